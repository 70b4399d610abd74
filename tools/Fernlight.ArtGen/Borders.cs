using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// Board rims b1..b17, drawn on the empty cells that touch the board. The rim is a mossy log with a
/// gold inlay on the side facing the board. It is rendered per pixel from a distance field, with
/// shading and texture that depend only on the distance to the rim's inner edge and on noise that
/// repeats every cell, so rims of neighbouring cells meet without a seam.
/// </summary>
public static class Borders
{
    public const float Thickness = 18f;
    private const float InnerRadius = 16f;
    private const int C = Art.Cell;

    [Flags]
    public enum Side { None = 0, Top = 1, Bottom = 2, Left = 4, Right = 8 }

    /// <summary>Which sides of its cell each straight/multi-side rim runs along.</summary>
    public static readonly (string Name, Side Sides)[] Rims =
    {
        ("b1", Side.Top),
        ("b2", Side.Bottom),
        ("b3", Side.Right),
        ("b4", Side.Left),
        ("b9", Side.Top | Side.Bottom | Side.Left | Side.Right),
        ("b10", Side.Top | Side.Right),
        ("b11", Side.Top | Side.Left),
        ("b12", Side.Left | Side.Bottom),
        ("b13", Side.Right | Side.Bottom),
        ("b14", Side.Left | Side.Right | Side.Bottom),
        ("b15", Side.Left | Side.Right | Side.Top),
        ("b16", Side.Left | Side.Top | Side.Bottom),
        ("b17", Side.Right | Side.Top | Side.Bottom),
    };

    /// <summary>Outer-corner joins: which corner of the cell the blob sits in (as x,y of that corner).</summary>
    public static readonly (string Name, int Cx, int Cy)[] Corners =
    {
        ("b5", C, C),   // bottom-right
        ("b6", C, 0),   // top-right
        ("b7", 0, 0),   // top-left
        ("b8", 0, C),   // bottom-left
    };

    private static readonly Noise Grain = new(7101, 10);
    private static readonly Noise Moss = new(7102, 10);

    public static void Draw(SpriteSet set)
    {
        var all = new List<Sprite>();
        foreach (var (name, sides) in Rims)
        {
            var bmp = Render(p => RimDepth(p, sides));
            Sprigs(bmp, sides);
            all.Add(new Sprite(name, bmp));
        }
        foreach (var (name, cx, cy) in Corners)
        {
            all.Add(new Sprite(name, Render(p => Thickness - Dist(p.X - cx, p.Y - cy))));
        }
        foreach (var s in all.OrderBy(s => int.Parse(s.Name[1..])))
        {
            set.Add(s);
        }
    }

    /// <summary>
    /// A few leaves and a glowing bud hanging off the middle of each rim side, into the empty cell.
    /// They keep clear of the cell edges so joins between cells stay clean.
    /// </summary>
    private static void Sprigs(SKBitmap bmp, Side sides)
    {
        using var c = new SKCanvas(bmp);
        var list = new (Side Side, float X, float Y, float Angle)[]
        {
            (Side.Top, Art.Mid, Thickness - 5, 90), (Side.Bottom, Art.Mid, C - Thickness + 5, -90),
            (Side.Left, Thickness - 5, Art.Mid, 0), (Side.Right, C - Thickness + 5, Art.Mid, 180),
        };
        int k = 0;
        foreach (var (side, x, y, angle) in list)
        {
            if (!sides.HasFlag(side)) continue;
            float shift = (k++ % 2 == 0 ? -1 : 1) * 12;
            float ax = x, ay = y;
            if (side is Side.Top or Side.Bottom) ax += shift; else ay += shift;
            Shapes.DrawLeaf(c, ax, ay, 26, 12, angle - 38, Art.Hex(0x5CAE3C));
            Shapes.DrawLeaf(c, ax, ay, 22, 11, angle + 30, Art.Hex(0x4A9A34));
            Shapes.DrawLeaf(c, ax, ay, 17, 9, angle - 4, Art.Hex(0x6CC046));
            Art.Glow(c, ax, ay, 11, Art.Hex(0xFFE27A, 170));
            using var bud = Art.Circle(ax, ay, 3.6f);
            Gem.Draw(c, bud, Gem.Style.From(0xFFD04A, 0.7f, 0.35f), halo: false, sparkle: false);
        }
    }

    private static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Depth into the rim: 0 on its inner edge (away from the board), Thickness at the cell edge that
    /// touches the board, negative inside the empty part of the cell.
    /// </summary>
    public static float RimDepth(SKPoint p, Side sides)
    {
        const float far = 1000f;
        float l = sides.HasFlag(Side.Left) ? Thickness : -far;
        float t = sides.HasFlag(Side.Top) ? Thickness : -far;
        float r = sides.HasFlag(Side.Right) ? C - Thickness : C + far;
        float b = sides.HasFlag(Side.Bottom) ? C - Thickness : C + far;
        float cx = (l + r) / 2, cy = (t + b) / 2, hx = (r - l) / 2, hy = (b - t) / 2;
        bool right = p.X > cx, down = p.Y > cy;
        bool rounded = (right ? sides.HasFlag(Side.Right) : sides.HasFlag(Side.Left))
                       && (down ? sides.HasFlag(Side.Bottom) : sides.HasFlag(Side.Top));
        float rad = rounded ? InnerRadius : 0f;
        float qx = MathF.Abs(p.X - cx) - (hx - rad);
        float qy = MathF.Abs(p.Y - cy) - (hy - rad);
        float outside = Dist(MathF.Max(qx, 0), MathF.Max(qy, 0));
        float inside = MathF.Min(MathF.Max(qx, qy), 0);
        return outside + inside - rad;
    }

