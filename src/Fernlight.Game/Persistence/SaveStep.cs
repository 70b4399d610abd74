namespace Fernlight.Game.Persistence;

/// <summary>The moments of a save between which the process may die; tests look at the folder after each.</summary>
internal enum SaveStep
{
    TempWritten,
    BackupTempWritten,
    BackupReplaced,
    PreviousKeptAside,
    Committed,
}
