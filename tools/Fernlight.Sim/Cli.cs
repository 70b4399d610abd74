/*
 * Turns the command line into one of the simulator's commands and its outcome into an exit code.
 * Run builds the Args, picks the command by its word and maps the two expected exceptions to
 * codes; the larger commands live in classes of their own, while play and soak are here. Both of
 * these read their options, let Setups work out the level files, and hand them to PlayAll, which
 * runs the games in parallel and sums them up per file. Results go to stdout, and errors and
 * details of single games to stderr.
 */
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Sim;

/// <summary>The simulator's commands. Exit codes: 0 done, 1 a check failed, 2 a level file cannot be read, 64 bad command line.</summary>
public static class Cli
{
    /// <summary>
    /// Scripts see these numbers as the process result, so changing one changes the contract
    /// described above.
    /// </summary>
    public const int Ok = 0, Failed = 1, BadLevelFile = 2, Usage = 64;

    /// <summary>Highest level number a command may name (level files have three digits).</summary>
    public const int MaxLevel = 999;

    /// <summary>
    /// Options that stand alone, with no value after them. The comparison is ordinal, so "JSON" is
    /// not "json".
    /// </summary>
    private static readonly HashSet<string> Flags = new(StringComparer.Ordinal) { "expert", "both", "json", "quick", "verbose", "profile" };

    /// <summary>
    /// The closing quotes stand in the first column, so the leading spaces of each line are printed
    /// as written; indenting the quotes would require the same indent on each line of text.
    /// </summary>
    public const string UsageText = """
usage: Fernlight.Sim <command> [options]
  play    --level N | --levels A-B | --level-file FILE   [--expert | --both] [--mode relaxed|challenge|timed]
          [--games K] [--seed S] [--bot greedy|random|lookahead|goal|person] [--jobs N] [--max-frames F] [--json]
  replay  --level N | --level-file FILE [--expert] [--mode M] --seed S --moves "c,r>c,r;c,r" [--max-frames F] [--json]
  bench   [--level N] [--json] [--quick] [--profile]
  balance [--levels A-B] [--games K] [--seed S] [--bots person,greedy,...] [--mode M] [--jobs N]
          [--lookahead-below R] [--lookahead-games K] [--report FILE]
  soak    [--games K] [--seed S] [--jobs N] [--max-frames F] [--levels A-B] [--json]
  fuzz    [--level-cases N] [--save-cases N] [--seed S] [--max-frames F] [--timeout SECONDS] [--verbose]
""";

