using Fernlight.Game.Persistence;
namespace Fernlight.Game.Shell;

/// <summary>
/// The rules of the player profiles: at most five, a name is checked before a profile is made, and deleting
/// one makes the last remaining profile active. Names compare exactly ("Ann" and "ann" are two players; a
/// name of blanks is a name). The dialogs call these; the tests call them directly.
/// </summary>
public static class PlayerProfiles
{
    public const int MaxPlayers = 5;
    /// <summary>Longest name, in characters as typed (it must fit the greeting and the slots).</summary>
    public const int MaxNameLength = 16;
    /// <summary>The level editor plays under this profile name; nobody may take it.</summary>
    public const string ReservedName = "Player(Editor)";

    /// <summary>Whether one more profile can be made.</summary>
    public static bool CanAdd(BaseSaveData data) => data.playerList.Count < MaxPlayers;

    /// <summary>Whether a profile can be deleted (the last one stays).</summary>
    public static bool CanDelete(BaseSaveData data) => data.playerList.Count > 1;

    /// <summary>The term of the message that refuses the name, or null when the name may be used.</summary>
    public static string? NameProblem(BaseSaveData data, string name)
    {
        if (name.Length == 0) return Terms.PlayerNameBlank;
        if (new System.Globalization.StringInfo(name).LengthInTextElements > MaxNameLength) return Terms.PlayerNameTooLong;
        if (string.Equals(name, ReservedName, StringComparison.Ordinal)) return Terms.PlayerNameReserved;
        if (data.TemPlayer(name)) return Terms.AlreadyExists;
        if (!CanAdd(data)) return Terms.TooManyPlayers;
        return null;
    }

    /// <summary>Makes a profile with the defaults and that name, appends it and makes it active; null when the name is refused.</summary>
    public static Player? Create(BaseSaveData data, string name)
    {
        if (NameProblem(data, name) != null) return null;
        return data.AddPlayer(new Player(name));
    }

    /// <summary>Removes a profile; the last remaining one becomes active. Returns whether it was removed.</summary>
    public static bool Delete(BaseSaveData data, int index)
    {
        if (!CanDelete(data) || index < 0 || index >= data.playerList.Count) return false;
        data.playerList.RemoveAt(index);
        data.ActivePlayerIndex = data.playerList.Count - 1;
        return true;
    }
}
