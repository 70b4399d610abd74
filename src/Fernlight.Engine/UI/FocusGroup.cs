using System.Numerics;

namespace Fernlight.Engine;

/// <summary>
/// Keyboard and gamepad focus among the elements of one window or screen. The arrow keys, the pad's cross
/// or its stick move the focus to the nearest element that way; the pointer over an element moves it there.
/// Tab and Shift+Tab step through the elements in the order they were added, round and round; an arrow
/// with nothing that way steps to the next (Right, Down) or the previous (Left, Up) element, so a row of buttons
/// answers every arrow. The focused element shows as under the pointer; whoever handles Return (or the pad's A)
/// acts on <see cref="Current"/>. When enabled, the focus goes back to <see cref="Default"/>.
/// </summary>
public sealed class FocusGroup : Component
{
    public readonly List<UiElement> Elements = new();
    /// <summary>Where the focus starts (the first element added when not set).</summary>
    public UiElement? Default;
    /// <summary>Whether the group takes the keys now (for windows over windows, only the top one); null: always.</summary>
    public Func<bool>? Accepts;
    private bool _stickHeld;

    private UiElement? _current;

    /// <summary>The group's focused element; none once the world's focus went elsewhere (a mouse click clears it).</summary>
    public UiElement? Current => _current != null && UiFocus.Of(Context).Focused == _current ? _current : null;

    public void Add(UiElement element)
    {
        Elements.Add(element);
        Default ??= element;
    }

    /// <summary>Focuses an element of the group (it becomes the world's one focused element).</summary>
    public void Focus(UiElement? element)
    {
        _current = element;
        UiFocus.Of(Context).Focus(element);
    }

    protected override void OnEnable() => Focus(Default);

    protected override void Update()
    {
        if (Accepts != null && !Accepts()) return;
        for (int i = 0; i < Elements.Count; i++)
        {
            var e = Elements[i];
            if (e.Hovered && e != Current && CanFocus(e)) { Focus(e); break; }
        }
        var input = Context.Input;
        var dir = Vector2.Zero;
        if (input.GetKeyDown(Key.Left) || input.GetPadDown(GamepadButton.DPadLeft)) dir = -Vector2.UnitX;
        else if (input.GetKeyDown(Key.Right) || input.GetPadDown(GamepadButton.DPadRight)) dir = Vector2.UnitX;
        else if (input.GetKeyDown(Key.Up) || input.GetPadDown(GamepadButton.DPadUp)) dir = Vector2.UnitY;
        else if (input.GetKeyDown(Key.Down) || input.GetPadDown(GamepadButton.DPadDown)) dir = -Vector2.UnitY;
        // the stick moves one step per push past half way
        var axis = input.Axis;
        bool pushed = axis.Length() > 0.5f;
        if (pushed && !_stickHeld && dir == Vector2.Zero)
            dir = MathF.Abs(axis.X) >= MathF.Abs(axis.Y) ? new Vector2(MathF.Sign(axis.X), 0) : new Vector2(0, MathF.Sign(axis.Y));
        _stickHeld = pushed;
        if (input.GetKeyDown(Key.Tab))
        {
            bool back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Step(back ? -1 : 1, wrap: true);
            return;
        }
        if (dir != Vector2.Zero && !Move(dir)) Step(dir.X > 0 || dir.Y < 0 ? 1 : -1, wrap: false);
    }

    /// <summary>Moves the focus to the next (+1) or previous (-1) focusable element in order; returns whether it moved.</summary>
    public bool Step(int by, bool wrap)
    {
        int n = Elements.Count;
        if (n == 0) return false;
        int at = Current == null ? (by > 0 ? -1 : n) : Elements.IndexOf(Current);
        for (int k = 1; k <= n; k++)
        {
            int i = at + by * k;
            if (wrap) i = ((i % n) + n) % n;
            else if (i < 0 || i >= n) return false;
            var e = Elements[i];
            if (e == Current) return false;
            if (!CanFocus(e)) continue;
            Focus(e);
            return true;
        }
        return false;
    }

    /// <summary>Moves the focus to the nearest focusable element whose centre lies that way; returns whether it moved.</summary>
    public bool Move(Vector2 direction)
    {
        if (Current == null || !CanFocus(Current)) { var first = Elements.Find(CanFocus); Focus(first); return first != null; }
        var from = Current.Transform.Position;
        // what lies within 45 degrees of the way comes first (along a row of buttons under a grid, Right stays in
        // the row); only when nothing does, the nearest thing off to a side
        UiElement? best = null, bestInCone = null;
        float bestScore = float.MaxValue, bestConeScore = float.MaxValue;
        foreach (var e in Elements)
        {
            if (e == Current || !CanFocus(e)) continue;
            var p = e.Transform.Position;
            var d = new Vector2(p.X - from.X, p.Y - from.Y);
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = along + 2 * across; // prefer what is straight that way over what is nearer but off to a side
            if (score < bestScore) { bestScore = score; best = e; }
            if (across <= along && score < bestConeScore) { bestConeScore = score; bestInCone = e; }
        }
        best = bestInCone ?? best;
        if (best == null) return false;
        Focus(best);
        return true;
    }

    private static bool CanFocus(UiElement e) => e.Interactable && e.IsActiveAndEnabled;
}
