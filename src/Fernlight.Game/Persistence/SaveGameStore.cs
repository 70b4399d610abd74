using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Persistence;

/// <summary>
/// Reads and writes "save.sav" in the save folder. Loading never throws: problems are logged and the
/// state falls back to the backup or to the defaults. Saving never throws: a failure is logged and the
/// in-memory state stays as it is.
/// </summary>
public sealed class SaveGameStore
{
    public const string SaveFileName = "save.sav";
    public const string BackupFileName = "save.sav.bak";

    private readonly PlayerPrefs? _prefs;

    public SaveGameStore(string folder, ISaveApplier? applier = null, PlayerPrefs? prefs = null)
    {
        Folder = folder;
        Applier = applier;
        _prefs = prefs;
    }

    public string Folder { get; }
    public string SavePath => Path.Combine(Folder, SaveFileName);
    public string BackupPath => Path.Combine(Folder, BackupFileName);

    /// <summary>Applies window mode, volumes, cursor and language after loading; none when null.</summary>
    public ISaveApplier? Applier { get; set; }

    /// <summary>Where the last <see cref="Load(SaveData)"/> took its state from.</summary>
    public SaveLoadSource LastLoadSource { get; private set; } = SaveLoadSource.NoFile;

    /// <summary>Called after each step of a save; lets tests look at the folder at every instant a crash could hit.</summary>
    internal Action<SaveStep>? AfterSaveStep { get; set; }

    private PlayerPrefs Prefs => _prefs ?? EngineContext.Current.Prefs;

    /// <summary>Whether a channel, by its stored number, applies the saved window mode at load.</summary>
    public static bool AppliesFullScreenAtLoad(int publisher) => ((Shell.Publisher)publisher).AppliesFullScreenAtLoad();

    /// <summary>A fresh state with the defaults, filled from the save folder.</summary>
    public SaveData Load()
    {
        var data = new SaveData();
        Load(data);
        return data;
    }

    /// <summary>
    /// Why this run does not save, or null when it does: the save folder is unusable, or "save.sav" is
    /// there but cannot be read (no permission) or is a folder. Nothing is then written, so a file the
    /// player can still repair is never replaced; the game says so on screen.
    /// </summary>
    public string? SavingOffReason { get; private set; }

    /// <summary>Reads a file's bytes; tests replace it to act out a file they may not read.</summary>
    internal Func<string, byte[]> ReadBytes { get; set; } = File.ReadAllBytes;

    private bool _savingOffLogged;

    /// <summary>Applies the saved state onto <paramref name="data"/> (normally a fresh default state).</summary>
    public SaveLoadSource Load(SaveData data)
    {
        Log.Message("Load Game");
        Log.Message("Persistent Data Path = " + Folder);

        SaveLoadSource source;
        if (Folder.Length == 0)
        {
            SavingOffReason = "there is no usable save folder";
            Log.Warning("No save folder: progress of this run will not be kept");
            source = SaveLoadSource.NoFile;
        }
        else if (Directory.Exists(SavePath))
        {
            // not a damaged save: something else stands where the save goes; keep it, save nothing this run
            SavingOffReason = SavePath + " is a folder, not a file";
            Log.Error("Save file " + SavePath + " is a folder; progress of this run will not be kept until it is moved away");
            source = File.Exists(BackupPath) ? LoadBackup(data, "Save file blocked by a folder; loading the backup ") : SaveLoadSource.NoFile;
        }
        else if (File.Exists(SavePath))
        {
            Log.Message("Loading Previous Saved Game");
            byte[]? bytes = null;
            try { bytes = ReadBytes(SavePath); }
            catch (Exception ex)
            {
                // no permission (or the disk failed): the file may be fine, so it is neither set aside nor replaced
                SavingOffReason = SavePath + " cannot be read (" + ex.Message + ")";
                Log.Error("Save file " + SavePath + " cannot be read: " + ex.Message
                    + "; it is kept as it is and progress of this run will not be kept until it can be read");
            }
            if (bytes == null)
            {
                source = SaveLoadSource.Blocked;
            }
            else if (TryApply(bytes, data, "Error Loading Game - "))
            {
                source = SaveLoadSource.SaveFile;
            }
            else
            {
                UnreadableSaveFile.KeepAside(SavePath);
                source = LoadBackup(data, "Save file unreadable; loading the backup ");
            }
        }
        else if (File.Exists(BackupPath) && InterruptedSave())
        {
            source = LoadBackup(data, "Save file missing after an interrupted save; loading the backup ");
        }
        else
        {
            Log.Message("No Previous Game Found...");
            source = SaveLoadSource.NoFile;
        }

        var applier = Applier;
        if (source is SaveLoadSource.SaveFile or SaveLoadSource.Backup)
        {
            if (applier != null)
            {
                if (applier.ApplyFullScreenOnLoad) applier.SetFullScreen(data.FullScreen);
                applier.SetMusicVolume(data.MusicVolume);
                applier.SetSfxVolume(data.SfxVolume);
                applier.SetCustomCursor(data.CustomCursor);
            }
        }
        else if (source == SaveLoadSource.NoFile)
        {
            applier?.SetFullScreen(data.FullScreen);
            data.CustomCursor = true;
        }

        applier?.ConfigureLanguage(data);
        applier?.SetCustomCursor(data.CustomCursor);

        LastLoadSource = source;
        return source;
    }

