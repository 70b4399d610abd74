/*
 * Runs the start-up scenes of several publisher channels frame by frame and checks which scene
 * follows which. Start builds a ShellWorld for one channel and loads the scene that
 * StartupChain.FirstScene picks; the tests then step time, click, and read the active scene,
 * LoadingScreen.LevelToLoad and the stored preferences. What must survive a restart lives in the
 * save folder, so a test that starts the game again hands the same folder to the next world.
 * ShellScenesTests loads shell scenes directly, outside the chain, and reads the log.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;
using Fernlight.Game.Publisher;

namespace Fernlight.Game.Tests;

using Publisher = Fernlight.Game.Shell.Publisher;

public class StartupChainTests
{
    /// <summary>
    /// Without a folder the world makes a new temporary one, so saves and counters start empty; a
    /// given folder carries them over from an earlier start.
    /// </summary>
    private static ShellWorld Start(Publisher p, string? folder = null, bool acceptedTerms = false)
    {
        if (folder != null && acceptedTerms)
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "save.sav"), "{\"TermsPrivacyAccepted\":true,\"ActivePlayerIndex\":0,\"playerList\":[{\"SaveData\":{\"Name\":\"Ann\"}}]}");
        }
        var w = new ShellWorld(new GameConfig { Publisher = p }, folder);
        // The world comes first: its constructor registers the scenes and boots Main, whose config
        // decides the first scene.
        w.Context.Scenes.LoadScene(StartupChain.FirstScene(w.Main.Config));
        return w;
    }

    [Fact]
    public void The_desktop_channel_shows_the_studio_logo_then_the_main_menu()
    {
        var w = Start(Publisher.Default);
        Assert.Equal("splash", w.Scene);
        var logo = w.Context.World.FindFirst<Splash>()!;
        // The clock reaches about 0.45 s, 1.55 s and 3.85 s in these three runs: logo still
        // invisible, fully shown, and not yet left for the loading scene.
        w.Run(0.45f);
        Assert.Equal(0, logo.Logo.Alpha, 2);
        w.Run(1.1f);
        Assert.Equal(1, logo.Logo.Alpha, 2);
        w.Run(2.3f);
        Assert.Equal("splash", w.Scene);
        Assert.True(w.RunUntil(() => w.Scene == "loading", 2.5f));
        Assert.True(w.RunUntil(() => w.Scene == "mainmenu", 6));
    }

    [Fact]
    public void A_click_while_the_logo_fades_out_by_itself_is_ignored_and_no_sister_game_check_follows()
    {
        var w = Start(Publisher.Steam);
        // By 4.3 s the logo is already fading out on its own, so the click comes too late to set
        // Clicked.
        w.Run(4.3f);
        w.Click();
        var logo = w.Context.World.FindFirst<Splash>()!;
        Assert.False(logo.Clicked);
        Assert.True(w.RunUntil(() => w.Scene == "loading", 2));
        Assert.Equal("mainmenu", LoadingScreen.LevelToLoad);
        Assert.Equal(0, w.Context.Prefs.GetInt(Fernlight.Game.Publisher.VellSaga.PrefKey));
    }

    [Fact]
    public void A_click_on_the_logo_cuts_it_short_and_checks_for_the_sister_game_every_fourth_start()
    {
        // All five starts share this folder because the start counter is kept in its preferences;
        // a new folder each time would make every start a first one and give "vellsaga" five
        // times.
        string folder = Path.Combine(Path.GetTempPath(), "fernlight-shell-tests", Guid.NewGuid().ToString("N"));
        var seen = new List<string>();
        for (int start = 1; start <= 5; start++)
        {
            var w = Start(Publisher.Steam, folder);
            w.Run(1f);
            w.Click();
            Assert.True(w.RunUntil(() => LoadingScreen.LoadingNow, 1.1f), "a click fades the logo out in one second");
            seen.Add(LoadingScreen.LevelToLoad);
        }
        Assert.Equal(new[] { "vellsaga", "mainmenu", "mainmenu", "mainmenu", "vellsaga" }, seen);
    }

    [Fact]
    public void A_channel_without_the_sister_game_never_touches_its_counter()
    {
        // HasKey is checked rather than GetInt, since a counter stored as 0 would read the same as
        // one never written.
        var w = Start(Publisher.WindowsStore);
        w.Run(1f);
        w.Click();
        Assert.True(w.RunUntil(() => w.Scene == "loading", 2));
        Assert.False(w.Context.Prefs.HasKey(Fernlight.Game.Publisher.VellSaga.PrefKey));
    }

    [Fact]
    public void The_publisher_splash_moves_on_without_pictures()
    {
        var w = Start(Publisher.BigFish);
        Assert.Equal(StartupChain.PublisherSplashScene, w.Scene);
        Assert.True(w.RunUntil(() => w.Scene == "splash", 1));
    }

    [Fact]
    public void Mobile_channels_show_the_terms_until_they_are_accepted_once()
    {
        string folder = Path.Combine(Path.GetTempPath(), "fernlight-shell-tests", Guid.NewGuid().ToString("N"));
        var w = Start(Publisher.GoogleAndroidFull, folder);
        // RunUntil tests the condition before its first step, so the notice must already exist,
        // though closed, once the splash scene has loaded.
        Assert.True(w.RunUntil(() => formTermsPrivacy.instance!.IsOpen, 7));
        w.Run(3);
        Assert.Equal("splash", w.Scene);                  // start-up waits for the notice
        w.Run(1);
        formTermsPrivacy.instance!.Accept.Invoke();
        Assert.True(w.Main.SaveData.TermsPrivacyAccepted);
        Assert.True(w.RunUntil(() => w.Scene == "loading", 2));
        Assert.Equal("vellsaga", LoadingScreen.LevelToLoad);  // the first start of an Android build shows the sister game

        // A second world on the same folder reads the acceptance from the save, and as the second
        // counted start it goes to the main menu.
        var again = Start(Publisher.GoogleAndroidFull, folder);
        Assert.True(again.Main.SaveData.TermsPrivacyAccepted);
        Assert.True(again.RunUntil(() => again.Scene == "loading", 7));
        Assert.False(formTermsPrivacy.instance!.IsOpen);
        Assert.Equal("mainmenu", LoadingScreen.LevelToLoad);
    }
}

public class ShellScenesTests
{
    [Theory]
    [InlineData(StartupChain.PublisherSplashScene)]
    [InlineData(StartupChain.SplashScene)]
    [InlineData(LoadingScreen.MainMenuSceneName)]
    [InlineData(StartupChain.SisterGameScene)]
    [InlineData(WidgetShowcase.SceneName)]
    public void Every_shell_scene_builds_and_runs_without_an_error(string scene)
    {
        var w = new ShellWorld();
        w.Context.Scenes.LoadScene(scene);
        Assert.Equal(scene, w.Scene);
        w.Run(1);
        // The log sink is attached before registration and boot, so errors from those steps fail
        // the test too, not just errors from the scene.
        Assert.DoesNotContain(w.Log.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
        Assert.DoesNotContain(w.Log.Entries, e => e.Kind == LogKind.Warning && e.Text.Contains("localisation", StringComparison.OrdinalIgnoreCase));
    }
}
