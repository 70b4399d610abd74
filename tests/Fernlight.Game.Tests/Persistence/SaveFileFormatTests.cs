/*
 * Pins the exact text of the save file, so a renamed key, a moved field or a changed number format
 * makes a test fail. Two literal lines, one for a new player and one with its lists filled, are
 * compared with the bytes the store puts on disk, and are also parsed by SaveJsonReader and
 * written back by SaveJsonWriter. The other tests build a state in memory, send it through the
 * writer and reader or through SaveGameStore, and compare what comes back. Each test opens a
 * SaveTestBed first, which supplies the folder, the stores and the log sink that the asserts
 * inspect.
 */
using System.Text;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.Persistence;

public class SaveFileFormatTests
{
    /// <summary>
    /// TaskBar and Taskbar are two different keys here. RichLine needs its own copy of this object
    /// because it sets Taskbar to true.
    /// </summary>
    private const string AllHelpFalse =
        "{\"BonusPowerup\":false,\"Tutorial\":false,\"HelpSwapMode\":false,\"GoldenTile\":false,\"Gate\":false," +
        "\"TaskBar\":false,\"Taskbar\":false,\"Moves\":false,\"KeyLock\":false,\"Time\":false,\"BigRock\":false," +
        "\"ItemPowerUp\":false,\"Chain\":false,\"Stone\":false,\"Ice\":false,\"Metal\":false,\"Ingredient\":false}";

    /// <summary>
    /// Keys must match the writer letter for letter, InvisibilyPotion included; a spelling changed
    /// only here breaks the comparison.
    /// </summary>
    private const string AllPotionsFalse =
        "{\"AgeingPotion\":false,\"InvisibilyPotion\":false,\"MemoryPotion\":false,\"LaughPotion\":false," +
        "\"AntidotePotion\":false,\"LuckElixir\":false,\"FireProtection\":false,\"LovePotion\":false," +
        "\"BrainElixir\":false,\"ElixirofLife\":false}";

    private const string FreshPlayerLine =
        "{\"CustomCursor\":true,\"FullScreen\":true,\"MusicVolume\":0.7,\"SfxVolume\":0.7,\"ActivePlayerIndex\":0," +
        "\"GameLanguage\":\"\",\"playerList\":[{\"SaveData\":{\"Name\":\"Bo\",\"Gold\":0,\"Score\":0,\"UnlockedLevel\":1," +
        "\"Level\":1,\"GameMode\":1,\"Difficulty\":0,\"MapOffSet\":2730,\"Ending\":false,\"CompletedAllLevels\":false," +
        "\"Levels\":[],\"PowerUp\":[],\"GoldCollected\":[],\"StoreItems\":[],\"Help\":" + AllHelpFalse + "," +
        "\"PlayerDialog\":{\"Dialogs\":[]},\"Potions\":" + AllPotionsFalse + ",\"ShowHelp\":true,\"ShowHint\":true}," +
        "\"Ending\":0}],\"TermsPrivacyAccepted\":false}";

