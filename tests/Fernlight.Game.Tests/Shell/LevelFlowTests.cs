/*
 * Plays small made-up levels headless and follows the level screen through a restart, a win, a
 * missing level, the menu and leaving. The tests share a start helper that returns once the board
 * accepts moves; from there they set statistics or press buttons directly and count frames, at 60
 * to the second. A reload puts a new Statistics object on the board, so many tests keep the old
 * one and wait until the reference changes. Buttons of a window just opened are pressed after the
 * UI block has run out.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The level screen's flow: restart order, the level-completed count-up, coins kept with a play, the menu.</summary>
public class LevelFlowTests
{
    /// <summary>
    /// No row or column has three equal digits side by side, so the board starts without a
    /// ready-made line.
    /// </summary>
    private static readonly string[] Rows = { "1121", "2312", "3123", "1231" };

    /// <summary>
    /// The record supplies the board, while the level number decides what the save data calls the
    /// current and highest open level. Returns when a move can be made, or fails after 1200 frames.
    /// </summary>
    private static HeadlessGame Start(BoardSaveLoad? rec = null, GameMode mode = GameMode.gmChallenge, int level = 5)
    {
        rec ??= LevelRecords.FromRows(Rows);
        var g = new HeadlessGame(level, false, 3, mode, rec, LevelRecords.TempFolder());
        g.Main.Player!.SaveData.Level = level;
        g.Main.Player.SaveData.UnlockedLevel = level;
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1200));
        return g;
    }

    [Fact]
    public void Restart_closes_the_windows_at_once_fades_the_board_after_0_3_s_and_starts_again_2_s_later()
    {
        var g = Start();
        var states = new List<(long frame, string state)>();
        // Subscribed before the restart, so the first state recorded is the one the restart
        // causes.
        LevelUI.instance!.Animator!.StateChanged += (_, s) => states.Add((g.Frames, s));
        Dialogs.ShowDialog(g.Interface!.formMenu!);
        var before = g.Board.Statistics;
        long t0 = g.Frames;
        g.Interface.RestartLevel();
        Assert.False(Dialogs.HasModals);
        // 0.3 s is 18 frames: after 17 the board still plays, after 20 it has stopped and the fade
        // has begun.
        g.Run(17);
        Assert.Equal(BoardStatus.bsPlaying, g.Board.Status);
        Assert.Empty(states);
        g.Run(3);
        Assert.Equal(BoardStatus.bsNotCompleted, g.Board.Status);
        Assert.Equal("Hide", Assert.Single(states).state);
        // the level is read again only once the fade has had its 2 s
        g.Run(115);
        Assert.Same(before, g.Board.Statistics);
        g.Run(6);
        Assert.NotSame(before, g.Board.Statistics);
        Assert.True(g.RunUntil(() => states.Any(s => s.state == "Show"), 600));
        // The fade-in adds 60 frames to the 138, so the trigger is expected around frame 198; the
        // range leaves a few frames for loading.
        var show = states.Single(s => s.state == "Show");
        // the "Show" trigger waits for the background's 1 s fade-in
        Assert.True(show.frame - t0 is >= 138 + 59 and <= 138 + 64, $"shown {show.frame - t0} frames after the restart");
    }

    [Fact]
    public void A_restart_clears_the_warning_of_the_last_play()
    {
        var g = Start(LevelRecords.FromRows(Rows, moves: 10));
        // Leaves 3 of the 10 moves, few enough to bring the warning up on the moves label but not
        // on the time label.
        g.Board.Statistics.Movements = 7;
        g.Tick();
        Assert.True(LevelInterface.IsEnding(g.Interface!.MovementsLeftLabel));
        Assert.False(LevelInterface.IsEnding(g.Interface.TimeLeftLabel));
        var before = g.Board.Statistics;
        g.Interface.RestartLevel();
        // Playing is still true just after RestartLevel, so the wait also asks for new statistics;
        // without that it could end on the old play.
        Assert.True(g.RunUntil(() => g.Board.Statistics != before && g.Interface.Playing && g.ReadyForMove, 1500));
        Assert.False(LevelInterface.IsEnding(g.Interface.MovementsLeftLabel));
        Assert.False(g.Interface.AlreadyShowedTimeMovesLimitWarning);
    }

    /// <summary>
    /// Puts a coin on column 2, row 2 of the record, the cell the test later looks up on the board.
    /// </summary>
    private static BoardSaveLoad WithCoin()
    {
        var rec = LevelRecords.FromRows(Rows);
        rec.BoardTabs.Single(t => t.Coluna == 2 && t.Linha == 2).GoldCoin = 1;
        return rec;
    }

    [Fact]
    public void A_gold_coin_is_collected_for_good_only_when_the_won_level_is_continued()
    {
        var g = Start(WithCoin());
        var p = g.Main.Player!.SaveData;
        var cell = g.Board.BoardTabinColunaLinha(2, 2)!;
        Assert.Equal(1, cell.GoldCoin);
        // Takes the coin off the board alone; the player's list stays empty until the level is
        // continued.
        cell.KillGoldCoin();
        Assert.Empty(p.GoldCollected);

        // lost and tried again: the coin is there again
        var before = g.Board.Statistics;
        g.Interface!.RestartLevel();
        Assert.True(g.RunUntil(() => g.Board.Statistics != before && g.Interface.Playing && g.ReadyForMove, 1500));
        cell = g.Board.BoardTabinColunaLinha(2, 2)!;
        Assert.Equal(1, cell.GoldCoin);
        Assert.Empty(p.GoldCollected);

        cell.KillGoldCoin();
        // Continuing is what writes the coin down, as "5_2_2" for level 5 and cell 2, 2.
        Levels.Level.instance!.BackToEditor();
        Assert.Equal(new[] { "5_2_2" }, p.GoldCollected);
        // the next play of level 5 has no coin on that cell
        p.Level = 5;
        // Continuing moved the player on to level 6, so the level was put back to 5 before this
        // wait for the next load.
        before = g.Board.Statistics;
        Assert.True(g.RunUntil(() => g.Board.Statistics != before && g.Interface.Playing && g.ReadyForMove, 1500));
        Assert.Equal(0, g.Board.BoardTabinColunaLinha(2, 2)!.GoldCoin);
    }

    /// <summary>
    /// Opens the window without winning the level, so the figures it counts up to must be in the
    /// statistics before the call.
    /// </summary>
    private static formLevelCompleted ShowCompleted(HeadlessGame g)
    {
        Dialogs.ShowDialog(g.Interface!.formLevelCompleted!, 0, ShowDialogEffect.Fade);
        return formLevelCompleted.instance!;
    }

    /// <summary>
    /// Moves left belong to the challenge mode and time left to the timed one. A panel that is not
    /// shown keeps its resting text, "0" or "00:00", even though the statistics hold a value for
    /// it.
    /// </summary>
    [Theory]
    [InlineData(GameMode.gmChallenge, true, false)]
    [InlineData(GameMode.gmTimed, false, true)]
    [InlineData(GameMode.gmRelaxed, false, false)]
    public void The_count_up_ends_on_the_exact_figures_and_shows_the_panel_of_the_mode(GameMode mode, bool movesLeft, bool timeLeft)
    {
        var g = Start(mode: mode);
        var s = g.Board.Statistics;
        s.Score = 9_999_999;
        // The fraction is dropped: 3903 s is 65 * 60 + 3, hence "65:03". The 3725 s left has an
        // hours part instead: 3600 + 2 * 60 + 5 gives "1:02:05".
        s.TimePlaying = 3903.6f;
        s.MovementsOnLevelCompleted = 999;
        s.MovementsLeftOnLevelCompleted = 7;
        s.TimeLeftOnLevelCompleted = 3725;
        var w = ShowCompleted(g);
        // Continue stays disabled until the count is done, which the end of the test checks from
        // the other side.
        Assert.False(w.btContinue.Interactable);
        Assert.True(g.RunUntil(() => w.CountDone, 1500));
        Assert.Equal("9,999,999", w.labelScore.Text);
        // past an hour the minutes keep counting
        Assert.Equal("65:03", w.lbTime.Text);
        Assert.Equal("999", w.lbMovements.Text);
        Assert.Equal(movesLeft, w.RemainingMovementsPanel.ActiveSelf);
        Assert.Equal(timeLeft, w.RemainingTimePanel.ActiveSelf);
        Assert.Equal(movesLeft ? "7" : "0", w.lbRemainingMovements.Text);
        Assert.Equal(timeLeft ? "1:02:05" : "00:00", w.lbRemainingTime.Text);
        Assert.True(w.btContinue.Interactable);
        Assert.Equal(1f, w.ContinueGroup.Alpha, 3);
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Theory]
    // seconds, time played, time left
    [InlineData(0, "0:00", "00:00")]
    [InlineData(75, "1:15", "01:15")]
    [InlineData(3599, "59:59", "59:59")]
    [InlineData(3600, "60:00", "1:00:00")]
    [InlineData(3903, "65:03", "1:05:03")]
    public void Times_are_written_as_minutes_and_seconds(int seconds, string played, string left)
    {
        // The added 0.9 proves that part seconds are cut and not rounded: 3599.9 still reads
        // "59:59", not "60:00".
        Assert.Equal(played, formLevelCompleted.TimePlayedText(seconds + 0.9f));
        Assert.Equal(left, formLevelCompleted.ClockText(seconds));
    }

    [Fact]
    public void The_count_up_records_nothing_and_a_key_hurries_it_only_in_that_showing()
    {
        var g = Start();
        // The player's own record of level 5. It must still be blank after the count-up, which may
        // show the statistics but not save them.
        var info = g.Main.Player!.SaveData.LevelInfo(5);
        g.Board.Statistics.MovementsOnLevelCompleted = 12;
        g.Board.Statistics.TimeOnLevelCompleted = 40;
        var w = ShowCompleted(g);
        Assert.Equal(formLevelCompleted.NormalTurbo, w.Turbo);
        long start = g.Frames;
        Assert.True(g.RunUntil(() => w.CountDone, 1500));
        long slow = g.Frames - start;
        Assert.Equal(0, info.Movements);
        Assert.Equal(0, info.Time);
        Assert.False(info.Completed);

        Dialogs.CloseModals();
        w = ShowCompleted(g);
        Assert.Equal(formLevelCompleted.NormalTurbo, w.Turbo);
        // Space is down for one tick, and the faster speed lasts after its release.
        g.Context.Input.FeedKey(Key.Space, true);
        g.Tick();
        g.Context.Input.FeedKey(Key.Space, false);
        Assert.Equal(formLevelCompleted.FastTurbo, w.Turbo);
        start = g.Frames;
        Assert.True(g.RunUntil(() => w.CountDone, 1500));
        // A bound relative to the normal run, so the test survives changes to the exact speeds as
        // long as hurrying saves over 40% of the frames.
        Assert.True(g.Frames - start < slow * 0.6, $"hurried {g.Frames - start} frames, normal {slow}");

        // a later showing starts at the normal speed again
        Dialogs.CloseModals();
        w = ShowCompleted(g);
        Assert.Equal(formLevelCompleted.NormalTurbo, w.Turbo);
    }

    [Fact]
    public void A_level_with_more_than_four_goals_shows_its_first_four()
    {
        var rec = LevelRecords.FromRows(Rows);
        // The amounts all differ, so an entry showing another goal's total would be noticed.
        foreach (var (name, n) in new[] { ("Token1", 101), ("Token2", 102), ("Token3", 103), ("Token5", 105), ("Token6", 106) })
            rec.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = name, Qtde = n });
        var g = Start(rec);
        var entries = LevelObjectivesUI.instance!.ObjectivesUI;
        Assert.True(entries.Count > 4);
        var w = ShowCompleted(g);
        Assert.True(g.RunUntil(() => w.CountDone, 1500));
        Assert.Equal(4, w.Objectives.Length);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(entries[i].Total, w.Objectives[i].Total);
            Assert.Equal(1f, w.Objectives[i].Group.Alpha, 3);
            Assert.Equal(" x" + entries[i].Total, w.Objectives[i].labelQtde.Text);
        }
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Fact]
    public void A_missing_level_shows_its_message_without_a_board_and_goes_back()
    {
        // Built directly, because Start waits for a playing board and this level has none to
        // offer.
        var g = new HeadlessGame(987, false, 3, GameMode.gmChallenge, null, LevelRecords.TempFolder());
        g.Run(5);
        var top = Dialogs.Top;
        Assert.NotNull(top);
        // the application's message box tells it
        Assert.Equal("formError", top!.GameObject.Name);
        Assert.Contains("987", formError.instance!.Body.Text);
        Assert.False(LevelUI.instance!.GamePlay!.ActiveSelf);
        Assert.True(g.RunUntil(() => !g.Main.IsUiBlocked, 120));
        top.OkButton!.Invoke();
        // without a forest map or main menu the first level plays
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1500));
        Assert.True(LevelUI.instance.GamePlay.ActiveSelf);
        // The save data follows the fallback, so 987 does not remain as the current level.
        Assert.Equal(1, g.Main.Player!.SaveData.Level);
    }

    [Theory]
    [InlineData("tutorial", "Tutorial book not built yet")]
    [InlineData("mainmenu", "Main menu not built yet")]
    public void Menu_buttons_of_screens_not_built_yet_say_so(string button, string logged)
    {
        var g = Start();
        g.Interface!.Menu();
        var menu = g.Interface.formMenu!.GetComponent<formMenu>()!;
        Assert.Same(menu.Dialog, Dialogs.Top);
        Assert.True(g.RunUntil(() => !g.Main.IsUiBlocked, 120));
        // Found by object name; Single fails the test if the menu has no such button or two of
        // them.
        var b = menu.Dialog.GameObject.GetComponentsInChildrenList<Button>().Single(x => x.GameObject.Name == button);
        b.Invoke();
        // No main menu scene is registered in this game, so the press ends in a log message and
        // not in a change of scene.
        Assert.True(g.Log.Contains(LogKind.Message, logged));
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Fact]
    public void Menu_options_opens_the_options_over_the_menu()
    {
        var g = Start();
        g.Interface!.Menu();
        var menu = g.Interface.formMenu!.GetComponent<formMenu>()!;
        Assert.True(g.RunUntil(() => !g.Main.IsUiBlocked, 120));
        menu.btOptions.Invoke();
        var options = interfaceOptions.instance;
        Assert.NotNull(options);
        Assert.Same(options!.Dialog, Dialogs.Top);
        // The options lie on top and the menu stays open below, to be returned to.
        Assert.Contains(menu.Dialog, Dialogs.Modals);
    }

    [Fact]
    public void Menu_restart_and_quit()
    {
        var g = Start();
        g.Interface!.Menu();
        var menu = g.Interface.formMenu!.GetComponent<formMenu>()!;
        Assert.True(g.RunUntil(() => !g.Main.IsUiBlocked, 120));
        menu.btQuit.Invoke();
        // Quit does not leave at once but puts up a window of its own first.
        Assert.Equal("formQuitGame", Dialogs.Top!.GameObject.Name);
        Dialogs.CloseModals();

        g.Run(60);
        g.Interface.Menu();
        Assert.True(g.RunUntil(() => !g.Main.IsUiBlocked, 120));
        var before = g.Board.Statistics;
        menu.btRestart.Invoke();
        Assert.False(Dialogs.HasModals);
        Assert.True(g.RunUntil(() => g.Board.Statistics != before && g.Interface.Playing, 1500));
    }

    [Fact]
    public void The_cauldron_shows_once_a_second_level_is_open()
    {
        var g = Start(level: 1);
        Assert.False(LevelUI.instance!.Cauldron!.ActiveSelf);
        g.Main.Player!.SaveData.UnlockedLevel = 2;
        g.Interface!.RestartLevel();
        // Covers the 138 frames up to the reload and the 60 of the fade-in, after which the
        // cauldron reflects the newly opened level.
        g.Run(200);
        Assert.True(LevelUI.instance.Cauldron.ActiveSelf);
    }
    [Fact]
    public void Leaving_fades_the_board_then_switches_the_view_off_and_only_then_is_left()
    {
        var g = Start();
        var ui = LevelUI.instance!;
        var left = new List<(LevelExit exit, bool won, bool viewOn)>();
        // Notes at the moment of the event whether the cameras, interface or board are still on,
        // so a false there proves the view was switched off first.
        ui.Left += (exit, won) => left.Add((exit, won, ui.Cameras!.ActiveSelf || ui.Interface!.ActiveSelf || ui.GamePlay!.ActiveSelf));
        Dialogs.ShowDialog(g.Interface!.formMenu!);
        ui.BackToForest();
        ui.BackToForest(); // a second press while leaving changes nothing
        Assert.False(Dialogs.HasModals);
        Assert.Equal(BoardStatus.bsNotCompleted, g.Board.Status);
        Assert.Equal("Hide", ui.Animator!.CurrentState);
        // The fade lasts 120 frames: at 110 the board is still there and nobody has been told, at
        // 125 the event has come, once despite the two calls.
        g.Run(110);
        Assert.True(ui.GamePlay!.ActiveSelf);
        Assert.Empty(left);
        g.Run(15);
        Assert.Equal(new[] { (LevelExit.Forest, false, false) }, left);
    }
    [Theory]
    // leave through the menu's Map, the menu's Main menu, or Continue from a won level
    [InlineData("map", true)]
    [InlineData("mainmenu", true)]
    [InlineData("won", false)]
    public void With_a_main_menu_leaving_goes_there_and_a_won_level_plays_the_next(string how, bool toMenu)
    {
        var g = Start();
        // Registering a scene under this name is enough to make leaving go there; an empty marker
        // object stands in for the menu.
        g.Context.Scenes.Register(LevelScene.MainMenuSceneName, _ => new GameObject("MainMenuMarker"));
        var p = g.Main.Player!.SaveData;
        if (how == "map") g.Interface!.BackToForest();
        else if (how == "mainmenu") g.Interface!.MainMenu();
        else Levels.Level.instance!.BackToEditor();
        g.Run(200);
        Assert.Equal(toMenu, g.Context.Scenes.ActiveScene.Name == LevelScene.MainMenuSceneName);
        // Winning moves the player from 5 to 6, while leaving by the menu keeps the level for next
        // time.
        Assert.Equal(how == "won" ? 6 : 5, p.Level);
        Assert.Equal(0, g.Exceptions.Count);
        // In the main menu the level screen no longer exists; after a win it stays and the next
        // level becomes playable.
        if (toMenu) Assert.Null(LevelUI.instance);
        else Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1500));
    }
}
