using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// Escape (back, menu) and Return reach the open screen through two flags that the application object
/// sets when no dialog took the key. Every enabled instance runs its action once per press, when no
/// dialog is open and the interface is not blocked; the flag is cleared either way.
/// </summary>
public sealed class ReturnEscapeEvent : Component
{
    private sealed class State
    {
        public bool EscapePressed, OkPressed;
        public int EscapeFrame, OkFrame;
        public readonly List<ReturnEscapeEvent> Enabled = new();
    }

    private static State S => PerWorld<State>.Current;

    // a press is for the screen that is open when it happens: a flag nobody took within a frame is dropped,
    // so an Escape on the logo does not open the quit window when the main menu arrives seconds later
    public static bool EscapePressed { get => S.EscapePressed; set { S.EscapePressed = value; S.EscapeFrame = Time.FrameCount; } }
    public static bool OkPressed { get => S.OkPressed; set { S.OkPressed = value; S.OkFrame = Time.FrameCount; } }
    public static IReadOnlyList<ReturnEscapeEvent> EnabledInstances => S.Enabled;

    public Action? EscapeAction;
    public Action? ReturnAction;

    protected override void OnEnable() { var l = PerWorld<State>.Of(Context).Enabled; if (!l.Contains(this)) l.Add(this); }
    protected override void OnDisable() => PerWorld<State>.Of(Context).Enabled.Remove(this);

    protected override void Update()
    {
        var s = PerWorld<State>.Of(Context);
        int frame = Time.FrameCount;
        if (s.OkPressed && frame - s.OkFrame > 1) s.OkPressed = false;
        if (s.EscapePressed && frame - s.EscapeFrame > 1) s.EscapePressed = false;
        if (s.OkPressed)
        {
            // the flag goes first, and the actions run over a copy: an action may enable or disable screens
            s.OkPressed = false;
            if (CanAct()) foreach (var e in s.Enabled.ToArray()) e.ReturnAction?.Invoke();
        }
        if (s.EscapePressed)
        {
            s.EscapePressed = false;
            if (CanAct()) foreach (var e in s.Enabled.ToArray()) e.EscapeAction?.Invoke();
        }
    }

    private static bool CanAct() => !Dialogs.HasModals && !(Main.main?.IsUiBlocked ?? false);
}
