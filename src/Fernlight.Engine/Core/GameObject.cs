using System.Numerics;

namespace Fernlight.Engine;

/// <summary>An object of the world: a transform, components, an active flag, a tag and a display layer.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Context = EngineContext.Current;
        Name = name;
        Transform = new Transform(this);
        _activeInHierarchy = true;
        if (parent != null) Transform.SetParent(parent);
        else Context.Scenes.AdoptRoot(this);
        _activeInHierarchy = ComputeActive();
    }

    public EngineContext Context { get; }

    /// <summary>The pool this object is out of (none while it waits in its pool), its place in that pool's list, and its template.</summary>
    internal SpawnPool? PoolOwner;
    internal int PoolSlot = -1;
    internal string? PoolTemplate;

    /// <summary>Tweens and timed steps this object owns that the engine still lists (so that a despawn need not search for them).</summary>
    internal int TweenCount, StepCount;
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Display layer (see <see cref="Layers"/>); cameras see the layers in their mask.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            LayerChanged();
        }
    }

    // the world keeps the layer of every live hit area beside it for its hit tests
    private void LayerChanged()
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is HitArea h) Context.World.HitAreaLayerChanged(h);
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<Component> Components => _components;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    private bool ComputeActive() => _activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.GameObject._activeInHierarchy);

    internal void OnParentChanged()
    {
        if (Transform.Parent != null) Context.Scenes.Disown(this);
        else if (!IsDestroyed) Context.Scenes.AdoptRoot(this);
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool now = ComputeActive();
        if (now != _activeInHierarchy)
        {
            _activeInHierarchy = now;
            if (!now) Context.Steps.StopAllOf(this);
            for (int i = 0; i < _components.Count; i++) _components[i].RefreshLive();
        }
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("Component already attached.");
        c.GameObject = this;
        _components.Add(c);
        if (c is GroupAlpha g) Group ??= g;
        Context.World.Register(c);
        c.CallAwake();
        c.RefreshLive();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || _activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t) into.Add(t);
        // index loops: these run on every spawn and despawn, and a foreach here would allocate an enumerator
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Creates a child object.</summary>
    public GameObject CreateChild(string name)
    {
        var go = new GameObject(name, Transform) { Layer = _layer };
        return go;
    }

    /// <summary>Puts this object and its descendants on a display layer.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++) kids[i].GameObject.SetLayerRecursively(layer);
    }

    /// <summary>Destroys the object and its children at once (OnDisable, OnDestroy); it leaves the world at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        go.DestroyInternal();
        go.Transform.DetachAll();
        go.Context.Scenes.Disown(go);
    }

    private void DestroyInternal()
    {
        var kids = Transform.Children.ToArray();
        foreach (var k in kids) k.GameObject.DestroyInternal();
        IsDestroyed = true;
        PoolOwner?.Forget(this);
        RefreshActive();
        Context.Steps.StopAllOf(this);
        Context.Tweens.KillAllOf(this);
        for (int i = 0; i < _components.Count; i++) _components[i].CallDestroy();
        Context.World.MarkDestroyed(this);
    }

    internal void ClearComponents()
    {
        _components.Clear();
        Group = null;
    }

    /// <summary>The object's first group fade, if it has one (what GetComponent of it finds), read by every drawn thing every frame.</summary>
    internal GroupAlpha? Group { get; private set; }

    public override string ToString() => Name;
}
