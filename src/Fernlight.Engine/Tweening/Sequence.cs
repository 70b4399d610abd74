/*
 * Plays tweens and callbacks against one shared clock. The handle forwards calls to a pooled core
 * only while their generation numbers match, and the core is itself a tween, so one sequence can
 * be placed in another. Building calls give items a start time and move a cursor, while the
 * duration grows to cover what was placed. Advancing turns the clock step into a local step for
 * the items already reached, fires due callbacks, then rewinds for another loop or finishes.
 */
namespace Fernlight.Engine;

/// <summary>
/// Tweens and actions placed on one time line and played as one: a handle, like <see cref="Tween"/>, to a
/// sequence kept in the engine's pool (the tweens placed in it go back to the pool with it).
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    internal readonly SequenceCore? Core;
    internal readonly int Generation;

    internal Sequence(SequenceCore core) { Core = core; Generation = core.Generation; }

    /// <summary>
    /// A handle taken at generation 4 gets null once its core serves generation 5, so calls on it
    /// fall through without touching the new sequence.
    /// </summary>
    internal SequenceCore? Live => Core != null && Core.Generation == Generation ? Core : null;

    /// <summary>The sequence as a plain tween handle (to wait on it, or place it in another sequence).</summary>
    public static implicit operator Tween(Sequence s) => s.Live is { } c ? new Tween(c) : default;

    public bool IsActive => Live?.IsActive ?? false;
    public bool IsPlaying => Live?.IsPlaying ?? false;
    public float DurationSeconds => Live?.Duration ?? 0;
    public object? Target => Live?.Target;

    /// <summary>
    /// Both handles must be live; otherwise nothing is placed and the chain simply continues.
    /// </summary>
    public Sequence Append(Tween t) { var c = Live; var x = t.Live; if (c != null && x != null) c.Append(x); return this; }
    /// <summary>Plays the tween together with the last appended one.</summary>
    public Sequence Join(Tween t) { var c = Live; var x = t.Live; if (c != null && x != null) c.Join(x); return this; }
    public Sequence Insert(float at, Tween t) { var c = Live; var x = t.Live; if (c != null && x != null) c.Insert(at, x); return this; }
    public Sequence AppendInterval(float seconds) { Live?.AppendInterval(seconds); return this; }
    public Sequence AppendCallback(Action a) { Live?.AppendCallback(a); return this; }
    public Sequence InsertCallback(float at, Action a) { Live?.InsertCallback(at, a); return this; }

    public Sequence SetEase(Ease ease) { var c = Live; if (c != null) c.EaseType = ease; return this; }
    public Sequence SetDelay(float seconds) { var c = Live; if (c != null) c.Delay = seconds; return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { Live?.SetLoops(loops, type); return this; }
    public Sequence SetUpdate(bool unscaledTime) { var c = Live; if (c != null) c.UnscaledTime = unscaledTime; return this; }
    public Sequence SetTarget(object target) { Live?.SetTarget(target); return this; }
    public Sequence OnStart(Action action) { var c = Live; if (c != null) c.StartAction += action; return this; }
    public Sequence OnUpdate(Action action) { var c = Live; if (c != null) c.UpdateAction += action; return this; }
    public Sequence OnComplete(Action action) { var c = Live; if (c != null) c.CompleteAction += action; return this; }
    public Sequence OnKill(Action action) { var c = Live; if (c != null) c.KillAction += action; return this; }

    public void Pause() { var c = Live; if (c != null) c.Paused = true; }
    public void Play() { var c = Live; if (c != null) c.Paused = false; }
    public void Kill(bool complete = false) => Live?.Kill(complete);
    public void Complete() => Live?.Complete();

    public bool Equals(Sequence other) => ReferenceEquals(Core, other.Core) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Sequence t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(Core, Generation);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}

