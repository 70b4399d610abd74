using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// The level scene: cameras, the board, the heads-up display with the objectives bar, and the level-end
/// windows. Started with a level number; continuing a won level plays the next one.
/// </summary>
public static class LevelScene
{
    public const string Name = "level";

    /// <summary>Runs on the level view just before the first level starts (tools set a level record here).</summary>
    public static Action<LevelUI>? BeforeShow { get => BeforeShowSlot.Value; set => BeforeShowSlot.Value = value; }
    private static readonly WorldSlot<Action<LevelUI>?> BeforeShowSlot = new("LevelScene.BeforeShow");

    public static void Build(EngineContext ctx)
    {
        var levelUi = BuildView(ctx, out var hud);
        levelUi.Left += (exit, won) => LeftLevel(ctx, levelUi, exit, won);
        hud.Interface.ScreenRequested += request => OpenScreen(ctx, hud, request);
        BeforeShow?.Invoke(levelUi);
        levelUi.Show(false);
    }

    /// <summary>
    /// The level view, hidden and not started: cameras, board, display and windows, with the windows' buttons
    /// wired to the view. Where the view is left for and what the menu opens is the caller's.
    /// </summary>
    public static LevelUI BuildView(EngineContext ctx, out Hud hud)
    {
        BoardPrefabs.RegisterAll();
        var layers = ctx.Layers;
        int bgLayer = layers["Background"], boardLayer = layers["Board"], uiLayer = layers["Interface"], uiGlobal = layers["UIGlobal"];

        var cameras = new GameObject("Cameras");
        var bgCam = MakeCamera("Background Camera", -2, 1 << bgLayer, 360, CameraClear.SolidColor);
        // the board camera hangs from a rig that the explosions shake: the camera's own position is its pan,
        // which it glides back home, and a shake of the camera itself would be undone at once by that glide
        var boardCamRig = new GameObject("Board Camera Rig");
        var boardCamGo = new GameObject("Board Camera");
        boardCamGo.Transform.SetParent(boardCamRig.Transform);
        var boardCam = boardCamGo.AddComponent<Camera>();
        boardCam.Depth = 0; boardCam.CullingMask = 1 << boardLayer; boardCam.OrthographicSize = 384; boardCam.Clear = CameraClear.DepthOnly;
        boardCamGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var uiCam = MakeCamera("Interface Camera", 10, (1 << uiLayer) | (1 << uiGlobal), 360, CameraClear.DepthOnly);
        foreach (var c in new[] { bgCam.Transform, boardCamRig.Transform, uiCam.Transform }) c.SetParent(cameras.Transform);

        // the interface routes clicks first, so the board knows when the pointer is over a button
        var uiRoot = new GameObject("Interface") { Layer = uiLayer };
        var uiSystem = uiRoot.AddComponent<UiSystem>();
        uiSystem.Camera = uiCam;

        var boardGo = new GameObject("Board") { Layer = boardLayer };
        var board = boardGo.AddComponent<Board>();
        board.BoardCamera = boardCam;
        board.InterfaceCamera = uiCam;
        board.CameraBackground = bgCam;
        var bcam = boardCamGo.AddComponent<BoardCamera>();
        board.Shake += () =>
        {
            ctx.Tweens.Kill(boardCamRig.Transform, true);
            ctx.Tweens.ShakePosition(boardCamRig.Transform, 0.35f, new Vector3(14, 11, 0), 20, 90);
        };
        var cursor = boardGo.CreateChild("KeyboardCursor").AddComponent<SpriteRenderer>();
        cursor.Sprite = "cursor"; cursor.Size = new Vector2(70, 70); cursor.SortingLayer = SortLayers.BoardFront; cursor.SortingOrder = 60;
        cursor.GameObject.SetActive(false);
        board.CursorSprite = cursor;

        hud = Hud.Build(uiRoot, ctx);
        var theHud = hud;
        var levelGo = new GameObject("Level");
        var level = levelGo.AddComponent<Level>();
        var levelUi = levelGo.AddComponent<LevelUI>();
        levelUi.Level = level;
        levelUi.LevelInterface = hud.Interface;
        levelUi.LevelObjectivesUI = hud.Objectives;
        levelUi.Cameras = cameras;
        levelUi.GamePlay = boardGo;
        levelUi.Interface = hud.Group;
        levelUi.Cauldron = hud.Cauldron;
        levelUi.Animator = levelGo.AddComponent<Animator>();
        levelUi.Animator.AddTransition("Show", "Show").AddTransition("Hide", "Hide");
        // the view's "Show" brings the heads-up display in, its "Hide" takes it away with the board
        var hudAlpha = hud.Group.AddComponent<GroupAlpha>();
        levelUi.Animator.StateChanged += (_, state) =>
        {
            ctx.Tweens.Kill(hudAlpha);
            ctx.Tweens.Alpha(hudAlpha, state == "Hide" ? 0 : 1, state == "Hide" ? 1f : 0.5f);
        };

        // the board sits below the top bar, centred, once its grid is known
        boardGo.AddComponent<BoardPlacer>();

        // a level that cannot be read says so in the message box, then the player goes back to choose again
        levelUi.LevelMissing += (lvl, _) =>
        {
            var box = formError.instance;
            if (box != null) box.ShowError(ctx.Localization.Get(Terms.LevelMissing, lvl), levelUi.BackToForest);
            else theHud.ShowMissing(lvl, levelUi.BackToForest);
        };
        hud.Continue += level.BackToEditor;
        hud.Retry += levelUi.RestartLevel;
        hud.Map += levelUi.BackToForest;
        levelUi.SetGroupsVisible(false);
        return levelUi;
    }

