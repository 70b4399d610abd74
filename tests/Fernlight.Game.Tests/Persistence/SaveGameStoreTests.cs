/*
 * Exercises SaveGameStore against real files in the test bed's folder: what a save writes and
 * rotates, and which file a load ends up using. A save turns the previous save.sav into the
 * backup, and a load reports through SaveLoadSource whether it used the save, the backup, nothing,
 * or failed on both. Unreadable files are renamed to numbered "corrupt" names, and much of the
 * class checks when such a leftover, or a temporary file, means that a save was interrupted. Many
 * tests save twice at the start, because the backup only exists after the second save.
 * RecordingApplier lists the settings calls in order, and the bed's log sink holds the messages.
 */
using System.Text;
using System.Text.Json;
using Fernlight.Engine;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.Persistence;

public class SaveGameStoreTests
{
    /// <summary>
    /// Keeps only the plain messages, in the order logged, so warnings and exceptions do not
    /// disturb the exact lists compared below.
    /// </summary>
    private static string[] Messages(SaveTestBed bed) =>
        bed.LogSink.Entries.Where(e => e.Kind == LogKind.Message).Select(e => e.Text).ToArray();

    [Fact]
    public void Without_players_nothing_is_written()
    {
        using var bed = new SaveTestBed();
        // The preferences live in the same folder as the save, so the empty folder asserted below
        // rules out a preferences file too.
        bed.Context.Prefs.Open(bed.PathOf("prefs.json"));

        Assert.False(bed.Store().Save(new SaveData { MusicVolume = 0.1f }));

        Assert.Empty(bed.FileNames());
        Assert.False(bed.Context.Prefs.HasKey("MusicVolume"));
    }

    /// <summary>
    /// With two players the valid positions are 0 and 1. Index 2 is the first one past the end and
    /// becomes -1, as 7 does, while 1 is kept.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(2, -1)]
    [InlineData(7, -1)]
    [InlineData(1, 1)]
    public void Save_writes_the_active_players_position_or_minus_one(int index, int written)
    {
        using var bed = new SaveTestBed();
        var data = new SaveData();
        data.AddPlayer(new Player("A"));
        data.AddPlayer(new Player("B"));
        data.ActivePlayerIndex = index;

        Assert.True(bed.Store().Save(data));

        using var doc = JsonDocument.Parse(File.ReadAllBytes(bed.PathOf(SaveGameStore.SaveFileName)));
        Assert.Equal(written, doc.RootElement.GetProperty("ActivePlayerIndex").GetInt32());
        // Save corrects the index in the state it was given as well, so memory and file agree
        // afterwards.
        Assert.Equal(written, data.ActivePlayerIndex);
    }

    [Fact]
    public void First_run_logs_no_previous_game_and_applies_the_window_and_cursor()
    {
        using var bed = new SaveTestBed();
        var applier = new RecordingApplier();
        // Starts with the cursor off, which is not the default, so that the True asserted below
        // shows a first run setting it back.
        var data = new SaveData { CustomCursor = false };

        var source = bed.Store(applier).Load(data);

        Assert.Equal(SaveLoadSource.NoFile, source);
        Assert.Equal(new[] { "Load Game", "Persistent Data Path = " + bed.Folder, "No Previous Game Found..." }, Messages(bed));
        Assert.True(data.CustomCursor);
        Assert.Equal(new[] { "FullScreen=True", "Language", "Cursor=True" }, applier.Calls);
        // Loading alone creates no file; the folder stays empty until a save.
        Assert.Empty(bed.FileNames());
    }

    /// <summary>
    /// The cursor is applied twice, once with the other settings and again after the language. When
    /// the applier declines the window mode, only the first call drops out and the order of the
    /// rest stays the same.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "FullScreen=False", "Music=0.5", "Sfx=0.25", "Cursor=False", "Language", "Cursor=False" })]
    [InlineData(false, new[] { "Music=0.5", "Sfx=0.25", "Cursor=False", "Language", "Cursor=False" })]
    public void Loading_a_save_applies_window_volumes_cursor_then_language(bool appliesFullScreen, string[] expected)
    {
        using var bed = new SaveTestBed();
        bed.Store().Save(SampleSaves.Rich());
        // Drops whatever the save logged, so the exact list below holds only the messages of the
        // load.
        bed.LogSink.Clear();
        var applier = new RecordingApplier { ApplyFullScreenOnLoad = appliesFullScreen };

        var source = bed.Store(applier).Load(new SaveData());

        Assert.Equal(SaveLoadSource.SaveFile, source);
        Assert.Equal(new[] { "Load Game", "Persistent Data Path = " + bed.Folder, "Loading Previous Saved Game" }, Messages(bed));
        Assert.Equal(expected, applier.Calls);
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(22, false)]
    [InlineData(0, true)]
    [InlineData(19, true)]
    public void Only_the_Windows_store_channels_skip_the_window_mode_at_load(int publisher, bool applies) =>
        Assert.Equal(applies, SaveGameStore.AppliesFullScreenAtLoad(publisher));

