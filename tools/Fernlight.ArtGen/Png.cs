/*
 * Writes a bitmap as a PNG, replacing any existing file, after making the path absolute so that
 * even a bare file name yields a folder to create.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

public static class Png
{
    public static void Save(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var image = SKImage.FromBitmap(bmp);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(path);
        data.SaveTo(fs);
    }
}
