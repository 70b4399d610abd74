/*
 * Covers the options window, moving through menus without a mouse, the choice of pointer and two
 * kinds of label. Most tests start a ShellWorld, load a scene and wait until the interface is no
 * longer blocked, since each opened window blocks it for a moment. Input is fed as raw keys, axes
 * or buttons and takes effect on the next step. The tests then look at the save data, the focused
 * control, the top dialog or the screen's pointer. Run and RunUntil count in seconds here, and
 * Step counts in frames.
 */
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>
/// The window writes each change straight into the live save data. OK therefore has to save, and
/// Cancel has to restore what was there at the opening.
/// </summary>
public class OptionsTests
{
    /// <summary>
    /// The tests below rely on the settings of a new world: full screen, own cursor and hints on,
    /// effects volume at 0.7, challenge mode and casual difficulty. The scene can be the menu or a
    /// level.
    /// </summary>
    private static ShellWorld World(string scene = MainMenu.SceneName)
    {
        var w = new ShellWorld();
        w.Context.Scenes.LoadScene(scene);
        w.Step(2);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        return w;
    }

    private static void Settle(ShellWorld w) => Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));

    private static string Saved(ShellWorld w) => File.ReadAllText(Path.Combine(w.SaveFolder, "save.sav"));

    [Fact]
    public void Every_change_applies_at_once_and_ok_saves_it()
    {
        var w = World();
        var o = interfaceOptions.instance!;
        var data = w.Main.SaveData;
        o.Show();
        Settle(w);
        Assert.Equal(data.FullScreen, o.FullScreen.IsOn);
        Assert.Equal(data.SfxVolume, o.SfxVolume.Value, 3);

        // Each switch starts on, so one press must turn its value to false in the data before OK
        // is pressed.
        o.FullScreen.Submit();
        Assert.False(data.FullScreen);
        o.CustomCursor.Submit();
        Assert.False(data.CustomCursor);
        o.ShowHint.Submit();
        Assert.False(w.Main.Player!.SaveData.ShowHint);
        o.MusicVolume.SetValue(0.25f);
        Assert.Equal(0.25f, data.MusicVolume, 3);
        Assert.Equal(0.25f, w.Context.Sound.Music.Volume, 3);
        // the arrow keys move a highlighted slider
        UiFocus.Of(w.Context).Focus(o.SfxVolume);
        // One press of Left lowers the volume by a tenth, from 0.7 to 0.6.
        w.Press(Key.Left);
        Assert.Equal(0.6f, data.SfxVolume, 3);

        o.Ok.Invoke();
        var saved = Saved(w);
        // The start of the file is compared as text, so the order of these fields counts too. The
        // expected text stops after 0.6, so further digits would also pass.
        Assert.StartsWith("{\"CustomCursor\":false,\"FullScreen\":false,\"MusicVolume\":0.25,\"SfxVolume\":0.6", saved);
        Assert.Contains("\"ShowHelp\":true,\"ShowHint\":false", saved);
    }

    /// <summary>
    /// Changes are made in three windows, and two of them are confirmed with their own OK. Cancel
    /// in the options window must still undo them all, because it goes back to the state at its
    /// opening.
    /// </summary>
    [Fact]
    public void Cancel_puts_back_the_settings_the_mode_and_the_difficulty_of_the_opening()
    {
        var w = World();
        var o = interfaceOptions.instance!;
        var data = w.Main.SaveData;
        var p = w.Main.Player!.SaveData;
        o.Show();
        Settle(w);
        o.FullScreen.Submit();
        o.SfxVolume.SetValue(0.1f);
        // the game mode window opened from here, confirmed, and its difficulty confirmed too
        o.ChangeGameMode.Invoke();
        var mode = formGameMode.instance!;
        Settle(w);
        mode.Toggles[2].Submit();
        mode.Dialog.OkButton!.Invoke();
        var diff = formDifficulty.instance!;
        Settle(w);
        diff.Toggles[1].Submit();
        diff.Dialog.OkButton!.Invoke();
        // The mode has really changed at this point, so the check after Cancel proves a restore
        // and not merely that nothing was stored.
        Assert.Equal(GameMode.gmTimed, p.GameMode);
        // The two labels take the new values on the next step, not during the press.
        w.Step();
        Assert.Equal("Timed", o.GameModeLabel.Text);
        Assert.Equal("Expert", o.DifficultyLabel.Text);
        Settle(w);
        o.Cancel.Invoke();
        Assert.True(data.FullScreen);
        Assert.Equal(0.7f, data.SfxVolume, 3);
        // The sound system must follow the restored setting as well; otherwise the volume heard
        // would stay at 0.1.
        Assert.Equal(0.7f, w.Context.Sound.MasterVolume, 3);
        Assert.Equal(GameMode.gmChallenge, p.GameMode);
        Assert.Equal(Difficulty.Casual, p.Difficulty);
    }

    /// <summary>
    /// The window opens with the current mode, challenge, switched on. Escape drops the new choice,
    /// and the difficulty window, which follows a confirmed mode, must not appear.
    /// </summary>
    [Fact]
    public void Cancelling_the_game_mode_window_keeps_the_old_mode()
    {
        var w = World();
        var mode = formGameMode.instance!;
        mode.Show();
        Settle(w);
        Assert.Equal(new[] { false, true, false }, mode.Toggles.Select(t => t.IsOn));
        mode.Toggles[0].Submit();
        mode.Dialog.EscapeButton!.Invoke();
        Assert.Equal(GameMode.gmChallenge, w.Main.Player!.SaveData.GameMode);
        Assert.DoesNotContain(formDifficulty.instance!.Dialog, Dialogs.Modals);
    }

    /// <summary>
    /// The language is the exception to the rule for Cancel: it is stored when the flag is chosen
    /// and stays when the window is cancelled.
    /// </summary>
    [Fact]
    public void A_language_from_the_panel_switches_the_texts_is_stored_and_stays_after_cancel()
    {
        var w = World();
        var o = interfaceOptions.instance!;
        o.Show();
        Settle(w);
        o.FlagButton.Invoke();
        Assert.True(o.LanguagePanelOpen);
        Assert.Equal(11, o.LanguageButtons.Count(b => b.GameObject.ActiveSelf));
        var french = o.LanguageButtons.Single(b => b.GameLanguage == GameLanguage.French);
        // One press changes the active language, the saved language and the flag picture, all
        // before the next step. The shown texts need that step.
        french.Toggle.Submit();
        Assert.Equal("French", w.Context.Localization.CurrentLanguage);
        Assert.Equal("French", w.Main.SaveData.GameLanguage);
        Assert.Equal("France", o.Flag.Sprite);
        w.Step();
        Assert.Equal("Annuler", o.Cancel.Label!.Text); // shown texts follow through their terms
        // Escape closes the panel first, not the window
        w.Press(Key.Escape);
        // The panel is given 0.6 seconds to close after Escape, so its state is not checked
        // straight after the key.
        w.Run(0.6f);
        Assert.False(o.LanguagePanelOpen);
        Assert.Contains(o.Dialog, Dialogs.Modals);
        o.Cancel.Invoke();
        Assert.Equal("French", w.Main.SaveData.GameLanguage);
    }

    [Fact]
    public void A_new_difficulty_restarts_the_level_on_screen_in_that_difficulty()
    {
        var w = World(LevelScene.Name);
        // The level's board appears some time after the scene loads, so the test waits for it
        // before reading its difficulty.
        Assert.True(w.RunUntil(() => BoardSaveLoad.CurrentBoardSaveLoad != null, 5));
        Assert.False(BoardSaveLoad.CurrentBoardSaveLoad!.Info.Expert);
        var o = interfaceOptions.instance!;
        bool restarted = false;
        o.LevelRestarted += () => restarted = true;
        // the level screen's own options button
        var buttons = new List<Button>();
        LevelInterface.instance!.GameObject.GetComponentsInChildren(buttons);
        Settle(w);
        // Single throws unless exactly one button below the level interface has this name, so a
        // renamed or doubled button fails the test here.
        buttons.Single(b => b.GameObject.Name == "options").Invoke();
        Assert.Same(o.Dialog, Dialogs.Top);
        Settle(w);
        // The difficulty is changed after the window has opened, as its own window would do it. OK
        // then finds a value that differs from the one at the opening.
        w.Main.Player!.SaveData.Difficulty = Difficulty.Expert;
        o.Ok.Invoke();
        // The interface is blocked at once, but the restart comes later: not within 0.9 seconds,
        // and at the latest 0.5 seconds after that.
        Assert.True(w.Main.IsUiBlocked);
        w.Run(0.9f);
        Assert.False(restarted);
        Assert.True(w.RunUntil(() => restarted, 0.5f));
        // A board is not there at every moment of the loading, hence the null check. The new level
        // counts as ready only when its own record says expert.
        Assert.True(w.RunUntil(() => !LoadingScreen.LoadingNow && BoardSaveLoad.CurrentBoardSaveLoad?.Info.Expert == true, 10));
        Assert.Equal(LevelScene.Name, w.Scene);
    }

    /// <summary>
    /// Three seconds are longer than the delay before a restart, so one would have shown by now.
    /// The same board object proves that the level was not loaded again either.
    /// </summary>
    [Fact]
    public void A_new_game_mode_alone_leaves_the_level_going()
    {
        var w = World(LevelScene.Name);
        Assert.True(w.RunUntil(() => BoardSaveLoad.CurrentBoardSaveLoad != null, 5));
        var board = BoardSaveLoad.CurrentBoardSaveLoad;
        var o = interfaceOptions.instance!;
        bool restarted = false;
        o.LevelRestarted += () => restarted = true;
        o.Show();
        Settle(w);
        w.Main.Player!.SaveData.GameMode = GameMode.gmRelaxed;
        o.Ok.Invoke();
        w.Run(3);
        Assert.False(restarted);
        Assert.Same(board, BoardSaveLoad.CurrentBoardSaveLoad);
    }
}