    /// <summary>
    /// Writes the state and, once the file is safely in place, the volume and language preferences.
    /// Returns whether the file was written; with no players nothing is written.
    /// </summary>
    public bool Save(SaveData data)
    {
        if (data.playerList.Count == 0) return false;
        if (SavingOffReason == null && Folder.Length == 0) SavingOffReason = "there is no usable save folder";
        if (SavingOffReason != null)
        {
            if (!_savingOffLogged) Log.Warning("Game not saved: " + SavingOffReason);
            _savingOffLogged = true;
            return false;
        }
        try
        {
            var active = data.ActivePlayer;
            data.ActivePlayerIndex = active == null ? -1 : data.playerList.IndexOf(active);

            byte[] bytes = SaveJsonWriter.ToUtf8(data);
            SaveFileCommit.Write(SavePath, BackupPath, bytes, AfterSaveStep);

            var prefs = Prefs;
            prefs.SetFloat("MusicVolume", data.MusicVolume);
            prefs.SetFloat("SfxVolume", data.SfxVolume);
            prefs.SetString("Language", data.GameLanguage);
            prefs.Save();
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Error Saving Game : " + ex.Message);
            return false;
        }
    }

    /// <summary>
    /// "save.sav" is missing because a save was cut off: its temporary file is still there, or a damaged
    /// file was set aside after the last finished save (every finished save leaves the backup newer than
    /// what was set aside before it). A player who deleted the save to start over leaves neither, and
    /// starts from the defaults.
    /// </summary>
    private bool InterruptedSave()
    {
        try
        {
            if (File.Exists(SavePath + SaveFileCommit.TempSuffix)) return true;
            var backupTime = File.GetLastWriteTimeUtc(BackupPath);
            foreach (var aside in Directory.EnumerateFiles(Folder, SaveFileName + UnreadableSaveFile.Suffix + "*"))
                if (File.GetLastWriteTimeUtc(aside) > backupTime) return true;
        }
        catch (Exception ex)
        {
            Log.Warning("Save folder not searchable: " + ex.Message);
        }
        return false;
    }

    private SaveLoadSource LoadBackup(SaveData data, string reason)
    {
        if (!File.Exists(BackupPath))
        {
            Log.Warning("No backup save file to fall back on: " + BackupPath);
            return SaveLoadSource.Failed;
        }
        Log.Warning(reason + BackupPath);
        byte[] bytes;
        try { bytes = ReadBytes(BackupPath); }
        catch (Exception ex)
        {
            Log.Error("Backup save file " + BackupPath + " cannot be read: " + ex.Message);
            return SaveLoadSource.Failed;
        }
        if (TryApply(bytes, data, "Error Loading Backup Game - ")) return SaveLoadSource.Backup;
        UnreadableSaveFile.KeepAside(BackupPath);
        return SaveLoadSource.Failed;
    }

    /// <summary>Most characters of a damaged file the log quotes.</summary>
    public const int LoggedExcerpt = 200;

    // The text is parsed and checked completely before any field is touched, so a file that fails leaves the state as it was.
    private static bool TryApply(byte[] bytes, SaveData data, string errorPrefix)
    {
        string text = "";
        try
        {
            text = SaveFileText.Decode(bytes);
            using var doc = SaveJsonReader.Parse(text);
            SaveFileText.CheckUsable(doc.RootElement);
            SaveJsonReader.Apply(doc.RootElement, data);
            foreach (var player in data.playerList)
            {
                int was = player.SaveData.Level;
                if (player.SaveData.BringLevelIntoRange())
                    Log.Warning("Save file: level " + was + " of player " + LogText.Excerpt(player.SaveData.Name, 40) + " is out of range; back to level " + player.SaveData.Level);
            }
            return true;
        }
        catch (Exception ex)
        {
            // the parser's message may quote the rest of the file: it is cut like the text itself
            Log.Exception(ex, errorPrefix + LogText.Excerpt(ex.Message, LoggedExcerpt) + " - Load Data = " + LogText.Excerpt(text, LoggedExcerpt));
            return false;
        }
    }
}
