using System.Numerics;

namespace Fernlight.Engine;

/// <summary>
/// Runs every tween once per frame, in creation order. The tweens' states come from a pool and go back to it
/// when they end (a sequence's tweens with their sequence), so a level that is playing makes none.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<TweenCore> _active = new(350);
    private readonly Stack<TweenCore> _freeTweens = new(350);
    private readonly Stack<SequenceCore> _freeSequences = new(50);
    private readonly List<TweenCore> _ended = new(64);
    private int _sequenceCapacity = 50;

    public int ActiveCount => _active.Count;

    /// <summary>States waiting in the pool (tweens, sequences).</summary>
    public (int tweens, int sequences) PooledCount => (_freeTweens.Count, _freeSequences.Count);

    /// <summary>Reserves room, and fills the pool, so that the usual number of tweens never allocates mid-game.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (_active.Capacity < tweens + sequences) _active.Capacity = tweens + sequences;
        _sequenceCapacity = sequences;
        while (_freeTweens.Count < tweens) _freeTweens.Push(new TweenCore { Engine = this, Killed = true, InPool = true });
        while (_freeSequences.Count < sequences) _freeSequences.Push(new SequenceCore { Engine = this, Killed = true, InPool = true });
    }

    public int SequenceCapacity => _sequenceCapacity;

    private T Add<T>(T t) where T : TweenCore
    {
        t.Engine = this;
        t.InList = true;
        _active.Add(t);
        return t;
    }

    private TweenCore Rent()
    {
        var t = _freeTweens.Count > 0 ? _freeTweens.Pop() : new TweenCore();
        t.Killed = false;
        t.InPool = false;
        return t;
    }

    /// <summary>Takes an ended state back: its handles go stale, its references are let go.</summary>
    private void Release(TweenCore t)
    {
        if (t.InPool) return;
        if (t is SequenceCore s)
        {
            for (int i = 0; i < s.ItemCount; i++)
            {
                var item = s.ItemAt(i);
                // placed in this sequence only (a tween placed in two would be taken back twice)
                if (ReferenceEquals(item.ParentSequence, s)) Release(item);
            }
        }
        t.Generation++;
        t.Reset();
        t.Killed = true;
        t.InPool = true;
        if (t is SequenceCore seq) _freeSequences.Push(seq);
        else _freeTweens.Push(t);
    }

    private TweenCore Make(TweenProperty p, Transform? tr, Vector4 end, float duration)
    {
        var t = Rent();
        t.Property = p; t.TargetTransform = tr; t.EndValue = end; t.Duration = duration;
        if (tr != null) { t.Target = tr; t.OwnerObject = tr.GameObject; }
        return Add(t);
    }

    public Tween Move(Transform tr, Vector3 end, float duration) => new(Make(TweenProperty.Position, tr, new Vector4(end, 0), duration));
    public Tween LocalMove(Transform tr, Vector3 end, float duration) => new(Make(TweenProperty.LocalPosition, tr, new Vector4(end, 0), duration));
    public Tween Scale(Transform tr, Vector3 end, float duration) => new(Make(TweenProperty.Scale, tr, new Vector4(end, 0), duration));
    public Tween Rotate(Transform tr, Vector3 endEuler, float duration) => new(Make(TweenProperty.Rotation, tr, new Vector4(endEuler, 0), duration));

    public Tween Color(IColorTarget target, Color4 end, float duration)
    {
        var t = Rent();
        t.Property = TweenProperty.Color; t.ColorTarget = target; t.EndValue = end.ToVector(); t.Duration = duration;
        t.Target = target; t.OwnerObject = target.GameObject;
        return new(Add(t));
    }

    public Tween Alpha(IColorTarget target, float end, float duration)
    {
        var t = Rent();
        t.Property = TweenProperty.Alpha; t.ColorTarget = target; t.EndValue = new Vector4(end, 0, 0, 0); t.Duration = duration;
        t.Target = target; t.OwnerObject = target.GameObject;
        return new(Add(t));
    }

    /// <summary>A plain number from one value to another, handed to the setter every frame.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter)
    {
        var t = Rent();
        t.Property = TweenProperty.Float; t.FloatSetter = setter; t.EndValue = new Vector4(to, 0, 0, 0); t.Duration = duration;
        t.From(new Vector4(from, 0, 0, 0));
        return new(Add(t));
    }

    /// <summary>Moves along a smooth curve through the points (world positions).</summary>
    public Tween Path(Transform tr, Vector3[] points, float duration)
    {
        var t = Make(TweenProperty.Path, tr, Vector4.Zero, duration);
        t.PathPoints = points;
        return new(t);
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
        return new(t);
    }

    /// <summary>Runs an action after a delay.</summary>
    public Tween DelayedCall(float delay, Action action)
    {
        var t = Rent();
        t.Property = TweenProperty.Interval; t.Duration = 0; t.Delay = delay;
        t.CompleteAction += action;
        return new(Add(t));
    }

    public Sequence Sequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceCore();
        s.Killed = false;
        s.InPool = false;
        return new(Add(s));
    }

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

    /// <summary>
    /// Takes ended tweens out of the list, in order, and off their owners' counts. An ended state goes back to the
    /// pool once no tween of it is left in the list (a sequence's tweens leave a frame after it at the latest, and
    /// look at their sequence till then); a sequence's tweens go back with it.
    /// </summary>
    private void RemoveEnded()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.IsActive) { _active[w++] = t; continue; }
            t.OwnerObject = null;
            t.InList = false;
            if (t.ParentSequence == null) _ended.Add(t);
        }
        _active.RemoveRange(w, _active.Count - w);
        w = 0;
        for (int i = 0; i < _ended.Count; i++)
        {
            var t = _ended[i];
            // one placed in a sequence after it ended goes back with that sequence
            if (t.ParentSequence != null) continue;
            if (AnyInList(t)) _ended[w++] = t;
            else Release(t);
        }
        _ended.RemoveRange(w, _ended.Count - w);
    }

    /// <summary>A tween of this sequence (at any depth) is still in the list.</summary>
    private static bool AnyInList(TweenCore t)
    {
        if (t is not SequenceCore s) return false;
        for (int i = 0; i < s.ItemCount; i++)
        {
            var item = s.ItemAt(i);
            if (!ReferenceEquals(item.ParentSequence, s)) continue;
            if (item.InList || AnyInList(item)) return true;
        }
        return false;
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
        foreach (var t in _active) { t.Killed = true; t.OwnerObject = null; t.InList = false; }
        foreach (var t in _active) if (t.ParentSequence == null) _ended.Add(t);
        _active.Clear();
        for (int i = 0; i < _ended.Count; i++) Release(_ended[i]);
        _ended.Clear();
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
