using Fernlight.SoundGen.Synth;
using static Fernlight.SoundGen.Synth.Pitch;

namespace Fernlight.SoundGen.Music;

/// <summary>
/// The calm forest theme: 16 bars at 75 bpm in D major pentatonic (51.2 s). Soft pad chords change
/// every two bars under a bass note; a plucked melody in two four-bar phrases (question, answer),
/// played twice with the second pass re-fitted to new chords. Every voice is written into looping
/// stems, so notes and echoes ringing past the end land at the top of the loop.
/// </summary>
public static class ForestTheme
{
    public const int SampleRate = 22050;
    private const double Beat = 60.0 / 75.0;
    private const double Bar = Beat * 4;
    private const int Bars = 16;
    private const int Root = 62; // D4

    private sealed record Chord(int Bass, int[] Pad, int[] Tones);

    // One chord per two bars. Tones are the pentatonic degrees (mod 5) that sound settled over it.
    private static readonly Chord[] Chords =
    [
        new(38, [50, 57, 62, 64, 66], [0, 2, 3]), // D add9
        new(35, [47, 54, 57, 62, 64], [4, 0, 2]), // Bm7 add11
        new(43, [50, 55, 59, 62, 66], [4, 0, 2]), // G maj7
        new(45, [52, 57, 59, 64, 66], [3, 1, 4]), // A sus2 add6
        new(38, [57, 62, 64, 66, 69], [0, 2, 3]), // D add9, higher
        new(40, [52, 55, 59, 62, 66], [1, 4, 0]), // Em9
        new(43, [55, 59, 62, 66, 69], [4, 0, 2]), // G maj9
        new(45, [52, 57, 59, 64, 69], [3, 1, 4]), // A sus2, leads home to D
    ];

    // Onsets in eighths within a bar.
    private static readonly int[][] Rhythms =
    [
        [0, 3, 4, 6],
        [0, 2, 4],
        [0, 1, 2, 4, 6],
        [0, 4],
        [0],
        [2, 3, 4, 6],
    ];

    private static readonly int[] QuestionBars = [0, 2, 0, 3];
    private static readonly int[] AnswerBars = [5, 2, 1, 4];

    public static double LoopSeconds => Bar * Bars;

    public static SampleBuffer Render()
    {
        var pad = new SampleBuffer(SampleRate, LoopSeconds, loop: true);
        var bass = new SampleBuffer(SampleRate, pad.Length, loop: true);
        var melody = new SampleBuffer(SampleRate, pad.Length, loop: true);
        var sparkle = new SampleBuffer(SampleRate, pad.Length, loop: true);

        for (int c = 0; c < Chords.Length; c++)
        {
            double start = c * 2 * Bar;
            DrawPadChord(pad, start, Chords[c].Pad, new Rng(1000 + (ulong)c));
            DrawBass(bass, start, Chords[c].Bass);
        }
        Filter.LowPass(pad, 1800);

        DrawMelody(melody, sparkle);
        var echo = new Echo(SampleRate, Beat * 0.75, 0.35, 0.3, 2500);
        Filter.Apply(melody, echo.Process);

        var mix = new SampleBuffer(SampleRate, pad.Length, loop: true);
        mix.MixIn(pad, 1.0);
        mix.MixIn(bass, 0.5);
        mix.MixIn(melody, 1.4);
        mix.MixIn(sparkle, 0.5);
        Filter.HighPass(mix, 30);
        Reverb.Apply(mix, 0.85, 0.55, 0.45);
        Mastering.Normalise(mix, -3);
        LoopSeam.RotateToZeroCrossing(mix);
        return mix;
    }

    /// <summary>Warm additive pad: each note two slightly detuned voices, slow swell in and out.</summary>
    private static void DrawPadChord(SampleBuffer b, double start, int[] notes, Rng rng)
    {
        double dur = 2 * Bar + 1.8;
        foreach (var m in notes)
        {
            double hz = Hz(m);
            double rate = rng.Range(0.12, 0.3);
            double ph = rng.Range(0, 2 * Math.PI);
            foreach (var cents in new[] { -5.0, 5.0 })
            {
                Voices.Glide(b, start, dur, _ => Cents(hz, cents),
                    t => 0.05 * Envelope.Ar(t, 1.5, 1.9, dur) * (1 + 0.15 * Math.Sin(2 * Math.PI * rate * t + ph)),
                    0.3, 0.12, 0.05);
            }
        }
    }

