using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// The main menu as it stands until the profiles and options land: a greeting, Play (the player's current
/// level, through the loading screen) and Quit. Escape asks whether to quit.
/// </summary>
public sealed class MainMenu : Component
{
    public const string SceneName = LoadingScreen.MainMenuSceneName;

    public Transform LogoFrame = null!;
    public GroupAlpha Buttons = null!;
    public TextLabel Welcome = null!;
    public Button Play = null!, Quit = null!;

    /// <summary>Raised when Play was chosen (the shell loads the level).</summary>
    public event Action? PlayChosen;

    public static MainMenu BuildScene(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("MainMenu") { Layer = layer };
        var cam = ShellUi.Camera(root, "Menu Camera", 0, 1 << layer, CameraClear.SolidColor);
        root.AddComponent<UiSystem>().Camera = cam;
        var m = root.AddComponent<MainMenu>();
        new UiBuilder(root, FernTheme.Bands.ScreenBackdrop).Panel("Backdrop", FernTheme.Panels.Backdrop, new Vector3(0, 0, 5), FernTheme.Sizes.Screen);

        var logo = new UiBuilder(root, FernTheme.Bands.ScreenFrame).Group("LogoFrame", Vector3.Zero);
        m.LogoFrame = logo.Parent.Transform;
        logo.Panel("frame", FernTheme.Panels.Window, Vector3.Zero, FernTheme.Sizes.MenuFrame);
        logo.In(FernTheme.Bands.ScreenText).Label("title", FernTheme.Text.GameName, new Vector3(0, 10, -1), Loading.GameName);

        m.Welcome = new UiBuilder(root, FernTheme.Bands.ScreenText).Label("Welcome", FernTheme.Text.Welcome, new Vector3(0, 20, -1));
        var bar = new UiBuilder(root, FernTheme.Bands.ScreenButton).Group("Buttons", Vector3.Zero);
        m.Buttons = bar.Parent.AddComponent<GroupAlpha>();
        m.Play = bar.Button("play", FernTheme.Button, new Vector3(0, -90, -2), FernTheme.Sizes.MenuButton, Terms.Play);
        m.Quit = bar.Button("quit", FernTheme.Button, new Vector3(0, -200, -2), FernTheme.Sizes.MenuButton, Terms.Quit);
        m.Play.Clicked += m.OnPlay;
        m.Quit.Clicked += () => formQuitGame.instance?.Show();
        var keys = root.AddComponent<ReturnEscapeEvent>();
        keys.EscapeAction = () => formQuitGame.instance?.Show();
        // Return presses the highlighted button, else Play
        keys.ReturnAction = () => (UiFocus.Of(ctx).Focused as Button ?? m.Play).Invoke();
        ShellNavigation.SetMenu(root);
        return m;
    }

    protected override void Start()
    {
        var tw = Context.Tweens;
        var p = LogoFrame.LocalPosition = new Vector3(0, 200 - 700, 0);
        tw.LocalMove(LogoFrame, p + new Vector3(0, 700, 0), 1).SetEase(Ease.OutBack);
        LoadingScreen.LasttLevelLoaded = SceneName;
        LoadingScreen.AlreadyShowedMainMenu = true;
        var main = Main.main;
        if (main != null)
        {
            main.FadeOutBlack();
            var data = main.SaveData;
            if (data.ActivePlayer?.SaveData.Name == "Player(Editor)") data.ActivePlayer.SaveData.Name = "";
            if ((data.ActivePlayer == null || data.ActivePlayer.SaveData.Name.Length == 0) && data.playerList.Count > 0) data.ActivePlayerIndex = 0;
            main.SetBlockedUITickCount(2);
        }
        Sound.Play("wolf", 1, 1);
        Sound.Play("owl", 1, 6);
        Buttons.Alpha = 0;
        tw.Alpha(Buttons, 1, 1).SetDelay(1.5f).SetEase(Ease.OutSine);
        Welcome.Transform.LocalScale = Vector3.Zero;
        tw.Scale(Welcome.Transform, Vector3.One, 0.2f).SetDelay(1.5f).SetEase(Ease.OutBack);
        Sound.Play("sfx_menu_in", 1, 1.5f);
        Quit.GameObject.SetActive(main == null || !main.Config.Publisher.IsMobile());
    }

    protected override void Update()
    {
        var player = Main.main?.Player?.SaveData;
        // a name is shown as the player typed it, never read as mark-up
        string who = player != null && player.Name.Length > 0 ? RichText.Escape(player.Name) : Context.Localization.Get(Terms.Player);
        Welcome.Text = Context.Localization.Get(Terms.Welcome, who);
    }

    private void OnPlay()
    {
        if (Main.main?.IsUiBlocked == true) return;
        Main.main?.Save();
        PlayChosen?.Invoke();
        LoadingScreen.LoadLevel(LevelScene.Name);
    }
}

/// <summary>Which controls the keyboard and gamepad move between: the top window, else the screen's menu.</summary>
public static class ShellNavigation
{
    private sealed class State { public GameObject? Menu; }

    public static void SetMenu(GameObject? menu) => PerWorld<State>.Current.Menu = menu;

    public static GameObject? Scope(EngineContext ctx)
    {
        var top = Dialogs.Top;
        if (top != null) return top.GameObject;
        var menu = PerWorld<State>.Of(ctx).Menu;
        return menu != null && !menu.IsDestroyed && menu.ActiveInHierarchy ? menu : null;
    }
}