    [Fact]
    public void Preferences_are_written_after_a_successful_save()
    {
        using var bed = new SaveTestBed();
        bed.Context.Prefs.Open(bed.PathOf("prefs.json"));
        var data = SampleSaves.Rich();

        Assert.True(bed.Store().Save(data));

        Assert.Equal((0.5f, 0.25f, "English"), (bed.Context.Prefs.GetFloat("MusicVolume"),
            bed.Context.Prefs.GetFloat("SfxVolume"), bed.Context.Prefs.GetString("Language")));
        // A second PlayerPrefs reads the file from scratch, which shows that the values reached
        // the disk and not only the open instance.
        var reread = new PlayerPrefs();
        reread.Open(bed.PathOf("prefs.json"));
        Assert.Equal("English", reread.GetString("Language"));
    }

    [Fact]
    public void A_failed_save_logs_the_error_and_leaves_the_preferences_alone()
    {
        using var bed = new SaveTestBed();
        bed.Context.Prefs.Open(bed.PathOf("prefs.json"));
        // A plain file sits where the store expects its folder, so nothing can be written beneath
        // that path and the save has to fail.
        string notAFolder = bed.PathOf("occupied");
        File.WriteAllText(notAFolder, "a file where the save folder should be");
        var store = new SaveGameStore(notAFolder);
        var data = SampleSaves.Rich();
        string before = SaveJsonWriter.ToJson(data);

        Assert.False(store.Save(data));

        Assert.True(bed.LogSink.Contains(LogKind.Exception, "Error Saving Game : "));
        Assert.False(bed.Context.Prefs.HasKey("MusicVolume") || bed.Context.Prefs.HasKey("Language"));
        // The preferences were opened but not written: they follow only a save that succeeded, so
        // the two files cannot drift apart here.
        Assert.False(File.Exists(bed.PathOf("prefs.json")));
        // A failed save must not alter the state in memory, so the player can go on and try again.
        Assert.Equal(before, SaveJsonWriter.ToJson(data));
    }

    [Fact]
    public void A_save_keeps_the_previous_file_as_the_backup()
    {
        using var bed = new SaveTestBed();
        var store = bed.Store();
        var data = SampleSaves.Rich();
        store.Save(data);
        string first = File.ReadAllText(bed.PathOf(SaveGameStore.SaveFileName));
        // Changing the gold between the saves makes the two files differ, so the backup can be
        // told from the save.
        data.playerList[0].SaveData.Gold = 999;
        store.Save(data);

        Assert.Equal(first, File.ReadAllText(bed.PathOf(SaveGameStore.BackupFileName)));
        // The exact list also shows that no temporary file stays behind after a finished save.
        Assert.Equal(new[] { SaveGameStore.SaveFileName, SaveGameStore.BackupFileName }, bed.FileNames());
        Assert.Equal(999, store.Load().playerList[0].SaveData.Gold);
    }

