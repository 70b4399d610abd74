namespace Fernlight.Game.Persistence;

/// <summary>Which of the two level files of a level number is played; stored as these integers.</summary>
public enum Difficulty
{
    Casual = 0,
    Expert = 1,
}
