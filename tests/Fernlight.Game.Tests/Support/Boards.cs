using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests;

/// <summary>Ready-made board texts and small helpers for tests that play power-ups, obstacles and shuffles.</summary>
public static class Boards
{
    /// <summary>
    /// A w x h board of plain pieces in five colours with no line anywhere
    /// (colour of text cell (c, r) is (c + 2r) mod 5 + 1), with the given letters put over it.
    /// </summary>
    public static string[] Plain(int w, int h, params (int c, int r, char ch)[] overrides)
    {
        var rows = new char[h][];
        for (int r = 0; r < h; r++)
        {
            rows[r] = new char[w];
            for (int c = 0; c < w; c++) rows[r][c] = (char)('1' + (c + 2 * r) % 5);
        }
        foreach (var (c, r, ch) in overrides) rows[r][c] = ch;
        return rows.Select(r => new string(r)).ToArray();
    }

    /// <summary>Text cell of the piece's cell (column and row of the text, from 0).</summary>
    public static (int c, int r) TextCell(this Token t) => (t.Anexasdoem!.Coluna - 1, t.Anexasdoem.Linha - 1);

    /// <summary>The live pooled objects with a component of this kind, in the order they were taken from the pool.</summary>
    public static List<T> Live<T>() where T : Fernlight.Engine.Component =>
        Fernlight.Engine.Pools.BoardItems.Spawned.Select(g => g.GetComponent<T>()).Where(x => x != null).Select(x => x!).ToList();

    /// <summary>Runs the world in small steps of dt seconds for the given time.</summary>
    public static void RunFor(this BoardFixture f, float seconds, float dt = 1f / 60f)
    {
        int n = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < n; i++) f.Context.Step(dt);
    }
}
