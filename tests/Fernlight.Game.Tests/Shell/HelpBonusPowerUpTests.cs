using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Pieces;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The one-time help on the magic pieces a big match leaves on the board.</summary>
public class HelpBonusPowerUpTests
{
    // swapping the top 1 with the 2 under it makes a line of four 1s: a potion (board cells are one more than text cells)
    private static readonly string[] FourInARow = { "23123", "11213", "32322", "13231" };

    private static HeadlessGame Game(bool showHelp)
    {
        var g = new HeadlessGame(3, false, 7, GameMode.gmRelaxed, LevelRecords.FromRows(FourInARow, colours: "123"), LevelRecords.TempFolder());
        using var _ = g.Context.Enter();
        Main.main!.Player!.SaveData.ShowHelp = showHelp;
        return g;
    }

    private static HelpBonusPowerUp Help => LevelInterface.instance!.formHelpBonusPowerUp!;

    private static void WaitPlaying(HeadlessGame g) =>
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 60 * 10));

    private static void MakePotion(HeadlessGame g)
    {
        WaitPlaying(g);
        Assert.True(g.Swap(3, 1, 3, 2), "the swap that makes the potion was refused");
    }

    private static Token? FirstMagicPiece(Board b)
    {
        var tabs = b.Tabs!;
        for (int r = 0; r < tabs.GetLength(1); r++)
            for (int c = 0; c < tabs.GetLength(0); c++)
                if (tabs[c, r]?.Token is { IsPowerup: true } t) return t;
        return null;
    }

    [Fact]
    public void The_first_magic_piece_opens_the_help_once_with_the_piece_lit_and_the_window_clear_of_it()
    {
        var g = Game(showHelp: true);
        using var _ = g.Context.Enter();
        WaitPlaying(g);
        g.Run(60 * 3);
        Assert.False(Help.IsOpen, "the help opened before any magic piece was made");
        MakePotion(g);
        Assert.True(g.RunUntil(() => Help.IsOpen, 60 * 5), "the help did not open after the potion was made");
        var data = Main.main!.Player!.SaveData;
        Assert.True(data.Help.BonusPowerup);
        // it waits for the pieces to land, so the window placed clear of the potion stays clear of it
        Assert.True(g.Board.EstaTudoRealmenteParado(), "the help opened while pieces still fell");

        var potion = FirstMagicPiece(g.Board);
        Assert.NotNull(potion);
        Assert.Contains(potion, Help.Lifted);
        var li = LevelInterface.instance!;
        var at = li.HelpMask!.Transform.Parent!.InverseTransformPoint(g.Board.BoardToInterfacePos(potion!.Transform.Position));
        Assert.True(li.HelpMask.Masking);
        Assert.True(li.HelpMask.InWindow(new System.Numerics.Vector2(at.X, at.Y)), "the potion is not in the mask's window");
        Assert.False(li.HelpMask.InWindow(new System.Numerics.Vector2(at.X + 200, at.Y)), "the mask does not dim beside the potion");
        // the window stands on the other side of the middle from the piece, clear of it
        float wy = Help.Dialog.Window!.LocalPosition.Y, half = FernTheme.Sizes.HelpBonusWindow.Y / 2;
        Assert.True(Math.Sign(wy) == -Math.Sign(at.Y), $"piece at {at.Y}, window at {wy}");
        Assert.True(at.Y + 30 < wy - half || at.Y - 30 > wy + half, $"the window ({wy - half} to {wy + half}) covers the potion at {at.Y}");

        Assert.True(g.RunUntil(() => !Main.main.IsUiBlocked, 120));
        Help.Dialog.OkButton!.Invoke();
        g.Run(60);
        Assert.False(Help.IsOpen);
        Assert.False(li.HelpMask.Masking);
        Assert.Empty(Help.Lifted);

        // the same player makes another potion on a fresh start of the level: nothing opens
        LevelUI.instance!.Show(false);
        MakePotion(g);
        Assert.False(g.RunUntil(() => Help.IsOpen, 60 * 6));
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Theory]
    [InlineData(-200, 195)] // a piece low on the screen: the window at the top
    [InlineData(200, -195)] // high: at the bottom
    [InlineData(60, -195)]  // just above the middle: the bottom still leaves it clear
    [InlineData(-10, 195)]  // right in the middle, no side clear: the side farther from it
    [InlineData(10, -195)]
    public void The_window_stands_where_it_leaves_the_piece_clear(float pieceY, float expected) =>
        Assert.Equal(expected, HelpBonusPowerUp.WindowY(pieceY, 38, 165, 360));

    [Theory]
    [InlineData(false, false)] // tutorials switched off
    [InlineData(true, true)]   // already seen
    public void The_help_stays_shut_with_tutorials_off_or_once_seen(bool showHelp, bool seen)
    {
        var g = Game(showHelp);
        using var _ = g.Context.Enter();
        var data = Main.main!.Player!.SaveData;
        data.Help.BonusPowerup = seen;
        MakePotion(g);
        Assert.True(g.RunUntil(() => FirstMagicPiece(g.Board) != null, 60 * 3), "no potion was made");
        Assert.False(g.RunUntil(() => Help.IsOpen, 60 * 6));
        // tutorials off leaves the help unseen, for when the player turns them on again
        Assert.Equal(seen, data.Help.BonusPowerup);
    }

    [Fact]
    public void A_magic_piece_made_with_tutorials_off_does_not_open_the_help_on_the_next_start()
    {
        var g = Game(showHelp: false);
        using var _ = g.Context.Enter();
        MakePotion(g);
        Assert.True(g.RunUntil(() => FirstMagicPiece(g.Board) != null, 60 * 3));
        Assert.True(LevelInterface.instance!.GerouOnboardPowerUp);
        Main.main!.Player!.SaveData.ShowHelp = true;
        // a fresh start of the level holds no potion made by the player: no help
        LevelUI.instance!.Show(false);
        WaitPlaying(g);
        Assert.False(g.RunUntil(() => Help.IsOpen, 60 * 5));
        // the next potion opens it
        Assert.True(g.Swap(3, 1, 3, 2));
        Assert.True(g.RunUntil(() => Help.IsOpen, 60 * 5));
    }
}
