using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>
/// The forest map between levels: Play, the book, the menu, the store strip, the camera's focus on things in
/// the forest, the potion reveals, and once a second the check for what the story has due.
/// </summary>
public sealed partial class ForestUI : Component
{
    private static readonly WorldSlot<ForestUI?> InstanceSlot = new("ForestUI.instance");
    public static ForestUI? instance => InstanceSlot.Value;

    public const string SceneName = "forest";
    public const int StartViewOpening = 10, StartViewAfter = -1;
    public const int ObjectViewRest = 5, ObjectViewFocus = 100;
    public const int PotionViewRest = 0, PotionViewReveal = 1000;
    public const float OpeningTime = 2f, AutoUnFocusTime = 5f, AnyKeyUnFocusAfter = 2f;
    /// <summary>How long a potion's reveal lasts from the first glow to the potion fading away.</summary>
    public const float PotionRevealTime = 6.5f;

    public ForestCamera Camera = null!;
    public CameraView StartView = null!, ObjectView = null!, PotionView = null!;
    /// <summary>Where the object view rests when nothing is focused (the whole clearing).</summary>
    public Vector2 RestPosition;

    /// <summary>The map's own interface (Play, the book, the menu, the strip); hidden while a level is shown.</summary>
    public GameObject MapGroup = null!;
    /// <summary>The forest picture; hidden while a level is shown.</summary>
    public GameObject Scene = null!;
    /// <summary>The forest's moving light and fireflies; hidden while the camera looks at something.</summary>
    public GroupAlpha Overlay = null!;
    public Animator OverlayAnimator = null!;
    public Dialog formMenu = null!, formFreePlay = null!;
    public formStore formStore = null!;
    public formBook formBook = null!;
    public LevelUI? LevelUI;
    public Button btPlay = null!;
    public TextLabel PlayLevelLabel = null!, GoldLabel = null!;
    public GameObject ArrowPlay = null!, ArrowFreePlay = null!, ArrowFirstItem = null!;
    public ForestDialog ForestDialog = null!;
    public StoreButtons StoreButtons = null!;
    public StoreButton? Cauldron, JackOLantern, MushroomMonster, ScareCrow, CarnivorouPlant, Imp, Ghost;
    public Transform PotionSlot = null!;
    /// <summary>The potion pictures, one per flag of the player's potions.</summary>
    public readonly Dictionary<string, string> PotionModels = new();

    public bool ShowingPotion;
    public float AutoUnFocusTickCount;
    public float FocusingTickCount;
    public string? RevealingPotion { get; private set; }

    /// <summary>Asked of the shell: the options window (not owned by the map).</summary>
    public event Action? OptionsRequested;

