/*
 * Checks how SaveJsonReader.Apply puts JSON text into an existing SaveData, and above all what it
 * does with text that is incomplete or partly wrong. There are two levels of failure: a bad value
 * inside a save object costs only that value and logs a warning, while text that is not a save
 * object throws and changes nothing. SaveGameStore depends on this split when it chooses between
 * the save and the backup. Most tests go through Read or ReadPlayer, and whole states are compared
 * by writing both to JSON.
 */
using Fernlight.Engine;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.Persistence;

public class SaveJsonReaderTests
{
    /// <summary>
    /// Starts from a new SaveData, so whatever the text does not set shows its default. Exceptions
    /// from Apply pass through to the test.
    /// </summary>
    private static SaveData Read(string json)
    {
        var data = new SaveData();
        SaveJsonReader.Apply(json, data);
        return data;
    }

    /// <summary>
    /// Wraps the text as the only player of a save, so a test can state just the fields it is
    /// about.
    /// </summary>
    private static PlayerSaveData ReadPlayer(string playerSaveDataJson) =>
        Read("{\"playerList\":[{\"SaveData\":" + playerSaveDataJson + "}]}").playerList[0].SaveData;

    [Fact]
    public void Absent_keys_keep_their_defaults()
    {
        using var bed = new SaveTestBed();
        var data = Read("{\"ActivePlayerIndex\":0,\"playerList\":[{\"SaveData\":{\"Name\":\"Ana\",\"Gold\":5}}]}");

        var expected = new SaveData();
        expected.AddPlayer(new Player("Ana")).SaveData.Gold = 5;
        Assert.Equal(SaveJsonWriter.ToJson(expected), SaveJsonWriter.ToJson(data));
        Assert.False(data.TermsPrivacyAccepted);
        // An absent key is normal, as in a save that lacks some fields, and must not log anything
        // at all, unlike a value of the wrong type.
        Assert.Empty(bed.LogSink.Entries);
    }

    [Fact]
    public void Unknown_keys_are_ignored_at_every_level()
    {
        using var bed = new SaveTestBed();
        // Puts a stray key at the root, in the player element, in its SaveData, in Help and in a
        // level, each beside a known key that must still be read.
        var data = Read(
            "{\"Future\":{\"deep\":[1,2]},\"SfxVolume\":0.3,\"playerList\":[{\"Extra\":1,\"SaveData\":{\"Gold\":9," +
            "\"Nickname\":\"x\",\"Help\":{\"Ice\":true,\"Lava\":true},\"Levels\":[{\"Level\":4,\"Stars\":3}]}}]," +
            "\"customcursor\":false}");

        Assert.Equal(0.3f, data.SfxVolume);
        Assert.True(data.CustomCursor); // keys are case-sensitive: "customcursor" is not CustomCursor
        var s = data.playerList[0].SaveData;
        Assert.Equal(9, s.Gold);
        Assert.True(s.Help.Ice);
        Assert.Equal(4, s.Levels.Single().Level);
        // Lower kinds of log entry are allowed here; only a warning or worse would be wrong for a
        // key that is merely unknown.
        Assert.DoesNotContain(bed.LogSink.Entries, e => e.Kind >= LogKind.Warning);
    }

    [Fact]
    public void Each_array_element_starts_from_its_record_defaults()
    {
        using var bed = new SaveTestBed();
        var s = ReadPlayer(
            "{\"StoreItems\":[{\"Item\":\"hat\"},{\"Item\":\"cape\",\"Locked\":false,\"Bought\":1},{\"Item\":\"wand\"}]," +
            "\"Levels\":[{\"Level\":2,\"Movements\":12},{\"Level\":3}],\"PowerUp\":[{\"Tokens\":4},{\"PowerUp\":3}]}");

        // The wand follows a cape that sets both fields, yet has Locked true and Bought -1 again,
        // so nothing carries over from one element to the next.
        Assert.Equal(new[] { ("hat", true, -1), ("cape", false, 1), ("wand", true, -1) },
            s.StoreItems.Select(i => (i.Item, i.Locked, i.Bought)));
        Assert.Equal(new[] { (2, 12, 0, false), (3, 0, 0, false) },
            s.Levels.Select(l => (l.Level, l.Movements, l.Time, l._Played)));
        Assert.Equal(new[] { (LevelPowerUps.Wand, 4, false), (LevelPowerUps.Lightning, 0, false) },
            s.PowerUp.Select(p => (p.PowerUp, p.Tokens, p.Unlocked)));
    }

