/*
 * Turns a level record into text for the console. Draw fills two character grids of the same size
 * from the record's cells, one for what occupies a cell and one for its floor marks, then prints
 * them side by side under a header with the goals. Content chooses the main character and hands
 * back a number when the piece carries one, which Draw places in the floor grid.
 */
using System.Text;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.LevelForge;

/// <summary>Draws a level record back in the design legend: the main grid beside its floor layer.</summary>
public static class Render
{
    public static string Draw(BoardSaveLoad level)
    {
        int w = level.Info.TotalColunas - 2, h = level.Info.TotalLinhas - 2;
        var main = new char[h, w];
        var floor = new char[h, w];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Cells without a record keep these defaults: a wall sign in the grid and a blank in
            // the floor.
            main[y, x] = '#';
            floor[y, x] = ' ';
        }

        foreach (var t in level.BoardTabs)
        {
            // Record coordinates count the border, so Coluna 1 becomes x 0. Border cells fall
            // outside the range and are skipped.
            int x = t.Coluna - 1, y = t.Linha - 1;
            if (x < 0 || y < 0 || x >= w || y >= h) continue;
            main[y, x] = Content(t, out char number);
            var marks = new List<char>();
            if (t.GoldTile > 0) marks.Add('g');
            if (t.GoldCoin > 0) marks.Add('c');
            if (t.NoSpawn) marks.Add('S');
            if (t.EmptyAtStart) marks.Add('E');
            // A piece's own number goes before the lock count. The count is added only if the main
            // grid does not show it already: a chained cell with Locked 2 gives C and 2, a plain
            // one gives 2 and a dot.
            if (number != ' ') marks.Add(number);
            else if (t.Locked > 0 && main[y, x] is not (>= '1' and <= '4')) marks.Add((char)('0' + t.Locked));
            // One character must do for the cell, so two or more marks collapse into a star.
            floor[y, x] = marks.Count switch { 0 => '.', 1 => marks[0], _ => '*' };
        }

        var sb = new StringBuilder();
        sb.Append($"level {level.Info.Level}{(level.Info.Expert ? " Expert" : " Casual")}: ")
          .Append($"{w} x {h}, colours {string.Join(' ', level.Info.LevelTokens)}, ")
          .Append($"{level.Info.MovementsLimit} moves, {level.Info.TimeLimit} s, background {level.Info.Background}\n");
        foreach (var o in level.BoardLevelItemObjectiveSave)
            sb.Append($"  item {o.BoardTokenName}: {o.Qtde} on the board + {o.QtdeToAppear} to appear\n");
        foreach (var o in level.BoardTabObjectiveSave)
            sb.Append($"  goal {o.ObjectiveType} {o.Qtde}\n");
        foreach (var o in level.BoardTokenObjectiveSave)
            sb.Append($"  goal {o.BoardTokenName} {o.Qtde}\n");
        // Two spaces of indent, w cells and a gap of four make w + 6, which puts "floor" right
        // above its grid.
        sb.Append("  grid".PadRight(w + 6)).Append("floor\n");
        for (int y = 0; y < h; y++)
        {
            sb.Append("  ");
            for (int x = 0; x < w; x++) sb.Append(main[y, x]);
            sb.Append("    ");
            for (int x = 0; x < w; x++) sb.Append(floor[y, x]);
            sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>
    /// The token decides first, then the obstacle, then the lock count, so a cell with a token does
    /// not show its obstacle.
    /// </summary>
    private static char Content(BoardTabSave t, out char number)
    {
        number = ' ';
        string b = t.BoardToken;
        int key = LevelRules.KeyNumber(b), lk = LevelRules.LockNumber(b);
        // IndexOf gives -1 for a token that is no level item, so 0 means none and the first item
        // is 1.
        int item = LevelRules.LevelItems.ToList().IndexOf(b) + 1;
        if (key > 0) { number = Digit(key); return 'k'; }
        if (lk > 0) { number = Digit(lk); return 'l'; }
        if (item > 0) { number = Digit(item); return 'n'; }
        switch (b)
        {
            case "Rock": return 'R';
            case "Metal": return 'M';
            case "Gate": return 'G';
            case "Imp": return 'i';
            case "PowerUp01": return 'P';
            case "PowerUp02": return 'Q';
            case "PowerUp03A": return 'X';
            case "PowerUp03B": return 'Y';
            // Only an empty token goes on to the obstacle and lock tests below.
            case "": break;
            default: return '?';
        }
        switch (t.PresoPattern)
        {
            case TabObstacle.Chain: return 'C';
            case TabObstacle.Ice: return 'I';
            case TabObstacle.BigRock: return 'B';
        }
        return t.Locked is >= 1 and <= 4 ? (char)('0' + t.Locked) : '.';
    }

    /// <summary>
    /// Gives a proper digit only for 0 to 9.
    /// </summary>
    private static char Digit(int n) => (char)('0' + n);
}
