/*
 * Builds the board record for one difficulty from a parsed design, or throws a DesignException
 * naming the file and, where there is one, the line at fault. Compile checks the block sizes,
 * copies the settings, then walks the cells and hands each visible one to ApplyGrid, ApplyFloor
 * and, if there is a pieces block, ApplyPiece, which write into the same BoardTabSave.
 * AddObjectives has to follow that walk, because goals of "all" are counted from the finished
 * cells. The totals come last, since they count both cells and objectives.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.LevelForge;

/// <summary>Turns one difficulty of a design into the level record the game reads.</summary>
public static class Compiler
{
    /// <summary>
    /// Two less than the board's limit, because Compile leaves one column free on either side of
    /// the drawn grid and stores width + 2 (and height + 2 for the rows).
    /// </summary>
    public const int MaxWidth = LevelRules.MaxColumns - 2;
    public const int MaxHeight = LevelRules.MaxRows - 2;

    /// <summary>Characters of the main grid.</summary>
    public const string GridLegend = ".# SEgcRMGCIBi1234klnPQXY";

    /// <summary>Characters of the floor layer.</summary>
    public const string FloorLegend = ".# gcSE1234";

    public static BoardSaveLoad Compile(Design design, bool expert)
    {
        var v = expert ? design.Expert : design.Casual;
        string file = design.File;
        string part = expert ? "Expert" : "Casual";

        var grid = v.Grid ?? throw new DesignException(file, 0, $"the {part} level has no grid");
        int height = grid.Count;
        // Max needs at least one row, which Design.Parse guarantees for a stored block. The
        // longest row sets the width: rows of 7 and 9 characters give a width of 9, and At reads
        // the two missing cells as spaces, which are invisible.
        int width = grid.Max(r => r.Length);
        if (width > MaxWidth || height > MaxHeight)
            throw new DesignException(file, v.GridLine, $"the {part} grid is {width} x {height}; at most {MaxWidth} x {MaxHeight} fits the screen");
        var floor = v.Floor;
        // The floor may be smaller than the grid but not larger, since the cell loop runs over the
        // grid's size and would pass over the surplus marks without a message. The pieces block
        // follows the same rule.
        if (floor is not null && (floor.Count > height || floor.Max(r => r.Length) > width))
            throw new DesignException(file, v.FloorLine, $"the {part} floor is larger than its grid ({width} x {height})");
        var pieces = v.Pieces;
        if (pieces is not null && (pieces.Count > height || pieces.Max(r => r.Length) > width))
            throw new DesignException(file, v.PiecesLine, $"the {part} pieces block is larger than its grid ({width} x {height})");

        var level = new BoardSaveLoad();
        var info = level.Info;
        info.Level = design.Level;
        info.Expert = expert;
        info.Background = v.Background ?? 1;
        info.LevelTokens = v.Colours?.ToList() ?? throw new DesignException(file, 0, $"the {part} level has no colours line");
        info.MovementsLimit = v.Moves ?? throw new DesignException(file, 0, $"the {part} level has no moves line");
        info.TimeLimit = v.Time ?? throw new DesignException(file, 0, $"the {part} level has no time line");
        // Without a maxitems line the new record keeps the value it was created with.
        info.MaxLevelItems = v.MaxItems ?? info.MaxLevelItems;
        info.TabWidth = info.TabHeight = LevelRules.CellSize;
        info.TotalColunas = width + 2;
        info.TotalLinhas = height + 2;

        // Cells go column by column, rows top to bottom within a column, as the editor writes them.
        for (int x = 0; x < width; x++)
        for (int y = 0; y < height; y++)
        {
            char g = At(grid, x, y);
            char f = floor is null ? ' ' : At(floor, x, y);
            int gridLine = v.GridLine + 1 + y, floorLine = v.FloorLine + 1 + y;
            if (!GridLegend.Contains(g))
                throw new DesignException(file, gridLine, $"'{g}' in column {x + 1} of the {part} grid is not in the legend");
            if (!FloorLegend.Contains(f))
                throw new DesignException(file, floorLine, $"'{f}' in column {x + 1} of the {part} floor is not in the legend");
            bool visible = g is not (' ' or '#');
            bool marked = f is not (' ' or '.' or '#');
            if (!visible)
            {
                // An invisible cell gets no record, so a mark on it would be lost; the error makes
                // the mismatch between the two blocks visible.
                if (marked) throw new DesignException(file, floorLine, $"floor mark '{f}' at column {x + 1} lies on an invisible cell");
                continue;
            }

            // Positions start at 1: x = 0 becomes Coluna 1 and the last cell becomes width, which
            // leaves 0 and width + 1 of TotalColunas for the margin.
            var cell = new BoardTabSave { Coluna = x + 1, Linha = y + 1 };
            // 0 means that the floor gives no digit; '3' gives 3.
            int digit = f is >= '1' and <= '4' ? f - '0' : 0;
            ApplyGrid(cell, g, digit, file, gridLine);
            ApplyFloor(cell, f, g);
            if (pieces is not null) ApplyPiece(cell, At(pieces, x, y), g, v.Colours, file, v.PiecesLine + 1 + y, x, part);
            level.BoardTabs.Add(cell);
        }

        AddObjectives(level, v.Goals ?? new(), file, part);

        // These counts must stay below the cell loop and AddObjectives; taken earlier they would
        // be zero.
        info.TotalChain = level.BoardTabs.Count(t => t.PresoPattern == TabObstacle.Chain);
        info.TotalIce = level.BoardTabs.Count(t => t.PresoPattern == TabObstacle.Ice);
        info.TotalGoldTile = level.BoardTabs.Count(t => t.GoldTile > 0);
        info.TotalGoldCoin = level.BoardTabs.Count(t => t.GoldCoin > 0);
        info.TotalImp = level.BoardTabs.Count(t => t.BoardToken == LevelRules.Imp);
        info.TotalLevelItems = level.BoardLevelItemObjectiveSave.Sum(o => o.Total);
        return level;
    }

    /// <summary>
    /// Rows may be short or missing, so a position outside the text reads as a space instead of
    /// throwing.
    /// </summary>
    private static char At(List<string> rows, int x, int y) =>
        y < rows.Count && x < rows[y].Length ? rows[y][x] : ' ';

    private static void ApplyGrid(BoardTabSave cell, char g, int digit, string file, int line)
    {
        // A key, lock or ingredient without a floor digit is number 1: 'k' over '3' is KeyName(3),
        // 'k' over a blank floor is KeyName(1).
        int number = digit == 0 ? 1 : digit;
        switch (g)
        {
            case '.': break;
            case 'S': cell.NoSpawn = true; break;
            case 'E': cell.EmptyAtStart = true; break;
            case 'g': cell.GoldTile = 1; break;
            case 'c': cell.GoldCoin = 1; break;
            case 'R': cell.BoardToken = "Rock"; break;
            case 'M': cell.BoardToken = "Metal"; break;
            case 'G': cell.BoardToken = "Gate"; break;
            case 'i': cell.BoardToken = LevelRules.Imp; break;
            case 'C': cell.PresoPattern = TabObstacle.Chain; break;
            case 'I': cell.PresoPattern = TabObstacle.Ice; break;
            case 'B': cell.PresoPattern = TabObstacle.BigRock; break;
            case >= '1' and <= '4':
                // The floor may repeat the area's own digit but not contradict it: '2' over '2'
                // passes, '2' over '3' throws.
                if (digit != 0 && digit != g - '0')
                    throw new DesignException(file, line, $"cell of locked area {g} carries the floor digit {digit}");
                cell.Locked = g - '0';
                break;
            case 'k': cell.BoardToken = LevelRules.KeyName(number); break;
            case 'l': cell.BoardToken = LevelRules.LockName(number); cell.Locked = number; break;
            // LevelItems counts from 0 and the digits from 1, so ingredient 2 is LevelItems[1].
            case 'n': cell.BoardToken = LevelRules.LevelItems[number - 1]; break;
            case 'P': cell.BoardToken = "PowerUp01"; break;
            case 'Q': cell.BoardToken = "PowerUp02"; break;
            case 'X': cell.BoardToken = "PowerUp03A"; break;
            case 'Y': cell.BoardToken = "PowerUp03B"; break;
        }
    }

    private static void ApplyFloor(BoardTabSave cell, char f, char g)
    {
        // Gold and coins set the same fields as the grid letters, so the floor can put them under
        // something else: 'C' over 'g' is a chained cell with gold. Blank marks match no case, and
        // Compile has already refused characters outside the legend.
        switch (f)
        {
            case 'g': cell.GoldTile = 1; break;
            case 'c': cell.GoldCoin = 1; break;
            case 'S': cell.NoSpawn = true; break;
            case 'E': cell.EmptyAtStart = true; break;
            case >= '1' and <= '4':
                // Under a key or an ingredient the digit only numbers the piece; under a lock it
                // also puts the lock in its own area (done with the piece); elsewhere it locks the cell.
                if (g is not ('k' or 'n' or 'l')) cell.Locked = f - '0';
                break;
        }
    }

    /// <summary>A digit of the pieces block places a plain piece of that colour that keeps its colour at the start.</summary>
    private static void ApplyPiece(BoardTabSave cell, char p, char g, List<string>? colours, string file, int line, int x, string part)
    {
        if (p is ' ' or '.' or '#') return;
        if (p is < '1' or > '7')
            throw new DesignException(file, line, $"'{p}' in column {x + 1} of the {part} pieces block is not a colour digit");
        string name = "Token" + p;
        if (colours is not null && !colours.Contains(name))
            throw new DesignException(file, line, $"{name} in column {x + 1} of the {part} pieces block is not one of the level's colours");
        // BoardToken is overwritten below, so letters that name a piece of their own, such as 'R'
        // or 'k', are refused here; so are 'S', 'E', 'B' and the locked areas.
        if (g is not ('.' or 'g' or 'c' or 'C' or 'I'))
            throw new DesignException(file, line, $"column {x + 1} of the {part} pieces block puts a piece on a cell that holds '{g}'");
        cell.BoardToken = name;
        cell.TokenFixo = true;
    }

    private static void AddObjectives(BoardSaveLoad level, List<GoalLine> goals, string file, string part)
    {
        foreach (var goal in goals)
        {
            if (goal.IsItem)
            {
                // The number on the line becomes QtdeToAppear, while Qtde counts the ingredients
                // already on the board. The callback runs only for "all", which is how that word
                // is refused for items.
                int toAppear = Quantity(goal, file, () => throw new DesignException(file, goal.Line, "an item takes a number to appear, not \"all\""));
                level.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave
                {
                    BoardTokenName = goal.Name,
                    Qtde = level.BoardTabs.Count(t => t.BoardToken == goal.Name),
                    QtdeToAppear = toAppear,
                });
                continue;
            }

            // These four names match in upper or lower case. Other names fall through as null and
            // are compared exactly with BoardToken below, so "Gold" works but "rock" does not
            // count "Rock".
            BoardTabObjectiveType? cellGoal = goal.Name.ToLowerInvariant() switch
            {
                "gold" => BoardTabObjectiveType.GoldTile,
                "chain" => BoardTabObjectiveType.Chain,
                "ice" => BoardTabObjectiveType.Ice,
                "imp" => BoardTabObjectiveType.Imp,
                _ => null,
            };
            if (cellGoal is { } type)
            {
                int all = type switch
                {
                    BoardTabObjectiveType.GoldTile => level.BoardTabs.Count(t => t.GoldTile > 0),
                    BoardTabObjectiveType.Chain => level.BoardTabs.Count(t => t.PresoPattern == TabObstacle.Chain),
                    BoardTabObjectiveType.Ice => level.BoardTabs.Count(t => t.PresoPattern == TabObstacle.Ice),
                    _ => level.BoardTabs.Count(t => t.BoardToken == LevelRules.Imp),
                };
                level.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = type, Qtde = Quantity(goal, file, () => all) });
            }
            else
            {
                // "all" becomes this count only for names in LevelRules.Obstacles. A written
                // number is stored as it stands, without comparing it with the board, so a colour
                // goal such as "goal Token4 30" can ask for more than is placed.
                int placed = level.BoardTabs.Count(t => t.BoardToken == goal.Name);
                int qty = Quantity(goal, file, () => LevelRules.Obstacles.Contains(goal.Name)
                    ? placed
                    : throw new DesignException(file, goal.Line, $"\"all\" only counts obstacles, chains, ice, imps and gold ({part})"));
                level.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = goal.Name, Qtde = qty });
            }
        }
    }

    /// <summary>
    /// The count is passed as a callback so that its work, or its exception, happens only when the
    /// line says "all".
    /// </summary>
    private static int Quantity(GoalLine goal, string file, Func<int> all)
    {
        if (goal.Quantity.Equals("all", StringComparison.OrdinalIgnoreCase)) return all();
        if (int.TryParse(goal.Quantity, out int n)) return n;
        throw new DesignException(file, goal.Line, $"\"{goal.Quantity}\" is neither a number nor \"all\"");
    }
}
