using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Editor;

/// <summary>
/// The piece-colour panel: one switch per plain piece, on while the level uses that colour; the read-out of how
/// many are chosen, and the chosen colours in the order they were chosen (the goal rows follow that order).
/// </summary>
public sealed class PanelAvailableTokens : Component
{
    public TextLabel labelAvailableTokens = null!;
    /// <summary>The container of the colour switches (flipped edge-on to hide them).</summary>
    public GameObject Tokens = null!;
    public List<BoardToken> BoardTokens = new();
    /// <summary>The first six chosen colours, in order.</summary>
    public SpriteRenderer[] TokenSlots = new SpriteRenderer[6];
    public List<ToggleToken> ToggleTokenList = new();
    public BoardEditor Editor = null!;
    private bool _shown = true;

    public static PanelAvailableTokens Build(UiBuilder parent, Vector3 at, BoardEditor editor)
    {
        var b = parent.Group("PanelAvailableTokens", at);
        var p = b.Parent.AddComponent<PanelAvailableTokens>();
        p.Editor = editor;
        p.labelAvailableTokens = b.Label("labelAvailableTokens", EditorLook.Value, new Vector3(-240, 0, 0));
        p.labelAvailableTokens.FitWidth = 170;
        var tokens = b.Group("Tokens", new Vector3(-120, 0, 0));
        p.Tokens = tokens.Parent;
        var list = editor.Board.BoardTokensItemsList;
        foreach (var name in BoardTokenList.PlainTokens)
            if (list.GetBoardToken(name) is { } t) p.BoardTokens.Add(t);
        for (int i = 0; i < p.BoardTokens.Count; i++)
            p.ToggleTokenList.Add(ToggleToken.Build(tokens, new Vector3(i * 50, 0, 0), p.BoardTokens[i], p));
        b.Label("order", EditorLook.Small, new Vector3(285, 22, 0), "Goal order");
        for (int i = 0; i < 6; i++)
        {
            p.TokenSlots[i] = b.Image("Token" + (i + 1), "Token1", new Vector3(232 + i * 21, -4, 0), new Vector2(20, 20));
            p.TokenSlots[i].Visible = false;
        }
        return p;
    }

    /// <summary>A press on a switch: its colour leaves the level when it was on, else it is appended.</summary>
    public void ChangeToggle(ToggleToken toggle) => Editor.ToggleColour(toggle.BoardToken.Name);

    /// <summary>Flips the switches edge-on (hidden) or back.</summary>
    public void ShowHideAvailableTokens()
    {
        _shown = !_shown;
        var t = Tokens.Transform;
        Context.Tweens.Kill(t);
        Context.Tweens.Scale(t, new Vector3(1, _shown ? 1 : 0, 1), 0.5f).SetEase(_shown ? Ease.OutBounce : Ease.InBounce);
    }

    public bool Shown => _shown;

