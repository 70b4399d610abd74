using Fernlight.Game.Levels;

namespace Fernlight.Game.BoardEngine;

/// <summary>One objective in play.</summary>
public abstract class BoardObjective
{
    public LevelObjectiveUI? LevelObjectiveUI;
    public int QtdeCompleted;
    public virtual int Total => 0;
    public virtual int TotalRestante => 0;
}

/// <summary>A cell objective: gold tiles, chains, ice or imps.</summary>
public sealed class BoardTabObjective : BoardObjective
{
    public BoardTabObjectiveSave BoardTabObjectiveSave;
    public BoardTabObjective(BoardTabObjectiveSave save) { BoardTabObjectiveSave = save; }
    public override int Total => BoardTabObjectiveSave.Qtde;
    public override int TotalRestante => BoardTabObjectiveSave.Qtde - QtdeCompleted;
}

/// <summary>A piece objective: pieces of one template to collect (level items included).</summary>
public sealed class BoardTokenObjective : BoardObjective
{
    public BoardToken? BoardToken;
    public BoardTokenObjectiveSave BoardTokenObjectiveSave;
    public BoardTokenObjective(BoardTokenObjectiveSave save, BoardToken? token) { BoardTokenObjectiveSave = save; BoardToken = token; }
    public override int Total => BoardTokenObjectiveSave.Total;
    public override int TotalRestante => Total - QtdeCompleted;
    public bool IsLevelItem => BoardToken != null && BoardToken.IsLevelItem;
}

/// <summary>The objectives of the level in play, in the order they were added.</summary>
public sealed class BoardObjectives
{
    public readonly List<BoardObjective> BoardObjectivesList = new();

    /// <summary>Counts one for the first cell objective of that type.</summary>
    public void CollectedItem(BoardTabObjectiveType type)
    {
        foreach (var o in BoardObjectivesList)
        {
            if (o is not BoardTabObjective t || t.BoardTabObjectiveSave.ObjectiveType != type) continue;
            if (t.TotalRestante > 0) { t.QtdeCompleted += 1; t.LevelObjectiveUI?.UpdateCurrentValue(); }
            t.LevelObjectiveUI?.UpdateCurrentValue();
            return;
        }
    }

    /// <summary>Counts one for the first piece objective of that template; a second objective for it is never counted.</summary>
    public void CollectedItem(BoardToken? boardToken)
    {
        if (boardToken == null) return;
        foreach (var o in BoardObjectivesList)
        {
            if (o is not BoardTokenObjective t || !ReferenceEquals(t.BoardToken, boardToken)) continue;
            if (t.TotalRestante > 0) { t.QtdeCompleted += 1; t.LevelObjectiveUI?.UpdateCurrentValue(); }
            return;
        }
    }

    /// <summary>The level-item objectives kept here (the objectives bar keeps them when it exists).</summary>
    public List<BoardTokenObjective> LevelItemObjectives()
    {
        var l = new List<BoardTokenObjective>();
        foreach (var o in BoardObjectivesList) if (o is BoardTokenObjective t && t.IsLevelItem) l.Add(t);
        return l;
    }

    /// <summary>Every objective is met (used when no objectives bar exists).</summary>
    public bool AllMet
    {
        get
        {
            foreach (var o in BoardObjectivesList) if (o.TotalRestante > 0) return false;
            return true;
        }
    }
}
