/*
 * Holds three things against each other: the list of keys, the recipes in SoundCatalog and the WAV
 * files on disk. GameKeys and Loops feed the theories, so each sound is a test case of its own.
 * Some tests measure the decoded files for length, level and clean edges. The others render each
 * sound again and require identical bytes, so a changed recipe fails until the files are
 * regenerated.
 */
using Fernlight.SoundGen.Music;
using Fernlight.SoundGen.Sounds;
using Fernlight.SoundGen.Synth;
using Fernlight.SoundGen.Wav;

namespace Fernlight.SoundGen.Tests;

/// <summary>Checks the committed WAVs: every key the game asks for exists, and each file is well-formed and sane.</summary>
public class GeneratedSoundTests
{
    // The keys the game loads; a missing or misspelled one is a silent sound in play.
    public static readonly string[] GameKeys =
    [
        "sfx-click", "sfx-frame-show", "sfx_teleport", "sfx_power_tornado", "sfx-wrong-move", "sfx-token-match",
        "sfx_wood_squeak", "sfx_rock_break", "sfx_powerup_born", "sfx_powerup1", "sfx_powerup2", "sfx_menu_in",
        "sfx_menu_out", "sfx_gold", "sfx_generate_powerup", "sfx-token-move", "sfx-token-swap",
        "sfx-results-number-increase", "sfx-needmorecoins", "sfx-coins", "levelitem_found", "chain_break", "bigrock",
        "sfx_use_wand", "sfx_use_coin", "sfx_unlock", "sfx_timemovesalmostover", "sfx_rocket_explode", "sfx_rocket",
        "sfx_reveal", "sfx_metal_remove", "sfx_metal", "sfx_lightning", "sfx_imp_kill", "sfx_imp_grow", "sfx_ice",
        "sfx_hammer", "sfx_gate_break", "sfx_fireburn", "sfx_chest_open", "sfx-powerupready", "sfx-openbottle",
        "sfx-levelcompleted-goals", "sfx-ingredient-splash", "padlock_open", "bomb_explode", "sfx-levelcompleted",
        "sfx-outofmoves", "gameover", "wolf", "owl", "blub", "bonus_powerup", "buy_item",
    ];

    public static TheoryData<string> Keys => new(GameKeys);

    /// <summary>
    /// Name, then the shortest and longest length allowed, in seconds.
    /// </summary>
    public static TheoryData<string, double, double> Loops => new()
    {
        { "Forest", 40, 60 },
        { "Ambience", 20, 40 },
        { "Potion", 20, 40 },
    };

    [Fact]
    public void Catalogue_covers_exactly_the_game_keys_once_each()
    {
        var keys = SoundCatalog.All.Select(s => s.Key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Both sides are sorted the same way, so catalogue order is free, but a missing, extra or
        // misspelled key fails.
        Assert.Equal(GameKeys.OrderBy(k => k, StringComparer.Ordinal), keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Effect_file_is_short_clean_and_below_full_scale(string key)
    {
        var wav = WavFile.Read(Path.Combine(Assets.SoundsDir, key + ".wav"));

        Assert.Equal(1, wav.Channels);
        Assert.Contains(wav.SampleRate, new[] { 44100, 22050 });
        Assert.InRange(wav.Seconds, 0.05, 1.5);
        Assert.Equal(0, wav.ClippedSamples);
        // As a share of full scale, -20 dB is 0.1 and -2.5 dB about 0.75, so a sound must be
        // audible and still leave headroom.
        Assert.InRange(wav.PeakDb, -20, -2.5);
        // first and last samples at zero: no click when the sound starts or is cut off at its end
        Assert.InRange(Math.Abs(wav.Samples[0]), 0, 0.001);
        Assert.InRange(Math.Abs(wav.Samples[^1]), 0, 0.001);
        Assert.True(MaxAbsMean(wav.Samples) < 0.01, "DC offset");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loop_is_long_enough_and_wraps_without_a_jump(string name, double minSeconds, double maxSeconds)
    {
        var wav = WavFile.Read(Path.Combine(Assets.SoundsDir, "music", name + ".wav"));

        Assert.Equal(22050, wav.SampleRate);
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);
        Assert.Equal(0, wav.ClippedSamples);
        Assert.InRange(wav.PeakDb, -12, -2.5);

        var s = wav.Samples;
        // The average step between neighbouring samples sets the scale for what counts as a jump
        // in this piece.
        double typicalStep = 0;
        for (int i = 1; i < s.Length; i++) typicalStep += Math.Abs(s[i] - s[i - 1]);
        typicalStep /= s.Length - 1;
        // The step from the last sample back to the first may be twice the average, plus 1/32768,
        // one step of 16-bit audio, to allow for rounding in very quiet passages.
        Assert.True(Math.Abs(s[0] - s[^1]) <= 2 * typicalStep + 1.0 / 32768,
            $"seam step {Math.Abs(s[0] - s[^1])} vs typical {typicalStep}");
        Assert.True(s[^1] <= 0 && s[0] >= 0, "loop should start on an upward zero crossing");
        // no silent holes: every second of the loop carries sound
        for (int sec = 0; sec + 1 <= wav.Seconds; sec++)
        {
            // Takes the root mean square of one whole second. The loop leaves out an incomplete
            // last second: at 40.5 seconds it checks seconds 0 to 39.
            double rms = Math.Sqrt(s.Skip(sec * wav.SampleRate).Take(wav.SampleRate).Average(v => v * v));
            Assert.True(rms > 0.005, $"{name}: second {sec} is near silent (rms {rms})");
        }
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void Committed_effect_matches_a_fresh_render(string key)
    {
        // Single throws if the key is missing from the catalogue or listed twice.
        var recipe = SoundCatalog.All.Single(s => s.Key == key);
        var b = recipe.Render();
        var fresh = WavWriter.Encode(b.Data, b.SampleRate);
        var committed = File.ReadAllBytes(Path.Combine(Assets.SoundsDir, key + ".wav"));
        // Byte equality needs rendering to be repeatable: a recipe that drew on unseeded random
        // numbers would fail here on nearly every run.
        Assert.True(fresh.AsSpan().SequenceEqual(committed), $"{key}.wav is stale; rerun the generator");
    }

    [Fact]
    public void Committed_music_matches_a_fresh_render()
    {
        // The music is not in SoundCatalog, so its render methods are listed here by hand. A new
        // loop has to be added both here and to Loops.
        foreach (var (name, render) in new (string, Func<SampleBuffer>)[] { ("Forest", ForestTheme.Render), ("Ambience", ForestAmbience.Render), ("Potion", PotionTheme.Render) })
        {
            var b = render();
            var committed = File.ReadAllBytes(Path.Combine(Assets.SoundsDir, "music", name + ".wav"));
            Assert.True(WavWriter.Encode(b.Data, b.SampleRate).AsSpan().SequenceEqual(committed), $"{name}.wav is stale");
        }
    }

    /// <summary>
    /// Averages first and drops the sign afterwards, so 0.5 and -0.5 cancel to 0 and only a lasting
    /// offset remains.
    /// </summary>
    private static double MaxAbsMean(double[] s) => Math.Abs(s.Average());
}
