using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests;

public class BoardInputTests
{
    // no swap here makes a line, so swaps go back and nothing is cleared
    private static readonly string[] NoLines = { "123", "231", "312" };

    private static BoardFixture Make() => BoardFixture.Create(NoLines, colours: "123", withCamera: true);

    private static void Press(BoardFixture f, Vector2 at) { f.Context.Input.FeedMouseMove(at); f.Context.Input.FeedMouseButton(MouseButton.Left, true); f.Step(); }
    private static void Release(BoardFixture f, Vector2 at) { f.Context.Input.FeedMouseMove(at); f.Context.Input.FeedMouseButton(MouseButton.Left, false); f.Step(); }
    private static void Move(BoardFixture f, Vector2 at) { f.Context.Input.FeedMouseMove(at); f.Step(); }

    [Fact]
    public void Pressing_a_piece_selects_it_and_releasing_over_it_does_not_act_again()
    {
        var f = Make();
        var a = f.At(0, 0)!;
        Press(f, f.ScreenOf(0, 0));
        Assert.Same(a, f.Board.TokenTouch1);
        Release(f, f.ScreenOf(0, 0));
        Assert.Same(a, f.Board.TokenTouch1);
        // a second press and release on it deselects
        Press(f, f.ScreenOf(0, 0));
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
        var sound = (SilentSoundBackend)EngineContext.Current.Sound.Backend;
        Press(f, f.ScreenOf(0, 0));
        var from = f.ScreenOf(0, 0);
        var to = f.ScreenOf(1, 0);
        sound.Played.Clear();
        for (int i = 1; i <= 6; i++) Move(f, Vector2.Lerp(from, to, i / 6f));
        Assert.Same(b, f.At(0, 0));
        Assert.Same(a, f.At(1, 0));
        Assert.Null(f.Board.TokenTouch1);
        for (int i = 0; i < 4; i++) Move(f, to + new Vector2(i % 2, 0)); // wiggling inside it starts nothing more
        Assert.Single(sound.Played, s => s == "sfx-token-swap");
        Release(f, to);
    }

    [Fact]
    public void Two_fingers_keep_their_own_selection()
    {
        var f = Make();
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
        PowerUpFocus.SetActive(LevelPowerUps.Hammer, null, offset);
        Press(f, f.ScreenOf(0, 0));
        Assert.Same(f.At(1, 0), f.Board.TokenTouch1);
        PowerUpFocus.SetActive(null);
    }

    [Fact]
    public void Keyboard_arrows_move_the_cursor_space_selects_and_an_arrow_swaps_the_selection_that_way()
    {
        var f = Make();
        void Key(Key k) { f.Context.Input.FeedKey(k, true); f.Step(); f.Context.Input.FeedKey(k, false); f.Step(); }
        Key(Fernlight.Engine.Key.Left); // the cursor appears near the centre and moves left
        int c = f.Board.CursorColuna, r = f.Board.CursorLinha;
        Key(Fernlight.Engine.Key.Up);
        Assert.Equal((c, r - 1), (f.Board.CursorColuna, f.Board.CursorLinha));
        var picked = f.Board.BoardTokenInColunaLinha(f.Board.CursorColuna, f.Board.CursorLinha)!;
        Key(Fernlight.Engine.Key.Space);
        Assert.Same(picked, f.Board.TokenTouch1);
        var right = f.Board.BoardTokenInColunaLinha(f.Board.CursorColuna + 1, f.Board.CursorLinha)!;
        Key(Fernlight.Engine.Key.Right);
        Assert.Same(right.FazendoSwapCom, picked);
        Assert.Null(f.Board.TokenTouch1);
    }
}
