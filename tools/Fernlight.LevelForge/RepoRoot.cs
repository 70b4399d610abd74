namespace Fernlight.LevelForge;

public static class RepoRoot
{
    /// <summary>Walks up from the working folder (then from the program's folder) to the one holding Fernlight.sln.</summary>
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Fernlight.sln")))
                    return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("run from inside the Fernlight repository (no Fernlight.sln found above the working folder)");
    }
}
