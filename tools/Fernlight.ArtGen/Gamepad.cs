/*
 * Paints the controller picture and hands it to a sprite set. Draw passes Pad as the painting
 * callback, and Pad works back to front, so each later shape covers the ones before it: shadow,
 * body, rim, then the controls.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>The gamepad of the controller help window (1 px per unit, 256x160): a rounded pad with its cross, four face buttons and Start.</summary>
public static class Gamepad
{
    public static void Draw(SpriteSet set) => set.Draw("gamepad", 256, 160, Pad, ppu: 1);

    private static void Pad(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(28, 30, 228, 110), 40, 40);
        body.AddCircle(62, 112, 36);
        body.AddCircle(194, 112, 36);
        // The rounded bar and the two grips overlap, so they are merged into one outline;
        // otherwise the rim stroke would also trace the edges hidden inside the body. Simplify
        // returns null when it fails, and a plain copy of the path is used then.
        using var outline = body.Simplify() ?? new SKPath(body);
        Art.Shadow(c, outline, 4, 4, 120);
        using (var p = Art.ShaderPaint(Art.Linear(0, 30, 0, 148, new[] { Art.Hex(0x5A6B4A), Art.Hex(0x2F3A26) })))
            c.DrawPath(outline, p);
        using (var rim = new SKPaint { Color = Art.Hex(0x1A2114, 220), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 })
            c.DrawPath(outline, rim);
        // the cross
        using (var dark = new SKPaint { Color = Art.Hex(0x15190F), IsAntialias = true })
        {
            // Both bars are 44 by 16 and share the centre (74, 68), level with the middle of the
            // button diamond.
            c.DrawRoundRect(new SKRect(52, 60, 96, 76), 4, 4, dark);
            c.DrawRoundRect(new SKRect(66, 46, 82, 90), 4, 4, dark);
        }
        // face buttons: green, red, blue, gold
        (float x, float y, uint rgb)[] buttons = { (190, 86, 0x4CAF50), (208, 68, 0xE53935), (172, 68, 0x1E88E5), (190, 50, 0xFDD835) };
        foreach (var (x, y, rgb) in buttons)
        {
            using var b = Art.ShaderPaint(Art.Linear(0, y - 9, 0, y + 9, new[] { Art.Hex(rgb), Art.Hex(rgb, 255).WithAlpha(255) }));
            c.DrawCircle(x, y, 9, b);
            using var shine = new SKPaint { Color = Art.Hex(0xFFFFFF, 110), IsAntialias = true };
            c.DrawCircle(x - 2.5f, y - 3, 3, shine);
        }
        // Start and Back
        using var small = new SKPaint { Color = Art.Hex(0x15190F), IsAntialias = true };
        c.DrawRoundRect(new SKRect(112, 62, 126, 70), 3, 3, small);
        c.DrawRoundRect(new SKRect(132, 62, 146, 70), 3, 3, small);
    }
}
