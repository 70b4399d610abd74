/*
 * Drives the level editor mostly without its screen, by calling BoardEditor directly and comparing
 * the board, the record bytes or the files in the save folder. NewEditor gives a blank level,
 * Paint plays pointer strokes on it, and Text turns the whole record into a string, so one
 * comparison covers all saved fields. The last two classes start a full ShellWorld to check the
 * copying of shipped levels and the change of profile when the editor scene opens and closes. The
 * running flags are static, so leaving the editor has to put them back.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Editor;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests;

public class BoardEditorTests
{
    /// <summary>A world with the editor's files on, the player "Tester" active, and an editor on a new level.</summary>
    private static (BoardFixture f, BoardEditor e) NewEditor()
    {
        var f = BoardFixture.Create(new[] { "123" }, colours: "123");
        f.Main.Config.LevelEditor = true;
        f.Player.Level = 7;
        var e = new BoardEditor(f.Board);
        e.StartLevelEditor(); // no file for level 7: a new level
        return (f, e);
    }

    /// <summary>
    /// Coordinates count the outer ring, so the first cell that can be edited is (1, 1).
    /// </summary>
    private static BoardTab Cell(BoardEditor e, int c, int r) => e.Board.BoardTabinColunaLinha(c, r)!;

    /// <summary>
    /// Plays one stroke with the left button: a report with no cell and no button closes whatever
    /// went before, one held report follows per cell, and the last report releases. The whole
    /// stroke counts as one undo step, however many cells it covers.
    /// </summary>
    private static void Paint(BoardEditor e, EditorOperation op, params (int c, int r)[] cells)
    {
        e.SetOperation(op);
        e.Pointer(null, false, false);
        foreach (var (c, r) in cells) e.Pointer(Cell(e, c, r), true, false);
        e.Pointer(null, false, false);
    }

    [Fact]
    public void A_board_painted_by_scripted_operations_saves_to_the_expected_bytes()
    {
        var (f, e) = NewEditor();
        Assert.Equal("New", e.LevelName);
        // A new level has the number -1 until SaveAs gives it one.
        Assert.Equal(-1, e.Board.Info.Level);
        Assert.Equal(5, e.Board.Info.LevelTokens.Distinct().Count());
        Paint(e, EditorOperation.Metal, (1, 1), (2, 1));
        Paint(e, EditorOperation.GoldTile, (3, 3), (3, 3), (4, 4)); // staying on a cell paints it once
        Paint(e, EditorOperation.NoSpawn, (5, 5));
        e.SetOperation(EditorOperation.CreateTab);
        e.Pointer(null, false, false);
        e.Pointer(Cell(e, 13, 10), false, true); // right button hides
        e.Pointer(Cell(e, 14, 5), true, false);  // the outer ring is never edited
        e.Pointer(null, false, false);
        // The goal of 2 equals the cells painted gold, as the repeated (3, 3) was painted once.
        e.SetTabGoal(BoardTabObjectiveType.GoldTile, 2);
        Assert.True(e.SaveAs(4, expert: true));

        // The expected record is written out by hand from a fresh one, so a field the editor sets
        // without being asked makes the bytes differ. The size is the 13 by 10 playing area plus a
        // ring of one cell on each side, giving 15 by 12.
        var expected = new BoardSaveLoad();
        var i = expected.Info;
        i.TotalColunas = 15; i.TotalLinhas = 12; i.TabWidth = i.TabHeight = 65; i.Level = 4; i.Expert = true;
        // The colours are taken from the editor, since the test fixes their number and not which
        // ones they are.
        i.LevelTokens.AddRange(e.Board.Info.LevelTokens);
        i.TotalGoldTile = 2;
        for (int c = 1; c <= 13; c++)
            for (int r = 1; r <= 10; r++)
            {
                // The cell hidden with the right button gets no entry, which leaves 129 of the 130
                // inner cells in the file.
                if (c == 13 && r == 10) continue;
                var s = new BoardTabSave { Coluna = c, Linha = r, BoardToken = "" };
                if (r == 1 && c <= 2) s.BoardToken = "Metal";
                if ((c, r) is (3, 3) or (4, 4)) s.GoldTile = 1;
                if ((c, r) == (5, 5)) s.NoSpawn = true;
                expected.BoardTabs.Add(s);
            }
        expected.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.GoldTile, Qtde = 2 });
        var written = File.ReadAllBytes(BoardSaveLoad.EditorFilePath(4, true));
        // The bytes are compared as text so that a failure shows a readable difference.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(expected.ToUtf8Bytes()), System.Text.Encoding.UTF8.GetString(written));
        Assert.Equal(4, f.Player.Level);
    }

    [Fact]
    public void Load_edit_and_save_keeps_every_other_field_of_a_shipped_level()
    {
        var (f, e) = NewEditor();
        // Copies shipped levels into the levels folder first, because the file of level 1 has to
        // exist before it can be read and loaded below.
        Assert.True(BoardEditor.FillLevelsFolder(3) >= 2);
        string path = BoardSaveLoad.EditorFilePath(1, false);
        var original = BoardSaveLoad.Parse(File.ReadAllBytes(path), "001")!;
        Assert.True(e.Load(1, false));
        e.MoreMovimentsLimit();
        Assert.True(e.Save());
        var saved = BoardSaveLoad.Parse(File.ReadAllBytes(path), "001")!;
        // The original gets the one edit made, plus the number the level is saved under. If Load
        // or Save drops or changes another saved field, the texts differ.
        original.Info.MovementsLimit += 1;
        original.Info.Level = 1;
        Assert.Equal(System.Text.Encoding.UTF8.GetString(original.ToUtf8Bytes()), System.Text.Encoding.UTF8.GetString(saved.ToUtf8Bytes()));
    }

    [Fact]
    public void Undo_and_redo_restore_the_exact_states_of_every_kind_of_edit()
    {
        var (_, e) = NewEditor();
        // The list starts with the untouched level, so states[k] is the record after k edits: ten
        // edits give eleven states.
        var states = new List<string> { Text(e) };
        // Each entry has to make exactly one undo step, or the walk back gets out of line with the
        // list. That includes a stroke over three cells and the time typed as two digits.
        var edits = new Action[]
        {
            () => Paint(e, EditorOperation.Rock, (2, 2), (3, 2), (4, 2)),
            () => Paint(e, EditorOperation.Ice, (5, 5)),
            () => Paint(e, EditorOperation.Key, (6, 6), (7, 6)),
            () => Paint(e, EditorOperation.GoldCoin, (8, 8)),
            () => e.LessMoviments(shift: true),
            () => e.NextBackground(),
            () => e.ToggleColour(e.Board.Info.LevelTokens[0]),
            () => e.SetTokenGoal("Token1", 12),
            () => e.SetLevelItemsToAppear(e.LevelItemsToAppear.Keys.First(), 3),
            () => { e.EditTime(); e.TypeTimeDigit('4'); e.TypeTimeDigit('5'); e.EndTimeTyping(true); },
        };
        foreach (var edit in edits) { edit(); states.Add(Text(e)); }
        Assert.Equal(states.Count, states.Distinct().Count()); // every edit changed the record
        // Undo runs from states[9] down to states[0] and the eleventh call is refused. Redo then
        // climbs from states[1] to states[10] and is refused in the same way.
        for (int k = states.Count - 2; k >= 0; k--) { Assert.True(e.Undo()); Assert.Equal(states[k], Text(e)); }
        Assert.False(e.Undo());
        for (int k = 1; k < states.Count; k++) { Assert.True(e.Redo()); Assert.Equal(states[k], Text(e)); }
        Assert.False(e.Redo());
    }

    private static string Text(BoardEditor e) => System.Text.Encoding.UTF8.GetString(e.CurrentBytes());

    [Fact]
    public void The_arrow_keys_act_only_when_the_step_buttons_are_shown_and_never_write_a_file_for_a_new_level()
    {
        var (_, e) = NewEditor();
        Assert.False(e.ArrowKey(right: true));
        Assert.False(e.ArrowKey(right: false));
        // Stepping to another level saves the current one first, so an arrow key accepted here
        // would have left a file for a level that has no number.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(BoardSaveLoad.EditorFilePath(1, false))!));
        Assert.True(e.SaveAs(1, false));
        Assert.False(e.PriorShown);
        Assert.False(e.ArrowKey(right: false));
        // Saving under 2 gives the editor a level before it, so the left arrow that was refused on
        // level 1 now works.
        Assert.True(e.SaveAs(2, false));
        Assert.True(e.ArrowKey(right: false));
        Assert.Equal(1, e.Board.Info.Level);
    }

    [Fact]
    public void The_editor_and_its_test_play_run_on_the_scratch_profile_and_leaving_gives_back_the_player_and_completions()
    {
        var f = BoardFixture.Create(new[] { "123" }, colours: "123");
        f.Main.Config.LevelEditor = true;
        // The player object is kept so that the end of the test can check that the same object
        // comes back, not merely one with equal values.
        var own = f.Main.SaveData.ActivePlayer!;
        own.SaveData.Level = 9;
        own.SaveData.Difficulty = Difficulty.Casual;
        own.SaveData.LevelInfo(3).SetCompleted(Difficulty.Expert);
        var e = new BoardEditor(f.Board);
        e.StartLevelEditor();
        Assert.Equal(BoardEditor.ScratchProfileName, f.Main.Player!.SaveData.Name);
        Assert.True(Fernlight.Game.Levels.Level.EditorRunning);
        Paint(e, EditorOperation.Rock, (2, 2));
        e.SetTabGoal(BoardTabObjectiveType.GoldTile, 0);
        // A level that asks for nothing is refused for play, so a token goal is set before
        // PreparePlay.
        e.SetTokenGoal("Token1", 5);
        Assert.True(e.SaveAs(3, expert: true));
        Assert.True(e.PreparePlay());
        Assert.True(Board.RunningFromEditor);
        // Test play takes its difficulty from the level, which was saved as expert. The change
        // lands on the scratch profile, and the player's own Casual must still be there after
        // Leave.
        Assert.Equal(Difficulty.Expert, f.Main.Player!.SaveData.Difficulty);
        var before = Text(e);
        Assert.True(e.BackFromPlay());
        Assert.False(Board.RunningFromEditor);
        Assert.Equal(before, Text(e)); // the edits came back from the file
        e.Leave();
        Assert.False(Fernlight.Game.Levels.Level.EditorRunning);
        Assert.False(BoardEditor.Running);
        Assert.Same(own, f.Main.SaveData.ActivePlayer);
        Assert.Equal(9, own.SaveData.Level);
        Assert.Equal(Difficulty.Casual, own.SaveData.Difficulty);
        Assert.True(own.SaveData.LevelInfo(3).Expert.Completed);
    }

    /// <summary>
    /// Characters that are not digits are dropped, so 1a2 gives 12 and -5 gives 5, and empty text
    /// gives 0. At most four digits count, which turns the long row of nines into 9999 instead of
    /// an overflow.
    /// </summary>
    [Theory]
    [InlineData("120", 120)]
    [InlineData("", 0)]
    [InlineData("99999999999999999999", 9999)]
    [InlineData("1a2", 12)]
    [InlineData("-5", 5)]
    public void Typed_limits_are_read_safely_with_a_digit_cap(string text, int value) =>
        Assert.Equal(value, BoardEditor.ParseLimit(text));

    [Fact]
    public void Typing_the_time_follows_each_digit_and_escape_keeps_the_value_reached()
    {
        var (_, e) = NewEditor();
        e.EditTime();
        foreach (char c in "120") e.TypeTimeDigit(c);
        e.EndTimeTyping(true);
        Assert.Equal(120, e.Board.Info.TimeLimit);
        // Starting to type again replaces the old value: after 120, the digits 1 and 2 give 12 and
        // not 12012. Ending with false does not bring 120 back, because the limit was already
        // updated with each digit.
        e.EditTime();
        foreach (char c in "12") e.TypeTimeDigit(c);
        e.EndTimeTyping(false);
        Assert.Equal(12, e.Board.Info.TimeLimit);
        e.EditTime();
        // Digits after the fourth are ignored, so 1234567 stops at 1234. The value is read while
        // typing is still open.
        foreach (char c in "1234567") e.TypeTimeDigit(c);
        Assert.Equal(1234, e.Board.Info.TimeLimit);
    }

    /// <summary>
    /// The results wrap over backgrounds 1 to 5, so 1 steps back to 5 and 5 steps on to 1. Starting
    /// values outside that range wrap too: 8 steps on to 9, which lands on 4, and 0 steps back to
    /// -1, which also lands on 4.
    /// </summary>
    [Theory]
    [InlineData(1, false, 5)]
    [InlineData(5, true, 1)]
    [InlineData(8, true, 4)]
    [InlineData(3, true, 4)]
    [InlineData(3, false, 2)]
    [InlineData(0, true, 1)]
    [InlineData(0, false, 4)]
    public void The_background_wraps_over_the_backgrounds_that_exist_in_both_directions(int from, bool next, int to)
    {
        var (_, e) = NewEditor();
        e.Board.Info.Background = from;
        if (next) e.NextBackground(); else e.PriorBackground();
        Assert.Equal(to, e.Board.Info.Background);
    }

    [Fact]
    public void A_level_with_fewer_than_two_colours_is_neither_saved_nor_played()
    {
        var (f, e) = NewEditor();
        // ToList takes a copy because ToggleColour changes LevelTokens while the loop runs. Four
        // of the five colours go off, which leaves one, below the minimum of two.
        foreach (var c in e.Board.Info.LevelTokens.Skip(1).ToList()) e.ToggleColour(c);
        Assert.NotNull(e.SaveRefusal());
        Assert.False(e.SaveAs(5, false));
        Assert.False(e.PreparePlay());
        Assert.False(File.Exists(BoardSaveLoad.EditorFilePath(5, false)));
        Assert.True(f.Log.Contains(LogKind.Warning, "at least two"));
    }

    [Fact]
    public void The_editor_loads_a_level_the_game_refuses_and_says_why()
    {
        var (_, e) = NewEditor();
        Assert.True(e.SaveAs(6, false)); // no goal yet
        // A level without a goal can be saved and loaded, so a designer can finish it later. The
        // reason it cannot be played is kept in PlayRefusal, and goes away as soon as a goal is
        // set, without another save.
        Assert.True(e.Load(6, false));
        Assert.Contains("ask for nothing", e.PlayRefusal ?? "(none)");
        Assert.False(e.PreparePlay());
        e.SetTokenGoal(e.Board.Info.LevelTokens[0], 3);
        Assert.Null(e.PlayRefusal);
    }

    [Fact]
    public void Level_item_counts_and_goals_are_reset_on_every_load()
    {
        var (_, e) = NewEditor();
        // Level 1 is saved before the item count and the goal are set, so they belong to level 2
        // alone and loading level 1 must bring them back to 0.
        Assert.True(e.SaveAs(1, false));
        string item = e.LevelItemsToAppear.Keys.First();
        e.SetLevelItemsToAppear(item, 3);
        e.SetTokenGoal("Token2", 4);
        Assert.True(e.SaveAs(2, false));
        var saved = BoardSaveLoad.Parse(File.ReadAllBytes(BoardSaveLoad.EditorFilePath(2, false)), "002")!;
        Assert.Equal(3, saved.BoardLevelItemObjectiveSave.Single(o => o.BoardTokenName == item).Total);
        Assert.True(e.Load(1, false));
        Assert.All(e.LevelItemsToAppear.Values, v => Assert.Equal(0, v));
        Assert.All(e.TokenObjectives, o => Assert.Equal(0, o.Qtde));
        // Saving level 1 again shows that nothing of level 2 stayed behind unseen: its file still
        // has no item goals.
        Assert.True(e.Save());
        Assert.Empty(BoardSaveLoad.Parse(File.ReadAllBytes(BoardSaveLoad.EditorFilePath(1, false)), "001")!.BoardLevelItemObjectiveSave);
    }

    [Fact]
    public void Cell_goals_that_play_never_counts_are_not_offered_and_the_reader_warns_about_them()
    {
        Assert.DoesNotContain(BoardTabObjectiveType.SpecialToken, BoardEditor.OfferedTabGoals);
        Assert.DoesNotContain(BoardTabObjectiveType.GoldCoin, BoardEditor.OfferedTabGoals);
        Assert.Contains(BoardTabObjectiveType.GoldTile, BoardEditor.OfferedTabGoals);
        var (f, _) = NewEditor();
        var rec = new BoardSaveLoad();
        rec.Info.TotalColunas = rec.Info.TotalLinhas = 5;
        rec.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.GoldCoin, Qtde = 2 });
        // The log is emptied before each read so that the checks see the entries of that read
        // alone.
        f.Log.Clear();
        // An uncounted goal type gives a warning, but the record is still accepted.
        Assert.NotNull(BoardSaveLoad.Parse(rec.ToUtf8Bytes(), "coins"));
        Assert.True(f.Log.Contains(LogKind.Warning, "GoldCoin is never counted"));
        rec.BoardTabObjectiveSave[0].ObjectiveType = BoardTabObjectiveType.GoldTile;
        f.Log.Clear();
        BoardSaveLoad.Parse(rec.ToUtf8Bytes(), "tiles");
        Assert.False(f.Log.Contains(LogKind.Warning, "never counted"));
    }

    [Fact]
    public void The_key_tool_places_keys_one_to_four_then_only_clears_the_cell()
    {
        var (_, e) = NewEditor();
        // The cell (5, 5) gets a piece first, because otherwise an empty cell at the end would not
        // show that the fifth use of the key tool cleared it.
        Paint(e, EditorOperation.Token, (5, 5));
        Paint(e, EditorOperation.Key, (1, 1), (2, 1), (3, 1), (4, 1), (5, 5));
        Assert.Equal(new[] { "Key1", "Key2", "Key3", "Key4" }, Enumerable.Range(1, 4).Select(c => Cell(e, c, 1).Token?.Info?.Name));
        Assert.Null(Cell(e, 5, 5).Token);
    }
}

/// <summary>
/// Starts the whole game shell on a save folder, since the copying of levels happens while the
/// shell starts.
/// </summary>
public class EditorLevelsFolderTests
{
    [Fact]
    public void With_the_editor_on_the_start_fills_the_levels_folder_with_the_shipped_levels_and_keeps_edited_ones()
    {
        // A new Guid in the path keeps each run away from files left by an earlier one.
        string folder = Path.Combine(Path.GetTempPath(), "fernlight-editor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "levels"));
        // Level 1 is put in place before the start with content that no shipped level has, so
        // overwriting it would be noticed. Its expert version, 001e, is missing and has to be
        // copied.
        File.WriteAllText(Path.Combine(folder, "levels", "001.txt"), "{\"edited\":true}");
        var w = new ShellWorld(new Fernlight.Game.Shell.GameConfig { LevelEditor = true }, saveFolder: folder);
        Assert.Equal("{\"edited\":true}", File.ReadAllText(Path.Combine(folder, "levels", "001.txt")));
        Assert.True(File.Exists(Path.Combine(folder, "levels", "001e.txt")));
        Assert.True(File.Exists(Path.Combine(folder, "levels", "002.txt")));
        Assert.True(BoardSaveLoad.LevelExists(2, false));
        Assert.NotNull(w.Main);
    }

    [Fact]
    public void With_the_editor_off_no_levels_are_copied()
    {
        var w = new ShellWorld();
        Assert.False(Directory.Exists(Path.Combine(w.SaveFolder, "levels")));
    }
}

/// <summary>
/// Opens and leaves the editor by loading scenes, without calling StartLevelEditor or Leave itself,
/// so the scene has to take care of both.
/// </summary>
public class EditorSceneTests
{
    [Fact]
    public void The_editor_scene_opens_the_profile_level_on_the_scratch_profile_and_leaving_it_gives_the_player_back()
    {
        var w = new ShellWorld(new Fernlight.Game.Shell.GameConfig { LevelEditor = true });
        var own = w.Main.SaveData.ActivePlayer;
        w.Context.Scenes.LoadScene(EditorScene.Name);
        w.Step(5);
        var e = BoardEditor.instance!;
        Assert.NotNull(e);
        Assert.True(BoardEditor.Running);
        Assert.Equal(BoardEditor.ScratchProfileName, w.Main.Player!.SaveData.Name);
        Assert.Equal(1, e.Board.Info.Level); // the shipped level 1, copied into the save folder
        Assert.NotEmpty(e.Board.Info.LevelTokens);
        w.Context.Scenes.LoadScene(Fernlight.Game.Shell.MainMenu.SceneName);
        w.Step(3);
        Assert.False(BoardEditor.Running);
        Assert.Same(own, w.Main.SaveData.ActivePlayer);
    }
}
