using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// Watches which device was used last and shows the pointer that fits it: the system's mouse pointer for the
/// mouse (in the forest pointer's picture while that option is on), the gamepad pointer beside the highlighted
/// control for a gamepad, nothing while a finger is on the screen or before anything was used; the keyboard
/// changes nothing. The first gamepad seen after the main menu opens the controller help, once per run. Unplugging
/// the gamepad last used backs out of the screen like Escape. Lives on the application object.
/// </summary>
public sealed class InputActionHelper : Component
{
    /// <summary>What each pointer shows now.</summary>
    public readonly record struct Pointers(bool System, bool Pad);

    /// <summary>The gamepad pointer picture, beside the highlighted control.</summary>
    public SpriteRenderer GameCursor = null!;
    /// <summary>Gives the system pointer the forest picture while the custom-cursor option is on.</summary>
    public GameCursor MouseCursor = null!;
    public static bool CanShowCustomCursor => false;
    public bool AlreadyShowedControllerHelp;
    private InputDevice _lastController = InputDevice.Mouse;
    private bool _seenController;
    private Pointers _shown = new(true, false);

    public Pointers Shown => _shown;

    public static InputActionHelper Attach(MainBase main, GameObject canvas)
    {
        var h = main.GameObject.AddComponent<InputActionHelper>();
        var ui = new UiBuilder(canvas, new SortBand(MainCanvas.SortingLayer, 1020));
        h.GameCursor = ui.Image("GamepadPointer", "pad_pointer", new Vector3(0, 0, -380), new Vector2(40, 40));
        h.GameCursor.Visible = false;
        h.MouseCursor = main.GameObject.AddComponent<GameCursor>();
        return h;
    }

    /// <summary>The pointers for the device used last (pure, so the table of cases can be tested).</summary>
    public static Pointers Decide(Pointers before, bool anyUsed, int touches, InputDevice last) =>
        touches > 0 || !anyUsed ? new(false, false) : last switch
        {
            InputDevice.Mouse => new(true, false),
            InputDevice.Gamepad => new(false, true),
            InputDevice.Touch => new(false, false),
            _ => before, // the keyboard changes nothing
        };

    protected override void Update()
    {
        var input = Context.Input;
        var main = Main.main;
        _shown = Decide(_shown, input.AnyDeviceUsed, input.TouchCount, input.LastDevice);
        // the gamepad in use went away: the screen backs out (a level pauses, a window closes)
        if (input.PadDisconnectedThisFrame && _seenController && _lastController == InputDevice.Gamepad) ReturnEscapeEvent.EscapePressed = true;
        if (input.LastDevice is InputDevice.Mouse or InputDevice.Gamepad) { _lastController = input.LastDevice; _seenController = true; }
        Context.Screen.CursorVisible = _shown.System;
        PlacePadPointer(_shown.Pad);

        if (input.LastDevice == InputDevice.Gamepad && !AlreadyShowedControllerHelp && main != null && !main.IsUiBlocked
            && !LoadingScreen.LoadingNow && LoadingScreen.AlreadyShowedMainMenu && !Dialogs.HasModals)
        {
            AlreadyShowedControllerHelp = true;
            formController.instance?.Show();
        }
    }

    // the gamepad pointer sits at the left edge of the highlighted control, pointing at it
    private void PlacePadPointer(bool show)
    {
        var focused = UiFocus.Of(Context).Focused;
        bool visible = show && focused != null && focused.IsActiveAndEnabled;
        GameCursor.Visible = visible;
        if (!visible) return;
        var hit = focused!.GameObject.GetComponent<HitArea>();
        float half = hit != null ? hit.Size.X / 2 - hit.Offset.X : 40;
        var p = focused.Transform.Position;
        GameCursor.Transform.LocalPosition = new Vector3(p.X - half - 10, p.Y - 12, GameCursor.Transform.LocalPosition.Z);
    }
}

/// <summary>
/// The mouse pointer's picture follows the custom-cursor option: the forest pointer while it is on, the
/// system's arrow otherwise (the host draws the system pointer in that picture).
/// </summary>
public sealed class GameCursor : Component
{
    protected override void Update()
    {
        var main = Main.main;
        Context.Screen.CustomCursor = main != null && main.SaveData.CustomCursor && !main.Config.Publisher.IsMobile();
    }
}
