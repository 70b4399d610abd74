/*
 * Checks how a flying coin reward is booked in two counters of the board's statistics. Coins rises
 * by the full amount at the spawn, while CoinsAnimating holds the amount until the reward arrives
 * or is taken back to the pool. The tests step the board past or just short of the arrival times
 * and read both counters, the pool and the number of coin sounds.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Effects;

namespace Fernlight.Game.Tests;

public class CoinBonusTests
{
    [Fact]
    public void Coins_count_at_once_and_the_amount_in_flight_returns_to_zero_when_all_have_arrived()
    {
        var f = EffectBoards.Create();
        // With start delays of 0, 0.8 and 1.5 s and at most 1.75 s of growth and flight, the last
        // reward is due by 3.25 s, within the 3.8 s stepped in all.
        var a = CoinBonus.Spawn(50, Vector3.Zero, 0, null)!;
        var b = CoinBonus.Spawn(5, Vector3.Zero, 0.8f, null)!;
        var c = CoinBonus.Spawn(50, Vector3.Zero, 1.5f, null)!;
        Assert.Equal(105, f.Board.Statistics.Coins);
        Assert.Equal(105, f.Board.Statistics.CoinsAnimating);
        Assert.Equal("50", a.label.Text);

        // the first reaches the counter after 0.25 s of growth and 1 to 1.5 s of flight
        f.Step(EffectBoards.Frames(1.8f));
        Assert.False(Pools.BoardItems.IsSpawned(a.GameObject));
        // The second reward cannot land before 0.8 + 1.25 = 2.05 s, so only the first 50 may be
        // gone by now.
        Assert.InRange(f.Board.Statistics.CoinsAnimating, 5, 55);
        f.Step(EffectBoards.Frames(2f));
        Assert.False(Pools.BoardItems.IsSpawned(b.GameObject));
        Assert.False(Pools.BoardItems.IsSpawned(c.GameObject));
        Assert.Equal(0, f.Board.Statistics.CoinsAnimating);
        Assert.Equal(105, f.Board.Statistics.Coins);
        // One sound for each reward that arrives, not one for each coin.
        Assert.Equal(3, f.Plays("sfx-coins"));
    }

    [Fact]
    public void Nothing_arrives_before_the_growth_and_the_shortest_flight()
    {
        var f = EffectBoards.Create();
        var a = CoinBonus.Spawn(50, Vector3.Zero, 0, null)!;
        // 1.2 s is just short of 0.25 s of growth plus the shortest flight of 1 s.
        f.Step(EffectBoards.Frames(1.2f));
        Assert.True(Pools.BoardItems.IsSpawned(a.GameObject));
        Assert.Equal(50, f.Board.Statistics.CoinsAnimating);
        Assert.Equal(0, f.Plays("sfx-coins"));
    }

    [Fact]
    public void A_reward_taken_back_early_still_leaves_the_flight_count_without_a_sound()
    {
        var f = EffectBoards.Create();
        // After ten frames this one is still waiting out its delay while the next is already under
        // way, so the early return is tried in both states.
        CoinBonus.Spawn(50, Vector3.Zero, 0.5f, null);
        CoinBonus.Spawn(5, Vector3.Zero, 0, null);
        f.Step(10);
        Pools.BoardItems.DespawnAll();
        Assert.Equal(0, f.Board.Statistics.CoinsAnimating);
        Assert.Equal(55, f.Board.Statistics.Coins);
        // Runs past both arrival times: a leftover timer would take the amounts off a second time,
        // or play the sound.
        f.Step(EffectBoards.Frames(3f));
        Assert.Equal(0, f.Board.Statistics.CoinsAnimating);
        Assert.Equal(0, f.Plays("sfx-coins"));
    }

    [Fact]
    public void A_restart_does_not_take_the_old_level_s_coins_off_the_new_level()
    {
        var f = EffectBoards.Create();
        var old = CoinBonus.Spawn(50, Vector3.Zero, 0, null)!;
        // the level starts again: new statistics first, the pool is cleared later
        f.Board.ResetBoardBeforeStart();
        var fresh = CoinBonus.Spawn(5, Vector3.Zero, 0, null)!;
        // The old 50 belongs to the statistics it was spawned under. Taken off the new ones it
        // would leave 5 - 50 = -45.
        Pools.BoardItems.Despawn(old.GameObject);
        Assert.Equal(5, f.Board.Statistics.CoinsAnimating);
        Assert.Equal(5, f.Board.Statistics.Coins);
        f.Step(EffectBoards.Frames(2f));
        Assert.False(Pools.BoardItems.IsSpawned(fresh.GameObject));
        Assert.Equal(0, f.Board.Statistics.CoinsAnimating);
    }

    [Fact]
    public void A_reused_reward_carries_only_its_own_coins()
    {
        var f = EffectBoards.Create();
        var first = CoinBonus.Spawn(50, Vector3.Zero, 0, null)!;
        f.Step(EffectBoards.Frames(2f));
        var second = CoinBonus.Spawn(5, Vector3.Zero, 0, null)!;
        // Proves that the pool handed back the same object; without that the test would say
        // nothing about amounts left over from its first use.
        Assert.Same(first, second);
        Assert.Equal(5, f.Board.Statistics.CoinsAnimating);
        f.Step(EffectBoards.Frames(2f));
        Assert.Equal(0, f.Board.Statistics.CoinsAnimating);
        Assert.Equal(55, f.Board.Statistics.Coins);
    }
}
