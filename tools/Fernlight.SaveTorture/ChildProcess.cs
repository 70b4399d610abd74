/*
 * Runs this same program again as a child and follows its progress through standard output. The
 * constructor starts the process and a background thread, whose ReadOutput turns lines into the
 * volatile fields behind the properties. A caller waits with WaitReady, ends the run with
 * KillAndWait and then reads the final steps. Dispose only releases handles and does not stop the
 * child, so the kill comes first.
 */
using System.Diagnostics;

namespace Fernlight.SaveTorture;

/// <summary>One child run: started, watched through its output, killed.</summary>
internal sealed class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly Thread _reader;
    private readonly ManualResetEventSlim _ready = new();
    /// <summary>
    /// Written by the reader thread and read by the caller, hence volatile; -1 means no ready line
    /// has arrived.
    /// </summary>
    private volatile int _readyStep = -1;
    private volatile int _lastStarted;
    private volatile int _lastDone;
    private volatile bool _reportedFailure;

    public ChildProcess(string folder, bool naive)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string host = Environment.ProcessPath ?? "dotnet";
        start.FileName = host;
        // run through "dotnet" when started as "dotnet Fernlight.SaveTorture.dll"
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        start.ArgumentList.Add("--child");
        start.ArgumentList.Add(folder);
        if (naive) start.ArgumentList.Add("--naive");

        _process = Process.Start(start) ?? throw new InvalidOperationException("child did not start");
        // Error output is read and dropped, because a full pipe would block the child.
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        _reader = new Thread(ReadOutput) { IsBackground = true };
        _reader.Start();
    }

    public int ReadyStep => _readyStep;
    public int LastStarted => _lastStarted;
    public int LastDone => _lastDone;
    public bool ReportedFailure => _reportedFailure;
    public bool HasExited => _process.HasExited;

    /// <summary>
    /// True can also mean that the output ended early; ReadyStep is then still -1.
    /// </summary>
    public bool WaitReady(TimeSpan timeout) => _ready.Wait(timeout);

    /// <summary>Kills the child and waits until its last output line has been read.</summary>
    public void KillAndWait()
    {
        try { _process.Kill(); } catch (InvalidOperationException) { /* already gone */ }
        _process.WaitForExit();
        // Lines may still be in the pipe after the exit, so LastStarted and LastDone are final
        // only after this join.
        _reader.Join();
    }

    private void ReadOutput()
    {
        string? line;
        while ((line = _process.StandardOutput.ReadLine()) != null)
        {
            // Expects a word, a space and a number: "s 41" sets LastStarted to 41. Other lines are
            // skipped, including a "fail" without a number.
            int space = line.IndexOf(' ');
            if (space < 0 || !int.TryParse(line.AsSpan(space + 1), out int n)) continue;
            switch (line[..space])
            {
                case "ready": _readyStep = n; _ready.Set(); break;
                case "s": _lastStarted = n; break;
                case "d": _lastDone = n; break;
                case "fail": _reportedFailure = true; break;
            }
        }
        // Releases WaitReady when the child ends before it was ready, instead of letting the
        // timeout run out.
        _ready.Set();
    }

    public void Dispose()
    {
        _process.Dispose();
        _ready.Dispose();
    }
}
