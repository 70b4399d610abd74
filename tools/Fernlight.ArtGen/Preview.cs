using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// A look-at sheet (not shipped): a small bordered board with pieces and obstacles on a dark
/// forest backdrop, then every sprite on a checker of dark swatches.
/// </summary>
public static class Preview
{
    public static void Write(SpriteSet set, string path)
    {
        const int C = Art.Cell;
        var sprites = set.Sprites;
        int cols = 12;
        int cellW = 140;
        int gridRows = (sprites.Count + cols - 1) / cols;
        int boardW = 10 * C, boardH = 9 * C;
        int width = Math.Max(cols * cellW, boardW + 40);
        int height = boardH + 40 + gridRows * cellW + 20;
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        using (var bg = Art.ShaderPaint(Art.Linear(0, 0, 0, height, new[] { Art.Hex(0x1B2B2E), Art.Hex(0x0A1214) })))
        {
            c.DrawRect(0, 0, width, height, bg);
        }

        Board(set, c, 20, 20);

        int y0 = boardH + 40;
        for (int i = 0; i < sprites.Count; i++)
        {
            int x = (i % cols) * cellW, y = y0 + (i / cols) * cellW;
            using (var sw = Art.Fill((i + i / cols) % 2 == 0 ? Art.Hex(0x22343A) : Art.Hex(0x2A3E3A)))
            {
                c.DrawRect(x, y, cellW, cellW, sw);
            }
            var b = sprites[i].Bitmap;
            float scale = Math.Min(1f, (cellW - 8f) / Math.Max(b.Width, b.Height));
            float dw = b.Width * scale, dh = b.Height * scale;
            using var img = SKImage.FromBitmap(b);
            c.DrawImage(img, new SKRect(x + (cellW - dw) / 2, y + (cellW - dh) / 2, x + (cellW + dw) / 2, y + (cellW + dh) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        Png.Save(bmp, path);
    }

    // Board layout: '.' empty, digits = pieces on tiles, letters = special cells.
    private static readonly string[] Layout =
    {
        "          ",
        " 12345671 ",
        " 2345 R12 ",
        " 34 C  23 ",
        " 45 I5634 ",
        " 5612 G45 ",
        " 67123456 ",
        " 71234567 ",
        "          ",
    };

    private static void Board(SpriteSet set, SKCanvas c, int ox, int oy)
    {
        const int C = Art.Cell;
        int rows = Layout.Length, cols = Layout[0].Length;
        bool On(int r, int q) => r >= 0 && q >= 0 && r < rows && q < cols && Layout[r][q] != ' ';
        void Put(string name, int r, int q)
        {
            var b = set[name].Bitmap;
            using var img = SKImage.FromBitmap(b);
            c.DrawImage(img, ox + q * C + (C - b.Width) / 2f, oy + r * C + (C - b.Height) / 2f);
        }

        for (int r = 0; r < rows; r++)
        {
            for (int q = 0; q < cols; q++)
            {
                char ch = Layout[r][q];
                if (ch == ' ')
                {
                    foreach (var b in BordersFor(On(r - 1, q), On(r + 1, q), On(r, q - 1), On(r, q + 1),
                        On(r - 1, q - 1), On(r - 1, q + 1), On(r + 1, q - 1), On(r + 1, q + 1)))
                    {
                        Put(b, r, q);
                    }
                    continue;
                }
                Put((r + q) % 2 == 0 ? "tile1" : "tile2", r, q);
                string? piece = ch switch
                {
                    >= '1' and <= '7' => "Token" + ch,
                    'R' => "rock_01",
                    'C' => "chest_closed",
                    'I' => "imp",
                    'G' => "gold_tile",
                    _ => null,
                };
                if (piece != null && set.Sprites.Any(s => s.Name == piece)) Put(piece, r, q);
            }
        }
    }

    /// <summary>Which border images an empty cell gets, from which neighbours are board cells.</summary>
    public static IEnumerable<string> BordersFor(bool up, bool down, bool left, bool right, bool ul, bool ur, bool dl, bool dr)
    {
        int n = (up ? 1 : 0) + (down ? 1 : 0) + (left ? 1 : 0) + (right ? 1 : 0);
        string? side = n switch
        {
            4 => "b9",
            3 => !up ? "b14" : !down ? "b15" : !right ? "b16" : "b17",
            _ => (up, down, left, right) switch
            {
                (true, _, _, true) => "b10",
                (true, _, true, _) => "b11",
                (_, true, true, _) => "b12",
                (_, true, _, true) => "b13",
                (true, _, _, _) => "b1",
                (_, true, _, _) => "b2",
                (_, _, _, true) => "b3",
                (_, _, true, _) => "b4",
                _ => null,
            },
        };
        if (side != null) yield return side;
        // A diagonal board cell with neither of its two sides touching leaves a gap between rims.
        if (dr && !down && !right) yield return "b5";
        if (ur && !up && !right) yield return "b6";
        if (ul && !up && !left) yield return "b7";
        if (dl && !down && !left) yield return "b8";
    }
}
