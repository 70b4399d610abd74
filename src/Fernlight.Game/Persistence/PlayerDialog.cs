namespace Fernlight.Game.Persistence;

/// <summary>The story dialogs a player has already seen, by key, in the order they were shown.</summary>
public sealed class PlayerDialog
{
    public List<string> Dialogs = new();
}
