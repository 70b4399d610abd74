using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Levels;

/// <summary>One visible cell of a level file with what is placed on it when the level is built.</summary>
public partial class BoardTabSave
{
    public int Coluna;

    /// <summary>The cell gets no piece when the board is first filled.</summary>
    public bool EmptyAtStart;

    public int Linha;

    /// <summary>The cell may not become a spawn cell.</summary>
    public bool NoSpawn;

    /// <summary>What traps the cell's piece; written as its integer value.</summary>
    public TabObstacle PresoPattern;

    /// <summary>Template placed on the cell; empty for a random plain piece.</summary>
    public string BoardToken = "";

    /// <summary>1 when the cell carries a gold tile.</summary>
    public int GoldTile;

    /// <summary>1 when the cell carries a gold coin.</summary>
    public int GoldCoin;

    /// <summary>0 for an open cell, n (1..4) for a cell of the area opened by key n.</summary>
    public int Locked;

    /// <summary>The placed piece keeps the design written here.</summary>
    public bool TokenFixo;
}