/// <summary>
/// Tests how keys, stick and gamepad move the highlight and press what is highlighted. The options
/// window is used for moving because its controls stand in a column.
/// </summary>
public class MenuNavigationTests
{
    private static ShellWorld Menu()
    {
        var w = new ShellWorld();
        w.Context.Scenes.LoadScene(MainMenu.SceneName);
        w.Step(2);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        return w;
    }

    [Fact]
    public void A_held_direction_moves_once_again_after_half_a_second_then_ten_times_a_second()
    {
        var w = Menu();
        var focus = UiFocus.Of(w.Context);
        // Holds the numbers of the frames in which the focus changed, counted from the first frame
        // with the key down.
        var moves = new List<int>();
        UiElement? last = null;
        // the options window has a column of four switches and more under them: room to move down
        interfaceOptions.instance!.Show();
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        UiFocus.Of(w.Context).Focus(interfaceOptions.instance!.CustomCursor);
        last = focus.Focused;
        w.Context.Input.FeedKey(Key.Down, true);
        // The 48 frames are 0.8 seconds at 60 a second, long enough for moves at about 0, 30, 36
        // and 42. The checks need the first three.
        for (int frame = 0; frame < 48; frame++)
        {
            w.Step();
            if (focus.Focused != last) { moves.Add(frame); last = focus.Focused; }
        }
        w.Context.Input.FeedKey(Key.Down, false);
        // frame 0 at once; 0.5 s later (30 frames); then every 0.1 s (6 frames), until the column ends
        Assert.Equal(0, moves[0]);
        // One frame of slack is allowed, since the waiting time may be reached just before or just
        // after a frame.
        Assert.InRange(moves[1], 30, 31);
        Assert.InRange(moves[2] - moves[1], 6, 7);
    }

