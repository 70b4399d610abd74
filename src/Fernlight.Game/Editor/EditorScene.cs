using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Editor;

/// <summary>
/// The "editor" scene: the board in editor mode in the middle, two columns of tool buttons on the left, the
/// level's actions and settings on the right, the piece colours under the board, the goals window and the
/// level-items drawer. Every button has its key written on it.
/// </summary>
public static class EditorScene
{
    public const string Name = "editor";

    /// <summary>The tools on the buttons, each with its shortcut key and picture. Keys 1 to 4 and Q are the cells' locked-area keys.</summary>
    public static readonly (EditorOperation Op, string Caption, Key Key, string Icon)[] Tools =
    {
        (EditorOperation.CreateTab, "Tab (T)", Key.T, "tab_grid"), (EditorOperation.Token, "Token (O)", Key.O, "Token1"),
        (EditorOperation.GoldTile, "Gold Tile (G)", Key.G, "gold_tile"), (EditorOperation.GoldCoin, "Gold Coin (C)", Key.C, "gold_coin"),
        (EditorOperation.Rock, "Rock (R)", Key.R, "rock_01"), (EditorOperation.Metal, "Metal (M)", Key.M, "metal_01"),
        (EditorOperation.Chain, "Chain (H)", Key.H, "chain"), (EditorOperation.Ice, "Ice (I)", Key.I, "ice_01"),
        (EditorOperation.Imp, "Imp (P)", Key.P, "imp"), (EditorOperation.Gate, "Gate (A)", Key.A, "gate"),
        (EditorOperation.Bigrock, "Big Rock (B)", Key.B, "bigrock_09"), (EditorOperation.Key, "Key (K)", Key.K, "key_1"),
        (EditorOperation.Lock, "Lock (L)", Key.L, "lock_1"), (EditorOperation.NoSpawn, "No Spawn (N)", Key.N, "spawn_mark"),
        (EditorOperation.EmptyAtStart, "Empty (E)", Key.E, "white"), (EditorOperation.PowerUp1, "Potion (5)", Key.D5, "onboard_powerup_01"),
        (EditorOperation.PowerUp2, "Bomb (6)", Key.D6, "onboard_powerup_02"), (EditorOperation.PowerUp3a, "Rockets V (7)", Key.D7, "onboard_powerup_03a"),
        (EditorOperation.PowerUp3b, "Rockets H (8)", Key.D8, "onboard_powerup_03b"), (EditorOperation.PowerUpHammer, "Hammer (9)", Key.D9, "powerup_hammer"),
        (EditorOperation.PowerUpLightning, "Lightning (0)", Key.D0, "powerup_lighning"), (EditorOperation.PowerUpStake, "Stake (J)", Key.J, "powerup_stake"),
        (EditorOperation.PowerUpTorch, "Torch (F)", Key.F, "powerup_torch"), (EditorOperation.PowerUpWand, "Wand (W)", Key.W, "powerup_wand"),
        (EditorOperation.PowerUpWhirlwind, "Whirlwind (V)", Key.V, "powerup_whirlwind"),
    };

    /// <summary>The tool button's object name ("btTab", "btGoldCoin" ...), as the level designer knows them.</summary>
    public static string ButtonName(EditorOperation op) => op switch
    {
        EditorOperation.CreateTab => "btTab", EditorOperation.EmptyAtStart => "btEmpty", EditorOperation.Bigrock => "btBigRock",
        EditorOperation.PowerUpLightning => "btPowerUpLighning", _ => "bt" + op,
    };

    /// <summary>The board view is drawn smaller than in play so the largest grid leaves room for the columns beside it.</summary>
    public const float BoardViewSize = 500;

