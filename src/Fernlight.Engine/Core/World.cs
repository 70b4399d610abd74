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
    private readonly List<Component> _updates = new(1024);
    private readonly List<Component> _lates = new(64);
    private readonly List<Component> _toStart = new(256);
    private readonly List<GameObject> _destroyed = new();

    /// <summary>Enabled cameras and hit areas of this world, in the order they were enabled.</summary>
    internal readonly List<Camera> LiveCameras = new();
    internal readonly List<HitArea> LiveHitAreas = new();

    internal World(EngineContext context) { }

    public int ComponentCount => _all.Count;

    internal void Register(Component c)
    {
        var (u, l) = Hooks(c.GetType());
        c.HasUpdate = u; c.HasLateUpdate = l;
        _all.Add(c);
        if (u) _updates.Add(c);
        if (l) _lates.Add(c);
        _toStart.Add(c);
        StartsPending = true;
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

    /// <summary>A component was added or went live since the last start pass (only then can one be due).</summary>
    internal bool StartsPending;

    internal void RunStarts()
    {
        // Start runs once, before the first update of a live component; components waiting on an
        // inactive object keep waiting (and are only looked at again once some component goes live).
        int n = _toStart.Count;
        if (n == 0 || !StartsPending) return;
        StartsPending = false;
        int write = 0;
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.Destroyed) continue;
            if (i < n && c.IsActiveAndEnabled) { try { c.CallStart(); } catch (Exception ex) { Report(c, ex); } }
            else
            {
                if (write != i) _toStart[write] = c;
                write++;
            }
        }
        if (write < _toStart.Count) _toStart.RemoveRange(write, _toStart.Count - write);
    }

    /// <summary>Exceptions thrown by components' hooks since the world was made (each is logged; the frame goes on).</summary>
    public int ExceptionCount { get; private set; }

    private void Report(Component c, Exception ex)
    {
        ExceptionCount++;
        Log.Exception(ex, "Error in " + c.GetType().Name + " of " + c.GameObject.Name);
    }

    internal void RunUpdates()
    {
        int n = _updates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updates[i];
            if (c.IsActiveAndEnabled && c.Started) { try { c.CallUpdate(); } catch (Exception ex) { Report(c, ex); } }
        }
    }

    internal void RunLateUpdates()
    {
        int n = _lates.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _lates[i];
            if (c.IsActiveAndEnabled && c.Started) { try { c.CallLateUpdate(); } catch (Exception ex) { Report(c, ex); } }
        }
    }

    internal void FlushDestroyed()
    {
        if (_destroyed.Count == 0) return;
        _all.RemoveAll(c => c.Destroyed);
        _updates.RemoveAll(c => c.Destroyed);
        _lates.RemoveAll(c => c.Destroyed);
        _toStart.RemoveAll(c => c.Destroyed);
        _destroyed.Clear();
    }

    /// <summary>Every live component of type T, in registration order.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is T t && _all[i].IsActiveAndEnabled) into.Add(t);
    }

    public T? FindFirst<T>() where T : class
    {
        for (int i = 0; i < _all.Count; i++)
            if (_all[i] is T t && _all[i].IsActiveAndEnabled) return t;
        return null;
    }
}
