/*
 * Checks the values a board keeps from frame to frame, such as the bonus timer, the playing time
 * and the count of still time, along with the questions asked of them. The tests put a small
 * fixture into a state by setting statistics, cells or pieces directly, then step frames where
 * time matters; 60 steps are one second. Where a table names a situation by a string, a switch in
 * the test sets it up. At and Cell count text cells from 0, while BoardTokenInColunaLinha takes
 * grid positions, where the first playable cell is (1,1).
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class BoardFrameTests
{
    // a board with valid moves and no line, so nothing happens by itself
    private static readonly string[] Quiet = { "1212", "2121", "1213" };

    [Fact]
    public void The_bonus_multiplier_falls_back_to_1_after_more_than_3_seconds_without_a_raise()
    {
        var f = BoardFixture.Create(Quiet, colours: "123");
        f.Board.Statistics.AddBonusMultiplier();
        f.Board.Statistics.AddBonusMultiplier();
        // The multiplier starts at 1 and each raise adds 1, so two raises give 3.
        Assert.Equal(3, f.Board.Statistics.BonusMultiplier);
        f.Step(150); // 2.5 s
        Assert.Equal(3, f.Board.Statistics.BonusMultiplier);
        f.Board.Statistics.AddBonusMultiplier(); // a raise restarts the count
        f.Step(150);
        // Five seconds have passed since the first two raises but only 2.5 since the third, so the
        // value can stand at 4 only if that raise restarted the count. The next 40 frames make it
        // 190, about 3.17 seconds, which is past the limit.
        Assert.Equal(4, f.Board.Statistics.BonusMultiplier);
        f.Step(40);
        Assert.Equal(1, f.Board.Statistics.BonusMultiplier);
    }

    public static TheoryData<string, bool> PlayingTimeStarts => new()
    {
        { "nothing yet", false },
        { "accepted move", true },
        { "power-up exploded", true },
        { "move but input blocked", false },
        { "move but dialog open", false },
    };

    [Theory, MemberData(nameof(PlayingTimeStarts))]
    public void Playing_time_runs_only_after_the_first_accepted_move_or_explosion_and_only_while_input_is_free(string situation, bool runs)
    {
        var f = BoardFixture.Create(Quiet, colours: "123");
        switch (situation)
        {
            // This records an accepted move without swapping any pieces, so the board stays still
            // and only the clock is tested.
            case "accepted move": f.Board.FezMovimentoValido(); break;
            case "power-up exploded": f.Board.Statistics.ExplodedPowerUp = true; break;
            // The block has to outlast the 60 steps below, since the expected playing time is
            // exactly 0.
            case "move but input blocked": f.Board.FezMovimentoValido(); f.Main.SetBlockedUITickCount(100); break;
            case "move but dialog open":
                f.Board.FezMovimentoValido();
                // An entry in the list of modals is enough to count as an open dialog; the dialog
                // itself is not shown here.
                Dialogs.Modals.Add(new Fernlight.Engine.GameObject("dialog").AddComponent<Dialog>());
                break;
        }
        f.Step(60);
        // Sixty steps give about one second, and the range allows three frames either way for the
        // one in which the clock starts.
        if (runs) Assert.InRange(f.Board.Statistics.TimePlaying, 0.95f, 1.05f);
        else Assert.Equal(0, f.Board.Statistics.TimePlaying);
    }

    /// <summary>
    /// A limit is used up when it is reached, not when it is passed: 10 of 10 moves and 60 of 60
    /// seconds are both out, and 12 or 75 stay out. Rows that spend the other mode's limit show
    /// that it is ignored, such as a challenge at 60 seconds that still has time left.
    /// </summary>
    public static TheoryData<GameMode, int, float, bool, bool> Limits => new()
    {
        // mode, moves made (limit 10), seconds played (limit 60), moves left, time left
        { GameMode.gmRelaxed, 10, 60, true, true },
        { GameMode.gmChallenge, 9, 60, true, true },
        { GameMode.gmChallenge, 10, 0, false, true },
        { GameMode.gmChallenge, 12, 0, false, true },
        { GameMode.gmTimed, 10, 59.5f, true, true },
        { GameMode.gmTimed, 0, 60, true, false },
        { GameMode.gmTimed, 0, 75, true, false },
    };

    [Theory, MemberData(nameof(Limits))]
    public void Moves_and_time_run_out_only_in_their_own_game_mode(GameMode mode, int moves, float seconds, bool movesLeft, bool timeLeft)
    {
        var f = BoardFixture.Create(Quiet, colours: "123", mode: mode, moves: 10);
        f.Board.Info.TimeLimit = 60;
        f.Board.Statistics.Movements = moves;
        f.Board.Statistics.TimePlaying = seconds;
        Assert.Equal(movesLeft, f.Board.HasMovementsAvailable());
        Assert.Equal(timeLeft, f.Board.HasTimeLeft());
    }

    public static TheoryData<string> NoPieceHere => new()
    {
        "column -1", "row -1", "column TotalColunas", "row TotalLinhas", "invisible cell with a piece", "locked cell with a piece", "empty cell",
    };

    [Theory, MemberData(nameof(NoPieceHere))]
    public void No_piece_is_reported_outside_the_grid_or_in_a_cell_out_of_play(string where)
    {
        var f = BoardFixture.Create(new[] { "1.", "21" }, colours: "12");
        var b = f.Board;
        // Used as positions, these totals are the first column and row past the grid, which tests
        // the upper bounds at their exact edge.
        int w = b.Info.TotalColunas, h = b.Info.TotalLinhas;
        (int c, int r) at = (1, 1);
        switch (where)
        {
            case "column -1": at = (-1, 1); break;
            case "row -1": at = (1, -1); break;
            case "column TotalColunas": at = (w, 1); break;
            case "row TotalLinhas": at = (1, h); break;
            // The piece stays where it is and only the cell changes, so a null answer must come
            // from the check on the cell. The same holds for the locked case.
            case "invisible cell with a piece": f.Cell(0, 0).Visible = false; at = (1, 1); break;
            case "locked cell with a piece": f.Cell(0, 0).Locked = 1; at = (1, 1); break;
            case "empty cell": at = (2, 1); break;
        }
        Assert.Null(b.BoardTokenInColunaLinha(at.c, at.r));
        // The piece at text (0,1) is untouched in every case and must still be found, so a lookup
        // that returned null for everything would fail.
        Assert.NotNull(b.BoardTokenInColunaLinha(1, 2));
    }

    [Fact]
    public void A_lock_stands_in_a_locked_area_and_is_still_reported()
    {
        // L places a lock piece. It is the exception to the rule that a piece in a locked cell is
        // not reported.
        var f = BoardFixture.Create(new[] { "L1", "21" }, colours: "12");
        f.Cell(0, 0).Locked = 1;
        Assert.NotNull(f.Board.BoardTokenInColunaLinha(1, 1));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_no_move_check_starts_the_stillness_again_while_a_piece_that_can_fall_is_busy(bool busy, bool restarts)
    {
        var f = BoardFixture.Create(Quiet, colours: "123");
        f.Player.ShowHint = false;
        f.Board.FezMovimentoValido();
        f.Board.Statistics.TimePlaying = 6;
        // Kill is set by hand and keeps this piece busy, although nothing on the board is moving.
        if (busy) f.At(0, 0)!.BlockedStatus = BlockedStatus.Kill;
        float highest = 0;
        bool fellBack = false;
        for (int i = 0; i < 240; i++)
        {
            f.Step();
            highest = MathF.Max(highest, f.Board.ParadoTickCount);
            // The count starts near 0, so a low value alone proves nothing. Only a drop below 0.1
            // after it has once passed 2 shows that it began again.
            if (highest > 2 && f.Board.ParadoTickCount < 0.1f) fellBack = true;
        }
        Assert.Equal(restarts, fellBack);
        // The board has valid moves, so the check must not answer the stillness with a shuffle in
        // either case.
        Assert.False(f.Board.FazendoShuffle);
    }

    /// <summary>
    /// The time is cut to whole seconds, so 47.9 is written as 47. The True or False near the end
    /// follows the difficulty: True for Casual, False for Expert.
    /// </summary>
    public static TheoryData<GameMode, Difficulty, string> ExcelLines => new()
    {
        { GameMode.gmChallenge, Difficulty.Casual, "12,47,18,7,4520,3,gmChallenge,True,0" },
        { GameMode.gmTimed, Difficulty.Expert, "12,47,18,7,4520,3,gmTimed,False,0" },
        { GameMode.gmRelaxed, Difficulty.Casual, "12,47,18,7,4520,3,gmRelaxed,True,0" },
    };

    [Theory, MemberData(nameof(ExcelLines))]
    public void The_completed_level_line_lists_level_time_moves_score_coins_mode_and_difficulty(GameMode mode, Difficulty difficulty, string line)
    {
        var f = BoardFixture.Create(Quiet, colours: "123", mode: mode, difficulty: difficulty);
        // The level is set on the board, not on the statistics object made below, so ToExcel has
        // to take level, mode and difficulty from the board in play.
        f.Board.Info.Level = 12;
        var s = new BoardStatistics
        {
            TimePlaying = 47.9f, MovementsOnLevelCompleted = 18, MovementsLeftOnLevelCompleted = 7,
            Score = 4520, Coins = 3, TimeLeftOnLevelCompleted = 0,
        };
        Assert.Equal(line, s.ToExcel());
        // the header names every value of a line, no more and no fewer
        Assert.Equal(line.Split(',').Length, BoardStatistics.ExcelHeader.Split(',').Length);
    }
}
