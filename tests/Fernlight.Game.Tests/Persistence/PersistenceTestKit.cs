/*
 * Gives the persistence tests an isolated folder, a log they can search, a recorder for applied
 * settings and a well-filled save state. A test holds a SaveTestBed in a using statement, opens
 * stores on its folder through Store, and reads the outcome from the files and from LogSink. The
 * bed has to exist before the store whose messages are to be checked, since its constructor sets
 * up the context and attaches the sink.
 */
using Fernlight.Engine;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.Persistence;

/// <summary>A fresh engine context with a captured log, and a temporary folder removed afterwards.</summary>
internal sealed class SaveTestBed : IDisposable
{
    public EngineContext Context { get; }
    public CapturingLogSink LogSink { get; } = new();
    public string Folder { get; }

    public SaveTestBed()
    {
        Context = EngineContext.CreateCurrent();
        Context.Log.AddSink(LogSink);
        Folder = NewFolder();
    }

    public static string NewFolder()
    {
        // The GUID gives each call its own folder, so tests running at the same time cannot see
        // each other's files.
        string path = Path.Combine(Path.GetTempPath(), "fernlight-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// Each call opens a new store, so a state read through a second one must have come from disk
    /// and not from the memory of the first.
    /// </summary>
    public SaveGameStore Store(ISaveApplier? applier = null) => new(Folder, applier);

    /// <summary>Files of the folder by name, sorted.</summary>
    public string[] FileNames() => FileNamesIn(Folder);

    /// <summary>
    /// Directory.GetFiles promises no order. Sorting by ordinal value lets tests compare against a
    /// fixed array under any culture.
    /// </summary>
    public static string[] FileNamesIn(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Select(n => n!).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // Clean-up is best effort: a file still held open leaves the folder behind instead of
        // failing the test. A folder that is already gone is covered too, as
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Remembers, in order, what the store asked the application to apply.</summary>
internal sealed class RecordingApplier : ISaveApplier
{
    public bool ApplyFullScreenOnLoad { get; set; } = true;
    public List<string> Calls { get; } = new();

    public void SetFullScreen(bool fullScreen) => Calls.Add("FullScreen=" + fullScreen);
    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" on machines that write a decimal comma, so tests
    /// can compare the text literally.
    /// </summary>
    public void SetMusicVolume(float volume) => Calls.Add("Music=" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void SetSfxVolume(float volume) => Calls.Add("Sfx=" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void SetCustomCursor(bool custom) => Calls.Add("Cursor=" + custom);
    public void ConfigureLanguage(SaveData data) => Calls.Add("Language");
}

/// <summary>
/// Builds new objects on every call, so a test may change its copy freely. Tests in other classes
/// rely on the values, such as the Gold of 120.
/// </summary>
internal static class SampleSaves
{
    /// <summary>A state with every kind of field set away from its default.</summary>
    public static SaveData Rich()
    {
        var data = new SaveData
        {
            CustomCursor = false,
            FullScreen = false,
            MusicVolume = 0.5f,
            SfxVolume = 0.25f,
            GameLanguage = "English",
            TermsPrivacyAccepted = true,
        };
        // AddPlayer hands back the stored player, so the edits below land in the profile held by
        // data.
        var ana = data.AddPlayer(new Player("Ana"));
        var s = ana.SaveData;
        s.Gold = 120;
        s.Score = 1234.5f;
        s.UnlockedLevel = 3;
        s.Level = 3;
        s.GameMode = GameMode.gmTimed;
        s.Difficulty = Difficulty.Expert;
        var level1 = s.LevelInfo(1);
        level1.SetPlayed(Difficulty.Expert);
        level1.SetCompleted(Difficulty.Expert);
        level1.Movements = 14;
        level1.Time = 63;
        var hammer = ana.GetPowerUpSave(LevelPowerUps.Hammer);
        hammer.Unlocked = true;
        hammer.Tokens = 7;
        s.GoldCollected.Add("1_3_5");
        s.GetStoreItem("hat", unlocked: true).Bought = StoreItemSave.BoughtValue;
        s.Help.Taskbar = true;
        s.PlayerDialog.Dialogs.Add("dialog1");
        s.Potions.LovePotion = true;
        s.ShowHint = false;
        return data;
    }
}
