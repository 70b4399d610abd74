/*
 * Checks how the game configuration is read and what its version, date and publisher values mean.
 * Parse and Load must give a usable GameConfig whatever the input: a bad file gives the defaults,
 * a bad field keeps its own default, and both leave a warning in the log. The tests therefore set
 * up a new current EngineContext with a capturing sink before reading, and look at the
 * configuration and the log together. The remaining tests cover the version and date texts and the
 * publisher rules.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

using Publisher = Fernlight.Game.Shell.Publisher;

public class ConfigurationTests
{
    /// <summary>
    /// Parse gets no context, so the new one has to be current and have its sink before the call;
    /// otherwise the warnings would not be captured.
    /// </summary>
    private static (GameConfig config, CapturingLogSink log) Parse(string json)
    {
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        return (GameConfig.Parse(json, "test"), log);
    }

    [Fact]
    public void A_new_configuration_has_the_documented_defaults()
    {
        var c = new GameConfig();
        Assert.Equal((Publisher.Default, GameLanguage.AutoDetect), (c.Publisher, c.GameLanguage));
        Assert.Equal((false, true, false, true, false, false), (c.CheatMode, c.UseAchievements, c.NoCustomCursor, c.LogLevelsInfo, c.LevelEditor, c.ExternalTranslation));
        Assert.Equal((0, 1, 0), (c.GameVersion.Major, c.GameVersion.Minor, c.GameVersion.Build));
        Assert.Null(c.VersionDate);
        Assert.Equal(("", ""), (c.cursorTexture, c.BuildFolderName));
    }

    /// <summary>
    /// Nearly every value differs from its default, so a field that was not read would show. The
    /// publisher is given by number and the language by name. The extra field "Unknown" must be
    /// passed over without a warning.
    /// </summary>
    [Fact]
    public void Every_field_is_read_from_the_file()
    {
        var (c, log) = Parse("""
            { "cursorTexture": "cur", "BuildFolderName": "Out", "Publisher": 19, "GameLanguage": "Japanese", "CheatMode": true,
              "UseAchievements": false, "NoCustomCursor": true, "LogLevelsInfo": false, "LevelEditor": true, "ExternalTranslation": true,
              "GameVersion": { "Major": 2, "Minor": 5, "Build": 7 }, "VersionDate": { "Day": 3, "Month": 8, "Year": 2026 }, "Unknown": 1 }
            """);
        Assert.Equal((Publisher.Steam, GameLanguage.Japanese), (c.Publisher, c.GameLanguage));
        Assert.Equal((true, false, true, false, true, true), (c.CheatMode, c.UseAchievements, c.NoCustomCursor, c.LogLevelsInfo, c.LevelEditor, c.ExternalTranslation));
        Assert.Equal("2.5.7", c.GameVersion.Version);
        Assert.Equal("Ago-3-2026", c.VersionDate!.AsText);
        Assert.Equal(("cur", "Out"), (c.cursorTexture, c.BuildFolderName));
        Assert.DoesNotContain(log.Entries, e => e.Kind == LogKind.Warning);
    }

    /// <summary>
    /// Text that cannot be parsed and valid JSON of the wrong shape, such as an array, are told
    /// apart in the log but have the same result.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("", "not valid JSON")]
    public void A_malformed_file_is_logged_and_gives_the_defaults(string json, string logged)
    {
        var (c, log) = Parse(json);
        Assert.Equal(Publisher.Default, c.Publisher);
        // LogLevelsInfo is true by default, so this tells real defaults from an object with empty
        // values.
        Assert.True(c.LogLevelsInfo);
        Assert.True(log.Contains(LogKind.Warning, logged));
    }

    /// <summary>
    /// Each row spoils one field. Publisher 21 is a number, but it lies between the defined 20 and
    /// 22, so it is refused like an unknown name. The version stays at 0.1.0, which reads "0.1
    /// Beta".
    /// </summary>
    [Theory]
    [InlineData("""{ "Publisher": 21 }""")]        // a value between the channels
    [InlineData("""{ "Publisher": "Nowhere" }""")]
    [InlineData("""{ "Publisher": true }""")]
    [InlineData("""{ "CheatMode": "yes" }""")]
    [InlineData("""{ "GameVersion": 3 }""")]
    public void A_field_of_the_wrong_kind_keeps_its_default_and_is_logged(string json)
    {
        var (c, log) = Parse(json);
        Assert.Equal(Publisher.Default, c.Publisher);
        Assert.False(c.CheatMode);
        Assert.Equal("0.1 Beta", c.GameVersion.Version);
        Assert.True(log.Contains(LogKind.Warning, "keeping the default"));
    }

    [Fact]
    public void A_missing_file_is_logged_and_gives_the_defaults()
    {
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        // The folder name is a new Guid and the folder is not created, so the file cannot exist.
        var c = GameConfig.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "gameconfig.json"));
        Assert.Equal(Publisher.Default, c.Publisher);
        Assert.True(log.Contains(LogKind.Warning, "not found"));
    }

    /// <summary>
    /// Reads the real file from the source tree, so shipping it with cheats on, another channel, no
    /// version date or a field that gives a warning fails here.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_is_the_desktop_channel_without_cheats()
    {
        string path = Path.Combine(RepoRoot(), "src", "Fernlight.Desktop", GameConfig.FileName);
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        var c = GameConfig.Load(path);
        Assert.Equal(Publisher.Default, c.Publisher);
        Assert.False(c.CheatMode);
        Assert.NotNull(c.VersionDate);
        Assert.DoesNotContain(log.Entries, e => e.Kind == LogKind.Warning);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until it finds the one holding Fernlight.sln.
    /// Above the root of the drive Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Fernlight.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// The build number appears when it is not 0, and a major number below 1 adds " Beta". Minor is
    /// a whole number and not a decimal part, so 3 and 10 give "3.10".
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, "0.1 Beta")]
    [InlineData(1, 2, 3, "1.2.3")]
    [InlineData(1, 0, 0, "1.0")]
    [InlineData(-1, 4, 2, "-1.4.2 Beta")]
    [InlineData(3, 10, 0, "3.10")]
    public void Version_text(int major, int minor, int build, string expected)
    {
        Assert.Equal(expected, new GameVersion { Major = major, Minor = minor, Build = build }.Version);
    }

    /// <summary>
    /// A month outside 1 to 12 gives an empty abbreviation and no exception, so month 13 reads
    /// "-9-2026". The day is not padded, and the short form has no dash before it.
    /// </summary>
    [Theory]
    [InlineData(1, "Jan")] [InlineData(2, "Feb")] [InlineData(3, "Mar")] [InlineData(4, "Apr")] [InlineData(5, "May")] [InlineData(6, "Jun")]
    [InlineData(7, "Jul")] [InlineData(8, "Ago")] [InlineData(9, "Sep")] [InlineData(10, "Out")] [InlineData(11, "Nov")] [InlineData(12, "Dec")]
    [InlineData(0, "")] [InlineData(13, "")]
    public void Date_text_uses_the_game_s_month_abbreviations(int month, string abbreviation)
    {
        var d = new GameDate { Day = 9, Month = month, Year = 2026 };
        Assert.Equal(abbreviation + "-9-2026", d.AsText);
        Assert.Equal(abbreviation + "9", d.AsTextNoYear);
    }

    /// <summary>
    /// The result is the first date minus the second: from 28 February to 2 March 2026 is 2 days,
    /// as February has 28 days that year. A null date or one with year 0 counts as absent and gives
    /// -1.
    /// </summary>
    [Fact]
    public void Days_between_dates_and_the_absent_ones()
    {
        var a = new GameDate { Day = 28, Month = 2, Year = 2026 };
        var b = new GameDate { Day = 2, Month = 3, Year = 2026 };
        Assert.Equal(2, GameDate.DaysBetween(b, a));
        Assert.Equal(-2, GameDate.DaysBetween(a, b));
        Assert.Equal(-1, GameDate.DaysBetween(null, a));
        Assert.Equal(-1, GameDate.DaysBetween(a, new GameDate { Day = 1, Month = 1, Year = 0 }));
    }

    /// <summary>
    /// The groups overlap but do not follow from one another: AmazonAndroidFull is mobile without
    /// cross promotion, SamsungFree is not counted as mobile, and MacAppStore shows the sister game
    /// while MacAppStoreFull does not.
    /// </summary>
    [Theory]
    [InlineData(Publisher.GoogleAndroidFree, true, true, false, true, true)]
    [InlineData(Publisher.iOSFull, true, false, false, true, true)]
    [InlineData(Publisher.AmazonAndroidFull, true, false, false, false, false)]
    [InlineData(Publisher.Steam, false, false, false, false, true)]
    [InlineData(Publisher.MacAppStoreFull, false, false, true, false, false)]
    [InlineData(Publisher.MacAppStore, false, false, true, false, true)]
    [InlineData(Publisher.Default, false, false, false, false, false)]
    [InlineData(Publisher.SamsungFree, false, false, false, false, false)]
    public void Publisher_groups(Publisher p, bool mobile, bool google, bool mac, bool cross, bool sister)
    {
        Assert.Equal((mobile, google, mac, cross, sister), (p.IsMobile(), p.PublisherIsGoogleAndroid(), p.IsMACAppStore(), p.NeedShowCrossPromotion(), p.ShowsSisterGame()));
    }

    /// <summary>
    /// Configuration files hold these numbers, so changing one would make an existing file select
    /// another channel or fall back to the default.
    /// </summary>
    [Fact]
    public void Publisher_values_are_the_stored_ones()
    {
        Assert.Equal(new[] { 0, 1, 2, 7, 12, 13, 19, 20, 22, 25, 70, 101, 125, 1012 },
            new[] { Publisher.Default, Publisher.BigFish, Publisher.MacAppStore, Publisher.WindowsStore, Publisher.MacGameStore, Publisher.GoogleAndroidFree,
                    Publisher.Steam, Publisher.MacAppStoreFull, Publisher.WindowsStoreFull, Publisher.NintendoSwitch, Publisher.SunRise,
                    Publisher.SamsungFull, Publisher.Denda, Publisher.SamsungFree }.Select(p => (int)p));
    }
}
