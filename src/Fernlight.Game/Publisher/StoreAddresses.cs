using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

using Publisher = Fernlight.Game.Shell.Publisher;

/// <summary>
/// The store pages each channel opens for rating this game and for the maker's other games, built from the
/// build's identifiers. Identifiers and names are escaped where they go into an address; an empty result
/// means the channel has no such page in this build.
/// </summary>
public static class StoreAddresses
{
    public const string AppStoreApp = "https://apps.apple.com/app/id";
    public const string SteamApp = "https://store.steampowered.com/app/";
    public const string SamsungRating = "https://apps.samsung.com/appquery/appDetail.as?appId=";

    private static string Esc(string text) => Uri.EscapeDataString(text);

    /// <summary>The channels whose stores have a rating page of their own.</summary>
    public static bool HasStoreRating(Publisher p) =>
        p.PublisherIsiOS() || p.IsMACAppStore() || p.PublisherIsGoogleAndroid() || IsAmazon(p) || p == Publisher.Steam;

    public static bool IsAmazon(Publisher p) => p is Publisher.AmazonAndroidFree or Publisher.AmazonAndroidFull;
    public static bool IsSamsung(Publisher p) => p is Publisher.SamsungFull or Publisher.SamsungFree;

    /// <summary>Whether a rating prompt may be shown: a store rating page, or a rating address configured for the build.</summary>
    public static bool CanRate(Publisher p, PublisherLinks links) => HasStoreRating(p) || links.RateAddress.Length > 0;

    /// <summary>The Android store app's page of this game (where a failed in-app review sends the player).</summary>
    public static string AndroidDetails(PublisherLinks l) => l.ApplicationId.Length > 0 ? "market://details?id=" + Esc(l.ApplicationId) : "";

    /// <summary>The page that rates this game (the Android channels use the in-app review first).</summary>
    public static string Rate(Publisher p, PublisherLinks l)
    {
        if (p.PublisherIsiOS() || p.IsMACAppStore())
            return l.AppStoreId.Length > 0 ? AppStoreApp + Esc(l.AppStoreId) + "?action=write-review" : "";
        if (p.PublisherIsGoogleAndroid()) return AndroidDetails(l);
        if (IsAmazon(p)) return l.ApplicationId.Length > 0 ? "amzn://apps/android?p=" + Esc(l.ApplicationId) : "";
        if (p == Publisher.Steam) return l.SteamAppId.Length > 0 ? SteamApp + Esc(l.SteamAppId) : "";
        return l.RateAddress;
    }

    /// <summary>The page of the maker's other games.</summary>
    public static string MoreGames(Publisher p, PublisherLinks l)
    {
        if (p.IsMACAppStore()) return l.MakerMacAppStorePage;
        if (p == Publisher.WindowsStore) return l.MakerName.Length > 0 ? "ms-windows-store://search/?query=" + Esc(l.MakerName) : "";
        if (p.PublisherIsGoogleAndroid()) return l.MakerName.Length > 0 ? "market://search?q=pub:" + Esc(l.MakerName) : "";
        if (p.PublisherIsiOS()) return l.MakerAppStorePage;
        if (IsAmazon(p)) return l.ApplicationId.Length > 0 ? "amzn://apps/android?p=" + Esc(l.ApplicationId) + "&showAll=1" : "";
        if (p == Publisher.Steam) return l.MakerSteamPage;
        if (IsSamsung(p)) return l.ApplicationId.Length > 0 ? SamsungRating + Esc(l.ApplicationId) : "";
        return l.MakerWebsite;
    }

    /// <summary>"mailto:" the maker, with the product name as subject and an empty body (blanks as %20).</summary>
    public static string MailToMaker(PublisherLinks l) =>
        l.MakerMail.Length > 0 ? "mailto:" + l.MakerMail + "?subject=" + Esc(l.ProductName) + "&body=" + Esc("") : "";
}
