/*
 * Finds the committed sounds by climbing from the test binaries to the nearest folder holding
 * Directory.Build.props.
 */
namespace Fernlight.SoundGen.Tests;

internal static class Assets
{
    public static string SoundsDir { get; } = Path.Combine(FindRoot(), "assets", "sounds");

    private static string FindRoot()
    {
        // Parent is null at the top of the drive, which ends the climb.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Repository root not found above " + AppContext.BaseDirectory);
    }
}
