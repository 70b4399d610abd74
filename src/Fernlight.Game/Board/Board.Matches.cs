using System.Numerics;
using Fernlight.Game.Levels;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.BoardEngine;

public partial class Board
{

    /// <summary>
    /// The match scan: refresh every piece's runs, then resolve every piece that has one. The grid's flags
    /// and bytes tell which cells to look at: a piece that may not line up now is not refreshed, nor one whose
    /// runs are empty and would stay empty (the bytes show no two partners in its row or column); only a
    /// piece that may hold runs can have one to resolve. A scan that refreshed no piece and resolved none is
    /// kept in mind with the cells that may hold runs: until a byte or flag changes, the next scan would again
    /// refresh none and look only at those cells, so only they are looked at (and while none of them has a run
    /// to resolve, that is all the scan does).
    /// </summary>
    public void VerificaCombinadosCom()
    {
        var tabs = Tabs;
        if (tabs == null) return;
        int w = Info.TotalColunas, h = Info.TotalLinhas;
        var flags = GridFlags();
        if (_idleScanVersion == _gridVersion && _idleScanW == w && _idleScanH == h && ReferenceEquals(_idleScanTabs, tabs))
        {
            bool any = false;
            for (int i = 0; i < _idleRunCells.Count && !any; i++)
            {
                var (c, r) = _idleRunCells[i];
                var t = tabs[c, r].Token;
                any = t != null && t.CombinandoComTotal >= 2;
            }
            if (!any) return;
        }
        int stride = _kindsStride;
        var kinds = _kinds;
        bool refreshed = false, resolved = false;
        for (int c = 0; c <= w - 2; c++)
            for (int r = 0, at = (c + GridPad) + GridPad * stride; r <= h - 2; r++, at += stride)
            {
                int f = flags[at];
                if ((f & FCombine) == 0) continue;
                if ((f & (FAttached | FRuns)) == FAttached)
                {
                    // most pieces have no neighbour of their byte at all: no run can start, without the walks
                    byte mine = kinds[at];
                    if (mine == 0 || (kinds[at - 1] != mine && kinds[at + 1] != mine && kinds[at - stride] != mine && kinds[at + stride] != mine)) continue;
                    if (!MayHoldRun(at, c, r, w, h)) continue;
                }
                refreshed = true;
                tabs[c, r]._token!.CheckCombinandoCom();
            }
        _idleRunCells.Clear();
        for (int c = 0; c <= w - 2; c++)
            for (int r = 0, at = (c + GridPad) + GridPad * stride; r <= h - 2; r++, at += stride)
            {
                if ((flags[at] & FRuns) == 0) continue;
                _idleRunCells.Add((c, r));
                var t = tabs[c, r].Token;
                if (t != null && t.CombinandoComTotal >= 2) { resolved = true; t.FazCombinacao(); }
            }
        if (!refreshed && !resolved) (_idleScanVersion, _idleScanW, _idleScanH, _idleScanTabs) = (_gridVersion, w, h, tabs);
        else _idleScanVersion = -1;
    }

    // the grid's version, size and cells at the last scan that refreshed and resolved nothing (none yet), and
    // the cells that scan found may hold runs, in its order
    private int _idleScanVersion = -1, _idleScanW, _idleScanH;
    private BoardTab[,]? _idleScanTabs;
    private readonly List<(int c, int r)> _idleRunCells = new(16);

    private enum Probe { Free, Focusable }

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

    /// <summary>Number of hint patterns; pattern k of <see cref="PatternOf"/> is the k-th tried.</summary>
    public static int PatternCount => Patterns.Length;

    private static (int dc, int dr) Offset(HintArrowDirection d) => d switch
    {
        HintArrowDirection.Right => (1, 0),
        HintArrowDirection.Left => (-1, 0),
        HintArrowDirection.Up => (0, -1),
        _ => (0, 1),
    };

    /// <summary>
    /// The valid-move search. True when a swap would make a line or a usable power-up is on the board;
    /// unless only checking, the hint arrow is shown for the best move.
    /// </summary>
    public bool ShowHint(bool OnlyCheck)
    {
        ValidMovimentList.Clear();
        if (ShowingHelpSwapMode)
        {
            var tab = BoardTabinColunaLinha(LevelTutorials.SwapFrom.Coluna, LevelTutorials.SwapFrom.Linha);
            if (tab != null) LevelInterface.instance?.ShowHintArrow(HintArrowDirection.Right, tab.Transform.Position);
            return true;
        }
        if (Tabs == null) return false;
        int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
        _movesUsed = 0;
        FindMoves(w, h);
        SortMoves();
        if (ValidMovimentList.Count == 0)
        {
            for (int c = 0; c < w; c++)
                for (int r = 0; r < h; r++)
                {
                    var p = Tabs[c, r].Token;
                    if (p == null || !p.PodeFocarAgora(true) || !p.IsPowerup) continue;
                    LevelInterface.instance?.ShowPowerUpHint(p.Transform.Position + new Vector3(-20, 0, 0));
                    return true;
                }
            return false;
        }
        if (!OnlyCheck)
        {
            var best = ValidMovimentList[0];
            LevelInterface.instance?.ShowHintArrow(best.HintArrowDirection, best.Origem.Transform.Position, best.Origem, best.Destino);
        }
        return true;
    }

    /// <summary>A power-up exploded: completion waits 2 s more and the power-up hint hides.</summary>
    public void ResetHintPowerUp()
    {
        LastMovementTickCount = -2;
        LevelInterface.instance?.HidePowerUpHint();
    }

    // lists for the pieces of a match group, used again from match to match
    private readonly Stack<List<Pieces.Token>> _matchGroups = new();

    internal List<Pieces.Token> RentMatchGroup() => _matchGroups.Count > 0 ? _matchGroups.Pop() : new List<Pieces.Token>(8);

    internal void ReturnMatchGroup(List<Pieces.Token> group)
    {
        group.Clear();
        _matchGroups.Push(group);
    }
}
