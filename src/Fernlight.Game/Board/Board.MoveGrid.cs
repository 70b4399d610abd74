using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.BoardEngine;

/// <summary>
/// The move search's picture of the board: one byte a cell, the number of the plain piece's template that
/// may line up (0 for anything else), in a flat array with three empty cells around the grid so that every
/// pattern offset stays inside it. Cells write their byte when their piece or its template changes; the
/// search only reads it. Beside it a byte of flags a cell says what the search asks of the cell and its piece
/// (may move, may be swapped into, may line up now, open); the cells and pieces refresh it when what it is
/// made of changes, so the search looks at no piece unless a level has more templates than a byte holds.
/// </summary>
public partial class Board
{
    private const int GridPad = 3;
    private byte[] _kinds = Array.Empty<byte>();
    private ushort[] _flags = Array.Empty<ushort>();
    // a piece that may move away, on a cell that is open (the origin of a swap)
    private const ushort FOrigin = 1;
    // a piece on a cell a swap may reach (visible and not in a closed locked area, or a lock)
    private const ushort FDestOpen = 2;
    // a piece that falls and is not trapped (what a straight swap needs of the piece it meets)
    private const ushort FDestFree = 4;
    // a piece that may move now (what a sideways swap needs of the piece it meets)
    private const ushort FDestFocus = 8;
    // the cell is visible and not in a closed locked area
    private const ushort FOpen = 16;
    // the piece may line up now
    private const ushort FCombine = 32;
    // the piece is attached to this very cell
    private const ushort FAttached = 64;
    // the cell holds a piece
    private const ushort FHasToken = 128;
    // the cell's piece may hold runs from the match scan (when not, all its runs are empty)
    private const ushort FRuns = 256;
    // the cells in the same flat layout (none around the grid), so that the search needs no two-index lookups
    private BoardTab?[] _cellAt = Array.Empty<BoardTab?>();
    // per cell, the patterns whose bytes line up (bit p for pattern p), filled sixteen cells at a time
    private ushort[] _candidates = Array.Empty<ushort>();
    // room after the grid for a sixteen-byte read that starts at its last cell
    private const int TailPad = 64;
    private BoardTab[,]? _kindsOf;
    private int _kindsStride;
    private readonly List<BoardToken> _kindTemplates = new(8);
    private readonly int[] _patternA = new int[16], _patternB = new int[16], _patternD = new int[16], _patternDc = new int[16], _patternDr = new int[16];

    /// <summary>The byte of a piece: its template's number when it is a plain piece that may match, else 0.</summary>
    private byte KindOf(Token? t)
    {
        var info = t?.Info;
        if (info == null || info.TipoToken != TipoToken.Token || !info.PodeCombinar) return 0;
        for (int i = 0; i < _kindTemplates.Count; i++)
            if (ReferenceEquals(_kindTemplates[i], info)) return (byte)(i + 1);
        if (_kindTemplates.Count >= 255) return 255; // never met: a level has a handful of colours
        _kindTemplates.Add(info);
        return (byte)_kindTemplates.Count;
    }

    /// <summary>A cell's piece or its piece's template changed.</summary>
    internal void NoteCellChanged(BoardTab tab)
    {
        var tabs = Tabs;
        if (tabs == null || !ReferenceEquals(tabs, _kindsOf)) return; // the grid is made afresh at the next search
        int c = tab.Coluna, r = tab.Linha;
        if ((uint)c >= (uint)tabs.GetLength(0) || (uint)r >= (uint)tabs.GetLength(1) || !ReferenceEquals(tabs[c, r], tab)) return;
        int i = (c + GridPad) + (r + GridPad) * _kindsStride;
        byte kind = KindOf(tab.Token);
        ushort f = FlagsOf(tab);
        if (_kinds[i] == kind && _flags[i] == f) return;
        _kinds[i] = kind;
        _flags[i] = f;
        _gridVersion++;
    }

    // counts the changes of the bytes and flags, so that a pass that reads only them can tell it would find what it found last time
    private int _gridVersion;

