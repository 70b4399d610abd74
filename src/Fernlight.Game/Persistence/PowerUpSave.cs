namespace Fernlight.Game.Persistence;

/// <summary>Stock of one player power-up. Power-up buttons keep a reference and change it in place.</summary>
public sealed class PowerUpSave
{
    public LevelPowerUps PowerUp;
    public bool Unlocked;

    /// <summary>Ordinary pieces removed from the board since the power-up was last used.</summary>
    public int Tokens;
}
