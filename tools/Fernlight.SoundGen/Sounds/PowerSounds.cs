using Fernlight.SoundGen.Synth;
using static Fernlight.SoundGen.Synth.Pitch;

namespace Fernlight.SoundGen.Sounds;

/// <summary>Power-ups being made, becoming ready and going off: magic, wind, rockets and blasts.</summary>
internal static class PowerSounds
{
    public static IEnumerable<SoundRecipe> All()
    {
        // A power-up appears: a quick bell run up D pentatonic over a rising airy swell.
        yield return new("sfx_powerup_born", 0.9, -3, 0.3, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.5, t => 1000 + 5000 * t / 0.5, 2, t => 0.25 * Envelope.Swell(t, 0.35, 0.5));
            Kit.BellRun(b, 0, 0.055, 74, 0, 5, 0.4, 0.25, growth: 0.06);
            Voices.Modal(b, 0.33, Hz(86), 0.6, Voices.Bell(0.45), shimmerCents: 7);
            Mastering.Space(b, 0.6, 0.3);
        });

        // First kind of power-up going off: a sweeping glide up with vibrato, landing on a bell.
        yield return new("sfx_powerup1", 0.7, -3, 0.25, (b, rng) =>
        {
            Voices.Glide(b, 0, 0.35, t => 330 * Math.Pow(4, Math.Min(1, t / 0.25)) * (1 + 0.015 * Math.Sin(2 * Math.PI * 7 * t)),
                t => 0.45 * Envelope.Swell(t, 0.2, 0.35), 0.2);
            Voices.Modal(b, 0.24, Hz(88), 0.7, Voices.Bell(0.3), shimmerCents: 6);
            Voices.Modal(b, 0.24, Hz(76), 0.3, Voices.Kalimba(0.25));
            Mastering.Space(b, 0.45, 0.22);
        });

        // Second kind: a bell chord strummed upward with a swirl of air falling away.
        yield return new("sfx_powerup2", 0.9, -3, 0.3, (b, rng) =>
        {
            int[] chord = [74, 78, 81, 86];
            for (int i = 0; i < chord.Length; i++)
                Voices.Modal(b, 0.03 * i, Hz(chord[i]), 0.45, Voices.Bell(0.42), shimmerCents: 8);
            Voices.NoiseBand(b, rng, 0, 0.55, t => 2200 - 1600 * t / 0.55 + 300 * Math.Sin(2 * Math.PI * 6 * t), 1.8,
                t => 0.22 * Envelope.Swell(t, 0.1, 0.55));
            Kit.Sparkles(b, rng, 0.1, 0.5, 5, 91, 0, 5, 0.1);
            Mastering.Space(b, 0.6, 0.3);
        });

        // Crafting a power-up: bubbles rising in pitch, then two clear chimes.
        yield return new("sfx_generate_powerup", 1.0, -3, 0.3, (b, rng) =>
        {
            for (int k = 0; k < 10; k++)
            {
                double u = k / 9.0;
                Voices.Bubble(b, 0.05 * k + rng.Range(0, 0.015), 500 * Math.Pow(3, u) * rng.Range(0.95, 1.05), 0.35, 0.022);
            }
            Voices.NoiseBand(b, rng, 0, 0.55, t => 800 + 4000 * t / 0.55, 1.6, t => 0.12 * Envelope.Swell(t, 0.45, 0.55));
            Voices.Modal(b, 0.53, Hz(88), 0.55, Voices.Bell(0.35), shimmerCents: 6);
            Voices.Modal(b, 0.6, Hz(95), 0.45, Voices.Bell(0.35), shimmerCents: 6);
            Mastering.Space(b, 0.55, 0.28);
        });

        // A power-up is charged: two kalimba notes rising a fifth, E6 to B6.
        yield return new("sfx-powerupready", 0.7, -3, 0.25, (b, rng) =>
        {
            Voices.Modal(b, 0, Hz(88), 0.6, Voices.Kalimba(0.28));
            Voices.Modal(b, 0.09, Hz(95), 0.7, Voices.Kalimba(0.36));
            Voices.Modal(b, 0.09, Hz(95), 0.2, Voices.Bell(0.3), shimmerCents: 9);
            Kit.Sparkles(b, rng, 0.12, 0.35, 3, 93, 0, 4, 0.07);
            Mastering.Space(b, 0.5, 0.22);
        });

        // Wand: a trail of tiny glassy sparkles falling through the scale on a soft whoosh.
        yield return new("sfx_use_wand", 0.9, -3, 0.3, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.6, t => 5000 - 3500 * t / 0.6, 0.8, t => 0.2 * Envelope.Swell(t, 0.1, 0.6));
            Kit.Sparkles(b, rng, 0, 0.6, 22, 88, 0, 8, 0.3, descending: true);
            Mastering.Space(b, 0.5, 0.3);
        });

        // Teleport: a wobbling rise that swells then pops into a bell on arrival.
        yield return new("sfx_teleport", 0.8, -3, 0.25, (b, rng) =>
        {
            Func<double, double> rise = t => 250 * Math.Pow(6, Math.Min(1, t / 0.36)) * (1 + 0.03 * Math.Sin(2 * Math.PI * 12 * t));
            Voices.Glide(b, 0, 0.38, rise, t => 0.35 * Envelope.Swell(t, 0.3, 0.38), 0.15);
            Voices.Glide(b, 0, 0.38, t => rise(t) * 1.5, t => 0.15 * Envelope.Swell(t, 0.3, 0.38));
            Voices.NoiseBand(b, rng, 0.32, 0.1, _ => 2500, 1.0, t => 0.35 * Envelope.Perc(t, 0.005, 0.02));
            Voices.Modal(b, 0.36, Hz(93), 0.55, Voices.Bell(0.3), shimmerCents: 8);
            Mastering.Space(b, 0.55, 0.3);
        });

        // Tornado: wind whirling faster and higher, then dying away.
        yield return new("sfx_power_tornado", 1.4, -3, 0.3, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 1.4,
                t => 600 + 450 * t + 350 * Math.Sin(2 * Math.PI * (3 * t + 1.2 * t * t)), 2.5,
                t => 0.9 * Envelope.Swell(t, 0.55, 1.4));
            Voices.NoiseLow(b, rng, 0, 1.4, _ => 350, t => 0.35 * Envelope.Swell(t, 0.6, 1.4));
            Voices.Glide(b, 0.2, 1.0, t => 500 + 400 * t, t => 0.04 * Envelope.Swell(t, 0.5, 1.0));
        });

        // Lightning: a falling zap, a few sparks and a soft distant rumble (no hard crack).
        yield return new("sfx_lightning", 1.1, -3, 0.35, (b, rng) =>
        {
            Voices.Glide(b, 0, 0.3, t => 300 + 2100 * Math.Exp(-t / 0.05), t => 0.3 * Envelope.Perc(t, 0.002, 0.06), 0.3, 0.15);
            Voices.Crackle(b, rng, 0, 0.25, 70, 3000, t => 0.35 * (1 - t / 0.25));
            Voices.Thump(b, 0.03, 110, 55, 0.2, 0.3);
            Voices.NoiseLow(b, rng, 0.05, 1.0, t => 350 - 150 * t, t => 1.2 * Envelope.Swell(t, 0.12, 1.0));
        });

        // Rocket launch: a rising whoosh over a low roar.
        yield return new("sfx_rocket", 0.7, -3, 0.15, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.65, t => 400 * Math.Pow(9, t / 0.65), 1.5, t => 0.8 * Envelope.Swell(t, 0.45, 0.65));
            Voices.NoiseLow(b, rng, 0, 0.65, _ => 300, t => 0.35 * Envelope.Swell(t, 0.3, 0.65));
            Voices.Glide(b, 0.05, 0.55, t => 600 * Math.Pow(3, t / 0.55), t => 0.05 * Envelope.Swell(t, 0.4, 0.55));
        });

        // Rocket burst: a round thump, a puff of noise and a few sparks.
        yield return new("sfx_rocket_explode", 1.0, -3, 0.3, (b, rng) =>
        {
            Voices.Thump(b, 0, 140, 55, 0.16, 0.6);
            Voices.NoiseLow(b, rng, 0, 1.0, t => 300 + 2500 * Math.Exp(-t / 0.15), t => 1.1 * Envelope.Perc(t, 0.003, 0.22));
            Voices.NoiseBand(b, rng, 0, 0.4, _ => 700, 0.7, t => 0.5 * Envelope.Perc(t, 0.003, 0.08));
            Kit.Sparkles(b, rng, 0.1, 0.5, 8, 86, 0, 8, 0.12);
            Mastering.Space(b, 0.4, 0.15);
        });

        // Bomb: a deeper, longer thump, a darkening rush of noise and bits pattering down.
        yield return new("bomb_explode", 1.3, -3, 0.4, (b, rng) =>
        {
            Voices.Thump(b, 0, 120, 48, 0.28, 0.7);
            Voices.NoiseLow(b, rng, 0, 1.3, t => 250 + 2000 * Math.Exp(-t / 0.2), t => 1.3 * Envelope.Perc(t, 0.004, 0.35));
            Voices.NoiseBand(b, rng, 0, 0.5, _ => 600, 0.7, t => 0.6 * Envelope.Perc(t, 0.003, 0.1));
            Kit.Debris(b, rng, 0.15, 0.8, 10, 300, 700, 0.2, stone: false);
            Mastering.Space(b, 0.45, 0.15);
        });
    }
}
