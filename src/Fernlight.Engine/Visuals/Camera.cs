using System.Numerics;

namespace Fernlight.Engine;

public enum CameraClear { SolidColor, DepthOnly, Nothing }

/// <summary>
/// Orthographic camera: its object's position is the view centre, OrthographicSize is half the view height
/// in world units. Cameras draw in increasing Depth; each sees the layers of its mask.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 384;
    public float Depth;
    public int Priority; // chooses among the forest map's virtual cameras, still to come
    /// <summary>Viewport rectangle in 0..1 screen fractions (x, y from the bottom-left, width, height).</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    public int CullingMask = -1;
    public CameraClear Clear = CameraClear.DepthOnly;
    public Color4 BackgroundColor = new(0.05f, 0.08f, 0.06f, 1);
    /// <summary>Draw into an offscreen target named here (empty = straight to the screen).</summary>
    public string RenderTarget = "";

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    private ScreenInfo Screen => GameObject.Context.Screen;

    public float ViewHeight => OrthographicSize * 2;
    public float ViewWidth => ViewHeight * Screen.Aspect * (Viewport.Z / Math.Max(Viewport.W, 1e-6f));

    /// <summary>World point to viewport (0..1, y up).</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var c = Transform.Position;
        float x = (world.X - c.X) / ViewWidth + 0.5f;
        float y = (world.Y - c.Y) / ViewHeight + 0.5f;
        return new Vector3(x, y, world.Z - c.Z);
    }

    public Vector3 ViewportToWorld(Vector3 vp)
    {
        var c = Transform.Position;
        return new Vector3(c.X + (vp.X - 0.5f) * ViewWidth, c.Y + (vp.Y - 0.5f) * ViewHeight, c.Z + vp.Z);
    }

    /// <summary>Virtual screen pixels (y down, origin top-left) to world.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float vx = (screen.X / Screen.Width - Viewport.X) / Viewport.Z;
        float vy = (1 - screen.Y / Screen.Height - Viewport.Y) / Viewport.W;
        return ViewportToWorld(new Vector3(vx, vy, 0));
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var vp = WorldToViewport(world);
        float sx = (Viewport.X + vp.X * Viewport.Z) * Screen.Width;
        float sy = (1 - (Viewport.Y + vp.Y * Viewport.W)) * Screen.Height;
        return new Vector2(sx, sy);
    }

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height * Viewport.W / ViewHeight;

    // the live lists belong to the world, so a finished game's context is not held by a static list
    protected override void OnEnable() { var all = Context.World.LiveCameras; if (!all.Contains(this)) all.Add(this); }
    protected override void OnDisable() => Context.World.LiveCameras.Remove(this);

    /// <summary>Live cameras of the current context in drawing order (depth, then creation).</summary>
    public static List<Camera> AllCameras(List<Camera> into)
    {
        into.AddRange(EngineContext.Current.World.LiveCameras);
        into.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        return into;
    }

    /// <summary>
    /// The object under a screen point: the nearest (smallest z, then highest order) live hit area on a
    /// layer this camera sees.
    /// </summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        var world = ScreenToWorld(screenPoint);
        return HitArea.FindAt(GameObject.Context, this, new Vector2(world.X, world.Y));
    }
}

/// <summary>A clickable rectangle (centred on the object, scaled with it).</summary>
public sealed class HitArea : Component
{
    public Vector2 Size = new(60, 60);
    public Vector2 Offset;
    public int Order;

    /// <summary>Place in the world's list of live hit areas (-1 while not live).</summary>
    internal int LiveSlot = -1;

    protected override void OnEnable() => Context.World.AddHitArea(this);
    protected override void OnDisable() => Context.World.RemoveHitArea(this);

    public bool Contains(Vector2 world)
    {
        Transform.WorldPlace(out var p, out var s);
        return Contains(world, p, s);
    }

    internal bool Contains(Vector2 world, Vector3 p, Vector3 s)
    {
        float hw = MathF.Abs(Size.X * s.X) / 2, hh = MathF.Abs(Size.Y * s.Y) / 2;
        float cx = p.X + Offset.X * s.X, cy = p.Y + Offset.Y * s.Y;
        return world.X >= cx - hw && world.X <= cx + hw && world.Y >= cy - hh && world.Y <= cy + hh;
    }

    internal static GameObject? FindAt(EngineContext ctx, Camera cam, Vector2 world)
    {
        HitArea? best = null;
        float bestZ = float.MaxValue;
        var all = ctx.World.LiveHitAreas;
        var bits = ctx.World.LiveHitLayerBits;
        int mask = cam.CullingMask;
        for (int i = 0; i < all.Count; i++)
        {
            if ((bits[i] & mask) == 0) continue;
            var h = all[i]!;
            h.Transform.WorldPlace(out var p, out var s);
            if (!h.Contains(world, p, s)) continue;
            float z = p.Z;
            if (best == null || z < bestZ || (z == bestZ && h.Order > best.Order)) { best = h; bestZ = z; }
        }
        return best?.GameObject;
    }
}
