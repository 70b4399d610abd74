using Fernlight.Engine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.BoardEngine;

public partial class Board
{
    /// <summary>Most re-draws of one piece when removing ready-made lines; a level of one colour would otherwise never end.</summary>
    public const int MaxRedraws = 50;

    /// <summary>The piece at (col, row) may fall now: it exists, is free, can fall and has arrived at its cell.</summary>
    public bool TemObjetoPodeCair(int col, int row)
    {
        var tabs = Tabs;
        if (tabs == null || col >= tabs.GetLength(0) || row >= tabs.GetLength(1)) return false;
        try
        {
            var cell = BoardTabinColunaLinha(col, row);
            if (cell == null || cell.IsInvisibleOrLocked) return false;
            var t = cell.Token;
            if (t == null || !t.PodeCairAgora() || t.Info == null || !t.Info.PodeCair) return false;
            return t.Transform.LocalPosition.Y <= cell.Transform.LocalPosition.Y;
        }
        catch (Exception)
        {
            Log.Error(string.Format("Error checking NeedToFall {0} - {1}", col, row));
            return false;
        }
    }

    /// <summary>The fall test for a cell inside the grid (the loops of the gravity pass stay inside it).</summary>
    private static bool CanFallFrom(BoardTab cell)
    {
        var t = cell._token;
        if (t == null || cell.IsInvisibleOrLocked || !t.PodeCairAgora() || t.Info == null || !t.Info.PodeCair) return false;
        return t.Transform.LocalPosition.Y <= cell.Transform.LocalPosition.Y;
    }

    /// <summary>Moves every piece that can fall or slide, until nothing more moves.</summary>
    public void VerificaQuedas()
    {
        if (Tabs == null) return;
        int w = Math.Min(Info.TotalColunas, Tabs.GetLength(0)), h = Math.Min(Info.TotalLinhas, Tabs.GetLength(1));
        // the grid's flags say which cells hold a piece in play; the cells keep them current as pieces move
        var flags = GridFlags();
        int stride = _kindsStride;
        // straight falls, top row first, right to left; a pass repeats while it moved something
        bool moved;
        int guard = 0;
        do
        {
            moved = false;
            for (int row = 0; row <= h - 3; row++)
            {
                for (int col = w - 1; col >= 1; col--)
                {
                    // nothing can move into an occupied cell in play, and a jump needs it out of play: skip early;
                    // nor can a piece leave a cell out of play, nor an empty cell give one (the cell's flag says both)
                    int at = (col + GridPad) + (row + GridPad) * stride;
                    if ((flags[at + stride] & FDestOpen) != 0 || (flags[at] & FDestOpen) == 0) continue;
                    var from = Tabs[col, row];
                    if (!CanFallFrom(from)) continue;
                    var p = from.Token!;
                    bool jumped = false;
                    if (p.PodePularLinhasEmBranco)
                    {
                        for (int k = 4; k >= 1 && !jumped; k--)
                        {
                            bool gap = true;
                            for (int j = 1; j <= k; j++)
                            {
                                var g = BoardTabinColunaLinha(col, row + j);
                                if (g == null || !g.IsInvisibleOrLocked) { gap = false; break; }
                            }
                            if (!gap) continue;
                            var land = BoardTabinColunaLinha(col, row + k + 1);
                            if (land != null && land.PodeCairAqui)
                            {
                                p.Derruba(col, row + k + 1);
                                jumped = true;
                            }
                        }
                    }
                    if (jumped) { moved = true; break; }
                    var below = BoardTabinColunaLinha(col, row + 1);
                    if (below != null && below.PodeCairAqui)
                    {
                        p.Derruba(col, row + 1);
                        moved = true;
                    }
                }
            }
        } while (moved && ++guard < 10000);

        // diagonal slides, right column first, left before right
        guard = 0;
        do
        {
            moved = false;
            for (int col = w - 1; col >= 1; col--)
            {
                for (int row = 0; row <= h - 3; row++)
                {
                    // a slide needs an empty cell in play below left or below right (the board's edge and holes
                    // are no such cell): skip early when neither is, or when no piece in play stands here
                    int below = (col + GridPad) + (row + 1 + GridPad) * stride;
                    bool leftOpen = (flags[below - 1] & (FHasToken | FOpen)) == FOpen;
                    bool rightOpen = col + 1 < w && (flags[below + 1] & (FHasToken | FOpen)) == FOpen;
                    if (!leftOpen && !rightOpen) continue;
                    if ((flags[below - stride] & FDestOpen) == 0) continue;
                    var from = Tabs[col, row];
                    if (!CanFallFrom(from)) continue;
                    var p = from.Token!;
                    if (!p.NaPosicaoAnexado()) continue;
                    var left = BoardTabinColunaLinha(col - 1, row + 1);
                    if (left != null && left.PodeCairAqui && left.PodeReceberEscorrendoLaterais)
                    {
                        p.Derruba(col - 1, row + 1);
                        moved = true;
                        break;
                    }
                    var right = BoardTabinColunaLinha(col + 1, row + 1);
                    if (right != null && right.PodeCairAqui && right.PodeReceberEscorrendoLaterais)
                    {
                        p.Derruba(col + 1, row + 1);
                        moved = true;
                        break;
                    }
                }
            }
        } while (moved && ++guard < 10000);
    }

