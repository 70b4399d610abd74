/*
 * Checks when the rating prompt becomes due, when it may open and what its answers do. Start
 * builds a ShellWorld on a folder and returns it with its RateControl; calling it repeatedly on
 * one folder plays successive starts, because the counts are stored there. Tests that need an open
 * prompt make three starts and go on with the world of the third, where the prompt is due.
 * ShowAndAnswer then waits for the form, presses a button and waits for it to close. Opened pages
 * are read from the recorder.
 */
using Fernlight.Engine;
using Fernlight.Game.Publisher;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

using Publisher = Fernlight.Game.Shell.Publisher;

public class RateControlTests
{
    /// <summary>
    /// A new name per call keeps the start counts and stored answers of one test out of the others.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "fernlight-rate-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// With a rating address the Default channel can prompt, and an empty one turns that off. Major
    /// 1 and minor 4 give the version text "1.4", which is what an answer is stored against; tests
    /// pass minor 5 to play an update.
    /// </summary>
    private static GameConfig Config(Publisher p = Publisher.Default, string rate = "https://example.org/rate", int minor = 4) => new()
    {
        Publisher = p,
        GameVersion = new GameVersion { Major = 1, Minor = minor },
        Links = new PublisherLinks { RateAddress = rate, SteamAppId = "4242", ApplicationId = "org.example.fernlight", MakerName = "Leaf Works", MakerWebsite = "https://example.org" },
    };

    /// <summary>One start of the game in the folder: was the prompt due after this start's count?</summary>
    private static (ShellWorld w, RateControl rc) Start(string folder, GameConfig? config = null)
    {
        var w = new ShellWorld(config ?? Config(), folder);
        w.Recorder();
        // The static instance is read right after the world is built, so it belongs to this start
        // and not to an earlier one on the same folder.
        return (w, RateControl.instance!);
    }

    /// <summary>
    /// The first limit is three starts and later ones are eight: 3, then 3 + 8 = 11, then 11 + 8 =
    /// 19.
    /// </summary>
    [Fact]
    public void The_prompt_is_due_at_the_third_start_and_then_every_eighth_start_after_a_prompt()
    {
        string folder = NewFolder();
        var due = new List<int>();
        for (int start = 1; start <= 20; start++)
        {
            var (_, rc) = Start(folder);
            if (rc.NeedShowRateScreen) due.Add(start);
            if (start == 1) Assert.Equal(1, rc.StartCount);
            // Becoming due sets the start count back to 0 and raises ShowCount to 1, so start 4
            // counts as 1 and start 11 as 8.
            if (start == 3) { Assert.Equal(0, rc.StartCount); Assert.Equal(1, rc.ShowCount); }
        }
        // each prompt is put off with "remind me later" (nothing is stored for it)
        Assert.Equal(new[] { 3, 11, 19 }, due);
    }

