using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Fernlight.Engine;

/// <summary>
/// Texts by term key in several languages. A table is imported from comma-separated text whose first row
/// is "Key" followed by language names and whose further rows are a key followed by its texts.
/// A missing term shows the key itself and is logged once.
/// </summary>
public sealed class Localization
{
    private readonly List<string> _languages = new();
    private readonly Dictionary<string, string[]> _terms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private int _current;

    public IReadOnlyList<string> AvailableLanguages => _languages;
    public string CurrentLanguage => _current < _languages.Count ? _languages[_current] : "";
    public int TermCount => _terms.Count;
    public event Action? LanguageChanged;

    /// <summary>Switches language by name (case-insensitive); an unknown name keeps the current one. Returns whether it switched.</summary>
    public bool SetLanguage(string name)
    {
        for (int i = 0; i < _languages.Count; i++)
        {
            if (string.Equals(_languages[i], name, StringComparison.OrdinalIgnoreCase))
            {
                _current = i;
                RefreshAll();
                return true;
            }
        }
        return false;
    }

    public bool Has(string term) => _terms.ContainsKey(term);

    /// <summary>A whole number grouped for reading by the current language's rules.</summary>
    public string Number(long value) => NumberText.Grouped(value, CurrentLanguage);
    /// <summary>The number written into the buffer (see <see cref="NumberText.MaxLength"/>); returns its length.</summary>
    public int Number(long value, Span<char> text) => NumberText.Grouped(value, CurrentLanguage, text);

    public string Get(string term, params object[] args)
    {
        string text;
        if (_terms.TryGetValue(term, out var row) && _current < row.Length && row[_current].Length > 0) text = row[_current];
        else if (row != null && row.Length > 0 && row[0].Length > 0)
        {
            // a term one language lacks shows in the first language of the table (English)
            text = row[0];
            if (_warned.Add(CurrentLanguage + ":" + term)) Log.Warning("Localisation term " + term + " has no " + CurrentLanguage + " text; showing " + _languages[0]);
        }
        else
        {
            if (_warned.Add(term)) Log.Warning("Missing localisation term: " + term);
            return term;
        }
        if (args.Length == 0) return text;
        try { return string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException)
        {
            if (_warned.Add("format:" + term)) Log.Warning("Bad placeholders in localisation term: " + term);
            return text;
        }
    }

    public void Set(string language, string term, string text)
    {
        int li = LanguageIndex(language, add: true);
        if (!_terms.TryGetValue(term, out var row)) _terms[term] = row = new string[_languages.Count];
        if (row.Length < _languages.Count) { Array.Resize(ref row, _languages.Count); _terms[term] = row; }
        for (int i = 0; i < row.Length; i++) row[i] ??= "";
        row[li] = text;
    }

    private int LanguageIndex(string language, bool add)
    {
        int i = _languages.FindIndex(l => string.Equals(l, language, StringComparison.OrdinalIgnoreCase));
        if (i >= 0 || !add) return i;
        _languages.Add(language);
        return _languages.Count - 1;
    }

    /// <summary>
    /// Imports a table (UTF-8 text with or without byte-order mark; quoted fields may hold commas, quotes
    /// and line breaks). With replace set the existing texts are dropped first. Returns the number of terms read;
    /// a malformed table is logged and leaves the existing texts in place.
    /// </summary>
    public int ImportCsv(string csv, bool replace = false)
    {
        var rows = ReadRows(csv);
        if (rows == null) return 0;
        if (rows.Count == 0) return 0;
        var header = rows[0];
        if (header.Length < 2)
        {
            Log.Warning("Localisation table has no language columns");
            return 0;
        }
        if (replace) { _terms.Clear(); _languages.Clear(); _current = 0; }
        var idx = new int[header.Length];
        for (int c = 1; c < header.Length; c++) idx[c] = LanguageIndex(header[c].Trim(), add: true);
        int count = 0;
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Length == 0 || string.IsNullOrWhiteSpace(row[0])) continue;
            for (int c = 1; c < Math.Min(row.Length, header.Length); c++) Set(_languages[idx[c]], row[0].Trim(), row[c]);
            count++;
        }
        RefreshAll();
        return count;
    }

    /// <summary>
    /// The rows of a table as they stand (header first, no key trimmed, duplicates kept), for checks of the
    /// table itself; null when the text cannot be read (logged).
    /// </summary>
    public static List<string[]>? ReadRows(string csv)
    {
        if (csv.Length > 0 && csv[0] == '\uFEFF') csv = csv[1..];
        var rows = new List<string[]>();
        try
        {
            var cfg = new CsvConfiguration(CultureInfo.InvariantCulture)
            {
                HasHeaderRecord = false,
                BadDataFound = null,
                MissingFieldFound = null,
                DetectDelimiter = false,
                TrimOptions = TrimOptions.None,
            };
            using var reader = new StringReader(csv);
            using var parser = new CsvParser(reader, cfg);
            while (parser.Read())
            {
                var rec = parser.Record;
                if (rec != null) rows.Add(rec);
            }
        }
        catch (Exception ex)
        {
            Log.Warning("Localisation table unreadable: " + ex.Message);
            return null;
        }
        return rows;
    }

    /// <summary>Refreshes every live label that shows a term.</summary>
    public void RefreshAll()
    {
        var labels = new List<TextLabel>();
        EngineContext.Current.World.FindAll(labels);
        foreach (var l in labels) l.Refresh();
        LanguageChanged?.Invoke();
    }
}

public static class Loc
{
    public static string Get(string term, params object[] args) => EngineContext.Current.Localization.Get(term, args);
    public static string Number(long value) => EngineContext.Current.Localization.Number(value);
}