    /// <summary>The locks opened or closed: every cell's flags are read again (at once: a scan may be running).</summary>
    private void LocksChanged()
    {
        var tabs = Tabs;
        if (tabs == null || !ReferenceEquals(tabs, _kindsOf)) return;
        int w = tabs.GetLength(0), h = tabs.GetLength(1);
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
                _flags[(c + GridPad) + (r + GridPad) * _kindsStride] = FlagsOf(tabs[c, r]);
        _gridVersion++;
    }

    /// <summary>What the move search asks of a cell and its piece, as flags (the same questions it asked of them one by one).</summary>
    private static ushort FlagsOf(BoardTab cell, bool note = true)
    {
        bool closed = cell.ClosedUnderPlainPiece;
        ushort f = closed ? (ushort)0 : FOpen;
        var t = cell._token;
        if (t == null) return f;
        f |= FHasToken;
        if (t.RunsMayHoldPieces) f |= FRuns;
        if (note) t._gridCell = cell;
        bool focus = t.PodeFocarAgora(true);
        if (focus) f |= FDestFocus;
        if (focus && !closed) f |= FOrigin;
        if (!cell.IsInvisibleOrLocked) f |= FDestOpen;
        if (t.Info != null && t.Info.PodeCair && !t.Preso) f |= FDestFree;
        if (t.PodeCombinar()) f |= FCombine;
        if (ReferenceEquals(t._anexasdoem, cell)) f |= FAttached;
        return f;
    }

    /// <summary>The byte grid of the current cells, made when the grid of cells is new.</summary>
    private byte[] KindGrid(int w, int h)
    {
        if (ReferenceEquals(_kindsOf, Tabs)) return _kinds;
        int stride = w + 2 * GridPad, size = stride * (h + 2 * GridPad);
        if (_cellAt.Length != size) { _kinds = new byte[size + TailPad]; _flags = new ushort[size]; _cellAt = new BoardTab?[size]; _candidates = new ushort[size + TailPad]; }
        else { Array.Clear(_kinds); Array.Clear(_flags); Array.Clear(_cellAt); Array.Clear(_candidates); }
        _kindsStride = stride;
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
            {
                _kinds[(c + GridPad) + (r + GridPad) * stride] = KindOf(Tabs![c, r].Token);
                _cellAt[(c + GridPad) + (r + GridPad) * stride] = Tabs[c, r];
                _flags[(c + GridPad) + (r + GridPad) * stride] = FlagsOf(Tabs[c, r]);
            }
        for (int p = 0; p < Patterns.Length; p++)
        {
            _patternA[p] = Patterns[p].ac + Patterns[p].ar * stride;
            _patternB[p] = Patterns[p].bc + Patterns[p].br * stride;
            var (dc, dr) = Offset(Patterns[p].dir);
            _patternD[p] = dc + dr * stride;
            _patternDc[p] = dc;
            _patternDr[p] = dr;
        }
        _kindsOf = Tabs;
        _gridVersion++;
        return _kinds;
    }

    /// <summary>The flags of the current cells (the grid made first when the cells are new).</summary>
    private ushort[] GridFlags()
    {
        var tabs = Tabs!;
        KindGrid(tabs.GetLength(0), tabs.GetLength(1));
        return _flags;
    }

    /// <summary>
    /// Whether the refresh of the runs of the piece at this cell (attached to it, free to line up) could find a
    /// run of two partners: the walk along its row and its column over the bytes, each cell of its byte whose
    /// piece may line up now, as the refresh walks them piece by piece.
    /// </summary>
    private bool MayHoldRun(int at, int c, int r, int w, int h)
    {
        var kinds = _kinds;
        var flags = _flags;
        byte mine = kinds[at];
        if (mine == 0) return false;
        int stride = _kindsStride, n = 0, i = at - 1;
        for (int cc = c - 1; cc >= 1 && kinds[i] == mine && (flags[i] & FCombine) != 0; cc--, i--) n++;
        i = at + 1;
        for (int cc = c + 1; cc <= w - 2 && kinds[i] == mine && (flags[i] & FCombine) != 0; cc++, i++) n++;
        if (n >= 2) return true;
        n = 0;
        i = at - stride;
        for (int rr = r - 1; rr >= 1 && kinds[i] == mine && (flags[i] & FCombine) != 0; rr--, i -= stride) n++;
        i = at + stride;
        for (int rr = r + 1; rr <= h - 2 && kinds[i] == mine && (flags[i] & FCombine) != 0; rr++, i += stride) n++;
        return n >= 2;
    }

