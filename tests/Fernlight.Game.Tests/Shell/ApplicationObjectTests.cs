/*
 * Checks the object that lives through the whole run: keys and dialogs, pointer, gamepad,
 * interface block, developer keys, window size, fades and start settings. Most tests build a
 * ShellWorld without registering the scenes, take a step so that start-up work is done, feed raw
 * input and step again before looking at the result. Escape and return either press a dialog
 * button or raise the static flags in ReturnEscapeEvent. RecordingPlatform can replace the
 * platform services, to show what the game asked of them.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class ApplicationObjectTests
{
    /// <summary>
    /// The dialog is left inactive, as ShowDialog is what opens it. One button serves as both
    /// escape and OK button, so a single click counter covers both keys.
    /// </summary>
    private static Dialog MakeDialog(string name, bool escapeEnabled = true, bool withHandler = true)
    {
        var go = new GameObject(name);
        var d = go.AddComponent<Dialog>();
        d.Window = go.CreateChild("window").Transform;
        var b = d.Window.GameObject.CreateChild("escape").AddComponent<Button>();
        b.Interactable = escapeEnabled;
        d.EscapeButton = b;
        d.OkButton = b;
        go.SetActive(false);
        return d;
    }

    /// <summary>
    /// A button takes the key when it is enabled and has a handler. If either is missing, nothing
    /// is clicked and the flag for that key is set, so that other code can react.
    /// </summary>
    [Theory]
    // escape button enabled, has a handler, key, dialog button pressed, flag set
    [InlineData(true, true, Key.Escape, true, false)]
    [InlineData(false, true, Key.Escape, false, true)]
    [InlineData(true, false, Key.Escape, false, true)]
    [InlineData(true, true, Key.Enter, true, false)]
    [InlineData(false, true, Key.Enter, false, true)]
    public void Escape_and_return_press_the_top_dialog_button_or_set_the_flag(bool enabled, bool handler, Key key, bool pressed, bool flag)
    {
        var w = new ShellWorld(register: false);
        w.Step();
        var d = MakeDialog("top", enabled);
        int clicks = 0;
        if (handler) d.EscapeButton!.Clicked += () => clicks++;
        Dialogs.ShowDialog(d);
        // The opening blocks the interface for a while and keys are ignored during that time, so
        // the key is fed after the block has ended.
        w.Run(0.8f);
        Assert.False(w.Main.IsUiBlocked);
        // The flags are static, so they are cleared here to make sure that the key fed next is
        // what sets them.
        ReturnEscapeEvent.EscapePressed = ReturnEscapeEvent.OkPressed = false;
        w.Context.Input.FeedKey(key, true);
        w.Step();
        Assert.Equal(pressed ? 1 : 0, clicks);
        Assert.Equal(flag, key == Key.Escape ? ReturnEscapeEvent.EscapePressed : ReturnEscapeEvent.OkPressed);
    }

    /// <summary>
    /// Focus decides what backspace means: with a focused field "Ann" becomes "An" and no flag is
    /// set; with the focus cleared the same key counts as escape.
    /// </summary>
    [Fact]
    public void Backspace_in_a_text_field_deletes_a_letter_and_does_not_go_back()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        var field = new GameObject("name").AddComponent<TextField>();
        UiFocus.Of(w.Context).Focus(field);
        w.Context.Input.FeedText("Ann");
        w.Step();
        w.Press(Key.Backspace);
        Assert.Equal("An", field.Text);
        Assert.False(ReturnEscapeEvent.EscapePressed);
        UiFocus.Of(w.Context).Clear();
        w.Context.Input.FeedKey(Key.Backspace, true);
        w.Step();
        Assert.True(ReturnEscapeEvent.EscapePressed);
    }

    /// <summary>
    /// The pointer follows the device used last, where the keyboard does not count as a change.
    /// Unplugging the gamepad acts like going back.
    /// </summary>
    [Fact]
    public void The_mouse_pointer_shows_for_the_mouse_and_hides_for_a_gamepad_and_unplugging_it_backs_out()
    {
        var w = new ShellWorld(register: false);
        var input = w.Context.Input;
        w.Step();
        Assert.False(w.Context.Screen.CursorVisible);       // nothing used yet
        input.FeedMouseMove(new Vector2(100, 100));
        w.Step();
        Assert.True(w.Context.Screen.CursorVisible);
        input.FeedKey(Key.A, true);
        w.Step();
        Assert.True(w.Context.Screen.CursorVisible);        // the keyboard changes nothing
        input.FeedPadConnected(true);
        input.FeedPad(GamepadButton.DPadDown, true);
        w.Step();
        Assert.False(w.Context.Screen.CursorVisible);
        int backs = 0;
        // The counter sits on a back handler. It must read 1 after two steps, so the loss of the
        // gamepad is reported once and not per frame.
        new GameObject("screen").AddComponent<ReturnEscapeEvent>().EscapeAction = () => backs++;
        w.Run(1);
        input.FeedPadConnected(false);
        w.Step(2);
        Assert.Equal(1, backs);
    }

    /// <summary>
    /// The gamepad is used before the menu exists and not touched again until the help opens, so
    /// that early use must be remembered until the menu has been shown and its block has ended.
    /// </summary>
    [Fact]
    public void The_controller_help_opens_the_first_time_a_gamepad_is_used_after_the_main_menu_once_per_run()
    {
        var w = new ShellWorld();
        var input = w.Context.Input;
        input.FeedPad(GamepadButton.A, true);
        input.FeedPad(GamepadButton.A, false);
        w.Run(0.5f);
        Assert.False(Dialogs.HasModals);              // the main menu has not been shown yet
        w.Context.Scenes.LoadScene(MainMenu.SceneName);
        w.Run(0.5f);
        Assert.False(Dialogs.HasModals);              // the menu keeps the interface blocked for its first 2 s
        w.Run(2);
        Assert.Same(formController.instance!.Dialog, Dialogs.Top);
        Assert.True(formController.instance.Gamepad.Visible);
        w.Run(1);
        w.Press(Key.Enter);
        w.Run(1);
        Assert.False(Dialogs.HasModals);
        // A further gamepad press must not bring the help back in the same run.
        input.FeedPad(GamepadButton.DPadDown, true);
        w.Run(1);
        Assert.False(Dialogs.HasModals);
    }

    /// <summary>
    /// The block is set to 1 s and the key comes well inside it, so escape must be dropped without
    /// setting the flag.
    /// </summary>
    [Fact]
    public void Keys_do_nothing_while_the_interface_is_blocked()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        w.Main.SetBlockedUITickCount(1);
        w.Press(Key.Escape);
        Assert.False(ReturnEscapeEvent.EscapePressed);
    }

    [Fact]
    public void The_block_overlay_swallows_the_pointer_exactly_while_the_interface_is_blocked()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        var block = w.Main.Canvas.BlockOverlay;
        // The argument is a time in seconds: the overlay is active after the first step and gone
        // once half a second more has run.
        w.Main.SetBlockedUITickCount(0.5f);
        w.Step();
        Assert.True(block.ActiveSelf);
        // The pointer is put where no control was made by the test, so PointerOverUI can be true
        // through the overlay.
        w.Context.Input.FeedMouseMove(new Vector2(640, 360));
        w.Step();
        Assert.True(w.Context.Input.PointerOverUI);
        w.Run(0.5f);
        Assert.False(block.ActiveSelf);
    }

    /// <summary>
    /// The same keys are pressed with cheats on and off. With cheats G gives 10000 gold, F1 unlocks
    /// up to level 100, F5 sets time to 5 times speed and F4 to a tenth; without them gold, level
    /// and time scale must keep their values.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Developer_keys_only_with_cheats(bool cheats, bool works)
    {
        var w = new ShellWorld(new GameConfig { CheatMode = cheats }, register: false);
        w.Step();
        var p = w.Main.Player!.SaveData;
        int gold = p.Gold;
        w.Press(Key.G);
        w.Press(Key.F1);
        w.Press(Key.F5);
        Assert.Equal(works ? gold + 10000 : gold, p.Gold);
        Assert.Equal(works ? 100 : 1, p.UnlockedLevel);
        Assert.Equal(works ? 5f : 1f, w.Context.Clock.TimeScale);
        Assert.Equal(works, w.Main.Canvas.SpeedLabel.GameObject.ActiveSelf);
        if (works) Assert.Contains("500%", w.Main.Canvas.SpeedLabel.Text);
        w.Press(Key.F5);
        w.Press(Key.F4);
        Assert.Equal(works ? 0.1f : 1f, w.Context.Clock.TimeScale, 4);
    }

    [Fact]
    public void Ctrl_alt_v_shows_the_build_and_frame_labels_and_ctrl_alt_s_opens_the_save_folder()
    {
        var platform = new RecordingPlatform();
        // The platform is set before the game starts, which is why the event sent at start is
        // caught as well.
        var w = new ShellWorld(register: false, before: ctx => ctx.Registry.Set<IPlatformServices>(platform));
        w.Step();
        Assert.False(w.Main.Canvas.BuildLabel.GameObject.ActiveSelf);
        var input = w.Context.Input;
        // Both modifiers are held down and not released, so they apply to V here and to S further
        // down.
        input.FeedKey(Key.LeftControl, true);
        input.FeedKey(Key.LeftAlt, true);
        w.Press(Key.V);
        Assert.True(w.Main.Canvas.BuildLabel.GameObject.ActiveSelf);
        Assert.StartsWith("Save Folder : ", w.Main.Canvas.BuildLabel.Text);
        Assert.Contains("Publisher: Default", w.Main.Canvas.BuildLabel.Text);
        // The label must look like " 16.7 ms (60 fps)", with one decimal and a leading space.
        Assert.Matches(@"^ \d+\.\d ms \(\d+ fps\)$", w.Main.Canvas.FrameTimeLabel.Text);
        w.Press(Key.S);
        Assert.Equal(new[] { w.SaveFolder }, platform.Folders);
        // The list must match exactly, so the start event is sent once. Publisher=0 is the number
        // of the Default channel.
        Assert.Equal(new[] { "Game Started Publisher=0" }, platform.Events);
    }

    /// <summary>
    /// Four fifths are cut to whole pixels, not rounded: 1366 x 0.8 = 1092.8 gives 1092, and 768 x
    /// 0.8 = 614.4 gives 614.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(1366, 768, 1092, 614)]
    public void A_windowed_start_uses_four_fifths_of_the_screen(int sw, int sh, int ww, int wh)
    {
        var w = new ShellWorld(register: false, before: ctx => { ctx.Screen.DisplayWidth = sw; ctx.Screen.DisplayHeight = sh; });
        w.Step();
        w.Main.SetFullScreen(false);
        w.Step();
        Assert.Equal((ww, wh), (w.Context.Screen.WindowWidth, w.Context.Screen.WindowHeight));
        Assert.True(w.Log.Contains(LogKind.Message, $"Windowed Mode - {ww}x{wh}"));
        Assert.False(w.Main.SaveData.FullScreen);
        w.Main.SetFullScreen(true);
        w.Step();
        Assert.True(w.Context.Screen.FullScreen);
        Assert.True(w.Log.Contains(LogKind.Message, $"Full Screen - {sw}x{sh}"));
    }

    /// <summary>
    /// HoldWindowed affects the screen of this run alone. The wish still goes into the save data,
    /// so a later run without the hold can follow it.
    /// </summary>
    [Fact]
    public void A_run_held_in_a_window_keeps_the_window_but_stores_the_wish()
    {
        var w = new ShellWorld(register: false);
        w.Main.HoldWindowed = true;
        w.Main.SetFullScreen(true);
        Assert.False(w.Context.Screen.FullScreen);
        Assert.True(w.Main.SaveData.FullScreen);
    }

    /// <summary>
    /// Each fade is checked shortly before and after its end: 0.45 s and 0.55 s around 0.5, then
    /// 0.25 s and 0.35 s around 0.3.
    /// </summary>
    [Fact]
    public void Black_fades_in_over_half_a_second_and_out_over_three_tenths()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        var black = w.Main.Canvas.Black;
        bool inDone = false, outDone = false;
        w.Main.FadeInBlack(() => inDone = true, 0.8f);
        Assert.Equal(0, black.Color.A);
        w.Run(0.45f);
        Assert.False(inDone);
        w.Run(0.1f);
        Assert.True(inDone);
        Assert.Equal(0.8f, black.Color.A, 3);
        w.Main.FadeOutBlack(() => outDone = true);
        // The fade out begins at full black, although the fade in stopped at 0.8.
        Assert.Equal(1, black.Color.A);
        w.Run(0.25f);
        Assert.False(outDone);
        w.Run(0.1f);
        Assert.True(outDone);
        Assert.False(black.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The save is written before the world is built. It holds 0.5 for effects and 0.25 for music;
    /// the ambience must get the former and the music the latter. The display of 1000x500 gives a
    /// window of 800x400 by the four-fifths rule.
    /// </summary>
    [Fact]
    public void Volumes_from_the_save_file_are_applied_at_start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "fernlight-shell-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "save.sav"),
            """{"CustomCursor":true,"FullScreen":false,"MusicVolume":0.25,"SfxVolume":0.5,"ActivePlayerIndex":0,"GameLanguage":"German","playerList":[{"SaveData":{"Name":"Ann"}}]}""");
        var w = new ShellWorld(register: false, saveFolder: folder, before: ctx => { ctx.Screen.DisplayWidth = 1000; ctx.Screen.DisplayHeight = 500; });
        w.Step(2);
        var sound = w.Context.Sound;
        Assert.Equal((0.5f, 0.5f, 0.25f), (sound.MasterVolume, sound.Ambience.Volume, sound.Music.Volume));
        Assert.False(w.Context.Screen.FullScreen);
        Assert.Equal((800, 400), (w.Context.Screen.WindowWidth, w.Context.Screen.WindowHeight));
        Assert.Equal("German", w.Context.Localization.CurrentLanguage);
        Assert.Equal("Ann", w.Main.Player!.SaveData.Name);
    }
}

/// <summary>
/// Keeps folders, addresses and events in lists in the order they came. Opening an address or a
/// folder reports success, while store pages, achievements and tracking report failure.
/// </summary>
internal sealed class RecordingPlatform : IPlatformServices
{
    public readonly List<string> Folders = new(), Addresses = new(), Events = new();
    /// <summary>
    /// Joins the name and its values into one line, so ("Game Started", ("Publisher", 0)) is kept
    /// as "Game Started Publisher=0" and can be compared as text.
    /// </summary>
    public void AnalyticsEvent(string name, params (string key, long value)[] values) =>
        Events.Add(name + string.Concat(values.Select(v => " " + v.key + "=" + v.value)));
    public bool OpenAddress(string address) { Addresses.Add(address); return true; }
    public bool OpenFolder(string path) { Folders.Add(path); return true; }
    public bool OpenStorePage(StorePage page) => false;
    public bool UnlockAchievement(string id) => false;
    public bool RequestTrackingPermission() => false;
}
