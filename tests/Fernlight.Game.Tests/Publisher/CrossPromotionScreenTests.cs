/*
 * Tests the cross-promotion screen from the choice of games to the button that opens a store page.
 * The first tests call Arrange, AreaWidth and the cross_game methods directly on entries built in
 * memory by G. The screen tests go through Open, which writes a list and its pictures into a cache
 * folder of its own, sets the update flag and only then loads the scene, because the flag decides
 * whether the cache or the shipped list is shown. The last tests cover request addresses and the
 * menu actions that lead to the list or to a web page.
 */
using System.Text;
using Fernlight.Engine;
using Fernlight.Game.Publisher;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

using Publisher = Fernlight.Game.Shell.Publisher;

public class CrossPromotionScreenTests
{
    /// <summary>
    /// Builds one entry with a single platform record, or with none when platform is null. In these
    /// tests 13 is matched by GoogleAndroidFree and 19 by Steam. DefaultLink differs from the
    /// platform's link, so a test can tell which of the two was returned.
    /// </summary>
    private static cross_game G(string name, bool isNew = false, int? platform = 13, bool free = true, string link = "https://example.org/x", string icon = "i", string banner = "b") => new()
    {
        Name = name, New = isNew, AvatarImageName = icon, BannerImageName = banner, DefaultLink = "https://example.org/default",
        Platforms = platform == null ? new() : new() { new cross_game_platform { GamePlatform = platform.Value, Free = free, Link = link } },
    };

