using Fernlight.Game.BoardEngine;

namespace Fernlight.Sim;

/// <summary>
/// The yardstick of the move-search bench: a plain finder over a flat byte grid of the same size as a board,
/// one byte a cell (0 = nothing that can be swapped, else the piece's kind), trying the sixteen line
/// patterns of a swap from every cell. It is what a simple, careful program would do, with ordinary array
/// indexing; the board's own search is timed beside it on the same boards.
/// </summary>
public sealed class FlatGridFinder
{
    private const int Pad = 3;
    private static readonly (int dc, int dr, int ac, int ar, int bc, int br)[] Patterns =
    {
        (1, 0, 2, 0, 3, 0), (1, 0, 1, 1, 1, 2), (1, 0, 1, -1, 1, 1), (1, 0, 1, -1, 1, -2),
        (-1, 0, -2, 0, -3, 0), (-1, 0, -1, 1, -1, 2), (-1, 0, -1, -1, -1, -2), (-1, 0, -1, -1, -1, 1),
        (0, -1, 0, -2, 0, -3), (0, -1, 1, -1, 2, -1), (0, -1, -1, -1, 1, -1), (0, -1, -1, -1, -2, -1),
        (0, 1, 1, 1, 2, 1), (0, 1, -1, 1, 1, 1), (0, 1, -1, 1, -2, 1), (0, 1, 0, 2, 0, 3),
    };

    private readonly byte[] _kinds;
    private readonly int _w, _h, _stride;
    private readonly int[] _found;

    public FlatGridFinder(int width, int height)
    {
        _w = width;
        _h = height;
        _stride = width + 2 * Pad;
        _kinds = new byte[_stride * (height + 2 * Pad)];
        _found = new int[width * height * Patterns.Length];
    }

    /// <summary>Copies the board: a swappable plain piece gets its template's place in the table plus one.</summary>
    public static FlatGridFinder Of(Board b)
    {
        var tabs = b.Tabs!;
        int w = tabs.GetLength(0), h = tabs.GetLength(1);
        var f = new FlatGridFinder(w, h);
        var kinds = new List<BoardToken>();
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var p = tabs[c, r].Token;
                if (p?.Info == null || !p.Info.PodeCombinar || !p.PodeFocarAgora(true)) continue;
                int k = kinds.IndexOf(p.Info);
                if (k < 0) { kinds.Add(p.Info); k = kinds.Count - 1; }
                f._kinds[(c + Pad) + (r + Pad) * f._stride] = (byte)(k + 1);
            }
        return f;
    }

    /// <summary>Finds every swap that lines up three; returns how many (origin cell and pattern kept in a list).</summary>
    public int Find()
    {
        int n = 0;
        for (int r = 0; r < _h; r++)
            for (int c = 0; c < _w; c++)
            {
                int at = (c + Pad) + (r + Pad) * _stride;
                byte k = _kinds[at];
                if (k == 0) continue;
                for (int p = 0; p < Patterns.Length; p++)
                {
                    var pat = Patterns[p];
                    if (_kinds[at + pat.ac + pat.ar * _stride] != k || _kinds[at + pat.bc + pat.br * _stride] != k) continue;
                    if (_kinds[at + pat.dc + pat.dr * _stride] == 0) continue;
                    _found[n++] = at * Patterns.Length + p;
                }
            }
        return n;
    }
}
