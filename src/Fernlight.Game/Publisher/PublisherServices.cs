using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

/// <summary>
/// The maker's shared modules as the application sees them: the rating prompt on the application object, the
/// cross-promotion list scene, and the one way to the maker's other games.
/// </summary>
public static class PublisherServices
{
    public static void Register(EngineContext ctx) => crosspromotion_games.Register(ctx);

    /// <summary>Once per world: the rating control counts this start.</summary>
    public static void Start(MainBase main) => RateControl.Attach(main);

    /// <summary>
    /// The maker's other games: the cross-promotion list where the build shows it, else the store's page of the
    /// maker's games (the main menu's and the extras' More games, the sister-game screen).
    /// </summary>
    public static void ShowOtherGames(MainBase main)
    {
        var config = main.Config;
        if (config.Links.CrossPromotionOn(config.Publisher)) crosspromotion_games.Open();
        else RateControl.instance?.ShowMoreGames();
    }

    /// <summary>The maker's privacy-policy page (the extras' Privacy button).</summary>
    public static void OpenPrivacy(MainBase main) => OpenConfigured(main, main.Config.Links.PrivacyAddress, "privacy page");

    /// <summary>The maker's social page (the extras' social button).</summary>
    public static void OpenSocialPage(MainBase main) => OpenConfigured(main, main.Config.Links.SocialPage, "social page");

    private static void OpenConfigured(MainBase main, string address, string what)
    {
        if (address.Length == 0) { Log.Message("No " + what + " configured"); return; }
        AddressPolicy.Open(address, AddressOrigin.Configured, main.Config.Publisher);
    }
}