    [Fact]
    public void A_list_with_no_game_for_the_channel_shows_nothing()
    {
        // A is listed for another channel and B for none, so Arrange drops both and returns an
        // empty list, not null.
        var shown = crosspromotion_games.Arrange(new() { G("A", platform: 19), G("B", platform: null) }, Publisher.GoogleAndroidFree, new GameRandom(1));
        Assert.Empty(shown);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void New_games_come_first_and_the_rest_keep_their_shuffled_order(int seed)
    {
        // Two of the five games are new, C and E, hence the split after the first two below.
        // Several seeds are used so that the rule does not rest on one lucky shuffle.
        var games = new List<cross_game> { G("A"), G("B"), G("C", isNew: true), G("D"), G("E", isNew: true) };
        var shown = crosspromotion_games.Arrange(games, Publisher.GoogleAndroidFree, new GameRandom(seed));
        Assert.Equal(5, shown.Count);
        Assert.All(shown.Take(2), g => Assert.True(g.New));
        Assert.All(shown.Skip(2), g => Assert.False(g.New));
        // the same seed gives the same order (the screen draws from the world's generator)
        Assert.Equal(shown.Select(g => g.Name), crosspromotion_games.Arrange(games, Publisher.GoogleAndroidFree, new GameRandom(seed)).Select(g => g.Name));
    }

    [Fact]
    public void Games_whose_picture_names_may_not_name_a_file_are_left_out_of_the_screen()
    {
        // One bad name is enough to drop a game: Up has a bad icon but a good banner, Nul the
        // reverse.
        var shown = crosspromotion_games.Arrange(new() { G("Up", icon: "../x"), G("Ok"), G("Nul", banner: "a\0b") }, Publisher.GoogleAndroidFree, new GameRandom(1));
        Assert.Equal(new[] { "Ok" }, shown.Select(g => g.Name));
    }

    /// <summary>
    /// Five entries need 5 x 180 = 900, which is raised to 946; six need 1080 and pass the minimum,
    /// so the change falls between those two rows.
    /// </summary>
    [Theory]
    [InlineData(1, 946)]
    [InlineData(4, 946)]
    [InlineData(5, 946)]
    [InlineData(6, 1080)]
    [InlineData(10, 1800)]
    public void The_games_area_is_180_per_entry_and_never_narrower_than_946(int entries, float width) =>
        Assert.Equal(width, crosspromotion_games.AreaWidth(entries));

    /// <summary>
    /// The listed name may be the product name itself or have ": " where the product has " - ". A
    /// name that merely begins with the product name, such as "Fernlight 2", is another game.
    /// </summary>
    [Theory]
    [InlineData("Fernlight - Ember Hollow", "Fernlight: Ember Hollow", true)]
    [InlineData("Fernlight - Ember Hollow", "Fernlight - Ember Hollow", true)]
    [InlineData("Fernlight", "Fernlight 2", false)]
    public void This_game_is_known_by_its_name_or_with_a_colon_for_the_dash(string product, string listed, bool self) =>
        Assert.Equal(self, G(listed).IsThisGame(product));

    [Fact]
    public void A_game_without_an_entry_for_the_channel_counts_as_free_and_uses_its_default_link()
    {
        // The one record is for 19 and not free. Steam finds it and uses its price and link, while
        // GoogleAndroidFree finds none and falls back to free and DefaultLink.
        var g = G("A", platform: 19, free: false, link: "https://example.org/steam");
        Assert.True(g.FreeOn(Publisher.GoogleAndroidFree));
        Assert.Equal("https://example.org/default", g.LinkFor(Publisher.GoogleAndroidFree));
        Assert.False(g.FreeOn(Publisher.Steam));
        Assert.Equal("https://example.org/steam", g.LinkFor(Publisher.Steam));
    }

    private sealed class Screen
    {
        public ShellWorld W = null!;
        public crosspromotion_games S = null!;
    }

    /// <summary>The screen over a list written into the save folder's cache (flagged complete) with real pictures.</summary>
    private static Screen Open(string list, Action<CrossPromotionFolder>? pictures = null, Publisher p = Publisher.GoogleAndroidFree, int crossUpdated = 1)
    {
        // A new GUID for each call keeps tests from seeing each other's cache.
        string folder = Path.Combine(Path.GetTempPath(), "fernlight-cross-screen", Guid.NewGuid().ToString("N"));
        var cache = new CrossPromotionFolder(folder);
        Directory.CreateDirectory(cache.Pictures);
        File.WriteAllText(cache.ListPath, list);
        var png = TestPng.Make(6, 6);
        // The names follow the pattern Entry writes, key plus _i or _b, for the keys a, b and c.
        // The callback runs after this loop, so a test can overwrite a good picture with a bad
        // one.
        foreach (var n in new[] { "a_i", "a_b", "b_i", "b_b", "c_i", "c_b" }) File.WriteAllBytes(cache.PicturePath(n, out _)!, png);
        pictures?.Invoke(cache);
        var w = new ShellWorld(new GameConfig { Publisher = p, Links = new PublisherLinks { ProductName = "Fernlight - Ember Hollow" } }, folder);
        w.Recorder();
        // Must be set before the scene loads, as the screen picks its source while it opens; with
        // 0 it ignores the cache written above.
        w.Context.Prefs.SetInt(crosspromotion.CrossUpdatedKey, crossUpdated);
        w.Context.Scenes.LoadScene(crosspromotion_games.SceneName);
        w.Step();
        return new Screen { W = w, S = w.Context.World.FindFirst<crosspromotion_games>()! };
    }

    /// <summary>
    /// The JSON is joined by hand without escaping, so names, keys and links must not contain
    /// quotes or backslashes.
    /// </summary>
    private static string Entry(string name, string key, bool isNew, bool free, string link) =>
        "{\"AvatarImageName\":\"" + key + "_i\",\"BannerImageName\":\"" + key + "_b\",\"Name\":\"" + name + "\",\"New\":" + (isNew ? "true" : "false")
        + ",\"Platforms\":[{\"GamePlatform\":13,\"Link\":\"" + link + "\",\"Free\":" + (free ? "true" : "false") + "}]}";

    /// <summary>
    /// One game for each kind of button: this game itself, a new free one, and a paid one whose
    /// link is not a web address. Only Mossy Road is new, so it comes first whatever the shuffle,
    /// while the order of the other two depends on the generator.
    /// </summary>
    private static readonly string ThreeGames = "{\"Games\":[" + string.Join(",",
        Entry("Fernlight: Ember Hollow", "a", false, true, "https://example.org/self"),
        Entry("Mossy Road", "b", true, true, "https://example.org/mossy"),
        Entry("Lantern Lake", "c", false, false, "javascript:alert(1)")) + "]}";

    [Fact]
    public void The_arrows_step_through_the_games_in_the_order_they_are_shown_and_wrap_around()
    {
        var x = Open(ThreeGames);
        var s = x.S;
        Assert.True(s.FromCache);
        Assert.Equal(3, s.Entries.Count);
        Assert.Equal("Mossy Road", s.Entries[0].Game.Name);            // the new game first
        Assert.Same(s.Entries[0], s.Selected);
        // left to right on screen is the order of the list
        for (int i = 1; i < s.Entries.Count; i++)
            Assert.True(s.Entries[i].Transform.LocalPosition.X > s.Entries[i - 1].Transform.LocalPosition.X);
        // The name is noted before each step, so four rounds over three entries give positions 0,
        // 1, 2, 0. The loop ends on entry 1, which is why entry 0 is selected again before the
        // step back that must wrap to entry 2.
        var seen = new List<string>();
        for (int i = 0; i < 4; i++) { seen.Add(s.Selected!.Game.Name); s.Step(1); }
        Assert.Equal(new[] { s.Entries[0].Game.Name, s.Entries[1].Game.Name, s.Entries[2].Game.Name, s.Entries[0].Game.Name }, seen);
        s.Select(s.Entries[0]);
        s.Step(-1);
        Assert.Same(s.Entries[2], s.Selected);
        Assert.Equal(new[] { false, false, true }, s.Entries.Select(e => e.Highlighted));
    }

    [Fact]
    public void The_store_button_fits_the_game_and_a_downloaded_link_opens_only_as_a_web_page()
    {
        var x = Open(ThreeGames);
        var s = x.S;
        // Entries are looked up by name because their order is partly shuffled.
        s.Select(s.Entries.First(e => e.Game.Name == "Mossy Road"));
        Assert.True(s.PlayFree.GameObject.ActiveSelf);
        Assert.False(s.MoreInfo.GameObject.ActiveSelf);
        s.PlayFree.Invoke();
        Assert.Equal(new[] { "https://example.org/mossy" }, x.W.Recorder().Addresses);

        s.Select(s.Entries.First(e => e.Game.Name == "Lantern Lake"));
        Assert.True(s.MoreInfo.GameObject.ActiveSelf);
        s.MoreInfo.Invoke();
        // The recorder still holds the Mossy Road address, so a count of one means the second
        // button added nothing.
        Assert.Single(x.W.Recorder().Addresses);                  // "javascript:" never reaches the opener
        Assert.Contains(x.W.Log.Entries, e => e.Kind == LogKind.Warning && e.Text.StartsWith("Address not opened"));

        // The list spells the name with a colon and the product with a dash, yet it is recognised
        // as this game. Its entry is free, but PlayNow takes precedence over PlayFree.
        s.Select(s.Entries.First(e => e.Game.Name.StartsWith("Fernlight")));
        Assert.True(s.PlayNow.GameObject.ActiveSelf);
        Assert.False(s.PlayFree.GameObject.ActiveSelf || s.MoreInfo.GameObject.ActiveSelf);
    }

    [Fact]
    public void Entries_show_their_badges_and_pop_in_one_after_the_other()
    {
        // The quotes in the search text make it match the Name key alone and not AvatarImageName
        // or BannerImageName, so the discount is inserted once.
        var list = "{\"Games\":[" + Entry("Mossy Road", "b", true, true, "https://example.org/m").Replace("\"Name\"", "\"DiscountPorcentage\":25,\"Name\"") + "]}";
        var x = Open(list);
        var e = Assert.Single(x.S.Entries);
        Assert.True(e.NewBadge.ActiveSelf);
        Assert.True(e.DiscountBadge.ActiveSelf);
        Assert.Equal("-25%", e.DiscountText.Text);
        // Open has run a single step, so the entry is still at scale zero; it reaches full size
        // within the time run next.
        Assert.Equal(0, e.Button.BaseScale, 3);
        x.W.Run(1.5f);
        Assert.Equal(1, e.Button.BaseScale, 2);
        Assert.Equal(x.S.Entries[0].BannerSprite, x.S.Banner.Sprite);
    }

    [Fact]
    public void Without_a_completed_update_the_shipped_list_is_shown()
    {
        // The cache holds a valid list and all its pictures here, so the flag alone sends the
        // screen to the shipped folder.
        var x = Open(ThreeGames, crossUpdated: 0);
        Assert.False(x.S.FromCache);
        Assert.Equal(Path.GetFullPath(Path.Combine(x.W.Context.Resources.Root, "crosspromotion")), x.S.Source.Root);
        Assert.NotEmpty(x.S.Entries);
        Assert.DoesNotContain(x.W.Log.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void A_broken_cached_picture_clears_the_flag_and_leads_back_to_the_main_menu()
    {
        // The list and the other five pictures stay good, which shows that a single unreadable one
        // is enough. Open set the flag to 1, so the 0 read below was written by the screen; with
        // it cleared, the next visit uses the shipped list.
        var x = Open(ThreeGames, cache => File.WriteAllBytes(cache.PicturePath("c_b", out _)!, Encoding.ASCII.GetBytes("broken")));
        Assert.Equal(0, x.W.Context.Prefs.GetInt(crosspromotion.CrossUpdatedKey));
        Assert.Contains(x.W.Log.Entries, e => e.Text.StartsWith("Error Loading Game Avatar - "));
        Assert.True(x.W.RunUntil(() => x.W.Scene == "mainmenu", 8));
    }

    [Fact]
    public void Close_fades_the_screen_and_loads_the_main_menu()
    {
        var x = Open(ThreeGames);
        x.W.Run(1);
        x.S.Close.Invoke();
        x.W.Run(0.25f);
        // The range catches the panel partway through its fade; a screen that vanished at once or
        // had not begun to fade would fall outside it.
        Assert.InRange(x.S.Panel.Alpha, 0.3f, 0.7f);
        Assert.True(x.W.RunUntil(() => x.W.Scene == "mainmenu", 8));
    }

    [Fact]
    public void Request_addresses_escape_every_part_and_the_mail_to_the_maker_escapes_its_subject()
    {
        // Each part is escaped on its own, so the slash and question mark inside a name become %2F
        // and %3F and cannot start a new folder or a query. The base address may end with a slash
        // or not; the result has one either way.
        Assert.Equal("http://127.0.0.1:9/cp/iconsbanners/a%20b%2F..%3F.png", crosspromotion.Address("http://127.0.0.1:9/cp/", "iconsbanners", "a b/..?.png"));
        Assert.Equal("http://127.0.0.1:9/cp/games.txt", crosspromotion.Address("http://127.0.0.1:9/cp", "games.txt"));
        Assert.Equal("mailto:team@example.org?subject=Fernlight%20-%20Ember%20Hollow&body=",
            StoreAddresses.MailToMaker(new PublisherLinks { MakerMail = "team@example.org", ProductName = "Fernlight - Ember Hollow" }));
    }

    /// <summary>
    /// A null setting leaves the choice to the channel, which is on for GoogleAndroidFree and off
    /// for Default and Steam. A set value overrides the channel in both directions, as the true and
    /// false rows show.
    /// </summary>
    [Theory]
    [InlineData(Publisher.Default, null, false)]
    [InlineData(Publisher.Default, true, true)]
    [InlineData(Publisher.GoogleAndroidFree, null, true)]
    [InlineData(Publisher.GoogleAndroidFree, false, false)]
    [InlineData(Publisher.Steam, null, false)]
    public void Other_games_lead_to_the_list_only_where_the_build_shows_cross_promotion(Publisher p, bool? on, bool list)
    {
        var w = new ShellWorld(new GameConfig { Publisher = p, Links = new PublisherLinks { CrossPromotion = on, MakerWebsite = "https://example.org", MakerName = "Leaf", MakerSteamPage = "https://example.org/s" } },
            Path.Combine(Path.GetTempPath(), "fernlight-cross-screen", Guid.NewGuid().ToString("N")));
        w.Recorder();
        w.Step();
        PublisherServices.ShowOtherGames(w.Main);
        Assert.Equal(list, LoadingScreen.LoadingNow && LoadingScreen.LevelToLoad == crosspromotion_games.SceneName);
        // Where the list is not shown, the same call opens an address instead, so exactly one of
        // the two outcomes is expected per row. The updater, too, exists only where the list is
        // shown.
        Assert.Equal(list, !w.Recorder().Addresses.Any());
        Assert.Equal(list, crosspromotion.For(w.Main) != null);
    }

    [Fact]
    public void The_extras_pages_open_as_configured_and_a_refused_one_opens_nothing()
    {
        // One address is allowed and one is refused. Both pages are opened in turn, so the single
        // recorded address shows that the refusal had no effect on the other.
        var w = new ShellWorld(new GameConfig { Links = new PublisherLinks { PrivacyAddress = "https://example.org/privacy", SocialPage = "file:///etc/hosts" } },
            Path.Combine(Path.GetTempPath(), "fernlight-cross-screen", Guid.NewGuid().ToString("N")));
        w.Recorder();
        PublisherServices.OpenPrivacy(w.Main);
        PublisherServices.OpenSocialPage(w.Main);
        Assert.Equal(new[] { "https://example.org/privacy" }, w.Recorder().Addresses);
    }
}
