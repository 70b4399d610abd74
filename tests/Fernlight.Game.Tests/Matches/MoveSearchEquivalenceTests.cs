using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests.Matches;

/// <summary>
/// The move search reads a byte grid the cells keep up to date; on many random boards, before and after
/// their pieces change, it must find exactly the moves of the plain search that looks at every piece
/// (written out here as the rules state it), in the same order with the same counts.
/// </summary>
public class MoveSearchEquivalenceTests
{
    private enum Probe { Free, Focusable }

    // origin piece moves one step in the direction; the partners a and b must hold its template
    private static readonly (HintArrowDirection dir, Probe test, int ac, int ar, int bc, int br)[] Patterns =
    {
        (HintArrowDirection.Right, Probe.Free, 2, 0, 3, 0),
        (HintArrowDirection.Right, Probe.Focusable, 1, 1, 1, 2),
        (HintArrowDirection.Right, Probe.Focusable, 1, -1, 1, 1),
        (HintArrowDirection.Right, Probe.Focusable, 1, -1, 1, -2),
        (HintArrowDirection.Left, Probe.Free, -2, 0, -3, 0),
        (HintArrowDirection.Left, Probe.Focusable, -1, 1, -1, 2),
        (HintArrowDirection.Left, Probe.Focusable, -1, -1, -1, -2),
        (HintArrowDirection.Left, Probe.Focusable, -1, -1, -1, 1),
        (HintArrowDirection.Up, Probe.Focusable, 0, -2, 0, -3),
        (HintArrowDirection.Up, Probe.Focusable, 1, -1, 2, -1),
        (HintArrowDirection.Up, Probe.Focusable, -1, -1, 1, -1),
        (HintArrowDirection.Up, Probe.Focusable, -1, -1, -2, -1),
        (HintArrowDirection.Down, Probe.Focusable, 1, 1, 2, 1),
        (HintArrowDirection.Down, Probe.Focusable, -1, 1, 1, 1),
        (HintArrowDirection.Down, Probe.Focusable, -1, 1, -2, 1),
        (HintArrowDirection.Down, Probe.Focusable, 0, 2, 0, 3),
    };

    private static (int dc, int dr) Offset(HintArrowDirection d) => d switch
    {
        HintArrowDirection.Right => (1, 0), HintArrowDirection.Left => (-1, 0), HintArrowDirection.Up => (0, -1), _ => (0, 1),
    };

