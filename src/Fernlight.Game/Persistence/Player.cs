namespace Fernlight.Game.Persistence;

/// <summary>One player profile of the save file.</summary>
public sealed class Player
{
    public PlayerSaveData SaveData = new();

    /// <summary>Written to the file and read back; nothing in the game uses it.</summary>
    public int Ending;

    public Player() { }

    public Player(string name) => SaveData = new PlayerSaveData { Name = name };

    /// <summary>The stock of a power-up, created (locked, uncharged) on first use.</summary>
    public PowerUpSave GetPowerUpSave(LevelPowerUps powerUp)
    {
        foreach (var save in SaveData.PowerUp)
            if (save.PowerUp == powerUp) return save;
        var created = new PowerUpSave { PowerUp = powerUp, Unlocked = false, Tokens = 0 };
        SaveData.PowerUp.Add(created);
        return created;
    }

    /// <summary>Moves the selection one level on and opens exactly up to it.</summary>
    public void NextLevel()
    {
        int next = SaveData.Level + 1;
        SaveData.Level = next;
        SaveData.UnlockedLevel = next;
    }
}
