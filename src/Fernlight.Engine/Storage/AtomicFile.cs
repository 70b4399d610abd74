namespace Fernlight.Engine;

/// <summary>
/// Writes files so that a crash at any moment leaves either the old or the new content:
/// write a temporary file beside the target, flush it to disk, then rename it over the target.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, Path.GetFileName(full) + ".tmp");
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        if (backupPath != null && File.Exists(full))
        {
            // keep the previous good file; File.Replace keeps the swap atomic where the platform allows
            File.Replace(tmp, full, backupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(tmp, full, overwrite: true);
        }
    }

    public static void WriteAllText(string path, string text, string? backupPath = null) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text), backupPath);
}
