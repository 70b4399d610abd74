/*
 * Paints the board's blocking obstacles and registers them as sprites. Single-cell obstacles are
 * painters in cell coordinates handed to the sprite set, while the boulder is rendered to a large
 * bitmap, cut up and added piece by piece. Stone, metal and wood are built in layers: shadow,
 * gradient, texture, details, then an outline. Random details come from fixed seeds, so the order
 * and number of draws from a generator decide the picture. The grey textures are built on first
 * use and shared between calls, so painters must not dispose them.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Cell blockers: stones, metal plates, the wooden gate, chains, ice and the 3x3 boulder.</summary>
public static class Obstacles
{
    private const int C = Art.Cell;
    private const float M = Art.Mid;

    public static void Draw(SpriteSet set)
    {
        set.Cell("rock_01", c => Rock(c, cracked: false));
        set.Cell("rock_02", c => Rock(c, cracked: true));
        for (int i = 1; i <= 3; i++)
        {
            // A for loop has one variable shared by all its lambdas. This copy gives each painter
            // its own stage, even if it runs after the loop has moved on.
            int dents = i;
            set.Cell($"metal_0{i}", c => Metal(c, dents));
        }
        set.Cell("gate", Gate);
        set.Cell("chain", Chain);
        set.Cell("ice_01", c => Ice(c, thick: true));
        set.Cell("ice_02", c => Ice(c, thick: false));
        // Adds its sprites itself, because one drawing must be cut into several cells.
        BigRock(set);
    }

    /// <summary>A chunky squircle with a slightly uneven outline.</summary>
    private static SKPath StoneShape(float x, float y, float w, float h, int seed)
    {
        var rng = new Random(seed);
        var pts = new List<SKPoint>();
        const int n = 48;
        // The seed affects only this phase, so the same seed and box give the same outline.
        // BigRock relies on that to make its two stages line up.
        float phase = (float)rng.NextDouble() * 6f;
        for (int i = 0; i < n; i++)
        {
            float a = i / (float)n * MathF.PI * 2;
            float cx = MathF.Cos(a), cy = MathF.Sin(a);
            // The square root pushes points towards the corners: at 45 degrees the cosine 0.707
            // becomes 0.841. The sign is put back separately, because a fractional power of a
            // negative number is NaN.
            float sx = MathF.Sign(cx) * MathF.Pow(MathF.Abs(cx), 0.5f);
            float sy = MathF.Sign(cy) * MathF.Pow(MathF.Abs(cy), 0.5f);
            // The factor stays between 0.938 and 1.012, so the outline can pass its box by at most
            // 1.2% of the half size, about 0.7 px for a width of 116. The multipliers 3 and 7 must
            // stay whole numbers, or the two ends of the outline would not meet.
            float wob = 0.975f + 0.025f * MathF.Sin(a * 3 + phase) + 0.012f * MathF.Sin(a * 7 + phase * 2);
            pts.Add(new SKPoint(x + w / 2 + sx * wob * w / 2, y + h / 2 + sy * wob * h / 2));
        }
        using var poly = Art.Polygon(pts);
        return Art.Rounded(poly, 4);
    }

    private static readonly Lazy<SKBitmap> StoneTex = new(() => Texture.Grey(400, 400, 31, 22f, 0.55f));

    private static void StoneBody(SKCanvas c, SKPath shape, SKColor baseCol)
    {
        var b = shape.Bounds;
        Art.Shadow(c, shape, 5, 5, 150);
        using (var p = Art.ShaderPaint(Art.Radial(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.28f, MathF.Max(b.Width, b.Height) * 0.95f,
                   new[] { baseCol.Lighter(0.35f), baseCol, baseCol.Darker(0.55f) }, new[] { 0f, 0.5f, 1f })))
        {
            c.DrawPath(shape, p);
        }
        // Soft light lets the grey texture lighten and darken the stone while keeping its hue.
        Texture.Apply(c, shape, StoneTex.Value, 150, SKBlendMode.SoftLight);
        c.Save();
        // Everything up to the matching Restore is cut to the stone, which is what turns the
        // shifted strokes below into one-sided rims.
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        // Bevel: lit upper-left rim, dark lower-right rim.
        using (var lit = Art.Blurred(Art.Hex(0xFFF0D8, 130), 2.5f, SKPaintStyle.Stroke, 7))
        {
            c.Save();
            // Moving the stroke right and down brings it inside the stone at the upper left and
            // pushes it out of the clip at the lower right, so only the first side is lit. The
            // dark stroke moves the other way for the opposite rim.
            c.Translate(2.5f, 3f);
            c.DrawPath(shape, lit);
            c.Restore();
        }
        using (var dark = Art.Blurred(new SKColor(10, 8, 20, 170), 4f, SKPaintStyle.Stroke, 12))
        {
            c.Save();
            c.Translate(-3f, -3.5f);
            c.DrawPath(shape, dark);
            c.Restore();
        }
        // Soft sheen on the upper left, like the pieces but duller.
        using (var sheen = Art.ShaderPaint(Art.Radial(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.22f, MathF.Max(b.Width, b.Height) * 0.4f,
                   new[] { SKColors.White.WithAlpha(70), SKColors.White.WithAlpha(0) })))
        {
            c.DrawPath(shape, sheen);
        }
        c.Restore();
        // Drawn after the clip is lifted, otherwise the outer half of the line would be lost.
        using var outline = Art.Stroke(baseCol.Darker(0.75f), 2.5f);
        c.DrawPath(shape, outline);
    }

    /// <summary>
    /// Lays a row of blobs from x0 up to, but not including, x1. The step is 0.55 of size and the
    /// smallest radius 0.35, so neighbours overlap even with the vertical jitter. Each blob takes
    /// two random numbers; Rock's run from 18 to 64 at size 16 makes six blobs and uses twelve, so
    /// changing it also changes the cracks drawn later from the same generator.
    /// </summary>
    private static void Moss(SKCanvas c, Random rng, float x0, float x1, float y, float size)
    {
        for (float x = x0; x < x1; x += size * 0.55f)
        {
            float r = size * (0.35f + (float)rng.NextDouble() * 0.3f);
            float yy = y + (float)rng.NextDouble() * size * 0.25f;
            using var p = Art.ShaderPaint(Art.Radial(x - r * 0.3f, yy - r * 0.4f, r * 1.3f,
                new[] { Art.Hex(0x9BD45A), Art.Hex(0x4E8F2C), Art.Hex(0x285A1E) }));
            c.DrawCircle(x, yy, r, p);
        }
    }

    private static void Rock(SKCanvas c, bool cracked)
    {
        using var shape = StoneShape(7, 8, 116, 114, 5);
        StoneBody(c, shape, Art.Hex(0x857868));
        // The outline seed is the same for both stages, but this one differs, so the moss changes
        // when the rock cracks.
        var rng = new Random(cracked ? 12 : 11);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        Moss(c, rng, 18, 64, 12, 16);
        c.Restore();
        if (cracked)
        {
            c.Save();
            c.ClipPath(shape, SKClipOperation.Intersect, true);
            // The first crack starts near the top and heads down; the next two start near the
            // middle and head right and lower left. The clip stops them at the stone's edge.
            Texture.Crack(c, Texture.Jag(rng, 58, 14, 80, 7, 13), 3.2f);
            Texture.Crack(c, Texture.Jag(rng, 62, 62, 10, 5, 12), 2.6f);
            Texture.Crack(c, Texture.Jag(rng, 60, 70, 150, 4, 12), 2.2f);
            c.Restore();
        }
        Art.Twinkle(c, 36, 34, 6, SKColors.White.WithAlpha(140));
    }

    private static readonly Lazy<SKBitmap> BrushedTex = new(() => Texture.Grey(140, 140, 41, 3f, 1.1f, 12f));

    private static void Metal(SKCanvas c, int dents)
    {
        float inset = 8;
        // The inset is taken off both sides, which leaves a margin for the shadow and outline.
        using var plate = Art.RoundRect(inset, inset, C - 2 * inset, C - 2 * inset, 14);
        Art.Shadow(c, plate, 4, 4, 150);
        using (var p = Art.ShaderPaint(Art.Linear(inset, inset, C - inset, C - inset,
                   new[] { Art.Hex(0xDCE6EE), Art.Hex(0x9AA8B6), Art.Hex(0xC3CFDA), Art.Hex(0x6E7C8C) }, new[] { 0f, 0.4f, 0.6f, 1f })))
        {
            c.DrawPath(plate, p);
        }
        Texture.Apply(c, plate, BrushedTex.Value, 70);
        // Raised frame around the plate.
        using (var frame = Art.Stroke(Art.Hex(0x55606E), 5))
        {
            c.DrawRoundRect(new SKRect(inset + 5, inset + 5, C - inset - 5, C - inset - 5), 10, 10, frame);
        }
        using (var frameLit = Art.Stroke(SKColors.White.WithAlpha(120), 1.5f))
        {
            c.DrawRoundRect(new SKRect(inset + 7.5f, inset + 7.5f, C - inset - 7.5f, C - inset - 7.5f), 8, 8, frameLit);
        }
        var rng = new Random(50 + dents);
        var dentSpots = new (float X, float Y, float R)[] { (52, 56, 16), (84, 80, 12), (44, 88, 10), (86, 44, 11), (64, 66, 8) };
        // Stage 1 has no dents, stage 2 has two and stage 3 has five. The spots are taken from the
        // front of the list, so stage 3 keeps the dents of stage 2 and adds three; the count must
        // not exceed the list's length.
        int count = dents == 1 ? 0 : dents == 2 ? 2 : 5;
        c.Save();
        c.ClipPath(plate, SKClipOperation.Intersect, true);
        for (int i = 0; i < count; i++)
        {
            var (x, y, r) = dentSpots[i];
            using var d = Art.ShaderPaint(Art.Radial(x - r * 0.35f, y - r * 0.35f, r * 1.4f,
                new[] { new SKColor(20, 26, 36, 150), new SKColor(20, 26, 36, 40), new SKColor(255, 255, 255, 0) }, new[] { 0f, 0.6f, 1f }));
            c.DrawCircle(x, y, r * 1.4f, d);
            using var lip = Art.Blurred(SKColors.White.WithAlpha(140), 1.5f, SKPaintStyle.Stroke, 2.5f);
            // Angles run clockwise from the right, so this arc lights the lower-right lip. With
            // the dark centre shifted to the upper left, the spot reads as a hollow.
            c.DrawArc(new SKRect(x - r, y - r, x + r, y + r), 0, 110, false, lip);
        }
        if (dents == 3)
        {
            Texture.Crack(c, Texture.Jag(rng, 30, 100, -35, 5, 10), 1.6f);
            Texture.Crack(c, Texture.Jag(rng, 96, 28, 120, 3, 9), 1.4f);
        }
        c.Restore();
        foreach (var (x, y) in new[] { (22f, 22f), (C - 22f, 22f), (22f, C - 22f), (C - 22f, C - 22f) })
        {
            using var rivet = Art.Circle(x, y, 5.5f);
            Gem.Draw(c, rivet, Gem.Style.From(0x9AA6B4, 0.7f, 0.5f), halo: false, sparkle: false);
        }
        using var outline = Art.Stroke(Art.Hex(0x343C48), 2.5f);
        c.DrawPath(plate, outline);
    }

    private static readonly Lazy<SKBitmap> WoodTex = new(() => Texture.Grey(140, 140, 61, 4f, 1.3f, 6f));

    private static void Plank(SKCanvas c, SKRect r, SKColor col, bool vertical)
    {
        using var path = Art.RoundRect(r.Left, r.Top, r.Width, r.Height, 5);
        Art.Shadow(c, path, 3, 3, 140);
        // The gradient runs across the plank's width, from a lit left or top edge to a dark right
        // or bottom edge.
        using (var p = Art.ShaderPaint(vertical
                   ? Art.Linear(r.Left, 0, r.Right, 0, new[] { col.Lighter(0.25f), col, col.Darker(0.4f) })
                   : Art.Linear(0, r.Top, 0, r.Bottom, new[] { col.Lighter(0.25f), col, col.Darker(0.4f) })))
        {
            c.DrawPath(path, p);
        }
        c.Save();
        if (vertical)
        {
            c.RotateDegrees(90, r.MidX, r.MidY);
        }
        // The path is turned back by 90 degrees to cancel the canvas rotation, so the shape stays
        // in place while only the grain turns. Without rotation a copy is used, so that the two
        // using variables never own the same path.
        using var rotated = vertical ? Art.Transformed(path, SKMatrix.CreateRotationDegrees(-90, r.MidX, r.MidY)) : new SKPath(path);
        Texture.Apply(c, rotated, WoodTex.Value, 140);
        c.Restore();
        using var o = Art.Stroke(col.Darker(0.7f), 2);
        c.DrawPath(path, o);
    }

    private static void Nail(SKCanvas c, float x, float y)
    {
        using var n = Art.Circle(x, y, 3.6f);
        Gem.Draw(c, n, Gem.Style.From(0x8C8A90, 0.6f, 0.5f), halo: false, sparkle: false);
    }

    private static void Gate(SKCanvas c)
    {
        var wood = Art.Hex(0x9A6232);
        // Pickets with pointed tops.
        for (int i = 0; i < 4; i++)
        {
            // Pickets are 22 wide and 27.5 apart, leaving gaps of 5.5: they start at 12, 39.5, 67
            // and 94.5.
            float x = 12 + i * 27.5f;
            using var picket = Art.Polygon(new SKPoint[] { new(x, 26), new(x + 11, 10), new(x + 22, 26), new(x + 22, 122), new(x, 122) });
            using var pk = Art.Rounded(picket, 3);
            Art.Shadow(c, pk, 3, 3, 140);
            using var p = Art.ShaderPaint(Art.Linear(x, 0, x + 22, 0, new[] { wood.Lighter(0.3f), wood, wood.Darker(0.45f) }));
            c.DrawPath(pk, p);
            Texture.Apply(c, pk, WoodTex.Value, 120);
            using var o = Art.Stroke(wood.Darker(0.7f), 2);
            c.DrawPath(pk, o);
        }
        Plank(c, new SKRect(6, 38, 124, 56), wood.Darker(0.1f), false);
        Plank(c, new SKRect(6, 90, 124, 108), wood.Darker(0.1f), false);
        // Diagonal brace.
        c.Save();
        // The pivot's y of 73 is the middle of the brace's 66 to 80 span. A negative angle turns
        // anticlockwise on screen, so the brace rises to the right.
        c.RotateDegrees(-24, M, 73);
        Plank(c, new SKRect(4, 66, 126, 80), wood.Darker(0.05f), false);
        c.Restore();
        // These are the picket centres, for example 12 + 11 = 23, and 47 and 99 are the middle
        // heights of the rails. Move the nails whenever pickets or rails move.
        foreach (var x in new[] { 23f, 50.5f, 78f, 105.5f })
        {
            Nail(c, x, 47);
            Nail(c, x, 99);
        }
        // Moss tufts at the foot.
        Moss(c, new Random(3), 14, 120, 118, 10);
    }

    private static void Link(SKCanvas c, float x, float y, float angle, bool flat)
    {
        c.Save();
        // Translating before rotating lets the link be drawn around the origin and turn about its
        // own centre.
        c.Translate(x, y);
        c.RotateDegrees(angle);
        var rect = flat ? new SKRect(-13, -3.2f, 13, 3.2f) : new SKRect(-13, -8, 13, 8);
        // The dark stroke is 3 px wider than the steel one, so 1.5 px shows on each side as an
        // outline.
        using var dark = Art.Stroke(Art.Hex(0x1E232B), flat ? 8 : 8.5f);
        using var steel = Art.Stroke(Art.Hex(0x9FAAB8), flat ? 5 : 5.5f);
        steel.Shader = Art.Linear(0, -9, 0, 9, new[] { Art.Hex(0xE6EEF6), Art.Hex(0x8A96A6), Art.Hex(0x4E5866) });
        using var shine = Art.Stroke(SKColors.White.WithAlpha(200), 1.6f);
        c.DrawRoundRect(rect, 7, 7, dark);
        c.DrawRoundRect(rect, 7, 7, steel);
        c.DrawArc(new SKRect(rect.Left + 2, rect.Top + 1, rect.Right - 8, rect.Bottom - 1), 190, 70, false, shine);
        c.Restore();
    }

    private static void ChainLine(SKCanvas c, float x0, float y0, float x1, float y1, int links, bool skipMiddle)
    {
        // Converts the line's direction to degrees for RotateDegrees; the two diagonals in Chain
        // give 45 and 135.
        float ang = MathF.Atan2(y1 - y0, x1 - x0) * 180f / MathF.PI;
        using var sh = Art.Blurred(new SKColor(0, 0, 0, 110), 3, SKPaintStyle.Stroke, 8);
        c.DrawLine(x0 + 2, y0 + 4, x1 + 2, y1 + 4, sh);
        for (int i = 0; i < links; i++)
        {
            // The gap is centred only for an odd count. With 7 links, index 3 is skipped, and its
            // t would be 3.5 / 7 = 0.5, where Chain puts the ring.
            if (skipMiddle && i == links / 2) continue;
            float t = (i + 0.5f) / links;
            // Odd links are drawn flat, so open and edge-on links alternate.
            Link(c, x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, ang, i % 2 == 1);
        }
    }

    /// <summary>Two chains crossing the cell corner to corner, joined by a ring in the middle.</summary>
    public static void Chain(SKCanvas c)
    {
        ChainLine(c, 4, 4, C - 4, C - 4, 7, true);
        ChainLine(c, C - 4, 4, 4, C - 4, 7, true);
        using var ringDark = Art.Stroke(Art.Hex(0x3A2A10), 8);
        using var ring = Art.Stroke(Art.Hex(0xE0B040), 5);
        ring.Shader = Art.Linear(0, M - 12, 0, M + 12, new[] { Art.Hex(0xFFF0B0), Art.Hex(0xD89A28), Art.Hex(0x8A5A10) });
        // Drawn after both chains, so the ring covers the gap they leave at the crossing.
        c.DrawCircle(M, M, 11, ringDark);
        c.DrawCircle(M, M, 11, ring);
        using var shine = Art.Stroke(SKColors.White.WithAlpha(220), 1.6f);
        c.DrawArc(new SKRect(M - 9, M - 9, M + 9, M + 9), 200, 70, false, shine);
    }

    public static void Ice(SKCanvas c, bool thick)
    {
        float inset = thick ? 3 : 6;
        using var block = Art.RoundRect(inset, inset, C - 2 * inset, C - 2 * inset, 18);
        // Clear glass in the middle, frost towards the edges: the piece inside stays readable, the block
        // still reads as ice by its rim, its cool tint and its corner streaks.
        using (var p = Art.ShaderPaint(Art.Radial(M, M, M * 1.05f,
                   thick
                       ? new[] { Art.Hex(0x5AAEDC, 14), Art.Hex(0x6FBCE8, 20), Art.Hex(0xBDE8FA, 50), Art.Hex(0xE8FAFF, 210) }
                       : new[] { Art.Hex(0x5AAEDC, 12), Art.Hex(0x80CCEE, 18), Art.Hex(0xC4EAFA, 60), Art.Hex(0xE8FAFF, 150) },
                   new[] { 0f, 0.75f, 0.92f, 1f })))
        {
            c.DrawPath(block, p);
        }
        c.Save();
        c.ClipPath(block, SKClipOperation.Intersect, true);
        // The stroke is centred on the rim and the clip removes its outer half, so the frost fades
        // inwards only.
        using (var frost = Art.Blurred(SKColors.White.WithAlpha(thick ? (byte)220 : (byte)130), thick ? 3 : 3, SKPaintStyle.Stroke, thick ? 7 : 5))
        {
            c.DrawPath(block, frost);
        }
        // Glassy streaks across the corners only, clear of the piece's middle.
        using (var streak = Art.Fill(SKColors.White.WithAlpha(thick ? (byte)80 : (byte)55)))
        {
            using var s1 = Art.Polygon(new SKPoint[] { new(6, 30), new(30, 6), new(40, 6), new(6, 40) });
            using var s2 = Art.Polygon(new SKPoint[] { new(C - 6, 98), new(98, C - 6), new(92, C - 6), new(C - 6, 92) });
            c.DrawPath(s1, streak);
            c.DrawPath(s2, streak);
        }
        if (!thick)
        {
            var rng = new Random(77);
            using var crack = Art.Stroke(SKColors.White.WithAlpha(200), 1.6f);
            using var crackShadow = Art.Stroke(Art.Hex(0x3A7AA0, 110), 1.2f);
            // cracks run in from the rim, leaving the middle clear
            foreach (var (x, y, a) in new[] { (14f, 64f, 0f), (C - 14f, 50f, 180f), (64f, 14f, 90f), (60f, C - 14f, 270f) })
            {
                var pts = Texture.Jag(rng, x, y, a, 4, 6);
                using var path = new SKPath();
                path.MoveTo(pts[0]);
                foreach (var pt in pts.Skip(1)) path.LineTo(pt);
                c.Save();
                // The 1 px shift applies to the dark copy alone; Restore comes before the white
                // line so that it covers the shadow's upper left.
                c.Translate(1, 1);
                c.DrawPath(path, crackShadow);
                c.Restore();
                c.DrawPath(path, crack);
            }
        }
        c.Restore();
        using var edge = Art.Stroke(SKColors.White.WithAlpha(thick ? (byte)235 : (byte)180), thick ? 3 : 2);
        c.DrawPath(block, edge);
        Art.Twinkle(c, 17, 16, thick ? 9 : 7, SKColors.White);
    }

    /// <summary>One boulder drawn at 3x3 cells and cut into its nine cells; the cracked stage only for the rim parts.</summary>
    private static void BigRock(SpriteSet set)
    {
        const int S = C * 3;
        // Both calls reuse the same seeds, so the two renderings match except for the cracks. The
        // caller owns the returned bitmap and must dispose it.
        SKBitmap Render(bool cracked)
        {
            var bmp = new SKBitmap(new SKImageInfo(S, S, SKColorType.Rgba8888, SKAlphaType.Premul));
            using var c = new SKCanvas(bmp);
            c.Clear(SKColors.Transparent);
            using var shape = StoneShape(10, 12, S - 20, S - 22, 9);
            StoneBody(c, shape, Art.Hex(0x7C7068));
            // The pebbles take four numbers each before the moss starts, so changing their count
            // or order also moves the moss.
            var rng = new Random(900);
            c.Save();
            c.ClipPath(shape, SKClipOperation.Intersect, true);
            // Lighter strata and pebbles embedded in the surface.
            for (int i = 0; i < 14; i++)
            {
                float x = 50 + (float)rng.NextDouble() * (S - 100), y = 50 + (float)rng.NextDouble() * (S - 100);
                float r = 6 + (float)rng.NextDouble() * 12;
                using var pebble = Art.Oval(x, y, r * 1.3f, r);
                using var pp = Art.ShaderPaint(Art.Radial(x - r * 0.4f, y - r * 0.5f, r * 1.6f,
                    new[] { Art.Hex(0xB8B0BC, 200), Art.Hex(0x6E6474, 180) }));
                c.DrawPath(pebble, pp);
            }
            Moss(c, rng, 40, 220, 18, 30);
            Moss(c, rng, 20, 80, 120, 22);
            if (cracked)
            {
                // A separate generator keeps the crack shapes independent of how many numbers the
                // pebbles and moss used.
                var crng = new Random(901);
                Texture.Crack(c, Texture.Jag(crng, 120, 20, 70, 9, 20), 5f);
                Texture.Crack(c, Texture.Jag(crng, 370, 150, 170, 9, 22), 5f);
                Texture.Crack(c, Texture.Jag(crng, 60, 370, -40, 8, 22), 4.5f);
                Texture.Crack(c, Texture.Jag(crng, 330, 370, 235, 6, 20), 4f);
                Texture.Crack(c, Texture.Jag(crng, 15, 170, 5, 5, 20), 3.5f);
            }
            c.Restore();
            Art.Twinkle(c, 80, 70, 12, SKColors.White.WithAlpha(150));
            return bmp;
        }

        using var whole = Render(false);
        using var broken = Render(true);
        // Part numbers: 01 top-left, 02 top, 03 top-right, 04 left, 05 right, 06 bottom-left, 07 bottom, 08 bottom-right.
        var cells = new (int Col, int Row)[] { (0, 0), (1, 0), (2, 0), (0, 1), (2, 1), (0, 2), (1, 2), (2, 2) };
        for (int stage = 1; stage <= 2; stage++)
        {
            var src = stage == 1 ? whole : broken;
            for (int i = 0; i < cells.Length; i++)
            {
                set.Add(new Sprite($"bigrock_0{i + 1}_{stage}", Slice(src, cells[i].Col, cells[i].Row)));
            }
        }
        set.Add(new Sprite("bigrock_09", Slice(whole, 1, 1)));
    }

    /// <summary>
    /// Cuts out one cell, so column 2, row 1 starts at (2C, C). The source must span at least that
    /// cell.
    /// </summary>
    private static SKBitmap Slice(SKBitmap src, int col, int row)
    {
        var bmp = new SKBitmap(new SKImageInfo(C, C, SKColorType.Rgba8888, SKAlphaType.Premul));
        src.ExtractSubset(bmp, new SKRectI(col * C, row * C, col * C + C, row * C + C));
        // The extracted subset shares pixels with the source, which BigRock disposes when it
        // returns. The copy has its own pixels, so the slice outlives it.
        var copy = bmp.Copy();
        bmp.Dispose();
        return copy;
    }
}
