using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Grey noise layers that are blended over shapes for stone, metal and wood surfaces.</summary>
public static class Texture
{
    /// <summary>
    /// A w x h grey noise image that tiles seamlessly; scale is the feature size in pixels (rounded so
    /// a whole number of features fits), stretch elongates features along x.
    /// </summary>
    public static SKBitmap Grey(int w, int h, int seed, float scale, float contrast = 1f, float stretch = 1f)
    {
        int cellsX = Math.Max(1, (int)MathF.Round(w / (scale * stretch)));
        int cellsY = Math.Max(1, (int)MathF.Round(h / scale));
        var noise = new Noise(seed, cellsX, cellsY);
        float fx = w / (float)cellsX, fy = h / (float)cellsY;
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float v = noise.Fractal(x / fx, y / fy);
                v = 0.5f + (v - 0.5f) * 2f * contrast;
                byte g = (byte)Math.Clamp(v * 255f, 0, 255);
                bmp.SetPixel(x, y, new SKColor(g, g, g, 255));
            }
        }
        return bmp;
    }

    /// <summary>Blends noise over whatever is inside <paramref name="clip"/> (overlay keeps the hue).</summary>
    public static void Apply(SKCanvas c, SKPath clip, SKBitmap tex, byte alpha = 120, SKBlendMode mode = SKBlendMode.Overlay)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        var b = clip.Bounds;
        using var img = SKImage.FromBitmap(tex);
        // Repeat the noise so shapes wider than the texture are covered too.
        using var shader = img.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, new SKSamplingOptions(SKFilterMode.Linear),
            SKMatrix.CreateTranslation(b.Left, b.Top));
        using var p = new SKPaint { BlendMode = mode, Shader = shader, Color = SKColors.White.WithAlpha(alpha) };
        c.DrawRect(b, p);
        c.Restore();
    }

    /// <summary>A jagged crack: dark groove with a light lower lip.</summary>
    public static void Crack(SKCanvas c, IReadOnlyList<SKPoint> pts, float width)
    {
        using var path = new SKPath();
        path.MoveTo(pts[0]);
        for (int i = 1; i < pts.Count; i++) path.LineTo(pts[i]);
        using var lip = Art.Stroke(SKColors.White.WithAlpha(70), width + 1.5f);
        c.Save();
        c.Translate(0.8f, 1.4f);
        c.DrawPath(path, lip);
        c.Restore();
        using var groove = Art.Stroke(new SKColor(20, 16, 22, 230), width);
        groove.StrokeCap = SKStrokeCap.Round;
        c.DrawPath(path, groove);
    }

    /// <summary>Random walk crack from a start point heading roughly along an angle.</summary>
    public static List<SKPoint> Jag(Random rng, float x, float y, float angleDeg, int steps, float step)
    {
        var pts = new List<SKPoint> { new(x, y) };
        float a = angleDeg * MathF.PI / 180f;
        for (int i = 0; i < steps; i++)
        {
            float wob = (float)(rng.NextDouble() - 0.5) * 1.1f;
            x += MathF.Cos(a + wob) * step;
            y += MathF.Sin(a + wob) * step;
            pts.Add(new SKPoint(x, y));
        }
        return pts;
    }
}
