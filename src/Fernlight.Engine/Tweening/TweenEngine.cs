using System.Numerics;

namespace Fernlight.Engine;

/// <summary>Runs every tween once per frame, in creation order.</summary>
public sealed class TweenEngine
{
    private List<Tween> _active = new(350);
    private int _sequenceCapacity = 50;

    public int ActiveCount => _active.Count;

    /// <summary>Reserves room so that the usual number of tweens never grows the lists mid-game.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (_active.Capacity < tweens + sequences) _active.Capacity = tweens + sequences;
        _sequenceCapacity = sequences;
    }

    public int SequenceCapacity => _sequenceCapacity;

    private T Add<T>(T t) where T : Tween
    {
        t.Engine = this;
        _active.Add(t);
        return t;
    }

    private Tween Make(TweenProperty p, Transform? tr, Vector4 end, float duration)
    {
        var t = new Tween { Property = p, TargetTransform = tr, EndValue = end, Duration = duration };
        if (tr != null) { t.Target = tr; t.OwnerObject = tr.GameObject; }
        return Add(t);
    }

    public Tween Move(Transform tr, Vector3 end, float duration) => Make(TweenProperty.Position, tr, new Vector4(end, 0), duration);
    public Tween LocalMove(Transform tr, Vector3 end, float duration) => Make(TweenProperty.LocalPosition, tr, new Vector4(end, 0), duration);
    public Tween Scale(Transform tr, Vector3 end, float duration) => Make(TweenProperty.Scale, tr, new Vector4(end, 0), duration);
    public Tween Rotate(Transform tr, Vector3 endEuler, float duration) => Make(TweenProperty.Rotation, tr, new Vector4(endEuler, 0), duration);

    public Tween Color(IColorTarget target, Color4 end, float duration)
    {
        var t = new Tween { Property = TweenProperty.Color, ColorTarget = target, EndValue = end.ToVector(), Duration = duration, Target = target, OwnerObject = target.GameObject };
        return Add(t);
    }

    public Tween Alpha(IColorTarget target, float end, float duration)
    {
        var t = new Tween { Property = TweenProperty.Alpha, ColorTarget = target, EndValue = new Vector4(end, 0, 0, 0), Duration = duration, Target = target, OwnerObject = target.GameObject };
        return Add(t);
    }

    /// <summary>A plain number from one value to another, handed to the setter every frame.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter)
    {
        var t = new Tween { Property = TweenProperty.Float, FloatSetter = setter, EndValue = new Vector4(to, 0, 0, 0), Duration = duration };
        t.From(from);
        return Add(t);
    }

    /// <summary>Moves along a smooth curve through the points (world positions).</summary>
    public Tween Path(Transform tr, Vector3[] points, float duration)
    {
        var t = Make(TweenProperty.Path, tr, Vector4.Zero, duration);
        t.PathPoints = points;
        return t;
    }

    public Tween ShakeRotation(Transform tr, float duration, float strength, int vibrato = 10, float randomness = 90) =>
        Shake(TweenProperty.ShakeRotation, tr, duration, new Vector3(0, 0, strength), vibrato, randomness);

    public Tween ShakeScale(Transform tr, float duration, float strength, int vibrato = 10, float randomness = 90) =>
        Shake(TweenProperty.ShakeScale, tr, duration, new Vector3(strength, strength, 0), vibrato, randomness);

    public Tween ShakePosition(Transform tr, float duration, Vector3 strength, int vibrato = 10, float randomness = 90) =>
        Shake(TweenProperty.ShakePosition, tr, duration, strength, vibrato, randomness);

    private Tween Shake(TweenProperty p, Transform tr, float duration, Vector3 strength, int vibrato, float randomness)
    {
        var t = Make(p, tr, Vector4.Zero, duration);
        t.EaseType = Ease.Linear;
        int n = Math.Max(2, (int)MathF.Ceiling(vibrato * Math.Max(duration, 0.05f)));
        var offs = new Vector3[n];
        var rnd = EngineContext.Current.Random;
        float sign = 1;
        for (int i = 0; i < n; i++)
        {
            // alternate direction with a random spread, as a shaken thing swings back and forth
            float spread = 1f - Math.Clamp(randomness, 0, 180) / 180f * rnd.Value;
            offs[i] = strength * (sign * spread);
            sign = -sign;
        }
        t.ShakeOffsets = offs;
        return t;
    }

    /// <summary>Runs an action after a delay.</summary>
    public Tween DelayedCall(float delay, Action action)
    {
        var t = new Tween { Property = TweenProperty.Interval, Duration = 0, Delay = delay };
        t.OnComplete(action);
        return Add(t);
    }

    public Sequence Sequence() => Add(new Sequence());

    internal void Update(float dt, float unscaledDt)
    {
        int n = _active.Count;
        bool removed = false;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t.ParentSequence != null) { if (!t.ParentSequence.IsActive) { t.Killed = true; } if (!t.IsActive) removed = true; continue; }
            bool alive;
            try { alive = t.Advance(t.UnscaledTime ? unscaledDt : dt); }
            catch (Exception ex)
            {
                // a failing animation is dropped; the frame and the other animations go on
                Log.Exception(ex, "Error in a tween; it is stopped");
                t.Killed = true;
                alive = false;
            }
            if (!alive) removed = true;
        }
        if (removed) RemoveEnded();
    }

    /// <summary>Takes ended tweens out of the list, in order, and off their owners' counts.</summary>
    private void RemoveEnded()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive) { _active[w++] = t; continue; }
            t.OwnerObject = null;
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Some tween is owned by the object or one of its descendants (looked up on the objects' counts).</summary>
    private static bool AnyOwnedIn(GameObject go)
    {
        if (go.TweenCount > 0) return true;
        var kids = go.Transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (AnyOwnedIn(kids[i].GameObject)) return true;
        return false;
    }

    /// <summary>Stops every tween whose target is this object or one of its descendants.</summary>
    public int KillAllOf(GameObject go, bool complete = false)
    {
        // most objects taken back to a pool own no tween at all: no need to look through every tween
        if (!AnyOwnedIn(go)) return 0;
        int count = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (!t.IsActive || t.ParentSequence != null) continue;
            var owner = t.OwnerObject;
            if (owner == null) continue;
            if (IsSelfOrDescendant(owner, go)) { t.Kill(complete); count++; }
        }
        return count;
    }

    /// <summary>Stops every tween whose target is exactly this object.</summary>
    public int Kill(object target, bool complete = false)
    {
        int count = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive && t.ParentSequence == null && ReferenceEquals(t.Target, target)) { t.Kill(complete); count++; }
        }
        return count;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].IsActive && ReferenceEquals(_active[i].Target, target)) return true;
        return false;
    }

    public void KillAll()
    {
        foreach (var t in _active) { t.Killed = true; t.OwnerObject = null; }
        _active.Clear();
    }

    private static bool IsSelfOrDescendant(GameObject a, GameObject root)
    {
        for (var t = a.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }
}

