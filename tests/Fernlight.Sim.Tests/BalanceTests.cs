/*
 * Checks the shipped levels, the difficulty report written about them and the bots that play them.
 * The level files and the report are found from the repository root, and both are reduced to sets
 * of level file names so that they can be compared directly. The other tests run simulated games,
 * through the balance command, in parallel batches or singly, and compare the results by bot,
 * thread count or game mode.
 */
using System.Text.RegularExpressions;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Sim.Tests;

public class BalanceTests
{
    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the tests do
    /// not depend on the working directory.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernlight.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Fernlight.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Names without extension, in ordinal order like the reported set, so a failed comparison
    /// shows the two lists in the same order.
    /// </summary>
    private static SortedSet<string> ShippedFiles() =>
        new(Directory.GetFiles(Path.Combine(RepoRoot(), "assets", "Levels"), "*.txt").Select(f => Path.GetFileNameWithoutExtension(f)!), StringComparer.Ordinal);

    /// <summary>The level files named by the rows of a report's table of every level.</summary>
    private static SortedSet<string> ReportedFiles(string markdown)
    {
        var set = new SortedSet<string>(StringComparer.Ordinal);
        // Only rows of the form "| 2 | ... | Expert |" match, here giving level 2 and expert;
        // headings and other tables are passed over. A level row written differently is skipped as
        // well, and then shows up as missing from the report.
        foreach (Match m in Regex.Matches(markdown, @"^\| (\d+) \| [^|]* \| (Casual|Expert) \|", RegexOptions.Multiline))
        {
            int level = int.Parse(m.Groups[1].Value);
            // A set would silently swallow a repeated row, so the result of Add is asserted.
            Assert.True(set.Add(BoardSaveLoad.LevelFileName(level, m.Groups[2].Value == "Expert")), $"level {level} {m.Groups[2].Value} is reported twice");
        }
        return set;
    }

    [Fact]
    public void The_difficulty_report_lists_exactly_the_shipped_levels()
    {
        var report = File.ReadAllText(Path.Combine(RepoRoot(), "docs", "levels.md"));
        Assert.Equal(ShippedFiles(), ReportedFiles(report));
        Assert.True(File.Exists(Path.Combine(RepoRoot(), "docs", "levels.png")), "the chart beside the report is missing");
    }

    [Fact]
    public void Every_shipped_level_plays_a_game_without_an_exception()
    {
        // The file name carries the setup: "002e" is level 2 expert, "002" is level 2 casual.
        var setups = ShippedFiles().Select(n => new LevelSetup(int.Parse(n[..3]), n.EndsWith('e'), GameMode.gmChallenge)).ToList();
        // one person-like game each, a minute of play at most: enough to build the board, play moves and cascades
        var results = ParallelPlay.Run(setups, 1, 1, "person", 60 * 60, Environment.ProcessorCount);
        // Results come in the order of the setups, and index 0 is the single game played for each.
        // A lost game is no failure; an exception, an unplayable level or a game without any
        // action is. Failures are collected first, so one run names all the bad levels.
        var failed = setups.Select((s, i) => (s, r: results[i][0]))
            .Where(x => x.r.Exceptions > 0 || x.r.Unplayable || x.r.History.Count == 0)
            .Select(x => $"{x.s.Label}: {x.r.EndReason} after {x.r.History.Count} actions, {x.r.Exceptions} exception(s) {x.r.FirstException}")
            .ToList();
        Assert.Empty(failed);
    }

    [Fact]
    public void The_balance_command_writes_a_report_of_every_level_asked_for_and_its_chart()
    {
        // The process id keeps test runs going on at the same time out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "fernlight-balance-test-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        // The folder is removed even when an assertion fails.
        try
        {
            string report = Path.Combine(dir, "levels.md");
            // Two levels in two difficulties make four setups, which is where "4/4" and the four
            // file names below come from.
            var r = CliRun.Run("balance", "--levels", "1-2", "--games", "3", "--bots", "greedy,person", "--lookahead-games", "0", "--jobs", "4", "--report", report);
            Assert.Equal(Cli.Ok, r.code);
            Assert.Contains("levels 4/4", r.stderr); // the progress line reached the end
            var text = File.ReadAllText(report);
            Assert.Equal(new SortedSet<string>(StringComparer.Ordinal) { "001", "001e", "002", "002e" }, ReportedFiles(text));
            Assert.Contains("| greedy casual | greedy expert | person casual | person expert |", text);
            var png = File.ReadAllBytes(Path.Combine(dir, "levels.png"));
            // Only the start of the PNG signature is checked, not the picture itself.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Bots_with_a_generator_of_their_own_give_the_same_results_on_any_number_of_threads()
    {
        var setups = new List<LevelSetup> { new(3, false, GameMode.gmChallenge), new(6, true, GameMode.gmTimed) };
        foreach (var bot in new[] { "person", "goal" })
        {
            // The two runs differ only in the last argument, one thread against five. Games are
            // compared position by position, so their order must not depend on which thread
            // finishes first.
            var one = ParallelPlay.Run(setups, 4, 5, bot, 18000, 1);
            var many = ParallelPlay.Run(setups, 4, 5, bot, 18000, 5);
            for (int s = 0; s < setups.Count; s++)
                Assert.Equal(one[s].Select(g => (g.Won, g.Moves, g.Score, g.Frames)), many[s].Select(g => (g.Won, g.Moves, g.Score, g.Frames)));
        }
    }

    [Fact]
    public void The_goal_aware_bot_clears_gold_tiles_that_the_greedy_bot_leaves()
    {
        // level 5: gold tiles on two islands; the greedy bot lines up pieces anywhere, the goal-aware one over the gold
        var setups = new List<LevelSetup> { new(5, false, GameMode.gmChallenge) };
        // Both bots get the same level, number of games and other settings, so the bot is the only
        // difference. A tie fails the test.
        int greedy = ParallelPlay.Run(setups, 12, 1, "greedy", 18000, 6)[0].Count(g => g.Won);
        int goal = ParallelPlay.Run(setups, 12, 1, "goal", 18000, 6)[0].Count(g => g.Won);
        Assert.True(goal > greedy, $"goal-aware won {goal} of 12, greedy {greedy}");
    }

    [Fact]
    public void A_person_like_game_waits_before_its_moves_only_in_the_timed_mode()
    {
        var challenge = GameRunner.Play(new LevelSetup(4, false, GameMode.gmChallenge), 0, 3, new PersonBot(), 18000);
        var timed = GameRunner.Play(new LevelSetup(4, false, GameMode.gmTimed), 0, 3, new PersonBot(), 18000);
        // Average frames between one action and the next: actions at frames 10, 70 and 190 give
        // gaps of 60 and 120, so 90. A game with fewer than two actions gives 0.
        static double Gap(GameResult r) => r.History.Zip(r.History.Skip(1), (a, b) => (double)(b.Frame - a.Frame)).DefaultIfEmpty(0).Average();
        // The margin of 40 frames keeps a small difference in pace between the modes from passing
        // as deliberate waiting.
        Assert.True(Gap(timed) > Gap(challenge) + 40, $"frames between moves: timed {Gap(timed):F0}, challenge {Gap(challenge):F0}");
    }
}