    /// <summary>The plain search: every cell, every pattern, every piece looked at (a closed locked cell counts as absent).</summary>
    private static List<ValidMoviment> PlainSearch(Board b)
    {
        var list = new List<ValidMoviment>();
        var tabs = b.Tabs!;
        int w = tabs.GetLength(0), h = tabs.GetLength(1);
        BoardToken? TemplateAt(int c, int r) => c >= 0 && r >= 0 && c < w && r < h ? tabs[c, r].Token?.Info : null;
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var cell = tabs[c, r];
                var p = cell.Token;
                if (p == null || cell.IsInvisibleOrLocked || !p.PodeFocarAgora(true) || !p.Info!.PodeCombinar) continue;
                foreach (var pat in Patterns)
                {
                    if (!ReferenceEquals(TemplateAt(c + pat.ac, r + pat.ar), p.Info) || !ReferenceEquals(TemplateAt(c + pat.bc, r + pat.br), p.Info)) continue;
                    var (dc, dr) = Offset(pat.dir);
                    var dest = b.BoardTabinColunaLinha(c + dc, r + dr);
                    var n = dest?.Token;
                    if (n == null || dest!.IsInvisibleOrLocked) continue;
                    if (pat.test == Probe.Free) { if (n.Info == null || !n.Info.PodeCair || n.Preso) continue; }
                    else if (!n.PodeFocarAgora(true)) continue;
                    if (!p.CombinaCom(b.BoardTokenInColunaLinha(c + pat.ac, r + pat.ar), b.BoardTokenInColunaLinha(c + pat.bc, r + pat.br))) continue;
                    list.Add(new ValidMoviment(cell, dest, pat.dir));
                }
            }
        list.Sort(static (x, y) => y.QtdeMatch.CompareTo(x.QtdeMatch));
        return list;
    }

    private static string Describe(IEnumerable<ValidMoviment> moves) => string.Join(" ", moves.Select(m => m.ToString()));

    private static void AssertSameAsPlain(BoardFixture f, string when)
    {
        var expected = Describe(PlainSearch(f.Board));
        f.Board.ShowHint(true);
        Assert.Equal(expected, Describe(f.Board.ValidMovimentList));
        Assert.True(f.Board.KindGridMatchesCells(), when + ": the byte grid missed a change");
    }

    private static string[] RandomRows(Random rng, int w, int h)
    {
        // mostly three or four colours (many lines and near-lines), with obstacles, power-ups, keys and holes
        const string mix = "1111222233334444111222333456RPBKX.#";
        var rows = new string[h];
        for (int r = 0; r < h; r++)
        {
            var line = new char[w];
            for (int c = 0; c < w; c++) line[c] = mix[rng.Next(mix.Length)];
            rows[r] = new string(line);
        }
        return rows;
    }

    public static TheoryData<int> Seeds()
    {
        var d = new TheoryData<int>();
        for (int s = 1; s <= 60; s++) d.Add(s);
        return d;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Finds_the_moves_of_the_plain_search_before_and_after_the_pieces_change(int seed)
    {
        var rng = new Random(seed);
        int w = rng.Next(3, 13), h = rng.Next(3, 11);
        var traps = new Dictionary<(int c, int r), TabObstacle>();
        for (int i = 0; i < w * h / 8; i++) traps[(rng.Next(w), rng.Next(h))] = rng.Next(2) == 0 ? TabObstacle.Chain : TabObstacle.Ice;
        var f = BoardFixture.Create(RandomRows(rng, w, h), colours: "12345", seed: seed, traps: traps, spawn: true);
        // some cells in closed locked areas (no key of theirs is on the board)
        for (int i = 0; i < w * h / 10; i++) f.Cell(rng.Next(w), rng.Next(h)).Locked = 1 + rng.Next(2);
        AssertSameAsPlain(f, "at the start");

        var templates = f.Board.BoardTokensItemsList.AllBoardTokens;
        for (int round = 0; round < 6; round++)
        {
            // pieces change template, a piece dies, the board plays on (falls, spawns, lines) for a while
            for (int i = 0; i < 4; i++)
            {
                var t = f.Cell(rng.Next(w), rng.Next(h)).Token;
                if (t != null && t.IsToken) t.TrocaTipo(templates[rng.Next(Math.Min(5, templates.Count))]);
            }
            AssertSameAsPlain(f, "after template changes in round " + round);
            var victim = f.Cell(rng.Next(w), rng.Next(h)).Token;
            if (victim != null && victim.IsToken) victim.Mata(0, false, true);
            f.Step(rng.Next(1, 40));
            AssertSameAsPlain(f, "after play in round " + round);
        }
        // a lock opens (its key found) and closes again: the cells of its area count again, then not
        f.Board.SetKeyLocked(1, false);
        AssertSameAsPlain(f, "after lock 1 opened");
        f.Step(rng.Next(1, 20));
        AssertSameAsPlain(f, "after play with lock 1 open");
        f.Board.CloseAllLocks();
        AssertSameAsPlain(f, "after the locks closed");
    }

    [Fact]
    public void A_search_reuses_its_moves_and_a_new_grid_of_cells_is_read_afresh()
    {
        var f = BoardFixture.Create(new[] { "1121", "2212", "3434", "4343" }, colours: "1234");
        Assert.True(f.Board.ShowHint(true));
        var first = f.Board.ValidMovimentList.ToList();
        Assert.True(f.Board.ShowHint(true));
        Assert.Equal(first.Select(m => m.ToString()), f.Board.ValidMovimentList.Select(m => m.ToString()));
        Assert.Same(first[0], f.Board.ValidMovimentList[0]);

        var g = BoardFixture.Create(new[] { "1234", "2341", "3412", "4123" }, colours: "1234");
        Assert.False(g.Board.ShowHint(true));
        AssertSameAsPlain(g, "a board without moves");
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(16, 2)]
    [InlineData(17, 4)]
    [InlineData(60, 3)]
    [InlineData(257, 6)]
    [InlineData(900, 9)]
    public void Moves_ordered_by_count_keep_the_order_of_the_list_sort_among_equal_counts(int n, int distinct)
    {
        // many equal counts: the order among them is what the search has always given (the sort is not stable)
        var rng = new Random(n * 31 + distinct);
        for (int trial = 0; trial < 200; trial++)
        {
            var pairs = new List<(int count, int place)>();
            var counts = new int[n];
            for (int i = 0; i < n; i++) { counts[i] = rng.Next(distinct) + (rng.Next(5) == 0 ? 3 : 0); pairs.Add((counts[i], i)); }
            pairs.Sort(static (x, y) => y.count.CompareTo(x.count));
            var order = new int[n];
            Board.OrderByCountDescending(counts, order, n);
            Assert.Equal(pairs.Select(p => p.place), order);
        }
    }
}
