namespace Fernlight.SoundGen;

internal static class RepoRoot
{
    /// <summary>The nearest folder above the working directory (or the tool's own folder) holding Directory.Build.props.</summary>
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Could not find the repository root (Directory.Build.props); pass --out <dir>.");
    }
}
