namespace Fernlight.Game.Persistence;

/// <summary>Played/completed marks of one level for one difficulty during this run; never written to the save file.</summary>
public sealed class LevelInfoDifficulty
{
    public bool Played;
    public bool Completed;
    public Difficulty Difficulty;

    public LevelInfoDifficulty() { }

    public LevelInfoDifficulty(Difficulty difficulty) => Difficulty = difficulty;
}
