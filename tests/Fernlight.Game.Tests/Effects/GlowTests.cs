/*
 * Checks a glow that sweeps a sprite's alpha between Min and Max on a scale of 0 to 255, and how
 * long it stays visible. Make builds one that is already playing, and the tests step the board and
 * read Value, Status (0 while rising, 1 while falling) and the sprite itself.
 */
using Fernlight.Engine;
using Fernlight.Game.Effects.Decor;

namespace Fernlight.Game.Tests;

public class GlowTests
{
    private static (BoardFixture f, Glow g, SpriteRenderer sprite) Make(float min = 0, float max = 255, float glowTime = 1)
    {
        var f = EffectBoards.Create();
        var go = new GameObject("glow");
        var sprite = go.AddComponent<SpriteRenderer>();
        var g = go.AddComponent<Glow>();
        g.Min = min; g.Max = max; g.GlowTime = glowTime;
        // A duration of -1 never runs out, so it cannot cut a sweep short.
        g.Play(-1);
        return (f, g, sprite);
    }

    [Fact]
    public void The_alpha_rises_from_min_to_max_then_falls_back_at_255_over_glow_time_a_second()
    {
        var (f, g, sprite) = Make(min: 51, max: 204, glowTime: 2);
        // 127.5 units a second: 153 units up takes 1.2 s
        f.Step(EffectBoards.Frames(0.6f));
        // 0.6 s at 127.5 a second is 76.5, half of the rise. One frame is about 2 units, which the
        // margin of 3 covers.
        Assert.InRange(g.Value, 51 + 76.5f - 3, 51 + 76.5f + 3);
        Assert.Equal(0, g.Status);
        f.Step(EffectBoards.Frames(0.7f));
        Assert.Equal(1, g.Status);
        f.Step(EffectBoards.Frames(1.2f));
        // 2.5 s have passed and the fall ended at 2.4 s, so it is rising again, at about 64 of 255
        // or an alpha of 0.25.
        Assert.Equal(0, g.Status);
        Assert.InRange(sprite.Color.A, 0.19f, 0.3f);
        Assert.True(sprite.Visible);
    }

    [Fact]
    public void The_alpha_is_scaled_by_the_parent_picture()
    {
        // With Min and Max both 255 the glow's own alpha stays full, so the half can only come
        // from the parent.
        var (f, g, sprite) = Make(min: 255, max: 255);
        var parent = new GameObject("parent").AddComponent<SpriteRenderer>();
        parent.Color = parent.Color.WithAlpha(0.5f);
        g.ParentSprite = parent;
        f.Step(2);
        Assert.InRange(sprite.Color.A, 0.49f, 0.51f);
    }

    [Theory]
    // duration given to Play, seconds run, shown afterwards
    [InlineData(-1f, 10f, true)]
    [InlineData(2f, 1.5f, true)]
    [InlineData(2f, 2.1f, false)]
    [InlineData(0f, 0.1f, false)]
    [InlineData(-3f, 0.1f, false)]
    public void A_glow_shows_forever_or_for_its_duration(float duration, float seconds, bool shown)
    {
        var (f, g, sprite) = Make();
        // Replaces the endless play begun in Make. Of the negative durations tried only -1 is
        // endless; -3 is over at once, like 0.
        g.Play(duration);
        f.Step(EffectBoards.Frames(seconds));
        Assert.Equal(shown, sprite.Visible);
    }

    [Fact]
    public void Stop_hides_the_picture_and_Play_restarts_the_sweep_at_min()
    {
        var (f, g, sprite) = Make(min: 30);
        // Moves the value well above 30, so that finding 30 right after Play shows a real restart.
        f.Step(20);
        g.Stop();
        f.Step(1);
        Assert.False(sprite.Visible);
        Assert.Equal(0, g.Duration);
        g.Play(5);
        Assert.Equal(30, g.Value);
        Assert.Equal(0, g.Status);
        f.Step(1);
        Assert.True(sprite.Visible);
    }
}
