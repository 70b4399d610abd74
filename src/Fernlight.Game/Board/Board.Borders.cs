/*
 * Fills the board's grid with pooled cells, derives the border and corner decoration from the
 * cells' state, and breaks big rocks whose surrounding pieces are gone. The methods share Tabs,
 * indexed by column and then row, with row r - 1 above row r. BuildGrid has to create Tabs first;
 * until then CreateBorders and UpdateBigRockBorders return without doing anything. Both work out
 * their result afresh from the whole grid on each call.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.BoardEngine;

public partial class Board
{
    /// <summary>An empty grid of invisible cells (the editor's new level).</summary>
    public void NewBoard()
    {
        // Clearing comes first because BuildGrid only overwrites Tabs and does not itself give the
        // previous cells back to the pool.
        BoardSaveLoad.ClearCurrentBoard();
        BuildGrid();
    }

    /// <summary>Takes a cell from the pool for every slot of the grid, columns outermost.</summary>
    internal void BuildGrid()
    {
        // A negative size becomes 0 and gives an empty grid, where the array allocation would
        // otherwise throw.
        int w = Math.Max(0, Info.TotalColunas), h = Math.Max(0, Info.TotalLinhas);
        Tabs = new BoardTab[w, h];
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var go = Pools.BoardItems.Spawn(BoardTab.PoolTemplate, Transform.Position, Transform);
                var tab = go!.GetComponent<BoardTab>()!;
                tab.Init(this, c, r);
                Tabs[c, r] = tab;
            }
    }

    /// <summary>
    /// A cell can carry two shapes at once, so both are compared; a null neighbour counts as having
    /// no edge.
    /// </summary>
    private static bool Has(BoardTab? cell, BorderShape shape) =>
        cell != null && (cell.BorderShape1 == shape || cell.BorderShape2 == shape);

    private static bool HasAny(BoardTab? cell, BorderShape a, BorderShape b, BorderShape c) => Has(cell, a) || Has(cell, b) || Has(cell, c);
    private static bool HasAny(BoardTab? cell, BorderShape a, BorderShape b, BorderShape c, BorderShape d) => Has(cell, a) || Has(cell, b) || Has(cell, c) || Has(cell, d);

    /// <summary>Recomputes the border and corner decoration of every cell from which cells are in play.</summary>
    public void CreateBorders()
    {
        if (Tabs == null) return;
        int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
        // The whole grid is reset before any shape is worked out. The next pass writes a shape
        // only when there is one, so a cell that has lost its edge depends on this reset to lose
        // the old decoration.
        foreach (var tab in Tabs)
        {
            tab._border1 = BorderShape.None;
            tab.BorderShape2 = BorderShape.None;
            tab._quina1 = tab._quina2 = tab._quina3 = tab._quina4 = false;
            foreach (var b in new[] { tab.border1Sprite, tab.border2Sprite, tab.border3Sprite, tab.border4Sprite }) BoardTab.Show(b, false);
            tab.TabSprite.Sprite = EditorMode && tab.IsInvisibleOrLocked ? "tab_grid" : "tile1";
            var r2 = tab.border2Sprite.Transform.LocalEulerAngles;
            // Turns the second border sprite against its cell's rotation: a cell at 90 degrees
            // gives 270, and the two add up to a full turn.
            tab.border2Sprite.Transform.LocalEulerAngles = new Vector3(r2.X, r2.Y, 360 - tab.Transform.LocalEulerAngles.Z);
        }
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var tab = Tabs[c, r];
                if (!EmptyTab(c, r)) continue;
                // Shapes go on cells where EmptyTab is true, and each flag marks a side whose
                // neighbour is not. At the rim this asks about columns and rows outside the grid,
                // so EmptyTab must accept them.
                bool L = !EmptyTab(c - 1, r), R = !EmptyTab(c + 1, r), U = !EmptyTab(c, r - 1), D = !EmptyTab(c, r + 1);
                var b1 = BorderShape.None;
                // Order matters here: the tests for two sides ignore some third sides, and the
                // later, stricter tests overwrite them. With L, U and D set, b1 is first LeftBelow
                // and then LeftAboveBelow.
                if (L && !R && D) b1 = BorderShape.LeftBelow;
                if (!L && R && D) b1 = BorderShape.RightBelow;
                if (R && U && !D) b1 = BorderShape.RightAbove;
                if (L && U && !D) b1 = BorderShape.LeftAbove;
                if (L && !R && U && D) b1 = BorderShape.LeftAboveBelow;
                if (!L && R && U && D) b1 = BorderShape.RightAboveBelow;
                if (L && R && !U && D) b1 = BorderShape.LeftRightBelow;
                if (L && R && U && !D) b1 = BorderShape.LeftRightAbove;
                if (L && R && U && D) b1 = BorderShape.AllSides;
                var b2 = BorderShape.None;
                // The tests above all need a horizontal and a vertical side together, so this
                // chain handles a single side or an opposite pair. Only an opposite pair fills b2:
                // U and D alone give Above and Below.
                if (!L && !R && U) { b1 = BorderShape.Above; if (D) b2 = BorderShape.Below; }
                else if (!L && !R && D) b1 = BorderShape.Below;
                else if (!U && !D && L) { b1 = BorderShape.Left; if (R) b2 = BorderShape.Right; }
                else if (!U && !D && R) b1 = BorderShape.Right;
                if (b1 != BorderShape.None) tab.BorderShape1 = b1;
                if (b2 != BorderShape.None) tab.BorderShape2 = b2;
            }
        // a corner mark goes on a cell out of play where two edges of its neighbours meet
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                // Corners read the neighbours' shapes, so this pass can start only after the
                // previous one has covered the whole grid.
                var tab = Tabs[c, r];
                if (!tab.IsInvisibleOrLocked) continue;
                var L = BoardTabinColunaLinha(c - 1, r);
                var R = BoardTabinColunaLinha(c + 1, r);
                var U = BoardTabinColunaLinha(c, r - 1);
                var D = BoardTabinColunaLinha(c, r + 1);
                // If only cell (3,3) fails EmptyTab, (2,3) gets Right and (3,2) gets Below; cell
                // (2,2) then finds them as D and R and is given Quina1.
                if (HasAny(D, BorderShape.Right, BorderShape.RightBelow, BorderShape.LeftRightBelow, BorderShape.RightAboveBelow)
                    && HasAny(R, BorderShape.Below, BorderShape.RightBelow, BorderShape.RightAboveBelow)) tab.Quina1 = true;
                if (HasAny(D, BorderShape.Left, BorderShape.LeftBelow, BorderShape.LeftRightBelow, BorderShape.RightAboveBelow)
                    && HasAny(L, BorderShape.Below, BorderShape.LeftBelow, BorderShape.LeftAboveBelow)) tab.Quina4 = true;
                if (HasAny(L, BorderShape.Above, BorderShape.LeftAbove, BorderShape.LeftAboveBelow)
                    && HasAny(U, BorderShape.Left, BorderShape.LeftAbove, BorderShape.LeftRightAbove)) tab.Quina3 = true;
                if (HasAny(R, BorderShape.Above, BorderShape.RightAbove, BorderShape.RightAboveBelow)
                    && HasAny(U, BorderShape.Right, BorderShape.RightAbove, BorderShape.LeftRightAbove)) tab.Quina2 = true;
            }
        foreach (var tab in Tabs) tab.Visible = tab.Visible; // re-applies the tile visibility with the new borders
    }

    /// <summary>
    /// Column and row offsets from the rock's centre, each with the one part that belongs there.
    /// The order of entries does not affect the result, since all of them must pass.
    /// </summary>
    private static readonly (int dc, int dr, TipoToken part)[] BigRockRing =
    {
        (-1, 0, TipoToken.Bigrock_04), (1, 0, TipoToken.Bigrock_05), (0, -1, TipoToken.Bigrock_02), (0, 1, TipoToken.Bigrock_07),
        (-1, -1, TipoToken.Bigrock_01), (1, -1, TipoToken.Bigrock_03), (-1, 1, TipoToken.Bigrock_06), (1, 1, TipoToken.Bigrock_08),
    };

    /// <summary>Frees every big rock whose eight border pieces are gone.</summary>
    public void UpdateBigRockBorders()
    {
        if (Tabs == null) return;
        int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var piece = Tabs[c, r].Token;
                // Only the centre piece carries the BigRock pattern looked for here; one already
                // breaking is not asked to break again.
                if (piece == null || piece.PresoPattern != TabObstacle.BigRock || piece.BreakingBigRock) continue;
                bool free = true;
                foreach (var (dc, dr, part) in BigRockRing)
                {
                    var n = BoardTabinColunaLinha(c + dc, r + dr);
                    // The part must match its position: for a rock at (4,4), Bigrock_05 at (5,4)
                    // holds it, while an empty cell or another kind of piece there does not. A
                    // missing neighbour cell also keeps the rock in place.
                    if (n == null || (n.Token != null && n.Token.Info != null && n.Token.Info.TipoToken == part)) { free = false; break; }
                }
                if (free) piece.BreakBigRock();
            }
    }
}
