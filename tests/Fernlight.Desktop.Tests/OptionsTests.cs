/*
 * Pins down how the command line becomes launch settings. Options.Parse takes the argument array
 * and returns the settings in Launch together with a list of Problems. A bad item adds one problem
 * and leaves its default in place, and parsing goes on with what follows. The tests therefore
 * check both sides: what was reported, and what the settings hold afterwards.
 */
namespace Fernlight.Desktop.Tests;

public class OptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fl-options");
        // "-7" starts with a dash and must still be taken as the value of --seed, so a leading
        // dash alone cannot mark the next option.
        var p = Options.Parse(new[]
        {
            "--save-dir", dir, "--frames", "120", "--screenshot", "shot.png", "--seed", "-7", "--fixed-step",
            "--size", "1024x768", "--windowed", "--bench-render", "--level", "12", "--expert",
        });
        Assert.Empty(p.Problems);
        var o = p.Launch;
        // Paths are compared in full form: a relative one such as "shot.png" is resolved against
        // the current folder while parsing.
        Assert.Equal(Path.GetFullPath(dir), o.SaveFolder);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(-7, o.Seed);
        Assert.True(o.FixedStep && o.Windowed && o.BenchRender && o.Expert);
        Assert.Equal((1024, 768), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(12, o.Level);
    }

    [Fact]
    public void Configuration_scripted_keys_and_the_start_up_benchmark()
    {
        var p = Options.Parse(new[] { "--config", "my.json", "--keys", "120:Escape, 300:enter", "--bench-startup" });
        Assert.Empty(p.Problems);
        Assert.Equal(Path.GetFullPath("my.json"), p.Launch.ConfigPath);
        // Items are split at commas, the space after the comma is ignored, and key names match in
        // either case but come out in one spelling: "300:enter" becomes (300, "Enter").
        Assert.Equal(new[] { (120, "Escape"), (300, "Enter") }, p.Launch.Keys);
        Assert.True(p.Launch.BenchStartup);
        // by default the configuration shipped beside the program, and the system's language on a first start
        var d = Options.Parse(Array.Empty<string>()).Launch;
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "gameconfig.json"), d.ConfigPath);
        Assert.True(d.UseSystemLanguage);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("0:Escape")]
    [InlineData("12:Hyperspace")]
    [InlineData("x:Enter")]
    public void A_bad_scripted_key_is_reported_and_skipped(string item)
    {
        // The bad item stands first, so 5:Space is kept only if parsing goes on past it. The cases
        // are a missing frame number, frame 0, an unknown key and a frame that is not a number.
        var p = Options.Parse(new[] { "--keys", item + ",5:Space" });
        Assert.Single(p.Problems);
        Assert.Equal(new[] { (5, "Space") }, p.Launch.Keys);
    }

    [Fact]
    public void Nothing_given_means_the_defaults()
    {
        var p = Options.Parse(Array.Empty<string>());
        Assert.Empty(p.Problems);
        var o = p.Launch;
        Assert.Equal(Options.DefaultSaveFolder(), o.SaveFolder);
        Assert.EndsWith("Fernlight", o.SaveFolder);
        // Frames uses 0 for "not given", which is why 0 is refused as a typed value. Seed and
        // Level use null instead, so a seed of 0 can still be told from no seed.
        Assert.Equal(0, o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.Level);
        Assert.False(o.FixedStep || o.Windowed || o.BenchRender || o.Expert);
        Assert.Equal("", o.ScreenshotPath);
    }

    [Fact]
    public void A_value_may_follow_an_equals_sign()
    {
        var p = Options.Parse(new[] { "--frames=30", "--size=800x600" });
        Assert.Empty(p.Problems);
        Assert.Equal(30, p.Launch.Frames);
        Assert.Equal(800, p.Launch.WindowWidth);
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--level", "0")]
    [InlineData("--seed", "1.5")]
    [InlineData("--size", "big")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "1280x")]
    [InlineData("--size", "99999x720")]
    public void A_bad_value_is_reported_and_the_default_kept(string option, string value)
    {
        // One option is bad in each case, yet the defaults of all four settings are checked below.
        // "1280x" must leave the width at 0 too, so half a size is not kept.
        var p = Options.Parse(new[] { option, value, "--fixed-step" });
        var problem = Assert.Single(p.Problems);
        Assert.Contains(option, problem);
        Assert.Equal(0, p.Launch.Frames);
        Assert.Null(p.Launch.Level);
        Assert.Null(p.Launch.Seed);
        Assert.Equal(0, p.Launch.WindowWidth);
        Assert.True(p.Launch.FixedStep); // the options after it still count
    }

    [Fact]
    public void A_missing_value_does_not_swallow_the_next_option()
    {
        // "--windowed" must be seen as an option, not as a file name: the path stays empty and the
        // window setting still takes effect.
        var p = Options.Parse(new[] { "--screenshot", "--windowed" });
        Assert.Single(p.Problems);
        Assert.Equal("", p.Launch.ScreenshotPath);
        Assert.True(p.Launch.Windowed);
    }

    [Fact]
    public void An_unknown_option_is_reported_with_the_usage()
    {
        var p = Options.Parse(new[] { "--fulscreen" });
        var problem = Assert.Single(p.Problems);
        Assert.Contains("--fulscreen", problem);
        // "--save-dir" was not typed here, so finding it in the message shows that the list of
        // options is included.
        Assert.Contains("--save-dir", problem);
    }

    /// <summary>
    /// The separator may be x or X. 320x200 is accepted, while 100x100 is refused as a value of
    /// --size above.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("1920X1080", 1920, 1080)]
    [InlineData("320x200", 320, 200)]
    public void Sizes_read_width_by_height(string text, int w, int h)
    {
        Assert.True(Options.TryParseSize(text, out int width, out int height));
        Assert.Equal((w, h), (width, height));
    }
}
