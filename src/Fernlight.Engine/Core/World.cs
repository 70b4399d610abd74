using System.Runtime.InteropServices;
using System.Reflection;

namespace Fernlight.Engine;

/// <summary>
/// Keeps every component and runs the per-frame hooks in registration order, which makes a frame
/// deterministic: the same objects created in the same order always update in the same order.
/// </summary>
public sealed class World
{
    private static readonly Dictionary<Type, (bool update, bool late)> HookCache = new();
    private readonly List<Component> _all = new(1024);
    private readonly List<Component?> _updates = new(1024);
    private readonly List<Component?> _lates = new(256);
    private readonly List<GameObject> _destroyed = new();
    // the kinds the renderer gathers every frame, each in the order of _all, so that gathering them does not
    // walk every component of the world (most of them pieces' logic and pooled objects)
    private readonly DrawnList<SpriteRenderer> _sprites = new(1024);
    private readonly DrawnList<TextLabel> _labels = new(256);
    private readonly DrawnList<ParticleEmitter> _emitters = new(64);

    /// <summary>Enabled cameras and hit areas of this world, in the order they were enabled.</summary>
    internal readonly List<Camera> LiveCameras = new();
    internal readonly List<HitArea?> LiveHitAreas = new();
    /// <summary>
    /// Beside each slot of <see cref="LiveHitAreas"/>, the bit of its object's layer (0 for a hole), so that a hit
    /// test passes over the areas of layers its camera does not see (the board's pieces, for the interface)
    /// without touching them.
    /// </summary>
    internal readonly List<int> LiveHitLayerBits = new();
    private int _hitAreaHoles;

    // a hit area leaves a hole in the list (its slot is kept on it), closed once holes are many, so that
    // pieces coming and going cost the same on any board while the order of the others stays as it was
    internal void AddHitArea(HitArea h)
    {
        if (h.LiveSlot >= 0) return;
        h.LiveSlot = LiveHitAreas.Count;
        LiveHitAreas.Add(h);
        LiveHitLayerBits.Add(1 << h.GameObject.Layer);
    }

    /// <summary>An object with a live hit area moved to another layer.</summary>
    internal void HitAreaLayerChanged(HitArea h)
    {
        if (h.LiveSlot >= 0) LiveHitLayerBits[h.LiveSlot] = 1 << h.GameObject.Layer;
    }

    internal void RemoveHitArea(HitArea h)
    {
        int slot = h.LiveSlot;
        if (slot < 0) return;
        h.LiveSlot = -1;
        LiveHitAreas[slot] = null;
        LiveHitLayerBits[slot] = 0;
        if (++_hitAreaHoles <= 32 || _hitAreaHoles <= LiveHitAreas.Count / 2) return;
        int w = 0;
        for (int i = 0; i < LiveHitAreas.Count; i++)
        {
            var a = LiveHitAreas[i];
            if (a == null) continue;
            a.LiveSlot = w;
            LiveHitLayerBits[w] = LiveHitLayerBits[i];
            LiveHitAreas[w++] = a;
        }
        LiveHitAreas.RemoveRange(w, LiveHitAreas.Count - w);
        LiveHitLayerBits.RemoveRange(w, LiveHitLayerBits.Count - w);
        _hitAreaHoles = 0;
    }

    private readonly EngineContext _context;
    internal World(EngineContext context) { _context = context; }

    public int ComponentCount => _all.Count;

    internal void Register(Component c)
    {
        var (u, l) = Hooks(c.GetType());
        c.HasUpdate = u; c.HasLateUpdate = l;
        _all.Add(c);
        switch (c)
        {
            case SpriteRenderer s: _sprites.Add(s); break;
            case TextLabel t: _labels.Add(t); break;
            case ParticleEmitter e: _emitters.Add(e); break;
        }
    }

