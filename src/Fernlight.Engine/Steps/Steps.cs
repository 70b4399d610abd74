using System.Collections;

namespace Fernlight.Engine;

/// <summary>Wait a number of seconds of game time (scaled by the game speed).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait a number of real seconds (not scaled by the game speed).</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait until the condition holds; it is tested once per frame.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>Wait while the condition holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>
/// A running timed step as game code holds it. Yield null to wait one frame, or one of the wait objects, another
/// routine, a tween or a step's handle. The step's state lives in the runner's pool and is used again once the step
/// has ended: a handle kept after that stays done and never reaches the step that reuses the place. The default
/// handle is no step (done).
/// </summary>
public readonly struct StepHandle : IEquatable<StepHandle>
{
    internal readonly StepState? State;
    internal readonly int Generation;

    internal StepHandle(StepState state) { State = state; Generation = state.Generation; }

    /// <summary>The pooled state, while this handle's step still holds it.</summary>
    internal StepState? Live => State != null && State.Generation == Generation ? State : null;

    public bool IsDone => Live?.IsDone ?? true;

    public bool Equals(StepHandle other) => ReferenceEquals(State, other.State) && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is StepHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(State, Generation);
    public static bool operator ==(StepHandle a, StepHandle b) => a.Equals(b);
    public static bool operator !=(StepHandle a, StepHandle b) => !a.Equals(b);
}

/// <summary>The state of one timed step, kept in the runner's pool.</summary>
internal sealed class StepState
{
    /// <summary>Counts the steps this state has served; a handle is live while its number matches.</summary>
    internal int Generation;

    // the routine running now; the ones it was started from wait below it (most steps never nest, so the
    // list below is made only when one does)
    internal IEnumerator? Top;
    private Stack<IEnumerator>? _below;

    internal void Push(IEnumerator routine)
    {
        if (Top != null) (_below ??= new Stack<IEnumerator>(2)).Push(Top);
        Top = routine;
    }

    internal void Pop() => Top = _below != null && _below.Count > 0 ? _below.Pop() : null;

    internal void Clear()
    {
        Top = null;
        _below?.Clear();
    }

    /// <summary>Back to a fresh step's state for its next use; the references it held are let go.</summary>
    internal void Reset()
    {
        Clear();
        OwnerComponent = null;
        OwnerObject = null;
        Remaining = 0;
        Realtime = Timed = false;
        Until = null;
        UntilValue = false;
        WaitingOn = default;
        WaitTween = default;
        RanOnFrame = -1;
    }

    internal Component? OwnerComponent;
    internal GameObject? OwnerObject;
    internal float Remaining;
    internal bool Realtime;
    internal bool Timed;
    internal Func<bool>? Until;
    internal bool UntilValue;
    internal StepHandle WaitingOn;
    internal Tween WaitTween;
    /// <summary>Frame on which the step last ran; it runs at most once a frame.</summary>
    internal int RanOnFrame = -1;
    internal bool IsDone;
}

/// <summary>
/// Runs timed steps once per frame after the updates, in the order they were started.
/// A step starts running at once, up to its first wait.
/// </summary>
public sealed class StepRunner
{
    private readonly List<StepState> _running = new(64);
    private readonly Stack<StepState> _free = new(64);

    /// <summary>The frame clock; with it, a step started or resumed during a frame first waits from the next one.</summary>
    internal FrameClock? Clock;

    public int Count => _running.Count;

    /// <summary>States waiting in the pool.</summary>
    public int PooledCount => _free.Count;

    /// <summary>Fills the pool so that the usual number of steps never allocates a state mid-game.</summary>
    public void SetCapacity(int steps)
    {
        if (_running.Capacity < steps) _running.Capacity = steps;
        while (_free.Count < steps) _free.Push(new StepState { IsDone = true });
    }

    public StepHandle Start(Component? owner, IEnumerator routine)
    {
        var h = _free.Count > 0 ? _free.Pop() : new StepState();
        h.IsDone = false;
        h.OwnerComponent = owner;
        h.OwnerObject = owner?.GameObject;
        h.Push(routine);
        var handle = new StepHandle(h);
        if (owner != null && !owner.GameObject.ActiveInHierarchy)
        {
            // an inactive object cannot run steps
            h.IsDone = true;
            Release(h);
            return handle;
        }
        _running.Add(h);
        if (h.OwnerObject != null) h.OwnerObject.StepCount++;
        Advance(h);
        return handle;
    }

    /// <summary>Starts a step owned by no component (it runs until it ends or is stopped).</summary>
    public StepHandle Start(IEnumerator routine) => Start(null, routine);

