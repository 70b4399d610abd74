using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests.Obstacles;

/// <summary>
/// An imp, a gate or a big-rock part that is already on its way out scores and counts once, whatever hits it
/// next and in whatever order (a delayed kill resets the piece's busy state after its hit).
/// </summary>
public class KilledOnceTests
{
    private static bool Spawned(Token t) => Fernlight.Engine.Pools.BoardItems.IsSpawned(t.GameObject);

    private static void Hit(BoardFixture f, Token piece, string how)
    {
        switch (how)
        {
            case "cell": piece.Anexasdoem?.QuebraSeTiverAlgo("test", 0); break;
            case "mata": piece.Mata(1, true, true); break;
            case "delayed": piece.KillToken(0, 2); break;
            default: throw new ArgumentException(how);
        }
        f.Step(2);
    }

    [Theory]
    [InlineData("cell,cell")]
    [InlineData("delayed,cell")]
    [InlineData("cell,delayed,cell")]
    [InlineData("mata,cell")]
    [InlineData("mata")]
    public void An_imp_is_scored_and_counted_once(string hits)
    {
        var f = BoardFixture.Create(Boards.Plain(3, 3, (1, 0, 'I'), (2, 2, 'I')), colours: "12345", withEffects: true);
        var goal = new BoardTabObjective(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.Imp, Qtde = 2 });
        f.Board.Objectives.BoardObjectivesList.Insert(0, goal);
        var imp = f.At(1, 0)!;
        foreach (var how in hits.Split(',')) Hit(f, imp, how);
        f.RunFor(1.5f);
        Assert.False(Spawned(imp));
        Assert.Equal(1, goal.QtdeCompleted);
        Assert.Equal(1, goal.TotalRestante); // the other imp is still there, so the goal is not met
        Assert.Equal(200, f.Board.Statistics.Score);
    }

    [Theory]
    [InlineData("delayed,cell")]
    [InlineData("cell,delayed,cell")]
    public void A_breaking_gate_scores_once(string hits)
    {
        var f = BoardFixture.Create(Boards.Plain(3, 3, (1, 0, 'G')), colours: "12345", withEffects: true);
        var gate = f.At(1, 0)!;
        foreach (var how in hits.Split(',')) Hit(f, gate, how);
        f.RunFor(1f);
        Assert.False(Spawned(gate));
        Assert.Equal(100, f.Board.Statistics.Score);
    }

    [Theory]
    [InlineData("cell,cell,delayed,cell")]
    [InlineData("cell,delayed,cell")]
    public void A_crumbling_big_rock_part_scores_once(string hits)
    {
        var f = BoardFixture.Create(new[] { "...", ".1.", "..." }, colours: "12345", withEffects: true,
            traps: new() { [(1, 1)] = TabObstacle.BigRock });
        var part = f.At(0, 0)!;
        Assert.True(part.Info!.IsBigRockPart);
        foreach (var how in hits.Split(',')) Hit(f, part, how);
        f.RunFor(1f);
        Assert.False(Spawned(part));
        Assert.Equal(200, f.Board.Statistics.Score);
    }
}
