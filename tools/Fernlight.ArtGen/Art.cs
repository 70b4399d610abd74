/*
 * Supplies the drawing toolkit: colour arithmetic, ready-made antialiased paints, path builders
 * and a few finished effects such as glows, shadows and shaded leaves. Nothing here keeps state; a
 * typical caller mixes colours, builds a path, gets a paint and draws both on its own canvas.
 * Paths and paints that a method returns are new objects for the caller to dispose, while the
 * drawing methods dispose their own. Angles are in degrees at the method boundary and, as y grows
 * downward, increase clockwise.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Shared sizes, colour maths and paint helpers used by every drawing file.</summary>
public static class Art
{
    /// <summary>One board cell in pixels (65 world units at 2 px per unit).</summary>
    public const int Cell = 130;
    public const float Mid = Cell / 2f;

    /// <summary>
    /// Takes the colour as 0xRRGGBB; the byte casts drop higher bits, so alpha has to come through
    /// the second argument. For example 0xF0A860 becomes 240, 168, 96.
    /// </summary>
    public static SKColor Hex(uint rgb, byte a = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    public static SKColor WithA(this SKColor c, byte a) => c.WithAlpha(a);

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // Without the clamp, a t outside 0 to 1 could push a channel past 0 to 255 and the byte
        // casts below would not hold it.
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// The white carries the alpha of c, so Mix changes the colour but leaves its opacity alone;
    /// Darker does the same with black.
    /// </summary>
    public static SKColor Lighter(this SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor Darker(this SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Blurred(SKColor c, float sigma, SKPaintStyle style = SKPaintStyle.Fill, float width = 0)
    {
        var p = new SKPaint
        {
            IsAntialias = true,
            Color = c,
            Style = style,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        // A sigma of zero or less leaves the paint sharp, with no mask filter. The width matters
        // just for stroke styles.
        if (sigma > 0)
        {
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        }
        return p;
    }

    public static SKShader Linear(float x0, float y0, float x1, float y1, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), colors, pos, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[]? pos = null) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, colors, pos, SKShaderTileMode.Clamp);

    public static SKPaint ShaderPaint(SKShader shader) => new() { IsAntialias = true, Shader = shader };

    /// <summary>A soft round light: colour in the middle fading to nothing at radius r.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float core = 0f)
    {
        // Full colour holds out to core, a fraction of r from 0 to 1, then falls to 35% alpha and
        // on to nothing. With core 0.1 the stops are 0, 0.1, 0.505 and 1; a core above 1 would put
        // them out of order.
        using var p = ShaderPaint(Radial(cx, cy, r,
            new[] { color, color, color.WithAlpha((byte)(color.Alpha * 0.35f)), color.WithAlpha(0) },
            new[] { 0f, core, core + (1 - core) * 0.45f, 1f }));
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>Blurred dark copy of a path, offset down, as a soft contact shadow.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dy = 4, float sigma = 4, byte alpha = 110)
    {
        using var p = Blurred(new SKColor(8, 6, 14, alpha), sigma);
        // Save and Restore keep the downward shift from leaking into what the caller draws next.
        c.Save();
        c.Translate(0, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>Rounds the corners of a polygon-like path.</summary>
    public static SKPath Rounded(SKPath src, float radius)
    {
        // The corner effect belongs to a paint, so GetFillPath is used to bake it into real
        // geometry that can be merged or clipped later.
        using var paint = new SKPaint { Style = SKPaintStyle.Fill, PathEffect = SKPathEffect.CreateCorner(radius) };
        var dst = new SKPath();
        paint.GetFillPath(src, dst);
        return dst;
    }

    public static SKPath Polygon(IEnumerable<SKPoint> pts)
    {
        var p = new SKPath();
        p.AddPoly(pts.ToArray(), true);
        return p;
    }

    public static SKPath Star(float cx, float cy, int points, float outer, float inner, float rotDeg = -90)
    {
        var pts = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            // Outer and inner corners alternate, two per point. Five points give steps of 36
            // degrees, and the default start of -90 puts the first tip at the top.
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        return Polygon(pts);
    }

    public static SKPath Transformed(SKPath src, SKMatrix m)
    {
        // Transform works in place, so a copy protects the source path.
        var p = new SKPath(src);
        p.Transform(m);
        return p;
    }

    public static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy, so the result is never one of the inputs and callers may dispose
        // those. At least one path is required, as the first is read unconditionally.
        var acc = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            // Op gives null when it fails; the shape gathered so far is then kept and that path is
            // skipped.
            var next = acc.Op(paths[i], SKPathOp.Union) ?? acc;
            acc = next;
        }
        return acc;
    }

    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>Four-point twinkle used for highlights and sparkles.</summary>
    public static void Twinkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var path = new SKPath();
        // The control points sit close to the centre, 1.8 px out on each axis for r = 10, which
        // pulls the four sides inward into thin spikes.
        float k = r * 0.18f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + k, cy - k, cx + r, cy);
        path.QuadTo(cx + k, cy + k, cx, cy + r);
        path.QuadTo(cx - k, cy + k, cx - r, cy);
        path.QuadTo(cx - k, cy - k, cx, cy - r);
        path.Close();
        Glow(c, cx, cy, r * 0.9f, color.WithAlpha((byte)(color.Alpha * 0.5f)));
        using var p = Fill(color);
        c.DrawPath(path, p);
    }
}

public static class Shapes
{
    /// <summary>A pointed leaf from (x,y) along angle, len long and wid wide.</summary>
    public static SKPath Leaf(float x, float y, float len, float wid, float angleDeg)
    {
        var p = new SKPath();
        p.MoveTo(0, 0);
        // The curves bulge less than their control points: for wid 10, halfway along, each side is
        // 0.375 * (6.2 + 5) = 4.2 px from the midrib.
        p.CubicTo(len * 0.25f, -wid * 0.62f, len * 0.75f, -wid * 0.5f, len, 0);
        p.CubicTo(len * 0.75f, wid * 0.5f, len * 0.25f, wid * 0.62f, 0, 0);
        p.Close();
        // The leaf is built at the origin along +x, so it must be rotated first and moved second;
        // the other way round would swing it about the canvas corner.
        var m = SKMatrix.CreateRotationDegrees(angleDeg).PostConcat(SKMatrix.CreateTranslation(x, y));
        p.Transform(m);
        return p;
    }

    /// <summary>Outline of a stroked path as a fillable path.</summary>
    public static SKPath StrokeToPath(SKPath src, float width, SKStrokeCap cap = SKStrokeCap.Round)
    {
        // Turns the stroke into an area, because path operations such as Union work on filled
        // shapes and ignore paint width.
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };
        var dst = new SKPath();
        paint.GetFillPath(src, dst);
        return dst;
    }

    /// <summary>A shaded leaf with a midrib, for decoration.</summary>
    public static void DrawLeaf(SKCanvas c, float x, float y, float len, float wid, float angleDeg, SKColor col, bool shadow = true)
    {
        using var leaf = Leaf(x, y, len, wid, angleDeg);
        if (shadow) Art.Shadow(c, leaf, 2, 2.5f, 120);
        float a = angleDeg * MathF.PI / 180f;
        // The gradient runs from base to tip along the same angle that Leaf used, so the shading
        // turns with the leaf.
        using var p = Art.ShaderPaint(Art.Linear(x, y, x + MathF.Cos(a) * len, y + MathF.Sin(a) * len,
            new[] { col.Darker(0.25f), col.Lighter(0.2f), col }));
        c.DrawPath(leaf, p);
        using var o = Art.Stroke(col.Darker(0.6f), 1.4f);
        c.DrawPath(leaf, o);
        using var rib = Art.Stroke(col.Lighter(0.45f).WithAlpha(170), 1.3f);
        c.DrawLine(x + MathF.Cos(a) * len * 0.08f, y + MathF.Sin(a) * len * 0.08f, x + MathF.Cos(a) * len * 0.85f, y + MathF.Sin(a) * len * 0.85f, rib);
    }
}
