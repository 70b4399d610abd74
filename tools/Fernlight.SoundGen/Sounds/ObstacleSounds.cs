using Fernlight.SoundGen.Synth;
using static Fernlight.SoundGen.Synth.Pitch;

namespace Fernlight.SoundGen.Sounds;

/// <summary>Things on the board that get broken, melted, unlocked or chased off: wood, stone, ice, metal, imps.</summary>
internal static class ObstacleSounds
{
    public static IEnumerable<SoundRecipe> All()
    {
        // Wood squeak: a short creak bending upward.
        yield return new("sfx_wood_squeak", 0.45, -5, 0.1, (b, rng) =>
        {
            Kit.Creak(b, 0, 0.38, 190, 270, 0.5);
        });

        // Rock cracking: a dull knock, a short grit burst and small stones settling.
        yield return new("sfx_rock_break", 0.7, -3, 0.18, (b, rng) =>
        {
            Voices.Thump(b, 0, 150, 70, 0.06, 0.35);
            Voices.NoiseBand(b, rng, 0, 0.15, _ => 1800, 0.9, t => 0.8 * Envelope.Perc(t, 0.001, 0.02));
            Voices.NoiseBand(b, rng, 0, 0.5, _ => 1200, 1.0, t => 0.3 * Envelope.Perc(t, 0.005, 0.1));
            Kit.Debris(b, rng, 0.04, 0.45, 9, 900, 2000, 0.5, stone: true);
        });

        // A big rock: lower and longer, more rubble.
        yield return new("bigrock", 1.1, -3, 0.3, (b, rng) =>
        {
            Voices.Thump(b, 0, 110, 50, 0.2, 0.6);
            Voices.NoiseLow(b, rng, 0, 1.0, t => 300 + 900 * Math.Exp(-t / 0.2), t => 1.0 * Envelope.Perc(t, 0.004, 0.25));
            Voices.NoiseBand(b, rng, 0, 0.15, _ => 1200, 0.9, t => 0.6 * Envelope.Perc(t, 0.001, 0.03));
            Kit.Debris(b, rng, 0.05, 0.8, 14, 500, 1400, 0.45, stone: true);
            Mastering.Space(b, 0.45, 0.15);
        });

        // A chain snapping: one sharp link clank and the loose links jingling as they drop.
        yield return new("chain_break", 0.7, -3, 0.2, (b, rng) =>
        {
            Voices.Modal(b, 0, 1800, 0.7, Voices.Metal(0.05), attack: 0.001);
            Voices.Tick(b, rng, 0, 3000, 0.3);
            double t = 0.07;
            double gap = 0.1;
            for (int k = 0; k < 6; k++)
            {
                Voices.Modal(b, t, rng.Range(1600, 2600), 0.4 * (1 - 0.12 * k), Voices.Metal(rng.Range(0.04, 0.07)), attack: 0.001);
                t += gap;
                gap *= 0.75;
            }
        });

        // Ice: glassy clinks high up and a little frosty crackle.
        yield return new("sfx_ice", 0.6, -3, 0.2, (b, rng) =>
        {
            Voices.Modal(b, 0, Hz(96), 0.8, Voices.Glass(0.18), attack: 0.001);
            Voices.Modal(b, 0.035, Hz(103), 0.4, Voices.Glass(0.12), attack: 0.001);
            Voices.Modal(b, 0.09, Hz(100), 0.3, Voices.Glass(0.1), attack: 0.001);
            Voices.Crackle(b, rng, 0, 0.15, 100, 5000, t => 0.15 * (1 - t / 0.15));
            Mastering.Space(b, 0.4, 0.25);
        });

        // Metal plate hit: one mid clank with a little weight under it.
        yield return new("sfx_metal", 0.6, -3, 0.2, (b, rng) =>
        {
            Voices.Modal(b, 0, 420, 1.0, Voices.Metal(0.18), attack: 0.001);
            Voices.Tick(b, rng, 0, 2000, 0.3);
            Voices.Thump(b, 0, 200, 150, 0.03, 0.3);
            Mastering.Space(b, 0.35, 0.15);
        });

        // Metal removed: a clank, a short scrape sliding down, and a lighter clank as it falls off.
        yield return new("sfx_metal_remove", 0.8, -3, 0.2, (b, rng) =>
        {
            Voices.Modal(b, 0, 520, 0.8, Voices.Metal(0.12), attack: 0.001);
            Voices.NoiseBand(b, rng, 0.05, 0.5, t => 2500 - 1600 * t / 0.5, 4, t => 0.3 * Envelope.Swell(t, 0.1, 0.5));
            Voices.Modal(b, 0.35, 700, 0.35, Voices.Metal(0.08), attack: 0.001);
            Mastering.Space(b, 0.35, 0.15);
        });

        // Wooden gate breaking: a crack, a thud and splinters, then one plank dropping.
        yield return new("sfx_gate_break", 1.0, -3, 0.25, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.2, _ => 900, 0.8, t => 0.9 * Envelope.Perc(t, 0.001, 0.03));
            Voices.Thump(b, 0, 120, 60, 0.12, 0.45);
            Kit.Debris(b, rng, 0.03, 0.6, 8, 350, 800, 0.4, stone: false);
            Voices.Thump(b, 0.45, 100, 65, 0.08, 0.25);
            Voices.Modal(b, 0.45, 300, 0.35, Voices.Wood(0.05), attack: 0.001);
        });

        // Padlock: latch click, shackle clack, and a small bright chime.
        yield return new("padlock_open", 0.6, -3, 0.2, (b, rng) =>
        {
            Voices.Modal(b, 0, 1900, 0.6, Voices.Metal(0.02), attack: 0.0008);
            Voices.Tick(b, rng, 0, 4000, 0.3);
            Voices.Modal(b, 0.09, 1400, 0.7, Voices.Metal(0.05), attack: 0.0008);
            Voices.Tick(b, rng, 0.09, 3000, 0.3);
            Voices.Modal(b, 0.16, Hz(88), 0.4, Voices.Bell(0.3), shimmerCents: 6);
        });

        // Magical unlock: a key turning, then a G major arpeggio of bells.
        yield return new("sfx_unlock", 0.9, -3, 0.3, (b, rng) =>
        {
            Voices.Modal(b, 0, 2200, 0.4, Voices.Metal(0.015), attack: 0.0008);
            Voices.Modal(b, 0.05, 1900, 0.4, Voices.Metal(0.015), attack: 0.0008);
            int[] notes = [79, 83, 86, 91];
            for (int i = 0; i < notes.Length; i++)
                Voices.Modal(b, 0.1 + 0.07 * i, Hz(notes[i]), 0.45, Voices.Bell(0.35), shimmerCents: 6);
            Mastering.Space(b, 0.6, 0.3);
        });

        // Hammer: a blunt knock, part wood, part metal.
        yield return new("sfx_hammer", 0.6, -3, 0.2, (b, rng) =>
        {
            Voices.Thump(b, 0, 160, 80, 0.05, 0.8);
            Voices.Modal(b, 0, 260, 0.6, Voices.Wood(0.06), attack: 0.001);
            Voices.Modal(b, 0, 900, 0.25, Voices.Metal(0.06), attack: 0.001);
            Voices.Tick(b, rng, 0, 1500, 0.4);
        });

        // Fire: a soft roar swelling up with crackles, never a hiss.
        yield return new("sfx_fireburn", 1.2, -3, 0.35, (b, rng) =>
        {
            Voices.NoiseLow(b, rng, 0, 1.2, t => 600 + 900 * Envelope.Swell(t, 0.3, 1.2), t => 0.8 * Envelope.Swell(t, 0.25, 1.2), 0.9);
            Voices.NoiseBand(b, rng, 0, 0.7, _ => 1500, 0.7, t => 0.3 * Envelope.Swell(t, 0.15, 0.7));
            Voices.Crackle(b, rng, 0.05, 0.95, 25, 2500, t => 0.6 * Envelope.Swell(t, 0.3, 0.95));
        });

        // Imp chased off: a falling "pew" and a puff, with a couple of sparkles.
        yield return new("sfx_imp_kill", 0.7, -3, 0.25, (b, rng) =>
        {
            Voices.Glide(b, 0, 0.5, t => (260 + 740 * Math.Exp(-t / 0.08)) * (1 + 0.04 * Math.Sin(2 * Math.PI * 20 * t)),
                t => 0.5 * Envelope.Perc(t, 0.003, 0.1), 0.3, 0.1);
            Voices.NoiseBand(b, rng, 0.05, 0.3, _ => 1200, 0.8, t => 0.5 * Envelope.Swell(t, 0.03, 0.3));
            Kit.Sparkles(b, rng, 0.1, 0.4, 5, 86, 0, 6, 0.15);
        });

        // Imp growing: a wobbly, bubbly rise.
        yield return new("sfx_imp_grow", 0.7, -3, 0.15, (b, rng) =>
        {
            Kit.Filtered(b, s => Voices.Glide(s, 0, 0.55,
                    t => (180 + 340 * Envelope.Rise(t, 0.45)) * (1 + 0.04 * Math.Sin(2 * Math.PI * 11 * t)),
                    t => 0.5 * Envelope.Swell(t, 0.35, 0.55) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 14 * t)),
                    0.4, 0.2, 0.1),
                f => f.LowPass(2000));
            Voices.Bubble(b, 0.1, 400, 0.25);
            Voices.Bubble(b, 0.25, 550, 0.25);
            Voices.Bubble(b, 0.4, 700, 0.25);
        });
    }
}
