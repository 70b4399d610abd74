/*
 * Defines the device-neutral vocabulary that input events and queries share: keys, buttons,
 * touches and device kinds.
 */
namespace Fernlight.Engine;

/// <summary>Keyboard keys the game reads (the host maps its own key codes onto these).</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Left, Right, Up, Down, Space, Enter, Escape, Backspace, Tab, Delete,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    PageUp, PageDown, Home, End,
}

/// <summary>
/// InputState uses these values as indexes into three-slot arrays and reads slots 0 and 1 as left
/// and right, so order and count matter.
/// </summary>
public enum MouseButton { Left, Right, Middle }

public enum GamepadButton { A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, DPadUp, DPadDown, DPadLeft, DPadRight }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, TouchPhase Phase, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition);

public enum InputDevice { Mouse, Keyboard, Gamepad, Touch }
