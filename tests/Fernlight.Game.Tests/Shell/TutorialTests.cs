using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class TutorialTests
{
    private static HeadlessGame Game(int level, string[] rows, bool showHelp = true, GameMode mode = GameMode.gmChallenge)
    {
        var g = new HeadlessGame(level, false, 5, mode, LevelRecords.FromRows(rows, colours: "12345"), LevelRecords.TempFolder());
        using var _ = g.Context.Enter();
        Main.main!.Player!.SaveData.ShowHelp = showHelp;
        return g;
    }

    private static formHelp Bubble => LevelInterface.instance!.formHelp!;

    /// <summary>The unlock notice of levels 2 and 8 is read and closed like a player would.</summary>
    private static void CloseNotice()
    {
        var n = LevelInterface.instance!.formPowerUpUnlocked!;
        if (n.IsOpen && Dialogs.Modals.Contains(n.Dialog) && !Main.main!.IsUiBlocked) n.Close();
    }

    /// <summary>Closes every bubble that opens until none has opened for the given time; the terms shown, in order.</summary>
    private static List<string> ReadAll(HeadlessGame g, float quietSeconds = 8)
    {
        var shown = new List<string>();
        int quiet = 0;
        while (quiet < quietSeconds * 60)
        {
            g.Tick();
            CloseNotice();
            if (Bubble.IsOpen && !Main.main!.IsUiBlocked)
            {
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
        Assert.Equal(expected, shown.Where(t => t != Terms.HelpWand && t != Terms.HelpHammer));
        Assert.False(masked);
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Fact]
    public void A_tutorial_with_its_subject_puts_the_mask_on_it()
    {
        var rows = Boards.Plain(6, 6, (2, 3, 'G'));
        var g = Game(1, rows);
        using var _ = g.Context.Enter();
        var help = Main.main!.Player!.SaveData.Help;
        help.Tutorial = help.HelpSwapMode = help.GoldenTile = true;
        Assert.True(g.RunUntil(() => Bubble.IsOpen, 60 * 10));
        Assert.Equal(Terms.HelpGate, Bubble.labelHelp.Term);
        var li = LevelInterface.instance!;
        var gate = g.Board.BoardTokenInColunaLinha(3, 4)!;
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
        data.Help.Tutorial = true;
        Assert.True(g.RunUntil(() => Bubble.IsOpen && !Main.main.IsUiBlocked, 60 * 10));
        Assert.Equal(Terms.HelpSwapMode, Bubble.labelHelp.Term);
        Bubble.DisableTutorial();
        Assert.False(data.ShowHelp);
        Assert.Empty(ReadAll(g, 6));
        Assert.False(data.Help.GoldenTile);
        // turned on again while still on the level, the next one comes
        data.ShowHelp = true;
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
        Main.main!.Player!.SaveData.Help.Ingredient = true;
        ReadAll(g, 6);
        Assert.False(Main.main.Player.SaveData.Help.Moves || Main.main.Player.SaveData.Help.Time);
        g.Board.Statistics.Movements = 4;
        var shown = ReadAll(g, 6);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, shown.Where(t => t != Terms.HelpWand));
    }
    [Theory]
    [InlineData(6, Terms.HelpKeyLock)]
    [InlineData(10, Terms.HelpBigRock)]
    public void On_the_shipped_level_the_mask_holds_the_subject_and_the_bubble_stands_above_it(int level, string term)
    {
        var record = BoardSaveLoad.Parse(new ResourceStore().TryReadBytes(BoardSaveLoad.ResourcePath(level, false))!, level.ToString())!;
        var g = new HeadlessGame(level, false, 5, GameMode.gmChallenge, record, LevelRecords.TempFolder());
        using var _ = g.Context.Enter();
        Main.main!.Player!.SaveData.ShowHelp = true;
        Assert.True(g.RunUntil(() => Bubble.IsOpen && !Main.main.IsUiBlocked, 60 * 12));
        Assert.Equal(term, Bubble.labelHelp.Term);

        var li = LevelInterface.instance!;
        var subject = g.Board.TokenList.Where(t => t.Info?.TipoToken is TipoToken.Key1 or TipoToken.Lock1 ||
                                                   t.PresoPattern == TabObstacle.BigRock).ToList();
        Assert.NotEmpty(subject);
        var bubble = Bubble.Dialog.Window!.LocalPosition;
        var half = FernTheme.Sizes.HelpBubble / 2;
        foreach (var t in subject)
        {
            var at = li.HelpMask!.Transform.Parent!.InverseTransformPoint(g.Board.BoardToInterfacePos(t.Transform.Position));
            Assert.True(li.HelpMask.InWindow(new System.Numerics.Vector2(at.X, at.Y)), $"{t.Info?.Name} at {at} is outside the mask's window");
            // these subjects lie on the lower half of the board: the bubble stands high, its lower edge above the middle of each
            Assert.True(at.Y < 0 && bubble.Y - half.Y > at.Y, $"the bubble at {bubble} comes down over {t.Info?.Name} at {at}");
        }
        Assert.True(li.ArrowHelp!.GameObject.ActiveSelf);
    }
}
