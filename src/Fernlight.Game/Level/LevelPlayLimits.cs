using Fernlight.Engine;
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Levels;

/// <summary>
/// What a level file must hold before it is played, and the ranges its numbers are brought into.
/// The editor opens any well-formed file (a level being designed may have no goal yet); play refuses a
/// file that can never be played, with one line naming the field, and clamps the rest so that no
/// accepted file can crash, freeze or run for ever. The level forge's rules for shipped levels
/// (<see cref="LevelRules"/>) are stricter than these.
/// </summary>
public static class LevelPlayLimits
{
    public const int MinFallSpeed = 100, MaxFallSpeed = 4000;
    public const int MinFadeSpeed = 1, MaxFadeSpeed = 60;
    public const int MinCellSize = 16, MaxCellSize = 256;
    /// <summary>Moves left over at the end become bonus pieces, 0.15 s each: 250 keeps that under 40 s.</summary>
    public const int MinMoves = 1, MaxMoves = 250;
    /// <summary>With two colours every refill lines pieces up again and the cascades need not end.</summary>
    public const int MinColours = 3;
    public const int MinTime = 10, MaxTime = 3600;
    public const int MaxLevelItemsOnBoard = 20;
    /// <summary>Largest count an objective may ask for; sums of a few stay far from overflowing.</summary>
    public const int MaxObjective = 10000;
    /// <summary>A match needs a line of three open cells and one more cell to swap with.</summary>
    public const int MinOpenCells = 4;

    /// <summary>
    /// Why the level can never be played, naming the field, or null. Random pieces need three plain colours;
    /// a swap needs open cells (on the grid, off the margin ring, not locked, trapped or blocked) with a line
    /// of three among them; a level needs an objective with something to do, or it is won with no move.
    /// </summary>
    public static string? Refusal(BoardSaveLoad level)
    {
        var info = level.Info;
        int colours = PlainColours(info.LevelTokens).Count;
        if (colours < MinColours)
            return $"Info.LevelTokens offers {colours} plain piece colour(s); at least {MinColours} are needed";

        var open = OpenCells(level);
        if (open.Count < MinOpenCells || !HasLineOfThree(open))
            return $"BoardTabs has {open.Count} open cell(s) and no line of three a move could fill; no move can ever be played";

        bool anyGoal = level.BoardTabObjectiveSave.Any(o => o.Qtde > 0)
                       || level.BoardTokenObjectiveSave.Any(o => o.Qtde > 0)
                       || level.BoardLevelItemObjectiveSave.Any(o => o.Qtde >= 0 && o.QtdeToAppear >= 0 && o.Qtde + (long)o.QtdeToAppear > 0);
        if (!anyGoal)
            return "no goal: BoardTabObjectiveSave, BoardTokenObjectiveSave and BoardLevelItemObjectiveSave ask for nothing";
        return null;
    }

