using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// Watches which kind of device was used last: the system mouse pointer shows for the mouse and hides for a
/// gamepad, and while a finger touches the screen or before any device has been used. When the gamepad in
/// use is unplugged, the open screen hears Escape (it backs out or pauses). The first time a gamepad is used
/// once the main menu has been shown, the controller help opens (once per run).
/// </summary>
public sealed class InputActionHelper : Component
{
    public bool AlreadyShowedControllerHelp;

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
        if (!AlreadyShowedControllerHelp && input.LastDevice == InputDevice.Gamepad && input.TouchCount == 0
            && !(Main.main?.IsUiBlocked ?? true) && !LoadingScreen.LoadingNow && LoadingScreen.AlreadyShowedMainMenu)
        {
            AlreadyShowedControllerHelp = true;
            formController.instance?.Show();
        }
    }
}
