using System.Globalization;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game;

/// <summary>The level's heads-up display and its end-of-level windows, built in interface units (1 unit = 1 virtual pixel).</summary>
public sealed class Hud
{
    public LevelInterface Interface = null!;
    public LevelObjectivesUI Objectives = null!;
    public event Action? Continue;
    public event Action? Retry;
    private Dialog _missing = null!;
    private TextLabel _missingText = null!;
    private Action? _missingAction;
    private TextLabel _completedScore = null!;

    private static SpriteRenderer Sprite(GameObject parent, string name, string sprite, Vector3 at, Vector2 size, int order, string layer = "Interface")
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite; sr.Size = size; sr.SortingOrder = order; sr.SortingLayer = layer;
        return sr;
    }

    private static TextLabel Label(GameObject parent, string name, Vector3 at, float size, int order, string text = "", string layer = "Interface")
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var l = go.AddComponent<TextLabel>();
        l.FontSize = size; l.SortingOrder = order; l.SortingLayer = layer; l.Text = text; l.Outline = 3;
        return l;
    }

    public static Button MakeButton(GameObject parent, string name, Vector3 at, Vector2 size, string term, int order, string layer = "Interface")
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var hit = go.AddComponent<HitArea>();
        hit.Size = size;
        hit.Order = order;
        var bg = go.AddComponent<SpriteRenderer>();
        bg.Sprite = "button"; bg.Size = size; bg.SliceBorder = 40; bg.SortingOrder = order; bg.SortingLayer = layer;
        var label = Label(go, "label", new Vector3(0, 0, -1), 30, order + 1, "", layer);
        label.SetTerm(term);
        var b = go.AddComponent<Button>();
        b.Background = bg;
        b.Label = label;
        return b;
    }

    public static Hud Build(GameObject uiRoot, EngineContext ctx)
    {
        var hud = new Hud();
        var li = uiRoot.AddComponent<LevelInterface>();
        hud.Interface = li;
        li.CameraInterface = ctx.World.FindFirst<UiSystem>()?.Camera;

        // top bar
        var bar = uiRoot.CreateChild("TopBar");
        bar.Transform.LocalPosition = new Vector3(0, 305, 5);
        var barBg = Sprite(bar, "bg", "bar_bg", Vector3.Zero, new Vector2(1280, 120), 0);
        barBg.SliceBorder = 36; // under half the picture's 96 px height, so the middle band stretches
        barBg.Color = new Color4(1, 1, 1, 0.96f);

        var levelBox = bar.CreateChild("Level");
        levelBox.Transform.LocalPosition = new Vector3(-555, 0, 0);
        var lt = Label(levelBox, "caption", new Vector3(0, 22, 0), 20, 2); lt.SetTerm("level"); lt.Color = new Color4(1f, 0.85f, 0.55f, 1);
        li.labelLevel = Label(levelBox, "value", new Vector3(0, -12, 0), 40, 2, "1");

        var moves = bar.CreateChild("Moves");
        moves.Transform.LocalPosition = new Vector3(-410, 0, 0);
        li.MovesPanel = moves;
        li.MovesInterface = moves.Transform;
        var mc = Label(moves, "caption", new Vector3(0, 22, 0), 20, 2); mc.SetTerm("moves"); mc.Color = new Color4(1f, 0.85f, 0.55f, 1);
        li.MovementsLeftLabel = Label(moves, "value", new Vector3(0, -12, 0), 44, 2, "0");
        li.MovementsLeftInfinity = Sprite(moves, "infinity", "infinity", new Vector3(0, -12, 0), new Vector2(64, 32), 2);

        var time = bar.CreateChild("Time");
        time.Transform.LocalPosition = new Vector3(-410, 0, 0);
        li.TimePanel = time;
        var tc = Label(time, "caption", new Vector3(0, 22, 0), 20, 2); tc.SetTerm("time"); tc.Color = new Color4(1f, 0.85f, 0.55f, 1);
        li.TimeLeftLabel = Label(time, "value", new Vector3(0, -12, 0), 40, 2, "0:00");
        time.SetActive(false);

        var objectives = bar.CreateChild("Objectives");
        objectives.Transform.LocalPosition = new Vector3(20, 8, 0);
        hud.Objectives = objectives.AddComponent<LevelObjectivesUI>();
        hud.Objectives.ObjectivesPanel = objectives.Transform;

        var score = bar.CreateChild("Score");
        score.Transform.LocalPosition = new Vector3(335, 0, 0);
        var sc = Label(score, "caption", new Vector3(0, 22, 0), 20, 2); sc.SetTerm("score"); sc.Color = new Color4(1f, 0.85f, 0.55f, 1);
        li.labelScore = Label(score, "value", new Vector3(0, -12, 0), 36, 2, "0");

        var gold = bar.CreateChild("Gold");
        // room for seven characters ("124,620") between the icon and the bar's right border
        gold.Transform.LocalPosition = new Vector3(490, 0, 0);
        li.labelCoinIcon = Sprite(gold, "icon", "coin_icon", new Vector3(-30, -4, 0), new Vector2(46, 46), 2);
        li.labelCoin = Label(gold, "value", new Vector3(4, -4, 0), 32, 2, "0");
        li.labelCoin.Alignment = TextAlign.Left;

        // banners over the board (drawn on the interface layer, above everything of the board)
        var banner = uiRoot.CreateChild("LevelStart");
        banner.Transform.LocalPosition = new Vector3(0, -20, 0);
        li.LevelStartImage = Sprite(banner, "glow", "glow", Vector3.Zero, new Vector2(620, 620), 20);
        li.LevelStartImage.Color = new Color4(1f, 0.85f, 0.5f, 0);
        li.LevelStartImage.GameObject.SetActive(false);
        li.LevelStartText = Label(banner, "text", Vector3.Zero, 84, 21);
        li.LevelStartText.Outline = 5;
        li.LevelStartText.GameObject.SetActive(false);

        li.labelNoValidMoves = Label(uiRoot, "NoValidMoves", new Vector3(0, -20, 0), 56, 30);
        li.labelNoValidMoves.SetTerm("novalidmoves");
        li.labelNoValidMoves.Outline = 5;
        li.labelNoValidMoves.Color = new Color4(1f, 0.9f, 0.6f, 1);
        li.labelNoValidMoves.GameObject.SetActive(false);

        // hint arrows live on the board layer, above the pieces
        var boardLayer = ctx.Layers["Board"];
        var arrow = new GameObject("HintArrow") { Layer = boardLayer };
        li.HintArrow = arrow.AddComponent<SpriteRenderer>();
        li.HintArrow.Sprite = "hint_arrow"; li.HintArrow.Size = new Vector2(56, 56); li.HintArrow.SortingLayer = "BoardFront"; li.HintArrow.SortingOrder = 200;
        arrow.SetActive(false);
        var puHint = new GameObject("HintArrowPowerUp") { Layer = boardLayer };
        li.HintArrowPowerUp = puHint.AddComponent<SpriteRenderer>();
        li.HintArrowPowerUp.Sprite = "select_ring"; li.HintArrowPowerUp.Size = new Vector2(80, 80); li.HintArrowPowerUp.SortingLayer = "BoardFront"; li.HintArrowPowerUp.SortingOrder = 199;
        puHint.SetActive(false);

        // end-of-level windows
        li.formLevelCompleted = hud.MakeWindow(uiRoot, "formLevelCompleted", "levelcompleted", "continue", () => hud.Continue?.Invoke(), out hud._completedScore);
        li.formNoMovesLeft = hud.MakeWindow(uiRoot, "formNoMovesLeft", "outofmoves", "retry", () => hud.Retry?.Invoke(), out _);
        li.formTimeOver = hud.MakeWindow(uiRoot, "formTimeOver", "timeover", "retry", () => hud.Retry?.Invoke(), out _);
        hud._missing = hud.MakeWindow(uiRoot, "formMissing", "levelmissing", "continue", () => hud._missingAction?.Invoke(), out hud._missingText);
        var quit = hud.MakeWindow(uiRoot, "formQuitGame", "quitquestion", "keepplaying", () => { }, out _);
        var quitWindow = quit.Window!.GameObject;
        var keep = quit.OkButton!;
        keep.Transform.LocalPosition = new Vector3(-150, -110, -2);
        var leave = MakeButton(quitWindow, "quit", new Vector3(150, -110, -2), new Vector2(260, 84), "quit", 104, "UIGlobal");
        leave.GetComponent<HitArea>()!.Order = 200;
        leave.Clicked += () => ctx.QuitRequested = true;
        var main = Main.main;
        if (main != null) main.EscapePressed += () => { if (!quit.GameObject.IsDestroyed && !Dialogs.HasModals) Dialogs.ShowDialog(quit); };
        li.LevelCompletedShown += () =>
        {
            var b = Board.board;
            if (b != null) hud._completedScore.SetTerm("finalscore", Loc.Number(b.Statistics.Score));
        };
        li.OutOfMoves += reason =>
        {
            if (li.formNoMovesLeft != null)
                li.formNoMovesLeft.GameObject.GetComponentInChildren<TextLabel>(true)?.SetTerm(reason == "stuck" ? "stuck" : "outofmoves");
        };
        return hud;
    }

    public void ShowMissing(int level, Action onContinue)
    {
        _missingAction = onContinue;
        var title = _missing.GameObject.GetComponentInChildren<TextLabel>();
        title?.SetTerm("levelmissing", level);
        _missingText.Text = "";
        Dialogs.ShowDialog(_missing);
    }

    private Dialog MakeWindow(GameObject uiRoot, string name, string titleTerm, string buttonTerm, Action onButton, out TextLabel body)
    {
        var go = uiRoot.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -50);
        var dlg = go.AddComponent<Dialog>();
        var window = go.CreateChild("Window");
        var title = Label(window, "title", new Vector3(0, 90, -1), 54, 102, "", "UIGlobal");
        title.SetTerm(titleTerm);
        title.Color = new Color4(1f, 0.9f, 0.6f, 1);
        title.Outline = 4;
        var blackGo = go.CreateChild("Black");
        blackGo.Transform.LocalPosition = new Vector3(0, 0, 1);
        var black = blackGo.AddComponent<SpriteRenderer>();
        black.Sprite = "white"; black.Size = new Vector2(1400, 800); black.Color = new Color4(0, 0, 0, 0); black.SortingLayer = "UIGlobal"; black.SortingOrder = 90;
        var blocker = blackGo.AddComponent<HitArea>();
        blocker.Size = new Vector2(1400, 800);
        var panel = Sprite(window, "panel", "panel", Vector3.Zero, new Vector2(600, 380), 100, "UIGlobal");
        panel.SliceBorder = 48;
        body = Label(window, "body", new Vector3(0, 10, -1), 34, 102, "", "UIGlobal");
        var button = MakeButton(window, "button", new Vector3(0, -110, -2), new Vector2(280, 84), buttonTerm, 104, "UIGlobal");
        button.GetComponent<HitArea>()!.Order = 200;
        // a window that is already closing takes no second click (a double click would act twice)
        button.Clicked += () => { if (!Dialogs.Modals.Contains(dlg)) return; Dialogs.CloseDialog(dlg); onButton(); };
        dlg.Black = black;
        dlg.Window = window.Transform;
        dlg.OkButton = button;
        dlg.EscapeButton = button;
        go.SetActive(false);
        return dlg;
    }
}
