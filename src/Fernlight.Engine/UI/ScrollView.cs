using System.Numerics;

namespace Fernlight.Engine;

/// <summary>
/// A vertical scroll area: its content moves under a fixed view, by dragging, by the mouse wheel, by the
/// focus moving onto a control that is out of sight, or animated to a position. The position is clamped
/// to the content; a control whose centre leaves the view is hidden (the host draws no clip rectangle).
/// </summary>
public sealed class ScrollView : UiElement
{
    public const float DragThreshold = 8;
    public Transform? Content;
    /// <summary>Size of the visible area in world units, centred on the object.</summary>
    public Vector2 ViewSize = new(400, 300);
    /// <summary>Height of the content (from its top edge down).</summary>
    public float ContentHeight;
    /// <summary>World units per wheel notch.</summary>
    public float WheelStep = 60;

    private float _position;
    private Vector2 _pressPoint;
    private float _pressPosition;
    private Tween? _anim;

    public ScrollView() { Navigable = false; }

    /// <summary>How far the content is scrolled down, from 0 to <see cref="MaxPosition"/>.</summary>
    public float Position => _position;
    public float MaxPosition => MathF.Max(0, ContentHeight - ViewSize.Y);

    public event Action<float>? Scrolled;

    public void SetPosition(float p)
    {
        p = Math.Clamp(p, 0, MaxPosition);
        bool changed = MathF.Abs(p - _position) > 1e-4f;
        _position = p;
        Layout();
        if (changed) Scrolled?.Invoke(p);
    }

    /// <summary>Scrolls to a position over a time (0 = at once).</summary>
    public void ScrollTo(float p, float duration, Ease ease = Ease.OutQuad)
    {
        _anim?.Kill();
        _anim = null;
        p = Math.Clamp(p, 0, MaxPosition);
        if (duration <= 0) { SetPosition(p); return; }
        _anim = Context.Tweens.Float(_position, p, duration, SetPosition).SetEase(ease).SetTarget(GameObject);
    }

    /// <summary>Wheel notches (positive = up, as the wheel reports).</summary>
    public void Scroll(float notches)
    {
        if (!Interactable) return;
        _anim?.Kill();
        SetPosition(_position - notches * WheelStep);
    }

    /// <summary>Brings a control inside the content into view.</summary>
    public void Reveal(Transform child, float duration = 0.2f)
    {
        if (Content == null) return;
        float y = -(child.Position.Y - Content.Position.Y); // distance below the content's top
        float top = _position, bottom = _position + ViewSize.Y;
        if (y - 40 < top) ScrollTo(y - 40, duration);
        else if (y + 40 > bottom) ScrollTo(y + 40 - ViewSize.Y, duration);
    }

    protected internal override void Press(Vector2 worldPoint)
    {
        base.Press(worldPoint);
        _anim?.Kill();
        _pressPoint = worldPoint;
        _pressPosition = _position;
    }

    protected internal override void Drag(Vector2 worldPoint)
    {
        if (!Interactable) return;
        float dy = worldPoint.Y - _pressPoint.Y;
        if (!Dragged && MathF.Abs(dy) < DragThreshold) return;
        Dragged = true;
        SetPosition(_pressPosition + dy);
    }

    /// <summary>A press that began on a control inside the content and turned into a drag continues here.</summary>
    internal void TakeOverDrag(Vector2 pressPoint)
    {
        _anim?.Kill();
        _pressPoint = pressPoint;
        _pressPosition = _position;
        Dragged = true;
        Pressed = true;
    }

    protected override void Start() => Layout();

    private void Layout()
    {
        if (Content == null) return;
        var p = Content.LocalPosition;
        Content.LocalPosition = new Vector3(p.X, ViewSize.Y / 2 + _position, p.Z);
        float half = ViewSize.Y / 2, cy = Transform.Position.Y;
        for (int i = 0; i < Content.ChildCount; i++)
        {
            var c = Content.GetChild(i);
            float y = c.Position.Y;
            bool inside = y <= cy + half && y >= cy - half;
            if (c.GameObject.ActiveSelf != inside) c.GameObject.SetActive(inside);
        }
    }
}

/// <summary>
/// Put on a control inside a scroll area: a drag that starts on it scrolls the area (the nearest enclosing
/// one, or <see cref="MainScroll"/>) instead of stopping at the control, and the control is not clicked.
/// </summary>
public sealed class ScrollRectNoDrag : Component
{
    public ScrollView? MainScroll;

    public ScrollView? Target
    {
        get
        {
            if (MainScroll != null) return MainScroll;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<ScrollView>() is { } sv) return sv;
            return null;
        }
    }
}