    /// <summary>
    /// By the time the frame runs the key is up again. Looking only at keys held down would miss
    /// the tap, so the press itself must be remembered until the step.
    /// </summary>
    [Fact]
    public void A_tap_shorter_than_a_frame_still_moves_the_highlight()
    {
        var w = Menu();
        var o = interfaceOptions.instance!;
        o.Show();
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        UiFocus.Of(w.Context).Focus(o.CustomCursor);
        // the window system delivers both the press and the release before the next frame
        w.Context.Input.FeedKey(Key.Down, true);
        w.Context.Input.FeedKey(Key.Down, false);
        w.Step();
        Assert.Same(o.FullScreen, UiFocus.Of(w.Context).Focused);
    }

    /// <summary>
    /// The limit lies between 0.59 and 0.7 and applies to both directions. The test starts from the
    /// full screen switch because it has a neighbour above and below, so a move either way can be
    /// seen.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.59f, false)]
    [InlineData(0.7f, true)]
    [InlineData(-1f, true)]
    public void The_stick_moves_the_highlight_only_past_the_dead_zone(float y, bool moves)
    {
        var w = Menu();
        var o = interfaceOptions.instance!;
        o.Show();
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        UiFocus.Of(w.Context).Focus(o.FullScreen);
        w.Context.Input.FeedAxis(new System.Numerics.Vector2(0, y));
        w.Step();
        // The stick goes back to the middle so that it is not left held over.
        w.Context.Input.FeedAxis(System.Numerics.Vector2.Zero);
        Assert.Equal(moves, UiFocus.Of(w.Context).Focused != o.FullScreen);
    }

