/*
 * Validates level records and reports what is wrong as sentences gathered in a list, without
 * changing or repairing the level. Check handles one record: it looks at the settings first, then
 * lays the cells out in a Grid and passes that grid to the checks on cells, big rocks, locks,
 * objectives, totals and refill. They share the problems list and append to it, so one run can
 * report several faults, and an empty list means a pass. The Grid must be built before the board
 * checks because it drops cells outside the bounds and answers their position and count questions.
 * CheckPair separately compares the two difficulties of a level.
 */
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Levels;

/// <summary>
/// The checks a level shipped with the game must pass: it fits the screen, every named piece
/// exists, every objective can be reached, keys and locks come in pairs, and every cell that
/// empties can be refilled by gravity from a spawn cell. Each problem is one sentence.
/// </summary>
public static class LevelRules
{
    /// <summary>
    /// Both limits include the margin ring, so the largest grid of 13 x 11 leaves 11 x 9 cells for
    /// play.
    /// </summary>
    public const int MaxColumns = 13;
    public const int MaxRows = 11;
    public const int CellSize = 65;
    public const int MinBackground = 1;
    public const int MaxBackground = 5;
    public const int MinColours = 4;
    public const int MaxColours = 6;
    public const int MinMoves = 12;
    public const int MaxMoves = 45;
    public const int MinTime = 90;
    public const int MaxTime = 180;

    /// <summary>Pieces fall over at most this many out-of-play cells in one drop.</summary>
    public const int LongestJump = 4;

    public static readonly IReadOnlyList<string> PlainTokens = BoardTokenList.PlainTokens;
    public static readonly IReadOnlyList<string> LevelItems =
        ["Ingredient1", "Ingredient2", "Ingredient3", "Ingredient4"];
    public static readonly IReadOnlyList<string> Obstacles = ["Rock", "Gate", "Metal"];
    public static readonly IReadOnlyList<string> PowerUps = ["PowerUp01", "PowerUp02", "PowerUp03A", "PowerUp03B"];
    public const string Imp = "Imp";

    /// <summary>
    /// KeyNumber and LockNumber read these names back only for 1 to 4; KeyName(5) gives "Key5",
    /// which KeyNumber reads as 0.
    /// </summary>
    public static string KeyName(int n) => "Key" + n;
    public static string LockName(int n) => "Lock" + n;

    /// <summary>Every template name a level file may place on a cell.</summary>
    public static bool IsKnownTemplate(string name) =>
        PlainTokens.Contains(name) || LevelItems.Contains(name) || Obstacles.Contains(name) ||
        PowerUps.Contains(name) || name == Imp || KeyNumber(name) > 0 || LockNumber(name) > 0;

    public static int KeyNumber(string name) => NumberAfter(name, "Key");
    public static int LockNumber(string name) => NumberAfter(name, "Lock");

    /// <summary>
    /// Accepts the prefix followed by exactly one digit from 1 to 4, and returns 0 for everything
    /// else. "Key3" gives 3, while "Key", "Key5", "Key12" and "key3" give 0, so callers can use
    /// "&gt; 0" as the test for a key or lock.
    /// </summary>
    private static int NumberAfter(string name, string prefix) =>
        name.Length == prefix.Length + 1 && name.StartsWith(prefix, StringComparison.Ordinal) &&
        name[^1] >= '1' && name[^1] <= '4' ? name[^1] - '0' : 0;

