using System.Diagnostics;
using System.Runtime.InteropServices;
using Fernlight.Engine;
using Fernlight.Game.Shell;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Fernlight.Desktop;

/// <summary>
/// The window and its frame loop: feeds input, steps the engine with the frame's time, draws the scene
/// into the 1280x720 virtual screen and scales that into the window with letterbox bars.
/// </summary>
public sealed class GameHost : Microsoft.Xna.Framework.Game
{
    public const int VirtualWidth = 1280, VirtualHeight = 720;
    /// <summary>The narrowest picture (4:3): a window shaped between 4:3 and 16:9 gets a picture of its own shape.</summary>
    public const int NarrowestWidth = 960;

    /// <summary>
    /// The width of the picture the game draws for a window of this size: always 720 high, as wide as the window's
    /// shape asks between 4:3 (960) and 16:9 (1280), so a 4:3 or 800x600 window is filled rather than
    /// letterboxed into a small strip (the interface keeps its size and lays itself out for the width).
    /// </summary>
    internal static int PictureWidth(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return VirtualWidth;
        int w = (int)MathF.Round(VirtualHeight * (float)windowWidth / windowHeight);
        w = Math.Clamp(w, NarrowestWidth, VirtualWidth);
        return w & ~1; // even, so the picture's centre falls on a pixel edge
    }

    /// <summary>The width of the picture drawn now (see <see cref="PictureWidth"/>).</summary>
    private int _pictureWidth = VirtualWidth;
    private const double FrameBudgetMs = 1000.0 / 60 - 0.4; // a touch under 60 Hz, so that vsync sets the pace where it works

    private readonly EngineContext _ctx;
    private readonly LaunchOptions _options;
    private readonly string _assets;
    private readonly GraphicsDeviceManager _graphics;
    private readonly InputBackend _input = new();
    private readonly RenderBench? _bench;

    private RenderTarget2D? _screenTarget;
    private SpriteBatch _present = null!;
    private Atlas _atlas = null!;
    private CursorPicture? _cursorPicture;
    private FontCache _fonts = null!;
    private SceneRenderer _renderer = null!;
    private ISoundBackend _sound = null!;

    private int _framesDrawn;
    private bool _fullScreenApplied;
    private Point _windowedSize;
    private bool _resizing;
    private int _sizeMismatchFrames;
    private long _lastFrameStart;
    private double _drawMs;
    private long _drawAllocated;
    private int _windowRequestsSeen;
    private readonly ScriptedInput? _script;
    private readonly StartupBench? _startupBench;
    private double _stepMs;
    private bool _paused;
    private long _frameAllocStart, _frameAllocated;
    private BaselineScene? _baseline;

    private readonly List<PosixSignalRegistration> _signals = new();
    private volatile bool _signalled;

    public int ExitCode { get; private set; }

    public GameHost(EngineContext ctx, LaunchOptions options, string assetsRoot)
    {
        _ctx = ctx;
        _options = options;
        _assets = assetsRoot;
        // the atlas picture decodes while the window and its graphics device are made
        DecodedPicture.BeginDecoding(Path.Combine(assetsRoot, "art", "atlas.png"));
        if (options.BenchRender) _bench = new RenderBench();
        if (options.BenchStartup) _startupBench = new StartupBench();
        if (options.Keys.Count > 0)
        {
            // each scripted key goes down on its frame and up on the next
            _script = new ScriptedInput();
            foreach (var (frame, name) in options.Keys)
            {
                var key = Enum.Parse<Key>(name);
                _script.At(frame, s => s.FeedKey(key, true)).At(frame + 1, s => s.FeedKey(key, false));
            }
        }
        _windowedSize = new Point(options.WindowWidth > 0 ? options.WindowWidth : VirtualWidth, options.WindowHeight > 0 ? options.WindowHeight : VirtualHeight);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _windowedSize.X,
            PreferredBackBufferHeight = _windowedSize.Y,
            SynchronizeWithVerticalRetrace = !options.BenchRender,
            HardwareModeSwitch = false,
            IsFullScreen = false,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.None, // sprites are sorted, never depth-tested
        };
        // the scene renderer draws into its kept picture after the window's back buffer within a frame and binds the
        // back buffer again for the present: that must not wipe it
        _graphics.PreparingDeviceSettings += (_, e) =>
            e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        // scripted and timed runs keep going at full pace even when the window has no focus
        InactiveSleepTime = options.Frames > 0 || options.BenchRender || options.BenchStartup ? TimeSpan.Zero : TimeSpan.FromMilliseconds(20);

