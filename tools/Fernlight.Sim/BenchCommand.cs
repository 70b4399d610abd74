/*
 * Measures how fast the game runs headless and prints the figures as text or as one JSON object.
 * Run reads the options, warms the runtime up with real play, then calls the search, play, level,
 * board-size and still-board benches one after another and formats their results only at the end.
 * The profile option takes a separate path through ProfileBench and skips all of that. Whole games
 * go through GameRunner with a GreedyBot, and a FrameMeter handed along collects the time and
 * bytes of the frame steps. Boards that need a chosen size come from OpenBoard.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Sim;

/// <summary>
/// Speed and memory figures, each set measured side by side in this one process: the valid-move search
/// against a plain flat-grid finder on the same boards, headless frames per second with the greedy bot on
/// one thread, the real-time ratio of every shipped level, the frame cost of a 28x28 board against a 10x10
/// one, bytes allocated per frame once play has begun, and the peak working set. Play warms up first until
/// its rate settles.
/// </summary>
public static class BenchCommand
{
    /// <summary>
    /// Also the file whose rules OpenBoard borrows, so it must be a shipped Casual level, and
    /// another number can shift the open-board figures too.
    /// </summary>
    public const int DefaultPlayLevel = 10;
    /// <summary>
    /// The minimum holds for full runs only, since quick passes 1 s instead. The maximum is looked
    /// at between rounds, so a warm-up can end a little after 12 s.
    /// </summary>
    private const double MinWarmUpSeconds = 2, MaxWarmUpSeconds = 12;

    /// <summary>
    /// Returns Ok whenever the measuring ends, as slow figures are no failure. A level that is not
    /// shipped or cannot be read leaves as a LevelFileException, which Cli.Run turns into exit code
    /// 2.
    /// </summary>
    public static int Run(Args args, TextWriter stdout, TextWriter stderr)
    {
        int level = args.Int("level", DefaultPlayLevel, 1, 999);
        bool json = args.Has("json");
        bool quick = args.Has("quick");
        bool profile = args.Has("profile");
        args.RejectUnknown();
        // Checked before the first measurement, so a wrong number costs no warm-up. It also proves
        // that at least one Casual level is shipped, which LevelsBench needs for its minimum and
        // median.
        if (LevelSetup.ShippedLevels(level, level, false).Count == 0) throw new LevelFileException("level " + level + " is not shipped");
        if (profile) { ProfileBench(stdout); return Cli.Ok; }

        // Has to come before the benches: code that is still being compiled or not yet optimised
        // would make the first figures too slow.
        var warm = WarmUp(new LevelSetup(level, false, GameMode.gmChallenge), quick ? 1 : MinWarmUpSeconds);
        var search = SearchBench(quick ? 5 : 21);
        var play = PlayBench(level, quick ? 20_000 : 300_000);
        var levels = LevelsBench(quick ? 1 : 4);
        var scale = ScaleBench(quick ? 1 : 3);
        var still = StillBench(quick ? 1 : 3);
        // The peak covers the whole life of the process so far, so it is read after the last bench
        // and includes the warm-up. Two divisions by 1024 turn bytes into MB: 209,715,200 bytes
        // give 200.
        double peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        // SearchBench puts the largest shipped level first, so entry 0 supplies the top-level
        // search figures. Reordering its setups would change what those figures mean.
        var main = search.boards[0];

        if (json)
        {
            var buffer = new MemoryStream();
            // The writer must be disposed before the buffer is read, because that flushes what it
            // still holds; otherwise the text could be cut short.
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteNumber("searchMicros", Math.Round(main.searchMicros, 3));
                w.WriteNumber("framesPerSecond", Math.Round(play.framesPerSecond, 0));
                // Sixty frames make one second of game time, so 90,000 frames/s are 1,500 times
                // real time.
                w.WriteNumber("realtimeRatio", Math.Round(play.framesPerSecond / 60.0, 1));
                w.WriteNumber("allocBytesPerFrame", Math.Round(play.bytesPerFrame, 1));
                w.WriteNumber("peakWorkingSetMB", Math.Round(peakMb, 1));
                w.WriteNumber("referenceMicros", Math.Round(main.referenceMicros, 3));
                // Below 1 the game's own search is the faster one: 3 us against 4 us gives 0.75.
                // Both are timed in the same run, so the ratio depends less on the machine than
                // the microseconds do.
                w.WriteNumber("searchToReference", Math.Round(main.searchMicros / main.referenceMicros, 3));
                w.WriteStartArray("searchBoards");
                foreach (var s in search.boards)
                {
                    w.WriteStartObject();
                    w.WriteString("board", s.label);
                    w.WriteNumber("cells", s.cells);
                    w.WriteNumber("moves", s.moves);
                    w.WriteNumber("searchMicros", Math.Round(s.searchMicros, 3));
                    w.WriteNumber("referenceMicros", Math.Round(s.referenceMicros, 3));
                    w.WriteNumber("ratio", Math.Round(s.searchMicros / s.referenceMicros, 3));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteNumber("warmUpSeconds", Math.Round(warm.seconds, 1));
                w.WriteNumber("mixRealtimeRatio", Math.Round(levels.mixRatio, 1));
                w.WriteNumber("minLevelRealtimeRatio", Math.Round(levels.minRatio, 1));
                w.WriteString("slowestLevel", levels.slowest);
                w.WriteNumber("medianLevelRealtimeRatio", Math.Round(levels.medianRatio, 1));
                w.WriteNumber("mixAllocBytesPerFrame", Math.Round(levels.bytesPerFrame, 1));
                w.WriteNumber("idleAllocBytesPerFrame", Math.Round(search.idleBytesPerFrame, 1));
                w.WriteNumber("frameCost10x10Micros", Math.Round(scale.small, 2));
                w.WriteNumber("frameCost28x28Micros", Math.Round(scale.large, 2));
                // The large board has 784 cells against 100. A ratio near 7.84 means the cost
                // grows with the cells, one near 1 that size hardly matters.
                w.WriteNumber("frameCost28x28To10x10", Math.Round(scale.large / scale.small, 2));
                w.WriteNumber("stillFrameCost10x10Micros", Math.Round(still.small, 2));
                w.WriteNumber("stillFrameCost28x28Micros", Math.Round(still.large, 2));
                w.WriteStartObject("levelRealtimeRatios");
                // The level names become property names; the "e" that LevelsBench adds for Expert
                // keeps 012 and 012e apart.
                foreach (var (name, ratio) in levels.perLevel) w.WriteNumber(name, Math.Round(ratio, 0));
                w.WriteEndObject();
                w.WriteEndObject();
            }
            stdout.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        }
        else
        {
            // Keeps the decimal point the same whatever the machine's language settings.
            var ci = CultureInfo.InvariantCulture;
            stdout.WriteLine(string.Format(ci, "warm-up: {0:F1} s of play until the rate settled ({1} rounds)", warm.seconds, warm.rounds));
            foreach (var s in search.boards)
                stdout.WriteLine(string.Format(ci, "valid-move search: {0:F2} us median on {1} ({2} cells, {3} valid moves); flat-grid finder {4:F2} us ({5} moves); ratio {6:F2}",
                    s.searchMicros, s.label, s.cells, s.moves, s.referenceMicros, s.referenceMoves, s.searchMicros / s.referenceMicros));
            stdout.WriteLine(string.Format(ci, "headless play: {0:F0} frames/s, {1:F0} x real time (level {2}, greedy, {3} games, {4} frames, one thread)", play.framesPerSecond, play.framesPerSecond / 60.0, level, play.games, play.frames));
            stdout.WriteLine(string.Format(ci, "  frame step alone: {0:F0} frames/s", play.stepFramesPerSecond));
            stdout.WriteLine(string.Format(ci, "shipped levels ({0} games each, Casual and Expert): mix {1:F0} x real time; per level minimum {2:F0} x ({3}), median {4:F0} x",
                levels.games, levels.mixRatio, levels.minRatio, levels.slowest, levels.medianRatio));
            stdout.WriteLine("  " + string.Join(" ", levels.perLevel.Select(p => p.name + ":" + p.ratio.ToString("F0", ci))));
            stdout.WriteLine(string.Format(ci, "board size: frame step {0:F1} us on 10x10, {1:F1} us on 28x28 in greedy play ({2:F2} x; 7.84 x the cells); still board {3:F1} us and {4:F1} us ({5:F2} x)",
                scale.small, scale.large, scale.large / scale.small, still.small, still.large, still.large / still.small));
            stdout.WriteLine(string.Format(ci, "allocation: {0:F1} bytes per frame in play (level {1}), {2:F1} over the shipped levels, {3:F1} on a still board", play.bytesPerFrame, level, levels.bytesPerFrame, search.idleBytesPerFrame));
            stdout.WriteLine(string.Format(ci, "peak working set: {0:F1} MB", peakMb));
        }
        return Cli.Ok;
    }

    /// <summary>
    /// Where the frame step's time and allocations go: one greedy game of every shipped level (Casual), each
    /// component type's frame step timed and its allocations counted, and the tweens and timed steps as two more
    /// lines. The timing itself costs some 30 ns a call, so read the shares rather than the sums.
    /// </summary>
    private static void ProfileBench(TextWriter stdout)
    {
        var bot = new GreedyBot();
        // One meter goes through all the games, so the ticks, calls and bytes of a component type
        // add up over the levels.
        var meter = new FrameMeter { Profile = new() };
        long frames = 0;
        foreach (int n in LevelSetup.ShippedLevels(1, 999, false))
            frames += GameRunner.Play(new LevelSetup(n, false, GameMode.gmChallenge), 0, 1, bot, Cli.DefaultMaxFrames, meter).Frames;
        var ci = CultureInfo.InvariantCulture;
        // Turns stopwatch ticks into microseconds per frame. At 10,000,000 ticks a second and
        // 1,000 frames it is 0.0001, so 50,000 ticks read as 5 us. Math.Max keeps the division
        // valid when no frame was played.
        double perTick = 1e6 / Stopwatch.Frequency / Math.Max(1, frames);
        stdout.WriteLine(string.Format(ci, "frame step by component type over {0} frames: us per frame, calls per frame, bytes per frame", frames));
        // Only the 30 types with the most time are shown, so the rows need not add up to the whole
        // frame step.
        foreach (var (type, v) in meter.Profile.OrderByDescending(p => p.Value.ticks).Take(30))
            stdout.WriteLine(string.Format(ci, "  {0,-28} {1,8:F2} {2,8:F1} {3,8:F1}", type.Name, v.ticks * perTick, (double)v.calls / frames, (double)v.bytes / frames));
    }

    /// <summary>The shipped level with the most playable cells (Casual or Expert file).</summary>
    public static LevelSetup LargestLevel()
    {
        LevelSetup? best = null;
        // Starts below zero so that even a file without cells is taken; the throw at the end is
        // left for the case where no file could be used.
        int bestCells = -1;
        var store = new ResourceStore();
        foreach (bool expert in new[] { false, true })
            foreach (int n in LevelSetup.ShippedLevels(1, 999, expert))
            {
                var path = store.Resolve(BoardSaveLoad.ResourcePath(n, expert));
                // A file that cannot be found or loaded is passed over rather than ending the
                // bench.
                if (path == null) continue;
                var s = LevelSetup.FromFile(path, expert, GameMode.gmRelaxed, out _);
                if (s == null) continue;
                var rec = BoardSaveLoad.Parse(s.FileBytes!, s.FileName);
                int cells = rec?.BoardTabs.Count ?? 0;
                // Only a strictly larger count replaces the best, so on a tie the Casual file,
                // looked at first, stays ahead of an Expert one.
                if (cells > bestCells) { bestCells = cells; best = new LevelSetup(n, expert, GameMode.gmRelaxed); }
            }
        return best ?? throw new LevelFileException("no shipped level found");
    }

    /// <summary>
    /// A rectangular board of plain pieces of six colours (every cell playable), built on a shipped level's
    /// rules; the moves are many so that greedy play goes on.
    /// </summary>
    public static LevelSetup OpenBoard(int cols, int rows, GameMode mode = GameMode.gmRelaxed)
    {
        var path = new ResourceStore().Resolve(BoardSaveLoad.ResourcePath(DefaultPlayLevel, false))
                   ?? throw new LevelFileException("level " + DefaultPlayLevel + " is not shipped");
        var rec = BoardSaveLoad.Parse(File.ReadAllBytes(path), "open")
                  ?? throw new LevelFileException("level " + DefaultPlayLevel + " cannot be read");
        // Cells are numbered from 1 and the totals are two larger than the playable span: 28
        // columns give a total of 30, with cells in 1 to 28.
        rec.Info.TotalColunas = cols + 2;
        rec.Info.TotalLinhas = rows + 2;
        // The level's own tokens, and below its cells, are removed first; left in, they would mix
        // with the six colours and the new rectangle. What is not overwritten here stays as in the
        // shipped file.
        rec.Info.LevelTokens.Clear();
        for (int i = 1; i <= 6; i++) rec.Info.LevelTokens.Add("Token" + i);
        rec.Info.MovementsLimit = 999;
        rec.BoardTabs.Clear();
        for (int c = 1; c <= cols; c++)
            for (int r = 1; r <= rows; r++)
                rec.BoardTabs.Add(new BoardTabSave { Coluna = c, Linha = r, BoardToken = "" });
        string name = "open " + cols + "x" + rows;
        // The setup keeps the borrowed level number; the bytes and the name, such as "open 28x28",
        // are what set these boards apart.
        return new LevelSetup(DefaultPlayLevel, false, mode, rec.ToUtf8Bytes(), name);
    }

    /// <summary>Plays the level in rounds of about half a second until three rounds in a row agree within 5 % (at least the given time).</summary>
    private static (double seconds, int rounds) WarmUp(LevelSetup setup, double minSeconds)
    {
        var bot = new GreedyBot();
        var rates = new List<double>();
        var clock = Stopwatch.StartNew();
        // Each game gets the next seed, so the rounds do not simply repeat one game.
        int seed = 1000;
        while (clock.Elapsed.TotalSeconds < MaxWarmUpSeconds)
        {
            long frames = 0;
            var round = Stopwatch.StartNew();
            while (round.Elapsed.TotalSeconds < 0.5)
            {
                int s = seed++;
                frames += GameRunner.Play(setup, 0, s, bot, Cli.DefaultMaxFrames).Frames;
            }
            // A game is never cut off at the half second, so the rate is taken over the time the
            // round really lasted.
            rates.Add(frames / round.Elapsed.TotalSeconds);
            // With quick, two rounds already fill the 1 s minimum, so there the need for three
            // rates decides.
            if (clock.Elapsed.TotalSeconds < minSeconds || rates.Count < 3) continue;
            var last = rates.Skip(rates.Count - 3).ToArray();
            // Compares the highest of the last three rates with the lowest: 100, 103 and 104 give
            // 1.04 and end the warm-up, while 100, 103 and 107 give 1.07 and play goes on.
            if (last.Max() / last.Min() <= 1.05) break;
        }
        return (clock.Elapsed.TotalSeconds, rates.Count);
    }

    /// <summary>
    /// Both times are medians in microseconds per call. The two move counts come from the two
    /// finders on the same board, so they can be held against each other.
    /// </summary>
    private sealed record SearchFigures(string label, int cells, int moves, int referenceMoves, double searchMicros, double referenceMicros);

    /// <summary>
    /// Run passes odd sample counts, so that samples / 2 is the true middle once sorted: index 10
    /// of 21, index 2 of 5.
    /// </summary>
    private static (List<SearchFigures> boards, double idleBytesPerFrame) SearchBench(int samples)
    {
        var boards = new List<SearchFigures>();
        double idle = 0;
        var setups = new[] { (LargestLevel(), "level "), (OpenBoard(13, 10), ""), (OpenBoard(28, 28), "") };
        foreach (var (setup, prefix) in setups)
        {
            var g = setup.Start(1);
            // Both finders need a board at rest. It gets 3,600 frames, a minute of game time; the
            // exception after that is not one Cli.Run catches.
            if (!g.RunUntil(() => g.ReadyForMove, 60 * 60)) throw new InvalidOperationException("the board of " + setup.Label + " never became still");
            var b = g.Board;
            int cells = 0;
            foreach (var t in b.Tabs!) if (t.Visible) cells++;
            var reference = FlatGridFinder.Of(b);
            // Fewer calls on bigger boards keep the samples of similar length: 130 cells give 384
            // calls, 784 give 63, and 2,500 or more get the floor of 20.
            int calls = Math.Max(20, 50_000 / Math.Max(1, cells));
            // long enough for the runtime to finish compiling both with full optimisation
            var warm = Stopwatch.StartNew();
            while (warm.ElapsedMilliseconds < 800) { b.ShowHint(true); reference.Find(); }
            var per = new double[samples];
            var perRef = new double[samples];
            int refMoves = 0;
            // the two take turns, so that a busy machine slows both alike
            for (int s = 0; s < samples; s++)
            {
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < calls; i++) b.ShowHint(true);
                // One call is too short to time well, so the whole batch is timed and divided.
                per[s] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / calls;
                t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < calls; i++) refMoves = reference.Find();
                perRef[s] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / calls;
            }
            Array.Sort(per);
            Array.Sort(perRef);
            // The median keeps a few samples disturbed by other programs from moving the figure,
            // as a mean would not.
            boards.Add(new SearchFigures(prefix + setup.Label, cells, b.ValidMovimentList.Count, refMoves, per[samples / 2], perRef[samples / 2]));
            if (boards.Count == 1)
            {
                // a still board waiting for the player (hint arrow every 10 s included)
                g.Run(600);
                // The 600 frames before this stay out of the count, so that one-off allocations do
                // not show. The counter only rises and covers this thread alone, so a collection
                // in between does not disturb the difference.
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                g.Run(3600);
                idle = (GC.GetAllocatedBytesForCurrentThread() - a0) / 3600.0;
            }
        }
        return (boards, idle);
    }

    private static (double framesPerSecond, double stepFramesPerSecond, double bytesPerFrame, int games, long frames) PlayBench(int level, long targetFrames)
    {
        var setup = new LevelSetup(level, false, GameMode.gmChallenge);
        var bot = new GreedyBot();
        var meter = new FrameMeter();
        long frames = 0;
        int games = 0;
        var clock = Stopwatch.StartNew();
        // The last game is played out, so the frame count can pass the target.
        while (frames < targetFrames)
        {
            // Seeds run 1, 2, 3 and so on, so a repeated bench plays the same games and its
            // figures can be compared.
            int seed = 1 + games;
            var r = GameRunner.Play(setup, games, seed, bot, Cli.DefaultMaxFrames, meter);
            frames += r.Frames;
            games++;
        }
        clock.Stop();
        // The first rate divides by the whole clock, game set-up and bot included; the second
        // takes only the metered frames and their metered time. The 1e-9 and the zero test cover a
        // run without metered frames.
        return (frames / clock.Elapsed.TotalSeconds, meter.Frames / Math.Max(1e-9, meter.Seconds),
            meter.Frames == 0 ? 0 : (double)meter.Bytes / meter.Frames, games, frames);
    }

    /// <summary>Every shipped level, Casual and Expert, a few greedy games each: real time over the games' own time.</summary>
    private static (List<(string name, double ratio)> perLevel, double mixRatio, double minRatio, string slowest, double medianRatio, double bytesPerFrame, int games)
        LevelsBench(int games)
    {
        var bot = new GreedyBot();
        var setups = new List<(string name, LevelSetup setup)>();
        foreach (bool expert in new[] { false, true })
            foreach (int n in LevelSetup.ShippedLevels(1, 999, expert))
                setups.Add((n.ToString("000", CultureInfo.InvariantCulture) + (expert ? "e" : ""), new LevelSetup(n, expert, GameMode.gmChallenge)));
        var frames = new long[setups.Count];
        var seconds = new double[setups.Count];
        var meter = new FrameMeter();
        // round by round over every level, so that a busy spell of the machine falls on all levels alike
        for (int i = 0; i < games; i++)
            for (int k = 0; k < setups.Count; k++)
            {
                // In one round each level gets the same index and seed.
                var r = GameRunner.Play(setups[k].setup, i, 1 + i, bot, Cli.DefaultMaxFrames, meter);
                frames[k] += r.Frames;
                seconds[k] += r.Seconds;
            }
        var perLevel = new List<(string, double)>();
        // 36,000 frames are 600 s of play; done in 0.5 s they give a ratio of 1,200.
        for (int k = 0; k < setups.Count; k++) perLevel.Add((setups[k].name, frames[k] / 60.0 / seconds[k]));
        long allFrames = frames.Sum();
        double allSeconds = seconds.Sum();
        var sorted = perLevel.Select(p => p.Item2).OrderBy(x => x).ToArray();
        var slowest = perLevel.OrderBy(p => p.Item2).First().Item1;
        // With an even number of levels the median is the mean of the two middle ratios.
        double median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        // The mix divides total play by total time, so slow levels weigh more than in a mean of
        // ratios: 600 s of play each in 1 s and 3 s give ratios 600 and 200, but a mix of 300.
        return (perLevel, allFrames / 60.0 / allSeconds, sorted[0], slowest, median,
            meter.Frames == 0 ? 0 : (double)meter.Bytes / meter.Frames, games);
    }

    /// <summary>Microseconds of frame step per frame on an open 10x10 and an open 28x28 board, greedy games taking turns.</summary>
    private static (double small, double large) ScaleBench(int rounds)
    {
        var bot = new GreedyBot();
        var small = OpenBoard(10, 10);
        var large = OpenBoard(28, 28);
        const int Frames = 3600;
        var perSmall = new List<double>();
        var perLarge = new List<double>();
        // Played without a meter, so that costs met for the first time on the large board do not
        // land in round one.
        GameRunner.Play(large, 0, 99, bot, 600);
        for (int i = 0; i < rounds; i++)
        {
            int seed = 1 + i;
            var ms = new FrameMeter();
            GameRunner.Play(small, i, seed, bot, Frames, ms);
            // Divides by the frames metered, not by the cap, because a game can end before 3,600
            // frames.
            perSmall.Add(ms.Seconds * 1e6 / Math.Max(1, ms.Frames));
            var ml = new FrameMeter();
            GameRunner.Play(large, i, seed, bot, Frames, ml);
            perLarge.Add(ml.Seconds * 1e6 / Math.Max(1, ml.Frames));
        }
        perSmall.Sort();
        perLarge.Sort();
        return (perSmall[perSmall.Count / 2], perLarge[perLarge.Count / 2]);
    }

    /// <summary>Microseconds per frame of a settled board nobody touches (10x10, then 28x28, in turns).</summary>
    private static (double small, double large) StillBench(int rounds)
    {
        var games = new[] { OpenBoard(10, 10).Start(1), OpenBoard(28, 28).Start(1) };
        // Settling comes first, since falling pieces would otherwise be timed as the cost of a
        // still board.
        foreach (var g in games) g.RunUntil(() => g.ReadyForMove, 60 * 60);
        var per = new[] { new List<double>(), new List<double>() };
        // Gives 12 samples a board, or 4 with quick. The count is even, so the index Count / 2
        // picks the upper of the two middle values, such as 6 out of 0 to 11.
        for (int i = 0; i < rounds * 4; i++)
            for (int k = 0; k < 2; k++)
            {
                var g = games[k];
                long t0 = Stopwatch.GetTimestamp();
                g.Run(300);
                per[k].Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds / 300);
            }
        foreach (var l in per) l.Sort();
        return (per[0][per[0].Count / 2], per[1][per[1].Count / 2]);
    }
}
