/*
 * Checks which cells a potion and a bomb pick as targets, and in what order, by exploding one on a
 * small board and reading the live trails or particles. No time is advanced after the explosion,
 * so what is seen is the choice made at the start and not the effect on arrival. Cells are
 * (column, row) from zero, with rows growing downwards.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests.PowerUps;

/// <summary>Which cells a potion and a bomb aim at, in which order, on each difficulty.</summary>
public class PowerUpAreaTests
{
    /// <summary>
    /// Casual reaches two cells along each diagonal and Expert one. The inner four come first,
    /// starting up-right, but the outer four follow their own order, starting up-left at (1, 1).
    /// </summary>
    public static TheoryData<Difficulty, (int, int)[]> PotionCases => new()
    {
        { Difficulty.Casual, new[] { (4, 2), (2, 4), (2, 2), (4, 4), (1, 1), (5, 1), (1, 5), (5, 5) } },
        { Difficulty.Expert, new[] { (4, 2), (2, 4), (2, 2), (4, 4) } },
    };

    [Theory]
    [MemberData(nameof(PotionCases))]
    public void Potion_aims_at_its_diagonal_cells_in_order(Difficulty difficulty, (int, int)[] expected)
    {
        var f = BoardFixture.Create(Boards.Plain(7, 7, (3, 3, 'P')), colours: "12345", withEffects: true, difficulty: difficulty);
        f.At(3, 3)!.ExplodePowerUp();
        var aimed = Boards.Live<PotionExplodeTrail>().Select(t => t.tokenDestino!.TextCell()).ToArray();
        Assert.Equal(expected, aimed);
        // The targets are marked as soon as the potion explodes, while the trails are still on
        // their way.
        foreach (var (c, r) in expected) Assert.Equal(BlockedStatus.KillPowerUp1, f.At(c, r)!.BlockedStatus);
    }

    /// <summary>
    /// Each arm is finished from the inside out before the next begins. Casual arms have three
    /// cells, 12 in all, and Expert arms two, 8 in all.
    /// </summary>
    public static TheoryData<Difficulty, (int, int)[]> BombCases => new()
    {
        { Difficulty.Casual, new[] { (4, 3), (5, 3), (6, 3), (2, 3), (1, 3), (0, 3), (3, 4), (3, 5), (3, 6), (3, 2), (3, 1), (3, 0) } },
        { Difficulty.Expert, new[] { (4, 3), (5, 3), (2, 3), (1, 3), (3, 4), (3, 5), (3, 2), (3, 1) } },
    };

    [Theory]
    [MemberData(nameof(BombCases))]
    public void Bomb_aims_at_a_cross_right_left_down_up_and_not_at_its_own_cell(Difficulty difficulty, (int, int)[] expected)
    {
        var f = BoardFixture.Create(Boards.Plain(7, 7, (3, 3, 'B')), colours: "12345", withEffects: true, difficulty: difficulty);
        var bomb = f.At(3, 3)!;
        bomb.ExplodePowerUp();
        var particles = Boards.Live<BombParticle>();
        Assert.Equal(expected, particles.Select(p => p.Token!.TextCell()).ToArray());
        Assert.DoesNotContain(particles, p => p.Token == bomb);
        // every target carries the same explosion identifier
        var ids = particles.Select(p => p.Token!.BlockedID).Distinct().ToArray();
        // One number is shared by the whole blast, and the accepted range leaves out zero.
        Assert.Single(ids);
        Assert.InRange(ids[0], 1, 1999);
        Assert.All(particles, p => Assert.Equal(BlockedStatus.TokenPowerUpExplode, p.Token!.BlockedStatus));
    }

    [Theory]
    [InlineData('B')]
    [InlineData('P')]
    [InlineData('H')]
    public void A_power_up_breaks_the_gold_tile_under_itself(char kind)
    {
        var f = BoardFixture.Create(Boards.Plain(5, 5, (2, 2, kind)), colours: "12345", withEffects: true);
        // The tile lies under the power-up's own cell, which a bomb does not aim at, so breaking
        // it is a separate step of the explosion. It is done at once, and this one tile brings 50
        // coins.
        f.Cell(2, 2).GoldTile = 1;
        f.At(2, 2)!.ExplodePowerUp();
        Assert.Equal(0, f.Cell(2, 2).GoldTile);
        Assert.Equal(50, f.Board.Statistics.Coins);
    }

    [Fact]
    public void Targets_out_of_play_empty_busy_or_unkillable_are_skipped()
    {
        // bomb at (2,2): right arm a key (cannot be killed) then a plain piece; left arm an invisible cell then a
        // plain piece; down arm a busy piece then a plain one; up arm a plain piece then an empty cell
        var f = BoardFixture.Create(new[]
        {
            "12.12",
            "23123",
            "1#BK2",
            "31231",
            "12312",
        }, colours: "123", withEffects: true);
        f.At(2, 3)!.BlockedStatus = BlockedStatus.Wand;
        f.At(2, 2)!.ExplodePowerUp();
        var aimed = Boards.Live<BombParticle>().Select(p => p.Token!.TextCell()).ToArray();
        // A skipped cell does not end its arm: to the right the key at (3, 2) is passed over and
        // (4, 2) is still aimed at. Upwards (2, 1) is taken and the empty (2, 0) adds nothing.
        Assert.Equal(new[] { (4, 2), (0, 2), (2, 4), (2, 1) }, aimed);
    }
}
