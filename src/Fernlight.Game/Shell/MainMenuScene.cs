/*
 * Builds the main menu screen and decides where its buttons lead. BuildScene assembles the object
 * tree, wires clicks and keys and puts the menu in a per-world holder; Start then applies what
 * depends on the save data and the configuration and plays the entrance; Update keeps the greeting
 * and the keyboard highlight current. Button actions that open a window or load a scene first
 * check that the interface is not blocked and no modal window is open. ShellNavigation receives
 * the button group from BuildScene and answers, on request, which object the keys may move within.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Publisher;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// The main menu: it greets the active player, and leads to play, the level editor (in builds that have
/// it), the options, the extras and quitting; the players window chooses, makes and deletes profiles.
/// Escape asks whether to quit.
/// </summary>
public sealed class MainMenu : Component
{
    public const string SceneName = LoadingScreen.MainMenuSceneName;
    public const string ForestSceneName = "forest";
    public const string EditorSceneName = "editor";
    public const float NewPlayerDelay = 2;

    public Transform LogoFrame = null!;
    public GroupAlpha Buttons = null!, WelcomeGroup = null!;
    public TextLabel Welcome = null!, BuildLabel = null!;
    public Button Play = null!, LevelEditor = null!, Options = null!, Extras = null!, Quit = null!, ChangePlayer = null!, MoreGames = null!, Achievements = null!;
    public MainMenu_Players Players = null!;
    public interfaceCreatePlayer CreatePlayer = null!;

    /// <summary>
    /// The holder can outlast the scene, so a destroyed menu is reported as null and callers need a
    /// null check.
    /// </summary>
    public static MainMenu? instance => PerWorld<Holder>.Current.Menu is { } m && !m.GameObject.IsDestroyed ? m : null;
    internal sealed class Holder { public MainMenu? Menu; }

    /// <summary>Raised when Play was chosen (the shell loads the level).</summary>
    public event Action? PlayChosen;

    /// <summary>
    /// Creates and wires the objects but leaves everything that depends on the save or the
    /// configuration, such as which buttons are shown, to Start.
    /// </summary>
    public static MainMenu BuildScene(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("MainMenu") { Layer = layer };
        var cam = ShellUi.Camera(root, "Menu Camera", 0, 1 << layer, CameraClear.SolidColor);
        root.AddComponent<UiSystem>().Camera = cam;
        var m = root.AddComponent<MainMenu>();
        PerWorld<Holder>.Current.Menu = m;
        var ui = new UiBuilder(root, new SortBand(SortLayers.Interface, 0));
        ui.Image("Backdrop", "menu_bg", new Vector3(0, 0, 5), new Vector2(1280, 720), above: -10);

        var logo = ui.Group("LogoFrame", new Vector3(0, 210, 0));
        m.LogoFrame = logo.Parent.Transform;
        logo.Panel("frame", FernTheme.Panels.Window, Vector3.Zero, new Vector2(620, 180), above: 10);
        logo.Label("title", new TextStyle(96, FernTheme.Colors.Title, Outline: 6), new Vector3(0, 8, -1), "Fernlight", above: 12);

        // the greeting, with the way to another profile under it
        var welcome = ui.Group("WelcomeGroup", new Vector3(0, 60, -1));
        m.WelcomeGroup = welcome.Parent.AddComponent<GroupAlpha>();
        m.Welcome = welcome.Label("Welcome", new TextStyle(42, FernTheme.Colors.Text, Outline: 4), Vector3.Zero, above: 12);
        var bar = ui.Group("Buttons", new Vector3(0, 0, -2));
        m.Buttons = bar.Parent.AddComponent<GroupAlpha>();
        var b = bar.In(new SortBand(SortLayers.Interface, 20));
        m.ChangePlayer = b.Button("changeplayer", FernTheme.Button, new Vector3(0, -8, 0), new Vector2(300, 64), Terms.ChangePlayer);
        m.Play = b.Button("play", FernTheme.Button, new Vector3(0, -100, 0), new Vector2(380, 100), Terms.Play);
        m.Play.Label!.FontSize = 44;
        m.LevelEditor = b.Button("leveleditor", FernTheme.Button, new Vector3(0, -190, 0), new Vector2(300, 70), Terms.LevelEditor);
        // The four buttons of this row are given zero positions because the stack places them;
        // Start arranges it again once it knows which ones are shown.
        var row = b.Stack("row", new Vector3(0, -280, 0), StackAxis.Horizontal, 24, out var rowStack);
        m.Options = row.Button("options", FernTheme.Button, Vector3.Zero, new Vector2(250, 78), Terms.Options);
        m.Extras = row.Button("extras", FernTheme.Button, Vector3.Zero, new Vector2(250, 78), Terms.Extras);
        m.MoreGames = row.Button("moregames", FernTheme.Button, Vector3.Zero, new Vector2(250, 78), Terms.MoreGames);
        m.Quit = row.Button("quit", FernTheme.Button, Vector3.Zero, new Vector2(250, 78), Terms.Quit);
        m._row = rowStack;
        // the achievements sit in the top-left corner, clear of the button row however many buttons it has
        m.Achievements = b.Button("achievements", FernTheme.Button, new Vector3(-510, 310, 0), new Vector2(230, 64), Terms.Achievements);
        m.BuildLabel = ui.Label("BuildLabel", new TextStyle(16, new Color4(0.75f, 0.85f, 0.75f, 1), Outline: 1, Alignment: TextAlign.Right), new Vector3(630, -340, -1), above: 30);

        // OnPlay and OnLevelEditor make their own checks; the window buttons below test CanAct at
        // the moment of the click.
        m.Play.Clicked += m.OnPlay;
        m.LevelEditor.Clicked += m.OnLevelEditor;
        m.Options.Clicked += () => { if (m.CanAct) interfaceOptions.instance?.Show(); };
        m.Extras.Clicked += () => { if (m.CanAct) formExtras.instance?.Show(); };
        m.Quit.Clicked += () => { if (m.CanAct) formQuitGame.instance?.Show(); };
        m.ChangePlayer.Clicked += () => { if (m.CanAct) m.Players.Show(); };
        m.MoreGames.Clicked += () => { if (m.CanAct && Main.main is { } main) PublisherServices.ShowOtherGames(main); };
        m.Achievements.Clicked += () => Log.Message("Achievements are a service of the platform; none stands behind this build");

        m.Players = MainMenu_Players.Build(root, m);
        m.CreatePlayer = interfaceCreatePlayer.Build(root, m);
        m.Players.CreatePlayer = m.CreatePlayer;

        var keys = root.AddComponent<ReturnEscapeEvent>();
        keys.EscapeAction = () => formQuitGame.instance?.Show();
        // Return starts the game only while nothing has the focus; with a control focused, the key
        // is left to that control.
        keys.ReturnAction = () => { if (UiFocus.Of(ctx).Focused == null) m.OnPlay(); };
        ShellNavigation.SetMenu(bar.Parent);
        return m;
    }

    private UiStack _row = null!;

    /// <summary>
    /// Without a Main the left side is null, which differs from true, so a menu running on its own
    /// counts as not blocked.
    /// </summary>
    private bool CanAct => Main.main?.IsUiBlocked != true && !Dialogs.HasModals;

    protected override void Start()
    {
        var tw = Context.Tweens;
        // The resting place must be read before the logo is moved: it starts 700 higher, at y 910
        // instead of 210, and drops back to 210.
        var home = LogoFrame.LocalPosition;
        LogoFrame.LocalPosition = home - new Vector3(0, 700, 0);
        tw.LocalMove(LogoFrame, home, 1).SetEase(Ease.OutBack);
        // The options' level restart and the way back from the credits both read this name, so it
        // must be set whenever the menu comes up.
        LoadingScreen.LasttLevelLoaded = SceneName;
        LoadingScreen.AlreadyShowedMainMenu = true;
        var main = Main.main;
        var config = main?.Config ?? new GameConfig();
        // Version and date are escaped so that only the colour tags written here act as mark-up.
        BuildLabel.Text = "<color=white>Version</color> " + RichText.Escape(config.GameVersion.Version) + " <color=white>- Build</color> " + RichText.Escape(config.VersionDate?.AsText ?? "");
        BuildLabel.GameObject.SetActive(main?.IsCheatEnabled == true);
        if (main != null)
        {
            main.FadeOutBlack();
            var data = main.SaveData;
            // A profile carrying the reserved name has it emptied first, so that the next test
            // treats it as a profile without a name.
            if (data.ActivePlayer?.SaveData.Name == PlayerProfiles.ReservedName) data.ActivePlayer.SaveData.Name = "";
            if (data.ActivePlayer == null || data.ActivePlayer.SaveData.Name.Length == 0)
            {
                // Without a named active player the first profile in the list is taken; the name
                // window is asked for only when the list is empty.
                if (data.playerList.Count > 0) data.ActivePlayerIndex = 0;
                else StartCoroutine(AskForAName());
            }
            main.SetBlockedUITickCount(2);
        }
        Sound.Play("wolf", 1, 1);
        Sound.Play("owl", 1, 6);
        // Buttons and greeting are hidden before their tweens are set up; the tweens wait 1.5
        // while the logo takes 1, so both appear after it has landed.
        Buttons.Alpha = 0;
        tw.Alpha(Buttons, 1, 1).SetDelay(1.5f).SetEase(Ease.OutSine);
        WelcomeGroup.Alpha = 0;
        tw.Alpha(WelcomeGroup, 1, 0.2f).SetDelay(1.5f);
        Welcome.Transform.LocalScale = Vector3.Zero;
        tw.Scale(Welcome.Transform, Vector3.One, 0.2f).SetDelay(1.5f).SetEase(Ease.OutBack);
        Sound.Play("sfx_menu_in", 1, 1.5f);

        var publisher = config.Publisher;
        LevelEditor.GameObject.SetActive(config.LevelEditor);
        Quit.GameObject.SetActive(!publisher.IsMobile());
        MoreGames.GameObject.SetActive(formExtras.ShowsStoreLinks(publisher));
        Achievements.GameObject.SetActive(config.UseAchievements);
        // Must follow the switches above, so that the row is laid out for the buttons that remain.
        _row.Arrange();
    }

    private System.Collections.IEnumerator AskForAName()
    {
        yield return new WaitForSeconds(NewPlayerDelay);
        // The list is checked again because a profile may have been made during the wait; without
        // a Main the comparison is false and no window opens.
        if (Main.main?.SaveData.playerList.Count == 0) CreatePlayer.Show();
    }

    protected override void Update()
    {
        // Read anew on each update, so a changed name, player or language shows without an event.
        Welcome.Text = WelcomeText(Context.Localization, Main.main?.Player?.SaveData);
        KeepHighlight();
    }

    /// <summary>
    /// The menu control that last had the focus while no window was open.
    /// </summary>
    private UiElement? _lastHighlight;
    /// <summary>
    /// The first holds the state of the previous update, which reveals the moment a window closes;
    /// the second keeps a pending return of the highlight until the focus is free to take.
    /// </summary>
    private bool _windowWasOpen, _giveBack;

    // a window closed with the keys or the pad gives the highlight back to the menu button that opened it
    private void KeepHighlight()
    {
        var focus = UiFocus.Of(Context);
        bool open = Dialogs.HasModals;
        var f = focus.Focused;
        bool onMenu = f != null && IsMenuControl(f);
        if (!open && onMenu) { _lastHighlight = f; _giveBack = false; }
        // True for a single update, the one after the last window closed. A window closed with
        // another device, such as the mouse, leaves no return pending.
        if (_windowWasOpen && !open) _giveBack = Context.Input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad;
        if (open) _giveBack = false;
        // the highlight is still in the closing window, or gone with it
        if (_giveBack && !onMenu && _lastHighlight is { IsActiveAndEnabled: true } last && (f == null || !f.IsActiveAndEnabled || IsInClosedWindow(f)))
        {
            focus.Focus(last);
            _giveBack = false;
        }
        // Has to stay last: the test for a closing window above needs the value from the update
        // before.
        _windowWasOpen = open;
    }

    private static bool IsInClosedWindow(UiElement e)
    {
        // Climbs to the nearest dialog and asks whether it is still among the modals; an element
        // outside any dialog gives false.
        for (var t = e.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Dialog>() is { } d) return !Dialogs.Modals.Contains(d);
        return false;
    }

    private bool IsMenuControl(UiElement e)
    {
        // The climb includes the element itself, so the group object also counts as part of the
        // menu.
        for (var t = e.Transform; t != null; t = t.Parent) if (t == Buttons.Transform) return true;
        return false;
    }

    /// <summary>The greeting: the player's name as typed (never read as mark-up), or the word for a player.</summary>
    public static string WelcomeText(Localization loc, PlayerSaveData? player)
    {
        string who = player != null && player.Name.Length > 0 ? RichText.Escape(player.Name) : loc.Get(Terms.Player);
        return loc.Get(Terms.Welcome, who);
    }

    private void OnPlay()
    {
        var main = Main.main;
        // Play needs an active player as well, unlike the level editor below, which asks only for
        // CanAct and a Main.
        if (main == null || main.IsUiBlocked || Dialogs.HasModals || main.Player == null) return;
        // Progress is saved and listeners are told before the load begins.
        main.Save();
        PlayChosen?.Invoke();
        // the forest map takes over here once it exists; until then Play opens the player's level
        LoadingScreen.LoadLevel(Context.Scenes.Exists(ForestSceneName) ? ForestSceneName : LevelScene.Name);
    }

    private void OnLevelEditor()
    {
        var main = Main.main;
        if (main == null || !CanAct) return;
        main.Save();
        LoadingScreen.LoadLevel(EditorSceneName);
    }
}

/// <summary>Which controls the keyboard and gamepad move between: the top window, else the screen's menu.</summary>
public static class ShellNavigation
{
    private sealed class State { public GameObject? Menu; }

    public static void SetMenu(GameObject? menu) => PerWorld<State>.Current.Menu = menu;

    /// <summary>
    /// Answers in order of priority: nothing while blocked, then the top window, then the menu.
    /// Null means the keys have nowhere to move.
    /// </summary>
    public static GameObject? Scope(EngineContext ctx)
    {
        // keys wait while the interface is blocked (a window still opening)
        if (Main.main?.IsUiBlocked == true) return null;
        var top = Dialogs.Top;
        if (top != null) return top.GameObject;
        var menu = PerWorld<State>.Of(ctx).Menu;
        // The stored menu is not cleared when its scene goes, so a destroyed or hidden one has to
        // be ruled out here.
        return menu != null && !menu.IsDestroyed && menu.ActiveInHierarchy ? menu : null;
    }
}
