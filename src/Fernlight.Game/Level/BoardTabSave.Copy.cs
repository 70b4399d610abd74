namespace Fernlight.Game.Levels;

public partial class BoardTabSave
{
    /// <summary>A field-by-field copy (used to adjust a cell for one play without touching the record).</summary>
    public BoardTabSave Copy() => (BoardTabSave)MemberwiseClone();
}
