using System.Numerics;

namespace Fernlight.Engine;

public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// What an anchor is relative to: the fixed design picture (1280x720 interface units, what the game is drawn for),
/// the window (the area the interface camera sees, which follows the window's shape), or a parent of a given size.
/// </summary>
public enum AnchorFrame { Design, Window }

/// <summary>
/// Interface positions. Interface units are design pixels with the origin at the centre of the picture and y up,
/// so the top edge of the design picture is y = 360.
/// </summary>
public static class UiLayout
{
    public static readonly Vector2 DesignSize = new(1280, 720);

    /// <summary>The anchor's point on a frame of the given size centred on the origin.</summary>
    public static Vector2 Point(Anchor anchor, Vector2 frame)
    {
        int col = (int)anchor % 3, row = (int)anchor / 3;
        return new Vector2((col - 1) * frame.X / 2, (1 - row) * frame.Y / 2);
    }

    /// <summary>A local position: the anchor's point of the frame moved by the offset (x right, y up), at depth z.</summary>
    public static Vector3 Place(Anchor anchor, Vector2 offset, Vector2 frame, float z = 0)
    {
        var p = Point(anchor, frame) + offset;
        return new Vector3(p.X, p.Y, z);
    }

    /// <summary>The interface units the window shows: the design height, and a width that follows the window's shape.</summary>
    public static Vector2 WindowSize(ScreenInfo screen) => new(DesignSize.Y * screen.Aspect, DesignSize.Y);

    public static Vector2 FrameSize(AnchorFrame frame, ScreenInfo screen) => frame == AnchorFrame.Window ? WindowSize(screen) : DesignSize;

    /// <summary>
    /// The size an object takes in a stack: its hit area, else its picture, else a label's line height
    /// (a label's width is not measured here, so stacks of labels go vertically).
    /// </summary>
    public static Vector2 SizeOf(GameObject go)
    {
        var hit = go.GetComponent<HitArea>();
        if (hit != null) return hit.Size;
        var sr = go.GetComponent<SpriteRenderer>();
        if (sr?.Size is { } s) return s;
        var label = go.GetComponent<TextLabel>();
        if (label != null) return new Vector2(label.WrapWidth, label.FontSize * 1.2f);
        return Vector2.Zero;
    }
}

/// <summary>
/// Keeps an object at an anchor of the design picture or of the window. Window anchors follow the window's
/// shape as it changes (a bar at the right edge stays at the edge); design anchors are placed once.
/// </summary>
public sealed class UiAnchor : Component
{
    public Anchor Anchor;
    public Vector2 Offset;
    /// <summary>Design or window; a window anchor sleeps until the screen's shape changes.</summary>
    public AnchorFrame Frame { get => _frame; set { _frame = value; WakeStep(); } }
    private AnchorFrame _frame;
    public float Z;
    private Vector2 _placedFor = new(-1, -1);

    public void Apply()
    {
        var size = UiLayout.FrameSize(Frame, Context.Screen);
        _placedFor = size;
        Transform.LocalPosition = UiLayout.Place(Anchor, Offset, size, Z);
    }

    protected override void Update()
    {
        // a design anchor has nothing to do after its placing; a window anchor only when the window's shape changes
        if (_frame == AnchorFrame.Window)
        {
            var screen = Context.Screen;
            if (UiLayout.WindowSize(screen) != _placedFor) Apply();
            screen.WakeOnResize(this);
        }
        SleepUntilFrame(int.MaxValue);
    }
}

public enum StackAxis { Horizontal, Vertical }

/// <summary>
/// Lays its active children out in a row (left to right) or a column (top to bottom), centred on itself,
/// with a gap between them. Arranges when enabled and when <see cref="Arrange"/> is called (after showing
/// or hiding a child); each child keeps its depth.
/// </summary>
public sealed class UiStack : Component
{
    public StackAxis Axis;
    public float Spacing;

    protected override void OnEnable() => Arrange();

    public void Arrange()
    {
        var children = Transform.Children;
        float total = 0;
        int n = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var s = UiLayout.SizeOf(go);
            total += Axis == StackAxis.Horizontal ? s.X : s.Y;
            n++;
        }
        if (n == 0) return;
        total += Spacing * (n - 1);
        float at = -total / 2;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (!t.GameObject.ActiveSelf) continue;
            var s = UiLayout.SizeOf(t.GameObject);
            float len = Axis == StackAxis.Horizontal ? s.X : s.Y;
            float centre = at + len / 2;
            var p = t.LocalPosition;
            t.LocalPosition = Axis == StackAxis.Horizontal ? new Vector3(centre, 0, p.Z) : new Vector3(0, -centre, p.Z);
            at += len + Spacing;
        }
    }
}

/// <summary>Keeps a picture as wide as the window's interface width (a bar across the top of any window shape).</summary>
public sealed class UiFitWidth : Component
{
    public SpriteRenderer? Target;
    private float _fittedFor = -1;

    protected override void Start() => Fit();
    protected override void Update() => Fit();

    private void Fit()
    {
        float w = UiLayout.WindowSize(Context.Screen).X;
        if (w == _fittedFor || Target?.Size is not { } size) return;
        _fittedFor = w;
        Target.Size = new Vector2(w, size.Y);
    }
}
