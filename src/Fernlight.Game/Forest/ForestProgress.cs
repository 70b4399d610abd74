using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Forest;

/// <summary>The potions of the story, each revealed on the forest map once the player has reached its level.</summary>
public static class PotionSchedule
{
    public sealed record Entry(string Flag, int Level, Func<Potions, bool> Get, Action<Potions> Set);

    public static readonly IReadOnlyList<Entry> Entries = new Entry[]
    {
        new(nameof(Potions.AgeingPotion), 5, p => p.AgeingPotion, p => p.AgeingPotion = true),
        new(nameof(Potions.InvisibilyPotion), 10, p => p.InvisibilyPotion, p => p.InvisibilyPotion = true),
        new(nameof(Potions.MemoryPotion), 16, p => p.MemoryPotion, p => p.MemoryPotion = true),
        new(nameof(Potions.LaughPotion), 24, p => p.LaughPotion, p => p.LaughPotion = true),
        new(nameof(Potions.AntidotePotion), 34, p => p.AntidotePotion, p => p.AntidotePotion = true),
        new(nameof(Potions.LuckElixir), 44, p => p.LuckElixir, p => p.LuckElixir = true),
        new(nameof(Potions.FireProtection), 56, p => p.FireProtection, p => p.FireProtection = true),
        new(nameof(Potions.LovePotion), 70, p => p.LovePotion, p => p.LovePotion = true),
        new(nameof(Potions.BrainElixir), 85, p => p.BrainElixir, p => p.BrainElixir = true),
        new(nameof(Potions.ElixirofLife), 101, p => p.ElixirofLife, p => p.ElixirofLife = true),
    };

    public static Entry? ByFlag(string flag) => Entries.FirstOrDefault(e => e.Flag == flag);

    /// <summary>
    /// A potion is due once the player has reached its level and it was not shown yet. Reaching it is "at or
    /// past": a player who skipped the level (or came back after several levels) still gets the reveal.
    /// </summary>
    public static bool IsDue(Entry e, PlayerSaveData p) => p.UnlockedLevel >= e.Level && !e.Get(p.Potions);

    /// <summary>The first potion due, in story order, or none.</summary>
    public static Entry? FirstDue(PlayerSaveData p) => Entries.FirstOrDefault(e => IsDue(e, p));

    /// <summary>The picture of a potion (its flag in lower case).</summary>
    public static string Sprite(string flag) => "potion_" + flag.ToLowerInvariant();
}

/// <summary>The look of a level button of the book.</summary>
public enum LevelButtonLook { Locked, Open, Played, Unavailable }

/// <summary>Progress rules of the forest map: the last level's wrap and what the book shows.</summary>
public static class ForestProgress
{
    public const int LastLevel = 100;

    /// <summary>
    /// After the last level the player's level comes back to 1 and the story is marked finished; the unlocked
    /// level stays one past the last, so every level reads as played and the last potion and the end of the story
    /// still come. True when it wrapped.
    /// </summary>
    public static bool WrapAfterLastLevel(PlayerSaveData p)
    {
        if (p.Level <= LastLevel) return false;
        p.Level = 1;
        p.CompletedAllLevels = true;
        if (p.UnlockedLevel <= LastLevel) p.UnlockedLevel = LastLevel + 1;
        return true;
    }

    public static bool IsLocked(int level, PlayerSaveData p) => p.UnlockedLevel < level;
    public static bool IsSelected(int level, PlayerSaveData p) => level == p.Level;
    public static bool IsPlayed(int level, PlayerSaveData p) => level < p.UnlockedLevel;

    /// <summary>What a level button shows: a level not shipped in this build is unavailable whatever the progress.</summary>
    public static LevelButtonLook Look(int level, PlayerSaveData p, Func<int, bool> shipped)
    {
        if (!shipped(level)) return LevelButtonLook.Unavailable;
        if (IsLocked(level, p)) return LevelButtonLook.Locked;
        return IsPlayed(level, p) ? LevelButtonLook.Played : LevelButtonLook.Open;
    }

    /// <summary>Whether the level has a file for the player's difficulty in this build.</summary>
    public static bool Shipped(int level, PlayerSaveData p) => BoardSaveLoad.LevelExists(level, p.Difficulty == Difficulty.Expert);
}
