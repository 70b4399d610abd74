using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.BoardEngine;

/// <summary>
/// Zoom and pan of the board view: pinch and two-finger swipe on touch screens, the mouse wheel and a
/// right-button drag on the desktop. The view eases back into its limits when no finger is down.
/// </summary>
public sealed class BoardCamera : Component
{
    private static readonly WorldSlot<BoardCamera?> InstanceSlot = new("BoardCamera.instance");
    public static BoardCamera? instance => InstanceSlot.Value;

    public int DownBound = 130;
    public int LeftBound = -60;
    public int RightBound = 120;
    public int UpBound = -194;
    public float ZoomMax = 2;
    public float ZoomMin = 1;
    public Camera? selectedCamera;
    public bool AnimationPosition;
    public bool UseGestures = true;
    /// <summary>The normal, unzoomed view size.</summary>
    public float NormalSize = 384;
    /// <summary>Board units the wheel zooms per notch.</summary>
    public float WheelStep = 24;

    private Vector2 _lastRightDrag;
    private bool _dragging;


    protected override void Awake()
    {
        Context.Registry.Set(InstanceSlot, this);
        selectedCamera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        AnimationPosition = false;
    }

    protected override void OnDestroy()
    {
        Context.Registry.Release(InstanceSlot, this);
    }

    /// <summary>Zoom scale 1 at the normal view; the bounds and limits below are in this scale.</summary>
    private float Zoom
    {
        get => selectedCamera == null ? 1 : selectedCamera.OrthographicSize / NormalSize;
        set { if (selectedCamera != null) selectedCamera.OrthographicSize = value * NormalSize; }
    }

    public void ZoomOut(float pinchChange) => Zoom = MathF.Min(Zoom + pinchChange / 500f, ZoomMax + 0.2f);
    public void ZoomIn(float pinchChange) => Zoom = MathF.Max(Zoom - pinchChange / 500f, ZoomMin - 0.2f);

    public void Swipe(Vector2 swipe)
    {
        if (swipe.Length() <= 1e-5f) return;
        var d = Vector2.Normalize(swipe);
        MoveBy(-10 * d);
    }

    private void MoveBy(Vector2 d)
    {
        var p = Transform.LocalPosition + new Vector3(d.X, d.Y, 0);
        p.Z = -10;
        if (p.Y < UpBound) p.Y = UpBound;
        if (p.Y > DownBound) p.Y = DownBound;
        if (p.X < LeftBound) p.X = LeftBound;
        if (p.X > RightBound) p.X = RightBound;
        Transform.LocalPosition = p;
    }

    protected override void Update()
    {
        if (selectedCamera == null) return;
        var input = Context.Input;
        if (UseGestures)
        {
            DesktopGestures(input);
            if (input.TouchCount >= 2) TwoFingerGestures(input.Touches[0], input.Touches[1]);
        }

        float zoom = Zoom;
        var home = new Vector3(0, 0, Transform.LocalPosition.Z);
        if (zoom <= 1.1f && !AnimationPosition && (Transform.LocalPosition.X != 0 || Transform.LocalPosition.Y != 0))
        {
            AnimationPosition = true;
            Context.Tweens.LocalMove(Transform, home, 2f).SetEase(Ease.InOutBack).OnComplete(() => AnimationPosition = false).OnKill(() => AnimationPosition = false);
        }
        if (input.TouchCount == 0)
        {
            float dt = Time.DeltaTime;
            if (Zoom > ZoomMax) Zoom = Math.Clamp(Zoom - dt, ZoomMin, ZoomMax);
            if (Zoom < ZoomMin) Zoom = Math.Clamp(Zoom + dt, ZoomMin, ZoomMax);
        }
    }

    /// <summary>
    /// Two fingers: closing them zooms out (a larger view), spreading them zooms in; moving both the same
    /// way pans the view after them. Changes are in screen pixels.
    /// </summary>
    private void TwoFingerGestures(Touch a, Touch b)
    {
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved) return;
        var da = a.Phase == TouchPhase.Moved ? a.DeltaPosition : Vector2.Zero;
        var db = b.Phase == TouchPhase.Moved ? b.DeltaPosition : Vector2.Zero;
        float before = Vector2.Distance(a.Position - da, b.Position - db);
        float now = Vector2.Distance(a.Position, b.Position);
        float change = now - before;
        if (change < 0) ZoomOut(-change);
        else if (change > 0) ZoomIn(change);
        if (Vector2.Dot(da, db) > 0)
        {
            var mid = (da + db) / 2;
            Swipe(new Vector2(mid.X, -mid.Y)); // screen y grows downwards, the board's upwards
        }
    }

    private void DesktopGestures(InputState input)
    {
        // the wheel (with or without Ctrl) zooms; a smaller view size shows the board larger
        if (input.ScrollDelta != 0 && !input.PointerOverUI)
        {
            float notches = input.ScrollDelta;
            if (notches > 0) ZoomIn(notches * WheelStep);
            else ZoomOut(-notches * WheelStep);
        }
        if (input.GetMouseButtonDown(MouseButton.Right)) { _dragging = true; _lastRightDrag = input.MousePosition; }
        if (_dragging && input.GetMouseButton(MouseButton.Right))
        {
            var delta = input.MousePosition - _lastRightDrag;
            _lastRightDrag = input.MousePosition;
            if (delta.LengthSquared() > 0)
            {
                Context.Tweens.Kill(Transform);
                AnimationPosition = false;
                float unitsPerPixel = selectedCamera == null ? 1 : 1f / selectedCamera.PixelsPerUnit;
                MoveBy(new Vector2(-delta.X, delta.Y) * unitsPerPixel);
            }
        }
        if (!input.GetMouseButton(MouseButton.Right)) _dragging = false;
    }

    /// <summary>Back to the normal view in 0.3 s.</summary>
    public void AcabaZoom()
    {
        if (selectedCamera == null) return;
        var cam = selectedCamera;
        Context.Tweens.Kill(this);
        Context.Tweens.Float(cam.OrthographicSize, NormalSize, 0.3f, v => cam.OrthographicSize = v).SetTarget(this);
    }
}
