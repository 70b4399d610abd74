/*
 * Measures how hard the levels are by letting bots play them, then reports the result. Run reads
 * and checks the options, plays the setups once per bot through ParallelPlay, and replays the
 * hardest Expert levels with the lookahead bot. Summaries stay in the order of setups, and the
 * report and chart rely on that shared index; the lookahead results are found by label instead.
 * Progress receives a callback per game and draws a status line, while LevelFacts supplies the
 * descriptive columns from the level file and its design text.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Sim;

/// <summary>
/// Plays every shipped level in both difficulties with each bot asked for, on all cores, and writes the difficulty
/// report (a Markdown table) and the win-rate chart beside it. The first bot is the one the curve is balanced on.
/// </summary>
public static class BalanceCommand
{
    /// <summary>The Casual win rate aimed at for a level: about 95% at level 1 easing to about 35% at level 100.</summary>
    public static double Target(int level) => 0.95 - 0.60 * (Math.Clamp(level, 1, 100) - 1) / 99.0;

    /// <summary>
    /// Options are all read and checked before any game starts, so a typing error costs no playing
    /// time. The return value is Cli.Failed if a game of the listed bots threw or hit the frame
    /// cap.
    /// </summary>
    public static int Run(Args args, TextWriter stdout, TextWriter stderr)
    {
        var mode = Cli.ParseMode(args.Text("mode"));
        var setups = Cli.Setups(args, mode, defaultBoth: true, defaultRange: (1, 999));
        int games = args.Int("games", 100, 1, 1_000_000);
        int seed = args.Int("seed", 1);
        int jobs = args.Int("jobs", Environment.ProcessorCount, 1, 1024);
        long maxFrames = args.Long("max-frames", Cli.DefaultMaxFrames, 1);
        // Empty entries are dropped, so "person, greedy," gives two names and "," gives none,
        // which is refused below.
        var bots = (args.Text("bots") ?? "person,greedy").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var b in bots)
            if (Bots.Create(b) == null) throw new UsageException("--bots wants names from " + string.Join(", ", Bots.Names) + ", not \"" + b + "\"");
        if (bots.Length == 0) throw new UsageException("--bots names no bot");
        // Expert levels the first bot wins less often than this are also played by the lookahead bot
        double lookBelow = args.Has("lookahead-below") ? double.Parse(args.Text("lookahead-below")!, CultureInfo.InvariantCulture) : 0.10;
        // Zero turns the lookahead pass off.
        int lookGames = args.Int("lookahead-games", 20, 0, 1_000_000);
        // Each mode gets its own default file, such as levels.md and levels-timed.md, so a run in
        // one mode does not overwrite the report of another.
        string suffix = mode == GameMode.gmChallenge ? "" : "-" + (mode == GameMode.gmTimed ? "timed" : "relaxed");
        string report = args.Text("report") ?? Path.Combine(RepoRootOf(), "docs", "levels" + suffix + ".md");
        // Has to follow the last option read, because Args treats a name nobody asked for as
        // unknown.
        args.RejectUnknown();

        var clock = Stopwatch.StartNew();
        var byBot = new Dictionary<string, List<Summary>>();
        foreach (var bot in bots)
        {
            var progress = new Progress(stderr, bot, setups.Count, games);
            // The bots get the same seed and game count, so their win rates can be compared.
            // results[i] belongs to setups[i].
            var results = ParallelPlay.Run(setups, games, seed, bot, maxFrames, jobs, progress.Done);
            progress.Finish();
            byBot[bot] = Enumerable.Range(0, setups.Count).Select(i => Summary.Of(setups[i].Level, setups[i].Expert, setups[i].Label, results[i])).ToList();
        }

        var main = byBot[bots[0]];
        var look = new Dictionary<string, Summary>();
        // Holds indexes into setups. The comparison is strict and in fractions: with the limit at
        // 0.10, a level won 9 times in 100 is included and one won 10 times is not.
        var hard = Enumerable.Range(0, setups.Count).Where(i => setups[i].Expert && main[i].WinRate < lookBelow).ToList();
        if (lookGames > 0 && hard.Count > 0)
        {
            var hardSetups = hard.Select(i => setups[i]).ToList();
            var progress = new Progress(stderr, "lookahead", hardSetups.Count, lookGames);
            var results = ParallelPlay.Run(hardSetups, lookGames, seed, "lookahead", maxFrames, jobs, progress.Done);
            progress.Finish();
            // Here k counts within the hard levels and differs from the index in setups, so the
            // summaries are stored under the label.
            for (int k = 0; k < hard.Count; k++)
                look[hardSetups[k].Label] = Summary.Of(hardSetups[k].Level, true, hardSetups[k].Label, results[k]);
        }
        clock.Stop();

        int totalGames = byBot.Values.Sum(l => l.Sum(s => s.Games)) + look.Values.Sum(s => s.Games);
        // The floor of one millisecond avoids dividing by zero.
        double gps = totalGames / Math.Max(0.001, clock.Elapsed.TotalSeconds);
        var info = setups.Select(s => LevelFacts.Of(s)).ToList();
        // The full path is taken first because a bare file name has no folder part to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(report))!);
        // The chart sits beside the report under the same name, docs/levels.png for
        // docs/levels.md, so the report can link to it by file name alone.
        string chart = Path.ChangeExtension(report, ".png");
        File.WriteAllText(report, Markdown(setups, info, bots, byBot, look, mode, games, seed, clock.Elapsed, totalGames, jobs, Path.GetFileName(chart)));
        BalanceChart.Draw(chart, setups, byBot, bots, mode);

        foreach (var line in Headline(setups, byBot, bots)) stdout.WriteLine(line);
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "balance: {0} level files, {1} games in {2:F0} s on {3} threads ({4:F1} games/s, {5:F2} per thread); wrote {6} and {7}",
            setups.Count, totalGames, clock.Elapsed.TotalSeconds, jobs, gps, gps / jobs, report, chart));
        // Counts exceptions and capped games of the listed bots; the lookahead games do not affect
        // the exit code.
        int failed = byBot.Values.Sum(l => l.Sum(s => s.Exceptions + s.Capped));
        return failed == 0 ? Cli.Ok : Cli.Failed;
    }

    private static IEnumerable<string> Headline(List<LevelSetup> setups, Dictionary<string, List<Summary>> byBot, string[] bots)
    {
        foreach (var bot in bots)
        {
            var l = byBot[bot];
            // DefaultIfEmpty makes the mean 0 when the run holds no level of that difficulty,
            // where Average alone would throw. Levels weigh the same, whatever their number of
            // games.
            double c = l.Where(s => !s.Expert).Select(s => s.WinRate).DefaultIfEmpty().Average();
            double e = l.Where(s => s.Expert).Select(s => s.WinRate).DefaultIfEmpty().Average();
            yield return string.Format(CultureInfo.InvariantCulture, "{0,-9} mean win rate casual {1:P1}, expert {2:P1}", bot, c, e);
        }
    }

    /// <summary>Finds the repository by its solution file, from the working folder upwards.</summary>
    public static string RepoRootOf()
    {
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Fernlight.sln"))) dir = dir.Parent;
        // Without a solution file up to the root, dir ends as null and the working folder is used.
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    /// <summary>
    /// Takes a fraction and rounds to whole percent: 0.347 becomes "35%".
    /// </summary>
    private static string Pct(double v) => (v * 100).ToString("F0", CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Builds the whole report as one string. The lists in info and byBot must run parallel to
    /// setups, and setups must not be empty.
    /// </summary>
    private static string Markdown(List<LevelSetup> setups, List<LevelFacts> info, string[] bots, Dictionary<string, List<Summary>> byBot,
        Dictionary<string, Summary> look, GameMode mode, int games, int seed, TimeSpan took, int totalGames, int jobs, string chartName)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        string modeName = mode switch { GameMode.gmTimed => "timed", GameMode.gmRelaxed => "relaxed", _ => "challenge" };
        sb.AppendLine("# Level difficulty");
        sb.AppendLine();
        sb.AppendLine(string.Format(inv, "Written by `dotnet run --project tools/Fernlight.Sim -c Release -- balance{0}`: every shipped level in both difficulties, " +
            "{1} games per level and difficulty and bot, seeds {2} to {3}, {4} mode. The `{5}` bot (first column) is the one the curve is balanced on; " +
            "it plays like a new player (sees only part of the board, often not the best swap, seldom taps a power-up). The other columns are " +
            "the other bots' win rates on the same seeds. Moves are counted moves (a tapped power-up costs none), for won and lost games alike.",
            mode == GameMode.gmChallenge ? "" : " --mode " + modeName, games, seed, seed + games - 1, modeName, bots[0]));
        sb.AppendLine();
        sb.AppendLine(string.Format(inv, "{0} games in {1:F0} s on {2} threads ({3:F1} games/s, {4:F2} games/s per thread).",
            totalGames, took.TotalSeconds, jobs, totalGames / Math.Max(0.001, took.TotalSeconds), totalGames / Math.Max(0.001, took.TotalSeconds) / jobs));
        sb.AppendLine();
        sb.AppendLine($"![win rate by level]({chartName})");
        sb.AppendLine();

        // summary by ten levels
        sb.AppendLine("## By ten levels");
        sb.AppendLine();
        sb.Append("| Levels | Target casual |");
        foreach (var b in bots) sb.Append($" {b} casual | {b} expert |");
        sb.AppendLine();
        sb.Append("|---|---|");
        foreach (var _ in bots) sb.Append("---|---|");
        sb.AppendLine();
        var main = byBot[bots[0]];
        int maxLevel = setups.Max(s => s.Level);
        // The bands are 1-10, 11-20 and so on, and a band without levels is left out.
        for (int from = 1; from <= maxLevel; from += 10)
        {
            int to = from + 9;
            var idx = Enumerable.Range(0, setups.Count).Where(i => setups[i].Level >= from && setups[i].Level <= to).ToList();
            if (idx.Count == 0) continue;
            // Averages the target over the Casual levels present. For all of 1 to 10 that is 0.95
            // - 0.60 * 4.5 / 99, about 92%.
            double target = idx.Where(i => !setups[i].Expert).Select(i => Target(setups[i].Level)).DefaultIfEmpty().Average();
            sb.Append(string.Format(inv, "| {0}-{1} | {2} |", from, to, Pct(target)));
            foreach (var b in bots)
            {
                var l = byBot[b];
                double c = idx.Where(i => !setups[i].Expert).Select(i => l[i].WinRate).DefaultIfEmpty().Average();
                double e = idx.Where(i => setups[i].Expert).Select(i => l[i].WinRate).DefaultIfEmpty().Average();
                sb.Append($" {Pct(c)} | {Pct(e)} |");
            }
            sb.AppendLine();
        }
        sb.AppendLine();

        sb.AppendLine("## Every level");
        sb.AppendLine();
        sb.Append("| Level | Title | Difficulty | Intent | Limits |");
        sb.Append($" {bots[0]} win | moves mean | moves p90 | score mean |");
        foreach (var b in bots.Skip(1)) sb.Append($" {b} win |");
        sb.AppendLine(" lookahead win | Objectives | Obstacles |");
        // The cells must match the header or the table breaks: nine fixed columns, one for each
        // further bot, then three closing ones. A new column needs a change in the header, here
        // and in the row loop.
        sb.Append("|---|---|---|---|---|---|---|---|---|");
        foreach (var _ in bots.Skip(1)) sb.Append("---|");
        sb.AppendLine("---|---|---|");
        for (int i = 0; i < setups.Count; i++)
        {
            var s = main[i];
            var f = info[i];
            // Intent is the last argument, {9}, but is printed fourth to match the header.
            sb.Append(string.Format(inv, "| {0} | {1} | {2} | {9} | {3} moves, {4} s | {5} | {6:F1} | {7} | {8:F0} |",
                setups[i].Level, f.Title, setups[i].Expert ? "Expert" : "Casual", f.Moves, f.Time, Pct(s.WinRate), s.MeanMoves, s.P90Moves, s.MeanScore, f.Intent));
            foreach (var b in bots.Skip(1)) sb.Append($" {Pct(byBot[b][i].WinRate)} |");
            // The cell stays blank for levels the lookahead bot did not play. Its game count is
            // shown since it can differ from that of the other bots.
            sb.Append(look.TryGetValue(setups[i].Label, out var la) ? $" {Pct(la.WinRate)} ({la.Games}) |" : " |");
            sb.AppendLine($" {f.Objectives} | {f.Obstacles} |");
        }
        return sb.ToString();
    }

    /// <summary>A live line on standard error: level files done, games per second and the time left.</summary>
    private sealed class Progress
    {
        private readonly TextWriter _err;
        private readonly string _bot;
        private readonly int _levels, _games;
        /// <summary>
        /// Finished games per level file, indexed by position in the setups list rather than by
        /// level number.
        /// </summary>
        private readonly int[] _perLevel;
        private int _done, _levelsDone;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        /// <summary>
        /// Milliseconds on _clock at the last draw. It starts at 0, so nothing is drawn in the
        /// first half second unless all games are done.
        /// </summary>
        private long _lastDraw;
        private readonly object _lock = new();

        public Progress(TextWriter err, string bot, int levels, int games)
        {
            _err = err; _bot = bot; _levels = levels; _games = games; _perLevel = new int[levels];
        }

        /// <summary>
        /// Counts with atomic operations because games finish on several threads. The level
        /// argument is an index into _perLevel.
        /// </summary>
        public void Done(int level, GameResult _)
        {
            // Just one thread sees the count arrive at _games, so a level is counted as done once.
            if (Interlocked.Increment(ref _perLevel[level]) == _games) Interlocked.Increment(ref _levelsDone);
            int done = Interlocked.Increment(ref _done);
            long now = _clock.ElapsedMilliseconds;
            // Limits drawing to about twice a second without taking the lock. The last game passes
            // regardless of the time.
            if (now - Interlocked.Read(ref _lastDraw) < 500 && done < _levels * _games) return;
            lock (_lock)
            {
                // Checked again because another thread may have drawn while this one waited; now
                // is then older or barely newer than _lastDraw.
                if (now - _lastDraw < 500 && done < _levels * _games) return;
                _lastDraw = now;
                Draw(done);
            }
        }

        /// <summary>
        /// Callers hold _lock, so two threads do not mix their output. The carriage return rewrites
        /// the same line, and the trailing spaces cover the rest of a slightly longer one.
        /// </summary>
        private void Draw(int done)
        {
            int total = _levels * _games;
            double secs = _clock.Elapsed.TotalSeconds;
            double rate = done / Math.Max(0.001, secs);
            // Assumes the average speed so far will hold: 250 of 1000 games in 50 s is 5 a second,
            // so 150 s are left, shown as 2:30.
            double left = rate > 0 ? (total - done) / rate : 0;
            const int width = 30;
            // The long cast keeps the product from overflowing with huge game counts. The division
            // rounds down, so 250 of 1000 fills 7 of 30 places.
            int filled = (int)((long)width * done / Math.Max(1, total));
            _err.Write(string.Format(CultureInfo.InvariantCulture, "\r{0,-9} [{1}{2}] levels {3}/{4}  games {5}/{6}  {7:F1} games/s  left {8}   ",
                _bot, new string('#', filled), new string('.', width - filled), Volatile.Read(ref _levelsDone), _levels, done, total, rate, Clock(left)));
            _err.Flush();
        }

        /// <summary>
        /// Draws once more regardless of the time limit, then ends the line so later output starts
        /// on a fresh one. Call it after the games have finished.
        /// </summary>
        public void Finish()
        {
            lock (_lock) { Draw(_done); }
            _err.WriteLine();
        }

        private static string Clock(double seconds)
        {
            var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
            return t.TotalHours >= 1 ? t.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : t.ToString(@"m\:ss", CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>What the report says about a level file itself: limits, objectives and the obstacles on its board.</summary>
public sealed record LevelFacts(string Title, string Intent, int Moves, int Time, string Objectives, string Obstacles)
{
    /// <summary>
    /// Reads the level from the bytes carried by the setup, or from the resources if it has none. A
    /// level without data still gets a row, marked "unreadable", with its title and intent.
    /// </summary>
    public static LevelFacts Of(LevelSetup setup)
    {
        byte[]? bytes = setup.FileBytes ?? new ResourceStore().TryReadBytes(BoardSaveLoad.ResourcePath(setup.Level, setup.Expert));
        var previous = EngineContext.Current;
        BoardSaveLoad? rec;
        try
        {
            // Parsing runs under a fresh EngineContext, and the finally block restores the
            // previous one even if Parse throws, so code that follows sees the context it had.
            EngineContext.Current = new EngineContext();
            rec = bytes == null ? null : BoardSaveLoad.Parse(bytes, setup.Label);
        }
        finally { EngineContext.Current = previous; }
        var (title, intent) = Design(setup.Level);
        if (rec == null) return new LevelFacts(title, intent, 0, 0, "unreadable", "");
        var goals = rec.BoardLevelItemObjectiveSave.Select(o => $"{o.BoardTokenName} {o.Total}")
            .Concat(rec.BoardTabObjectiveSave.Select(o => $"{o.ObjectiveType} {o.Qtde}"))
            .Concat(rec.BoardTokenObjectiveSave.Select(o => $"{o.BoardTokenName} {o.Qtde}"));
        // Sorted by name, so the obstacle text has a stable order, as in "chain 2, ice 5".
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        void Add(string k) => counts[k] = counts.TryGetValue(k, out int n) ? n + 1 : 1;
        // A tab can count up to three times, for its cover, its token and its gold: a chained Rock
        // on a gold tile adds to "chain", "rock" and "gold tile".
        foreach (var t in rec.BoardTabs)
        {
            if (t.PresoPattern == TabObstacle.Chain) Add("chain");
            else if (t.PresoPattern == TabObstacle.Ice) Add("ice");
            else if (t.PresoPattern == TabObstacle.BigRock) Add("big rock");
            switch (t.BoardToken)
            {
                case "Rock": Add("rock"); break;
                case "Gate": Add("gate"); break;
                case "Metal": Add("metal"); break;
                case var s when s == LevelRules.Imp: Add("imp"); break;
                // Matching by prefix gathers all tokens starting with "Key" under one name, and
                // likewise for "Ingredient" below.
                case var s when s.StartsWith("Key", StringComparison.Ordinal): Add("key"); break;
                case var s when s.StartsWith("Ingredient", StringComparison.Ordinal): Add("ingredient"); break;
            }
            if (t.GoldTile > 0) Add("gold tile");
        }
        string obstacles = counts.Count == 0 ? "none" : string.Join(", ", counts.Select(kv => kv.Key + " " + kv.Value));
        return new LevelFacts(title, intent, rec.Info.MovementsLimit, rec.Info.TimeLimit, string.Join(", ", goals), obstacles);
    }

    /// <summary>
    /// Compared exactly, including case. Any other word before the colon leaves the intent empty.
    /// </summary>
    private static readonly string[] Intents = ["New", "Mix", "Hard", "Breather", "Tutorial level"];

    /// <summary>The design's title, and its intent when its first comment names one ("// Hard: ...").</summary>
    private static (string Title, string Intent) Design(int level)
    {
        // Level 7 is looked up as 007.lvl. Both difficulties of a level share this file, and so
        // the title and intent.
        string path = Path.Combine(BalanceCommand.RepoRootOf(), "tools", "Fernlight.LevelForge", "designs", level.ToString("000", CultureInfo.InvariantCulture) + ".lvl");
        if (!File.Exists(path)) return ("", "");
        string title = "", intent = "";
        bool first = true;
        foreach (var line in File.ReadLines(path))
        {
            // Tests the very first line of the file alone. In "// Hard: ..." the colon is at 7, so
            // line[3..7] is "Hard"; a colon at 3 would leave no word.
            if (first && line.StartsWith("// ", StringComparison.Ordinal))
            {
                int colon = line.IndexOf(':');
                if (colon > 3 && Intents.Contains(line[3..colon])) intent = line[3..colon];
            }
            first = false;
            // A pipe in the title would split the Markdown table cell, so it becomes a slash. If
            // several title lines exist, the last one counts.
            if (line.StartsWith("title ", StringComparison.Ordinal)) title = line[6..].Trim().Replace("|", "/");
        }
        return (title, intent);
    }
}
