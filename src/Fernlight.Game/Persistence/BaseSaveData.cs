namespace Fernlight.Game.Persistence;

/// <summary>
/// Global settings and the player profiles. Field order is the file's key order; the fields of
/// <see cref="SaveData"/> follow these in the file.
/// </summary>
public class BaseSaveData
{
    public bool CustomCursor = true;
    public bool FullScreen = true;
    public float MusicVolume = 0.7f;
    public float SfxVolume = 0.7f;

    /// <summary>Index into <see cref="playerList"/> of the active player; -1 for none.</summary>
    public int ActivePlayerIndex = -1;

    /// <summary>Name of the chosen language ("English", "French", ...); empty until one is chosen.</summary>
    public string GameLanguage = "";

    public List<Player> playerList = new();

    // Settings kept while the Options dialog is open, so Cancel can put them back. Never written.
    private bool _backupCustomCursor = true;
    private bool _backupFullScreen = true;
    private float _backupMusicVolume = 0.7f;
    private float _backupSfxVolume = 0.7f;
    private GameMode _backupGameMode = GameMode.gmChallenge;
    private Difficulty _backupDifficulty = Difficulty.Casual;

    public bool ValidActivePlayerIndex => ActivePlayerIndex >= 0 && ActivePlayerIndex < playerList.Count;

    /// <summary>The active player, or null when <see cref="ActivePlayerIndex"/> points at no profile.</summary>
    public Player? ActivePlayer => ValidActivePlayerIndex ? playerList[ActivePlayerIndex] : null;

    /// <summary>Whether some profile has exactly this name (case-sensitive).</summary>
    public bool TemPlayer(string name)
    {
        foreach (var player in playerList)
            if (string.Equals(player.SaveData.Name, name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Appends a profile and makes it the active one.</summary>
    public Player AddPlayer(Player player)
    {
        playerList.Add(player);
        ActivePlayerIndex = playerList.Count - 1;
        return player;
    }

    public void Backup()
    {
        _backupCustomCursor = CustomCursor;
        _backupFullScreen = FullScreen;
        _backupMusicVolume = MusicVolume;
        _backupSfxVolume = SfxVolume;
        if (ActivePlayer is { } player)
        {
            _backupGameMode = player.SaveData.GameMode;
            _backupDifficulty = player.SaveData.Difficulty;
        }
    }

    /// <summary>Puts the backed-up settings back and applies the window mode, volumes and cursor again.</summary>
    public void Restore(ISaveApplier? applier)
    {
        CustomCursor = _backupCustomCursor;
        FullScreen = _backupFullScreen;
        MusicVolume = _backupMusicVolume;
        SfxVolume = _backupSfxVolume;
        if (ActivePlayer is { } player)
        {
            player.SaveData.GameMode = _backupGameMode;
            player.SaveData.Difficulty = _backupDifficulty;
        }
        if (applier == null) return;
        applier.SetFullScreen(FullScreen);
        applier.SetMusicVolume(MusicVolume);
        applier.SetSfxVolume(SfxVolume);
        applier.SetCustomCursor(CustomCursor);
    }

    /// <summary>Whether the active player's difficulty differs from the backed-up one (the game mode is not compared).</summary>
    public bool ChangedGameMode() =>
        ActivePlayer is { } player && player.SaveData.Difficulty != _backupDifficulty;
}
