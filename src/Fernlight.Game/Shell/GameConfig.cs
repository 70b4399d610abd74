namespace Fernlight.Game.Shell;

/// <summary>Distribution channel of a build.</summary>
public enum Publisher
{
    Default = 0, BigFish = 1, MacAppStore = 2, GameHouse = 3, IWIN = 4, Alawar = 5, Immanitas = 6, WindowsStore = 7,
    Quillfern = 8, SAD = 9, Wildtangent = 10, Intenium = 11, MacGameStore = 12, GoogleAndroidFree = 13, GoogleAndroidFull = 14,
    iOSFree = 15, iOSFull = 16, AmazonAndroidFree = 17, AmazonAndroidFull = 18, Steam = 19, MacAppStoreFull = 20,
    WindowsStoreFull = 22, NintendoSwitch = 25, SunRise = 70, SamsungFull = 101, Denda = 125, SamsungFree = 1012,
}

/// <summary>What the channel decides for the game itself (what it asks of the platform is <see cref="IPlatformServices"/>).</summary>
public static class PublisherRules
{
    /// <summary>The Windows store channels leave the window mode to the platform at start-up; every other applies the saved one.</summary>
    public static bool AppliesFullScreenAtLoad(this Publisher publisher) =>
        publisher is not (Publisher.WindowsStore or Publisher.WindowsStoreFull);
}

public sealed class GameVersion
{
    public int Major, Minor = 1, Build;
}

/// <summary>The build configuration.</summary>
public sealed class GameConfig
{
    public Publisher Publisher = Publisher.Default;
    public bool CheatMode;
    // the achievements button, the cursor choice and an outside translation file belong to screens still to come
    public bool UseAchievements = true;
    public bool NoCustomCursor;
    public bool LogLevelsInfo = true;
    public bool LevelEditor;
    public bool ExternalTranslation;
    public GameVersion GameVersion = new();
}