    private DecorationMotion? _focusMotionA, _focusMotionB;
    private float _openingClock;
    private bool _opened;

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);
    protected override void OnDestroy() => Context.Registry.Release(InstanceSlot, this);

    private static PlayerSaveData? P => Main.main?.Player?.SaveData;

    /// <summary>The map is shown (not the level screen).</summary>
    public bool MapVisible => MapGroup != null && MapGroup.ActiveSelf;

    protected override void Start()
    {
        ObjectView.Priority = ObjectViewRest;
        PotionView.Priority = PotionViewRest;
        StartView.Priority = StartViewOpening;
        Camera.Snap();
        LoadingScreen.LasttLevelLoaded = SceneName;
        Main.main?.FadeOutBlack();
        var p = P;
        if (p != null) ForestProgress.WrapAfterLastLevel(p);
        ShowMapGroups(true);
    }

    // ---------------------------------------------------------------- the map's buttons

    /// <summary>Hides the map and starts the player's level on the level screen.</summary>
    public void Play()
    {
        if (Main.main?.IsUiBlocked == true || !MapVisible || !btPlay.Interactable) return;
        PlayNow();
    }

    /// <summary>Starts the player's level now (the book's level buttons come here once they closed the book).</summary>
    public void PlayNow()
    {
        if (!MapVisible) return;
        ArrowPlay.SetActive(false);
        ArrowFreePlay.SetActive(false);
        var p = P;
        // a level past the last one never starts: the player is back at the first level
        if (p != null) ForestProgress.WrapAfterLastLevel(p);
        Dialogs.CloseModals();
        Log.Message("Forest map: playing level " + (p?.Level ?? 1));
        ShowMapGroups(false);
        Main.main?.SetBlockedUITickCount(0.5f);
        LevelUI?.Show(false);
    }

    /// <summary>Called when the level screen has hidden itself: the map comes back and the level's backdrop fades out.</summary>
    public void Show()
    {
        var p = P;
        if (p != null) ForestProgress.WrapAfterLastLevel(p);
        Log.Message("Forest map shown after the level");
        ShowMapGroups(true);
        Board.board?.FadeOutBackground();
        StoreButtons.ShowFirstOpenItemSoon();
    }

    public void Menu()
    {
        if (Main.main?.IsUiBlocked == true || Dialogs.HasModals) return;
        Dialogs.ShowDialog(formMenu, 0, ShowDialogEffect.Fade);
    }

    public void Options()
    {
        Dialogs.CloseModals();
        if (OptionsRequested != null && interfaceOptions.instance != null) { OptionsRequested(); return; }
        Log.Message("Options screen not built yet: going to the main menu");
        MainMenu();
    }

    public void MainMenu()
    {
        Dialogs.CloseModals();
        Main.main?.Save();
        LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
    }

    public void ShowLevels() { if (!Dialogs.HasModals || Dialogs.Top == formMenu) formBook.ShowLevels(); }
    public void ShowTutorial() { if (!Dialogs.HasModals || Dialogs.Top == formMenu) formBook.ShowTutorial(); }

    private void ShowMapGroups(bool map)
    {
        MapGroup.SetActive(map);
        Scene.SetActive(map);
        Camera.Camera.GameObject.SetActive(map);
        if (map)
        {
            Context.Sound.Music.Play("Forest");
            Context.Sound.Ambience.Play("Ambience");
            Context.Sound.Ambience.FadeTo(Main.main?.SaveData.SfxVolume ?? 0.7f, 1f);
        }
    }

    // ---------------------------------------------------------------- focus

    public bool IsFocusingObject => ObjectView.Priority == ObjectViewFocus || PotionView.Priority > 0;

    /// <summary>
    /// The camera flies to a thing in the forest. Its motion (and that of the body the camera follows) restarts
    /// from the first frame; with <paramref name="disableCameraAnimation"/> it stays still there and the camera
    /// comes back by itself after 5 s.
    /// </summary>
    public void FocusObject(Transform target, Vector2 bodyPosition, bool disableCameraAnimation, Transform? body = null)
    {
        FocusingTickCount = 0;
        ObjectView.Position = bodyPosition;
        ObjectView.Size = FocusSize;
        ObjectView.Priority = ObjectViewFocus;
        SetOverlay(false);
        _focusMotionA = target.GameObject.GetComponent<DecorationMotion>();
        _focusMotionB = body?.GameObject.GetComponent<DecorationMotion>();
        foreach (var m in new[] { _focusMotionA, _focusMotionB })
            m?.Restart(disableCameraAnimation);
        if (disableCameraAnimation) AutoUnFocusTickCount = AutoUnFocusTime;
    }

    public const float FocusSize = 190;

    public void UnFocusObject()
    {
        if (ShowingPotion) return;
        ObjectView.Priority = ObjectViewRest;
        ObjectView.Position = RestPosition;
        ObjectView.Size = ForestCamera.RestSize;
        AutoUnFocusTickCount = 0;
        foreach (var m in new[] { _focusMotionA, _focusMotionB }) if (m != null) m.Running = true;
        _focusMotionA = _focusMotionB = null;
        SetOverlay(true);
    }

    /// <summary>The animated overlay's "Visible" state: the light and the fireflies fade in or out.</summary>
    public void SetOverlay(bool visible)
    {
        OverlayAnimator.SetBool("Visible", visible);
        Context.Tweens.Kill(Overlay);
        Context.Tweens.Alpha(Overlay, visible ? 1 : 0, 0.6f);
    }

    // ---------------------------------------------------------------- potions

    /// <summary>Reveals a potion over the cauldron; <see cref="PotionCompleted"/> runs at the end of the reveal.</summary>
    public void ShowPotion(string flag)
    {
        ShowingPotion = true;
        RevealingPotion = flag;
        foreach (var c in PotionSlot.Children.ToList()) GameObject.Destroy(c.GameObject);
        var go = PotionSlot.GameObject.CreateChild("Potion " + flag);
        go.Transform.LocalPosition = new Vector3(0, -1, 0);
        go.Transform.LocalScale = Vector3.One * 0.1f;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = PotionModels.TryGetValue(flag, out var s) ? s : PotionSchedule.Sprite(flag);
        sr.Size = PotionSize;
        sr.SortingLayer = SortLayers.Background;
        sr.SortingOrder = SceneOrders.Potion;
        var glow = go.CreateChild("glow").AddComponent<SpriteRenderer>();
        glow.Sprite = "forest_glow";
        glow.Size = PotionSize * 2.4f;
        glow.SortingLayer = SortLayers.Background;
        glow.SortingOrder = SceneOrders.Potion - 1;
        glow.Color = new Color4(1f, 0.9f, 0.55f, 0);
        glow.Transform.LocalPosition = new Vector3(0, 0, 0.1f);

        Context.Sound.Music.Play("Potion");
        Sound.Play("sfx_reveal");
        PotionView.Priority = PotionViewReveal;
        SetOverlay(false);
        PlayReveal(go.Transform, sr, glow);
    }

    public static readonly Vector2 PotionSize = new(110, 150);

    /// <summary>
    /// The reveal: the potion rises out of the cauldron's steam, swells with a burst of light, turns once in
    /// the air, rests while it shines, and fades back into the steam.
    /// </summary>
    private void PlayReveal(Transform potion, SpriteRenderer picture, SpriteRenderer glow)
    {
        var tw = Context.Tweens;
        picture.Color = picture.Color.WithAlpha(0);
        var seq = tw.Sequence();
        seq.Append(tw.Alpha(picture, 1, 0.8f));
        seq.Join(tw.LocalMove(potion, new Vector3(0, 80, 0), 1.6f).SetEase(Ease.OutBack));
        seq.Join(tw.Scale(potion, Vector3.One, 1.6f).SetEase(Ease.OutBack));
        seq.Join(tw.Alpha(glow, 0.9f, 1.2f).SetDelay(0.4f));
        seq.Append(tw.Rotate(potion, new Vector3(0, 0, 360), 1.0f).SetEase(Ease.InOutSine));
        seq.Join(tw.Scale(glow.Transform, new Vector3(1.3f, 1.3f, 1), 1.0f).SetLoops(2, LoopType.Yoyo));
        seq.AppendInterval(2.4f);
        seq.Append(tw.Alpha(picture, 0, 0.8f));
        seq.Join(tw.Alpha(glow, 0, 0.8f));
        seq.Join(tw.LocalMove(potion, new Vector3(0, 110, 0), 0.8f));
        seq.AppendInterval(0.7f);
        seq.OnComplete(PotionCompleted);
    }

    public void PotionCompleted()
    {
        foreach (var c in PotionSlot.Children.ToList()) c.GameObject.SetActive(false);
        PotionView.Priority = PotionViewRest;
        Context.Sound.Music.Play("Forest");
        ShowingPotion = false;
        RevealingPotion = null;
        UnFocusObject();
    }

    // ---------------------------------------------------------------- every frame

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!_opened)
        {
            // the opening: after 2 s the camera glides down from the treetops into the clearing
            _openingClock += Time.UnscaledDeltaTime;
            if (_openingClock >= OpeningTime) { StartView.Priority = StartViewAfter; _opened = true; }
        }
        var p = P;
        if (p != null)
        {
            GoldLabel.Text = p.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture);
            PlayLevelLabel.SetTerm(Terms.LevelStart, p.Level);
        }
        if (!MapVisible) return;
        var main = Main.main;
        bool blocked = main?.IsUiBlocked == true;
        var input = Context.Input;
        bool anyKey = input.AnyKeyDown || input.TouchCount > 0;

        // 1. the automatic un-focus after a bought item was shown
        if (AutoUnFocusTickCount > 0)
        {
            AutoUnFocusTickCount -= dt;
            if (AutoUnFocusTickCount <= 0) UnFocusObject();
        }
        // 2. the free-play arrow goes at the first key or touch
        if (!Dialogs.HasModals && ArrowFreePlay.ActiveSelf && anyKey && !blocked) ArrowFreePlay.SetActive(false);
        // 3. how long the focus has lasted
        FocusingTickCount = IsFocusingObject ? FocusingTickCount + dt : 0;
        // 4. developer keys
        if (main?.IsCheatEnabled == true && p != null)
        {
            if (input.GetKeyDown(Key.U)) foreach (var item in p.StoreItems) item.Locked = false;
            if (input.GetKeyDown(Key.P) && !ShowingPotion) ShowPotion(nameof(Potions.AgeingPotion));
        }
        // 5. after 2 s of focus any key or touch brings the camera back
        if (IsFocusingObject && FocusingTickCount > AnyKeyUnFocusAfter && anyKey) UnFocusObject();
        // the book has a key of its own (the arrows and Return reach every other button of the map)
        if (!blocked && !Dialogs.HasModals && input.GetKeyDown(Key.L)) ShowLevels();
        // 6. the story
        CheckDialogs();
    }
}

/// <summary>Draw orders of the forest picture, back to front (all on the background layer).</summary>
public static class SceneOrders
{
    public const int Sky = 0, Far = 10, Rays = 15, Mid = 20, Ground = 30, Decoration = 40, Cauldron = 45, Potion = 60, Fireflies = 70, Near = 80;
}
