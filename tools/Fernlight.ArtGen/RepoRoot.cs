/*
 * Finds the repository root by climbing from the working folder, then from the program's own
 * folder, to the nearest folder with both Directory.Build.props and a tools folder, and throws if
 * neither climb finds one.
 */
namespace Fernlight.ArtGen;

public static class RepoRoot
{
    /// <summary>Walks up from the working folder to the one holding Directory.Build.props.</summary>
    public static string Find()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                // Needing both means a subfolder that has just its own Directory.Build.props is
                // passed over.
                if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir.FullName, "tools")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new DirectoryNotFoundException("run from inside the Fernlight repository (no Directory.Build.props found above the working folder)");
    }
}
