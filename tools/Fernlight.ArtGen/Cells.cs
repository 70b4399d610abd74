/*
 * Paints the board-cell sprites into the given SpriteSet: two tile variants, a grid cell, a focus
 * frame and a spawn arrow. Draw registers them, handing one painting callback per sprite to the
 * set, which supplies the canvas. The four cell sprites work in cell coordinates from 0 to C,
 * while the arrow has its own 48 px square. Layers go from back to front, so the order of calls
 * inside a painter matters.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Board cell art: the tile under pieces, editor grid, hover focus, spawn arrow.</summary>
public static class Cells
{
    private const int C = Art.Cell;

    public static void Draw(SpriteSet set)
    {
        set.Cell("tile1", c => Tile(c, 0));
        set.Cell("tile2", c => Tile(c, 1));
        set.Cell("tab_grid", TabGrid);
        set.Cell("focus", Focus);
        set.Draw("spawn_mark", 48, 48, SpawnMark);
    }

    /// <summary>
    /// A dark glassy slab. The outer 3 px is an even dark wash so neighbouring tiles meet without a
    /// visible gap; the rounded inner plate carries the light.
    /// </summary>
    private static void Tile(SKCanvas c, int variant)
    {
        var wash = variant == 0 ? Art.Hex(0x0A1416, 185) : Art.Hex(0x0E1A1C, 185);
        using (var p = Art.Fill(wash))
        {
            c.DrawRect(0, 0, C, C, p);
        }
        var top = variant == 0 ? Art.Hex(0x2F4B45, 150) : Art.Hex(0x38574D, 150);
        var bottom = variant == 0 ? Art.Hex(0x142422, 150) : Art.Hex(0x182B28, 150);
        using var plate = Art.RoundRect(4, 4, C - 8, C - 8, 16);
        using (var p = Art.ShaderPaint(Art.Linear(0, 4, 0, C - 4, new[] { top, bottom })))
        {
            c.DrawPath(plate, p);
        }
        // The clip holds the blurred shadow and the glow inside the plate. Without it they would
        // spill over the margin, which has to stay an even wash for neighbouring tiles to match.
        c.Save();
        c.ClipPath(plate, SKClipOperation.Intersect, true);
        // Soft inner shadow at the top, faint light at the bottom: the plate reads as a shallow dish.
        using (var sh = Art.Blurred(Art.Hex(0x050A0A, 120), 5, SKPaintStyle.Stroke, 8))
        {
            c.Save();
            // Moving the ring down 3 px makes the shadow one-sided: its 8 px stroke then covers y
            // 3 to 11 at the top, while at the bottom it is centred on C - 1 and almost wholly
            // clipped away.
            c.Translate(0, 3);
            c.DrawRoundRect(new SKRect(4, 4, C - 4, C - 4), 16, 16, sh);
            c.Restore();
        }
        using (var glow = Art.ShaderPaint(Art.Radial(Art.Mid, Art.Mid * 0.9f, C * 0.55f,
                   new[] { Art.Hex(0x7FD8C0, 26), Art.Hex(0x7FD8C0, 0) })))
        {
            c.DrawRect(0, 0, C, C, glow);
        }
        c.Restore();
        using (var line = Art.Stroke(Art.Hex(0xCFEFD8, 34), 1.5f))
        {
            // The inset is the plate's 4 px plus half the 1.5 px stroke, so the line's outer edge
            // lies on the plate's edge.
            c.DrawRoundRect(new SKRect(4.75f, 4.75f, C - 4.75f, C - 4.75f), 15, 15, line);
        }
    }

    private static void TabGrid(SKCanvas c)
    {
        // With antialiasing off and the rectangle on half pixels, the 1 px stroke fills exactly
        // the outermost pixels of the cell instead of smearing over two rows.
        using var line = new SKPaint { IsAntialias = false, Color = Art.Hex(0xE8F4E0, 150), Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        c.DrawRect(0.5f, 0.5f, C - 1, C - 1, line);
        using var dot = Art.Fill(Art.Hex(0xE8F4E0, 90));
        c.DrawCircle(Art.Mid, Art.Mid, 2, dot);
    }

    private static void Focus(SKCanvas c)
    {
        var rect = new SKRect(6, 6, C - 6, C - 6);
        using (var glow = Art.Blurred(Art.Hex(0xFFE9A0, 170), 5, SKPaintStyle.Stroke, 7))
        {
            c.DrawRoundRect(rect, 18, 18, glow);
        }
        using (var ring = Art.Stroke(Art.Hex(0xFFF6D8, 240), 3.5f))
        {
            c.DrawRoundRect(rect, 18, 18, ring);
        }
        // Two clear stops keep the middle of the cell free: nothing shows within 0.36 of the cell
        // size from the centre, then the tint rises towards the frame.
        using var inner = Art.ShaderPaint(Art.Radial(Art.Mid, Art.Mid, C * 0.6f,
            new[] { Art.Hex(0xFFF0B0, 0), Art.Hex(0xFFF0B0, 0), Art.Hex(0xFFF0B0, 50) }, new[] { 0f, 0.6f, 1f }));
        c.DrawRoundRect(rect, 18, 18, inner);
    }

    private static void SpawnMark(SKCanvas c)
    {
        using var arrow = Art.Polygon(new SKPoint[] { new(14, 6), new(34, 6), new(34, 22), new(44, 22), new(24, 44), new(4, 22), new(14, 22) });
        using var shape = Art.Rounded(arrow, 3);
        Gem.Draw(c, shape, Gem.Style.From(0x5EE07A, 0.5f, 0.45f), halo: true, sparkle: false);
    }
}
