/*
 * Draws the imp as a stack of shapes painted back to front, so that the round body hides the roots
 * of the ears and the tops of the feet, and the face goes on last. Paired parts come from loops
 * over s = -1 and 1, where M + s * k puts the same part on either side of the centre line. The
 * drawing sits between one Save and Restore, so the scale does not leak to the caller's canvas.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>The forest imp: a round mossy gremlin with twig horns and glowing eyes.</summary>
public static class Imp
{
    private const float M = Art.Mid;

    /// <summary>
    /// Items passes Imp.Draw as a method group to a painter that takes only a canvas; an optional
    /// scale parameter would not allow that, so this overload is needed.
    /// </summary>
    public static void Draw(SKCanvas c) => Draw(c, 1f);

    public static void Draw(SKCanvas c, float scale)
    {
        c.Save();
        // Scaling is about the canvas origin, so the centre line moves to M * scale as well.
        c.Scale(scale);
        var skin = Gem.Style.From(0x7A4FC8, 0.55f, 0.5f);
        // Twig horns.
        using var horn = Art.Stroke(Art.Hex(0x5A3618), 7);
        using var hornLit = Art.Stroke(Art.Hex(0x9A6A3A), 2.5f);
        foreach (var s in new[] { -1f, 1f })
        {
            using var h = new SKPath();
            h.MoveTo(M + s * 18, 34);
            h.QuadTo(M + s * 26, 14, M + s * 40, 8);
            h.MoveTo(M + s * 26, 20);
            h.LineTo(M + s * 20, 10);
            c.DrawPath(h, horn);
            c.DrawPath(h, hornLit);
            // Mirroring an angle a left to right gives 180 - a, hence 200 on the left for -20 on
            // the right.
            Shapes.DrawLeaf(c, M + s * 38, 9, 16, 9, s > 0 ? -20 : 200, Art.Hex(0x58B840));
        }
        // Pointed ears.
        foreach (var s in new[] { -1f, 1f })
        {
            using var ear = Art.Polygon(new SKPoint[] { new(M + s * 30, 48), new(M + s * 62, 34), new(M + s * 36, 74) });
            using var er = Art.Rounded(ear, 5);
            Gem.Draw(c, er, skin, halo: false, sparkle: false, gloss: 0.3f);
            using var inner = Art.Polygon(new SKPoint[] { new(M + s * 36, 52), new(M + s * 54, 40), new(M + s * 39, 64) });
            using var ip = Art.Fill(Art.Hex(0xF08AB8, 170));
            c.DrawPath(inner, ip);
        }
        // Feet and body.
        foreach (var s in new[] { -1f, 1f })
        {
            using var foot = Art.Oval(M + s * 20, 118, 15, 8);
            Gem.Draw(c, foot, skin, halo: false, sparkle: false, gloss: 0.3f);
        }
        using var body = Art.Oval(M, 76, 44, 44);
        Gem.Draw(c, body, skin, halo: true, sparkle: false);
        // Belly.
        using var belly = Art.Oval(M, 98, 24, 17);
        using var bp = Art.ShaderPaint(Art.Linear(0, 80, 0, 116, new[] { Art.Hex(0xC8A8F0, 170), Art.Hex(0x9A78D8, 120) }));
        c.DrawPath(belly, bp);
        // Eyes.
        foreach (var s in new[] { -1f, 1f })
        {
            float ex = M + s * 17, ey = 66;
            Art.Glow(c, ex, ey, 20, Art.Hex(0xFFF27A, 150));
            using var white = Art.Oval(ex, ey, 12, 13);
            using var wp = Art.ShaderPaint(Art.Radial(ex - 3, ey - 4, 16, new[] { Art.Hex(0xFFFDE0), Art.Hex(0xFFE24A) }));
            c.DrawPath(white, wp);
            using var eo = Art.Stroke(Art.Hex(0x2A1450), 2);
            c.DrawPath(white, eo);
            using var pupil = Art.Fill(Art.Hex(0x1A0C30));
            // The pupil sits 1 px outward and 2 px down. For the right eye ex is M + 17, so it
            // spans M + 14 to M + 22 and y 61 to 75.
            c.DrawOval(new SKRect(ex + s * 1 - 4, ey - 7 + 2, ex + s * 1 + 4, ey + 7 + 2), pupil);
            using var glint = Art.Fill(SKColors.White);
            // The -3 is not multiplied by s, so both glints lie left of their pupil's centre, as
            // from a single light.
            c.DrawCircle(ex - 3 + s * 1, ey - 4, 2.6f, glint);
            // Mischievous brows.
            using var brow = Art.Stroke(Art.Hex(0x2A1450), 4);
            c.DrawLine(ex - s * 11, ey - 18, ex + s * 9, ey - 13, brow);
        }
        // Grin with two fangs.
        using var grin = new SKPath();
        grin.MoveTo(M - 16, 86);
        // The curve out dips to y 93 in the middle and the curve back only to 90, which leaves a
        // crescent 3 px thick there.
        grin.QuadTo(M, 100, M + 16, 86);
        grin.QuadTo(M, 94, M - 16, 86);
        grin.Close();
        using var gp = Art.Fill(Art.Hex(0x2A0C30));
        c.DrawPath(grin, gp);
        using var fang = Art.Fill(SKColors.White);
        using var f1 = Art.Polygon(new SKPoint[] { new(M - 9, 89), new(M - 4, 90.5f), new(M - 6.5f, 95) });
        using var f2 = Art.Polygon(new SKPoint[] { new(M + 9, 89), new(M + 4, 90.5f), new(M + 6.5f, 95) });
        c.DrawPath(f1, fang);
        c.DrawPath(f2, fang);
        using var cheek = Art.Fill(Art.Hex(0xF078B0, 80));
        c.DrawCircle(M - 30, 84, 6, cheek);
        c.DrawCircle(M + 30, 84, 6, cheek);
        Art.Twinkle(c, M - 22, 44, 7, SKColors.White.WithAlpha(220));
        c.Restore();
    }
}
