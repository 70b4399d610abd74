/*
 * Drives the focus inside windows by keyboard and gamepad and checks which button has it and what
 * pressing does. OpenLeaveWindow starts a level and opens the quit window with Escape; Tap then
 * sends single presses through the engine's input. Input is ignored while the interface is
 * blocked, so most tests wait for BlockedUITickCount to run out between opening the window and the
 * first tap. The last test presses nothing and checks how the end windows are layered.
 */
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class WindowFocusTests
{
    public enum Device { Keyboard, Pad }

    /// <summary>
    /// Holds the button for one tick and releases it for another, so that two taps in a row count
    /// as two presses. Only the argument that fits the device is used; the other may be default.
    /// </summary>
    private static void Tap(HeadlessGame g, Device device, Key key, GamepadButton pad)
    {
        var input = g.Context.Input;
        if (device == Device.Keyboard) input.FeedKey(key, true); else input.FeedPad(pad, true);
        g.Tick();
        if (device == Device.Keyboard) input.FeedKey(key, false); else input.FeedPad(pad, false);
        g.Tick();
    }

    private static HeadlessGame OpenLeaveWindow()
    {
        var g = new HeadlessGame(1, false, 3);
        // Escape is sent only once the board takes moves and the interface is no longer blocked,
        // as an earlier press could be lost.
        Assert.True(g.RunUntil(() => g.ReadyForMove && Main.main!.BlockedUITickCount <= 0, 2000));
        g.Context.Input.FeedKey(Key.Escape, true); g.Tick();
        g.Context.Input.FeedKey(Key.Escape, false); g.Tick();
        Assert.Equal("formQuitGame", Dialogs.Top!.GameObject.Name);
        return g;
    }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    public void In_the_leave_window_an_arrow_moves_to_quit_and_return_presses_it(Device device)
    {
        var g = OpenLeaveWindow();
        var focus = Dialogs.Top!.Focus!;
        Assert.Equal("button", focus.Current!.GameObject.Name); // keep playing has the focus when the window opens
        // The window blocks the interface while it opens, so a tap before this would not move the
        // focus.
        g.RunUntil(() => Main.main!.BlockedUITickCount <= 0, 200);
        Tap(g, device, Key.Right, GamepadButton.DPadRight);
        Assert.Equal("quit", focus.Current!.GameObject.Name);
        // Moving onto the button must not press it; only the next tap may ask to quit.
        Assert.False(g.Context.QuitRequested);
        Tap(g, device, Key.Enter, GamepadButton.A);
        Assert.True(g.Context.QuitRequested);
    }

    /// <summary>
    /// With two buttons in the window, one step in any direction has to end on "quit". Shift+Tab
    /// gets there backwards, by wrapping round from the first.
    /// </summary>
    public static TheoryData<Device, Key, GamepadButton, bool> WaysToTheSecondButton => new()
    {
        { Device.Keyboard, Key.Right, default, false },
        { Device.Keyboard, Key.Down, default, false },
        { Device.Keyboard, Key.Tab, default, false },
        { Device.Keyboard, Key.Tab, default, true },  // Shift+Tab goes round from the first to the last
        { Device.Pad, default, GamepadButton.DPadRight, false },
        { Device.Pad, default, GamepadButton.DPadDown, false },
    };

    [Theory]
    [MemberData(nameof(WaysToTheSecondButton))]
    public void Every_way_of_moving_reaches_the_second_button_and_the_board_underneath_stays_put(Device device, Key key, GamepadButton pad, bool shift)
    {
        var g = OpenLeaveWindow();
        var focus = Dialogs.Top!.Focus!;
        g.RunUntil(() => Main.main!.BlockedUITickCount <= 0, 200);
        // The arrows also move the board's cursor when no window is open, so its cell is noted to
        // show that the window kept the key for itself.
        int c = g.Board.CursorColuna, r = g.Board.CursorLinha;
        // Shift is held across both ticks of the tap, so it is down when Tab is read.
        if (shift) g.Context.Input.FeedKey(Key.LeftShift, true);
        Tap(g, device, key, pad);
        if (shift) g.Context.Input.FeedKey(Key.LeftShift, false);
        Assert.Equal("quit", focus.Current!.GameObject.Name);
        Assert.True(focus.Current.Focused);
        Assert.Equal((c, r), (g.Board.CursorColuna, g.Board.CursorLinha));
        // and back: Left, Up, Tab (round again) all return to the first
        Tap(g, Device.Keyboard, shift ? Key.Tab : Key.Left, default);
        Assert.Equal("button", focus.Current!.GameObject.Name);
    }

    [Fact]
    public void Moving_back_to_keep_playing_and_pressing_return_closes_the_window_and_the_next_opening_starts_there_again()
    {
        var g = OpenLeaveWindow();
        var focus = Dialogs.Top!.Focus!;
        g.RunUntil(() => Main.main!.BlockedUITickCount <= 0, 200);
        Tap(g, Device.Keyboard, Key.Right, default);
        Tap(g, Device.Keyboard, Key.Left, default);
        Tap(g, Device.Keyboard, Key.Enter, default);
        Assert.False(Dialogs.HasModals);
        Assert.False(g.Context.QuitRequested);

        // The closed window has to be inactive before Escape is pressed again, so that the press
        // opens it anew.
        g.RunUntil(() => Main.main!.BlockedUITickCount <= 0 && !focus.GameObject.ActiveSelf, 200);
        Tap(g, Device.Keyboard, Key.Right, default); // with no window open the arrows are the board's
        g.Context.Input.FeedKey(Key.Escape, true); g.Tick();
        g.Context.Input.FeedKey(Key.Escape, false); g.Tick();
        Assert.Equal("button", focus.Current!.GameObject.Name);
        // Exactly one element may be marked, so the mark from the earlier visit to "quit" must not
        // have stayed behind.
        Assert.Equal(1, focus.Elements.Count(e => e.Focused));
    }

    [Fact]
    public void While_the_window_is_still_opening_the_arrows_do_not_move_the_focus()
    {
        var g = OpenLeaveWindow();
        // States the condition the test depends on: if the window opened without blocking, the tap
        // below would be a normal move.
        Assert.True(Main.main!.IsUiBlocked);
        Tap(g, Device.Keyboard, Key.Right, default);
        Assert.Equal("button", Dialogs.Top!.Focus!.Current!.GameObject.Name);
    }

    [Fact]
    public void The_end_windows_are_built_in_the_theme_bands_with_their_buttons_over_the_dim()
    {
        var g = new HeadlessGame(1, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove, 2000));
        var li = g.Interface!;
        // The windows are checked as built and are never opened, which is why the title is
        // searched for with inactive objects included.
        foreach (var dlg in new[] { li.formLevelCompleted!, li.formNoMovesLeft!, li.formTimeOver! })
        {
            Assert.Equal(FernTheme.Bands.WindowDim.Order, dlg.Black!.SortingOrder);
            var title = dlg.GameObject.GetComponentInChildren<TextLabel>(true)!;
            Assert.Equal((FernTheme.Bands.WindowText.Layer, FernTheme.Bands.WindowText.Order), (title.SortingLayer, title.SortingOrder));
            Assert.Equal(FernTheme.Colors.Title, title.Color);
            var ok = dlg.OkButton!;
            Assert.Same(ok, dlg.EscapeButton);
            // The dim has a hit area of its own, so the button's must have the higher order to
            // receive the click.
            Assert.True(ok.GetComponent<HitArea>()!.Order > dlg.Black.GetComponent<HitArea>()!.Order);
        }
    }
}
