/*
 * Packs sprite bitmaps into one page and saves it as a PNG beside a JSON index. Write gets the
 * rectangles from AtlasPacker, copies each bitmap to its place, then passes the same rectangles to
 * Json. Sprites and rectangles are matched by list position throughout, so neither list may be
 * reordered between these steps.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Packs a sprite set into one PNG page and writes the matching JSON index.</summary>
public static class AtlasWriter
{
    public static (int Width, int Height) Write(IReadOnlyList<Sprite> sprites, string pngPath, string jsonPath)
    {
        var (w, h, rects) = AtlasPacker.Pack(sprites.Select(s => (s.Bitmap.Width, s.Bitmap.Height)).ToList());
        using var page = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(page))
        {
            canvas.Clear(SKColors.Transparent);
            // Src replaces the page pixels outright, alpha included, instead of blending with
            // them.
            using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
            for (int i = 0; i < sprites.Count; i++)
            {
                canvas.DrawBitmap(sprites[i].Bitmap, rects[i].X, rects[i].Y, copy);
            }
        }
        Png.Save(page, pngPath);
        File.WriteAllText(jsonPath, Json(Path.GetFileName(pngPath), sprites, rects), new UTF8Encoding(false));
        return (w, h);
    }

    public static string Json(string image, IReadOnlyList<Sprite> sprites, IReadOnlyList<Placement> rects)
    {
        // The invariant culture keeps a point as decimal mark on any machine; 0.5 written as 0,5
        // would break the JSON.
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("{\"image\":\"").Append(image).Append("\",\"sprites\":[\n");
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var r = rects[i];
            sb.Append(ci, $"{{\"name\":\"{s.Name}\",\"x\":{r.X},\"y\":{r.Y},\"w\":{r.W},\"h\":{r.H},");
            sb.Append(ci, $"\"px\":{s.Px.ToString("0.###", ci)},\"py\":{s.Py.ToString("0.###", ci)},\"ppu\":{s.Ppu}}}");
            // JSON allows no comma after the last entry.
            sb.Append(i + 1 < sprites.Count ? ",\n" : "\n");
        }
        sb.Append("]}\n");
        return sb.ToString();
    }
}
