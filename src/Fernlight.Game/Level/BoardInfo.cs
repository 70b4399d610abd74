namespace Fernlight.Game.Levels;

/// <summary>
/// Description of one level: its grid size, limits, colours and the editor's counters.
/// Field order is the key order of the level file.
/// </summary>
public partial class BoardInfo
{
    /// <summary>Editor setting; not read in play.</summary>
    public bool AutoCalculateScore = true;

    /// <summary>Editor setting; not read in play.</summary>
    public bool AutoCalculateScoreTime = true;

    /// <summary>Number of the background design.</summary>
    public int Background = 1;

    /// <summary>Difficulty of this record; the loader replaces it by the difficulty asked for.</summary>
    public bool Expert;

    /// <summary>Level number; -1 for a new board that was never saved.</summary>
    public int Level = -1;

    /// <summary>Editor setting; not read in play.</summary>
    public int LevelGold = 250;

    /// <summary>Names of the plain piece templates random pieces are drawn from.</summary>
    public List<string> LevelTokens = new();

    /// <summary>Most level items on the board at once.</summary>
    public int MaxLevelItems = 4;

    /// <summary>Moves allowed in the challenge mode.</summary>
    public int MovementsLimit = 100;

    public int Offsetx;
    public int Offsety;

    /// <summary>Cell height in board units.</summary>
    public int TabHeight;

    /// <summary>Cell width in board units.</summary>
    public int TabWidth;

    /// <summary>Seconds allowed in the timed mode.</summary>
    public int TimeLimit = 120;

    /// <summary>Chained cells, counted by the editor.</summary>
    public int TotalChain;

    /// <summary>Grid width in cells, margin included.</summary>
    public int TotalColunas;

    /// <summary>Visible cells with a gold coin, counted by the editor.</summary>
    public int TotalGoldCoin;

    /// <summary>Visible cells with a gold tile, counted by the editor.</summary>
    public int TotalGoldTile;

    /// <summary>Iced cells, counted by the editor.</summary>
    public int TotalIce;

    /// <summary>Imps, counted by the editor.</summary>
    public int TotalImp;

    /// <summary>Sum of the totals of the level item objectives, counted by the editor.</summary>
    public int TotalLevelItems;

    /// <summary>Grid height in cells, margin included.</summary>
    public int TotalLinhas;

    public int TotalMovimentos;
}
