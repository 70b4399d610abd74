/*
 * Checks the tables in KeyMap that turn the window library's keys, pad buttons and touch states
 * into the engine's own. Besides single examples, two tests walk through the whole enums, so an
 * engine key or button added without a mapping makes them fail.
 */
using Fernlight.Engine;
using Microsoft.Xna.Framework.Input.Touch;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Fernlight.Desktop.Tests;

public class KeyMapTests
{
    /// <summary>
    /// Several window keys may share an engine key, as number pad 7 and the 7 of the top row would;
    /// those without a counterpart, such as F13, become None.
    /// </summary>
    [Theory]
    [InlineData(XKeys.A, Key.A)]
    [InlineData(XKeys.Z, Key.Z)]
    [InlineData(XKeys.D0, Key.D0)]
    [InlineData(XKeys.D9, Key.D9)]
    [InlineData(XKeys.NumPad7, Key.D7)]
    [InlineData(XKeys.F1, Key.F1)]
    [InlineData(XKeys.F12, Key.F12)]
    [InlineData(XKeys.Back, Key.Backspace)]
    [InlineData(XKeys.Enter, Key.Enter)]
    [InlineData(XKeys.Escape, Key.Escape)]
    [InlineData(XKeys.Space, Key.Space)]
    [InlineData(XKeys.Left, Key.Left)]
    [InlineData(XKeys.RightAlt, Key.RightAlt)]
    [InlineData(XKeys.PageDown, Key.PageDown)]
    [InlineData(XKeys.CapsLock, Key.None)]
    [InlineData(XKeys.F13, Key.None)]
    public void Window_keys_become_engine_keys(XKeys raw, Key expected)
    {
        Assert.Equal(expected, KeyMap.ToEngine(raw));
    }

    [Fact]
    public void Every_engine_key_can_be_typed()
    {
        // Runs every window key through the map and then looks for engine keys that none of them
        // gave. None is left out, as it stands for no key.
        var reachable = Enum.GetValues<XKeys>().Select(KeyMap.ToEngine).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_engine_pad_button_has_one_window_button()
    {
        var mapped = KeyMap.PadButtons.Select(p => p.Engine).ToList();
        // Comparing sorted lists shows both a missing and a repeated engine button; the next check
        // does the same for repeated window buttons.
        Assert.Equal(Enum.GetValues<GamepadButton>().OrderBy(b => b), mapped.OrderBy(b => b));
        Assert.Equal(mapped.Count, KeyMap.PadButtons.Select(p => p.Raw).Distinct().Count());
    }

    /// <summary>
    /// The moved flag decides between Moved and Stationary for a finger that stays down.
    /// </summary>
    [Theory]
    [InlineData(TouchLocationState.Pressed, true, TouchPhase.Began)]
    [InlineData(TouchLocationState.Moved, true, TouchPhase.Moved)]
    [InlineData(TouchLocationState.Moved, false, TouchPhase.Stationary)]
    [InlineData(TouchLocationState.Released, false, TouchPhase.Ended)]
    [InlineData(TouchLocationState.Invalid, false, TouchPhase.Canceled)]
    public void Touch_states_become_phases(TouchLocationState state, bool moved, TouchPhase phase)
    {
        Assert.Equal(phase, KeyMap.ToPhase(state, moved));
    }
}
