/*
 * Drives the level editor's test play inside a full ShellWorld and checks that neither the edited
 * level nor the player's own record is changed by it. OpenEditor gives the player recognisable
 * progress and enters the editor scene, and PlayUntilStarted presses the shortcut and waits until
 * a board other than the editor's is playing. A test then leaves the play in some way and compares
 * text taken earlier with text taken later: the editor's bytes for the level, the serialized
 * player entry for the profile. Those snapshots have to be taken before the play starts, or a
 * change made by it would go unseen.
 */
using System.Text.Json;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Editor;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests;

public class EditorTestPlayTests
{
    /// <summary>The player's own record as the save file would hold it.</summary>
    private static string OwnRecord(ShellWorld w, string name)
    {
        // Serializes the live save data and returns the raw JSON of the first player with this
        // name, so comparing two results catches a change in any field of the entry. GetRawText
        // gives a string that stays valid after the document is disposed.
        using var doc = JsonDocument.Parse(SaveJsonWriter.ToJson(w.Main.SaveData));
        foreach (var p in doc.RootElement.GetProperty("playerList").EnumerateArray())
            if (p.GetProperty("SaveData").GetProperty("Name").GetString() == name) return p.GetRawText();
        throw new InvalidOperationException("no player " + name);
    }

    private static string Text(BoardEditor e) => System.Text.Encoding.UTF8.GetString(e.CurrentBytes());

    private static (ShellWorld w, BoardEditor e, EditorTestPlay play, string own) OpenEditor()
    {
        // Level 4, Casual and a completed level 1 are written before the editor opens, so the
        // record holds progress that a reset or a mix-up with the scratch profile would alter.
        var w = new ShellWorld(new Fernlight.Game.Shell.GameConfig { LevelEditor = true });
        var own = w.Main.SaveData.ActivePlayer!.SaveData;
        own.Level = 4;
        own.Difficulty = Difficulty.Casual;
        own.LevelInfo(1).SetCompleted(Difficulty.Casual);
        w.Context.Scenes.LoadScene(EditorScene.Name);
        // The singletons are read only after these frames, which give the loaded scene time to set
        // itself up.
        w.Step(5);
        return (w, BoardEditor.instance!, EditorTestPlay.instance!, own.Name);
    }

    private static void PaintRock(BoardEditor e, int c, int r)
    {
        e.SetOperation(EditorOperation.Rock);
        // The calls without a cell on both sides make the paint one complete press, separate from
        // any pointer state before or after it.
        e.Pointer(null, false, false);
        e.Pointer(e.Board.BoardTabinColunaLinha(c, r), true, false);
        e.Pointer(null, false, false);
    }

    private static Board PlayUntilStarted(ShellWorld w, BoardEditor e)
    {
        w.Press(EditorTestPlay.Shortcut);
        Assert.True(EditorTestPlay.instance!.Playing);
        // Playing is set at once, but the level's board comes later. Until then Board.board is
        // still the editor's board, so that one has to be ruled out before IsPlaying means
        // anything.
        Assert.True(w.RunUntil(() => Board.board != e.Board && Board.board!.IsPlaying, 10), "the level did not start");
        return Board.board!;
    }

    /// <summary>
    /// Each name needs a case in the test's switch. A name without one would leave the play
    /// running, and the wait for the editor would fail.
    /// </summary>
    public static TheoryData<string> WaysBack => new() { "shortcut", "back button", "map", "level won" };

