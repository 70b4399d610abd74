/*
 * Checks which folder SaveFolders.Choose settles on, when a frame limit stops the start, and which
 * paths Screenshot.Refusal turns down. Choose tries the given folder, then the per-user one, and
 * returns null if neither can be used, adding its reasons to the caller's list. The tests work on
 * real files in a folder of their own, made in the constructor and removed in Dispose. xUnit
 * builds a new instance for each case, so the cases share nothing on disk.
 */
using Fernlight.Desktop;

namespace Fernlight.Desktop.Tests;

/// <summary>Where the game saves when its folder cannot be used, and which paths a screenshot may replace.</summary>
public sealed class SaveFolderAndOutputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fernlight-folders-" + Guid.NewGuid().ToString("N"));

    public SaveFolderAndOutputTests()
    {
        Directory.CreateDirectory(_dir);
        // A plain file stands where a folder is wanted, so creating a folder at or below this path
        // fails whatever rights the test user has.
        File.WriteAllText(At("a-file"), "not a folder");
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string At(string name) => Path.Combine(_dir, name);

    public static TheoryData<string, string> UnusableGiven => new()
    {
        { "a file", "a-file" },
        { "a path under a file", "a-file/saves" },
    };

    [Theory, MemberData(nameof(UnusableGiven))]
    public void An_unusable_given_folder_falls_back_to_the_per_user_one_and_never_to_a_temporary_one(string why, string given)
    {
        string perUser = At("config/Fernlight");
        var notes = new List<string>();

        Assert.True(perUser == SaveFolders.Choose(At(given), perUser, notes), why);
        // Falling back is not silent: the refused folder leaves exactly one note.
        Assert.Single(notes);
        Assert.True(Directory.Exists(perUser));
    }

    [Fact]
    public void With_no_usable_folder_the_run_does_not_save_and_says_why()
    {
        var notes = new List<string>();

        Assert.Null(SaveFolders.Choose(At("a-file/x"), At("a-file/y"), notes));
        Assert.Null(SaveFolders.Choose(null, "", notes));

        // The list is shared by both calls, so 3 is their total.
        Assert.Equal(3, notes.Count);
        Assert.Contains("will not be kept", notes[^1]);
        // The case of the letters matters: this test's own folder also lies under the temporary
        // path, but its name starts with a small "fernlight", so an ordinal search does not
        // mistake it for a fallback folder.
        Assert.DoesNotContain(notes, n => n.Contains(Path.GetTempPath() + "Fernlight", StringComparison.Ordinal));
    }

    [Fact]
    public void A_usable_given_folder_leaves_the_default_folder_uncreated()
    {
        string perUser = At("home/.config/Fernlight");
        var notes = new List<string>();

        Assert.Equal(At("saves"), SaveFolders.Choose(At("saves"), perUser, notes));

        Assert.Empty(notes);
        // The parent is checked rather than the folder itself, so even a partly created path would
        // be caught.
        Assert.False(Directory.Exists(At("home/.config")));
        Assert.Empty(Directory.GetFiles(At("saves"))); // the write check cleans up after itself
    }

    [Fact]
    public void Options_name_the_default_folder_without_creating_it_and_remember_a_given_one()
    {
        var given = Options.Parse(new[] { "--save-dir", At("saves") });
        Assert.True(given.SaveFolderGiven);
        Assert.False(Options.Parse(Array.Empty<string>()).SaveFolderGiven);
        Assert.DoesNotContain(Path.GetTempPath(), Options.DefaultSaveFolder());
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", null)]
    public void A_refused_frame_limit_stops_the_game_from_starting(string option, string? value)
    {
        // A null value stands for the option typed last with nothing after it.
        var args = value == null ? new[] { option } : new[] { option, value };
        Assert.True(Options.Parse(args).RefusedLimit);
        // Main runs inside the test process, so the refusal has to come back as its return value,
        // 64, before any game starts.
        Assert.Equal(64, Program.Main(args));
    }

    /// <summary>
    /// The second column is text the refusal must contain; null means the path may be written.
    /// </summary>
    public static TheoryData<string, string?> ScreenshotTargets => new()
    {
        { "new.png", null },
        { "a-file", null },
        { "folder", "folder" },
        { "link.png", "link" },
        { "/dev/full", "not a regular file" },
        { "/dev/null", "not a regular file" },
    };

    [Theory, MemberData(nameof(ScreenshotTargets))]
    public void A_screenshot_replaces_only_a_regular_file_or_takes_a_new_name(string target, string? refused)
    {
        Directory.CreateDirectory(At("folder"));
        // The link points to an existing regular file, which is itself allowed in the "a-file"
        // case, so the refusal must come from looking at the link and not at its target.
        if (!File.Exists(At("link.png"))) File.CreateSymbolicLink(At("link.png"), At("a-file"));
        string path = Path.IsPathRooted(target) ? target : At(target);
        if (path.StartsWith("/dev/", StringComparison.Ordinal) && !File.Exists(path)) return; // not on this system

        string? why = Screenshot.Refusal(path);

        if (refused == null) Assert.Null(why);
        else Assert.Contains(refused, why);
    }
}
