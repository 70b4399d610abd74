/*
 * Paints the particles, arrows, cursors and selection marks of the board into a SpriteSet. Draw
 * names each sprite, sets its size and passes a callback, either a short lambda or one of the
 * private painters, and the set calls it with a canvas. Painters use absolute coordinates for the
 * size given in Draw, so the two must change together. Solid shapes follow one path: a polygon is
 * built, its corners are rounded and Gem shades it, while glows and rings come from blurred
 * strokes or radial gradients. Random is used only with fixed seeds, which keeps the debris the
 * same from run to run.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Particles and board feedback: sparkles, leaves, smoke, whirlwind, hint arrow, cursor, debris.</summary>
public static class Effects
{
    private const int C = Art.Cell;
    private const float M = Art.Mid;

    public static void Draw(SpriteSet set)
    {
        set.Draw("spark", 32, 32, c =>
        {
            Art.Glow(c, 16, 16, 16, SKColors.White.WithAlpha(120));
            Art.Twinkle(c, 16, 16, 15, SKColors.White);
        });
        set.Draw("particle_soft", 32, 32, c => Art.Glow(c, 16, 16, 16, SKColors.White, 0.15f));
        set.Draw("star", 48, 48, c =>
        {
            using var s = Art.Star(24, 25, 5, 21, 9.5f);
            using var r = Art.Rounded(s, 2.5f);
            Gem.Draw(c, r, Gem.Style.From(0xFFC21E, 0.7f, 0.4f), halo: true, sparkle: false);
        });
        // The leaf starts at the lower left and points up and right at -45 degrees, since y grows
        // downwards; its length of 36 fits because it lies along the diagonal.
        set.Draw("leaf", 32, 32, c => Shapes.DrawLeaf(c, 3, 29, 36, 16, -45, Art.Hex(0x62C040), shadow: false));
        set.Draw("smoke", 64, 64, Smoke);
        set.Draw("furacao", 128, 128, c => Whirl(c, 64, 64, 60, SKColors.White, 170));
        set.Draw("hint_arrow", 96, 64, HintArrow, px: 0.5f, py: 0.5f);
        set.Cell("cursor", Cursor);
        set.Cell("select_ring", SelectRing);
        set.Cell("select_mark", SelectMark);
        set.Draw("shock_ring", 256, 256, ShockRing);
        set.Draw("rock_bit", 24, 24, c => Bit(c, Art.Hex(0x8E8072), 1));
        set.Draw("metal_bit", 24, 24, c => Bit(c, Art.Hex(0xA8B4C4), 2));
        set.Draw("wood_bit", 24, 24, WoodBit);
        set.Draw("ice_bit", 24, 24, IceBit);
    }

    private static void Smoke(SKCanvas c)
    {
        // Five overlapping puffs, each given as centre, radius and alpha. A puff falls to half its
        // alpha midway and to zero at its rim, so the overlaps build up density without showing
        // hard circles.
        foreach (var (x, y, r, a) in new[] { (26f, 36f, 18f, 150), (40f, 30f, 17f, 140), (32f, 24f, 16f, 130), (44f, 42f, 12f, 110), (20f, 44f, 11f, 110) })
        {
            using var p = Art.ShaderPaint(Art.Radial(x, y, r, new[] { SKColors.White.WithAlpha((byte)a), SKColors.White.WithAlpha((byte)(a / 2)), SKColors.White.WithAlpha(0) }));
            c.DrawCircle(x, y, r, p);
        }
    }

    /// <summary>A swirl of tapered arcs spiralling in.</summary>
    public static void Whirl(SKCanvas c, float cx, float cy, float r, SKColor col, byte alpha)
    {
        Art.Glow(c, cx, cy, r, col.WithAlpha((byte)(alpha * 0.35f)));
        // Three arms start 120 degrees apart and each sweeps 300 degrees inwards. Every arm is cut
        // into 30 short lines because a single stroke can't change its width or alpha along the
        // way.
        for (int arm = 0; arm < 3; arm++)
        {
            float baseA = arm * 120f;
            int steps = 30;
            for (int i = 0; i < steps; i++)
            {
                float t0 = i / (float)steps, t1 = (i + 1) / (float)steps;
                float a0 = (baseA + t0 * 300f) * MathF.PI / 180f, a1 = (baseA + t1 * 300f) * MathF.PI / 180f;
                // The radius shrinks from 0.95 r to 0.15 r; with r = 60 an arm runs from 57 px in
                // to 9 px.
                float r0 = r * (0.95f - t0 * 0.8f), r1 = r * (0.95f - t1 * 0.8f);
                // The half sine tapers both ends: the stroke is 2 px wide at the start, 10 px
                // halfway and narrow again at the end. Alpha follows the same curve, from 35 % up
                // to the full value.
                float w = 2 + 8 * MathF.Sin(t0 * MathF.PI);
                byte a = (byte)(alpha * (0.35f + 0.65f * MathF.Sin(t0 * MathF.PI)));
                using var p = Art.Stroke(col.WithAlpha(a), w);
                // Scaling only y by 0.9 flattens the spiral slightly. Both end points need the
                // same factor, or consecutive segments would no longer join.
                c.DrawLine(cx + MathF.Cos(a0) * r0, cy + MathF.Sin(a0) * r0 * 0.9f, cx + MathF.Cos(a1) * r1, cy + MathF.Sin(a1) * r1 * 0.9f, p);
            }
        }
        Art.Glow(c, cx, cy, r * 0.3f, SKColors.White.WithAlpha((byte)(alpha * 0.7f)));
    }

    private static void HintArrow(SKCanvas c)
    {
        using var raw = Art.Polygon(new SKPoint[] { new(8, 22), new(50, 22), new(50, 8), new(88, 32), new(50, 56), new(50, 42), new(8, 42) });
        using var arrow = Art.Rounded(raw, 4);
        using (var glow = Art.Blurred(Art.Hex(0xFFF2A0, 200), 5))
        {
            c.DrawPath(arrow, glow);
        }
        Gem.Draw(c, arrow, Gem.Style.From(0xFFD040, 0.7f, 0.35f), halo: false, sparkle: false);
    }

    private static void Cursor(SKCanvas c)
    {
        var rect = new SKRect(4, 4, C - 4, C - 4);
        using (var glow = Art.Blurred(Art.Hex(0x9FFFE0, 170), 4, SKPaintStyle.Stroke, 8))
        {
            c.DrawRoundRect(rect, 20, 20, glow);
        }
        using (var ring = Art.Stroke(Art.Hex(0xE8FFF6), 4))
        {
            c.DrawRoundRect(rect, 20, 20, ring);
        }
        // Bright corner brackets make the cursor readable over any piece.
        using var bracket = Art.Stroke(Art.Hex(0xFFE27A), 6);
        float k = 26;
        // Each entry holds a corner and the signs that point from it into the cell, so one path
        // serves four corners. The top-left one runs (6,32), (6,16), bends round (6,6) to (16,6)
        // and ends at (32,6).
        foreach (var (x, y, sx, sy) in new[] { (6f, 6f, 1f, 1f), (C - 6f, 6f, -1f, 1f), (6f, C - 6f, 1f, -1f), (C - 6f, C - 6f, -1f, -1f) })
        {
            using var p = new SKPath();
            p.MoveTo(x, y + sy * k);
            p.LineTo(x, y + sy * 10);
            p.QuadTo(x, y, x + sx * 10, y);
            p.LineTo(x + sx * k, y);
            c.DrawPath(p, bracket);
        }
    }

    private static void SelectRing(SKCanvas c)
    {
        // The glow is clear up to 0.68 of the radius, peaks at 0.82 and fades out at the rim. The
        // white ring below sits at 0.81, on that peak, so the two must move together. Colours and
        // stops are paired by position.
        using var p = Art.ShaderPaint(Art.Radial(M, M, M,
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), Art.Hex(0xFFF4C0, 200), Art.Hex(0xFFE080, 90), Art.Hex(0xFFE080, 0) },
            new[] { 0f, 0.68f, 0.82f, 0.9f, 1f }));
        c.DrawCircle(M, M, M, p);
        using var ring = Art.Stroke(SKColors.White.WithAlpha(230), 3);
        c.DrawCircle(M, M, M * 0.81f, ring);
    }

    /// <summary>
    /// The mark of a selected piece: a warm glow behind it and a ring of eight sparkles around it, meant to turn
    /// and pulse; unlike the square hover frame and the bracketed keyboard cursor it is round.
    /// </summary>
    private static void SelectMark(SKCanvas c)
    {
        Art.Glow(c, M, M, M, Art.Hex(0xFFD870, 120), 0.35f);
        using (var ring = Art.Blurred(Art.Hex(0xFFF2B0, 150), 3, SKPaintStyle.Stroke, 5))
        {
            c.DrawCircle(M, M, M * 0.86f, ring);
        }
        using (var thin = Art.Stroke(Art.Hex(0xFFFBE6, 235), 2.5f))
        {
            c.DrawCircle(M, M, M * 0.86f, thin);
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4, r = M * 0.86f;
            float x = M + MathF.Cos(a) * r, y = M + MathF.Sin(a) * r;
            // Sparkles sit on the ring every 45 degrees and alternate between sizes 11 and 7, so
            // the large ones fall on the horizontal and vertical axes.
            Art.Twinkle(c, x, y, i % 2 == 0 ? 11 : 7, SKColors.White);
        }
    }

    /// <summary>The shock wave of a bomb: a bright thin leading edge with a soft glow falling off inwards.</summary>
    private static void ShockRing(SKCanvas c)
    {
        const float m = 128;
        // Read from the centre outwards: clear to about 70 px, a faint warm rise, the bright crest
        // at 0.93 (about 119 px), then a fall to zero right at the edge so that the circle shows
        // no cut.
        using (var p = Art.ShaderPaint(Art.Radial(m, m, m,
                   new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(0), Art.Hex(0xFFE6A0, 70), Art.Hex(0xFFF6DA, 235), SKColors.White.WithAlpha(0) },
                   new[] { 0f, 0.55f, 0.84f, 0.93f, 1f })))
        {
            c.DrawCircle(m, m, m, p);
        }
    }

    private static void Bit(SKCanvas c, SKColor col, int seed)
    {
        var rng = new Random(seed);
        var pts = new List<SKPoint>();
        for (int i = 0; i < 6; i++)
        {
            // Corners are 60 degrees apart and the jitter adds less than 0.5 radians (about 29
            // degrees), so they stay in angular order and the outline can't cross itself. Radii of
            // 7 to 11 around the centre at 12 stay inside the 24 px sprite.
            float a = i / 6f * MathF.PI * 2 + (float)rng.NextDouble() * 0.5f;
            float r = 7 + (float)rng.NextDouble() * 4;
            pts.Add(new SKPoint(12 + MathF.Cos(a) * r, 12 + MathF.Sin(a) * r));
        }
        using var raw = Art.Polygon(pts);
        using var shape = Art.Rounded(raw, 1.5f);
        Gem.Draw(c, shape, Gem.Style.From(col, 0.5f, 0.5f), halo: false, sparkle: false, gloss: 0.5f);
    }

    private static void WoodBit(SKCanvas c)
    {
        using var raw = Art.Polygon(new SKPoint[] { new(3, 9), new(20, 4), new(22, 13), new(5, 19) });
        using var shape = Art.Rounded(raw, 1.5f);
        Gem.Draw(c, shape, Gem.Style.From(0xA06A34, 0.45f, 0.5f), halo: false, sparkle: false, gloss: 0.4f);
        using var grain = Art.Stroke(Art.Hex(0x5A3416, 150), 1);
        c.DrawLine(6, 11, 19, 8, grain);
    }

    private static void IceBit(SKCanvas c)
    {
        using var raw = Art.Polygon(new SKPoint[] { new(12, 2), new(21, 10), new(16, 22), new(5, 18), new(3, 8) });
        using var shape = Art.Rounded(raw, 1);
        using var p = Art.ShaderPaint(Art.Linear(0, 0, 24, 24, new[] { Art.Hex(0xF4FDFF, 230), Art.Hex(0x9ADCF5, 180) }));
        c.DrawPath(shape, p);
        using var o = Art.Stroke(SKColors.White, 1.3f);
        c.DrawPath(shape, o);
    }
}
