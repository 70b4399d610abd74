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
    public static bool AppliesFullScreenAtLoad(int publisher) => ((Publisher)publisher).AppliesFullScreenAtLoad();

    /// <summary>A fresh state with the defaults, filled from the save folder.</summary>
    public SaveData Load()
    {
        var data = new SaveData();
        Load(data);
        return data;
    }

    /// <summary>Applies the saved state onto <paramref name="data"/> (normally a fresh default state).</summary>
    public SaveLoadSource Load(SaveData data)
    {
        Log.Message("Load Game");
        Log.Message("Persistent Data Path = " + Folder);

        SaveLoadSource source;
        if (File.Exists(SavePath))
        {
            Log.Message("Loading Previous Saved Game");
            if (TryRead(SavePath, data, "Error Loading Game - "))
            {
                source = SaveLoadSource.SaveFile;
            }
            else
            {
                UnreadableSaveFile.KeepAside(SavePath);
                source = LoadBackup(data, "Save file unreadable; loading the backup ");
            }
        }
        else if (File.Exists(BackupPath))
        {
            source = LoadBackup(data, "Save file missing; loading the backup ");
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

    private SaveLoadSource LoadBackup(SaveData data, string reason)
    {
        if (!File.Exists(BackupPath))
        {
            Log.Warning("No backup save file to fall back on: " + BackupPath);
            return SaveLoadSource.Failed;
        }
        Log.Warning(reason + BackupPath);
        if (TryRead(BackupPath, data, "Error Loading Backup Game - ")) return SaveLoadSource.Backup;
        UnreadableSaveFile.KeepAside(BackupPath);
        return SaveLoadSource.Failed;
    }

    // The text is parsed completely before any field is touched, so a file that fails leaves the state as it was.
    private static bool TryRead(string path, SaveData data, string errorPrefix)
    {
        string text = "";
        try
        {
            text = SaveFileText.Decode(File.ReadAllBytes(path));
            using var doc = SaveJsonReader.Parse(text);
            SaveJsonReader.Apply(doc.RootElement, data);
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, errorPrefix + ex.Message + " - Load Data = " + text);
            return false;
        }
    }
}
