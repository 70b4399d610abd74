/*
 * Tests that an interrupted save cannot lose the player's state. SaveWithSnapshots hooks the
 * store's AfterSaveStep and copies the folder at each step, LoadGold opens each copy with a new
 * store, and the amount of gold tells which save was found. The three tests start from a good save
 * with a backup, a damaged save with a backup, and an empty folder. The copies lie outside the
 * test bed's folder, so each test deletes them in a finally block.
 */
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.Persistence;

/// <summary>
/// Freezes a copy of the save folder after every step of a save, as if the process had died right
/// there, and checks that each copy loads as either the state before the save or the one being saved.
/// </summary>
public class SaveCrashWindowTests
{
    /// <summary>
    /// The gold amount acts as a version number: the states differ in nothing else.
    /// </summary>
    private static SaveData WithGold(int gold)
    {
        var data = SampleSaves.Rich();
        data.playerList[0].SaveData.Gold = gold;
        return data;
    }

    /// <summary>
    /// Returns the copies in the order of the steps. The caller owns the folders and has to pass
    /// them to DeleteAll, since disposing the bed removes only its own folder.
    /// </summary>
    private static List<(SaveStep Step, string Folder)> SaveWithSnapshots(SaveTestBed bed, SaveData data)
    {
        var snapshots = new List<(SaveStep, string)>();
        var store = bed.Store();
        store.AfterSaveStep = step =>
        {
            string copy = SaveTestBed.NewFolder();
            foreach (var file in Directory.GetFiles(bed.Folder))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            snapshots.Add((step, copy));
        };
        Assert.True(store.Save(data));
        return snapshots;
    }

    /// <summary>
    /// Returns -1 as the gold when no profile was loaded, which no state saved here contains.
    /// </summary>
    private static (SaveLoadSource Source, int Gold) LoadGold(string folder)
    {
        var store = new SaveGameStore(folder);
        var data = store.Load();
        return (store.LastLoadSource, data.playerList.Count == 0 ? -1 : data.playerList[0].SaveData.Gold);
    }

    private static void DeleteAll(IEnumerable<(SaveStep, string Folder)> snapshots)
    {
        foreach (var s in snapshots) Directory.Delete(s.Folder, recursive: true);
    }

    [Fact]
    public void A_crash_at_any_step_of_a_save_leaves_the_old_or_the_new_state()
    {
        using var bed = new SaveTestBed();
        bed.Store().Save(WithGold(1));
        bed.Store().Save(WithGold(2)); // save.sav = 2, backup = 1

        var snapshots = SaveWithSnapshots(bed, WithGold(3));
        try
        {
            // The new backup is also written to a temporary file first, and the save file is
            // replaced last.
            Assert.Equal(new[] { SaveStep.TempWritten, SaveStep.BackupTempWritten, SaveStep.BackupReplaced, SaveStep.Committed },
                snapshots.Select(s => s.Step));
            foreach (var (step, folder) in snapshots)
            {
                var (source, gold) = LoadGold(folder);
                Assert.Equal(SaveLoadSource.SaveFile, source);
                // Before the commit the finished temporary file is ignored and the old save with 2
                // loads; only Committed yields 3.
                Assert.Equal(step == SaveStep.Committed ? 3 : 2, gold);

                // the backup is complete at every instant: when the save file is damaged it loads instead
                File.WriteAllText(Path.Combine(folder, SaveGameStore.SaveFileName), "{\"damag");
                var (backupSource, backupGold) = LoadGold(folder);
                Assert.Equal(SaveLoadSource.Backup, backupSource);
                // The backup holds 1 until BackupReplaced, when the previous save with 2 takes its
                // place. It therefore stays one save behind the state being written.
                Assert.Equal(step is SaveStep.BackupReplaced or SaveStep.Committed ? 2 : 1, backupGold);
            }
        }
        finally
        {
            DeleteAll(snapshots);
        }
    }

    [Fact]
    public void A_crash_while_replacing_an_unreadable_file_still_leaves_a_readable_state()
    {
        using var bed = new SaveTestBed();
        bed.Store().Save(WithGold(1));
        bed.Store().Save(WithGold(2)); // backup = 1
        File.WriteAllText(bed.PathOf(SaveGameStore.SaveFileName), "{\"trunc");

        var snapshots = SaveWithSnapshots(bed, WithGold(3));
        try
        {
            // The backup steps are missing here: the damaged file is kept aside and not copied
            // over the good backup.
            Assert.Equal(new[] { SaveStep.TempWritten, SaveStep.PreviousKeptAside, SaveStep.Committed }, snapshots.Select(s => s.Step));
            foreach (var (step, folder) in snapshots)
            {
                var (source, gold) = LoadGold(folder);
                // Until the commit only the backup with 1 is readable, because the 2 was lost with
                // the damaged file.
                if (step == SaveStep.Committed)
                    Assert.Equal((SaveLoadSource.SaveFile, 3), (source, gold));
                else
                    Assert.Equal((SaveLoadSource.Backup, 1), (source, gold));
            }
        }
        finally
        {
            DeleteAll(snapshots);
        }
    }

    [Fact]
    public void A_crash_during_the_very_first_save_is_a_first_run_again()
    {
        using var bed = new SaveTestBed();
        var snapshots = SaveWithSnapshots(bed, WithGold(5));
        try
        {
            Assert.Equal(new[] { SaveStep.TempWritten, SaveStep.Committed }, snapshots.Select(s => s.Step));
            // The temporary file is complete at this point, but a load does not pick it up and
            // reports that there is no save.
            Assert.Equal((SaveLoadSource.NoFile, -1), LoadGold(snapshots[0].Folder));
            Assert.Equal((SaveLoadSource.SaveFile, 5), LoadGold(snapshots[1].Folder));
        }
        finally
        {
            DeleteAll(snapshots);
        }
    }
}
