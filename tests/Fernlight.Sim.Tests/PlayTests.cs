/*
 * Tests the play command through CliRun: its figures, its JSON shape, its bots and its refusal of
 * bad arguments. One test goes beneath the command line, feeding the history of a GameRunner game
 * to Replay and comparing the two endings. Seeds are fixed wherever two runs are compared, so a
 * difference comes from the code and not from chance.
 */
using System.Text.Json;
using Fernlight.Game.Persistence;

namespace Fernlight.Sim.Tests;

public class PlayTests
{
    /// <summary>
    /// The order counts, since the names are compared position by position.
    /// </summary>
    private static readonly string[] Keys =
        { "level", "expert", "games", "won", "winRate", "meanMoves", "p90Moves", "meanScore", "meanCoins", "shuffles", "frames", "realtimeRatio", "exceptions", "capped" };

    /// <summary>Every figure but the timing one, which measures the machine.</summary>
    private static string WithoutTiming(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return string.Join(",", doc.RootElement.EnumerateObject().Where(p => p.Name != "realtimeRatio").Select(p => p.Name + "=" + p.Value.GetRawText()));
    }

    [Fact]
    public void Results_do_not_depend_on_the_number_of_jobs()
    {
        // The two runs differ only in --jobs, which is added below.
        string[] common = { "play", "--levels", "1-2", "--both", "--games", "5", "--seed", "7", "--json" };
        var one = CliRun.Run(common.Concat(new[] { "--jobs", "1" }).ToArray());
        var many = CliRun.Run(common.Concat(new[] { "--jobs", "6" }).ToArray());
        Assert.Equal(0, one.code);
        Assert.Equal(0, many.code);
        var a = CliRun.Lines(one.stdout).Select(WithoutTiming).ToArray();
        var b = CliRun.Lines(many.stdout).Select(WithoutTiming).ToArray();
        Assert.Equal(4, a.Length); // levels 1 and 2, casual then expert
        // Lines are compared in printed order, so parallel games must neither change a figure nor
        // reorder the levels.
        Assert.Equal(a, b);
    }

    [Fact]
    public void Json_line_has_exactly_the_documented_keys_in_order()
    {
        var r = CliRun.Run("play", "--level", "1", "--games", "3", "--seed", "1", "--jobs", "2", "--json");
        Assert.Equal(0, r.code);
        var line = Assert.Single(CliRun.Lines(r.stdout));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(Keys, doc.RootElement.EnumerateObject().Select(p => p.Name).ToArray());
        var root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("level").GetInt32());
        Assert.False(root.GetProperty("expert").GetBoolean());
        Assert.Equal(3, root.GetProperty("games").GetInt32());
        // Only the range is checked, as how many of the three games are won depends on the bot's
        // play.
        Assert.InRange(root.GetProperty("won").GetInt32(), 0, 3);
        Assert.True(root.GetProperty("frames").GetInt64() > 0);
    }

    [Fact]
    public void A_game_replayed_from_its_seed_and_timed_moves_ends_the_same()
    {
        var setup = new LevelSetup(3, false, GameMode.gmChallenge);
        // both games run on this thread, one after the other: the replay's world starts with nothing of the first
        var played = GameRunner.Play(setup, 0, 11, new GreedyBot(), 18000);
        // With no moves recorded, the comparison below would say nothing about replaying them.
        Assert.NotEmpty(played.History);
        // Setup and seed 11 are those of the first game. The frame count is passed as well as the
        // moves, and the check on Finished requires the replay to get as far as the end of the
        // game.
        var g = Replay.Reach(setup, 11, played.History, played.Frames);
        var st = g.Board.Statistics;
        // A completed game takes its move count from the value kept at completion, an unfinished
        // or lost one from the running count; that is the number to hold against played.Moves.
        var replayed = (st.Score, moves: g.Completed ? st.MovementsOnLevelCompleted : st.Movements, g.Completed, g.Finished);
        Assert.True(replayed.Finished);
        Assert.Equal((played.Score, played.Moves, played.Won), (replayed.Score, replayed.moves, replayed.Completed));
    }

    [Theory]
    [InlineData("random")]
    [InlineData("lookahead")]
    public void Other_bots_play_a_level_to_its_end(string bot)
    {
        // At 60 frames a second, 6000 frames are 100 seconds of game time. The zero for "capped"
        // below shows that both games ended before that limit.
        var r = CliRun.Run("play", "--level", "1", "--games", "2", "--bot", bot, "--json", "--max-frames", "6000");
        Assert.Equal(0, r.code);
        using var doc = JsonDocument.Parse(Assert.Single(CliRun.Lines(r.stdout)));
        Assert.Equal(0, doc.RootElement.GetProperty("exceptions").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("capped").GetInt32());
    }

    /// <summary>
    /// Covers unknown values, options and commands, two flags that exclude each other, a reversed
    /// range and huge level numbers. 2147483647 is int.MaxValue, so counting one past it would
    /// overflow.
    /// </summary>
    [Theory]
    [InlineData("play", "--level", "1", "--bot", "clever")]
    [InlineData("play", "--level", "1", "--mode", "fast")]
    [InlineData("play", "--level", "1", "--colour", "red")]
    [InlineData("play", "--level", "1", "--expert", "--both")]
    [InlineData("play", "--levels", "5-2")]
    [InlineData("play", "--levels", "1000-2147483647")]
    [InlineData("soak", "--levels", "1-2147483647")]
    [InlineData("play", "--level", "2147483647")]
    [InlineData("fly")]
    public void A_bad_command_line_is_refused_with_the_usage(params string[] args)
    {
        var r = CliRun.Run(args);
        Assert.Equal(Cli.Usage, r.code);
        Assert.Contains("usage:", r.stderr);
        // Empty output shows that the refusal comes before any result is printed.
        Assert.Equal("", r.stdout);
    }
}
