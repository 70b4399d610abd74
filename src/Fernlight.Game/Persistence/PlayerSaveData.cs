namespace Fernlight.Game.Persistence;

/// <summary>Everything kept about one player profile. Field order is the file's key order.</summary>
public sealed class PlayerSaveData
{
    public string Name = "";
    public int Gold;

    /// <summary>Lifetime score: each award in a level adds its whole part.</summary>
    public float Score;

    /// <summary>Levels 1 to UnlockedLevel may be chosen on the forest map.</summary>
    public int UnlockedLevel = 1;

    /// <summary>The level selected on the forest map, i.e. the next one to play.</summary>
    public int Level = 1;

    public GameMode GameMode = GameMode.gmChallenge;
    public Difficulty Difficulty = Difficulty.Casual;

    // Written to the file and read back, but nothing in the game uses them.
    public float MapOffSet = 2730.0f;
    public bool Ending;

    /// <summary>Set when the player finished level 100 and the map wrapped back to level 1.</summary>
    public bool CompletedAllLevels;

    public List<LevelInfo> Levels = new();
    public List<PowerUpSave> PowerUp = new();

    /// <summary>Gold coins already collected, one "level_column_row" key per cell.</summary>
    public List<string> GoldCollected = new();

    public List<StoreItemSave> StoreItems = new();
    public LevelHelp Help = new();
    public PlayerDialog PlayerDialog = new();
    public Potions Potions = new();
    public bool ShowHelp = true;
    public bool ShowHint = true;

    /// <summary>Highest value of <see cref="Level"/>: the level after the last one, before the map wraps to 1.</summary>
    public const int AfterLastLevel = 101;

    /// <summary>The level editor's level number.</summary>
    public const int EditorLevel = -1;

    /// <summary>
    /// A level outside -1 to 101 (a damaged or edited save) goes back to the highest unlocked level, or 1.
    /// Returns whether it changed.
    /// </summary>
    public bool BringLevelIntoRange()
    {
        if (Level >= EditorLevel && Level <= AfterLastLevel) return false;
        Level = UnlockedLevel >= 1 && UnlockedLevel <= AfterLastLevel ? UnlockedLevel : 1;
        return true;
    }

    /// <summary>The results of a level number, created (and appended) on first use.</summary>
    public LevelInfo LevelInfo(int level)
    {
        foreach (var info in Levels)
            if (info.Level == level) return info;
        var created = new LevelInfo(level);
        Levels.Add(created);
        return created;
    }

    public LevelInfo CurrentLevelInfo() => LevelInfo(Level);

    /// <summary>
    /// The state of a store item, created on first use. <paramref name="unlocked"/> only decides the lock
    /// of a new entry; an existing entry is returned as it is.
    /// </summary>
    public StoreItemSave GetStoreItem(string name, bool unlocked)
    {
        foreach (var item in StoreItems)
            if (string.Equals(item.Item, name, StringComparison.Ordinal)) return item;
        var created = new StoreItemSave { Item = name, Locked = !unlocked, Bought = StoreItemSave.NotBought };
        StoreItems.Add(created);
        return created;
    }

    /// <summary>True when no known store item is still unbought (so also for a player who has seen none).</summary>
    public bool BoughtEverything => StoreItems.TrueForAll(item => item.Bought != StoreItemSave.NotBought);
}
