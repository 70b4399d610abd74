namespace Fernlight.Game.Persistence;

/// <summary>The four power-ups a player owns and charges; stored as these integers.</summary>
public enum LevelPowerUps
{
    Wand = 0,
    Whirlwind = 1,
    Hammer = 2,
    Lightning = 3,
}
