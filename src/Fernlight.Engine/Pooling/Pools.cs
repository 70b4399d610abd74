using System.Numerics;

namespace Fernlight.Engine;

/// <summary>Components of pooled objects that want to hear when the pool hands them out or takes them back.</summary>
public interface IPoolable
{
    void OnSpawned();
    void OnDespawned();
}

/// <summary>
/// A named pool: templates registered by name are built by a factory, handed out active and taken back
/// inactive. Every IPoolable component of the object (and its children) is told both times.
/// </summary>
public sealed class SpawnPool
{
    private readonly Dictionary<string, Func<GameObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<GameObject>> _free = new(StringComparer.Ordinal);
    // objects out of the pool in the order they were handed out; one taken back leaves a hole (its slot is
    // kept on the object) that is closed later, so handing out and taking back cost the same on any board
    private readonly List<GameObject?> _spawnedOrder = new();
    private int _spawnedCount, _holes;
    private readonly Stack<List<IPoolable>> _lists = new();
    private GameObject? _root;

    internal SpawnPool(string name) { Name = name; }

    public string Name { get; }
    public int SpawnedCount => _spawnedCount;

    /// <summary>The objects out of the pool, in the order they were handed out.</summary>
    public IReadOnlyList<GameObject> Spawned { get { CloseHoles(); return _spawnedOrder!; } }

    private void CloseHoles()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _spawnedOrder.Count; i++)
        {
            var go = _spawnedOrder[i];
            if (go == null) continue;
            go.PoolSlot = w;
            _spawnedOrder[w++] = go;
        }
        _spawnedOrder.RemoveRange(w, _spawnedOrder.Count - w);
        _holes = 0;
    }

    private void TakeOut(GameObject go)
    {
        go.PoolOwner = null;
        int slot = go.PoolSlot;
        go.PoolSlot = -1;
        if (slot < 0 || slot >= _spawnedOrder.Count || _spawnedOrder[slot] != go) return;
        _spawnedOrder[slot] = null;
        _spawnedCount--;
        // holes are closed once they are many, which keeps the list short at a constant cost per removal
        if (++_holes > 32 && _holes > _spawnedOrder.Count / 2) CloseHoles();
    }

    /// <summary>An object handed out and then destroyed (with its scene) is no longer out of the pool.</summary>
    internal void Forget(GameObject go)
    {
        if (go.PoolOwner == this) TakeOut(go);
    }

    /// <summary>The inactive holder under which free objects wait.</summary>
    public GameObject Root
    {
        get
        {
            if (_root == null || _root.IsDestroyed)
            {
                _root = new GameObject("Pool:" + Name);
                EngineContext.Current.Scenes.DontDestroyOnLoad(_root);
            }
            return _root;
        }
    }

    public void Register(string template, Func<GameObject> factory) => _factories[template] = factory;
    public bool HasTemplate(string template) => _factories.ContainsKey(template);

    /// <summary>Builds objects ahead of time so play does not allocate them.</summary>
    public void Prewarm(string template, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = Build(template);
            if (go == null) return;
            go.SetActive(false);
            go.Transform.SetParent(Root.Transform);
            Free(template).Push(go);
        }
    }

    /// <summary>Objects of the template waiting in the pool.</summary>
    public int FreeCount(string template) => _free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Builds objects until this many of the template wait in the pool (those out of it not counted).</summary>
    public void PrewarmTo(string template, int free)
    {
        int missing = free - Free(template).Count;
        if (missing > 0) Prewarm(template, missing);
    }

    private Stack<GameObject> Free(string template)
    {
        if (!_free.TryGetValue(template, out var s)) _free[template] = s = new Stack<GameObject>();
        return s;
    }

    private GameObject? Build(string template)
    {
        if (!_factories.TryGetValue(template, out var f))
        {
            Log.Error("Pool " + Name + " has no template " + template);
            return null;
        }
        var go = f();
        go.PoolTemplate = template;
        return go;
    }

    public GameObject? Spawn(string template, Vector3 position, Transform? parent = null)
    {
        var stack = Free(template);
        GameObject? go = null;
        while (stack.Count > 0 && go == null)
        {
            var c = stack.Pop();
            if (!c.IsDestroyed) go = c;
        }
        go ??= Build(template);
        if (go == null) return null;
        go.Transform.SetParent(parent);
        go.Transform.Position = position;
        go.PoolOwner = this;
        go.PoolSlot = _spawnedOrder.Count;
        _spawnedOrder.Add(go);
        _spawnedCount++;
        go.SetActive(true);
        Notify(go, spawned: true);
        return go;
    }

    public T? Spawn<T>(string template, Vector3 position, Transform? parent = null) where T : class =>
        Spawn(template, position, parent)?.GetComponent<T>();

    public bool IsSpawned(GameObject? go) => go != null && !go.IsDestroyed && go.PoolOwner == this;

    /// <summary>Takes the object back; an object that is not out of this pool is left alone.</summary>
    public bool Despawn(GameObject? go)
    {
        if (go == null || go.PoolOwner != this) return false;
        TakeOut(go);
        // running animations end with the object's life, so a reused object never inherits them
        EngineContext.Current.Tweens.KillAllOf(go);
        Notify(go, spawned: false);
        if (go.IsDestroyed) return true;
        go.SetActive(false);
        go.Transform.SetParent(Root.Transform);
        if (go.PoolTemplate != null) Free(go.PoolTemplate).Push(go);
        return true;
    }

    /// <summary>Takes the object back after a delay (game time), unless it was taken back already.</summary>
    public void Despawn(GameObject go, float delay)
    {
        EngineContext.Current.Tweens.DelayedCall(delay, () => Despawn(go));
    }

    public void DespawnAll()
    {
        CloseHoles();
        for (int i = _spawnedOrder.Count - 1; i >= 0; i--)
        {
            if (i >= _spawnedOrder.Count) continue;
            var go = _spawnedOrder[i];
            if (go != null) Despawn(go);
        }
        CloseHoles();
    }

    private void Notify(GameObject go, bool spawned)
    {
        // notifications may spawn or despawn other objects, so each call has its own list
        var list = _lists.Count > 0 ? _lists.Pop() : new List<IPoolable>();
        list.Clear();
        go.GetComponentsInChildren(list, includeInactive: true);
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                if (spawned) list[i].OnSpawned(); else list[i].OnDespawned();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Error in pool notification of " + go.Name);
            }
        }
        list.Clear();
        _lists.Push(list);
    }
}

public sealed class PoolManager
{
    private readonly Dictionary<string, SpawnPool> _pools = new(StringComparer.Ordinal);

    public SpawnPool this[string name] => Get(name);

    public SpawnPool Get(string name)
    {
        if (!_pools.TryGetValue(name, out var p)) _pools[name] = p = new SpawnPool(name);
        return p;
    }

    public bool Exists(string name) => _pools.ContainsKey(name);
}

public static class Pools
{
    public static SpawnPool Get(string name) => EngineContext.Current.Pools.Get(name);
    public static SpawnPool BoardItems => Get("BoardItems");
    public static SpawnPool UIGlobal => Get("UIGlobal");
}
