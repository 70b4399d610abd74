namespace Fernlight.Game.Persistence;

/// <summary>A player's results on one level number.</summary>
public sealed class LevelInfo
{
    public int Level;
    public bool _Played;
    public bool _Completed;

    // The per-difficulty marks live only in memory: they are properties, so they are not part of the file,
    // and a loaded level starts with both of them empty.
    public LevelInfoDifficulty Casual { get; } = new(Difficulty.Casual);
    public LevelInfoDifficulty Expert { get; } = new(Difficulty.Expert);

    /// <summary>Fewest moves used to complete the level; 0 until it has been completed.</summary>
    public int Movements;

    /// <summary>Shortest completion time in whole seconds; 0 until it has been completed.</summary>
    public int Time;

    public LevelInfo() { }

    public LevelInfo(int level) => Level = level;

    public bool Played { get => _Played; set => _Played = value; }
    public bool Completed { get => _Completed; set => _Completed = value; }

    /// <summary>The in-memory record of a difficulty, or null for a value that is not a difficulty.</summary>
    public LevelInfoDifficulty? For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Casual => Casual,
        Difficulty.Expert => Expert,
        _ => null,
    };

    public void SetPlayed(Difficulty difficulty)
    {
        _Played = true;
        if (For(difficulty) is { } record) record.Played = true;
    }

    public void SetCompleted(Difficulty difficulty)
    {
        _Completed = true;
        if (For(difficulty) is { } record) record.Completed = true;
    }

    /// <summary>Forgets that the level was completed, in both difficulties (the editor does this when it shows a level).</summary>
    public void ResetCompleted()
    {
        Casual.Completed = false;
        Expert.Completed = false;
        _Completed = false;
    }
}
