namespace Fernlight.Game.Persistence;

/// <summary>Where the state came from when the save folder was read.</summary>
public enum SaveLoadSource
{
    /// <summary>Neither the save file nor its backup exists: a first run.</summary>
    NoFile,

    /// <summary>The save file was read.</summary>
    SaveFile,

    /// <summary>The save file was missing or unreadable and the backup was read instead.</summary>
    Backup,

    /// <summary>A file was there but nothing could be read; the state stays at its defaults.</summary>
    Failed,

    /// <summary>The save file is there but may not be read (no permission): it is kept, the state stays at its defaults and nothing is saved.</summary>
    Blocked,
}
