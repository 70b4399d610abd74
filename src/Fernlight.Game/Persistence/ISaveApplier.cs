namespace Fernlight.Game.Persistence;

/// <summary>
/// What the application object does with the settings of the save file: the same setters the Options
/// dialog uses. The store calls them after loading and <see cref="BaseSaveData.Restore"/> calls them
/// when the Options dialog is cancelled.
/// </summary>
public interface ISaveApplier
{
    /// <summary>False on channels whose window mode is owned by the platform (the Windows store builds).</summary>
    bool ApplyFullScreenOnLoad { get; }

    void SetFullScreen(bool fullScreen);
    void SetMusicVolume(float volume);
    void SetSfxVolume(float volume);
    void SetCustomCursor(bool custom);

    /// <summary>Chooses the language after loading (translation file or the saved language name).</summary>
    void ConfigureLanguage(SaveData data);
}
