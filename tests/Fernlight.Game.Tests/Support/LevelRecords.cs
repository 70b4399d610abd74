using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>
/// Level records written as rows of text (legend of <see cref="BoardFixture"/>), for whole-level tests through
/// <see cref="HeadlessGame"/>. Column c and row r of the text are grid column c + 1 and row r + 1.
/// </summary>
public static class LevelRecords
{
    public static BoardSaveLoad FromRows(string[] rows, string colours = "123", int moves = 30, int timeLimit = 0,
        Dictionary<(int c, int r), int>? goldTiles = null, Dictionary<(int c, int r), TabObstacle>? traps = null, bool keepPlaying = true)
    {
        var rec = new BoardSaveLoad();
        int h = rows.Length, w = rows.Max(r => r.Length);
        rec.Info.TotalColunas = w + 2;
        rec.Info.TotalLinhas = h + 2;
        rec.Info.TabWidth = rec.Info.TabHeight = 65;
        rec.Info.Level = 1;
        rec.Info.MovementsLimit = moves;
        rec.Info.TimeLimit = timeLimit;
        foreach (char ch in colours) rec.Info.LevelTokens.Add("Token" + ch);
        for (int r = 0; r < h; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                char ch = rows[r][c];
                if (ch == '#' || ch == ' ') continue;
                var cell = new BoardTabSave { Coluna = c + 1, Linha = r + 1, BoardToken = BoardFixture.Template(ch) };
                if (ch == '.') cell.EmptyAtStart = true;
                if (goldTiles != null && goldTiles.TryGetValue((c, r), out int g)) cell.GoldTile = g;
                if (traps != null && traps.TryGetValue((c, r), out var trap)) { cell.PresoPattern = trap; cell.TokenFixo = true; }
                rec.BoardTabs.Add(cell);
            }
        // a goal nobody can reach keeps the level in play (a level without goals is complete at once)
        if (keepPlaying) rec.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = "Ingredient4", Qtde = 100000 });
        return rec;
    }

    /// <summary>A fresh save folder under the temp directory.</summary>
    public static string TempFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fernlight-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