    /// <summary>
    /// Must agree value for value with SampleSaves.Rich(). Its fractions, 0.5, 0.25 and 1234.5, are
    /// exact in binary, so their short decimal form does not depend on rounding.
    /// </summary>
    private const string RichLine =
        "{\"CustomCursor\":false,\"FullScreen\":false,\"MusicVolume\":0.5,\"SfxVolume\":0.25,\"ActivePlayerIndex\":0," +
        "\"GameLanguage\":\"English\",\"playerList\":[{\"SaveData\":{\"Name\":\"Ana\",\"Gold\":120,\"Score\":1234.5," +
        "\"UnlockedLevel\":3,\"Level\":3,\"GameMode\":2,\"Difficulty\":1,\"MapOffSet\":2730,\"Ending\":false," +
        "\"CompletedAllLevels\":false," +
        "\"Levels\":[{\"Level\":1,\"_Played\":true,\"_Completed\":true,\"Movements\":14,\"Time\":63}]," +
        "\"PowerUp\":[{\"PowerUp\":2,\"Unlocked\":true,\"Tokens\":7}]," +
        "\"GoldCollected\":[\"1_3_5\"]," +
        "\"StoreItems\":[{\"Item\":\"hat\",\"Locked\":false,\"Bought\":1}]," +
        "\"Help\":{\"BonusPowerup\":false,\"Tutorial\":false,\"HelpSwapMode\":false,\"GoldenTile\":false,\"Gate\":false," +
        "\"TaskBar\":false,\"Taskbar\":true,\"Moves\":false,\"KeyLock\":false,\"Time\":false,\"BigRock\":false," +
        "\"ItemPowerUp\":false,\"Chain\":false,\"Stone\":false,\"Ice\":false,\"Metal\":false,\"Ingredient\":false}," +
        "\"PlayerDialog\":{\"Dialogs\":[\"dialog1\"]}," +
        "\"Potions\":{\"AgeingPotion\":false,\"InvisibilyPotion\":false,\"MemoryPotion\":false,\"LaughPotion\":false," +
        "\"AntidotePotion\":false,\"LuckElixir\":false,\"FireProtection\":false,\"LovePotion\":true," +
        "\"BrainElixir\":false,\"ElixirofLife\":false}," +
        "\"ShowHelp\":true,\"ShowHint\":false},\"Ending\":0}],\"TermsPrivacyAccepted\":true}";

    /// <summary>
    /// The first string of a row labels the case and also picks the state in Build; the second is
    /// the line expected for it.
    /// </summary>
    public static TheoryData<string, string> SavedLines => new()
    {
        { "fresh player", FreshPlayerLine },
        { "rich", RichLine },
    };

    /// <summary>
    /// Any label other than "rich" yields the new player Bo, so a further row in SavedLines needs
    /// its own branch here.
    /// </summary>
    private static SaveData Build(string which)
    {
        if (which == "rich") return SampleSaves.Rich();
        var data = new SaveData();
        data.AddPlayer(new Player("Bo"));
        return data;
    }

    [Theory]
    [MemberData(nameof(SavedLines))]
    public void Saved_file_is_one_compact_line_in_field_order(string which, string expected)
    {
        using var bed = new SaveTestBed();
        Assert.True(bed.Store().Save(Build(which)));

        byte[] bytes = File.ReadAllBytes(bed.PathOf(SaveGameStore.SaveFileName));
        // GetString would keep a byte-order mark as a leading U+FEFF and fail the comparison below
        // as well; checking the bytes first names the cause.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte-order mark");
        Assert.Equal(expected, Encoding.UTF8.GetString(bytes));
    }

    [Theory]
    [MemberData(nameof(SavedLines))]
    public void Reading_a_saved_line_and_writing_it_again_gives_the_same_line(string which, string line)
    {
        // The rows are shared with the test above, so the label has to be accepted here although
        // only the line matters.
        _ = which;
        using var bed = new SaveTestBed();
        var data = new SaveData();
        SaveJsonReader.Apply(line, data);
        Assert.Equal(line, SaveJsonWriter.ToJson(data));
    }

    [Fact]
    public void Round_trip_through_the_store_keeps_every_field()
    {
        using var bed = new SaveTestBed();
        var original = SampleSaves.Rich();
        bed.Store().Save(original);

        // A second store does the loading, so the result has to come from the disk and not from
        // anything the saving store still holds.
        var store = bed.Store();
        var loaded = store.Load();

        Assert.Equal(SaveLoadSource.SaveFile, store.LastLoadSource);
        // Equal JSON covers only what the writer emits and the reader reads back; the typed
        // asserts below also check meaning, such as GameMode 2 being gmTimed and Bought 1 counting
        // as bought.
        Assert.Equal(SaveJsonWriter.ToJson(original), SaveJsonWriter.ToJson(loaded));
        var s = loaded.playerList[0].SaveData;
        Assert.Equal(("Ana", 120, 1234.5f, GameMode.gmTimed, Difficulty.Expert), (s.Name, s.Gold, s.Score, s.GameMode, s.Difficulty));
        Assert.Same(loaded.playerList[0], loaded.ActivePlayer);
        Assert.True(s.Help.Taskbar);
        Assert.False(s.Help.TaskBar);
        Assert.True(s.StoreItems[0].IsBought);
        Assert.Equal(LevelPowerUps.Hammer, s.PowerUp[0].PowerUp);
    }

