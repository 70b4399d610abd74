namespace Fernlight.Engine;

/// <summary>A named set of root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();
    internal Scene(string name) { Name = name; }
    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => Roots;
    public bool IsLoaded { get; internal set; }
}

/// <summary>A scene loading in the background, held until <see cref="AllowSceneActivation"/> is set.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }
    public string SceneName { get; }
    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; internal set; }
    /// <summary>0.9 while held back (everything but activation is done), 1 once the scene runs.</summary>
    public float Progress => IsDone ? 1f : 0.9f;
    public event Action<SceneLoadOperation>? Completed;
    internal void Finish() { IsDone = true; Completed?.Invoke(this); }
}

/// <summary>
/// Scenes are built by registered builders. Loading a scene destroys the objects of the previous one;
/// objects moved to the persistent root (<see cref="DontDestroyOnLoad"/>) survive.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly Scene _persistent = new("DontDestroyOnLoad") { IsLoaded = true };

    internal SceneManager()
    {
        ActiveScene = new Scene("") { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => _persistent;
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;
    public bool Exists(string name) => _builders.ContainsKey(name);

    internal void AdoptRoot(GameObject go)
    {
        if (go.Scene != null) return;
        go.Scene = ActiveScene;
        ActiveScene.Roots.Add(go);
    }

    internal void Disown(GameObject go)
    {
        go.Scene?.Roots.Remove(go);
        go.Scene = null;
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        Disown(root);
        root.Scene = _persistent;
        _persistent.Roots.Add(root);
    }

    /// <summary>Replaces the active scene at once.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error("Scene not found: " + name);
            return;
        }
        var old = ActiveScene;
        foreach (var go in old.Roots.ToArray()) GameObject.Destroy(go);
        old.IsLoaded = false;
        var scene = new Scene(name);
        ActiveScene = scene;
        try { build(scene); }
        catch (Exception ex) { Log.Exception(ex, "Error building scene " + name); }
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Starts a background load; the scene replaces the active one on the first frame after activation is allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name) { AllowSceneActivation = true };
        _pending.Add(op);
        return op;
    }

    internal void ProcessPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            if (!op.AllowSceneActivation) continue;
            _pending.RemoveAt(i);
            LoadScene(op.SceneName);
            op.Finish();
            return; // one scene change per frame
        }
    }
}
