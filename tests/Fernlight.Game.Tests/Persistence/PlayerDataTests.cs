/*
 * Checks the in-memory save model without a store or a folder. PlayerDataTests covers a single
 * profile: entries for levels, store items and power-ups that are created on first request and
 * then shared, and the played and completed marks. SaveDataProfileTests covers the list of
 * profiles, the active index, and the Backup and Restore pair that lets changed settings be
 * undone. Backup has to run before Restore or ChangedGameMode, as both work against the values it
 * kept.
 */
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.Persistence;

public class PlayerDataTests
{
    [Fact]
    public void LevelInfo_appends_an_entry_once_and_then_returns_it()
    {
        var s = new PlayerSaveData();
        // Puts another level in the list first, so the entry for 7 has to be appended behind it;
        // the list keeps the order of the requests, with no gaps filled in.
        s.LevelInfo(3);

        var first = s.LevelInfo(7);
        var second = s.LevelInfo(7);

        Assert.Same(first, second);
        Assert.Equal(new[] { 3, 7 }, s.Levels.Select(l => l.Level));
        Assert.Equal((false, false, 0, 0), (first.Played, first.Completed, first.Movements, first.Time));
    }

    [Fact]
    public void CurrentLevelInfo_follows_the_selected_level()
    {
        var s = new PlayerSaveData { Level = 12 };
        // The list starts empty, so asking for the current level is what creates the entry for 12.
        Assert.Equal(12, s.CurrentLevelInfo().Level);
        s.Level = 13;
        Assert.Equal(13, s.CurrentLevelInfo().Level);
        // Moving to level 13 adds a second entry and leaves the one for 12 at the front, so
        // progress stays with its level.
        Assert.Same(s.LevelInfo(12), s.Levels[0]);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void GetStoreItem_takes_the_lock_from_the_first_call_only(bool firstUnlocked, bool laterUnlocked, bool expectLocked)
    {
        // The flag matters only while the item is being created. With false and then true, the
        // item is created locked, and the second call returns it still locked.
        var s = new PlayerSaveData();
        var created = s.GetStoreItem("cape", firstUnlocked);
        var again = s.GetStoreItem("cape", laterUnlocked);

        Assert.Same(created, again);
        Assert.Equal(expectLocked, again.Locked);
        // A new item carries -1 in Bought, the value that IsBought and BoughtEverything treat as
        // not bought.
        Assert.Equal(-1, again.Bought);
        Assert.False(again.IsBought);
        Assert.Single(s.StoreItems);
    }

    [Fact]
    public void GetStoreItem_compares_tags_exactly()
    {
        // Tags are case-sensitive keys: a caller that changes the case gets a second item with its
        // own lock and purchase state.
        var s = new PlayerSaveData();
        var lower = s.GetStoreItem("cape", true);
        var upper = s.GetStoreItem("Cape", false);

        Assert.NotSame(lower, upper);
        Assert.Equal(new[] { "cape", "Cape" }, s.StoreItems.Select(i => i.Item));
    }

    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 1 }, true)]
    [InlineData(new[] { 1, 1 }, true)]
    [InlineData(new[] { 1, -1 }, false)]
    [InlineData(new[] { -1 }, false)]
    public void BoughtEverything_is_true_only_when_no_item_is_unbought(int[] bought, bool expected)
    {
        // An empty list counts as everything bought, because the property looks for an unbought
        // item and finds none. A single -1 is enough to make it false, as with 1 and -1.
        var s = new PlayerSaveData();
        // Every item needs its own tag; a repeated one would return the existing item and shorten
        // the list.
        for (int i = 0; i < bought.Length; i++) s.GetStoreItem("item" + i, true).Bought = bought[i];
        Assert.Equal(expected, s.BoughtEverything);
    }

    [Fact]
    public void GetPowerUpSave_creates_a_locked_empty_stock_once_per_power_up()
    {
        var player = new Player("P");
        var hammer = player.GetPowerUpSave(LevelPowerUps.Hammer);
        // Gives the hammer a stock, so the check that the wand starts at 0 also shows that the two
        // do not share an entry.
        hammer.Tokens = 5;
        var wand = player.GetPowerUpSave(LevelPowerUps.Wand);

        Assert.Same(hammer, player.GetPowerUpSave(LevelPowerUps.Hammer));
        Assert.Equal((LevelPowerUps.Wand, false, 0), (wand.PowerUp, wand.Unlocked, wand.Tokens));
        Assert.Equal(new[] { LevelPowerUps.Hammer, LevelPowerUps.Wand }, player.SaveData.PowerUp.Select(p => p.PowerUp));
    }

    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(5, 9, 6, 6)]
    [InlineData(100, 100, 101, 101)]
    public void NextLevel_sets_both_the_level_and_the_unlocked_level(int level, int unlocked, int expectLevel, int expectUnlocked)
    {
        // Both values become Level + 1, whatever the unlocked level was: from level 5 with 9
        // unlocked, both end at 6. Level 100 goes on to 101, so there is no stop at 100.
        var player = new Player("P");
        player.SaveData.Level = level;
        player.SaveData.UnlockedLevel = unlocked;

        player.NextLevel();

        Assert.Equal((expectLevel, expectUnlocked), (player.SaveData.Level, player.SaveData.UnlockedLevel));
    }

    [Fact]
    public void A_named_player_starts_with_the_defaults()
    {
        var s = new Player("Ana").SaveData;
        Assert.Equal(("Ana", 0, 0f, 1, 1, GameMode.gmChallenge, Difficulty.Casual, 2730f, true, true),
            (s.Name, s.Gold, s.Score, s.UnlockedLevel, s.Level, s.GameMode, s.Difficulty, s.MapOffSet, s.ShowHelp, s.ShowHint));
        Assert.Equal("", new Player().SaveData.Name);
    }

    [Theory]
    [InlineData(Difficulty.Casual)]
    [InlineData(Difficulty.Expert)]
    public void SetPlayed_and_SetCompleted_mark_the_level_and_only_that_difficulty(Difficulty difficulty)
    {
        var info = new LevelInfo(4);
        info.SetPlayed(difficulty);
        // Picks the record that the call should change and the one it must leave alone, so the
        // same checks serve both difficulties.
        var mine = difficulty == Difficulty.Casual ? info.Casual : info.Expert;
        var other = difficulty == Difficulty.Casual ? info.Expert : info.Casual;

        // One call marks two places: the level as a whole, seen through both the property and the
        // field, and the record of the chosen difficulty.
        Assert.True(info.Played && info._Played && mine.Played);
        Assert.False(info.Completed || mine.Completed || other.Played);

        info.SetCompleted(difficulty);
        Assert.True(info.Completed && info._Completed && mine.Completed);
        Assert.False(other.Completed);
    }

    [Fact]
    public void ResetCompleted_clears_completion_in_both_difficulties_but_keeps_played()
    {
        var info = new LevelInfo(4);
        // Completes both difficulties, because a reset that cleared only one of them would
        // otherwise go unnoticed.
        info.SetCompleted(Difficulty.Casual);
        info.SetCompleted(Difficulty.Expert);
        info.SetPlayed(Difficulty.Expert);

        info.ResetCompleted();

        Assert.False(info.Completed || info.Casual.Completed || info.Expert.Completed);
        Assert.True(info.Played && info.Expert.Played);
    }

    [Fact]
    public void Played_and_Completed_properties_are_the_stored_fields()
    {
        // Writes through the property and reads the field, then the other way round, which shows
        // that they share one value in both directions.
        var info = new LevelInfo(1) { Played = true };
        Assert.True(info._Played);
        info._Completed = true;
        Assert.True(info.Completed);
    }
}

