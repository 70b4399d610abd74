using System.Runtime.InteropServices;
using Fernlight.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Fernlight.Desktop;

/// <summary>Writes the virtual screen (not the window) to a PNG file, so it works without a real display.</summary>
public static class Screenshot
{
    public static bool Save(GraphicsDevice device, RenderTarget2D source, string path)
    {
        string? refusal = Refusal(path);
        if (refusal != null)
        {
            Log.Error("Screenshot not written: " + path + " - " + refusal);
            return false;
        }
        string tmp = path + "." + Environment.ProcessId + ".tmp";
        bool moved = false;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var pixels = new Color[source.Width * source.Height];
            source.GetData(pixels);
            for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255; // the picture is opaque; bars of nothing stay black
            using var copy = new Texture2D(device, source.Width, source.Height);
            copy.SetData(pixels);
            // a name of our own, created exclusively: nothing that stands there is opened or removed
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None)) copy.SaveAsPng(stream, source.Width, source.Height);
            File.Move(tmp, path, overwrite: true);
            moved = true;
            Log.Message("Screenshot written: " + path);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error("Screenshot not written: " + path + " - " + ex.Message);
            return false;
        }
        finally
        {
            if (!moved) AtomicFile.TryDelete(tmp);
        }
    }

    /// <summary>
    /// Why the picture may not go to the path, or null: it may replace only a regular file, or take a new
    /// name. A folder, a link, a device, a pipe or a socket is refused (renaming over "/dev/full" as root
    /// would replace the device).
    /// </summary>
    public static string? Refusal(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null) return "the path is a link";
            if (Directory.Exists(path)) return "the path is a folder";
            if (info.Exists && !IsRegularFile(path)) return "the path is not a regular file";
            return null;
        }
        catch (Exception ex)
        {
            return ex.Message;
        }
    }

    // The file type is only known to the system call: statx has the same layout on every Linux architecture.
    private static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return true; // links and folders were refused above
        var buffer = new byte[256];
        const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, StatxType = 1;
        if (Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer) != 0) return false;
        int mode = BitConverter.ToUInt16(buffer, 28);
        return (mode & 0xF000) == 0x8000;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
