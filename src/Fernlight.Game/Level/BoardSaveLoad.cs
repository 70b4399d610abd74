using System.Globalization;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

public partial class BoardSaveLoad
{
    private static readonly WorldSlot<BoardSaveLoad?> CurrentSlot = new("BoardSaveLoad.CurrentBoardSaveLoad");
    private static readonly WorldSlot<Action?> OnLevelLoadedSlot = new("BoardSaveLoad.OnLevelLoaded");

    /// <summary>The record of the level in play or in the editor.</summary>
    public static BoardSaveLoad? CurrentBoardSaveLoad { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    /// <summary>Raised after <see cref="Load"/> has built a board (listeners belong to the current world).</summary>
    public static event Action? OnLevelLoaded
    {
        add => OnLevelLoadedSlot.Ref += value;
        remove => OnLevelLoadedSlot.Ref -= value;
    }

    private static bool EditorFiles => Main.main?.Config.LevelEditor ?? false;

    /// <summary>Base name of a level file: zero prefix, number, and "e" for Expert (7 gives 007, 42 Expert gives 042e).</summary>
    public static string LevelFileName(int level, bool expert)
    {
        string prefix = level < 10 ? "00" : level < 100 ? "0" : "";
        return prefix + level.ToString(CultureInfo.InvariantCulture) + (expert ? "e" : "");
    }

    /// <summary>The resource path of a level in play ("Levels/007").</summary>
    public static string ResourcePath(int level, bool expert) => "Levels/" + LevelFileName(level, expert);

    /// <summary>The editor's file of a level inside the save folder ("levels/042e.txt").</summary>
    public static string EditorFilePath(int level, bool expert) =>
        Path.Combine(EngineContext.Current.SaveFolder, "levels", LevelFileName(level, expert) + ".txt");

    public static bool LevelExists(int level, bool expert) =>
        EditorFiles ? File.Exists(EditorFilePath(level, expert)) : Resources.Store.Exists(ResourcePath(level, expert));

    /// <summary>Reads and parses a level file and installs its description on the board; none when missing or malformed.</summary>
    public static BoardSaveLoad? LoadLevelInfo(int level, bool expert) => LoadLevelInfo(level, expert, forPlay: false);

    /// <summary>
    /// Reads a level for play: also refuses a level that can never be played and clamps the rest
    /// (see <see cref="LevelPlayLimits"/>); the editor's <see cref="LoadLevelInfo(int, bool)"/> takes any well-formed file.
    /// </summary>
    public static BoardSaveLoad? LoadLevelForPlay(int level, bool expert) => LoadLevelInfo(level, expert, forPlay: true);

    private static BoardSaveLoad? LoadLevelInfo(int level, bool expert, bool forPlay)
    {
        string name = LevelFileName(level, expert);
        byte[]? bytes;
        string source;
        if (EditorFiles)
        {
            source = EditorFilePath(level, expert);
            if (!File.Exists(source)) return null;
            try { bytes = File.ReadAllBytes(source); }
            catch (Exception ex) { Log.Warning("Level file unreadable: " + source + " - " + ex.Message); return null; }
        }
        else
        {
            source = ResourcePath(level, expert);
            bytes = Resources.LoadBytes(source);
            if (bytes == null) return null;
        }
        var rec = forPlay ? ParseForPlay(bytes, name) : Parse(bytes, name);
        if (rec == null) return null;
        var board = Board.board;
        if (board != null)
        {
            board.Info = rec.Info;
            board.Configuration = rec.Configuration;
        }
        rec.Info.Expert = expert;
        return rec;
    }

    /// <summary>Editor: reads a level and builds its board.</summary>
    public static bool Load(int level, bool expert)
    {
        var rec = LoadLevelInfo(level, expert);
        if (rec == null) return false;
        CurrentBoardSaveLoad = rec;
        rec.FinishLoading(true);
        OnLevelLoadedSlot.Value?.Invoke();
        return true;
    }

    /// <summary>Builds the board's grid from this record.</summary>
    public void FinishLoading(bool loadBackground)
    {
        var board = Board.board;
        if (board == null) return;
        ClearCurrentBoard();
        board.Info = Info;
        board.Configuration = Configuration;
        board.BuildGrid();
        foreach (var save in BoardTabs)
        {
            var tab = board.BoardTabinColunaLinha(save.Coluna, save.Linha);
            if (tab == null) continue; // refused by the reader already; kept safe here
            LoadCell(save, tab, board);
        }
        // run twice on purpose, as loading always has: each run starts by resetting every cell, so the second
        // gives the same decoration; it stays so a loaded board goes through exactly the steps it always did
        board.CreateBorders();
        board.CreateBorders();
        if (loadBackground) board.LoadBackground();
        if (!board.EditorMode) BoardPrefabs.WarmFor(board, BoardTabs.Count);
    }

    private static void LoadCell(BoardTabSave save, BoardTab tab, Board board)
    {
        tab.Linha = save.Linha;
        tab.Coluna = save.Coluna;
        tab.NoSpawn = save.NoSpawn;
        tab.Emptyatstart = save.EmptyAtStart;
        tab.Locked = save.Locked;
        var effective = save;
        if (!board.EditorMode && save.GoldCoin > 0)
        {
            var p = Main.main?.Player?.SaveData;
            if (p != null && p.GoldCollected.Contains(BoardTab.CoinKey(p.Level, save.Coluna, save.Linha)))
            {
                effective = save.Copy();
                effective.GoldCoin = 0;
            }
        }
        tab.Init(board, effective);
        tab.Locked = save.Locked;
        tab.Configure();
    }

    /// <summary>Removes the current grid and every piece and effect of the board.</summary>
    public static void ClearCurrentBoard()
    {
        var board = Board.board;
        if (board == null) return;
        board.Status = BoardStatus.bsShowing;
        var pool = Pools.BoardItems;
        if (board.Tabs != null)
        {
            foreach (var tab in board.Tabs)
            {
                var t = tab.Token;
                // clearing is not removal by play: nothing is counted
                if (t != null && pool.IsSpawned(t.GameObject)) t.Despawn(removedByPlay: false);
                if (pool.IsSpawned(tab.GameObject)) pool.Despawn(tab.GameObject);
            }
            board.Tabs = null;
        }
        foreach (var t in board.TokenList.ToArray())
            if (pool.IsSpawned(t.GameObject)) pool.Despawn(t.GameObject);
        board.TokenList.Clear();
        board.ImpList.Clear();
        board.LevelItemsNoBoard.Clear();
        board.ForgetEffects();
        try { pool.DespawnAll(); }
        catch (Exception ex) { Log.Warning("Clearing the board: " + ex.Message); }
    }

    /// <summary>Makes a record from the live board (editor save) and makes it the current record.</summary>
    public static BoardSaveLoad BoardSaveInfo(Board board, IEnumerable<BoardLevelItemObjectiveSave>? levelItems = null,
        IEnumerable<BoardTabObjectiveSave>? tabObjectives = null, IEnumerable<BoardTokenObjectiveSave>? tokenObjectives = null)
    {
        var rec = new BoardSaveLoad { Info = board.Info, Configuration = board.Configuration };
        if (levelItems != null) foreach (var o in levelItems) if (o.Total > 0) rec.BoardLevelItemObjectiveSave.Add(o);
        if (tabObjectives != null) foreach (var o in tabObjectives) if (o.Qtde > 0) rec.BoardTabObjectiveSave.Add(o);
        if (tokenObjectives != null) foreach (var o in tokenObjectives) if (o.Qtde > 0) rec.BoardTokenObjectiveSave.Add(o);
        if (board.Tabs != null)
        {
            int w = board.Tabs.GetLength(0), h = board.Tabs.GetLength(1);
            for (int c = 0; c < w; c++)
                for (int r = 0; r < h; r++)
                {
                    var tab = board.Tabs[c, r];
                    if (!tab.Visible) continue;
                    var t = tab.Token;
                    rec.BoardTabs.Add(new BoardTabSave
                    {
                        Coluna = tab.Coluna, Linha = tab.Linha, NoSpawn = tab.NoSpawn, EmptyAtStart = tab.Emptyatstart,
                        GoldTile = tab.GoldTile, GoldCoin = tab.GoldCoin, Locked = tab.Locked,
                        BoardToken = t?.Info?.Name ?? "", PresoPattern = t?.PresoPattern ?? TabObstacle.None, TokenFixo = t?.TokenFixo ?? false,
                    });
                }
        }
        CurrentBoardSaveLoad = rec;
        return rec;
    }

    /// <summary>Writes this record to its level file (the editor's folder).</summary>
    public bool Save()
    {
        if (EngineContext.Current.SaveFolder.Length == 0)
        {
            Log.Warning("Level file not saved: there is no save folder");
            return false;
        }
        string path = EditorFilePath(Info.Level, Info.Expert);
        try
        {
            AtomicFile.WriteAllBytes(path, ToUtf8Bytes());
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning("Level file not saved: " + path + " - " + ex.Message);
            return false;
        }
    }
}
