/*
 * Checks the search for valid swaps on small fixture boards without a level interface. ShowHint
 * runs the search, returns whether the player has something to do and leaves the swaps it found in
 * ValidMovimentList, which the tests then read. Patterns supplies one board per swap shape, and
 * Step turns a direction into the neighbouring cell the piece moves to. Cells are (column, row)
 * counted from zero, as in the text rows. Later tests cover locks, traps, ordering, the power-up
 * and tutorial cases, and the timer that starts a hint.
 */
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Tests.Matches;

/// <summary>The valid-move search: one small board per swap pattern, and what blocks a pattern.</summary>
public class HintPatternTests
{
    // A 7 x 7 background without any move; the piece '1' at text (3, 3) is the only one that can move,
    // lining up with the two other '1's of its pattern.
    public static TheoryData<int, string[], HintArrowDirection> Patterns => new()
    {
        { 1, new[] { "2345234", "4523452", "2345234", "4521411", "2345234", "4523452", "2345234" }, HintArrowDirection.Right },
        { 2, new[] { "2345234", "4523452", "2345234", "4521452", "2345134", "4523152", "2345234" }, HintArrowDirection.Right },
        { 3, new[] { "2345234", "4523452", "2345134", "4521452", "2345134", "4523452", "2345234" }, HintArrowDirection.Right },
        { 4, new[] { "2345234", "4523152", "2345134", "4521452", "2345234", "4523452", "2345234" }, HintArrowDirection.Right },
        { 5, new[] { "2345234", "4523452", "2345234", "1121452", "2345234", "4523452", "2345234" }, HintArrowDirection.Left },
        { 6, new[] { "2345234", "4523452", "2345234", "4521452", "2315234", "4513452", "2345234" }, HintArrowDirection.Left },
        { 7, new[] { "2345234", "4513452", "2315234", "4521452", "2345234", "4523452", "2345234" }, HintArrowDirection.Left },
        { 8, new[] { "2345234", "4523452", "2315234", "4521452", "2315234", "4523452", "2345234" }, HintArrowDirection.Left },
        { 9, new[] { "2341234", "4521452", "2345234", "4521452", "2345234", "4523452", "2345234" }, HintArrowDirection.Up },
        { 10, new[] { "2345234", "4523452", "2345114", "4521452", "2345234", "4523452", "2345234" }, HintArrowDirection.Up },
        { 11, new[] { "2345234", "4523452", "2315134", "4521452", "2345234", "4523452", "2345234" }, HintArrowDirection.Up },
        { 12, new[] { "2345234", "4523452", "2115234", "4521452", "2345234", "4523452", "2345234" }, HintArrowDirection.Up },
        { 13, new[] { "2345234", "4523452", "2345234", "4521452", "2345114", "4523452", "2345234" }, HintArrowDirection.Down },
        { 14, new[] { "2345234", "4523452", "2345234", "4521452", "2315134", "4523452", "2345234" }, HintArrowDirection.Down },
        { 15, new[] { "2345234", "4523452", "2345234", "4521452", "2115234", "4523452", "2345234" }, HintArrowDirection.Down },
        { 16, new[] { "2345234", "4523452", "2345234", "4521452", "2345234", "4521452", "2341234" }, HintArrowDirection.Down },
    };

    /// <summary>
    /// Rows repeat every four columns and columns every two rows, so no swap brings three alike
    /// together. In column 0, for instance, the 4 between two 2s has a 5 beside it, so no 2 can
    /// slide in. There is no 1 here, which leaves the 1s of a pattern as the only possible line.
    /// </summary>
    private static readonly string[] Background = { "2345234", "4523452", "2345234", "4523452", "2345234", "4523452", "2345234" };

    /// <summary>
    /// Rows count downwards, so Up is -1. Down is the default arm.
    /// </summary>
    private static (int dc, int dr) Step(HintArrowDirection d) => d switch
    {
        HintArrowDirection.Right => (1, 0), HintArrowDirection.Left => (-1, 0), HintArrowDirection.Up => (0, -1), _ => (0, 1),
    };

