/*
 * Translates MonoGame's input codes into the engine's, holding no state of its own. InputBackend
 * passes raw keys through ToEngine as key events arrive, and once a frame walks PadButtons and
 * gives each touch's state to ToPhase, with a flag for whether its virtual position changed. A
 * code with no counterpart comes out as a neutral value, Key.None or TouchPhase.Canceled, rather
 * than an exception.
 */
using Fernlight.Engine;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Fernlight.Desktop;

/// <summary>The window's key, button and touch codes as the engine's.</summary>
public static class KeyMap
{
    /// <summary>
    /// InputBackend polls just these pairs and releases the same ones when the pad disconnects or
    /// the window is inactive, so a button left out never reaches the game.
    /// </summary>
    public static readonly (Buttons Raw, GamepadButton Engine)[] PadButtons =
    {
        (Buttons.A, GamepadButton.A), (Buttons.B, GamepadButton.B), (Buttons.X, GamepadButton.X), (Buttons.Y, GamepadButton.Y),
        (Buttons.Start, GamepadButton.Start), (Buttons.Back, GamepadButton.Back),
        (Buttons.LeftShoulder, GamepadButton.LeftShoulder), (Buttons.RightShoulder, GamepadButton.RightShoulder),
        (Buttons.DPadUp, GamepadButton.DPadUp), (Buttons.DPadDown, GamepadButton.DPadDown),
        (Buttons.DPadLeft, GamepadButton.DPadLeft), (Buttons.DPadRight, GamepadButton.DPadRight),
    };

    public static Key ToEngine(XKeys k)
    {
        // The offset carries over, so XKeys.C, two past A, gives Key.A + 2; this needs the
        // engine's letters to be consecutive and in the same order.
        if (k >= XKeys.A && k <= XKeys.Z) return Key.A + (k - XKeys.A);
        if (k >= XKeys.D0 && k <= XKeys.D9) return Key.D0 + (k - XKeys.D0);
        // Keypad digits share the engine keys of the top row: NumPad7 and D7 both give Key.D0 + 7.
        if (k >= XKeys.NumPad0 && k <= XKeys.NumPad9) return Key.D0 + (k - XKeys.NumPad0);
        if (k >= XKeys.F1 && k <= XKeys.F12) return Key.F1 + (k - XKeys.F1);
        // A key that ends as Key.None, such as F13, is not queued for the engine, though
        // InputBackend has already offered its press to Shortcut.
        return k switch
        {
            XKeys.Left => Key.Left,
            XKeys.Right => Key.Right,
            XKeys.Up => Key.Up,
            XKeys.Down => Key.Down,
            XKeys.Space => Key.Space,
            XKeys.Enter => Key.Enter,
            XKeys.Escape => Key.Escape,
            XKeys.Back => Key.Backspace,
            XKeys.Tab => Key.Tab,
            XKeys.Delete => Key.Delete,
            XKeys.LeftShift => Key.LeftShift,
            XKeys.RightShift => Key.RightShift,
            XKeys.LeftControl => Key.LeftControl,
            XKeys.RightControl => Key.RightControl,
            XKeys.LeftAlt => Key.LeftAlt,
            XKeys.RightAlt => Key.RightAlt,
            XKeys.PageUp => Key.PageUp,
            XKeys.PageDown => Key.PageDown,
            XKeys.Home => Key.Home,
            XKeys.End => Key.End,
            _ => Key.None,
        };
    }

    /// <summary>A touch's state as a phase; a held touch that did not move this frame is stationary.</summary>
    public static TouchPhase ToPhase(TouchLocationState state, bool moved) => state switch
    {
        TouchLocationState.Pressed => TouchPhase.Began,
        TouchLocationState.Moved => moved ? TouchPhase.Moved : TouchPhase.Stationary,
        TouchLocationState.Released => TouchPhase.Ended,
        _ => TouchPhase.Canceled,
    };
}
