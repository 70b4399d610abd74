namespace Fernlight.Engine;

/// <summary>
/// One running world: clock, objects, scenes, timed steps, tweens, pools, input, sound, settings, log and the
/// registry of the game's single instances. Each thread has its own current context, so headless games can run
/// side by side; code that works on another world than the current one does it inside <see cref="Enter"/>.
/// </summary>
public sealed class EngineContext
{
    // the one per-thread field: everything else a world holds hangs off its context
    [ThreadStatic] private static EngineContext? _current;

    public static EngineContext Current
    {
        get => _current ??= new EngineContext();
        set => _current = value;
    }

    public FrameClock Clock { get; } = new();
    public Logger Log { get; } = new();
    public GameRandom Random { get; } = new(12345);
    public World World { get; }
    public SceneManager Scenes { get; }
    public StepRunner Steps { get; } = new();
    public TweenEngine Tweens { get; } = new();
    public PoolManager Pools { get; } = new();
    public InputState Input { get; } = new();
    public SoundManager Sound { get; } = new();
    public PlayerPrefs Prefs { get; } = new();
    public Localization Localization { get; } = new();
    public ScreenInfo Screen { get; } = new();
    public Layers Layers { get; } = new();
    public ResourceStore Resources { get; } = new();
    /// <summary>The game's single instances and the host's services, for this world only.</summary>
    public WorldRegistry Registry { get; } = new();
    /// <summary>The system clipboard (the host sets its own; without one, a clipboard of the world's own).</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    /// <summary>Measures text for carets and layouts (the host sets one that knows its fonts).</summary>
    public ITextMeasurer TextMeasure { get; set; } = new ApproximateTextMeasurer();
    /// <summary>The game asked to end; the host closes the window after this frame.</summary>
    public bool QuitRequested { get; set; }
    /// <summary>The game is being closed (quit button, window closed, a termination signal); raised once.</summary>
    public event Action? Quitting;
    private bool _quitting;

    /// <summary>Tells the world the game is closing, once, on the frame loop's thread; a failing listener is logged.</summary>
    public void RaiseQuitting()
    {
        if (_quitting) return;
        _quitting = true;
        using var scope = Enter();
        try { Quitting?.Invoke(); }
        catch (Exception ex) { Fernlight.Engine.Log.Exception(ex, "Error while closing the game"); }
    }

    /// <summary>
    /// The per-user folder where saves, settings and logs live (set by the host); empty when there is
    /// none, and then nothing is saved. Never a shared temporary folder.
    /// </summary>
    public string SaveFolder { get; set; } = "";

    public EngineContext()
    {
        World = new World(this);
        Scenes = new SceneManager();
        Steps.Clock = Clock;
        Log.FrameSource = () => Clock.FrameCount;
    }

    /// <summary>Makes a fresh context current for this thread and returns it.</summary>
    public static EngineContext CreateCurrent(int seed = 12345)
    {
        var c = new EngineContext();
        c.Random.SetSeed(seed);
        Current = c;
        return c;
    }

    /// <summary>
    /// Makes this world current until the scope is disposed, then the one that was current before (a thread
    /// that had none keeps this one): <c>using (ctx.Enter()) { ... }</c>.
    /// </summary>
    public Scope Enter()
    {
        var previous = _current;
        _current = this;
        return new Scope(this, previous);
    }

    /// <summary>The time a world is current (see <see cref="Enter"/>).</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineContext _entered;
        private readonly EngineContext? _previous;

        internal Scope(EngineContext entered, EngineContext? previous)
        {
            _entered = entered;
            _previous = previous;
        }

