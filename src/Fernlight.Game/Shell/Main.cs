using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// The application object: build configuration, save folder, the saved state, the interface block timer,
/// the black fade, the build labels, the window mode and the per-frame keys. One per world; it survives
/// scene changes.
/// </summary>
public class MainBase : Component, ISaveApplier
{
    public GameConfig Config = new();
    public string SaveFolder = "";
    public SaveData SaveData = new();
    public SaveGameStore? Store;
    public string BuildVersionText = "";
    public bool ShowBuildVersion;
    public bool GameStarted;
    public bool LoadingFinished;
    public bool NeedChangeResolution;
    public Vector2 RunningResolution;
    public float BlockedUITickCount;
    /// <summary>Frame time in seconds, smoothed for the frame-time label.</summary>
    public float SmoothedFrameTime;

    /// <summary>The parts on the application's own interface canvas (built with the object).</summary>
    public MainCanvas Canvas = null!;

    public bool IsCheatEnabled => Config.CheatMode;
    public bool IsUiBlocked => BlockedUITickCount > 0;
    public Player? Player => SaveData.ActivePlayer;

    public string Version => Config.GameVersion.Version;
    public string VersionDate => Config.VersionDate?.AsText ?? "";
    public string VersionDateNoYear => Config.VersionDate?.AsTextNoYear ?? "";

    /// <summary>Raises the block to at least the given time; never shortens it.</summary>
    public void SetBlockedUITickCount(float seconds)
    {
        if (seconds > BlockedUITickCount) BlockedUITickCount = seconds;
    }

    /// <summary>Lifts the block at once (the end of a scene change, which raised it for as long as loading takes).</summary>
    public void ClearBlockedUI() => BlockedUITickCount = 0;

    /// <summary>Reads the save file once.</summary>
    public void Load()
    {
        if (GameStarted) return;
        GameStarted = true;
        if (SaveFolder.Length == 0) SaveFolder = Context.SaveFolder;
        Store = new SaveGameStore(SaveFolder, this, Context.Prefs);
        // the file is applied onto the state in memory: keys it lacks keep what is there
        Store.Load(SaveData);
        ApplyVolumes();
    }

    public void Save()
    {
        Store ??= new SaveGameStore(SaveFolder.Length > 0 ? SaveFolder : Context.SaveFolder, this, Context.Prefs);
        Store.Save(SaveData);
    }

    /// <summary>Master and ambience follow the effects volume; the music playlist its own.</summary>
    public void ApplyVolumes()
    {
        var s = Context.Sound;
        s.SetMasterVolume(SaveData.SfxVolume);
        s.Ambience.SetVolume(SaveData.SfxVolume);
        s.Music.SetVolume(SaveData.MusicVolume);
    }

    // the Windows store builds leave the window mode to the platform
    public bool ApplyFullScreenOnLoad => Config.Publisher.AppliesFullScreenAtLoad();

    /// <summary>The run was started held in a window (--windowed): full-screen wishes are stored but not applied.</summary>
    public bool HoldWindowed;

    public virtual void SetFullScreen(bool fullScreen)
    {
        SaveData.FullScreen = fullScreen;
        Context.Screen.FullScreen = fullScreen && !HoldWindowed;
        NeedChangeResolution = true;
    }

    public virtual void SetMusicVolume(float volume) { SaveData.MusicVolume = Math.Clamp(volume, 0, 1); ApplyVolumes(); }
    public virtual void SetSfxVolume(float volume) { SaveData.SfxVolume = Math.Clamp(volume, 0, 1); ApplyVolumes(); }
    public void SetSFXVolume(float volume) => SetSfxVolume(volume);
    public virtual void SetCustomCursor(bool custom) { SaveData.CustomCursor = custom; }

