using System.Globalization;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Editor;

/// <summary>The painting tool of the level editor.</summary>
public enum EditorOperation
{
    CreateTab = 0, GoldCoin = 1, GoldTile = 2, Metal = 3, Chain = 4, Rock = 5, Ice = 6, NoSpawn = 7, EmptyAtStart = 8,
    Imp = 9, LevelItem = 10, Gate = 11, PowerUp1 = 12, PowerUp3a = 13, PowerUp3b = 14, PowerUp2 = 15, Key = 16, Lock = 17,
    Bigrock = 18, PowerUpHammer = 19, PowerUpLightning = 20, PowerUpStake = 21, PowerUpTorch = 22, PowerUpWand = 23,
    PowerUpWhirlwind = 24, Token = 25,
}

/// <summary>
/// The level editor's model: paints tools onto the live board (in editor mode), edits the level's limits,
/// colours and goals, keeps an undo history of exact level records, and saves and loads the editor's level files.
/// It runs on a scratch profile of its own so that nothing it does reaches the player's record.
/// </summary>
public sealed class BoardEditor
{
    /// <summary>The editor's own profile; the player's profile is put back when the editor is left.</summary>
    public const string ScratchProfileName = "Player(Editor)";

    /// <summary>Backgrounds that exist (bk1 .. bk5).</summary>
    public const int BackgroundCount = 5;

    /// <summary>Digits the time typing takes; more are ignored (9999 s is far beyond any level).</summary>
    public const int MaxTypedDigits = 4;

    /// <summary>Grid of a new level, margin included: playable columns 1..13 and rows 1..10.</summary>
    public const int NewColumns = 15, NewRows = 12, NewCellSize = 65;

    private static readonly WorldSlot<bool> RunningSlot = new("BoardEditor.Running");
    private static readonly WorldSlot<BoardEditor?> InstanceSlot = new("BoardEditor.instance");

    /// <summary>The editor has been started in this world and not left since.</summary>
    public static bool Running { get => RunningSlot.Value; private set => RunningSlot.Value = value; }