    public static void Build(EngineContext ctx)
    {
        BoardPrefabs.RegisterAll();
        var layers = ctx.Layers;
        int bgLayer = layers["Background"], boardLayer = layers["Board"], uiLayer = layers["Interface"], uiGlobal = layers["UIGlobal"];
        var bgCam = LevelScene.MakeCamera("Background Camera", -2, 1 << bgLayer, 360, CameraClear.SolidColor);
        var boardCam = LevelScene.MakeCamera("Board Camera", 0, 1 << boardLayer, BoardViewSize, CameraClear.DepthOnly);
        var uiCam = LevelScene.MakeCamera("Interface Camera", 10, (1 << uiLayer) | (1 << uiGlobal), 360, CameraClear.DepthOnly);
        // the interface routes clicks first, so the board knows when the pointer is over a button
        var uiRoot = new GameObject("Interface") { Layer = uiLayer };
        uiRoot.AddComponent<UiSystem>().Camera = uiCam;

        var boardGo = new GameObject("Board") { Layer = boardLayer };
        var board = boardGo.AddComponent<Board>();
        board.EditorMode = true;
        board.BoardCamera = boardCam;
        board.InterfaceCamera = uiCam;
        board.CameraBackground = bgCam;
        boardGo.AddComponent<BoardPlacer>().TopBarHeight = 0;

        var screen = uiRoot.AddComponent<BoardEditorUI>();
        var editor = new BoardEditor(board);
        screen.BoardEditor = editor;
        var ui = new UiBuilder(uiRoot, EditorLook.Band);
        var root = uiRoot.CreateChild("Editor");
        screen.EditorRoot = root;
        var b = ui.Under(root);

        // tools: two columns on the left
        var tools = b.Group("Tools", new Vector3(-560, 280, 0));
        for (int i = 0; i < Tools.Length; i++)
        {
            var tool = Tools[i];
            var at = new Vector3(i / 13 * EditorLook.ToolStep.X, -(i % 13) * EditorLook.ToolStep.Y, 0);
            var bt = EditorLook.IconButton(tools, ButtonName(tool.Op), at, EditorLook.ToolButton, tool.Caption, tool.Icon);
            bt.Clicked += () => editor.SetOperation(tool.Op);
            screen.ToolButtons.Add((tool.Op, bt));
        }

        // actions: a column of pairs on the right; test play and the bot's check are added into free slots (AddAction)
        var actions = b.Group("Actions", new Vector3(485, 320, 0));
        screen.Actions = actions;
        screen.btSave = screen.AddAction("btSave", "Save (Ctrl+S)", screen.SaveClicked);
        screen.btSaveAs = screen.AddAction("btSaveAs", "Save As...", screen.SaveAs);
        screen.btLoad = screen.AddAction("btLoad", "Load (Ctrl+O)", screen.Load);
        screen.btNew = screen.AddAction("btNew", "New (Ctrl+N)", screen.EditorNew);
        screen.btPrior = screen.AddAction("btPrior", "< Prior (Left)", () => screen.Step(-1));
        screen.btNext = screen.AddAction("btNext", "Next (Right) >", () => screen.Step(1));
        screen.btUndo = screen.AddAction("btUndo", "Undo (Ctrl+Z)", () => editor.Undo());
        screen.btRedo = screen.AddAction("btRedo", "Redo (Ctrl+Y)", () => editor.Redo());
        screen.btColours = screen.AddAction("btAvailableTokens", "Colours (F2)", () => screen.PanelAvailableTokens.ShowHideAvailableTokens());
        screen.btGoals = screen.AddAction("btObjectives", "Goals (F3)", () => screen.EditorLevelObjectives.Open());
        screen.btItems = screen.AddAction("btLevelItems", "Ingredients (F4)", () => screen.EditorLevelItemsObjectives.Toggle());
        screen.btMenu = screen.AddAction("btMenu", "Main Menu", screen.LeaveToMenu);

        // settings under the actions
        var settings = b.Group("Settings", new Vector3(485, -44, 0));
        float y = 0;
        screen.labelMovimentsLimitValue = EditorLook.Setting(settings, "Moves", ref y, sa => editor.LessMoviments(sa.shift, sa.alt), sa => editor.MoreMovimentsLimit(sa.shift, sa.alt), screen.Modifiers);
        screen.labelTimeLimitValue = EditorLook.Setting(settings, "Time", ref y, sa => editor.LessTime(sa.shift, sa.alt), sa => editor.MoreTime(sa.shift, sa.alt), screen.Modifiers);
        screen.btEditTime = EditorLook.ValueButton(screen.labelTimeLimitValue);
        screen.btEditTime.Clicked += editor.EditTime;
        screen.labelLevelGold = EditorLook.Setting(settings, "Gold", ref y, sa => editor.LessLevelGold(sa.shift, sa.alt), sa => editor.MoreLevelGold(sa.shift, sa.alt), screen.Modifiers);
        screen.labelMaxLevelItems = EditorLook.Setting(settings, "Max Ingr.", ref y, _ => editor.LessLevelItems(), _ => editor.MoreLevelItems(), screen.Modifiers);
        screen.labelBackground = EditorLook.Setting(settings, "Background", ref y, _ => editor.PriorBackground(), _ => editor.NextBackground(), screen.Modifiers);
        screen.AutoScore = EditorLook.Switch(settings, "btAutoScore", new Vector3(-75, y - 6, 0), "Auto score", on => editor.AutoCalculateScore(on));
        screen.AutoScoreTime = EditorLook.Switch(settings, "btAutoScoreTime", new Vector3(75, y - 6, 0), "Auto time", on => editor.AutoCalculateScoreTime(on));
        b.Label("ModifierHint", EditorLook.Small, new Vector3(485, -44 + y - 50, 0), "Shift: 10   Alt: 100   click Time to type");
        // test play and the bot's check: two more actions, the check's bar and figures between them and the settings
        EditorActions.Build(b, screen, new Vector3(485, 40, 0));

        // read-outs over the board
        var top = b.Group("ReadOuts", new Vector3(0, 338, 0));
        screen.labelLevelName = top.Label("labelLevelName", EditorLook.Title, new Vector3(-190, 0, 0));
        screen.labelLevelCasualExpert = top.Label("labelLevelCasualExpert", EditorLook.Title, new Vector3(-80, 0, 0));
        screen.labelSize = top.Label("labelSize", EditorLook.Value, new Vector3(40, 0, 0));
        screen.labelTool = top.Label("labelTool", EditorLook.Value, new Vector3(190, 0, 0));
        screen.labelLevelGoldTile = EditorLook.Count(top, "labelLevelGoldTile", new Vector3(-230, -36, 0), "obj_goldtile");
        screen.labelLevelGoldCoin = EditorLook.Count(top, "labelLevelGoldCoin", new Vector3(-140, -36, 0), "obj_goldcoin");
        screen.labelLevelChain = EditorLook.Count(top, "labelLevelChain", new Vector3(-50, -36, 0), "obj_chain");
        screen.labelLevelIce = EditorLook.Count(top, "labelLevelIce", new Vector3(40, -36, 0), "obj_ice");
        screen.labelLevelImp = EditorLook.Count(top, "labelLevelImp", new Vector3(130, -36, 0), "obj_imp");
        screen.labelLevelItems = top.Label("labelLevelItems", EditorLook.Value, new Vector3(250, -36, 0));
        b.Label("PaintHint", EditorLook.Small, new Vector3(-485, -305, 0), "Left button: paint   Right button: erase");
        b.Label("LockHint", EditorLook.Small, new Vector3(-485, -328, 0), "Hold 1-4 over a cell: locked area (Q clears)");
        // why the level cannot be saved or played yet, under the counts (two lines at most)
        screen.labelStatus = b.Label("labelStatus", EditorLook.Warning with { Size = 14 }, new Vector3(0, 272, 0));
        screen.labelStatus.WrapWidth = 700;
        screen.labelLevelSaved = new UiBuilder(uiRoot, EditorLook.Notice).Label("labelLevelSaved", EditorLook.Saved, new Vector3(0, 40, -20));
        screen.labelLevelSaved.Transform.LocalScale = Vector3.Zero;

        // panels and windows
        screen.PanelAvailableTokens = PanelAvailableTokens.Build(b, new Vector3(0, -290, 0), editor);
        screen.EditorLevelItemsObjectives = EditorLevelItemsObjectives.Build(ui, editor);
        screen.EditorLevelObjectives = EditorLevelObjectives.Build(uiRoot, editor);
        screen.formLoad = EditorLevelForm.Build(uiRoot, "formLoad", "Load Level", saving: false, editor, screen);
        screen.formSave = EditorLevelForm.Build(uiRoot, "formSave", "Save Level As", saving: true, editor, screen);
    }
}