/// <summary>
/// The active profile is known only by its index in playerList, so these tests pin down what
/// happens when the index points nowhere or no profile exists.
/// </summary>
public class SaveDataProfileTests
{
    [Theory]
    [InlineData(-1, 2, false)]
    [InlineData(0, 2, true)]
    [InlineData(1, 2, true)]
    [InlineData(2, 2, false)]
    [InlineData(0, 0, false)]
    public void ValidActivePlayerIndex_checks_the_range(int index, int players, bool expected)
    {
        // Valid means from 0 up to the number of players minus 1. With two players, 1 passes and 2
        // fails; with none, even 0 fails.
        var data = new SaveData();
        for (int i = 0; i < players; i++) data.playerList.Add(new Player("p" + i));
        data.ActivePlayerIndex = index;

        Assert.Equal(expected, data.ValidActivePlayerIndex);
        // An index out of range yields a null ActivePlayer and not an exception, so callers can
        // test for null.
        Assert.Equal(expected, data.ActivePlayer != null);
    }

    [Fact]
    public void AddPlayer_appends_and_makes_the_profile_active()
    {
        var data = new SaveData();
        data.AddPlayer(new Player("A"));
        var b = data.AddPlayer(new Player("B"));

        // The index moves to the newest profile, 1 for the second, even though the first was
        // active until then.
        Assert.Equal(1, data.ActivePlayerIndex);
        Assert.Same(b, data.ActivePlayer);
    }

