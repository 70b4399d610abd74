namespace Fernlight.Engine;

/// <summary>
/// Writes files so that a crash at any moment leaves either the old or the new content:
/// write a new temporary file beside the target, flush it to disk, then rename it over the target.
/// Nothing is ever written through a link: the temporary file is created fresh (a link or file left
/// at its name is removed first) and the rename replaces a link at the target instead of following it.
/// A failed write leaves no temporary file behind.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string tmp = Path.Combine(dir, Path.GetFileName(full) + ".tmp");
        bool done = false;
        try
        {
            using (var fs = CreateNew(tmp, FileOptions.WriteThrough))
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
            done = true;
        }
        finally
        {
            if (!done) TryDelete(tmp);
        }
    }

    public static void WriteAllText(string path, string text, string? backupPath = null) =>
        WriteAllBytes(path, new System.Text.UTF8Encoding(false).GetBytes(text), backupPath);

    /// <summary>
    /// Opens a brand-new file for writing. Whatever stands at the path (a leftover file or a link) is
    /// removed first, and the file is created exclusively, so an existing link is never followed.
    /// </summary>
    public static FileStream CreateNew(string path, FileOptions options = FileOptions.None)
    {
        var info = new FileInfo(path);
        if (info.Exists || info.LinkTarget != null) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, options);
    }

    /// <summary>Removes a file (or a link, never what it points to); a failure is ignored.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists || info.LinkTarget != null) File.Delete(path);
        }
        catch (Exception)
        {
            // a stray temporary file is harmless; the next write replaces it
        }
    }
}
