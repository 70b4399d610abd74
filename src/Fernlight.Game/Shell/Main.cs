using Fernlight.Engine;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// The application object: build configuration, save folder, the saved state, the interface block timer
/// and the cheat switch. One per world; it survives scene changes.
/// </summary>
public class MainBase : Component, ISaveApplier
{
    public GameConfig Config = new();
    public string SaveFolder = "";
    public SaveData SaveData = new();
    public SaveGameStore? Store;
    public float BlockedUITickCount;
    public bool GameStarted;

    public bool IsCheatEnabled => Config.CheatMode;
    public bool IsUiBlocked => BlockedUITickCount > 0;
    public Player? Player => SaveData.ActivePlayer;

    /// <summary>Raises the block to at least the given time; never shortens it.</summary>
    public void SetBlockedUITickCount(float seconds)
    {
        if (seconds > BlockedUITickCount) BlockedUITickCount = seconds;
    }

    /// <summary>Reads the save file once.</summary>
    public void Load()
    {
        if (GameStarted) return;
        GameStarted = true;
        SaveFolder = Context.SaveFolder;
        Store = new SaveGameStore(SaveFolder, this, Context.Prefs);
        SaveData = new SaveData();
        Store.Load(SaveData);
        ApplyVolumes();
    }

    public void Save()
    {
        Store ??= new SaveGameStore(Context.SaveFolder, this, Context.Prefs);
        Store.Save(SaveData);
    }

    public void ApplyVolumes()
    {
        var s = Context.Sound;
        s.SetMasterVolume(SaveData.SfxVolume);
        s.Ambience.SetVolume(SaveData.SfxVolume);
        s.Music.SetVolume(SaveData.MusicVolume);
    }

    // what the save file asks to apply at load (the host reads the window mode from the screen info)
    public bool ApplyFullScreenOnLoad => Config.Publisher.AppliesFullScreenAtLoad();
    public virtual void SetFullScreen(bool fullScreen) { SaveData.FullScreen = fullScreen; Context.Screen.FullScreen = fullScreen; }
    public virtual void SetMusicVolume(float volume) { SaveData.MusicVolume = volume; Context.Sound.Music.SetVolume(volume); }
    public virtual void SetSfxVolume(float volume) { SaveData.SfxVolume = volume; Context.Sound.SetMasterVolume(volume); Context.Sound.Ambience.SetVolume(volume); }
    public virtual void SetCustomCursor(bool custom) { SaveData.CustomCursor = custom; }
    public virtual void ConfigureLanguage(SaveData data)
    {
        var loc = Context.Localization;
        if (data.GameLanguage.Length > 0) loc.SetLanguage(data.GameLanguage);
        data.GameLanguage = loc.CurrentLanguage;
    }

    /// <summary>Escape (or the back/menu button) was pressed with no dialog open to take it.</summary>
    public event Action? EscapePressed;

    protected override void Update()
    {
        BlockedUITickCount -= Time.UnscaledDeltaTime;
        var input = Context.Input;
        // a power-up aimed with the keys keeps its Escape and Return to itself
        if (!IsUiBlocked && !Levels.LevelPowerUpBar.TakesKeys)
        {
            // Escape and Return (the pad's B and A) act on the top window's escape and focused buttons
            if (input.GetKeyDown(Key.Escape) || input.GetButtonDown("MenuButton") || input.GetButtonDown("BackButton"))
            {
                var top = Dialogs.Top;
                var b = top?.EscapeButton;
                if (b != null && b.Interactable && b.HasClickHandlers && b.IsActiveAndEnabled) b.Invoke();
                else if (top == null) EscapePressed?.Invoke();
            }
            else if (input.GetKeyDown(Key.Enter) || input.GetPadDown(GamepadButton.A))
            {
                // the button the arrow keys or the pad moved to, else the window's OK button
                var top = Dialogs.Top;
                var b = top?.Focus?.Current as Button ?? top?.OkButton;
                if (b != null && b.Interactable && b.HasClickHandlers && b.IsActiveAndEnabled) b.Invoke();
            }
        }
        if (!IsCheatEnabled) return;
        if (input.GetKeyDown(Key.F5)) Time.TimeScale = Time.TimeScale == 1 ? 5 : 1;
        if (input.GetKeyDown(Key.F4)) Time.TimeScale = Time.TimeScale == 1 ? 0.1f : 1;
        if (input.GetKeyDown(Key.G) && Player != null) Player.SaveData.Gold += 10000;
        if (input.GetKeyDown(Key.F1) && Player != null)
        {
            Player.SaveData.UnlockedLevel = 100;
            foreach (var item in Player.SaveData.StoreItems) item.Locked = false;
        }
    }
}

public sealed partial class Main : MainBase
{
    private static readonly WorldSlot<Main?> MainSlot = new("Main.main");
    public static Main? main { get => MainSlot.Value; set => MainSlot.Value = value; }

    protected override void Awake()
    {
        var existing = Context.Registry.Get(MainSlot);
        if (existing != null && existing != this && !existing.GameObject.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Context.Registry.Set(MainSlot, this);
        Log.Message("Starting Main...");
        Context.Tweens.SetCapacity(350, 50);
        Context.Scenes.DontDestroyOnLoad(GameObject);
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
        return m;
    }
}