/// <summary>
/// The editor screen: starts the editor, runs its shortcuts, time typing and painting every frame, keeps the
/// read-outs and the step buttons current, and holds the slots where test play and the bot's check hook in.
/// </summary>
public sealed class BoardEditorUI : Component
{
    private static readonly WorldSlot<BoardEditorUI?> InstanceSlot = new("BoardEditorUI.instance");
    public static BoardEditorUI? instance => InstanceSlot.Value;

    public BoardEditor BoardEditor = null!;
    /// <summary>Everything of the editor screen (hidden while a level is test-played).</summary>
    public GameObject EditorRoot = null!;
    public UiBuilder Actions;
    public readonly List<(EditorOperation Op, Button Button)> ToolButtons = new();
    public Button btSave = null!, btSaveAs = null!, btLoad = null!, btNew = null!, btPrior = null!, btNext = null!, btUndo = null!, btRedo = null!;
    public Button btColours = null!, btGoals = null!, btItems = null!, btMenu = null!, btEditTime = null!;
    public Toggle AutoScore = null!, AutoScoreTime = null!;
    public TextLabel labelBackground = null!, labelLevelCasualExpert = null!, labelLevelChain = null!, labelLevelGoldTile = null!, labelLevelGoldCoin = null!,
        labelLevelIce = null!, labelLevelImp = null!, labelLevelItems = null!, labelLevelName = null!, labelLevelSaved = null!, labelMaxLevelItems = null!,
        labelMovimentsLimitValue = null!, labelSize = null!, labelTimeLimitValue = null!, labelLevelGold = null!, labelTool = null!, labelStatus = null!;
    public PanelAvailableTokens PanelAvailableTokens = null!;
    public EditorLevelObjectives EditorLevelObjectives = null!;
    public EditorLevelItemsObjectives EditorLevelItemsObjectives = null!;
    public EditorLevelForm formLoad = null!, formSave = null!;


