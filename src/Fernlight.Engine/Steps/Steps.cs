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

/// <summary>A running timed step. Yield null to wait one frame, or one of the wait objects, another routine or handle.</summary>
public sealed class StepHandle
{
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

    internal Component? OwnerComponent;
    internal GameObject? OwnerObject;
    internal float Remaining;
    internal bool Realtime;
    internal bool Timed;
    internal Func<bool>? Until;
    internal bool UntilValue;
    internal StepHandle? WaitingOn;
    internal Tween WaitTween;
    /// <summary>Frame on which the step last ran; it runs at most once a frame.</summary>
    internal int RanOnFrame = -1;
    public bool IsDone { get; internal set; }
}

/// <summary>
/// Runs timed steps once per frame after the updates, in the order they were started.
/// A step starts running at once, up to its first wait.
/// </summary>
public sealed class StepRunner
{
    private readonly List<StepHandle> _running = new(64);

    /// <summary>The frame clock; with it, a step started or resumed during a frame first waits from the next one.</summary>
    internal FrameClock? Clock;

    public int Count => _running.Count;

    public StepHandle Start(Component? owner, IEnumerator routine)
    {
        var h = new StepHandle { OwnerComponent = owner, OwnerObject = owner?.GameObject };
        h.Push(routine);
        if (owner != null && !owner.GameObject.ActiveInHierarchy)
        {
            // an inactive object cannot run steps
            h.IsDone = true;
            return h;
        }
        _running.Add(h);
        if (h.OwnerObject != null) h.OwnerObject.StepCount++;
        Advance(h);
        return h;
    }

    /// <summary>Starts a step owned by no component (it runs until it ends or is stopped).</summary>
    public StepHandle Start(IEnumerator routine) => Start(null, routine);

    public void Stop(StepHandle? h)
    {
        if (h == null) return;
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
            else if (h.WaitingOn != null)
            {
                if (!h.WaitingOn.IsDone) continue;
                h.WaitingOn = null;
            }
            Advance(h);
        }
        if (n > 0) RemoveDone();
    }

    /// <summary>Takes ended steps out of the list, in order, and off their owners' counts.</summary>
    private void RemoveDone()
    {
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var h = _running[i];
            if (!h.IsDone) { _running[w++] = h; continue; }
            if (h.OwnerObject != null) h.OwnerObject.StepCount--;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private void Advance(StepHandle h)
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
    private bool StillWaiting(StepHandle h, Func<bool> condition, bool until)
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
    private void ResumeWaitersOf(StepHandle done)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var w = _running[i];
            if (w.IsDone || w.WaitingOn != done) continue;
            w.WaitingOn = null;
            Advance(w);
        }
    }
}
