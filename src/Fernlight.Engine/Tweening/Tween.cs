using System.Numerics;

namespace Fernlight.Engine;

public enum TweenProperty
{
    Position, LocalPosition, Scale, Rotation, Color, Alpha, Float, Path, ShakeRotation, ShakeScale, ShakePosition, Interval,
}

/// <summary>
/// A tween as game code holds it: a handle to one animation of a property (from its value at start to an end value,
/// with curve, delay, loops and actions). Tweens are made through <see cref="TweenEngine"/> or the extension methods
/// in <see cref="TweenExtensions"/>; their state lives in the engine's pool and is used again once the tween has
/// ended. A handle kept after its tween ended stays ended: it never reads or changes the tween that reuses the place.
/// The default handle is no tween (ended, every call does nothing).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    internal readonly TweenCore? Core;
    internal readonly int Generation;

    internal Tween(TweenCore core) { Core = core; Generation = core.Generation; }

    /// <summary>The pooled state, while this handle's tween still holds it.</summary>
    internal TweenCore? Live => Core != null && Core.Generation == Generation ? Core : null;

    public bool IsActive => Live?.IsActive ?? false;
    public bool IsPlaying => Live?.IsPlaying ?? false;
    public float DurationSeconds => Live?.Duration ?? 0;
    public float ElapsedPercentage => Live?.ElapsedPercentage ?? 1;
    /// <summary>The object this tween belongs to (used by kill-by-target).</summary>
    public object? Target => Live?.Target;

    public Tween SetEase(Ease ease) { var c = Live; if (c != null) c.EaseType = ease; return this; }
    public Tween SetDelay(float seconds) { var c = Live; if (c != null) c.Delay = seconds; return this; }
    /// <summary>Loops: a count, or -1 for endless. Yoyo plays forth then back, each direction counting as one loop.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Live?.SetLoops(loops, type); return this; }
    public Tween SetRelative(bool relative = true) { var c = Live; if (c != null) c.Relative = relative; return this; }
    public Tween SetUpdate(bool unscaledTime) { var c = Live; if (c != null) c.UnscaledTime = unscaledTime; return this; }
    public Tween SetTarget(object target) { Live?.SetTarget(target); return this; }
    public Tween OnStart(Action action) { var c = Live; if (c != null) c.StartAction += action; return this; }
    public Tween OnUpdate(Action action) { var c = Live; if (c != null) c.UpdateAction += action; return this; }
    public Tween OnComplete(Action action) { var c = Live; if (c != null) c.CompleteAction += action; return this; }
    public Tween OnKill(Action action) { var c = Live; if (c != null) c.KillAction += action; return this; }
    /// <summary>Starts from the given value instead of the current one.</summary>
    public Tween From(Vector4 value) { Live?.From(value); return this; }
    public Tween From(Vector3 value) => From(new Vector4(value, 0));
    public Tween From(float value) => From(new Vector4(value, 0, 0, 0));

    public void Pause() { var c = Live; if (c != null) c.Paused = true; }
    public void Play() { var c = Live; if (c != null) c.Paused = false; }
    /// <summary>Stops the tween; with complete set it first jumps to its end and runs its end action.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);
    /// <summary>Jumps to the end (the last loop's end for finite loops) and runs the end action once.</summary>
    public void Complete() => Live?.Complete();

    public bool Equals(Tween other) => ReferenceEquals(Core, other.Core) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Core, Generation);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

/// <summary>The state of one tween, kept in the engine's pool; game code reaches it only through a <see cref="Tween"/> handle.</summary>
internal class TweenCore
{
    /// <summary>Counts the tweens this state has served; a handle is live while its number matches.</summary>
    internal int Generation;
    /// <summary>In the engine's list of running tweens.</summary>
    internal bool InList;
    /// <summary>Waiting in the pool for its next use.</summary>
    internal bool InPool;
    internal TweenEngine? Engine;
    internal TweenProperty Property;
    internal Transform? TargetTransform;
    internal IColorTarget? ColorTarget;
    internal Action<float>? FloatSetter;
    internal Vector4 StartValue, EndValue, FromValue;
    internal bool HasFrom;
    internal Vector3[]? PathPoints;
    internal Vector3[]? ShakeOffsets;
    internal float Duration, Delay, Elapsed, DelayElapsed;
    internal Ease EaseType = Ease.OutQuad;
    internal int Loops = 1, CompletedLoops;
    internal LoopType LoopKind;
    internal bool Relative, Started, Killed, Finished, UnscaledTime, Paused;
    internal Action? StartAction, UpdateAction, CompleteAction, KillAction;
    internal SequenceCore? ParentSequence;

