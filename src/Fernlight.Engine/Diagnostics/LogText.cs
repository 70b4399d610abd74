namespace Fernlight.Engine;

/// <summary>Keeps what goes into the log short: outside text is quoted as an excerpt, never whole.</summary>
public static class LogText
{
    /// <summary>Most characters of outside text (a file's contents, a name) one log line quotes.</summary>
    public const int DefaultExcerpt = 200;

    /// <summary>The text on one line, cut to <paramref name="max"/> characters with the full length noted.</summary>
    public static string Excerpt(string? text, int max = DefaultExcerpt)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int n = Math.Min(text.Length, max);
        var chars = new char[n];
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            chars[i] = c == '\r' || c == '\n' ? ' ' : c;
        }
        string cut = new(chars);
        return text.Length <= max ? cut : cut + "... (" + text.Length + " characters in all)";
    }
}

/// <summary>
/// Counts warnings of one kind: the first few are written as they come, the rest only counted and
/// written as one summary line by <see cref="Flush"/>. Two million bad entries give a handful of lines.
/// </summary>
public sealed class WarningTally
{
    public const int DefaultShown = 5;

    private readonly string _kind;
    private readonly int _shown;

    public WarningTally(string kind, int shown = DefaultShown)
    {
        _kind = kind;
        _shown = shown;
    }

    public int Count { get; private set; }

    public void Warn(string text)
    {
        Count++;
        if (Count <= _shown) Log.Warning(text);
    }

    /// <summary>Writes the summary of what was not shown; nothing when everything was.</summary>
    public void Flush()
    {
        if (Count > _shown) Log.Warning(_kind + ": " + (Count - _shown) + " more like the above not shown (" + Count + " in all)");
        Count = 0;
    }
}
