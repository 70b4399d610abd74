/*
 * Tests the replay command: the JSON it prints for a settled or played board, the moves it
 * refuses, and how it reports level files it can't read. Most tests go through the Replay helper,
 * which fixes level 1 and seed 3, so two calls start from the same board and can be compared as
 * raw text. The swap test also starts that level directly, to search the board for suitable moves
 * before handing them to the command.
 */
using System.Text.Json;

namespace Fernlight.Sim.Tests;

public class ReplayTests
{
    /// <summary>
    /// Both key lists are compared in order, so moving a property in the output breaks the tests as
    /// surely as renaming it.
    /// </summary>
    private static readonly string[] TopKeys = { "status", "movements", "score", "matchs", "tokens", "bombs", "cells", "objectives", "log", "refused" };
    private static readonly string[] CellKeys = { "col", "row", "visible", "locked", "token", "preso", "goldTile", "goldCoin" };

    /// <summary>
    /// Requires exit code 0 even when moves are refused, since a refusal is reported in the JSON
    /// and not as a failure. The caller disposes the document.
    /// </summary>
    private static JsonDocument Replay(string moves, params string[] extra)
    {
        var r = CliRun.Run(new[] { "replay", "--level", "1", "--seed", "3", "--moves", moves, "--json" }.Concat(extra).ToArray());
        Assert.Equal(0, r.code);
        return JsonDocument.Parse(Assert.Single(CliRun.Lines(r.stdout)));
    }