    /// <summary>Problems of one level record; empty when it passes.</summary>
    public static List<string> Check(BoardSaveLoad level, int? expectedLevel = null, bool? expectedExpert = null)
    {
        // The expected level and difficulty are compared only when the caller passes them; null
        // skips that comparison.
        var problems = new List<string>();
        var info = level.Info;

        if (level.PlayabilityProblem() is { } unplayable) problems.Add(unplayable);
        // what the game refuses to play is refused here too, so a shipped level always plays as written
        if (LevelPlayLimits.Refusal(level) is { } refused) problems.Add(refused);
        if (expectedLevel is { } n && info.Level != n)
            problems.Add($"Info.Level is {info.Level} but the file is for level {n}");
        if (expectedExpert is { } e && info.Expert != e)
            problems.Add($"Info.Expert is {info.Expert} but the file is the {(e ? "Expert" : "Casual")} one");

        // Runs before the size test below, so a level whose grid is too small or too large still
        // gets its settings reported.
        CheckSettings(level, problems);
        // With fewer than 3 columns or rows each cell belongs to the margin ring, and the upper
        // bound keeps the Grid from allocating arrays of any size a file asks for. A grid that is
        // over MaxColumns or MaxRows but within MaxGridSize has its cells checked as well.
        if (info.TotalColunas < 3 || info.TotalLinhas < 3 ||
            info.TotalColunas > BoardSaveLoad.MaxGridSize || info.TotalLinhas > BoardSaveLoad.MaxGridSize)
            return problems; // no playable area to look at

        // The constructor adds problems of its own, for cells outside the grid, and leaves those
        // cells out of the later checks.
        var grid = new Grid(level, problems);
        CheckCells(grid, problems);
        CheckBigRocks(grid, problems);
        CheckKeysAndLocks(grid, problems);
        CheckObjectives(level, grid, problems);
        CheckTotals(level, grid, problems);
        CheckRefill(grid, problems);
        return problems;
    }

    /// <summary>Problems between the two difficulties of one level; the Expert one must be harder.</summary>
    public static List<string> CheckPair(BoardSaveLoad casual, BoardSaveLoad expert)
    {
        var problems = new List<string>();
        if (casual.Info.Level != expert.Info.Level)
            problems.Add($"the Casual file is level {casual.Info.Level} but the Expert file is level {expert.Info.Level}");
        // Moves must be strictly fewer on Expert, while the time below may be equal: 30 moves
        // against 30 is a problem, 120 s against 120 s is not.
        if (expert.Info.MovementsLimit >= casual.Info.MovementsLimit)
            problems.Add($"Expert allows {expert.Info.MovementsLimit} moves, not fewer than Casual's {casual.Info.MovementsLimit}");
        if (expert.Info.TimeLimit > casual.Info.TimeLimit)
            problems.Add($"Expert allows {expert.Info.TimeLimit} s, more than Casual's {casual.Info.TimeLimit} s");
        return problems;
    }

    private static void CheckSettings(BoardSaveLoad level, List<string> problems)
    {
        var info = level.Info;
        if (info.TotalColunas < 3 || info.TotalColunas > MaxColumns || info.TotalLinhas < 3 || info.TotalLinhas > MaxRows)
            problems.Add($"the grid of {info.TotalColunas} x {info.TotalLinhas} cells does not fit the screen (3 x 3 to {MaxColumns} x {MaxRows}, margin included)");
        if (info.TabWidth != CellSize || info.TabHeight != CellSize)
            problems.Add($"cells are {info.TabWidth} x {info.TabHeight} units instead of {CellSize} x {CellSize}");
        if (info.Background < MinBackground || info.Background > MaxBackground)
            problems.Add($"background {info.Background} does not exist ({MinBackground} to {MaxBackground})");
        if (info.MovementsLimit < MinMoves || info.MovementsLimit > MaxMoves)
            problems.Add($"{info.MovementsLimit} moves lies outside {MinMoves} to {MaxMoves}");
        if (info.TimeLimit < MinTime || info.TimeLimit > MaxTime)
            problems.Add($"{info.TimeLimit} s lies outside {MinTime} to {MaxTime} s");
        var speeds = level.Configuration;
        if (speeds.FadeOutSpeed is < LevelPlayLimits.MinFadeSpeed or > LevelPlayLimits.MaxFadeSpeed ||
            speeds.QuedaSpeed is < LevelPlayLimits.MinFallSpeed or > LevelPlayLimits.MaxFallSpeed)
            problems.Add($"the fade-out and fall speeds must lie within {LevelPlayLimits.MinFadeSpeed} to {LevelPlayLimits.MaxFadeSpeed} and {LevelPlayLimits.MinFallSpeed} to {LevelPlayLimits.MaxFallSpeed}");
        if (info.MaxLevelItems is < 0 or > LevelPlayLimits.MaxLevelItemsOnBoard)
            problems.Add($"MaxLevelItems is {info.MaxLevelItems}, outside 0 to {LevelPlayLimits.MaxLevelItemsOnBoard}");

        var tokens = info.LevelTokens;
        foreach (var t in tokens.Where(t => !PlainTokens.Contains(t)))
            problems.Add($"LevelTokens names \"{t}\", which is not a plain piece");
        // The colour count further down includes repeats, so a list of four with one colour twice
        // meets the minimum there; this comparison is what reports it.
        if (tokens.Distinct(StringComparer.Ordinal).Count() != tokens.Count)
            problems.Add("LevelTokens names a colour twice");
        if (tokens.Count < MinColours || tokens.Count > MaxColours)
            problems.Add($"{tokens.Count} colours lies outside {MinColours} to {MaxColours}");
    }

