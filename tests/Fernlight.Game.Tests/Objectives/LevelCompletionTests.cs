/*
 * Plays small levels without a screen through the two stages that end a level: the board status
 * leaves bsPlaying once the objectives are met, and Completed turns true later, after leftovers
 * are used up and the board has been still for a second. Start builds the game from rows of
 * pieces, and the tests advance it with Run, RunUntil or Tick at 60 frames to the second, so a
 * limit of 10 * 60 means ten seconds. Several tests stop between the two stages to change the
 * board or its statistics, which is how the stillness rule and the move bonus are checked.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests.Objectives;

/// <summary>From objectives met to the level-completed dialog, in the real level scene.</summary>
public class LevelCompletionTests
{
    /// <summary>
    /// No row or column holds three equal pieces, so nothing matches by itself. Levels built from
    /// these rows get no goals here, so they count as met without a single move.
    /// </summary>
    private static readonly string[] Rows = { "1231", "2312", "3123" };

    /// <summary>
    /// Without a folder argument a temporary one is used; the log tests pass their own so that they
    /// can look for log.csv in it afterwards.
    /// </summary>
    private static HeadlessGame Start(string[] rows, GameMode mode, int moves = 30, string? folder = null) =>
        new(1, false, 3, mode, LevelRecords.FromRows(rows, moves: moves, keepPlaying: false), folder ?? LevelRecords.TempFolder());

    [Fact]
    public void Completion_waits_while_the_power_up_notice_is_open()
    {
        var g = Start(Rows, GameMode.gmRelaxed);
        g.Interface!.PowerUpNoticeOpen = true;
        // Eight seconds is ample for a level without goals to leave bsPlaying, so only the open
        // notice can be holding it back.
        g.Run(8 * 60);
        Assert.Equal(BoardStatus.bsPlaying, g.Board.Status);
        // Asking directly must be refused too, not just the check made by the running game.
        Assert.False(g.Board.CheckLevelCompleted());
        g.Interface.PowerUpNoticeOpen = false;
        Assert.True(g.RunUntil(() => g.Board.Status != BoardStatus.bsPlaying, 60));
        Assert.True(g.RunUntil(() => g.Completed, 10 * 60));
    }

    [Fact]
    public void Completion_waits_for_a_still_board()
    {
        var g = Start(Rows, GameMode.gmRelaxed);
        Assert.True(g.RunUntil(() => g.Board.Status == BoardStatus.bsCompletedWaitFinish, 10 * 60));
        // keep something moving: the completed sequence must not start
        for (int i = 0; i < 3 * 60; i++) { g.Board.LastMovementTickCount = 0.2f; g.Tick(); }
        Assert.False(g.Completed);
        Assert.Equal(BoardStatus.bsCompletedWaitFinish, g.Board.Status);
        // The loop left the stillness count at about 0.2 s, so roughly 0.8 s more is needed and
        // two seconds is a generous limit.
        Assert.True(g.RunUntil(() => g.Completed, 2 * 60));
        Assert.True(g.Board.LastMovementTickCount >= 1f);
    }

    [Fact]
    public void A_power_up_left_on_the_board_explodes_after_half_a_second_and_the_dialog_waits_for_its_cascade()
    {
        var g = Start(new[] { "1231", "2P12", "3123" }, GameMode.gmRelaxed);
        Assert.True(g.RunUntil(() => g.Board.Status == BoardStatus.bsCompletedWaitFinish, 10 * 60));
        // This lookup counts columns and rows from 1, so (2, 2) is the P in the second row and
        // second column.
        var potion = g.Board.BoardTokenInColunaLinha(2, 2)!;
        Assert.True(potion.IsPowerup, potion.Info?.Name + " " + string.Join(",", g.Board.TokenList.Select(t => t.Info?.Name)));
        float still = g.Board.LastMovementTickCount;
        long exploded = -1, completed = -1, lastMove = -1;
        for (int i = 0; i < 20 * 60 && completed < 0; i++)
        {
            // Read before the tick, because the explosion itself can set the count back and hide
            // how long the board had been still.
            still = g.Board.LastMovementTickCount;
            g.Tick();
            // The count grows while nothing moves, so a lower value after the tick means that
            // something moved in this frame.
            if (g.Board.LastMovementTickCount < still) lastMove = g.Frames;
            if (exploded < 0 && (potion.Morrendo || !potion.IsActive))
            {
                exploded = g.Frames;
                // The reading is one tick old, so one frame is allowed for: 0.5 - 1/60 is about
                // 0.483 s.
                Assert.True(still >= 0.5f - 1f / 60f, "exploded after only " + still + " s of stillness");
            }
            if (g.Completed) completed = g.Frames;
        }
        Assert.True(exploded > 0, "the power-up never exploded");
        Assert.True(completed > 0, "the level never completed");
        Assert.True(g.Board.Statistics.ExplodedPowerUp);
        // the explosion and the fall of the pieces above it hold the board back; then 1 s of stillness
        Assert.True(lastMove > exploded, "the explosion left nothing to settle");
        // One second is 60 frames; 59 leaves a frame of slack for where in the tick the count
        // restarts.
        Assert.True(completed - lastMove >= 59, $"completed {(completed - lastMove) / 60f} s after the last movement");
        Assert.True(g.Board.LastMovementTickCount >= 1f);
        // A power-up that is already dying may still be listed, so only live ones are ruled out.
        Assert.DoesNotContain(g.Board.TokenList, t => t.IsPowerup && !t.Morrendo);
    }

    [Theory]
    [InlineData(false, 5 * 500)]
    [InlineData(true, 0)] // extra moves were bought: no move bonus
    public void Moves_left_in_the_challenge_mode_become_a_bonus_one_every_0_15_s(bool bought, int bonus)
    {
        var g = Start(Rows, GameMode.gmChallenge, moves: 5);
        Assert.True(g.RunUntil(() => g.Board.Status == BoardStatus.bsCompletedWaitFinish, 10 * 60));
        // Set after the objectives are met but before the bonus is paid, since the bonus depends
        // on this flag.
        g.Board.Statistics.BoughtExtraMoves = bought;
        int score = g.Board.Statistics.Score;
        var steps = new List<long>();
        int moves = g.Board.Statistics.Movements;
        Assert.Equal(0, moves);
        for (int i = 0; i < 20 * 60 && !g.Completed; i++)
        {
            g.Tick();
            if (g.Board.Statistics.Movements != moves)
            {
                // The leftover moves are used up by raising the move count, and a single tick may
                // add no more than one.
                Assert.Equal(moves + 1, g.Board.Statistics.Movements);
                moves = g.Board.Statistics.Movements;
                steps.Add(g.Frames);
                // The whole bonus arrives with the first step, 5 * 500 = 2500, rather than 500
                // with each move.
                if (steps.Count == 1) Assert.Equal(score + bonus, g.Board.Statistics.Score);
            }
        }
        Assert.True(g.Completed);
        Assert.Equal(5, steps.Count);
        // 0.15 s is 9 frames at 60 per second; 10 allows for the timer passing its mark one frame
        // late.
        for (int i = 1; i < steps.Count; i++) Assert.InRange(steps[i] - steps[i - 1], 9, 10);
        Assert.Equal(score + bonus, g.Board.Statistics.Score);
        Assert.Equal(5, g.Board.Statistics.MovementsLeftOnLevelCompleted); // frozen before the bonus used them
        // The score must also have reached the player's save data by the time the level is
        // completed.
        Assert.Equal(score + bonus, (int)g.Main.Player!.SaveData.Score);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_log_gets_a_header_once_and_a_line_per_completed_level(bool existing)
    {
        string folder = LevelRecords.TempFolder();
        string path = Path.Combine(folder, "log.csv");
        if (existing) File.WriteAllText(path, "earlier line\r\n");
        var g = Start(Rows, GameMode.gmRelaxed, folder: folder);
        // Switched on after the start but before completion, which is early enough because the
        // line is written when the level completes.
        g.Main.Config.LogLevelsInfo = true;
        Assert.True(g.RunUntil(() => g.Completed, 20 * 60));
        string text = File.ReadAllText(path);
        // The header is written only when the file is new; existing content stays in front of the
        // appended line.
        string head = existing ? "earlier line\r\n" : "Level,Time,Movements,Movements Left,Score,Coins,Game Mode,Casual,Time Left\r\n";
        Assert.Equal(head + g.Board.Statistics.ToExcel() + Environment.NewLine, text);
        Assert.StartsWith("1,", g.Board.Statistics.ToExcel());
    }

    [Fact]
    public void No_log_is_written_when_level_logging_is_off()
    {
        string folder = LevelRecords.TempFolder();
        var g = Start(Rows, GameMode.gmRelaxed, folder: folder);
        Assert.True(g.RunUntil(() => g.Completed, 20 * 60));
        Assert.False(File.Exists(Path.Combine(folder, "log.csv")));
    }

    [Fact]
    public void A_gold_tile_goal_of_three_completes_when_a_line_clears_four_gold_tiles()
    {
        // Keys are column and row from 0, so these are the first four cells of the middle row.
        var gold = new Dictionary<(int c, int r), int> { [(0, 1)] = 1, [(1, 1)] = 1, [(2, 1)] = 1, [(3, 1)] = 1 };
        var rec = LevelRecords.FromRows(new[] { "23123", "11213", "32322" }, goldTiles: gold, keepPlaying: false);
        rec.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.GoldTile, Qtde = 3 });
        var g = new HeadlessGame(1, false, 3, GameMode.gmRelaxed, rec, LevelRecords.TempFolder());
        // The swap has to wait until the level accepts moves.
        Assert.True(g.RunUntil(() => g.ReadyForMove, 10 * 60));
        var goal = (BoardTabObjective)g.Board.Objectives.BoardObjectivesList.Single();
        // Swap counts from 1, unlike the gold tile keys: the 1 on top of the third column trades
        // places with the 2 below it, and the middle row becomes 11113.
        Assert.True(g.Swap(3, 1, 3, 2));
        Assert.True(g.RunUntil(() => g.Board.Status != BoardStatus.bsPlaying, 10 * 60));
        g.Run(3 * 60); // every gold token has reached the bar by now
        // Four gold tiles were cleared, but the count stops at the three that were asked for.
        Assert.Equal(3, goal.QtdeCompleted);
        Assert.Equal(0, goal.TotalRestante);
        Assert.Equal(0, LevelObjectivesUI.instance!.ObjectivesUI[0].CurrentValue);
        Assert.True(g.RunUntil(() => g.Completed, 10 * 60));
    }
}
