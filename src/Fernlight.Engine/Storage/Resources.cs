namespace Fernlight.Engine;

/// <summary>
/// Read-only game data (level texts, tables, pictures) found by path under the assets folder.
/// A path is given without extension ("Levels/007"); the known extensions are tried in order.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = { "", ".txt", ".json", ".csv" };

    /// <summary>The assets folder; by default "assets" beside the program, else the nearest one above it.</summary>
    public string Root { get; set; } = FindDefaultRoot();

    public static string FindDefaultRoot()
    {
        string? dir = AppContext.BaseDirectory;
        for (int i = 0; i < 8 && dir != null; i++)
        {
            string candidate = Path.Combine(dir, "assets");
            if (Directory.Exists(candidate)) return candidate;
            dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar));
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }

    public string? Resolve(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal)) return null; // data paths never leave the assets folder
        foreach (var ext in TextExtensions)
        {
            string full = Path.Combine(Root, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public bool Exists(string path) => Resolve(path) != null;

    private readonly Dictionary<string, string> _pictureFiles = new(StringComparer.Ordinal);

    /// <summary>
    /// Names a picture kept as a file outside the assets folder (a downloaded picture); the game checks the
    /// file before it names it, and the host draws the sprite of that name from it.
    /// </summary>
    public void SetPictureFile(string sprite, string path) => _pictureFiles[sprite] = path;

    /// <summary>The file of a picture named with <see cref="SetPictureFile"/>, or null.</summary>
    public string? PictureFile(string sprite) => _pictureFiles.TryGetValue(sprite, out var p) ? p : null;

    public byte[]? TryReadBytes(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        try { return File.ReadAllBytes(full); }
        catch (Exception ex) { Log.Warning("Resource unreadable: " + path + " - " + ex.Message); return null; }
    }

    public string? TryReadText(string path)
    {
        var bytes = TryReadBytes(path);
        return bytes == null ? null : new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
    }
}

public static class Resources
{
    public static ResourceStore Store => EngineContext.Current.Resources;
    public static string? LoadText(string path) => Store.TryReadText(path);
    public static byte[]? LoadBytes(string path) => Store.TryReadBytes(path);
}