    private static void CheckCells(Grid g, List<string> problems)
    {
        // Goes through the records rather than the grid positions, so both entries of a cell
        // listed twice are examined. An empty BoardToken means that the record names no piece,
        // which is why the name tests first look at its length.
        foreach (var t in g.Records)
        {
            string at = $"cell ({t.Coluna},{t.Linha})";
            if (g.IsMargin(t.Coluna, t.Linha))
                problems.Add($"{at} lies on the margin ring, which is never shown");
            if (t.BoardToken.Length > 0 && !IsKnownTemplate(t.BoardToken))
                problems.Add($"{at} places \"{t.BoardToken}\", which is no piece template");
            if (t.PresoPattern != TabObstacle.None && t.BoardToken.Length > 0 && !PlainTokens.Contains(t.BoardToken))
                problems.Add($"{at} traps \"{t.BoardToken}\"; only plain pieces can be chained, iced or held by a big rock");
            if (t.EmptyAtStart && t.BoardToken.Length > 0)
                problems.Add($"{at} is empty at start but also places \"{t.BoardToken}\"");
            if (t.GoldTile is < 0 or > 1 || t.GoldCoin is < 0 or > 1)
                problems.Add($"{at} has a gold tile or coin count other than 0 or 1");
            // Zero is accepted here and means that the cell belongs to no locked area.
            if (t.Locked is < 0 or > 4)
                problems.Add($"{at} belongs to locked area {t.Locked}; areas are 1 to 4");
            // CheckRefill reads NoSpawn only on the top playable cell of a column. TopRow gives -1
            // for a column without playable cells, so a mark there is reported too.
            if (t.NoSpawn && g.TopRow(t.Coluna) != t.Linha)
                problems.Add($"{at} is marked NoSpawn but is not the top cell of its column, so the mark does nothing");
        }
        // Holds the second and later records of a cell, so a cell listed three times is reported
        // twice.
        foreach (var d in g.Duplicates)
            problems.Add($"cell ({d.Coluna},{d.Linha}) is listed twice");
    }

    private static void CheckBigRocks(Grid g, List<string> problems)
    {
        // Maps each cell covered by a big rock to the centre that claimed it first, so an overlap
        // can name the other rock.
        var owner = new Dictionary<(int, int), (int, int)>();
        foreach (var centre in g.Records.Where(t => t.PresoPattern == TabObstacle.BigRock))
        {
            // A big rock covers the 3 x 3 block around its centre. Centres at (4,4) and (6,4)
            // share column 5, so the second one reports overlaps at rows 3, 4 and 5; centres three
            // columns apart share nothing.
            for (int dc = -1; dc <= 1; dc++)
            for (int dr = -1; dr <= 1; dr++)
            {
                int c = centre.Coluna + dc, r = centre.Linha + dr;
                string at = $"big rock at ({centre.Coluna},{centre.Linha})";
                if (owner.TryGetValue((c, r), out var other))
                {
                    problems.Add($"{at} overlaps the big rock at ({other.Item1},{other.Item2})");
                    // The cell stays with its first owner, and the tests for a free, visible cell
                    // are left out for the second rock.
                    continue;
                }
                owner[(c, r)] = (centre.Coluna, centre.Linha);
                // The centre is claimed above but must skip the tests below, because its own
                // BigRock pattern would count as a cell that already holds something.
                if (dc == 0 && dr == 0) continue;
                var n = g.At(c, r);
                // A part needs a listed cell off the margin that has no piece, no trap and no
                // locked area.
                if (n is null || g.IsMargin(c, r))
                    problems.Add($"{at} needs a visible cell at ({c},{r}) for one of its parts");
                else if (n.BoardToken.Length > 0 || n.PresoPattern != TabObstacle.None || n.Locked != 0)
                    problems.Add($"{at} puts a part on ({c},{r}), which already holds something");
            }
        }
    }