    [Fact]
    public void A_player_element_without_its_data_is_a_fresh_profile()
    {
        using var bed = new SaveTestBed();
        // The first element has no SaveData but still takes position 0. Dropping it would move B
        // there and shift the positions that ActivePlayerIndex refers to.
        var data = Read("{\"playerList\":[{\"Ending\":3},{\"SaveData\":{\"Name\":\"B\"}}]}");

        Assert.Equal(2, data.playerList.Count);
        Assert.Equal(3, data.playerList[0].Ending);
        Assert.Equal((1, 1, GameMode.gmChallenge, true), (data.playerList[0].SaveData.UnlockedLevel,
            data.playerList[0].SaveData.Level, data.playerList[0].SaveData.GameMode, data.playerList[0].SaveData.ShowHelp));
        Assert.Equal("B", data.playerList[1].SaveData.Name);
    }

    [Fact]
    public void An_array_replaces_the_whole_list()
    {
        using var bed = new SaveTestBed();
        var data = SampleSaves.Rich();
        data.AddPlayer(new Player("Second"));
        data.playerList[0].SaveData.GoldCollected.AddRange(new[] { "2_1_1", "2_1_2" });

        // Two players become one, and the sample's store items are gone too: the element is built
        // anew and not merged into the player that held its position.
        SaveJsonReader.Apply("{\"playerList\":[{\"SaveData\":{\"Name\":\"Only\",\"GoldCollected\":[\"9_9_9\"]}}]}", data);

        var only = Assert.Single(data.playerList);
        Assert.Equal("Only", only.SaveData.Name);
        Assert.Equal(new[] { "9_9_9" }, only.SaveData.GoldCollected);
        Assert.Empty(only.SaveData.StoreItems);
    }

