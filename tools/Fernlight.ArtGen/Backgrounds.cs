/*
 * Paints the backdrops listed in Scenes and saves each as a PNG. WriteAll calls Render per scene,
 * and Render works strictly from back to front: sky and glows, five tree layers with mist between
 * them, optional framing trunks, foreground plants, motes, soft discs and a final vignette. One
 * Random, seeded by the scene, is passed through the random steps, so the same seed repeats the
 * same picture on the same runtime. Adding, removing or reordering a NextDouble call therefore
 * changes whatever is drawn after it.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// Level and menu backdrops, 1280x720: a glowing sky, layers of tree silhouettes that fade into
/// fog with distance, light shafts, a ferny foreground and drifting glow motes.
/// </summary>
public static class Backgrounds
{
    public const int W = 1280, H = 720;

    /// <summary>
    /// Colours are 0xRRGGBB. LightX and LightY are fractions of the page size, and PineShare is the
    /// chance from 0 to 1 that a tree is a pine. Name becomes the file name, so two scenes with the
    /// same one would overwrite each other.
    /// </summary>
    public sealed record Scene(
        string Name, int Seed,
        uint SkyTop, uint SkyBottom, uint Light, uint Fog, uint Near,
        float LightX, float LightY, float PineShare, uint Mote, bool Framed = false);

    public static readonly Scene[] Scenes =
    {
        // Warm dusk glade.
        new("bk1", 101, 0x2A1A3A, 0xF0A860, 0xFFE2A0, 0xE8A070, 0x140A14, 0.68f, 0.30f, 0.2f, 0xFFD88A),
        // Teal moonlit pines.
        new("bk2", 202, 0x081A2A, 0x3A9A9A, 0xD8FFF4, 0x5AB8B0, 0x04100F, 0.30f, 0.22f, 0.75f, 0x9FFFE0),
        // Golden morning mist.
        new("bk3", 303, 0x5A6A7A, 0xFFE0A0, 0xFFF4D0, 0xF0D8A8, 0x1A140C, 0.50f, 0.18f, 0.1f, 0xFFF0B0),
        // Violet twilight with pink glow.
        new("bk4", 404, 0x1A1040, 0xD070A0, 0xFFD0E8, 0xB070A8, 0x0E0618, 0.78f, 0.36f, 0.4f, 0xFFB0E0),
        // Deep emerald night with green lights.
        new("bk5", 505, 0x06140E, 0x2E7A4A, 0xD0FFB0, 0x4A9A60, 0x030A06, 0.22f, 0.34f, 0.5f, 0xC8FF80),
        // Title: a clearing lit from above, framed by great trunks.
        new("menu_bg", 606, 0x101A30, 0xE89A5A, 0xFFE8B0, 0xC88A6A, 0x080610, 0.5f, 0.12f, 0.25f, 0xFFE09A, Framed: true),
    };

    public static void WriteAll(string outDir)
    {
        foreach (var s in Scenes)
        {
            using var bmp = Render(s);
            Png.Save(bmp, Path.Combine(outDir, s.Name + ".png"));
        }
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it, as WriteAll does.
    /// </summary>
    public static SKBitmap Render(Scene s)
    {
        var bmp = new SKBitmap(new SKImageInfo(W, H, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        var rng = new Random(s.Seed);
        var skyTop = Art.Hex(s.SkyTop);
        var skyBottom = Art.Hex(s.SkyBottom);
        var fog = Art.Hex(s.Fog);
        var near = Art.Hex(s.Near);
        var light = Art.Hex(s.Light);
        float lx = s.LightX * W, ly = s.LightY * H;

        // The gradient ends at 80% of the height, y = 576, and the clamp tile mode carries the
        // bottom colour on below that.
        using (var sky = Art.ShaderPaint(Art.Linear(0, 0, 0, H * 0.8f, new[] { skyTop, Art.Mix(skyTop, skyBottom, 0.55f), skyBottom })))
        {
            c.DrawRect(0, 0, W, H, sky);
        }
        // Three glows share one centre, from wide and faint to small and bright, which gives a hot
        // core with a gradual falloff.
        Art.Glow(c, lx, ly, 520, light.WithAlpha(120));
        Art.Glow(c, lx, ly, 200, light.WithAlpha(200), 0.1f);
        Art.Glow(c, lx, ly, 60, SKColors.White.WithAlpha(220), 0.3f);

        const int layers = 5;
        // Needs one entry per layer. Counts drop toward the viewer because the trees grow, from
        // scale 0.38 to 1.33.
        int[] counts = { 15, 12, 8, 5, 3 };
        var haze = Art.Mix(fog, skyBottom, 0.5f);
        for (int i = 0; i < layers; i++)
        {
            float depth = i / (float)(layers - 1); // 0 far .. 1 near
            // The power keeps the middle layers hazy for longer: depth 0.5 gives a mix of about
            // 0.46 instead of the 0.53 of a straight line, while the ends stay at 0.16 and 0.9.
            var col = Art.Mix(haze, near, 0.16f + 0.74f * MathF.Pow(depth, 1.3f));
            // The ground line drops from y = 432 for the farthest layer to about 634 for the
            // nearest.
            float ground = H * (0.6f + depth * 0.28f);
            float scale = 0.38f + depth * 0.95f;
            TreeLayer(c, rng, col, fog, ground, scale, s.PineShare, depth, counts[i], lx);
            // Fog between layers: thicker low down, fading upward.
            using var mist = Art.ShaderPaint(Art.Linear(0, ground - 260 * scale, 0, ground + 30,
                new[] { fog.WithAlpha(0), fog.WithAlpha((byte)(80 - depth * 50)), fog.WithAlpha((byte)(130 - depth * 80)) }));
            // Mist covers the layer just drawn and those behind it, so distant trees collect
            // several coats. The bottom alpha falls from 130 at the back to 50 at the front.
            c.DrawRect(0, 0, W, H, mist);
            if (i == 1)
            {
                // Drawn after the second layer, so the shafts cross the two farthest layers and
                // pass behind the three nearer ones.
                Rays(c, rng, lx, ly, light);
            }
            if (i == 2)
            {
                Motes(c, rng, Art.Hex(s.Mote), 40, 1.2f, 3f, 0, H);
            }
        }
        if (s.Framed)
        {
            // A pool of light in the clearing where the title sits, framed by great trunks.
            using (var pool = Art.ShaderPaint(Art.Radial(W / 2f, H * 0.86f, 420, new[] { light.WithAlpha(120), light.WithAlpha(40), light.WithAlpha(0) })))
            {
                c.Save();
                // Scales about the centre of the pool, so it stays in place while the circle
                // flattens from a radius of 420 to 147 px in height.
                c.Scale(1, 0.35f, W / 2f, H * 0.86f);
                c.DrawCircle(W / 2f, H * 0.86f, 420, pool);
                c.Restore();
            }
            // Takes no Random, so switching Framed on or off leaves the plants and motes that
            // follow unchanged.
            FrameTrunks(c, near, light);
        }
        Foreground(c, rng, near, Art.Hex(s.Mote));
        Motes(c, rng, Art.Hex(s.Mote), 70, 1.5f, 4.5f, H * 0.2f, H);
        Bokeh(c, rng, Art.Hex(s.Mote));

        // Vignette keeps the eye on the middle where the board sits.
        using (var vig = Art.ShaderPaint(Art.Radial(W / 2f, H / 2f, W * 0.75f,
                   new[] { SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(0), SKColors.Black.WithAlpha(150) }, new[] { 0f, 0.55f, 1f })))
        {
            // Drawn last to darken everything before it. It stays clear for 528 px from the
            // centre; a page corner, about 734 px out, reaches roughly 72 of the 150 alpha.
            c.DrawRect(0, 0, W, H, vig);
        }
        return bmp;
    }

    private static void Rays(SKCanvas c, Random rng, float lx, float ly, SKColor light)
    {
        // Screen blending can lighten but not darken, so overlapping shafts build up as light. The
        // blur softens their edges.
        using var p = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.Screen, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
        for (int i = 0; i < 9; i++)
        {
            // Gives 60 to 140 degrees. With y downward, 90 points straight down, so the shafts fan
            // toward the ground.
            float a = (60 + (float)rng.NextDouble() * 80) * MathF.PI / 180f;
            float spread = 0.03f + (float)rng.NextDouble() * 0.05f;
            float len = 900;
            using var ray = Art.Polygon(new SKPoint[]
            {
                new(lx, ly),
                new(lx + MathF.Cos(a - spread) * len, ly + MathF.Sin(a - spread) * len),
                new(lx + MathF.Cos(a + spread) * len, ly + MathF.Sin(a + spread) * len),
            });
            // The fade reaches zero at the same length as the ray, so its far end shows no hard
            // edge.
            p.Shader = Art.Radial(lx, ly, len, new[] { light.WithAlpha(70), light.WithAlpha(25), light.WithAlpha(0) });
            c.DrawPath(ray, p);
        }
    }

    private static void TreeLayer(SKCanvas c, Random rng, SKColor col, SKColor fog, float ground, float scale, float pineShare, float depth, int count, float lightX)
    {
        // Trees and ground share this paint. Far layers blend up to 25% into the fog at their
        // base; the nearest not at all.
        using var paint = Art.ShaderPaint(Art.Linear(0, ground - 400 * scale, 0, ground,
            new[] { col, Art.Mix(col, fog, 0.25f * (1 - depth)) }));
        // Rolling ground.
        using var hill = new SKPath();
        hill.MoveTo(0, H);
        float ph = (float)rng.NextDouble() * 10;
        // W is a multiple of 16, so the last point lands exactly on the right edge and leaves no
        // gap before the closing corner.
        for (int x = 0; x <= W; x += 16)
        {
            float y = ground + MathF.Sin(x * 0.006f + ph) * 14 * scale + MathF.Sin(x * 0.017f + ph * 2) * 6 * scale;
            hill.LineTo(x, y);
        }
        hill.LineTo(W, H);
        hill.Close();

        // Each tree gets its own slot in a strip reaching 100 px past both sides. The offset of
        // 0.2 to 0.8 of a slot varies the spacing without letting neighbours swap places.
        float step = (W + 200f) / count;
        // Edge light: each tree is drawn first in a lighter colour nudged toward the light.
        var rimCol = Art.Mix(col, Art.Mix(fog, SKColors.White, 0.4f), 0.35f + 0.25f * depth);
        using var rimPaint = Art.Fill(rimCol.WithAlpha((byte)(120 + 100 * depth)));
        // Shifts the rim toward the light and upward. With the light at x = 870 and depth 1, that
        // is about 2.2 px right and 4.5 px up.
        float nudgeX = (lightX - W / 2f) / W * 8 * (0.5f + depth), nudgeY = -3 * (0.5f + depth);
        var trees = new List<SKPath>();
        for (int i = 0; i < count; i++)
        {
            float x = -100 + step * (i + 0.2f + (float)rng.NextDouble() * 0.6f);
            if (depth > 0.7f)
            {
                // Near trees stand at the sides and leave the middle open.
                float edge = (float)rng.NextDouble() * W * 0.16f;
                // Applies to the last two layers, depths 0.75 and 1. Even trees go left and odd
                // ones right, at most 205 px in from the edge before the shift of 20.
                x = i % 2 == 0 ? edge - 20 : W - edge + 20;
            }
            float h = (300 + (float)rng.NextDouble() * 200) * scale;
            bool pine = rng.NextDouble() < pineShare;
            // Broadleaf draws from rng and Pine does not, so this choice also decides the random
            // values that later trees receive.
            trees.Add(pine ? Pine(x, ground + 10, h, scale) : Broadleaf(rng, x, ground + 10, h, scale));
        }
        // Rims first for the whole layer, so they only show on its outer silhouette.
        if (depth > 0.2f)
        {
            // The farthest layer, at depth 0, gets no rim; the next one, at 0.25, already does.
            c.Save();
            c.Translate(nudgeX, nudgeY);
            foreach (var t in trees) c.DrawPath(t, rimPaint);
            c.Restore();
        }
        foreach (var t in trees)
        {
            // The bodies cover the rims except for the sliver that the nudge leaves showing. The
            // paths are used for the last time here, so they are disposed.
            c.DrawPath(t, paint);
            t.Dispose();
        }
        // The ground comes after the trees so that it hides the feet of the trunks.
        c.DrawPath(hill, paint);
    }

    internal static SKPath Pine(float x, float ground, float h, float scale)
    {
        var parts = new List<SKPath>();
        float trunkW = 10 * scale;
        parts.Add(Art.RoundRect(x - trunkW / 2, ground - h * 0.4f, trunkW, h * 0.4f, 1));
        const int tiers = 5;
        for (int t = 0; t < tiers; t++)
        {
            // Runs from 0 to 0.8. Tiers rise by 0.144 h but are 0.28 h tall, so they overlap, and
            // their half width shrinks from 0.36 h to about 0.16 h.
            float k = t / (float)tiers;
            float y0 = ground - h * (0.18f + k * 0.72f);
            float w = h * 0.36f * (1 - k * 0.7f);
            using var tri = Art.Polygon(new SKPoint[] { new(x, y0 - h * 0.28f), new(x + w, y0), new(x - w, y0) });
            // Rounded returns a separate path, so the sharp triangle can go at the end of the pass
            // while the rounded one lives on until Merge.
            parts.Add(Art.Rounded(tri, 6 * scale));
        }
        return Merge(parts);
    }

    internal static SKPath Broadleaf(Random rng, float x, float ground, float h, float scale)
    {
        var parts = new List<SKPath>();
        // This is half the width at the foot, 16 to 26 px before scaling. The top narrows to 35%
        // of it and shifts by lean.
        float trunkW = (16 + (float)rng.NextDouble() * 10) * scale;
        float lean = ((float)rng.NextDouble() - 0.5f) * 30 * scale;
        {
            // Not in a using statement, because Merge disposes the parts once they are united.
            var trunk = new SKPath();
            trunk.MoveTo(x - trunkW, ground);
            trunk.QuadTo(x - trunkW * 0.4f, ground - h * 0.4f, x - trunkW * 0.35f + lean, ground - h * 0.7f);
            trunk.LineTo(x + trunkW * 0.35f + lean, ground - h * 0.7f);
            trunk.QuadTo(x + trunkW * 0.4f, ground - h * 0.4f, x + trunkW, ground);
            trunk.Close();
            parts.Add(trunk);
        }
        for (int b = 0; b < 3; b++)
        {
            float by = ground - h * (0.45f + b * 0.12f);
            float dir = b % 2 == 0 ? 1 : -1;
            using var line = new SKPath();
            line.MoveTo(x + lean * 0.6f, by);
            line.LineTo(x + lean + dir * h * 0.22f, by - h * 0.12f);
            // A bare line has no area to unite, so the branch becomes an outline first.
            parts.Add(Shapes.StrokeToPath(line, trunkW * 0.35f));
        }
        // Canopy as clustered blobs.
        float cx = x + lean, cy = ground - h * 0.78f;
        for (int k = 0; k < 9; k++)
        {
            float a = (float)rng.NextDouble() * MathF.PI * 2;
            float d = (float)rng.NextDouble() * h * 0.22f;
            float r = h * (0.1f + (float)rng.NextDouble() * 0.09f);
            // The stretch factors make the crown wider than tall: centres lie up to 0.31 h
            // sideways but just 0.15 h up or down.
            parts.Add(Art.Circle(cx + MathF.Cos(a) * d * 1.4f, cy + MathF.Sin(a) * d * 0.7f, r));
        }
        // Small clumps round the edge break up the outline.
        for (int k = 0; k < 10; k++)
        {
            // Clumps sit 36 degrees apart with up to 0.4 radians, about 23 degrees, of jitter, so
            // they keep their order round the crown.
            float a = k / 10f * MathF.PI * 2 + (float)rng.NextDouble() * 0.4f;
            float r = h * (0.06f + (float)rng.NextDouble() * 0.04f);
            parts.Add(Art.Circle(cx + MathF.Cos(a) * h * 0.27f, cy + MathF.Sin(a) * h * 0.15f, r));
        }
        return Merge(parts);
    }

    /// <summary>Unites the parts of one tree so overlaps never cancel out.</summary>
    private static SKPath Merge(List<SKPath> parts)
    {
        // Union returns a new path, which makes it fine to dispose the parts next. One outline
        // also matters for the translucent rim paint, which would show darker or lighter patches
        // where separate parts overlapped.
        var merged = Art.Union(parts.ToArray());
        foreach (var p in parts) p.Dispose();
        return merged;
    }

    private static void FrameTrunks(SKCanvas c, SKColor near, SKColor light)
    {
        // The sign mirrors one set of coordinates: subtracting side times a distance moves toward
        // the clearing, adding it moves toward the page edge.
        foreach (var side in new[] { -1f, 1f })
        {
            float x = side < 0 ? 70 : W - 70;
            using var trunk = new SKPath();
            trunk.MoveTo(x - side * 150, H);
            trunk.CubicTo(x - side * 40, H * 0.6f, x - side * 70, H * 0.3f, x + side * 10, -10);
            trunk.LineTo(x + side * 140, -10);
            trunk.CubicTo(x + side * 100, H * 0.3f, x + side * 120, H * 0.7f, x + side * 160, H);
            trunk.Close();
            var bark = Art.Mix(near, Art.Hex(0x4A3020), 0.5f);
            using var p = Art.ShaderPaint(Art.Linear(x - side * 90, 0, x + side * 120, 0, new[] { Art.Mix(bark, light, 0.18f), bark, near }, new[] { 0f, 0.35f, 1f }));
            c.DrawPath(trunk, p);
            // Bark grooves running up the trunk.
            c.Save();
            // Keeps the grooves inside the bark. The clip must be lifted before the rim and vines,
            // which reach beyond the trunk outline.
            c.ClipPath(trunk, SKClipOperation.Intersect, true);
            using var groove = Art.Stroke(near.WithAlpha(170), 4);
            for (int g = 0; g < 7; g++)
            {
                float off = side * (-110 + g * 38);
                using var gp = new SKPath();
                gp.MoveTo(x + off - side * 20, H + 10);
                gp.CubicTo(x + off + side * 60, H * 0.6f, x + off + side * 20, H * 0.3f, x + off + side * 90, -20);
                c.DrawPath(gp, groove);
            }
            c.Restore();
            // Rim light on the edge that faces the clearing.
            using var rim = Art.Blurred(light.WithAlpha(90), 4, SKPaintStyle.Stroke, 5);
            using var edge = new SKPath();
            edge.MoveTo(x - side * 150, H);
            // Repeats the inner curve of the trunk above; change both together or the rim light
            // will leave the edge.
            edge.CubicTo(x - side * 40, H * 0.6f, x - side * 70, H * 0.3f, x + side * 10, -10);
            c.DrawPath(edge, rim);
            // Hanging vines with leaves.
            using var vine = Art.Stroke(near.Lighter(0.08f), 3);
            for (int v = 0; v < 3; v++)
            {
                float vx = x + side * (40 + v * 60);
                float len = 180 + v * 70;
                using var vp = new SKPath();
                vp.MoveTo(vx, -5);
                vp.QuadTo(vx - side * 30, len * 0.5f, vx - side * 10, len);
                c.DrawPath(vp, vine);
                for (int l = 1; l < 8; l++)
                {
                    float t = l / 8f;
                    // Approximates the bow of the vine instead of solving its curve: halfway down
                    // the leaf sits 20 px aside, the vine itself 17.5.
                    float ly = len * t, lxp = vx - side * 20 * MathF.Sin(t * MathF.PI);
                    Shapes.DrawLeaf(c, lxp, ly, 22, 11, l % 2 == 0 ? 30 : 150, near.Lighter(0.12f), shadow: false);
                }
            }
        }
    }

    private static void Foreground(SKCanvas c, Random rng, SKColor near, SKColor mote)
    {
        // Ferns and grass blades along the bottom edge.
        using var p = Art.Fill(near);
        for (int i = 0; i < 26; i++)
        {
            float x = (float)rng.NextDouble() * W;
            float h = 40 + (float)rng.NextDouble() * 90;
            float lean = ((float)rng.NextDouble() - 0.5f) * 50;
            using var blade = new SKPath();
            blade.MoveTo(x - 7, H);
            blade.QuadTo(x + lean * 0.3f, H - h * 0.6f, x + lean, H - h);
            blade.QuadTo(x + lean * 0.3f + 5, H - h * 0.5f, x + 7, H);
            blade.Close();
            c.DrawPath(blade, p);
        }
        for (int i = 0; i < 7; i++)
        {
            float x = (float)rng.NextDouble() * W;
            float side = rng.NextDouble() < 0.5 ? -1 : 1;
            using var stem = Art.Stroke(near, 4);
            using var sp = new SKPath();
            float len = 110 + (float)rng.NextDouble() * 60;
            sp.MoveTo(x, H + 5);
            sp.QuadTo(x + side * 10, H - len * 0.6f, x + side * len * 0.5f, H - len);
            c.DrawPath(sp, stem);
            for (int l = 1; l < 9; l++)
            {
                float t = l / 9f;
                // Squaring t bends the leaf positions with the stem, with little drift near the
                // root and more near the tip. The loop stops at 8/9, so the tip stays bare.
                float px = x + side * len * 0.5f * t * t, py = H + 5 - len * t;
                float size = 36 * (1 - t * 0.7f);
                // Straight up is -90. One leaf opens 60 degrees away from the lean of the stem,
                // the other 10 degrees toward it, for either side.
                using var leafA = Shapes.Leaf(px, py, size, size * 0.35f, -90 - side * 60);
                using var leafB = Shapes.Leaf(px, py, size, size * 0.35f, -90 + side * 10);
                c.DrawPath(leafA, p);
                c.DrawPath(leafB, p);
            }
        }
        // A few glowing mushrooms in the grass.
        for (int i = 0; i < 5; i++)
        {
            float x = 60 + (float)rng.NextDouble() * (W - 120), y = H - 16 - (float)rng.NextDouble() * 20;
            float r = 9 + (float)rng.NextDouble() * 8;
            // The glow goes down first so that the stem and cap stand crisp on top of it.
            Art.Glow(c, x, y - r, r * 4, mote.WithAlpha(110));
            using var stemP = Art.Fill(Art.Mix(near, mote, 0.35f));
            c.DrawRect(x - r * 0.25f, y - r * 0.6f, r * 0.5f, r * 1.4f, stemP);
            using var cap = new SKPath();
            // Takes the upper half of the oval; Close then draws the flat underside at y - 0.7 r,
            // where the cap gradient also ends.
            cap.AddArc(new SKRect(x - r, y - r * 1.6f, x + r, y + r * 0.2f), 180, 180);
            cap.Close();
            using var capP = Art.ShaderPaint(Art.Linear(0, y - r * 1.6f, 0, y - r * 0.7f, new[] { mote.Lighter(0.5f), mote }));
            c.DrawPath(cap, capP);
        }
    }

    private static void Motes(SKCanvas c, Random rng, SKColor col, int n, float rMin, float rMax, float yMin, float yMax)
    {
        for (int i = 0; i < n; i++)
        {
            float x = (float)rng.NextDouble() * W, y = yMin + (float)rng.NextDouble() * (yMax - yMin);
            float r = rMin + (float)rng.NextDouble() * (rMax - rMin);
            // The halo reaches five times r while the solid core below has 0.6 r, so r = 3 gives
            // 15 px of glow round a 1.8 px dot.
            Art.Glow(c, x, y, r * 5, col.WithAlpha(90));
            using var core = Art.Fill(col.Lighter(0.6f).WithAlpha(240));
            c.DrawCircle(x, y, r * 0.6f, core);
        }
    }

    private static void Bokeh(SKCanvas c, Random rng, SKColor col)
    {
        for (int i = 0; i < 10; i++)
        {
            float x = (float)rng.NextDouble() * W, y = (float)rng.NextDouble() * H;
            float r = 18 + (float)rng.NextDouble() * 34;
            // Alpha rises from 30 in the centre to 45 at 80% of the radius before fading out,
            // which gives each disc the brighter ring of an unfocused light.
            using var p = Art.ShaderPaint(Art.Radial(x, y, r, new[] { col.WithAlpha(30), col.WithAlpha(45), col.WithAlpha(0) }, new[] { 0f, 0.8f, 1f }));
            c.DrawCircle(x, y, r, p);
        }
    }
}
