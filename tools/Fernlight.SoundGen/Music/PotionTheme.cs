using Fernlight.SoundGen.Synth;
using static Fernlight.SoundGen.Synth.Pitch;

namespace Fernlight.SoundGen.Music;

/// <summary>
/// The potion reveal: 8 bars at 66 bpm in D minor (29 s) over a low drone. Rising glassy arpeggios climb
/// through four chords, a bubbling pot underneath, and a bell swell at the top of each two bars, as the
/// potion comes out of the steam. Written into looping stems like the forest theme.
/// </summary>
public static class PotionTheme
{
    public const int SampleRate = 22050;
    private const double Beat = 60.0 / 66.0;
    private const double Bar = Beat * 4;
    private const int Bars = 8;

    // one chord per two bars: Dm(add9), Bb maj7, Gm9, A sus4 leading home
    private static readonly int[][] Chords =
    [
        [50, 57, 62, 64, 65, 69],
        [46, 53, 57, 62, 65, 69],
        [43, 50, 55, 58, 62, 69],
        [45, 52, 57, 62, 64, 69],
    ];

    public static double LoopSeconds => Bar * Bars;

    public static SampleBuffer Render()
    {
        var drone = new SampleBuffer(SampleRate, LoopSeconds, loop: true);
        var arp = new SampleBuffer(SampleRate, drone.Length, loop: true);
        var bells = new SampleBuffer(SampleRate, drone.Length, loop: true);
        var pot = new SampleBuffer(SampleRate, drone.Length, loop: true);

        // the drone: D and A a fifth apart, slowly breathing
        foreach (var (m, amp) in new[] { (38, 0.09), (45, 0.06), (50, 0.035) })
        {
            double hz = Hz(m);
            foreach (var cents in new[] { -4.0, 4.0 })
                Voices.Glide(drone, 0, LoopSeconds + 2, _ => Cents(hz, cents),
                    t => amp * (0.75 + 0.25 * Math.Sin(2 * Math.PI * t / (Bar * 2))), 0.3, 0.1, 0.04);
        }
        Filter.LowPass(drone, 900);

        var feel = new Rng(91);
        for (int c = 0; c < Chords.Length; c++)
        {
            double start = c * 2 * Bar;
            var notes = Chords[c];
            // eighths climbing the chord and turning back, two octaves up over the two bars
            for (int i = 0; i < 16; i++)
            {
                int k = i < 8 ? i : 15 - i;
                int m = notes[k % notes.Length] + 12 * (k / notes.Length) + 12;
                double t = start + i * Beat / 2 + feel.Range(0, 0.01);
                double v = 0.12 + 0.08 * Math.Sin(Math.PI * i / 15);
                Voices.Modal(arp, t, Hz(m), v, Voices.Glass(0.6), attack: 0.002);
            }
            // a bell swell at the top of the phrase
            Voices.Modal(bells, start + 6 * Beat, Hz(notes[^1] + 12), 0.18, Voices.Bell(2.2), shimmerCents: 7);
            Voices.Modal(bells, start + 6 * Beat + 0.02, Hz(notes[2] + 24), 0.08, Voices.Bell(1.6), shimmerCents: 5);
        }
        var echo = new Echo(SampleRate, Beat * 0.75, 0.4, 0.35, 2800);
        Filter.Apply(arp, echo.Process);

        // the brew bubbling under it all
        var bubbles = new Rng(92);
        for (double t = 0.2; t < LoopSeconds - 0.1; t += bubbles.Range(0.25, 0.9))
            Voices.Bubble(pot, t, bubbles.Range(260, 520), bubbles.Range(0.05, 0.12));
        Filter.LowPass(pot, 2500);

        var mix = new SampleBuffer(SampleRate, drone.Length, loop: true);
        mix.MixIn(drone, 1.0);
        mix.MixIn(arp, 1.3);
        mix.MixIn(bells, 0.8);
        mix.MixIn(pot, 0.5);
        Filter.HighPass(mix, 30);
        Reverb.Apply(mix, 0.9, 0.6, 0.5);
        Mastering.Normalise(mix, -3);
        LoopSeam.RotateToZeroCrossing(mix);
        return mix;
    }
}
