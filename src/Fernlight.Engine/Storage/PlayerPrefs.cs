using System.Text.Json;

namespace Fernlight.Engine;

/// <summary>
/// Small key/value settings (ints, floats, strings) kept in a JSON file in the save folder.
/// Writes are atomic; a damaged file is logged and replaced by empty settings on the next save.
/// </summary>
public sealed class PlayerPrefs
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private string? _path;

    public string? FilePath => _path;

    /// <summary>Binds the settings to a file and reads it when present.</summary>
    public void Open(string path)
    {
        _path = path;
        _values.Clear();
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String: _values[p.Name] = p.Value.GetString()!; break;
                    case JsonValueKind.Number:
                        if (p.Value.TryGetInt32(out int i) && !p.Value.GetRawText().Contains('.')) _values[p.Name] = i;
                        else if (p.Value.TryGetSingle(out float f) && float.IsFinite(f)) _values[p.Name] = f;
                        else Log.Warning("Preferences value out of range, using its default: " + p.Name + " in " + path);
                        break;
                }
            }
        }
        catch (Exception ex)
        {
            Log.Warning("Preferences file unreadable, using defaults: " + path + " - " + ex.Message);
            _values.Clear();
            KeepDamagedCopy(path);
        }
    }

    /// <summary>The next save replaces the damaged file, so its bytes are kept beside it for a look later.</summary>
    private static void KeepDamagedCopy(string path)
    {
        try { File.Copy(path, path + ".damaged", overwrite: true); }
        catch (Exception ex) { Log.Warning("Damaged preferences file could not be kept aside: " + ex.Message); }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(key, out var v) ? v switch { int i => i, float f => (int)f, _ => fallback } : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(key, out var v) ? v switch { float f => f, int i => i, _ => fallback } : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;

    /// <summary>Writes the file (when bound to one). Failures are logged, never thrown.</summary>
    public bool Save()
    {
        if (_path == null) return false;
        try
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                foreach (var kv in _values.OrderBy(k => k.Key, StringComparer.Ordinal))
                {
                    switch (kv.Value)
                    {
                        case int i: w.WriteNumber(kv.Key, i); break;
                        case float f:
                            // keep a decimal point so the value reads back as a float
                            w.WritePropertyName(kv.Key);
                            w.WriteRawValue(FormatFloat(f));
                            break;
                        case string s: w.WriteString(kv.Key, s); break;
                    }
                }
                w.WriteEndObject();
            }
            AtomicFile.WriteAllBytes(_path, ms.ToArray());
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning("Preferences not saved: " + ex.Message);
            return false;
        }
    }

    private static string FormatFloat(float f)
    {
        if (!float.IsFinite(f)) f = 0;
        string s = f.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }
}
