/*
 * Runs the cross-promotion update against a local HTTP server and checks what ends up in the
 * cache, the update flag and the log. A test first tells the server what to answer, then gets a
 * world and its updater from World, and RunUpdate steps that world until the update ends. The flag
 * becomes 1 only after a complete update, and a failed list leaves the earlier flag and files
 * alone. The last two tests check the picture-name rule and the PNG check directly, without a
 * server.
 */
using System.Diagnostics;
using System.Text;
using Fernlight.Engine;
using Fernlight.Game.Publisher;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

using Publisher = Fernlight.Game.Shell.Publisher;

public sealed class CrossPromotionUpdateTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so server and sandbox are not
    /// shared between cases.
    /// </summary>
    private readonly TestHttpServer _server = new();
    private readonly string _sandbox = Path.Combine(Path.GetTempPath(), "fernlight-cross-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// One level below the sandbox, so that a file written outside the save folder through "../"
    /// would still land where FilesUnderSandbox finds it.
    /// </summary>
    private string SaveFolder => Path.Combine(_sandbox, "save");

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// The picture names go through the JSON serializer so that backslashes and NUL arrive in the
    /// list as real characters. The game name is inserted as it is and must need no escaping.
    /// </summary>
    private static string Game(string name, string icon, string banner, bool isNew = false) =>
        "{\"AvatarImageName\":" + System.Text.Json.JsonSerializer.Serialize(icon) + ",\"BannerImageName\":" + System.Text.Json.JsonSerializer.Serialize(banner)
        + ",\"DefaultLink\":\"https://example.org/g\",\"DiscountPorcentage\":0,\"Name\":\"" + name + "\",\"New\":" + (isNew ? "true" : "false")
        + ",\"Platforms\":[{\"GamePlatform\":13,\"Link\":\"https://example.org/a\",\"Free\":true}]}";

    private static byte[] List(params string[] games) => Encoding.UTF8.GetBytes("{\"Games\":[" + string.Join(",", games) + "]}");

    // generous time-outs: the local server answers on the thread pool, which the other tests running alongside
    // can keep busy for seconds on a loaded machine
    private (ShellWorld w, crosspromotion u) World(double timeoutSeconds = 30)
    {
        // The channel matters: For returns an updater on GoogleAndroidFree without any further
        // setting, and platform 13 in the lists matches it.
        var config = new GameConfig { Publisher = Publisher.GoogleAndroidFree, Links = new PublisherLinks { CrossPromotionAddress = _server.BaseAddress } };
        var w = new ShellWorld(config, SaveFolder);
        var u = crosspromotion.For(w.Main)!;
        u.Timeout = TimeSpan.FromSeconds(timeoutSeconds);
        return (w, u);
    }

    private static void RunUpdate(ShellWorld w, crosspromotion u)
    {
        u.StartUpdate();
        var clock = Stopwatch.StartNew();
        w.Step();
        // The update advances with the world's steps, so it has to be stepped while the server
        // answers; the short sleep leaves processor time to the server's threads. The limit of 60
        // seconds turns a stuck update into a failed assert instead of a hanging test.
        while (u.Running && clock.Elapsed < TimeSpan.FromSeconds(60)) { w.Step(); Thread.Sleep(1); }
        Assert.False(u.Running, "the update ends");
    }

    /// <summary>
    /// Forward slashes and ordinal order make the result the same on every system and culture. In
    /// that order "-" sorts before "_", so banner-b comes ahead of banner_a. A sandbox not yet
    /// created counts as empty.
    /// </summary>
    private string[] FilesUnderSandbox() => Directory.Exists(_sandbox)
        ? Directory.GetFiles(_sandbox, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(_sandbox, f).Replace('\\', '/')).OrderBy(f => f, StringComparer.Ordinal).ToArray()
        : Array.Empty<string>();

    [Fact]
    public void A_hostile_list_fills_the_cache_with_exactly_the_good_pictures_and_writes_nothing_outside_it()
    {
        var good = TestPng.Make(8, 8);
        foreach (var n in new[] { "icon_a", "banner_a", "icon-b", "banner-b" }) _server.Serve("iconsbanners/" + n + ".png", good);
        // A PNG ends with a 12-byte IEND chunk, so cutting 20 bytes removes it and damages the
        // chunk before it, while the signature at the start stays valid.
        var truncated = good[..(good.Length - 20)];
        _server.Serve("iconsbanners/icon_broken.png", Encoding.ASCII.GetBytes("<html>not a picture</html>"));
        _server.Serve("iconsbanners/banner_broken.png", truncated);
        _server.ServeEndless("iconsbanners/banner_huge.png", 8L * 1024 * 1024);
        _server.NeverAnswer("iconsbanners/icon_slow.png");
        _server.Serve("iconsbanners/banner_slow.png", good);
        // Thirteen games: two good ones, eight with a picture name that must be refused, and three
        // whose names are fine but whose downloads fail. Huge and Slow each have one good picture,
        // which shows that pictures are kept or rejected one by one.
        _server.Serve("games.txt", List(
            Game("Good A", "icon_a", "banner_a"),
            Game("Good B", "icon-b", "banner-b", isNew: true),
            Game("Up", "../x", "banner_a"),
            Game("Abs", "/etc/passwd", "banner_a"),
            Game("Win", "C:\\\\Windows\\\\evil", "banner_a"),
            Game("Long", new string('a', 300), "banner_a"),
            Game("Sep", "a/b", "banner_a"),
            Game("Back", "a\\\\b", "banner_a"),
            Game("Nul", "x\u0000y", "banner_a"),
            Game("Escaped", "%2e%2e", "banner_a"),
            Game("Broken", "icon_broken", "banner_broken"),
            Game("Huge", "icon_a", "banner_huge"),
            Game("Slow", "icon_slow", "banner_slow")));
        var (w, u) = World(timeoutSeconds: 5);
        RunUpdate(w, u);

        // The filter hides only what the world itself saves under save/; anything outside that
        // folder would appear and break the comparison. The list is stored although the update is
        // incomplete, and banner_slow is kept although its icon never came.
        Assert.Equal(new[]
        {
            "save/crosspromotion/games.txt",
            "save/crosspromotion/iconsbanners/banner-b.png",
            "save/crosspromotion/iconsbanners/banner_a.png",
            "save/crosspromotion/iconsbanners/banner_slow.png",
            "save/crosspromotion/iconsbanners/icon-b.png",
            "save/crosspromotion/iconsbanners/icon_a.png",
        }, FilesUnderSandbox().Where(f => f.Contains("crosspromotion") || !f.StartsWith("save/")).ToArray());
        Assert.Equal(1, _server.Requested.Count(p => p == "/crosspromotion/games.txt"));
        // a failed picture keeps the shipped list in use
        Assert.Equal(0, w.Context.Prefs.GetInt(crosspromotion.CrossUpdatedKey));
        Assert.Equal("incomplete", u.Outcome);
        // every hostile name was refused with a log line, and none of them was asked of the server
        foreach (var game in new[] { "Up", "Abs", "Win", "Long", "Sep", "Back", "Nul", "Escaped" })
            Assert.Contains(w.Log.Entries, e => e.Kind == LogKind.Warning && e.Text.StartsWith("CrossPromotion - game " + game + " skipped"));
        // These are the forms the refused names would take in a request: %2F from "a/b", %00 from
        // the NUL, and %25 from the percent signs of "%2e%2e".
        Assert.DoesNotContain(_server.Requested, p => p.Contains("..") || p.Contains("etc") || p.Contains("%2F") || p.Contains("%00") || p.Contains("%25"));
        Assert.Contains(w.Log.Entries, e => e.Text.StartsWith("Error Downloading Image ") && e.Text.Contains("banner_huge") && e.Text.Contains("larger than"));
        Assert.Contains(w.Log.Entries, e => e.Text.StartsWith("Error Downloading Image ") && e.Text.Contains("icon_slow") && e.Text.Contains("no answer"));
        Assert.Contains(w.Log.Entries, e => e.Text.StartsWith("Error Downloading Image ") && e.Text.Contains("icon_broken"));
        Assert.Contains(w.Log.Entries, e => e.Text.StartsWith("Error Downloading Image ") && e.Text.Contains("banner_broken"));
        Assert.All(w.Log.Entries, e => Assert.DoesNotContain("<color", e.Text));
    }

    /// <summary>A server with one game and its two pictures, and a finished update from it.</summary>
    private (ShellWorld w, crosspromotion u, byte[] list) CompleteUpdate()
    {
        var good = TestPng.Make(4, 4);
        _server.Serve("iconsbanners/icon_a.png", good);
        _server.Serve("iconsbanners/banner_a.png", good);
        var list = List(Game("Good A", "icon_a", "banner_a"));
        _server.Serve("games.txt", list);
        var (w, u) = World();
        RunUpdate(w, u);
        // The exact bytes served are returned so that callers can compare them with the cached
        // file.
        return (w, u, list);
    }

    [Fact]
    public void A_complete_update_sets_the_flag_and_the_next_one_downloads_only_the_list()
    {
        var (w, u, list) = CompleteUpdate();
        Assert.Equal("completed", u.Outcome);
        Assert.Equal(1, w.Context.Prefs.GetInt(crosspromotion.CrossUpdatedKey));
        Assert.Equal(list, File.ReadAllBytes(Path.Combine(SaveFolder, "crosspromotion", "games.txt")));
        Assert.Contains(w.Log.Entries, e => e.Text == "CrossPromotion - Update Completed");
        // Requests add up over both runs, so the first run's are skipped by count. What remains is
        // the list alone, as both pictures are already in the cache.
        int asked = _server.Requested.Count;
        RunUpdate(w, u);
        Assert.Equal(new[] { "/crosspromotion/games.txt" }, _server.Requested.Skip(asked).ToArray());
    }

    /// <summary>
    /// Each row fails for a different reason: the status, the length, the JSON and the encoding.
    /// "&lt;html&gt;" is valid UTF-8 but not JSON, while the byte 0xff can never occur in UTF-8. A
    /// null body means that its content does not matter.
    /// </summary>
    public static TheoryData<string, byte[]?, int, string> FailedLists => new()
    {
        { "server error", null, 500, "Error Uploading CrossPromotion : HTTP 500" },
        { "empty", Array.Empty<byte>(), 200, "Error Uploading CrossPromotion : Empty File Returned from List of Games" },
        { "not json", Encoding.UTF8.GetBytes("<html>"), 200, "Error Uploading CrossPromotion : the list could not be read" },
        { "not text", new byte[] { 0xff, 0xfe, 0x00, 0xc3 }, 200, "Error Uploading CrossPromotion : the list is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(FailedLists))]
    public void A_failed_list_leaves_the_previous_cache_and_flag_as_they_were(string what, byte[]? body, int status, string line)
    {
        // Starts from a finished update, so there is a flag of 1 and a cached list that the
        // failure could spoil. Serving games.txt again then replaces the good answer for the
        // second run.
        var (w, u, list) = CompleteUpdate();
        Assert.Equal(1, w.Context.Prefs.GetInt(crosspromotion.CrossUpdatedKey));

        _server.Serve("games.txt", body ?? Encoding.ASCII.GetBytes("oops"), status);
        RunUpdate(w, u);
        // Any with a message, so that a failure names the row and the log line it missed.
        Assert.True(w.Log.Entries.Any(e => e.Text == line), what + ": " + line);
        Assert.Equal(1, w.Context.Prefs.GetInt(crosspromotion.CrossUpdatedKey));
        Assert.Equal(list, File.ReadAllBytes(Path.Combine(SaveFolder, "crosspromotion", "games.txt")));
    }

    [Fact]
    public void A_list_that_never_comes_ends_the_update_after_the_time_out()
    {
        _server.NeverAnswer("games.txt");
        var (w, u) = World(timeoutSeconds: 1);
        var clock = Stopwatch.StartNew();
        RunUpdate(w, u);
        // Well below the 60 seconds RunUpdate would wait and the 30 seconds World uses by default,
        // so only the one-second limit set above can pass.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10));
        Assert.Equal("list failed", u.Outcome);
        Assert.Contains(w.Log.Entries, e => e.Text.StartsWith("Error Uploading CrossPromotion : no answer within"));
    }

    /// <summary>
    /// Windows device names are refused in either case, but only as the whole name: "nul", "COM1"
    /// and "lpt9" fail while "console" passes. A dot is refused as well, since PicturePath adds
    /// ".png" itself, and so is a letter outside ASCII such as "é".
    /// </summary>
    [Theory]
    [InlineData("icon_1", true)]
    [InlineData("Icon-Banner_2", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../x", false)]
    [InlineData("/abs", false)]
    [InlineData("a b", false)]
    [InlineData("a.b", false)]
    [InlineData("con:x", false)]
    [InlineData("é", false)]
    [InlineData("nul", false)]
    [InlineData("COM1", false)]
    [InlineData("lpt9", false)]
    [InlineData("console", true)]
    public void Picture_names_are_letters_digits_underscore_and_dash_of_bounded_length(string name, bool ok)
    {
        var folder = new CrossPromotionFolder(_sandbox);
        var path = folder.PicturePath(name, out var problem);
        // Exactly one of path and problem is null, so a caller may test either. The last two
        // asserts pin the length limit: MaxNameLength characters pass and one more fails.
        Assert.Equal(ok, path != null);
        Assert.Equal(ok, problem == null);
        if (ok) Assert.Equal(Path.Combine(folder.Pictures, name + ".png"), path);
        Assert.Null(folder.PicturePath(new string('a', CrossPromotionFolder.MaxNameLength + 1), out _));
        Assert.NotNull(folder.PicturePath(new string('a', CrossPromotionFolder.MaxNameLength), out _));
    }

    [Fact]
    public void Only_whole_pictures_pass_the_picture_check()
    {
        // The known checksum that closes every PNG file, so the CRC code is tested against a fixed
        // value and not only against pictures made by the tests.
        Assert.Equal(0xAE426082u, PngCheck.Crc(Encoding.ASCII.GetBytes("IEND")));
        var png = TestPng.Make(5, 3);
        Assert.Null(PngCheck.Problem(png));
        // Removes exactly the 12 bytes of the IEND chunk, so each chunk left is whole and only the
        // missing end can be the reason.
        Assert.NotNull(PngCheck.Problem(png[..^12]));                       // no end
        // The signature takes 8 bytes and the IHDR chunk 25, so byte 40 lies in the type field of
        // the second chunk, which its checksum covers. The copy keeps png itself intact.
        var flipped = (byte[])png.Clone(); flipped[40] ^= 0x55;
        Assert.NotNull(PngCheck.Problem(flipped));                          // a checksum fails
        Assert.NotNull(PngCheck.Problem(Encoding.ASCII.GetBytes("GIF89a......................")));
        Assert.NotNull(PngCheck.Problem(TestPng.Make(5000, 1)));             // wider than any picture of the list
        Assert.NotNull(PngCheck.Problem(Array.Empty<byte>()));
    }
}
