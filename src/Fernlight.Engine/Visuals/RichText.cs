/*
 * Turns label mark-up into a flat list of runs, each holding text in one colour or one picture
 * index. Parse makes a single pass: literal characters gather in a buffer, and a recognised colour
 * or sprite tag flushes that buffer as a run before it takes effect. Strip goes through Parse too,
 * while Escape works the other way, wrapping each "<" so that Parse gives it back as text.
 */
namespace Fernlight.Engine;

/// <summary>One run of a parsed label: plain text in one colour, or an inline picture.</summary>
public readonly record struct TextRun(string Text, Color4? Color, int SpriteIndex = -1)
{
    /// <summary>
    /// Index 0 is a valid picture, so text is marked by -1.
    /// </summary>
    public bool IsSprite => SpriteIndex >= 0;
}

/// <summary>
/// Parses the label mark-up: &lt;color=name|#rrggbb[aa]&gt;, &lt;/color&gt;, &lt;sprite=N&gt;, and &lt;noparse&gt;...&lt;/noparse&gt;
/// around text shown exactly as written. Unknown tags stay as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color4> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color4.Black, ["white"] = Color4.White, ["red"] = new(1, 0.25f, 0.2f),
        ["green"] = new(0.3f, 0.9f, 0.35f), ["blue"] = new(0.35f, 0.6f, 1f), ["yellow"] = new(1, 0.92f, 0.2f),
        ["orange"] = new(1, 0.6f, 0.15f), ["purple"] = new(0.7f, 0.4f, 1f), ["grey"] = new(0.6f, 0.6f, 0.6f),
        ["gray"] = new(0.6f, 0.6f, 0.6f), ["gold"] = new(1f, 0.8f, 0.3f),
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Color4>();
        var sb = new System.Text.StringBuilder();
        int i = 0;
        // Ends the current run in the innermost open colour, or null when none is open. It has to
        // run before the stack or the list changes, or the buffered text would take the wrong
        // colour or place.
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null));
            sb.Clear();
        }
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1).Trim();
                    if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
                    {
                        int end = text.IndexOf(NoParseEnd, close + 1, StringComparison.OrdinalIgnoreCase);
                        if (end < 0) end = text.Length;
                        // For an escaped "<" at the start of the text, close is 8 and end is 10,
                        // so one character is copied and i moves to 20. With no end tag, the rest
                        // of the text is literal.
                        sb.Append(text, close + 1, end - close - 1);
                        i = Math.Min(text.Length, end + NoParseEnd.Length);
                        continue;
                    }
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"', '\''), out var col))
                    {
                        Flush(); colors.Push(col); i = close + 1; continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
                    {
                        Flush(); if (colors.Count > 0) colors.Pop(); i = close + 1; continue;
                    }
                    if (tag.StartsWith("sprite=", StringComparison.OrdinalIgnoreCase) && int.TryParse(tag[7..].Trim('"'), out int idx) && idx >= 0)
                    {
                        Flush(); runs.Add(new TextRun("", null, idx)); i = close + 1; continue;
                    }
                }
            }
            // A "<" that opened no known tag is kept alone and scanning resumes right after it, so
            // in "a<b<color=red>x" the colour tag still works.
            sb.Append(c);
            i++;
        }
        Flush();
        return runs;
    }

    private const string NoParseEnd = "</noparse>";

    /// <summary>
    /// Text a player typed (a profile name), made safe to put inside a label: every "&lt;" is shown as
    /// itself, so mark-up in it never changes colours or inserts pictures.
    /// </summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    /// <summary>The text without mark-up (inline pictures removed).</summary>
    public static string Strip(string text)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var r in Parse(text)) sb.Append(r.Text);
        return sb.ToString();
    }

    public static bool TryColor(string s, out Color4 color)
    {
        if (Named.TryGetValue(s, out color)) return true;
        // Digits are checked before FromHex sees them: "#ff00zz" has the right length but returns
        // false, and Parse then leaves its tag as text.
        if (s.StartsWith('#') && (s.Length == 7 || s.Length == 9) && IsHex(s.AsSpan(1)))
        {
            color = Color4.FromHex(s);
            return true;
        }
        color = Color4.White;
        return false;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var ch in s) if (!Uri.IsHexDigit(ch)) return false;
        return true;
    }
}
