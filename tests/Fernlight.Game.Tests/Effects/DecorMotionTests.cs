/*
 * Checks the timing and ranges of small decorative effects: drifting clouds, falling sprites, a
 * name that appears letter by letter and the popup for spent coins. Clouds and the name effect are
 * put on bare objects by hand, while falling sprites and the popup come from the shared board
 * pool. Expected positions follow from counting frames at 60 a second.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Effects.Decor;

namespace Fernlight.Game.Tests;

public class DecorMotionTests
{
    [Fact]
    public void A_cloud_drifts_at_a_tenth_of_its_speed_and_wraps_back_to_the_left()
    {
        var f = EffectBoards.Create();
        var cloud = new GameObject("cloud").AddComponent<Cloud>();
        // Without this the cloud could pick its own starting x and the sums below would not hold.
        cloud.StartRandom = false;
        cloud.Speed = 600; // 60 units a second
        cloud.LeftX = -100;
        cloud.RightX = 100;
        cloud.Transform.LocalPosition = new Vector3(0, 5, 0);
        f.Step(60);
        Assert.InRange(cloud.Transform.LocalPosition.X, 59, 61);
        // past x 100 it jumps back to -100
        f.Step(43);
        // At one unit a frame the cloud goes from 60 to 101 in 41 frames, jumps to -100, and has
        // about two frames left to drift.
        Assert.InRange(cloud.Transform.LocalPosition.X, -100, -96);
        Assert.Equal(5, cloud.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_cloud_may_start_anywhere_at_a_whole_x_in_its_range()
    {
        var f = EffectBoards.Create(seed: 4);
        for (int i = 0; i < 50; i++)
        {
            var cloud = new GameObject("cloud").AddComponent<Cloud>();
            // Speed 0 keeps the cloud where it started, so the drawn x can be read after a frame.
            // The upper end is not drawn, which makes 9 the largest value.
            cloud.LeftX = -10; cloud.RightX = 10; cloud.Speed = 0;
            f.Step(1);
            float x = cloud.Transform.LocalPosition.X;
            Assert.InRange(x, -10, 9);
            Assert.Equal(MathF.Round(x), x);
        }
    }

    [Fact]
    public void A_falling_sprite_waits_half_a_second_then_flies_fades_and_is_recycled()
    {
        var f = EffectBoards.Create();
        // The board's own items are in the same pool, so the count has to return to this number
        // and not to zero.
        int baseline = Pools.BoardItems.SpawnedCount;
        var s = Pools.BoardItems.Spawn<FallSprite>(FallSprite.PoolTemplate, new Vector3(0, 0, 0))!;
        Assert.InRange(s.SpeedX, -150, 149);
        Assert.Equal(MathF.Round(s.SpeedX), s.SpeedX);
        Assert.InRange(s.SpeedY, 220, 330);
        Assert.Equal(1, s.Sprite.Color.A);
        // 25 frames are about 0.42 s, still inside the wait; the next ten bring it to about 0.58
        // s, when it must have moved.
        f.Step(25);
        Assert.Equal(Vector3.Zero, s.Transform.Position);
        f.Step(10);
        Assert.True(s.Transform.Position.Y > 0);
        Assert.True(s.Sprite.Color.A < 1);
        f.Step(EffectBoards.Frames(6f));
        Assert.Equal(baseline, Pools.BoardItems.SpawnedCount);
    }

    [Fact]
    public void An_ingredient_name_appears_letter_by_letter_in_half_a_second()
    {
        var f = EffectBoards.Create();
        var go = new GameObject("name");
        var label = go.AddComponent<TextLabel>();
        label.Text = "Moonberry";
        var fx = go.AddComponent<IngredientNameEffect>();
        fx.label = label;
        // The component was added before its label was assigned, so switching the object off and
        // on starts the effect again with label and text in place.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0, label.MaxVisibleCharacters);
        f.Step(15);
        // Half of the 30 frames should show four or five of the nine letters.
        Assert.InRange(label.MaxVisibleCharacters, 2, 7);
        f.Step(20);
        // Either the full count of nine or -1 is accepted as the finished state.
        Assert.True(label.MaxVisibleCharacters is -1 or 9);
    }

    [Fact]
    public void Spending_coins_shows_the_amount_with_a_minus()
    {
        var f = EffectBoards.Create();
        CoinUse.Spawn(500, Vector3.Zero);
        // Finds the popup among the spawned items; Single fails if there is none or more than one.
        var fx = Pools.BoardItems.Spawned.Select(g => g.GetComponent<CoinUse>()).Single(x => x != null)!;
        Assert.Equal("-500", fx.label.Text);
        float y0 = fx.Transform.Position.Y;
        f.Step(55);
        Assert.True(fx.Transform.Position.Y >= y0 + 70, "it rises D x 50 + 20 over D");
    }
}
