using Fernlight.SoundGen.Synth;
using static Fernlight.SoundGen.Synth.Pitch;

namespace Fernlight.SoundGen.Sounds;

/// <summary>Coins, gold, chests, found items, bottles and potion ingredients.</summary>
internal static class RewardSounds
{
    public static IEnumerable<SoundRecipe> All()
    {
        // Gold: two ringing bells a fifth apart, a coin glint and glitter.
        yield return new("sfx_gold", 0.9, -3, 0.3, (b, rng) =>
        {
            Voices.Modal(b, 0, Hz(88), 0.6, Voices.Bell(0.4), shimmerCents: 7);
            Voices.Modal(b, 0.06, Hz(95), 0.5, Voices.Bell(0.45), shimmerCents: 7);
            Voices.Modal(b, 0, 3000, 0.2, Voices.Coin(0.05), attack: 0.001);
            Kit.Sparkles(b, rng, 0.05, 0.6, 10, 93, 0, 7, 0.1);
            Mastering.Space(b, 0.5, 0.3);
        });

        // Coins: a short jingle of small discs, each one a little different.
        yield return new("sfx-coins", 0.9, -3, 0.25, (b, rng) =>
        {
            double[] times = [0, 0.07, 0.12, 0.2, 0.26, 0.35];
            foreach (var t in times)
            {
                double at = t + rng.Range(0, 0.012);
                Voices.Modal(b, at, rng.Range(1900, 2800), rng.Range(0.35, 0.6), Voices.Coin(rng.Range(0.08, 0.14)), attack: 0.0008);
                Voices.Tick(b, rng, at, 5000, 0.1);
            }
            Mastering.Space(b, 0.35, 0.18);
        });

        // Spending a coin: one clink flicked upward.
        yield return new("sfx_use_coin", 0.45, -3, 0.15, (b, rng) =>
        {
            Voices.Glide(b, 0, 0.08, t => 800 + 1200 * t / 0.08, t => 0.1 * Envelope.Swell(t, 0.05, 0.08));
            Voices.Modal(b, 0.05, 2400, 0.6, Voices.Coin(0.12), attack: 0.0008);
            Voices.Tick(b, rng, 0.05, 5000, 0.12);
        });

        // Chest: the lid creaks, knocks open, and magic spills out.
        yield return new("sfx_chest_open", 1.4, -3, 0.4, (b, rng) =>
        {
            Kit.Creak(b, 0, 0.35, 140, 200, 0.7);
            Voices.Modal(b, 0.35, 220, 0.45, Voices.Wood(0.05), attack: 0.001);
            Voices.Thump(b, 0.35, 120, 70, 0.05, 0.3);
            Voices.NoiseBand(b, rng, 0.35, 0.65, t => 1500 + 4500 * t / 0.65, 1.5, t => 0.15 * Envelope.Swell(t, 0.3, 0.65));
            Kit.BellRun(b, 0.4, 0.06, 84, 0, 5, 0.35, 0.35, growth: 0.05);
            foreach (var (m, i) in new[] { 84, 88, 91, 96 }.Select((m, i) => (m, i)))
                Voices.Modal(b, 0.78 + 0.015 * i, Hz(m), 0.25, Voices.Bell(0.5), shimmerCents: 7);
            Mastering.Space(b, 0.6, 0.3);
        });

        // Found a hidden item: three bells climbing (D5, A5, D6) with a glitter on the last.
        yield return new("levelitem_found", 1.1, -3, 0.4, (b, rng) =>
        {
            int[] notes = [74, 81, 86];
            for (int i = 0; i < notes.Length; i++)
            {
                Voices.Modal(b, 0.1 * i, Hz(notes[i]), 0.5, Voices.Bell(i == 2 ? 0.6 : 0.3), shimmerCents: 6);
                Voices.Modal(b, 0.1 * i, Hz(notes[i] - 12), 0.2, Voices.Marimba(0.2));
            }
            Kit.Sparkles(b, rng, 0.22, 0.7, 8, 93, 0, 6, 0.12);
            Mastering.Space(b, 0.65, 0.32);
        });

        // Reveal: a breath of air rising into a soft glassy chord.
        yield return new("sfx_reveal", 1.0, -3, 0.35, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.8, t => 600 * Math.Pow(6.5, Math.Min(1, t / 0.5)), 1.0, t => 0.4 * Envelope.Swell(t, 0.45, 0.8));
            int[] chord = [91, 95, 98];
            for (int i = 0; i < chord.Length; i++)
                Voices.Modal(b, 0.4 + 0.02 * i, Hz(chord[i]), 0.3, Voices.Glass(0.3), attack: 0.002);
            Mastering.Space(b, 0.7, 0.35);
        });

        // Bottle: the cork pops, the bottle says "blop", and a little fizz rises.
        yield return new("sfx-openbottle", 0.7, -3, 0.2, (b, rng) =>
        {
            Voices.Glide(b, 0, 0.1, t => 350 + 300 * Math.Exp(-t / 0.015), t => 0.8 * Envelope.Perc(t, 0.001, 0.02));
            Voices.Tick(b, rng, 0, 1500, 0.4, 0.003);
            Voices.Glide(b, 0.03, 0.1, t => 400 + 300 * t / 0.1, t => 0.3 * Envelope.Swell(t, 0.02, 0.1));
            Voices.Crackle(b, rng, 0.05, 0.55, 60, 5000, t => 0.22 * (1 - t / 0.55));
            Voices.NoiseBand(b, rng, 0.05, 0.6, _ => 6000, 1.0, t => 0.14 * Envelope.Perc(t, 0.02, 0.2));
        });

        // An ingredient dropped into the pot: a soft splash and bubbles.
        yield return new("sfx-ingredient-splash", 0.7, -3, 0.2, (b, rng) =>
        {
            Voices.NoiseLow(b, rng, 0, 0.5, t => 600 + 1900 * Math.Exp(-t / 0.06), t => 0.6 * Envelope.Perc(t, 0.004, 0.08));
            Voices.NoiseBand(b, rng, 0, 0.3, _ => 1200, 0.7, t => 0.4 * Envelope.Perc(t, 0.002, 0.05));
            for (int k = 0; k < 10; k++)
            {
                double t = 0.02 + 0.43 * rng.Next();
                Voices.Bubble(b, t, rng.Range(500, 1500), 0.25 * (1 - t), rng.Range(0.015, 0.03));
            }
        });

        // A bubble rising in the cauldron: a quick upward sweep with a soft pop.
        yield return new("blub", 0.3, -6, 0.1, (b, rng) =>
        {
            Voices.Glide(b, 0, 0.16, t => 350 + 900 * t / 0.16, t => 0.5 * Envelope.Swell(t, 0.02, 0.16), 0.0);
            Voices.Tick(b, rng, 0.15, 2400, 0.25, 0.004);
            Mastering.Space(b, 0.3, 0.2);
        });

        // A bonus spark leaving the moves counter: a bright, short rising sparkle.
        yield return new("bonus_powerup", 0.6, -4, 0.2, (b, rng) =>
        {
            Kit.Sparkles(b, rng, 0, 0.45, 6, 84, 2, 5, 0.12, descending: false);
            Voices.Modal(b, 0.02, Hz(88), 0.35, Voices.Bell(0.2));
            Mastering.Space(b, 0.5, 0.3);
        });
    }
}
