namespace Fernlight.Game.Persistence;

/// <summary>State of one store item of a player, found by the item's tag.</summary>
public sealed class StoreItemSave
{
    public const int NotBought = -1;
    public const int BoughtValue = 1;

    public string Item = "";
    public bool Locked = true;

    /// <summary>-1 until bought, then 1.</summary>
    public int Bought = NotBought;

    public bool IsBought => Bought == BoughtValue;
}
