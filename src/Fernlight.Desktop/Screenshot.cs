using Fernlight.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Fernlight.Desktop;

/// <summary>Writes the virtual screen (not the window) to a PNG file, so it works without a real display.</summary>
public static class Screenshot
{
    public static bool Save(GraphicsDevice device, RenderTarget2D source, string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var pixels = new Color[source.Width * source.Height];
            source.GetData(pixels);
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255; // the picture is opaque; bars of nothing stay black
            using var copy = new Texture2D(device, source.Width, source.Height);
            copy.SetData(pixels);
            string tmp = path + ".tmp";
            using (var stream = File.Create(tmp)) copy.SaveAsPng(stream, source.Width, source.Height);
            File.Move(tmp, path, overwrite: true);
            Log.Message("Screenshot written: " + path);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error("Screenshot not written: " + path + " - " + ex.Message);
            return false;
        }
    }
}
