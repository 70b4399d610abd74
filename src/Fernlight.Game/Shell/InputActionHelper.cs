using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// Watches which kind of device was used last: the system mouse pointer shows for the mouse and hides for a
/// gamepad, and while a finger touches the screen or before any device has been used. When the gamepad in
/// use is unplugged, the open screen hears Escape (it backs out or pauses).
/// </summary>
public sealed class InputActionHelper : Component
{
    protected override void Update()
    {
        var input = Context.Input;
        bool show;
        if (input.TouchCount > 0 || !input.AnyDeviceUsed) show = false;
        else show = input.LastDevice switch
        {
            InputDevice.Mouse => true,
            InputDevice.Gamepad => false,
            _ => Context.Screen.CursorVisible, // the keyboard changes nothing
        };
        Context.Screen.CursorVisible = show;
        if (input.PadDisconnectedThisFrame && input.LastDevice == InputDevice.Gamepad) ReturnEscapeEvent.EscapePressed = true;
    }
}