    /// <summary>
    /// Only UsageException and LevelFileException are turned into codes here; other exceptions pass
    /// through to the caller. A failed check does not throw: the command returns Failed itself.
    /// </summary>
    public static int Run(string[] argv, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // Built inside the try, so that a usage error raised while the words are being read
            // also ends with the usage text.
            var args = new Args(argv, Flags);
            return args.Command switch
            {
                "play" => Play(args, stdout, stderr),
                "replay" => ReplayCommand.Run(args, stdout, stderr),
                "bench" => BenchCommand.Run(args, stdout, stderr),
                "soak" => Soak(args, stdout, stderr),
                "balance" => BalanceCommand.Run(args, stdout, stderr),
                "fuzz" => FuzzCommand.Run(args, stdout, stderr),
                "help" or "--help" or "-h" => Help(stdout),
                _ => throw new UsageException("unknown command \"" + args.Command + "\""),
            };
        }
        catch (UsageException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            stderr.Write(UsageText);
            return Usage;
        }
        catch (LevelFileException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            return BadLevelFile;
        }
    }

    private static int Help(TextWriter stdout) { stdout.Write(UsageText); return Ok; }

    /// <summary>
    /// No mode given means challenge. The words are case-sensitive, and an unknown one ends as a
    /// usage error.
    /// </summary>
    public static GameMode ParseMode(string? s) => s switch
    {
        null or "challenge" => GameMode.gmChallenge,
        "relaxed" => GameMode.gmRelaxed,
        "timed" => GameMode.gmTimed,
        _ => throw new UsageException("--mode wants relaxed, challenge or timed, not \"" + s + "\""),
    };

    /// <summary>The levels and difficulties a play or soak command asks for, in report order (casual before expert).</summary>
    public static List<LevelSetup> Setups(Args args, GameMode mode, bool defaultBoth, (int, int)? defaultRange)
    {
        bool both = args.Has("both") || defaultBoth;
        bool expertOnly = args.Has("expert");
        if (both && expertOnly) throw new UsageException("--expert and --both cannot go together");
        var difficulties = both ? new[] { false, true } : new[] { expertOnly };

        var file = args.Text("level-file");
        var range = args.Range("levels", MaxLevel);
        // The text is tested first so that a missing --level stays null. With the default of 1
        // alone, "not given" could not be told from "--level 1", and the count below would be
        // wrong.
        var single = args.Text("level") != null ? args.Int("level", 1, 1, MaxLevel) : (int?)null;
        int given = (file != null ? 1 : 0) + (range != null ? 1 : 0) + (single != null ? 1 : 0);
        if (given > 1) throw new UsageException("give one of --level, --levels and --level-file");

        var list = new List<LevelSetup>();
        if (file != null)
        {
            foreach (bool e in difficulties)
            {
                // The file is loaded once per difficulty, so --both gives two setups from one
                // file. A null result comes with the reason in problem, which becomes the error
                // message.
                var s = LevelSetup.FromFile(file, e, mode, out var problem) ?? throw new LevelFileException(problem!);
                list.Add(s);
            }
            return list;
        }
        // An explicit range wins, then a single level, then the command's default, then level 1.
        // So --level 7 gives 7 to 7, a bare soak 1 to 999 and a bare play 1 to 1.
        var (from, to) = range ?? (single is { } n ? (n, n) : defaultRange ?? (1, 1));
        // Numbers in the range that are not shipped are skipped without a word; only a wholly
        // empty list is an error.
        for (int level = from; level <= to; level++)
            foreach (bool e in difficulties)
                if (LevelSetup.ShippedLevels(level, level, e).Count > 0) list.Add(new LevelSetup(level, e, mode));
        if (list.Count == 0)
        {
            // One missing level counts as a level file problem (code 2), an empty range as a wrong
            // command line (code 64).
            if (single != null) throw new LevelFileException("level " + BoardSaveLoad.LevelFileName(single.Value, expertOnly) + " is not shipped");
            throw new UsageException("no shipped level in " + from + "-" + to);
        }
        return list;
    }

    /// <summary>
    /// Lost games and exceptions inside games are reported but leave the exit code at Ok; soak is
    /// the command that turns them into a failed check.
    /// </summary>
    private static int Play(Args args, TextWriter stdout, TextWriter stderr)
    {
        var mode = ParseMode(args.Text("mode"));
        var setups = Setups(args, mode, defaultBoth: false, defaultRange: null);
        int games = args.Int("games", 10, 1, 1_000_000);
        int seed = args.Int("seed", 1);
        string bot = args.Text("bot") ?? "greedy";
        // The bot made here only tests the name, so a wrong one fails before any game starts.
        // PlayAll gets the name and not this object, which matters because RandomBot reuses a list
        // between calls.
        if (Bots.Create(bot) == null) throw new UsageException("--bot wants " + string.Join(", ", Bots.Names) + ", not \"" + bot + "\"");
        int jobs = args.Int("jobs", Environment.ProcessorCount, 1, 1024);
        long maxFrames = args.Long("max-frames", DefaultMaxFrames, 1);
        bool json = args.Has("json");
        bool verbose = args.Has("verbose");
        args.RejectUnknown();

        var summaries = PlayAll(setups, games, seed, bot, maxFrames, jobs);
        foreach (var s in summaries)
        {
            ReportExceptions(s, stderr);
            // These lines go to stderr, so that stdout holds nothing but the summaries.
            if (verbose) foreach (var r in s.Results) stderr.WriteLine(GameLine(s, r));
            // With --json each level file gets its own JSON text, not one array around them all.
            stdout.WriteLine(json ? s.ToJson() : s.ToText());
        }
        return Ok;
    }

    /// <summary>Five minutes of play at 60 frames a second.</summary>
    public const long DefaultMaxFrames = GameRunner.DefaultMaxFrames;

    /// <summary>
    /// Returns only when all games are done. The list follows the order of setups, so reports come
    /// out in the same order whichever game ends first.
    /// </summary>
    public static List<Summary> PlayAll(IReadOnlyList<LevelSetup> setups, int games, int seed, string bot, long maxFrames, int jobs)
    {
        var results = ParallelPlay.Run(setups, games, seed, bot, maxFrames, jobs);
        var list = new List<Summary>(setups.Count);
        // Relies on results[i] belonging to setups[i]; a different order would put figures under
        // the wrong level.
        for (int i = 0; i < setups.Count; i++)
            list.Add(Summary.Of(setups[i].Level, setups[i].Expert, setups[i].Label, results[i]));
        return list;
    }

    /// <summary>One game in a line: outcome, figures, and the actions played (frame:move).</summary>
    public static string GameLine(Summary s, GameResult r) =>
        $"{s.Label} game {r.Index} seed {r.Seed}: {(r.Won ? "won" : "lost")} ({r.EndReason}) moves {r.Moves} score {r.Score} coins {r.Coins} shuffles {r.Shuffles} frames {r.Frames} play {r.PlaySeconds} s exceptions {r.Exceptions}"
        + $" | {string.Join(";", r.History.Select(h => h.Frame + ":" + h.Move))}";

    private static void ReportExceptions(Summary s, TextWriter stderr)
    {
        // Prints one full exception per game, the first, and only the number of the rest, so a
        // game that fails on each frame does not flood the output.
        foreach (var r in s.Results)
            if (r.FirstException != null)
                stderr.WriteLine($"exception in level {s.Label} game {r.Index} (seed {r.Seed}), {r.Exceptions} in all; the first:{Environment.NewLine}{r.FirstException}");
    }

    /// <summary>
    /// Every shipped level, both difficulties, K games each with the greedy bot and fixed seeds. Fails on any
    /// exception, any game stopped by the frame cap, and any board left without a move to play.
    /// </summary>
    private static int Soak(Args args, TextWriter stdout, TextWriter stderr)
    {
        var mode = ParseMode(args.Text("mode"));
        var setups = Setups(args, mode, defaultBoth: true, defaultRange: (1, MaxLevel));
        int games = args.Int("games", 20, 1, 1_000_000);
        int seed = args.Int("seed", 1);
        int jobs = args.Int("jobs", Environment.ProcessorCount, 1, 1024);
        long maxFrames = args.Long("max-frames", DefaultMaxFrames, 1);
        bool json = args.Has("json");
        args.RejectUnknown();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var summaries = PlayAll(setups, games, seed, "greedy", maxFrames, jobs);
        // Counts games, not causes: a game adds at most one, whatever went wrong in it.
        int failures = 0;
        foreach (var s in summaries)
        {
            ReportExceptions(s, stderr);
            stdout.WriteLine(json ? s.ToJson() : s.ToText());
            foreach (var r in s.Results)
            {
                // The first reason that fits is the one reported: a game with 3 exceptions that
                // also hit the cap reads "3 exception(s)". A game that is merely lost gives null
                // and passes.
                string? why = r.Exceptions > 0 ? r.Exceptions + " exception(s)"
                    : r.Capped ? "hit the frame cap (" + maxFrames + " frames) without a result"
                    : r.Unplayable ? "board left unplayable (" + r.EndReason + ")"
                    : null;
                if (why == null) continue;
                failures++;
                // Seed and timed moves are printed together because games are deterministic, so
                // the two lead back to the same position.
                stderr.WriteLine($"FAIL level {s.Label} game {r.Index} seed {r.Seed}: {why}; moves (frame:move) {string.Join(";", r.History.Select(h => h.Frame + ":" + h.Move))}");
            }
        }
        int total = summaries.Sum(s => s.Games);
        stdout.WriteLine($"soak: {summaries.Count} level files, {total} games, {failures} failed, {clock.Elapsed.TotalSeconds:F1} s");
        // A single failed game is enough for exit code 1.
        return failures == 0 ? Ok : Failed;
    }
}

/// <summary>A level file that cannot be read or played; the program ends with code 2 and this one-line message.</summary>
public sealed class LevelFileException(string message) : Exception(message);
