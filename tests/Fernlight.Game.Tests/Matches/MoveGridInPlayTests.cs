using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Simulation;

namespace Fernlight.Game.Tests.Matches;

/// <summary>
/// The board's byte grid (the pieces' templates and what the move search, the match scan and gravity ask of
/// each cell) is kept up to date by the cells and pieces as they change; in real play of shipped levels
/// (locks and keys, traps, power-ups, falls, swaps and lines) it must say what the cells hold at every frame.
/// </summary>
public class MoveGridInPlayTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(6, false)]
    [InlineData(19, true)]
    [InlineData(29, false)]
    [InlineData(49, true)]
    [InlineData(74, false)]
    [InlineData(100, false)]
    public void The_grid_says_what_the_cells_hold_at_every_frame_of_a_greedy_game(int level, bool expert)
    {
        var setup = new LevelSetup(level, expert, GameMode.gmChallenge);
        var game = setup.Start(3);
        var bot = new GreedyBot();
        var turn = new BotTurn { Game = game, Setup = setup, Seed = 3, History = new List<TimedMove>(), Rng = new GameRandom(11) };
        int checkedFrames = 0;
        while (!game.Finished && game.Frames < 2400)
        {
            if (game.ReadyForMove)
            {
                turn.Refresh();
                if (bot.Choose(turn) is { } move && MoveApplier.Apply(game, move) != null) turn.Refused.Add(move);
            }
            game.Tick();
            if (game.Board.Tabs == null) continue;
            Assert.True(game.Board.KindGridMatchesCells(), "level " + level + (expert ? "e" : "") + ", frame " + game.Frames + ": the grid missed a change");
            checkedFrames++;
        }
        Assert.True(checkedFrames > 300, "the game ended before it was played");
    }
}
