using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;

namespace Fernlight.Game.Tests.PowerUps;

/// <summary>The bomb's sparks: their timing per arm, what they do on arrival, and the one-hit rule for obstacles.</summary>
public class BombTests
{
    [Fact]
    public void Each_arm_is_hit_in_steps_right_arm_slower_after_the_half_second_flight()
    {
        var f = BoardFixture.Create(Boards.Plain(7, 7, (3, 3, 'B')), colours: "12345", withEffects: true);
        f.At(3, 3)!.ExplodePowerUp();
        var targets = Boards.Live<BombParticle>().Select(p => p.Token!).ToList();
        var cells = targets.Select(t => t.TextCell()).ToList();
        var arrived = new Dictionary<(int, int), float>();
        const float dt = 0.001f;
        for (float time = dt; time < 0.7f; time += dt)
        {
            f.Context.Step(dt);
            for (int i = 0; i < targets.Count; i++)
                if (!arrived.ContainsKey(cells[i]) && targets[i].BlockedStatus != BlockedStatus.TokenPowerUpExplode)
                    arrived[cells[i]] = time;
        }
        var expected = new Dictionary<(int, int), float>
        {
            [(4, 3)] = 0.50f, [(5, 3)] = 0.52f, [(6, 3)] = 0.54f,  // right
            [(2, 3)] = 0.50f, [(1, 3)] = 0.51f, [(0, 3)] = 0.52f,  // left
            [(3, 4)] = 0.50f, [(3, 5)] = 0.51f, [(3, 6)] = 0.52f,  // down
            [(3, 2)] = 0.50f, [(3, 1)] = 0.51f, [(3, 0)] = 0.52f,  // up
        };
        foreach (var (cell, at) in expected) Assert.InRange(arrived[cell], at - 0.004f, at + 0.004f);
    }

    [Fact]
    public void A_bomb_lights_its_blast_and_the_light_is_gone_within_half_a_second()
    {
        var f = BoardFixture.Create(Boards.Plain(7, 7, (3, 3, 'B')), colours: "12345", withEffects: true);
        var at = f.At(3, 3)!.Transform.Position;
        f.At(3, 3)!.ExplodePowerUp();
        var blast = Boards.Live<SimpleEffect>().Single(e => e.GameObject.Name == "BombBlast");
        Assert.Equal(at.X, blast.Transform.Position.X, 0.01f);
        f.RunFor(0.1f);
        // a white-hot flash wider than the bomb's cross and a shock wave on its way out
        Assert.True(blast.Flash!.Color.A > 0.5f);
        Assert.True(blast.Flash.Size!.Value.X * blast.Flash.Transform.LocalScale.X > 5 * 65);
        Assert.True(blast.Ring!.Transform.LocalScale.X > 0.4f);
        f.RunFor(0.45f);
        Assert.DoesNotContain(Boards.Live<SimpleEffect>(), e => e.GameObject.Name == "BombBlast");
    }

    [Fact]
    public void Burnt_pieces_give_no_score_and_leave_the_board()
    {
        var f = BoardFixture.Create(Boards.Plain(7, 7, (3, 3, 'B')), colours: "12345", withEffects: true);
        f.At(3, 3)!.ExplodePowerUp();
        f.RunFor(1.5f);
        Assert.Equal(0, f.Board.Statistics.Score);
        foreach (var (c, r) in new[] { (4, 3), (0, 3), (3, 6), (3, 0) })
            Assert.True(f.At(c, r) == null || f.At(c, r)!.IsToken && f.At(c, r)!.BlockedStatus == BlockedStatus.NotBlocked,
                $"cell {c},{r} still holds its burnt piece");
        Assert.True(f.Board.Statistics.ExplodedPowerUp);
    }

    [Fact]
    public void A_rock_in_the_cross_loses_one_stage_even_when_its_neighbour_dies_by_the_same_bomb()
    {
        // the rock at (3,1) is in the up arm; the plain pieces at (3,2) and (3,0) beside it burn in the same blast,
        // and their deaths (a second later) may not damage the rock again
        var f = BoardFixture.Create(Boards.Plain(7, 7, (3, 3, 'B'), (3, 1, 'R')), colours: "12345", withEffects: true);
        var rock = f.At(3, 1)!;
        f.At(3, 3)!.ExplodePowerUp();
        f.RunFor(1.6f);
        Assert.True(Fernlight.Engine.Pools.BoardItems.IsSpawned(rock.GameObject));
        Assert.Equal("rock_02", rock.tokenSprite.Sprite);
        Assert.Equal(0, f.Board.Statistics.Score);
    }
}
