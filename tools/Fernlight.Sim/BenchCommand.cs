using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Sim;

/// <summary>
/// Speed and memory figures: the full valid-move search on the largest shipped board, headless frames per
/// second with the greedy bot on one thread, bytes allocated per frame once play has begun, peak working set.
/// </summary>
public static class BenchCommand
{
    public const int DefaultPlayLevel = 10;

    public static int Run(Args args, TextWriter stdout, TextWriter stderr)
    {
        int level = args.Int("level", DefaultPlayLevel, 1, 999);
        bool json = args.Has("json");
        bool quick = args.Has("quick");
        args.RejectUnknown();
        if (LevelSetup.ShippedLevels(level, level, false).Count == 0) throw new LevelFileException("level " + level + " is not shipped");

        var search = SearchBench(quick ? 11 : 41);
        var play = PlayBench(level, quick ? 20_000 : 300_000);
        double peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);

        if (json)
        {
            var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteNumber("searchMicros", Math.Round(search.medianMicros, 3));
                w.WriteNumber("framesPerSecond", Math.Round(play.framesPerSecond, 0));
                w.WriteNumber("realtimeRatio", Math.Round(play.framesPerSecond / 60.0, 1));
                w.WriteNumber("allocBytesPerFrame", Math.Round(play.bytesPerFrame, 1));
                w.WriteNumber("peakWorkingSetMB", Math.Round(peakMb, 1));
                w.WriteEndObject();
            }
            stdout.WriteLine(Encoding.UTF8.GetString(buffer.ToArray()));
        }
        else
        {
            var ci = CultureInfo.InvariantCulture;
            stdout.WriteLine(string.Format(ci, "valid-move search: {0:F2} us median on level {1} ({2} cells, {3} valid moves)", search.medianMicros, search.label, search.cells, search.moves));
            stdout.WriteLine(string.Format(ci, "headless play: {0:F0} frames/s, {1:F0} x real time (level {2}, greedy, {3} games, {4} frames, one thread)", play.framesPerSecond, play.framesPerSecond / 60.0, level, play.games, play.frames));
            stdout.WriteLine(string.Format(ci, "  frame step alone: {0:F0} frames/s", play.stepFramesPerSecond));
            stdout.WriteLine(string.Format(ci, "allocation: {0:F1} bytes per frame in play, {1:F1} on a still board", play.bytesPerFrame, search.idleBytesPerFrame));
            stdout.WriteLine(string.Format(ci, "peak working set: {0:F1} MB", peakMb));
        }
        return Cli.Ok;
    }

    /// <summary>The shipped level with the most playable cells (Casual or Expert file).</summary>
    public static LevelSetup LargestLevel()
    {
        LevelSetup? best = null;
        int bestCells = -1;
        var store = new Fernlight.Engine.ResourceStore();
        foreach (bool expert in new[] { false, true })
            foreach (int n in LevelSetup.ShippedLevels(1, 999, expert))
            {
                var path = store.Resolve(BoardSaveLoad.ResourcePath(n, expert));
                if (path == null) continue;
                var s = LevelSetup.FromFile(path, expert, GameMode.gmRelaxed, out _);
                if (s == null) continue;
                var rec = BoardSaveLoad.Parse(s.FileBytes!, s.FileName);
                int cells = rec?.BoardTabs.Count ?? 0;
                if (cells > bestCells) { bestCells = cells; best = new LevelSetup(n, expert, GameMode.gmRelaxed); }
            }
        return best ?? throw new LevelFileException("no shipped level found");
    }

    private static (double medianMicros, string label, int cells, int moves, double idleBytesPerFrame) SearchBench(int samples)
    {
        var setup = LargestLevel();
        var g = setup.Start(1);
        if (!g.RunUntil(() => g.ReadyForMove, 60 * 60)) throw new InvalidOperationException("the board of " + setup.Label + " never became still");
        var b = g.Board;
        int cells = 0;
        foreach (var t in b.Tabs!) if (t.Visible) cells++;
        const int Calls = 500;
        // long enough for the runtime to finish compiling the search with full optimisation
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 1500) b.ShowHint(true);
        var per = new double[samples];
        for (int s = 0; s < samples; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Calls; i++) b.ShowHint(true);
            per[s] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds / Calls;
        }
        Array.Sort(per);
        int moves = b.ValidMovimentList.Count;
        // a still board waiting for the player (hint arrow every 10 s included)
        g.Run(600);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        g.Run(3600);
        double idle = (GC.GetAllocatedBytesForCurrentThread() - a0) / 3600.0;
        return (per[samples / 2], setup.Label, cells, moves, idle);
    }

    private static (double framesPerSecond, double stepFramesPerSecond, double bytesPerFrame, int games, long frames) PlayBench(int level, long targetFrames)
    {
        var setup = new LevelSetup(level, false, GameMode.gmChallenge);
        var bot = new GreedyBot();
        // one game first so that the measured games run compiled code
        GameRunner.Play(setup, 0, 1000, bot, Cli.DefaultMaxFrames);
        var meter = new FrameMeter();
        long frames = 0;
        int games = 0;
        var clock = Stopwatch.StartNew();
        while (frames < targetFrames)
        {
            int seed = 1 + games;
            var r = GameRunner.Play(setup, games, seed, bot, Cli.DefaultMaxFrames, meter);
            frames += r.Frames;
            games++;
        }
        clock.Stop();
        return (frames / clock.Elapsed.TotalSeconds, meter.Frames / Math.Max(1e-9, meter.Seconds),
            meter.Frames == 0 ? 0 : (double)meter.Bytes / meter.Frames, games, frames);
    }
}
