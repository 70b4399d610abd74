namespace Fernlight.Game.BoardEngine;

/// <summary>State of the board; stored as these integers.</summary>
public enum BoardStatus
{
    bsEditing = 0,
    bsShowing = 1,
    bsPlaying = 2,
    bsCompletedWaitFinish = 3,
    bsCompleted = 4,
    bsNotCompleted = 5,
}

/// <summary>Kind of a piece template.</summary>
public enum TipoToken
{
    NoToken = 0,
    Token = 1,
    Rock = 2,
    Gate = 3,
    Imp = 4,
    LevelItem = 5,
    Key1 = 6, Key2 = 7, Key3 = 8, Key4 = 9,
    Lock1 = 10, Lock2 = 11, Lock3 = 12, Lock4 = 13,
    PowerUp01 = 14,
    PowerUp02 = 15,
    PowerUp03A = 16,
    PowerUp03B = 17,
    Bigrock_01 = 18, Bigrock_02 = 19, Bigrock_03 = 20, Bigrock_04 = 21,
    Bigrock_05 = 22, Bigrock_06 = 23, Bigrock_07 = 24, Bigrock_08 = 25,
    PowerUpHammer = 26,
    PowerUpLightning = 27,
    PowerUpStake = 28,
    PowerUpTorch = 29,
    PowerUpWand = 30,
    PowerUpWhirlwind = 31,
    Metal = 32,
}

/// <summary>Why a piece is busy; NotBlocked and VirandoPowerup count as free.</summary>
public enum BlockedStatus
{
    NotBlocked = 0,
    BeforeDespawn = 1,
    AnimandoMorte = 2,
    GateBreak = 3,
    ExplodePowerUp = 4,
    TokenPowerUpExplode = 5,
    Kill = 6,
    KillPowerUp1 = 7,
    KillMatch = 8,
    KillImp = 9,
    BonusPowerUp = 10,
    Wand = 11,
    PowerUp3 = 12,
    Lightning = 13,
    VirandoPowerup = 14,
}

/// <summary>What traps a piece.</summary>
public enum TabObstacle
{
    None = 0,
    Chain = 1,
    Ice = 2,
    BigRock = 3,
}

/// <summary>Kinds of cell objectives.</summary>
public enum BoardTabObjectiveType
{
    SpecialToken = 0,
    GoldTile = 1,
    GoldCoin = 2,
    Chain = 3,
    Ice = 4,
    Imp = 5,
}

/// <summary>Direction of a hinted move; Up is towards row 0.</summary>
public enum HintArrowDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}

/// <summary>Flight direction of a rocket.</summary>
public enum RockectDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}

/// <summary>
/// The edge of a cell out of play, by the sides on which it touches cells in play; its picture is "b" and the
/// number (5 to 8 are the corner marks of the corner flags, which are kept as flags).
/// </summary>
public enum BorderShape
{
    None = 0,
    Above = 1,
    Below = 2,
    Right = 3,
    Left = 4,
    AllSides = 9,
    RightAbove = 10,
    LeftAbove = 11,
    LeftBelow = 12,
    RightBelow = 13,
    LeftRightBelow = 14,
    LeftRightAbove = 15,
    LeftAboveBelow = 16,
    RightAboveBelow = 17,
}
