namespace Fernlight.Game.Persistence;

/// <summary>Which potion reveals the player has seen on the forest map. Field order is the file's key order.</summary>
public sealed class Potions
{
    public bool AgeingPotion;
    public bool InvisibilyPotion;
    public bool MemoryPotion;
    public bool LaughPotion;
    public bool AntidotePotion;
    public bool LuckElixir;
    public bool FireProtection;
    public bool LovePotion;
    public bool BrainElixir;
    public bool ElixirofLife;
}