    private static void CheckKeysAndLocks(Grid g, List<string> problems)
    {
        for (int n = 1; n <= 4; n++)
        {
            var keys = g.Records.Where(t => KeyNumber(t.BoardToken) == n).ToList();
            var locks = g.Records.Where(t => LockNumber(t.BoardToken) == n).ToList();
            // The lock's own cell may carry the area number without being one of the cells it
            // closes. Leaving it out lets a lock with nothing else in its area be reported as
            // closing no cells.
            var area = g.Records.Where(t => t.Locked == n && LockNumber(t.BoardToken) != n).ToList();
            if (keys.Count > 1) problems.Add($"there are {keys.Count} keys {n}; the board holds one");
            if (locks.Count > 1) problems.Add($"there are {locks.Count} locks {n}; the board holds one");
            if (keys.Count > 0 && locks.Count == 0) problems.Add($"key {n} has no lock {n}");
            if (locks.Count > 0 && keys.Count == 0) problems.Add($"lock {n} has no key {n}, so it never opens");
            if (locks.Count > 0 && area.Count == 0) problems.Add($"lock {n} closes no cells");
            if (area.Count > 0 && locks.Count == 0) problems.Add($"locked area {n} has no lock, so it never opens");
            // A key inside any locked area is refused, its own area included.
            foreach (var k in keys.Where(k => k.Locked != 0))
                problems.Add($"key {n} at ({k.Coluna},{k.Linha}) stands in a locked area");
            // A lock may stand outside the areas or in the one it opens, but not in an area with
            // another number.
            foreach (var l in locks.Where(l => l.Locked != 0 && l.Locked != n))
                problems.Add($"lock {n} at ({l.Coluna},{l.Linha}) stands in locked area {l.Locked}");
            // New pieces enter at the top playable cell of a column, so closing that cell cuts off
            // the column's supply until the lock opens.
            foreach (var t in area.Where(t => g.TopRow(t.Coluna) == t.Linha))
                problems.Add($"locked cell ({t.Coluna},{t.Linha}) is the top of its column, which then gets no spawn while it is closed");
        }
    }

    private static void CheckObjectives(BoardSaveLoad level, Grid g, List<string> problems)
    {
        if (level.BoardTabObjectiveSave.Count + level.BoardTokenObjectiveSave.Count + level.BoardLevelItemObjectiveSave.Count == 0)
            problems.Add("the level has no objective, so it is won at once");

        var seenTypes = new HashSet<BoardTabObjectiveType>();
        foreach (var o in level.BoardTabObjectiveSave)
        {
            // Add returns false when the type was seen before. The repeated objective still goes
            // through the amount tests below.
            if (!seenTypes.Add(o.ObjectiveType))
                problems.Add($"a second {o.ObjectiveType} objective is never counted");
            if (o.Qtde < 1)
                problems.Add($"the {o.ObjectiveType} objective asks for {o.Qtde}");
            // The number of matching cells at the start is the most the objective can ask for. The
            // value -1 marks a type with no count here, which is kept apart from 0, where the type
            // can be counted but the board has none.
            int available = o.ObjectiveType switch
            {
                BoardTabObjectiveType.GoldTile => g.GoldTiles,
                BoardTabObjectiveType.Chain => g.Count(TabObstacle.Chain),
                BoardTabObjectiveType.Ice => g.Count(TabObstacle.Ice),
                BoardTabObjectiveType.Imp => g.Count(Imp),
                _ => -1,
            };
            if (available < 0)
                problems.Add($"nothing on the board counts the {o.ObjectiveType} objective");
            else if (o.Qtde > available)
                problems.Add($"the {o.ObjectiveType} objective asks for {o.Qtde} but the board has {available}");
        }

        var seenPieces = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in level.BoardTokenObjectiveSave)
        {
            string name = o.BoardTokenName;
            if (!seenPieces.Add(name))
                problems.Add($"a second objective for \"{name}\" is never counted");
            if (o.Qtde < 1 || o.Qtde > LevelPlayLimits.MaxObjective)
                problems.Add($"the \"{name}\" objective asks for {o.Qtde}");
            // Obstacles are limited by the number placed, so asking for 20 rocks when 12 stand is
            // a problem. Plain pieces are also supplied by refills, so they only have to be among
            // the level's colours.
            if (Obstacles.Contains(name))
            {
                int placed = g.Count(name);
                if (o.Qtde > placed)
                    problems.Add($"the \"{name}\" objective asks for {o.Qtde} but the board has {placed}");
            }
            else if (!level.Info.LevelTokens.Contains(name))
            {
                problems.Add($"the \"{name}\" objective names a piece that never appears (not an obstacle nor one of the level's colours)");
            }
        }