    /// <summary>
    /// Where a level is left for. The forest map and the editor are not in this build: after a won level the next
    /// one starts (the map would offer it); leaving otherwise goes to the main menu, or without one starts the
    /// player's level again.
    /// </summary>
    private static void LeftLevel(EngineContext ctx, LevelUI ui, LevelExit exit, bool won)
    {
        if (exit == LevelExit.Editor) Log.Message("Level editor not built yet: back to the forest instead");
        if (!won && ctx.Scenes.Exists(MainMenuSceneName))
        {
            Log.Message("Forest map not built yet: going to the main menu");
            LoadingScreen.LoadLevel(MainMenuSceneName);
            return;
        }
        Log.Message(won ? "Forest map not built yet: the next level starts" : "Forest map not built yet: the level starts again");
        StartNext(ui);
    }

    public const string MainMenuSceneName = LoadingScreen.MainMenuSceneName;

    /// <summary>The screens the level's menu asks for; those not built yet lead to what exists, and say so in the log.</summary>
    private static void OpenScreen(EngineContext ctx, Hud hud, LevelScreenRequest request)
    {
        switch (request)
        {
            case LevelScreenRequest.Quit:
                formQuitGame.instance?.Show();
                return;
            case LevelScreenRequest.Options:
                // over the level's menu, as the options button under the top bar opens them
                if (interfaceOptions.instance != null) { interfaceOptions.instance.Show(); return; }
                Log.Message("Options screen not built yet: going to the main menu");
                break;
            case LevelScreenRequest.Tutorial:
                Log.Message("Tutorial book not built yet: going to the main menu");
                break;
        }
        if (!ctx.Scenes.Exists(MainMenuSceneName))
        {
            Log.Message("Main menu not built yet: staying in the level");
            return;
        }
        Main.main?.CancelExtension();
        Dialogs.CloseModals();
        LoadingScreen.LoadLevel(MainMenuSceneName);
    }

    private static void StartNext(LevelUI ui)
    {
        // without the forest map the player's level starts right away (wrapping after the last one)
        var p = Main.main?.Player?.SaveData;
        if (p != null && p.Level > 100) { p.Level = 1; p.CompletedAllLevels = true; }
        // after the last shipped level the forest starts again from the first
        if (p != null && !BoardSaveLoad.LevelExists(p.Level, p.Difficulty == Difficulty.Expert)) p.Level = 1;
        ui.StartCoroutine(Next(ui));
    }

    private static System.Collections.IEnumerator Next(LevelUI ui)
    {
        yield return new WaitForSeconds(0.6f);
        ui.Show(false);
    }

    /// <summary>An orthographic camera of the game's scenes: drawn layers, depth, size and how it clears.</summary>
    internal static Camera MakeCamera(string name, float depth, int mask, float size, CameraClear clear)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth; cam.CullingMask = mask; cam.OrthographicSize = size; cam.Clear = clear;
        cam.BackgroundColor = new Color4(0.04f, 0.07f, 0.06f, 1);
        return cam;
    }
}

/// <summary>Keeps the board centred below the top bar of the display.</summary>
public sealed class BoardPlacer : Component
{
    public float TopBarHeight = 130;

    protected override void LateUpdate()
    {
        var b = Board.board;
        if (b == null || b.Tabs == null) return;
        float w = b.Info.TabWidth > 0 ? b.Info.TabWidth : 65, h = b.Info.TabHeight > 0 ? b.Info.TabHeight : 65;
        float cx = (b.Info.TotalColunas - 1) * w / 2f;
        float cy = (13 - (b.Info.TotalLinhas - 1) / 2f) * h;
        Transform.LocalPosition = new Vector3(-cx, -cy - TopBarHeight / 2f * 384f / 360f + 10, 0);
    }
}