    /// <summary>
    /// Chooses the language after loading. A build with a translation file imports it (a missing or
    /// unreadable file is logged and the built-in table stays). A build with a fixed language uses it;
    /// otherwise the language the player picked is kept, else the system's language, else English.
    /// </summary>
    public virtual void ConfigureLanguage(SaveData data)
    {
        var loc = Context.Localization;
        if (Config.ExternalTranslation && ImportTranslationFile(loc))
        {
            data.GameLanguage = loc.CurrentLanguage;
            return;
        }
        if (Config.GameLanguage != GameLanguage.AutoDetect)
        {
            loc.SetLanguage(Config.GameLanguage.AsLanguageName());
        }
        else if (!(data.GameLanguage.Length > 0 && loc.SetLanguage(data.GameLanguage)))
        {
            var system = SystemLanguage();
            if (!(system != null && loc.SetLanguage(system.Value.AsLanguageName()))) loc.SetLanguage(GameLanguage.English.AsLanguageName());
        }
        data.GameLanguage = loc.CurrentLanguage;
    }

    /// <summary>Where the system's language is read (tests give their own).</summary>
    public Func<GameLanguage?> SystemLanguage = () => GameUtils.SystemLanguage();

    /// <summary>Imports "code.txt" from the game's data folder; the table's second column becomes the language.</summary>
    private bool ImportTranslationFile(Localization loc)
    {
        string file = Config.GameLanguage.AsLanguageCode() + ".txt";
        string path = Path.Combine(Context.Resources.Root, file);
        string text;
        try { text = File.ReadAllText(path, System.Text.Encoding.UTF8); }
        catch (Exception ex)
        {
            Log.Warning("Translation file " + path + " not read (" + ex.Message + "); keeping the built-in texts");
            return false;
        }
        var imported = new Localization();
        if (imported.ImportCsv(text) == 0 || imported.AvailableLanguages.Count == 0)
        {
            Log.Warning("Translation file " + path + " has no usable terms; keeping the built-in texts");
            return false;
        }
        loc.ImportCsv(text, replace: true);
        loc.SetLanguage(loc.AvailableLanguages[0]);
        return true;
    }

    // ---- the black overlay ----

