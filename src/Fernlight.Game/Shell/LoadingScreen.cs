using System.Collections;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// Every change of scene: fade to black, show the loading scene with its progress bar while the next
/// scene is made ready, then let it start. The state is kept per world.
/// </summary>
public static class LoadingScreen
{
    public const string LoadingSceneName = "loading";
    public const string MainMenuSceneName = "mainmenu";
    public const string CreditsSceneName = "credits";
    public const float BlockWhileLoading = 100;

    private sealed class State
    {
        public string LevelToLoad = MainMenuSceneName, LasttLevelLoaded = "", NeedBackTo = "";
        public bool AlreadyShowedMainMenu, LoadingNow;
    }

    private static State S => PerWorld<State>.Current;

    public static string LevelToLoad { get => S.LevelToLoad; set => S.LevelToLoad = value; }
    public static string LasttLevelLoaded { get => S.LasttLevelLoaded; set => S.LasttLevelLoaded = value; }
    /// <summary>The scene the credits return to.</summary>
    public static string NeedBackTo { get => S.NeedBackTo; set => S.NeedBackTo = value; }
    public static bool AlreadyShowedMainMenu { get => S.AlreadyShowedMainMenu; set => S.AlreadyShowedMainMenu = value; }
    public static bool LoadingNow { get => S.LoadingNow; set => S.LoadingNow = value; }

    /// <summary>Changes scene through the loading screen (the only way to change scene).</summary>
    public static void LoadLevel(string sceneName)
    {
        var main = Main.main;
        var ctx = EngineContext.Current;
        if (LoadingNow)
        {
            // one change at a time: a second one would start a second loading screen over the first
            Log.Warning("Scene " + LevelToLoad + " is loading; loading " + sceneName + " as well was refused");
            return;
        }
        if (!ctx.Scenes.Exists(sceneName))
        {
            // an unknown name must not leave the game blocked on a black screen
            Log.Error("Scene \"" + sceneName + "\" does not exist; loading the main menu instead");
            main?.ClearBlockedUI();
            if (sceneName == MainMenuSceneName || !ctx.Scenes.Exists(MainMenuSceneName)) return;
            sceneName = MainMenuSceneName;
        }
        if (sceneName != CreditsSceneName) LasttLevelLoaded = sceneName;
        Log.Message("Loading scene " + sceneName);
        LoadingNow = true;
        LevelToLoad = sceneName;
        main?.SetBlockedUITickCount(BlockWhileLoading);
        // the dialogs leave the list, and are hidden too: a window left showing would wait on nothing
        Dialogs.CloseModals();
        if (main == null || !ctx.Scenes.Exists(LoadingSceneName))
        {
            ctx.Scenes.LoadScene(sceneName);
            LoadingNow = false;
            main?.ClearBlockedUI();
            return;
        }
        main.FadeInBlack(() => ctx.Scenes.LoadScene(LoadingSceneName), 1);
    }
}

/// <summary>The loading view of the "loading" scene: a panel with a logo frame, a progress bar with a halo, a dark backdrop and a label.</summary>
public sealed class Loading : Component
{
    public const float HaloLeft = -273, HaloY = -17.2f, BarWidth = 527, LogoUp = 700, LogoY = 70.38f;
    public const float Step = 0.01f;

    public GroupAlpha Panel = null!;
    public Transform LogoFrame = null!;
    public SpriteRenderer BarFill = null!;
    public Transform Halo = null!;
    public SpriteRenderer Backdrop = null!;
    public TextLabel Label = null!;

    /// <summary>What the bar shows, 0 to 1.</summary>
    public float Progress { get; private set; }
    /// <summary>Raised each time the bar moves (tests and the benchmark watch it).</summary>
    public event Action<float>? ProgressShown;

    protected override void Start()
    {
        Context.Sound.Ambience.Play("Ambience");
        var main = Main.main;
        if (main != null) main.StartCoroutine(Run(main));
        else StartCoroutine(Run(null));
    }

    public static string LoadingText(Localization loc)
    {
        string t = loc.Get(Terms.Loading);
        return t.Contains("...", StringComparison.Ordinal) ? t : t + "...";
    }

    private void Show(float p)
    {
        Progress = p;
        float shown = Math.Clamp(p, 0, 1);
        BarFill.Size = new Vector2(MathF.Max(1, shown * BarWidth), BarFill.Size?.Y ?? 18);
        BarFill.Transform.LocalPosition = new Vector3(HaloLeft + shown * BarWidth / 2, HaloY, -1);
        Halo.LocalPosition = new Vector3(shown * BarWidth + HaloLeft, HaloY, -2);
        ProgressShown?.Invoke(p);
    }