    /// <summary>
    /// The rows fail in different ways: no text, text cut off in the middle, NUL characters, and
    /// "[]", which is valid JSON but not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"CustomCursor\":tr")]
    [InlineData("\0\0\0\0\0\0")]
    [InlineData("[]")]
    public void An_unreadable_save_is_kept_aside_and_the_backup_loaded(string badText)
    {
        using var bed = new SaveTestBed();
        var store = bed.Store();
        var data = SampleSaves.Rich();
        store.Save(data);
        data.playerList[0].SaveData.Gold = 500;
        store.Save(data); // backup: Gold 120, save: Gold 500
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), badText);
        bed.LogSink.Clear();

        var applier = new RecordingApplier();
        var loaded = new SaveData();
        var source = new SaveGameStore(bed.Folder, applier).Load(loaded);

        Assert.Equal(SaveLoadSource.Backup, source);
        Assert.Equal(120, loaded.playerList[0].SaveData.Gold);
        Assert.True(bed.LogSink.Contains(LogKind.Exception, "Error Loading Game - "));
        // The unreadable text is logged in full after the error, so it can be recovered from the
        // log as well.
        Assert.True(bed.LogSink.Contains(LogKind.Exception, " - Load Data = " + badText));
        Assert.True(bed.LogSink.Contains(LogKind.Warning, "loading the backup"));
        Assert.Equal(badText, File.ReadAllText(bed.PathOf("save.sav.corrupt-1")));
        // The settings applied are those of the backup, just as for a normal load.
        Assert.Contains("Music=0.5", applier.Calls);
        // The bad file was moved, not copied: its text now exists only under the corrupt name, and
        // save.sav stays absent until the next save.
        Assert.False(File.Exists(bed.PathOf(SaveGameStore.SaveFileName)));
    }

    [Fact]
    public void Saving_over_an_unreadable_file_keeps_the_backup_and_sets_the_bad_file_aside()
    {
        using var bed = new SaveTestBed();
        var data = SampleSaves.Rich();
        bed.Store().Save(data);
        // The second save creates the backup that must survive the damage done next.
        bed.Store().Save(data);
        byte[] goodBackup = File.ReadAllBytes(bed.PathOf(SaveGameStore.BackupFileName));
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), "{\"damaged");

        data.playerList[0].SaveData.Gold = 42;
        // No load comes before this save, so the store itself has to find that the existing file
        // is unreadable. Rotating it as usual would replace the good backup with the damaged text.
        Assert.True(bed.Store().Save(data));

        Assert.Equal(goodBackup, File.ReadAllBytes(bed.PathOf(SaveGameStore.BackupFileName)));
        Assert.Equal("{\"damaged", File.ReadAllText(bed.PathOf("save.sav.corrupt-1")));
        Assert.Equal(42, bed.Store().Load().playerList[0].SaveData.Gold);
    }

    [Fact]
    public void Files_kept_aside_never_overwrite_each_other()
    {
        using var bed = new SaveTestBed();
        // Number 1 is taken before the first load, so the two bad files must get 2 and 3; each
        // load takes the next free number.
        File.WriteAllText(bed.PathOf("save.sav.corrupt-1"), "older");
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), "first bad");
        bed.Store().Load();
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), "second bad");
        bed.Store().Load();

        Assert.Equal(("older", "first bad", "second bad"), (File.ReadAllText(bed.PathOf("save.sav.corrupt-1")),
            File.ReadAllText(bed.PathOf("save.sav.corrupt-2")), File.ReadAllText(bed.PathOf("save.sav.corrupt-3"))));
    }

    // A save folder without "save.sav": the backup is for an interrupted save only, never for a player
    // who deleted the save to start over.
    public static TheoryData<string, string[], SaveLoadSource> MissingSaves => new()
    {
        { "deleted by the player", new string[0], SaveLoadSource.NoFile },
        { "cut off with its temporary file left", new[] { "save.sav.tmp" }, SaveLoadSource.Backup },
        { "cut off after the damaged file was set aside", new[] { "save.sav.corrupt-1" }, SaveLoadSource.Backup },
    };

    /// <summary>
    /// The save is deleted in each case, so only the leftover decides. Without one the player gets
    /// a new start, and with one the backup is loaded.
    /// </summary>
    [Theory, MemberData(nameof(MissingSaves))]
    public void A_missing_save_loads_the_backup_only_after_an_interrupted_save(string why, string[] leftovers, SaveLoadSource expected)
    {
        using var bed = new SaveTestBed();
        var store = bed.Store();
        var data = SampleSaves.Rich();
        // Saving the same state twice makes the backup equal to it, so the loaded state can be
        // compared with data below.
        store.Save(data);
        store.Save(data);
        File.Delete(bed.PathOf(SaveGameStore.SaveFileName));
        // The leftovers are written after both saves, so they are newer than the backup. Their
        // text is cut off and could not be loaded itself; what counts is that they are there.
        foreach (var name in leftovers) File.WriteAllText(bed.PathOf(name), "{\"half");

        var loaded = new SaveData();
        // Assert.True is used instead of Assert.Equal because it can show the reason of the row
        // when it fails.
        Assert.True(expected == bed.Store().Load(loaded), why);
        if (expected == SaveLoadSource.Backup)
        {
            Assert.Equal(SaveJsonWriter.ToJson(data), SaveJsonWriter.ToJson(loaded));
            Assert.True(bed.LogSink.Contains(LogKind.Warning, "interrupted save; loading the backup"));
        }
        else
        {
            Assert.Empty(loaded.playerList);
            Assert.Contains(bed.LogSink.Entries, e => e.Text == "No Previous Game Found...");
        }
    }

    [Fact]
    public void After_a_damaged_save_was_set_aside_and_a_save_finished_deleting_the_save_starts_afresh()
    {
        using var bed = new SaveTestBed();
        var data = SampleSaves.Rich();
        bed.Store().Save(data);
        bed.Store().Save(data);
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), "{\"damag");
        var store = bed.Store();
        var loaded = store.Load(); // sets the damaged file aside, loads the backup
        Assert.Equal(SaveLoadSource.Backup, store.LastLoadSource);

        // cut off before any save: the set-aside file shows it and the backup loads again
        Assert.Equal(SaveLoadSource.Backup, bed.Store().Load(new SaveData()));

        // A finished save ends the interruption. From here on a missing save.sav counts as deleted
        // by the player, even though the damaged file had been set aside earlier.
        Assert.True(store.Save(loaded));
        File.Delete(bed.PathOf(SaveGameStore.SaveFileName));
        Assert.Equal(SaveLoadSource.NoFile, bed.Store().Load(new SaveData()));
    }

    [Fact]
    public void A_damaged_file_set_aside_before_later_saves_is_no_sign_of_an_interrupted_save()
    {
        using var bed = new SaveTestBed();
        File.WriteAllText(bed.PathOf("save.sav.corrupt-1"), "{\"old");
        // Puts the write time three days back, clearly before both saves. In the MissingSaves
        // cases the same kind of file is written after the saves and does count as a sign.
        File.SetLastWriteTimeUtc(bed.PathOf("save.sav.corrupt-1"), DateTime.UtcNow.AddDays(-3));
        var data = SampleSaves.Rich();
        bed.Store().Save(data);
        bed.Store().Save(data);
        File.Delete(bed.PathOf(SaveGameStore.SaveFileName));

        Assert.Equal(SaveLoadSource.NoFile, bed.Store().Load(new SaveData()));
    }

    [Fact]
    public void With_both_files_unreadable_the_state_stays_at_its_defaults_and_both_are_kept()
    {
        using var bed = new SaveTestBed();
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), "{oops");
        File.WriteAllText(bed.PathOf(SaveGameStore.BackupFileName), "{oops too");
        var applier = new RecordingApplier();
        var data = new SaveData();

        Assert.Equal(SaveLoadSource.Failed, bed.Store(applier).Load(data));

        Assert.Equal(SaveJsonWriter.ToJson(new SaveData()), SaveJsonWriter.ToJson(data));
        // After a failure on both files only the language and cursor are applied; unlike a first
        // run, the window mode is left alone.
        Assert.Equal(new[] { "Language", "Cursor=True" }, applier.Calls);
        // Each file is set aside under its own name, so the save and the backup are numbered
        // separately and both get 1.
        Assert.Equal(new[] { "save.sav.bak.corrupt-1", "save.sav.corrupt-1" }, bed.FileNames());
        Assert.True(bed.LogSink.Contains(LogKind.Exception, "Error Loading Game - "));
    }

    [Fact]
    public void A_file_with_a_bad_field_still_loads_from_the_save_file()
    {
        using var bed = new SaveTestBed();
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName),
            "{\"ActivePlayerIndex\":0,\"playerList\":[{\"SaveData\":{\"Name\":\"Ana\",\"Gold\":\"many\",\"Level\":9}}]}");

        var store = bed.Store();
        var data = store.Load();

        Assert.Equal(SaveLoadSource.SaveFile, store.LastLoadSource);
        Assert.Equal(("Ana", 0, 9), (data.ActivePlayer!.SaveData.Name, data.ActivePlayer.SaveData.Gold, data.ActivePlayer.SaveData.Level));
        Assert.Equal(new[] { SaveGameStore.SaveFileName }, bed.FileNames());
    }

    [Fact]
    public void Invalid_utf8_in_a_name_does_not_cost_the_file()
    {
        using var bed = new SaveTestBed();
        var bytes = new List<byte>(Encoding.UTF8.GetBytes("{\"GameLanguage\":\"English\",\"playerList\":[{\"SaveData\":{\"Name\":\"A"));
        // The byte 0xFF never occurs in valid UTF-8 and cannot be put into a string, so the file
        // is assembled as bytes. The asserts check one field before it and one after it.
        bytes.Add(0xFF);
        bytes.AddRange(Encoding.UTF8.GetBytes("\",\"Gold\":3}}]}"));
        File.WriteAllBytes(bed.PathOf(SaveGameStore.SaveFileName), bytes.ToArray());

        var data = bed.Store().Load();

        Assert.Equal("English", data.GameLanguage);
        Assert.Equal(3, data.playerList[0].SaveData.Gold);
    }

    [Fact]
    public void A_leftover_temporary_file_is_ignored_and_replaced()
    {
        using var bed = new SaveTestBed();
        var data = SampleSaves.Rich();
        bed.Store().Save(data);
        File.WriteAllText(bed.PathOf("save.sav.tmp"), "{half a sa");

        // While save.sav is present a temporary file is no reason to turn to the backup; it
        // matters only when the save is missing.
        Assert.Equal(SaveLoadSource.SaveFile, bed.Store().Load(new SaveData()));
        data.playerList[0].SaveData.Gold = 1;
        Assert.True(bed.Store().Save(data));
        Assert.Equal(1, bed.Store().Load().playerList[0].SaveData.Gold);
        // The new save had to get past the leftover file of the same name and must not leave one
        // of its own.
        Assert.False(File.Exists(bed.PathOf("save.sav.tmp")));
    }
}
