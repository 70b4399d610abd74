using System.Collections;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Publisher;

namespace Fernlight.Game.Shell;

/// <summary>
/// The start-up screens before the main menu, chained as the channel of the build asks: the publisher's
/// splash pictures (retail channels), the studio logo, the terms step (mobile channels), the sister-game
/// screen when it is due, then the main menu.
/// </summary>
public static class StartupChain
{
    public const string PublisherSplashScene = "publishersplash";
    public const string SplashScene = "splash";
    public const string SisterGameScene = VellSaga.SceneName;

    /// <summary>The first scene of a normal start for this channel.</summary>
    public static string FirstScene(GameConfig config) => config.Publisher.HasPublisherSplash() ? PublisherSplashScene : SplashScene;

    /// <summary>After the logo (or a click on it): the terms step on mobile channels, then the sister-game screen or the main menu.</summary>
    public static void AfterLogo(MainBase main, bool clicked)
    {
        if (main.Config.Publisher.IsMobile()) { main.StartCoroutine(PreLoading.Run(main)); return; }
        if (clicked && VellSaga.ShowIfNeedNow(main)) return;
        LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
    }

    public static void Register(EngineContext ctx)
    {
        ctx.Scenes.Register(PublisherSplashScene, _ => PublisherSplash.BuildScene(ctx));
        ctx.Scenes.Register(SplashScene, _ => Splash.BuildScene(ctx));
        ctx.Scenes.Register(LoadingScreen.LoadingSceneName, _ => Loading.BuildScene(ctx));
        ctx.Scenes.Register(SisterGameScene, _ => VellSaga.BuildScene(ctx));
    }
}

/// <summary>The publisher's splash pictures "splash1.jpg" to "splash3.jpg", each at least 2 s, a key after its first second cuts it short.</summary>
public sealed class PublisherSplash : Component
{
    public const float MinShow = 2, SkipAfter = 1, FadeTime = 0.5f;
    public static readonly string[] Pictures = { "splash1.jpg", "splash2.jpg", "splash3.jpg" };
    public SpriteRenderer Picture = null!;
    /// <summary>Pictures found in the build's data folder, in order.</summary>
    public readonly List<string> Found = new();
    public int Shown { get; private set; }

    public static PublisherSplash BuildScene(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("PublisherSplash") { Layer = layer };
        ShellUi.Camera(root, "Splash Camera", 0, 1 << layer, CameraClear.SolidColor, Color4.Black);
        var s = root.AddComponent<PublisherSplash>();
        s.Picture = new UiBuilder(root, FernTheme.Bands.ScreenArt).Image("Picture", "", Vector3.Zero, FernTheme.Sizes.Screen);
        s.Picture.Visible = false;
        foreach (var p in Pictures)
            if (File.Exists(Path.Combine(ctx.Resources.Root, p))) s.Found.Add(p);
        return s;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var op = Context.Scenes.LoadSceneAsync(StartupChain.SplashScene);
        op.AllowSceneActivation = false;
        var main = Main.main;
        foreach (var name in Found)
        {
            Picture.Sprite = name;
            Picture.Visible = true;
            Shown++;
            if (main != null) main.FadeOutBlack();
            float t = 0;
            while (t < MinShow)
            {
                yield return null;
                t += Time.UnscaledDeltaTime;
                if (t >= SkipAfter && Context.Input.AnyKeyDown) break;
            }
            if (main != null)
            {
                bool faded = false;
                main.FadeInBlack(() => faded = true);
                while (!faded) yield return null;
            }
        }
        op.AllowSceneActivation = true;
    }
}

/// <summary>The studio logo: fades in after 0.5 s, out from 4 s; a click before the fade-out cuts it short.</summary>
public sealed class Splash : Component
{
    public const float FadeInDelay = 0.5f, FadeTime = 1, FadeOutAt = 4;
    public GroupAlpha Logo = null!;
    public bool Clicked { get; private set; }
    public bool FadingOut { get; private set; }
    private float _time;
    private bool _done;

