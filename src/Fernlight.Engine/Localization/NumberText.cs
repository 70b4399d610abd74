using System.Globalization;

namespace Fernlight.Engine;

/// <summary>
/// Whole numbers written for reading, by the rules of the table's languages: digits in groups of three,
/// with the language's separator ("124,620" in English, "124.620" in German, "124 620" with a no-break space
/// in French). Spanish and Polish leave four-digit numbers whole ("1234", but "12.345").
/// An unknown language writes the English way.
/// </summary>
public static class NumberText
{
    private const char NoBreakSpace = '\u00A0';

    private readonly record struct Rule(char Separator, int GroupFrom);

    private static Rule RuleOf(string language) => language.ToLowerInvariant() switch
    {
        "french" or "czech" or "russian" => new Rule(NoBreakSpace, 4),
        "polish" => new Rule(NoBreakSpace, 5),
        "german" or "portuguese" or "italian" or "dutch" => new Rule('.', 4),
        "spanish" => new Rule('.', 5),
        _ => new Rule(',', 4),
    };

    // the rule of the language asked last (a game asks in one language for a long time); one object, so that
    // threads playing games side by side read a language and its rule together
    private sealed record LastRule(string Language, Rule Rule);
    private static LastRule? _last;

    private static Rule CachedRuleOf(string language)
    {
        var last = _last;
        if (last != null && ReferenceEquals(last.Language, language)) return last.Rule;
        var rule = RuleOf(language);
        _last = new LastRule(language, rule);
        return rule;
    }

    /// <summary>The number written out, with one string made and nothing else.</summary>
    public static string Grouped(long value, string language)
    {
        Span<char> text = stackalloc char[MaxLength];
        int n = Grouped(value, language, text);
        return new string(text[..n]);
    }

    /// <summary>Room enough for any whole number written out (19 digits, 6 separators and a sign).</summary>
    public const int MaxLength = 32;

    /// <summary>
    /// The number written into the buffer (at least <see cref="MaxLength"/> long), nothing allocated; returns the
    /// characters written (counters call this every frame while they count).
    /// </summary>
    public static int Grouped(long value, string language, Span<char> text)
    {
        var rule = CachedRuleOf(language);
        Span<char> digits = stackalloc char[20];
        int n;
        if (value == long.MinValue) { "9223372036854775808".AsSpan().CopyTo(digits); n = 19; }
        else Math.Abs(value).TryFormat(digits, out n, default, CultureInfo.InvariantCulture);
        int sign = value < 0 ? 1 : 0;
        bool grouped = n >= rule.GroupFrom;
        int w = 0;
        if (sign == 1) text[w++] = '-';
        if (!grouped)
        {
            digits[..n].CopyTo(text[w..]);
            return w + n;
        }
        int head = n % 3;
        if (head == 0) head = 3;
        digits[..head].CopyTo(text[w..]);
        w += head;
        for (int i = head; i < n; i += 3)
        {
            text[w++] = rule.Separator;
            digits.Slice(i, 3).CopyTo(text[w..]);
            w += 3;
        }
        return w;
    }
}
