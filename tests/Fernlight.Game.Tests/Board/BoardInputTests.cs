/*
 * Feeds pointer, touch, key and pad input to a board and checks which pieces become selected or
 * swapped, then which marks are drawn for it. BoardInputTests uses a small fixture with a camera
 * and looks at the board's state. BoardMarkTests runs a whole headless game, where the marks are
 * shown and faded over several frames. Input is read when a frame runs, so it is fed first and
 * stepped afterwards. The mouse or first finger selects into TokenTouch1, the second finger into
 * TokenTouch2.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class BoardInputTests
{
    // no swap here makes a line, so swaps go back and nothing is cleared
    private static readonly string[] NoLines = { "123", "231", "312" };

    private static BoardFixture Make() => BoardFixture.Create(NoLines, colours: "123", withCamera: true);

    /// <summary>
    /// Position and button are fed before the same step, so the press lands at the new place and no
    /// hover frame comes in between.
    /// </summary>
    private static void Press(BoardFixture f, Vector2 at) { f.Context.Input.FeedMouseMove(at); f.Context.Input.FeedMouseButton(MouseButton.Left, true); f.Step(); }
    private static void Release(BoardFixture f, Vector2 at) { f.Context.Input.FeedMouseMove(at); f.Context.Input.FeedMouseButton(MouseButton.Left, false); f.Step(); }
    private static void Move(BoardFixture f, Vector2 at) { f.Context.Input.FeedMouseMove(at); f.Step(); }

    [Fact]
    public void Pressing_a_piece_selects_it_and_releasing_over_it_does_not_act_again()
    {
        var f = Make();
        var a = f.At(0, 0)!;
        Press(f, f.ScreenOf(0, 0));
        // The press alone selects. The release that ends it must leave the selection as it is, or
        // a simple tap would select and deselect at once.
        Assert.Same(a, f.Board.TokenTouch1);
        Release(f, f.ScreenOf(0, 0));
        Assert.Same(a, f.Board.TokenTouch1);
        // a second press and release on it deselects
        Press(f, f.ScreenOf(0, 0));
        // The second press still keeps the piece selected; the deselection waits for the release,
        // because the press could be the start of a drag.
        Assert.Same(a, f.Board.TokenTouch1);
        Release(f, f.ScreenOf(0, 0));
        Assert.Null(f.Board.TokenTouch1);
    }

    [Fact]
    public void Dragging_onto_a_neighbour_swaps_once_when_the_pointer_first_enters_it()
    {
        var f = Make();
        var a = f.At(0, 0)!;
        var b = f.At(1, 0)!;
        // The silent backend keeps a list of the sounds it was asked to play, which the test uses
        // to count swaps.
        var sound = (SilentSoundBackend)EngineContext.Current.Sound.Backend;
        Press(f, f.ScreenOf(0, 0));
        var from = f.ScreenOf(0, 0);
        var to = f.ScreenOf(1, 0);
        sound.Played.Clear();
        // The pointer crosses in six frames, as a real drag would. The two pieces have changed
        // places in the grid as soon as the swap starts, and the selection is gone.
        for (int i = 1; i <= 6; i++) Move(f, Vector2.Lerp(from, to, i / 6f));
        Assert.Same(b, f.At(0, 0));
        Assert.Same(a, f.At(1, 0));
        Assert.Null(f.Board.TokenTouch1);
        // The pointer shifts by one pixel back and forth, so it keeps moving without leaving the
        // cell. A check that reacted to any movement would start a second swap here.
        for (int i = 0; i < 4; i++) Move(f, to + new Vector2(i % 2, 0)); // wiggling inside it starts nothing more
        Assert.Single(sound.Played, s => s == "sfx-token-swap");
        Release(f, to);
    }

    [Fact]
    public void Two_fingers_keep_their_own_selection()
    {
        var f = Make();
        // Both fingers land in the same frame, two cells apart in each direction, so neither may
        // overwrite the other's selection or be taken for a swap.
        f.Context.Input.FeedTouches(new[]
        {
            new Touch(0, TouchPhase.Began, f.ScreenOf(0, 0), Vector2.Zero),
            new Touch(1, TouchPhase.Began, f.ScreenOf(2, 2), Vector2.Zero),
        });
        f.Step();
        Assert.Same(f.At(0, 0), f.Board.TokenTouch1);
        Assert.Same(f.At(2, 2), f.Board.TokenTouch2);
    }

    [Fact]
    public void While_a_player_power_up_is_aimed_hit_tests_use_its_offset()
    {
        var f = Make();
        var offset = f.ScreenOf(1, 0) - f.ScreenOf(0, 0);
        // The offset is exactly one cell to the right, so a press over (0,0) has to hit the piece
        // at (1,0).
        PowerUpFocus.SetActive(LevelPowerUps.Hammer, null, offset);
        Press(f, f.ScreenOf(0, 0));
        Assert.Same(f.At(1, 0), f.Board.TokenTouch1);
        PowerUpFocus.SetActive(null);
    }

    public static TheoryData<string> Devices() => new() { "keyboard", "pad" };

    [Theory]
    [MemberData(nameof(Devices))]
    public void Arrows_or_the_pad_move_the_cursor_select_and_swap_the_selection_that_way(string device)
    {
        var f = Make();
        var input = f.Context.Input;
        // the keyboard's arrows and Space, or the pad's cross and A
        void Press(Key k, GamepadButton b)
        {
            // Down and up get a frame each, so that the next press is seen as a new one and not as
            // a key still held.
            if (device == "pad") { input.FeedPad(b, true); f.Step(); input.FeedPad(b, false); f.Step(); }
            else { input.FeedKey(k, true); f.Step(); input.FeedKey(k, false); f.Step(); }
        }
        Press(Key.Left, GamepadButton.DPadLeft); // the cursor appears near the centre and moves left
        // The cursor's place is read after it has appeared, so the test does not depend on the
        // cell it starts from. Rows count downwards, so moving up takes 1 from the row.
        int c = f.Board.CursorColuna, r = f.Board.CursorLinha;
        Press(Key.Up, GamepadButton.DPadUp);
        Assert.Equal((c, r - 1), (f.Board.CursorColuna, f.Board.CursorLinha));
        var picked = f.Board.BoardTokenInColunaLinha(f.Board.CursorColuna, f.Board.CursorLinha)!;
        Press(Key.Space, GamepadButton.A);
        Assert.Same(picked, f.Board.TokenTouch1);
        // The neighbour is looked up before the swap, because afterwards the same cell would give
        // the other piece.
        var right = f.Board.BoardTokenInColunaLinha(f.Board.CursorColuna + 1, f.Board.CursorLinha)!;
        Press(Key.Right, GamepadButton.DPadRight);
        Assert.Same(right.FazendoSwapCom, picked);
        Assert.Null(f.Board.TokenTouch1);
    }
}

/// <summary>The marks on the board: the selected piece's own turning mark, the hover frame and the keyboard cursor.</summary>
public class BoardMarkTests
{
    private static HeadlessGame Start()
    {
        var g = new HeadlessGame(1, false, 5, saveFolder: LevelRecords.TempFolder());
        // Play must have begun and the board must accept moves before a mark is tested. A start
        // that takes more than 1500 frames fails here and not in a later check.
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1500));
        return g;
    }

    [Fact]
    public void A_selected_piece_shows_its_own_turning_mark_until_it_is_let_go()
    {
        var g = Start();
        var piece = g.Board.BoardTokenInColunaLinha(3, 4)!;
        var fx = piece._TokenSelecionadoEffect;
        Assert.False(fx.MarkShown);
        piece.OnPointerTouch(g.Board);
        // The mark fades in, so 12 frames pass before its opacity is expected to be above 0.9.
        g.Run(12);
        Assert.True(fx.MarkShown);
        Assert.Equal("select_mark", fx.Mark!.Sprite);
        Assert.True(fx.Mark.Color.A > 0.9f);
        float a0 = fx.Mark.Transform.LocalEulerAngles.Z;
        g.Run(30);
        // The angles are compared to one decimal, so rounding noise does not pass for turning.
        Assert.NotEqual(a0, fx.Mark.Transform.LocalEulerAngles.Z, 1); // it turns
        // the mark is its own picture, not the hover frame's or the cursor's
        Assert.NotEqual(g.Board.CursorSprite!.Sprite, fx.Mark.Sprite);
        Assert.NotEqual(g.Board.BoardTabinColunaLinha(3, 4)!.spriteFocused!.Sprite, fx.Mark.Sprite);
        // letting it go (a second tap) takes the mark away
        piece.OnPointerTouch(g.Board);
        // The piece was touched directly and no release was fed, so the test clears the board's
        // selection itself. The 20 frames after it give the mark time to fade out.
        g.Board.TokenTouch1 = null;
        g.Run(20);
        Assert.False(fx.MarkShown);
    }

    [Fact]
    public void The_hover_frame_and_the_keyboard_cursor_never_show_together()
    {
        var g = Start();
        var input = g.Context.Input;
        var cell = g.Board.BoardTabinColunaLinha(3, 4)!;
        var screen = g.Board.BoardCamera!.WorldToScreen(cell.Transform.Position);
        input.FeedMouseMove(new System.Numerics.Vector2(screen.X, screen.Y));
        g.Run(2);
        Assert.True(cell.spriteFocused!.GameObject.ActiveSelf);
        // The mouse still rests on the cell, so the hover frame must give way to the key press
        // itself and not to the pointer leaving.
        input.FeedKey(Key.Left, true); g.Tick(); input.FeedKey(Key.Left, false); g.Tick();
        Assert.True(g.Board.CursorSprite!.GameObject.ActiveSelf);
        Assert.False(cell.spriteFocused.GameObject.ActiveSelf);
        // Three pixels stay inside the same cell. It is the movement that hands the display back
        // to the mouse, not the entry into another cell.
        input.FeedMouseMove(new System.Numerics.Vector2(screen.X + 3, screen.Y));
        g.Run(2);
        Assert.False(g.Board.CursorSprite.GameObject.ActiveSelf);
        Assert.True(cell.spriteFocused.GameObject.ActiveSelf);
    }
}
