/*
 * Checks that the static accessors of the game read from the current world and not from the
 * process. The first test fills every entry of the Instances table in one game, enters a new
 * EngineContext and expects each entry to be back at its empty value. The second plays two games
 * alone, then again in alternating ticks, and compares the final boards and scores through Layout.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The game's single instances belong to a world: a new world has none, two worlds on one thread do not mix.</summary>
public class WorldInstanceTests
{
    /// <summary>
    /// Each entry pairs a reader with the value it gives in a new world. Values are boxed, so they
    /// are compared with Equals. A new single instance needs a line here and, if play does not set
    /// it, a line in the test below.
    /// </summary>
    private static readonly (string name, Func<object?> read, object? none)[] Instances =
    {
        ("Board.board", () => Board.board, null),
        ("Main.main", () => Main.main, null),
        ("Level.instance", () => Levels.Level.instance, null),
        ("LevelUI.instance", () => LevelUI.instance, null),
        ("LevelInterface.instance", () => LevelInterface.instance, null),
        ("LevelObjectivesUI.instance", () => LevelObjectivesUI.instance, null),
        ("BoardCamera.instance", () => BoardCamera.instance, null),
        ("BoardSaveLoad.CurrentBoardSaveLoad", () => BoardSaveLoad.CurrentBoardSaveLoad, null),
        ("Dialogs.HasModals", () => Dialogs.HasModals, false),
        ("Board.RunningFromEditor", () => Board.RunningFromEditor, false),
        ("Level.EditorRunning", () => Levels.Level.EditorRunning, false),
        ("LevelScene.BeforeShow", () => LevelScene.BeforeShow, null),
        ("PowerUpFocus.BarExists", () => PowerUpFocus.BarExists, false),
        ("PowerUpFocus.HasActive", () => PowerUpFocus.HasActive, false),
    };

    [Fact]
    public void A_new_world_on_the_thread_of_a_finished_game_starts_with_none_of_its_instances()
    {
        var g = new HeadlessGame(1, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove && Main.main!.BlockedUITickCount <= 0, 2000));
        // leave every single instance of the first world set to something
        g.Context.Input.FeedKey(Key.Escape, true);
        // Escape opens the leave window on this tick, which makes Dialogs.HasModals true.
        g.Tick();
        Board.RunningFromEditor = true;
        Levels.Level.EditorRunning = true;
        LevelScene.BeforeShow = _ => { };
        PowerUpFocus.BarExists = true;
        PowerUpFocus.SetActive(LevelPowerUps.Hammer);
        // Lists the entries that are still empty. Without this check, one that was never set would
        // pass the second half without proving anything.
        var set = Instances.Where(i => Equals(i.read(), i.none)).Select(i => i.name).ToArray();
        Assert.Empty(set);

        using (new EngineContext().Enter())
        {
            var left = Instances.Where(i => !Equals(i.read(), i.none)).Select(i => i.name).ToArray();
            Assert.Empty(left);
            Assert.Equal(0, LevelItemFound.TotalLevelItemFound);
        }
    }

    /// <summary>
    /// Turns the board into text, column by column, with "-" where there is no piece or no piece
    /// info, and adds the score, so one string comparison covers both.
    /// </summary>
    private static string Layout(HeadlessGame g)
    {
        var b = g.Board;
        var cells = new List<string>();
        for (int c = 0; c < b.TotalColunas; c++)
            for (int r = 0; r < b.TotalLinhas; r++)
                cells.Add(b.BoardTokenInColunaLinha(c, r)?.Info?.Name ?? "-");
        return string.Join(",", cells) + " score " + b.Statistics.Score;
    }

    [Fact]
    public void Two_games_played_in_turns_on_one_thread_each_end_as_if_played_alone()
    {
        // The games played alone give the expected results; the later pair uses the same arguments
        // and the same 400 ticks.
        var alone1 = new HeadlessGame(2, false, 5);
        alone1.Run(400);
        string want1 = Layout(alone1);
        var alone2 = new HeadlessGame(3, false, 9);
        alone2.Run(400);
        string want2 = Layout(alone2);

        var g1 = new HeadlessGame(2, false, 5);
        var g2 = new HeadlessGame(3, false, 9);
        Assert.NotSame(g1.Board, g2.Board);
        // The world changes on every tick, so a value shared between the games would soon push one
        // of them off its course.
        for (int i = 0; i < 400; i++) { g1.Tick(); g2.Tick(); }
        Assert.Equal(want1, Layout(g1));
        Assert.Equal(want2, Layout(g2));
        // The second game was created and ticked last, so this shows that entering the first one's
        // context brings its own board back.
        using (g1.Context.Enter()) Assert.Same(g1.Board, Board.board);
        Assert.Same(g1.Context, g1.Board.Context);
        Assert.Same(g2.Context, g2.Board.Context);
    }
}
