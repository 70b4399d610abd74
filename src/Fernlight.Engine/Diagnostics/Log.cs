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
        EngineContext.Current.Log.Write(LogKind.Exception, text is null ? ex.ToString() : text + Environment.NewLine + ex);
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

/// <summary>Appends to a log file; the previous run's file is kept as ".old".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (File.Exists(path)) File.Copy(path, path + ".old", overwrite: true);
            _writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("[warning] log file unavailable: " + ex.Message);
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (this) _writer?.WriteLine(ConsoleLogSink.Format(entry));
    }

    public void Dispose() { lock (this) _writer?.Dispose(); }
}