    internal TweenCore() { }

    /// <summary>The object this tween belongs to (used by kill-by-target).</summary>
    internal object? Target;
    /// <summary>The object whose destruction or despawn ends this tween; it counts the tweens it owns.</summary>
    internal GameObject? OwnerObject
    {
        get => _owner;
        set
        {
            if (ReferenceEquals(_owner, value)) return;
            if (_owner != null) _owner.TweenCount--;
            _owner = value;
            if (value != null) value.TweenCount++;
        }
    }
    private GameObject? _owner;

    public bool IsActive => !Killed && !Finished;
    public bool IsPlaying => IsActive && !Paused && Started;
    public float ElapsedPercentage => Duration <= 0 ? 1 : Math.Clamp(Elapsed / Duration, 0, 1);

    internal void SetLoops(int loops, LoopType type) { Loops = loops == 0 ? 1 : loops; LoopKind = type; }
    internal void SetTarget(object target) { Target = target; if (target is GameObject g) OwnerObject = g; else if (target is Component c) OwnerObject = c.GameObject; }
    internal void From(Vector4 value) { FromValue = value; HasFrom = true; }

    /// <summary>Back to a fresh tween's state for its next use; the references it held are let go.</summary>
    internal virtual void Reset()
    {
        OwnerObject = null;
        Target = null;
        Property = TweenProperty.Position;
        TargetTransform = null; ColorTarget = null; FloatSetter = null;
        StartValue = EndValue = FromValue = default;
        HasFrom = false;
        PathPoints = null; ShakeOffsets = null;
        Duration = Delay = Elapsed = DelayElapsed = 0;
        EaseType = Ease.OutQuad;
        Loops = 1; CompletedLoops = 0; LoopKind = LoopType.Restart;
        Relative = Started = Killed = Finished = UnscaledTime = Paused = false;
        StartAction = UpdateAction = CompleteAction = KillAction = null;
        ParentSequence = null;
    }

    internal void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        Killed = true;
        try { KillAction?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Error in a tween kill action"); }
    }

    internal virtual void Complete()
    {
        if (!IsActive) return;
        if (!Started) BeginPlay();
        int loops = Loops < 0 ? 1 : Loops;
        bool endsBack = LoopKind == LoopType.Yoyo && loops % 2 == 0;
        Apply(endsBack ? 0 : 1);
        Finish();
    }

    internal void Finish()
    {
        if (!IsActive) return;
        Finished = true;
        try { CompleteAction?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Error in a tween end action"); }
        try { KillAction?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Error in a tween kill action"); }
    }

    internal virtual void BeginPlay()
    {
        Started = true;
        CaptureStart();
        try { StartAction?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Error in a tween start action"); }
    }

    internal void CaptureStart()
    {
        Vector4 current = HasFrom ? FromValue : Read();
        StartValue = current;
        if (Relative) EndValue += current;
        if (HasFrom) Write(FromValue);
    }

    /// <summary>Advances by dt; returns false once the tween has ended.</summary>
    internal virtual bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Paused) return true;
        if (OwnerObject != null && OwnerObject.IsDestroyed) { Killed = true; return false; }
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return true;
            dt = DelayElapsed - Delay;
        }
        if (!Started) BeginPlay();
        if (!IsActive) return false;
        Elapsed += dt;
        while (true)
        {
            if (Duration <= 0 || Elapsed >= Duration)
            {
                CompletedLoops++;
                bool more = Loops < 0 || CompletedLoops < Loops;
                if (!more)
                {
                    bool endsBack = LoopKind == LoopType.Yoyo && CompletedLoops % 2 == 0;
                    Apply(endsBack ? 0 : 1);
                    RunUpdateAction();
                    Finish();
                    return false;
                }
                Elapsed = Duration <= 0 ? 0 : Elapsed - Duration;
                if (LoopKind == LoopType.Incremental)
                {
                    var delta = EndValue - StartValue;
                    StartValue = EndValue;
                    EndValue += delta;
                }
                if (Duration <= 0) { Apply(1); break; }
                continue;
            }
            float t = Elapsed / Duration;
            bool backwards = LoopKind == LoopType.Yoyo && (CompletedLoops % 2 == 1);
            Apply(backwards ? 1 - t : t);
            break;
        }
        RunUpdateAction();
        return IsActive;
    }

