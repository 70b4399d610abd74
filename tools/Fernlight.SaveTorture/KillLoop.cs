/*
 * Tests that a save folder survives its writer being killed at a random moment. Run repeats one
 * cycle: start a child on the folder, wait until it is ready, sleep, kill it, then load the folder
 * and compare the loaded step with what the child reported. The step accepted as being on disk
 * passes from one cycle to the next and sets where the next child must resume. The counters add up
 * over the cycles and feed the closing summary.
 */
using System.Diagnostics;
using Fernlight.Engine;
using Fernlight.Game.Persistence;

namespace Fernlight.SaveTorture;

/// <summary>
/// The parent: starts a saving child, kills it after a random 0-50 ms, loads the folder and checks that
/// the result is exactly a state the child wrote, no older than its last finished save.
/// </summary>
internal sealed class KillLoop
{
    private readonly string _folder;
    private readonly int _kills;
    private readonly Random _random;
    private readonly bool _naive;

    private int _loadsSucceeded;
    private int _fromBackup;
    private int _failures;
    private long _savesFinished;
    private int _killedBeforeFirstSave;

    public KillLoop(string folder, int kills, int seed, bool naive)
    {
        _folder = folder;
        _kills = kills;
        // A fixed seed repeats the sequence of delays, though not the exact point in a save at
        // which a kill lands.
        _random = new Random(seed);
        _naive = naive;
    }

    /// <summary>
    /// Returns 0 when no check failed and 1 otherwise, which Program passes on as the exit code.
    /// </summary>
    public int Run()
    {
        var watch = Stopwatch.StartNew();
        // the step that is known to be on disk: what the last check loaded, or the child's last finished save
        int committed = 0;
        var sink = new CapturingLogSink();
        EngineContext.CreateCurrent().Log.AddSink(sink);

        for (int kill = 1; kill <= _kills; kill++)
        {
            // The upper bound is exclusive, so this gives 0 to 50. It is drawn before the child
            // starts, so a cycle uses one number whatever happens in it.
            int delayMs = _random.Next(0, 51);
            string? problem = null;
            int started, done;
            using (var child = new ChildProcess(_folder, _naive))
            {
                if (!child.WaitReady(TimeSpan.FromSeconds(30)))
                    problem = "child never became ready";
                else if (child.ReadyStep != committed + 1)
                    problem = "child resumed at step " + child.ReadyStep + ", expected " + (committed + 1);
                if (problem == null) Thread.Sleep(delayMs);
                // Must be read before the kill, since afterwards the process has exited in either
                // case.
                bool exitedEarly = child.HasExited;
                child.KillAndWait();
                if (problem == null && exitedEarly) problem = "child stopped by itself";
                if (problem == null && child.ReportedFailure) problem = "child reported a failed save";
                // Read after the kill, when the child can begin no further save.
                started = child.LastStarted;
                done = child.LastDone;
            }
            if (started == 0) _killedBeforeFirstSave++;
            // The child resumes at committed + 1, so with committed 12 and done 15 it finished
            // steps 13, 14 and 15, which is 3 saves.
            if (done > 0) _savesFinished += done - committed;

            // Clearing just before the load keeps earlier messages out of the lines printed under
            // a failure.
            sink.Clear();
            var store = new SaveGameStore(_folder);
            var loaded = store.Load();
            int step = TortureState.StepOf(loaded);
            // The save cut off by the kill may or may not have landed, so any step from
            // oldestAllowed to newest passes. With started 16 and done 15, both 15 and 16 are
            // fine.
            int newest = Math.Max(started, committed);
            int oldestAllowed = Math.Max(done, committed);
            // The backup may be one save behind the main file, so one step less is accepted from
            // it.
            if (store.LastLoadSource == SaveLoadSource.Backup) oldestAllowed--;

            // The first problem found is kept, so trouble with the child is not replaced by its
            // consequences in the folder. A missing file is accepted while no save is known to
            // have finished.
            if (problem == null)
            {
                if (store.LastLoadSource is SaveLoadSource.Failed)
                    problem = "nothing could be loaded";
                else if (store.LastLoadSource is SaveLoadSource.NoFile && oldestAllowed > 0)
                    problem = "the save file is gone";
                else if (store.LastLoadSource is not SaveLoadSource.NoFile && !TortureState.IsExactly(loaded, step))
                    problem = "loaded state is not one the child wrote (step " + step + ")";
                else if (step > newest)
                    problem = "loaded step " + step + " was never started (newest " + newest + ")";
                else if (Math.Max(step, 0) < oldestAllowed)
                    problem = "loaded step " + step + " is older than the last finished save " + oldestAllowed;
            }

            if (problem == null)
            {
                _loadsSucceeded++;
                if (store.LastLoadSource == SaveLoadSource.Backup) _fromBackup++;
            }
            else
            {
                _failures++;
                if (_failures <= 10)
                {
                    Console.WriteLine($"kill {kill} after {delayMs} ms: {problem} [{store.LastLoadSource}, started {started}, finished {done}]");
                    foreach (var e in sink.Entries.Where(e => e.Kind >= LogKind.Warning).Take(3))
                        Console.WriteLine("    " + FirstLine(e.Text));
                }
            }
            // Continues from what was really loaded, even after a failure, so one bad cycle does
            // not make the following ones fail too. StepOf gives -1 for a state without a profile,
            // which counts as step 0.
            committed = Math.Max(step, 0);
        }

        watch.Stop();
        Console.WriteLine($"writer:            {(_naive ? "plain overwrite (no temporary file, no backup)" : "SaveGameStore")}");
        Console.WriteLine($"kills tried:       {_kills}");
        Console.WriteLine($"loads succeeded:   {_loadsSucceeded}");
        Console.WriteLine($"loads from backup: {_fromBackup}");
        Console.WriteLine($"failures:          {_failures}");
        Console.WriteLine($"saves finished:    {_savesFinished} (kills before a child's first save: {_killedBeforeFirstSave})");
        Console.WriteLine($"final step:        {committed}, file {FileSize(Path.Combine(_folder, SaveGameStore.SaveFileName))} bytes");
        Console.WriteLine($"elapsed:           {watch.Elapsed.TotalSeconds:F1} s");
        return _failures == 0 ? 0 : 1;
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        string line = nl < 0 ? text : text[..nl];
        return line.Length > 160 ? line[..160] + "..." : line;
    }

    /// <summary>
    /// The existence check matters because FileInfo.Length throws for a missing file.
    /// </summary>
    private static long FileSize(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;
}