    private IEnumerator Run(MainBase? main)
    {
        var tw = Context.Tweens;
        Label.Text = LoadingText(Context.Localization);
        LogoFrame.LocalPosition = new Vector3(0, LogoUp, 0);
        Panel.Alpha = 0;
        tw.Alpha(Panel, 1, 0.5f);
        Halo.GameObject.SetActive(true);
        Halo.LocalPosition = new Vector3(HaloLeft, HaloY, -2);
        tw.LocalMove(LogoFrame, new Vector3(0, LogoY, 0), 0.5f).SetEase(Ease.OutBack);
        Backdrop.Color = Backdrop.Color.WithAlpha(0);
        tw.Alpha(Backdrop, 0.5f, 0.5f);
        Show(0);
        if (main != null) main.FadeOutBlack();
        yield return new WaitForSeconds(0.5f);

        var op = Context.Scenes.LoadSceneAsync(LoadingScreen.LevelToLoad);
        op.AllowSceneActivation = false;
        // the bar moves one hundredth per hundredth of a second; it never runs ahead of the loader nor back
        float p = 0, carry = 0;
        while (p < 0.9f - 1e-4f)
        {
            yield return null;
            carry += Time.UnscaledDeltaTime;
            while (carry >= Step && p < 0.9f - 1e-4f)
            {
                carry -= Step;
                if (p < op.Progress) p = MathF.Min(op.Progress, p + Step);
            }
            Show(p);
        }
        while (p < 1 - 1e-4f)
        {
            yield return null;
            carry += Time.UnscaledDeltaTime;
            while (carry >= Step && p < 1 - 1e-4f) { carry -= Step; p = MathF.Min(1, p + Step); }
            Show(p);
        }
        Show(1);

        Halo.GameObject.SetActive(false);
        tw.LocalMove(LogoFrame, new Vector3(0, LogoUp, 0), 0.3f).SetEase(Ease.InBack);
        tw.Alpha(Backdrop, 0, 0.5f);
        tw.Alpha(Panel, 0, 1f);
        yield return new WaitForSeconds(1f);

        Show(0);
        LoadingScreen.LoadingNow = false;
        op.AllowSceneActivation = true;
        if (main != null)
        {
            main.FadeOutBlack();
            Dialogs.CloseModals();
            main.ClearBlockedUI();
        }
    }

    /// <summary>Builds the "loading" scene.</summary>
    public static Loading BuildScene(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("Loading") { Layer = layer };
        ShellUi.Camera(root, "Loading Camera", 0, 1 << layer, CameraClear.SolidColor);
        var l = root.AddComponent<Loading>();
        var panelGo = root.CreateChild("Panel");
        l.Panel = panelGo.AddComponent<GroupAlpha>();
        var veil = new UiBuilder(root, FernTheme.Bands.ScreenArt);
        l.Backdrop = veil.Panel("Backdrop", FernTheme.Panels.LoadingVeil, new Vector3(0, 0, 5), FernTheme.Sizes.Dim);
        new UiBuilder(panelGo, FernTheme.Bands.ScreenBackdrop).Panel("Background", FernTheme.Panels.LoadingBackdrop, new Vector3(0, 0, 4), FernTheme.Sizes.Screen);
        var logo = new UiBuilder(panelGo, FernTheme.Bands.ScreenFrame).Group("LogoFrame", Vector3.Zero);
        l.LogoFrame = logo.Parent.Transform;
        logo.Panel("frame", FernTheme.Panels.Window, Vector3.Zero, FernTheme.Sizes.LoadingFrame);
        var text = logo.In(FernTheme.Bands.ScreenText);
        text.Label("title", FernTheme.Text.LoadingName, new Vector3(0, 40, -1), GameName);
        var track = FernTheme.Sizes.BarTrackMargin;
        logo.In(FernTheme.Bands.ScreenFrame.Above(1)).Panel("BarTrack", FernTheme.Panels.BarTrack, new Vector3(HaloLeft + BarWidth / 2, HaloY, -0.5f), new Vector2(BarWidth + track.X, track.Y));
        l.BarFill = text.Panel("BarFill", FernTheme.Panels.BarFill, new Vector3(HaloLeft, HaloY, -1), new Vector2(1, FernTheme.Sizes.BarHeight));
        var halo = text.Image("Halo", "glow", new Vector3(HaloLeft, HaloY, -2), FernTheme.Sizes.BarHalo, above: 1);
        halo.Color = FernTheme.Colors.Halo;
        l.Halo = halo.Transform;
        l.Label = text.Label("label", FernTheme.Text.Loading, new Vector3(0, -80, -1));
        return l;
    }

    /// <summary>The game's own name, drawn as a word rather than translated.</summary>
    public const string GameName = "Fernlight";
}
