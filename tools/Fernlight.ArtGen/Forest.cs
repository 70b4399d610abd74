/*
 * Paints the pictures of the forest map and its book, store and help panels, and writes each one
 * as a separate PNG. WriteAll is the entry point: its local Save makes a transparent bitmap, runs
 * a painting callback on it and stores it under the given name. The painters hold absolute
 * coordinates that match the sizes passed to Save, and they paint from back to front. Help also
 * copies sprites out of the atlas, which must be filled beforehand. Scattered details come from
 * Random with fixed seeds, so adding, removing or reordering a draw from a generator moves
 * everything placed after it.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// The forest map: a glade at dusk drawn as layers at depths (sky, far trees, light shafts, the clearing's
/// trees, the mossy ground, near ferns), the glow and firefly sprites, the potions, every store decoration,
/// the book's level stones and pages, the store strip's frame and arrows, and the power-up help pictures.
/// Every picture is a file of its own beside the atlas.
/// </summary>
public static class ForestArt
{
    /// <summary>
    /// Size of the sky, tree, ray and near layers. It is 1.1 times the 1600 by 900 of the ground
    /// layer, so positions can't be copied between the two without scaling.
    /// </summary>
    public const int LW = 1760, LH = 990;

    /// <summary>
    /// The layers share these colours and mix them into their own: Trees blends in Light and Fog,
    /// Ground and Near use Moss. Changing one value therefore recolours several pictures at once.
    /// </summary>
    private static readonly SKColor SkyTop = Art.Hex(0x0B1430), SkyMid = Art.Hex(0x2A2A5A), Horizon = Art.Hex(0xF2A86A);
    private static readonly SKColor Light = Art.Hex(0xFFE6B0), Fog = Art.Hex(0x8C7AA8), Moss = Art.Hex(0x2F6A3A), MossLight = Art.Hex(0x7FBF5A);

    /// <summary>
    /// The atlas must already hold "Token2", "Token5" and the three power-up sprites named in the
    /// last loop, because Help looks them up by name. Running this before the atlas is built would
    /// leave those pictures without their sources.
    /// </summary>
    public static void WriteAll(SpriteSet atlas, string outDir)
    {
        void Save(string name, int w, int h, Action<SKCanvas> draw)
        {
            using var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var c = new SKCanvas(bmp))
            {
                // Starts from a fully transparent picture, so whatever a painter leaves untouched
                // stays see-through and the layers can be stacked.
                c.Clear(SKColors.Transparent);
                draw(c);
            }
            // The inner using block has ended the canvas by now, so painting is finished before
            // the bitmap is read and saved.
            Png.Save(bmp, Path.Combine(outDir, name + ".png"));
        }

        Save("forest_sky", LW, LH, Sky);
        // The distant row: 26 trees at 0.55 scale standing at y = 594, with a depth of 0.25 that
        // brings more haze. The nearer row below uses 12 full-size trees at depth 0.85, and only
        // that one leaves a gap in the middle.
        Save("forest_far", LW, LH, c => Trees(c, new Random(11), Art.Hex(0x3A4A7A), 0.55f, 26, LH * 0.60f, 0.25f));
        Save("forest_rays", LW, LH, Rays);
        Save("forest_mid", LW, LH, c => Trees(c, new Random(23), Art.Hex(0x16302A), 1.0f, 12, LH * 0.66f, 0.85f));
        Save("forest_ground", 1600, 900, Ground);
        Save("forest_near", LW, LH, Near);
        Save("forest_glow", 128, 128, c => Art.Glow(c, 64, 64, 64, SKColors.White));
        Save("forest_firefly", 48, 48, c => { Art.Glow(c, 24, 24, 24, Art.Hex(0xFFF2A0, 200)); Art.Glow(c, 24, 24, 6, SKColors.White); });

        // The file name uses the flag in lower case, for example "potion_luckelixir", but Potion
        // receives it unchanged because it looks the flag up by exact spelling.
        foreach (var (flag, glass, liquid) in Potions)
            Save("potion_" + flag.ToLowerInvariant(), 220, 300, c => Potion(c, glass, liquid, flag));

        foreach (var (name, w, h, draw) in Decorations(atlas))
            Save("deco_" + name, w, h, draw);

        // The two switches give three states of one stone: locked (false, false), open (true,
        // false) and played (true, true). Shape and size stay the same, so one picture can replace
        // another without a jump.
        Save("book_level_locked", 128, 128, c => Stone(c, Art.Hex(0x6A6A72), false, false));
        Save("book_level_open", 128, 128, c => Stone(c, Art.Hex(0x3E9A4A), true, false));
        Save("book_level_played", 128, 128, c => Stone(c, Art.Hex(0xC8922E), true, true));
        Save("book_level_missing", 128, 128, MissingStone);
        Save("book_level_selected", 160, 160, SelectedRing);
        Save("book_pages", 1120, 500, BookPages);
        Save("store_slot", 128, 128, StoreSlot);
        Save("store_arrow", 64, 96, c => StoreArrow(c, false));
        Save("store_arrow_hover", 64, 96, c => StoreArrow(c, true));

        // Three kinds in two styles give six files. The piece count shapes the row for the potion
        // and the rocket; the bomb has a fixed layout of its own in Help.
        foreach (var (kind, pieces, power) in new[] { ("potion", 4, "onboard_powerup_01"), ("bomb", 5, "onboard_powerup_02"), ("rocket", 5, "onboard_powerup_03a") })
        {
            Save("help_" + kind + "_casual", 380, 130, c => Help(c, atlas, kind, pieces, power, expert: false));
            Save("help_" + kind + "_expert", 380, 130, c => Help(c, atlas, kind, pieces, power, expert: true));
        }
    }

    // ---------------------------------------------------------------- layers

    private static void Sky(SKCanvas c)
    {
        using (var p = Art.ShaderPaint(Art.Linear(0, 0, 0, LH * 0.72f, new[] { SkyTop, SkyMid, Horizon }, new[] { 0f, 0.5f, 1f })))
            c.DrawRect(0, 0, LW, LH, p);
        // Both glows are centred a little above the hill line, so the hills painted later cover
        // their lower halves and the light seems to come from behind them.
        Art.Glow(c, LW / 2f, LH * 0.56f, 620, Light.WithAlpha(120));
        Art.Glow(c, LW / 2f, LH * 0.58f, 220, Light.WithAlpha(230), 0.2f);
        // a pale moon and the first stars
        Art.Glow(c, LW * 0.78f, LH * 0.16f, 90, Art.Hex(0xDDE6FF, 90));
        using (var moon = Art.Fill(Art.Hex(0xF4F1E0))) c.DrawCircle(LW * 0.78f, LH * 0.16f, 34, moon);
        // A second disc, shifted right and up, covers part of the moon and leaves a crescent. Its
        // colour is 0.4 of the way from SkyTop to SkyMid, close to the gradient at that height
        // (about 0.42), so it melts into the sky. Moving the moon vertically means choosing a new
        // mix.
        using (var bite = Art.Fill(Art.Mix(SkyTop, SkyMid, 0.4f))) c.DrawCircle(LW * 0.78f + 16, LH * 0.16f - 8, 30, bite);
        var rng = new Random(5);
        for (int i = 0; i < 90; i++)
        {
            // Stars keep to the top 38 % of the picture, above y = 376 and well clear of the
            // hills. Position, radius, alpha and the twinkle test are drawn in this order for each
            // star, and about one in twelve gets a twinkle.
            float x = (float)rng.NextDouble() * LW, y = (float)rng.NextDouble() * LH * 0.38f;
            float r = 0.8f + (float)rng.NextDouble() * 1.8f;
            using var s = Art.Fill(SKColors.White.WithAlpha((byte)(90 + rng.Next(150))));
            c.DrawCircle(x, y, r, s);
            if (rng.NextDouble() < 0.08) Art.Twinkle(c, x, y, 6, SKColors.White.WithAlpha(200));
        }
        // distant hills in haze
        using var hills = new SKPath();
        hills.MoveTo(0, LH);
        // The two sine waves together stray at most 38 px from y = 594, so the crest stays between
        // 556 and 632. The width is a multiple of the 20 px step, so the last point lands exactly
        // on the right edge.
        for (int x = 0; x <= LW; x += 20) hills.LineTo(x, LH * 0.6f + MathF.Sin(x * 0.004f) * 26 + MathF.Sin(x * 0.011f + 2) * 12);
        hills.LineTo(LW, LH); hills.Close();
        using var hp = Art.ShaderPaint(Art.Linear(0, LH * 0.55f, 0, LH, new[] { Art.Mix(Fog, Horizon, 0.35f), Fog.Darker(0.4f) }));
        c.DrawPath(hills, hp);
    }

    /// <summary>
    /// Lays out one row of trees, then paints three things over each other: light rims, the dark
    /// trees with their ground, and haze. The depth runs from 0 (far) to 1 (near); it thins the
    /// haze, shifts the shape of the ground and, above 0.5, opens the middle.
    /// </summary>
    private static void Trees(SKCanvas c, Random rng, SKColor col, float scale, int count, float ground, float depth)
    {
        var trees = new List<SKPath>();
        // The row reaches 100 px past both sides, so the edges of the picture don't look bare. For
        // 12 trees a slot is about 163 px wide.
        float step = (LW + 200f) / count;
        for (int i = 0; i < count; i++)
        {
            // Each tree gets its own slot and stands somewhere between 15 % and 85 % of it.
            // Neighbours are therefore at least 0.3 of a slot apart before the gap is opened.
            float x = -100 + step * (i + 0.15f + (float)rng.NextDouble() * 0.7f);
            // the middle stays open over the clearing on the near layer
            if (depth > 0.5f && MathF.Abs(x - LW / 2f) < 330) x += x < LW / 2f ? -360 : 360;
            float h = (380 + (float)rng.NextDouble() * 260) * scale;
            // Roughly a third are pines. Broadleaf is handed the same generator, so what it draws
            // from it affects the trees that follow; changing its use of random numbers rearranges
            // the row.
            trees.Add(rng.NextDouble() < 0.35 ? Backgrounds.Pine(x, ground + 10, h, scale) : Backgrounds.Broadleaf(rng, x, ground + 10, h, scale));
        }
        // a rim of warm light on the side facing the glade
        var rim = Art.Mix(col, Light, 0.35f).WithAlpha(170);
        // The rims are painted for the whole row before any tree. The dark trees then cover all
        // but a thin sliver, which is what makes it look like light on an edge; painted afterwards
        // it would tint the trunks.
        using (var rp = Art.Fill(rim))
            foreach (var t in trees)
            {
                var b = t.Bounds;
                // The shift is towards the middle of the picture: trees on the left move right and
                // trees on the right move left, each also 3 px up, so the lit edge faces the glade
                // on both sides.
                float nudge = b.MidX < LW / 2f ? 4 : -4;
                c.Save(); c.Translate(nudge, -3); c.DrawPath(t, rp); c.Restore();
            }
        // One gradient fills both the trees and the ground, so the trunks merge into the hill
        // without a visible foot. The lower colour takes on fog by 0.25 * (1 - depth): about 19 %
        // for the far row and 4 % for the near one.
        using (var p = Art.ShaderPaint(Art.Linear(0, ground - 600 * scale, 0, ground, new[] { col.Darker(0.2f), Art.Mix(col, Fog, 0.25f * (1 - depth)) })))
        {
            // This is the last use of the paths, which the list owns, so each is released as soon
            // as it has been painted.
            foreach (var t in trees) { c.DrawPath(t, p); t.Dispose(); }
            using var hill = new SKPath();
            hill.MoveTo(0, LH);
            // The depth is added to the phase of the wave, so the two rows get different ground
            // lines and their crests don't coincide when stacked.
            for (int x = 0; x <= LW; x += 16) hill.LineTo(x, ground + MathF.Sin(x * 0.006f + depth * 5) * 14);
            hill.LineTo(LW, LH); hill.Close();
            c.DrawPath(hill, p);
        }
        // haze in front of the layer, thicker low down
        using var fog = Art.ShaderPaint(Art.Linear(0, ground - 200, 0, ground + 60, new[] { Fog.WithAlpha(0), Fog.WithAlpha((byte)(110 * (1 - depth) + 20)) }));
        c.DrawRect(0, ground - 200, LW, 400, fog);
    }

    private static void Rays(SKCanvas c)
    {
        var rng = new Random(31);
        float lx = LW / 2f, ly = -80;
        // One blurred paint serves all seven rays, and only its shader is replaced in the loop.
        // The 22 px blur turns the hard triangles into soft shafts.
        using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.SrcOver, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 22) };
        for (int i = 0; i < 7; i++)
        {
            // With y growing downwards 90 degrees points straight down, so rays fan out by at most
            // 20 degrees to either side.
            float a = (70 + (float)rng.NextDouble() * 40) * MathF.PI / 180f;
            float spread = 0.025f + (float)rng.NextDouble() * 0.04f;
            float len = 1150;
            // Each ray is a thin triangle with its tip above the picture, moved sideways by up to
            // 100 px. The half angle of 0.025 to 0.065 radians makes the far end about 57 to 149
            // px wide, and the gradient fades it out before it ends.
            using var ray = Art.Polygon(new SKPoint[]
            {
                new(lx + (float)(rng.NextDouble() - 0.5) * 200, ly),
                new(lx + MathF.Cos(a - spread) * len, ly + MathF.Sin(a - spread) * len),
                new(lx + MathF.Cos(a + spread) * len, ly + MathF.Sin(a + spread) * len),
            });
            p.Shader = Art.Linear(lx, ly, lx, ly + len, new[] { Light.WithAlpha(90), Light.WithAlpha(40), Light.WithAlpha(0) });
            c.DrawPath(ray, p);
        }
    }

    private static void Ground(SKCanvas c)
    {
        // This layer has its own size, and these constants stand in for LW and LH throughout the
        // method. Fixed positions below, such as the fire at y = 655, belong to this 1600 by 900
        // space.
        const int W = 1600, H = 900;
        float top = 468;
        using (var path = new SKPath())
        {
            path.MoveTo(0, H);
            // The far edge of the moss waves by at most 18 px around y = 468. Everything above it
            // stays transparent, which lets the tree layers show behind.
            for (int x = 0; x <= W; x += 16) path.LineTo(x, top + MathF.Sin(x * 0.005f) * 12 + MathF.Sin(x * 0.013f + 1) * 6);
            path.LineTo(W, H); path.Close();
            using var p = Art.ShaderPaint(Art.Linear(0, top, 0, H, new[] { Art.Mix(Moss, Fog, 0.55f).Darker(0.2f), Moss.Darker(0.1f), Moss.Darker(0.6f) }, new[] { 0f, 0.45f, 1f }));
            c.DrawPath(path, p);
        }
        // bushes along the far edge of the clearing, where it meets the trees
        var bush = new Random(19);
        for (int i = 0; i < 46; i++)
        {
            // Both random numbers are taken before the test for the middle, so skipping a bush
            // doesn't move the others. Bushes have a generator of their own, separate from the
            // scatter below, and can be changed without rearranging it.
            float x = i * 36 + (float)bush.NextDouble() * 20, r = 22 + (float)bush.NextDouble() * 26;
            // Leaves about 120 px free on either side of the centre, where the track reaches the
            // far edge.
            if (MathF.Abs(x - W / 2f) < 120) continue;
            using var bp = Art.ShaderPaint(Art.Radial(x - r * 0.3f, top - r * 0.4f, r * 1.4f, new[] { Art.Mix(Moss, Light, 0.15f), Moss.Darker(0.35f) }));
            c.DrawCircle(x, top + 6, r, bp);
        }
        // a pool of light in the middle of the clearing, where the cauldron stands
        using (var pool = Art.ShaderPaint(Art.Radial(W / 2f, 590, 520, new[] { MossLight.WithAlpha(200), MossLight.WithAlpha(60), MossLight.WithAlpha(0) })))
        {
            // Squeezing the canvas about y = 590 turns circle and gradient together into a flat
            // ellipse, 520 px wide and about 218 px high from the centre, so the light seems to
            // lie on the ground.
            c.Save(); c.Scale(1, 0.42f, W / 2f, 590); c.DrawCircle(W / 2f, 590, 520, pool); c.Restore();
        }
        // a winding path of trodden earth
        using (var track = new SKPath())
        {
            // The track is drawn from the lower edge towards the far one and ends at y = 470,
            // right at the edge of the moss. The end of the first curve is the start of the
            // second, so moving one point bends both.
            track.MoveTo(W / 2f - 40, H);
            track.CubicTo(W / 2f - 160, 780, W / 2f + 120, 700, W / 2f + 10, 610);
            track.CubicTo(W / 2f - 60, 540, W / 2f + 40, 500, W / 2f, 470);
            using var tp = Art.Stroke(Art.Hex(0x7A5A3A, 150), 46);
            tp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawPath(track, tp);
        }
        // a stream behind the clearing
        using (var stream = new SKPath())
        {
            stream.MoveTo(0, 528);
            stream.CubicTo(400, 500, 700, 545, 1000, 515);
            stream.CubicTo(1250, 495, 1450, 530, W, 510);
            using var sp = Art.Stroke(Art.Hex(0x5A98B8, 130), 14);
            // The same curve is stroked twice, first as 14 px of water, then with a 3 px bright
            // line along its middle. It comes after the track and so lies across its far end.
            c.DrawPath(stream, sp);
            using var shine = Art.Stroke(Art.Hex(0xE0F6FF, 90), 3);
            c.DrawPath(stream, shine);
        }
        // stones, tufts and small flowers scattered over the moss
        var rng = new Random(47);
        for (int i = 0; i < 140; i++)
        {
            float x = (float)rng.NextDouble() * W, y = top + 30 + (float)rng.NextDouble() * (H - top - 40);
            // Size stands in for perspective: the scale grows from about 0.67 near y = 498 at the
            // back to about 1.58 near y = 890 at the front.
            float s = 0.6f + (y - top) / (H - top);
            // A fifth become stones. The second test takes 70 % of the rest, which gives 56 %
            // tufts and leaves 24 % flowers. The branches use different counts of random numbers,
            // so changing a share rearranges all that follows.
            if (rng.NextDouble() < 0.2)
            {
                using var st = Art.Fill(Art.Hex(0x6A6E70).Darker((float)rng.NextDouble() * 0.3f));
                c.DrawOval(x, y, 10 * s, 6 * s, st);
                using var hi = Art.Fill(Art.Hex(0xB0B8B0, 120));
                c.DrawOval(x - 2 * s, y - 2 * s, 5 * s, 2.5f * s, hi);
            }
            else if (rng.NextDouble() < 0.7)
            {
                // A tuft is four narrow blades 3 px apart whose angles run from -120 to -60
                // degrees, spreading evenly about straight up.
                for (int k = 0; k < 4; k++)
                    Shapes.DrawLeaf(c, x + k * 3, y, 14 * s, 4 * s, -90 - 30 + k * 20, MossLight.Darker((float)rng.NextDouble() * 0.3f), false);
            }
            else
            {
                var col = rng.Next(3) switch { 0 => Art.Hex(0xFFD0E8), 1 => Art.Hex(0xC8E0FF), _ => Art.Hex(0xFFF0A0) };
                Art.Glow(c, x, y, 8 * s, col.WithAlpha(120));
                using var f = Art.Fill(col);
                c.DrawCircle(x, y, 2.5f * s, f);
            }
        }
        // a ring of stones for the cauldron's fire
        for (int i = 0; i < 9; i++)
        {
            // Nine stones 40 degrees apart stand on an ellipse of 90 by 22 px, the flattened view
            // of a circle on the ground.
            float a = i / 9f * MathF.PI * 2;
            using var st = Art.Fill(Art.Hex(0x5A5E62));
            c.DrawOval(W / 2f + MathF.Cos(a) * 90, 655 + MathF.Sin(a) * 22, 16, 10, st);
        }
    }

    private static void Near(SKCanvas c)
    {
        var rng = new Random(61);
        var dark = Art.Hex(0x07120E);
        // ferns rising from both bottom corners
        foreach (var side in new[] { -1f, 1f })
        {
            // The side is -1 on the left and 1 on the right. Subtracting it moves the fern's foot
            // inwards from its corner in both cases, so one loop draws mirrored groups.
            float bx = side < 0 ? 0 : LW;
            for (int f = 0; f < 9; f++)
            {
                float x = bx - side * (20 + f * 34 + (float)rng.NextDouble() * 20);
                float len = 220 + (float)rng.NextDouble() * 160;
                // Ferns lean towards their own edge of the picture, and those further in lean
                // more, from about 15 degrees up to 81. The middle of the view stays clear that
                // way.
                float ang = -90 + side * (15 + f * 7 + (float)rng.NextDouble() * 10);
                // The foot lies 10 px below the picture, which hides where the stem begins.
                Frond(c, x, LH + 10, len, ang, Art.Mix(dark, Moss, 0.25f + (float)rng.NextDouble() * 0.2f));
            }
        }
        // overhanging leaves along the top
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * LW;
            // Keeps 520 px open at the top centre, so fewer than 26 leaves may appear. A skipped
            // leaf has used one random number, a drawn one uses three.
            if (MathF.Abs(x - LW / 2f) < 260) continue;
            float len = 70 + (float)rng.NextDouble() * 60;
            Shapes.DrawLeaf(c, x, -10, len, len * 0.35f, 60 + (float)rng.NextDouble() * 60, Art.Mix(dark, Moss, 0.3f), false);
        }
        // soft dark corners draw the eye to the clearing
        using var vignette = Art.ShaderPaint(Art.Radial(LW / 2f, LH / 2f, LW * 0.62f, new[] { SKColors.Transparent, SKColors.Transparent, dark.WithAlpha(170) }, new[] { 0f, 0.62f, 1f }));
        c.DrawRect(0, 0, LW, LH, vignette);
    }

    /// <summary>
    /// Draws a fern leaf as a curved stem with paired leaflets. The angle is in degrees with -90
    /// pointing up, and the length is the straight distance from foot to tip, so the curved stem is
    /// somewhat longer.
    /// </summary>
    private static void Frond(SKCanvas c, float x, float y, float len, float angleDeg, SKColor col)
    {
        float a = angleDeg * MathF.PI / 180;
        using var stem = new SKPath();
        stem.MoveTo(x, y);
        float ex = x + MathF.Cos(a) * len, ey = y + MathF.Sin(a) * len;
        // The control point is pushed a quarter of the length to the side of the straight line,
        // and the sign is chosen so that the push is always upwards. The frond rises steeply first
        // and then arches over the way it leans, on either side.
        float bend = angleDeg < -90 ? -0.25f : 0.25f;
        float mx = (x + ex) / 2 + MathF.Sin(a) * len * bend, my = (y + ey) / 2 - MathF.Cos(a) * len * bend;
        stem.QuadTo(mx, my, ex, ey);
        using var sp = Art.Stroke(col, 4);
        c.DrawPath(stem, sp);
        using var measure = new SKPathMeasure(stem);
        float total = measure.Length;
        // Walking by measured length rather than by the curve's parameter keeps the leaflets 12 px
        // apart along the bend. The first 14 px of the stem stay bare.
        for (float d = 14; d < total; d += 12)
        {
            measure.GetPositionAndTangent(d, out var pos, out var tan);
            float t = d / total;
            // Leaflets shorten from nearly 50 px at the foot to 10 px at the tip; halfway up they
            // are 30 px long.
            float leafLen = 40 * (1 - t) + 10;
            float ta = MathF.Atan2(tan.Y, tan.X) * 180 / MathF.PI;
            // The stem's own direction at this point, turned 70 degrees to each side, sets the
            // pair, so leaflets follow the curve. The second is slightly lighter to tell the sides
            // apart.
            Shapes.DrawLeaf(c, pos.X, pos.Y, leafLen, leafLen * 0.32f, ta - 70, col, false);
            Shapes.DrawLeaf(c, pos.X, pos.Y, leafLen, leafLen * 0.32f, ta + 70, col.Lighter(0.05f), false);
        }
    }

    // ---------------------------------------------------------------- potions

    private static readonly (string Flag, uint Glass, uint Liquid)[] Potions =
    {
        ("AgeingPotion", 0xB8C8D0, 0xC0A070),
        ("InvisibilyPotion", 0xD8F0FF, 0xB0E8FF),
        ("MemoryPotion", 0xC8B8E8, 0x7A5AE0),
        ("LaughPotion", 0xFFE0A0, 0xFFC030),
        ("AntidotePotion", 0xB8E8C0, 0x30C060),
        ("LuckElixir", 0xD8FFD0, 0x60E040),
        ("FireProtection", 0xFFC8A0, 0xFF5020),
        ("LovePotion", 0xFFC8E0, 0xFF4A8A),
        ("BrainElixir", 0xC0D8FF, 0x3A70FF),
        ("ElixirofLife", 0xFFF4C0, 0xFFD840),
    };

    private static void Potion(SKCanvas c, uint glassRgb, uint liquidRgb, string flag)
    {
        var glass = Art.Hex(glassRgb);
        var liquid = Art.Hex(liquidRgb);
        float cx = 110;
        int shape = Math.Abs(flag.GetHashCode(StringComparison.Ordinal) % 3);
        // The row in Potions picks the bottle: rows 0, 3, 6 and 9 are round, the next ones boxes,
        // the rest flasks, so reordering the table reshapes the bottles. The flag has to be in the
        // table: a miss gives -1, which falls to the flask case but skips the rounding below.
        shape = Array.FindIndex(Potions, p => p.Flag == flag) % 3;
        Art.Glow(c, cx, 190, 110, liquid.WithAlpha(110));
        SKPath body = shape switch
        {
            0 => Art.Circle(cx, 190, 72),
            1 => Art.RoundRect(cx - 58, 120, 116, 150, 30),
            _ => Art.Polygon(new SKPoint[] { new(cx - 24, 112), new(cx + 24, 112), new(cx + 80, 262), new(cx - 80, 262) }),
        };
        // Only the flask comes out of the switch with sharp corners; the other two shapes are
        // already round.
        if (shape == 2) body = Art.Rounded(body, 18);
        var neck = Art.RoundRect(cx - 20, 60, 40, 70, 8);
        // Joining body and neck gives one outline with no line across where they meet. The body is
        // also kept by itself, because the liquid is clipped to it.
        var bottle = Art.Union(body, neck);
        Art.Shadow(c, bottle, 6, 6);
        using (var gp = Art.ShaderPaint(Art.Linear(cx - 80, 0, cx + 80, 0, new[] { glass.Darker(0.2f).WithAlpha(200), glass.WithAlpha(150), glass.Darker(0.3f).WithAlpha(210) })))
            c.DrawPath(bottle, gp);
        // the liquid fills the lower part of the body, with bubbles
        c.Save();
        // The liquid is a plain rectangle across the whole picture, and this clip gives it the
        // shape of the bottle. The bubbles rely on it too, since they may land beyond the narrow
        // part of a flask.
        c.ClipPath(body);
        using (var lp = Art.ShaderPaint(Art.Linear(0, 150, 0, 270, new[] { liquid.Lighter(0.35f), liquid, liquid.Darker(0.35f) })))
            c.DrawRect(0, 160, 220, 140, lp);
        using (var surface = Art.Fill(liquid.Lighter(0.5f))) c.DrawOval(cx, 162, 80, 8, surface);
        // The seed depends only on the length of the flag, so flags of equal length get the same
        // bubbles: "AgeingPotion" and "MemoryPotion" both have 12 letters and use 156.
        var rng = new Random(flag.Length * 13);
        for (int i = 0; i < 8; i++)
        {
            using var bub = Art.Stroke(SKColors.White.WithAlpha(170), 2);
            c.DrawCircle(cx - 50 + (float)rng.NextDouble() * 100, 180 + (float)rng.NextDouble() * 70, 3 + (float)rng.NextDouble() * 6, bub);
        }
        c.Restore();
        // Painted after the clip is lifted, so the full width of the stroke shows and covers the
        // edge of the liquid.
        using (var outline = Art.Stroke(glass.Darker(0.6f), 4)) c.DrawPath(bottle, outline);
        using (var shine = Art.Stroke(SKColors.White.WithAlpha(200), 7)) c.DrawArc(new SKRect(cx - 55, 140, cx + 30, 240), 190, 60, false, shine);
        // cork and a label ribbon
        using (var cork = Art.ShaderPaint(Art.Linear(cx - 24, 0, cx + 24, 0, new[] { Art.Hex(0x8A5A30), Art.Hex(0xC89060), Art.Hex(0x7A4A20) })))
            c.DrawRoundRect(cx - 24, 34, 48, 36, 8, 8, cork);
        // Band, cork and sparkles come after the outline and hide part of it, which puts them in
        // front of the glass.
        using (var ribbon = Art.Fill(liquid.Darker(0.2f))) c.DrawRect(cx - 22, 92, 44, 10, ribbon);
        Art.Twinkle(c, cx + 40, 130, 14, SKColors.White);
        Art.Twinkle(c, cx - 60, 250, 9, liquid.Lighter(0.6f));
    }

    // ---------------------------------------------------------------- decorations

    private static IEnumerable<(string, int, int, Action<SKCanvas>)> Decorations(SpriteSet atlas)
    {
        yield return ("cauldron", 300, 270, Cauldron);
        yield return ("lanterns", 170, 270, Lanterns);
        yield return ("scarecrow", 200, 310, ScareCrow);
        yield return ("birdhouse", 140, 210, Birdhouse);
        yield return ("jackolantern", 160, 145, JackOLantern);
        yield return ("owl", 140, 170, Owl);
        yield return ("crystals", 180, 160, Crystals);
        yield return ("signpost", 150, 220, Signpost);
        yield return ("mushroommonster", 200, 225, MushroomMonster);
        yield return ("wishingwell", 220, 220, WishingWell);
        yield return ("fairyring", 300, 110, FairyRing);
        yield return ("beehive", 110, 145, Beehive);
        yield return ("carnivorouplant", 190, 250, CarnivorousPlant);
        yield return ("swing", 160, 280, Swing);
        yield return ("totem", 120, 290, Totem);
        yield return ("bridge", 400, 112, Bridge);
        // The move comes before the scaling, so the 8 px are pixels of this picture. The scale
        // then maps one board cell to the full width of 130.
        yield return ("imp", 130, 145, c => { c.Translate(0, 8); c.Scale(130f / Art.Cell); Imp.Draw(c); });
        yield return ("ghost", 150, 190, Ghost);
        yield return ("moonflower", 130, 145, Moonflower);
        yield return ("unicorn", 230, 200, Unicorn);
    }

    private static SKColor Wood => Art.Hex(0x8A5A34);

    /// <summary>
    /// Draws a rounded board lit from above, with a dark outline. The stroke is centred on the
    /// edge, so the board reaches 1.25 px beyond the given rectangle on every side.
    /// </summary>
    private static void Plank(SKCanvas c, float x, float y, float w, float h, SKColor col, float r = 4)
    {
        using var path = Art.RoundRect(x, y, w, h, r);
        using var p = Art.ShaderPaint(Art.Linear(x, y, x, y + h, new[] { col.Lighter(0.2f), col, col.Darker(0.3f) }));
        c.DrawPath(path, p);
        using var o = Art.Stroke(col.Darker(0.6f), 2.5f);
        c.DrawPath(path, o);
    }

    private static void Cauldron(SKCanvas c)
    {
        // fire under the pot
        Art.Glow(c, 150, 235, 90, Art.Hex(0xFF9030, 170));
        for (int i = 0; i < 5; i++)
        {
            float x = 95 + i * 27;
            using var flame = new SKPath();
            // Each flame is two curves meeting in a tip, mirrored about x. Tips alternate between
            // y = 195 and 207, which breaks up the row; the pot is painted later and covers them.
            flame.MoveTo(x - 14, 255); flame.QuadTo(x - 12, 215, x, 195 + (i % 2) * 12); flame.QuadTo(x + 12, 215, x + 14, 255); flame.Close();
            using var fp = Art.ShaderPaint(Art.Linear(0, 195, 0, 255, new[] { Art.Hex(0xFFF0A0), Art.Hex(0xFF7A20), Art.Hex(0xC03010) }));
            c.DrawPath(flame, fp);
        }
        Plank(c, 70, 246, 160, 16, Wood.Darker(0.2f), 6);
        // the pot
        using var pot = Art.Oval(150, 160, 112, 84);
        Art.Shadow(c, pot, 8, 8);
        using (var pp = Art.ShaderPaint(Art.Radial(120, 130, 150, new[] { Art.Hex(0x5A5A68), Art.Hex(0x2A2A34), Art.Hex(0x101016) })))
            c.DrawPath(pot, pp);
        // The rim and the brew are ellipses with the same centre. The brew is 16 px narrower at
        // the sides and 7 px at front and back, and that difference is the visible iron ring.
        using (var rim = Art.ShaderPaint(Art.Linear(38, 0, 262, 0, new[] { Art.Hex(0x3A3A46), Art.Hex(0x8A8A9A), Art.Hex(0x2A2A34) })))
            c.DrawOval(150, 92, 118, 22, rim);
        // the brew, glowing green, with bubbles and rising steam
        using (var brew = Art.ShaderPaint(Art.Radial(150, 92, 110, new[] { Art.Hex(0xC8FF80), Art.Hex(0x50D040), Art.Hex(0x207A20) })))
            c.DrawOval(150, 92, 102, 15, brew);
        foreach (var (bx, br) in new[] { (110f, 7f), (150f, 10f), (190f, 6f), (130f, 5f) })
        {
            using var b = Art.Fill(Art.Hex(0xE0FFB0, 220));
            c.DrawCircle(bx, 88, br, b);
        }
        // Three faint glows step up and to the right, at y 50, 38 and 26, as steam rising from the
        // brew.
        for (int i = 0; i < 3; i++) Art.Glow(c, 120 + i * 30, 50 - i * 12, 34, Art.Hex(0xD8FFD0, 70));
        using (var hl = Art.Stroke(SKColors.White.WithAlpha(90), 6)) c.DrawArc(new SKRect(60, 100, 200, 220), 150, 50, false, hl);
        // little feet
        foreach (var fx in new[] { 80f, 220f }) { using var f = Art.Fill(Art.Hex(0x1A1A22)); c.DrawOval(fx, 236, 16, 9, f); }
    }

    private static void Lanterns(SKCanvas c)
    {
        using (var rope = Art.Stroke(Art.Hex(0x5A4028), 3))
        {
            // The ropes end at (60, 110) and (110, 170), the points given to the two Lantern calls
            // below. Moving a lantern means moving its rope end as well.
            c.DrawLine(20, 0, 60, 110, rope); c.DrawLine(150, 0, 110, 170, rope);
        }
        Lantern(c, 60, 110, Art.Hex(0xFFC860));
        Lantern(c, 110, 170, Art.Hex(0xFF9A70));
    }

    /// <summary>
    /// The point (x, y) is where the rope holds the lantern; everything hangs below it. The caps
    /// come last and cover the top and bottom edges of the glass.
    /// </summary>
    private static void Lantern(SKCanvas c, float x, float y, SKColor light)
    {
        Art.Glow(c, x, y + 35, 60, light.WithAlpha(150));
        using var body = Art.RoundRect(x - 22, y + 10, 44, 56, 14);
        using (var bp = Art.ShaderPaint(Art.Radial(x, y + 38, 34, new[] { SKColors.White, light, light.Darker(0.4f) }))) c.DrawPath(body, bp);
        using (var frame = Art.Stroke(Art.Hex(0x3A2A1A), 3)) { c.DrawPath(body, frame); c.DrawLine(x, y + 10, x, y + 66, frame); }
        Plank(c, x - 16, y, 32, 12, Art.Hex(0x3A2A1A), 3);
        Plank(c, x - 16, y + 64, 32, 10, Art.Hex(0x3A2A1A), 3);
    }

    private static void ScareCrow(SKCanvas c)
    {
        Plank(c, 92, 80, 16, 230, Wood);
        // The crossbar is painted before the coat, so that only its ends show as arms. The straw
        // hands start at y = 117, the middle of this 14 px bar.
        Plank(c, 20, 110, 160, 14, Wood);
        // coat
        using (var coat = Art.Polygon(new SKPoint[] { new(60, 110), new(140, 110), new(155, 220), new(45, 220) }))
        using (var cp = Art.ShaderPaint(Art.Linear(45, 0, 155, 0, new[] { Art.Hex(0x4A6A8A), Art.Hex(0x6A8AAA), Art.Hex(0x3A5A7A) })))
            c.DrawPath(coat, cp);
        foreach (var (x, y) in new[] { (70f, 150f), (120f, 190f) }) { using var patch = Art.Fill(Art.Hex(0xC0803A)); c.DrawRect(x, y, 18, 16, patch); }
        // straw hands
        foreach (var sx in new[] { 22f, 178f })
            for (int i = 0; i < 5; i++) { using var st = Art.Stroke(Art.Hex(0xE8C860), 3); c.DrawLine(sx, 117, sx + (sx < 100 ? -14 : 14), 105 + i * 6, st); }
        // head and hat
        using (var head = Art.Fill(Art.Hex(0xE0C890))) c.DrawCircle(100, 78, 30, head);
        using (var eye = Art.Fill(Art.Hex(0x2A1A10))) { c.DrawCircle(90, 74, 4, eye); c.DrawCircle(110, 74, 4, eye); }
        // A sweep from 20 to 160 degrees follows the lower half of the ellipse, as angles run
        // clockwise with y downwards, so the mouth curves into a smile.
        using (var smile = Art.Stroke(Art.Hex(0x2A1A10), 3)) c.DrawArc(new SKRect(86, 74, 114, 96), 20, 140, false, smile);
        using (var hat = Art.Polygon(new SKPoint[] { new(100, 10), new(128, 56), new(72, 56) })) using (var hp = Art.Fill(Art.Hex(0x6A4A2A))) c.DrawPath(hat, hp);
        // The brim is last because it hides both the flat base of the hat and the top of the head.
        Plank(c, 52, 52, 96, 10, Art.Hex(0x5A3A1A), 5);
    }

    private static void Birdhouse(SKCanvas c)
    {
        Plank(c, 62, 120, 16, 90, Wood.Darker(0.2f));
        Plank(c, 30, 56, 80, 74, Art.Hex(0xC07A4A), 6);
        // The roof's base at y = 62 lies 6 px below the top of the box, so no gap opens between
        // the two.
        using (var roof = Art.Polygon(new SKPoint[] { new(70, 10), new(128, 62), new(12, 62) })) using (var rp = Art.Fill(Art.Hex(0xA03A2A))) c.DrawPath(roof, rp);
        using (var hole = Art.Fill(Art.Hex(0x2A140A))) c.DrawCircle(70, 88, 14, hole);
        using (var perch = Art.Stroke(Wood.Darker(0.3f), 4)) c.DrawLine(70, 112, 70, 122, perch);
        // a small bird on the roof
        using (var bird = Art.Fill(Art.Hex(0x4A8AD0))) c.DrawOval(96, 40, 12, 9, bird);
        using (var beak = Art.Fill(Art.Hex(0xFFB030))) c.DrawCircle(108, 38, 3, beak);
    }

    private static void JackOLantern(SKCanvas c)
    {
        Art.Glow(c, 80, 85, 80, Art.Hex(0xFFA030, 120));
        for (int i = -2; i <= 2; i++)
        {
            using var lobe = Art.ShaderPaint(Art.Radial(80 + i * 18, 70, 70, new[] { Art.Hex(0xFFA040), Art.Hex(0xE06A10), Art.Hex(0x9A3A08) }));
            // Lobes are painted left to right, 20 px apart and 30 px in radius, so each covers
            // part of the one before and the edges read as ribs. The highlights step by only 18
            // px, which pulls them towards the middle of the pumpkin.
            c.DrawOval(80 + i * 20, 88, 30, 48, lobe);
        }
        Plank(c, 72, 20, 16, 26, Art.Hex(0x4A6A2A), 4);
        // Eyes and mouth share one gradient centred between them. As it is fixed to the picture
        // and not to each hole, they look lit by a single flame and turn more orange further out.
        using var glow = Art.ShaderPaint(Art.Radial(80, 85, 40, new[] { Art.Hex(0xFFFFC0), Art.Hex(0xFFC040) }));
        using (var eyeL = Art.Polygon(new SKPoint[] { new(50, 80), new(70, 80), new(60, 60) })) c.DrawPath(eyeL, glow);
        using (var eyeR = Art.Polygon(new SKPoint[] { new(90, 80), new(110, 80), new(100, 60) })) c.DrawPath(eyeR, glow);
        using (var mouth = Art.Polygon(new SKPoint[] { new(45, 98), new(60, 108), new(70, 100), new(80, 110), new(90, 100), new(100, 108), new(115, 98), new(100, 122), new(60, 122) })) c.DrawPath(mouth, glow);
    }

    private static void Owl(SKCanvas c)
    {
        Plank(c, 0, 140, 140, 16, Wood.Darker(0.3f), 8);
        using (var body = Art.ShaderPaint(Art.Radial(70, 80, 70, new[] { Art.Hex(0xB08A60), Art.Hex(0x7A5A3A), Art.Hex(0x4A3420) })))
            c.DrawOval(70, 90, 44, 56, body);
        using (var belly = Art.Fill(Art.Hex(0xE0C8A0))) c.DrawOval(70, 108, 26, 32, belly);
        foreach (var ex in new[] { 52f, 88f })
        {
            // Three discs on one centre with radii 15, 9 and 5 leave a white and an amber ring
            // around the pupil, so they must be drawn from large to small.
            using var w = Art.Fill(SKColors.White); c.DrawCircle(ex, 70, 15, w);
            using var i = Art.Fill(Art.Hex(0xFFB020)); c.DrawCircle(ex, 70, 9, i);
            using var p = Art.Fill(SKColors.Black); c.DrawCircle(ex, 70, 5, p);
        }
        using (var beak = Art.Polygon(new SKPoint[] { new(64, 84), new(76, 84), new(70, 96) })) using (var bp = Art.Fill(Art.Hex(0xE0A020))) c.DrawPath(beak, bp);
        // The tips move 8 px away from the middle at x = 70, to the left for the left ear and to
        // the right for the other.
        foreach (var tx in new[] { 40f, 100f }) { using var t = Art.Polygon(new SKPoint[] { new(tx - 10, 44), new(tx + 10, 44), new(tx + (tx < 70 ? -8 : 8), 22) }); using var tp = Art.Fill(Art.Hex(0x6A4A2A)); c.DrawPath(t, tp); }
    }

    private static void Crystals(SKCanvas c)
    {
        var cols = new[] { Art.Hex(0x9AE0FF), Art.Hex(0xC8A0FF), Art.Hex(0x80FFD0) };
        Art.Glow(c, 90, 110, 90, Art.Hex(0xB0E0FF, 120));
        // Each shard is given by the x of its foot, its height, width and tilt in degrees. Later
        // shards overlap earlier ones, so the order here is also the depth order.
        var shards = new (float x, float h, float w, float tilt)[] { (50, 90, 26, -14), (90, 135, 34, 0), (130, 100, 28, 12), (70, 60, 18, -28), (115, 55, 16, 26) };
        for (int i = 0; i < shards.Length; i++)
        {
            var (x, h, w, tilt) = shards[i];
            var col = cols[i % 3];
            c.Save();
            // Turning about the foot at (x, 150) leaves the foot in place and swings only the tip;
            // a negative tilt leans left. Save and Restore keep the tilts from adding up.
            c.RotateDegrees(tilt, x, 150);
            // The sides go straight up to three quarters of the height and then meet in the point.
            using var shard = Art.Polygon(new SKPoint[] { new(x - w / 2, 150), new(x - w / 2, 150 - h * 0.75f), new(x, 150 - h), new(x + w / 2, 150 - h * 0.75f), new(x + w / 2, 150) });
            using var sp = Art.ShaderPaint(Art.Linear(x - w / 2, 0, x + w / 2, 0, new[] { col.Lighter(0.5f), col, col.Darker(0.35f) }));
            c.DrawPath(shard, sp);
            using var o = Art.Stroke(col.Darker(0.5f), 2); c.DrawPath(shard, o);
            c.Restore();
        }
        Art.Twinkle(c, 92, 30, 10, SKColors.White);
        // The rock is painted over the shards and hides their flat feet, so that they seem to grow
        // out of it.
        using (var rock = Art.Fill(Art.Hex(0x4A4E58))) c.DrawOval(90, 150, 80, 12, rock);
    }

    private static void Signpost(SKCanvas c)
    {
        Plank(c, 66, 30, 18, 190, Wood);
        Arrowboard(c, 75, 50, 1, Art.Hex(0xC8945A));
        Arrowboard(c, 75, 100, -1, Art.Hex(0xB07A46));
        Arrowboard(c, 75, 150, 1, Art.Hex(0xD0A068));
        using var grass = Art.Fill(MossLight.Darker(0.2f));
        for (int i = 0; i < 8; i++) Shapes.DrawLeaf(c, 60 + i * 4, 220, 20, 5, -120 + i * 9, MossLight, false);
    }

    /// <summary>
    /// Draws a board with a pointed end. The direction is 1 for right or -1 for left and multiplies
    /// each horizontal offset, so one set of points serves both; other values would stretch the
    /// board.
    /// </summary>
    private static void Arrowboard(SKCanvas c, float x, float y, int dir, SKColor col)
    {
        float w = 66;
        using var path = Art.Polygon(new SKPoint[] { new(x, y - 14), new(x + dir * w, y - 14), new(x + dir * (w + 16), y), new(x + dir * w, y + 14), new(x, y + 14) });
        using var p = Art.Fill(col); c.DrawPath(path, p);
        using var o = Art.Stroke(col.Darker(0.55f), 2.5f); c.DrawPath(path, o);
        using var line = Art.Stroke(col.Darker(0.4f), 2); c.DrawLine(x + dir * 10, y, x + dir * (w - 6), y, line);
    }

    private static void MushroomMonster(SKCanvas c)
    {
        using (var stem = Art.ShaderPaint(Art.Linear(60, 0, 140, 0, new[] { Art.Hex(0xE8D8C0), Art.Hex(0xFFF4E0), Art.Hex(0xC8B498) })))
            c.DrawRoundRect(62, 100, 76, 100, 30, 30, stem);
        using (var cap = Art.ShaderPaint(Art.Radial(90, 60, 110, new[] { Art.Hex(0xFF6A5A), Art.Hex(0xD02A2A), Art.Hex(0x801414) })))
        {
            using var capPath = new SKPath();
            // A cubic curve doesn't reach its control points: with both at y = 20 and the base at
            // 112, the crest of the cap is at y = 43.
            capPath.MoveTo(10, 112); capPath.CubicTo(10, 20, 190, 20, 190, 112); capPath.Close();
            c.DrawPath(capPath, cap);
        }
        foreach (var (x, y, r) in new[] { (50f, 70f, 12f), (100f, 48f, 14f), (150f, 76f, 11f), (78f, 96f, 8f), (130f, 100f, 8f) })
        { using var s = Art.Fill(Art.Hex(0xFFF4E8)); c.DrawCircle(x, y, r, s); }
        // grumpy face and little arms
        using (var eye = Art.Fill(Art.Hex(0x2A1A10))) { c.DrawCircle(86, 138, 6, eye); c.DrawCircle(114, 138, 6, eye); }
        // The brows drop towards the nose, and the mouth takes the upper part of its ellipse (200
        // to 340 degrees), so it bends down. Together they make the scowl.
        using (var brow = Art.Stroke(Art.Hex(0x2A1A10), 4)) { c.DrawLine(76, 124, 94, 130, brow); c.DrawLine(124, 124, 106, 130, brow); c.DrawArc(new SKRect(88, 154, 112, 170), 200, 140, false, brow); }
        using (var arm = Art.Stroke(Art.Hex(0xE8D8C0), 10)) { c.DrawLine(64, 150, 36, 176, arm); c.DrawLine(136, 150, 164, 170, arm); }
        foreach (var fx in new[] { 80f, 120f }) { using var f = Art.Fill(Art.Hex(0xC8B498)); c.DrawOval(fx, 204, 20, 10, f); }
    }

    private static void WishingWell(SKCanvas c)
    {
        // The posts go first, so that the roof hides their tops and the wall painted later hides
        // their feet.
        Plank(c, 40, 40, 12, 120, Wood); Plank(c, 168, 40, 12, 120, Wood);
        using (var roof = Art.Polygon(new SKPoint[] { new(110, 6), new(205, 52), new(15, 52) })) using (var rp = Art.ShaderPaint(Art.Linear(0, 6, 0, 52, new[] { Art.Hex(0xB04A30), Art.Hex(0x7A2A1A) }))) c.DrawPath(roof, rp);
        using (var rope = Art.Stroke(Art.Hex(0xC8A870), 3)) c.DrawLine(110, 60, 110, 110, rope);
        Plank(c, 98, 108, 24, 20, Wood.Darker(0.1f), 3);
        // stone wall
        using var wall = Art.RoundRect(22, 140, 176, 74, 12);
        using (var wp = Art.ShaderPaint(Art.Linear(0, 140, 0, 214, new[] { Art.Hex(0x9AA0A8), Art.Hex(0x5A6068) }))) c.DrawPath(wall, wp);
        using (var joints = Art.Stroke(Art.Hex(0x3A3E44), 2))
        {
            for (int r = 0; r < 3; r++) c.DrawLine(22, 140 + r * 25, 198, 140 + r * 25, joints);
            // Every other course shifts by 19 px, half of the 38 px stone width, so the vertical
            // joints are staggered as in real masonry. They use the same 25 px course height as
            // the line above, and the two must agree.
            for (int r = 0; r < 3; r++) for (int k = 0; k < 5; k++) c.DrawLine(34 + k * 38 + (r % 2) * 19, 140 + r * 25, 34 + k * 38 + (r % 2) * 19, 165 + r * 25, joints);
        }
        using (var water = Art.Fill(Art.Hex(0x3A7AB0))) c.DrawOval(110, 140, 80, 10, water);
    }

    private static void FairyRing(SKCanvas c)
    {
        var rng = new Random(3);
        for (int i = 0; i < 11; i++)
        {
            float a = i / 11f * MathF.PI * 2;
            float x = 150 + MathF.Cos(a) * 125, y = 62 + MathF.Sin(a) * 30;
            // The random scale is applied to every offset from (x, y), so a mushroom grows as a
            // whole from its foot, between 0.7 and 1.2 times its basic size.
            float s = 0.7f + (float)rng.NextDouble() * 0.5f;
            var col = i % 2 == 0 ? Art.Hex(0xA0F0FF) : Art.Hex(0xE0B0FF);
            Art.Glow(c, x, y - 8 * s, 22 * s, col.WithAlpha(150));
            using var stem = Art.Fill(Art.Hex(0xF0F0E0)); c.DrawRect(x - 3 * s, y - 10 * s, 6 * s, 14 * s, stem);
            using var cap = Art.Fill(col); c.DrawOval(x, y - 12 * s, 12 * s, 7 * s, cap);
        }
        for (int i = 0; i < 6; i++) Art.Twinkle(c, 70 + i * 32, 20 + (i % 2) * 16, 6, Art.Hex(0xFFF8C0));
    }

    private static void Beehive(SKCanvas c)
    {
        using (var rope = Art.Stroke(Art.Hex(0x5A4028), 3)) c.DrawLine(55, 0, 55, 22, rope);
        for (int i = 0; i < 5; i++)
        {
            // Half a sine wave shapes the hive: the half widths are about 37, 48, 52, 48 and 37
            // px. The middle band spans x 3 to 107 and nearly fills the 110 px picture.
            float w = 30 + MathF.Sin((i + 0.5f) / 5 * MathF.PI) * 22;
            using var band = Art.ShaderPaint(Art.Linear(55 - w, 0, 55 + w, 0, new[] { Art.Hex(0xC08A20), Art.Hex(0xF0C040), Art.Hex(0xA07018) }));
            // Bands are 24 px high but only 22 px apart, so each covers the lower edge of the one
            // above and no gap shows.
            c.DrawRoundRect(55 - w, 22 + i * 22, w * 2, 24, 12, 12, band);
        }
        using (var door = Art.Fill(Art.Hex(0x3A2408))) c.DrawOval(55, 110, 10, 8, door);
        foreach (var (x, y) in new[] { (95f, 50f), (15f, 90f), (100f, 120f) })
        {
            using var bee = Art.Fill(Art.Hex(0xFFD030)); c.DrawOval(x, y, 6, 4, bee);
            using var wing = Art.Fill(SKColors.White.WithAlpha(180)); c.DrawOval(x, y - 5, 4, 3, wing);
        }
    }

    private static void CarnivorousPlant(SKCanvas c)
    {
        using (var stem = Art.Stroke(Art.Hex(0x3A8A3A), 10)) { using var s = new SKPath(); s.MoveTo(95, 250); s.CubicTo(60, 190, 140, 150, 100, 100); c.DrawPath(s, stem); }
        Shapes.DrawLeaf(c, 92, 230, 70, 26, -160, Art.Hex(0x4AA040));
        Shapes.DrawLeaf(c, 98, 215, 70, 26, -20, Art.Hex(0x4AA040));
        // the snapping head
        c.Save(); c.RotateDegrees(-15, 100, 90);
        // The head is drawn with the canvas turned by -15 degrees about a point just above the end
        // of the stem. Its parts are laid out level and tilt together until the Restore at the
        // end.
        using (var jawTop = new SKPath())
        {
            jawTop.MoveTo(40, 90); jawTop.CubicTo(50, 20, 160, 20, 170, 80); jawTop.Close();
            using var jp = Art.ShaderPaint(Art.Linear(0, 20, 0, 90, new[] { Art.Hex(0x6AD050), Art.Hex(0x2A8A30) }));
            c.DrawPath(jawTop, jp);
        }
        using (var jawBottom = new SKPath())
        {
            jawBottom.MoveTo(40, 96); jawBottom.CubicTo(60, 140, 150, 140, 170, 88); jawBottom.Close();
            using var jp = Art.Fill(Art.Hex(0x2A7A30)); c.DrawPath(jawBottom, jp);
        }
        // Painted after both jaws, the mouth covers the 6 px gap between them; the teeth come next
        // so that they stand out against it.
        using (var mouth = Art.Fill(Art.Hex(0xD02A4A))) c.DrawOval(105, 92, 56, 10, mouth);
        using (var teeth = Art.Fill(SKColors.White))
            for (int i = 0; i < 7; i++) { using var t = Art.Polygon(new SKPoint[] { new(55 + i * 16, 86), new(63 + i * 16, 86), new(59 + i * 16, 100) }); c.DrawPath(t, teeth); }
        foreach (var (x, y) in new[] { (70f, 50f), (110f, 38f), (145f, 55f) }) { using var dot = Art.Fill(Art.Hex(0xE0FF80)); c.DrawCircle(x, y, 6, dot); }
        c.Restore();
    }

    private static void Swing(SKCanvas c)
    {
        using (var rope = Art.Stroke(Art.Hex(0xC8A870), 4)) { c.DrawLine(30, 0, 34, 240, rope); c.DrawLine(130, 0, 126, 240, rope); }
        // The seat starts at y = 236 and the ropes end at 240, so it covers their ends. The ropes
        // run slightly inwards on the way down.
        Plank(c, 18, 236, 124, 18, Wood, 6);
        foreach (var (x, y) in new[] { (34f, 60f), (126f, 120f), (34f, 170f) })
        { using var f = Art.Fill(Art.Hex(0xFFB0D0)); c.DrawCircle(x, y, 6, f); using var m = Art.Fill(Art.Hex(0xFFF080)); c.DrawCircle(x, y, 2.5f, m); }
    }

    private static void Totem(SKCanvas c)
    {
        var faces = new[] { Art.Hex(0x3A8AB0), Art.Hex(0xC04A30), Art.Hex(0x50A050) };
        for (int i = 0; i < 3; i++)
        {
            float y = 40 + i * 80;
            // Blocks are 78 px high and 80 px apart, which leaves a thin seam between them. The
            // wings and the beak are painted after the loop, because they overlap the top block.
            Plank(c, 18, y, 84, 78, Art.Hex(0x9A6A3A), 10);
            using var eye = Art.Fill(faces[i]); c.DrawCircle(42, y + 28, 9, eye); c.DrawCircle(78, y + 28, 9, eye);
            using var mouth = Art.Fill(Art.Hex(0x2A1A10)); c.DrawRoundRect(40, y + 50, 40, 12, 5, 5, mouth);
        }
        using (var wings = Art.Polygon(new SKPoint[] { new(0, 40), new(60, 10), new(120, 40), new(60, 50) })) using (var wp = Art.Fill(Art.Hex(0xE0A030))) c.DrawPath(wings, wp);
        using (var beak = Art.Polygon(new SKPoint[] { new(50, 12), new(70, 12), new(60, 36) })) using (var bp = Art.Fill(Art.Hex(0xF0D060))) c.DrawPath(beak, bp);
    }

    private static void Bridge(SKCanvas c)
    {
        using var arch = new SKPath();
        // The curve passes halfway to its control point, so the crest of the deck is at y = 55 and
        // not at 10.
        arch.MoveTo(10, 100); arch.QuadTo(200, 10, 390, 100);
        using (var deck = Art.Stroke(Wood, 22)) c.DrawPath(arch, deck);
        using (var edge = Art.Stroke(Wood.Darker(0.5f), 3))
        {
            using var measure = new SKPathMeasure(arch);
            // Steps along the measured length of the arch, so the seams between the boards are 22
            // px apart on the slopes as well as at the crest.
            for (float d = 0; d < measure.Length; d += 22)
            {
                measure.GetPositionAndTangent(d, out var p, out var t);
                // (-t.Y, t.X) is at right angles to the path. Going 11 px each way spans the 22 px
                // deck from edge to edge, so this number is half the deck's stroke width.
                c.DrawLine(p.X - t.Y * 11, p.Y + t.X * 11, p.X + t.Y * 11, p.Y - t.X * 11, edge);
            }
        }
        using var rail = new SKPath();
        rail.MoveTo(20, 70); rail.QuadTo(200, -10, 380, 70);
        using (var rp = Art.Stroke(Wood.Darker(0.2f), 6)) c.DrawPath(rail, rp);
        using (var post = Art.Stroke(Wood.Darker(0.3f), 5))
            for (int i = 0; i <= 6; i++)
            {
                float t = i / 6f, x = 20 + 360 * t;
                // y0 follows the rail's curve exactly, and y1 + 6 lands near the middle of the
                // deck. At the centre, t = 0.5, the post runs from 30 to 56 while the deck's crest
                // is at 55. Changing either curve means changing these formulas.
                float y0 = 70 - 80 * 4 * t * (1 - t) * 0.5f, y1 = 95 - 90 * 4 * t * (1 - t) * 0.5f;
                c.DrawLine(x, y0, x, y1 + 6, post);
            }
    }

    private static void Ghost(SKCanvas c)
    {
        Art.Glow(c, 75, 90, 80, Art.Hex(0xC8E0FF, 110));
        using var body = new SKPath();
        body.MoveTo(20, 110); body.CubicTo(20, 10, 130, 10, 130, 110);
        // The hem is four equal waves of 27.5 px, drawn from right to left, which cover the 110 px
        // between x = 130 and 20. Each ends where the next begins, and Close then runs straight up
        // the left side.
        for (int i = 0; i < 4; i++) { float x = 130 - i * 27.5f; body.QuadTo(x - 7, 160, x - 14, 150); body.QuadTo(x - 20, 140, x - 27.5f, 170); }
        body.Close();
        using (var bp = Art.ShaderPaint(Art.Linear(0, 20, 0, 170, new[] { SKColors.White.WithAlpha(240), Art.Hex(0xD8E8FF, 200) }))) c.DrawPath(body, bp);
        using (var eye = Art.Fill(Art.Hex(0x2A2A4A))) { c.DrawOval(58, 74, 8, 11, eye); c.DrawOval(92, 74, 8, 11, eye); }
        using (var blush = Art.Fill(Art.Hex(0xFFB0C8, 140))) { c.DrawCircle(46, 94, 7, blush); c.DrawCircle(104, 94, 7, blush); }
        using (var mouth = Art.Fill(Art.Hex(0x2A2A4A))) c.DrawOval(75, 100, 7, 5, mouth);
    }

    private static void Moonflower(SKCanvas c)
    {
        using (var stem = Art.Stroke(Art.Hex(0x3A7A4A), 5)) c.DrawLine(65, 140, 65, 70, stem);
        Shapes.DrawLeaf(c, 65, 120, 36, 14, -160, Art.Hex(0x4A9A5A), false);
        Shapes.DrawLeaf(c, 65, 110, 36, 14, -20, Art.Hex(0x4A9A5A), false);
        Art.Glow(c, 65, 55, 60, Art.Hex(0xC8D8FF, 150));
        for (int i = 0; i < 6; i++)
        {
            // One upright petal is drawn six times, turned by 60 degrees more each time about the
            // flower's centre. Restore clears the turn, so the angle is counted from zero on each
            // pass.
            c.Save(); c.RotateDegrees(i * 60, 65, 55);
            using var petal = Art.Oval(65, 30, 14, 26);
            using var pp = Art.ShaderPaint(Art.Linear(65, 4, 65, 56, new[] { SKColors.White, Art.Hex(0xB8C8FF) }));
            c.DrawPath(petal, pp);
            c.Restore();
        }
        // The yellow centre comes last and covers the spot where the petals overlap.
        using (var heart = Art.Fill(Art.Hex(0xFFF0A0))) c.DrawCircle(65, 55, 9, heart);
    }

    private static void Unicorn(SKCanvas c)
    {
        var white = Art.Hex(0xF8F4FF);
        // The legs are painted first and a little darker, so the body hides where they join and
        // they look set back beneath it.
        using (var legs = Art.Stroke(white.Darker(0.12f), 14)) { c.DrawLine(70, 120, 66, 190, legs); c.DrawLine(95, 125, 98, 190, legs); c.DrawLine(150, 120, 146, 190, legs); c.DrawLine(172, 118, 178, 188, legs); }
        using (var body = Art.ShaderPaint(Art.Radial(120, 100, 100, new[] { SKColors.White, white, white.Darker(0.15f) }))) c.DrawOval(120, 110, 68, 36, body);
        using (var neck = Art.Polygon(new SKPoint[] { new(160, 100), new(180, 40), new(205, 52), new(190, 110) })) using (var np = Art.Fill(white)) c.DrawPath(neck, np);
        using (var head = Art.Fill(white)) c.DrawOval(200, 50, 26, 17, head);
        using (var horn = Art.Polygon(new SKPoint[] { new(196, 36), new(208, 36), new(214, 0) })) using (var hp = Art.ShaderPaint(Art.Linear(196, 36, 214, 0, new[] { Art.Hex(0xFFD060), Art.Hex(0xFFF4C0) }))) c.DrawPath(horn, hp);
        var mane = new[] { Art.Hex(0xFF8AC8), Art.Hex(0xA08AFF), Art.Hex(0x7AD8FF) };
        for (int i = 0; i < 3; i++)
        {
            using var m = Art.Stroke(mane[i], 9);
            using var path = new SKPath();
            // Three strands are offset by a few pixels per step. Each colour's stroke is used for
            // one strand of the mane and one of the tail, which keeps the two matched.
            path.MoveTo(186 - i * 6, 40 + i * 4); path.QuadTo(160 - i * 8, 70, 168 - i * 10, 108);
            c.DrawPath(path, m);
            using var tail = new SKPath();
            tail.MoveTo(54, 100 + i * 6); tail.QuadTo(24, 120 + i * 8, 36 - i * 4, 160 + i * 6);
            c.DrawPath(tail, m);
        }
        using (var eye = Art.Fill(Art.Hex(0x2A1A3A))) c.DrawCircle(206, 46, 3.5f, eye);
        Art.Twinkle(c, 218, 10, 10, Art.Hex(0xFFF8C0));
        Art.Twinkle(c, 40, 60, 8, Art.Hex(0xFFD0F0));
    }

    // ---------------------------------------------------------------- book, strip and help pictures

    private static void Stone(SKCanvas c, SKColor col, bool open, bool played)
    {
        // The same six points and rounding appear in MissingStone. They have to stay equal, or a
        // stone would change its outline when its state changes.
        using var stone = Art.Rounded(Art.Polygon(new SKPoint[] { new(64, 8), new(116, 34), new(120, 92), new(64, 122), new(8, 92), new(12, 34) }), 16);
        Art.Shadow(c, stone, 4, 4);
        using (var p = Art.ShaderPaint(Art.Radial(50, 40, 100, new[] { col.Lighter(0.35f), col, col.Darker(0.45f) }))) c.DrawPath(stone, p);
        using (var o = Art.Stroke(col.Darker(0.65f), 4)) c.DrawPath(stone, o);
        if (!open)
        {
            // moss grown over a locked stone
            for (int i = 0; i < 5; i++) Shapes.DrawLeaf(c, 20 + i * 22, 112, 22, 8, -100 + i * 10, MossLight.Darker(0.3f), false);
        }
        if (played) Art.Twinkle(c, 100, 26, 12, Art.Hex(0xFFF8C0));
    }

    private static void MissingStone(SKCanvas c)
    {
        using var stone = Art.Rounded(Art.Polygon(new SKPoint[] { new(64, 8), new(116, 34), new(120, 92), new(64, 122), new(8, 92), new(12, 34) }), 16);
        using (var p = Art.Fill(Art.Hex(0x5A5A66, 110))) c.DrawPath(stone, p);
        using var dash = Art.Stroke(Art.Hex(0xC8C8D8, 150), 3);
        // Dashes of 8 px with gaps of 6 px replace the solid outline, and the fill above has an
        // alpha of only 110, so the stone looks like an empty place.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 8f, 6f }, 0);
        c.DrawPath(stone, dash);
        Art.Glow(c, 64, 64, 50, Art.Hex(0xB0B8D0, 50));
    }

    private static void SelectedRing(SKCanvas c)
    {
        Art.Glow(c, 80, 80, 80, Art.Hex(0xFFE080, 140));
        using var ring = Art.Stroke(Art.Hex(0xFFE890), 6);
        // With this 160 px picture centred on a 128 px stone, the ring's inner edge at 63 px just
        // clears the stone's furthest corner, about 62.6 px from the centre.
        c.DrawCircle(80, 80, 66, ring);
        // Four sparkles a quarter turn apart, all turned by 0.6 radians so that they don't sit on
        // the axes.
        for (int i = 0; i < 4; i++) Art.Twinkle(c, 80 + MathF.Cos(i * MathF.PI / 2 + 0.6f) * 66, 80 + MathF.Sin(i * MathF.PI / 2 + 0.6f) * 66, 10, SKColors.White);
    }

    private static void BookPages(SKCanvas c)
    {
        const int W = 1120, H = 500;
        var paper = Art.Hex(0xF4E6C4);
        foreach (var left in new[] { true, false })
        {
            // The pages span x 10 to 556 and 564 to 1110, mirrored about the middle with a gap of
            // 8 px between them.
            float x0 = left ? 10 : W / 2f + 4, x1 = left ? W / 2f - 4 : W - 10;
            using var page = Art.RoundRect(x0, 10, x1 - x0, H - 20, 18);
            Art.Shadow(c, page, 5, 6);
            // Swapping the ends for the left page makes both gradients start at the spine. Each
            // page is darkest there and reaches the plain paper colour after 12 % of its width.
            using var p = Art.ShaderPaint(Art.Linear(left ? x1 : x0, 0, left ? x0 : x1, 0, new[] { paper.Darker(0.18f), paper, paper.Lighter(0.2f) }, new[] { 0f, 0.12f, 1f }));
            c.DrawPath(page, p);
            using var edge = Art.Stroke(Art.Hex(0xB89A6A), 2); c.DrawPath(page, edge);
            // a vine drawn in the corner
            float cx = left ? x0 + 30 : x1 - 30;
            // The leaves climb 12 px at a time from the lower outer corner. The angles are
            // mirrored about -90 degrees, so the right vine is the reflection of the left one.
            for (int i = 0; i < 6; i++) Shapes.DrawLeaf(c, cx, H - 30 - i * 12, 22, 8, left ? -60 + i * 6 : -120 - i * 6, Art.Hex(0x7AA060).WithAlpha(150), false);
        }
        // Painted last, this 40 px strip covers the gap and the inner edges of both pages. It is
        // darkest in the middle and clear at both sides, so it shows no border of its own.
        using var spine = Art.ShaderPaint(Art.Linear(W / 2f - 20, 0, W / 2f + 20, 0, new[] { SKColors.Transparent, Art.Hex(0x6A4A2A, 120), SKColors.Transparent }));
        c.DrawRect(W / 2f - 20, 10, 40, H - 20, spine);
    }

    private static void StoreSlot(SKCanvas c)
    {
        using var frame = Art.RoundRect(6, 6, 116, 116, 22);
        Art.Shadow(c, frame, 4, 4);
        using (var p = Art.ShaderPaint(Art.Radial(64, 50, 90, new[] { Art.Hex(0x4A3A5A), Art.Hex(0x2A2034), Art.Hex(0x181220) }))) c.DrawPath(frame, p);
        using (var o = Art.Stroke(Art.Hex(0xD8A84A), 5)) c.DrawPath(frame, o);
        using (var inner = Art.Stroke(Art.Hex(0xFFE8A0, 90), 2)) c.DrawRoundRect(14, 14, 100, 100, 16, 16, inner);
        // The sparkles lie near the corners of the frame and are painted after the border, so they
        // cover it.
        foreach (var (x, y) in new[] { (10f, 10f), (118f, 10f), (10f, 118f), (118f, 118f) }) Art.Twinkle(c, x, y, 7, Art.Hex(0xFFF0B0));
    }

    private static void StoreArrow(SKCanvas c, bool hover)
    {
        // Hovering changes only the colour. The outline stays the same, so exchanging the two
        // pictures doesn't make the arrow move.
        var col = hover ? Art.Hex(0xFFE070) : Art.Hex(0xD8A84A);
        using var arrow = Art.Rounded(Art.Polygon(new SKPoint[] { new(10, 10), new(58, 48), new(10, 86) }), 8);
        Art.Shadow(c, arrow, 3, 3);
        using var p = Art.ShaderPaint(Art.Linear(10, 10, 10, 86, new[] { col.Lighter(0.3f), col, col.Darker(0.3f) }));
        c.DrawPath(arrow, p);
        using var o = Art.Stroke(col.Darker(0.6f), 3); c.DrawPath(arrow, o);
    }

    /// <summary>
    /// How a power-up is made: the pieces of the line, an arrow, and the power-up. On the expert picture the
    /// line is drawn on the expert board's dark slate with the rule's extra piece count marked, on the casual one
    /// on the light moss of the casual boards.
    /// </summary>
    private static void Help(SKCanvas c, SpriteSet atlas, string kind, int pieces, string power, bool expert)
    {
        var bg = expert ? Art.Hex(0x2A2440) : Art.Hex(0x5A8A4A);
        using var panel = Art.RoundRect(4, 4, 372, 122, 20);
        using (var p = Art.ShaderPaint(Art.Linear(0, 4, 0, 126, new[] { bg.Lighter(0.15f), bg.Darker(0.2f) }))) c.DrawPath(panel, p);
        using (var o = Art.Stroke(expert ? Art.Hex(0xB08AFF) : Art.Hex(0xE8D08A), 4)) c.DrawPath(panel, o);
        // The expert flag picks the colours and the token sprite; the number and layout of pieces
        // depend only on the kind and the piece count.
        var token = atlas[expert ? "Token5" : "Token2"].Bitmap;
        float size = 44;
        // Positions are in grid steps from the left end of the middle row. The bomb is a T lying
        // on its side: three in a row, with one above and one below the last. Other kinds are a
        // straight row as long as the piece count.
        var cells = kind switch
        {
            "bomb" => new (float, float)[] { (0, 0), (1, 0), (2, 0), (2, 1), (2, -1) },
            _ => Enumerable.Range(0, pieces).Select(i => ((float)i, 0f)).ToArray(),
        };
        // Tokens are 44 px but advance by 40 px across and 38 px down, so they overlap slightly.
        // Five in a row end at x = 222, before the arrow at 240, and the bomb's column runs from y
        // 5 to 125, just inside the panel.
        foreach (var (gx, gy) in cells)
            c.DrawBitmap(token, SKRect.Create(18 + gx * (size - 4), 43 + gy * (size - 6), size, size));
        using (var arrow = Art.Stroke(SKColors.White.WithAlpha(230), 6))
        {
            // The shaft lies at y = 65, the middle of the centre row (43 plus half of 44), so the
            // arrow lines up with the tokens.
            c.DrawLine(240, 65, 280, 65, arrow);
            c.DrawLine(270, 52, 282, 65, arrow);
            c.DrawLine(270, 78, 282, 65, arrow);
        }
        var pu = atlas[power].Bitmap;
        c.DrawBitmap(pu, SKRect.Create(290, 20, 86, 86));
        Art.Twinkle(c, 360, 24, 9, SKColors.White);
    }
}
