/*
 * Checks that a flying gold tile adds one to its goal exactly once, whether it arrives after a
 * second or is taken back to the pool before that. The goal is settled when the tile is spawned,
 * so GoldGoal has to add it to the board's objectives first. The last test follows the tile's size
 * during the flight instead of the count.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Tests;

public class GoldTileFoundTests
{
    private static BoardTabObjective GoldGoal(BoardFixture f, int qtde)
    {
        var goal = new BoardTabObjective(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.GoldTile, Qtde = qtde });
        f.Board.Objectives.BoardObjectivesList.Add(goal);
        return goal;
    }

    /// <summary>
    /// Expects exactly one tile in flight and throws otherwise, so a test with two tiles cannot use
    /// it.
    /// </summary>
    private static GoldTileFound Flying() =>
        Pools.BoardItems.Spawned.Select(g => g.GetComponent<GoldTileFound>()).Single(x => x != null)!;

    [Fact]
    public void The_tile_counts_its_goal_once_on_arrival_after_one_second()
    {
        var f = EffectBoards.Create();
        var goal = GoldGoal(f, 3);
        GoldTileFound.Spawn(new Vector3(65, 65, 0), null);
        var fx = Flying();
        f.Step(EffectBoards.Frames(0.9f));
        Assert.Equal(0, goal.QtdeCompleted);
        Assert.True(Pools.BoardItems.IsSpawned(fx.GameObject));
        f.Step(EffectBoards.Frames(0.2f));
        Assert.Equal(1, goal.QtdeCompleted);
        Assert.False(Pools.BoardItems.IsSpawned(fx.GameObject));
        // Runs on well after the arrival to show that neither the timer nor the return to the pool
        // counts the tile again.
        f.Step(EffectBoards.Frames(2f));
        Assert.Equal(1, goal.QtdeCompleted);
    }

    [Fact]
    public void A_tile_taken_back_before_it_arrives_counts_once()
    {
        var f = EffectBoards.Create();
        var goal = GoldGoal(f, 3);
        GoldTileFound.Spawn(Vector3.Zero, null);
        GoldTileFound.Spawn(Vector3.Zero, null);
        f.Step(10);
        Pools.BoardItems.DespawnAll();
        // Both tiles count as soon as they are taken back, so clearing the pool loses no progress.
        // The steps after it would reveal a second count.
        Assert.Equal(2, goal.QtdeCompleted);
        f.Step(EffectBoards.Frames(2f));
        Assert.Equal(2, goal.QtdeCompleted);
    }

    [Fact]
    public void A_tile_of_the_old_level_does_not_count_in_the_new_one()
    {
        var f = EffectBoards.Create();
        var oldGoal = GoldGoal(f, 3);
        GoldTileFound.Spawn(Vector3.Zero, null);
        // Swaps the objectives while the tile is in the air. It still credits the goal it was
        // spawned for, and the new level starts from zero.
        f.Board.Objectives = new BoardObjectives();
        var newGoal = GoldGoal(f, 3);
        f.Step(EffectBoards.Frames(1.5f));
        Assert.Equal(1, oldGoal.QtdeCompleted);
        Assert.Equal(0, newGoal.QtdeCompleted);
    }

    [Fact]
    public void The_tile_grows_then_shrinks_away_while_it_turns()
    {
        var f = EffectBoards.Create();
        GoldTileFound.Spawn(Vector3.Zero, null);
        var fx = Flying();
        Assert.Equal(1, fx.Transform.LocalScale.X, 3);
        f.Step(EffectBoards.Frames(0.3f));
        // At 0.3 s the growth is nearly complete and the shrink has not begun.
        Assert.InRange(fx.Transform.LocalScale.X, 1.15f, 1.21f);
        f.Step(EffectBoards.Frames(0.65f));
        // the shrink runs from 0.4 s to 1 s (in-back: slow start, fast end)
        Assert.InRange(fx.Transform.LocalScale.X, 0.3f, 0.55f);
    }
}
