using Fernlight.Engine;

namespace Fernlight.Game.Tests;

/// <summary>A still 3 x 3 board (with a move left) with every effect template registered, and what the tests read of it.</summary>
internal static class EffectBoards
{
    // no line, and one swap (the bottom right '3' up) would make one, so the board never shuffles itself
    public static readonly string[] Still = { "123", "231", "113" };

    public static BoardFixture Create(int seed = 7) => BoardFixture.Create(Still, colours: "123", seed: seed, withEffects: true);

    public static SilentSoundBackend Sounds(this BoardFixture f) => (SilentSoundBackend)f.Context.Sound.Backend;

    public static int Plays(this BoardFixture f, string key) => f.Sounds().Played.Count(k => k == key);

    /// <summary>Frames for a number of seconds at the game's fixed step.</summary>
    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds * 60);
}
