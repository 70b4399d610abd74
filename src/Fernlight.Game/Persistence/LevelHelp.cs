namespace Fernlight.Game.Persistence;

/// <summary>
/// Which tutorial topics the player has seen. Field order is the file's key order.
/// TaskBar and Taskbar are two separate topics that happen to differ only in case.
/// </summary>
public sealed class LevelHelp
{
    public bool BonusPowerup;
    public bool Tutorial;
    public bool HelpSwapMode;
    public bool GoldenTile;
    public bool Gate;
    public bool TaskBar;
    public bool Taskbar;
    public bool Moves;
    public bool KeyLock;
    public bool Time;
    public bool BigRock;
    public bool ItemPowerUp;
    public bool Chain;
    public bool Stone;
    public bool Ice;
    public bool Metal;
    public bool Ingredient;
}