    /// <summary>Brings every number into its playable range; each change is logged once, naming the field.</summary>
    public static void Clamp(BoardSaveLoad level, string sourceName)
    {
        var info = level.Info;
        var c = level.Configuration;
        var changes = new List<string>();

        void Range(string field, ref int value, int min, int max, int fallback)
        {
            if (value >= min && value <= max) return;
            changes.Add($"{field} {value} -> {fallback}");
            value = fallback;
        }
        void Bound(string field, ref int value, int min, int max)
        {
            if (value >= min && value <= max) return;
            int v = Math.Clamp(value, min, max);
            changes.Add($"{field} {value} -> {v}");
            value = v;
        }

        Range("Info.Background", ref info.Background, LevelRules.MinBackground, LevelRules.MaxBackground, 1);
        Range("Info.TabWidth", ref info.TabWidth, MinCellSize, MaxCellSize, LevelRules.CellSize);
        Range("Info.TabHeight", ref info.TabHeight, MinCellSize, MaxCellSize, LevelRules.CellSize);
        Bound("Info.MovementsLimit", ref info.MovementsLimit, MinMoves, MaxMoves);
        Bound("Info.TimeLimit", ref info.TimeLimit, MinTime, MaxTime);
        Bound("Info.MaxLevelItems", ref info.MaxLevelItems, 0, MaxLevelItemsOnBoard);
        Range("Configuration.QuedaSpeed", ref c.QuedaSpeed, MinFallSpeed, MaxFallSpeed, new BoardConfiguration().QuedaSpeed);
        Range("Configuration.FadeOutSpeed", ref c.FadeOutSpeed, MinFadeSpeed, MaxFadeSpeed, new BoardConfiguration().FadeOutSpeed);

        var colours = PlainColours(info.LevelTokens);
        if (colours.Count != info.LevelTokens.Count)
        {
            changes.Add($"Info.LevelTokens keeps {string.Join(", ", colours)} of {info.LevelTokens.Count} name(s)");
            info.LevelTokens = colours;
        }

        int dropped = level.BoardTabObjectiveSave.RemoveAll(o => o.Qtde <= 0)
                      + level.BoardTokenObjectiveSave.RemoveAll(o => o.Qtde <= 0)
                      + level.BoardLevelItemObjectiveSave.RemoveAll(o => o.Qtde < 0 || o.QtdeToAppear < 0 || o.Qtde + (long)o.QtdeToAppear <= 0);
        if (dropped > 0) changes.Add($"{dropped} objective(s) asking for nothing or less dropped");
        int capped = 0;
        foreach (var o in level.BoardTabObjectiveSave) capped += Cap(ref o.Qtde);
        foreach (var o in level.BoardTokenObjectiveSave) capped += Cap(ref o.Qtde);
        foreach (var o in level.BoardLevelItemObjectiveSave) capped += Cap(ref o.Qtde) + Cap(ref o.QtdeToAppear);
        if (capped > 0) changes.Add($"{capped} objective count(s) lowered to {MaxObjective}");

        int cells = 0;
        foreach (var t in level.BoardTabs)
        {
            bool changed = false;
            if (t.Locked is < 0 or > 4) { t.Locked = 0; changed = true; }
            if (t.GoldTile is < 0 or > 1) { t.GoldTile = t.GoldTile > 0 ? 1 : 0; changed = true; }
            if (t.GoldCoin is < 0 or > 1) { t.GoldCoin = t.GoldCoin > 0 ? 1 : 0; changed = true; }
            if (changed) cells++;
        }
        if (cells > 0) changes.Add($"{cells} cell(s) with a lock area outside 0-4 or a gold count outside 0-1 set right");

        var unknown = level.BoardTabs.Where(t => t.BoardToken.Length > 0 && !LevelRules.IsKnownTemplate(t.BoardToken)).ToList();
        if (unknown.Count > 0)
            changes.Add($"{unknown.Count} cell(s) name pieces that do not exist and get none (first: \"{LogText.Excerpt(unknown[0].BoardToken, 24)}\")");

        if (changes.Count > 0)
            Log.Warning($"Level file {sourceName}: brought into playable ranges: {LogText.Excerpt(string.Join("; ", changes), 400)}");
    }

    private static int Cap(ref int value)
    {
        if (value <= MaxObjective) return 0;
        value = MaxObjective;
        return 1;
    }

    /// <summary>The distinct plain piece names of a colour list, in their order.</summary>
    public static List<string> PlainColours(IEnumerable<string>? names) =>
        names == null ? new() : names.Where(n => LevelRules.PlainTokens.Contains(n)).Distinct(StringComparer.Ordinal).ToList();

    // A cell a piece can be swapped into: on the grid, off the margin ring, open, not trapped, not blocked by an obstacle.
    private static HashSet<(int, int)> OpenCells(BoardSaveLoad level)
    {
        int cols = level.Info.TotalColunas, rows = level.Info.TotalLinhas;
        var open = new HashSet<(int, int)>();
        foreach (var t in level.BoardTabs)
        {
            if (t.Coluna <= 0 || t.Linha <= 0 || t.Coluna >= cols - 1 || t.Linha >= rows - 1) continue;
            if (t.Locked != 0 || t.PresoPattern != TabObstacle.None) continue;
            string n = t.BoardToken;
            if (LevelRules.Obstacles.Contains(n) || n == LevelRules.Imp || LevelRules.LockNumber(n) > 0) continue;
            open.Add((t.Coluna, t.Linha));
        }
        return open;
    }

    private static bool HasLineOfThree(HashSet<(int c, int r)> open) =>
        open.Any(p => (open.Contains((p.c + 1, p.r)) && open.Contains((p.c + 2, p.r)))
                      || (open.Contains((p.c, p.r + 1)) && open.Contains((p.c, p.r + 2))));
}