/// <summary>The state of one sequence in the engine's pool.</summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<(float at, TweenCore tween)> _items = new();
    /// <summary>
    /// Sorted by time, with equal times in the order added; _callsFired indexes into this order.
    /// </summary>
    private readonly List<(float at, Action action)> _calls = new();
    /// <summary>
    /// The cursor is where the next Append starts, _lastAppendStart is where Join places its tween,
    /// and _seqElapsed is the time within the current loop, delay excluded.
    /// </summary>
    private float _cursor, _lastAppendStart, _seqElapsed;
    private int _callsFired;

    /// <summary>
    /// With Interval, Apply returns without writing, since a sequence has no property of its own.
    /// </summary>
    internal SequenceCore() { Property = TweenProperty.Interval; EaseType = Ease.Linear; }

    /// <summary>The tweens placed in this sequence, in the order they were placed.</summary>
    internal int ItemCount => _items.Count;
    internal TweenCore ItemAt(int i) => _items[i].tween;

    internal override void Reset()
    {
        base.Reset();
        // The base reset sets Position and OutQuad, so the constructor's values must be put back
        // after it.
        Property = TweenProperty.Interval;
        EaseType = Ease.Linear;
        _items.Clear();
        _calls.Clear();
        _cursor = _lastAppendStart = _seqElapsed = 0;
        _callsFired = 0;
    }

    internal void Append(TweenCore t)
    {
        Adopt(t);
        _lastAppendStart = _cursor;
        _items.Add((_cursor, t));
        _cursor += Span(t);
        Recalc();
    }

    /// <summary>Plays the tween together with the last appended one.</summary>
    internal void Join(TweenCore t)
    {
        Adopt(t);
        _items.Add((_lastAppendStart, t));
        // With the last append running from 2 to 3, a joined span of 0.5 leaves the cursor at 3,
        // while a span of 4 moves it to 6.
        _cursor = Math.Max(_cursor, _lastAppendStart + Span(t));
        Recalc();
    }

    /// <summary>
    /// Leaves _lastAppendStart alone, so a later Join still lines up with the last appended tween.
    /// </summary>
    internal void Insert(float at, TweenCore t)
    {
        Adopt(t);
        _items.Add((at, t));
        _cursor = Math.Max(_cursor, at + Span(t));
        Recalc();
    }

    internal void AppendInterval(float seconds) { _cursor += seconds; Recalc(); }
    internal void AppendCallback(Action a) => InsertCallback(_cursor, a);
    internal void InsertCallback(float at, Action a)
    {
        int i = 0;
        while (i < _calls.Count && _calls[i].at <= at) i++;
        _calls.Insert(i, (at, a));
        // Only the duration grows here, not the cursor, so a later Append doesn't wait for this
        // callback.
        if (at > Duration) Duration = at;
    }

    /// <summary>
    /// The sequence takes the owner of the first placed tween that has one, unless it already has
    /// its own.
    /// </summary>
    private void Adopt(TweenCore t)
    {
        t.ParentSequence = this;
        if (OwnerObject == null && t.OwnerObject != null) OwnerObject = t.OwnerObject;
    }

    /// <summary>
    /// The delay counts once and an endless tween counts as one pass: delay 0.5, duration 1 and 2
    /// loops give 2.5.
    /// </summary>
    private static float Span(TweenCore t) => t.Delay + t.Duration * (t.Loops < 0 ? 1 : t.Loops);

    private void Recalc() => Duration = Math.Max(Duration, _cursor);

    /// <summary>
    /// Unlike the base version this captures no start value, as there is no property to read.
    /// </summary>
    internal override void BeginPlay()
    {
        Started = true;
        try { StartAction?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, "Error in a sequence start action"); }
    }

    internal override bool Advance(float dt)
    {
        if (!IsActive) return false;
        if (Paused) return true;
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay) return true;
            // Time left over after the delay is played at once: delay 1, 0.9 elapsed and a step of
            // 0.3 leave 0.2.
            dt = DelayElapsed - Delay;
        }
        if (!Started) BeginPlay();
        float prev = _seqElapsed;
        float now = prev + dt;
        _seqElapsed = now;
        foreach (var (at, t) in _items)
        {
            if (now < at || !t.IsActive) continue;
            // A tween reached during this step gets only the time since its start: at 1.0, a step
            // from 0.9 to 1.1 gives it 0.1.
            float local = now - Math.Max(prev, at);
            if (prev < at && now >= at && local == 0) local = 0;
            try { t.Advance(local); }
            catch (Exception ex) { Log.Exception(ex, "Error in a tween of a sequence; it is stopped"); t.Killed = true; }
        }
        // Callbacks run after the tweens, so they see this step's values. The index moves on
        // before the call, so a throwing callback isn't repeated.
        while (_callsFired < _calls.Count && _calls[_callsFired].at <= now)
        {
            var a = _calls[_callsFired++].action;
            try { a(); } catch (Exception ex) { Log.Exception(ex, "Error in a sequence action"); }
            // A callback may have killed or completed this sequence.
            if (!IsActive) return false;
        }
        RunUpdateAction();
        if (now >= Duration)
        {
            CompletedLoops++;
            if (Loops < 0 || CompletedLoops < Loops)
            {
                Rewind();
                return true;
            }
            Finish();
            return false;
        }
        return true;
    }

    private void Rewind()
    {
        _seqElapsed = 0;
        _callsFired = 0;
        // Backwards, so that where tweens share a property the earliest start value is written
        // last: for 0 to 5 then 5 to 10, it writes 5, then 0.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].tween;
            // A tween that never started has captured no start value to go back to.
            if (t.Started) t.Apply(0);
            t.Elapsed = 0; t.DelayElapsed = 0; t.CompletedLoops = 0; t.Finished = false;
        }
    }

    internal override void Complete()
    {
        if (!IsActive) return;
        // Tweens end in the order placed, so the last placed wins on a shared property; the
        // callbacks not yet fired follow.
        foreach (var (_, t) in _items) if (t.IsActive) t.Complete();
        while (_callsFired < _calls.Count)
        {
            var a = _calls[_callsFired++].action;
            try { a(); } catch (Exception ex) { Log.Exception(ex, "Error in a sequence action"); }
        }
        Finish();
    }
}
