namespace Fernlight.Desktop;

/// <summary>
/// Chooses the folder the game saves in: the one given on the command line, else (or when that one
/// cannot be used) the per-user application data folder. There is no other fallback: a shared or
/// predictable temporary folder would let another local user plant a save or a link there. When no
/// folder can be used the result is null and the run does not save.
/// </summary>
public static class SaveFolders
{
    public static string? Choose(string? given, string defaultFolder, List<string> notes)
    {
        if (!string.IsNullOrEmpty(given))
        {
            if (TryUse(given, out string? why)) return given;
            notes.Add("Save folder " + given + " cannot be used (" + why + ")" +
                (defaultFolder.Length > 0 ? "; trying " + defaultFolder : ""));
        }
        if (defaultFolder.Length == 0)
        {
            notes.Add("There is no per-user application data folder; progress of this run will not be kept");
            return null;
        }
        if (TryUse(defaultFolder, out string? why2)) return defaultFolder;
        notes.Add("Save folder " + defaultFolder + " cannot be used (" + why2 + "); progress of this run will not be kept");
        return null;
    }

    /// <summary>Creates the folder if needed and checks that a new file can be made in it and removed again.</summary>
    public static bool TryUse(string folder, out string? why)
    {
        why = null;
        try
        {
            if (File.Exists(folder)) { why = "it is a file"; return false; }
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception ex)
        {
            why = ex.Message;
            return false;
        }
    }
}
