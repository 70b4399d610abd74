/*
 * Composes one PNG for checking the art by eye. Write sizes the sheet, paints the backdrop, has
 * Board lay a sample level over it, then draws the sprites in a grid underneath and saves through
 * Png. Board reads Layout and asks CellSprites and BordersFor which sprite names belong in a cell;
 * these two pick names and draw nothing. Names are looked up in the sprite set, which throws on an
 * unknown one, so renaming a sprite used here stops the preview.
 */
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
        // Rounds up so a partly filled row still gets space: 24 sprites need 2 rows, 25 need 3.
        int gridRows = (sprites.Count + cols - 1) / cols;
        int boardW = 12 * C, boardH = 10 * C;
        // With 130 px cells the grid's 1680 px beats the board's 1560 + 40.
        int width = Math.Max(cols * cellW, boardW + 40);
        int height = boardH + 40 + gridRows * cellW + 20;
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        using (var bg = Art.ShaderPaint(Art.Linear(0, 0, 0, height, new[] { Art.Hex(0x1B2B2E), Art.Hex(0x0A1214) })))
        {
            c.DrawRect(0, 0, width, height, bg);
        }
        using (var backdrop = Backgrounds.Render(Backgrounds.Scenes[0]))
        using (var img = SKImage.FromBitmap(backdrop))
        {
            // Cover the board area, keeping the backdrop's aspect.
            float bh = boardH + 40, bw = bh * 1280f / 720f;
            // The area is 1340 px high, so at 16:9 the backdrop is about 2382 px wide; centred on
            // a sheet of 1680, it loses about 351 px on each side.
            c.Save();
            c.ClipRect(new SKRect(0, 0, width, bh));
            c.DrawImage(img, new SKRect((width - bw) / 2, 0, (width + bw) / 2, bh), new SKSamplingOptions(SKFilterMode.Linear));
            c.Restore();
        }

        Board(set, c, 20, 20);

        int y0 = boardH + 40;
        for (int i = 0; i < sprites.Count; i++)
        {
            int x = (i % cols) * cellW, y = y0 + (i / cols) * cellW;
            // Adding the row number shifts the pattern on each row. With 12 columns, an even
            // count, i alone would give vertical stripes.
            using (var sw = Art.Fill((i + i / cols) % 2 == 0 ? Art.Hex(0x22343A) : Art.Hex(0x2A3E3A)))
            {
                c.DrawRect(x, y, cellW, cellW, sw);
            }
            var b = sprites[i].Bitmap;
            // Sprites are shrunk to fit 132 px but not enlarged: a 160 x 64 sprite is scaled by
            // 0.825 to 132 x 52.8, and a 130 px cell keeps its size.
            float scale = Math.Min(1f, (cellW - 8f) / Math.Max(b.Width, b.Height));
            float dw = b.Width * scale, dh = b.Height * scale;
            using var img = SKImage.FromBitmap(b);
            c.DrawImage(img, new SKRect(x + (cellW - dw) / 2, y + (cellW - dh) / 2, x + (cellW + dw) / 2, y + (cellW + dh) / 2),
                new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        Png.Save(bmp, path);
    }

    // Board layout: ' ' no cell; digits = pieces; letters = pieces under overlays or special cells.
    private static readonly string[] Layout =
    {
        "            ",
        " 1234567123 ",
        " 23G5 R12M4 ",
        " 34 C  23g5 ",
        " 45 X5634I6 ",
        " 56BBB245H7 ",
        " 67BBB56L12 ",
        " 71BBB712P3 ",
        " 1O2V34567K ",
        "            ",
    };

    /// <summary>
    /// Yields names from bottom to top, so a piece comes before the ice or chain that covers it. A
    /// blank or unlisted character yields nothing.
    /// </summary>
    private static IEnumerable<string> CellSprites(char ch, int r, int q, int bigRow, int bigCol)
    {
        // Picks a repeatable piece from the position: row 2, column 3 gives 21 % 7 = 0, so Token1.
        // Steps of 3 down and 5 across modulo 7 make direct neighbours differ.
        string piece = "Token" + (1 + (r * 3 + q * 5) % 7);
        switch (ch)
        {
            case >= '1' and <= '7': yield return "Token" + ch; break;
            case 'R': yield return "rock_02"; break;
            case 'M': yield return "metal_02"; break;
            case 'C': yield return "chest_closed"; break;
            case 'X': yield return "imp"; break;
            case 'G': yield return "gold_tile"; yield return piece; break;
            case 'g': yield return "gate"; break;
            case 'I': yield return piece; yield return "ice_01"; break;
            case 'H': yield return piece; yield return "chain"; break;
            case 'L': yield return "lock_mask"; yield return "lock_3"; break;
            case 'P': yield return "onboard_powerup_01"; break;
            case 'O': yield return "onboard_powerup_02"; break;
            case 'V': yield return "onboard_powerup_03b"; break;
            case 'K': yield return "key_1"; break;
            case 'B':
                int idx = bigRow * 3 + bigCol;
                // Numbers the eight outer parts of a 3 x 3 rock row by row, skipping the middle:
                // index 3 gives 04, index 4 is the centre with its own name, and index 5 gives 05.
                yield return idx == 4 ? "bigrock_09" : $"bigrock_0{(idx < 4 ? idx + 1 : idx)}_1";
                break;
        }
    }

    /// <summary>
    /// Works in two passes, so the tiles and borders of the whole board lie beneath the pieces. In
    /// a single pass, a later tile could cover a sprite that overhangs its cell.
    /// </summary>
    private static void Board(SpriteSet set, SKCanvas c, int ox, int oy)
    {
        const int C = Art.Cell;
        int rows = Layout.Length, cols = Layout[0].Length;
        // Positions outside the grid count as empty, which lets the outer ring ask about its
        // neighbours. The width comes from the first row, so Layout rows must be equally long.
        bool On(int r, int q) => r >= 0 && q >= 0 && r < rows && q < cols && Layout[r][q] != ' ';
        void Put(string name, int r, int q)
        {
            var b = set[name].Bitmap;
            using var img = SKImage.FromBitmap(b);
            // Centres an image of any size on its cell; one 160 px wide starts 15 px to the left
            // of it.
            c.DrawImage(img, ox + q * C + (C - b.Width) / 2f, oy + r * C + (C - b.Height) / 2f);
        }

        for (int r = 0; r < rows; r++)
        {
            for (int q = 0; q < cols; q++)
            {
                char ch = Layout[r][q];
                if (ch == ' ')
                {
                    // Holes inside the board get borders in the same way as the outer ring.
                    foreach (var b in BordersFor(On(r - 1, q), On(r + 1, q), On(r, q - 1), On(r, q + 1),
                        On(r - 1, q - 1), On(r - 1, q + 1), On(r + 1, q - 1), On(r + 1, q + 1)))
                    {
                        Put(b, r, q);
                    }
                    continue;
                }
                Put((r + q) % 2 == 0 ? "tile1" : "tile2", r, q);
            }
        }
        for (int r = 0; r < rows; r++)
        {
            for (int q = 0; q < cols; q++)
            {
                char ch = Layout[r][q];
                // Counting the B cells directly above and to the left, up to 2, gives the place
                // within a 3 x 3 rock. This relies on such blocks not touching each other.
                int br = 0, bc = 0;
                if (ch == 'B')
                {
                    while (br < 2 && r - br - 1 >= 0 && Layout[r - br - 1][q] == 'B') br++;
                    while (bc < 2 && q - bc - 1 >= 0 && Layout[r][q - bc - 1] == 'B') bc++;
                }
                foreach (var name in CellSprites(ch, r, q, br, bc))
                {
                    Put(name, r, q);
                }
            }
        }
        Put("focus", 1, 3);
        Put("cursor", 4, 7);
    }

    /// <summary>Which border images an empty cell gets, from which neighbours are board cells.</summary>
    public static IEnumerable<string> BordersFor(bool up, bool down, bool left, bool right, bool ul, bool ur, bool dl, bool dr)
    {
        // The count settles cells enclosed on three or four sides first. For the rest, arm order
        // decides: adjacent pairs are tested before single sides, or a corner would match a plain
        // edge. A gap with cells above, left and right has n = 3 and nothing below, so it gets
        // b15.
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
        // Corner images are added independently of the side image, so one cell can yield several.
        // The top left cell of Layout touches the board only diagonally, at its lower right, and
        // gets just b5.
        if (side != null) yield return side;
        // A diagonal board cell with neither of its two sides touching leaves a gap between rims.
        if (dr && !down && !right) yield return "b5";
        if (ur && !up && !right) yield return "b6";
        if (ul && !up && !left) yield return "b7";
        if (dl && !down && !left) yield return "b8";
    }
}
