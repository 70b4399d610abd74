using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Levels;

/// <summary>A cell objective of a level file: clear Qtde gold tiles, chains, ice or imps.</summary>
public partial class BoardTabObjectiveSave
{
    public BoardTabObjectiveType ObjectiveType;
    public int Qtde;

    public int Total => Qtde;
}

/// <summary>A piece objective of a level file: collect Qtde pieces of one template.</summary>
public partial class BoardTokenObjectiveSave
{
    public string BoardTokenName = "";
    public int Qtde;

    public virtual int Total => Qtde;
}

/// <summary>
/// A level item objective: Qtde items stand on the board when the level starts and
/// QtdeToAppear more are spawned during play.
/// </summary>
public partial class BoardLevelItemObjectiveSave : BoardTokenObjectiveSave
{
    public int QtdeToAppear;

    public override int Total => Qtde + QtdeToAppear;
}
