using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

using Publisher = Fernlight.Game.Shell.Publisher;

/// <summary>
/// Asks the player now and then to rate the game, and opens the store pages for rating and for the maker's
/// other games. The counters live in the player preferences, shared by every profile. It sits on the
/// application object; once a second it looks whether a due prompt can be shown.
/// </summary>
public sealed class RateControl : Component
{
    public const string EventCountKey = "EventCount", StartCountKey = "StartCount", DontAskKey = "DontAsk",
        ShowCountKey = "ShowCount", LastVersionRatedKey = "LastVersionRated";
    public const float CheckInterval = 1;

    private static readonly WorldSlot<RateControl?> Slot = new("RateControl.instance");
    public static RateControl? instance => Slot.Value;

    public int EventsToShow = 10;
    public int StartsToShowFirstTime = 3;
    public int StartsToShowSecondTimeTime = 8;
    /// <summary>
    /// Scenes in which the prompt never opens: the level in play, the editor, and the start-up screens (a scene
    /// change would take the prompt away before the player could answer).
    /// </summary>
    public List<string> LevelsToIgnore = new()
    {
        LevelScene.Name, "editor",
        StartupChain.PublisherSplashScene, StartupChain.SplashScene, LoadingScreen.LoadingSceneName, VellSaga.SceneName,
    };
    public bool UseIgnoreLevelsList = true;

    public int EventCount;
    public int StartCount;
    /// <summary>Never ask again for the version in <see cref="LastVersionRated"/>.</summary>
    public bool DontAsk;
    public int ShowCount;
    /// <summary>The version for which the player rated or declined; a new version may ask again.</summary>
    public string LastVersionRated = "";
    /// <summary>A prompt is due and waits for a scene and a moment where it may open (kept in memory only).</summary>
    public bool NeedShowRateScreen;

    public formRate Form = null!;
    private MainBase _main = null!;
    private float _sinceCheck;

    private Publisher Channel => _main.Config.Publisher;
    private PublisherLinks Links => _main.Config.Links;

    /// <summary>Creates the world's rating control on the application object (a second call returns the first).</summary>
    public static RateControl Attach(MainBase main)
    {
        var existing = main.Context.Registry.Get(Slot);
        if (existing != null && !existing.GameObject.IsDestroyed) return existing;
        var rc = main.GameObject.AddComponent<RateControl>();
        main.Context.Registry.Set(Slot, rc);
        rc._main = main;
        rc.Form = formRate.Build(main.Canvas.Ui.GameObject, rc);
        rc.ReadPreferences();
        rc.LogStart();
        return rc;
    }

    protected override void OnDestroy() => Context.Registry.Release(Slot, this);

    private void ReadPreferences()
    {
        var prefs = Context.Prefs;
        EventCount = prefs.GetInt(EventCountKey, 0);
        StartCount = prefs.GetInt(StartCountKey, 0);
        DontAsk = prefs.GetInt(DontAskKey, 0) == 1;
        ShowCount = prefs.GetInt(ShowCountKey, 0);
        LastVersionRated = prefs.GetString(LastVersionRatedKey, "");
        // a new version may ask again
        if (LastVersionRated != _main.Version) DontAsk = false;
    }

    /// <summary>Counts one start of the game.</summary>
    public void LogStart()
    {
        StartCount++;
        Save();
    }

    /// <summary>Counts one game event (a won level, say); the prompt may become due.</summary>
    public void LogEvent()
    {
        EventCount++;
        Save();
    }

    /// <summary>Decides whether the prompt is due, then writes the counters.</summary>
    public void Save()
    {
        if (!DontAsk)
        {
            if (EventCount >= EventsToShow)
            {
                EventCount = 0;
                NeedShowRateScreen = true;
            }
            else if (StartCount >= StartsToShowFirstTime && ShowCount == 0)
            {
                StartCount = 0;
                ShowCount = 1;
                NeedShowRateScreen = true;
            }
            else if (StartCount >= StartsToShowSecondTimeTime && ShowCount > 0)
            {
                StartCount = 0;
                ShowCount++;
                NeedShowRateScreen = true;
            }
        }
        var prefs = Context.Prefs;
        prefs.SetInt(EventCountKey, EventCount);
        prefs.SetInt(StartCountKey, StartCount);
        prefs.SetInt(DontAskKey, DontAsk ? 1 : 0);
        prefs.SetInt(ShowCountKey, ShowCount);
        prefs.SetString(LastVersionRatedKey, LastVersionRated);
        prefs.Save();
    }

    /// <summary>Whether the prompt may open now: a rating page exists, no level is in play, nothing else is on screen.</summary>
    public bool CanShowNow()
    {
        if (!StoreAddresses.CanRate(Channel, Links)) return false;
        if (UseIgnoreLevelsList && LevelsToIgnore.Contains(Context.Scenes.ActiveScene.Name)) return false;
        // a board on screen is a level in play, whatever scene holds it (the forest map shares its scene with the level)
        if (BoardEngine.Board.board is { } b && !b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy) return false;
        if (_main.IsUiBlocked || LoadingScreen.LoadingNow || Dialogs.HasModals) return false;
        return true;
    }

