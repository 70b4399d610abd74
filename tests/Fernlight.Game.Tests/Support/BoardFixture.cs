using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>
/// A small board built from rows of text, in a fresh world with a player, played through the real frame step.
/// Legend (one character per playable cell; the margin ring is added around it):
///   '1'..'7' plain piece Token1..Token7     '.' empty visible cell      '#' invisible cell
///   'R' rock  'G' gate  'M' metal  'I' imp   'X' Ingredient1   'K' Key1   'L' Lock1
///   'P' potion (PowerUp01)  'B' bomb (PowerUp02)  'V' vertical rockets (PowerUp03A)  'H' horizontal rockets (PowerUp03B)
/// Column c and row r of the text (from 0) are grid column c + 1 and row r + 1.
/// </summary>
public sealed class BoardFixture
{
    public EngineContext Context { get; }
    public CapturingLogSink Log { get; } = new();
    public Board Board { get; }
    public Main Main { get; }
    public PlayerSaveData Player => Main.Player!.SaveData;

    private BoardFixture(int seed, bool withEffects)
    {
        Context = EngineContext.CreateCurrent(seed);
        Context.Log.AddSink(Log);
        Context.SaveFolder = Path.Combine(Path.GetTempPath(), "fernlight-tests", Guid.NewGuid().ToString("N"));
        Main = Main.Create();
        Main.Config.LogLevelsInfo = false;
        Main.SaveData.AddPlayer(new Player("Tester"));
        if (withEffects) BoardPrefabs.RegisterAll();
        else
        {
            var pool = Pools.BoardItems;
            pool.Register(Token.PoolTemplate, TokenPrefab.Build);
            pool.Register(BoardTab.PoolTemplate, BoardTabPrefab.Build);
        }
        var go = new GameObject("Board") { Layer = Context.Layers["Board"] };
        Board = go.AddComponent<Board>();
    }

    /// <summary>
    /// Builds the board. Spawning is off unless asked for, so a board keeps exactly the pieces written;
    /// traps are given per text cell. Unless told otherwise the level never completes by itself. The board is put in play and left to settle for a few frames.
    /// </summary>
    public static BoardFixture Create(string[] rows, string colours = "1234567", int seed = 7, bool spawn = false,
        Dictionary<(int c, int r), TabObstacle>? traps = null, bool withEffects = false, Difficulty difficulty = Difficulty.Casual,
        GameMode mode = GameMode.gmChallenge, int moves = 30, HashSet<(int c, int r)>? noSpawn = null, bool keepPlaying = true,
        bool withCamera = false)
    {
        var f = new BoardFixture(seed, withEffects);
        f.Player.Difficulty = difficulty;
        f.Player.GameMode = mode;
        var rec = new BoardSaveLoad();
        int h = rows.Length, w = rows.Max(r => r.Length);
        rec.Info.TotalColunas = w + 2;
        rec.Info.TotalLinhas = h + 2;
        rec.Info.TabWidth = rec.Info.TabHeight = 65;
        rec.Info.Level = 1;
        rec.Info.MovementsLimit = moves;
        foreach (char ch in colours) rec.Info.LevelTokens.Add("Token" + ch);
        for (int r = 0; r < h; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                char ch = rows[r][c];
                if (ch == '#' || ch == ' ') continue;
                var cell = new BoardTabSave { Coluna = c + 1, Linha = r + 1, BoardToken = Template(ch) };
                if (ch == '.') cell.EmptyAtStart = true;
                if (traps != null && traps.TryGetValue((c, r), out var trap)) { cell.PresoPattern = trap; cell.TokenFixo = true; }
                if (noSpawn != null && noSpawn.Contains((c, r))) cell.NoSpawn = true;
                rec.BoardTabs.Add(cell);
            }
        BoardSaveLoad.CurrentBoardSaveLoad = rec;
        f.Board.Info = rec.Info;
        f.Board.Configuration = rec.Configuration;
        f.Board.SpawnActive = spawn;
        if (withCamera) f.AddCamera(w + 2, h + 2, rec.Info.TabWidth, rec.Info.TabHeight);
        f.Board.ResetBoardBeforeStart();
        rec.FinishLoading(false);
        f.Board.CreateSpawn();
        f.Board.Status = BoardStatus.bsPlaying;
        f.Board.HintTickCount = 0;
        foreach (var o in rec.BoardTabObjectiveSave) f.Board.Objectives.BoardObjectivesList.Add(new BoardTabObjective(o));
        if (keepPlaying)
        {
            // a goal nobody can reach keeps the level in play (a board without goals is complete at once)
            var never = new BoardTokenObjectiveSave { BoardTokenName = "Token7", Qtde = 100000 };
            f.Board.Objectives.BoardObjectivesList.Add(new BoardTokenObjective(never, f.Board.BoardTokensItemsList.GetBoardToken("Ingredient4")));
        }
        f.Step(8);
        return f;
    }

