namespace Fernlight.Game.Persistence;

/// <summary>The whole persisted state of the game: settings, player profiles and the terms notice.</summary>
public sealed class SaveData : BaseSaveData
{
    /// <summary>Set once the user has closed the terms-and-privacy notice.</summary>
    public bool TermsPrivacyAccepted;
}
