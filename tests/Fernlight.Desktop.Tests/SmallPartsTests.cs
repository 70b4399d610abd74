/*
 * Checks small helpers by calling them directly: frame time percentiles, pitch and font size
 * steps, font order, text shrinking, seed choice and the reading of a benchmark report. The
 * classes share no state and can be read in any order. Many cases sit on a boundary or feed in
 * unusable input, where the helper must give a fixed fallback instead of failing.
 */
namespace Fernlight.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Percentiles_use_the_nearest_rank()
    {
        var s = new FrameStats();
        // With samples 1 to 100 the rank equals the value, so 0.99 gives 99 and the median is 50,
        // not an average of 50.5. Adding them in falling order shows that the result does not rely
        // on the order of arrival.
        for (int i = 100; i >= 1; i--) s.Add(i); // added out of order
        Assert.Equal(50, s.Median);
        Assert.Equal(99, s.Percentile(0.99));
        Assert.Equal(100, s.Percentile(1));
        Assert.Equal(1, s.Percentile(0));
        Assert.Equal(100, s.Max);
    }

    [Fact]
    public void One_slow_frame_in_a_hundred_shows_in_the_worst_but_not_in_the_median()
    {
        var s = new FrameStats();
        for (int i = 0; i < 99; i++) s.Add(5);
        s.Add(80);
        Assert.Equal(5, s.Median);
        // In sorted order the 99th of 100 samples is still a 5; the 80 holds rank 100 and shows
        // only in Max.
        Assert.Equal(5, s.Percentile(0.99));
        Assert.Equal(80, s.Max);
    }

    [Fact]
    public void No_samples_gives_zero()
    {
        Assert.Equal(0, new FrameStats().Median);
    }
}

public class SoundAndFontTests
{
    /// <summary>
    /// The result is the base-2 logarithm of the factor, held between -1 and 1: 0.5 gives -1, and 4
    /// would give 2 but is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(4f, 1f)]     // beyond an octave is clamped
    [InlineData(0f, 0f)]     // nonsense plays at normal pitch
    [InlineData(float.NaN, 0f)]
    public void Pitch_factors_become_octaves(float pitch, float octaves)
    {
        Assert.Equal(octaves, AudioBackend.PitchToOctaves(pitch), 0.0001f);
    }

    /// <summary>
    /// A size that is already a step stays (12 gives 12), and one just above moves up (12.5 gives
    /// 16). Sizes past the top step get 128.
    /// </summary>
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 16)]
    [InlineData(33f, 40)]
    [InlineData(500f, 128)]
    public void Font_sizes_come_from_a_short_ladder_rounding_up(float pixels, int step)
    {
        Assert.Equal(step, FontCache.StepFor(pixels));
    }

    [Fact]
    public void The_main_face_comes_first_and_fallbacks_follow()
    {
        // The expected order is neither the input order nor plain alphabetical order, which would
        // put Another before Comfortaa.
        var order = FontCache.OrderFaces(new[] { "/f/DejaVuSans-Bold.ttf", "/f/Another.ttf", "/f/Comfortaa-Bold.ttf" });
        Assert.Equal(new[] { "Comfortaa-Bold.ttf", "Another.ttf", "DejaVuSans-Bold.ttf" }, order.Select(Path.GetFileName));
    }

    [Fact]
    public void The_shipped_fonts_come_with_their_licences()
    {
        // This reads the checkout, not the build output, so it needs RepoPaths to find the
        // solution folder above the test run.
        string fonts = Path.Combine(RepoPaths.Root, "assets", "fonts");
        Assert.True(File.Exists(Path.Combine(fonts, FontCache.MainFace)));
        Assert.Contains("OFL", File.ReadAllText(Path.Combine(fonts, "Comfortaa-LICENSE.txt")));
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(fonts, "DejaVu-LICENSE.txt")));
    }
}

public class TextFitTests
{
    /// <summary>
    /// The scale is frame over drawn width, 150 / 300 = 0.5, and never above 1. A frame width of 0
    /// sets no limit, and a width that is not a number leaves the text at full size.
    /// </summary>
    [Theory]
    // drawn width, frame width, scale
    [InlineData(300f, 150f, 0.5f)]
    [InlineData(150f, 150f, 1f)]
    [InlineData(100f, 150f, 1f)]
    [InlineData(100f, 0f, 1f)]
    [InlineData(float.NaN, 150f, 1f)]
    public void A_text_wider_than_its_frame_shrinks_to_fit_and_never_grows(float drawn, float frame, float scale)
    {
        Assert.Equal(scale, TextDrawer.FitScale(drawn, frame), 4);
    }
}

public class SeedTests
{
    [Fact]
    public void A_seed_given_on_the_command_line_is_kept()
    {
        Assert.Equal(77, Program.ChooseSeed(77, 123456789));
        // Zero is a seed like any other here; only null means that none was given.
        Assert.Equal(0, Program.ChooseSeed(0, 123456789));
    }

    [Fact]
    public void Without_a_seed_runs_started_moments_apart_get_different_positive_seeds()
    {
        // A fixed start time keeps the test repeatable. Each step adds 10,000 ticks, and the seed
        // must differ at every step and stay at 1 or above once reduced to an int.
        long start = new DateTime(2026, 12, 30, 2, 0, 0, DateTimeKind.Utc).Ticks;
        var seeds = new HashSet<int>();
        // one run per millisecond for a second
        for (int i = 0; i < 1000; i++)
        {
            int s = Program.ChooseSeed(null, start + i * TimeSpan.TicksPerMillisecond);
            Assert.True(s >= 1);
            seeds.Add(s);
        }
        Assert.Equal(1000, seeds.Count);
    }
}

public class RenderBenchPartsTests
{
    [Fact]
    public void The_baseline_programs_figures_are_read_back_from_its_output_among_other_lines()
    {
        string output = "ALSA lib pcm.c: Unknown PCM default\n" + BaselineProgram.FormatReport(612.4, 171.25, 8.5) + "\nbye\n";
        var figures = BaselineProgram.ParseReport(output);
        Assert.NotNull(figures);
        // The report carries rounded figures, so 612.4 comes back as 612 and 171.25 as 171.3.
        Assert.Equal(612, figures.Value.FirstFrameMs);
        Assert.Equal(171.3, figures.Value.PeakMb, 3);
    }

    /// <summary>
    /// The last two lines begin like a real report, but one has a word for a number and the other
    /// lacks the memory figure. A partial match must give null, not half a result.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("the window could not open\n")]
    [InlineData("baseline program: first frame soon ms, peak working set 1 MB")]
    [InlineData("baseline program: first frame 12 ms")]
    public void Output_without_the_figures_gives_none(string output)
    {
        Assert.Null(BaselineProgram.ParseReport(output));
    }
}