    /// <summary>Brings the black overlay to the front at alpha 0 and fades it to <paramref name="endValue"/> in 0.5 s.</summary>
    public void FadeInBlack(Action? onComplete = null, float endValue = 1)
    {
        var black = Canvas.Black;
        Context.Tweens.Kill(black);
        black.GameObject.SetActive(true);
        black.Color = black.Color.WithAlpha(0);
        Context.Tweens.Alpha(black, endValue, 0.5f).SetEase(Ease.OutSine).OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Sets the overlay opaque and fades it out in 0.3 s, then hides it.</summary>
    public void FadeOutBlack(Action? onComplete = null)
    {
        var black = Canvas.Black;
        Context.Tweens.Kill(black);
        black.GameObject.SetActive(true);
        black.Color = black.Color.WithAlpha(1);
        Context.Tweens.Alpha(black, 0, 0.3f).SetEase(Ease.InSine).OnComplete(() =>
        {
            black.GameObject.SetActive(false);
            onComplete?.Invoke();
        });
    }

    // ---- window mode ----

    /// <summary>Applies the window mode asked for: 80% of the screen found at start when windowed.</summary>
    public void ChangeGameRosolution()
    {
        var screen = Context.Screen;
        int w = (int)RunningResolution.X, h = (int)RunningResolution.Y;
        if (!screen.FullScreen)
        {
            int ww = (int)(RunningResolution.X * 0.8f), wh = (int)(RunningResolution.Y * 0.8f);
            if (ww > 0 && wh > 0) screen.RequestWindowSize(ww, wh);
            Log.Message(string.Format(CultureInfo.InvariantCulture, "Windowed Mode - {0}x{1}", ww, wh));
        }
        else
        {
            Log.Message(string.Format(CultureInfo.InvariantCulture, "Full Screen - {0}x{1}", w, h));
        }
    }

    // ---- per frame ----

    protected override void Update()
    {
        var input = Context.Input;
        BlockedUITickCount -= Time.UnscaledDeltaTime;
        Canvas.BlockOverlay.SetActive(BlockedUITickCount > 0);

        if (NeedChangeResolution)
        {
            NeedChangeResolution = false;
            ChangeGameRosolution();
        }

        // a power-up aimed with the keys keeps its Escape and Return to itself
        if (!IsUiBlocked && !Levels.LevelPowerUpBar.TakesKeys)
        {
            // Escape and Return (the pad's B and A) act on the top window's escape button and the focused control
            var top = Dialogs.Top;
            // Backspace is a back key, except while the player types in a text field
            bool back = input.GetButtonDown("BackButton") && !(input.GetKeyDown(Key.Backspace) && FocusTakesReturn());
            if (input.GetKeyDown(Key.Escape) || input.GetButtonDown("MenuButton") || back)
            {
                var b = top?.EscapeButton;
                if (b != null && b.Interactable && b.HasClickHandlers && b.IsActiveAndEnabled) b.Invoke();
                else ReturnEscapeEvent.EscapePressed = true;
            }
            else if ((input.GetKeyDown(Key.Enter) && !FocusTakesReturn()) || input.GetPadDown(GamepadButton.A))
            {
                // the control the arrow keys or the pad moved to (a button presses, a toggle switches), else the window's OK button
                var focused = UiFocus.Of(Context).Focused;
                var b = top?.Focus?.Current as Button ?? top?.OkButton;
                if (focused is { Interactable: true, IsActiveAndEnabled: true } and not Slider and not TextField && UiNavigator.Of(Context).Covers(focused.GameObject))
                    focused.Submit();
                else if (b != null && b.Interactable && b.HasClickHandlers && b.IsActiveAndEnabled) b.Invoke();
                else ReturnEscapeEvent.OkPressed = true;
            }
        }

        SmoothedFrameTime += (Time.UnscaledDeltaTime - SmoothedFrameTime) * 0.1f;

        // the editor gives these keys to its tools and actions (G paints gold tiles, F4 and F5 are its own)
        if (IsCheatEnabled && Context.Scenes.ActiveScene.Name != Editor.EditorScene.Name) DeveloperKeys(input);

        if (ShowBuildVersion && SmoothedFrameTime > 0)
            Canvas.FrameTimeLabel.Text = string.Format(CultureInfo.InvariantCulture, " {0:0.0} ms ({1:0.} fps)", SmoothedFrameTime * 1000, 1 / SmoothedFrameTime);

        bool ctrlAlt = input.GetKey(Key.LeftControl) && input.GetKey(Key.LeftAlt);
        if (ctrlAlt && (input.GetKeyDown(Key.V) || input.GetKeyDown(Key.B)))
        {
            ShowBuildVersion = !ShowBuildVersion;
            ShowBuildLabels();
        }
        if (ctrlAlt && input.GetKeyDown(Key.S)) PlatformServices.Current.OpenFolder(SaveFolder);

        float speed = Time.TimeScale;
        bool showSpeed = MathF.Abs(speed - 1) > 1e-4f;
        if (Canvas.SpeedLabel.GameObject.ActiveSelf != showSpeed) Canvas.SpeedLabel.GameObject.SetActive(showSpeed);
        if (showSpeed) Canvas.SpeedLabel.Text = string.Format(CultureInfo.InvariantCulture, "Game Speed : <color=yellow>{0}%", MathF.Round(speed * 100));
    }

    // a focused text field keeps Return for itself
    private bool FocusTakesReturn() => UiFocus.Of(Context).Focused is TextField { IsActiveAndEnabled: true };

    private void DeveloperKeys(InputState input)
    {
        bool modifiers = input.GetKey(Key.LeftControl) || input.GetKey(Key.LeftAlt);
        if (input.GetKeyDown(Key.F5)) Time.TimeScale = Time.TimeScale == 1 ? 5 : 1;
        if (input.GetKeyDown(Key.F4)) Time.TimeScale = Time.TimeScale == 1 ? 0.1f : 1;
        var p = Player?.SaveData;
        if (p == null || modifiers) return;
        if (input.GetKeyDown(Key.F1))
        {
            p.UnlockedLevel = 100;
            foreach (var item in p.StoreItems) item.Locked = false;
        }
        if (input.GetKeyDown(Key.G)) p.Gold += 10000;
    }

    protected void ShowBuildLabels()
    {
        Canvas.BuildLabel.GameObject.SetActive(ShowBuildVersion);
        Canvas.FrameTimeLabel.GameObject.SetActive(ShowBuildVersion);
    }

    /// <summary>The run ends: nothing is saved here (every change was saved when it happened).</summary>
    public void ApplicationQuit()
    {
        Log.Message(string.Format(CultureInfo.InvariantCulture, "Game ending after {0} seconds! Thanks for playing!", (int)Time.RealtimeSinceStartup));
    }
}

public sealed partial class Main : MainBase
{
    private static readonly WorldSlot<Main?> MainSlot = new("Main.main");
    public static Main? main { get => MainSlot.Value; set => MainSlot.Value = value; }
    /// <summary>The application object of the given world (no look-up of the thread's current world).</summary>
    internal static Main? Of(EngineContext context) => context.Registry.Get(MainSlot);

