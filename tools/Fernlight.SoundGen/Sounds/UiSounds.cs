using Fernlight.SoundGen.Synth;
using static Fernlight.SoundGen.Synth.Pitch;

namespace Fernlight.SoundGen.Sounds;

/// <summary>Menus, panels, counters and the end-of-level stings.</summary>
internal static class UiSounds
{
    public static IEnumerable<SoundRecipe> All()
    {
        // A tiny wooden tap, high and very short.
        yield return new("sfx-click", 0.06, -9, 0.02, (b, rng) =>
        {
            Voices.Modal(b, 0, 2300, 1.0, Voices.Wood(0.006), attack: 0.0008);
            Voices.Tick(b, rng, 0, 3600, 0.35, 0.002);
        });

        // A panel slides in on a breath of air and lands on a kalimba note.
        yield return new("sfx-frame-show", 0.5, -4, 0.18, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.3, t => 500 + 1800 * t / 0.3, 1.2, t => 0.6 * Envelope.Swell(t, 0.17, 0.3));
            Voices.Modal(b, 0.15, Hz(88), 0.45, Voices.Kalimba(0.22));
            Voices.Modal(b, 0.15, Hz(76), 0.2, Voices.Kalimba(0.18));
            Mastering.Space(b, 0.5, 0.25);
        });

        // Opening a menu: two marimba notes going up with a light upward swish.
        yield return new("sfx_menu_in", 0.4, -4, 0.12, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.2, t => 800 + 2200 * t / 0.2, 1.4, t => 0.22 * Envelope.Swell(t, 0.08, 0.2));
            Voices.Modal(b, 0.0, Hz(81), 0.7, Voices.Marimba(0.14));
            Voices.Modal(b, 0.07, Hz(88), 0.8, Voices.Marimba(0.16));
        });

        // Closing a menu: the same notes coming down, a little quieter.
        yield return new("sfx_menu_out", 0.4, -5, 0.12, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.2, t => 3000 - 2200 * t / 0.2, 1.4, t => 0.2 * Envelope.Swell(t, 0.06, 0.2));
            Voices.Modal(b, 0.0, Hz(88), 0.7, Voices.Marimba(0.13));
            Voices.Modal(b, 0.07, Hz(81), 0.8, Voices.Marimba(0.16));
        });

        // Not enough coins: a muted coin and two kalimba notes falling a fourth.
        yield return new("sfx-needmorecoins", 0.6, -4, 0.2, (b, rng) =>
        {
            Voices.Modal(b, 0, 2400, 0.25, Voices.Coin(0.035), attack: 0.001);
            Voices.Modal(b, 0.07, Hz(67), 0.8, Voices.Kalimba(0.2));
            Voices.Modal(b, 0.23, Hz(62), 0.9, Voices.Kalimba(0.28));
            Voices.Modal(b, 0.23, Hz(50), 0.25, Voices.Marimba(0.2));
        });

        // An item bought in the store: coins pour into the till, then a bright chime rises and sparkles.
        yield return new("buy_item", 1.1, -3, 0.4, (b, rng) =>
        {
            for (int i = 0; i < 6; i++)
                Voices.Modal(b, i * 0.045 + rng.Range(0, 0.01), 2200 + rng.Range(-300, 400), 0.35 - i * 0.03, Voices.Coin(0.05), attack: 0.001);
            Voices.Modal(b, 0.28, Hz(74), 0.55, Voices.Bell(0.5));
            Voices.Modal(b, 0.36, Hz(79), 0.5, Voices.Bell(0.55));
            Voices.Modal(b, 0.44, Hz(86), 0.55, Voices.Bell(0.8), shimmerCents: 6);
            Voices.NoiseBand(b, rng, 0.3, 0.6, t => 4000 + 3000 * t / 0.6, 3, t => 0.08 * Envelope.Swell(t, 0.2, 0.6));
            Mastering.Space(b, 0.6, 0.25);
        });

        // One step of a counting-up score: a tiny glassy tick that can repeat quickly.
        yield return new("sfx-results-number-increase", 0.08, -7, 0.03, (b, rng) =>
        {
            Voices.Modal(b, 0, Hz(96), 0.8, Voices.Glass(0.018), attack: 0.0008);
            Voices.Modal(b, 0, Hz(84), 0.3, Voices.Marimba(0.02), attack: 0.0008);
        });

        // Level won: a rising bell run into a ringing chord with a shower of sparkles.
        yield return new("sfx-levelcompleted", 1.5, -3, 0.55, (b, rng) =>
        {
            Kit.BellRun(b, 0, 0.07, 72, 0, 7, 0.45, 0.45, growth: 0.05);
            foreach (var (m, i) in new[] { 72, 76, 79, 84, 88 }.Select((m, i) => (m, i)))
                Voices.Modal(b, 0.58 + 0.012 * i, Hz(m), 0.42, Voices.Bell(0.8), shimmerCents: 6);
            Voices.Modal(b, 0.58, Hz(48), 0.35, Voices.Pluck(0.6, 5));
            Kit.Sparkles(b, rng, 0.62, 1.2, 12, 91, 0, 6, 0.16);
            Mastering.Space(b, 0.7, 0.35);
        });

        // All goals done: a two-chord "ta-da" with a sparkle tumbling down.
        yield return new("sfx-levelcompleted-goals", 1.2, -3, 0.45, (b, rng) =>
        {
            foreach (var m in new[] { 67, 71, 74 })
                Voices.Modal(b, 0, Hz(m), 0.4, Voices.Marimba(0.12));
            foreach (var (m, i) in new[] { 72, 76, 79, 84 }.Select((m, i) => (m, i)))
            {
                Voices.Modal(b, 0.15 + 0.01 * i, Hz(m), 0.35, Voices.Marimba(0.25));
                Voices.Modal(b, 0.15 + 0.01 * i, Hz(m + 12), 0.2, Voices.Bell(0.6), shimmerCents: 5);
            }
            Kit.Sparkles(b, rng, 0.3, 0.9, 9, 88, 0, 7, 0.14, descending: true);
            Mastering.Space(b, 0.6, 0.3);
        });

        // Out of moves: four soft marimba notes falling (E D B A), settling on a low A.
        yield return new("sfx-outofmoves", 1.2, -4, 0.45, (b, rng) =>
        {
            int[] notes = [76, 74, 71, 69];
            double[] times = [0, 0.17, 0.34, 0.53];
            for (int i = 0; i < notes.Length; i++)
                Voices.Modal(b, times[i], Hz(notes[i]), 0.6, Voices.Marimba(i == 3 ? 0.45 : 0.2));
            Voices.Glide(b, 0.45, 0.75, _ => Hz(57), t => 0.18 * Envelope.Swell(t, 0.12, 0.75), 0.2);
            Mastering.Space(b, 0.5, 0.25);
        });

        // The level is lost: a slow, gentle descent (G E C) on a warm pad, ending low and soft.
        yield return new("gameover", 1.4, -4, 0.5, (b, rng) =>
        {
            int[] notes = [67, 64, 60];
            double[] times = [0, 0.28, 0.56];
            for (int i = 0; i < notes.Length; i++)
                Voices.Modal(b, times[i], Hz(notes[i]), 0.6, Voices.Kalimba(i == 2 ? 0.5 : 0.25));
            Voices.Glide(b, 0.5, 0.85, _ => Hz(48), t => 0.16 * Envelope.Swell(t, 0.2, 0.85), 0.2);
            Mastering.Space(b, 0.55, 0.3);
        });

        // A distant forest wolf: a long, soft howl that rises, holds and falls away.
        yield return new("wolf", 1.5, -5, 0.6, (b, rng) =>
        {
            Voices.Glide(b, 0, 1.4, t => Hz(62) * (1 + 0.12 * Math.Sin(Math.PI * Math.Min(1, t / 1.4))), t => 0.3 * Envelope.Swell(t, 0.35, 1.4), 0.2);
            Voices.NoiseBand(b, rng, 0, 1.4, _ => 900, 2.0, t => 0.05 * Envelope.Swell(t, 0.4, 1.4));
            Mastering.Space(b, 0.7, 0.45);
        });

        // A tawny owl far off in the trees: a short hoot, a pause, then a longer one that wavers and sinks.
        yield return new("owl", 1.5, -6, 0.5, (b, rng) =>
        {
            Voices.Glide(b, 0, 0.28, t => Hz(64) * (1 - 0.03 * t / 0.28), t => 0.28 * Envelope.Swell(t, 0.06, 0.28), 0.15);
            Voices.Glide(b, 0.5, 0.7, t => Hz(64) * (1 - 0.06 * t / 0.7) * (1 + 0.015 * Math.Sin(2 * Math.PI * 7 * t)), t => 0.3 * Envelope.Swell(t, 0.1, 0.7), 0.15);
            Voices.NoiseBand(b, rng, 0.5, 0.7, _ => 700, 1.5, t => 0.03 * Envelope.Swell(t, 0.1, 0.7));
            Mastering.Space(b, 0.75, 0.5);
        });

        // Few moves or seconds left: tick-tock twice with a soft two-tone bell over it.
        yield return new("sfx_timemovesalmostover", 0.7, -4, 0.15, (b, rng) =>
        {
            double[] times = [0, 0.16, 0.32, 0.48];
            for (int i = 0; i < times.Length; i++)
            {
                double hz = i % 2 == 0 ? 1250 : 930;
                Voices.Modal(b, times[i], hz, 0.6, Voices.Wood(0.03), attack: 0.001);
                Voices.Tick(b, rng, times[i], hz * 2.5, 0.15);
            }
            Voices.Modal(b, 0, Hz(81), 0.25, Voices.Bell(0.2));
            Voices.Modal(b, 0.32, Hz(76), 0.25, Voices.Bell(0.25));
        });
    }
}
