/*
 * Checks that one board can be cleared and built again for the next level without anything of the
 * old grid leaking into the new one. The tests make a small world with BoardFixture, and Rebuild
 * then runs the level-start sequence again on that same board. Others press Skip during play,
 * outside play or just before the grid is taken away, and let frames run to see which status the
 * board ends in. The level record is reached through a static property, so ClearCurrentBoard acts
 * on the fixture's board without being given it.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests;

/// <summary>A board rebuilt for a restart or the next level starts clean and plays like the first one.</summary>
public class BoardRebuildTests
{
    /// <summary>What a level start does after the first one: fresh statistics, the grid built again, play.</summary>
    private static void Rebuild(BoardFixture f)
    {
        // Statistics are reset before the grid is built again, so a piece counted while
        // FinishLoading replaces the old grid would still show in the totals checked afterwards.
        f.Board.ResetBoardBeforeStart();
        BoardSaveLoad.CurrentBoardSaveLoad!.FinishLoading(false);
        f.Board.CreateSpawn();
        // Status is set by hand because Skip does nothing while the board is in another state such
        // as bsShowing.
        f.Board.Status = BoardStatus.bsPlaying;
        f.Step(8);
    }

    [Fact]
    public void Clearing_the_old_board_counts_none_of_its_pieces()
    {
        var f = BoardFixture.Create(Boards.Plain(4, 3), colours: "12345");
        var charge = new PowerUpSave { PowerUp = LevelPowerUps.Hammer, Unlocked = true, Tokens = 7 };
        var locked = new PowerUpSave { PowerUp = LevelPowerUps.Wand, Unlocked = false, Tokens = 3 };
        f.Player.PowerUp.Add(charge);
        f.Player.PowerUp.Add(locked);
        // A Token1 piece counted as collected during the clearing would raise QtdeCompleted above
        // 0. The target of 50 is more than the 12 pieces of the 4 by 3 board, so the goal cannot
        // be reached by them.
        var goal = new BoardTokenObjective(new BoardTokenObjectiveSave { BoardTokenName = "Token1", Qtde = 50 },
            f.Board.BoardTokensItemsList.GetBoardToken("Token1"));
        f.Board.Objectives.BoardObjectivesList.Add(goal);
        Assert.Equal(12, f.Board.TokenList.Count);

        Rebuild(f);

        Assert.Equal(12, f.Board.TokenList.Count);
        Assert.Equal(0, f.Board.Statistics.Tokens);
        Assert.Equal(0, f.Board.Statistics.Score);
        Assert.Equal(7, charge.Tokens);
        Assert.Equal(3, locked.Tokens);
        Assert.Equal(0, goal.QtdeCompleted);
    }

    [Fact]
    public void Skip_completes_every_level_on_a_reused_board()
    {
        var f = BoardFixture.Create(Boards.Plain(4, 3), colours: "12345", mode: GameMode.gmRelaxed);
        // The first pass runs on the fresh board, the second and third on the rebuilt one, where a
        // leftover of the earlier skip would give another end status.
        for (int level = 1; level <= 3; level++)
        {
            f.Board.Skip();
            f.RunFor(4f);
            Assert.True(f.Board.Status == BoardStatus.bsNotCompleted, $"level {level} ended in {f.Board.Status}");
            Rebuild(f);
        }
    }

    [Theory]
    [InlineData(BoardStatus.bsShowing, true)]
    [InlineData(BoardStatus.bsNotCompleted, true)]
    [InlineData(BoardStatus.bsCompleted, true)]
    [InlineData(BoardStatus.bsShowing, false)]
    public void Skip_does_nothing_outside_play(BoardStatus status, bool withGrid)
    {
        var f = BoardFixture.Create(Boards.Plain(3, 3), colours: "12345");
        if (!withGrid) BoardSaveLoad.ClearCurrentBoard();
        f.Board.Status = status;
        f.Board.Skip();
        f.RunFor(2f);
        Assert.Equal(status, f.Board.Status);
        Assert.DoesNotContain(f.Log.Entries, e => e.Kind == Fernlight.Engine.LogKind.Exception);
    }

    [Fact]
    public void Skip_pressed_and_then_the_level_left_does_not_complete_the_empty_board()
    {
        var f = BoardFixture.Create(Boards.Plain(3, 3), colours: "12345");
        f.Board.Skip();
        // Ten frames leave the skip started but not finished. The grid is then cleared, and the
        // two seconds after it give a late completion time to show itself.
        f.Step(10);
        BoardSaveLoad.ClearCurrentBoard();
        f.RunFor(2f);
        Assert.Equal(BoardStatus.bsShowing, f.Board.Status);
        Assert.DoesNotContain(f.Log.Entries, e => e.Kind == Fernlight.Engine.LogKind.Exception);
    }
}