    [Theory]
    [MemberData(nameof(WaysBack))]
    public void Test_play_runs_the_edited_level_on_the_scratch_profile_and_every_way_back_keeps_the_edits(string way)
    {
        var (w, e, play, ownName) = OpenEditor();
        string ownBefore = OwnRecord(w, ownName);
        Assert.Equal(1, e.Board.Info.Level);
        PaintRock(e, 2, 2);
        // Taken after the rock is painted, so the later comparison fails if the play loses the
        // edit or writes its own moves into the level.
        string edited = Text(e);

        var played = PlayUntilStarted(w, e);
        // the level screen plays the level as edited, on the editor's own profile
        Assert.Equal(e.Board.BoardTokensItemsList.Rock!.Name, played.BoardTokenInColunaLinha(2, 2)?.Info?.Name);
        Assert.Equal(BoardEditor.ScratchProfileName, w.Main.Player!.SaveData.Name);
        Assert.False(e.Board.GameObject.ActiveSelf);
        Assert.False(EditorScreenShown());
        Assert.True(play.BackButton!.GameObject.ActiveInHierarchy);

        switch (way)
        {
            case "shortcut": w.Press(EditorTestPlay.Shortcut); break;
            case "back button": play.Back(); break;
            case "map": LevelUI.instance!.BackToForest(); break;
            case "level won":
                played.Skip();
                // The condition also acts: each time it is asked it closes the top dialog. The
                // level-completed window is looked for first, because otherwise the loop would
                // close the very window it waits for.
                Assert.True(w.RunUntil(() =>
                {
                    var done = LevelInterface.instance?.formLevelCompleted;
                    if (done != null && Fernlight.Game.Shell.Dialogs.Modals.Contains(done)) return true;
                    // the first level's tutorial waits for a reader
                    if (Fernlight.Game.Shell.Dialogs.Top is { } top) Fernlight.Game.Shell.Dialogs.CloseDialog(top);
                    return false;
                }, 30), "no level-completed window");
                Levels.Level.instance!.BackToEditor();
                break;
        }
        // Returning takes some frames whichever way was chosen, so the state is read only once
        // Playing has dropped and two more frames have run.
        Assert.True(w.RunUntil(() => !play.Playing, 6), "the editor did not come back");
        w.Step(2);
        Assert.Same(e, BoardEditor.instance);
        Assert.Same(e.Board, Board.board);
        Assert.True(e.Board.GameObject.ActiveSelf);
        Assert.True(EditorScreenShown());
        Assert.False(Board.RunningFromEditor);
        Assert.Equal(edited, Text(e));
        // Ending a play returns to the editor, not to the player: the scratch profile stays active
        // until the editor scene itself is left.
        Assert.Equal(BoardEditor.ScratchProfileName, w.Main.Player!.SaveData.Name);

        // a second play starts again from the file
        PlayUntilStarted(w, e);
        play.Back();
        Assert.True(w.RunUntil(() => !play.Playing, 6));

        // leaving the editor gives the player's own profile back untouched
        w.Context.Scenes.LoadScene(Fernlight.Game.Shell.MainMenu.SceneName);
        w.Step(3);
        Assert.Equal(ownName, w.Main.Player!.SaveData.Name);
        Assert.Equal(ownBefore, OwnRecord(w, ownName));
    }

    private static bool EditorScreenShown() => EditorTestPlay.instance!.Screen.EditorRoot.ActiveSelf;

    [Fact]
    public void Leaving_for_the_main_menu_during_a_test_play_gives_the_player_back()
    {
        var (w, e, _, ownName) = OpenEditor();
        string ownBefore = OwnRecord(w, ownName);
        PlayUntilStarted(w, e);
        // The play is not ended first, so the scene change alone has to clear the running flags
        // and restore the profile.
        w.Context.Scenes.LoadScene(Fernlight.Game.Shell.MainMenu.SceneName);
        w.Step(3);
        Assert.False(BoardEditor.Running);
        Assert.False(Board.RunningFromEditor);
        Assert.False(Levels.Level.EditorRunning);
        Assert.Equal(ownName, w.Main.Player!.SaveData.Name);
        Assert.Equal(ownBefore, OwnRecord(w, ownName));
    }

    [Fact]
    public void A_level_the_game_refuses_is_neither_played_nor_checked_and_the_editor_says_why()
    {
        var (w, e, play, _) = OpenEditor();
        // Leaves only the first colour: with four colours, three are toggled off. ToList copies
        // them first, so toggling cannot disturb the enumeration.
        foreach (var c in e.Board.Info.LevelTokens.Skip(1).ToList()) e.ToggleColour(c);
        string? notice = null;
        play.Notice += t => notice = t;
        w.Press(EditorTestPlay.Shortcut);
        Assert.False(play.Playing);
        // The empty fallback turns a notice that never came into an ordinary failed assertion.
        Assert.Contains("at least two", notice ?? "");
        Assert.Contains("at least two", EditorCheck.instance!.Result!.Text);
        Assert.Same(e.Board, Board.board);
        Assert.True(e.Board.GameObject.ActiveSelf);
        w.Press(EditorCheck.Shortcut);
        // The check shortcut meets the same refusal: no check is under way, and the result gives
        // the reason instead of a verdict.
        Assert.Null(EditorCheck.instance.Current);
        Assert.StartsWith("Not checked", EditorCheck.instance.Result.Text);
        Assert.Contains("at least two", EditorCheck.instance.Result.Text);
    }
}