    protected override void Update()
    {
        var colours = Editor.Board.Info.LevelTokens;
        string label = "Available Tokens (" + colours.Count.ToString(CultureInfo.InvariantCulture) + ")";
        if (labelAvailableTokens.Text != label) labelAvailableTokens.Text = label;
        foreach (var t in ToggleTokenList)
        {
            bool on = colours.Contains(t.BoardToken.Name);
            if (t.Toggle.IsOn != on) t.Toggle.SetIsOn(on, notify: false);
        }
        for (int i = 0; i < TokenSlots.Length; i++)
        {
            bool show = colours.Count > i;
            TokenSlots[i].Visible = show;
            if (show) TokenSlots[i].Sprite = Editor.Board.BoardTokensItemsList.GetBoardToken(colours[i])?.Sprite ?? colours[i];
        }
        // every 30th frame, the number of pieces of each colour on the board
        if (Time.FrameCount % 30 == 0)
            foreach (var t in ToggleTokenList) t.labelTotal.Text = Editor.CountOnBoard(t.BoardToken.Name).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>One colour switch of the piece-colour panel, with the count of its pieces on the board under it.</summary>
public sealed class ToggleToken : Component
{
    public SpriteRenderer ToggleImage = null!;
    public Toggle Toggle = null!;
    public BoardToken BoardToken = null!;
    public TextLabel labelTotal = null!;

    public static ToggleToken Build(UiBuilder parent, Vector3 at, BoardToken token, PanelAvailableTokens panel)
    {
        var go = parent.Parent.CreateChild("Toggle " + token.Name);
        go.Transform.LocalPosition = at;
        go.AddComponent<HitArea>().Size = new Vector2(46, 46);
        var b = new UiBuilder(go, parent.Band);
        var frame = b.Panel("frame", FernTheme.Panels.Window with { Color = EditorLook.SelectedMark }, new Vector3(0, 0, 1), new Vector2(48, 48));
        var tt = go.AddComponent<ToggleToken>();
        tt.ToggleImage = b.Image("image", token.Sprite, Vector3.Zero, new Vector2(40, 40), above: 1);
        tt.labelTotal = b.Label("labelTotal", EditorLook.Small, new Vector3(0, -30, -1), "0");
        tt.BoardToken = token;
        tt.Toggle = go.AddComponent<Toggle>();
        tt.Toggle.Check = frame;
        tt.Toggle.SetIsOn(false, notify: false);
        tt.Toggle.Changed += _ => panel.ChangeToggle(tt);
        return tt;
    }

    /// <summary>Binds the switch to another template (its picture follows).</summary>
    public void SetBoardToken(BoardToken token)
    {
        BoardToken = token;
        ToggleImage.Sprite = token.Sprite;
    }
}

/// <summary>Whether a goal row edits a cell goal or a piece goal.</summary>
public enum EditorBoardObjectiveType { BoardTab = 0, Token = 1 }

/// <summary>
/// The goals window: one row per goal the level can carry. Rows for the level's colours (by their place in the
/// colour order), for rocks, metal and gates, and for the cell goals that play counts.
/// </summary>
public sealed class EditorLevelObjectives : Component
{
    public List<EditorBoardObjective> EditorBoardObjectives = new();
    public Dialog Dialog = null!;
    public BoardEditor Editor = null!;

    public static EditorLevelObjectives Build(GameObject uiRoot, BoardEditor editor)
    {
        var size = new Vector2(860, 660);
        var w = DialogWindow.Sized(uiRoot, "EditorLevelObjectives", "", size);
        w.Title.Text = "Goals";
        var panel = w.Dialog.GameObject.AddComponent<EditorLevelObjectives>();
        panel.Dialog = w.Dialog;
        panel.Editor = editor;
        var list = editor.Board.BoardTokensItemsList;
        var rows = new List<(EditorBoardObjectiveType type, int index, BoardToken? token, BoardTabObjectiveType tab)>();
        for (int i = 1; i <= 6; i++) rows.Add((EditorBoardObjectiveType.Token, i, null, default));
        foreach (var t in new[] { list.Rock, list.Metal, list.Gate })
            if (t != null) rows.Add((EditorBoardObjectiveType.Token, -1, t, default));
        foreach (var type in BoardEditor.OfferedTabGoals) rows.Add((EditorBoardObjectiveType.BoardTab, -1, null, type));
        // the level's colours on the left (a colour the level lacks leaves the foot of the column empty), the rest on the right
        for (int i = 0; i < rows.Count; i++)
        {
            var (type, index, token, tab) = rows[i];
            bool left = index > 0;
            var at = new Vector3(left ? -190 : 190, 175 - (left ? index - 1 : i - 6) * 46, -2);
            var row = EditorBoardObjective.Build(w.Content.In(FernTheme.Bands.WindowButton), at, editor, type, index, token, tab);
            panel.EditorBoardObjectives.Add(row);
            // the arrow keys walk the rows' buttons, Return presses one
            foreach (var name in new[] { "btMinus", "btPlus" })
                if (row.Transform.Find(name)?.GameObject.GetComponent<Button>() is { } bt) w.Dialog.Focus!.Add(bt);
        }
        w.Content.Label("hint", EditorLook.Small with { Size = 17 }, new Vector3(0, -size.Y / 2 + 165, -1), "Shift: 10   Alt: 100   Gold tiles never exceed the tiles painted");
        w.AddButton("btClose", Terms.Ok, () => { });
        return panel;
    }

    /// <summary>Opens the window with every row read from the level now.</summary>
    public void Open()
    {
        if (Dialogs.Modals.Contains(Dialog)) return;
        foreach (var r in EditorBoardObjectives) r.Refresh();
        Dialogs.ShowDialog(Dialog);
    }

    public void Close() { if (Dialogs.Modals.Contains(Dialog)) Dialogs.CloseDialog(Dialog); }

    /// <summary>The rows of cell goals and piece goals of the level as the window shows them.</summary>
    public IEnumerable<EditorBoardObjective> Rows => EditorBoardObjectives;
}

/// <summary>One goal row: picture, quantity read-out, minus and plus.</summary>
public sealed class EditorBoardObjective : Component
{
    public TextLabel labelQtde = null!;
    public SpriteRenderer Image = null!;
    public EditorBoardObjectiveType Type;
    /// <summary>-1, or the place (1 to 6) of the level colour this row stands for.</summary>
    public int TokenIndex = -1;
    public BoardToken? BoardToken;
    public BoardTabObjectiveType TabType;
    public BoardEditor Editor = null!;

    public bool IsTokenObjective => Type == EditorBoardObjectiveType.Token;
    public bool IsTabObjective => Type == EditorBoardObjectiveType.BoardTab;

    public static EditorBoardObjective Build(UiBuilder parent, Vector3 at, BoardEditor editor, EditorBoardObjectiveType type, int index, BoardToken? token, BoardTabObjectiveType tab)
    {
        string name = type == EditorBoardObjectiveType.BoardTab ? "Goal " + tab : index > 0 ? "Goal colour " + index : "Goal " + token!.Name;
        var b = parent.Group(name, at);
        var row = b.Parent.AddComponent<EditorBoardObjective>();
        row.Editor = editor; row.Type = type; row.TokenIndex = index; row.BoardToken = token; row.TabType = tab;
        string icon = type == EditorBoardObjectiveType.BoardTab ? editor.Board.BoardTokensItemsList.GetObstacleSprite(tab)?.Sprite ?? "obj_special" : token?.Sprite ?? "Token1";
        row.Image = b.Image("Image", icon, new Vector3(-120, 0, 0), new Vector2(42, 42));
        row.labelQtde = b.Label("labelQtde", EditorLook.Value with { Alignment = TextAlign.Left }, new Vector3(-90, 0, -1));
        row.labelQtde.FitWidth = 120;
        EditorLook.Mini(b, "btMinus", new Vector3(60, 0, 0), "-").Clicked += row.Minus;
        EditorLook.Mini(b, "btPlus", new Vector3(110, 0, 0), "+").Clicked += row.Plus;
        row.Refresh();
        return row;
    }

    /// <summary>The template of a piece row now (a colour row follows the level's colour at its place).</summary>
    public string? TokenName
    {
        get
        {
            if (TokenIndex > 0)
            {
                var l = Editor.Board.Info.LevelTokens;
                return l.Count >= TokenIndex ? l[TokenIndex - 1] : null;
            }
            return BoardToken?.Name;
        }
    }

    public int Qtde => IsTabObjective ? Editor.TabGoal(TabType) : TokenName is { } n ? Editor.TokenGoal(n) : 0;

    private int StepSize()
    {
        var input = Context.Input;
        return input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt) ? 100 : input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? 10 : 1;
    }

    public void Plus() => Change(StepSize());
    public void Minus() => Change(-StepSize());

    private void Change(int by)
    {
        if (IsTabObjective) Editor.SetTabGoal(TabType, Math.Max(0, Qtde + by));
        else if (TokenName is { } n) Editor.SetTokenGoal(n, Math.Max(0, Qtde + by));
    }

    /// <summary>The picture and read-out from the level now; a colour row beyond the level's colours hides.</summary>
    public void UpdateLevelToken(int tokenIndex)
    {
        var name = TokenName;
        bool show = name != null;
        var s = show ? Vector3.One : Vector3.Zero;
        if (Transform.LocalScale != s) Transform.LocalScale = s;
        if (show) Image.Sprite = Editor.Board.BoardTokensItemsList.GetBoardToken(name)?.Sprite ?? name!;
    }

    /// <summary>The row's picture, visibility and read-out from the level now.</summary>
    public void Refresh()
    {
        if (TokenIndex > 0) UpdateLevelToken(TokenIndex);
        string text;
        if (TokenIndex > 0) text = "x " + Qtde.ToString(CultureInfo.InvariantCulture);
        else if (IsTokenObjective) text = Qtde + " / <color=white>" + Editor.CountOnBoard(BoardToken!.Name) + "</color>";
        else text = Qtde + " / <color=white>" + OnBoard(TabType) + "</color>";
        if (labelQtde.Text != text) labelQtde.Text = text;
    }

    private int OnBoard(BoardTabObjectiveType t)
    {
        var i = Editor.Board.Info;
        return t switch
        {
            BoardTabObjectiveType.GoldTile => i.TotalGoldTile, BoardTabObjectiveType.Chain => i.TotalChain,
            BoardTabObjectiveType.Ice => i.TotalIce, BoardTabObjectiveType.Imp => i.TotalImp, _ => 0,
        };
    }

    protected override void Update()
    {
        if (Time.FrameCount % 10 == 0 || !_shownOnce) { _shownOnce = true; Refresh(); }
    }

    private bool _shownOnce;
}

/// <summary>
/// The level-items drawer: one row per level item (ingredient) with how many are on the board and how many are
/// still to appear in play; clicking a row's picture paints that item. Slides in over the tool columns.
/// </summary>
public sealed class EditorLevelItemsObjectives : Component
{
    public GameObject Content = null!;
    public bool Visible;
    public List<EditorLevelItem> LevelItems = new();
    public BoardEditor Editor = null!;
    public const float SlideDistance = 500;
    private Vector3 _home;

