using System.Text.RegularExpressions;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// The checks the localisation table must pass: every term the game uses has a text in every language column,
/// each text has the same placeholders ({0}, {1:0.0} ...) as the first language's, and the table holds no term
/// nothing uses and no term twice. Each problem is one sentence.
/// </summary>
public static partial class TermRules
{
    public const string KeyColumn = "Key";

    /// <summary>Problems of a table (its comma-separated text) against the terms the game uses; empty when it passes.</summary>
    public static List<string> Check(string csv, IReadOnlyCollection<string> used)
    {
        var problems = new List<string>();
        var rows = Localization.ReadRows(csv);
        if (rows == null || rows.Count == 0) { problems.Add("the table cannot be read or is empty"); return problems; }
        var header = rows[0];
        if (header.Length < 2 || header[0].Trim() != KeyColumn)
        {
            problems.Add($"the first row must be \"{KeyColumn}\" followed by the language names");
            return problems;
        }
        var languages = header.Skip(1).Select(h => h.Trim()).ToArray();
        for (int c = 0; c < languages.Length; c++)
            if (languages[c].Length == 0) problems.Add($"language column {c + 2} has no name");

        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Length == 0 || row.All(string.IsNullOrWhiteSpace)) continue;
            var key = row[0];
            int line = r + 1;
            if (key.Trim().Length == 0) { problems.Add($"row {line} has texts but no term"); continue; }
            if (key != key.Trim()) problems.Add($"term \"{key.Trim()}\" has spaces around its name");
            key = key.Trim();
            if (seen.TryGetValue(key, out int first)) { problems.Add($"term \"{key}\" is in the table twice (rows {first} and {line})"); continue; }
            seen[key] = line;
            if (!used.Contains(key)) problems.Add($"term \"{key}\" is in the table but nothing in the game uses it");
            if (row.Length > header.Length) problems.Add($"term \"{key}\" has more texts than there are languages");

            string english = row.Length > 1 ? row[1] : "";
            var expected = Placeholders(english);
            for (int c = 0; c < languages.Length; c++)
            {
                string text = c + 1 < row.Length ? row[c + 1] : "";
                if (text.Trim().Length == 0) { problems.Add($"term \"{key}\" has no {languages[c]} text"); continue; }
                if (c == 0) continue;
                var got = Placeholders(text);
                if (!got.SetEquals(expected))
                    problems.Add($"term \"{key}\" has the placeholders {Show(got)} in {languages[c]} but {Show(expected)} in {languages[0]}");
            }
        }
        foreach (var term in used)
            if (!seen.ContainsKey(term)) problems.Add($"term \"{term}\" is used by the game but is not in the table");
        return problems;
    }

    /// <summary>The argument numbers a text formats ({0} and {0:N0} both count as 0; doubled braces are literal).</summary>
    public static HashSet<int> Placeholders(string text)
    {
        var set = new HashSet<int>();
        foreach (Match m in PlaceholderPattern().Matches(text.Replace("{{", "").Replace("}}", "")))
            set.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        return set;
    }

    private static string Show(HashSet<int> set) =>
        set.Count == 0 ? "none" : string.Join(" ", set.OrderBy(i => i).Select(i => "{" + i + "}"));

    [GeneratedRegex(@"\{(\d+)(?:,[^}:]*)?(?::[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();
}
