using System.Numerics;

namespace Fernlight.Engine;

/// <summary>
/// Moves the keyboard and gamepad highlight between the controls of the open menu or window: arrows,
/// the d-pad or the left stick pick the nearest control in that direction; Space presses it (Return and
/// the gamepad's A belong to the application, which presses the highlighted control). A held direction moves once, again after the repeat delay, then at the repeat rate. Only controls
/// under the scope the game names (the top window, or the screen's menu) take part; without a scope the
/// arrows are left to the screen (the board's cursor).
/// </summary>
public sealed class UiNavigator
{
    public const float DeadZone = 0.6f, RepeatDelay = 0.5f, ActionsPerSecond = 10;

    private static readonly WorldSlot<UiNavigator?> Slot = new("UiNavigator");
    public static UiNavigator Of(EngineContext ctx)
    {
        ref var n = ref ctx.Registry.Ref(Slot);
        return n ??= new UiNavigator();
    }

    /// <summary>The object whose controls are navigated now (null = none).</summary>
    public Func<GameObject?>? Scope;

    private Vector2 _lastDir;
    private int _repeatCount;
    private double _lastMoveTime = double.NegativeInfinity;
    private readonly List<UiElement> _candidates = new(32);

    public int RepeatCount => _repeatCount;

    /// <summary>Whether the navigator moves the highlight among this object's controls now.</summary>
    public bool Covers(GameObject go)
    {
        var scope = Scope?.Invoke();
        return scope != null && IsUnder(go, scope);
    }

    public void Update(EngineContext ctx)
    {
        var scope = Scope?.Invoke();
        var focus = UiFocus.Of(ctx);
        if (focus.Focused != null && (!focus.Focused.IsActiveAndEnabled || (scope != null && !IsUnder(focus.Focused.GameObject, scope))))
            focus.Clear();
        // a window or screen with a focus group of its own moves its focus itself
        if (scope == null || scope.GetComponent<FocusGroup>() is { IsActiveAndEnabled: true }) { _repeatCount = 0; return; }
        var input = ctx.Input;

        // submit
        // (Return and the pad's A are the application's: they press the highlighted control, else the window's OK)
        if (focus.Focused is { Interactable: true } f && input.GetKeyDown(Key.Space) && f is not TextField)
        {
            f.Submit();
            return;
        }

        // axes: keys and the d-pad snap to -1 / +1 on the frame they go down
        // a tap shorter than a frame (down and up in the same frame) still counts as this frame's direction
        bool left = Held(input, Key.Left, GamepadButton.DPadLeft), right = Held(input, Key.Right, GamepadButton.DPadRight);
        bool up = Held(input, Key.Up, GamepadButton.DPadUp), down = Held(input, Key.Down, GamepadButton.DPadDown);
        bool pressedNow = input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down)
            || input.GetPadDown(GamepadButton.DPadLeft) || input.GetPadDown(GamepadButton.DPadRight) || input.GetPadDown(GamepadButton.DPadUp) || input.GetPadDown(GamepadButton.DPadDown);
        var axis = input.Axis;
        float x = left ? -1 : right ? 1 : MathF.Abs(axis.X) >= DeadZone ? axis.X : 0;
        float y = up ? 1 : down ? -1 : MathF.Abs(axis.Y) >= DeadZone ? axis.Y : 0;
        if (x == 0 && y == 0) { _repeatCount = 0; _lastDir = Vector2.Zero; return; }
        var dir = MathF.Abs(x) >= MathF.Abs(y) ? new Vector2(MathF.Sign(x), 0) : new Vector2(0, MathF.Sign(y));
        double now = ctx.Clock.RealtimeSinceStartup;
        bool same = dir == _lastDir;
        float wait = same && _repeatCount == 1 ? RepeatDelay : 1f / ActionsPerSecond;
        if (!pressedNow && same && now - _lastMoveTime < wait) return;
        if (!pressedNow && !same && now - _lastMoveTime < 1f / ActionsPerSecond) return;
        _repeatCount = same ? _repeatCount + 1 : 1;
        _lastDir = dir;
        _lastMoveTime = now;
        Move(ctx, scope, dir);
    }

    /// <summary>Moves the highlight one step; returns the control now highlighted.</summary>
    public UiElement? Move(EngineContext ctx, GameObject scope, Vector2 dir)
    {
        var focus = UiFocus.Of(ctx);
        var current = focus.Focused;
        if (current != null && dir.X != 0 && current.Nudge((int)dir.X)) return current;
        _candidates.Clear();
        scope.GetComponentsInChildren(_candidates);
        _candidates.RemoveAll(e => !e.Navigable || !e.Interactable || !e.IsActiveAndEnabled);
        if (_candidates.Count == 0) return null;
        if (current == null || !_candidates.Contains(current))
        {
            // nothing highlighted yet: the top-left control
            UiElement first = _candidates[0];
            foreach (var c in _candidates)
            {
                var p = c.Transform.Position; var q = first.Transform.Position;
                if (p.Y > q.Y + 1 || (MathF.Abs(p.Y - q.Y) <= 1 && p.X < q.X)) first = c;
            }
            focus.Focus(first);
            return first;
        }
        var from = current.Transform.Position;
        UiElement? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (c == current) continue;
            var d = c.Transform.Position - from;
            float along = d.X * dir.X + d.Y * dir.Y;
            if (along <= 1) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2 * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) focus.Focus(best);
        return best ?? current;
    }

    private static bool Held(InputState input, Key key, GamepadButton pad) =>
        input.GetKey(key) || input.GetKeyDown(key) || input.GetPad(pad) || input.GetPadDown(pad);

    private static bool IsUnder(GameObject go, GameObject scope)
    {
        for (var t = go.Transform; t != null; t = t.Parent) if (t.GameObject == scope) return true;
        return false;
    }
}