    [Fact]
    public void Settling_only_gives_the_whole_board_in_play()
    {
        using var doc = Replay("");
        var root = doc.RootElement;
        Assert.Equal(TopKeys, root.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal("bsPlaying", root.GetProperty("status").GetString());
        Assert.Equal(0, root.GetProperty("movements").GetInt32());
        var cells = root.GetProperty("cells").EnumerateArray().ToArray();
        Assert.NotEmpty(cells);
        Assert.Equal(CellKeys, cells[0].EnumerateObject().Select(p => p.Name).ToArray());
        // Columns and rows count from 0, so the largest index plus one is the size: a last column
        // of 9 means 10 columns.
        int cols = cells.Max(c => c.GetProperty("col").GetInt32()) + 1, rows = cells.Max(c => c.GetProperty("row").GetInt32()) + 1;
        Assert.Equal(cols * rows, cells.Length); // one entry per cell of the grid, margin included
        Assert.Contains(cells, c => c.GetProperty("visible").GetBoolean() && c.GetProperty("token").GetString() != "");
        Assert.All(cells.Where(c => !c.GetProperty("visible").GetBoolean()), c => Assert.Equal("", c.GetProperty("token").GetString()));
        var objectives = root.GetProperty("objectives").EnumerateArray().ToArray();
        Assert.NotEmpty(objectives);
        // Nothing has been collected before the first move, so what remains equals the total.
        Assert.All(objectives, o => Assert.Equal(o.GetProperty("total").GetInt32(), o.GetProperty("remaining").GetInt32()));
        Assert.Empty(root.GetProperty("refused").EnumerateArray());
    }

    /// <summary>
    /// In turn: two cells that don't touch, a cell inside the grid that holds no piece, cells
    /// beyond the grid, and a single cell, which asks to fire a power-up where there is none.
    /// </summary>
    [Theory]
    [InlineData("1,1>3,3", "neighbours")]
    [InlineData("0,0>0,1", "no piece")]
    [InlineData("40,40>40,41", "outside")]
    [InlineData("2,2", "no power-up")]
    public void A_refused_action_is_listed_and_the_board_is_left_as_it_was(string move, string reason)
    {
        // Same level and seed with no moves, so equal cell text below proves that the refused move
        // changed nothing on the board.
        using var settled = Replay("");
        using var doc = Replay(move);
        var refused = Assert.Single(doc.RootElement.GetProperty("refused").EnumerateArray());
        // The index is the move's zero-based place in the list.
        Assert.Equal(0, refused.GetProperty("index").GetInt32());
        Assert.Equal(move, refused.GetProperty("move").GetString());
        Assert.Contains(reason, refused.GetProperty("reason").GetString());
        Assert.Equal(settled.RootElement.GetProperty("cells").GetRawText(), doc.RootElement.GetProperty("cells").GetRawText());
        Assert.Equal(0, doc.RootElement.GetProperty("movements").GetInt32());
    }

    [Fact]
    public void A_played_swap_counts_a_move_and_an_unmatched_swap_is_refused_as_swapped_back()
    {
        // take the first swap the search offers on the settled board and a swap that makes no line
        var moves = new Func<(SimMove, SimMove)>(() =>
        {
            // Level 1 and seed 3 match the Replay helper, so swaps found on this board also fit
            // the one the command settles.
            var g = new LevelSetup(1, false, Fernlight.Game.Persistence.GameMode.gmChallenge).Start(3);
            // The board must settle before it is searched; 3600 frames, one minute of game time,
            // bounds the wait.
            g.RunUntil(() => g.ReadyForMove, 3600);
            var swaps = new List<SimMove>(); var counts = new List<int>(); var fires = new List<SimMove>();
            MoveApplier.Candidates(g, swaps, counts, fires);
            var valid = new HashSet<SimMove>(swaps);
            SimMove? dud = null;
            var b = g.Board;
            // Column c + 1 is read too, so c stops one earlier than the row loop does. With 10
            // columns c runs from 1 to 7 and c + 1 reaches 8, leaving out the margin columns 0 and
            // 9.
            for (int c = 1; c < b.Tabs!.GetLength(0) - 2 && dud == null; c++)
                for (int r = 1; r < b.Tabs.GetLength(1) - 1 && dud == null; r++)
                {
                    var m = SimMove.SwapOf(c, r, c + 1, r);
                    var back = SimMove.SwapOf(c + 1, r, c, r);
                    // A swap may be listed from either end, so both directions are looked up. Both
                    // cells must hold ordinary tokens, so that the swap back is due to the missing
                    // line and not to a power-up or an empty cell.
                    if (!valid.Contains(m) && !valid.Contains(back) && b.BoardTokenInColunaLinha(c, r) is { IsPowerup: false, IsToken: true }
                        && b.BoardTokenInColunaLinha(c + 1, r) is { IsPowerup: false, IsToken: true })
                        dud = m;
                }
            return (swaps[0], dud!.Value);
        })();
        // The unmatched swap goes first because it leaves the board as it was, so the valid swap
        // still fits. In the other order the board would have changed before the unmatched swap
        // was tried.
        using var doc = Replay(moves.Item2 + ";" + moves.Item1);
        var refused = Assert.Single(doc.RootElement.GetProperty("refused").EnumerateArray());
        Assert.Equal(0, refused.GetProperty("index").GetInt32());
        Assert.Contains("swap back", refused.GetProperty("reason").GetString());
        Assert.Equal(1, doc.RootElement.GetProperty("movements").GetInt32());
        // Falling pieces can form further lines, so one match is only the minimum.
        Assert.True(doc.RootElement.GetProperty("matchs").GetInt32() >= 1);
    }

    [Fact]
    public void The_same_moves_and_seed_give_the_same_final_board()
    {
        // The whole output is compared, including the refused list, so the test holds whether or
        // not these moves are playable.
        using var a = Replay("3,3>3,4;4,4>5,4;2,5>2,6");
        using var b = Replay("3,3>3,4;4,4>5,4;2,5>2,6");
        Assert.Equal(a.RootElement.GetRawText(), b.RootElement.GetRawText());
    }

    /// <summary>
    /// Plain text, JSON cut off in the middle and an empty file.
    /// </summary>
    [Theory]
    [InlineData("this is not a level")]
    [InlineData("{\"Info\": {\"Level\": ")]
    [InlineData("")]
    public void An_unreadable_level_file_ends_with_code_2_and_one_line(string content)
    {
        var path = Path.Combine(Path.GetTempPath(), "fernlight-sim-test-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, content);
        try
        {
            foreach (var cmd in new[] { "replay", "play" })
            {
                // One argument list serves both commands, so neither may reject --moves or --games
                // as a usage error before the file is read.
                var r = CliRun.Run(cmd, "--level-file", path, "--moves", "", "--seed", "1", "--games", "1");
                Assert.Equal(Cli.BadLevelFile, r.code);
                var line = Assert.Single(CliRun.Lines(r.stderr));
                Assert.Contains(path, line);
                Assert.DoesNotMatch(@"\bat \w+(\.\w+)+\(", line); // no stack frame
                Assert.Equal("", r.stdout);
            }
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void A_missing_level_file_ends_with_code_2()
    {
        var r = CliRun.Run("replay", "--level-file", "/nonexistent/level.txt", "--moves", "");
        Assert.Equal(Cli.BadLevelFile, r.code);
        Assert.Single(CliRun.Lines(r.stderr));
    }

    [Fact]
    public void A_shipped_level_given_as_a_file_plays_like_the_shipped_level()
    {
        var file = Path.Combine(new Fernlight.Engine.ResourceStore().Root, "Levels", "001.txt");
        // Seed and empty move list equal those of the helper call below, which leaves the source
        // of the level as the only difference.
        using var byFile = JsonDocument.Parse(CliRun.Run("replay", "--level-file", file, "--seed", "3", "--moves", "").stdout);
        using var byNumber = Replay("");
        Assert.Equal(byNumber.RootElement.GetProperty("cells").GetRawText(), byFile.RootElement.GetProperty("cells").GetRawText());
    }
}
