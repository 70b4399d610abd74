namespace Fernlight.ArtGen;

/// <summary>A packed rectangle: where one sprite of the given size went.</summary>
public readonly record struct Placement(int X, int Y, int W, int H);

/// <summary>
/// Shelf packer: tallest first, rows left to right, with a transparent gutter around every sprite
/// so linear filtering never bleeds a neighbour in. Tries power-of-two pages from small to large.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 2;

    /// <summary>Packs sizes into the smallest power-of-two page that holds them (up to maxSize).</summary>
    public static (int Width, int Height, Placement[] Rects) Pack(IReadOnlyList<(int W, int H)> sizes, int maxSize = 4096)
    {
        foreach (var (w, h) in Candidates(maxSize))
        {
            var rects = TryPack(sizes, w, h);
            if (rects != null)
            {
                return (w, h, rects);
            }
        }
        throw new InvalidOperationException($"sprites do not fit in {maxSize}x{maxSize}");
    }

    private static IEnumerable<(int W, int H)> Candidates(int maxSize)
    {
        var list = new List<(int W, int H)>();
        for (int w = 64; w <= maxSize; w *= 2)
        {
            for (int h = w / 2; h <= w; h *= 2)
            {
                if (h >= 64)
                {
                    list.Add((w, h));
                }
            }
        }
        return list.OrderBy(s => (long)s.W * s.H).ThenBy(s => s.W);
    }

    /// <summary>Packs into a fixed page; null if something does not fit.</summary>
    public static Placement[]? TryPack(IReadOnlyList<(int W, int H)> sizes, int pageW, int pageH)
    {
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].H)
            .ThenByDescending(i => sizes[i].W)
            .ThenBy(i => i)
            .ToArray();
        var result = new Placement[sizes.Count];
        int x = Padding, y = Padding, rowH = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0)
            {
                throw new ArgumentException($"sprite {i} has empty size {w}x{h}");
            }
            if (x + w + Padding > pageW)
            {
                x = Padding;
                y += rowH + Padding;
                rowH = 0;
            }
            if (x + w + Padding > pageW || y + h + Padding > pageH)
            {
                return null;
            }
            result[i] = new Placement(x, y, w, h);
            x += w + Padding;
            rowH = Math.Max(rowH, h);
        }
        return result;
    }
}
