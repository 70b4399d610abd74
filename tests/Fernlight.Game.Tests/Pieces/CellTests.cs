/*
 * Checks the rules a board cell follows: when it is out of play, when it may be filled from the
 * side, and when a spawn cell makes a piece or a level item. The tests build a small board from
 * rows of characters, put one cell into a chosen state, and read a property or step a few frames.
 * The first two rules are read from the cell at once, without stepping, while the spawn rules need
 * frames to pass. Tables supply the combinations, so a change of rule shows up as a failing row.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Tests;

public class CellTests
{
    /// <summary>
    /// Area 1 looks only at key 1 and area 2 only at key 2: with area 1 and key 1 open, the cell is
    /// in play although key 2 is still locked. Area 0 belongs to no key, so there visibility alone
    /// decides, unless the cell holds a lock.
    /// </summary>
    public static TheoryData<bool, int, bool, bool, bool, bool> OutOfPlay => new()
    {
        // visible, locked area, key 1 still locked, key 2 still locked, holds a lock, out of play
        { true, 0, true, true, false, false },
        { false, 0, true, true, false, true },
        { true, 1, true, false, false, true },
        { true, 1, false, true, false, false },
        { true, 2, false, true, false, true },
        { true, 2, true, false, false, false },
        { true, 1, true, true, true, false },   // a lock's own cell always counts as open
        { false, 0, true, true, true, false },
    };

    [Theory, MemberData(nameof(OutOfPlay))]
    public void A_cell_is_out_of_play_when_invisible_or_in_a_closed_area_unless_it_holds_a_lock(
        bool visible, int area, bool key1Locked, bool key2Locked, bool holdsLock, bool outOfPlay)
    {
        var f = BoardFixture.Create(new[] { "12", "21" }, colours: "12");
        var cell = f.Cell(0, 0);
        // The lock goes in while the cell is still visible and open; the state under test is set
        // afterwards.
        if (holdsLock) cell.SpawnToken(false, f.Board.BoardTokensItemsList.Lock1);
        cell.Visible = visible;
        cell.Locked = area;
        f.Board.Key1Locked = key1Locked;
        f.Board.Key2Locked = key2Locked;
        Assert.Equal(outOfPlay, cell.IsInvisibleOrLocked);
    }

    /// <summary>
    /// The last character is the cell asked about, and the nearest thing above it decides. In "R1."
    /// the free piece at row 1 can still drop, so the answer is false; in "1R." the R at row 1
    /// stands in the way of the piece at row 0, so it is true.
    /// </summary>
    public static TheoryData<string, string, bool> Sideways => new()
    {
        // column from the top ('.' empty, '#' invisible, letters placed after building; 'c' chained, 'b' busy),
        // spawn cell at the top unless marked no-spawn ('n' first), may the bottom cell be filled sideways
        { "R.", "", true },
        { "G.", "", true },
        { "I.", "", true },
        { "1.", "", false },
        { "..", "", false },
        { "..", "n", true },
        { "1#.", "", true },
        { "c.", "", true },
        { "b.", "", false },
        { "R1.", "", false },
        { "1R.", "", true },
        { ".#", "", false },
    };

    [Theory, MemberData(nameof(Sideways))]
    public void A_cell_is_fed_sideways_only_when_its_own_column_cannot_feed_it(string column, string flags, bool sideways)
    {
        // Only invisible cells are built into the board; every other character starts as an empty
        // cell and gets its piece in the loop below.
        var rows = column.Select(ch => ch == '#' ? "#" : ".").ToArray();
        var f = BoardFixture.Create(rows, colours: "12", noSpawn: flags.Contains('n') ? new HashSet<(int, int)> { (0, 0) } : null);
        var list = f.Board.BoardTokensItemsList;
        for (int r = 0; r < column.Length; r++)
        {
            char ch = column[r];
            if (ch is '.' or '#') continue;
            // Chained and busy pieces are ordinary Token1 pieces, told apart only by the state set
            // after spawning.
            var template = ch is 'c' or 'b' ? list.GetBoardToken("Token1") : list.GetBoardToken(BoardFixture.Template(ch));
            var t = f.Cell(0, r).SpawnToken(false, template)!;
            if (ch == 'c') t.PresoPattern = TabObstacle.Chain;
            if (ch == 'b') t.BlockedStatus = BlockedStatus.Kill;
        }
        Assert.Equal(sideways, f.Cell(0, column.Length - 1).PodeReceberEscorrendoLaterais);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void An_empty_spawn_cell_is_refilled_within_five_frames_while_spawning_is_on(bool spawning, bool refilled)
    {
        var f = BoardFixture.Create(new[] { "1", "2", "1" }, colours: "12", spawn: true);
        f.Board.SpawnActive = spawning;
        var top = f.Cell(0, 0);
        Assert.True(top.Spawn);
        top.Token!.Despawn();
        // Five frames cover one full round of the cell's work, wherever in the round the piece was
        // removed.
        f.Step(5);
        Assert.Equal(refilled, top.Token != null);
        f.Step(30);
        // The longer wait shows that with spawning off the cell stays empty, rather than being
        // filled late.
        Assert.Equal(refilled, top.Token != null);
    }

    public static TheoryData<string, bool> LevelItemChances => new()
    {
        { "all conditions met", true },
        { "as many on the board as allowed", false },
        { "last one 2 s ago or less", false },
        { "too few spawns yet", false },
        { "objective complete", false },
        { "enough of that item on the board", false },
        { "countdown running", false },
    };

    /// <summary>
    /// The setup meets all conditions, and each other situation then breaks just one. A failing row
    /// therefore points to the condition that is no longer checked.
    /// </summary>
    [Theory, MemberData(nameof(LevelItemChances))]
    public void A_level_item_appears_at_a_spawn_cell_only_when_every_condition_holds(string situation, bool levelItem)
    {
        // one level item already on the board (not at the bottom, so it stays)
        var f = BoardFixture.Create(new[] { "1", "X", "2" }, colours: "12", spawn: true);
        f.Settle();
        var b = f.Board;
        var ingredient = b.BoardTokensItemsList.GetBoardToken("Ingredient1");
        b.Objectives.BoardObjectivesList.Clear();
        var objective = new BoardTokenObjective(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient1", Qtde = 3 }, ingredient);
        b.Objectives.BoardObjectivesList.Add(objective);
        // This goal of 1000 stays open, so the list still holds unfinished work when the
        // ingredient goal is set to complete.
        b.Objectives.BoardObjectivesList.Add(new BoardTokenObjective(new BoardTokenObjectiveSave { BoardTokenName = "Token2", Qtde = 1000 }, b.BoardTokensItemsList.GetBoardToken("Token2")));
        // One item is on the board already, so a limit of 2 leaves room for one more and a limit
        // of 1 leaves none.
        b.Info.MaxLevelItems = 2;
        b.SpawnLevelItemMinSpawn = 0;
        var top = f.Cell(0, 0);
        top.SpawnLevelitemTickCount = 0;
        switch (situation)
        {
            case "as many on the board as allowed": b.Info.MaxLevelItems = 1; break;
            case "last one 2 s ago or less": break;
            case "too few spawns yet": b.SpawnLevelItemMinSpawn = 2; break;
            case "objective complete": objective.QtdeCompleted = 3; break;
            // Two collected plus the one on the board make the three asked for, so another would
            // be surplus.
            case "enough of that item on the board": objective.QtdeCompleted = 2; break;
            case "countdown running": top.SpawnLevelitemTickCount = 5; break;
        }
        top.Token!.Despawn();
        // This counts the seconds since the last level item. Starting at 1.9, five frames bring it
        // to about 1.98, still under the 2 seconds; 2.5 is past them from the start.
        b.LastLevelItemTickCount = situation == "last one 2 s ago or less" ? 1.9f : 2.5f;
        f.Step(5);
        // The cell is refilled in every situation; only the kind of piece differs.
        Assert.NotNull(top.Token);
        Assert.Equal(levelItem, top.Token!.Info == ingredient);
        // A spawned item restarts the count, which can reach at most 5/60, about 0.083, by now.
        if (levelItem) Assert.True(b.LastLevelItemTickCount < 0.1f);
    }
}
