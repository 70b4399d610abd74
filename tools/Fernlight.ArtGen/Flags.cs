/*
 * Paints the language flags into a SpriteSet. Draw wraps each flag's painter in Framed, which lays
 * the shadow, clips to the rounded outline, moves the origin to the flag's inner corner, calls the
 * painter and then adds shine and rim on top. Painters therefore work in a plain area of FW by FH,
 * 90 by 58, and needn't care about the corners. Striped flags pass their colours to Horizontal or
 * Vertical, and the others have a painter of their own that fills the background first.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// Language flags of the options' language panel (1 px per unit, 96x64): drawn flat with rounded corners,
/// a thin dark rim and a soft shine, named as the game names each language's flag.
/// </summary>
public static class Flags
{
    public const int W = 96, H = 64;
    /// <summary>
    /// These strings repeat the sprite names used in Draw, in the same order. Nothing ties the two
    /// together, so a flag that is added or renamed must be changed in both places.
    /// </summary>
    public static readonly string[] Names = { "Usa", "France", "Germany", "Brazil", "Spain", "Italy", "Netherlands", "Poland", "Czech-Republic", "Russia", "Japan" };

    public static void Draw(SpriteSet set)
    {
        set.Draw("Usa", W, H, c => Framed(c, Usa), ppu: 1);
        set.Draw("France", W, H, c => Framed(c, f => Vertical(f, 0x0055A4, 0xFFFFFF, 0xEF4135)), ppu: 1);
        set.Draw("Germany", W, H, c => Framed(c, f => Horizontal(f, 0x000000, 0xDD0000, 0xFFCE00)), ppu: 1);
        set.Draw("Brazil", W, H, c => Framed(c, Brazil), ppu: 1);
        set.Draw("Spain", W, H, c => Framed(c, Spain), ppu: 1);
        set.Draw("Italy", W, H, c => Framed(c, f => Vertical(f, 0x009246, 0xFFFFFF, 0xCE2B37)), ppu: 1);
        set.Draw("Netherlands", W, H, c => Framed(c, f => Horizontal(f, 0xAE1C28, 0xFFFFFF, 0x21468B)), ppu: 1);
        set.Draw("Poland", W, H, c => Framed(c, f => Horizontal(f, 0xFFFFFF, 0xDC143C)), ppu: 1);
        set.Draw("Czech-Republic", W, H, c => Framed(c, Czech), ppu: 1);
        set.Draw("Russia", W, H, c => Framed(c, f => Horizontal(f, 0xFFFFFF, 0x0039A6, 0xD52B1E)), ppu: 1);
        set.Draw("Japan", W, H, c => Framed(c, Japan), ppu: 1);
    }

    // the flag's own area inside the rim
    private static readonly SKRect Area = new(3, 3, W - 3, H - 3);

    private static SKPaint Fill(uint rgb) => new() { Color = Art.Hex(rgb, 255), IsAntialias = true, Style = SKPaintStyle.Fill };

    private static void Framed(SKCanvas c, Action<SKCanvas> body)
    {
        using var outline = Art.RoundRect(Area.Left, Area.Top, Area.Width, Area.Height, 7);
        // The shadow comes before the clip because it has to reach beyond the outline; the 3 px
        // margin around Area leaves it room.
        Art.Shadow(c, outline, 1.5f, 2, 110);
        c.Save();
        c.ClipPath(outline, SKClipOperation.Intersect, true);
        // Moves the origin so that the painter's (0, 0) is the flag's top-left corner. Restore
        // undoes both this and the clip, since the shine and the rim use sprite coordinates again.
        c.Translate(Area.Left, Area.Top);
        body(c);
        c.Restore();
        // a soft shine over the top half
        using (var shine = Art.ShaderPaint(Art.Linear(0, Area.Top, 0, Area.MidY, new[] { Art.Hex(0xFFFFFF, 70), Art.Hex(0xFFFFFF, 0) })))
            c.DrawPath(outline, shine);
        using var rim = new SKPaint { Color = Art.Hex(0x2A1A10, 200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        // Drawn last and unclipped, so the 2 px stroke lies half on the flag and half outside,
        // covering the clipped edge.
        c.DrawPath(outline, rim);
    }

    private static float FW => Area.Width;
    private static float FH => Area.Height;

    private static void Horizontal(SKCanvas c, params uint[] colours)
    {
        float band = FH / colours.Length;
        for (int i = 0; i < colours.Length; i++)
        {
            using var p = Fill(colours[i]);
            // Bands are rarely a whole number of pixels high (58 / 3 is about 19.33). The extra
            // half pixel runs under the next band, which is painted over it, so no antialiased gap
            // shows between them; at the last band it is clipped off.
            c.DrawRect(0, i * band, FW, band + 0.5f, p);
        }
    }

    private static void Vertical(SKCanvas c, params uint[] colours)
    {
        float band = FW / colours.Length;
        for (int i = 0; i < colours.Length; i++)
        {
            using var p = Fill(colours[i]);
            c.DrawRect(i * band, 0, band + 0.5f, FH, p);
        }
    }

    private static void Usa(SKCanvas c)
    {
        float stripe = FH / 13f;
        for (int i = 0; i < 13; i++)
        {
            // Thirteen stripes starting with red at index 0 also end with red at index 12. The
            // blue field is seven stripes high, so its lower edge falls on a stripe boundary.
            using var p = Fill(i % 2 == 0 ? 0xB22234u : 0xFFFFFFu);
            c.DrawRect(0, i * stripe, FW, stripe + 0.5f, p);
        }
        float cw = FW * 0.4f, ch = stripe * 7;
        using (var blue = Fill(0x3C3B6E)) c.DrawRect(0, 0, cw, ch, blue);
        using var star = Fill(0xFFFFFF);
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 6; col++)
            {
                // The field is 36 wide, so stars are 6 apart and odd rows shift by 3, half a step.
                // Their sixth star would land at x = 36, on the field's edge, and is skipped; rows
                // of 6 and 5 make 28 stars.
                float x = cw * (col + 0.5f) / 6f + (row % 2 == 1 ? cw / 12f : 0), y = ch * (row + 0.5f) / 5f;
                if (row % 2 == 1 && col == 5) continue;
                c.DrawCircle(x, y, 1.4f, star);
            }
    }

    private static void Brazil(SKCanvas c)
    {
        using (var green = Fill(0x009C3B)) c.DrawRect(0, 0, FW, FH, green);
        using (var path = new SKPath())
        {
            path.MoveTo(FW / 2, FH * 0.1f);
            path.LineTo(FW * 0.92f, FH / 2);
            path.LineTo(FW / 2, FH * 0.9f);
            path.LineTo(FW * 0.08f, FH / 2);
            path.Close();
            using var yellow = Fill(0xFFDF00);
            c.DrawPath(path, yellow);
        }
        using (var blue = Fill(0x002776)) c.DrawCircle(FW / 2, FH / 2, FH * 0.24f, blue);
        using var band = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2 };
        // Angles run clockwise from the right, so 270 is the top of the ellipse. Starting at 235
        // and sweeping 70 centres the band there, leaving it symmetrical about the flag's middle.
        c.DrawArc(new SKRect(FW / 2 - FH * 0.5f, FH * 0.32f, FW / 2 + FH * 0.5f, FH * 1.2f), 235, 70, false, band);
    }

    private static void Spain(SKCanvas c)
    {
        using (var red = Fill(0xAA151B)) c.DrawRect(0, 0, FW, FH, red);
        // Starting at a quarter and covering half the height gives bands in the ratio 1:2:1.
        using (var yellow = Fill(0xF1BF00)) c.DrawRect(0, FH / 4, FW, FH / 2, yellow);
        // the arms, kept simple: a small red and gold shield
        using var shield = Art.RoundRect(FW * 0.24f, FH * 0.36f, FW * 0.12f, FH * 0.28f, 3);
        using (var r = Fill(0xAD1519)) c.DrawPath(shield, r);
        using var edge = new SKPaint { Color = Art.Hex(0x8C6A00, 255), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f };
        c.DrawPath(shield, edge);
    }

    private static void Czech(SKCanvas c)
    {
        Horizontal(c, 0xFFFFFF, 0xD7141A);
        using var path = new SKPath();
        path.MoveTo(0, 0);
        // The wedge is painted over the two bands and its tip meets their boundary at the flag's
        // centre.
        path.LineTo(FW / 2, FH / 2);
        path.LineTo(0, FH);
        path.Close();
        using var blue = Fill(0x11457E);
        c.DrawPath(path, blue);
    }

    private static void Japan(SKCanvas c)
    {
        using (var white = Fill(0xFFFFFF)) c.DrawRect(0, 0, FW, FH, white);
        using var red = Fill(0xBC002D);
        c.DrawCircle(FW / 2, FH / 2, FH * 0.3f, red);
    }
}
