/*
 * Plays levels headlessly and checks which tutorial bubbles open, in what order, and where the
 * mask, arrow and bubble stand. Game builds a small board from text rows, while the last test
 * loads the shipped levels; both then tick the game until bubbles appear. ReadAll and CloseNotice
 * act as the player who closes windows, and the tests compare the terms shown with the flags in
 * the player's SaveData.Help. A set flag keeps its tutorial from opening, so tests set flags
 * beforehand to reach a later one. Bubble and the other instances are looked up in the current
 * world, so each test enters its game's context first.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class TutorialTests
{
    /// <summary>
    /// Builds a game on a board given as text rows, with a temporary save folder, and sets the
    /// player's ShowHelp before the first tick of the test.
    /// </summary>
    private static HeadlessGame Game(int level, string[] rows, bool showHelp = true, GameMode mode = GameMode.gmChallenge)
    {
        // The context is entered only until this method returns, so that Main.main is this game's;
        // the caller has to enter it again.
        var g = new HeadlessGame(level, false, 5, mode, LevelRecords.FromRows(rows, colours: "12345"), LevelRecords.TempFolder());
        using var _ = g.Context.Enter();
        Main.main!.Player!.SaveData.ShowHelp = showHelp;
        return g;
    }

    /// <summary>
    /// Read anew on each use, because the interface belongs to whichever world is entered at that
    /// moment.
    /// </summary>
    private static formHelp Bubble => LevelInterface.instance!.formHelp!;

    /// <summary>The unlock notice of levels 2 and 8 is read and closed like a player would.</summary>
    private static void CloseNotice()
    {
        // Meant to be called on every tick: it does nothing until the notice is the open modal and
        // the interface accepts input, as a player could not close it earlier either.
        var n = LevelInterface.instance!.formPowerUpUnlocked!;
        if (n.IsOpen && Dialogs.Modals.Contains(n.Dialog) && !Main.main!.IsUiBlocked) n.Close();
    }

    /// <summary>Closes every bubble that opens until none has opened for the given time; the terms shown, in order.</summary>
    private static List<string> ReadAll(HeadlessGame g, float quietSeconds = 8)
    {
        var shown = new List<string>();
        int quiet = 0;
        // Counts ticks since the last bubble was closed, at 60 a second: the default of 8 s ends
        // the loop after 480 ticks in a row. Each closed bubble starts the count again, so the
        // total time has no fixed limit.
        while (quiet < quietSeconds * 60)
        {
            g.Tick();
            CloseNotice();
            // A bubble that is still opening blocks the interface; it is left alone, and the wait
            // counts as quiet time.
            if (Bubble.IsOpen && !Main.main!.IsUiBlocked)
            {
                // The term is noted before closing, while the label still belongs to this bubble.
                shown.Add(Bubble.labelHelp.Term!);
                Bubble.CloseHelp();
                quiet = 0;
            }
            else quiet++;
        }
        return shown;
    }

    [Fact]
    public void Level_1_shows_its_tutorials_in_order_once_per_player()
    {
        var g = Game(1, Boards.Plain(7, 7));
        using var _ = g.Context.Enter();
        var shown = ReadAll(g);
        Assert.Equal(new[] { Terms.ShowTutorial, Terms.HelpSwapMode, Terms.HelpGoldenTile, Terms.HelpGate }, shown);
        var help = Main.main!.Player!.SaveData.Help;
        Assert.True(help.Tutorial && help.HelpSwapMode && help.GoldenTile && help.Gate);
        Assert.False(help.Taskbar, "the goals tutorial waits for the sixth move");
        Assert.False(LevelInterface.instance!.HelpMask!.Masking);
        // played again, level 1 shows nothing
        LevelUI.instance!.Show(false);
        // The four flags set in the first round belong to the player and not to the level, so
        // showing the level again opens no bubble in 10 s.
        Assert.Empty(ReadAll(g, 10));
    }

    [Theory]
    [InlineData(2, GameMode.gmChallenge, new[] { Terms.HelpIngredient })]
    [InlineData(6, GameMode.gmChallenge, new[] { Terms.HelpKeyLock })]
    [InlineData(8, GameMode.gmChallenge, new[] { Terms.HelpChain })]
    [InlineData(10, GameMode.gmChallenge, new[] { Terms.HelpBigRock })]
    [InlineData(20, GameMode.gmChallenge, new[] { Terms.HelpStone })]
    [InlineData(31, GameMode.gmChallenge, new[] { Terms.HelpIce })]
    [InlineData(51, GameMode.gmChallenge, new[] { Terms.HelpMetal })]
    [InlineData(3, GameMode.gmChallenge, new string[0])]
    public void Each_tutorial_opens_on_its_level_even_without_its_subject_on_the_board(int level, GameMode mode, string[] expected)
    {
        // a plain board holds none of the subjects: the bubble still opens, without mask or arrow
        var g = Game(level, Boards.Plain(6, 6), mode: mode);
        using var _ = g.Context.Enter();
        var shown = new List<string>();
        bool masked = false;
        // A fixed 12 s, or 720 ticks, instead of ReadAll, because the mask has to be sampled while
        // each bubble is open, just before it is closed.
        for (int i = 0; i < 60 * 12; i++)
        {
            g.Tick();
            CloseNotice();
            if (Bubble.IsOpen && !Main.main!.IsUiBlocked)
            {
                masked |= LevelInterface.instance!.HelpMask!.Masking;
                shown.Add(Bubble.labelHelp.Term!);
                Bubble.CloseHelp();
            }
        }
        // The wand and hammer bubbles may come up on these levels as well; they are left out so
        // that only the level's own tutorial is compared.
        Assert.Equal(expected, shown.Where(t => t != Terms.HelpWand && t != Terms.HelpHammer));
        Assert.False(masked);
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Fact]
    public void A_tutorial_with_its_subject_puts_the_mask_on_it()
    {
        // The 'G' placed at (2, 3) here is looked up on the board at (3, 4) below, one higher in
        // both numbers.
        var rows = Boards.Plain(6, 6, (2, 3, 'G'));
        var g = Game(1, rows);
        using var _ = g.Context.Enter();
        var help = Main.main!.Player!.SaveData.Help;
        // Marks the three tutorials that come before the gate on level 1 as seen, so the gate's
        // bubble is the first to open.
        help.Tutorial = help.HelpSwapMode = help.GoldenTile = true;
        Assert.True(g.RunUntil(() => Bubble.IsOpen, 60 * 10));
        Assert.Equal(Terms.HelpGate, Bubble.labelHelp.Term);
        var li = LevelInterface.instance!;
        var gate = g.Board.BoardTokenInColunaLinha(3, 4)!;
        // Takes the gate from board space to interface space and then into the space of the mask's
        // parent, where the mask's windows are measured.
        var at = li.HelpMask!.Transform.Parent!.InverseTransformPoint(g.Board.BoardToInterfacePos(gate.Transform.Position));
        Assert.True(li.HelpMask.InWindow(new System.Numerics.Vector2(at.X, at.Y)));
        Assert.True(li.ArrowHelp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Switching_tutorials_off_stops_the_rest_and_leaves_their_flags_unset()
    {
        var g = Game(1, Boards.Plain(7, 7));
        using var _ = g.Context.Enter();
        var data = Main.main!.Player!.SaveData;
        // With the opening tutorial marked as seen, the swap bubble comes first and is the one
        // used to switch the tutorials off.
        data.Help.Tutorial = true;
        Assert.True(g.RunUntil(() => Bubble.IsOpen && !Main.main.IsUiBlocked, 60 * 10));
        Assert.Equal(Terms.HelpSwapMode, Bubble.labelHelp.Term);
        Bubble.DisableTutorial();
        Assert.False(data.ShowHelp);
        Assert.Empty(ReadAll(g, 6));
        // The skipped tutorial must not count as seen, or it could not come back once ShowHelp is
        // true again.
        Assert.False(data.Help.GoldenTile);
        // turned on again while still on the level, the next one comes
        data.ShowHelp = true;
        // Only the first is compared, because the gate's tutorial is still unseen and may follow
        // it.
        Assert.Equal(Terms.HelpGoldenTile, ReadAll(g).First());
    }

    [Theory]
    [InlineData(GameMode.gmChallenge, Terms.HelpMoves)]
    [InlineData(GameMode.gmTimed, Terms.HelpTime)]
    [InlineData(GameMode.gmRelaxed, null)]
    public void The_counter_tutorial_of_level_2_waits_for_the_fourth_move_and_follows_the_mode(GameMode mode, string? expected)
    {
        var g = Game(2, Boards.Plain(6, 6), mode: mode);
        using var _ = g.Context.Enter();
        // The ingredient tutorial also belongs to level 2, so it is marked as seen to leave the
        // counter's tutorial alone.
        Main.main!.Player!.SaveData.Help.Ingredient = true;
        ReadAll(g, 6);
        Assert.False(Main.main.Player.SaveData.Help.Moves || Main.main.Player.SaveData.Help.Time);
        // Sets the move count directly instead of playing. The 6 s before this showed that no
        // counter flag is set while the count is below four.
        g.Board.Statistics.Movements = 4;
        var shown = ReadAll(g, 6);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, shown.Where(t => t != Terms.HelpWand));
    }
    /// <summary>The display rectangles of what a tutorial explains: its pieces' cells, or its windows on the display.</summary>
    private static List<(System.Numerics.Vector2 Centre, System.Numerics.Vector2 Size)> Subjects(HeadlessGame g, string subject)
    {
        var li = LevelInterface.instance!;
        var b = g.Board;
        float cell = LevelTutorials.Cell(b);
        System.Numerics.Vector2 At(Token t)
        {
            var p = li.HelpMask!.Transform.Parent!.InverseTransformPoint(b.BoardToInterfacePos(t.Transform.Position));
            return new System.Numerics.Vector2(p.X, p.Y);
        }
        // Picks the pieces a tutorial is about. It stays null for "swap", which uses two fixed
        // cells, and for "hud", which has no pieces.
        Func<Token, bool>? which = subject switch
        {
            "gold" => t => t.Anexasdoem!.GoldTile > 0,
            "gate" => t => t.Info?.TipoToken == TipoToken.Gate,
            "ingredient" => t => t.IsLevelitem,
            "keylock" => t => t.Info?.TipoToken is TipoToken.Key1 or TipoToken.Lock1,
            "chain" => t => t.PresoPattern == TabObstacle.Chain,
            "bigrock" => t => t.PresoPattern == TabObstacle.BigRock,
            "rock" => t => t.Info?.TipoToken == TipoToken.Rock,
            "ice" => t => t.PresoPattern == TabObstacle.Ice,
            "metal" => t => t.Info?.TipoToken == TipoToken.Metal,
            _ => null,
        };
        // Pieces that are dying or have no Anexasdoem are left out; the second check also has to
        // come before the "gold" test, which reads GoldTile from it.
        if (which != null)
            return b.TokenList.Where(t => t.Anexasdoem != null && !t.Morrendo && which(t))
                .Select(t => (At(t), new System.Numerics.Vector2(cell, cell))).ToList();
        if (subject == "swap")
            return new[] { (2, 4), (3, 4) }.Select(c => (At(b.BoardTokenInColunaLinha(c.Item1, c.Item2)!), new System.Numerics.Vector2(cell, cell))).ToList();
        return li.HelpMask!.Windows.ToList();    // a box of the display: the mask's window is the box
    }

    /// <summary>
    /// Two rectangles overlap when their centres are closer than half their summed sizes on both
    /// axes. Half a unit is forgiven, so edges that just touch are clear: widths of 100 and 60 give
    /// a limit of 79.5, where 79 overlaps and 80 does not.
    /// </summary>
    private static bool Overlaps((System.Numerics.Vector2 Centre, System.Numerics.Vector2 Size) a, (System.Numerics.Vector2 Centre, System.Numerics.Vector2 Size) b) =>
        MathF.Abs(a.Centre.X - b.Centre.X) < (a.Size.X + b.Size.X) / 2 - 0.5f && MathF.Abs(a.Centre.Y - b.Centre.Y) < (a.Size.Y + b.Size.Y) / 2 - 0.5f;

    /// <summary>
    /// The last number is the move count to set, since the goals tutorial waits for the sixth move
    /// and the moves tutorial for the fourth.
    /// </summary>
    [Theory]
    [InlineData(1, Terms.HelpSwapMode, "swap", 0)]
    [InlineData(1, Terms.HelpGoldenTile, "gold", 0)]
    [InlineData(1, Terms.HelpGate, "gate", 0)]
    [InlineData(1, Terms.HelpTaskbar, "hud", 6)]
    [InlineData(2, Terms.HelpIngredient, "ingredient", 0)]
    [InlineData(2, Terms.HelpMoves, "hud", 4)]
    [InlineData(6, Terms.HelpKeyLock, "keylock", 0)]
    [InlineData(8, Terms.HelpChain, "chain", 0)]
    [InlineData(10, Terms.HelpBigRock, "bigrock", 0)]
    [InlineData(20, Terms.HelpStone, "rock", 0)]
    [InlineData(31, Terms.HelpIce, "ice", 0)]
    [InlineData(51, Terms.HelpMetal, "metal", 0)]
    public void On_the_shipped_level_the_mask_lights_every_subject_and_the_bubble_covers_none(int level, string term, string subject, int moves)
    {
        var record = BoardSaveLoad.Parse(new ResourceStore().TryReadBytes(BoardSaveLoad.ResourcePath(level, false))!, level.ToString())!;
        var g = new HeadlessGame(level, false, 5, GameMode.gmChallenge, record, LevelRecords.TempFolder());
        using var _ = g.Context.Enter();
        Main.main!.Player!.SaveData.ShowHelp = true;
        // the tutorials before this one on its level are seen already
        foreach (var t in LevelTutorials.Table.Where(t => t.Level == level).TakeWhile(t => t.Term != term))
            t.MarkSeen(Main.main.Player.SaveData.Help);
        g.Board.Statistics.Movements = moves;
        // The condition also plays: on each check it closes the unlock notice and any bubble other
        // than the wanted one, so the tutorials in front cannot hold it up. The limit is 1200
        // ticks, or 20 s.
        Assert.True(g.RunUntil(() =>
        {
            CloseNotice();
            if (Bubble.IsOpen && !Main.main.IsUiBlocked && Bubble.labelHelp.Term != term) Bubble.CloseHelp();
            return Bubble.IsOpen && !Main.main.IsUiBlocked && Bubble.labelHelp.Term == term;
        }, 60 * 20), $"{term} did not open on level {level}");

        var li = LevelInterface.instance!;
        // Has to come after the bubble has opened, because for "hud" the rectangles are the
        // windows the mask has at that moment.
        var subjects = Subjects(g, subject);
        // Without this the loop below would pass on a level that holds none of its subjects.
        Assert.NotEmpty(subjects);
        var w = Bubble.Dialog.Window!.LocalPosition;
        var bubble = (new System.Numerics.Vector2(w.X, w.Y), FernTheme.Sizes.HelpBubble);
        foreach (var s in subjects)
        {
            Assert.True(li.HelpMask!.InWindow(s.Centre), $"the subject at {s.Centre} is outside the mask's windows");
            Assert.False(Overlaps(bubble, s), $"the bubble at {bubble.Item1} covers the subject at {s.Centre}");
        }
        // the arrow, where there is one, points at one of the subjects and stays clear of the bubble
        if (li.ArrowHelp!.GameObject.ActiveSelf)
        {
            var a = li.ArrowHelp.Transform.LocalPosition;
            var tip = new System.Numerics.Vector2(a.X, a.Y);
            // The arrow's position may lie 1 unit outside a subject sideways but up to 150 above
            // or below it, so it can stand off the piece it points at.
            Assert.Contains(subjects, s => MathF.Abs(s.Centre.X - tip.X) <= s.Size.X / 2 + 1 && MathF.Abs(s.Centre.Y - tip.Y) <= s.Size.Y / 2 + 150);
            Assert.False(Overlaps(bubble, (tip, FernTheme.Sizes.HelpArrow * li.ArrowHelp.Transform.LocalScale.X)), $"the bubble at {bubble.Item1} covers the arrow at {tip}");
        }
        Assert.Equal(0, g.Exceptions.Count);
    }
}