    /// <summary>
    /// False when the piece of the cell cannot be part of a line: its byte is 0, or none of the four cells
    /// next to it holds its template (every run of the match scan would stop at its first step).
    /// </summary>
    internal bool MayLineUp(BoardTab cell, Token piece)
    {
        var tabs = Tabs;
        if (tabs == null || !ReferenceEquals(cell._token, piece)) return true;
        int w = tabs.GetLength(0), h = tabs.GetLength(1);
        int c = cell.Coluna, r = cell.Linha;
        if ((uint)c >= (uint)w || (uint)r >= (uint)h || !ReferenceEquals(tabs[c, r], cell)) return true;
        var kinds = KindGrid(w, h);
        int stride = _kindsStride, at = (c + GridPad) + (r + GridPad) * stride;
        byte k = kinds[at];
        if (k == 0) return false;
        return kinds[at - 1] == k || kinds[at + 1] == k || kinds[at - stride] == k || kinds[at + stride] == k;
    }

    /// <summary>
    /// The byte of the cell's piece when the grid is current and the piece is the cell's, else 0. A piece
    /// whose byte is not 0 lines up only with pieces of the same byte, so a run of it ends at the first
    /// cell of another byte without a look at that cell's piece.
    /// </summary>
    internal byte CurrentKindOf(BoardTab cell, Token piece)
    {
        var tabs = Tabs;
        if (tabs == null || !ReferenceEquals(_kindsOf, tabs) || !ReferenceEquals(cell._token, piece)) return 0;
        int c = cell.Coluna, r = cell.Linha;
        if ((uint)c >= (uint)tabs.GetLength(0) || (uint)r >= (uint)tabs.GetLength(1) || !ReferenceEquals(tabs[c, r], cell)) return 0;
        return _kinds[(c + GridPad) + (r + GridPad) * _kindsStride];
    }

    /// <summary>The byte of a cell (after <see cref="CurrentKindOf"/> gave a byte that is not 0); 0 past the grid, where no cell is.</summary>
    internal byte KindByteAt(int c, int r)
    {
        if ((uint)c >= (uint)(_kindsStride - 2 * GridPad)) return 0;
        int i = (c + GridPad) + (r + GridPad) * _kindsStride;
        return (uint)i < (uint)_kinds.Length ? _kinds[i] : (byte)0;
    }

    /// <summary>True when the byte grid says what the cells hold (for tests: every change reached it).</summary>
    internal bool KindGridMatchesCells()
    {
        if (Tabs == null) return true;
        if (!ReferenceEquals(_kindsOf, Tabs)) return true;
        int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
        for (int r = 0; r < h; r++)
            for (int c = 0; c < w; c++)
            {
                var info = Tabs[c, r].Token?.Info;
                byte k = _kinds[(c + GridPad) + (r + GridPad) * _kindsStride];
                byte want = info == null || info.TipoToken != TipoToken.Token || !info.PodeCombinar ? (byte)0 : KindOf(Tabs[c, r].Token);
                if (k != want) return false;
                if (_flags[(c + GridPad) + (r + GridPad) * _kindsStride] != FlagsOf(Tabs[c, r], note: false)) return false;
            }
        return true;
    }