/// <summary>Short forms on transforms and colour targets.</summary>
public static class TweenExtensions
{
    private static TweenEngine E => EngineContext.Current.Tweens;
    public static Tween DoMove(this Transform t, Vector3 end, float duration) => E.Move(t, end, duration);
    public static Tween DoLocalMove(this Transform t, Vector3 end, float duration) => E.LocalMove(t, end, duration);
    public static Tween DoScale(this Transform t, Vector3 end, float duration) => E.Scale(t, end, duration);
    public static Tween DoScale(this Transform t, float end, float duration) => E.Scale(t, new Vector3(end, end, end), duration);
    public static Tween DoRotate(this Transform t, Vector3 euler, float duration) => E.Rotate(t, euler, duration);
    public static Tween DoPath(this Transform t, Vector3[] points, float duration) => E.Path(t, points, duration);
    public static Tween DoShakeRotation(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90) => E.ShakeRotation(t, duration, strength, vibrato, randomness);
    public static Tween DoShakeScale(this Transform t, float duration, float strength, int vibrato = 10, float randomness = 90) => E.ShakeScale(t, duration, strength, vibrato, randomness);
    public static Tween DoColor(this IColorTarget c, Color4 end, float duration) => E.Color(c, end, duration);
    public static Tween DoFade(this IColorTarget c, float alpha, float duration) => E.Alpha(c, alpha, duration);
    public static int DoKill(this Transform t, bool complete = false) => E.Kill(t, complete);
    public static int DoKill(this IColorTarget c, bool complete = false) => E.Kill(c, complete);
}

/// <summary>Static front of the current context's tweens.</summary>
public static class Tweens
{
    public static TweenEngine Engine => EngineContext.Current.Tweens;
    public static Tween Float(float from, float to, float duration, Action<float> setter) => Engine.Float(from, to, duration, setter);
    public static Tween DelayedCall(float delay, Action action) => Engine.DelayedCall(delay, action);
    public static Sequence Sequence() => Engine.Sequence();
    public static int KillAllOf(GameObject go, bool complete = false) => Engine.KillAllOf(go, complete);
    public static int Kill(object target, bool complete = false) => Engine.Kill(target, complete);
}
