using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// Watches which device was used last and shows the pointer that fits it: the system's mouse pointer (or the
/// forest pointer when that option is on) for the mouse, the gamepad pointer beside the highlighted control
/// for a gamepad, nothing while a finger is on the screen or before anything was used; the keyboard changes
/// nothing. The first gamepad seen after the main menu opens the controller help, once per run. Unplugging
/// the gamepad last used backs out of the screen like Escape. Lives on the application object.
/// </summary>
public sealed class InputActionHelper : Component
{
    /// <summary>What each pointer shows now.</summary>
    public readonly record struct Pointers(bool System, bool Forest, bool Pad);

    /// <summary>The gamepad pointer picture, beside the highlighted control.</summary>
    public SpriteRenderer GameCursor = null!;
    /// <summary>The forest pointer that follows the mouse when the custom-cursor option is on.</summary>
    public GameCursor MouseCursor = null!;
    public static bool CanShowCustomCursor => false;
    public bool AlreadyShowedControllerHelp;
    private InputDevice _lastController = InputDevice.Mouse;
    private bool _seenController;
    private Pointers _shown = new(true, false, false);

    public Pointers Shown => _shown;

    public static InputActionHelper Attach(MainBase main, GameObject canvas)
    {
        var h = main.GameObject.AddComponent<InputActionHelper>();
        var ui = new UiBuilder(canvas, new SortBand(MainCanvas.SortingLayer, 1020));
        h.GameCursor = ui.Image("GamepadPointer", "pad_pointer", new Vector3(0, 0, -380), new Vector2(40, 40));
        h.GameCursor.Visible = false;
        var mouse = ui.Image("ForestPointer", "pad_pointer", new Vector3(0, 0, -390), new Vector2(36, 36), above: 1);
        mouse.Visible = false;
        h.MouseCursor = mouse.GameObject.AddComponent<GameCursor>();
        h.MouseCursor.Picture = mouse;
        main.Context.Input.PadConnectionChanged += h.OnPadConnection;
        return h;
    }

    /// <summary>The pointers for the device used last (pure, so the table of cases can be tested).</summary>
    public static Pointers Decide(Pointers before, bool anyUsed, int touches, InputDevice last, bool customCursor)
    {
        if (touches > 0 || !anyUsed) return new(false, false, false);
        return last switch
        {
            InputDevice.Mouse => new(!customCursor, customCursor, false),
            InputDevice.Gamepad => new(false, false, true),
            InputDevice.Touch => new(false, false, false),
            _ => before, // the keyboard changes nothing
        };
    }

    protected override void Update()
    {
        var input = Context.Input;
        var main = Main.main;
        bool custom = main?.SaveData.CustomCursor == true;
        _shown = Decide(_shown, input.AnyDeviceUsed, input.TouchCount, input.LastDevice, custom);
        if (input.LastDevice is InputDevice.Mouse or InputDevice.Gamepad) { _lastController = input.LastDevice; _seenController = true; }
        Context.Screen.SystemCursorVisible = _shown.System;
        MouseCursor.Showing = _shown.Forest;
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

    private void OnPadConnection(bool connected)
    {
        // the gamepad in use went away: the screen backs out (a level pauses, a window closes)
        if (!connected && _seenController && _lastController == InputDevice.Gamepad) ReturnEscapeEvent.EscapePressed = true;
    }
}

/// <summary>
/// The forest pointer: a picture that follows the mouse above everything when the custom-cursor option is on.
/// On a change of scene it hides until the mouse moves again.
/// </summary>
public sealed class GameCursor : Component
{
    public SpriteRenderer Picture = null!;
    public bool Showing;
    private string _scene = "";

    protected override void Update()
    {
        var input = Context.Input;
        string scene = Context.Scenes.ActiveScene?.Name ?? "";
        if (scene != _scene) { _scene = scene; Picture.Visible = false; return; }
        Picture.Visible = Showing;
        if (!Showing) return;
        var cam = Main.main?.Canvas?.Camera;
        if (cam == null) return;
        var w = cam.ScreenToWorld(input.MousePosition);
        // the arrow's tip is its top-left corner
        Picture.Transform.LocalPosition = new Vector3(w.X + 14, w.Y - 14, Picture.Transform.LocalPosition.Z);
    }
}
