using System.Globalization;

namespace Fernlight.Game.Simulation;

/// <summary>
/// One action of the player: a swap of the piece on (C1,R1) with its neighbour on (C2,R2), or a tap that
/// fires the power-up on (C1,R1). Written "c,r>c,r" for a swap and "c,r" for a fire.
/// </summary>
public readonly record struct SimMove(int C1, int R1, int C2, int R2, bool IsFire)
{
    public static SimMove SwapOf(int c1, int r1, int c2, int r2) => new(c1, r1, c2, r2, false);
    public static SimMove FireAt(int c, int r) => new(c, r, c, r, true);

    public override string ToString() => IsFire
        ? string.Create(CultureInfo.InvariantCulture, $"{C1},{R1}")
        : string.Create(CultureInfo.InvariantCulture, $"{C1},{R1}>{C2},{R2}");

    /// <summary>Parses a list of moves separated by ';' (blank entries are skipped). Throws FormatException on a bad entry.</summary>
    public static List<SimMove> ParseList(string text)
    {
        var list = new List<SimMove>();
        foreach (var raw in text.Split(';'))
        {
            var s = raw.Trim();
            if (s.Length == 0) continue;
            list.Add(Parse(s));
        }
        return list;
    }

    public static SimMove Parse(string s)
    {
        int gt = s.IndexOf('>');
        if (gt < 0)
        {
            var (c, r) = Cell(s, s);
            return FireAt(c, r);
        }
        var (c1, r1) = Cell(s[..gt], s);
        var (c2, r2) = Cell(s[(gt + 1)..], s);
        return SwapOf(c1, r1, c2, r2);
    }

    private static (int, int) Cell(string part, string whole)
    {
        var bits = part.Split(',');
        if (bits.Length != 2
            || !int.TryParse(bits[0].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)
            || !int.TryParse(bits[1].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r))
            throw new FormatException("bad move \"" + whole + "\": expected column,row>column,row or column,row");
        return (c, r);
    }
}
