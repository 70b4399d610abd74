using System.Text.Json;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

using Publisher = Fernlight.Game.Shell.Publisher;

/// <summary>One game of the sister saga on the sister-game screen: its title and its store link per channel.</summary>
public sealed class SisterGameLinks
{
    public string Name = "";
    public string LinkIOS = "", LinkAndroid = "", LinkMAC = "", LinkSTEAM = "";
}

/// <summary>
/// The store identifiers and addresses of a build ("Links" in the build configuration). Every address is
/// empty until a build names it; an empty address opens nothing.
/// </summary>
public sealed class PublisherLinks
{
    /// <summary>The game's title as the stores and the cross-promotion list spell it.</summary>
    public string ProductName = "Fernlight";
    /// <summary>The application identifier of the Android, Amazon and Samsung stores.</summary>
    public string ApplicationId = "";
    public string AppStoreId = "";
    public string SteamAppId = "";
    /// <summary>The maker's name as the stores' searches use it.</summary>
    public string MakerName = "";
    /// <summary>
    /// The rating page of a channel without a store of its own (the desktop build among them). Without it
    /// those channels never ask for a rating.
    /// </summary>
    public string RateAddress = "";
    public string MakerWebsite = "";
    public string MakerMacAppStorePage = "";
    public string MakerAppStorePage = "";
    public string MakerSteamPage = "";
    public string MakerMail = "";
    public string SocialPage = "";
    public string SocialPage2 = "";
    public string TermsAddress = "";
    public string PrivacyAddress = "";
    /// <summary>Cross-promotion of the maker's other games: null follows the channel (on for the phone and tablet stores).</summary>
    public bool? CrossPromotion;
    /// <summary>The cross-promotion server's folder holding "games.txt" and "iconsbanners/" (http or https).</summary>
    public string CrossPromotionAddress = "";
    /// <summary>The games on the sister-game screen.</summary>
    public List<SisterGameLinks> SisterGames = new();

    /// <summary>Whether this build shows and updates the cross-promotion list.</summary>
    public bool CrossPromotionOn(Publisher publisher) => CrossPromotion ?? publisher.NeedShowCrossPromotion();

    /// <summary>Reads the "Links" object of a configuration; a field of the wrong kind is logged and keeps its default.</summary>
    public static PublisherLinks Read(JsonElement obj, string source)
    {
        var l = new PublisherLinks();
        string S(string key, string fallback)
        {
            if (!obj.TryGetProperty(key, out var e) || e.ValueKind == JsonValueKind.Null) return fallback;
            if (e.ValueKind == JsonValueKind.String) return e.GetString() ?? fallback;
            Log.Warning("Game configuration " + source + ": Links." + key + " is not a text; keeping the default");
            return fallback;
        }
        l.ProductName = S(nameof(ProductName), l.ProductName);
        l.ApplicationId = S(nameof(ApplicationId), "");
        l.AppStoreId = S(nameof(AppStoreId), "");
        l.SteamAppId = S(nameof(SteamAppId), "");
        l.MakerName = S(nameof(MakerName), "");
        l.RateAddress = S(nameof(RateAddress), "");
        l.MakerWebsite = S(nameof(MakerWebsite), "");
        l.MakerMacAppStorePage = S(nameof(MakerMacAppStorePage), "");
        l.MakerAppStorePage = S(nameof(MakerAppStorePage), "");
        l.MakerSteamPage = S(nameof(MakerSteamPage), "");
        l.MakerMail = S(nameof(MakerMail), "");
        l.SocialPage = S(nameof(SocialPage), "");
        l.SocialPage2 = S(nameof(SocialPage2), "");
        l.TermsAddress = S(nameof(TermsAddress), "");
        l.PrivacyAddress = S(nameof(PrivacyAddress), "");
        l.CrossPromotionAddress = S(nameof(CrossPromotionAddress), "");
        if (obj.TryGetProperty(nameof(CrossPromotion), out var cp))
        {
            if (cp.ValueKind is JsonValueKind.True or JsonValueKind.False) l.CrossPromotion = cp.GetBoolean();
            else if (cp.ValueKind != JsonValueKind.Null) Log.Warning("Game configuration " + source + ": Links.CrossPromotion is not true or false; following the channel");
        }
        if (obj.TryGetProperty(nameof(SisterGames), out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var g in list.EnumerateArray())
            {
                if (g.ValueKind != JsonValueKind.Object) { Log.Warning("Game configuration " + source + ": a sister game is not an object; skipped"); continue; }
                string G(string key) => g.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
                l.SisterGames.Add(new SisterGameLinks { Name = G("Name"), LinkIOS = G("LinkIOS"), LinkAndroid = G("LinkAndroid"), LinkMAC = G("LinkMAC"), LinkSTEAM = G("LinkSTEAM") });
            }
        }
        return l;
    }
}
