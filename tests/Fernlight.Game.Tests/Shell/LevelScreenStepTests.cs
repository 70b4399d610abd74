/*
 * Runs a whole level scene without a screen and checks what its step does to the counters, the
 * warnings and the end dialogs. Start builds the level from a record and waits until the banner is
 * over. A test then writes the statistics or the waiting counters directly and advances the game
 * with Tick or Run. Run counts steps, 60 to a second, so the pairs of runs sit just below and just
 * above each waiting time. The outcome is read from the labels, the played sounds and the top
 * dialog.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The level screen's per-frame step on a whole level scene: counters, warnings and the end checks.</summary>
public class LevelScreenStepTests
{
    // one swap makes a line, so the board never shuffles
    private static readonly string[] Rows = { "1121", "2312", "3123", "1231" };

    /// <summary>
    /// The limits go into the level record, so they must be chosen before the game is built. The
    /// defaults of 30 moves and 120 seconds are far from any warning.
    /// </summary>
    private static HeadlessGame Start(GameMode mode, int moves = 30, int timeLimit = 120)
    {
        var rec = LevelRecords.FromRows(Rows, moves: moves, timeLimit: timeLimit);
        var g = new HeadlessGame(1, false, 3, mode, rec, LevelRecords.TempFolder());
        // past the 3.5 s level-start banner
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1200));
        return g;
    }

    /// <summary>
    /// Counts how often a sound key was played. The cast relies on the headless game using the
    /// silent backend, which keeps a list of the keys.
    /// </summary>
    private static int Plays(HeadlessGame g, string key) => ((SilentSoundBackend)g.Context.Sound.Backend).Played.Count(k => k == key);

    /// <summary>
    /// What counts is the number left: 30 - 26 = 4 warns and 30 - 25 = 5 does not. The limit of 10
    /// shows that the rule is not a share of the limit.
    /// </summary>
    [Theory]
    // moves limit, moves made, warning given
    [InlineData(30, 25, false)]
    [InlineData(30, 26, true)]
    [InlineData(30, 29, true)]
    [InlineData(10, 5, false)]
    [InlineData(10, 6, true)]
    public void The_moves_warning_comes_at_four_moves_left_or_fewer(int limit, int made, bool warned)
    {
        var g = Start(GameMode.gmChallenge, moves: limit);
        g.Board.Statistics.Movements = made;
        g.Tick();
        Assert.Equal(warned, g.Interface!.AlreadyShowedTimeMovesLimitWarning);
        Assert.Equal(warned ? 1 : 0, Plays(g, "sfx_timemovesalmostover"));
        Assert.Equal((limit - made).ToString(), g.Interface.MovementsLeftLabel!.Text);
    }

    /// <summary>
    /// With 7 of 10 moves made, 3 are left and the sound plays. Raising the limit to 20 leaves 13,
    /// and 17 made leaves 3 again, yet the count must stay at 1.
    /// </summary>
    [Fact]
    public void The_warning_is_given_once_even_after_more_moves_are_bought()
    {
        var g = Start(GameMode.gmChallenge, moves: 10);
        g.Board.Statistics.Movements = 7;
        g.Run(5);
        g.Board.Info.MovementsLimit += 10;
        g.Run(5);
        g.Board.Statistics.Movements = 17;
        g.Run(5);
        Assert.Equal(1, Plays(g, "sfx_timemovesalmostover"));
    }

    /// <summary>
    /// The warning uses the exact time and the label a rounded one: 105.1 played leaves 14.9, which
    /// warns but still reads 00:15. For the halves, 75.5 becomes 76 (01:16) and 74.5 becomes 74
    /// (01:14). Time played past the limit shows as zero, not as a negative number.
    /// </summary>
    [Theory]
    // time limit, seconds played, warning given, label
    [InlineData(120, 105f, false, "00:15")]
    [InlineData(120, 105.1f, true, "00:15")]
    [InlineData(120, 44.5f, false, "01:16")]
    [InlineData(120, 45.5f, false, "01:14")]
    [InlineData(120, 130f, true, "00:00")]
    public void The_time_warning_comes_below_fifteen_seconds_and_the_label_rounds_halves_to_even(int limit, float played, bool warned, string label)
    {
        var g = Start(GameMode.gmTimed, timeLimit: limit);
        g.Board.Statistics.TimePlaying = played;
        // no move made yet, so the clock stands still
        g.Tick();
        Assert.Equal(warned, g.Interface!.AlreadyShowedTimeMovesLimitWarning);
        Assert.Equal(label, g.Interface.TimeLeftLabel!.Text);
    }

    /// <summary>
    /// Relaxed and challenge share the moves panel. Inside it the infinity sign and the number take
    /// each other's place, so both are checked as well as the panel.
    /// </summary>
    [Theory]
    [InlineData(GameMode.gmRelaxed, false, true, true)]
    [InlineData(GameMode.gmChallenge, false, true, false)]
    [InlineData(GameMode.gmTimed, true, false, false)]
    public void Each_mode_shows_its_counter(GameMode mode, bool time, bool movesPanel, bool infinity)
    {
        var g = Start(mode);
        var li = g.Interface!;
        Assert.Equal(time, li.TimePanel!.ActiveSelf);
        Assert.Equal(movesPanel, li.MovesPanel!.ActiveSelf);
        Assert.Equal(infinity, li.MovementsLeftInfinity!.GameObject.ActiveSelf);
        Assert.Equal(mode == GameMode.gmChallenge, li.MovementsLeftLabel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Of the 55 coins 50 are still flying, so 5 have arrived and the label reads 300 + 5 = 305.
    /// </summary>
    [Fact]
    public void The_gold_label_shows_the_player_s_gold_and_the_coins_that_have_arrived()
    {
        var g = Start(GameMode.gmChallenge);
        g.Main.Player!.SaveData.Gold = 300;
        g.Board.Statistics.Coins = 55;
        g.Board.Statistics.CoinsAnimating = 50;
        g.Tick();
        Assert.Equal("305", g.Interface!.labelCoin!.Text);
    }

    [Theory]
    [InlineData("English", "124,620", "31,250")]
    [InlineData("German", "124.620", "31.250")]
    [InlineData("French", "124\u00A0620", "31\u00A0250")]
    public void Gold_and_score_are_grouped_for_reading_in_the_player_s_language(string language, string gold, string score)
    {
        var g = Start(GameMode.gmChallenge);
        g.Context.Localization.SetLanguage(language);
        g.Main.Player!.SaveData.Gold = 124620;
        g.Board.Statistics.Score = 31250;
        g.Run(60); // the score counts up to its new value
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(gold), g.Interface!.labelCoin!.Text);
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(score), g.Interface.labelScore!.Text);
    }

    /// <summary>
    /// The counters hold the seconds since the last move and the last spawn. The spawn counter
    /// starts at 5, past its wait, so the move counter alone decides: 115 steps are under two
    /// seconds and 125 are over.
    /// </summary>
    [Fact]
    public void Out_of_moves_waits_for_two_seconds_without_a_move_and_one_without_a_spawn()
    {
        var g = Start(GameMode.gmChallenge, moves: 10);
        var b = g.Board;
        b.Statistics.Movements = 10;
        b.LastMovementTickCount = 0;
        b.LastSpawnTickCount = 5;
        g.Run(115);
        Assert.False(Dialogs.HasModals);
        Assert.True(g.Interface!.Playing);
        g.Run(10);
        Assert.Same(g.Interface.formNoMovesLeft, Dialogs.Top);
        Assert.False(g.Interface.Playing);
        Assert.Equal("outofmoves", g.EndReason);
    }

    /// <summary>
    /// The other half of the rule: the move counter is past its wait and the spawn counter starts
    /// at 0. Nothing opens after 55 steps, and the dialog is there after 65.
    /// </summary>
    [Fact]
    public void Out_of_moves_also_waits_for_a_second_without_a_spawn()
    {
        var g = Start(GameMode.gmChallenge, moves: 10);
        var b = g.Board;
        b.Statistics.Movements = 10;
        b.LastMovementTickCount = 5;
        b.LastSpawnTickCount = 0;
        g.Run(55);
        Assert.False(Dialogs.HasModals);
        g.Run(10);
        Assert.Same(g.Interface!.formNoMovesLeft, Dialogs.Top);
    }

    /// <summary>
    /// In a timed game the wait after a spawn is two seconds, not the one second of the moves
    /// check, so the dialog must still be missing after 115 steps.
    /// </summary>
    [Fact]
    public void Time_over_waits_for_two_seconds_without_a_move_and_without_a_spawn()
    {
        var g = Start(GameMode.gmTimed, timeLimit: 60);
        var b = g.Board;
        b.Statistics.TimePlaying = 61;
        b.LastMovementTickCount = 5;
        b.LastSpawnTickCount = 0;
        g.Run(115);
        Assert.False(Dialogs.HasModals);
        g.Run(10);
        Assert.True(Dialogs.HasModals, $"status {b.Status} playing {g.Interface!.Playing} time {b.Statistics.TimePlaying} left {b.HasTimeLeft()} mv {b.LastMovementTickCount} sp {b.LastSpawnTickCount} blk {g.Main.BlockedUITickCount}");
        Assert.Same(g.Interface!.formTimeOver, Dialogs.Top);
        Assert.False(g.Interface.Playing);
    }

    /// <summary>
    /// Both limits are far exceeded, 50 moves against 10 and 500 seconds against 60. The 600 steps
    /// are about ten seconds, well past the waits that the other modes need.
    /// </summary>
    [Fact]
    public void The_relaxed_mode_never_ends()
    {
        var g = Start(GameMode.gmRelaxed, moves: 10, timeLimit: 60);
        var b = g.Board;
        b.Statistics.Movements = 50;
        b.Statistics.TimePlaying = 500;
        g.Run(600);
        Assert.False(Dialogs.HasModals);
        Assert.False(g.OutOfMoves);
        Assert.True(g.Interface!.Playing);
    }

    [Fact]
    public void No_end_dialog_opens_during_the_banner_a_block_or_an_open_dialog()
    {
        var rec = LevelRecords.FromRows(Rows, moves: 10);
        // The game is built here without Start, because Start returns only after the banner and
        // this test has to use up the moves while it is still showing.
        var g = new HeadlessGame(1, false, 3, GameMode.gmChallenge, rec, LevelRecords.TempFolder());
        Assert.True(g.RunUntil(() => Board.board != null && Board.board.Status == BoardStatus.bsPlaying, 600));
        g.Board.Statistics.Movements = 10;
        Assert.True(g.RunUntil(() => g.Interface!.Playing, 400), "the banner ends");
        Assert.False(Dialogs.HasModals, "nothing opened while the banner ran");

        // The block lasts three seconds. The move counter is past its wait already, so only the
        // block holds the dialog back: 150 steps are 2.5 seconds, and 190 are a little over three.
        g.Main.SetBlockedUITickCount(3);
        g.Board.LastMovementTickCount = 5;
        g.Run(150);
        Assert.False(Dialogs.HasModals);
        g.Run(40);
        Assert.Same(g.Interface!.formNoMovesLeft, Dialogs.Top);
    }
}
