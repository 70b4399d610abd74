namespace Fernlight.Engine;

public enum LogKind { Message, Warning, Error, Exception }

public readonly record struct LogEntry(LogKind Kind, string Text, int Frame);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>The log of one engine context. Entries go to every sink in order.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public Func<int>? FrameSource { get; set; }

    public void AddSink(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }

    public void Write(LogKind kind, string text)
    {
        var entry = new LogEntry(kind, text, FrameSource?.Invoke() ?? 0);
        lock (_gate)
        {
            for (int i = 0; i < _sinks.Count; i++)
            {
                try { _sinks[i].Write(entry); }
                catch { /* a broken sink must never take the game down */ }
            }
        }
    }
}

/// <summary>Static front of the current context's log.</summary>
public static class Log
{
    public static void Message(string text) => EngineContext.Current.Log.Write(LogKind.Message, text);
    public static void Warning(string text) => EngineContext.Current.Log.Write(LogKind.Warning, text);
    public static void Error(string text) => EngineContext.Current.Log.Write(LogKind.Error, text);

    public static void Exception(Exception ex, string? text = null) =>
        EngineContext.Current.Log.Write(LogKind.Exception, text is null ? Describe(ex) : text + Environment.NewLine + Describe(ex));

    /// <summary>
    /// The exception as its own text gives it, but with each message cut to an excerpt: a parser's
    /// message can quote megabytes of the file it failed on.
    /// </summary>
    public static string Describe(Exception ex)
    {
        var sb = new System.Text.StringBuilder();
        for (var e = ex; e != null; e = e.InnerException)
        {
            if (e != ex) sb.Append(" ---> ");
            sb.Append(e.GetType().FullName).Append(": ").Append(LogText.Excerpt(e.Message, 500));
        }
        if (ex.StackTrace != null) sb.Append(Environment.NewLine).Append(ex.StackTrace);
        return sb.ToString();
    }
}

/// <summary>Keeps entries in memory; used by tests and by tools that report warnings.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }

    public bool Contains(LogKind kind, string fragment)
    {
        lock (_entries)
            return _entries.Exists(e => e.Kind == kind && e.Text.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear() { lock (_entries) _entries.Clear(); }
}

public sealed class ConsoleLogSink : ILogSink
{
    public LogKind MinimumKind { get; set; } = LogKind.Message;

    public void Write(in LogEntry entry)
    {
        if (entry.Kind < MinimumKind) return;
        var w = entry.Kind >= LogKind.Warning ? Console.Error : Console.Out;
        w.WriteLine(Format(entry));
    }

    internal static string Format(in LogEntry e) => e.Kind switch
    {
        LogKind.Message => e.Text,
        LogKind.Warning => "[warning] " + e.Text,
        LogKind.Error => "[error] " + e.Text,
        _ => "[exception] " + e.Text,
    };
}

/// <summary>
/// Writes the log to a file; the previous run's file is kept as ".old". The file is always a new one
/// (the old file or a link at its name is renamed away, never written through). Writing never throws:
/// when the disk is full or the file fails, that is said once on the console and the file log stops.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private StreamWriter? _writer;
    private Stream? _stream;
    private readonly object _gate = new();

    /// <summary>Why the file log stopped or never started; null while it works.</summary>
    public string? Problem { get; private set; }

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var info = new FileInfo(path);
            // a rename moves a link itself, so the old log (or whatever was planted there) is never opened
            if (info.Exists || info.LinkTarget != null) File.Move(path, path + ".old", overwrite: true);
            Start(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
        }
        catch (Exception ex)
        {
            Stop("log file unavailable: " + ex.Message);
        }
    }

    /// <summary>A log written to a stream (tests give one that fails like a full disk).</summary>
    public FileLogSink(Stream stream)
    {
        Start(stream);
    }

    private void Start(Stream stream)
    {
        _stream = stream;
        try { _writer = new StreamWriter(stream, new System.Text.UTF8Encoding(false)) { AutoFlush = true }; }
        catch (Exception ex) { Stop("log file unavailable: " + ex.Message); }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(ConsoleLogSink.Format(entry)); }
            catch (Exception ex) { Stop("log file stopped: " + ex.Message); }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var writer = _writer;
            if (writer == null) return;
            try { writer.Dispose(); }
            catch (Exception ex) { Stop("log file not closed cleanly: " + ex.Message); }
            Close();
        }
    }

    // Said once, on the console only: the file is what failed.
    private void Stop(string problem)
    {
        if (Problem == null)
        {
            Problem = problem;
            try { Console.Error.WriteLine("[warning] " + problem); } catch (Exception) { /* no console either */ }
        }
        Close();
    }

    private void Close()
    {
        _writer = null;
        var stream = _stream;
        _stream = null;
        try { stream?.Dispose(); }
        catch (Exception) { /* the buffered rest could not be written: the file is what failed */ }
    }
}
