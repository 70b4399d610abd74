/*
 * Checks how objectives count what is collected, without running the level scene. Some tests fill
 * a BoardObjectives by hand and call CollectedItem, which finds the matching objective by template
 * or by obstacle type; another removes real pieces from a small board and expects the board to
 * report them. The last one sets the limits and statistics, then calls JustCompletedEvents to see
 * which end figures are stored.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Tests.Objectives;

/// <summary>Counting collected items against the level's objectives.</summary>
public class ObjectiveCountingTests
{
    /// <summary>
    /// No three equal pieces stand in line, so no match of the board's own can add to the counts.
    /// </summary>
    private static BoardFixture Board() => BoardFixture.Create(new[] { "123", "231", "312" }, colours: "123", keepPlaying: false);

    [Fact]
    public void Two_objectives_for_the_same_template_only_count_the_first()
    {
        var f = Board();
        var token1 = f.Board.BoardTokensItemsList.GetBoardToken("Token1");
        var objectives = new BoardObjectives();
        var first = new BoardTokenObjective(new BoardTokenObjectiveSave { BoardTokenName = "Token1", Qtde = 2 }, token1);
        var second = new BoardTokenObjective(new BoardTokenObjectiveSave { BoardTokenName = "Token1", Qtde = 2 }, token1);
        objectives.BoardObjectivesList.Add(first);
        objectives.BoardObjectivesList.Add(second);
        // Five arrivals for a goal of two: the first objective takes two, and the other three are
        // dropped instead of passing to the second.
        for (int i = 0; i < 5; i++) objectives.CollectedItem(token1);
        Assert.Equal(2, first.QtdeCompleted);
        Assert.Equal(0, first.TotalRestante);
        Assert.Equal(0, second.QtdeCompleted);
        // The second objective still lacks both its pieces, so the list as a whole stays open.
        Assert.False(objectives.AllMet);
    }

    [Fact]
    public void A_gold_tile_objective_of_three_stops_counting_at_three()
    {
        var objectives = new BoardObjectives();
        var gold = new BoardTabObjective(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.GoldTile, Qtde = 3 });
        var ice = new BoardTabObjective(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.Ice, Qtde = 1 });
        objectives.BoardObjectivesList.Add(gold);
        objectives.BoardObjectivesList.Add(ice);
        // One more than the goal, to show that the count neither passes three nor leaves a
        // negative remainder.
        for (int i = 0; i < 4; i++) objectives.CollectedItem(BoardTabObjectiveType.GoldTile);
        Assert.Equal(3, gold.QtdeCompleted);
        Assert.Equal(0, gold.TotalRestante);
        Assert.Equal(0, ice.QtdeCompleted);
        objectives.CollectedItem(BoardTabObjectiveType.Chain); // no objective of that type: nothing happens
        // Gold is complete at this point, but ice stands at 0 of 1, and AllMet needs both.
        Assert.False(objectives.AllMet);
        objectives.CollectedItem(BoardTabObjectiveType.Ice);
        Assert.True(objectives.AllMet);
    }

    [Fact]
    public void A_piece_leaving_the_board_counts_for_its_template()
    {
        var f = Board();
        var token2 = f.Board.BoardTokensItemsList.GetBoardToken("Token2");
        var goal = new BoardTokenObjective(new BoardTokenObjectiveSave { BoardTokenName = "Token2", Qtde = 5 }, token2);
        // The goal goes into the board's own list, because removed pieces are counted there.
        f.Board.Objectives.BoardObjectivesList.Add(goal);
        f.At(1, 0)!.Extermina(false); // a Token2
        // This second removal shows that a piece of another template leaves the goal alone, so the
        // count ends at 1 and not 2.
        f.At(0, 0)!.Extermina(false); // a Token1
        Assert.Equal(1, goal.QtdeCompleted);
    }

    // (limit, moves made, time limit, time played) -> moves left, time left, time
    [Theory]
    [InlineData(30, 12, 60, 45.9f, 18, 15, 45)]
    [InlineData(30, 12, 60, 75.2f, 18, 0, 75)]   // played past the time limit: never below 0
    [InlineData(0, 7, 0, 10f, -7, 0, 10)]        // no move limit: moves left is not clamped
    public void The_end_figures_are_frozen_when_the_objectives_are_met(int limit, int moves, int timeLimit, float played,
        int movesLeft, int timeLeft, int time)
    {
        var f = Board();
        f.Board.Info.MovementsLimit = limit;
        f.Board.Info.TimeLimit = timeLimit;
        f.Board.Statistics.Movements = moves;
        f.Board.Statistics.TimePlaying = played;
        // Limits and statistics have to be in place before this call, which works the end figures
        // out from them.
        f.Board.JustCompletedEvents();
        var s = f.Board.Statistics;
        Assert.Equal(movesLeft, s.MovementsLeftOnLevelCompleted);
        Assert.Equal(moves, s.MovementsOnLevelCompleted);
        // Only whole seconds played are taken off: 45.9 s counts as 45, and 60 - 45 = 15, where
        // cutting down the exact difference of 14.1 would give 14.
        Assert.Equal(timeLeft, s.TimeLeftOnLevelCompleted);
        Assert.Equal(time, s.TimeOnLevelCompleted);
    }
}
