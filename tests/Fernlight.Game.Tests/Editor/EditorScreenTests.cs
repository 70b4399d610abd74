/*
 * Plays the level editor through its real scene: keys, pointer moves and clicks are fed into the
 * input state, frames are stepped, and the results are read from the editor, its windows and the
 * saved files. The nested Editor class opens the scene on a new level and offers Key and Drag for
 * input, ScreenOf for where to point and Find for named components. Input fed by hand has to be
 * followed by a stepped frame, as the helpers do. Windows need more frames to open, close and let
 * go of the pointer.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Editor;
using Fernlight.Game.Levels;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The editor screen as the designer drives it: the pointer on the drawn board, the keys, the panels and windows.</summary>
public class EditorScreenTests
{
    private sealed class Editor
    {
        public readonly ShellWorld W;
        /// <summary>
        /// Read from the static instance at each use, so it has a value once the editor scene has
        /// been opened.
        /// </summary>
        public BoardEditorUI Ui => BoardEditorUI.instance!;
        public BoardEditor E => Ui.BoardEditor;
        public InputState Input => W.Context.Input;

        public Editor(bool cheats = false)
        {
            W = new(new GameConfig { LevelEditor = true, CheatMode = cheats });
            W.Context.Scenes.LoadScene(EditorScene.Name);
            W.Step(5);
            Key(Engine.Key.N, ctrl: true); // a new 13 x 10 level
        }

        public BoardTab Cell(int c, int r) => E.Board.BoardTabinColunaLinha(c, r)!;

        /// <summary>Where the cell is drawn on the screen, through the board camera.</summary>
        public Vector2 ScreenOf(int c, int r) => E.Board.BoardCamera!.WorldToScreen(Cell(c, r).Transform.Position);

        /// <summary>
        /// Holds the key for one frame and steps another after letting go, so pressing the same key
        /// again counts as a new press. Modifiers go down before the key and are up again before
        /// the second frame, so they do not spill into the next input.
        /// </summary>
        public void Key(Key k, bool ctrl = false, bool shift = false)
        {
            // The enum is written as Engine.Key because inside this class the plain name Key in an
            // expression means this method.
            if (ctrl) Input.FeedKey(Engine.Key.LeftControl, true);
            if (shift) Input.FeedKey(Engine.Key.LeftShift, true);
            Input.FeedKey(k, true);
            W.Step();
            Input.FeedKey(k, false);
            if (ctrl) Input.FeedKey(Engine.Key.LeftControl, false);
            if (shift) Input.FeedKey(Engine.Key.LeftShift, false);
            W.Step();
        }

        /// <summary>Presses the left button on the first cell, moves to each next cell one frame apart, lets go.</summary>
        public void Drag(params (int c, int r)[] cells)
        {
            // The pointer gets a frame to arrive before the button goes down, so the press starts
            // on the first cell and not where the pointer was last.
            Input.FeedMouseMove(ScreenOf(cells[0].c, cells[0].r));
            W.Step();
            Input.FeedMouseButton(MouseButton.Left, true);
            W.Step();
            // The pointer jumps straight to each listed cell in one frame, however far it is,
            // which lets a test imitate a fast sweep. With a single cell the loop does nothing and
            // the drag is a plain click.
            foreach (var (c, r) in cells.Skip(1)) { Input.FeedMouseMove(ScreenOf(c, r)); W.Step(); }
            Input.FeedMouseButton(MouseButton.Left, false);
            W.Step();
        }

        /// <summary>
        /// Finds by the name of the game object and throws when no component of that type has it,
        /// so a renamed object fails at the lookup.
        /// </summary>
        public T Find<T>(string name) where T : Component
        {
            var all = new List<T>();
            W.Context.World.FindAll(all);
            return all.First(c => c.GameObject.Name == name);
        }
    }

    [Fact]
    public void With_the_development_keys_on_the_editor_keeps_its_own_keys()
    {
        // Cheat mode gives keys such as G and F4 a second meaning, so this sets it against the
        // editor's own use of them.
        var ed = new Editor(cheats: true);
        var p = ed.W.Main.Player!.SaveData;
        int gold = p.Gold;
        ed.Key(Key.G);
        ed.Key(Key.F4);
        Assert.Equal(EditorOperation.GoldTile, ed.E.ActiveOperation);
        Assert.Equal(gold, p.Gold);                          // G picked the gold-tile tool and gave no gold
        Assert.Equal(1f, ed.W.Context.Clock.TimeScale);     // F4 opened the ingredients, the game kept its speed
    }

    [Fact]
    public void Painting_by_click_and_by_drag_hits_the_cells_drawn_under_the_pointer_and_a_quick_sweep_misses_none()
    {
        var ed = new Editor();
        ed.Key(Key.G);
        Assert.Equal(EditorOperation.GoldTile, ed.E.ActiveOperation);
        ed.Drag((2, 3));                          // a click
        ed.Drag((1, 5), (2, 5), (6, 5), (6, 8));  // a drag that jumps over cells between frames
        var gold = new List<(int, int)>();
        foreach (var t in ed.E.Board.Tabs!) if (t.GoldTile > 0) gold.Add((t.Coluna, t.Linha));
        // Sorting by column and then row makes the comparison independent of the order in which
        // the cells are visited.
        gold.Sort();
        // The jump from (2, 5) to (6, 5) must fill columns 3 to 5, and the one from (6, 5) to (6,
        // 8) must fill rows 6 and 7. That makes nine cells for the drag and one for the click at
        // (2, 3).
        Assert.Equal(new List<(int, int)> { (1, 5), (2, 3), (2, 5), (3, 5), (4, 5), (5, 5), (6, 5), (6, 6), (6, 7), (6, 8) }, gold);
        // the drag was one step: one undo takes the whole stroke back and leaves the click
        Assert.True(ed.E.Undo());
        Assert.Equal(new[] { (2, 3) }, ed.E.Board.Tabs!.Cast<BoardTab>().Where(t => t.GoldTile > 0).Select(t => (t.Coluna, t.Linha)).ToArray());
    }

    [Fact]
    public void A_tool_button_picks_its_tool_a_press_on_a_window_paints_nothing_and_the_keys_show_on_the_buttons()
    {
        var ed = new Editor();
        // the tool's windows carry fixed titles: no window asks the table for an empty term
        Assert.DoesNotContain(ed.W.Log.Entries, x => x.Text.TrimEnd() == "Missing localisation term:");
        foreach (var (op, caption, key, _) in EditorScene.Tools)
        {
            var b = ed.Find<Button>(EditorScene.ButtonName(op));
            // Digit keys are named D0 to D9 in the enum, so the character shown is worked out from
            // the distance to D0: D9 gives 9. Other keys appear under their enum name, such as G.
            Assert.Contains("(" + (key >= Key.D0 && key <= Key.D9 ? ((char)('0' + (key - Key.D0))).ToString() : key.ToString()) + ")", b.Label!.Text);
            Assert.Equal(caption, b.Label.Text);
        }
        // keys 1 to 4 and Q set a cell's locked area in the editor: no tool takes them
        Assert.DoesNotContain(EditorScene.Tools, t => t.Key is Key.D1 or Key.D2 or Key.D3 or Key.D4 or Key.Q);
        // As many different keys as tools means that no two tools share one.
        Assert.Equal(EditorScene.Tools.Length, EditorScene.Tools.Select(t => t.Key).Distinct().Count());
        var metal = ed.Find<Button>("btMetal");
        // Buttons are placed with the interface camera, while ScreenOf uses the board camera for
        // cells, so the two need different conversions.
        ed.Input.FeedMouseMove(ed.E.Board.InterfaceCamera!.WorldToScreen(metal.Transform.Position));
        ed.W.Click();
        Assert.Equal(EditorOperation.Metal, ed.E.ActiveOperation);
        // the goals window lies over the board: pressing and dragging on it paints no cell under it
        ed.Ui.EditorLevelObjectives.Open();
        ed.W.Step(30);
        ed.Drag((6, 4), (7, 4), (8, 4));
        // Metal is still the active tool, so a press that got through the window would have left a
        // piece here.
        Assert.DoesNotContain(ed.E.Board.Tabs!.Cast<BoardTab>(), t => t.Token != null);
        ed.Ui.EditorLevelObjectives.Close();
        ed.W.Run(1f); // the window's dim fades out and lets go of the pointer
        // Part of the same drag paints once the window is gone, which shows that the window
        // stopped it before and not a wrong position or tool.
        ed.Drag((6, 4), (7, 4));
        Assert.Equal(2, ed.E.Board.Tabs!.Cast<BoardTab>().Count(t => t.Token?.Info?.Name == "Metal"));
    }

    [Fact]
    public void A_new_level_is_saved_under_the_number_chosen_in_the_save_window_and_the_load_window_offers_only_files()
    {
        var ed = new Editor();
        Assert.Equal("Level New", ed.Ui.labelLevelName.Text);
        // A level without a number has no next level and no file to save over, so both buttons
        // stay hidden until it has been saved.
        Assert.False(ed.Ui.btNext.GameObject.ActiveSelf);
        Assert.False(ed.Ui.btSave.GameObject.ActiveSelf);
        ed.E.SetTokenGoal(ed.E.Board.Info.LevelTokens[0], 4);
        ed.Key(Key.S, ctrl: true);               // never saved: the save window asks for a number
        Assert.Contains(ed.Ui.formSave.Dialog, Dialogs.Modals);
        var b37 = ed.Ui.formSave.Buttons.Single(b => b.Level == 37 && b.Expert);
        Assert.True(b37.HasFile && b37.Button.Interactable); // the shipped level's copy: saving over it is allowed
        b37.SaveOk();
        ed.W.Step(30);
        Assert.DoesNotContain(ed.Ui.formSave.Dialog, Dialogs.Modals);
        // The new level is 13 columns wide plus the ring, so 15 columns are expected in the file.
        Assert.Equal(15, BoardSaveLoad.Parse(File.ReadAllBytes(BoardSaveLoad.EditorFilePath(37, true)), "037e")!.Info.TotalColunas);
        // Removes the casual copy, so number 37 is left with an expert file alone and the load
        // window has to tell the two apart.
        File.Delete(BoardSaveLoad.EditorFilePath(37, false));
        Assert.Equal("Level 37", ed.Ui.labelLevelName.Text);
        Assert.Equal("EXPERT", ed.Ui.labelLevelCasualExpert.Text);
        Assert.StartsWith("Level 37 Saved!", ed.Ui.labelLevelSaved.Text);

        ed.Key(Key.O, ctrl: true);
        Assert.Contains(ed.Ui.formLoad.Dialog, Dialogs.Modals);
        var load = ed.Ui.formLoad.Buttons;
        Assert.True(load.Single(b => b.Level == 37 && b.Expert).Button.Interactable);
        Assert.False(load.Single(b => b.Level == 37 && !b.Expert).Button.Interactable); // no casual 37
        Assert.True(load.Single(b => b.Level == 1 && !b.Expert).Button.Interactable);   // the shipped level, copied
        load.Single(b => b.Level == 1 && !b.Expert).LoadLevel();
        ed.W.Step(30);
        Assert.Equal(1, ed.E.Board.Info.Level);
        Assert.False(ed.E.Board.Info.Expert);
        Assert.True(ed.Ui.btNext.GameObject.ActiveSelf);
        ed.Key(Key.Right);                         // the next level, after saving this one
        Assert.Equal(2, ed.E.Board.Info.Level);
        ed.Key(Key.Left);
        Assert.Equal(1, ed.E.Board.Info.Level);
        // No level comes before 1, so the button for the previous level is hidden.
        Assert.False(ed.Ui.btPrior.GameObject.ActiveSelf);
    }

    [Fact]
    public void Typing_the_time_takes_the_digits_instead_of_the_tool_keys()
    {
        var ed = new Editor();
        ed.Input.FeedMouseMove(ed.E.Board.InterfaceCamera!.WorldToScreen(ed.Ui.labelTimeLimitValue.Transform.Position));
        ed.W.Click(); // a click on the time read-out starts typing
        Assert.True(ed.E.EditingTime);
        ed.Key(Key.D9); ed.Key(Key.D0); // 9 and 0 are tool keys outside typing
        Assert.Equal(90, ed.E.Board.Info.TimeLimit);
        // The tool is still the one the new level started with, so the digits reached the time and
        // not the tool keys.
        Assert.Equal(EditorOperation.CreateTab, ed.E.ActiveOperation);
        ed.Key(Key.Enter);
        Assert.False(ed.E.EditingTime);
        // After Enter the same key picks its tool again and leaves the time at 90.
        ed.Key(Key.D9);
        Assert.Equal(EditorOperation.PowerUpHammer, ed.E.ActiveOperation);
        Assert.Equal(90, ed.E.Board.Info.TimeLimit);
    }

    [Fact]
    public void The_settings_buttons_step_by_one_ten_with_shift_and_show_their_values()
    {
        var ed = new Editor();
        // The starting limit is read first because the check is on the difference: one step of 1
        // and one of 10 with Shift make 11.
        int moves = ed.E.Board.Info.MovementsLimit;
        // The button is looked up under the parent of the value label, which makes it the one that
        // belongs to the moves setting.
        var more = ed.Ui.labelMovimentsLimitValue.Transform.Parent!.Find("btMore")!.GameObject.GetComponent<Button>()!;
        more.Invoke();
        // Invoke presses the button directly, without a pointer, so Shift has to be held and a
        // frame stepped beforehand for the larger step to apply.
        ed.Input.FeedKey(Key.LeftShift, true);
        ed.W.Step();
        more.Invoke();
        ed.Input.FeedKey(Key.LeftShift, false);
        ed.W.Step();
        Assert.Equal(moves + 11, ed.E.Board.Info.MovementsLimit);
        Assert.Equal((moves + 11).ToString(), ed.Ui.labelMovimentsLimitValue.Text);
        ed.Ui.AutoScore.Submit();
        ed.W.Step();
        // Compared with the toggle's own state after the press, so the test does not depend on how
        // a new level starts.
        Assert.Equal(ed.Ui.AutoScore.IsOn, ed.E.Board.Info.AutoCalculateScore);
    }

    [Fact]
    public void Turning_a_colour_off_hides_the_goal_row_of_the_last_place_and_drops_that_colour_goal()
    {
        var ed = new Editor();
        // A copy is taken because turning a colour off removes it from the live list, and its name
        // is still needed after that.
        var colours = ed.E.Board.Info.LevelTokens.ToList();
        Assert.Equal(5, colours.Count);
        Assert.Equal("Available Tokens (5)", ed.Ui.PanelAvailableTokens.labelAvailableTokens.Text);
        ed.Ui.EditorLevelObjectives.Open();
        ed.W.Step(12);
        var rows = ed.Ui.EditorLevelObjectives.EditorBoardObjectives;
        // TokenIndex counts from 1, so row 5 belongs to colours[4]. Row 6 has no colour and is
        // scaled to zero, which is how a row is hidden.
        var fifth = rows.Single(r => r.TokenIndex == 5);
        Assert.Equal(Vector3.One, fifth.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, rows.Single(r => r.TokenIndex == 6).Transform.LocalScale);
        fifth.Plus(); fifth.Plus();
        Assert.Equal(2, ed.E.TokenGoal(colours[4]));
        ed.Ui.EditorLevelObjectives.Close();
        ed.W.Step(30);
        var toggle = ed.Ui.PanelAvailableTokens.ToggleTokenList.Single(t => t.BoardToken.Name == colours[4]);
        toggle.Toggle.Submit();
        ed.W.Step(12);
        Assert.DoesNotContain(colours[4], ed.E.Board.Info.LevelTokens);
        Assert.Equal(0, ed.E.TokenGoal(colours[4]));
        ed.Ui.EditorLevelObjectives.Open();
        // The window is opened again so its rows reflect the new list: with four colours left,
        // place 5 is empty and its row is hidden like row 6 before.
        Assert.Equal(Vector3.Zero, fifth.Transform.LocalScale);
        Assert.Equal("Available Tokens (4)", ed.Ui.PanelAvailableTokens.labelAvailableTokens.Text);
    }

    [Fact]
    public void A_gold_tile_goal_above_the_tiles_painted_drops_to_their_number_and_ingredients_to_appear_are_saved()
    {
        var ed = new Editor();
        ed.Key(Key.G);
        ed.Drag((1, 1), (2, 1), (3, 1));
        var gold = ed.Ui.EditorLevelObjectives.EditorBoardObjectives.Single(r => r.IsTabObjective && r.TabType == BoardTabObjectiveType.GoldTile);
        ed.Input.FeedKey(Key.LeftShift, true);
        ed.W.Step();
        // With Shift held, one press asks for more than the three tiles painted, and the frames
        // stepped afterwards bring the goal down to 3. The row works although its window has not
        // been opened yet.
        gold.Plus();
        ed.Input.FeedKey(Key.LeftShift, false);
        ed.W.Step(12);
        Assert.Equal(3, gold.Qtde);
        ed.Ui.EditorLevelObjectives.Open();
        Assert.Contains("3 / <color=white>3</color>", gold.labelQtde.Text);
        ed.Ui.EditorLevelObjectives.Close();
        ed.W.Run(1f); // the window's dim fades out and lets go of the pointer
        var row = ed.Ui.EditorLevelItemsObjectives.LevelItems[0];
        // Three up, one down and one up again end at 3, so both directions are covered.
        row.Plus(); row.Plus(); row.Plus(); row.Minus(); row.Plus();
        ed.W.Step();
        Assert.Equal("3", row.labelToAppear.Text);
        Assert.Equal("Ingredients (3)", ed.Ui.labelLevelItems.Text);
        // Clicking the row picks the item tool together with this row's ingredient, so the next
        // click on the board places that one.
        row.Click();
        Assert.Equal(EditorOperation.LevelItem, ed.E.ActiveOperation);
        ed.W.Step();
        ed.Drag((5, 5));
        ed.W.Step();
        Assert.Equal(row.BoardToken.Name, ed.Cell(5, 5).Token?.Info?.Name);
        Assert.Equal("1", row.labelLevel.Text);
        Assert.True(ed.E.SaveAs(38, false));
        var saved = BoardSaveLoad.Parse(File.ReadAllBytes(BoardSaveLoad.EditorFilePath(38, false)), "038")!;
        var item = saved.BoardLevelItemObjectiveSave.Single(o => o.BoardTokenName == row.BoardToken.Name);
        // One ingredient was painted on the board and three are to appear during play; the record
        // keeps the two numbers apart.
        Assert.Equal((1, 3), (item.Qtde, item.QtdeToAppear));
    }
}
