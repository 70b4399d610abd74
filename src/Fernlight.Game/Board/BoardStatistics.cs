using System.Globalization;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.BoardEngine;

/// <summary>Running figures of the level in play; made anew at every level start.</summary>
public sealed class BoardStatistics
{
    public int Score;
    public float BonusMultiplier = 1;
    public int Movements;
    public int Matchs;
    /// <summary>Board power-ups created by matches.</summary>
    public int Bomb;
    public int Tokens;
    public int Coins;
    /// <summary>
    /// The gold-coin cells collected in this play ("level_column_row"). They join the player's collected coins
    /// with the gold when a won level is continued; a lost, restarted or left play keeps its coins on the board.
    /// </summary>
    public readonly List<string> CoinKeys = new();
    public float CoinsAnimating;
    public float TimePlaying;
    public bool ExplodedPowerUp;
    public bool QuebrouBigRock;
    public bool BoughtExtraMoves;
    public bool BoughtExtraTime; // set by the time-over window's purchase, which is still to come
    public int MovementsOnLevelCompleted;
    public int MovementsLeftOnLevelCompleted;
    public int TimeOnLevelCompleted;
    public int TimeLeftOnLevelCompleted;

    public const string ExcelHeader = "Level,Time,Movements,Movements Left,Score,Coins,Game Mode,Casual,Time Left";

    /// <summary>Raises the multiplier after a match was scored; the frame step drops it back to 1 after 3 s without a raise.</summary>
    public void AddBonusMultiplier()
    {
        BonusMultiplier += 1;
        if (Board.board != null) Board.board.BonusMultiplierTickCount = 0;
    }

    /// <summary>One line of the completed-levels log.</summary>
    public string ToExcel(int level, GameMode mode, Difficulty difficulty) =>
        string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5},{6},{7},{8}",
            level, (int)TimePlaying, MovementsOnLevelCompleted, MovementsLeftOnLevelCompleted, Score, Coins,
            mode.ToString(), difficulty == Difficulty.Casual ? "True" : "False", TimeLeftOnLevelCompleted);

    public string ToExcel()
    {
        var b = Board.board;
        var p = Main.main?.Player?.SaveData;
        return ToExcel(b?.Info.Level ?? 0, p?.GameMode ?? GameMode.gmChallenge, p?.Difficulty ?? Difficulty.Casual);
    }
}
