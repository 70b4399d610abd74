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
        BoardPrefabs.RegisterAll();
        var layers = ctx.Layers;
        int bgLayer = layers["Background"], boardLayer = layers["Board"], uiLayer = layers["Interface"], uiGlobal = layers["UIGlobal"];

        var bgCam = MakeCamera("Background Camera", -2, 1 << bgLayer, 360, CameraClear.SolidColor);
        var boardCamGo = new GameObject("Board Camera");
        var boardCam = boardCamGo.AddComponent<Camera>();
        boardCam.Depth = 0; boardCam.CullingMask = 1 << boardLayer; boardCam.OrthographicSize = 384; boardCam.Clear = CameraClear.DepthOnly;
        boardCamGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var uiCam = MakeCamera("Interface Camera", 10, (1 << uiLayer) | (1 << uiGlobal), 360, CameraClear.DepthOnly);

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
        board.Shake += () => ctx.Tweens.ShakePosition(boardCamGo.Transform, 0.35f, new Vector3(9, 7, 0), 20, 90);
        var cursor = boardGo.CreateChild("KeyboardCursor").AddComponent<SpriteRenderer>();
        cursor.Sprite = "cursor"; cursor.Size = new Vector2(70, 70); cursor.SortingLayer = SortLayers.BoardFront; cursor.SortingOrder = 60;
        cursor.GameObject.SetActive(false);
        board.CursorSprite = cursor;

        var hud = Hud.Build(uiRoot, ctx);
        var levelGo = new GameObject("Level");
        var level = levelGo.AddComponent<Level>();
        var levelUi = levelGo.AddComponent<LevelUI>();
        levelUi.Level = level;
        levelUi.LevelInterface = hud.Interface;
        levelUi.LevelObjectivesUI = hud.Objectives;

        // the board sits below the top bar, centred, once its grid is known
        boardGo.AddComponent<BoardPlacer>();

        levelUi.Left += () => StartNext(levelUi);
        levelUi.LevelMissing += (lvl, _) =>
        {
            // the message box says so; closing it starts again from the first level
            void Restart()
            {
                var p = Main.main?.Player?.SaveData;
                if (p != null) p.Level = 1;
                Dialogs.CloseModals();
                levelUi.Show(false);
            }
            var box = formError.instance;
            if (box != null) box.ShowError(ctx.Localization.Get(Terms.LevelMissing, lvl), Restart);
            else hud.ShowMissing(lvl, Restart);
        };
        hud.Continue += level.BackToEditor;
        hud.Retry += levelUi.RestartLevel;
        BeforeShow?.Invoke(levelUi);
        levelUi.Show(false);
    }

    private static void StartNext(LevelUI ui)
    {
        // without the forest map the next level starts right away (wrapping after the last one)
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

    private static Camera MakeCamera(string name, float depth, int mask, float size, CameraClear clear)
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