    private static (bool, bool) Hooks(Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            const BindingFlags F = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool u = t.GetMethod("Update", F, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            bool l = t.GetMethod("LateUpdate", F, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            h = (u, l);
            HookCache[t] = h;
            return h;
        }
    }

    internal void MarkDestroyed(GameObject go) => _destroyed.Add(go);

    // Only live components are in the update lists, in the order they went live; a component that goes
    // inactive leaves a hole that is closed at the end of the frame, so pooled objects waiting in their
    // pool cost nothing per frame.
    private int _holes;

    internal void GoLive(Component c)
    {
        NoteDrawnLive(c, true);
        if (c.HasUpdate && c.UpdateSlot < 0) { c.UpdateSlot = _updates.Count; _updates.Add(c); c.Parked = false; SetAwakeBit(c.UpdateSlot); }
        if (c.HasLateUpdate && c.LateSlot < 0) { c.LateSlot = _lates.Count; _lates.Add(c); }
    }

    internal void GoDead(Component c)
    {
        NoteDrawnLive(c, false);
        if (c.UpdateSlot >= 0) { _updates[c.UpdateSlot] = null; ClearAwakeBit(c.UpdateSlot); c.LastUpdateSlot = c.UpdateSlot; c.UpdateSlot = -1; c.Parked = false; _holes++; }
        if (c.LateSlot >= 0) { _lates[c.LateSlot] = null; c.LateSlot = -1; _holes++; }
    }

    internal void CompactLiveLists()
    {
        if (_holes == 0) return;
        Compact(_updates, true);
        Compact(_lates, false);
        Array.Clear(_awake);
        for (int i = 0; i < _updates.Count; i++)
            if (!_updates[i]!.Parked) SetAwakeBit(i);
        _holes = 0;
    }

    private static void Compact(List<Component?> list, bool update)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == null) continue;
            if (update) c.UpdateSlot = w; else c.LateSlot = w;
            list[w++] = c;
        }
        list.RemoveRange(w, list.Count - w);
    }

    /// <summary>Components that went live and have not started yet, in the order they went live.</summary>
    private readonly List<Component> _startQueue = new(256);

    internal void QueueStart(Component c)
    {
        if (c.QueuedForStart || c.Started) return;
        c.QueuedForStart = true;
        _startQueue.Add(c);
    }

    internal void RunStarts()
    {
        // Start runs once, before the first update of a live component. Only components that went live
        // are looked at; one that went inactive again before its start waits until it is live once more.
        int n = _startQueue.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = _startQueue[i];
            c.QueuedForStart = false;
            if (c.Destroyed || c.Started || !c.IsActiveAndEnabled) continue;
            try { c.CallStart(); } catch (Exception ex) { Report(c, ex); }
        }
        _startQueue.RemoveRange(0, n);
    }

    /// <summary>Exceptions thrown by components' hooks since the world was made (each is logged; the frame goes on).</summary>
    public int ExceptionCount { get; private set; }

    private void Report(Component c, Exception ex)
    {
        ExceptionCount++;
        Log.Exception(ex, "Error in " + c.GetType().Name + " of " + c.GameObject.Name);
    }

    /// <summary>When set, the time spent and the bytes allocated in each component type's update are added up (see <see cref="UpdateProfile"/>).</summary>
    public bool ProfileUpdates { get; set; }
    public Dictionary<Type, (long ticks, long calls, long bytes)> UpdateProfile { get; } = new();

    // The update list is walked through a bit per slot: a component whose step sleeps past the next frame is
    // parked (its bit cleared) and, when its sleep has an end, linked into the wheel's list of the frame it
    // wakes; a wake call or the wheel sets its bit again. The walk visits only set bits, in slot order, and
    // still asks every visited component the same questions as before, so the bits only ever skip a component
    // that would not have run: the order and the frames on which each runs stay as they were. The wheel's
    // lists run through the components themselves, so that sleeping allocates nothing.
    private ulong[] _awake = new ulong[16];
    private const int WheelSize = 64;
    private readonly Component?[] _wheel = new Component?[WheelSize];
    private int _wheelFrame;

    private void SetAwakeBit(int slot)
    {
        int word = slot >> 6;
        if (word >= _awake.Length) Array.Resize(ref _awake, Math.Max(word + 1, _awake.Length * 2));
        _awake[word] |= 1UL << (slot & 63);
    }

    private void ClearAwakeBit(int slot) => _awake[slot >> 6] &= ~(1UL << (slot & 63));

    private void Park(Component c, int slot)
    {
        ClearAwakeBit(slot);
        c.Parked = true;
        int until = c.SleepUntil;
        if (until == int.MaxValue || c.WheelAt == until) return;
        if (c.WheelAt >= 0) Unlink(c);
        c.WheelAt = until;
        ref var head = ref _wheel[until & (WheelSize - 1)];
        c.WheelPrev = null;
        c.WheelNext = head;
        if (head != null) head.WheelPrev = c;
        head = c;
    }

    private void Unlink(Component c)
    {
        if (c.WheelPrev != null) c.WheelPrev.WheelNext = c.WheelNext;
        else _wheel[c.WheelAt & (WheelSize - 1)] = c.WheelNext;
        if (c.WheelNext != null) c.WheelNext.WheelPrev = c.WheelPrev;
        c.WheelPrev = c.WheelNext = null;
        c.WheelAt = -1;
    }

    /// <summary>A parked component's sleep changed: it is visited again (and parked anew if it still sleeps).</summary>
    internal void Unpark(Component c)
    {
        c.Parked = false;
        if (c.UpdateSlot >= 0) SetAwakeBit(c.UpdateSlot);
    }

    private void ReleaseDue(int frame)
    {
        int from = _wheelFrame + 1;
        if (frame < from || frame - from >= WheelSize) from = frame - WheelSize + 1;
        for (int f = from; f <= frame; f++)
        {
            var c = _wheel[f & (WheelSize - 1)];
            while (c != null)
            {
                var next = c.WheelNext;
                if (c.WheelAt <= frame)
                {
                    Unlink(c);
                    if (c.Parked && c.UpdateSlot >= 0 && c.SleepUntil <= frame) Unpark(c);
                }
                c = next;
            }
        }
        _wheelFrame = frame;
    }

    // where the update pass is: the slot being visited while it runs, and the last frame it ran to the end
    private bool _inUpdates;
    private int _passSlot;
    private int _passDoneFrame = int.MinValue;
    private float _steadyDelta = float.NaN;

    internal int FramesStepped(Component c)
    {
        int frame = _context.Clock.FrameCount;
        if (_inUpdates)
        {
            int slot = c.UpdateSlot >= 0 ? c.UpdateSlot : c.LastUpdateSlot;
            return slot >= 0 && slot < _passSlot ? frame : frame - 1;
        }
        return _passDoneFrame == frame ? frame : frame - 1;
    }

    /// <summary>The frame time changed: the sleeps that last while it stays the same end.</summary>
    private void WakeSteadySleepers()
    {
        for (int i = 0; i < _updates.Count; i++)
        {
            var c = _updates[i];
            if (c != null && c.SleepUntil == int.MaxValue) c.WakeStep();
        }
    }

    internal void RunUpdates(int frame)
    {
        float delta = _context.Clock.DeltaTime;
        if (delta != _steadyDelta) { _steadyDelta = delta; WakeSteadySleepers(); }
        ReleaseDue(frame);
        _inUpdates = true;
        _passSlot = -1;
        try { RunUpdatePass(frame); }
        finally { _inUpdates = false; _passDoneFrame = frame; }
    }

    private void RunUpdatePass(int frame)
    {
        int n = _updates.Count;
        bool profile = ProfileUpdates;
        int words = (n + 63) >> 6;
        for (int wi = 0; wi < words; wi++)
        {
            int first = wi << 6;
            ulong unseen = ulong.MaxValue;
            while (true)
            {
                ulong bits = _awake[wi] & unseen;
                if (bits == 0) break;
                int b = System.Numerics.BitOperations.TrailingZeroCount(bits);
                int i = first + b;
                if (i >= n) break;
                unseen = b == 63 ? 0 : ulong.MaxValue << (b + 1);
                var c = _updates[i];
                _passSlot = i;
                if (c == null) { ClearAwakeBit(i); continue; }
                if (c.SleepUntil > frame) { Park(c, i); continue; }
                if (!c.Started || !c.IsActiveAndEnabled) continue;
                if (profile) RunProfiled(c);
                else { try { c.CallUpdate(); } catch (Exception ex) { Report(c, ex); } }
                if (c.SleepUntil > frame + 1 && c.UpdateSlot == i && !c.Parked) Park(c, i);
            }
        }
    }

    private void RunProfiled(Component c)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        try { c.CallUpdate(); } catch (Exception ex) { Report(c, ex); }
        long dt = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        long da = GC.GetAllocatedBytesForCurrentThread() - a0;
        var key = c.GetType();
        UpdateProfile.TryGetValue(key, out var v);
        UpdateProfile[key] = (v.ticks + dt, v.calls + 1, v.bytes + da);
    }

    /// <summary>Runs one part of the frame outside the components (tweens, timed steps), added to the profile under the given type.</summary>
    internal void Profiled(Type key, Action part)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        part();
        long dt = System.Diagnostics.Stopwatch.GetTimestamp() - t0;
        long da = GC.GetAllocatedBytesForCurrentThread() - a0;
        UpdateProfile.TryGetValue(key, out var v);
        UpdateProfile[key] = (v.ticks + dt, v.calls + 1, v.bytes + da);
    }

    internal void RunLateUpdates()
    {
        int n = _lates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _lates[i];
            if (c != null && c.Started && c.IsActiveAndEnabled) { try { c.CallLateUpdate(); } catch (Exception ex) { Report(c, ex); } }
        }
    }

    internal void FlushDestroyed()
    {
        if (_destroyed.Count == 0) return;
        _all.RemoveAll(c => c.Destroyed);
        _sprites.RemoveDestroyed();
        _labels.RemoveDestroyed();
        _emitters.RemoveDestroyed();
        _startQueue.RemoveAll(c => c.Destroyed);
        _destroyed.Clear();
    }

    /// <summary>Every live component of type T, in registration order.</summary>
    /// <summary>Adds every live component of a kind to a list, in the order they were added to the world.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        if (typeof(T) == typeof(SpriteRenderer)) { _sprites.AddLive((List<SpriteRenderer>)(object)into); return; }
        if (typeof(T) == typeof(TextLabel)) { _labels.AddLive((List<TextLabel>)(object)into); return; }
        if (typeof(T) == typeof(ParticleEmitter)) { _emitters.AddLive((List<ParticleEmitter>)(object)into); return; }
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is T t && _all[i].IsActiveAndEnabled) into.Add(t);
    }

    private void NoteDrawnLive(Component c, bool live)
    {
        if (c.DrawnSlot < 0) return;
        switch (c)
        {
            case SpriteRenderer s: _sprites.SetLive(s, live); break;
            case TextLabel t: _labels.SetLive(t, live); break;
            case ParticleEmitter e: _emitters.SetLive(e, live); break;
        }
    }

    /// <summary>
    /// The components of one drawn kind in the order they were added, each with its live flag beside it, so that
    /// gathering the live ones reads a row of flags instead of every component (most are pooled and out of play).
    /// </summary>
    private sealed class DrawnList<T>(int capacity) where T : Component
    {
        private readonly List<T> _items = new(capacity);
        private readonly List<bool> _live = new(capacity);

        public void Add(T c)
        {
            c.DrawnSlot = _items.Count;
            _items.Add(c);
            _live.Add(c.IsActiveAndEnabled);
        }

        public void SetLive(T c, bool live) => _live[c.DrawnSlot] = live;

        public void RemoveDestroyed()
        {
            int kept = 0;
            for (int i = 0; i < _items.Count; i++)
            {
                var c = _items[i];
                if (c.Destroyed) { c.DrawnSlot = -1; continue; }
                c.DrawnSlot = kept;
                _items[kept] = c;
                _live[kept] = _live[i];
                kept++;
            }
            _items.RemoveRange(kept, _items.Count - kept);
            _live.RemoveRange(kept, _live.Count - kept);
        }

        public void AddLive(List<T> into)
        {
            var live = CollectionsMarshal.AsSpan(_live);
            for (int i = 0; i < live.Length; i++)
                if (live[i]) into.Add(_items[i]);
        }
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is T t && _all[i].IsActiveAndEnabled) return t;
        return null;
    }
}
