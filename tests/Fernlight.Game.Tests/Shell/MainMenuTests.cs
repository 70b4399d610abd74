/*
 * Checks the rules for player profiles and the main menu windows built on them. The first class
 * calls PlayerProfiles on plain save data, with no game running. The second starts a ShellWorld
 * through Menu, which prepares the profiles before the menu scene loads, and then drives the
 * windows by typing, keys or direct presses. After a window opens, Settle waits until the
 * interface accepts input again. Results are read from the live save data, from the shown texts
 * and from the raw text of the save file.
 */
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>
/// These rules need nothing but a SaveData, so the tests can try many names without starting a
/// scene.
/// </summary>
public class PlayerProfileRuleTests
{
    private static SaveData With(params string[] names)
    {
        var d = new SaveData();
        foreach (var n in names) d.AddPlayer(new Player(n));
        return d;
    }

    /// <summary>
    /// A null problem means the name is accepted. The limit counts letters: 16 pass and 17 are
    /// refused, and sixteen é pass although they take 32 bytes in UTF-8. The taken name and the
    /// reserved name are both matched with their capitals, so ann and player(editor) are free.
    /// </summary>
    [Theory]
    [InlineData("", Terms.PlayerNameBlank)]
    [InlineData("Ann", Terms.AlreadyExists)]
    [InlineData("ann", null)]          // names compare exactly
    [InlineData("   ", null)]          // a name of blanks is a name
    [InlineData("Zoë Ångström", null)]
    [InlineData("Player(Editor)", Terms.PlayerNameReserved)]
    [InlineData("player(editor)", null)]
    [InlineData("ABCDEFGHIJKLMNOP", null)]   // sixteen letters fit
    [InlineData("ABCDEFGHIJKLMNOPQ", Terms.PlayerNameTooLong)]
    [InlineData("éééééééééééééééé", null)]   // letters are counted as typed, not as bytes
    public void A_name_is_checked_against_the_rules(string name, string? problem)
    {
        // The problem comes back as a term key, not as shown text, so the result does not depend
        // on the language.
        Assert.Equal(problem, PlayerProfiles.NameProblem(With("Ann", "Bob"), name));
    }

    /// <summary>
    /// The fifth profile is accepted and becomes active at index 4, counted from zero. From then on
    /// even an unused name is refused, and Create returns null and leaves the list at five.
    /// </summary>
    [Fact]
    public void Five_profiles_at_most()
    {
        var d = With("a", "b", "c", "d");
        Assert.NotNull(PlayerProfiles.Create(d, "e"));
        Assert.Equal(4, d.ActivePlayerIndex);
        Assert.False(PlayerProfiles.CanAdd(d));
        Assert.Equal(Terms.TooManyPlayers, PlayerProfiles.NameProblem(d, "f"));
        Assert.Null(PlayerProfiles.Create(d, "f"));
        Assert.Equal(5, d.playerList.Count);
    }

    /// <summary>
    /// Removing b from a, b, c leaves a, c and makes the last of them, c, active. Removing a leaves
    /// c alone, and the next call is refused because one profile has to remain.
    /// </summary>
    [Fact]
    public void Deleting_makes_the_last_remaining_profile_active_and_the_last_one_stays()
    {
        var d = With("a", "b", "c");
        d.ActivePlayerIndex = 1;
        Assert.True(PlayerProfiles.Delete(d, 1));
        Assert.Equal(new[] { "a", "c" }, d.playerList.Select(p => p.SaveData.Name));
        Assert.Equal("c", d.ActivePlayer!.SaveData.Name);
        Assert.True(PlayerProfiles.Delete(d, 0));
        Assert.False(PlayerProfiles.Delete(d, 0));
        Assert.Equal("c", d.ActivePlayer!.SaveData.Name);
        // Two profiles exist here, so the refusal comes from the index -1 and not from the rule
        // about the last profile.
        Assert.False(PlayerProfiles.Delete(With("a", "b"), -1));
    }
}

public class MainMenuTests
{
    /// <summary>
    /// Without a folder the world's own profiles are cleared, so a test starts with just the
    /// players its callback adds. With a folder the loaded data is kept. The callback must run
    /// before the scene loads, because the menu looks at the profiles when it starts.
    /// </summary>
    private static ShellWorld Menu(Action<SaveData>? profiles = null, string? folder = null)
    {
        var w = new ShellWorld(saveFolder: folder);
        var data = w.Main.SaveData;
        if (folder == null)
        {
            data.playerList.Clear();
            data.ActivePlayerIndex = -1;
        }
        profiles?.Invoke(data);
        w.Context.Scenes.LoadScene(MainMenu.SceneName);
        w.Step(2);
        return w;
    }