    /// <summary>
    /// Expects a world in which the prompt is due or already open. The answer is given once the
    /// interface is unblocked, and the method returns when the form's object is inactive, so
    /// callers can check the state after closing.
    /// </summary>
    private static void ShowAndAnswer(ShellWorld w, RateControl rc, Func<formRate, Button> answer)
    {
        Assert.True(w.RunUntil(() => rc.Form.IsOpen, 3), "the due prompt opens within a few seconds");
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 2));
        answer(rc.Form).Invoke();
        Assert.True(w.RunUntil(() => !rc.Form.GameObject.ActiveSelf, 2));
    }

    /// <summary>
    /// Starts 4 to 25 are 22 starts, well past the interval of eight, so a refusal that merely
    /// restarted the count would be caught.
    /// </summary>
    [Fact]
    public void No_thanks_holds_for_the_version_it_was_given_for_and_a_new_version_asks_again()
    {
        string folder = NewFolder();
        for (int start = 1; start <= 3; start++)
        {
            var (w, rc) = Start(folder);
            if (start == 3) ShowAndAnswer(w, rc, f => f.NoThanksButton);
        }
        for (int start = 4; start <= 25; start++)
        {
            var (_, rc) = Start(folder);
            Assert.True(rc.DontAsk, "start " + start);
            Assert.False(rc.NeedShowRateScreen, "start " + start);
        }
        // version 1.5 may ask again: the starts since the last prompt count on
        bool asked = false;
        // Eight starts are enough whatever the count holds, since eight is the longest wait after
        // a prompt. DontAsk must be false from the first start of the new version.
        for (int start = 1; start <= 8 && !asked; start++)
        {
            var (_, rc) = Start(folder, Config(minor: 5));
            Assert.False(rc.DontAsk);
            asked = rc.NeedShowRateScreen;
        }
        Assert.True(asked);
    }

    /// <summary>
    /// Covers the page, the pulse of the button and the stored answer. The answer is kept as a flag
    /// together with the version it was given for.
    /// </summary>
    [Fact]
    public void Rate_now_opens_the_configured_page_in_the_browser_and_asks_no_more_for_this_version()
    {
        string folder = NewFolder();
        ShellWorld w = null!;
        RateControl rc = null!;
        // Each pass overwrites w and rc, so after the loop they belong to the third start, the one
        // that is due.
        for (int start = 1; start <= 3; start++) (w, rc) = Start(folder);
        Assert.True(w.RunUntil(() => rc.Form.IsOpen, 3));
        w.Run(0.5f);
        Assert.True(w.Context.Tweens.IsTweening(rc.RateNowButton()), "the rate button pulses while the prompt is open");
        ShowAndAnswer(w, rc, f => f.RateNowButton);
        Assert.Equal(new[] { "https://example.org/rate" }, w.Recorder().Addresses);
        Assert.False(w.Context.Tweens.IsTweening(rc.RateNowButton()), "the pulse stops when the prompt closes");
        Assert.Equal(1, w.Context.Prefs.GetInt(RateControl.DontAskKey));
        Assert.Equal("1.4", w.Context.Prefs.GetString(RateControl.LastVersionRatedKey));
        // This range takes in starts 11 and 19, which would be due if the answer had not been
        // stored.
        for (int start = 4; start <= 20; start++) Assert.False(Start(folder).rc.NeedShowRateScreen);
    }

    [Fact]
    public void Remind_me_later_stores_nothing_and_closes()
    {
        string folder = NewFolder();
        ShellWorld w = null!;
        RateControl rc = null!;
        for (int start = 1; start <= 3; start++) (w, rc) = Start(folder);
        ShowAndAnswer(w, rc, f => f.RemindLaterButton);
        Assert.Empty(w.Recorder().Addresses);
        Assert.Equal(0, w.Context.Prefs.GetInt(RateControl.DontAskKey));
        // Opening the prompt has already cleared the flag, so it must not open again during this
        // run.
        Assert.False(rc.NeedShowRateScreen);
    }

    /// <summary>
    /// Three starts would make the prompt due, yet with an empty address the form must stay closed
    /// for 3 s each time. RateNow is also called directly, to show that it opens nothing on this
    /// channel.
    /// </summary>
    [Fact]
    public void The_desktop_channel_without_a_rating_address_never_shows_the_prompt()
    {
        string folder = NewFolder();
        for (int start = 1; start <= 3; start++)
        {
            var (w, rc) = Start(folder, Config(rate: ""));
            w.Run(3);
            Assert.False(rc.Form.IsOpen);
            rc.RateNow();
            Assert.Empty(w.Recorder().Addresses);
        }
    }

    /// <summary>
    /// The prompt is due when the count reaches or passes the limit. In the third row 14 are stored
    /// and one is logged, giving 15 against a limit of 10; a test for equality would miss it.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 9, false)]
    [InlineData(10, 0, 10, true)]
    [InlineData(10, 14, 1, true)]   // a count stored past the limit (a build that asked less often) is still due
    [InlineData(3, 0, 3, true)]
    public void Logging_events_makes_the_prompt_due_at_or_past_the_limit(int limit, int stored, int events, bool due)
    {
        string folder = NewFolder();
        var (w, rc) = Start(folder, Config(rate: ""));
        // Flag, limit and count are set by hand, so the result depends on LogEvent alone and not
        // on the start that was just counted.
        rc.NeedShowRateScreen = false;
        rc.EventsToShow = limit;
        rc.EventCount = stored;
        for (int i = 0; i < events; i++) rc.LogEvent();
        Assert.Equal(due, rc.NeedShowRateScreen);
        // Becoming due must also write the event count back to 0, so that counting begins anew.
        if (due) Assert.Equal(0, w.Context.Prefs.GetInt(RateControl.EventCountKey));
    }

    /// <summary>
    /// The flag has to survive the wait: it is still set after 5 s in the level and is cleared when
    /// the form opens.
    /// </summary>
    [Fact]
    public void A_due_prompt_waits_while_a_level_is_in_play_and_opens_once_the_player_leaves_it()
    {
        string folder = NewFolder();
        ShellWorld w = null!;
        RateControl rc = null!;
        for (int start = 1; start <= 3; start++) (w, rc) = Start(folder);
        // Both scenes get empty builders, so the level holds the prompt back by its scene name,
        // without a board being present.
        w.Context.Scenes.Register(LevelScene.Name, _ => { });
        w.Context.Scenes.Register("quiet", _ => { });
        w.Context.Scenes.LoadScene(LevelScene.Name);
        w.Run(5);
        Assert.False(rc.Form.IsOpen);
        Assert.True(rc.NeedShowRateScreen);
        w.Context.Scenes.LoadScene("quiet");
        Assert.True(w.RunUntil(() => rc.Form.IsOpen, 2));
        Assert.False(rc.NeedShowRateScreen);
    }

    /// <summary>
    /// Here the active board holds the prompt back, whichever scene is loaded. Making its object
    /// inactive is enough to release it.
    /// </summary>
    [Fact]
    public void A_due_prompt_never_opens_while_a_board_is_on_screen_in_any_scene()
    {
        string folder = NewFolder();
        ShellWorld w = null!;
        RateControl rc = null!;
        for (int start = 1; start <= 3; start++) (w, rc) = Start(folder);
        var board = new GameObject("Board").AddComponent<Fernlight.Game.BoardEngine.Board>();
        w.Run(3);
        Assert.False(rc.Form.IsOpen);
        board.GameObject.SetActive(false);
        Assert.True(w.RunUntil(() => rc.Form.IsOpen, 2));
    }

    /// <summary>
    /// With StorePagesOpen false the recorder reports the in-app review as failed. RateNow must
    /// then log an error and open the market page built from ApplicationId, and it must not set
    /// DontAsk.
    /// </summary>
    [Fact]
    public void A_failed_in_app_review_on_the_android_store_opens_the_store_page_and_asks_again_later()
    {
        var (w, rc) = Start(NewFolder(), Config(Publisher.GoogleAndroidFree));
        w.Recorder().StorePagesOpen = false;
        rc.RateNow();
        Assert.Contains(w.Log.Entries, e => e.Kind == LogKind.Error && e.Text.StartsWith("Error on Rating - "));
        Assert.Equal(new[] { "market://details?id=org.example.fernlight" }, w.Recorder().Addresses);
        Assert.False(rc.DontAsk);
    }

    /// <summary>
    /// The first address is the rating page and the second the page for more games. A null rating
    /// page stands for the in-app review, which is recorded as a store request and opens no
    /// address.
    /// </summary>
    [Theory]
    [InlineData(Publisher.Steam, "https://store.steampowered.com/app/4242", "https://example.org/steam")]
    [InlineData(Publisher.iOSFull, "https://apps.apple.com/app/id77%2F7?action=write-review", "https://example.org/apps")]
    [InlineData(Publisher.MacAppStoreFull, "https://apps.apple.com/app/id77%2F7?action=write-review", "https://example.org/mac")]
    [InlineData(Publisher.AmazonAndroidFull, "amzn://apps/android?p=org.example.fernlight", "amzn://apps/android?p=org.example.fernlight&showAll=1")]
    [InlineData(Publisher.WindowsStore, "https://example.org/rate", "ms-windows-store://search/?query=Leaf%20Works")]
    [InlineData(Publisher.GoogleAndroidFull, null, "market://search?q=pub:Leaf%20Works")]
    [InlineData(Publisher.SamsungFree, "https://example.org/rate", "https://apps.samsung.com/appquery/appDetail.as?appId=org.example.fernlight")]
    [InlineData(Publisher.BigFish, "https://example.org/rate", "https://example.org")]
    public void Each_channel_opens_its_own_store_pages(Publisher p, string? rate, string more)
    {
        var config = Config(p);
        // The slash in the id shows that values are escaped when put into an address: "77/7"
        // becomes "77%2F7", as "Leaf Works" becomes "Leaf%20Works".
        config.Links.AppStoreId = "77/7";
        config.Links.MakerSteamPage = "https://example.org/steam";
        config.Links.MakerAppStorePage = "https://example.org/apps";
        config.Links.MakerMacAppStorePage = "https://example.org/mac";
        var (w, rc) = Start(NewFolder(), config);
        rc.ShowMoreGames();
        Assert.Equal(new[] { more }, w.Recorder().Addresses);
        // Without this the first page would still be in the record, and the exact comparison for
        // the rating page would fail.
        w.Recorder().Requests.Clear();
        rc.RateNow();
        if (rate != null) Assert.Equal(new[] { rate }, w.Recorder().Addresses);
        else Assert.Equal(new[] { "store RateThisGame" }, w.Recorder().Requests); // the in-app review
    }

    /// <summary>
    /// Two starts just raise the count; the third runs the real start-up chain. The prompt is due
    /// from the beginning but has to wait until the logo is gone and the main menu is up.
    /// </summary>
    [Fact]
    public void On_the_desktop_channel_with_a_rating_address_the_third_start_asks_on_the_main_menu()
    {
        string folder = NewFolder();
        for (int start = 1; start <= 2; start++) Start(folder);
        var (w, rc) = Start(folder);
        w.Context.Scenes.LoadScene(StartupChain.FirstScene(w.Main.Config));
        w.Run(2);
        Assert.False(rc.Form.IsOpen, "not over the studio logo");
        Assert.True(w.RunUntil(() => w.Scene == "mainmenu", 12));
        Assert.True(w.RunUntil(() => rc.Form.IsOpen, 6), "the prompt opens over the main menu and stays until answered");
        w.Run(3);
        Assert.True(rc.Form.IsOpen);
        // a scene change hides the prompt unanswered; its pulse stops with it
        LoadingScreen.LoadLevel(LevelScene.Name);
        Assert.False(rc.Form.GameObject.ActiveSelf);
        Assert.False(w.Context.Tweens.IsTweening(rc.RateNowButton()));
        // The scene is still the main menu here, so the form was hidden by the LoadLevel call
        // itself and not by the scene being torn down.
        Assert.Equal("mainmenu", w.Scene);
    }
}

/// <summary>
/// Lets the tests name the button that the pulse runs on, since IsTweening looks a tween up by its
/// target.
/// </summary>
internal static class FormRateAccess
{
    public static Button RateNowButton(this RateControl rc) => rc.Form.RateNowButton;
}
