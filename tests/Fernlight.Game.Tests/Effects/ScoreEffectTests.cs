/*
 * Checks both sides of a score popup: the points credited to the level and the player at the
 * moment of the spawn, and the label that drifts, grows, fades and goes back to the pool. Each
 * test makes its own board with EffectBoards.Create before it calls ScoreEffect.Spawn, and follows
 * the animation by stepping simulated time. Popups also affect one another by merging or stacking,
 * so their position, multiplier and the time between spawns matter.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Effects;

namespace Fernlight.Game.Tests;

public class ScoreEffectTests
{
    /// <summary>
    /// In the 25 × 1.1 case the product is 27.5: the text keeps the half, the totals get 27. With
    /// 7.9 × 2 the totals get the whole part of 15.8, but the text shows 7 × 2 = 14. The multiplier
    /// text is hidden at 1 and at 0.5.
    /// </summary>
    [Theory]
    // score, multiplier, added to both totals, "+" text, "x" text (null: hidden)
    [InlineData(30f, 1.5f, 45, "+45", "x 1.5")]
    [InlineData(25f, 1.1f, 27, "+27.5", "x 1.1")]
    [InlineData(100f, 1f, 100, "+100", null)]
    [InlineData(40f, 0.5f, 20, "+20", null)]
    // the text truncates the score first; the amount truncates the product
    [InlineData(7.9f, 2f, 15, "+14", "x 2")]
    [InlineData(0f, 3f, 0, "+0", "x 3")]
    public void A_popup_adds_the_whole_part_to_the_level_and_the_player_and_shows_it(float score, float multiplier, int added, string text, string? multText)
    {
        var f = EffectBoards.Create();
        // A start value other than zero tells adding to the player's score from overwriting it.
        f.Player.Score = 1000;
        int before = f.Board.Statistics.Score;

        var fx = ScoreEffect.Spawn(score, new Vector3(10, 20, 0), multiplier, onBoard: true)!;

        Assert.Equal(before + added, f.Board.Statistics.Score);
        Assert.Equal(1000 + added, f.Player.Score);
        Assert.Equal(text, fx.label.Text);
        Assert.Equal(multText != null, fx.labelMultiplier.GameObject.ActiveSelf);
        if (multText != null) Assert.Equal(multText, fx.labelMultiplier.Text);
    }

    [Fact]
    public void Scores_add_up_over_several_popups()
    {
        var f = EffectBoards.Create();
        int before = f.Board.Statistics.Score;
        ScoreEffect.Spawn(30, Vector3.Zero, 1.5f, true);
        ScoreEffect.Spawn(25, Vector3.Zero, 1.1f, true);
        ScoreEffect.Spawn(60, Vector3.Zero, 1f, false);
        Assert.Equal(before + 45 + 27 + 60, f.Board.Statistics.Score);
    }

    [Theory]
    [InlineData(true, "Board")]
    [InlineData(false, "Interface")]
    public void Both_texts_draw_at_order_ten_on_the_board_or_the_interface_layer(bool onBoard, string layer)
    {
        var f = EffectBoards.Create();
        var fx = ScoreEffect.Spawn(50, Vector3.Zero, 2, onBoard)!;
        Assert.Equal(f.Context.Layers[layer], fx.label.GameObject.Layer);
        Assert.Equal(f.Context.Layers[layer], fx.labelMultiplier.GameObject.Layer);
        Assert.Equal(10, fx.label.SortingOrder);
        Assert.Equal(10, fx.labelMultiplier.SortingOrder);
    }

    [Fact]
    public void The_popup_drifts_down_grows_fades_and_is_recycled_after_two_seconds()
    {
        var f = EffectBoards.Create();
        // The pool may already have items out, so the end is compared with this count and not with
        // zero.
        int baseline = Pools.BoardItems.SpawnedCount;
        var fx = ScoreEffect.Spawn(50, new Vector3(0, 100, 0), 1, true)!;
        float y0 = fx.Transform.Position.Y;
        Assert.Equal(0, fx.label.Transform.LocalScale.X);

        f.Step(EffectBoards.Frames(1f));
        Assert.True(Pools.BoardItems.IsSpawned(fx.GameObject));
        Assert.InRange(y0 - fx.Transform.Position.Y, 20, 30);
        Assert.InRange(fx.label.Transform.LocalScale.X, 0.99f, 1.01f);
        Assert.InRange(fx.label.Color.A, 0.55f, 0.7f);

        // This ends at 1.9 s, still inside the popup's life; the next 0.15 s takes it to 2.05 s.
        f.Step(EffectBoards.Frames(0.9f));
        Assert.True(Pools.BoardItems.IsSpawned(fx.GameObject));
        f.Step(EffectBoards.Frames(0.15f));
        Assert.False(Pools.BoardItems.IsSpawned(fx.GameObject));
        Assert.Equal(baseline, Pools.BoardItems.SpawnedCount);
    }

    [Fact]
    public void Scores_at_one_spot_at_once_show_as_one_popup_with_their_sum()
    {
        var f = EffectBoards.Create();
        int before = f.Board.Statistics.Score;
        var a = ScoreEffect.Spawn(30, new Vector3(0, 0, 0), 1, true)!;
        f.RunFor(0.1f);
        // 0.1 s later and a few units away still counts as the same spot, so Spawn returns the
        // first popup with its text raised to 60, while the level total gains only the new 30.
        var b = ScoreEffect.Spawn(30, new Vector3(10, 5, 0), 1, true)!;
        Assert.Same(a, b);
        Assert.Equal("+60", a.label.Text);
        Assert.Equal(before + 60, f.Board.Statistics.Score);
        // another multiplier is another popup
        Assert.NotSame(a, ScoreEffect.Spawn(30, Vector3.Zero, 2, true));
    }

    [Fact]
    public void A_popup_that_would_cover_a_visible_one_starts_above_it()
    {
        var f = EffectBoards.Create();
        var old = ScoreEffect.Spawn(30, new Vector3(0, 0, 0), 1, true)!;
        f.RunFor(0.6f); // too old to take the new score in, still on screen
        var next = ScoreEffect.Spawn(50, new Vector3(5, 0, 0), 1, true)!;
        Assert.NotSame(old, next);
        // The old popup has been moving for 0.6 s, so the gap is measured from where it is now,
        // with 0.01 allowed for rounding.
        Assert.True(next.Transform.Position.Y - old.Transform.Position.Y >= ScoreEffect.StackStep - 0.01f);
        Assert.Equal("+30", old.label.Text);
        Assert.Equal("+50", next.label.Text);
    }

    [Fact]
    public void An_interface_popup_starts_below_the_top_bar()
    {
        var f = EffectBoards.Create();
        // The height may be lowered to InterfaceTop, while x must stay as asked.
        var fx = ScoreEffect.Spawn(2500, new Vector3(-410, 305, 0), 1, false)!;
        Assert.True(fx.Transform.Position.Y <= ScoreEffect.InterfaceTop);
        Assert.Equal(-410, fx.Transform.Position.X, 0.01f);
    }
}
