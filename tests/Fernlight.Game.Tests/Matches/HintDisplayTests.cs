/*
 * Runs the real level scene headless to check when the two hint markers appear, where they stand
 * and what takes them away. Start builds a level from text rows and ticks it until a move is
 * allowed; tests then call ShowHint directly or let frames pass until the hint timer does it.
 * ArrowUp goes one step further and hands over a game whose arrow is already showing. Board
 * coordinates here run one above the text indexes, so the character at text (3,5) is the piece at
 * (4,6).
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests.Matches;

/// <summary>The hint arrows of the real level scene.</summary>
public class HintDisplayTests
{
    private static readonly string[] Background = { "2345234", "4523452", "2345234", "4523452", "2345234", "4523452", "2345234" };

    /// <summary>
    /// Ticks up to 600 frames until the board accepts a move, because a hint asked for earlier
    /// would meet a board still settling. The long message shows what kept the board busy when the
    /// wait runs out.
    /// </summary>
    private static HeadlessGame Start(string[] rows, string colours)
    {
        var g = new HeadlessGame(1, false, 11, record: LevelRecords.FromRows(rows, colours), saveFolder: LevelRecords.TempFolder());
        bool ready = g.RunUntil(() => g.ReadyForMove, 600);
        Assert.True(ready, $"status={g.Board.Status} frames={g.Frames} log={string.Join(" / ", g.Log.Entries.Select(e => e.Text).Take(5))} parado={g.Board.ParadoTickCount} still={g.Board.EstaTudoRealmenteParado()} spawn={g.Board.LastSpawnTickCount} modals={Dialogs.HasModals} block={g.Main.BlockedUITickCount} snap={g.Board.TokenList.Count}");
        return g;
    }

    [Fact]
    public void With_no_swap_left_the_power_up_hint_shows_beside_the_power_up()
    {
        var rows = (string[])Background.Clone();
        rows[5] = "452P452";
        var g = Start(rows, "2345");
        var p = g.Board.BoardTokenInColunaLinha(4, 6)!;
        Assert.True(p.IsPowerup);
        // The background holds no swap, so the search falls back on the P. The ring appears
        // although the argument is true; the swap arrow tests pass false.
        Assert.True(g.Board.ShowHint(true));
        var ring = g.Interface!.HintArrowPowerUp!;
        Assert.True(ring.GameObject.ActiveSelf);
        Assert.Equal(p.Transform.Position.X - 20, ring.Transform.Position.X, 0.01f);
        Assert.Equal(p.Transform.Position.Y, ring.Transform.Position.Y, 0.01f);
        Assert.False(g.Interface.HintArrow!.GameObject.ActiveSelf);
        // an explosion hides it again
        g.Board.ResetHintPowerUp();
        Assert.False(ring.GameObject.ActiveSelf);
        Assert.Equal(-2f, g.Board.LastMovementTickCount);
    }

    /// <summary>
    /// The background has no valid move, so the arrow can only come from tutorial mode, which
    /// points at a fixed cell. A Z angle of 0 is the arrow pointing right.
    /// </summary>
    [Fact]
    public void The_swap_tutorial_points_right_from_column_two_row_four()
    {
        var g = Start(Background, "2345");
        g.Board.ShowingHelpSwapMode = true;
        Assert.True(g.Board.ShowHint(false));
        var arrow = g.Interface!.HintArrow!;
        Assert.True(arrow.GameObject.ActiveSelf);
        var cell = g.Board.BoardTabinColunaLinha(2, 4)!.Transform.Position;
        Assert.True(arrow.Transform.Position.X > cell.X); // to the right of the cell
        Assert.Equal(cell.Y, arrow.Transform.Position.Y, 0.01f);
        Assert.Equal(0f, arrow.Transform.LocalEulerAngles.Z, 0.01f);
    }

    [Fact]
    public void After_ten_quiet_seconds_the_arrow_shows_the_best_move()
    {
        // only (3,3) can move: right, onto the two '1's at (5..6,3)
        var rows = (string[])Background.Clone();
        rows[3] = "4521411";
        var g = Start(rows, "12345");
        var arrow = g.Interface!.HintArrow!;
        Assert.False(arrow.GameObject.ActiveSelf);
        // Twelve seconds at 60 ticks each leave room for the ten-second wait. The timer restarts
        // as the arrow shows, hence a count below 1 afterwards.
        Assert.True(g.RunUntil(() => arrow.GameObject.ActiveSelf, 12 * 60));
        Assert.True(g.Board.HintTickCount < 1);
        var from = g.Board.BoardTabinColunaLinha(4, 4)!.Transform.Position;
        Assert.Equal(from.Y, arrow.Transform.Position.Y, 0.01f);
        Assert.InRange(arrow.Transform.Position.X - from.X, 1f, 60f);
    }

    /// <summary>A board whose only move is (3,4) right; the arrow is shown for it.</summary>
    private static (HeadlessGame g, SpriteRenderer arrow) ArrowUp()
    {
        var rows = (string[])Background.Clone();
        rows[3] = "4521411";
        var g = Start(rows, "12345");
        var arrow = g.Interface!.HintArrow!;
        // shown the way the frame step shows it: the hint timer starts again with the arrow
        Assert.True(g.Board.ShowHint(false));
        g.Board.HintTickCount = 0;
        g.Run(30);
        Assert.True(arrow.GameObject.ActiveSelf);
        return (g, arrow);
    }

    [Fact]
    public void On_a_still_board_the_arrow_stays_for_its_whole_show()
    {
        // With the 30 frames from ArrowUp this makes 210 frames, or 3.5 seconds, too short for a
        // second ten-second hint to be what keeps the arrow up.
        var (g, arrow) = ArrowUp();
        g.Run(180);
        Assert.True(arrow.GameObject.ActiveSelf);
    }

    /// <summary>
    /// These strings must match the switch cases below: an unmatched one changes nothing, the arrow
    /// stays and the last assertion fails.
    /// </summary>
    public static TheoryData<string> BoardChanges => new() { "hinted piece swaps", "other piece swaps", "piece removed elsewhere", "level restarts" };

    [Theory]
    [MemberData(nameof(BoardChanges))]
    public void The_arrow_goes_as_soon_as_the_board_changes(string change)
    {
        var (g, arrow) = ArrowUp();
        var b = g.Board;
        switch (change)
        {
            case "hinted piece swaps":
                b.BoardTokenInColunaLinha(4, 4)!.TrocaPosicoes(b.BoardTokenInColunaLinha(4, 5)!, false);
                break;
            case "other piece swaps":
                // an exchange that makes no line: the pieces swap back, and nothing is removed
                b.BoardTokenInColunaLinha(1, 1)!.TrocaPosicoes(b.BoardTokenInColunaLinha(2, 1)!, false);
                break;
            case "piece removed elsewhere":
                b.BoardTokenInColunaLinha(1, 7)!.Mata(1f, true, true);
                break;
            case "level restarts":
                LevelUI.instance!.RestartLevel();
                break;
        }
        // A restart gets 40 frames to take effect; the other changes must show within 3.
        g.Run(change == "level restarts" ? 40 : 3);
        if (change == "other piece swaps")
        {
            // the hinted pieces did not move and nothing left the board: the hint still holds
            Assert.True(arrow.GameObject.ActiveSelf);
            return;
        }
        Assert.False(arrow.GameObject.ActiveSelf);
    }

    [Fact]
    public void Left_idle_the_arrow_keeps_coming_back()
    {
        var rows = (string[])Background.Clone();
        rows[3] = "4521411";
        var g = Start(rows, "12345");
        var arrow = g.Interface!.HintArrow!;
        int shows = 0;
        bool was = false;
        for (int i = 0; i < 3 * 60 * 60; i++)
        {
            g.Tick();
            bool now = arrow.GameObject.ActiveSelf;
            // Counts only the change from hidden to shown, so an arrow that never went away would
            // count once. In 180 seconds the eighteenth show falls at the very end, so 17 also
            // passes.
            if (now && !was) shows++;
            was = now;
        }
        // one hint every ten seconds of stillness, for three minutes
        Assert.InRange(shows, 17, 18);
    }
}
