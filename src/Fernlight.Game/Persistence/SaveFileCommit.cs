using Fernlight.Engine;

namespace Fernlight.Game.Persistence;

/// <summary>
/// Replaces the save file so that a crash at any instant leaves a readable save in the folder:
/// 1. the new text goes to "save.sav.tmp" and is flushed to disk;
/// 2. the current "save.sav" (if readable) is copied to "save.sav.bak.tmp", flushed, and renamed over
///    "save.sav.bak", so the backup is always either the old backup or a complete copy;
///    an unreadable current file is moved aside instead and never becomes the backup;
/// 3. "save.sav.tmp" is renamed over "save.sav" in one step;
/// 4. when the backup was not replaced, its time is brought up to now, so that a damaged file set aside
///    before this save no longer reads as the sign of a cut-off save at the next start.
/// "save.sav" is never opened for writing, so it is always either the old or the new complete file.
/// A leftover temporary file is never the only copy of anything and is replaced by the next save;
/// files are created fresh and renamed, so a link in the folder is replaced, never written through.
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
        bool done = false, rotated = false;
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
                    rotated = true;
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
            // 4. a save that did not replace the backup still leaves its mark on it: a damaged file set
            //    aside before this save is then older than the backup and no longer a sign of a cut-off save
            if (!rotated) MarkFinished(backupPath);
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

    // A new file every time: a leftover temporary file or a link at its name is removed, never written through.
    private static void WriteFlushed(string path, byte[] bytes)
    {
        using var fs = AtomicFile.CreateNew(path);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path) => AtomicFile.TryDelete(path);

    private static void MarkFinished(string backupPath)
    {
        try
        {
            if (File.Exists(backupPath)) File.SetLastWriteTimeUtc(backupPath, DateTime.UtcNow);
        }
        catch (Exception)
        {
            // only a hint for the next start; the save itself is complete
        }
    }
}
