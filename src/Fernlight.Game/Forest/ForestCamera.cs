using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Forest;

/// <summary>One way of looking at the forest: where the camera looks, how much it sees, and how much it wants the camera.</summary>
public sealed class CameraView
{
    public string Name = "";
    public Vector2 Position;
    /// <summary>Half the height seen, in world units (360 shows the whole forest picture).</summary>
    public float Size = ForestCamera.RestSize;
    public int Priority;
}

/// <summary>
/// The forest's 2D camera. It shows the view of highest priority (the first one on a tie); when another view
/// takes over, the camera glides from where it is to the new view in <see cref="BlendTime"/>, easing in and out,
/// as a pan and a zoom together.
/// </summary>
public sealed class ForestCamera : Component
{
    public const float RestSize = 360;
    public const float BlendTime = 2f;

    public Camera Camera = null!;
    public readonly List<CameraView> Views = new();

    private CameraView? _active;
    private Vector2 _fromPos;
    private float _fromSize;
    private float _blend = 1;

    public CameraView Add(string name, Vector2 position, float size, int priority)
    {
        var v = new CameraView { Name = name, Position = position, Size = size, Priority = priority };
        Views.Add(v);
        return v;
    }

    public CameraView? Active
    {
        get
        {
            CameraView? best = null;
            foreach (var v in Views) if (best == null || v.Priority > best.Priority) best = v;
            return best;
        }
    }

    /// <summary>Where the camera looks this frame and how much it sees.</summary>
    public Vector2 Position { get; private set; }
    public float Size { get; private set; } = RestSize;
    /// <summary>True while the camera glides between two views.</summary>
    public bool Blending => _blend < 1;

    protected override void Start() => Snap();

    /// <summary>Puts the camera on the active view at once.</summary>
    public void Snap()
    {
        _active = Active;
        if (_active == null) return;
        Position = _active.Position; Size = _active.Size; _blend = 1;
        Apply();
    }

    protected override void LateUpdate() => Advance(Time.DeltaTime);

    public void Advance(float dt)
    {
        var now = Active;
        if (now == null) return;
        if (now != _active)
        {
            _active = now;
            _fromPos = Position; _fromSize = Size; _blend = 0;
        }
        if (_blend < 1)
        {
            _blend = Math.Min(1, _blend + dt / BlendTime);
            float t = _blend * _blend * (3 - 2 * _blend);
            Position = Vector2.Lerp(_fromPos, now.Position, t);
            Size = _fromSize + (now.Size - _fromSize) * t;
        }
        else
        {
            Position = now.Position; Size = now.Size;
        }
        Apply();
    }

    private void Apply()
    {
        if (Camera == null) return;
        Camera.OrthographicSize = Size;
        var p = Camera.Transform.LocalPosition;
        Camera.Transform.LocalPosition = new Vector3(Position.X, Position.Y, p.Z);
    }
}

/// <summary>
/// A layer of the forest at a depth: it follows the camera by (1 - <see cref="Depth"/>) of its moves and zooms,
/// so far layers (depth near 1) hardly move and near ones (depth below 0) sweep past.
/// </summary>
public sealed class ParallaxLayer : Component
{
    public ForestCamera? Camera;
    /// <summary>0 moves with the scene, 1 stays with the camera; below 0 passes in front faster.</summary>
    public float Depth;
    public Vector3 Home;

    protected override void Awake() => Home = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        if (Camera == null) return;
        var c = Camera.Position;
        // a far layer zooms less than the scene: its scale undoes part of the camera's zoom
        float zoom = ForestCamera.RestSize / Math.Max(1, Camera.Size);
        float s = MathF.Pow(zoom, -Depth);
        Transform.LocalPosition = new Vector3(Home.X + c.X * Depth, Home.Y + c.Y * Depth, Home.Z);
        Transform.LocalScale = new Vector3(s, s, 1);
    }
}

/// <summary>A firefly: drifts on a slow loop around its home and glows on and off.</summary>
public sealed class Firefly : Component
{
    public SpriteRenderer Sprite = null!;
    public Vector3 Home;
    public float Phase, Speed = 1, Radius = 30;
    public float Alpha = 1;

    protected override void Update()
    {
        float t = (float)Time.TimeSinceStart * Speed + Phase;
        Transform.LocalPosition = Home + new Vector3(MathF.Sin(t * 0.7f) * Radius, MathF.Sin(t * 1.1f + 1) * Radius * 0.6f, 0);
        float glow = 0.35f + 0.65f * MathF.Max(0, MathF.Sin(t * 2.3f));
        Sprite.Color = Sprite.Color.WithAlpha(glow * Alpha);
    }
}

/// <summary>The idle motion of a decoration in the scene: a slow sway that can restart or stop at its first frame.</summary>
public sealed class DecorationMotion : Component
{
    public float Amplitude = 2.5f, Period = 3f;
    public bool Running = true;
    private float _t;

    public void Restart(bool stop)
    {
        _t = 0;
        Running = !stop;
        Transform.LocalEulerAngles = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!Running) return;
        _t += Time.DeltaTime;
        Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Sin(_t * MathF.Tau / Period) * Amplitude);
    }
}
