namespace Fernlight.SoundGen.Synth;

/// <summary>One mode of a struck body: frequency ratio to the fundamental, level and decay time constant (s).</summary>
public readonly record struct Partial(double Ratio, double Amp, double Tau);

/// <summary>
/// Building-block voices. Each adds itself into a buffer at a start time (seconds) and stays
/// below Nyquist; levels are linear and combined sounds are normalised at the end.
/// </summary>
public static class Voices
{
    /// <summary>
    /// Struck/plucked body as a sum of exponentially decaying sine modes. <paramref name="brightness"/>
    /// scales the upper modes (1 = as given). A small detuned twin on the fundamental gives a slow shimmer.
    /// </summary>
    public static void Modal(SampleBuffer b, double t0, double hz, double amp, ReadOnlySpan<Partial> partials,
        double attack = 0.002, double shimmerCents = 0, double brightness = 1.0)
    {
        int start = b.Index(t0);
        foreach (var p in partials)
        {
            double f = hz * p.Ratio;
            if (f >= b.Nyquist * 0.9) continue;
            double a = amp * p.Amp * (p.Ratio > 1.01 ? brightness : 1.0);
            AddDecayingSine(b, start, f, a, p.Tau, attack, phase: p.Ratio * 0.37);
            if (shimmerCents != 0 && p.Ratio <= 1.01)
                AddDecayingSine(b, start, Pitch.Cents(f, shimmerCents), a * 0.35, p.Tau * 0.8, attack, phase: 1.1);
        }
    }

    private static void AddDecayingSine(SampleBuffer b, int start, double hz, double amp, double tau, double attack, double phase)
    {
        double sr = b.SampleRate;
        int n = b.Room(start, (int)(tau * 9.0 * sr) + (int)(attack * sr) + 1);
        double w = 2 * Math.PI * hz / sr;
        for (int i = 0; i < n; i++)
        {
            double t = i / sr;
            b.Add(start + i, amp * Envelope.Perc(t, attack, tau) * Math.Sin(w * i + phase));
        }
    }

    // Mode sets for the instrument families. Ratios are typical of real bars, tines and bells,
    // kept gentle: upper modes are quiet and die quickly so nothing rings harshly.
    public static Partial[] Bell(double tau) =>
    [
        new(1.0, 1.0, tau), new(2.0, 0.32, tau * 0.55), new(3.01, 0.12, tau * 0.3),
        new(4.17, 0.07, tau * 0.18), new(5.43, 0.035, tau * 0.1),
    ];

    public static Partial[] Marimba(double tau) =>
    [
        new(1.0, 1.0, tau), new(3.93, 0.22, tau * 0.25), new(9.2, 0.05, tau * 0.07),
    ];

    public static Partial[] Kalimba(double tau) =>
    [
        new(1.0, 1.0, tau), new(2.0, 0.06, tau * 0.4), new(5.9, 0.14, tau * 0.08), new(8.1, 0.04, tau * 0.04),
    ];

    public static Partial[] Glass(double tau) =>
    [
        new(1.0, 1.0, tau), new(2.32, 0.42, tau * 0.6), new(4.25, 0.22, tau * 0.35), new(6.63, 0.1, tau * 0.2),
    ];

    public static Partial[] Metal(double tau) =>
    [
        new(1.0, 0.8, tau), new(1.47, 0.6, tau * 0.9), new(2.09, 0.5, tau * 0.7), new(2.56, 0.35, tau * 0.55),
        new(3.14, 0.25, tau * 0.4), new(4.53, 0.12, tau * 0.25),
    ];

    public static Partial[] Wood(double tau) =>
    [
        new(1.0, 1.0, tau), new(2.57, 0.35, tau * 0.5), new(4.1, 0.12, tau * 0.25),
    ];

    /// <summary>A small metal disc: a few close, bright modes.</summary>
    public static Partial[] Coin(double tau) =>
    [
        new(1.0, 1.0, tau), new(1.59, 0.55, tau * 0.8), new(2.31, 0.3, tau * 0.55), new(2.9, 0.15, tau * 0.35),
    ];

    /// <summary>Soft plucked string: harmonic series, upper harmonics quieter and shorter.</summary>
    public static Partial[] Pluck(double tau, int harmonics = 8, double position = 0.23)
    {
        var list = new Partial[harmonics];
        for (int n = 1; n <= harmonics; n++)
        {
            double shape = Math.Abs(Math.Sin(n * Math.PI * position)) / Math.Pow(n, 1.4);
            list[n - 1] = new Partial(n, shape / Math.Sin(Math.PI * position), tau / (1 + 0.7 * (n - 1)));
        }
        return list;
    }