    /// <summary>
    /// Every swap that makes a line, in the order of the cells (columns outermost) and the patterns; the
    /// pieces themselves are tested only where the bytes of the cell and both partners agree.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindMoves(int w, int h)
    {
        var kinds = KindGrid(w, h);
        BeginSearchMemo();
        int stride = _kindsStride;
        ref byte k0 = ref MemoryMarshal.GetArrayDataReference(kinds);
        ref ushort m0 = ref MemoryMarshal.GetArrayDataReference(_candidates);
        int patterns = Patterns.Length;
        // 1. sixteen cells of a row at a time, every pattern: the cell's byte is not 0 and both partners'
        //    bytes equal it (reads stay inside the padded array: offsets reach three cells, the tail pads the rest)
        for (int r = 0; r < h; r++)
        {
            int rowStart = GridPad + (r + GridPad) * stride;
            for (int c0 = 0; c0 < w; c0 += 16)
            {
                int at = rowStart + c0;
                var k = Vector128.LoadUnsafe(ref k0, (nuint)at);
                var some = ~Vector128.Equals(k, Vector128<byte>.Zero);
                uint inRow = w - c0 < 16 ? (1u << (w - c0)) - 1 : 0xFFFFu;
                if ((some.ExtractMostSignificantBits() & inRow) == 0) continue;
                for (int p = 0; p < patterns; p++)
                {
                    var a = Vector128.LoadUnsafe(ref k0, (nuint)(at + _patternA[p]));
                    var b = Vector128.LoadUnsafe(ref k0, (nuint)(at + _patternB[p]));
                    uint bits = (Vector128.Equals(k, a) & Vector128.Equals(k, b) & some).ExtractMostSignificantBits() & inRow;
                    ushort bit = (ushort)(1 << p);
                    while (bits != 0)
                    {
                        int j = System.Numerics.BitOperations.TrailingZeroCount(bits);
                        bits &= bits - 1;
                        Unsafe.Add(ref m0, at + j) |= bit;
                    }
                }
            }
        }
        // 2. the candidates in the search's order: columns outermost, then rows, then patterns
        bool fewTemplates = _kindTemplates.Count < 255;
        for (int c = 0; c < w; c++)
        {
            int at = (c + GridPad) + GridPad * stride;
            for (int r = 0; r < h; r++, at += stride)
            {
                uint m = Unsafe.Add(ref m0, at);
                if (m == 0) continue;
                Unsafe.Add(ref m0, at) = 0;
                // what the origin must be is the same for every pattern: asked once a cell
                if ((_flags[at] & FOrigin) == 0) continue;
                while (m != 0)
                {
                    int p = System.Numerics.BitOperations.TrailingZeroCount(m);
                    m &= m - 1;
                    if (fewTemplates) TryMove(at, p, c, r);
                    else TryMoveByPieces(at, p, _cellAt[at]!, _cellAt[at]!._token!);
                }
            }
        }
    }

    /// <summary>
    /// The full test of one pattern at one cell from the flags (the bytes already say the piece and both
    /// partners are plain pieces of one template that may match, and the origin may move): the piece met
    /// must be there and may be swapped, both partners must stand on open cells.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TryMove(int at, int patternIndex, int c, int r)
    {
        var pat = Patterns[patternIndex];
        int destAt = at + _patternD[patternIndex];
        ushort fd = _flags[destAt];
        if ((fd & FDestOpen) == 0) return;
        if ((fd & (pat.test == Probe.Free ? FDestFree : FDestFocus)) == 0) return;
        if ((_flags[at + _patternA[patternIndex]] & FOpen) == 0 || (_flags[at + _patternB[patternIndex]] & FOpen) == 0) return;
        var origem = _cellAt[at]!;
        var destino = _cellAt[destAt]!;
        int dc = _patternDc[patternIndex], dr = _patternDr[patternIndex];
        // a piece attached elsewhere than the cell that holds it is counted from its own cell, by its pieces
        int count = (fd & FAttached) != 0 ? MatchCountAt(at, destAt, c + dc, r + dr) : MatchCount(origem, destino.Token!);
        KeepMove(origem, destino, pat.dir, count);
    }

    /// <summary>The full test of one pattern at one cell by the pieces themselves (past 255 templates the bytes cannot tell them apart).</summary>
    private void TryMoveByPieces(int at, int patternIndex, BoardTab cell, Token p)
    {
        // the bytes say the piece and both partners are plain pieces of one template that may match; what is
        // left to see is what moves, what is trapped and what stands in a closed locked area (it counts as
        // absent: nothing moves out of it or into it, and it lines up with nothing); the origin is seen to
        // already (a piece that may move, on an open cell)
        var pat = Patterns[patternIndex];
        var dest = _cellAt[at + _patternD[patternIndex]];
        var n = dest?._token;
        if (n == null || dest!.IsInvisibleOrLocked) return;
        if (pat.test == Probe.Free) { if (n.Info == null || !n.Info.PodeCair || n.Preso) return; }
        else if (!n.PodeFocarAgora(true)) return;
        var ta = _cellAt[at + _patternA[patternIndex]]!;
        var tb = _cellAt[at + _patternB[patternIndex]]!;
        if (ta.ClosedUnderPlainPiece || tb.ClosedUnderPlainPiece) return;
        // past 255 templates the last byte is shared, and only the pieces can tell
        if (_kindTemplates.Count >= 255 && !p.CombinaCom(ta._token, tb._token)) return;
        KeepMove(cell, dest, pat.dir, MatchCount(cell, n));
    }

