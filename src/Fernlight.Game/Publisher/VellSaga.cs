using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

using Publisher = Fernlight.Game.Shell.Publisher;

/// <summary>
/// The screen pointing to the maker's games of the same saga (scene "vellsaga"): one button per game, the
/// maker's other games and the way on to the main menu. It shows at the first start and then every fourth
/// start, on the channels that carry it.
/// </summary>
public sealed class VellSaga : Component
{
    public const string SceneName = "vellsaga";
    public const string PrefKey = "ShowSaga";
    /// <summary>Starts skipped after the screen was shown.</summary>
    public const int StartsToSkip = 3;
    public const float GrowDelay = 0.5f, GrowTime = 1, GrowStep = 0.35f;

    public readonly List<VellButton> ButtonsList = new();
    public Button OtherGames = null!, MainMenuButton = null!;

    /// <summary>The channels that carry the screen.</summary>
    public static bool ShownOn(Publisher p) => p is Publisher.MacAppStore or Publisher.GoogleAndroidFree
        or Publisher.GoogleAndroidFull or Publisher.iOSFree or Publisher.iOSFull or Publisher.Steam;

    /// <summary>Loads the screen when it is due at this start; answers whether it did.</summary>
    public static bool ShowIfNeedNow(MainBase main)
    {
        if (!ShownOn(main.Config.Publisher)) return false;
        var prefs = main.Context.Prefs;
        int skip = prefs.GetInt(PrefKey, 0);
        if (skip > 0)
        {
            prefs.SetInt(PrefKey, skip - 1);
            prefs.Save();
            return false;
        }
        prefs.SetInt(PrefKey, StartsToSkip);
        prefs.Save();
        LoadingScreen.LoadLevel(SceneName);
        return true;
    }

    public static VellSaga BuildScene(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("VellSaga") { Layer = layer };
        var cam = ShellUi.Camera(root, "Camera", 0, 1 << layer, CameraClear.SolidColor);
        root.AddComponent<UiSystem>().Camera = cam;
        var saga = root.AddComponent<VellSaga>();
        new UiBuilder(root, FernTheme.Bands.ScreenBackdrop).Panel("Backdrop", FernTheme.Panels.Backdrop, new Vector3(0, 0, 5), FernTheme.Sizes.Screen);
        new UiBuilder(root, FernTheme.Bands.ScreenText).Term("Title", FernTheme.Text.ScreenTitle, new Vector3(0, 250, 0), Terms.SisterGame);

        var games = Main.main?.Config.Links.SisterGames ?? new List<SisterGameLinks>();
        var row = new UiBuilder(root, FernTheme.Bands.ScreenCard).Stack("Games", new Vector3(0, 20, 0), StackAxis.Horizontal, FernTheme.Sizes.SagaGap, out var stack);
        foreach (var g in games) saga.ButtonsList.Add(VellButton.Build(row, g));
        stack.Arrange();

        var buttons = new UiBuilder(root, FernTheme.Bands.ScreenButton);
        saga.OtherGames = buttons.Button("othergames", FernTheme.Button, new Vector3(-200, -250, 0), FernTheme.Sizes.MenuButton, Terms.OtherGames);
        saga.MainMenuButton = buttons.Button("mainmenu", FernTheme.Button, new Vector3(200, -250, 0), FernTheme.Sizes.MenuButton, Terms.MainMenu);
        saga.OtherGames.Clicked += () => { if (Main.main is { } m) PublisherServices.ShowOtherGames(m); };
        saga.MainMenuButton.Clicked += () => LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
        var keys = root.AddComponent<ReturnEscapeEvent>();
        keys.EscapeAction = () => LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
        ShellNavigation.SetMenu(root);
        return saga;
    }

    protected override void Start()
    {
        Main.main?.FadeOutBlack();
        // the visible games pop up one after the other, each with a bubble
        var tw = Context.Tweens;
        float delay = GrowDelay;
        foreach (var b in ButtonsList)
        {
            if (!b.GameObject.ActiveInHierarchy) continue;
            var button = b.Button;
            button.BaseScale = 0;
            tw.Float(0, 1, GrowTime, v => button.BaseScale = v).SetEase(Ease.OutBack).SetDelay(delay).SetTarget(button).OnStart(() => Sound.Play("blub"));
            delay += GrowStep;
        }
    }
}

/// <summary>One game of the saga on the sister-game screen; a click opens its store page for the build's channel.</summary>
public sealed class VellButton : Component
{
    public string GameName = "";
    public string LinkIOS = "", LinkAndroid = "", LinkMAC = "", LinkSTEAM = "";
    public Button Button = null!;

    internal static VellButton Build(UiBuilder row, SisterGameLinks game)
    {
        var b = row.Button("Game", FernTheme.GameCard, Vector3.Zero, FernTheme.Sizes.SagaGame, "");
        var v = b.GameObject.AddComponent<VellButton>();
        v.Button = b;
        v.GameName = game.Name;
        v.LinkIOS = game.LinkIOS; v.LinkAndroid = game.LinkAndroid; v.LinkMAC = game.LinkMAC; v.LinkSTEAM = game.LinkSTEAM;
        // the title is shown as configured, never read as mark-up
        var label = b.Label!;
        label.Text = RichText.Escape(game.Name);
        label.WrapWidth = FernTheme.Sizes.SagaGame.X - 40;
        label.Transform.LocalPosition = new Vector3(0, -80, -1);
        var inner = new UiBuilder(b.GameObject, FernTheme.Bands.ScreenCardPicture);
        inner.Image("Picture", "leaf", new Vector3(0, 40, -1), FernTheme.Sizes.SagaPicture);
        b.Clicked += v.ShowGame;
        return v;
    }

    /// <summary>The game's link for a channel: Steam, the Android store, the App Store or the Mac App Store; none elsewhere.</summary>
    public string LinkFor(Publisher p)
    {
        if (p == Publisher.Steam) return LinkSTEAM;
        if (p.PublisherIsGoogleAndroid()) return LinkAndroid;
        if (p.PublisherIsiOS()) return LinkIOS;
        if (p.IsMACAppStore()) return LinkMAC;
        return "";
    }

    public void ShowGame()
    {
        var config = Main.main?.Config;
        if (config == null) return;
        string link = LinkFor(config.Publisher);
        if (link.Length == 0) { Log.Message("No store link of " + LogLine.Plain(GameName) + " for the channel " + config.Publisher); return; }
        AddressPolicy.Open(link, AddressOrigin.Configured, config.Publisher);
    }
}
