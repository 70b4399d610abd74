/*
 * Checks LevelRules by starting from one small sound level and changing it. Faults maps a name to
 * a change that breaks a rule, and Reports maps the same name to a fragment the resulting problem
 * text must contain; the theory joins the two by that name. SoundShapes goes the other way, with
 * unusual boards that must raise no problem. The faults mostly keep the totals in Info in step
 * with the board, so that the rule under test is the one broken. Further tests cover the expected
 * number and difficulty, and the Casual and Expert pair.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Tests.Level;

public class LevelRulesTests
{
    /// <summary>A plain 5 x 5 board (7 x 7 with its margin) that passes every rule.</summary>
    private static BoardSaveLoad SmallLevel()
    {
        var level = new BoardSaveLoad();
        var info = level.Info;
        info.Level = 3;
        // The totals include the margin ring: playable columns and rows run from 1 to 5, while 0
        // and 6 are margin, which makes 7.
        info.TotalColunas = 7;
        info.TotalLinhas = 7;
        info.TabWidth = info.TabHeight = 65;
        info.MovementsLimit = 30;
        info.TimeLimit = 120;
        // Four colours, because one fault overwrites the entry at index 3 and others rely on
        // Token6 being absent.
        info.LevelTokens = ["Token1", "Token2", "Token3", "Token4"];
        for (int c = 1; c <= 5; c++)
        for (int r = 1; r <= 5; r++)
            level.BoardTabs.Add(new BoardTabSave { Coluna = c, Linha = r });
        // The one objective of the level. Faults change it through index 0 or clear the list to
        // leave the level without a goal.
        level.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = "Token1", Qtde = 10 });
        return level;
    }

    /// <summary>
    /// Single throws when the cell is missing or listed twice, so a fault with a wrong coordinate
    /// stops the test instead of changing nothing.
    /// </summary>
    private static BoardTabSave Cell(BoardSaveLoad level, int c, int r) =>
        level.BoardTabs.Single(t => t.Coluna == c && t.Linha == r);

    private static void Remove(BoardSaveLoad level, int c, int r) => level.BoardTabs.Remove(Cell(level, c, r));

    /// <summary>
    /// Sets the piece template alone and leaves obstacle, lock and gold of the cell as they are;
    /// the cells must exist already.
    /// </summary>
    private static void Place(BoardSaveLoad level, string template, params (int c, int r)[] cells)
    {
        foreach (var (c, r) in cells) Cell(level, c, r).BoardToken = template;
    }

    /// <summary>
    /// Each entry receives a fresh SmallLevel and changes it in place. The key must also stand in
    /// Reports, spelled the same. Coordinates are (column, row) with row 1 at the top.
    /// </summary>
    private static readonly Dictionary<string, Action<BoardSaveLoad>> Faults = new()
    {
        ["one colour"] = l => l.Info.LevelTokens = ["Token1"],
        ["a colour that is no plain piece"] = l => l.Info.LevelTokens[3] = "Rock",
        ["seven colours"] = l => l.Info.LevelTokens = ["Token1", "Token2", "Token3", "Token4", "Token5", "Token6", "Token7"],
        ["too wide for the screen"] = l =>
        {
            // Widens the declared total and adds no cells, so the problem must come from
            // Info.TotalColunas and not from where the cells lie.
            l.Info.TotalColunas = 14;
        },
        ["cells of another size"] = l => l.Info.TabWidth = 64,
        ["a background that does not exist"] = l => l.Info.Background = 6,
        ["time limit too short"] = l => l.Info.TimeLimit = 30,
        ["no objective"] = l => l.BoardTokenObjectiveSave.Clear(),
        ["gold objective beyond the tiles"] = l =>
        {
            // Two tiles and a total of 2 agree with each other; the objective alone is off, asking
            // for 3.
            Cell(l, 2, 3).GoldTile = 1;
            Cell(l, 4, 3).GoldTile = 1;
            l.Info.TotalGoldTile = 2;
            l.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.GoldTile, Qtde = 3 });
        },
        ["gold coin objective"] = l =>
        {
            // One coin, a total of 1 and a goal of 1 agree, so the complaint is about the kind of
            // objective and not about its amount.
            Cell(l, 2, 3).GoldCoin = 1;
            l.Info.TotalGoldCoin = 1;
            l.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.GoldCoin, Qtde = 1 });
        },
        ["two chain objectives"] = l =>
        {
            // One chain and a matching total make either objective reachable by itself; the
            // repetition is the fault.
            Cell(l, 2, 3).PresoPattern = TabObstacle.Chain;
            l.Info.TotalChain = 1;
            l.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.Chain, Qtde = 1 });
            l.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.Chain, Qtde = 1 });
        },
        ["objective for a colour the level lacks"] = l => l.BoardTokenObjectiveSave[0].BoardTokenName = "Token6",
        ["second objective for one colour"] = l =>
            l.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = "Token1", Qtde = 5 }),
        ["rock objective beyond the rocks"] = l =>
        {
            // Two rocks against a goal of 3. Both stand in row 4, clear of the spawn cells at the
            // top, where a rock would break another rule.
            Place(l, "Rock", (2, 4), (4, 4));
            l.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = "Rock", Qtde = 3 });
        },
        ["unknown level item"] = l =>
        {
            // The total of 2 matches the two that are to appear, which leaves the unknown name as
            // the fault.
            l.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient9", QtdeToAppear = 2 });
            l.Info.TotalLevelItems = 2;
        },
        ["level item count that disagrees with the board"] = l =>
        {
            // The objective claims 2 on the board and 1 to appear, and the total of 3 agrees with
            // that sum. Just one piece is really placed, hence the report "says 2 stand on the
            // board but 1 do".
            Place(l, "Ingredient1", (3, 1));
            l.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient1", Qtde = 2, QtdeToAppear = 1 });
            l.Info.TotalLevelItems = 3;
        },
        ["ingredient no objective wants"] = l => Place(l, "Ingredient2", (3, 1)),
        ["unknown piece on a cell"] = l => Place(l, "Mushroom", (3, 3)),
        ["chained rock"] = l =>
        {
            // TotalChain is raised to 1 so that the chain count is right and the chained rock
            // itself is what gets reported.
            Place(l, "Rock", (3, 3));
            Cell(l, 3, 3).PresoPattern = TabObstacle.Chain;
            l.Info.TotalChain = 1;
        },
        ["empty at start yet holding a piece"] = l =>
        {
            // Either half is allowed by itself; the cell contradicts itself by asking for no piece
            // at the start and naming one.
            Place(l, "Token2", (3, 3));
            Cell(l, 3, 3).EmptyAtStart = true;
        },
        ["cell on the margin"] = l => l.BoardTabs.Add(new BoardTabSave { Coluna = 6, Linha = 3 }),
        ["cell listed twice"] = l => l.BoardTabs.Add(new BoardTabSave { Coluna = 2, Linha = 2 }),
        ["chain total left uncounted"] = l => Cell(l, 2, 3).PresoPattern = TabObstacle.Chain,
        ["imp total wrong"] = l => l.Info.TotalImp = 2,
        ["key without its lock"] = l => Place(l, "Key1", (3, 1)),
        ["lock without its key"] = l =>
        {
            // The digit ties things together: Lock2 opens the cells whose Locked is 2 and needs a
            // Key2. The lock stands inside its own area, as in the sound shape further down, so
            // the missing key is what is wrong.
            Place(l, "Lock2", (3, 4));
            Cell(l, 3, 4).Locked = 2;
            Cell(l, 3, 5).Locked = 2;
        },
        ["locked area without a lock"] = l => Cell(l, 3, 5).Locked = 1,
        ["locked area at the top of a column"] = l =>
        {
            // Key and lock of number 1 are both present, so the area has its opener. The fault is
            // its place: (5,1) is where column 5 begins, and pieces enter a column at its top
            // cell.
            Place(l, "Key1", (1, 1));
            Place(l, "Lock1", (5, 2));
            Cell(l, 5, 1).Locked = 1;
        },
        ["big rock against the margin"] = l => Cell(l, 1, 3).PresoPattern = TabObstacle.BigRock,
        ["big rock above an open cell"] = l => Cell(l, 3, 3).PresoPattern = TabObstacle.BigRock,
        ["big rock part on an obstacle"] = l =>
        {
            // A big rock covers the cells within one step of its centre, here columns 2 to 4 and
            // rows 2 to 4. The gate is put on the corner (4,4), so a part of the rock meets it.
            Cell(l, 3, 3).PresoPattern = TabObstacle.BigRock;
            Place(l, "Gate", (4, 4));
        },
        ["NoSpawn below the top"] = l => Cell(l, 2, 3).NoSpawn = true,
        ["NoSpawn column with nothing beside it above"] = l => Cell(l, 3, 1).NoSpawn = true,
        ["rock on a spawn cell"] = l => Place(l, "Rock", (2, 1)),
        ["a row of metal cuts the board in two"] = l => Place(l, "Metal", (1, 3), (2, 3), (3, 3), (4, 3), (5, 3)),
        ["a hole too tall to drop over with the sides closed"] = l =>
        {
            // Column 3: two cells, five rows of nothing, two cells; metal closes both diagonals
            // into (3,8), and pieces drop over four missing cells at most.
            l.Info.TotalLinhas = 11;
            // Rows 6 to 9 must be added before the removal below, because Remove throws for a cell
            // that does not exist. Nine rows and the margin give the total of 11.
            for (int c = 1; c <= 5; c++)
            for (int r = 6; r <= 9; r++)
                l.BoardTabs.Add(new BoardTabSave { Coluna = c, Linha = r });
            // Column 3 keeps rows 1, 2, 8 and 9, a hole of five rows. The sound shape with a hole
            // of four marks the other side of this limit.
            foreach (var r in new[] { 3, 4, 5, 6, 7 }) Remove(l, 3, r);
            Place(l, "Metal", (2, 7), (4, 7));
        },
    };

    /// <summary>What the report must say for each fault above.</summary>
    private static readonly Dictionary<string, string> Reports = new()
    {
        ["one colour"] = "LevelTokens",
        ["a colour that is no plain piece"] = "\"Rock\", which is not a plain piece",
        ["seven colours"] = "7 colours",
        ["too wide for the screen"] = "does not fit the screen",
        ["cells of another size"] = "64 x 65",
        ["a background that does not exist"] = "background 6",
        ["time limit too short"] = "30 s",
        ["no objective"] = "no objective",
        ["gold objective beyond the tiles"] = "GoldTile objective asks for 3 but the board has 2",
        ["gold coin objective"] = "nothing on the board counts the GoldCoin objective",
        ["two chain objectives"] = "second Chain objective",
        ["objective for a colour the level lacks"] = "\"Token6\" objective names a piece that never appears",
        ["second objective for one colour"] = "second objective for \"Token1\"",
        ["rock objective beyond the rocks"] = "\"Rock\" objective asks for 3 but the board has 2",
        ["unknown level item"] = "\"Ingredient9\", which is no level item",
        ["level item count that disagrees with the board"] = "says 2 stand on the board but 1 do",
        ["ingredient no objective wants"] = "\"Ingredient2\" stands on the board but no objective collects it",
        ["unknown piece on a cell"] = "\"Mushroom\", which is no piece template",
        ["chained rock"] = "only plain pieces can be chained",
        ["empty at start yet holding a piece"] = "empty at start but also places",
        ["cell on the margin"] = "cell (6,3) lies on the margin ring",
        ["cell listed twice"] = "cell (2,2) is listed twice",
        ["chain total left uncounted"] = "Info.TotalChain is 0 but the board has 1",
        ["imp total wrong"] = "Info.TotalImp is 2 but the board has 0",
        ["key without its lock"] = "key 1 has no lock 1",
        ["lock without its key"] = "lock 2 has no key 2",
        ["locked area without a lock"] = "locked area 1 has no lock",
        ["locked area at the top of a column"] = "locked cell (5,1) is the top of its column",
        ["big rock against the margin"] = "needs a visible cell at (0,2)",
        ["big rock above an open cell"] = "cell (3,5) is never refilled while the obstacles stand",
        ["big rock part on an obstacle"] = "puts a part on (4,4), which already holds something",
        ["NoSpawn below the top"] = "cell (2,3) is marked NoSpawn but is not the top cell",
        ["NoSpawn column with nothing beside it above"] = "cell (3,1) is never refilled",
        ["rock on a spawn cell"] = "spawn cell (2,1) holds \"Rock\"",
        ["a row of metal cuts the board in two"] = "cell (3,4) is never refilled while the obstacles stand",
        ["a hole too tall to drop over with the sides closed"] = "cell (3,8) is never refilled while the obstacles stand",
    };

    /// <summary>
    /// Taken from Faults, so a new entry there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> FaultCases => new(Faults.Keys);

    [Fact]
    public void The_small_level_and_its_file_form_pass()
    {
        var level = SmallLevel();
        // The level says 3 and leaves Expert unset, which are the values asked for here.
        Assert.Empty(LevelRules.Check(level, expectedLevel: 3, expectedExpert: false));
        // Repeats the check after writing and parsing, so a field lost or altered on the way would
        // surface as a problem.
        var back = BoardSaveLoad.Parse(level.ToJson(), "small.txt")!;
        Assert.Empty(LevelRules.Check(back, 3, false));
    }

    [Theory]
    [MemberData(nameof(FaultCases))]
    public void Each_fault_is_reported(string fault)
    {
        // Throws when a fault has no entry in Reports, so a forgotten text fails the case. The
        // reverse is not noticed: a report without a fault is never looked up.
        string fragment = Reports[fault];
        var level = SmallLevel();
        Faults[fault](level);

        // Called without expected number and difficulty; those have a test of their own.
        var problems = LevelRules.Check(level);

        // One matching problem is enough, since a fault may break further rules on the way. The
        // fragment is compared by exact characters, so rewording a message in LevelRules means
        // changing Reports too.
        Assert.Contains(problems, p => p.Contains(fragment, StringComparison.Ordinal));
    }

    [Fact]
    public void The_wrong_level_number_or_difficulty_is_reported()
    {
        // The level is number 3 and Casual, so both expectations are wrong. Both must be in one
        // result, which means that the check goes on after its first finding.
        var problems = LevelRules.Check(SmallLevel(), expectedLevel: 4, expectedExpert: true);
        Assert.Contains(problems, p => p.Contains("level 4"));
        Assert.Contains(problems, p => p.Contains("Expert one"));
    }

    /// <summary>
    /// These names must match the case labels in Sound_shapes_pass letter for letter; a name
    /// without a label would test the unchanged small level.
    /// </summary>
    public static TheoryData<string> SoundShapes => new()
    {
        "NoSpawn column fed from both sides",
        "hole of four rows dropped over",
        "gap column between two islands",
        "locked area at the bottom with its key and lock",
        "big rock on the bottom rows",
        "rock in the middle fed around",
    };

    [Theory]
    [MemberData(nameof(SoundShapes))]
    public void Sound_shapes_pass(string shape)
    {
        var l = SmallLevel();
        switch (shape)
        {
            case "NoSpawn column fed from both sides":
                // Column 3 starts a row lower; its top cell takes pieces sliding in from columns 2 and 4.
                Remove(l, 3, 1);
                // With (3,1) gone, (3,2) is the top cell of its column, the one place where
                // NoSpawn is accepted. It is refilled over the diagonals from (2,1) and (4,1).
                Cell(l, 3, 2).NoSpawn = true;
                break;
            case "hole of four rows dropped over":
                // Eight rows and the margin. Column 3 keeps rows 1, 2, 7 and 8, so pieces pass
                // over four missing cells, one fewer than in the fault with the tall hole.
                l.Info.TotalLinhas = 10;
                for (int c = 1; c <= 5; c++)
                for (int r = 6; r <= 8; r++)
                    l.BoardTabs.Add(new BoardTabSave { Coluna = c, Linha = r });
                foreach (var r in new[] { 3, 4, 5, 6 }) Remove(l, 3, r);
                // Metal closes both diagonals into (3,7): only the drop over the hole feeds it.
                Place(l, "Metal", (2, 6), (4, 6));
                break;
            case "gap column between two islands":
                // Columns 1 and 2 are now cut off from 4 and 5. That is sound because each
                // remaining column has its own top cell to refill from.
                for (int r = 1; r <= 5; r++) Remove(l, 3, r);
                break;
            case "locked area at the bottom with its key and lock":
                // The key starts in the top row, outside the area it has to open; a key shut in
                // behind its own lock could not be reached.
                Place(l, "Key1", (2, 1));
                Place(l, "Lock1", (4, 4));
                // The four cells in the bottom right corner, the one with the lock included. None
                // is the top of its column.
                foreach (var (c, r) in new[] { (4, 4), (4, 5), (5, 4), (5, 5) }) Cell(l, c, r).Locked = 1;
                break;
            case "big rock on the bottom rows":
                // Centred on row 4, the rock covers rows 3 to 5 and leaves no cell beneath it. One
                // row higher it would shut off (3,5), whose feeders (2,4), (3,4) and (4,4) would
                // lie under the rock, and that is the fault "big rock above an open cell".
                Cell(l, 3, 4).PresoPattern = TabObstacle.BigRock;
                break;
            case "rock in the middle fed around":
                Place(l, "Rock", (3, 3));
                // One rock and a goal of 1. The cell below it, (3,4), is still reached diagonally
                // from (2,3) and (4,3).
                l.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = "Rock", Qtde = 1 });
                break;
        }

        Assert.Empty(LevelRules.Check(l));
    }

    [Fact]
    public void The_expert_file_must_be_harder_than_the_casual_one()
    {
        // Two separate objects, so the changes below touch the Expert level alone.
        var casual = SmallLevel();
        var expert = SmallLevel();
        expert.Info.Expert = true;
        // 24 moves against 30 is enough to be harder; the time limit is left equal at 120 s and
        // must be accepted.
        expert.Info.MovementsLimit = 24;
        Assert.Empty(LevelRules.CheckPair(casual, expert));

        // Now three rules break at once: equal moves do not count as fewer, 150 s exceeds 120 s,
        // and the level numbers are 9 and 3. Each must be reported by the same call.
        expert.Info.MovementsLimit = 30;
        expert.Info.TimeLimit = 150;
        expert.Info.Level = 9;
        var problems = LevelRules.CheckPair(casual, expert);
        Assert.Contains(problems, p => p.Contains("not fewer than Casual's 30"));
        Assert.Contains(problems, p => p.Contains("150 s, more than Casual's 120 s"));
        Assert.Contains(problems, p => p.Contains("Expert file is level 9"));
    }
}
