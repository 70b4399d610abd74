using System.Numerics;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;

namespace Fernlight.Game.Tests.Shuffle;

/// <summary>The whirlwind shuffle: who takes part, how pieces move, the input block and the automatic start.</summary>
public class ShuffleTests
{
    private static string[] Cells(BoardFixture f) => f.Snapshot();

    [Fact]
    public void An_odd_count_leaves_one_piece_in_place_after_its_trip_the_others_exchange()
    {
        var f = BoardFixture.Create(new[] { "123" }, colours: "123", withEffects: true);
        f.Board.FazShuffle(0, Vector3.Zero);
        var order = f.Board.ShufflingTokens.ToArray();
        Assert.Equal(3, order.Length);
        var lone = order[0];
        var home = lone.Anexasdoem!;
        var cell1 = order[1].Anexasdoem;
        var cell2 = order[2].Anexasdoem;
        var homePos = lone.Transform.Position;
        f.RunFor(2f);
        Assert.NotEqual(homePos, lone.Transform.Position); // on its way to the centre and back
        f.RunFor(3f);
        Assert.Same(home, lone.Anexasdoem);
        Assert.Equal(homePos, lone.Transform.Position);
        // the pair exchanged cells
        Assert.Same(cell2, order[1].Anexasdoem);
        Assert.Same(cell1, order[2].Anexasdoem);
        Assert.False(f.Board.FazendoShuffle);
    }

    [Fact]
    public void A_board_of_trapped_pieces_and_obstacles_shuffles_nothing_but_the_whirlwind_still_plays()
    {
        var f = BoardFixture.Create(new[] { "RG1", "M12" }, colours: "12345", withEffects: true,
            traps: new() { [(2, 0)] = TabObstacle.Chain, [(1, 1)] = TabObstacle.Ice, [(2, 1)] = TabObstacle.Chain });
        var before = Cells(f);
        f.Board.FazShuffle(0, Vector3.Zero);
        Assert.Empty(f.Board.ShufflingTokens);
        Assert.True(f.Board.FazendoShuffle);
        f.Step(2);
        Assert.Single(Boards.Live<Furacao>());
        f.RunFor(5f);
        Assert.Equal(before, Cells(f));
        Assert.False(f.Board.FazendoShuffle);
    }

    [Fact]
    public void The_shuffle_blocks_input_for_4_5_s_and_ends_with_the_whirlwind()
    {
        var f = BoardFixture.Create(Boards.Plain(4, 4), colours: "12345", withEffects: true);
        f.Board.HintTickCount = 3; // the board had been still for a while
        f.Board.FazShuffle(0, Vector3.Zero);
        Assert.InRange(f.Main.BlockedUITickCount, 4.49f, 4.5f);
        f.RunFor(4.4f);
        Assert.True(f.Main.BlockedUITickCount > 0);
        Assert.True(f.Board.FazendoShuffle);
        // a touch now is ignored
        var piece = f.At(0, 0)!;
        f.Board.TokenTouch1 = null;
        piece.OnPointerTouch(f.Board);
        Assert.Null(f.Board.TokenTouch1);
        f.RunFor(0.2f);
        Assert.False(f.Main.BlockedUITickCount > 0);
        Assert.False(f.Board.FazendoShuffle);
        // the shuffled board is new to the player: its hint waits the full ten seconds again
        Assert.True(f.Board.HintTickCount < 0.25f);
    }

    // a 2 x 2 board can never hold a line of three
    private static readonly string[] NoMoveBoard = { "12", "21" };

    [Theory]
    [InlineData(0, 0f, 1.5f, false)] // no move made yet: the board is not still long enough
    [InlineData(0, 0f, 4f, true)]    // no move made yet: a board that starts without moves shuffles too
    [InlineData(1, 0f, 4f, false)]   // playing time still below 5 s
    [InlineData(1, 0f, 9f, true)]
    [InlineData(1, 6f, 3f, true)]
    public void The_automatic_shuffle_waits_for_more_than_5_s_of_play_once_play_started(int movements, float timePlaying, float run, bool shuffled)
    {
        var f = BoardFixture.Create(NoMoveBoard, colours: "12", withEffects: true);
        f.Board.Statistics.Movements = movements;
        f.Board.Statistics.TimePlaying = timePlaying;
        f.RunFor(run);
        Assert.Equal(shuffled, f.Board.ShuffleCount > 0);
    }

    [Fact]
    public void A_power_up_on_a_board_without_swaps_counts_as_a_move()
    {
        var f = BoardFixture.Create(new[] { "12", "2P" }, colours: "12", withEffects: true);
        f.Board.Statistics.Movements = 1;
        f.Board.Statistics.TimePlaying = 6;
        f.RunFor(8f);
        Assert.Equal(0, f.Board.ShuffleCount);
        Assert.False(f.Board.Stuck);
    }
}