    private int[] _sortKeys = new int[64], _sortOrder = new int[64];

    /// <summary>
    /// The moves found, in the list, most lined-up pieces first, equal counts in exactly the order sorting the
    /// list by the count (most first) always gave them: the counts and the places are sorted as two plain
    /// arrays, which the runtime sorts by the same steps without a call per comparison.
    /// </summary>
    private void SortMoves()
    {
        var list = ValidMovimentList;
        int n = _movesUsed;
        if (n < 2) { if (n == 1) list.Add(_moveStore[0]); return; }
        Array.Copy(_moveCounts, _sortKeys, n);
        OrderByCountDescending(_sortKeys, _sortOrder, n);
        for (int i = 0; i < n; i++) list.Add(_moveStore[_sortOrder[i]]);
    }

    /// <summary>
    /// The places 0..n-1 of the counts, most first, in the order <c>List.Sort</c> with the comparison
    /// "count of y against count of x" leaves them (ties included); the counts are overwritten.
    /// </summary>
    internal static void OrderByCountDescending(int[] counts, int[] order, int n)
    {
        for (int i = 0; i < n; i++) { counts[i] = -counts[i]; order[i] = i; }
        Array.Sort(counts, order, 0, n);
    }

    // moves are kept and reused from one search to the next, so a search allocates nothing once warm
    private readonly List<ValidMoviment> _moveStore = new(64);
    private int _movesUsed;

    private int[] _moveCounts = new int[64];

    /// <summary>The next move of the store made the given one (its count kept beside it for the sort).</summary>
    private void KeepMove(BoardTab origem, BoardTab destino, HintArrowDirection dir, int count)
    {
        if (_movesUsed == _moveStore.Count)
        {
            _moveStore.Add(new ValidMoviment(origem, destino, dir, count));
            if (_moveCounts.Length < _moveStore.Count)
            {
                int size = _moveCounts.Length * 2;
                Array.Resize(ref _moveCounts, size);
                _sortKeys = new int[size];
                _sortOrder = new int[size];
            }
        }
        else _moveStore[_movesUsed].Set(origem, destino, dir, count);
        _moveCounts[_movesUsed++] = count;
    }

    /// <summary>
    /// The pieces that would line up with the origin's piece at the neighbour's cell after the swap: the
    /// count <see cref="BoardTab.CheckCombinadosComSeEstiverComOutroToken"/> gives, with each run along the
    /// row and the column ended by the bytes before any piece is looked at.
    /// </summary>
    private int MatchCount(BoardTab origem, Token neighbour)
    {
        var y = origem.Token;
        if (y == null) return 0;
        var at = neighbour.Anexasdoem;
        if (at == null || Tabs == null) return 0;
        int w = Info.TotalColunas, h = Info.TotalLinhas;
        int stride = _kindsStride;
        int from = (at.Coluna + GridPad) + (at.Linha + GridPad) * stride;
        int originAt = (origem.Coluna + GridPad) + (origem.Linha + GridPad) * stride;
        byte kind = KindOf(y);
        int row = 0, col = 0;
        int i = from - 1;
        for (int c = at.Coluna - 1; c >= 1 && LinesUp(i, originAt, y, neighbour, kind); c--, i--) row++;
        i = from + 1;
        for (int c = at.Coluna + 1; c <= w - 2 && LinesUp(i, originAt, y, neighbour, kind); c++, i++) row++;
        i = from - stride;
        for (int r = at.Linha - 1; r >= 1 && LinesUp(i, originAt, y, neighbour, kind); r--, i -= stride) col++;
        i = from + stride;
        for (int r = at.Linha + 1; r <= h - 2 && LinesUp(i, originAt, y, neighbour, kind); r++, i += stride) col++;
        return (row >= 2 ? row : 0) + (col >= 2 ? col : 0);
    }

