/*
 * Puts the store in front of damaged, unreadable and oversized saves and checks three things: what
 * it loads, what it leaves on disk and how much it logs. Most tests write the bad state into a
 * SaveTestBed folder, then load or save through a new store and compare files byte for byte or
 * search the captured log. Two rules run through them: a good backup is not replaced by a bad
 * file, and when saving is switched off the store says so once and leaves the files alone.
 */
using System.Text;
using Fernlight.Engine;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.Persistence;

/// <summary>
/// Save folders the way fuzzing and fault injection left them: files that parse but hold no profile,
/// files the game may not read, a folder in the save's place, huge damaged files, levels out of range.
/// </summary>
public class SaveFaultTests
{
    /// <summary>A folder whose backup holds Gold 120 and whose save file is then replaced by the text.</summary>
    private static SaveTestBed BackupOf120ThenSave(string saveText)
    {
        // It takes two saves to get a backup: the first writes 120, and the second moves that to
        // the backup while writing 500.
        var bed = new SaveTestBed();
        var data = SampleSaves.Rich();
        bed.Store().Save(data);
        data.playerList[0].SaveData.Gold = 500;
        bed.Store().Save(data);
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), saveText);
        // Drops what the preparation logged, so tests can count entries from their own store only.
        bed.LogSink.Clear();
        return bed;
    }

    // Each parses as JSON, but none holds a profile the game could have written.
    public static TheoryData<string> NoProfile => new()
    {
        "{\"playerList\":\"Ana\"}",
        "{}",
        "{\"playerList\":[]}",
        "{\"playerList\":[1,2,3]}",
        "{\"playerList\":[[],\"x\",null]}",
        "{\"playerList\":{}}",
        "{\"playerList\":[{\"SaveData\":{\"Name\":\"Ana\",\"Gold\":500}}],\"playerList\":[]}",
    };

    [Theory, MemberData(nameof(NoProfile))]
    public void A_save_without_a_usable_profile_is_set_aside_and_the_backup_survives_the_next_save(string text)
    {
        // The last case has a good profile followed by a second, empty playerList, and still
        // counts as having none.
        using var bed = BackupOf120ThenSave(text);
        byte[] backup = File.ReadAllBytes(bed.PathOf(SaveGameStore.BackupFileName));

        var store = bed.Store();
        var data = store.Load();

        Assert.Equal(SaveLoadSource.Backup, store.LastLoadSource);
        Assert.Equal(120, data.playerList[0].SaveData.Gold);
        // Load itself sets the file aside, unchanged, before anything is saved.
        Assert.Equal(text, File.ReadAllText(bed.PathOf("save.sav.corrupt-1")));

        data.playerList[0].SaveData.Gold = 130;
        Assert.True(store.Save(data));
        // With the bad file out of the way, the save has no previous file to turn into a backup.
        // The backup keeps its 120 while the new save holds 130.
        Assert.Equal(backup, File.ReadAllBytes(bed.PathOf(SaveGameStore.BackupFileName)));
        Assert.Equal(130, bed.Store().Load().playerList[0].SaveData.Gold);
    }

    [Theory, MemberData(nameof(NoProfile))]
    public void Saving_over_a_file_without_a_profile_never_makes_it_the_backup(string text)
    {
        using var bed = BackupOf120ThenSave(text);
        byte[] backup = File.ReadAllBytes(bed.PathOf(SaveGameStore.BackupFileName));

        // Saves without loading first, so the store has to examine the existing file on its own
        // before it may rotate it into the backup.
        Assert.True(bed.Store().Save(SampleSaves.Rich()));

        Assert.Equal(backup, File.ReadAllBytes(bed.PathOf(SaveGameStore.BackupFileName)));
        Assert.Equal(text, File.ReadAllText(bed.PathOf("save.sav.corrupt-1")));
    }

    [Fact]
    public void A_save_that_may_not_be_read_is_kept_and_never_overwritten_and_the_run_does_not_save()
    {
        // The text given here is replaced by valid bytes just below, so being refused access is
        // the only trouble with the file.
        using var bed = BackupOf120ThenSave("");
        var good = SampleSaves.Rich();
        good.playerList[0].SaveData.Gold = 500;
        byte[] save = SaveJsonWriter.ToUtf8(good);
        File.WriteAllBytes(bed.PathOf(SaveGameStore.SaveFileName), save);
        var store = bed.Store();
        // Simulates the refusal in the store's read hook, which needs no real file permissions and
        // works the same on every platform. Only paths ending in the save's name fail.
        store.ReadBytes = path => path.EndsWith(SaveGameStore.SaveFileName, StringComparison.Ordinal)
            ? throw new UnauthorizedAccessException("Access to the path is denied.")
            : File.ReadAllBytes(path);

        var data = store.Load();

        Assert.Equal(SaveLoadSource.Blocked, store.LastLoadSource);
        Assert.Empty(data.playerList); // not the older backup: that would cost the progress since
        Assert.NotNull(store.SavingOffReason);
        // Adds a profile, so the refusal below cannot be put down to an empty player list.
        data.AddPlayer(new Player("Fresh"));
        Assert.False(store.Save(data));
        // Repeats the attempt to show that the "Game not saved" entry, counted below, is written
        // only once per store.
        Assert.False(store.Save(data));
        Assert.Equal(save, File.ReadAllBytes(bed.PathOf(SaveGameStore.SaveFileName)));
        // Neither a temporary file nor a set-aside copy may appear, as the untouched save could be
        // readable again in a later run.
        Assert.Equal(new[] { SaveGameStore.SaveFileName, SaveGameStore.BackupFileName }, bed.FileNames());
        Assert.Single(bed.LogSink.Entries, e => e.Text.StartsWith("Game not saved", StringComparison.Ordinal));
        Assert.True(bed.LogSink.Contains(LogKind.Error, "cannot be read"));
    }

    [Fact]
    public void A_folder_named_like_the_save_is_reported_once_and_the_run_does_not_save()
    {
        using var bed = BackupOf120ThenSave("");
        // The file has to go first, because a directory cannot be created under a name that a file
        // already uses.
        File.Delete(bed.PathOf(SaveGameStore.SaveFileName));
        Directory.CreateDirectory(bed.PathOf(SaveGameStore.SaveFileName));
        byte[] backup = File.ReadAllBytes(bed.PathOf(SaveGameStore.BackupFileName));
        var store = bed.Store();

        var data = store.Load();
        // Unlike a file that may not be read, a folder holds no newer progress, so the backup is
        // loaded. Saving stays off all the same.
        Assert.Equal(120, data.playerList[0].SaveData.Gold);
        for (int i = 0; i < 3; i++) Assert.False(store.Save(data));

        Assert.NotNull(store.SavingOffReason);
        Assert.Single(bed.LogSink.Entries, e => e.Kind == LogKind.Error && e.Text.Contains("is a folder", StringComparison.Ordinal));
        Assert.Single(bed.LogSink.Entries, e => e.Text.StartsWith("Game not saved", StringComparison.Ordinal));
        Assert.DoesNotContain(bed.LogSink.Entries, e => e.Kind == LogKind.Exception);
        Assert.Equal(backup, File.ReadAllBytes(bed.PathOf(SaveGameStore.BackupFileName)));
    }

    [Fact]
    public void A_store_without_a_folder_reads_and_writes_nothing()
    {
        using var bed = new SaveTestBed();
        var store = new SaveGameStore("");
        var data = store.Load();
        data.AddPlayer(new Player("Ana"));

        Assert.False(store.Save(data));
        Assert.NotNull(store.SavingOffReason);
        Assert.False(File.Exists(SaveGameStore.SaveFileName)); // nothing lands in the working folder
    }

    [Fact]
    public void Millions_of_wrong_entries_give_a_few_warnings_and_a_count()
    {
        using var bed = new SaveTestBed();
        const int n = 200_000;
        // Both lists get entries of the wrong type: numbers in GoldCollected, which holds strings,
        // and strings in Levels, which holds objects.
        var sb = new StringBuilder("{\"playerList\":[{\"SaveData\":{\"Name\":\"Ana\",\"GoldCollected\":[");
        for (int i = 0; i < n; i++) sb.Append(i == 0 ? "" : ",").Append('7');
        sb.Append("],\"Levels\":[");
        for (int i = 0; i < n; i++) sb.Append(i == 0 ? "" : ",").Append("\"x\"");
        sb.Append("]}}]}");
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), sb.ToString());

        var data = bed.Store().Load();

        // Wrong entries are skipped one by one and do not cost the player the profile around them.
        Assert.Equal("Ana", data.playerList[0].SaveData.Name);
        var warnings = bed.LogSink.Entries.Where(e => e.Kind == LogKind.Warning).ToList();
        Assert.InRange(warnings.Count, 2, 10);
        // The total covers both lists: 2 times 200,000 gives "400000 in all", while the warnings
        // themselves number at most 10.
        Assert.Contains(warnings, w => w.Text.Contains((2 * n) + " in all", StringComparison.Ordinal));
    }

    // the second one makes the parser quote the rest of the file in its own message
    [Theory]
    [InlineData("{\"playerList\":[", "\n,,")]
    [InlineData("{\"CustomCursor\":tXue,\"GameLanguage\":\"", "\"}")]
    public void A_huge_damaged_save_is_quoted_as_a_short_excerpt(string head, string tail)
    {
        using var bed = new SaveTestBed();
        // Five million digits between head and tail make one huge number in the first case and one
        // huge string behind a misspelt literal in the second.
        string text = head + new string('9', 5_000_000) + tail;
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), text);

        bed.Store().Load();

        var error = Assert.Single(bed.LogSink.Entries, e => e.Text.StartsWith("Error Loading Game - ", StringComparison.Ordinal));
        string firstLine = error.Text.Split('\n')[0];
        // The excerpt has to fit in 800 characters, message included, and still state the full
        // length of the file. The other lines of the entry fall under the 20,000 limit checked
        // below.
        Assert.InRange(firstLine.Length, 1, 800);
        Assert.Contains("(" + text.Length + " characters in all)", firstLine);
        Assert.All(bed.LogSink.Entries, e => Assert.True(e.Text.Length < 20_000));
    }

    // Level -1 (the editor's) and 101 (after the last level) are the game's own values and stay.
    [Theory]
    [InlineData(-1, 30, -1)]
    [InlineData(0, 30, 0)]
    [InlineData(101, 101, 101)]
    [InlineData(-2, 30, 30)]
    [InlineData(102, 30, 30)]
    [InlineData(int.MaxValue, 30, 30)]
    [InlineData(int.MinValue, 30, 30)]
    [InlineData(int.MaxValue, int.MaxValue, 1)]
    public void A_saved_level_out_of_range_comes_back_to_a_level_that_exists(int saved, int unlocked, int loaded)
    {
        using var bed = new SaveTestBed();
        // Writes only the fields that matter, so the test also relies on missing ones being
        // accepted.
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName),
            "{\"playerList\":[{\"SaveData\":{\"Name\":\"Ana\",\"Level\":" + saved + ",\"UnlockedLevel\":" + unlocked + "}}]}");

        var data = bed.Store().Load();

        // Levels from -1 to 101 are kept. Others fall back to the unlocked level, so 102 with 30
        // unlocked loads as 30; if that is out of range too, as with int.MaxValue for both, level
        // 1 is used.
        Assert.Equal(loaded, data.playerList[0].SaveData.Level);
        // The warning must appear exactly when the level was changed, so the game's own values -1
        // and 101 load without one.
        Assert.Equal(saved != loaded, bed.LogSink.Contains(LogKind.Warning, "out of range"));
    }
}
