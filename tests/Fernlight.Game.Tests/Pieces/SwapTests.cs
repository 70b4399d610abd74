/*
 * Tests the swapping and selecting of pieces on small boards from BoardFixture, with no player
 * input device involved. The tests call OnTokenTouch for a tap and OnTokenTouchEnter for a drag,
 * handing the selection in by reference, so a local variable plays the part of the board's
 * selected piece. A swap shows at once in the cells and in FazendoSwapCom, while its movement and
 * its outcome need Step to advance time. Sounds are read from the silent backend of the current
 * engine context, and its list is cleared just before the action under test.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class SwapTests
{
    /// <summary>
    /// Looked up anew at each use through EngineContext.Current, so it follows the context in force
    /// at that moment instead of holding on to one.
    /// </summary>
    private static SilentSoundBackend Sound => (SilentSoundBackend)EngineContext.Current.Sound.Backend;

    // no swap on this board makes a line of three
    private static readonly string[] NoLines = { "123", "231", "312" };

    [Fact]
    public void A_swap_without_a_line_goes_back_in_two_tenths_of_a_second_with_the_wrong_move_sound_and_costs_no_move()
    {
        var f = BoardFixture.Create(NoLines, colours: "123");
        var a = f.At(0, 0)!;
        var b = f.At(1, 0)!;
        Sound.Played.Clear();
        f.Swap(0, 0, 1, 0);
        Assert.Same(a, f.At(1, 0)); // the cells change at once
        Assert.Same(b, f.At(0, 0));
        f.Step(13); // a little over 0.2 s: the swap has ended and the swap back started
        Assert.Contains("sfx-wrong-move", Sound.Played);
        // The swap back also changes the cells as it starts: the piece is in its old cell again
        // while its tween is still running, which the next assertion checks.
        Assert.Same(a, f.At(0, 0));
        Assert.True(a.AnimandoTween);
        f.Step(13);
        Assert.False(a.AnimandoTween);
        Assert.True(a.NaPosicaoAnexado() && b.NaPosicaoAnexado());
        Assert.Equal(0, f.Board.Statistics.Movements);
        Assert.Null(a.FazendoSwapCom);
        Assert.Null(b.FazendoSwapCom);
    }

    public static TheoryData<(int c, int r), (int c, int r), (int c, int r)?> Taps => new()
    {
        // first tap, second tap, selection left (none: a swap or a deselection)
        { (0, 0), (0, 0), null },          // tapping the selected piece again deselects
        { (0, 0), (2, 0), (2, 0) },        // a piece further away takes the selection
        { (0, 0), (1, 1), (1, 1) },        // a diagonal neighbour is not adjacent: the selection moves
        { (1, 1), (2, 2), (2, 2) },
    };

    /// <summary>
    /// Cells are (column, row) from zero. The expected selection is compared before time advances;
    /// the 30 steps then exceed the two times 13 that a swap and its return take, so the snapshots
    /// compare boards at rest.
    /// </summary>
    [Theory, MemberData(nameof(Taps))]
    public void Taps_that_do_not_swap_move_or_clear_the_selection(
        (int c, int r) first, (int c, int r) second, (int c, int r)? selected)
    {
        var f = BoardFixture.Create(NoLines, colours: "123");
        var before = f.Snapshot();
        Token? sel = null;
        f.At(first.c, first.r)!.OnTokenTouch(ref sel);
        f.At(second.c, second.r)!.OnTokenTouch(ref sel);
        Assert.Same(selected is { } s ? f.At(s.c, s.r) : null, sel);
        f.Step(30);
        Assert.Equal(before, f.Snapshot());
    }

    [Fact]
    public void Dragging_onto_a_diagonal_neighbour_does_nothing()
    {
        var f = BoardFixture.Create(NoLines, colours: "123");
        Token? sel = null;
        f.At(0, 0)!.OnTokenTouch(ref sel);
        f.At(1, 1)!.OnTokenTouchEnter(ref sel);
        Assert.Same(f.At(0, 0), sel);
        Assert.Null(f.At(0, 0)!.FazendoSwapCom);
    }

    public static TheoryData<string> Unfocusable => new() { "falling", "fading in", "chained", "iced", "rock", "busy" };

    [Theory, MemberData(nameof(Unfocusable))]
    public void A_piece_that_cannot_be_focused_can_neither_be_selected_nor_swapped_into(string state)
    {
        // The target is the 2 at (1, 0), with the 3 at (1, 1) below it as its neighbour; for the
        // rock case they are (2, 0) and (2, 1). Traps have to be in place when the board is built,
        // while the other states are set by hand after Settle, so that no step runs between
        // setting them and touching the piece.
        var f = BoardFixture.Create(new[] { "12R", "231" }, colours: "123",
            traps: state switch
            {
                "chained" => new Dictionary<(int c, int r), TabObstacle> { [(1, 0)] = TabObstacle.Chain },
                "iced" => new Dictionary<(int c, int r), TabObstacle> { [(1, 0)] = TabObstacle.Ice },
                _ => null,
            });
        f.Settle();
        var target = state == "rock" ? f.At(2, 0)! : f.At(1, 0)!;
        switch (state)
        {
            case "falling": target.EmMovimento = 3; break;
            case "fading in": target.Aparecendo = true; break;
            case "busy": target.BlockedStatus = BlockedStatus.KillMatch; break;
        }
        Token? sel = null;
        target.OnTokenTouch(ref sel);
        Assert.Null(sel);
        // nor can a selected neighbour be swapped or dragged onto it
        var neighbour = state == "rock" ? f.At(2, 1)! : f.At(1, 1)!;
        neighbour.OnTokenTouch(ref sel);
        Assert.Same(neighbour, sel);
        target.OnTokenTouchEnter(ref sel);
        target.OnTokenTouch(ref sel);
        Assert.Null(target.FazendoSwapCom);
        Assert.Null(neighbour.FazendoSwapCom);
    }

    public static TheoryData<string> Refusals => new() { "input blocked", "dialog open", "not playing", "no moves left", "pointer over interface" };

    [Theory, MemberData(nameof(Refusals))]
    public void A_refused_touch_only_plays_the_click(string why)
    {
        // Movements counts upwards to the limit given here, so setting it to 5 leaves no move.
        var f = BoardFixture.Create(NoLines, colours: "123", moves: 5);
        switch (why)
        {
            case "input blocked": f.Main.SetBlockedUITickCount(5); break;
            case "dialog open": Dialogs.Modals.Add(new GameObject("dialog").AddComponent<Dialog>()); break;
            case "not playing": f.Board.Status = BoardStatus.bsShowing; break;
            case "no moves left": f.Board.Statistics.Movements = 5; break;
            case "pointer over interface": f.Context.Input.PointerOverUI = true; break;
        }
        Sound.Played.Clear();
        Token? sel = null;
        f.At(0, 0)!.OnTokenTouch(ref sel);
        Assert.Null(sel);
        // The second touch has a neighbour selected by hand, so an accepted touch would start a
        // swap where the first would only have selected. The exact list of two clicks also rules
        // out a wrong-move sound.
        sel = f.At(1, 0);
        f.At(0, 0)!.OnTokenTouch(ref sel);
        Assert.Equal(new[] { "sfx-click", "sfx-click" }, Sound.Played);
        Assert.Null(f.At(0, 0)!.FazendoSwapCom);
    }
}
