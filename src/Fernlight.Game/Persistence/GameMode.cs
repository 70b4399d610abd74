namespace Fernlight.Game.Persistence;

/// <summary>How a player's levels are limited; stored as these integers.</summary>
public enum GameMode
{
    gmRelaxed = 0,
    gmChallenge = 1,
    gmTimed = 2,
}