    private static SKBitmap Render(Func<SKPoint, float> depth)
    {
        var bmp = new SKBitmap(new SKImageInfo(C, C, SKColorType.Rgba8888, SKAlphaType.Premul));
        const int ss = 3;
        var light = Normalize(-0.45f, -0.7f, 0.75f);
        for (int y = 0; y < C; y++)
        {
            for (int x = 0; x < C; x++)
            {
                float ar = 0, ag = 0, ab = 0, aa = 0;
                for (int sy = 0; sy < ss; sy++)
                {
                    for (int sx = 0; sx < ss; sx++)
                    {
                        var p = new SKPoint(x + (sx + 0.5f) / ss, y + (sy + 0.5f) / ss);
                        float d = depth(p);
                        var (cr, cg, cb, ca) = Shade(p, d, depth, light);
                        ar += cr * ca; ag += cg * ca; ab += cb * ca; aa += ca;
                    }
                }
                int n = ss * ss;
                float a = aa / n;
                // premultiplied store
                bmp.SetPixel(x, y, a <= 0 ? SKColors.Transparent : Unpremul(ar / n, ag / n, ab / n, a));
            }
        }
        return bmp;
    }

    private static SKColor Unpremul(float r, float g, float b, float a) =>
        new((byte)Math.Clamp(r / a * 255f + 0.5f, 0, 255), (byte)Math.Clamp(g / a * 255f + 0.5f, 0, 255),
            (byte)Math.Clamp(b / a * 255f + 0.5f, 0, 255), (byte)Math.Clamp(a * 255f + 0.5f, 0, 255));

    private static (float X, float Y, float Z) Normalize(float x, float y, float z)
    {
        float l = MathF.Sqrt(x * x + y * y + z * z);
        return (x / l, y / l, z / l);
    }

    /// <summary>Rim colour (0..1 floats, straight alpha) at a point with depth d.</summary>
    private static (float R, float G, float B, float A) Shade(SKPoint p, float d, Func<SKPoint, float> depth, (float X, float Y, float Z) light)
    {
        if (d < 0)
        {
            // Soft shadow the rim casts into the empty cell.
            float s = MathF.Max(0, 1 + d / 7f);
            return (0.02f, 0.03f, 0.02f, 0.42f * s * s);
        }
        float t = MathF.Min(d, Thickness);

        // Height profile across the log: a rounded hump, with a small step down to the gold inlay.
        const float e = 0.35f;
        float gx = (depth(new SKPoint(p.X + e, p.Y)) - depth(new SKPoint(p.X - e, p.Y))) / (2 * e);
        float gy = (depth(new SKPoint(p.X, p.Y + e)) - depth(new SKPoint(p.X, p.Y - e))) / (2 * e);
        float u = t / Thickness;
        float slope = MathF.Cos(u * MathF.PI) * 1.25f; // d height / d t
        var n = Normalize(-slope * gx, -slope * gy, 1f);
        float diffuse = MathF.Max(0, n.X * light.X + n.Y * light.Y + n.Z * light.Z);
        float specular = MathF.Pow(MathF.Max(0, n.Z * 0.9f + diffuse * 0.1f), 1f) > 0.985f ? 0.15f : 0f;

        float nx = p.X / 13f, ny = p.Y / 13f;
        float grain = Grain.Fractal(nx, ny);
        float moss = Moss.Fractal(nx * 1.5f, ny * 1.5f);

        (float r, float g, float b) col;
        float woodStripe = 0.5f + 0.5f * MathF.Sin(t * 2.1f + grain * 7f);
        var wood = Lerp((0.34f, 0.20f, 0.10f), (0.55f, 0.35f, 0.18f), woodStripe * 0.7f + grain * 0.3f);
        var mossC = Lerp((0.16f, 0.34f, 0.12f), (0.42f, 0.62f, 0.20f), moss);

        if (t < 1.3f)
        {
            col = (0.08f, 0.06f, 0.04f);
        }
        else if (t < 14f)
        {
            // Moss creeps over the outer part of the log, ragged where it meets the wood.
            float edge = 7f + (moss - 0.5f) * 10f;
            float m = Math.Clamp((edge - t) / 1.5f + 0.5f, 0, 1);
            col = Lerp(wood, mossC, m);
        }
        else if (t < 14.7f)
        {
            col = (0.18f, 0.10f, 0.04f);
        }
        else if (t < 16.8f)
        {
            // Gold inlay: bright, with its own little bevel.
            float k = (t - 14.7f) / 2.1f;
            var gold = Lerp((1.0f, 0.86f, 0.45f), (0.78f, 0.52f, 0.14f), k);
            col = Lerp(gold, (1f, 0.96f, 0.75f), 0.25f * MathF.Max(0, 1 - MathF.Abs(k - 0.3f) * 3));
            diffuse = 0.75f + diffuse * 0.35f;
        }
        else
        {
            col = (0.16f, 0.09f, 0.04f);
        }

        float lightK = 0.45f + 0.75f * diffuse + specular;
        return (Math.Clamp(col.r * lightK, 0, 1), Math.Clamp(col.g * lightK, 0, 1), Math.Clamp(col.b * lightK, 0, 1), 1f);
    }

    private static (float, float, float) Lerp((float r, float g, float b) a, (float r, float g, float b) b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);
    }
}