    /// <summary>Soft round bass: root on the first bar, root and fifth on the second.</summary>
    private static void DrawBass(SampleBuffer b, double start, int note)
    {
        BassNote(b, start, Hz(note), Bar - 0.05, 0.28);
        BassNote(b, start + Bar, Hz(note), 2 * Beat - 0.05, 0.24);
        BassNote(b, start + Bar + 2 * Beat, Hz(note + 7), 2 * Beat + 0.4, 0.2);
    }

    private static void BassNote(SampleBuffer b, double t0, double hz, double dur, double amp)
    {
        Voices.Glide(b, t0, dur, _ => hz, t => amp * Envelope.Ar(t, 0.05, 0.5, dur) * Math.Exp(-t / 4), 0.35, 0.1);
    }

    private sealed record MelodyNote(int Bar, int Eighth, int Degree, double Velocity);

    private static void DrawMelody(SampleBuffer melody, SampleBuffer sparkle)
    {
        var notes = new List<MelodyNote>();
        notes.AddRange(Phrase(new Rng(71), 0, QuestionBars));
        notes.AddRange(Phrase(new Rng(72), 4, AnswerBars));
        notes.AddRange(Phrase(new Rng(71), 8, QuestionBars));
        notes.AddRange(Phrase(new Rng(73), 12, AnswerBars));

        var feel = new Rng(74);
        foreach (var n in notes)
        {
            double t = n.Bar * Bar + n.Eighth * Beat / 2 + feel.Range(0, 0.012);
            double hz = Hz(PentatonicNote(Root, n.Degree));
            Voices.Modal(melody, t, hz, 0.3 * n.Velocity, Voices.Pluck(0.75, 8, 0.2), attack: 0.003);
            Voices.Modal(melody, t, hz * 2, 0.04 * n.Velocity, Voices.Kalimba(0.35), attack: 0.003);
        }

        // A few high chimes at the end of each phrase, like light through leaves.
        var chimes = new Rng(75);
        foreach (int bar in new[] { 3, 7, 11, 15 })
        {
            for (int k = 0; k < 3; k++)
            {
                double t = bar * Bar + Beat * (1.5 + k * 0.75) + chimes.Range(0, 0.05);
                double hz = Hz(PentatonicNote(Root + 24, chimes.Int(0, 6)));
                Voices.Modal(sparkle, t, hz, 0.12 - 0.03 * k, Voices.Bell(0.9), shimmerCents: 6);
            }
        }
    }

    /// <summary>
    /// A four-bar phrase by a gentle random walk over the scale. Strong beats land on chord tones;
    /// the rhythm of the answer phrase ends on one long note.
    /// </summary>
    private static IEnumerable<MelodyNote> Phrase(Rng rng, int firstBar, int[] rhythmPerBar)
    {
        int degree = 7; // A5-ish centre of the tune's range
        int[] steps = [-2, -1, -1, 0, 1, 1, 2];
        for (int i = 0; i < rhythmPerBar.Length; i++)
        {
            int bar = firstBar + i;
            var chord = Chords[bar / 2];
            foreach (int eighth in Rhythms[rhythmPerBar[i]])
            {
                degree = Math.Clamp(degree + rng.Pick(steps), 4, 10);
                bool strong = eighth == 0 || eighth == 4;
                if (strong) degree = NearestChordTone(degree, chord.Tones);
                double velocity = (strong ? 0.9 : 0.65) + rng.Range(-0.08, 0.08);
                yield return new MelodyNote(bar, eighth, degree, velocity);
            }
        }
    }

    private static int NearestChordTone(int degree, int[] tones)
    {
        for (int d = 0; d <= 3; d++)
        {
            foreach (int cand in new[] { degree - d, degree + d })
            {
                if (cand < 4 || cand > 10) continue;
                if (tones.Contains(((cand % 5) + 5) % 5)) return cand;
            }
        }
        return degree;
    }
}
