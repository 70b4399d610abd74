/*
 * Checks a label that counts towards a target value, from its number format to what happens when
 * targets follow each other. Counter builds one with a linear count of 0.5 s, which is 30 frames
 * at 60 a second, so the tests can name a frame and know how far the count should be.
 */
using Fernlight.Engine;
using Fernlight.Game.Effects.Decor;

namespace Fernlight.Game.Tests;

public class AnimatedValueTests
{
    [Theory]
    [InlineData(0.5f, "0")]
    [InlineData(1.5f, "2")]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(2.49f, "2")]
    [InlineData(2.51f, "3")]
    [InlineData(-1.5f, "-2")]
    [InlineData(123456.5f, "123456")]
    public void The_label_shows_the_value_rounded_halves_to_even(float value, string shown)
    {
        Assert.Equal(shown, AnimatedValue.Format(value));
    }

    private static (BoardFixture f, AnimatedValue v, TextLabel label) Counter(float setUp = 0)
    {
        var f = EffectBoards.Create();
        var go = new GameObject("counter");
        var label = go.AddComponent<TextLabel>();
        var v = go.AddComponent<AnimatedValue>();
        v.label = label;
        v.AnimTime = 0.5f;
        v.Easing = Ease.Linear;
        // The value set here is the starting point; only SetValue starts a count from it.
        v.Value = setUp;
        return (f, v, label);
    }

    [Fact]
    public void The_first_value_is_counted_to_from_the_set_up_value()
    {
        var (f, v, label) = Counter(setUp: 0);
        v.SetValue(100);
        Assert.Equal("0", label.Text);
        f.Step(15);
        // Fifteen of 30 frames is half way, so about 50, with room for a frame or so either side.
        Assert.InRange(int.Parse(label.Text), 40, 60);
        f.Step(20);
        Assert.Equal("100", label.Text);
        Assert.Equal(100, v.CurrentValue);
    }

    [Fact]
    public void A_first_value_equal_to_the_set_up_value_is_shown_at_once()
    {
        var (f, v, label) = Counter(setUp: 7);
        v.SetValue(7);
        Assert.Equal("7", label.Text);
        f.Step(40);
        Assert.Equal("7", label.Text);
    }

    [Fact]
    public void A_new_target_stops_the_running_count_and_counts_on_from_the_shown_value()
    {
        var (f, v, label) = Counter();
        // Uses up the first value, which equals the set-up value and shows at once, so that 100
        // begins an ordinary count.
        v.SetValue(0);
        v.SetValue(100);
        f.Step(15);
        float mid = v.CurrentValue;
        v.SetValue(40);
        f.Step(1);
        // The count stood near 50 and now heads for 40. Finishing the old count first would have
        // put it at 100, above mid.
        Assert.True(v.CurrentValue < mid, "it turns back from where it stood");
        f.Step(40);
        Assert.Equal(40, v.CurrentValue);
        Assert.Equal("40", label.Text);
    }

    [Fact]
    public void Giving_the_same_target_again_does_not_restart_the_count()
    {
        var (f, v, label) = Counter();
        v.SetValue(0);
        v.SetValue(100);
        // Three frames are left of the 30, so five more finish the count. A restart here would be
        // only a sixth of the way through its new run.
        f.Step(27);
        v.SetValue(100);
        f.Step(5);
        Assert.Equal("100", label.Text);
    }
}