    /// <summary>Stops the step; a handle to a step that has ended (or no step) changes nothing.</summary>
    public void Stop(StepHandle? h)
    {
        var s = h?.Live;
        if (s != null) Stop(s);
    }

    private static void Stop(StepState h)
    {
        h.IsDone = true;
        h.Clear();
    }

    public void StopAllOf(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].OwnerComponent == owner) Stop(_running[i]);
    }

    public void StopAllOf(GameObject owner)
    {
        // objects deactivated by the hundred own no step at all: no need to look through every step
        if (owner.StepCount == 0) return;
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].OwnerObject == owner) Stop(_running[i]);
    }

    public void StopAll()
    {
        foreach (var h in _running) Stop(h);
    }

    /// <summary>Takes an ended state back: its handles go stale, its references are let go.</summary>
    private void Release(StepState h)
    {
        h.Generation++;
        h.Reset();
        h.IsDone = true;
        _free.Push(h);
    }

    internal void Update(float dt, float unscaledDt)
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var h = _running[i];
            if (h.IsDone) continue;
            // a step started during this frame (in an update, a tween action or another step) has already
            // run its part for this frame: its wait starts counting on the next one
            if (Clock != null && h.RanOnFrame == Clock.FrameCount) continue;
            if (h.Timed)
            {
                h.Remaining -= h.Realtime ? unscaledDt : dt;
                if (h.Remaining > 0) continue;
                h.Timed = false;
            }
            else if (h.Until != null)
            {
                bool v;
                try { v = h.Until(); }
                catch (Exception ex) { Log.Exception(ex, "Error in a wait condition"); Stop(h); continue; }
                if (v != h.UntilValue) continue;
                h.Until = null;
            }
            else if (h.WaitTween.Core != null)
            {
                // a handle to a tween that ended (its state reused or not) reads as ended
                if (h.WaitTween.IsActive) continue;
                h.WaitTween = default;
            }
            else if (h.WaitingOn.State != null)
            {
                if (!h.WaitingOn.IsDone) continue;
                h.WaitingOn = default;
            }
            Advance(h);
        }
        if (n > 0) RemoveDone();
    }

    /// <summary>Takes ended steps out of the list, in order, and off their owners' counts, and back to the pool.</summary>
    private void RemoveDone()
    {
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (!h.IsDone) { _running[w++] = h; continue; }
            if (h.OwnerObject != null) h.OwnerObject.StepCount--;
            Release(h);
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private void Advance(StepState h)
    {
        if (Clock != null) h.RanOnFrame = Clock.FrameCount;
        while (h.Top != null && !h.IsDone)
        {
            var top = h.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, "Error in a timed step");
                Stop(h);
                return;
            }
            if (h.IsDone) return;
            if (!moved) { h.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitForSeconds w: h.Timed = true; h.Realtime = false; h.Remaining = w.Seconds; return;
                case WaitForSecondsRealtime r: h.Timed = true; h.Realtime = true; h.Remaining = r.Seconds; return;
                case WaitUntil u: if (StillWaiting(h, u.Condition, true)) return; break;
                case WaitWhile ww: if (StillWaiting(h, ww.Condition, false)) return; break;
                case IEnumerator nested: h.Push(nested); break;
                case StepHandle other: if (!other.IsDone) { h.WaitingOn = other; return; } break;
                case Tween t: if (t.IsActive) { h.WaitTween = t; return; } break;
                case Sequence q: if (q.IsActive) { h.WaitTween = q; return; } break;
                default: return; // any other value waits one frame
            }
        }
        if (h.Top == null)
        {
            h.IsDone = true;
            ResumeWaitersOf(h);
        }
    }

    /// <summary>Tests a wait condition once; a condition that throws is logged and stops the step.</summary>
    private bool StillWaiting(StepState h, Func<bool> condition, bool until)
    {
        bool v;
        try { v = condition(); }
        catch (Exception ex) { Log.Exception(ex, "Error in a wait condition"); Stop(h); return true; }
        if (v == until) return false;
        h.Until = condition;
        h.UntilValue = until;
        return true;
    }

    /// <summary>A step waiting on one that just ended goes on in the same frame, wherever it stands in the list.</summary>
    private void ResumeWaitersOf(StepState done)
    {
        var handle = new StepHandle(done);
        for (int i = 0; i < _running.Count; i++)
        {
            var w = _running[i];
            if (w.IsDone || w.WaitingOn != handle) continue;
            w.WaitingOn = default;
            Advance(w);
        }
    }
}
