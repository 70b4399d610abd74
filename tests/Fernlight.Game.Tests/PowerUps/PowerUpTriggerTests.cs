/*
 * Tests what sets off a power-up lying on the board: a second tap, a swap, or the blast of another
 * one. Boards are built with effects, since a chain reaction travels with the particles and
 * trails, and settled before the first touch or explosion. Morrendo shows that a piece has begun
 * to explode, and RunFor places the checks just before and just after the expected moment.
 */
using Fernlight.Game.Effects;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests.PowerUps;

/// <summary>How the player sets a power-up off (tap, swap) and how one explosion sets off another.</summary>
public class PowerUpTriggerTests
{
    /// <summary>
    /// A piece that has finished exploding goes back to the pool, so the swap test accepts either
    /// Morrendo or no longer being spawned as proof that it went off.
    /// </summary>
    private static bool Spawned(Token t) => Fernlight.Engine.Pools.BoardItems.IsSpawned(t.GameObject);

    [Fact]
    public void Tapping_a_selected_power_up_again_explodes_it_without_counting_a_move()
    {
        var f = BoardFixture.Create(Boards.Plain(5, 5, (2, 2, 'P')), colours: "12345", withEffects: true);
        f.Settle(); // power-ups grow in for half a second and cannot be touched meanwhile
        var potion = f.At(2, 2)!;
        // Starts from no selection, so the first touch selects and the second, on the same piece,
        // explodes it and clears the selection.
        f.Board.TokenTouch1 = null;
        potion.OnPointerTouch(f.Board);
        Assert.Same(potion, f.Board.TokenTouch1);
        Assert.False(potion.Morrendo);
        potion.OnPointerTouch(f.Board);
        Assert.True(potion.Morrendo);
        Assert.Null(f.Board.TokenTouch1);
        f.Settle();
        Assert.Equal(0, f.Board.Statistics.Movements);
        Assert.True(f.Board.Statistics.ExplodedPowerUp);
    }

    [Fact]
    public void Tapping_a_power_up_twice_when_no_move_is_left_does_nothing()
    {
        var f = BoardFixture.Create(Boards.Plain(5, 5, (2, 2, 'P')), colours: "12345", withEffects: true, moves: 1);
        f.Settle();
        // Equal to the limit of 1 given above, so no move is left. Exploding by tap costs no move,
        // yet it is still refused.
        f.Board.Statistics.Movements = 1;
        var potion = f.At(2, 2)!;
        f.Board.TokenTouch1 = null;
        potion.OnPointerTouch(f.Board);
        potion.OnPointerTouch(f.Board);
        Assert.False(potion.Morrendo);
        Assert.Empty(Boards.Live<PotionExplodeTrail>());
    }

    [Theory]
    [InlineData('P', 'B')]
    [InlineData('H', 'V')]
    [InlineData('B', 'B')]
    public void Two_power_ups_swapped_with_each_other_both_explode_and_cost_no_move(char a, char b)
    {
        var f = BoardFixture.Create(Boards.Plain(5, 5, (1, 2, a), (2, 2, b)), colours: "12345", withEffects: true);
        f.Settle();
        var first = f.At(1, 2)!;
        var second = f.At(2, 2)!;
        f.Swap(1, 2, 2, 2);
        // Long enough for the swap of about 0.2 s to end and the explosions to start.
        f.RunFor(0.3f);
        Assert.True(first.Morrendo || !Spawned(first));
        Assert.True(second.Morrendo || !Spawned(second));
        f.Settle();
        Assert.Equal(0, f.Board.Statistics.Movements);
    }

    [Fact]
    public void A_power_up_swapped_with_a_plain_piece_without_a_match_explodes_costs_no_move_and_is_not_swapped_back()
    {
        var f = BoardFixture.Create(Boards.Plain(5, 5, (2, 2, 'B')), colours: "12345", withEffects: true);
        f.Settle();
        var bomb = f.At(2, 2)!;
        var plain = f.At(2, 1)!;
        f.Swap(2, 2, 2, 1);
        f.RunFor(0.3f);
        Assert.True(bomb.Morrendo);
        // The plain piece stays in the cell the bomb came from. A plain swap without a line would
        // have gone back by now or be on its way.
        Assert.Equal((2, 2), plain.TextCell());
        Assert.Equal(0, f.Board.Statistics.Movements);
    }

    [Theory]
    [InlineData('P')]
    [InlineData('B')]
    [InlineData('H')]
    public void A_bomb_sets_off_a_power_up_in_its_cross_after_the_delay_and_flight(char other)
    {
        // the other power-up is the second target of the bomb's right arm: hit 0.02 s + 0.5 s after the bomb
        var f = BoardFixture.Create(Boards.Plain(7, 7, (3, 3, 'B'), (5, 3, other)), colours: "12345", withEffects: true);
        f.Settle();
        var target = f.At(5, 3)!;
        f.At(3, 3)!.ExplodePowerUp();
        // Steps of 0.001 s are needed because the hit is due at 0.52 s: the checks at 0.50 and
        // 0.53 lie closer together than two ordinary frames.
        f.RunFor(0.5f, 0.001f);
        Assert.False(target.Morrendo);
        f.RunFor(0.03f, 0.001f);
        Assert.True(target.Morrendo);
    }

    [Fact]
    public void A_potion_sets_off_a_bomb_on_its_diagonal_about_a_second_later()
    {
        var f = BoardFixture.Create(Boards.Plain(7, 7, (3, 3, 'P'), (4, 2, 'B')), colours: "12345", withEffects: true);
        f.Settle();
        var bomb = f.At(4, 2)!;
        f.At(3, 3)!.ExplodePowerUp();
        // The checks at 0.95 s and 1.05 s enclose the moment the bomb goes off. The live particles
        // then show that it really exploded and was not just removed by the potion.
        f.RunFor(0.95f);
        Assert.False(bomb.Morrendo);
        f.RunFor(0.1f);
        Assert.True(bomb.Morrendo);
        Assert.NotEmpty(Boards.Live<BombParticle>());
    }
}
