using Fernlight.SoundGen.Synth;

namespace Fernlight.SoundGen.Sounds;

/// <summary>Gestures shared by several sound families (sparkle trails, arpeggios, creaks, debris).</summary>
internal static class Kit
{
    /// <summary>
    /// Scattered glassy pings on a pentatonic scale between two degrees, fading out over the window.
    /// </summary>
    public static void Sparkles(SampleBuffer b, Rng rng, double from, double to, int count, int rootMidi,
        int lowDegree, int highDegree, double amp, bool descending = false)
    {
        for (int k = 0; k < count; k++)
        {
            double u = count == 1 ? 0 : (double)k / (count - 1);
            double t = from + (to - from) * u + rng.Range(-0.015, 0.015);
            int span = highDegree - lowDegree;
            int centre = descending ? highDegree - (int)Math.Round(span * u) : lowDegree + rng.Int(0, span + 1);
            int degree = Math.Clamp(centre + rng.Int(-1, 2), lowDegree, highDegree);
            double hz = Pitch.Hz(Pitch.PentatonicNote(rootMidi, degree));
            double level = amp * (1.0 - 0.6 * u) * rng.Range(0.6, 1.0);
            Voices.Modal(b, Math.Max(0, t), hz, level, Voices.Glass(rng.Range(0.05, 0.09)), attack: 0.001);
        }
    }

    /// <summary>Bells up a pentatonic scale, one every <paramref name="step"/> seconds.</summary>
    public static void BellRun(SampleBuffer b, double t0, double step, int rootMidi, int fromDegree, int toDegree,
        double amp, double tau, double growth = 0.0)
    {
        int n = Math.Abs(toDegree - fromDegree) + 1;
        int dir = Math.Sign(toDegree - fromDegree);
        for (int k = 0; k < n; k++)
        {
            double hz = Pitch.Hz(Pitch.PentatonicNote(rootMidi, fromDegree + dir * k));
            Voices.Modal(b, t0 + k * step, hz, amp * (1 + growth * k), Voices.Bell(tau), shimmerCents: 5);
        }
    }

    /// <summary>Draws into a scratch buffer, filters it, and mixes it in: for layers that need their own tone shaping.</summary>
    public static void Filtered(SampleBuffer b, Action<SampleBuffer> draw, Func<Biquad, Biquad> setup, double gain = 1.0)
    {
        var scratch = new SampleBuffer(b.SampleRate, b.Length);
        draw(scratch);
        var f = setup(new Biquad(b.SampleRate));
        Filter.Apply(scratch, f.Process);
        b.MixIn(scratch, gain);
    }

    /// <summary>
    /// Wood creak: a buzzy stick-slip tone whose pitch wanders, voiced through a woody band.
    /// </summary>
    public static void Creak(SampleBuffer b, double t0, double dur, double fromHz, double toHz, double amp)
    {
        Filtered(b, s => Voices.Glide(s, t0, dur,
                t => fromHz + (toHz - fromHz) * t / dur + 0.06 * fromHz * Math.Sin(2 * Math.PI * 7 * t),
                t => amp * Envelope.Swell(t, dur * 0.3, dur) * (0.65 + 0.35 * Math.Sin(2 * Math.PI * 31 * t)),
                0.6, 0.45, 0.35, 0.28, 0.2, 0.15, 0.1),
            f => f.BandPass(1000, 1.3), 1.0);
    }

    /// <summary>Small knocks scattered after an impact: bits of stone or wood settling.</summary>
    public static void Debris(SampleBuffer b, Rng rng, double from, double to, int count, double lowHz, double highHz,
        double amp, bool stone)
    {
        for (int k = 0; k < count; k++)
        {
            double u = rng.Next();
            double t = from + (to - from) * u * u; // bunched early, thinning out
            double hz = rng.Range(lowHz, highHz);
            double level = amp * (1 - 0.7 * u) * rng.Range(0.5, 1.0);
            var modes = stone
                ? new[] { new Partial(1, 1, 0.012), new Partial(1.73, 0.6, 0.008), new Partial(2.81, 0.35, 0.005) }
                : Voices.Wood(rng.Range(0.02, 0.04));
            Voices.Modal(b, t, hz, level, modes, attack: 0.0008);
            Voices.Tick(b, rng, t, hz * 2.2, level * 0.25, 0.002);
        }
    }
}