    [Fact]
    public void Per_difficulty_marks_are_not_written_and_start_empty_after_a_load()
    {
        using var bed = new SaveTestBed();
        var data = SampleSaves.Rich();
        var before = data.playerList[0].SaveData.LevelInfo(1);
        // Guards the sample: if the Expert marks were not set before saving, finding them unset
        // afterwards would prove nothing.
        Assert.True(before.Expert.Played && before.Expert.Completed);

        bed.Store().Save(data);
        var after = bed.Store().Load().playerList[0].SaveData.LevelInfo(1);

        Assert.True(after.Played);
        Assert.True(after.Completed);
        // Only the level's own _Played and _Completed are in the file, so the marks per difficulty
        // come back false, while each record still knows which difficulty it belongs to.
        Assert.False(after.Expert.Played || after.Expert.Completed || after.Casual.Played || after.Casual.Completed);
        Assert.Equal(Difficulty.Expert, after.Expert.Difficulty);
        Assert.Equal(Difficulty.Casual, after.Casual.Difficulty);
    }

    /// <summary>
    /// The values stress the shortest exact decimal form: 1f / 3f has no finite one, 3.4e38f lies
    /// just under the float maximum, and 16777217f (2^24 + 1) does not fit a float, so the literal
    /// already is 16777216f.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(1e-7f)]
    [InlineData(123456.79f)]
    [InlineData(3.4e38f)]
    [InlineData(-0.5f)]
    [InlineData(16777217f)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        using var bed = new SaveTestBed();
        var data = new SaveData { MusicVolume = value };
        // The value goes in twice, at the top level and inside a player, so both places are
        // covered by one pass.
        data.AddPlayer(new Player("P")).SaveData.Score = value;

        var back = new SaveData();
        SaveJsonReader.Apply(SaveJsonWriter.ToJson(data), back);

        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.MusicVolume));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.playerList[0].SaveData.Score));
    }

    /// <summary>
    /// JSON has no literal for NaN. The comma in the expected text pins the value to a plain 0,
    /// since "0.5," would not match, and the warning must name the field.
    /// </summary>
    [Fact]
    public void A_float_that_is_not_a_number_is_written_as_zero_so_the_file_stays_readable()
    {
        using var bed = new SaveTestBed();
        var data = new SaveData();
        data.AddPlayer(new Player("P")).SaveData.Score = float.NaN;

        string json = SaveJsonWriter.ToJson(data);

        Assert.Contains("\"Score\":0,", json);
        Assert.True(bed.LogSink.Contains(Fernlight.Engine.LogKind.Warning, "Score"));
    }

    [Theory]
    [InlineData("Zoë")]
    [InlineData("Ana \"the Brave\"")]
    [InlineData("back\\slash")]
    [InlineData("精灵")]
    [InlineData("tab\there")]
    public void Names_survive_the_round_trip(string name)
    {
        using var bed = new SaveTestBed();
        var data = new SaveData();
        data.AddPlayer(new Player(name));
        bed.Store().Save(data);

        Assert.Equal(name, bed.Store().Load().playerList[0].SaveData.Name);
        // In UTF-8 a byte below 0x80 never forms part of a longer character, so a 0x0A found here
        // could only be a real line break.
        Assert.DoesNotContain((byte)'\n', File.ReadAllBytes(bed.PathOf(SaveGameStore.SaveFileName)));
    }
}
