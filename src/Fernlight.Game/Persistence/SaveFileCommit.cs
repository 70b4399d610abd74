namespace Fernlight.Game.Persistence;

/// <summary>
/// Replaces the save file so that a crash at any instant leaves a readable save in the folder:
/// 1. the new text goes to "save.sav.tmp" and is flushed to disk;
/// 2. the current "save.sav" (if readable) is copied to "save.sav.bak.tmp", flushed, and renamed over
///    "save.sav.bak", so the backup is always either the old backup or a complete copy;
///    an unreadable current file is moved aside instead and never becomes the backup;
/// 3. "save.sav.tmp" is renamed over "save.sav" in one step.
/// "save.sav" is never opened for writing, so it is always either the old or the new complete file.
/// A leftover temporary file is never the only copy of anything and is overwritten by the next save.
/// </summary>
internal static class SaveFileCommit
{
    public const string TempSuffix = ".tmp";

    public static void Write(string savePath, string backupPath, byte[] bytes, Action<SaveStep>? after)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(savePath))!;
        Directory.CreateDirectory(folder);
        string temp = savePath + TempSuffix;
        string backupTemp = backupPath + TempSuffix;
        bool done = false;
        try
        {
            WriteFlushed(temp, bytes);
            after?.Invoke(SaveStep.TempWritten);

            if (File.Exists(savePath))
            {
                byte[] previous = File.ReadAllBytes(savePath);
                if (SaveFileText.IsReadable(previous))
                {
                    WriteFlushed(backupTemp, previous);
                    after?.Invoke(SaveStep.BackupTempWritten);
                    File.Move(backupTemp, backupPath, overwrite: true);
                    after?.Invoke(SaveStep.BackupReplaced);
                }
                else
                {
                    // Keep the last good backup; the bad file goes aside rather than being lost or copied.
                    UnreadableSaveFile.KeepAside(savePath);
                    after?.Invoke(SaveStep.PreviousKeptAside);
                }
            }

            File.Move(temp, savePath, overwrite: true);
            done = true;
            after?.Invoke(SaveStep.Committed);
        }
        finally
        {
            if (!done)
            {
                // The save failed before the final rename: "save.sav" (or the backup) still holds the
                // previous state, so the temporary files carry nothing that must be kept.
                TryDelete(temp);
                TryDelete(backupTemp);
            }
        }
    }

    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception)
        {
            // a stray temporary file is harmless; the next save overwrites it
        }
    }
}
