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

    public static string Grouped(long value, string language)
    {
        var rule = RuleOf(language);
        string digits = value == long.MinValue
            ? "9223372036854775808"
            : Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        string sign = value < 0 ? "-" : "";
        if (digits.Length < rule.GroupFrom) return sign + digits;
        var sb = new System.Text.StringBuilder(sign, digits.Length + digits.Length / 3 + 1);
        int head = digits.Length % 3;
        if (head == 0) head = 3;
        sb.Append(digits, 0, head);
        for (int i = head; i < digits.Length; i += 3)
        {
            sb.Append(rule.Separator);
            sb.Append(digits, i, 3);
        }
        return sb.ToString();
    }
}
