/*
 * Checks the start-up notices, the sister game screen and the link settings for different
 * publishing channels. Tests build a ShellWorld on a fresh folder, and Start also loads the first
 * scene of the start-up chain; the world is then advanced by simulated time until a scene or form
 * appears. Requests that would leave the game are read back from the world's recorder. A second
 * world on the same folder stands for a later start, because the save file stays there. The forms
 * are reached through static instances, so they are read after the world they belong to has been
 * built.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Publisher;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

using Publisher = Fernlight.Game.Shell.Publisher;

public class PublisherScreensTests
{
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "fernlight-publisher-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The first game has a link for four stores and mark-up in its name, so both link choice and
    /// escaping can be tested. The second has just an Android and a Steam link, each with a scheme
    /// that must be refused, and no iOS or Mac link.
    /// </summary>
    private static readonly List<SisterGameLinks> Saga = new()
    {
        new() { Name = "Mossy <i>Road</i>", LinkIOS = "https://example.org/ios", LinkAndroid = "market://details?id=org.example.mossy", LinkMAC = "https://example.org/mac", LinkSTEAM = "https://example.org/steam" },
        new() { Name = "Lantern Lake", LinkAndroid = "javascript:alert(1)", LinkSTEAM = "file:///etc/passwd" },
    };

    private static ShellWorld Start(Publisher p, string folder, bool accepted = false)
    {
        // The save has to exist before the ShellWorld is built, since the stored acceptance is
        // what lets start-up pass without the terms form. A player is included so that
        // ActivePlayerIndex 0 points at an entry.
        if (accepted)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "save.sav"), "{\"TermsPrivacyAccepted\":true,\"ActivePlayerIndex\":0,\"playerList\":[{\"SaveData\":{\"Name\":\"Ann\"}}]}");
        }
        // The two addresses differ on purpose: the terms page may be opened, while the privacy
        // page uses a javascript: address that must be refused.
        var w = new ShellWorld(new GameConfig { Publisher = p, Links = new PublisherLinks { SisterGames = Saga, TermsAddress = "https://example.org/terms", PrivacyAddress = "javascript:void(0)" } }, folder);
        // The recorder is asked for before the first scene loads, so requests made during start-up
        // are covered as well.
        w.Recorder();
        w.Context.Scenes.LoadScene(StartupChain.FirstScene(w.Main.Config));
        return w;
    }

    /// <summary>
    /// Nine starts share one folder, so what is stored there carries over from start to start. The
    /// expected starts are four apart: 1, 5 and 9. The other six must have the main menu as their
    /// target.
    /// </summary>
    [Fact]
    public void An_android_build_shows_the_sister_game_at_starts_1_5_and_9_and_goes_straight_on_otherwise()
    {
        string folder = NewFolder();
        var shown = new List<int>();
        for (int start = 1; start <= 9; start++)
        {
            // The accepted save is written at start 1 alone. Writing it again would replace
            // save.sav and whatever the earlier starts had stored in it.
            var w = Start(Publisher.GoogleAndroidFree, folder, accepted: start == 1);
            Assert.True(w.RunUntil(() => w.Scene == "loading", 8), "start " + start);
            // Once the loading scene is up, LevelToLoad names the scene it will go to, so the
            // choice can be read without waiting for that scene.
            if (LoadingScreen.LevelToLoad == VellSaga.SceneName) shown.Add(start);
            else Assert.Equal("mainmenu", LoadingScreen.LevelToLoad);
        }
        Assert.Equal(new[] { 1, 5, 9 }, shown);
    }

    /// <summary>
    /// No save is prepared here, so the terms are still unaccepted. Reaching the loading scene with
    /// the flag still false shows that these channels skip the question and do not accept it
    /// silently.
    /// </summary>
    [Theory]
    [InlineData(Publisher.Default)]
    [InlineData(Publisher.WindowsStore)]
    [InlineData(Publisher.Steam)]
    public void Channels_off_the_phone_stores_never_show_the_terms_or_tracking_notice(Publisher p)
    {
        var w = Start(p, NewFolder());
        Assert.True(w.RunUntil(() => w.Scene == "loading", 8));
        Assert.False(formTermsPrivacy.instance!.IsOpen);
        Assert.False(formAppTracking.instance!.IsOpen);
        Assert.False(w.Main.SaveData.TermsPrivacyAccepted);
    }

    /// <summary>
    /// Walks one start through terms, tracking notice and loading, then starts again on the same
    /// folder to show that the stored acceptance suppresses both forms. The free and full channels
    /// differ in the title and text terms they must show.
    /// </summary>
    [Theory]
    [InlineData(Publisher.iOSFree, Terms.AppTracking, Terms.AppTrackingMessage)]
    [InlineData(Publisher.iOSFull, Terms.AppTrackingFull, Terms.AppTrackingMessageFull)]
    public void The_ios_channels_follow_the_terms_with_the_tracking_notice_once(Publisher p, string title, string text)
    {
        string folder = NewFolder();
        var w = Start(p, folder);
        Assert.True(w.RunUntil(() => formTermsPrivacy.instance!.IsOpen, 8));
        w.Run(1);
        // the pages open in the browser; an address the policy refuses never reaches it
        formTermsPrivacy.instance!.TermsLink.Invoke();
        formTermsPrivacy.instance!.PrivacyLink.Invoke();
        Assert.Equal(new[] { "https://example.org/terms" }, w.Recorder().Addresses);
        formTermsPrivacy.instance!.Accept.Invoke();
        formTermsPrivacy.instance!.Accept.Invoke(); // a second click on the closing window does nothing more
        // The form is kept in a local because its Title, Description and Continue are all needed
        // from the same instance.
        var tracking = formAppTracking.instance!;
        Assert.True(w.RunUntil(() => tracking.IsOpen, 3));
        Assert.Equal(title, tracking.Title.Term);
        Assert.Equal(text, tracking.Description.Term);
        Assert.Equal("splash", w.Scene); // start-up waits for the notice
        w.Run(1);
        tracking.Continue.Invoke();
        Assert.Contains("tracking", w.Recorder().Requests);
        // The request is recorded, and the log must also carry a warning that tracking permission
        // is an iOS matter; start-up has to go on in spite of it.
        Assert.Contains(w.Log.Entries, e => e.Kind == LogKind.Warning && e.Text.Contains("only available on iOS"));
        Assert.True(w.RunUntil(() => w.Scene == "loading", 3));
        // Exactly one entry is allowed, so the second Accept above must not have finished the
        // privacy step twice.
        Assert.Single(w.Log.Entries, e => e.Text == "Privacy Ready");
        // The Replace puts a space after the colon, so the check holds for compact and for
        // indented JSON alike.
        Assert.Contains("\"TermsPrivacyAccepted\": true", File.ReadAllText(Path.Combine(folder, "save.sav")).Replace("\":true", "\": true"));

        var again = Start(p, folder);
        Assert.True(again.RunUntil(() => again.Scene == "loading", 8));
        Assert.False(formTermsPrivacy.instance!.IsOpen);
        Assert.False(formAppTracking.instance!.IsOpen);
    }

    [Fact]
    public void Android_channels_show_no_tracking_notice()
    {
        var w = Start(Publisher.GoogleAndroidFull, NewFolder());
        Assert.True(w.RunUntil(() => formTermsPrivacy.instance!.IsOpen, 8));
        w.Run(1);
        formTermsPrivacy.instance!.Accept.Invoke();
        Assert.True(w.RunUntil(() => w.Scene == "loading", 3));
        Assert.False(formAppTracking.instance!.IsOpen);
    }

    /// <summary>
    /// Follows the pop-up animation by time: both buttons start at scale 0, after about 0.6 s the
    /// first is growing and the second still waits, and after 2 s more both have reached 1. The
    /// title check removes the escaped "&lt;" pieces first, so a "&lt;i&gt;" that is still found
    /// would be live mark-up.
    /// </summary>
    [Fact]
    public void The_sister_game_buttons_pop_up_one_after_the_other_with_a_bubble_each()
    {
        var w = new ShellWorld(new GameConfig { Publisher = Publisher.Steam, Links = new PublisherLinks { SisterGames = Saga } }, NewFolder());
        // The silent backend keeps the keys of the sounds it was asked to play, which is how the
        // bubbles are counted.
        var sound = (SilentSoundBackend)w.Context.Sound.Backend;
        w.Context.Scenes.LoadScene(VellSaga.SceneName);
        var saga = w.Context.World.FindFirst<VellSaga>()!;
        Assert.Equal(2, saga.ButtonsList.Count);
        w.Step();
        Assert.All(saga.ButtonsList, b => Assert.Equal(0, b.Button.BaseScale, 3));
        w.Run(0.6f);
        Assert.True(saga.ButtonsList[0].Button.BaseScale > 0);
        Assert.Equal(0, saga.ButtonsList[1].Button.BaseScale, 3);
        Assert.Single(sound.Played, k => k == "blub");
        w.Run(2);
        Assert.All(saga.ButtonsList, b => Assert.Equal(1, b.Button.BaseScale, 2));
        Assert.Equal(2, sound.Played.Count(k => k == "blub"));
        // a configured title is shown as text, never read as mark-up
        Assert.DoesNotContain("<i>", saga.ButtonsList[0].Button.Label!.Text.Replace("<noparse><</noparse>", ""));
    }

    /// <summary>
    /// A null expectation means that nothing may be opened. The Amazon row shows that LinkAndroid
    /// does not serve that channel, although the first game has one.
    /// </summary>
    [Theory]
    [InlineData(Publisher.Steam, 0, "https://example.org/steam")]
    [InlineData(Publisher.iOSFree, 0, "https://example.org/ios")]
    [InlineData(Publisher.MacAppStoreFull, 0, "https://example.org/mac")]
    [InlineData(Publisher.GoogleAndroidFull, 0, "market://details?id=org.example.mossy")]
    [InlineData(Publisher.Default, 0, null)]
    [InlineData(Publisher.AmazonAndroidFree, 0, null)]
    [InlineData(Publisher.GoogleAndroidFree, 1, null)]   // "javascript:" is refused
    [InlineData(Publisher.Steam, 1, null)]               // "file:" is refused
    public void A_sister_game_opens_its_link_for_the_channel_and_nothing_else(Publisher p, int game, string? opened)
    {
        var w = new ShellWorld(new GameConfig { Publisher = p, Links = new PublisherLinks { SisterGames = Saga } }, NewFolder());
        w.Recorder();
        w.Context.Scenes.LoadScene(VellSaga.SceneName);
        var saga = w.Context.World.FindFirst<VellSaga>()!;
        // ShowGame is called directly, so the test need not wait for the button to pop up.
        saga.ButtonsList[game].ShowGame();
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, w.Recorder().Addresses.ToArray());
    }

    /// <summary>
    /// On the Steam channel the button for other games must open MakerSteamPage. Opening it leaves
    /// the screen in place, so the main menu button can still be used afterwards.
    /// </summary>
    [Fact]
    public void The_sister_game_screen_leads_to_the_main_menu_and_to_the_makers_games()
    {
        var config = new GameConfig { Publisher = Publisher.Steam, Links = new PublisherLinks { SisterGames = Saga, MakerSteamPage = "https://example.org/maker" } };
        var w = new ShellWorld(config, NewFolder());
        w.Recorder();
        w.Context.Scenes.LoadScene(VellSaga.SceneName);
        var saga = w.Context.World.FindFirst<VellSaga>()!;
        w.Run(1);
        saga.OtherGames.Invoke();
        Assert.Equal(new[] { "https://example.org/maker" }, w.Recorder().Addresses);
        saga.MainMenuButton.Invoke();
        Assert.True(w.RunUntil(() => w.Scene == "mainmenu", 6));
    }

    /// <summary>
    /// Three entries have the wrong kind: the number as MakerName, the text as CrossPromotion and
    /// the 7 among the sister games. Each must give one warning, and the valid neighbours must
    /// survive.
    /// </summary>
    [Fact]
    public void The_links_of_the_configuration_are_read_and_bad_fields_keep_their_defaults()
    {
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        var c = GameConfig.Parse("{\"Publisher\":13,\"Links\":{\"RateAddress\":\"https://example.org/r\",\"MakerName\":5,\"CrossPromotion\":\"yes\","
            + "\"SisterGames\":[{\"Name\":\"A\",\"LinkSTEAM\":\"https://example.org/a\"},7]}}");
        Assert.Equal("https://example.org/r", c.Links.RateAddress);
        Assert.Equal("", c.Links.MakerName);
        // Null means "not configured", and then the channel decides. Publisher 13 is
        // GoogleAndroidFree, which has cross promotion, so the next check is true; Default has
        // none unless the file says true.
        Assert.Null(c.Links.CrossPromotion);
        Assert.True(c.Links.CrossPromotionOn(c.Publisher));
        Assert.Equal("https://example.org/a", Assert.Single(c.Links.SisterGames).LinkSTEAM);
        Assert.Equal(3, log.Entries.Count(e => e.Kind == LogKind.Warning));
        Assert.False(new GameConfig().Links.CrossPromotionOn(Publisher.Default));
        Assert.True(GameConfig.Parse("{\"Links\":{\"CrossPromotion\":true}}").Links.CrossPromotionOn(Publisher.Default));
    }
}