    private bool _duplicate;

    protected override void Awake()
    {
        var existing = Context.Registry.Get(MainSlot);
        if (existing != null && existing != this && !existing.GameObject.IsDestroyed)
        {
            _duplicate = true;
            GameObject.Destroy(GameObject);
            return;
        }
        Context.Registry.Set(MainSlot, this);
        Context.Screen.FullScreen = true;
        SaveData.FullScreen = true;
        Log.Message("Starting Main...");
        // the game does not run while its window is in the background
        Context.Screen.RunInBackground = false;
        Context.Screen.FullScreenSetter = SetFullScreen;
        Context.Tweens.SetCapacity(350, 50);
        Context.Scenes.DontDestroyOnLoad(GameObject);
        Canvas = MainCanvas.Build(this);
    }

    /// <summary>The rest of the creation, once the build configuration is known.</summary>
    private void Created()
    {
        SaveFolder = Context.SaveFolder;
        Log.Message("Save Folder : " + SaveFolder);
        try { Directory.CreateDirectory(SaveFolder); }
        catch (Exception ex) { Log.Warning("Save folder " + SaveFolder + " could not be created: " + ex.Message); }
        BuildVersionText = "Save Folder : " + SaveFolder.Replace('\\', '/') + "\n"
            + string.Format(CultureInfo.InvariantCulture, "Build {0} {1} - Publisher: {2}", Version, VersionDate, Config.Publisher);
        Canvas.BuildLabel.Text = BuildVersionText;
        ShowBuildLabels();
        Log.Message(BuildVersionText);
        PlatformServices.Current.AnalyticsEvent("Game Started", ("Publisher", (long)Config.Publisher));
    }

    protected override void Start()
    {
        if (_duplicate) return;
        var s = Context.Screen;
        RunningResolution = new Vector2(s.DisplayWidth > 0 ? s.DisplayWidth : s.Width, s.DisplayHeight > 0 ? s.DisplayHeight : s.Height);
        Log.Message(string.Format(CultureInfo.InvariantCulture, "Start Game... Resolution {0}x{1}", RunningResolution.X, RunningResolution.Y));
        StartGame();
        FinishLoading();
    }

    private void StartGame()
    {
        Load();
        ApplyVolumes();
        // the desktop build has no platform client component; the Steam channel would attach its own here
    }

    private void FinishLoading()
    {
        Log.Message("Finishing Loading...");
        LoadingFinished = true;
    }

    protected override void OnDestroy() => Context.Registry.Release(MainSlot, this);

    /// <summary>Creates the application object of this world (or returns the existing one).</summary>
    public static Main Create(GameConfig? config = null)
    {
        if (main != null && !main.GameObject.IsDestroyed) return main;
        main = null;
        var go = new GameObject("Main");
        var m = go.AddComponent<Main>();
        if (config != null) m.Config = config;
        m.Created();
        return m;
    }
}