    public static BoardEditor? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }

    public Board Board { get; }
    public EditorOperation ActiveOperation;
    public BoardToken? LevelItemToAdd;
    public BoardTab? LastTabEdited;
    public bool IgnoreClick;
    public bool EditingTime;
    public string EditingTimeText = "";

    /// <summary>Goal quantities of the level, by cell goal type and by piece template name (row order kept).</summary>
    public readonly List<BoardTabObjectiveSave> TabObjectives = new();
    public readonly List<BoardTokenObjectiveSave> TokenObjectives = new();

    /// <summary>Level items still to appear in play, by template name (board items are counted when saving).</summary>
    public readonly Dictionary<string, int> LevelItemsToAppear = new(StringComparer.Ordinal);

    /// <summary>Why the game would refuse to play the level, or null; refreshed on load and on every edit.</summary>
    public string? PlayRefusal { get; private set; }

    private readonly List<byte[]> _undo = new(), _redo = new();
    private bool _strokeRecorded;
    private int _savedPlayerIndex = -1;

    /// <summary>Cell goals that play counts; the others are never offered.</summary>
    public static readonly IReadOnlyList<BoardTabObjectiveType> OfferedTabGoals = Enum.GetValues<BoardTabObjectiveType>()
        .Where(t => t is not (BoardTabObjectiveType.SpecialToken or BoardTabObjectiveType.GoldCoin)).ToArray();

    public BoardEditor(Board board)
    {
        Board = board;
        board.EditorMode = true;
        instance = this;
        string folder = EngineContext.Current.SaveFolder;
        if (folder.Length > 0)
        {
            try { Directory.CreateDirectory(Path.Combine(folder, "levels")); }
            catch (Exception ex) { Log.Warning("Editor levels folder not created: " + ex.Message); }
        }
    }

    private PlayerSaveData? Player => Main.main?.Player?.SaveData;

    // ---------------------------------------------------------------- start and leave

    /// <summary>Opens the editor: scratch profile, the profile's level (1 when never saved) or a new level.</summary>
    public void StartLevelEditor()
    {
        UseScratchProfile();
        Running = true;
        Level.EditorRunning = true;
        var p = Player;
        if (p != null && p.Level < 1) p.Level = 1;
        int level = p?.Level ?? 1;
        bool expert = p?.Difficulty == Difficulty.Expert;
        if (!Load(level, expert)) EditorNew();
    }

    /// <summary>Leaves the editor: completions count again and the player's own profile is active again.</summary>
    public void Leave()
    {
        Running = false;
        Level.EditorRunning = false;
        Board.RunningFromEditor = false;
        Board.EditorMode = false;
        var data = Main.main?.SaveData;
        if (data != null && _savedPlayerIndex >= 0 && _savedPlayerIndex < data.playerList.Count) data.ActivePlayerIndex = _savedPlayerIndex;
        _savedPlayerIndex = -1;
        if (instance == this) instance = null;
    }

    private void UseScratchProfile()
    {
        var data = Main.main?.SaveData;
        if (data == null) return;
        var active = data.ActivePlayer;
        if (active != null && active.SaveData.Name == ScratchProfileName) return;
        _savedPlayerIndex = data.ActivePlayerIndex;
        int i = data.playerList.FindIndex(x => x.SaveData.Name == ScratchProfileName);
        if (i >= 0) data.ActivePlayerIndex = i;
        else data.AddPlayer(new Player(ScratchProfileName));
    }

    /// <summary>Copies every shipped level that the editor's folder lacks (both difficulties).</summary>
    public static int FillLevelsFolder(int maxLevel = 999)
    {
        string folder = EngineContext.Current.SaveFolder;
        if (folder.Length == 0) return 0;
        int copied = 0;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "levels"));
            for (int n = 1; n <= maxLevel; n++)
                foreach (bool expert in new[] { false, true })
                {
                    string target = BoardSaveLoad.EditorFilePath(n, expert);
                    if (File.Exists(target)) continue;
                    var bytes = Resources.LoadBytes(BoardSaveLoad.ResourcePath(n, expert));
                    if (bytes == null) continue;
                    AtomicFile.WriteAllBytes(target, bytes);
                    copied++;
                }
        }
        catch (Exception ex) { Log.Warning("Editor levels folder not filled: " + ex.Message); }
        return copied;
    }

    // ---------------------------------------------------------------- new, load, save

    public void EditorNew()
    {
        var info = new BoardInfo { TotalColunas = NewColumns, TotalLinhas = NewRows, TabWidth = NewCellSize, TabHeight = NewCellSize, Level = -1 };
        Board.Info = info;
        Board.Configuration = new BoardConfiguration();
        Board.NewBoard();
        if (Player != null) Player.Level = -1;
        foreach (var tab in Board.Tabs!) tab.Visible = tab.Coluna < NewColumns - 1 && tab.Linha < NewRows - 1;
        Board.CreateBorders();
        BoardSaveLoad.CurrentBoardSaveLoad = new BoardSaveLoad { Info = info, Configuration = Board.Configuration };
        ResetPanels();
        ShuffleTokens();
        _undo.Clear(); _redo.Clear();
        Refresh();
    }

    /// <summary>Five colours at random among the plain pieces.</summary>
    public void ShuffleTokens()
    {
        var names = BoardTokenList.PlainTokens.ToList();
        EngineContext.Current.Random.Shuffle(names);
        Board.Info.LevelTokens.Clear();
        Board.Info.LevelTokens.AddRange(names.Take(5));
    }

    /// <summary>Loads a level file of the editor's folder; a missing or malformed file leaves the editor as it was.</summary>
    public bool Load(int level, bool expert)
    {
        var before = Board.Info;
        var beforeConf = Board.Configuration;
        var rec = BoardSaveLoad.LoadLevelInfo(level, expert);
        if (rec == null) { Board.Info = before; Board.Configuration = beforeConf; return false; }
        rec.Info.Level = level;
        Install(rec);
        if (Player != null) Player.Level = level;
        _undo.Clear(); _redo.Clear();
        return true;
    }

    private void Install(BoardSaveLoad rec)
    {
        BoardSaveLoad.CurrentBoardSaveLoad = rec;
        rec.FinishLoading(false);
        ResetPanels();
        foreach (var o in rec.BoardTabObjectiveSave)
        {
            var row = TabObjectives.FirstOrDefault(r => r.ObjectiveType == o.ObjectiveType);
            if (row != null) row.Qtde = o.Qtde;
        }
        foreach (var o in rec.BoardTokenObjectiveSave)
        {
            var row = TokenObjectives.FirstOrDefault(r => r.BoardTokenName == o.BoardTokenName);
            if (row != null) row.Qtde = o.Qtde;
            else TokenObjectives.Add(new BoardTokenObjectiveSave { BoardTokenName = o.BoardTokenName, Qtde = o.Qtde });
        }
        foreach (var o in rec.BoardLevelItemObjectiveSave)
            if (LevelItemsToAppear.ContainsKey(o.BoardTokenName)) LevelItemsToAppear[o.BoardTokenName] = o.QtdeToAppear;
        Refresh();
    }

    /// <summary>Every goal and level-item count back to 0 (a load never keeps the previous level's counts).</summary>
    private void ResetPanels()
    {
        TabObjectives.Clear();
        foreach (var t in OfferedTabGoals) TabObjectives.Add(new BoardTabObjectiveSave { ObjectiveType = t });
        TokenObjectives.Clear();
        LevelItemsToAppear.Clear();
        foreach (var li in Board.BoardTokensItemsList.LevelItems) LevelItemsToAppear[li.Name] = 0;
    }

    /// <summary>The record of the live board with the panels' goals, as it would be saved.</summary>
    public BoardSaveLoad CurrentRecord()
    {
        Recount();
        var items = LevelItemsToAppear.Select(kv => new BoardLevelItemObjectiveSave
        {
            BoardTokenName = kv.Key, QtdeToAppear = kv.Value, Qtde = CountOnBoard(kv.Key),
        }).ToList();
        Board.Info.TotalLevelItems = items.Sum(i => i.Total);
        return BoardSaveLoad.BoardSaveInfo(Board, items, TabObjectives, TokenObjectives);
    }

    public byte[] CurrentBytes() => CurrentRecord().ToUtf8Bytes();

    /// <summary>Why the level can be neither saved nor played, or null (fewer than two colours never settle at start).</summary>
    public string? SaveRefusal()
    {
        int colours = Board.Info.LevelTokens.Where(t => t.Length > 0).Distinct(StringComparer.Ordinal).Count();
        return colours < 2 ? $"the level has {colours} piece colour(s); at least two are needed" : null;
    }

    /// <summary>A never-saved level asks for a number instead (false); otherwise <see cref="SaveOk"/>.</summary>
    public bool Save() => Board.Info.Level >= 1 && SaveOk();

    /// <summary>Saves under a number and difficulty (the save dialog's numbered buttons).</summary>
    public bool SaveAs(int level, bool expert)
    {
        if (level < 1) return false;
        Board.Info.Level = level;
        Board.Info.Expert = expert;
        return SaveOk();
    }

    public bool SaveOk()
    {
        var refusal = SaveRefusal();
        if (refusal != null) { Log.Warning("Level not saved: " + refusal); return false; }
        if (Board.Info.Level < 1) return false;
        if (Player != null) Player.Level = Board.Info.Level;
        return CurrentRecord().Save();
    }

    /// <summary>Saves, then steps to the level one before (delta -1) or after (+1) when its file exists.</summary>
    public bool StepLevel(int delta)
    {
        if (Board.Info.Level < 1 || !SaveOk()) return false;
        int target = Board.Info.Level + delta;
        bool expert = Board.Info.Expert;
        if (target < 1 || !BoardSaveLoad.LevelExists(target, expert)) return false;
        return Load(target, expert);
    }

    public bool PriorLevel() => StepLevel(-1);
    public bool NextLevel() => StepLevel(1);

    /// <summary>Whether the previous and next steps (buttons and arrow keys) are offered.</summary>
    public bool PriorShown => Board.Info.Level > 1;
    public bool NextShown => Board.Info.Level >= 1;

    /// <summary>The arrow keys do what the shown step buttons do, nothing when the button is hidden.</summary>
    public bool ArrowKey(bool right) => right ? NextShown && NextLevel() : PriorShown && PriorLevel();

    /// <summary>Prepares test play: saved, playable, scratch profile set to the level and its difficulty.</summary>
    public bool PreparePlay()
    {
        if (Board.Info.Level < 1 || !SaveOk()) return false;
        var rec = BoardSaveLoad.Parse(CurrentBytes(), "editor");
        var refusal = rec == null ? "unreadable" : LevelPlayLimits.Refusal(rec);
        if (refusal != null) { Log.Warning("Level not played: " + refusal); return false; }
        var p = Player;
        if (p != null)
        {
            p.Difficulty = Board.Info.Expert ? Difficulty.Expert : Difficulty.Casual;
            p.Level = Board.Info.Level;
            p.LevelInfo(p.Level).ResetCompleted();
        }
        Board.RunningFromEditor = true;
        return true;
    }

    /// <summary>Back from test play: reloads the saved level.</summary>
    public bool BackFromPlay()
    {
        Board.RunningFromEditor = false;
        Board.EditorMode = true;
        return Load(Board.Info.Level, Board.Info.Expert);
    }

    // ---------------------------------------------------------------- undo

    private void RecordUndo()
    {
        _undo.Add(CurrentBytes());
        _redo.Clear();
    }

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;

    public bool Undo() => Swap(_undo, _redo);
    public bool Redo() => Swap(_redo, _undo);

    private bool Swap(List<byte[]> from, List<byte[]> to)
    {
        if (from.Count == 0) return false;
        var bytes = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(CurrentBytes());
        var rec = BoardSaveLoad.Parse(bytes, "editor history");
        if (rec == null) return false;
        int level = Board.Info.Level;
        rec.Info.Level = level;
        Install(rec);
        return true;
    }

    /// <summary>Runs one edit as one undo step.</summary>
    private void Edit(Action change)
    {
        RecordUndo();
        change();
        Refresh();
    }

    // ---------------------------------------------------------------- settings

    private static int Step(bool shift, bool alt) => alt ? 100 : shift ? 10 : 1;

    public void MoreMovimentsLimit(bool shift = false, bool alt = false) => Edit(() => Board.Info.MovementsLimit += Step(shift, alt));
    public void LessMoviments(bool shift = false, bool alt = false) => Edit(() => Board.Info.MovementsLimit = Math.Max(0, Board.Info.MovementsLimit - Step(shift, alt)));
    public void MoreTime(bool shift = false, bool alt = false) => Edit(() => Board.Info.TimeLimit += Step(shift, alt));
    public void LessTime(bool shift = false, bool alt = false) => Edit(() => Board.Info.TimeLimit = Math.Max(0, Board.Info.TimeLimit - Step(shift, alt)));
    public void MoreLevelGold(bool shift = false, bool alt = false) => Edit(() => Board.Info.LevelGold += Step(shift, alt));
    public void LessLevelGold(bool shift = false, bool alt = false) => Edit(() => Board.Info.LevelGold = Math.Max(0, Board.Info.LevelGold - Step(shift, alt)));
    public void MoreLevelItems() => Edit(() => Board.Info.MaxLevelItems++);
    public void LessLevelItems() => Edit(() => Board.Info.MaxLevelItems = Math.Max(0, Board.Info.MaxLevelItems - 1));
    public void AutoCalculateScore(bool value) => Edit(() => Board.Info.AutoCalculateScore = value);
    public void AutoCalculateScoreTime(bool value) => Edit(() => Board.Info.AutoCalculateScoreTime = value);

    /// <summary>Background up or down by one, wrapping over the backgrounds that exist.</summary>
    public void NextBackground() => Edit(() => Board.Info.Background = Wrap(Board.Info.Background + 1));
    public void PriorBackground() => Edit(() => Board.Info.Background = Wrap(Board.Info.Background - 1));

    private static int Wrap(int n) => (int)((((long)n - 1) % BackgroundCount + BackgroundCount) % BackgroundCount) + 1;

    /// <summary>Turns a colour on (appended) or off (removed).</summary>
    public void ToggleColour(string name) => Edit(() =>
    {
        var l = Board.Info.LevelTokens;
        if (!l.Remove(name)) { l.Add(name); return; }
        // a goal for a colour the level no longer has could never be met
        TokenObjectives.RemoveAll(r => r.BoardTokenName == name);
    });

    /// <summary>The piece goal for a template name (0 when none).</summary>
    public int TokenGoal(string name) => TokenObjectives.FirstOrDefault(r => r.BoardTokenName == name)?.Qtde ?? 0;

    /// <summary>The cell goal of a type (0 when none).</summary>
    public int TabGoal(BoardTabObjectiveType type) => TabObjectives.FirstOrDefault(r => r.ObjectiveType == type)?.Qtde ?? 0;

    /// <summary>Level items of a template still to appear in play.</summary>
    public int LevelItemToAppear(string name) => LevelItemsToAppear.TryGetValue(name, out int n) ? n : 0;

    public void SetTabGoal(BoardTabObjectiveType type, int qtde) => Edit(() =>
    {
        var row = TabObjectives.FirstOrDefault(r => r.ObjectiveType == type);
        if (row != null) row.Qtde = Math.Max(0, qtde);
    });

    public void SetTokenGoal(string name, int qtde) => Edit(() =>
    {
        var row = TokenObjectives.FirstOrDefault(r => r.BoardTokenName == name);
        if (row == null) TokenObjectives.Add(row = new BoardTokenObjectiveSave { BoardTokenName = name });
        row.Qtde = Math.Max(0, qtde);
    });

    public void SetLevelItemsToAppear(string name, int qtde) => Edit(() =>
    {
        if (LevelItemsToAppear.ContainsKey(name)) LevelItemsToAppear[name] = Math.Max(0, qtde);
    });

    // ---------------------------------------------------------------- time typing

    public void EditTime()
    {
        EditingTime = true;
        EditingTimeText = "";
    }

    /// <summary>A digit typed while editing the time; the limit follows the text at once, past the digit cap nothing changes.</summary>
    public void TypeTimeDigit(char c)
    {
        if (!EditingTime || c < '0' || c > '9' || EditingTimeText.Length >= MaxTypedDigits) return;
        if (EditingTimeText.Length == 0) RecordUndo();
        EditingTimeText += c;
        Board.Info.TimeLimit = ParseLimit(EditingTimeText);
    }

    /// <summary>Return: takes the text and ends typing. Escape: ends typing, keeping the value reached.</summary>
    public void EndTimeTyping(bool accept)
    {
        if (!EditingTime) return;
        if (accept && EditingTimeText.Length > 0) Board.Info.TimeLimit = ParseLimit(EditingTimeText);
        EditingTime = false;
        EditingTimeText = "";
    }

    /// <summary>Digits to a limit: never an exception, never an overflow (at most <see cref="MaxTypedDigits"/> digits read).</summary>
    public static int ParseLimit(string text)
    {
        int v = 0, digits = 0;
        foreach (char c in text ?? "")
        {
            if (c < '0' || c > '9') continue;
            if (digits++ >= MaxTypedDigits) break;
            v = v * 10 + (c - '0');
        }
        return v;
    }

    // ---------------------------------------------------------------- painting

    public void SetOperation(EditorOperation op)
    {
        ActiveOperation = op;
        IgnoreClick = true;
    }

    public void SelectLevelItem(BoardToken item)
    {
        LevelItemToAdd = item;
        SetOperation(EditorOperation.LevelItem);
    }

    /// <summary>One frame of the pointer: paints each cell entered once while a button is held; a stroke is one undo step.</summary>
    public void Pointer(BoardTab? tab, bool left, bool right)
    {
        if (!left && !right) { LastTabEdited = null; _strokeRecorded = false; IgnoreClick = false; return; }
        if (IgnoreClick || tab == null || !tab.CanBeEdited || tab == LastTabEdited) { IgnoreClick = false; return; }
        LastTabEdited = tab;
        if (!_strokeRecorded) { RecordUndo(); _strokeRecorded = true; }
        Apply(ActiveOperation, tab, erase: right && !left);
        Refresh();
        IgnoreClick = false;
    }

    /// <summary>Applies a tool to one cell (left button) or its erase (right button); the outer ring is never edited.</summary>
    public void Apply(EditorOperation op, BoardTab tab, bool erase)
    {
        if (!tab.CanBeEdited) return;
        var list = Board.BoardTokensItemsList;
        if (erase) { Erase(op, tab); return; }
        switch (op)
        {
            case EditorOperation.CreateTab: MakeVisible(tab, true); RemovePiece(tab); break;
            case EditorOperation.GoldCoin: tab.GoldCoin = tab.GoldCoin == 0 ? 1 : 0; tab.Configure(); break;
            case EditorOperation.GoldTile: tab.GoldTile = tab.GoldTile == 0 ? 1 : 0; tab.Configure(); break;
            case EditorOperation.Metal: Replace(tab, list.Metal); break;
            case EditorOperation.Rock: Replace(tab, list.Rock); break;
            case EditorOperation.Imp: Replace(tab, list.Imp); break;
            case EditorOperation.Gate: Replace(tab, list.Gate); break;
            case EditorOperation.Chain: Trap(Replace(tab, null), TabObstacle.Chain); break;
            case EditorOperation.Ice: Trap(Replace(tab, null), TabObstacle.Ice); break;
            case EditorOperation.NoSpawn: if (tab.Visible) tab.NoSpawn = !tab.NoSpawn; break;
            case EditorOperation.EmptyAtStart: if (tab.Visible) tab.Emptyatstart = !tab.Emptyatstart; break;
            case EditorOperation.LevelItem:
                if (LevelItemToAdd == null) break;
                MakeVisible(tab, true);
                Replace(tab, LevelItemToAdd);
                break;
            case EditorOperation.PowerUp1: Replace(tab, list.PowerUp1); break;
            case EditorOperation.PowerUp2: Replace(tab, list.PowerUp2); break;
            case EditorOperation.PowerUp3a: Replace(tab, list.PowerUp3A); break;
            case EditorOperation.PowerUp3b: Replace(tab, list.PowerUp3B); break;
            case EditorOperation.Key: PlaceKeyLock(tab, key: true); break;
            case EditorOperation.Lock: PlaceKeyLock(tab, key: false); break;
            case EditorOperation.Bigrock:
                MakeVisible(tab, false);
                var piece = tab.Token ?? RandomPiece(tab);
                Trap(piece, TabObstacle.BigRock);
                break;
            case EditorOperation.PowerUpHammer: Replace(tab, list.PowerUpHammer); break;
            case EditorOperation.PowerUpLightning: Replace(tab, list.PowerUpLightning); break;
            case EditorOperation.PowerUpStake: Replace(tab, list.PowerUpStake); break;
            case EditorOperation.PowerUpTorch: Replace(tab, list.PowerUpTorch); break;
            case EditorOperation.PowerUpWand: Replace(tab, list.PowerUpWand); break;
            case EditorOperation.PowerUpWhirlwind: Replace(tab, list.PowerUpWhirlwind); break;
            case EditorOperation.Token: Replace(tab, null); break;
        }
    }

    private void Erase(EditorOperation op, BoardTab tab)
    {
        switch (op)
        {
            case EditorOperation.CreateTab:
                if (!tab.Visible) break;
                RemovePiece(tab);
                tab.Visible = false;
                tab.GoldTile = tab.GoldCoin = 0;
                tab.Configure();
                Board.CreateBorders();
                break;
            case EditorOperation.GoldCoin: tab.GoldCoin = 0; tab.Configure(); break;
            case EditorOperation.GoldTile: tab.GoldTile = 0; tab.Configure(); break;
            case EditorOperation.Chain: MakeVisible(tab, false); RemovePiece(tab); break;
            case EditorOperation.NoSpawn: if (tab.Visible) tab.NoSpawn = false; break;
            case EditorOperation.EmptyAtStart: if (tab.Visible) tab.Emptyatstart = false; break;
            case EditorOperation.Bigrock:
                if (tab.Token != null) tab.Token.RemoveBigRock();
                RemovePiece(tab);
                break;
            default: RemovePiece(tab); break;
        }
    }

    private void MakeVisible(BoardTab tab, bool clearGold)
    {
        if (clearGold) tab.GoldTile = tab.GoldCoin = 0;
        if (!tab.Visible)
        {
            tab.Visible = true;
            Board.CreateBorders();
        }
        tab.Configure();
    }

    private static void RemovePiece(BoardTab tab)
    {
        var t = tab.Token;
        if (t != null) t.Despawn(removedByPlay: false);
    }

    /// <summary>Puts a piece of the template on the cell (a random piece of the level's colours when none is given).</summary>
    private Token? Replace(BoardTab tab, BoardToken? template)
    {
        MakeVisible(tab, false);
        RemovePiece(tab);
        if (template == null) return RandomPiece(tab);
        return tab.SpawnToken(false, template);
    }

    private Token? RandomPiece(BoardTab tab)
    {
        var colours = Board.Info.LevelTokens.Select(n => Board.BoardTokensItemsList.GetBoardToken(n)).Where(t => t != null).ToList();
        if (colours.Count == 0) return null; // no colour chosen: nothing to draw from
        return tab.SpawnToken(false, EngineContext.Current.Random.Element(colours));
    }

    private static void Trap(Token? piece, TabObstacle trap)
    {
        if (piece != null) piece.PresoPattern = trap;
    }

    private void PlaceKeyLock(BoardTab tab, bool key)
    {
        MakeVisible(tab, true);
        RemovePiece(tab);
        var held = new HashSet<int>();
        foreach (var t in Board.Tabs!)
            if (t.Token?.Info is { } info && (key ? info.IsKey : info.IsLock)) held.Add(info.KeyLockNumber);
        for (int n = 1; n <= 4; n++)
        {
            if (held.Contains(n)) continue;
            var template = key ? Board.BoardTokensItemsList.KeyOf(n) : Board.BoardTokensItemsList.LockOf(n);
            if (template != null) tab.SpawnToken(false, template);
            return;
        }
    }

    // ---------------------------------------------------------------- counts

    /// <summary>Pieces of a template on the visible cells.</summary>
    public int CountOnBoard(string name)
    {
        int n = 0;
        if (Board.Tabs == null) return 0;
        foreach (var t in Board.Tabs) if (t.Visible && t.Token?.Info?.Name == name) n++;
        return n;
    }

    /// <summary>Visible cells of the grid (the last column and row excluded).</summary>
    public int VisibleCells { get; private set; }

    /// <summary>Recounts the editor's totals over the visible cells; they are saved with the level.</summary>
    public void Recount()
    {
        var info = Board.Info;
        int gold = 0, coin = 0, chain = 0, ice = 0, imp = 0, cells = 0;
        if (Board.Tabs != null)
            foreach (var t in Board.Tabs)
            {
                if (!t.Visible || t.Coluna >= info.TotalColunas - 1 || t.Linha >= info.TotalLinhas - 1) continue;
                cells++;
                if (t.GoldTile > 0) gold++;
                if (t.GoldCoin > 0) coin++;
                if (t.Token?.PresoPattern == TabObstacle.Chain) chain++;
                if (t.Token?.PresoPattern == TabObstacle.Ice) ice++;
                if (t.Token?.Info?.TipoToken == TipoToken.Imp) imp++;
            }
        info.TotalGoldTile = gold; info.TotalGoldCoin = coin; info.TotalChain = chain; info.TotalIce = ice; info.TotalImp = imp;
        VisibleCells = cells;
        // a gold-tile goal never asks for more tiles than the board has
        var goldGoal = TabObjectives.FirstOrDefault(r => r.ObjectiveType == BoardTabObjectiveType.GoldTile);
        if (goldGoal != null && goldGoal.Qtde > gold) goldGoal.Qtde = gold;
    }

    private void Refresh()
    {
        var rec = CurrentRecord();
        PlayRefusal = SaveRefusal() ?? SafeRefusal(rec);
    }

    private static string? SafeRefusal(BoardSaveLoad rec)
    {
        try { return LevelPlayLimits.Refusal(rec); }
        catch (Exception ex) { return ex.Message; }
    }

    /// <summary>The level name read-out: "New" for a never-saved level.</summary>
    public string LevelName => Board.Info.Level < 1 ? "New" : Board.Info.Level.ToString(CultureInfo.InvariantCulture);
}