    /// <summary>Marks the first visible cell of each column as its spawn cell, unless it is marked no-spawn.</summary>
    public void CreateSpawn()
    {
        if (Tabs == null) return;
        int w = Info.TotalColunas, h = Info.TotalLinhas;
        for (int c = 1; c <= w - 2; c++)
            for (int r = 1; r <= h - 2; r++)
                Tabs[c, r].Spawn = false;
        for (int c = 1; c <= w - 2; c++)
            for (int r = 1; r <= h - 2; r++)
            {
                var tab = Tabs[c, r];
                if (!tab.Visible) continue;
                if (!tab.NoSpawn) tab.Spawn = true;
                break;
            }
    }

    /// <summary>Gives every playable empty cell a random plain piece (cells marked empty-at-start stay empty).</summary>
    public void FillWithTokens()
    {
        if (Tabs == null) return;
        int w = Info.TotalColunas, h = Info.TotalLinhas;
        for (int c = 0; c <= w - 2; c++)
            for (int r = 0; r <= h - 2; r++)
            {
                var tab = Tabs[c, r];
                if (tab.Visible && !tab.TemAlgoAqui && !tab.Emptyatstart) tab.SpawnToken(false, null);
            }
    }

    /// <summary>
    /// Breaks a ready-made line by re-drawing one of its pieces: the middle one unless the level file fixed its
    /// colour (a tutorial's swap relies on them), then the far one, then the first; false when all three are fixed.
    /// </summary>
    private static bool Redraw(Token middle, Token far, Token first)
    {
        foreach (var t in new[] { middle, far, first })
        {
            if (t.TokenFixo) continue;
            t.TrocaTipo(null);
            return true;
        }
        return false;
    }

    /// <summary>Re-draws pieces until no line of three remains to the right of or below any piece.</summary>
    public void TrocaRepetidos()
    {
        if (Tabs == null) return;
        int w = Info.TotalColunas, h = Info.TotalLinhas;
        bool warned = false;
        for (int c = w - 1; c >= 0; c--)
            for (int r = h - 1; r >= 0; r--)
            {
                var tab = Tabs[c, r];
                if (!tab.Visible || tab.Emptyatstart || !tab.TemTokenAqui) continue;
                var p = tab.Token!;
                for (int attempt = 0; ; attempt++)
                {
                    if (attempt >= MaxRedraws)
                    {
                        if (!warned) Log.Warning("Level " + Info.Level + ": ready-made lines could not all be removed (too few piece colours)");
                        warned = true;
                        break;
                    }
                    bool changed = false;
                    var r1 = BoardTokenInColunaLinha(c + 1, r);
                    var r2 = BoardTokenInColunaLinha(c + 2, r);
                    if (r1 != null && r2 != null && p.Info != null && p.Info.CombinaCom(r1.Info) && p.Info.CombinaCom(r2.Info) &&
                        Redraw(r1, r2, p))
                        changed = true;
                    var d1 = BoardTokenInColunaLinha(c, r + 1);
                    var d2 = BoardTokenInColunaLinha(c, r + 2);
                    if (d1 != null && d2 != null && p.Info != null && p.Info.CombinaCom(d1.Info) && p.Info.CombinaCom(d2.Info) &&
                        Redraw(d1, d2, p))
                        changed = true;
                    if (!changed) break;
                }
            }
    }

    private readonly List<Component> _effectsInFlight = new();

    /// <summary>
    /// Projectiles and effects under way that will still change the board: a rocket flying, a bomb spark, potion
    /// trail or wand spark on its way, a key on its way to its lock. Pieces may all rest meanwhile, so whoever
    /// waits for the board's final state (the simulator, the bots) waits for these too. An effect recycled
    /// without saying so no longer counts.
    /// </summary>
    public bool EffectsInFlight
    {
        get
        {
            var pool = Pools.BoardItems;
            for (int i = _effectsInFlight.Count - 1; i >= 0; i--)
                if (!pool.IsSpawned(_effectsInFlight[i].GameObject)) _effectsInFlight.RemoveAt(i);
            return _effectsInFlight.Count > 0;
        }
    }

    internal void EffectStarted(Component fx) { if (!_effectsInFlight.Contains(fx)) _effectsInFlight.Add(fx); }

    internal void EffectEnded(Component fx) => _effectsInFlight.Remove(fx);

    internal void ForgetEffects() => _effectsInFlight.Clear();

    /// <summary>True when no piece that could fall is busy.</summary>
    public bool EstaTudoRealmenteParado()
    {
        for (int i = 0; i < TokenList.Count; i++)
        {
            var t = TokenList[i];
            if (t.Info != null && t.Info.PodeCair && !t.Preso && !t.PodeCairAgora()) return false;
        }
        return true;
    }
}
