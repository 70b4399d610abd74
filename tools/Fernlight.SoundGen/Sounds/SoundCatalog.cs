namespace Fernlight.SoundGen.Sounds;

/// <summary>Every one-shot sound the game loads, by key.</summary>
public static class SoundCatalog
{
    public static IReadOnlyList<SoundRecipe> All { get; } =
        UiSounds.All()
            .Concat(TokenSounds.All())
            .Concat(PowerSounds.All())
            .Concat(ObstacleSounds.All())
            .Concat(RewardSounds.All())
            .ToList();
}
