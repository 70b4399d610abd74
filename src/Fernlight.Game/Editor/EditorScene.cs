using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Editor;

/// <summary>
/// The "editor" scene: the board in editor mode in the middle and a column of tool buttons; painting by
/// click and drag, Ctrl+Z and Ctrl+Y undo and redo, the arrow keys step between saved levels.
/// </summary>
public static class EditorScene
{
    public const string Name = "editor";

    /// <summary>The tools on the buttons, each with its shortcut key.</summary>
    public static readonly (EditorOperation Op, string Caption, Key Key)[] Tools =
    {
        (EditorOperation.CreateTab, "Tab (T)", Key.T), (EditorOperation.Token, "Token (O)", Key.O),
        (EditorOperation.GoldTile, "Gold Tile (G)", Key.G), (EditorOperation.GoldCoin, "Gold Coin (C)", Key.C),
        (EditorOperation.Rock, "Rock (R)", Key.R), (EditorOperation.Metal, "Metal (M)", Key.M),
        (EditorOperation.Chain, "Chain (H)", Key.H), (EditorOperation.Ice, "Ice (I)", Key.I),
        (EditorOperation.Imp, "Imp (P)", Key.P), (EditorOperation.Key, "Key (K)", Key.K),
        (EditorOperation.Lock, "Lock (L)", Key.L), (EditorOperation.NoSpawn, "No Spawn (N)", Key.N),
        (EditorOperation.EmptyAtStart, "Empty (E)", Key.E),
    };

    public static void Build(EngineContext ctx)
    {
        BoardPrefabs.RegisterAll();
        var layers = ctx.Layers;
        int bgLayer = layers["Background"], boardLayer = layers["Board"], uiLayer = layers["Interface"];
        var bgCam = LevelScene.MakeCamera("Background Camera", -2, 1 << bgLayer, 360, CameraClear.SolidColor);
        var boardCam = LevelScene.MakeCamera("Board Camera", 0, 1 << boardLayer, 384, CameraClear.DepthOnly);
        var uiCam = LevelScene.MakeCamera("Interface Camera", 10, 1 << uiLayer, 360, CameraClear.DepthOnly);
        var uiRoot = new GameObject("Interface") { Layer = uiLayer };
        uiRoot.AddComponent<UiSystem>().Camera = uiCam;

        var boardGo = new GameObject("Board") { Layer = boardLayer };
        var board = boardGo.AddComponent<Board>();
        board.EditorMode = true;
        board.BoardCamera = boardCam;
        board.InterfaceCamera = uiCam;
        board.CameraBackground = bgCam;
        boardGo.AddComponent<BoardPlacer>().TopBarHeight = 0;

        var screen = uiRoot.AddComponent<EditorScreen>();
        screen.Editor = new BoardEditor(board);
        var ui = new UiBuilder(uiRoot, new SortBand(SortLayers.Interface, 20));
        var column = ui.Group("Tools", new Vector3(-560, 300, 0));
        for (int i = 0; i < Tools.Length; i++)
        {
            var tool = Tools[i];
            var b = column.Button("bt" + tool.Op, FernTheme.Button, new Vector3(0, -i * 46, 0), new Vector2(170, 42), "");
            b.Label!.Text = tool.Caption;
            b.Label.FontSize = 20;
            b.Clicked += () => screen.Editor.SetOperation(tool.Op);
        }
        var right = ui.Group("Actions", new Vector3(560, 300, 0));
        var save = right.Button("btSave", FernTheme.Button, Vector3.Zero, new Vector2(170, 42), "");
        save.Label!.Text = "Save"; save.Label.FontSize = 20;
        save.Clicked += () => screen.SaveClicked();
        var undo = right.Button("btUndo", FernTheme.Button, new Vector3(0, -46, 0), new Vector2(170, 42), "");
        undo.Label!.Text = "Undo (Ctrl+Z)"; undo.Label.FontSize = 20;
        undo.Clicked += () => screen.Editor.Undo();
        var redo = right.Button("btRedo", FernTheme.Button, new Vector3(0, -92, 0), new Vector2(170, 42), "");
        redo.Label!.Text = "Redo (Ctrl+Y)"; redo.Label.FontSize = 20;
        redo.Clicked += () => screen.Editor.Redo();
        EditorActions.Build(ui, screen, new Vector3(560, 300 - 3 * 46, 0));
        screen.Status = ui.Label("Status", new TextStyle(22, FernTheme.Colors.Text, Outline: 3), new Vector3(0, 330, -1));
    }
}

/// <summary>The editor screen's per-frame step: start, painting under the pointer, shortcuts, the read-out.</summary>
public sealed class EditorScreen : Component
{
    public BoardEditor Editor = null!;
    public TextLabel? Status;
    private bool _started;

    public void SaveClicked()
    {
        var info = Editor.Board.Info;
        // a never-saved level takes the first free number
        if (info.Level < 1)
        {
            int n = 1;
            while (BoardSaveLoad.LevelExists(n, info.Expert)) n++;
            Editor.SaveAs(n, info.Expert);
        }
        else Editor.SaveOk();
    }

    protected override void OnDestroy() => Editor?.Leave();

    protected override void Update()
    {
        if (!_started) { _started = true; Editor.Board.Info.TabWidth = Editor.Board.Info.TabHeight = 65; Editor.StartLevelEditor(); }
        var input = Context.Input;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (ctrl && input.GetKeyDown(Key.Z)) Editor.Undo();
        else if (ctrl && input.GetKeyDown(Key.Y)) Editor.Redo();
        else if (!ctrl)
        {
            foreach (var t in EditorScene.Tools) if (input.GetKeyDown(t.Key)) Editor.SetOperation(t.Op);
            if (input.GetKeyDown(Key.Left)) Editor.ArrowKey(right: false);
            if (input.GetKeyDown(Key.Right)) Editor.ArrowKey(right: true);
        }
        var tab = input.PointerOverUI ? null : CellUnderPointer();
        Editor.Pointer(tab, input.GetMouseButton(MouseButton.Left), input.GetMouseButton(MouseButton.Right));
        if (Status != null)
        {
            var i = Editor.Board.Info;
            Status.Text = "Level " + Editor.LevelName + (i.Expert ? "  EXPERT" : "  CASUAL") + "   Tool: " + Editor.ActiveOperation
                + "   " + Editor.VisibleCells + " Tiles   Gold " + i.TotalGoldTile + (Editor.PlayRefusal != null ? "   Not playable: " + Editor.PlayRefusal : "");
        }
    }

    private Fernlight.Game.Pieces.BoardTab? CellUnderPointer()
    {
        var b = Editor.Board;
        if (b.BoardCamera == null || b.Tabs == null) return null;
        var local = b.Transform.InverseTransformPoint(b.BoardCamera.ScreenToWorld(Context.Input.MousePosition));
        float tw = b.Info.TabWidth > 0 ? b.Info.TabWidth : 65, th = b.Info.TabHeight > 0 ? b.Info.TabHeight : 65;
        return b.BoardTabinColunaLinha((int)MathF.Round(local.X / tw), (int)MathF.Round(13 - local.Y / th));
    }
}