    protected override void Update()
    {
        _sinceCheck += Time.UnscaledDeltaTime;
        if (_sinceCheck < CheckInterval) return;
        _sinceCheck = 0;
        if (!NeedShowRateScreen || !CanShowNow()) return;
        UseIgnoreLevelsList = true;
        Form.Show();
        NeedShowRateScreen = false;
    }

    /// <summary>Opens this game's rating page in the channel's store (the Android channels try the in-app review first).</summary>
    public void RateNow()
    {
        var p = Channel;
        if (p.PublisherIsGoogleAndroid() && !PlatformServices.Current.OpenStorePage(StorePage.RateThisGame))
        {
            Log.Error("Error on Rating - ReviewUnavailable");
            AddressPolicy.Open(StoreAddresses.AndroidDetails(Links), AddressOrigin.Configured, p);
            return;
        }
        if (!p.PublisherIsGoogleAndroid())
        {
            string address = StoreAddresses.Rate(p, Links);
            if (address.Length == 0)
            {
                Log.Message("No rating page for the channel " + p);
                return;
            }
            AddressPolicy.Open(address, AddressOrigin.Configured, p);
        }
        DontAsk = true;
        Save();
    }

    /// <summary>Opens the page of the maker's other games for the channel.</summary>
    public void ShowMoreGames()
    {
        string address = StoreAddresses.MoreGames(Channel, Links);
        if (address.Length == 0) { Log.Message("No page of the maker's games for the channel " + Channel); return; }
        AddressPolicy.Open(address, AddressOrigin.Configured, Channel);
    }

    // the prompt's answers
    internal void Rated()
    {
        DontAsk = true;
        LastVersionRated = _main.Version;
        Save();
        RateNow();
    }

    internal void Declined()
    {
        // "no thanks" holds for this version (a new version may ask again)
        DontAsk = true;
        LastVersionRated = _main.Version;
        Save();
    }

    internal string ProductName => Links.ProductName;
}

/// <summary>The rating prompt: rate now, remind me later, no thanks.</summary>
public sealed class formRate : Component
{
    public Dialog Dialog = null!;
    public TextLabel Text = null!;
    public Button RateNowButton = null!, RemindLaterButton = null!, NoThanksButton = null!;
    private RateControl _control = null!;

    public static readonly System.Numerics.Vector2 WindowSize = FernTheme.Sizes.WideWindow;
    public const float PulseScale = 1.15f, PulseTime = 0.5f;

    internal static formRate Build(GameObject canvas, RateControl control)
    {
        var w = DialogWindow.Build(canvas, "formRate", Terms.RateTitle, WindowSize);
        var f = w.Dialog.GameObject.AddComponent<formRate>();
        f._control = control;
        f.Dialog = w.Dialog;
        f.Text = w.Body;
        f.Text.WrapWidth = WindowSize.X - 80;
        f.Text.Transform.LocalPosition = new System.Numerics.Vector3(0, 20, -1);
        var size = FernTheme.Sizes.Button;
        f.RateNowButton = w.AddButton("ratenow", Terms.RateNow, f.RateNow, size: size);
        f.RemindLaterButton = w.AddButton("remindlater", Terms.RemindLater, f.RemindLater, size: size);
        f.NoThanksButton = w.AddButton("nothanks", Terms.NoThanks, f.NoThanks, size: size);
        // Escape means "later"
        w.Dialog.EscapeButton = f.RemindLaterButton;
        return f;
    }

    public bool IsOpen => Dialogs.Modals.Contains(Dialog);

    public void Show()
    {
        Text.SetTerm(Terms.RateGameText, "<color=white>" + RichText.Escape(_control.ProductName) + "</color>");
        var b = RateNowButton;
        Context.Tweens.Kill(b);
        b.BaseScale = 1;
        Context.Tweens.Float(1, PulseScale, PulseTime, v => b.BaseScale = v).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(b);
        Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade, null, StopPulse);
    }

    private void StopPulse()
    {
        if (RateNowButton == null) return;
        Context.Tweens.Kill(RateNowButton);
        RateNowButton.BaseScale = 1;
    }

    // a scene change hides the prompt without closing it; the pulse ends with it
    protected override void OnDisable() => StopPulse();

    // the window's buttons close it before they act
    public void RateNow() { StopPulse(); _control.Rated(); }
    public void RemindLater() => StopPulse();
    public void NoThanks() { StopPulse(); _control.Declined(); }
    public void Close() { if (IsOpen) Dialogs.CloseDialog(Dialog); StopPulse(); }
}