    private bool _started;
    private int _actionCount;
    private readonly Dictionary<Key, Action> _actionKeys = new();
    private string _status = "";

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);

    protected override void OnDestroy()
    {
        BoardEditor?.Leave();
        Context.Registry.Release(InstanceSlot, this);
    }

    /// <summary>
    /// Adds a button to the action column (two a row); test play and the bot's check go here. A shortcut key,
    /// when given, works like the button while no window is open and no time is being typed.
    /// </summary>
    public Button AddAction(string name, string caption, Action onClick, Key shortcut = Key.None)
    {
        int i = _actionCount++;
        var at = new Vector3(i % 2 == 0 ? -EditorLook.ActionStep.X / 2 : EditorLook.ActionStep.X / 2, -(i / 2) * EditorLook.ActionStep.Y, 0);
        var bt = EditorLook.TextButton(Actions, name, at, EditorLook.ActionButton, caption);
        bt.Clicked += () => { BoardEditor.IgnoreClick = true; onClick(); };
        if (shortcut != Key.None) _actionKeys[shortcut] = onClick;
        return bt;
    }

    /// <summary>Shift and Alt held now (the settings' steps of 10 and 100).</summary>
    public (bool shift, bool alt) Modifiers()
    {
        var i = Context.Input;
        return (i.GetKey(Key.LeftShift) || i.GetKey(Key.RightShift), i.GetKey(Key.LeftAlt) || i.GetKey(Key.RightAlt));
    }

    // ---------------------------------------------------------------- actions

    public void SaveClicked()
    {
        if (BoardEditor.Board.Info.Level < 1) { SaveAs(); return; }
        Saved(BoardEditor.SaveOk());
    }

    public void SaveAs() => formSave.Open();

    public void Load() => formLoad.Open();

    public void EditorNew()
    {
        BoardEditor.EditorNew();
        SetStatus("");
    }

    /// <summary>A numbered button of the save window: saves under that number and difficulty.</summary>
    public void SaveUnder(int level, bool expert) => Saved(BoardEditor.SaveAs(level, expert));

    /// <summary>A numbered button of the load window.</summary>
    public void LoadLevel(int level, bool expert)
    {
        if (!BoardEditor.Load(level, expert)) SetStatus("Level " + level + (expert ? " EXPERT" : " CASUAL") + " could not be read (see the log)");
        else SetStatus("");
    }

    /// <summary>Previous (-1) or next (+1): saves, then opens the neighbour when its file exists.</summary>
    public void Step(int delta)
    {
        if (delta < 0 ? !BoardEditor.PriorShown : !BoardEditor.NextShown) return;
        int before = BoardEditor.Board.Info.Level;
        bool moved = BoardEditor.StepLevel(delta);
        if (!moved && BoardEditor.SaveRefusal() is { } why) SetStatus("Not saved: " + why);
        else if (!moved) { Saved(true); SetStatus("No level " + (before + delta) + " yet"); }
    }

    public void LeaveToMenu() => LoadingScreen.LoadLevel(MainMenu.SceneName);

    /// <summary>Test play: a never-saved level asks for a number first; a level the game would refuse says why.</summary>
    public void ShowLevel()
    {
        if (BoardEditor.Board.Info.Level < 1) { SaveAs(); return; }
        if (EditorTestPlay.instance is not { } play) { Log.Warning("Editor: no test-play view in this scene"); return; }
        play.Play();
    }

    /// <summary>Back from test play: the level leaves the screen and the editor shows again on the saved level.</summary>
    public void ShowEditor() => EditorTestPlay.instance?.Back();

    private void Saved(bool ok)
    {
        var info = BoardEditor.Board.Info;
        if (!ok)
        {
            SetStatus("Not saved: " + (BoardEditor.SaveRefusal() ?? "the file could not be written (see the log)"));
            return;
        }
        SetStatus("");
        labelLevelSaved.Text = "Level " + info.Level + " Saved! \n" + (info.Expert ? "EXPERT" : "CASUAL");
        labelLevelSaved.Color = info.Expert ? EditorLook.Expert : EditorLook.Casual;
        var t = labelLevelSaved.Transform;
        Context.Tweens.Kill(t);
        t.LocalScale = Vector3.Zero;
        Context.Tweens.Scale(t, Vector3.One, 0.5f).SetEase(Ease.OutBack);
        Context.Tweens.Scale(t, Vector3.Zero, 0.5f).SetEase(Ease.InBack).SetDelay(1f);
    }

    public void SetStatus(string text) => _status = text;

    // ---------------------------------------------------------------- frame

    protected override void Update()
    {
        var e = BoardEditor;
        if (!_started) { _started = true; e.StartLevelEditor(); }
        if (!EditorRoot.ActiveSelf) return; // test play has the screen
        Keys();
        ReadOuts();
        var input = Context.Input;
        bool windowOpen = Dialogs.HasModals;
        var tab = input.PointerOverUI || windowOpen ? null : CellUnderPointer();
        bool left = input.GetMouseButton(MouseButton.Left), right = input.GetMouseButton(MouseButton.Right);
        // a quick sweep jumps over cells between two frames: the cells on the line between are painted too
        if ((left || right) && tab != null && _lastPointerCell != null && !e.IgnoreClick)
            foreach (var between in CellsBetween(_lastPointerCell, tab)) e.Pointer(between, left, right);
        e.Pointer(tab, left, right);
        _lastPointerCell = left || right ? tab : null;
        if (e.Board.Info.Background != _shownBackground)
        {
            _shownBackground = e.Board.Info.Background;
            e.Board.LoadBackground();
        }
    }

    private Fernlight.Game.Pieces.BoardTab? _lastPointerCell;
    private int _shownBackground = int.MinValue;

    /// <summary>The cells strictly between two cells on a straight line, in order from the first.</summary>
    public IEnumerable<Fernlight.Game.Pieces.BoardTab> CellsBetween(Fernlight.Game.Pieces.BoardTab from, Fernlight.Game.Pieces.BoardTab to)
    {
        int dc = to.Coluna - from.Coluna, dr = to.Linha - from.Linha;
        int steps = Math.Max(Math.Abs(dc), Math.Abs(dr));
        for (int k = 1; k < steps; k++)
        {
            int c = from.Coluna + (int)MathF.Round(dc * k / (float)steps), r = from.Linha + (int)MathF.Round(dr * k / (float)steps);
            if (BoardEditor.Board.BoardTabinColunaLinha(c, r) is { } cell) yield return cell;
        }
    }

    private void Keys()
    {
        var e = BoardEditor;
        var input = Context.Input;
        if (Dialogs.HasModals) return; // the windows take their own keys
        if (e.EditingTime)
        {
            for (int d = 0; d <= 9; d++) if (input.GetKeyDown(Key.D0 + d)) e.TypeTimeDigit((char)('0' + d));
            if (input.GetKeyDown(Key.Enter)) e.EndTimeTyping(true);
            else if (input.GetKeyDown(Key.Escape)) e.EndTimeTyping(false);
            return;
        }
        // a chord typed within one frame (Ctrl let go before the frame ran) still counts as held
        bool ctrl = Held(input, Key.LeftControl) || Held(input, Key.RightControl);
        if (ctrl)
        {
            if (input.GetKeyDown(Key.Z)) e.Undo();
            else if (input.GetKeyDown(Key.Y)) e.Redo();
            else if (input.GetKeyDown(Key.S)) SaveClicked();
            else if (input.GetKeyDown(Key.O)) Load();
            else if (input.GetKeyDown(Key.N)) EditorNew();
            return;
        }
        foreach (var t in EditorScene.Tools) if (input.GetKeyDown(t.Key)) e.SetOperation(t.Op);
        if (input.GetKeyDown(Key.Left) && btPrior.GameObject.ActiveSelf) Step(-1);
        if (input.GetKeyDown(Key.Right) && btNext.GameObject.ActiveSelf) Step(1);
        if (input.GetKeyDown(Key.F2)) PanelAvailableTokens.ShowHideAvailableTokens();
        if (input.GetKeyDown(Key.F3)) EditorLevelObjectives.Open();
        if (input.GetKeyDown(Key.F4)) EditorLevelItemsObjectives.Toggle();
        foreach (var (k, act) in _actionKeys) if (input.GetKeyDown(k)) act();
    }

    private void ReadOuts()
    {
        var e = BoardEditor;
        var i = e.Board.Info;
        e.Recount();
        Set(labelLevelName, "Level " + e.LevelName);
        Set(labelLevelCasualExpert, i.Expert ? "EXPERT" : "CASUAL");
        labelLevelCasualExpert.Color = i.Expert ? EditorLook.Expert : EditorLook.Casual;
        Set(labelSize, e.VisibleCells + " Tiles");
        Set(labelTool, "Tool: " + (e.ActiveOperation == EditorOperation.LevelItem ? e.LevelItemToAdd?.Name ?? "Ingredient" : e.ActiveOperation.ToString()));
        Set(labelLevelGoldTile, Num(i.TotalGoldTile));
        Set(labelLevelGoldCoin, Num(i.TotalGoldCoin));
        Set(labelLevelChain, Num(i.TotalChain));
        Set(labelLevelIce, Num(i.TotalIce));
        Set(labelLevelImp, Num(i.TotalImp));
        Set(labelLevelItems, "Ingredients (" + i.TotalLevelItems + ")");
        Set(labelBackground, Num(i.Background));
        Set(labelMaxLevelItems, Num(i.MaxLevelItems));
        Set(labelMovimentsLimitValue, Num(i.MovementsLimit));
        Set(labelLevelGold, Num(i.LevelGold));
        Set(labelTimeLimitValue, Num(i.TimeLimit));
        // typing the time: white and blinking each whole second; otherwise orange
        if (e.EditingTime)
        {
            labelTimeLimitValue.Color = EditorLook.Typing;
            labelTimeLimitValue.Visible = (long)Time.TimeSinceStart % 2 == 0;
        }
        else { labelTimeLimitValue.Color = EditorLook.Time; labelTimeLimitValue.Visible = true; }
        if (AutoScore.IsOn != i.AutoCalculateScore) AutoScore.SetIsOn(i.AutoCalculateScore, notify: false);
        if (AutoScoreTime.IsOn != i.AutoCalculateScoreTime) AutoScoreTime.SetIsOn(i.AutoCalculateScoreTime, notify: false);
        // a never-saved level has no neighbours and nothing to save over
        Show(btPrior, e.PriorShown);
        Show(btNext, e.NextShown);
        Show(btSave, e.NextShown);
        Show(btNew, e.NextShown);
        btUndo.Interactable = e.CanUndo;
        btRedo.Interactable = e.CanRedo;
        foreach (var (op, b) in ToolButtons)
        {
            var mark = b.GameObject.Transform.Find("selected");
            if (mark != null && mark.GameObject.ActiveSelf != (op == e.ActiveOperation)) mark.GameObject.SetActive(op == e.ActiveOperation);
        }
        string status = _status.Length > 0 ? _status : e.PlayRefusal != null ? "Not playable yet: " + e.PlayRefusal : "";
        Set(labelStatus, status);
    }

    private static bool Held(InputState input, Key k) => input.GetKey(k) || input.GetKeyDown(k) || input.GetKeyUp(k);

    private static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Set(TextLabel l, string text) { if (l.Text != text) l.Text = text; }

    private static void Show(Button b, bool on) { if (b.GameObject.ActiveSelf != on) b.GameObject.SetActive(on); }

    /// <summary>The cell under the pointer: the board camera's point in the board's own space, one cell per tab size.</summary>
    public Fernlight.Game.Pieces.BoardTab? CellUnderPointer()
    {
        var b = BoardEditor.Board;
        if (b.BoardCamera == null || b.Tabs == null) return null;
        var local = b.Transform.InverseTransformPoint(b.BoardCamera.ScreenToWorld(Context.Input.MousePosition));
        float tw = b.Info.TabWidth > 0 ? b.Info.TabWidth : 65, th = b.Info.TabHeight > 0 ? b.Info.TabHeight : 65;
        return b.BoardTabinColunaLinha((int)MathF.Round(local.X / tw), (int)MathF.Round(13 - local.Y / th));
    }
}
