/*
 * Plays hits against single obstacles, traps and imps on small boards and checks the sprite, the
 * score and the objective count after them. A test builds its board with BoardFixture, puts a goal
 * in front of the board's objectives where it needs one, then hits through the cell with
 * QuebraSeTiverAlgo, through the piece with Mata, or by a swap. Removal takes board time, so a
 * test runs the fixture on before asking whether a piece is gone.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests.Obstacles;

/// <summary>What each obstacle and trap does with each hit: stages, score, objectives.</summary>
public class ObstacleHitTests
{
    private static bool Spawned(Token t) => Fernlight.Engine.Pools.BoardItems.IsSpawned(t.GameObject);

    /// <summary>
    /// Counts removed pieces of one board token. The target of 10 is more than any test here
    /// removes, so the goal stays open and QtdeCompleted shows the bare count.
    /// </summary>
    private static BoardTokenObjective TemplateGoal(BoardFixture f, string template)
    {
        var goal = new BoardTokenObjective(new BoardTokenObjectiveSave { BoardTokenName = template, Qtde = 10 },
            f.Board.BoardTokensItemsList.GetBoardToken(template));
        f.Board.Objectives.BoardObjectivesList.Insert(0, goal);
        return goal;
    }

    /// <summary>
    /// Same as TemplateGoal, but counts by objective type, which is how imps, chains and ice are
    /// tracked here.
    /// </summary>
    private static BoardTabObjective CellGoal(BoardFixture f, BoardTabObjectiveType type)
    {
        var goal = new BoardTabObjective(new BoardTabObjectiveSave { ObjectiveType = type, Qtde = 10 });
        f.Board.Objectives.BoardObjectivesList.Insert(0, goal);
        return goal;
    }

    // the obstacle stands in the top row, so nothing falls into its cell when it goes
    [Theory]
    [InlineData('R', "Rock", new[] { "rock_02", "" }, new[] { 0, 200 })]
    [InlineData('G', "Gate", new[] { "" }, new[] { 100 })]
    [InlineData('M', "Metal", new[] { "metal_02", "metal_03", "" }, new[] { 0, 0, 150 })]
    public void Obstacles_take_their_hits_in_stages_and_score_on_removal(char letter, string template, string[] stages, int[] scores)
    {
        // The letter goes to column 1 of row 0. A rock, for example, shows rock_02 with score 0
        // after the first hit, and is gone with score 200 after the second.
        var f = BoardFixture.Create(Boards.Plain(3, 3, (1, 0, letter)), colours: "12345", withEffects: true);
        var goal = TemplateGoal(f, template);
        var piece = f.At(1, 0)!;
        for (int hit = 0; hit < stages.Length; hit++)
        {
            // Identifier 0 keeps the hits independent: a repeated non-zero identifier could be
            // refused as the same explosion.
            Assert.True(f.Cell(1, 0).QuebraSeTiverAlgo("test", 0), $"hit {hit + 1} was not taken");
            f.RunFor(0.5f);
            if (stages[hit] == "") Assert.False(Spawned(piece), $"still there after hit {hit + 1}");
            else Assert.Equal(stages[hit], piece.tokenSprite.Sprite);
            // The expected scores are running totals, not points per hit: metal reads 0, 0 and
            // then 150.
            Assert.Equal(scores[hit], f.Board.Statistics.Score);
        }
        // The goal counts the removal once, not each stage on the way to it.
        Assert.Equal(1, goal.QtdeCompleted);
    }

    [Fact]
    public void Hits_on_metal_during_its_wobble_all_count()
    {
        var f = BoardFixture.Create(Boards.Plain(3, 3, (1, 0, 'M')), colours: "12345", withEffects: true);
        var metal = f.At(1, 0)!;
        f.Cell(1, 0).QuebraSeTiverAlgo("a", 0);
        // No time passes between the two hits, so the second lands while the first is still being
        // shown. Both must count, which takes the plate past metal_02 to metal_03.
        f.Cell(1, 0).QuebraSeTiverAlgo("b", 0);
        f.RunFor(0.5f);
        Assert.Equal("metal_03", metal.tokenSprite.Sprite);
        // a fourth hit arriving with the third removes the plate once
        f.Cell(1, 0).QuebraSeTiverAlgo("c", 0);
        f.Cell(1, 0).QuebraSeTiverAlgo("d", 0);
        f.RunFor(0.5f);
        Assert.False(Spawned(metal));
        // Removal pays 150 once; scoring the fourth hit as well would give 300.
        Assert.Equal(150, f.Board.Statistics.Score);
    }

    [Theory]
    [InlineData(TabObstacle.Chain, new[] { "" }, new[] { 150 }, BoardTabObjectiveType.Chain)]
    [InlineData(TabObstacle.Ice, new[] { "ice_02", "" }, new[] { 0, 150 }, BoardTabObjectiveType.Ice)]
    public void Traps_take_the_hits_and_the_piece_stays(TabObstacle trap, string[] stages, int[] scores, BoardTabObjectiveType type)
    {
        var f = BoardFixture.Create(Boards.Plain(3, 3), colours: "12345", withEffects: true,
            traps: new() { [(1, 1)] = trap });
        var goal = CellGoal(f, type);
        var piece = f.At(1, 1)!;
        Assert.Equal(trap, piece.PresoPattern);
        for (int hit = 0; hit < stages.Length; hit++)
        {
            // Mata returns false even for the hit that removes the trap, because the trap absorbs
            // it. Ice takes two such calls, first turning to ice_02 with score 0 and then
            // vanishing with score 150, and only a later hit could reach the piece.
            Assert.False(piece.Mata(1, true, true), "a trapped piece was killed");
            f.RunFor(0.3f);
            // Compares the instance, so a new piece of the same colour falling into the cell would
            // not pass.
            Assert.Same(piece, f.At(1, 1));
            if (stages[hit] == "") Assert.Equal(TabObstacle.None, piece.PresoPattern);
            else { Assert.Equal(trap, piece.PresoPattern); Assert.Equal(stages[hit], piece.Obstacle.Sprite); }
            Assert.Equal(scores[hit], f.Board.Statistics.Score);
        }
        Assert.Equal(1, goal.QtdeCompleted);
    }

    [Fact]
    public void An_imp_dies_from_damage_to_its_cell_while_the_cell_reports_nothing_taken()
    {
        var f = BoardFixture.Create(Boards.Plain(3, 3, (1, 0, 'I')), colours: "12345", withEffects: true);
        var goal = CellGoal(f, BoardTabObjectiveType.Imp);
        var imp = f.At(1, 0)!;
        // The false result does not mean that nothing happened: the imp is already dying. The
        // second call comes before any time passes and must add neither score nor count.
        Assert.False(f.Cell(1, 0).QuebraSeTiverAlgo("test", 0));
        Assert.False(f.Cell(1, 0).QuebraSeTiverAlgo("again", 0));
        f.RunFor(0.7f);
        Assert.False(Spawned(imp));
        Assert.Equal(200, f.Board.Statistics.Score);
        Assert.Equal(1, goal.QtdeCompleted);
    }

    [Fact]
    public void The_same_explosion_never_hits_an_obstacle_twice_but_identifier_0_never_blocks()
    {
        var f = BoardFixture.Create(Boards.Plain(3, 3, (1, 0, 'R')), colours: "12345", withEffects: true);
        var rock = f.At(1, 0)!;
        // Stands in for an explosion with identifier 77 that has already hit the rock, so the next
        // hit carrying 77 is refused and the sprite stays as it was.
        rock.BlockedID = 77;
        Assert.False(f.Cell(1, 0).QuebraSeTiverAlgo("bomb", 77));
        Assert.Equal("rock_01", rock.tokenSprite.Sprite);
        rock.BlockedID = 0;
        // Here the identifier equals BlockedID again, both being 0, yet the hit counts. Equality
        // alone must therefore not block. The sprite is read without running the board, so the
        // stage changes within the call.
        Assert.True(f.Cell(1, 0).QuebraSeTiverAlgo("other", 0));
        Assert.Equal("rock_02", rock.tokenSprite.Sprite);
    }

    [Fact]
    public void A_chained_piece_in_a_line_of_three_frees_itself_and_stays_while_the_other_two_die()
    {
        var f = BoardFixture.Create(new[]
        {
            "232",
            "113",
            "321",
        }, colours: "123", traps: new() { [(0, 1)] = TabObstacle.Chain });
        var chained = f.At(0, 1)!;
        var others = new[] { f.At(1, 1)!, f.At(2, 2)! };
        // Trades the 3 at column 2, row 1 for the 1 below it, which turns the middle row from 113
        // into 111 with the chained piece at its left end.
        f.Swap(2, 2, 2, 1);
        f.Settle();
        Assert.Same(chained, f.At(0, 1));
        Assert.Equal(TabObstacle.None, chained.PresoPattern);
        Assert.All(others, t => Assert.False(Spawned(t)));
        // The chain brings 150, as in the trap test above, and the match itself brings the other
        // 30.
        Assert.Equal(30 + 150, f.Board.Statistics.Score);
        Assert.Equal(1, f.Board.Statistics.Movements);
    }
}