    [Fact]
    public void Return_and_the_pad_press_the_highlighted_menu_button_and_a_click_clears_the_highlight()
    {
        var w = Menu();
        var m = MainMenu.instance!;
        UiFocus.Of(w.Context).Focus(m.Options);
        Assert.True(UiNavigator.Of(w.Context).Covers(m.Options.GameObject), "covers");
        w.Step();
        w.Press(Key.Enter);
        Assert.Equal("interfaceOptions", Dialogs.Top?.GameObject.Name);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        w.Press(Key.Escape);
        Assert.True(w.RunUntil(() => !Dialogs.HasModals && !w.Main.IsUiBlocked, 5));
        Assert.Same(m.Options, UiFocus.Of(w.Context).Focused); // the highlight comes back to the button that opened the window
        UiFocus.Of(w.Context).Focus(m.Extras);
        // Without this the first gamepad press after the menu would open the controller help, and
        // the check for the extras window below would fail.
        w.Main.Canvas.InputHelper.AlreadyShowedControllerHelp = true; // (its own test has the first gamepad)
        // Press and release get a step each, so the button is seen going down in one frame and up
        // in the next.
        w.Context.Input.FeedPad(GamepadButton.A, true); w.Step();
        w.Context.Input.FeedPad(GamepadButton.A, false); w.Step();
        Assert.Same(formExtras.instance!.Dialog, Dialogs.Top);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        // a click somewhere on the window clears the keyboard highlight
        w.Context.Input.FeedMouseMove(new System.Numerics.Vector2(640, 60));
        w.Click();
        Assert.Null(UiFocus.Of(w.Context).Focused);
    }
}

/// <summary>
/// Watches which device was used last and what follows from it: the pointer shown, the controller
/// help and what happens when a gamepad is unplugged.
/// </summary>
public class DeviceWatchTests
{
    /// <summary>
    /// Neither the system pointer, the first value, nor the gamepad's pointer, the second, is
    /// shown.
    /// </summary>
    private static readonly InputActionHelper.Pointers None = new(false, false);

    /// <summary>
    /// Decide works on its arguments alone, so no world is needed. In the second row the mouse was
    /// used last, but one finger on the screen is enough to hide both pointers.
    /// </summary>
    [Theory]
    [InlineData(false, 0, InputDevice.Mouse, false, false)]   // nothing used yet: no pointer
    [InlineData(true, 1, InputDevice.Mouse, false, false)]    // a finger on the screen
    [InlineData(true, 0, InputDevice.Mouse, true, false)]     // the mouse: the system pointer
    [InlineData(true, 0, InputDevice.Gamepad, false, true)]   // a gamepad: its pointer beside the highlight
    [InlineData(true, 0, InputDevice.Touch, false, false)]
    public void The_pointer_follows_the_device_used_last(bool used, int touches, InputDevice last, bool system, bool pad)
    {
        Assert.Equal(new InputActionHelper.Pointers(system, pad), InputActionHelper.Decide(None, used, touches, last));
    }

    /// <summary>
    /// The keyboard hands back the pointers it was given. Both starting states are tried, because a
    /// fixed answer could pass with one of them.
    /// </summary>
    [Fact]
    public void The_keyboard_changes_nothing()
    {
        var pad = new InputActionHelper.Pointers(false, true);
        Assert.Equal(pad, InputActionHelper.Decide(pad, true, 0, InputDevice.Keyboard));
        var mouse = new InputActionHelper.Pointers(true, false);
        Assert.Equal(mouse, InputActionHelper.Decide(mouse, true, 0, InputDevice.Keyboard));
    }

    [Fact]
    public void The_pointer_takes_the_forest_picture_while_the_option_is_on()
    {
        var w = new ShellWorld();
        w.Step();
        Assert.True(w.Context.Screen.CustomCursor); // on by default
        w.Main.SetCustomCursor(false);
        // The setting reaches the screen on the next step, not in the call.
        w.Step();
        Assert.False(w.Context.Screen.CustomCursor);
    }

