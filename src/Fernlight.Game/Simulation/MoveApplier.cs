using Fernlight.Game.Shell;

namespace Fernlight.Game.Simulation;

/// <summary>Plays one action on a headless game through the pieces' touch path.</summary>
public static class MoveApplier
{
    /// <summary>Returns null when the action was taken, else why it was refused.</summary>
    public static string? Apply(HeadlessGame game, SimMove m)
    {
        var b = game.Board;
        if (b.Tabs == null) return "no board";
        int w = b.Tabs.GetLength(0), h = b.Tabs.GetLength(1);
        if (!Inside(m.C1, m.R1, w, h) || !Inside(m.C2, m.R2, w, h)) return "cell outside the grid";
        if (m.IsFire)
        {
            var p = b.BoardTokenInColunaLinha(m.C1, m.R1);
            if (p == null || !p.IsPowerup) return "no power-up on that cell";
            return game.Fire(m.C1, m.R1) ? null : "the power-up cannot be fired now";
        }
        if (Math.Abs(m.C1 - m.C2) + Math.Abs(m.R1 - m.R2) != 1) return "cells are not neighbours";
        if (b.BoardTokenInColunaLinha(m.C1, m.R1) == null || b.BoardTokenInColunaLinha(m.C2, m.R2) == null) return "no piece to swap";
        return game.Swap(m.C1, m.R1, m.C2, m.R2) ? null : "the pieces cannot be swapped now";
    }

    private static bool Inside(int c, int r, int w, int h) => c >= 0 && r >= 0 && c < w && r < h;

    /// <summary>
    /// The actions open to the player now: every swap the valid-move search finds (best first), then every
    /// power-up that can be fired. Fills the given lists.
    /// </summary>
    public static void Candidates(HeadlessGame game, List<SimMove> swaps, List<int> matchCounts, List<SimMove> fires)
    {
        swaps.Clear(); matchCounts.Clear(); fires.Clear();
        var b = game.Board;
        if (b.Tabs == null) return;
        b.ShowHint(true);
        var list = b.ValidMovimentList;
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            swaps.Add(SimMove.SwapOf(v.Origem.Coluna, v.Origem.Linha, v.Destino.Coluna, v.Destino.Linha));
            matchCounts.Add(v.QtdeMatch);
        }
        int w = b.Tabs.GetLength(0), h = b.Tabs.GetLength(1);
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var p = b.BoardTokenInColunaLinha(c, r);
                if (p != null && p.IsPowerup && p.PodeFocarAgora(true)) fires.Add(SimMove.FireAt(c, r));
            }
    }
}