        public void Dispose() => _current = _previous ?? _entered;
    }

    /// <summary>
    /// Runs one frame: clock, scene activation, Start, Update, tweens, timed steps, LateUpdate,
    /// then the sound front's delayed sounds. Input must have been fed for this frame before the call.
    /// </summary>
    public void Step(float unscaledDeltaTime)
    {
        using (Enter())
        {
            Clock.Advance(unscaledDeltaTime);
            Sound.BeginFrame(Clock.UnscaledDeltaTime);
            Scenes.ProcessPending();
            World.RunStarts();
            World.RunUpdates(Clock.FrameCount);
            if (World.ProfileUpdates)
            {
                World.Profiled(typeof(TweenEngine), () => Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime));
                World.Profiled(typeof(StepRunner), () => Steps.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime));
            }
            else
            {
                Tweens.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
                Steps.Update(Clock.DeltaTime, Clock.UnscaledDeltaTime);
            }
            World.RunLateUpdates();
            Sound.Update(Clock.UnscaledDeltaTime);
            World.FlushDestroyed();
            World.CompactLiveLists();
            Input.EndFrame();
        }
    }
}

/// <summary>Size of the virtual screen the scenes are laid out in.</summary>
public sealed class ScreenInfo
{
    public int Width { get => _width; set { if (_width == value) return; _width = value; WakeFollowers(); } }
    public int Height { get => _height; set { if (_height == value) return; _height = value; WakeFollowers(); } }
    private int _width = 1280, _height = 720;

    // components that sleep until the screen's shape changes (anchors that follow the window)
    private readonly List<Component> _followers = new();

    /// <summary>The component's step is woken the next time the screen's width or height changes.</summary>
    public void WakeOnResize(Component c)
    {
        if (_followers.Contains(c)) return;
        if (_followers.Count >= 64) _followers.RemoveAll(static f => f.Destroyed);
        _followers.Add(c);
    }

    private void WakeFollowers()
    {
        foreach (var c in _followers) c.WakeStep();
        _followers.Clear();
    }
    public bool FullScreen { get; set; }
    /// <summary>Resolution of the display the game runs on (the host sets it; 0 when unknown).</summary>
    public int DisplayWidth { get; set; }
    public int DisplayHeight { get; set; }
    /// <summary>Window size the game asks for when windowed (0 = the host's own choice); the host applies it once per request.</summary>
    public int WindowWidth { get; private set; }
    public int WindowHeight { get; private set; }
    public int WindowRequests { get; private set; }
    /// <summary>Whether the system mouse pointer shows over the window (the game hides it while a gamepad or a finger is in use).</summary>
    public bool CursorVisible { get; set; } = true;
    /// <summary>The system pointer takes the game's own picture (the forest pointer) instead of the system's arrow.</summary>
    public bool CustomCursor { get; set; }
    /// <summary>Whether the game keeps running while its window is minimised or without focus.</summary>
    public bool RunInBackground { get; set; } = true;
    /// <summary>Who decides a full-screen switch asked for by the host's own keys (the game stores it in its save).</summary>
    public Action<bool>? FullScreenSetter { get; set; }

    public void RequestWindowSize(int width, int height)
    {
        WindowWidth = width;
        WindowHeight = height;
        WindowRequests++;
    }

    /// <summary>The host's full-screen key: goes through the game's setter when it has one.</summary>
    public void RequestFullScreen(bool on)
    {
        if (FullScreenSetter != null) FullScreenSetter(on);
        else FullScreen = on;
    }

    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
}

/// <summary>Display layers by name (up to 32), as cameras select what they see by layer.</summary>
public sealed class Layers
{
    private readonly List<string> _names = new() { "Default" };

    public int this[string name] => NameToLayer(name);

    public int NameToLayer(string name)
    {
        int i = _names.IndexOf(name);
        if (i >= 0) return i;
        if (_names.Count >= 32) return 0;
        _names.Add(name);
        return _names.Count - 1;
    }

    public string LayerToName(int layer) => layer >= 0 && layer < _names.Count ? _names[layer] : "";
    public int Mask(params string[] names)
    {
        int m = 0;
        foreach (var n in names) m |= 1 << NameToLayer(n);
        return m;
    }
}