    internal void RunUpdateAction()
    {
        try { UpdateAction?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Error in a tween update action"); }
    }

    internal void Apply(float linearT)
    {
        float e = Easing.Evaluate(EaseType, linearT);
        switch (Property)
        {
            case TweenProperty.Path: ApplyPath(e); return;
            case TweenProperty.ShakeRotation:
            case TweenProperty.ShakeScale:
            case TweenProperty.ShakePosition: ApplyShake(linearT); return;
            case TweenProperty.Interval: return;
        }
        Write(Vector4.Lerp(StartValue, EndValue, e));
    }

    private void ApplyPath(float t)
    {
        var pts = PathPoints!;
        if (TargetTransform == null || pts.Length == 0) return;
        TargetTransform.Position = CatmullRom.Evaluate(pts, t);
    }

    private void ApplyShake(float t)
    {
        if (TargetTransform == null || ShakeOffsets == null) return;
        int n = ShakeOffsets.Length;
        Vector3 off;
        if (t >= 1 || n == 0) off = Vector3.Zero;
        else
        {
            float f = t * n;
            int i = (int)f;
            float k = f - i;
            var a = ShakeOffsets[i];
            var b = i + 1 < n ? ShakeOffsets[i + 1] : Vector3.Zero;
            off = Vector3.Lerp(a, b, k) * (1 - t);
        }
        var s = new Vector3(StartValue.X, StartValue.Y, StartValue.Z);
        switch (Property)
        {
            case TweenProperty.ShakeRotation: TargetTransform.LocalEulerAngles = s + off; break;
            case TweenProperty.ShakeScale: TargetTransform.LocalScale = s + off; break;
            default: TargetTransform.LocalPosition = s + off; break;
        }
    }

    internal Vector4 Read()
    {
        switch (Property)
        {
            case TweenProperty.Position: return new Vector4(TargetTransform!.Position, 0);
            case TweenProperty.LocalPosition: return new Vector4(TargetTransform!.LocalPosition, 0);
            case TweenProperty.Scale: return new Vector4(TargetTransform!.LocalScale, 0);
            case TweenProperty.Rotation: return new Vector4(TargetTransform!.LocalEulerAngles, 0);
            case TweenProperty.ShakeRotation: return new Vector4(TargetTransform!.LocalEulerAngles, 0);
            case TweenProperty.ShakeScale: return new Vector4(TargetTransform!.LocalScale, 0);
            case TweenProperty.ShakePosition: return new Vector4(TargetTransform!.LocalPosition, 0);
            case TweenProperty.Color: return ColorTarget!.Color.ToVector();
            case TweenProperty.Alpha: return new Vector4(ColorTarget!.Color.A, 0, 0, 0);
            case TweenProperty.Path: return new Vector4(TargetTransform!.Position, 0);
            default: return StartValue;
        }
    }

    internal void Write(Vector4 v)
    {
        switch (Property)
        {
            case TweenProperty.Position: TargetTransform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: TargetTransform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Scale: TargetTransform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Rotation: TargetTransform!.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Color: ColorTarget!.Color = Color4.FromVector(v); break;
            case TweenProperty.Alpha: ColorTarget!.Color = ColorTarget.Color.WithAlpha(v.X); break;
            case TweenProperty.Float: FloatSetter?.Invoke(v.X); break;
        }
    }
}

/// <summary>Smooth curve through every given point (the ends are repeated as control points).</summary>
public static class CatmullRom
{
    public static Vector3 Evaluate(IReadOnlyList<Vector3> pts, float t)
    {
        int n = pts.Count;
        if (n == 1) return pts[0];
        if (t <= 0) return pts[0];
        if (t >= 1) return pts[n - 1];
        float f = t * (n - 1);
        int i = Math.Min((int)f, n - 2);
        float u = f - i;
        var p0 = pts[Math.Max(i - 1, 0)];
        var p1 = pts[i];
        var p2 = pts[i + 1];
        var p3 = pts[Math.Min(i + 2, n - 1)];
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2 * p1 + (-p0 + p2) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (-p0 + 3 * p1 - 3 * p2 + p3) * u3);
    }
}
