using Fernlight.Engine;

namespace Fernlight.Game.Persistence;

/// <summary>
/// Moves an unreadable save file out of the way under a fresh name ("save.sav.corrupt-1", "-2", ...)
/// so that the next save cannot overwrite what may still be recovered from it by hand.
/// </summary>
internal static class UnreadableSaveFile
{
    private const int MaxNumber = 10000;
    public const string Suffix = ".corrupt-";

    /// <summary>Returns the new path, or null when the file could not be moved (it is then left where it is).</summary>
    public static string? KeepAside(string path)
    {
        try
        {
            for (int n = 1; n <= MaxNumber; n++)
            {
                string candidate = path + Suffix + n;
                if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
                try
                {
                    File.Move(path, candidate, overwrite: false);
                }
                catch (IOException) when (File.Exists(candidate))
                {
                    continue; // taken between the check and the move
                }
                // its time says when it was set aside: a save that finishes later is newer (see SaveFileCommit)
                try { File.SetLastWriteTimeUtc(candidate, DateTime.UtcNow); } catch (Exception) { /* only a hint */ }
                Log.Warning("Unreadable save file kept as " + candidate);
                return candidate;
            }
            Log.Warning("Unreadable save file left in place: no free name beside " + path);
        }
        catch (Exception ex)
        {
            Log.Warning("Unreadable save file left in place: " + path + " - " + ex.Message);
        }
        return null;
    }
}