    /// <summary>
    /// The text goes to whichever field has the focus, so the window must be open and settled
    /// first. The step lets the field take the text in.
    /// </summary>
    private static void Type(ShellWorld w, string text)
    {
        w.Context.Input.FeedText(text);
        w.Step();
    }

    /// <summary>
    /// Opening a window blocks the interface for a while. Tests wait here before they feed input,
    /// and fail if the block lasts longer than five seconds.
    /// </summary>
    private static void Settle(ShellWorld w) => Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));

    /// <summary>
    /// Climbs from the folder of the test binaries until it meets the solution file, so the result
    /// does not depend on the build configuration or the working directory. It throws when no
    /// parent has that file.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernlight.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Fernlight.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Gives the file as text, not as loaded objects, so tests can check how names and numbers are
    /// written. It throws if nothing has been saved yet.
    /// </summary>
    private static string SavedText(ShellWorld w) => File.ReadAllText(Path.Combine(w.SaveFolder, "save.sav"));

    [Fact]
    public void A_first_player_types_a_name_with_an_accent_and_goes_on_to_the_game_mode_and_difficulty()
    {
        var w = Menu();
        var create = MainMenu.instance!.CreatePlayer;
        // With no profile the window opens by itself about two seconds after the menu. It must be
        // missing at 1.9 seconds and there within one second more.
        w.Run(1.9f);
        Assert.DoesNotContain(create.Dialog, Dialogs.Modals);
        Assert.True(w.RunUntil(() => Dialogs.Top == create.Dialog, 1));
        Assert.False(create.Cancel.Interactable); // the first profile cannot be skipped
        Settle(w);
        Assert.Same(create.Name, UiFocus.Of(w.Context).Focused);
        Type(w, "Zoë");
        w.Press(Key.Enter);
        Assert.Equal("Zoë", w.Main.Player!.SaveData.Name);
        // The accented letter must stand in the file as itself, not as an escape code.
        Assert.Contains("\"Name\":\"Zoë\"", SavedText(w));

        var mode = formGameMode.instance!;
        Assert.True(w.RunUntil(() => Dialogs.Top == mode.Dialog, 2));
        Settle(w);
        mode.Toggles[0].Submit();             // relaxed
        w.Press(Key.Enter);                    // Return presses the highlighted control: the toggle again, which stays on
        Assert.True(mode.Toggles[0].IsOn);
        mode.Dialog.OkButton!.Invoke();
        Assert.Equal(GameMode.gmRelaxed, w.Main.Player!.SaveData.GameMode);

        var diff = formDifficulty.instance!;
        Assert.True(w.RunUntil(() => Dialogs.Top == diff.Dialog, 2));
        Settle(w);
        diff.Toggles[1].Submit();
        diff.Dialog.OkButton!.Invoke();
        Assert.Equal(Difficulty.Expert, w.Main.Player!.SaveData.Difficulty);
        // The mode and the difficulty are saved as numbers, 0 for relaxed and 1 for expert.
        // Changing the order of either enum would change the meaning of existing saves.
        Assert.Contains("\"GameMode\":0,\"Difficulty\":1", SavedText(w));
    }

    [Fact]
    public void The_keyboard_alone_makes_a_profile_and_picks_a_mode_and_a_difficulty()
    {
        var w = Menu();
        var create = MainMenu.instance!.CreatePlayer;
        Assert.True(w.RunUntil(() => Dialogs.Top == create.Dialog, 3));
        Settle(w);
        Type(w, "Zoë");
        w.Press(Key.Enter);
        var mode = formGameMode.instance!;
        Assert.Same(mode.Dialog, Dialogs.Top);
        Settle(w);
        var focus = UiFocus.Of(w.Context);
        Assert.Same(mode.Dialog.OkButton, focus.Focused);
        // The highlight starts on OK below the three modes, so three presses of Up bring it to the
        // first one, relaxed.
        foreach (var k in new[] { Key.Up, Key.Up, Key.Up }) w.Press(k);
        Assert.Same(mode.Toggles[0], focus.Focused);
        w.Press(Key.Enter);
        Assert.True(mode.Toggles[0].IsOn);
        foreach (var k in new[] { Key.Down, Key.Down, Key.Down, Key.Right }) w.Press(k);
        Assert.Same(mode.Dialog.OkButton, focus.Focused);
        w.Press(Key.Enter);
        var diff = formDifficulty.instance!;
        Assert.Same(diff.Dialog, Dialogs.Top);
        Settle(w);
        // One press of Up from OK reaches the lower of the two difficulties, which is expert.
        w.Press(Key.Up);
        w.Press(Key.Enter);
        foreach (var k in new[] { Key.Down, Key.Right, Key.Enter }) w.Press(k);
        Assert.False(Dialogs.HasModals);
        var p = w.Main.Player!.SaveData;
        Assert.Equal(("Zoë", GameMode.gmRelaxed, Difficulty.Expert), (p.Name, p.GameMode, p.Difficulty));
    }

    [Theory]
    [InlineData("", "Please type a name for the player.")]
    [InlineData("Ann", "There is already a player called Ann.")]
    [InlineData("<b>Ann</b>", "There is already a player called <b>Ann</b>.")] // the typed mark-up shows as text
    [InlineData("Player(Editor)", "That name is kept for the level editor. Please choose another.")]
    public void A_refused_name_says_why_and_the_window_stays_open_with_the_name(string name, string shown)
    {
        // One stored name holds mark-up, so the refusal message has to show such a name without
        // treating it as formatting.
        var w = Menu(d => { d.AddPlayer(new Player("Ann")); d.AddPlayer(new Player("<b>Ann</b>")); });
        var create = MainMenu.instance!.CreatePlayer;
        Settle(w);
        create.Show();
        Settle(w);
        Assert.True(create.Cancel.Interactable);
        Type(w, name);
        create.Ok.Invoke();
        var error = formError.instance!;
        Assert.Same(error.Dialog, Dialogs.Top);
        // The message carries escapes around a name with mark-up. Strip turns it back into what a
        // player reads, so one expected text serves both kinds of name.
        Assert.Equal(shown, RichText.Strip(error.Body.Text));
        Assert.Contains(create.Dialog, Dialogs.Modals);
        Assert.Equal(name, create.Name.Text);
        Assert.Equal(2, w.Main.SaveData.playerList.Count);
    }

    [Fact]
    public void The_players_window_shows_the_profiles_and_keeps_ok_and_delete_off_until_one_is_chosen()
    {
        var w = Menu(d => { foreach (var n in new[] { "Ann", "Bob", "Cy" }) d.AddPlayer(new Player(n)); d.ActivePlayerIndex = -1; });
        Settle(w);
        // the menu's start rule makes the first profile active when none is
        Assert.Equal(0, w.Main.SaveData.ActivePlayerIndex);
        // The start rule has just chosen profile 0, so the index is put back to -1 to reach the
        // state in which nothing is chosen.
        w.Main.SaveData.ActivePlayerIndex = -1;
        var players = MainMenu.instance!.Players;
        players.Show();
        Assert.Equal(-1, players.SelectedIndex);
        Assert.False(players.Ok.Interactable);
        Assert.False(players.Delete.Interactable);
        Assert.True(players.New.Interactable);
        // There are five slots however many profiles exist. A used slot shows its name between two
        // spaces, and an unused one is blank and cannot be pressed.
        Assert.Equal(new[] { " Ann ", " Bob ", " Cy ", "", "" }, players.SlotLabels.Select(l => l.Text));
        Assert.Equal(new[] { true, true, true, false, false }, players.Slots.Select(s => s.Interactable));
        players.Ok.Invoke();
        Assert.Contains(players.Dialog, Dialogs.Modals); // nothing chosen: OK does nothing
        Settle(w);
        players.Slots[1].Submit();
        Assert.Equal(1, players.SelectedIndex);
        Assert.True(players.Ok.Interactable && players.Delete.Interactable);
        players.Ok.Invoke();
        Assert.Equal("Bob", w.Main.Player!.SaveData.Name);
    }

    [Fact]
    public void Deleting_the_second_of_three_makes_the_third_active_and_is_saved_at_once()
    {
        var w = Menu(d => { foreach (var n in new[] { "Ann", "Bob", "Cy" }) d.AddPlayer(new Player(n)); d.ActivePlayerIndex = 1; });
        Settle(w);
        var players = MainMenu.instance!.Players;
        players.Show();
        Settle(w);
        Assert.True(players.Slots[1].IsOn);
        players.Delete.Invoke();
        Assert.Same(players.DeleteConfirmation, Dialogs.Top);
        Assert.Equal("Delete the player Bob? Their progress will be lost.", players.DeleteText.Text);
        Settle(w);
        players.DeleteOk.Invoke();
        // Cy moves from index 2 to index 1 when Bob goes, so the saved index is still 1 but now
        // means Cy. The file is read straight after the press, so the deletion itself must have
        // saved it.
        Assert.Equal(new[] { "Ann", "Cy" }, w.Main.SaveData.playerList.Select(p => p.SaveData.Name));
        Assert.Equal("Cy", w.Main.Player!.SaveData.Name);
        var saved = SavedText(w);
        Assert.DoesNotContain("Bob", saved);
        Assert.Contains("\"ActivePlayerIndex\":1", saved);
        Assert.Equal(new[] { " Ann ", " Cy ", "", "", "" }, players.SlotLabels.Select(l => l.Text));
    }

    [Fact]
    public void A_sixth_profile_cannot_be_made_and_one_profile_cannot_be_deleted()
    {
        var w = Menu(d => { foreach (var n in new[] { "a", "b", "c", "d", "e" }) d.AddPlayer(new Player(n)); });
        Settle(w);
        var players = MainMenu.instance!.Players;
        players.Show();
        Assert.False(players.New.Interactable);
        // The second world loads a menu of its own, so the instance is read again; the variable
        // above still points at the first world's window.
        var one = Menu(d => d.AddPlayer(new Player("solo")));
        Settle(one);
        MainMenu.instance!.Players.Show();
        Assert.False(MainMenu.instance!.Players.Delete.Interactable);
    }

    [Fact]
    public void Mark_up_in_a_name_is_shown_as_typed_in_the_greeting_and_the_slots()
    {
        var w = Menu(d => d.AddPlayer(new Player("<color=red>Eve")));
        Settle(w);
        var m = MainMenu.instance!;
        // The label reads mark-up, so an unescaped name would colour the greeting. The first check
        // is on the escaped text and the second on what the player sees.
        Assert.Equal("Welcome, " + RichText.Escape("<color=red>Eve") + "!", m.Welcome.Text);
        Assert.Equal("Welcome, <color=red>Eve!", RichText.Strip(m.Welcome.Text));
        m.Players.Show();
        Assert.Equal(" " + RichText.Escape("<color=red>Eve") + " ", m.Players.SlotLabels[0].Text);
    }

    [Fact]
    public void The_buttons_follow_the_channel_and_the_configuration()
    {
        var w = Menu(d => d.AddPlayer(new Player("a")));
        var m = MainMenu.instance!;
        Assert.False(m.LevelEditor.GameObject.ActiveSelf);
        Assert.True(m.Quit.GameObject.ActiveSelf);
        Assert.False(m.MoreGames.GameObject.ActiveSelf);
        // the desktop build's configuration has no achievements service
        var shipped = GameConfig.Load(Path.Combine(RepoRoot(), "src", "Fernlight.Desktop", "gameconfig.json"));
        Assert.False(shipped.UseAchievements);
        Settle(w);
        formExtras.instance!.Show();
        var x = formExtras.instance!;
        Assert.True(x.Credits.GameObject.ActiveSelf);
        Assert.All(new[] { x.Rate, x.MoreGames, x.Privacy, x.Social }, b => Assert.False(b.GameObject.ActiveSelf));
        // The rule is asked directly for other channels, which saves building a world for each of
        // them.
        Assert.True(formExtras.ShowsStoreLinks(Fernlight.Game.Shell.Publisher.Steam));
        Assert.True(formExtras.ShowsStoreLinks(Fernlight.Game.Shell.Publisher.iOSFree));
        Assert.False(formExtras.ShowsStoreLinks(Fernlight.Game.Shell.Publisher.BigFish));
    }

    [Fact]
    public void Credits_from_the_extras_save_and_come_back_to_the_menu_after_their_time_or_a_click()
    {
        var w = Menu(d => d.AddPlayer(new Player("a")));
        Settle(w);
        formExtras.instance!.Show();
        Settle(w);
        formExtras.instance!.Credits.Invoke();
        // The file is checked before any step is run, so the save must happen in the press itself
        // and not when the scene changes.
        Assert.True(File.Exists(Path.Combine(w.SaveFolder, "save.sav")));
        Assert.True(w.RunUntil(() => w.Scene == LoadingScreen.CreditsSceneName && !LoadingScreen.LoadingNow, 10));
        var credits = w.Context.World.FindFirst<Credits>()!;
        Assert.True(credits.MaxY > 500);
        // Three seconds are not enough for the credits to end by themselves, so the return to the
        // menu that follows comes from the click.
        w.Run(3);
        Assert.Equal(LoadingScreen.CreditsSceneName, w.Scene);
        w.Click();
        Assert.True(w.RunUntil(() => w.Scene == MainMenu.SceneName, 10));
    }
}