    /// <summary>
    /// <see cref="MatchCount"/> from the bytes and flags alone, for a neighbour attached to its cell (at
    /// column <paramref name="dc"/>, row <paramref name="dr"/>) on a board of fewer than 255 templates: a cell
    /// of the run lines up when its byte is the moving piece's and its piece may line up now; the origin's
    /// cell, where the neighbour goes, when the origin's piece may line up now and the neighbour's byte is
    /// the moving piece's.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int MatchCountAt(int originAt, int destAt, int dc, int dr)
    {
        int w = Info.TotalColunas, h = Info.TotalLinhas;
        int stride = _kindsStride;
        ref byte k0 = ref MemoryMarshal.GetArrayDataReference(_kinds);
        ref ushort f0 = ref MemoryMarshal.GetArrayDataReference(_flags);
        byte kind = Unsafe.Add(ref k0, originAt);
        bool originLines = (Unsafe.Add(ref f0, originAt) & FCombine) != 0 && Unsafe.Add(ref k0, destAt) == kind;
        int row = 0, col = 0;
        int i = destAt - 1;
        for (int c = dc - 1; c >= 1 && (i == originAt ? originLines : Unsafe.Add(ref k0, i) == kind && (Unsafe.Add(ref f0, i) & FCombine) != 0); c--, i--) row++;
        i = destAt + 1;
        for (int c = dc + 1; c <= w - 2 && (i == originAt ? originLines : Unsafe.Add(ref k0, i) == kind && (Unsafe.Add(ref f0, i) & FCombine) != 0); c++, i++) row++;
        i = destAt - stride;
        for (int r = dr - 1; r >= 1 && (i == originAt ? originLines : Unsafe.Add(ref k0, i) == kind && (Unsafe.Add(ref f0, i) & FCombine) != 0); r--, i -= stride) col++;
        i = destAt + stride;
        for (int r = dr + 1; r <= h - 2 && (i == originAt ? originLines : Unsafe.Add(ref k0, i) == kind && (Unsafe.Add(ref f0, i) & FCombine) != 0); r++, i += stride) col++;
        return (row >= 2 ? row : 0) + (col >= 2 ? col : 0);
    }

    /// <summary>The piece of the cell (seen as swapped when it is one of the pair) would line up with the moving piece.</summary>
    private bool LinesUp(int at, int originAt, Token moving, Token neighbour, byte movingKind)
    {
        // the runs start next to the neighbour's cell, so the only cell of the pair they can meet is the
        // origin's; any other piece lines up only with the moving piece's template, which its byte tells: a
        // moving piece of byte 0 lines up with no other piece, and a byte shared by both says they are plain
        // pieces of one template that may match, so what is left is whether this one may match now
        if (at != originAt && _kindTemplates.Count < 255)
            return movingKind != 0 && Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_kinds), at) == movingKind && CanCombineNow(at);
        var x = _cellAt[at]?._token;
        if (x == null) return false;
        bool pair = ReferenceEquals(x, moving) || ReferenceEquals(x, neighbour);
        if (!pair && _kinds[at] != movingKind) return false;
        if (!x.PodeCombinar()) return false;
        var compared = ReferenceEquals(x, moving) ? neighbour : ReferenceEquals(x, neighbour) ? moving : x;
        return compared.CombinaCom(moving);
    }

    // whether each cell's piece may match now, asked once a search: runs along rows and columns of many moves
    // cross the same cells, and nothing changes on the board while the search runs
    private int[] _combineStamp = Array.Empty<int>();
    private bool[] _combineNow = Array.Empty<bool>();
    private int _searchStamp;

    private void BeginSearchMemo()
    {
        if (_combineStamp.Length != _cellAt.Length) { _combineStamp = new int[_cellAt.Length]; _combineNow = new bool[_cellAt.Length]; _searchStamp = 0; }
        if (++_searchStamp == int.MaxValue) { Array.Clear(_combineStamp); _searchStamp = 1; }
    }

    private bool CanCombineNow(int at)
    {
        if (_combineStamp[at] == _searchStamp) return _combineNow[at];
        var x = _cellAt[at]?._token;
        bool v = x != null && x.PodeCombinar();
        _combineNow[at] = v;
        _combineStamp[at] = _searchStamp;
        return v;
    }
}