    /// <summary>
    /// Gliding tone: frequency and amplitude are functions of local time (s). <paramref name="harmonics"/>
    /// gives the level of harmonics 2, 3, ... for a rounder or reedier tone.
    /// </summary>
    public static void Glide(SampleBuffer b, double t0, double dur, Func<double, double> hz, Func<double, double> amp,
        params double[] harmonics)
    {
        int start = b.Index(t0);
        int n = b.Room(start, (int)(dur * b.SampleRate));
        double sr = b.SampleRate;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / sr;
            double f = hz(t);
            double s = Math.Sin(phase);
            for (int h = 0; h < harmonics.Length; h++)
            {
                if (f * (h + 2) < b.Nyquist * 0.9) s += harmonics[h] * Math.Sin(phase * (h + 2));
            }
            b.Add(start + i, amp(t) * s);
            phase += 2 * Math.PI * f / sr;
            if (phase > 2 * Math.PI * 1000) phase -= 2 * Math.PI * 1000;
        }
    }

    /// <summary>Band-passed noise whose centre (Hz), Q and level follow functions of local time.</summary>
    public static void NoiseBand(SampleBuffer b, Rng rng, double t0, double dur, Func<double, double> centre, double q,
        Func<double, double> amp)
    {
        int start = b.Index(t0);
        int n = b.Room(start, (int)(dur * b.SampleRate));
        var f = new Biquad(b.SampleRate);
        double sr = b.SampleRate;
        for (int i = 0; i < n; i++)
        {
            double t = i / sr;
            if ((i & 15) == 0) f.BandPass(centre(t), q);
            b.Add(start + i, amp(t) * f.Process(rng.Noise()));
        }
    }

    /// <summary>Low-passed noise (rumble, fizz body, fire roar) with a cutoff that may move.</summary>
    public static void NoiseLow(SampleBuffer b, Rng rng, double t0, double dur, Func<double, double> cutoff,
        Func<double, double> amp, double q = 0.7071)
    {
        int start = b.Index(t0);
        int n = b.Room(start, (int)(dur * b.SampleRate));
        var f = new Biquad(b.SampleRate);
        double sr = b.SampleRate;
        for (int i = 0; i < n; i++)
        {
            double t = i / sr;
            if ((i & 15) == 0) f.LowPass(cutoff(t), q);
            b.Add(start + i, amp(t) * f.Process(rng.Noise()));
        }
    }

    /// <summary>Soft thump: a sine whose pitch falls from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public static void Thump(SampleBuffer b, double t0, double fromHz, double toHz, double tau, double amp)
    {
        double fall = Math.Max(0.01, tau * 0.5);
        Glide(b, t0, tau * 8,
            t => toHz + (fromHz - toHz) * Math.Exp(-t / fall),
            t => amp * Envelope.Perc(t, 0.004, tau),
            0.15);
    }

    /// <summary>Tiny band-passed noise tick: the contact sound of a mallet, cork or latch.</summary>
    public static void Tick(SampleBuffer b, Rng rng, double t0, double hz, double amp, double tau = 0.004)
    {
        NoiseBand(b, rng, t0, tau * 8, _ => hz, 1.2, t => amp * Envelope.Perc(t, 0.0008, tau));
    }

    /// <summary>Water-drop bubble: a sine that chirps upward as it decays.</summary>
    public static void Bubble(SampleBuffer b, double t0, double hz, double amp, double tau = 0.025, double rise = 1.6)
    {
        Glide(b, t0, tau * 7,
            t => hz * (1 + (rise - 1) * (1 - Math.Exp(-t / (tau * 1.5)))),
            t => amp * Envelope.Perc(t, 0.002, tau));
    }

    /// <summary>Sparse crackle: short clicks at random times, band-passed for a soft pop rather than a hard spike.</summary>
    public static void Crackle(SampleBuffer b, Rng rng, double t0, double dur, double perSecond, double hz,
        Func<double, double> amp)
    {
        int count = (int)Math.Round(perSecond * dur);
        for (int k = 0; k < count; k++)
        {
            double t = rng.Range(0, dur);
            Tick(b, rng, t0 + t, hz * rng.Range(0.6, 1.5), amp(t) * rng.Range(0.3, 1.0), rng.Range(0.002, 0.006));
        }
    }
}
