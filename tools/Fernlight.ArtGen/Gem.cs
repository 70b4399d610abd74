using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// The glossy "candy gem" finish shared by pieces and many items: contact shadow, coloured halo,
/// a body lit from the upper left, an inner rim light, a glassy top highlight and a sparkle.
/// </summary>
public static class Gem
{
    public sealed record Style(SKColor Light, SKColor Base, SKColor Dark, SKColor Outline)
    {
        public static Style From(uint baseRgb, float light = 0.55f, float dark = 0.5f) =>
            From(Art.Hex(baseRgb), light, dark);

        public static Style From(SKColor c, float light = 0.55f, float dark = 0.5f) =>
            new(c.Lighter(light), c, c.Darker(dark), c.Darker(0.72f));
    }

    public static void Draw(SKCanvas c, SKPath shape, Style s, bool halo = true, float gloss = 1f, bool sparkle = true)
    {
        var b = shape.Bounds;
        float size = MathF.Max(b.Width, b.Height);

        if (halo)
        {
            using var hp = Art.Blurred(s.Base.Lighter(0.2f).WithAlpha(70), size * 0.07f);
            c.DrawPath(shape, hp);
        }
        Art.Shadow(c, shape, size * 0.045f, size * 0.035f, 130);

        // Outline gives every piece a crisp silhouette against any tile.
        using (var op = Art.Stroke(s.Outline, MathF.Max(2.5f, size * 0.035f)))
        {
            c.DrawPath(shape, op);
        }

        using (var body = Art.ShaderPaint(Art.Radial(b.Left + b.Width * 0.36f, b.Top + b.Height * 0.3f, size * 0.85f,
                   new[] { s.Light, s.Base, s.Dark }, new[] { 0f, 0.45f, 1f })))
        {
            c.DrawPath(shape, body);
        }

        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);

        // Warm bounce light along the lower edge.
        using (var lower = Art.Minus(shape, Art.Transformed(shape, SKMatrix.CreateTranslation(0, -size * 0.07f))))
        using (var fillRim = Art.Blurred(s.Light.WithAlpha(130), size * 0.025f))
        {
            c.DrawPath(lower, fillRim);
        }

        // Darker edge inside the outline for depth.
        using (var edge = Art.Blurred(s.Dark.WithAlpha(160), size * 0.02f, SKPaintStyle.Stroke, size * 0.05f))
        {
            c.DrawPath(shape, edge);
        }

        // Glassy top highlight: a soft ellipse over the upper part of the shape.
        if (gloss > 0)
        {
            float gx = b.Left + b.Width * 0.5f, gy = b.Top + b.Height * 0.26f;
            using var gp = Art.ShaderPaint(Art.Linear(gx, b.Top, gx, b.Top + b.Height * 0.55f,
                new[] { SKColors.White.WithAlpha((byte)(200 * gloss)), SKColors.White.WithAlpha((byte)(40 * gloss)), SKColors.White.WithAlpha(0) },
                new[] { 0f, 0.6f, 1f }));
            gp.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.012f);
            c.DrawOval(new SKRect(b.Left + b.Width * 0.16f, b.Top + b.Height * 0.04f, b.Right - b.Width * 0.22f, gy + b.Height * 0.16f), gp);
        }
        c.Restore();

        if (sparkle)
        {
            Art.Twinkle(c, b.Left + b.Width * 0.3f, b.Top + b.Height * 0.25f, size * 0.09f, SKColors.White.WithAlpha(235));
        }
    }
}
