using System.Globalization;
using System.Text;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>The two store pages the game opens: this game's rating page, the maker's other games.</summary>
public enum StorePage { RateThisGame = 0, MakersGames = 1 }

/// <summary>
/// What the game needs from the platform it runs on. The host gives the world its implementation; the game asks
/// here and never checks the channel itself. Each call reports whether the platform did it.
/// </summary>
public interface IPlatformServices
{
    /// <summary>A usage-analytics event with its named values.</summary>
    void AnalyticsEvent(string name, params (string key, long value)[] values);
    /// <summary>Opens an address in the browser or the store app its scheme names.</summary>
    bool OpenAddress(string address);
    /// <summary>Shows a folder in the platform's file browser.</summary>
    bool OpenFolder(string path);
    /// <summary>Opens a store page of the build's channel.</summary>
    bool OpenStorePage(StorePage page);
    /// <summary>Unlocks an achievement of the channel's achievement service.</summary>
    bool UnlockAchievement(string id);
    /// <summary>Asks the player whether the game may track them across apps (the iOS permission prompt); false where no such request exists.</summary>
    bool RequestTrackingPermission();
}

/// <summary>The world's platform services: the host's, or the quiet ones when the host gave none.</summary>
public static class PlatformServices
{
    public static IPlatformServices Current => EngineContext.Current.Registry.Get<IPlatformServices>() ?? HeadlessPlatformServices.Instance;

    /// <summary>The log line of an analytics event ("Analytics: LevelCompleted - 7 Movements=12 Score=3400").</summary>
    public static string AnalyticsLine(string name, (string key, long value)[] values)
    {
        var sb = new StringBuilder("Analytics: ").Append(name);
        foreach (var (key, value) in values) sb.Append(' ').Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}

/// <summary>
/// The platform of tests and the simulator: analytics events go to the log, nothing is opened and no
/// achievement service exists.
/// </summary>
public sealed class HeadlessPlatformServices : IPlatformServices
{
    public static readonly HeadlessPlatformServices Instance = new();

    public void AnalyticsEvent(string name, params (string key, long value)[] values) => Log.Message(PlatformServices.AnalyticsLine(name, values));
    public bool OpenAddress(string address) => false;
    public bool OpenFolder(string path) => false;
    public bool OpenStorePage(StorePage page) => false;
    public bool UnlockAchievement(string id) => false;
    public bool RequestTrackingPermission() => false;
}