    /// <summary>
    /// The same button is pressed three times: before the menu has been shown, after it, and after
    /// the help was closed. Only the second press may open the help.
    /// </summary>
    [Fact]
    public void The_first_gamepad_after_the_main_menu_opens_the_controller_help_once_per_run()
    {
        var w = new ShellWorld();
        var input = w.Context.Input;
        input.FeedPadConnected(true);
        input.FeedPad(GamepadButton.DPadDown, true); w.Step();
        input.FeedPad(GamepadButton.DPadDown, false); w.Step();
        Assert.False(Dialogs.HasModals); // the main menu has not been shown yet
        w.Context.Scenes.LoadScene(MainMenu.SceneName);
        w.Step(2);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        input.FeedPad(GamepadButton.DPadDown, true); w.Step();
        input.FeedPad(GamepadButton.DPadDown, false); w.Step();
        var help = formController.instance!;
        Assert.Same(help.Dialog, Dialogs.Top);
        Assert.False(w.Context.Screen.CursorVisible);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        // The help is closed with the gamepad itself, so a player without a keyboard can get past
        // it.
        input.FeedPad(GamepadButton.A, true); w.Step();
        input.FeedPad(GamepadButton.A, false); w.Step();
        Assert.True(w.RunUntil(() => !Dialogs.HasModals && !w.Main.IsUiBlocked, 5));
        input.FeedPad(GamepadButton.DPadDown, true); w.Step();
        input.FeedPad(GamepadButton.DPadDown, false); w.Step();
        Assert.False(Dialogs.HasModals);
        Assert.True(w.Main.Canvas.InputHelper.Shown.Pad);
        Assert.True(w.Main.Canvas.InputHelper.GameCursor.Visible); // beside the highlighted control
        // the mouse brings the system pointer back
        input.FeedMouseMove(new System.Numerics.Vector2(100, 100));
        w.Step();
        Assert.True(w.Context.Screen.CursorVisible);
        Assert.False(w.Main.Canvas.InputHelper.GameCursor.Visible);
    }

    [Fact]
    public void Unplugging_the_gamepad_in_use_backs_out_like_escape_and_lets_go_of_its_buttons()
    {
        var w = new ShellWorld();
        var input = w.Context.Input;
        input.FeedPadConnected(true);
        input.FeedPad(GamepadButton.DPadLeft, true);
        w.Step();
        Assert.True(input.GetPad(GamepadButton.DPadLeft));
        bool escaped = false;
        var go = new GameObject("Watcher");
        go.AddComponent<ReturnEscapeEvent>().EscapeAction = () => escaped = true;
        // The watcher gets a step to start running before the gamepad goes; the escape is expected
        // from the steps that follow.
        w.Step();
        input.FeedPadConnected(false);
        // The held button must be let go by the disconnect itself, with no step between. Otherwise
        // it would count as held for ever, as no release can come from an unplugged gamepad.
        Assert.False(input.GetPad(GamepadButton.DPadLeft));
        w.Step(2);
        Assert.True(escaped);
        // a gamepad plugged in again works at once
        input.FeedPadConnected(true);
        // No step is run here, so the press must be seen in the same frame as the new connection.
        input.FeedPad(GamepadButton.A, true);
        Assert.True(input.GetPadDown(GamepadButton.A));
    }
}

public class PlayerLabelTests
{
    /// <summary>
    /// From 40 to 100 the halfway value after 0.5 seconds is about 70, hence the range from 65 to
    /// 75. The first value has nothing to count from and is shown without a step.
    /// </summary>
    [Fact]
    public void The_counter_shows_its_first_value_at_once_and_counts_to_later_ones_over_a_second()
    {
        var w = new ShellWorld();
        var go = new GameObject("Counter");
        var label = go.AddComponent<TextLabel>();
        var c = go.AddComponent<labelCounter>();
        c.Label = label;
        c.Value = 40;
        Assert.Equal("40", label.Text);
        c.Value = 100;
        w.Run(0.5f);
        Assert.InRange(c.Shown, 65, 75);
        // While counting, the label shows the value rounded up to a whole number, so 70.2 would
        // read 71.
        Assert.Equal(MathF.Ceiling(c.Shown).ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        w.Run(0.6f);
        Assert.Equal("100", label.Text);
        // With a format of its own the label keeps the decimals: 99.5 must not be rounded up to
        // 100.
        c.StringFormat = "{0:0.0} pts";
        c.Value = 99.5f;
        w.Run(1.1f);
        Assert.Equal("99.5 pts", label.Text);
    }

    /// <summary>
    /// The score is stored with decimals but shown whole: 12345.6 reads 12346 and is not cut to
    /// 12345. It also has no group separators.
    /// </summary>
    [Theory]
    [InlineData(PlayerLabel.PlayerLabelInfo.Level, "7")]
    [InlineData(PlayerLabel.PlayerLabelInfo.Score, "12346")]
    [InlineData(PlayerLabel.PlayerLabelInfo.Gold, "250")]
    [InlineData(PlayerLabel.PlayerLabelInfo.LevelFormatted, "Level 7")]
    public void The_player_label_reads_the_active_player(PlayerLabel.PlayerLabelInfo info, string text)
    {
        var w = new ShellWorld();
        var p = new PlayerSaveData { Level = 7, Score = 12345.6f, Gold = 250 };
        // The text is made from the data passed in, so no label object and no active player have
        // to be set up.
        Assert.Equal(text, PlayerLabel.Text(w.Context.Localization, p, info));
    }
}
