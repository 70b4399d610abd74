/*
 * Checks how pieces fall, jump and slide into gaps, how ready-made lines are broken up, and when
 * the board counts as at rest. Boards are written as text rows, with a digit for a colour, R for a
 * rock, # for an invisible cell and . for an empty one, and Snapshot gives the result back in the
 * same form. VerificaQuedas and TrocaRepetidos do their whole work in one call, so those tests
 * compare right after it without stepping frames. Only the spawn test lets the board run until it
 * settles.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Tests;

public class BoardGravityTests
{
    private static void Remove(BoardFixture f, int c, int r)
    {
        // A wrong position throws here, so that a test cannot go on without the gap it meant to
        // make.
        var t = f.At(c, r) ?? throw new InvalidOperationException($"no piece at {c},{r}");
        t.Despawn();
    }

    [Fact]
    public void One_gravity_pass_moves_a_bottom_gap_to_the_top_of_its_column()
    {
        var f = BoardFixture.Create(new[]
        {
            "123",
            "231",
            "312",
            "123",
        }, colours: "123");
        // Column 1 reads 2, 3, 1, 2 from the top. With the bottom 2 gone, the other three move
        // down one cell and the column reads empty, 2, 3, 1.
        Remove(f, 1, 3);
        f.Board.VerificaQuedas();
        // every piece above the gap follows one cell in the same call; nothing else moves
        Assert.Equal(new[] { "1.3", "221", "332", "113" }, f.Snapshot());
    }

    /// <summary>
    /// The limit lies between 4 and 5 cells. The last row has the shortest gap, so only the
    /// template's flag can be what holds that piece back.
    /// </summary>
    public static TheoryData<int, bool, bool> Gaps => new()
    {
        // invisible cells between the piece and the free cell, the template may pass blank cells, lands below
        { 1, true, true },
        { 2, true, true },
        { 4, true, true },
        { 5, true, false },
        { 1, false, false },
    };

    [Theory, MemberData(nameof(Gaps))]
    public void A_piece_jumps_gaps_of_up_to_four_invisible_cells_when_its_template_allows(int gap, bool canPass, bool lands)
    {
        // Builds a single column: the piece, the invisible cells, and a second piece whose removal
        // makes the free cell. A gap of 2 gives 1, #, #, 2, and row 3 is then emptied.
        var rows = new List<string> { "1" };
        for (int i = 0; i < gap; i++) rows.Add("#");
        rows.Add("2");
        var f = BoardFixture.Create(rows.ToArray(), colours: "12");
        var piece = f.At(0, 0)!;
        piece.Info!.PodePularLinhasEmBranco = canPass;
        Remove(f, 0, gap + 1);
        f.Board.VerificaQuedas();
        if (lands)
        {
            Assert.Same(piece, f.At(0, gap + 1));
            Assert.Null(f.At(0, 0));
        }
        else
        {
            Assert.Same(piece, f.At(0, 0));
            Assert.Null(f.At(0, gap + 1));
        }
    }

    /// <summary>
    /// Each entry holds the board, the cells to empty and the board after one pass. In the first
    /// three a rock, which never falls, sits above each gap, so the gap can only be fed from the
    /// side. In the first, the 5 is removed and the 2 slides down and left, which gives 324 below.
    /// </summary>
    public static TheoryData<string[], (int c, int r)[], string[]> Slides => new()
    {
        // the slide pass visits columns right to left, so the upper-right neighbour of a gap is tried first
        { new[] { "1R2", "354" }, new[] { (1, 1) }, new[] { "1R.", "324" } },
        // with the upper-right neighbour unable to fall, the upper-left one fills the gap
        { new[] { "1RR", "354" }, new[] { (1, 1) }, new[] { ".RR", "314" } },
        // a piece with a gap on each lower diagonal goes left first
        { new[] { "R1R", "5R4" }, new[] { (0, 1), (2, 1) }, new[] { "R.R", "1R." } },
        // nothing slides into a gap that its own spawn cell feeds
        { new[] { "1.2", "354" }, new[] { (1, 1) }, new[] { "1.2", "3.4" } },
    };

    [Theory, MemberData(nameof(Slides))]
    public void A_gap_that_cannot_be_fed_from_above_is_filled_by_a_diagonal_slide(string[] rows, (int c, int r)[] removed, string[] expected)
    {
        var f = BoardFixture.Create(rows, colours: "12345");
        foreach (var (c, r) in removed) Remove(f, c, r);
        f.Board.VerificaQuedas();
        Assert.Equal(expected, f.Snapshot());
    }

    [Fact]
    public void A_column_without_a_spawn_cell_is_filled_only_by_slides_from_its_neighbours()
    {
        var f = BoardFixture.Create(new[]
        {
            "1.2",
            "3.1",
            "2.3",
        }, colours: "123", spawn: true, noSpawn: new HashSet<(int, int)> { (1, 0) });
        // Confirms that the fixture took the spawn cell away from the middle column only, as the
        // result below depends on it.
        Assert.False(f.Cell(1, 0).Spawn);
        Assert.True(f.Cell(0, 0).Spawn);
        f.Settle(2400);
        var snap = f.Snapshot();
        // the top cell of that column has nothing above it to slide from; the cells below are fed from the sides
        Assert.Equal('.', snap[0][1]);
        // Remove(1, 1) cuts the expected hole out of the top row before the rest of it is searched
        // for gaps. New pieces come in while the board settles, so the test looks for empty cells
        // and not for colours.
        Assert.True(snap.Skip(1).All(row => !row.Contains('.')) && !snap[0].Remove(1, 1).Contains('.'), string.Join("/", snap));
    }

    [Fact]
    public void Ready_made_vertical_line_loses_its_middle_piece()
    {
        var f = BoardFixture.Create(new[] { "12", "21", "12" }, colours: "12");
        var token1 = f.Board.BoardTokensItemsList.GetBoardToken("Token1");
        // Column 0 reads 1, 2, 1, so changing its middle piece makes a vertical line of three
        // without any move.
        f.At(0, 1)!.TrocaTipo(token1);
        f.Board.TrocaRepetidos();
        Assert.Same(token1, f.At(0, 0)!.Info);
        Assert.NotSame(token1, f.At(0, 1)!.Info);
        Assert.Same(token1, f.At(0, 2)!.Info);
    }

    /// <summary>
    /// The marks run from top to bottom, F being a fixed piece, and redrawn is the row that must
    /// change, or -1 for none. The middle piece is the first choice, then the bottom one, then the
    /// top one. With all three fixed the line stays.
    /// </summary>
    [Theory]
    [InlineData("---", 1)]
    [InlineData("-F-", 2)]
    [InlineData("-FF", 0)]
    [InlineData("FF-", 2)]
    [InlineData("FFF", -1)]
    public void A_ready_made_line_keeps_the_pieces_the_level_fixed(string fixedMarks, int redrawn)
    {
        // a tutorial's first swap relies on pieces the level file placed with their colour fixed
        var f = BoardFixture.Create(new[] { "12", "21", "12" }, colours: "12");
        var token1 = f.Board.BoardTokensItemsList.GetBoardToken("Token1");
        f.At(0, 1)!.TrocaTipo(token1);
        for (int r = 0; r < 3; r++) f.At(0, r)!.TokenFixo = fixedMarks[r] == 'F';
        f.Board.TrocaRepetidos();
        // A row must differ from Token1 exactly when it is the redrawn one, so this catches both a
        // line left whole and a second piece changed without need.
        for (int r = 0; r < 3; r++)
            Assert.True((r == redrawn) != ReferenceEquals(token1, f.At(0, r)!.Info), $"row {r} of {fixedMarks}");
    }

    [Fact]
    public void Removing_lines_on_a_one_colour_level_ends_and_says_so_once()
    {
        var f = BoardFixture.Create(new[] { "121", "212", "121" }, colours: "12");
        var token1 = f.Board.BoardTokensItemsList.GetBoardToken("Token1");
        // With Token1 as the only colour to draw, a redraw cannot break a line, so the removal has
        // to give up instead of looping for ever.
        f.Board.Info.LevelTokens.Clear();
        f.Board.Info.LevelTokens.Add("Token1");
        foreach (var t in f.Board.TokenList.ToArray()) t.TrocaTipo(token1);
        f.Log.Clear();
        f.Board.TrocaRepetidos();
        // The full 3 by 3 board has three rows and three columns in line, yet one call may log
        // only a single warning.
        Assert.Single(f.Log.Entries, e => e.Kind == LogKind.Warning && e.Text.Contains("ready-made lines"));
    }

    public static TheoryData<string> BusyStates => new() { "appearing", "swapping", "blocked", "shuffling" };

    [Theory, MemberData(nameof(BusyStates))]
    public void The_board_is_not_at_rest_while_a_piece_that_can_fall_is_busy(string state)
    {
        var f = BoardFixture.Create(new[] { "12", "21" }, colours: "12");
        // The board is at rest before the piece is touched, so the state set below is the only
        // thing that can turn the answer to false.
        Assert.True(f.Board.EstaTudoRealmenteParado());
        var p = f.At(0, 0)!;
        switch (state)
        {
            case "appearing": p.Aparecendo = true; break;
            case "swapping": p.FazendoSwapCom = f.At(1, 0); break;
            case "blocked": p.BlockedStatus = BlockedStatus.Kill; break;
            case "shuffling": p.FazendoShuffleCom = f.At(1, 0); break;
        }
        Assert.False(f.Board.EstaTudoRealmenteParado());
    }

    public static TheoryData<string> QuietStates => new() { "turning into a power-up", "trapped and busy", "rock busy" };

    [Theory, MemberData(nameof(QuietStates))]
    public void Trapped_pieces_pieces_that_never_fall_and_turning_pieces_do_not_keep_the_board_busy(string state)
    {
        var f = BoardFixture.Create(new[] { "1R", "21" }, colours: "12",
            traps: new Dictionary<(int c, int r), TabObstacle> { [(1, 1)] = TabObstacle.Chain });
        switch (state)
        {
            // This piece could fall, but turning into a power-up is the one blocked status here
            // that does not hold the board up.
            case "turning into a power-up": f.At(0, 0)!.BlockedStatus = BlockedStatus.VirandoPowerup; break;
            case "trapped and busy": f.At(1, 1)!.AnimandoTween = true; break;
            // A rock does not fall, so its being busy cannot delay a fall and is left out of the
            // check.
            case "rock busy": f.At(1, 0)!.BlockedStatus = BlockedStatus.GateBreak; break;
        }
        Assert.True(f.Board.EstaTudoRealmenteParado());
    }
}
