using Fernlight.SoundGen.Synth;

namespace Fernlight.SoundGen.Music;

/// <summary>
/// A 30 s forest ambience loop: soft gusting wind, a faint babbling stream and now and then a bird.
/// Every slow movement (gusts, babble) repeats a whole number of times per loop, and every filter
/// runs round the loop twice, so the end flows straight back into the start.
/// </summary>
public static class ForestAmbience
{
    public const int SampleRate = 22050;
    public const double LoopSeconds = 30.0;

    public static SampleBuffer Render()
    {
        var rng = new Rng(2024);
        var wind = Wind(rng);
        var stream = Stream(rng);
        var birds = Birds(rng);

        var mix = new SampleBuffer(SampleRate, LoopSeconds, loop: true);
        mix.MixIn(wind, 1.0);
        mix.MixIn(stream, 0.35);
        mix.MixIn(birds, 1.0);
        Filter.HighPass(mix, 40);
        Mastering.Normalise(mix, -4);
        LoopSeam.RotateToZeroCrossing(mix);
        return mix;
    }

    /// <summary>A periodic wave that completes exactly <paramref name="cycles"/> times per loop.</summary>
    private static double Cycle(double t, int cycles, double phase = 0) =>
        Math.Sin(2 * Math.PI * cycles * t / LoopSeconds + phase);

    /// <summary>Gust strength 0..1, slow and uneven.</summary>
    private static double Gust(double t) =>
        Math.Clamp(0.5 + 0.3 * Cycle(t, 2) + 0.15 * Cycle(t, 5, 1.3) + 0.08 * Cycle(t, 11, 2.1), 0, 1);

    private static SampleBuffer Wind(Rng rng)
    {
        var body = new SampleBuffer(SampleRate, LoopSeconds, loop: true);
        for (int i = 0; i < body.Length; i++) body.Data[i] = rng.Noise();
        var leaves = new SampleBuffer(SampleRate, body.Length, loop: true);
        for (int i = 0; i < leaves.Length; i++) leaves.Data[i] = rng.Noise();

        // Body: low-passed noise whose cutoff opens as the gust rises.
        var lp = new Biquad(SampleRate);
        int k = 0;
        Filter.Apply(body, x =>
        {
            double t = (double)k / SampleRate;
            if ((k & 15) == 0) lp.LowPass(300 + 350 * Gust(t), 0.8);
            k = (k + 1) % body.Length;
            return lp.Process(x);
        });
        // Leaves: a softer, higher band that only comes through on stronger gusts.
        var bp = new Biquad(SampleRate).BandPass(1400, 0.7);
        Filter.Apply(leaves, bp.Process);

        var wind = new SampleBuffer(SampleRate, body.Length, loop: true);
        for (int i = 0; i < wind.Length; i++)
        {
            double g = Gust((double)i / SampleRate);
            wind.Data[i] = body.Data[i] * (0.3 + 0.7 * g) + leaves.Data[i] * 0.25 * g * g;
        }
        return wind;
    }

    /// <summary>Stream: band-passed noise with a quick uneven flutter, plus many tiny bubbles.</summary>
    private static SampleBuffer Stream(Rng rng)
    {
        var s = new SampleBuffer(SampleRate, LoopSeconds, loop: true);
        for (int i = 0; i < s.Length; i++) s.Data[i] = rng.Noise();
        var bp = new Biquad(SampleRate).BandPass(1800, 0.6);
        Filter.Apply(s, bp.Process);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double flutter = 0.6 + 0.2 * Cycle(t, 97) + 0.12 * Cycle(t, 151, 0.7) + 0.08 * Cycle(t, 233, 1.9);
            s.Data[i] *= 0.5 * flutter;
        }
        int bubbles = (int)(LoopSeconds * 14);
        for (int n = 0; n < bubbles; n++)
        {
            Voices.Bubble(s, rng.Range(0, LoopSeconds), rng.Range(700, 2200), rng.Range(0.03, 0.09),
                rng.Range(0.008, 0.02), rng.Range(1.3, 1.8));
        }
        Reverb.Apply(s, 0.5, 0.6, 0.3);
        return s;
    }

    /// <summary>A bird call roughly every three seconds, chosen from three simple songs, heard at a distance.</summary>
    private static SampleBuffer Birds(Rng rng)
    {
        var b = new SampleBuffer(SampleRate, LoopSeconds, loop: true);
        int calls = 10;
        for (int c = 0; c < calls; c++)
        {
            double t = c * LoopSeconds / calls + rng.Range(0.2, 1.8);
            double pitch = rng.Range(0.9, 1.12);
            double amp = rng.Range(0.2, 0.35);
            switch (c % 3)
            {
                case 0: Chirps(b, rng, t, pitch, amp); break;
                case 1: Whistle(b, t, pitch, amp); break;
                default: Trill(b, t, pitch, amp); break;
            }
        }
        Filter.LowPass(b, 6000);
        Reverb.Apply(b, 0.7, 0.5, 0.6);
        return b;
    }

    /// <summary>Two to four quick falling chirps.</summary>
    private static void Chirps(SampleBuffer b, Rng rng, double t0, double pitch, double amp)
    {
        int n = rng.Int(2, 5);
        for (int i = 0; i < n; i++)
        {
            double dur = rng.Range(0.05, 0.07);
            Voices.Glide(b, t0 + i * rng.Range(0.09, 0.12), dur,
                t => pitch * (2800 + 1400 * (1 - t / dur) * (1 - t / dur)),
                t => amp * Envelope.Swell(t, dur * 0.3, dur), 0.08);
        }
    }

    /// <summary>A two-note whistle sliding up, with a little vibrato.</summary>
    private static void Whistle(SampleBuffer b, double t0, double pitch, double amp)
    {
        Voices.Glide(b, t0, 0.16, t => pitch * 2600 * (1 + 0.01 * Math.Sin(2 * Math.PI * 9 * t)),
            t => amp * Envelope.Swell(t, 0.04, 0.16));
        Voices.Glide(b, t0 + 0.2, 0.22, t => pitch * (2900 + 500 * Envelope.Rise(t, 0.08)) * (1 + 0.012 * Math.Sin(2 * Math.PI * 9 * t)),
            t => amp * Envelope.Swell(t, 0.05, 0.22));
    }

    /// <summary>A fast warble that swells and fades.</summary>
    private static void Trill(SampleBuffer b, double t0, double pitch, double amp)
    {
        Voices.Glide(b, t0, 0.5, t => pitch * (3500 + 400 * Math.Sin(2 * Math.PI * 24 * t)),
            t => amp * 0.8 * Envelope.Swell(t, 0.15, 0.5));
    }
}
