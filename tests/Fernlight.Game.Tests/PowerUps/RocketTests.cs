using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests.PowerUps;

/// <summary>Rockets fly along their line, remove plain pieces for 30 each, hit obstacles and stop early on Expert.</summary>
public class RocketTests
{
    // rockets in the top row or the left column of a 7 x 7 board, so nothing falls into their line during the flight
    [Theory]
    [InlineData('H', Difficulty.Casual, 6)]
    [InlineData('H', Difficulty.Expert, 4)]
    [InlineData('V', Difficulty.Casual, 6)]
    [InlineData('V', Difficulty.Expert, 4)]
    public void Rockets_remove_plain_pieces_for_30_each_and_stop_after_four_hits_on_Expert(char kind, Difficulty difficulty, int removed)
    {
        var f = BoardFixture.Create(Boards.Plain(7, 7, (0, 0, kind)), colours: "12345", withEffects: true, difficulty: difficulty);
        var line = Enumerable.Range(1, 6).Select(k => kind == 'H' ? (k, 0) : (0, k)).ToArray();
        var pieces = line.Select(cell => f.At(cell.Item1, cell.Item2)!).ToArray();
        f.At(0, 0)!.ExplodePowerUp();
        f.RunFor(2.5f);
        for (int k = 0; k < pieces.Length; k++)
            Assert.Equal(k >= removed, Fernlight.Engine.Pools.BoardItems.IsSpawned(pieces[k].GameObject) && pieces[k].BlockedStatus == BlockedStatus.NotBlocked);
        Assert.Equal(30 * removed, f.Board.Statistics.Score);
    }

    [Theory]
    [InlineData('H')]
    [InlineData('V')]
    public void The_board_is_not_ready_for_a_move_while_a_rocket_still_flies(char kind)
    {
        // a wide board: the far end of the line is reached only after the pieces near the rocket have settled
        var rows = Boards.Plain(9, 9, (0, 0, kind));
        var g = new HeadlessGame(1, false, 3, GameMode.gmRelaxed, LevelRecords.FromRows(rows, colours: "12345"), LevelRecords.TempFolder());
        Assert.True(g.RunUntil(() => g.ReadyForMove, 60 * 10));
        var far = kind == 'H' ? g.Board.BoardTokenInColunaLinha(9, 1)! : g.Board.BoardTokenInColunaLinha(1, 9)!;
        int life = far.LifeId;
        Assert.True(g.Fire(1, 1));
        g.Tick();
        Assert.True(g.RunUntil(() => g.ReadyForMove, 60 * 10));
        Assert.False(g.Board.EffectsInFlight);
        Assert.False(far.IsAlive(life), "the board was called still before the rocket reached the end of its line");
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Fact]
    public void A_level_item_in_the_line_is_not_touched_and_the_rocket_flies_on()
    {
        var f = BoardFixture.Create(Boards.Plain(7, 3, (0, 0, 'H'), (3, 0, 'X')), colours: "12345", withEffects: true);
        var item = f.At(3, 0)!;
        var beyond = f.At(5, 0)!;
        f.At(0, 0)!.ExplodePowerUp();
        f.RunFor(2.5f);
        Assert.True(Fernlight.Engine.Pools.BoardItems.IsSpawned(item.GameObject));
        Assert.Same(item, f.At(3, 0));
        Assert.Equal(BlockedStatus.NotBlocked, item.BlockedStatus);
        Assert.False(Fernlight.Engine.Pools.BoardItems.IsSpawned(beyond.GameObject) && beyond.Anexasdoem != null);
        Assert.Equal(30 * 5, f.Board.Statistics.Score);
    }

    [Fact]
    public void A_bomb_in_the_line_goes_off_as_the_rocket_passes()
    {
        var f = BoardFixture.Create(Boards.Plain(7, 7, (0, 0, 'H'), (5, 0, 'B')), colours: "12345", withEffects: true);
        var bomb = f.At(5, 0)!;
        f.At(0, 0)!.ExplodePowerUp();
        int frames = 0;
        while (!bomb.Morrendo && frames++ < 150) f.Step();
        Assert.True(bomb.Morrendo, "the bomb in the rocket's line did not go off");
        Assert.NotEmpty(Boards.Live<BombParticle>());
    }

    [Fact]
    public void The_rockets_damage_the_obstacles_beside_their_cell_once()
    {
        // two rockets start from the cell, but the rock above it takes the power-up's hit only once
        var f = BoardFixture.Create(Boards.Plain(5, 5, (2, 2, 'H'), (2, 1, 'R')), colours: "12345", withEffects: true);
        var rock = f.At(2, 1)!;
        f.At(2, 2)!.ExplodePowerUp();
        Assert.True(Fernlight.Engine.Pools.BoardItems.IsSpawned(rock.GameObject));
        Assert.Equal("rock_02", rock.tokenSprite.Sprite);
    }
}