    [Fact]
    public void The_background_offers_no_move()
    {
        var f = BoardFixture.Create(Background, colours: "2345");
        Assert.False(f.Board.ShowHint(true));
        Assert.Empty(f.Board.ValidMovimentList);
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Each_pattern_is_found_once_with_its_direction(int pattern, string[] rows, HintArrowDirection direction)
    {
        var f = BoardFixture.Create(rows, colours: "12345");
        // For pattern 1, the 1 at (3,3) moves to (4,3) and joins those at (5,3) and (6,3).
        Assert.True(f.Board.ShowHint(false)); // no level interface here: showing must not fail
        var m = Assert.Single(f.Board.ValidMovimentList);
        var (dc, dr) = Step(direction);
        Assert.True(m.Origem == f.Cell(3, 3), "pattern " + pattern + ": " + m);
        Assert.Same(f.Cell(3 + dc, 3 + dr), m.Destino);
        Assert.Equal(direction, m.HintArrowDirection);
        // QtdeMatch counts the partners without the moving piece, so a line of three gives 2.
        Assert.Equal(2, m.QtdeMatch);
        Assert.Equal(rows, f.Snapshot()); // the probe changes nothing
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_swap_into_or_out_of_a_closed_locked_cell_is_no_move(int pattern, string[] rows, HintArrowDirection direction)
    {
        var (dc, dr) = Step(direction);
        // Locks the destination first and then the origin, each on a fresh board so that one lock
        // cannot hide the effect of the other.
        foreach (var (c, r) in new[] { (3 + dc, 3 + dr), (3, 3) })
        {
            var f = BoardFixture.Create(rows, colours: "12345");
            f.Cell(c, r).Locked = 1;
            f.Step(6);
            Assert.False(f.Board.ShowHint(true), $"pattern {pattern}, cell {c},{r} locked: " + string.Join(" ", f.Board.ValidMovimentList));
            Assert.False(f.Board.AnyValidSwap());
        }
    }

    [Fact]
    public void A_board_whose_only_swap_goes_into_a_locked_area_shuffles()
    {
        var f = BoardFixture.Create((string[])Patterns.First()[1], colours: "12345", withEffects: true);
        // (4,3) is where the only move of pattern 1 would land, so locking it leaves the board
        // without a swap. The statistics then make it look like a game already under way before
        // time runs on.
        f.Cell(4, 3).Locked = 1;
        f.Board.Statistics.Movements = 1;
        f.Board.Statistics.TimePlaying = 6;
        f.RunFor(4f);
        Assert.True(f.Board.ShuffleCount > 0);
    }

    [Fact]
    public void A_move_that_makes_a_row_and_a_column_counts_four_and_comes_first()
    {
        // moving (3,3) right makes the row (4..6,3) and the column (4, 2..4); elsewhere (0,0) down makes a plain three
        var f = BoardFixture.Create(new[]
        {
            "5345234",
            "4523452",
            "2355134",
            "4521511",
            "2345134",
            "4523452",
            "2345234",
        }, colours: "12345");
        Assert.True(f.Board.ShowHint(true));
        // The partners are (5,3) and (6,3) in the row plus (4,2) and (4,4) in the column, which
        // gives 4.
        var best = f.Board.ValidMovimentList[0];
        Assert.Same(f.Cell(3, 3), best.Origem);
        Assert.Equal(HintArrowDirection.Right, best.HintArrowDirection);
        Assert.Equal(4, best.QtdeMatch);
        // The plain three is the 5 at (1,1) moving down beside those at (2,2) and (3,2), with two
        // partners. The loop then checks that counts never rise along the list, so entry 0 is the
        // best move.
        Assert.Contains(f.Board.ValidMovimentList, m => m.QtdeMatch == 2);
        for (int i = 1; i < f.Board.ValidMovimentList.Count; i++)
            Assert.True(f.Board.ValidMovimentList[i - 1].QtdeMatch >= f.Board.ValidMovimentList[i].QtdeMatch);
    }

    [Fact]
    public void A_move_that_makes_a_line_of_four_counts_three()
    {
        var f = BoardFixture.Create(new[]
        {
            "2345234",
            "4523452",
            "2341234",
            "4113152",
            "2345234",
            "4523452",
            "2345234",
        }, colours: "12345");
        // (3,2) moving down lines up with (1..2,3) and (4,3)
        Assert.True(f.Board.ShowHint(true));
        // This swap fits both pattern 14 and pattern 15, yet the count covers the whole line:
        // partners (1,3), (2,3) and (4,3) make 3, not the two of a single pattern.
        var m = f.Board.ValidMovimentList[0];
        Assert.Equal(3, m.QtdeMatch);
        Assert.Same(f.Cell(3, 2), m.Origem);
        Assert.Equal(HintArrowDirection.Down, m.HintArrowDirection);
    }

    /// <summary>
    /// The mover is the piece at (3,3), the neighbour is the piece it changes places with, and a
    /// partner is one it lines up with.
    /// </summary>
    public enum Blocker { TrappedMover, TrappedNeighbour, AppearingNeighbour, TrappedPartner }

    // pattern 1 tests its neighbour only for being free (can fall, untrapped); pattern 2 wants it focusable
    [Theory]
    [InlineData(1, Blocker.TrappedMover, false)]
    [InlineData(2, Blocker.TrappedMover, false)]
    [InlineData(1, Blocker.TrappedNeighbour, false)]
    [InlineData(5, Blocker.TrappedNeighbour, false)]
    [InlineData(2, Blocker.TrappedNeighbour, false)]
    [InlineData(1, Blocker.AppearingNeighbour, true)]
    [InlineData(5, Blocker.AppearingNeighbour, true)]
    [InlineData(2, Blocker.AppearingNeighbour, false)]
    [InlineData(9, Blocker.AppearingNeighbour, false)]
    [InlineData(1, Blocker.TrappedPartner, true)]  // a trapped piece still lines up, it just cannot move
    public void What_blocks_a_pattern(int pattern, Blocker blocker, bool found)
    {
        var (_, rows, direction) = PatternRow(pattern);
        var (dc, dr) = Step(direction);
        var traps = new Dictionary<(int c, int r), TabObstacle>();
        if (blocker == Blocker.TrappedMover) traps[(3, 3)] = TabObstacle.Chain;
        if (blocker == Blocker.TrappedNeighbour) traps[(3 + dc, 3 + dr)] = TabObstacle.Ice;
        // (5,3) is a partner in pattern 1 but not in pattern 5, whose partners are at (0,3) and
        // (1,3), so this blocker only makes sense with pattern 1.
        if (blocker == Blocker.TrappedPartner) traps[(5, 3)] = TabObstacle.Ice;
        var f = BoardFixture.Create(rows, colours: "12345", traps: traps);
        // Traps go in when the board is created, but this flag belongs to a piece and can only be
        // set once the piece exists.
        if (blocker == Blocker.AppearingNeighbour) f.At(3 + dc, 3 + dr)!.Aparecendo = true;
        Assert.Equal(found, f.Board.ShowHint(true));
        Assert.Equal(found, f.Board.ValidMovimentList.Count == 1);
    }

    private static (int, string[], HintArrowDirection) PatternRow(int pattern)
    {
        // TheoryData yields each row as an object array, hence the casts. A number not in the
        // table throws, so a mistyped InlineData cannot pass unnoticed.
        foreach (var row in Patterns)
            if ((int)row[0] == pattern) return (pattern, (string[])row[1], (HintArrowDirection)row[2]);
        throw new ArgumentOutOfRangeException(nameof(pattern));
    }

    [Fact]
    public void A_power_up_counts_as_a_move_when_no_swap_is_left()
    {
        var rows = (string[])Background.Clone();
        rows[5] = "452P452";
        var f = BoardFixture.Create(rows, colours: "2345");
        f.Step(40); // a power-up cannot be focused while it grows in
        Assert.True(f.Board.ShowHint(true)); // no level interface in this fixture: must not fail
        // ShowHint succeeds with an empty list here, so an empty ValidMovimentList alone does not
        // mean that the player is stuck.
        Assert.Empty(f.Board.ValidMovimentList);
        Assert.True(f.Board.ShowHint(false));
    }

    [Fact]
    public void During_the_swap_tutorial_the_search_always_succeeds()
    {
        // The same background gives false outside the tutorial, so the mode alone accounts for the
        // true. The list stays empty because no swap was found.
        var f = BoardFixture.Create(Background, colours: "2345");
        f.Board.ShowingHelpSwapMode = true;
        Assert.True(f.Board.ShowHint(true));
        Assert.Empty(f.Board.ValidMovimentList);
    }

    [Fact]
    public void Removing_a_piece_resets_the_hint_timer()
    {
        var f = BoardFixture.Create(Background, colours: "2345");
        f.Board.HintTickCount = 7;
        // Starts from 7 so that the 0 can only come from the removal itself.
        f.At(0, 0)!.Extermina(false);
        Assert.Equal(0, f.Board.HintTickCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hint_runs_after_ten_quiet_seconds_only_when_the_player_wants_hints(bool showHint)
    {
        var f = BoardFixture.Create(Patterns.Select(r => (string[])r[1]).First(), colours: "12345");
        f.Player.ShowHint = showHint;
        f.Board.HintTickCount = 0;
        f.Step(9 * 60);
        // Nine seconds of steps bring the timer to about 9; 8.9 allows for rounding in the sum.
        Assert.True(f.Board.HintTickCount > 8.9f); // no hint yet (the still-board check may have searched meanwhile)
        f.Step(2 * 60);
        if (showHint)
        {
            Assert.Single(f.Board.ValidMovimentList);
            // After eleven seconds in total, a hint shown at ten has restarted the timer, which
            // stands near 1. With hints off it runs on past 10.
            Assert.True(f.Board.HintTickCount < 2);
        }
        else Assert.True(f.Board.HintTickCount > 10);
    }
}