        // the sound device opens here; the game's own start (settings, save file, tables, the name of its first
        // screen) runs on a worker while the window and its graphics device are made, and LoadContent waits for it
        _sound = AudioBackend.Create(_assets);
        var display = Point.Zero;
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            display = new Point(mode.Width, mode.Height);
        }
        catch (Exception ex) { Log.Warning("Display size unknown: " + ex.Message); }
        _configuring = Task.Run(() => ConfigureGame(display));
    }

    private readonly Task<string> _configuring;

    /// <summary>
    /// Hands the game its screen, fonts, sound and clipboard and lets it start; returns the first scene's name. Runs on a
    /// worker inside the game's context: nothing else touches the game until LoadContent has waited for it.
    /// </summary>
    private string ConfigureGame(Point display)
    {
        using (_ctx.Enter())
        {
            _fonts = new FontCache(_assets);
            _ctx.Sound.Backend = _sound;
            // the window opens at the windowed size: the game lays out for that picture from the start
            _pictureWidth = _options.BenchRender ? VirtualWidth : PictureWidth(_windowedSize.X, _windowedSize.Y);
            _ctx.Screen.Width = _pictureWidth;
            _ctx.Screen.Height = VirtualHeight;
            if (display.X > 0 && display.Y > 0)
            {
                _ctx.Screen.DisplayWidth = display.X;
                _ctx.Screen.DisplayHeight = display.Y;
            }
            _ctx.Clipboard = new DesktopClipboard();
            _ctx.TextMeasure = new FontTextMeasurer(_fonts);
            _windowRequestsSeen = _ctx.Screen.WindowRequests;
            return GameBootstrap.Configure(_ctx, _options, new DesktopPlatform());
        }
    }

    protected override void Initialize()
    {
        Window.Title = "Fernlight";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        _input.Attach(Window);
        if (_input.ClickWatchProblem is { } clickProblem) using (_ctx.Enter()) Log.Warning(clickProblem);
        _input.Shortcut = OnShortcut;
        Deactivated += (_, _) => _input.LoseFocus();
        // the window's close button and Alt+F4 end the loop without passing through Finish
        Exiting += (_, _) => TellGameItCloses();
        ListenForTermination();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        _present = new SpriteBatch(GraphicsDevice);
        _atlas = new Atlas(GraphicsDevice, _assets, new[] { CursorPicture.SpriteName });
        _atlas.PictureFiles = name => _ctx.Resources.PictureFile(name);
        _cursorPicture = new CursorPicture(GraphicsDevice, _atlas);
        // the game's own start ran on a worker while the window was made
        string first = _configuring.GetAwaiter().GetResult();
        _renderer = new SceneRenderer(GraphicsDevice, _atlas, new TextDrawer(_fonts, _atlas, GraphicsDevice));
        if (_bench != null)
        {
            _baseline = new BaselineScene(GraphicsDevice, _atlas, _fonts);
            _bench.GlyphsRendered = () => _fonts.GlyphsRendered;
        }
        FollowWindowShape();
        _ctx.Scenes.LoadScene(first);
        // the decoded pictures and files read while loading are garbage now; give their memory back before play
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        _lastFrameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The virtual screen, made when first needed (a window of another size, a screenshot), as wide as the picture.</summary>
    private RenderTarget2D Screen => _screenTarget ??=
        new RenderTarget2D(GraphicsDevice, _pictureWidth, VirtualHeight, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    protected override void Update(GameTime gameTime)
    {
        if (_bench == null) WaitForFrameSlot();
        _lastFrameStart = Stopwatch.GetTimestamp();
        _frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
        if (_bench != null && _bench.DrawingBaseline)
        {
            base.Update(gameTime);
            return;
        }

        FollowWindowShape();
        var box = Letterbox.Fit(Window.ClientBounds.Width, Window.ClientBounds.Height, _pictureWidth, VirtualHeight);
        // a termination signal closes the game even while it waits in the background
        if (_signalled && !_finished)
        {
            using (_ctx.Enter()) Log.Message("Termination signal: closing the game");
            Finish();
        }
        // the game does not run in the background (minimised or without focus) and its sounds pause;
        // scripted and timed runs keep going
        bool background = !IsActive && !_ctx.Screen.RunInBackground && _options.Frames == 0 && !_options.BenchRender && !_options.BenchStartup;
        if (background != _paused)
        {
            _paused = background;
            (_sound as AudioBackend)?.SetPaused(background);
            Log.Message(background ? "In the background: paused" : "Back in the foreground");
        }
        if (background)
        {
            _input.Feed(_ctx.Input, box, false);
            SuppressDraw();
            base.Update(gameTime);
            return;
        }
        _input.Feed(_ctx.Input, box, IsActive);
        float dt = _options.FixedStep ? 1f / 60f : (float)gameTime.ElapsedGameTime.TotalSeconds;
        using (_ctx.Enter())
        {
            _script?.FeedFrame(_ctx);
            long s0 = Stopwatch.GetTimestamp();
            _ctx.Step(dt);
            _stepMs = Stopwatch.GetElapsedTime(s0).TotalMilliseconds;
            if (_ctx.QuitRequested) Finish();
            if (IsMouseVisible != _ctx.Screen.CursorVisible) IsMouseVisible = _ctx.Screen.CursorVisible;
            _cursorPicture?.Apply(_ctx.Screen.CustomCursor);
            ApplyScreenMode();
            FollowWindowSize();
            base.Update(gameTime);
        }
    }

    /// <summary>Makes the picture the window's shape (see <see cref="PictureWidth"/>); the game lays out for it from this frame.</summary>
    private void FollowWindowShape()
    {
        if (_options.BenchRender) return; // the benchmark always draws the full design picture
        var pp = GraphicsDevice.PresentationParameters;
        int want = PictureWidth(pp.BackBufferWidth, pp.BackBufferHeight);
        if (want == _pictureWidth) return;
        _pictureWidth = want;
        // the virtual screen of the old width goes; the next one is made at the new width when needed
        _screenTarget?.Dispose();
        _screenTarget = null;
        _ctx.Screen.Width = want;
        _ctx.Screen.Height = VirtualHeight;
    }

    /// <summary>Keeps to 60 frames a second when the display's vsync does not (Xvfb, some drivers).</summary>
    private void WaitForFrameSlot()
    {
        while (true)
        {
            double elapsed = Stopwatch.GetElapsedTime(_lastFrameStart).TotalMilliseconds;
            double left = FrameBudgetMs - elapsed;
            if (left <= 0) return;
            if (left > 1.5) Thread.Sleep(1);
            else Thread.SpinWait(50);
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        long t0 = Stopwatch.GetTimestamp();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        if (_bench != null && _baseline != null && _bench.DrawingBaseline)
        {
            var bb = GraphicsDevice.PresentationParameters;
            _baseline.Draw(GraphicsDevice, bb.BackBufferWidth, bb.BackBufferHeight);
            _drawAllocated = GC.GetAllocatedBytesForCurrentThread() - a0;
            _drawMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            base.Draw(gameTime);
            return;
        }
        var pp = GraphicsDevice.PresentationParameters;
        // a window of exactly the virtual size is drawn into directly; the virtual screen is kept for other
        // sizes and for the screenshot, which reads it
        bool direct = pp.BackBufferWidth == _pictureWidth && pp.BackBufferHeight == VirtualHeight && _options.ScreenshotPath.Length == 0;
        _renderer.Draw(_ctx, direct ? null : Screen, _pictureWidth, VirtualHeight);
        _drawAllocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        _drawMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (direct)
        {
            _framesDrawn++;
            if (_options.Frames > 0 && _framesDrawn >= _options.Frames) Finish();
            base.Draw(gameTime);
            return;
        }

        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Color.Black);
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, _pictureWidth, VirtualHeight);
        var sampler = box.Width == _pictureWidth && box.Height == VirtualHeight ? SamplerState.PointClamp : SamplerState.LinearClamp;
        _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, sampler, DepthStencilState.None, RasterizerState.CullNone);
        _present.Draw(Screen, new Rectangle(box.X, box.Y, box.Width, box.Height), Color.White);
        _present.End();

        _framesDrawn++;
        bool benchDone;
        using (_ctx.Enter()) benchDone = _startupBench != null && _startupBench.FrameDrawn(_ctx, _stepMs);
        if (benchDone)
        {
            Console.WriteLine(_startupBench!.Report());
            Finish();
        }
        if (_options.Frames > 0 && _framesDrawn >= _options.Frames) Finish();
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        _frameAllocated = GC.GetAllocatedBytesForCurrentThread() - _frameAllocStart;
        _settling.AfterFrame();
        if (_bench != null && _bench.FramePresented(_drawMs, _drawAllocated, _frameAllocated))
        {
            // the minimal program runs after the turns, so that it does not share the machine with them
            var bb = GraphicsDevice.PresentationParameters;
            _bench.NoteScenePeak();
            _bench.BaselineProgramFigures = BaselineProgram.RunBeside(bb.BackBufferWidth, bb.BackBufferHeight);
            Console.WriteLine(_bench.Report(VirtualWidth, VirtualHeight, _renderer.ItemsDrawn, _renderer.BatchesDrawn, _ctx.Scenes.ActiveScene.Name));
            Finish();
        }
    }

    private bool _finished;
    private readonly MemorySettling _settling = new();

    private void Finish()
    {
        if (_finished) return;
        _finished = true;
        TellGameItCloses();
        if (_options.ScreenshotPath.Length > 0 && !Screenshot.Save(GraphicsDevice, Screen, _options.ScreenshotPath)) ExitCode = 2;
        Exit();
    }

    /// <summary>The game's last word before the window closes (a won level still on screen is saved).</summary>
    private void TellGameItCloses() => _ctx.RaiseQuitting();

    /// <summary>
    /// A termination signal (logout, `kill`, Ctrl+C in a terminal) closes the game on its own thread at the next
    /// frame, like the quit button; a game that does not get there within 5 s is ended anyway.
    /// </summary>
    private void ListenForTermination()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, c =>
                {
                    c.Cancel = true;
                    if (_signalled) return;
                    _signalled = true;
                    _ = Task.Delay(5000).ContinueWith(_ => Environment.Exit(1));
                }));
            }
            catch (Exception ex) when (ex is PlatformNotSupportedException or IOException)
            {
                // not every system has every signal (Windows has no SIGHUP handler of this kind)
            }
        }
    }

    /// <summary>F11 and Alt+Enter flip full screen; the game does not see them.</summary>
    private bool OnShortcut(XKeys key)
    {
        bool alt = _input.IsHeld(XKeys.LeftAlt) || _input.IsHeld(XKeys.RightAlt);
        if (key != XKeys.F11 && !(key == XKeys.Enter && alt)) return false;
        _ctx.Screen.RequestFullScreen(!_ctx.Screen.FullScreen);
        return true;
    }

    /// <summary>Follows the game's full-screen wish (F11 and Alt+Enter flip it) unless the run is held windowed.</summary>
    private void ApplyScreenMode()
    {
        if (_options.Windowed) _ctx.Screen.FullScreen = false;
        bool want = _ctx.Screen.FullScreen;
        // the game's window size (80% of the screen) unless the command line gave one
        if (_ctx.Screen.WindowRequests != _windowRequestsSeen)
        {
            _windowRequestsSeen = _ctx.Screen.WindowRequests;
            // (the render bench keeps its window at the design size, so that the scene and the baseline draw alike)
            if (_options.WindowWidth == 0 && !_options.BenchRender && _ctx.Screen.WindowWidth > 0 && _ctx.Screen.WindowHeight > 0)
            {
                _windowedSize = new Point(_ctx.Screen.WindowWidth, _ctx.Screen.WindowHeight);
                if (!want && !_graphics.IsFullScreen) ResizeBackBuffer(_windowedSize.X, _windowedSize.Y);
            }
        }
        if (want == _fullScreenApplied) return;
        _fullScreenApplied = want;
        _resizing = true;
        try
        {
            if (want)
            {
                _windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.IsFullScreen = true;
            }
            else
            {
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            }
            _graphics.ApplyChanges();
        }
        catch (Exception ex)
        {
            Log.Warning("Screen mode not changed: " + ex.Message);
        }
        finally
        {
            _resizing = false;
        }
    }

    /// <summary>
    /// When the window and the back buffer disagree for a while, a window takes the back buffer's size
    /// (a resize that came without an event) and a full-screen request the window system did not grant
    /// is given up.
    /// </summary>
    private void FollowWindowSize()
    {
        var b = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (b.Width <= 0 || b.Height <= 0 || (b.Width == pp.BackBufferWidth && b.Height == pp.BackBufferHeight))
        {
            _sizeMismatchFrames = 0;
            return;
        }
        if (++_sizeMismatchFrames < 30) return;
        _sizeMismatchFrames = 0;
        if (_graphics.IsFullScreen)
        {
            // the window system kept the window as it was: go back to a window rather than draw off-screen
            Log.Warning("Full screen was not granted by the window system; staying in a window.");
            _ctx.Screen.FullScreen = false;
            return;
        }
        ResizeBackBuffer(b.Width, b.Height);
    }

    /// <summary>Makes the back buffer the window's size; a failure is logged and the old size kept.</summary>
    private void ResizeBackBuffer(int width, int height)
    {
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        catch (Exception ex)
        {
            Log.Warning("Back buffer not resized: " + ex.Message);
        }
        finally
        {
            _resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        ResizeBackBuffer(b.Width, b.Height);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        GameBootstrap.Shutdown(_ctx);
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        _renderer?.Dispose();
        _baseline?.Dispose();
        _cursorPicture?.Dispose();
        _atlas?.Dispose();
        _fonts?.Dispose();
        _screenTarget?.Dispose();
        _present?.Dispose();
        if (_sound is IDisposable d) d.Dispose();
        foreach (var r in _signals) r.Dispose();
        _signals.Clear();
        base.UnloadContent();
    }
}