        var seenItems = new HashSet<string>(StringComparer.Ordinal);
        foreach (var o in level.BoardLevelItemObjectiveSave)
        {
            string name = o.BoardTokenName;
            if (!LevelItems.Contains(name))
                problems.Add($"the level item objective names \"{name}\", which is no level item");
            if (!seenItems.Add(name))
                problems.Add($"a second level item objective for \"{name}\" is never counted");
            int placed = g.Count(name);
            // The amount must match exactly, unlike obstacles, where asking for fewer than are
            // placed is accepted. With two items placed, both 1 and 3 are reported.
            if (o.Qtde != placed)
                problems.Add($"the \"{name}\" objective says {o.Qtde} stand on the board but {placed} do");
            if (o.QtdeToAppear < 0 || o.Total < 1 || o.Qtde > LevelPlayLimits.MaxObjective || o.QtdeToAppear > LevelPlayLimits.MaxObjective)
                problems.Add($"the \"{name}\" objective asks for {o.Qtde} + {o.QtdeToAppear}");
            if (o.QtdeToAppear > 0 && level.Info.MaxLevelItems < 1)
                problems.Add($"\"{name}\" items are to appear but MaxLevelItems is {level.Info.MaxLevelItems}");
        }
        // Looks the other way, from the board to the objectives, so it has to follow the loop that
        // fills seenItems.
        foreach (var item in LevelItems.Where(i => g.Count(i) > 0 && !seenItems.Contains(i)))
            problems.Add($"\"{item}\" stands on the board but no objective collects it");
    }

    private static void CheckTotals(BoardSaveLoad level, Grid g, List<string> problems)
    {
        var info = level.Info;
        // Compares a total written in the record with the one worked out from its contents; a
        // difference either way is a problem.
        void Expect(string field, int written, int actual)
        {
            if (written != actual) problems.Add($"Info.{field} is {written} but the board has {actual}");
        }
        Expect(nameof(info.TotalChain), info.TotalChain, g.Count(TabObstacle.Chain));
        // Counts cells with a coin rather than adding up the coin values.
        Expect(nameof(info.TotalGoldCoin), info.TotalGoldCoin, g.Records.Count(t => t.GoldCoin > 0));
        Expect(nameof(info.TotalGoldTile), info.TotalGoldTile, g.GoldTiles);
        Expect(nameof(info.TotalIce), info.TotalIce, g.Count(TabObstacle.Ice));
        Expect(nameof(info.TotalImp), info.TotalImp, g.Count(Imp));
        // This total comes from the objectives' Total values, not from the pieces on the grid.
        Expect(nameof(info.TotalLevelItems), info.TotalLevelItems, level.BoardLevelItemObjectiveSave.Sum(o => o.Total));
    }

    /// <summary>
    /// Every cell must be refillable once its piece is gone: new pieces enter at spawn cells
    /// (the top cell of each column unless marked NoSpawn), fall straight down, drop over
    /// short runs of out-of-play cells, and slide diagonally into cells below their neighbour.
    /// Checked twice: with everything that never falls in place and the locked areas closed,
    /// and once every obstacle is gone and every area open.
    /// </summary>
    private static void CheckRefill(Grid g, List<string> problems)
    {
        int spawns = 0;
        for (int c = 1; c < g.Columns - 1; c++)
        {
            int top = g.TopRow(c);
            if (top < 0) continue;
            var t = g.At(c, top)!;
            if (t.NoSpawn) continue;
            // Counted before the blocking test, so a level whose spawn cells are all blocked gets
            // the message for each blocked cell and still goes on to the refill passes.
            spawns++;
            if (g.NeverFalls(c, top))
                problems.Add($"spawn cell ({c},{top}) holds \"{(t.BoardToken.Length > 0 ? t.BoardToken : t.PresoPattern.ToString())}\", which blocks new pieces");
        }
        if (spawns == 0)
        {
            problems.Add("no column has a spawn cell");
            // Without a spawn cell nothing can be fed, and the passes below would repeat that for
            // cell after cell.
            return;
        }

        // Cells that hold an obstacle or are closed are not expected to refill in this pass, so
        // they are judged only in the second one. A cell that fails both passes gets both
        // messages.
        foreach (var (c, r) in Unfed(g, withObstacles: true))
            problems.Add($"cell ({c},{r}) is never refilled while the obstacles stand and the locked areas are closed");
        foreach (var (c, r) in Unfed(g, withObstacles: false))
            problems.Add($"cell ({c},{r}) is never refilled, even with every obstacle gone");
    }

    /// <summary>
    /// Finds the cells no new piece can reach by spreading a "fed" mark from the spawn cells until
    /// a full pass adds none. It follows possible paths only and does not simulate the order in
    /// which pieces fall.
    /// </summary>
    private static List<(int, int)> Unfed(Grid g, bool withObstacles)
    {
        int cols = g.Columns, rows = g.Rows;
        // Open means a piece could occupy the cell, Moving that its piece can also fall on, and
        // Gap that the cell is out of play and can be jumped. A rock is open but not moving, so it
        // is no gap and stops a fall; a closed locked cell counts as a gap while obstacles are
        // considered.
        bool Open(int c, int r) => g.IsPlayable(c, r) && !(withObstacles && g.IsClosed(c, r));
        bool Moving(int c, int r) => Open(c, r) && !(withObstacles && g.NeverFalls(c, r));
        bool Gap(int c, int r) => c >= 0 && r >= 0 && c < cols && r < rows && !Open(c, r);

        var fed = new bool[cols, rows];
        for (int c = 1; c < cols - 1; c++)
        {
            int top = g.TopRow(c);
            if (top >= 0 && !g.At(c, top)!.NoSpawn && Moving(c, top)) fed[c, top] = true;
        }

        // The bounds test is needed because the jump and diagonal lookups can ask for positions
        // off the grid.
        bool Feeds(int c, int r) => c >= 0 && r >= 0 && c < cols && r < rows && fed[c, r] && Moving(c, r);

        // One pass is not enough: columns are visited from left to right, so a cell fed diagonally
        // from the right may be visited before its source is marked. Marks are never removed and
        // another pass needs a new one, so the loop ends.
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int c = 1; c < cols - 1; c++)
            for (int r = 1; r < rows - 1; r++)
            {
                if (fed[c, r] || !Moving(c, r)) continue;
                bool fromAbove = Feeds(c, r - 1);
                // Climbs through the gap and tests the cell above each step. For a cell at row 7
                // with gaps at rows 3 to 6, k = 4 reaches a fed cell at row 2. With a fifth gap at
                // row 2 the search stops there and the cell is not fed from above.
                for (int k = 1; !fromAbove && k <= LongestJump && Gap(c, r - k); k++)
                    fromAbove = Feeds(c, r - k - 1);
                // Slides come only from the cells directly up-left and up-right; they do not cross
                // gaps.
                if (fromAbove || Feeds(c - 1, r - 1) || Feeds(c + 1, r - 1))
                {
                    fed[c, r] = true;
                    changed = true;
                }
            }
        }

        var unfed = new List<(int, int)>();
        for (int c = 1; c < cols - 1; c++)
        for (int r = 1; r < rows - 1; r++)
            if (Moving(c, r) && !fed[c, r]) unfed.Add((c, r));
        return unfed;
    }

    /// <summary>The cells of a level record laid out on its grid.</summary>
    private sealed class Grid
    {
        /// <summary>
        /// Null where the level lists no cell, which makes that position a hole in the field.
        /// </summary>
        private readonly BoardTabSave?[,] _cells;
        /// <summary>
        /// Marks the eight cells around each big rock centre, as far as they lie on the grid. The
        /// centre is recognised by its own PresoPattern.
        /// </summary>
        private readonly bool[,] _bigRockPart;

        public int Columns { get; }
        public int Rows { get; }
        /// <summary>
        /// Records inside the grid in the order of the level, including margin cells and repeats,
        /// so the counts below include those too.
        /// </summary>
        public List<BoardTabSave> Records { get; }
        public List<BoardTabSave> Duplicates { get; } = new();

        public Grid(BoardSaveLoad level, List<string> problems)
        {
            Columns = level.Info.TotalColunas;
            Rows = level.Info.TotalLinhas;
            _cells = new BoardTabSave?[Columns, Rows];
            _bigRockPart = new bool[Columns, Rows];
            Records = new List<BoardTabSave>();
            foreach (var t in level.BoardTabs)
            {
                // Skipping the record keeps the array writes below within bounds.
                if (t.Coluna < 0 || t.Linha < 0 || t.Coluna >= Columns || t.Linha >= Rows)
                {
                    problems.Add($"cell ({t.Coluna},{t.Linha}) lies outside the grid");
                    continue;
                }
                if (_cells[t.Coluna, t.Linha] is not null) Duplicates.Add(t);
                // The last record of a repeated cell is the one At returns, while the earlier one
                // stays in Records.
                _cells[t.Coluna, t.Linha] = t;
                Records.Add(t);
            }
            foreach (var t in Records.Where(t => t.PresoPattern == TabObstacle.BigRock))
                for (int dc = -1; dc <= 1; dc++)
                for (int dr = -1; dr <= 1; dr++)
                    if ((dc != 0 || dr != 0) && t.Coluna + dc >= 0 && t.Linha + dr >= 0 && t.Coluna + dc < Columns && t.Linha + dr < Rows)
                        _bigRockPart[t.Coluna + dc, t.Linha + dr] = true;
        }

        /// <summary>
        /// Gives null both outside the grid and for a cell that is not listed, so callers can look
        /// at neighbours without testing bounds.
        /// </summary>
        public BoardTabSave? At(int c, int r) =>
            c >= 0 && r >= 0 && c < Columns && r < Rows ? _cells[c, r] : null;

        public bool IsMargin(int c, int r) => c == 0 || r == 0 || c == Columns - 1 || r == Rows - 1;

        /// <summary>A listed cell off the margin: part of the playing field.</summary>
        public bool IsPlayable(int c, int r) => At(c, r) is not null && !IsMargin(c, r);

        /// <summary>A cell of a locked area that is still closed at the start (a lock's own cell is open).</summary>
        public bool IsClosed(int c, int r) =>
            At(c, r) is { } t && t.Locked is >= 1 and <= 4 && LockNumber(t.BoardToken) == 0;

        /// <summary>The cell holds, at the start, something that never falls.</summary>
        public bool NeverFalls(int c, int r)
        {
            // Keys, level items and power-ups are absent from the test below because they can
            // fall. An unlisted cell gives false even under a big rock part.
            var t = At(c, r);
            if (t is null) return false;
            return _bigRockPart[c, r] || t.PresoPattern != TabObstacle.None ||
                   Obstacles.Contains(t.BoardToken) || t.BoardToken == Imp || LockNumber(t.BoardToken) > 0;
        }

        /// <summary>Row of the first playable cell of a column, or -1.</summary>
        public int TopRow(int c)
        {
            // Starts at 1 and stops before the last row because the margin is never playable;
            // holes above the first listed cell are passed over.
            for (int r = 1; r < Rows - 1; r++)
                if (IsPlayable(c, r)) return r;
            return -1;
        }

        /// <summary>
        /// Counts cells with a gold tile, whatever the value above zero.
        /// </summary>
        public int GoldTiles => Records.Count(t => t.GoldTile > 0);
        public int Count(TabObstacle trap) => Records.Count(t => t.PresoPattern == trap);
        public int Count(string template) => Records.Count(t => t.BoardToken == template);
    }
}
