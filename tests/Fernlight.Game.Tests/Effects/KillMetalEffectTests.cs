/*
 * Checks the metal debris thrown up by a kill: the random values each piece draws when it is
 * spawned, and its path from rise to fall to fade until it goes back to the pool. Debris fetches
 * the piece after a spawn, and the tests keep only one out at a time so that it is the right one.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Effects;

namespace Fernlight.Game.Tests;

public class KillMetalEffectTests
{
    private static KillMetalEffect Debris() =>
        Pools.BoardItems.Spawned.Select(g => g.GetComponent<KillMetalEffect>()).Last(x => x != null)!;

    [Fact]
    public void Drift_spin_and_peak_are_drawn_from_their_ranges()
    {
        // A fixed seed makes the 200 draws the same on every run. The upper ends are not drawn,
        // hence 39 and 149.
        var f = EffectBoards.Create(seed: 11);
        for (int i = 0; i < 200; i++)
        {
            var start = new Vector3(0, 100, 0);
            KillMetalEffect.Spawn(start);
            var d = Debris();
            Assert.InRange(d.RandomPosition, -40, 39);
            Assert.InRange(d.XRot, -150, 149);
            Assert.InRange(d.YRot, -150, 149);
            // YMax is an absolute height, so the piece's own position is taken off to get the
            // drawn rise.
            float peak = d.YMax - d.Transform.Position.Y;
            Assert.InRange(peak, 50, 149);
            Assert.Equal(MathF.Round(peak), peak);
            Pools.BoardItems.Despawn(d.GameObject);
        }
    }

    [Fact]
    public void Debris_rises_falls_fades_and_is_recycled_when_faded_after_five_seconds()
    {
        var f = EffectBoards.Create();
        int baseline = Pools.BoardItems.SpawnedCount;
        KillMetalEffect.Spawn(new Vector3(0, 200, 0));
        var d = Debris();
        float y0 = d.Transform.Position.Y, top = y0;
        // Steps frame by frame to catch the highest point, which a single long step would skip
        // over.
        for (int i = 0; i < EffectBoards.Frames(1f); i++) { f.Step(); top = MathF.Max(top, d.Transform.Position.Y); }
        Assert.True(top > d.YMax, "the plate passes its peak height");
        Assert.True(d.Transform.Position.Y < top, "and comes down again");
        // The fade is even over five seconds, so one second leaves about 0.8.
        Assert.InRange(d.Sprite.Color.A, 0.78f, 0.82f);

        // it keeps falling far below where it started, and stays until it has faded out
        f.Step(EffectBoards.Frames(3.9f));
        // At 4.9 s about 0.02 of the alpha is left; the next 0.15 s passes the five seconds.
        Assert.True(Pools.BoardItems.IsSpawned(d.GameObject));
        Assert.InRange(d.Sprite.Color.A, 0, 0.03f);
        f.Step(EffectBoards.Frames(0.15f));
        Assert.False(Pools.BoardItems.IsSpawned(d.GameObject));
        Assert.Equal(baseline, Pools.BoardItems.SpawnedCount);
    }
}