    public static EditorLevelItemsObjectives Build(UiBuilder ui, BoardEditor editor)
    {
        var b = ui.In(EditorLook.Drawer).Group("EditorLevelItemsObjectives", new Vector3(-485 - SlideDistance, 40, -10));
        var p = b.Parent.AddComponent<EditorLevelItemsObjectives>();
        p.Editor = editor;
        p._home = b.Parent.Transform.LocalPosition;
        b.Parent.AddComponent<HitArea>().Size = new Vector2(300, 420); // the drawer takes the clicks over the tools under it
        b.Panel("panel", FernTheme.Panels.Window, new Vector3(0, 0, 1), new Vector2(300, 420), above: -1);
        b.Label("title", EditorLook.Title, new Vector3(0, 180, -1), "Ingredients");
        b.Label("head", EditorLook.Small, new Vector3(30, 148, -1), "on board    to appear");
        var content = b.Group("Content", new Vector3(0, 100, -1));
        p.Content = content.Parent;
        var items = editor.Board.BoardTokensItemsList.LevelItems;
        for (int i = 0; i < items.Count; i++) p.LevelItems.Add(EditorLevelItem.Build(content, new Vector3(0, -i * 64, 0), items[i], p));
        EditorLook.TextButton(b, "btClose", new Vector3(0, -175, -1), EditorLook.ActionButton, "Close (F4)").Clicked += p.Hide;
        return p;
    }

