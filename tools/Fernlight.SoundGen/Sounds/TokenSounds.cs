using Fernlight.SoundGen.Synth;
using static Fernlight.SoundGen.Synth.Pitch;

namespace Fernlight.SoundGen.Sounds;

/// <summary>Pieces on the board: moving, swapping, matching and the refused move.</summary>
internal static class TokenSounds
{
    public static IEnumerable<SoundRecipe> All()
    {
        // Match: a bright bell on G5 with a soft fifth and a glint on top. Mid register on purpose:
        // the game raises its pitch for each step of a combo.
        yield return new("sfx-token-match", 0.7, -3, 0.28, (b, rng) =>
        {
            Voices.Modal(b, 0, Hz(79), 1.0, Voices.Bell(0.32), shimmerCents: 6, brightness: 1.6);
            Voices.Modal(b, 0.012, Hz(86), 0.3, Voices.Bell(0.22));
            Voices.Modal(b, 0.006, Hz(91), 0.14, Voices.Bell(0.12));
            Voices.Modal(b, 0.004, Hz(103), 0.08, Voices.Glass(0.05), attack: 0.001);
            Mastering.Space(b, 0.4, 0.2);
        });

        // A piece sliding one cell: the softest short woody tick; it plays constantly.
        yield return new("sfx-token-move", 0.07, -11, 0.03, (b, rng) =>
        {
            Voices.Modal(b, 0, 720, 1.0, Voices.Wood(0.011), attack: 0.0012);
            Voices.Tick(b, rng, 0, 2400, 0.12, 0.0025);
        });

        // Two pieces trading places: a short swish with a low and a high tap.
        yield return new("sfx-token-swap", 0.25, -5, 0.06, (b, rng) =>
        {
            Voices.NoiseBand(b, rng, 0, 0.2, t => 700 + 1700 * Math.Sin(Math.PI * t / 0.2), 1.5,
                t => 0.5 * Envelope.Swell(t, 0.08, 0.2));
            Voices.Modal(b, 0.02, 640, 0.4, Voices.Wood(0.015), attack: 0.001);
            Voices.Modal(b, 0.12, 860, 0.4, Voices.Wood(0.015), attack: 0.001);
        });

        // Refused move: a gentle rounded bonk, two notes going down (G4 then D4) with a slight sag.
        yield return new("sfx-wrong-move", 0.5, -4, 0.12, (b, rng) =>
        {
            Bonk(b, rng, 0, Hz(67), 0.08, 0.8);
            Bonk(b, rng, 0.14, Hz(62), 0.13, 1.0);
        });
    }

    private static void Bonk(SampleBuffer b, Rng rng, double t0, double hz, double tau, double amp)
    {
        Voices.Glide(b, t0, tau * 8, t => hz * (1 - 0.035 * (1 - Math.Exp(-t / 0.05))),
            t => amp * Envelope.Perc(t, 0.003, tau), 0.22, 0.08);
        Voices.Tick(b, rng, t0, hz * 4, amp * 0.1, 0.003);
    }
}