    /// <summary>
    /// Each row puts Level after the bad value, so a 4 in the result proves that reading went on.
    /// Among the less obvious rows, 12.5 is not whole, 99999999999 exceeds the int maximum of
    /// 2147483647, and GameMode 7 is a number outside the accepted modes.
    /// </summary>
    public static TheoryData<string, string> WrongTypes => new()
    {
        // key, player data text with a value of the wrong type in it
        { "Gold", "{\"Gold\":\"12\",\"Level\":4}" },
        { "Gold", "{\"Gold\":12.5,\"Level\":4}" },
        { "Gold", "{\"Gold\":99999999999,\"Level\":4}" },
        { "Score", "{\"Score\":\"lots\",\"Level\":4}" },
        { "ShowHelp", "{\"ShowHelp\":1,\"Level\":4}" },
        { "Name", "{\"Name\":null,\"Level\":4}" },
        { "Name", "{\"Name\":7,\"Level\":4}" },
        { "GameMode", "{\"GameMode\":7,\"Level\":4}" },
        { "GameMode", "{\"GameMode\":\"gmTimed\",\"Level\":4}" },
        { "Difficulty", "{\"Difficulty\":-1,\"Level\":4}" },
        { "Levels", "{\"Levels\":{\"Level\":1},\"Level\":4}" },
        { "GoldCollected", "{\"GoldCollected\":\"1_2_3\",\"Level\":4}" },
        { "Help", "{\"Help\":[true],\"Level\":4}" },
        { "Potions", "{\"Potions\":null,\"Level\":4}" },
        { "PlayerDialog", "{\"PlayerDialog\":{\"Dialogs\":\"dialog1\"},\"Level\":4}" },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_value_of_the_wrong_type_keeps_the_default_and_the_rest_of_the_file(string key, string json)
    {
        using var bed = new SaveTestBed();
        var s = ReadPlayer(json);

        // Level is the one field expected to differ from a new record; comparing the whole JSON
        // also catches a bad value that spilled into another field.
        var defaults = new PlayerSaveData { Level = 4 };
        Assert.Equal(Json(defaults), Json(s));
        Assert.True(bed.LogSink.Contains(LogKind.Warning, key), "a warning names " + key);
    }

    [Fact]
    public void Wrong_top_level_values_keep_their_defaults()
    {
        using var bed = new SaveTestBed();
        var data = Read("{\"MusicVolume\":\"loud\",\"FullScreen\":\"yes\",\"playerList\":5,\"GameLanguage\":[],\"SfxVolume\":0.2}");

        Assert.Equal((0.7f, true, 0, "", 0.2f), (data.MusicVolume, data.FullScreen, data.playerList.Count, data.GameLanguage, data.SfxVolume));
        // One warning for each bad value: MusicVolume, FullScreen, playerList and GameLanguage.
        // SfxVolume is valid and adds none.
        Assert.Equal(4, bed.LogSink.Entries.Count(e => e.Kind == LogKind.Warning));
    }

    [Fact]
    public void Bad_array_elements_are_skipped_and_the_good_ones_kept()
    {
        using var bed = new SaveTestBed();
        var s = ReadPlayer("{\"GoldCollected\":[\"1_1_1\",5,null,\"1_1_2\"],\"StoreItems\":[3,{\"Item\":\"hat\"},\"x\"]}");

        Assert.Equal(new[] { "1_1_1", "1_1_2" }, s.GoldCollected);
        Assert.Equal("hat", Assert.Single(s.StoreItems).Item);
        // The index in a warning is the position in the JSON array, not in the resulting list: the
        // 5 stands at [1], and "x" at [2] although only one item is kept.
        Assert.True(bed.LogSink.Contains(LogKind.Warning, "GoldCollected[1]"));
        Assert.True(bed.LogSink.Contains(LogKind.Warning, "StoreItems[2]"));
    }

    [Fact]
    public void Whole_numbers_written_with_a_fraction_part_are_accepted()
    {
        using var bed = new SaveTestBed();
        // JSON has a single number type, so 12.0 and 1e1 are whole numbers (12 and 10) and pass
        // without a warning, while 12.5 is refused in WrongTypes.
        var s = ReadPlayer("{\"Gold\":12.0,\"GameMode\":2.0,\"UnlockedLevel\":1e1}");

        Assert.Equal((12, GameMode.gmTimed, 10), (s.Gold, s.GameMode, s.UnlockedLevel));
        Assert.Empty(bed.LogSink.Entries);
    }

    [Fact]
    public void TaskBar_and_Taskbar_are_separate_keys()
    {
        using var bed = new SaveTestBed();
        var s = ReadPlayer("{\"Help\":{\"TaskBar\":true}}");
        var t = ReadPlayer("{\"Help\":{\"Taskbar\":true}}");

        Assert.Equal((true, false), (s.Help.TaskBar, s.Help.Taskbar));
        Assert.Equal((false, true), (t.Help.TaskBar, t.Help.Taskbar));
    }

    /// <summary>
    /// "null" and "[1,2]" are valid JSON with the wrong root. In the last row the error comes only
    /// after a complete object, and the sample has CustomCursor false, so applying values before
    /// the whole text is checked would show.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"Gold\":1,}")]
    [InlineData("{\"CustomCursor\":true} trailing")]
    public void Text_that_is_not_a_save_object_throws_and_leaves_the_state_untouched(string text)
    {
        using var bed = new SaveTestBed();
        var data = SampleSaves.Rich();
        string before = SaveJsonWriter.ToJson(data);

        // The type of exception is left open; a caller can rely only on the fact that something is
        // thrown.
        Assert.ThrowsAny<Exception>(() => SaveJsonReader.Apply(text, data));
        Assert.Equal(before, SaveJsonWriter.ToJson(data));
    }

    [Fact]
    public void A_leading_byte_order_mark_is_tolerated()
    {
        using var bed = new SaveTestBed();
        // U+FEFF is not white space in JSON, so the reader has to drop it before parsing.
        Assert.Equal(0.4f, Read("\uFEFF{\"MusicVolume\":0.4}").MusicVolume);
    }

    private static string Json(PlayerSaveData s)
    {
        var data = new SaveData();
        // Adds to the list directly, so this very record is written. Both sides of a comparison
        // are wrapped the same way, and only the player data can make them differ.
        data.playerList.Add(new Player { SaveData = s });
        return SaveJsonWriter.ToJson(data);
    }
}
