/*
 * Paints the level items and registers each under its sprite name. Draw is the entry point: it
 * gives the sprite set one callback per picture, and the painters below do the work on the canvas
 * they receive. Most solid parts are built as a path and finished by Gem.Draw, with flat details
 * added on top, so the order of calls inside a painter is the stacking order. Many coordinates are
 * literals that are symmetric about x = 65 while others use M, so the two line up only while
 * Art.Mid is 65. Clips, shifts and rotations are undone with Restore before later parts are drawn.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Level items: ingredients, chest, keys and padlocks, gold, the imp.</summary>
public static class Items
{
    private const int C = Art.Cell;
    private const float M = Art.Mid;

    /// <summary>
    /// The position in this array links a key to its lock: entry 0 colours both key_1 and lock_1.
    /// The two loops in Draw run to a fixed 4, so a fifth entry needs those limits raised, and a
    /// shorter array would make them throw.
    /// </summary>
    public static readonly (uint Rgb, string Label)[] KeyColours =
    {
        (0xF2B526, "gold"), (0x8FB8E8, "silver-blue"), (0xE0403C, "red"), (0x46B84A, "green"),
    };

    public static void Draw(SpriteSet set)
    {
        set.Cell("Ingredient1", Mushroom);
        set.Cell("Ingredient2", Acorn);
        set.Cell("Ingredient3", Feather);
        set.Cell("Ingredient4", Berries);
        set.Cell("chest_closed", c => Chest(c, false));
        set.Cell("chest_opened", c => Chest(c, true));
        for (int i = 0; i < 4; i++)
        {
            // Declared inside the loop so that each callback captures its own colour, whenever the
            // sprite set runs it.
            var col = KeyColours[i].Rgb;
            set.Cell($"key_{i + 1}", c => Key(c, Gem.Style.From(col, 0.6f, 0.45f), 1f));
        }
        // Key draws in cell coordinates, so the canvas is shrunk by 96 / C to fit the whole cell
        // into the smaller picture. The float literal keeps this from being an integer division.
        set.Draw("key", 96, 96, c => { c.Scale(96f / C); Key(c, Gem.Style.From(0xFFE9A8, 0.8f, 0.35f), 1f); });
        for (int i = 0; i < 4; i++)
        {
            var col = KeyColours[i].Rgb;
            set.Cell($"lock_{i + 1}", c => Lock(c, Gem.Style.From(col, 0.6f, 0.45f)));
        }
        set.Draw("lock_glow", 160, 160, LockGlow);
        set.Cell("lock_mask", LockMask);
        set.Cell("gold_tile", GoldTile);
        // The size given to Coin must match the canvas size, because Coin derives its centre and
        // radius from it.
        set.Draw("gold_coin", 80, 80, c => Coin(c, 80));
        set.Draw("coin_icon", 64, 64, c => Coin(c, 64), ppu: 1);
        set.Cell("imp", Imp.Draw);
    }

    public static void Mushroom(SKCanvas c)
    {
        Art.Glow(c, M, 56, 62, Art.Hex(0x5FF0D8, 120));
        using var stem = new SKPath();
        stem.MoveTo(50, 66);
        stem.CubicTo(46, 92, 44, 108, 42, 116);
        stem.QuadTo(M, 124, 88, 116);
        stem.CubicTo(86, 108, 84, 92, 80, 66);
        stem.Close();
        // The stem goes first because its flat top at y 66 must vanish under the cap, whose lower
        // edge runs from y 72 at the sides to 78 in the middle.
        Gem.Draw(c, stem, Gem.Style.From(0xF2E6CC, 0.5f, 0.35f), halo: false, sparkle: false, gloss: 0.4f);
        using var cap = new SKPath();
        cap.MoveTo(10, 72);
        cap.CubicTo(10, 26, 40, 10, M, 10);
        cap.CubicTo(90, 10, 120, 26, 120, 72);
        cap.QuadTo(M, 84, 10, 72);
        cap.Close();
        Gem.Draw(c, cap, Gem.Style.From(0x1FC7B4, 0.65f, 0.5f), halo: true, sparkle: false);
        // The spots are not clipped to the cap; only the chosen centres and radii keep them inside
        // it, so check the cap's curve when moving or enlarging one.
        foreach (var (x, y, r) in new[] { (40f, 40f, 8f), (70f, 26f, 6f), (92f, 46f, 9f), (62f, 56f, 6f), (24f, 60f, 5f), (104f, 64f, 4.5f) })
        {
            Art.Glow(c, x, y, r * 2.2f, Art.Hex(0xE8FFF4, 120));
            using var spot = Art.Fill(Art.Hex(0xF4FFF8, 235));
            c.DrawCircle(x, y, r, spot);
        }
        Art.Twinkle(c, 34, 26, 9, SKColors.White);
    }

    public static void Acorn(SKCanvas c)
    {
        using var nut = new SKPath();
        nut.MoveTo(28, 56);
        nut.CubicTo(26, 92, 46, 116, M, 124);
        nut.CubicTo(84, 116, 104, 92, 102, 56);
        nut.Close();
        Gem.Draw(c, nut, Gem.Style.From(0xC8842E, 0.55f, 0.5f), sparkle: false);
        using var cap = new SKPath();
        cap.MoveTo(16, 62);
        cap.CubicTo(14, 30, 40, 20, M, 20);
        cap.CubicTo(90, 20, 116, 30, 114, 62);
        cap.QuadTo(M, 72, 16, 62);
        cap.Close();
        // Painted after the nut to cover its straight top edge at y 56. The halo is off here
        // because it would spill over the nut already drawn below.
        Gem.Draw(c, cap, Gem.Style.From(0x7A4A22, 0.45f, 0.5f), halo: false, gloss: 0.5f, sparkle: false);
        c.Save();
        c.ClipPath(cap, SKClipOperation.Intersect, true);
        using var hatch = Art.Stroke(Art.Hex(0x3A200C, 140), 2f);
        // Two families of slanted lines, 12 px apart, cross to form the cap's scales. Each line
        // shifts 60 px sideways on its way down, so the range starts well left of the canvas (i =
        // -8 gives x = -96) to leave no bare corner; the clip cuts off the excess.
        for (int i = -8; i < 10; i++)
        {
            c.DrawLine(i * 12, 20, i * 12 + 60, 75, hatch);
            c.DrawLine(i * 12 + 60, 20, i * 12, 75, hatch);
        }
        c.Restore();
        // Drawn after the clip is lifted, since the stalk rises to y 6 while the cap ends at y 20.
        using var stalk = Art.Stroke(Art.Hex(0x5A3416), 6);
        using var sp = new SKPath();
        sp.MoveTo(M, 24);
        sp.QuadTo(M + 2, 10, M + 12, 6);
        c.DrawPath(sp, stalk);
        Art.Twinkle(c, 46, 82, 8, SKColors.White.WithAlpha(220));
    }

    public static void Feather(SKCanvas c)
    {
        c.Save();
        // The feather is laid out upright and the canvas is turned 35 degrees anticlockwise about
        // the cell centre, so the tip ends up at the upper left. Two Saves are nested: the inner
        // one ends only the clip, and the outer one ends the rotation, after which the sparkle is
        // placed in plain cell coordinates.
        c.RotateDegrees(-35, M, M);
        using var vane = new SKPath();
        vane.MoveTo(M, 6);
        vane.CubicTo(M + 30, 24, M + 30, 74, M + 4, 110);
        vane.LineTo(M - 4, 110);
        vane.CubicTo(M - 32, 76, M - 30, 24, M, 6);
        vane.Close();
        using var body = Art.ShaderPaint(Art.Linear(0, 6, 0, 110, new[] { Art.Hex(0xFFD866), Art.Hex(0x36C6D8), Art.Hex(0x2456C8) }, new[] { 0f, 0.45f, 1f }));
        Art.Shadow(c, vane, 4, 4, 120);
        Art.Glow(c, M, 52, 60, Art.Hex(0x7FE8FF, 70));
        c.DrawPath(vane, body);
        c.Save();
        c.ClipPath(vane, SKClipOperation.Intersect, true);
        using var barb = Art.Stroke(Art.Hex(0x0C2A60, 90), 1.4f);
        // Fourteen pairs of barbs start on the centre line from y 18 to 109. They reach 34 px
        // sideways, further than the vane is wide at its broadest, so the clip gives them their
        // ends.
        for (int i = 0; i < 14; i++)
        {
            float y = 18 + i * 7f;
            c.DrawLine(M, y, M - 34, y + 14, barb);
            c.DrawLine(M, y, M + 34, y + 14, barb);
        }
        // Eye spot near the top like a peacock feather.
        using var eye = Art.ShaderPaint(Art.Radial(M, 36, 13, new[] { Art.Hex(0x1A1450), Art.Hex(0x2C66E0), Art.Hex(0xFFE070), Art.Hex(0xFFE070, 0) }, new[] { 0f, 0.4f, 0.75f, 1f }));
        // The last two gradient stops share one colour and differ only in alpha, so the gold ring
        // fades out without changing hue.
        c.DrawOval(new SKRect(M - 11, 22, M + 11, 50), eye);
        using var gloss = Art.ShaderPaint(Art.Linear(M - 30, 0, M + 10, 0, new[] { SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0) }));
        c.DrawRect(M - 30, 0, 40, C, gloss);
        c.Restore();
        using var edge = Art.Stroke(Art.Hex(0x10306A), 2);
        c.DrawPath(vane, edge);
        using var quill = Art.Stroke(Art.Hex(0xFFF4D6), 3.5f);
        // Outside the clip on purpose: the vane stops at y 110 and the last 16 px of the quill
        // must show below it.
        c.DrawLine(M, 14, M, 126, quill);
        c.Restore();
        Art.Twinkle(c, 60, 28, 9, SKColors.White);
    }

    public static void Berries(SKCanvas c)
    {
        using var twig = Art.Stroke(Art.Hex(0x4A2E14), 4);
        using var tp = new SKPath();
        tp.MoveTo(M, 14);
        tp.QuadTo(M - 6, 30, M - 22, 44);
        tp.MoveTo(M - 2, 24);
        tp.QuadTo(M + 12, 36, M + 22, 46);
        c.DrawPath(tp, twig);
        Shapes.DrawLeaf(c, M, 16, 44, 22, -20, Art.Hex(0x4FB840));
        Shapes.DrawLeaf(c, M - 2, 18, 36, 18, 200, Art.Hex(0x3E9E36));
        var spots = new (float X, float Y, float R)[] { (40, 62, 20), (84, 64, 20), (62, 58, 19), (30, 92, 19), (62, 90, 21), (94, 94, 19), (50, 116, 14), (80, 116, 14) };
        // Sorted from top to bottom so that lower berries overlap the ones above them and the
        // cluster appears to hang towards the viewer.
        foreach (var (x, y, r) in spots.OrderBy(s => s.Y))
        {
            using var berry = Art.Circle(x, y, r);
            Gem.Draw(c, berry, Gem.Style.From(0x4A3ACF, 0.6f, 0.5f), halo: false, sparkle: false);
            Art.Twinkle(c, x - r * 0.35f, y - r * 0.4f, r * 0.32f, SKColors.White.WithAlpha(230));
        }
    }

    private static void Chest(SKCanvas c, bool open)
    {
        var wood = Gem.Style.From(0x9A5A2A, 0.45f, 0.55f);
        var gold = Gem.Style.From(0xF0B430, 0.65f, 0.45f);
        // Created here but drawn only after the branch below, so that its front covers the bottom
        // of the lid or of the treasure.
        using var body = Art.RoundRect(12, 62, 106, 58, 8);
        if (open)
        {
            Art.Glow(c, M, 56, 70, Art.Hex(0xFFE08A, 200), 0.1f);
            // Lid thrown back, seen from below.
            using var lidBack = Art.RoundRect(16, 18, 98, 40, 10);
            // Each tone is moved one step darker than on the outer wood, which makes the inside of
            // the lid look shaded.
            Gem.Draw(c, lidBack, new Gem.Style(wood.Base, wood.Dark, wood.Dark.Darker(0.4f), wood.Outline), halo: false, gloss: 0.2f, sparkle: false);
            using var lidBand = Art.RoundRect(16, 46, 98, 10, 4);
            Gem.Draw(c, lidBand, gold, halo: false, sparkle: false, gloss: 0.5f);
            using var inside = Art.RoundRect(16, 56, 98, 20, 6);
            using var ip = Art.Fill(Art.Hex(0x3A1C0C));
            c.DrawPath(inside, ip);
            // Treasure heap.
            foreach (var (x, y) in new[] { (36f, 64f), (52f, 58f), (68f, 56f), (84f, 60f), (96f, 66f), (60f, 66f), (44f, 68f), (78f, 68f) })
            {
                // The chest front starts at y 62 and later hides the lower part of the heap. The
                // coin at (68, 56) spans y 49 to 63 and shows almost whole, while the one at (44,
                // 68) barely peeks out.
                using var coin = Art.Oval(x, y, 10, 7);
                Gem.Draw(c, coin, gold, halo: false, sparkle: false, gloss: 0.7f);
            }
        }
        else
        {
            using var lid = new SKPath();
            lid.MoveTo(12, 66);
            lid.CubicTo(12, 30, 24, 22, M, 22);
            lid.CubicTo(106, 22, 118, 30, 118, 66);
            lid.Close();
            Gem.Draw(c, lid, wood, halo: false, sparkle: false, gloss: 0.6f);
            // The lid bands have the same x and width as the body bands further down and reach y
            // 67, past the body's top at 62, so the straps read as continuous.
            using var band1 = Art.RoundRect(30, 23, 12, 44, 3);
            using var band2 = Art.RoundRect(88, 23, 12, 44, 3);
            Gem.Draw(c, band1, gold, halo: false, sparkle: false, gloss: 0.5f);
            Gem.Draw(c, band2, gold, halo: false, sparkle: false, gloss: 0.5f);
        }
        Gem.Draw(c, body, wood, halo: false, sparkle: false, gloss: 0.4f);
        using (var plank = Art.Stroke(Art.Hex(0x4A2410, 120), 2))
        {
            c.DrawLine(14, 82, 116, 82, plank);
            c.DrawLine(14, 100, 116, 100, plank);
        }
        // Drawn after the plank lines so that the metal covers them.
        using var b1 = Art.RoundRect(30, 62, 12, 58, 3);
        using var b2 = Art.RoundRect(88, 62, 12, 58, 3);
        Gem.Draw(c, b1, gold, halo: false, sparkle: false, gloss: 0.5f);
        Gem.Draw(c, b2, gold, halo: false, sparkle: false, gloss: 0.5f);
        using var plate = Art.RoundRect(54, 60, 22, 26, 5);
        Gem.Draw(c, plate, gold, halo: false, sparkle: false);
        using var hole = Art.Fill(Art.Hex(0x2A1404));
        c.DrawCircle(M, 70, 3.5f, hole);
        c.DrawRect(M - 1.5f, 70, 3, 9, hole);
        if (open)
        {
            Art.Twinkle(c, 40, 42, 10, SKColors.White);
            Art.Twinkle(c, 92, 36, 8, Art.Hex(0xFFF2B0));
            Art.Twinkle(c, 70, 30, 6, SKColors.White);
        }
        else
        {
            Art.Twinkle(c, 42, 34, 8, SKColors.White.WithAlpha(200));
        }
    }

    /// <summary>
    /// Builds the key's silhouette as a new path, which the caller owns and must dispose, as Key
    /// does. The parts overlap on purpose: the shaft starts at x 50, within the ring's band from 45
    /// to 58, so it joins the bow without entering the hole, and the teeth begin 4 px inside the
    /// shaft. The union turns them into one shape, so the outline shows no seams.
    /// </summary>
    public static SKPath KeyShape()
    {
        using var ring = Art.Circle(34, 34, 24);
        using var hole = Art.Circle(34, 34, 11);
        using var bow = Art.Minus(ring, hole);
        using var shaft = Art.RoundRect(50, 28, 62, 12, 4);
        using var tooth1 = Art.RoundRect(90, 36, 9, 18, 2);
        using var tooth2 = Art.RoundRect(103, 36, 9, 24, 2);
        using var raw = Art.Union(bow, shaft, tooth1, tooth2);
        // Applied left to right: (70, 42) is moved to the origin, the key is turned 40 degrees
        // clockwise, and that point is placed at (M, M + 2). The bow's centre (34, 34) thus lands
        // near (M - 22, M - 27), at the upper left, with the teeth at the lower right.
        var m = SKMatrix.CreateTranslation(-70, -42).PostConcat(SKMatrix.CreateRotationDegrees(40)).PostConcat(SKMatrix.CreateTranslation(M, M + 2));
        return Art.Transformed(raw, m);
    }

    private static void Key(SKCanvas c, Gem.Style style, float glow)
    {
        // The product must stay within a byte, so glow can go up to about 3.6; a glow of 1 gives
        // alpha 70.
        Art.Glow(c, M, M, 60, style.Light.WithAlpha((byte)(70 * glow)));
        using var key = KeyShape();
        Gem.Draw(c, key, style);
    }

    private static void Lock(SKCanvas c, Gem.Style style)
    {
        using var arc = new SKPath();
        arc.MoveTo(38, 64);
        arc.LineTo(38, 44);
        // The oval has its centre at (65, 41) and radius 27. Starting at 180 degrees and sweeping
        // 180 goes over the top from left to right, and passing false joins the arc to the left
        // leg instead of starting a new contour.
        arc.ArcTo(new SKRect(38, 14, 92, 68), 180, 180, false);
        arc.LineTo(92, 64);
        // Gem.Draw fills the path it gets, so the open arc is first turned into the outline of an
        // 11 px band. The cut ends at y 64 disappear behind the body, which starts at y 56. The
        // shackle stays steel grey for every lock; only the body takes the key's colour.
        using var shackle = Shapes.StrokeToPath(arc, 11, SKStrokeCap.Butt);
        Gem.Draw(c, shackle, Gem.Style.From(0xB8C2CC, 0.6f, 0.5f), halo: false, sparkle: false);
        using var body = Art.RoundRect(22, 56, 86, 64, 16);
        Gem.Draw(c, body, style, sparkle: true);
        using var hole = Art.Fill(style.Dark.Darker(0.6f));
        c.DrawCircle(M, 82, 8, hole);
        using var slot = Art.Polygon(new SKPoint[] { new(M - 4, 84), new(M + 4, 84), new(M + 6, 104), new(M - 6, 104) });
        c.DrawPath(slot, hole);
        using var rim = Art.Stroke(style.Light.WithAlpha(160), 1.5f);
        c.DrawCircle(M, 82, 9.5f, rim);
    }

    private static void LockGlow(SKCanvas c)
    {
        // Alpha is zero at the centre and at the rim and peaks at 0.68 of the radius, about 54 px
        // out, which leaves a soft hollow ring.
        using var p = Art.ShaderPaint(Art.Radial(80, 80, 80,
            new[] { SKColors.White.WithAlpha(0), SKColors.White.WithAlpha(30), SKColors.White.WithAlpha(220), SKColors.White.WithAlpha(60), SKColors.White.WithAlpha(0) },
            new[] { 0f, 0.45f, 0.68f, 0.82f, 1f }));
        c.DrawCircle(80, 80, 80, p);
    }

    /// <summary>A dense mat of leaves hiding the cell under it; fully opaque.</summary>
    private static void LockMask(SKCanvas c)
    {
        using var bed = Art.RoundRect(0, 0, C, C, 10);
        using (var p = Art.ShaderPaint(Art.Radial(M, M, C * 0.7f, new[] { Art.Hex(0x2E6A2A), Art.Hex(0x183C1A) })))
        {
            c.DrawPath(bed, p);
        }
        c.Save();
        c.ClipPath(bed, SKClipOperation.Intersect, true);
        // The fixed seed yields the same mat on each run. Every leaf takes its random numbers in
        // the order x, y, length, angle, colour, so adding or moving one call rearranges the
        // leaves that follow.
        var rng = new Random(4242);
        var greens = new[] { Art.Hex(0x3E8E34), Art.Hex(0x56A83C), Art.Hex(0x2F7A30), Art.Hex(0x6CBA48) };
        for (int i = 0; i < 34; i++)
        {
            // Positions run from -10 to C + 10, so leaves also cross the border and the clip trims
            // them; the bed painted first fills any gap between them.
            float x = (float)rng.NextDouble() * (C + 20) - 10, y = (float)rng.NextDouble() * (C + 20) - 10;
            float len = 30 + (float)rng.NextDouble() * 22;
            Shapes.DrawLeaf(c, x, y, len, len * 0.55f, (float)rng.NextDouble() * 360, greens[rng.Next(greens.Length)]);
        }
        c.Restore();
        using var edge = Art.Stroke(Art.Hex(0x0E2410), 3);
        c.DrawRoundRect(new SKRect(1.5f, 1.5f, C - 1.5f, C - 1.5f), 9, 9, edge);
    }

    public static void GoldTile(SKCanvas c)
    {
        using var tile = Art.RoundRect(3, 3, C - 6, C - 6, 15);
        using (var p = Art.ShaderPaint(Art.Linear(0, 0, C, C, new[] { Art.Hex(0xFFE27A), Art.Hex(0xE0A830), Art.Hex(0xF6CC5A), Art.Hex(0xB07818) }, new[] { 0f, 0.4f, 0.6f, 1f })))
        {
            c.DrawPath(tile, p);
        }
        // The piece sits in a dark bronze well inside a gold frame: yellow, orange and gold pieces stay
        // readable on it, and the frame still says "gold" at a glance.
        var well = new SKRect(11, 11, C - 11, C - 11);
        using (var wp = Art.ShaderPaint(Art.Radial(M, M * 0.8f, M * 0.9f, new[] { Art.Hex(0x4C3616), Art.Hex(0x35250E), Art.Hex(0x281A08) }, new[] { 0f, 0.7f, 1f })))
        {
            c.DrawRoundRect(well, 10, 10, wp);
        }
        using (var rim = Art.Stroke(Art.Hex(0x2A1804, 200), 2.5f))
        {
            c.DrawRoundRect(well, 10, 10, rim);
        }
        using (var lit = Art.Stroke(Art.Hex(0xFFF0B0, 170), 1.5f))
        {
            // Growing the well by 2 px on each side and its corner radius from 10 to 12 keeps this
            // line parallel to the rim. It begins 1.25 px outside the well, just where the rim's
            // stroke ends.
            c.DrawRoundRect(new SKRect(well.Left - 2, well.Top - 2, well.Right + 2, well.Bottom + 2), 12, 12, lit);
        }
        // Engraving: corner diamonds on the frame, a faint leaf rosette in the well.
        using var groove = Art.Stroke(Art.Hex(0x8A5A10, 170), 2);
        using var lip = Art.Stroke(Art.Hex(0xFFF4C0, 150), 1.2f);
        // Calls draw twice: first with the light paint shifted 0.8 px right and down, then with
        // the dark paint on top, so a thin bright edge remains and the line looks cut in. The
        // callback must use the paint it is given.
        void Engrave(Action<SKPaint> draw)
        {
            c.Save(); c.Translate(0.8f, 0.8f); draw(lip); c.Restore();
            draw(groove);
        }
        foreach (var (x, y) in new[] { (7.5f, 7.5f), (C - 7.5f, 7.5f), (7.5f, C - 7.5f), (C - 7.5f, C - 7.5f) })
        {
            using var dia = Art.Polygon(new SKPoint[] { new(x, y - 3), new(x + 3, y), new(x, y + 3), new(x - 3, y) });
            Engrave(p => c.DrawPath(dia, p));
        }
        using var faint = Art.Stroke(Art.Hex(0xC89A40, 60), 1.6f);
        // Four leaves at 45, 135, 225 and 315 degrees point to the corners. They skip Engrave and
        // use one faint stroke, so they stay behind the piece visually.
        for (int i = 0; i < 4; i++)
        {
            using var leaf = Shapes.Leaf(M, M, 34, 16, i * 90 + 45);
            c.DrawPath(leaf, faint);
        }
        using var edge = Art.Stroke(Art.Hex(0x7A4E0C), 2.5f);
        c.DrawPath(tile, edge);
        using var shine = Art.Stroke(SKColors.White.WithAlpha(120), 2);
        c.DrawRoundRect(new SKRect(5.5f, 5.5f, C - 5.5f, C - 5.5f), 13, 13, shine);
    }

    /// <summary>The gold tile as a goal icon: solid engraved gold (no piece sits on it there).</summary>
    public static void GoldTileIcon(SKCanvas c)
    {
        // The tile shape, gradient, outer edge and shine repeat the values in GoldTile, so a
        // change there must be copied here for the icon to keep matching the board tile.
        using var tile = Art.RoundRect(3, 3, C - 6, C - 6, 15);
        using (var p = Art.ShaderPaint(Art.Linear(0, 0, C, C, new[] { Art.Hex(0xFFE27A), Art.Hex(0xE0A830), Art.Hex(0xF6CC5A), Art.Hex(0xB07818) }, new[] { 0f, 0.4f, 0.6f, 1f })))
        {
            c.DrawPath(tile, p);
        }
        // Engraving: inner border, corner diamonds, a leaf rosette.
        using var groove = Art.Stroke(Art.Hex(0x8A5A10, 170), 2);
        using var lip = Art.Stroke(Art.Hex(0xFFF4C0, 150), 1.2f);
        void Engrave(Action<SKPaint> draw)
        {
            c.Save(); c.Translate(0.8f, 0.8f); draw(lip); c.Restore();
            draw(groove);
        }
        Engrave(p => c.DrawRoundRect(new SKRect(12, 12, C - 12, C - 12), 10, 10, p));
        foreach (var (x, y) in new[] { (22f, 22f), (C - 22f, 22f), (22f, C - 22f), (C - 22f, C - 22f) })
        {
            using var dia = Art.Polygon(new SKPoint[] { new(x, y - 5), new(x + 5, y), new(x, y + 5), new(x - 5, y) });
            Engrave(p => c.DrawPath(dia, p));
        }
        for (int i = 0; i < 4; i++)
        {
            using var leaf = Shapes.Leaf(M, M, 34, 16, i * 90 + 45);
            Engrave(p => c.DrawPath(leaf, p));
        }
        // Drawn after the leaves, so the ring lies over the point where they meet.
        Engrave(p => c.DrawCircle(M, M, 6, p));
        using var edge = Art.Stroke(Art.Hex(0x7A4E0C), 2.5f);
        c.DrawPath(tile, edge);
        using var shine = Art.Stroke(SKColors.White.WithAlpha(120), 2);
        c.DrawRoundRect(new SKRect(5.5f, 5.5f, C - 5.5f, C - 5.5f), 13, 13, shine);
    }

    /// <summary>
    /// Works in a square of the given size: 80 gives centre 40 and radius 37, and 64 gives 32 and
    /// 29. The 3 px margin for the outline is fixed while the emblem and rings scale, so size must
    /// be above 6.
    /// </summary>
    public static void Coin(SKCanvas c, float size)
    {
        float r = size / 2 - 3, m = size / 2;
        using var disc = Art.Circle(m, m, r);
        Gem.Draw(c, disc, Gem.Style.From(0xF2B42A, 0.7f, 0.45f), halo: false, sparkle: false);
        using var inner = Art.Stroke(Art.Hex(0x9A6410, 200), size * 0.04f);
        c.DrawCircle(m, m, r * 0.76f, inner);
        using var innerLit = Art.Stroke(Art.Hex(0xFFF0B0, 170), size * 0.02f);
        c.DrawCircle(m + size * 0.01f, m + size * 0.015f, r * 0.8f, innerLit);
        // Embossed leaf emblem.
        float len = r * 1.15f;
        using var leaf = Shapes.Leaf(m - len * 0.38f, m + len * 0.38f, len, len * 0.5f, -45);
        using var lp = Art.Fill(Art.Hex(0xFFE890));
        using var ld = Art.Fill(Art.Hex(0x8A5A10, 200));
        // A dark copy of the leaf, shifted slightly right and down, is laid under the bright one
        // to make it look raised.
        c.Save(); c.Translate(size * 0.015f, size * 0.02f); c.DrawPath(leaf, ld); c.Restore();
        c.DrawPath(leaf, lp);
        using var rib = Art.Stroke(Art.Hex(0xB07818), size * 0.02f);
        // The rib follows the leaf's diagonal through its own factors of len, so a new leaf angle
        // or starting point needs these end points changed too.
        c.DrawLine(m - len * 0.32f, m + len * 0.32f, m + len * 0.25f, m - len * 0.25f, rib);
        Art.Twinkle(c, m - r * 0.45f, m - r * 0.5f, size * 0.12f, SKColors.White);
    }
}