    [Theory]
    [InlineData("Ana", true)]
    [InlineData("ana", false)]
    [InlineData("Ana ", false)]
    [InlineData("", false)]
    public void TemPlayer_compares_names_exactly(string name, bool expected)
    {
        // Case and trailing spaces count, so "ana" and "Ana " are free names beside "Ana".
        var data = new SaveData();
        data.AddPlayer(new Player("Ana"));
        data.AddPlayer(new Player("Bo"));
        Assert.Equal(expected, data.TemPlayer(name));
    }

    [Fact]
    public void Restore_puts_back_the_settings_and_applies_them_again()
    {
        var data = new SaveData { CustomCursor = true, FullScreen = true, MusicVolume = 0.5f, SfxVolume = 0.25f };
        var p = data.AddPlayer(new Player("Ana")).SaveData;
        p.GameMode = GameMode.gmRelaxed;
        // Takes the values to return to. Difficulty has not been touched yet, so its default,
        // Casual, is what Restore must bring back below.
        data.Backup();

        data.CustomCursor = false;
        data.FullScreen = false;
        data.MusicVolume = 1f;
        data.SfxVolume = 0f;
        p.GameMode = GameMode.gmTimed;
        p.Difficulty = Difficulty.Expert;
        var applier = new RecordingApplier();
        data.Restore(applier);

        Assert.Equal((true, true, 0.5f, 0.25f, GameMode.gmRelaxed, Difficulty.Casual),
            (data.CustomCursor, data.FullScreen, data.MusicVolume, data.SfxVolume, p.GameMode, p.Difficulty));
        // The restored values reach the application in this order, one call per setting;
        // ConfigureLanguage is not called.
        Assert.Equal(new[] { "FullScreen=True", "Music=0.5", "Sfx=0.25", "Cursor=True" }, applier.Calls);
    }

    [Fact]
    public void ChangedGameMode_compares_only_the_difficulty()
    {
        var data = new SaveData();
        var p = data.AddPlayer(new Player("Ana")).SaveData;
        data.Backup();

        // A new game mode alone does not count as a change, despite the method's name; only the
        // difficulty is held against the backup.
        p.GameMode = GameMode.gmTimed;
        Assert.False(data.ChangedGameMode());
        p.Difficulty = Difficulty.Expert;
        Assert.True(data.ChangedGameMode());
    }

    [Fact]
    public void Backup_and_restore_without_an_active_player_touch_only_the_settings()
    {
        var data = new SaveData { MusicVolume = 0.3f };
        data.Backup();
        data.MusicVolume = 0.9f;
        // With a null applier the values are still put back, only without being applied to the
        // application.
        data.Restore(null);

        Assert.Equal(0.3f, data.MusicVolume);
        // With no active player there is no difficulty to compare, and the answer is false.
        Assert.False(data.ChangedGameMode());
    }
}