    public void Show()
    {
        if (Visible) return;
        Visible = true;
        Context.Tweens.Kill(Transform);
        Context.Tweens.LocalMove(Transform, _home + new Vector3(SlideDistance, 0, 0), 0.5f).SetEase(Ease.OutBack);
    }

    public void Hide()
    {
        if (!Visible) return;
        Visible = false;
        Context.Tweens.Kill(Transform);
        Context.Tweens.LocalMove(Transform, _home, 0.5f).SetEase(Ease.InBack);
    }

    public void Toggle() { if (Visible) Hide(); else Show(); }
}

/// <summary>One level item of the drawer.</summary>
public sealed class EditorLevelItem : Component
{
    public SpriteRenderer Image = null!;
    public TextLabel labelLevel = null!, labelToAppear = null!;
    public BoardToken BoardToken = null!;
    public int QtdeNoLevel;
    public Button Select = null!;
    private EditorLevelItemsObjectives _panel = null!;

    public static EditorLevelItem Build(UiBuilder parent, Vector3 at, BoardToken item, EditorLevelItemsObjectives panel)
    {
        var b = parent.Group("btLevelItem " + item.Name, at);
        var row = b.Parent.AddComponent<EditorLevelItem>();
        row._panel = panel;
        row.Select = b.Button("btSelect", EditorLook.Button, new Vector3(-105, 0, 0), new Vector2(58, 58), "");
        row.Image = new UiBuilder(row.Select.GameObject, b.Band).Image("Image", item.Sprite, new Vector3(0, 0, -1), new Vector2(44, 44), above: 2);
        row.Select.Clicked += row.Click;
        row.labelLevel = b.Label("labelLevel", EditorLook.Value, new Vector3(-35, 0, 0), "0");
        EditorLook.Mini(b, "btMinus", new Vector3(20, 0, 0), "-").Clicked += row.Minus;
        row.labelToAppear = b.Label("labelToAppear", EditorLook.Value, new Vector3(65, 0, 0), "0");
        EditorLook.Mini(b, "btPlus", new Vector3(110, 0, 0), "+").Clicked += row.Plus;
        row.SetBoardToken(item);
        return row;
    }

    public void SetBoardToken(BoardToken levelItem)
    {
        BoardToken = levelItem;
        Image.Sprite = levelItem.Sprite;
    }

    /// <summary>Paints this item with the level-item tool.</summary>
    public void Click() => _panel.Editor.SelectLevelItem(BoardToken);

    public void Plus() => _panel.Editor.SetLevelItemsToAppear(BoardToken.Name, QtdeToAppear + 1);
    public void Minus() => _panel.Editor.SetLevelItemsToAppear(BoardToken.Name, Math.Max(0, QtdeToAppear - 1));

    public int QtdeToAppear => _panel.Editor.LevelItemToAppear(BoardToken.Name);

    protected override void Update()
    {
        QtdeNoLevel = _panel.Editor.CountOnBoard(BoardToken.Name);
        Show(labelLevel, QtdeNoLevel);
        Show(labelToAppear, QtdeToAppear);
    }

    private static void Show(TextLabel l, int n)
    {
        string t = n.ToString(CultureInfo.InvariantCulture);
        if (l.Text != t) l.Text = t;
        l.Color = n == 0 ? EditorLook.Faint : Color4.White;
    }
}
