/*
 * Drives scene changes through LoadingScreen.LoadLevel and follows them frame by frame: the black
 * fade over the old scene, the "loading" scene with its bar, then the requested scene. Most tests
 * start from AtMenu, call LoadLevel or a Play action, and use RunUntil with a time limit to wait
 * for the next stage. The request lives in static members of LoadingScreen (LoadingNow,
 * LevelToLoad, LasttLevelLoaded), so one change runs at a time, and UI input stays blocked until
 * it has finished.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class SceneLoadingTests
{
    /// <summary>
    /// Gives a world that has settled in the main menu; the 2.5 seconds let the menu's own start-up
    /// pass before a test acts.
    /// </summary>
    private static ShellWorld AtMenu()
    {
        var w = new ShellWorld();
        w.Context.Scenes.LoadScene(MainMenu.SceneName);
        w.Run(2.5f);
        return w;
    }

    [Fact]
    public void A_scene_change_fades_to_black_shows_the_bar_and_starts_the_scene_only_when_the_bar_is_full()
    {
        var w = AtMenu();
        LoadingScreen.LoadLevel(LevelScene.Name);
        Assert.True(LoadingScreen.LoadingNow);
        Assert.Equal(LoadingScreen.BlockWhileLoading, w.Main.BlockedUITickCount, 1);
        Assert.Equal("mainmenu", w.Scene);
        w.Run(0.45f);
        Assert.Equal("mainmenu", w.Scene);              // the black fade takes half a second
        // 0.45 s have passed, so this limit allows the switch up to 0.65 s after the call, around
        // the half-second fade.
        Assert.True(w.RunUntil(() => w.Scene == "loading", 0.2f));
        var loading = w.Context.World.FindFirst<Loading>()!;
        var shown = new List<float>();
        // The handler is attached once the loading scene is active, so the list holds only values
        // reported from here on.
        loading.ProgressShown += shown.Add;
        double start = w.Context.Clock.RealtimeSinceStartup;
        Assert.True(w.RunUntil(() => w.Scene == LevelScene.Name, 6));
        double took = w.Context.Clock.RealtimeSinceStartup - start;
        // never backwards; from 0 to 1 in steps of a hundredth, so at least a second
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] >= shown[i - 1] || shown[i] == 0, $"the bar went back from {shown[i - 1]} to {shown[i]}");
        Assert.Equal(1f, shown.Max(), 3);
        Assert.True(took >= 0.5 + 1.0 + 1.0, "the scene started after " + took + " s");
        Assert.True(shown.IndexOf(shown.Max()) < shown.Count, "the bar reached the end before the scene started");
        Assert.False(LoadingScreen.LoadingNow);
        Assert.False(w.Main.IsUiBlocked);
        Assert.Equal(LevelScene.Name, LoadingScreen.LasttLevelLoaded);
    }

    [Fact]
    public void The_held_scene_is_not_built_while_the_bar_runs()
    {
        var w = AtMenu();
        LoadingScreen.LoadLevel(LevelScene.Name);
        Assert.True(w.RunUntil(() => w.Scene == "loading", 1));
        // The full-bar test shows the loading scene lasting at least 2.5 s, so at 1.4 s the target
        // must still be held back; a null Board.board proves its objects were not built early.
        w.Run(1.4f);
        Assert.Equal("loading", w.Scene);
        Assert.Null(Board.board);
        Assert.True(w.RunUntil(() => Board.board != null, 4));
    }

    [Fact]
    public void Loading_the_credits_leaves_the_last_scene_as_it_was()
    {
        var w = AtMenu();
        // An empty builder is enough to make the name known. Without it LoadLevel would fall back
        // to the main menu, as the unknown-scene test shows, and this test would prove nothing
        // about the credits.
        w.Context.Scenes.Register("credits", _ => { });
        LoadingScreen.LoadLevel("credits");
        Assert.Equal("mainmenu", LoadingScreen.LasttLevelLoaded);
    }

    [Fact]
    public void An_unknown_scene_is_logged_releases_the_block_and_the_main_menu_loads()
    {
        var w = AtMenu();
        // A block is already running before the bad request, so the last assertion covers both
        // this one and the one from loading.
        w.Main.SetBlockedUITickCount(0.3f);
        LoadingScreen.LoadLevel("nowhere");
        Assert.True(w.Log.Contains(LogKind.Error, "\"nowhere\" does not exist"));
        Assert.Equal(LoadingScreen.MainMenuSceneName, LoadingScreen.LevelToLoad);
        Assert.True(w.RunUntil(() => w.Scene == "loading", 1));
        Assert.True(w.RunUntil(() => w.Scene == "mainmenu" && !LoadingScreen.LoadingNow, 6));
        w.Run(2.1f);
        Assert.False(w.Main.IsUiBlocked);
    }

    [Fact]
    public void The_dialogs_a_scene_change_drops_are_hidden_too()
    {
        var w = AtMenu();
        var box = formError.instance!;
        box.ShowError("x");
        w.Run(0.3f);
        LoadingScreen.LoadLevel(LevelScene.Name);
        // Checked with no frame in between: LoadLevel itself must empty the dialog stack and
        // deactivate the dialog's object.
        Assert.False(Dialogs.HasModals);
        Assert.False(box.Dialog.GameObject.ActiveSelf);
        // nothing left on screen for anything to wait on
        w.Run(1f);
        Assert.False(box.Dialog.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Loading", "Loading...")]
    [InlineData("Загрузка...", "Загрузка...")]
    public void The_loading_text_ends_in_three_dots_once(string text, string shown)
    {
        var ctx = EngineContext.CreateCurrent();
        ctx.Localization.ImportCsv("Key,English\nloading," + text + "\n");
        Assert.Equal(shown, Loading.LoadingText(ctx.Localization));
    }

    [Fact]
    public void Play_in_the_main_menu_saves_and_goes_to_the_forest_map_whose_Play_starts_the_current_level()
    {
        var w = AtMenu();
        var menu = w.Context.World.FindFirst<MainMenu>()!;
        // The saved level is what the map's Play uses, so the board built at the end must report
        // level 3.
        w.Main.Player!.SaveData.Level = 3;
        menu.Play.Invoke();
        // The save is written during the Play call, before any frame of the scene change runs.
        Assert.True(File.Exists(Path.Combine(w.SaveFolder, "save.sav")));
        Assert.True(w.RunUntil(() => w.Scene == "loading", 1));
        Assert.True(w.RunUntil(() => w.Scene == "forest" && Fernlight.Game.Forest.ForestUI.instance?.MapVisible == true, 8));
        // the map is shown and no level is being played behind it
        Assert.False(LevelUI.instance!.GamePlay!.ActiveSelf);
        // The map can be visible while input is still blocked, so the test waits for the block to
        // lift before it presses Play.
        Assert.True(w.RunUntil(() => w.Main.IsUiBlocked == false, 5));
        Fernlight.Game.Forest.ForestUI.instance!.Play();
        Assert.True(w.RunUntil(() => Board.board != null && Board.board.Info.Level == 3, 8));
        Assert.False(Fernlight.Game.Forest.ForestUI.instance.MapVisible);
    }

    [Fact]
    public void A_second_scene_change_while_one_runs_is_refused()
    {
        var w = AtMenu();
        LoadingScreen.LoadLevel(LevelScene.Name);
        // 0.2 s falls inside the half-second fade, so the first change is still under way when the
        // second is asked for.
        w.Run(0.2f);
        LoadingScreen.LoadLevel(MainMenu.SceneName);
        Assert.True(w.Log.Contains(LogKind.Warning, "was refused"));
        Assert.Equal(LevelScene.Name, LoadingScreen.LevelToLoad);
        Assert.True(w.RunUntil(() => w.Scene == LevelScene.Name, 6));
        // A request that was queued instead of refused would have left the level scene within this
        // second.
        w.Run(1);
        Assert.Equal(LevelScene.Name, w.Scene);
        Assert.Single(w.Context.Scenes.ActiveScene.RootObjects, r => r.Name == "Board");
    }
}