    /// <summary>
    /// An orthographic board camera centred on the grid (opt-in: the board's hit tests need one), so that
    /// board positions map to screen points; see <see cref="ScreenOf"/>.
    /// </summary>
    private void AddCamera(int totalColunas, int totalLinhas, int tabWidth, int tabHeight)
    {
        var go = new GameObject("Board Camera");
        var cam = go.AddComponent<Camera>();
        cam.CullingMask = 1 << Context.Layers["Board"];
        cam.OrthographicSize = 384;
        float cx = (totalColunas - 1) * tabWidth / 2f, cy = (13 - (totalLinhas - 1) / 2f) * tabHeight;
        go.Transform.Position = new System.Numerics.Vector3(cx, cy, -10);
        Board.BoardCamera = cam;
    }

    /// <summary>The screen point over the centre of a text cell (needs the camera of <c>withCamera</c>).</summary>
    public System.Numerics.Vector2 ScreenOf(int c, int r)
    {
        var cam = Board.BoardCamera ?? throw new InvalidOperationException("the board has no camera (create with withCamera: true)");
        return cam.WorldToScreen(Cell(c, r).Transform.Position);
    }

    public static string Template(char ch) => ch switch
    {
        >= '1' and <= '7' => "Token" + ch,
        'R' => "Rock", 'G' => "Gate", 'M' => "Metal", 'I' => "Imp", 'X' => "Ingredient1", 'K' => "Key1", 'L' => "Lock1",
        'P' => "PowerUp01", 'B' => "PowerUp02", 'V' => "PowerUp03A", 'H' => "PowerUp03B",
        _ => "",
    };

    /// <summary>Runs frames with the fixed step of the game.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Context.Step(1f / 60f);
    }

    /// <summary>Runs until nothing moves (or the budget ends).</summary>
    public void Settle(int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (Board.ParadoTickCount > 0.5f && Board.EstaTudoRealmenteParado()) return;
        }
    }

    /// <summary>The piece at a text cell (column and row of the text, from 0).</summary>
    public Token? At(int c, int r) => Board.BoardTabinColunaLinha(c + 1, r + 1)?.Token;

    public BoardTab Cell(int c, int r) => Board.BoardTabinColunaLinha(c + 1, r + 1)!;

    /// <summary>The board as text, in the legend above ('.' for an empty visible cell).</summary>
    public string[] Snapshot()
    {
        int w = Board.Info.TotalColunas - 2, h = Board.Info.TotalLinhas - 2;
        var rows = new string[h];
        for (int r = 0; r < h; r++)
        {
            var sb = new System.Text.StringBuilder();
            for (int c = 0; c < w; c++)
            {
                var tab = Cell(c, r);
                if (!tab.Visible) { sb.Append('#'); continue; }
                var t = tab.Token;
                sb.Append(t == null ? '.' : Letter(t.Info?.Name ?? ""));
            }
            rows[r] = sb.ToString();
        }
        return rows;
    }

    private static char Letter(string name) => name switch
    {
        "Rock" => 'R', "Gate" => 'G', "Metal" => 'M', "Imp" => 'I', "Ingredient1" => 'X', "Key1" => 'K', "Lock1" => 'L',
        "PowerUp01" => 'P', "PowerUp02" => 'B', "PowerUp03A" => 'V', "PowerUp03B" => 'H',
        _ when name.StartsWith("Token", StringComparison.Ordinal) && name.Length == 6 => name[5],
        _ => '?',
    };

    /// <summary>Swaps two text cells through the pieces' touch path (select one, then touch its neighbour).</summary>
    public void Swap(int c1, int r1, int c2, int r2)
    {
        var a = At(c1, r1) ?? throw new InvalidOperationException($"no piece at {c1},{r1}");
        var b = At(c2, r2) ?? throw new InvalidOperationException($"no piece at {c2},{r2}");
        Board.TokenTouch1 = null;
        a.OnPointerTouch(Board);
        b.OnPointerTouch(Board);
    }
}
