namespace Fernlight.Engine;

/// <summary>Tweens and actions placed on one time line and played as one.</summary>
public sealed class Sequence : Tween
{
    private readonly List<(float at, Tween tween)> _items = new();
    private readonly List<(float at, Action action)> _calls = new();
    private float _cursor, _lastAppendStart, _seqElapsed;
    private int _callsFired;

    internal Sequence() { Property = TweenProperty.Interval; EaseType = Ease.Linear; }

    public Sequence Append(Tween t)
    {
        Adopt(t);
        _lastAppendStart = _cursor;
        _items.Add((_cursor, t));
        _cursor += Span(t);
        Recalc();
        return this;
    }

    /// <summary>Plays the tween together with the last appended one.</summary>
    public Sequence Join(Tween t)
    {
        Adopt(t);
        _items.Add((_lastAppendStart, t));
        _cursor = Math.Max(_cursor, _lastAppendStart + Span(t));
        Recalc();
        return this;
    }

    public Sequence Insert(float at, Tween t)
    {
        Adopt(t);
        _items.Add((at, t));
        _cursor = Math.Max(_cursor, at + Span(t));
        Recalc();
        return this;
    }

    public Sequence AppendInterval(float seconds) { _cursor += seconds; Recalc(); return this; }
    public Sequence AppendCallback(Action a) { InsertCallback(_cursor, a); return this; }
    public Sequence InsertCallback(float at, Action a)
    {
        int i = 0;
        while (i < _calls.Count && _calls[i].at <= at) i++;
        _calls.Insert(i, (at, a));
        if (at > Duration) Duration = at;
        return this;
    }

    private void Adopt(Tween t)
    {
        t.ParentSequence = this;
        if (OwnerObject == null && t.OwnerObject != null) OwnerObject = t.OwnerObject;
    }

    private static float Span(Tween t) => t.Delay + t.Duration * (t.Loops < 0 ? 1 : t.Loops);

    private void Recalc() => Duration = Math.Max(Duration, _cursor);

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
            dt = DelayElapsed - Delay;
        }
        if (!Started) BeginPlay();
        float prev = _seqElapsed;
        float now = prev + dt;
        _seqElapsed = now;
        foreach (var (at, t) in _items)
        {
            if (now < at || !t.IsActive) continue;
            float local = now - Math.Max(prev, at);
            if (prev < at && now >= at && local == 0) local = 0;
            try { t.Advance(local); }
            catch (Exception ex) { Log.Exception(ex, "Error in a tween of a sequence; it is stopped"); t.Killed = true; }
        }
        while (_callsFired < _calls.Count && _calls[_callsFired].at <= now)
        {
            var a = _calls[_callsFired++].action;
            try { a(); } catch (Exception ex) { Log.Exception(ex, "Error in a sequence action"); }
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
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            var t = _items[i].tween;
            if (t.Started) t.Apply(0);
            t.Elapsed = 0; t.DelayElapsed = 0; t.CompletedLoops = 0; t.Finished = false;
        }
    }

    public override void Complete()
    {
        if (!IsActive) return;
        foreach (var (_, t) in _items) if (t.IsActive) t.Complete();
        while (_callsFired < _calls.Count)
        {
            var a = _calls[_callsFired++].action;
            try { a(); } catch (Exception ex) { Log.Exception(ex, "Error in a sequence action"); }
        }
        Finish();
    }
}