    public static Splash BuildScene(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("Splash") { Layer = layer };
        ShellUi.Camera(root, "Splash Camera", 0, 1 << layer, CameraClear.SolidColor);
        var s = root.AddComponent<Splash>();
        var logoGo = root.CreateChild("Logo");
        s.Logo = logoGo.AddComponent<GroupAlpha>();
        s.Logo.Alpha = 0;
        new UiBuilder(logoGo, FernTheme.Bands.ScreenBackdrop).Panel("Backdrop", FernTheme.Panels.LogoBackdrop, new Vector3(0, 0, 5), FernTheme.Sizes.Screen);
        var art = new UiBuilder(logoGo, FernTheme.Bands.ScreenArt);
        art.Image("Glow", "glow", new Vector3(0, 40, 2), FernTheme.Sizes.LogoGlow).Color = FernTheme.Colors.LogoGlow;
        // a fan of five leaves over a star
        for (int i = 0; i < 5; i++)
        {
            float a = -0.9f + i * 0.45f;
            var leaf = art.Image("Leaf" + i, "leaf", new Vector3(MathF.Sin(a) * 120, 70 + MathF.Cos(a) * 120, 1), FernTheme.Sizes.LogoLeaf, above: 2);
            leaf.Transform.LocalRotationZ = -a * 180 / MathF.PI;
            var c = FernTheme.Colors.LogoLeaf;
            leaf.Color = new Color4(c.R + FernTheme.Colors.LogoLeafWarmStep * i, c.G, c.B, c.A);
        }
        art.Image("Star", "star", new Vector3(0, 70, 0), FernTheme.Sizes.LogoStar, above: 3);
        var text = art.In(FernTheme.Bands.ScreenText);
        text.Label("Name", FernTheme.Text.LogoName, new Vector3(0, -120, 0), Loading.GameName);
        text.Term("Studio", FernTheme.Text.Tagline, new Vector3(0, -190, 0), Terms.StudioPresents);
        return s;
    }

    protected override void Start()
    {
        Main.main?.FadeOutBlack();
        Context.Tweens.Alpha(Logo, 1, FadeTime).SetDelay(FadeInDelay);
    }

    protected override void Update()
    {
        if (_done) return;
        _time += Time.UnscaledDeltaTime;
        var input = Context.Input;
        bool click = input.GetMouseButtonDown(MouseButton.Left) || (input.TouchCount > 0 && input.Touches[0].Phase == TouchPhase.Began);
        if (!FadingOut && click && !Clicked)
        {
            // a click before the fade-out: fade out now, then the sister-game check
            Clicked = true;
            FadeOut(clicked: true);
            return;
        }
        if (!FadingOut && _time >= FadeOutAt) FadeOut(clicked: false);
    }

    private void FadeOut(bool clicked)
    {
        FadingOut = true;
        Context.Tweens.Kill(Logo);
        Context.Tweens.Alpha(Logo, 0, FadeTime).OnComplete(() =>
        {
            _done = true;
            var main = Main.main;
            if (main != null) StartupChain.AfterLogo(main, clicked);
            else LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
        });
    }
}

/// <summary>
/// The step before the main menu on mobile channels: the terms notice until it has been accepted once (and,
/// on the iOS channels, the tracking notice right after that acceptance), then the sister-game check.
/// </summary>
public static class PreLoading
{
    public static IEnumerator Run(MainBase main)
    {
        var p = main.Config.Publisher;
        if (formTermsPrivacy.ShownOn(p) && !main.SaveData.TermsPrivacyAccepted)
        {
            var terms = main.Canvas.Terms;
            terms.Show();
            while (terms.IsOpen) yield return null;
            if (formAppTracking.ShownOn(p))
            {
                var tracking = main.Canvas.Tracking;
                tracking.Show(p);
                while (tracking.IsOpen) yield return null;
            }
        }
        if (!VellSaga.ShowIfNeedNow(main)) LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
    }
}

