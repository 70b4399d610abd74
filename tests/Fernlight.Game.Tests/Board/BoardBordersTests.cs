/*
 * Compares the edge and corner pictures that a board gives its cells with the full set expected
 * for a shape. Describe turns one cell into a short text, and Decorations collects the cells whose
 * text is not blank, keyed by grid position. The grid has a margin of one cell around the text
 * rows, so text (c, r) is grid (c + 1, r + 1). Borders exist once the fixture is created, and
 * CreateBorders works them out again after a lock changes.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests;

public class BoardBordersTests
{
    /// <summary>
    /// The parts are first edge, second edge and corner digits: "b2||" is one edge picture, "||1"
    /// is only Quina1, and "||" is a plain cell.
    /// </summary>
    private static string Describe(BoardTab t)
    {
        var q = (t.Quina1 ? "1" : "") + (t.Quina2 ? "2" : "") + (t.Quina3 ? "3" : "") + (t.Quina4 ? "4" : "");
        return t.Border1 + "|" + t.Border2 + "|" + q;
    }

    /// <summary>Every cell of the grid (margin included) that has any decoration, by grid column and row.</summary>
    private static Dictionary<(int c, int r), string> Decorations(Board b)
    {
        var d = new Dictionary<(int, int), string>();
        foreach (var t in b.Tabs!)
        {
            var s = Describe(t);
            if (s != "||") d[(t.Coluna, t.Linha)] = s;
        }
        return d;
    }

    [Fact]
    public void A_single_cell_gets_edges_on_its_four_sides_and_corners_on_its_diagonals()
    {
        var rows = Enumerable.Repeat("#########", 9).ToArray();
        rows[4] = "####1####"; // text (4,4) is grid (5,5)
        var f = BoardFixture.Create(rows, colours: "12");
        var expected = new Dictionary<(int c, int r), string>
        {
            [(5, 4)] = "b2||", [(5, 6)] = "b1||", [(4, 5)] = "b3||", [(6, 5)] = "b4||",
            [(4, 4)] = "||1", [(6, 4)] = "||4", [(4, 6)] = "||2", [(6, 6)] = "||3",
        };
        // Both sides are sorted because a dictionary promises no order. Comparing the whole set
        // also catches a decoration on a cell that should have none.
        Assert.Equal(expected.OrderBy(k => k.Key), Decorations(f.Board).OrderBy(k => k.Key));
    }

    [Fact]
    public void An_L_shaped_board_gets_its_edges_inner_corner_and_outer_corners()
    {
        // playable grid cells (1,1), (1,2), (1,3) and (2,3)
        var f = BoardFixture.Create(new[] { "1##", "2##", "12#" }, colours: "12");
        var expected = new Dictionary<(int c, int r), string>
        {
            // An edge wins over a corner: (2,1) is beside (1,1) and diagonal to (1,2), yet has
            // only "b4". Cell (2,2) touches the shape on its left and below, and gets the single
            // picture "b12" for both.
            [(1, 0)] = "b2||",
            [(0, 1)] = "b3||", [(0, 2)] = "b3||", [(0, 3)] = "b3||",
            [(2, 1)] = "b4||", [(3, 3)] = "b4||",
            [(2, 2)] = "b12||",
            [(1, 4)] = "b1||", [(2, 4)] = "b1||",
            [(0, 0)] = "||1", [(2, 0)] = "||4", [(3, 2)] = "||4", [(3, 4)] = "||3", [(0, 4)] = "||2",
        };
        Assert.Equal(expected.OrderBy(k => k.Key), Decorations(f.Board).OrderBy(k => k.Key));
        // a corner flag shows its picture in a border layer
        Assert.Equal("b5", f.Board.Tabs![0, 0].border1Sprite.Sprite);
        Assert.True(f.Board.Tabs[0, 0].border1Sprite.GameObject.ActiveSelf);
    }

    [Fact]
    public void Borders_follow_a_locked_area_and_open_with_it()
    {
        var f = BoardFixture.Create(new[] { "11", "22" }, colours: "12");
        f.Cell(1, 0).Locked = 1;
        f.Cell(1, 1).Locked = 1;
        f.Board.CreateBorders();
        // Grid (2,1) is the locked cell at text (1,0), and it carries the right edge of its open
        // neighbour (1,1). Once the key opens the area that edge moves out to (3,1), in the
        // margin.
        Assert.Equal("b4", f.Board.Tabs![2, 1].Border1); // the locked column counts as outside
        f.Board.Key1Locked = false;
        f.Board.CreateBorders();
        Assert.Equal("", f.Board.Tabs[2, 1].Border1);
        Assert.Equal("b4", f.Board.Tabs[3, 1].Border1);
    }
}
