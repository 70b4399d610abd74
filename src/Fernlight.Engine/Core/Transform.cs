using System.Numerics;

namespace Fernlight.Engine;

/// <summary>
/// Position, scale and rotation (Euler degrees; only the z turn composes into children) in a parent tree.
/// Board space: x grows right, y grows up; smaller z is nearer the viewer.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; WakeOnChange?.WakeStep(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; WakeOnChange?.WakeStep(); }
    }

    /// <summary>A sleeping component that rests on this place and size: a move or a new size wakes its step.</summary>
    public Component? WakeOnChange { get; set; }
    public Vector3 LocalEulerAngles;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 world = Position;
        _parent?.RemoveChild(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays) Position = world;
        GameObject.OnParentChanged();
    }

    /// <summary>Finds a direct child by name, or a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t!._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public float LocalRotationZ { get => LocalEulerAngles.Z; set => LocalEulerAngles.Z = value; }

    public float RotationZ
    {
        get
        {
            float r = LocalEulerAngles.Z;
            for (var p = _parent; p != null; p = p._parent) r += p.LocalEulerAngles.Z;
            return r;
        }
    }

    public Vector3 LossyScale
    {
        get
        {
            var s = LocalScale;
            for (var p = _parent; p != null; p = p._parent) s *= p.LocalScale;
            return s;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => _parent == null ? LocalPosition : _parent.TransformPoint(LocalPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// World position and lossy scale in one walk up the parents, for tests run on many objects each frame
    /// (the hit test): the same arithmetic in the same order as <see cref="Position"/> and <see cref="LossyScale"/>,
    /// so the figures are the same to the bit.
    /// </summary>
    internal void WorldPlace(out Vector3 position, out Vector3 scale) => WorldPose(out position, out scale, out _);

    /// <summary>
    /// <see cref="Position"/>, <see cref="LossyScale"/> and <see cref="RotationZ"/> in one walk up the parents, the
    /// same to the bit (the renderer reads all three of every drawn thing each frame).
    /// </summary>
    public void WorldPose(out Vector3 position, out Vector3 scale, out float rotationZ)
    {
        var p = _localPosition;
        var s = _localScale;
        float r = LocalEulerAngles.Z;
        for (var t = _parent; t != null; t = t._parent)
        {
            p *= t._localScale;
            float z = t.LocalEulerAngles.Z;
            float a = z * (MathF.PI / 180f);
            if (a != 0)
            {
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                p = new Vector3(p.X * c - p.Y * sn, p.X * sn + p.Y * c, p.Z);
            }
            p += t._localPosition;
            s *= t._localScale;
            r += z;
        }
        position = p;
        scale = s;
        rotationZ = r;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = local * LocalScale;
        float a = LocalEulerAngles.Z * (MathF.PI / 180f);
        if (a != 0)
        {
            float c = MathF.Cos(a), s = MathF.Sin(a);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        p += LocalPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p -= LocalPosition;
        float a = -LocalEulerAngles.Z * (MathF.PI / 180f);
        if (a != 0)
        {
            float c = MathF.Cos(a), s = MathF.Sin(a);
            p = new Vector3(p.X * c - p.Y * s, p.X * s + p.Y * c, p.Z);
        }
        return new Vector3(Div(p.X, LocalScale.X), Div(p.Y, LocalScale.Y), Div(p.Z, LocalScale.Z));
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>
    /// Takes a child out, keeping the others' order. The search runs from the end: pooled objects leave in the
    /// reverse order they came (a pool's free list is a stack), so the usual removal is the last child.
    /// </summary>
    private void RemoveChild(Transform child)
    {
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_children[i], child)) continue;
            _children.RemoveAt(i);
            return;
        }
    }

    internal void DetachAll()
    {
        _parent?.RemoveChild(this);
        _parent = null;
    }
}
