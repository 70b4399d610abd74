using System.Text.Json;
using Fernlight.Engine;

namespace Fernlight.Game.Persistence;

/// <summary>
/// Typed reads of one save-file value. A value of the wrong type leaves the field as it was and logs a
/// warning naming the key, so one bad field never costs the rest of the file.
/// </summary>
internal static class SaveJsonFields
{
    /// <summary>
    /// Where a value sits in the file ("playerList[0].SaveData.Gold"), and the count of the warnings of
    /// the read it belongs to: a file with millions of bad entries logs a few of them and a count.
    /// </summary>
    public readonly record struct At(string Path, WarningTally Tally)
    {
        public At Index(int i) => this with { Path = Path + "[" + i + "]" };
        public override string ToString() => Path;
    }

    /// <summary>The top of a file, with a fresh count; call <see cref="WarningTally.Flush"/> once the read is done.</summary>
    public static At Root() => new("", new WarningTally("Save file"));

    public static At Key(At path, string name) => path with { Path = path.Path.Length == 0 ? name : path.Path + "." + name };

    public static void Bool(JsonElement v, At key, ref bool field)
    {
        if (v.ValueKind == JsonValueKind.True) field = true;
        else if (v.ValueKind == JsonValueKind.False) field = false;
        else Wrong(key, "true or false", v);
    }

    public static void Int(JsonElement v, At key, ref int field)
    {
        if (TryInt(v, out int value)) field = value;
        else Wrong(key, "a whole number", v);
    }

    public static void Float(JsonElement v, At key, ref float field)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float value) && float.IsFinite(value)) field = value;
        else Wrong(key, "a number", v);
    }

    public static void String(JsonElement v, At key, ref string field)
    {
        if (v.ValueKind == JsonValueKind.String) field = v.GetString()!;
        else Wrong(key, "a string", v);
    }

    public static void Enum<T>(JsonElement v, At key, ref T field) where T : struct, System.Enum
    {
        if (TryInt(v, out int value) && System.Enum.IsDefined(typeof(T), value))
            field = (T)System.Enum.ToObject(typeof(T), value);
        else
            Wrong(key, "one of the values of " + typeof(T).Name, v);
    }

    /// <summary>A string array replaces the whole list; elements that are not strings are dropped.</summary>
    public static void Strings(JsonElement v, At key, ref List<string> field)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            Wrong(key, "an array", v);
            return;
        }
        var list = new List<string>(v.GetArrayLength());
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String) list.Add(e.GetString()!);
            else Dropped(key.Index(i), "a string", e);
            i++;
        }
        field = list;
    }

    /// <summary>
    /// An array of records replaces the whole list; every element starts from a fresh record with its
    /// defaults before its keys are applied. Elements that are not objects are dropped.
    /// </summary>
    public static void Records<T>(JsonElement v, At key, ref List<T> field, Action<JsonElement, T, At> apply)
        where T : new()
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            Wrong(key, "an array", v);
            return;
        }
        var list = new List<T>(v.GetArrayLength());
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            var elementKey = key.Index(i);
            if (e.ValueKind == JsonValueKind.Object)
            {
                var record = new T();
                apply(e, record, elementKey);
                list.Add(record);
            }
            else
            {
                Dropped(elementKey, "an object", e);
            }
            i++;
        }
        field = list;
    }

    /// <summary>Applies an object's keys onto an existing record.</summary>
    public static void Record<T>(JsonElement v, At key, T record, Action<JsonElement, T, At> apply)
    {
        if (v.ValueKind == JsonValueKind.Object) apply(v, record, key);
        else Wrong(key, "an object", v);
    }

    // Whole numbers written as 3.0 or 3e0 are still whole numbers.
    private static bool TryInt(JsonElement v, out int value)
    {
        value = 0;
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (v.TryGetInt32(out value)) return true;
        if (v.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    private static void Wrong(At key, string expected, JsonElement found) =>
        key.Tally.Warn("Save file: " + LogText.Excerpt(key.Path, 80) + " should be " + expected + " but is " + Describe(found) + "; kept the default");

    private static void Dropped(At key, string expected, JsonElement found) =>
        key.Tally.Warn("Save file: " + LogText.Excerpt(key.Path, 80) + " should be " + expected + " but is " + Describe(found) + "; entry skipped");

    private static string Describe(JsonElement v)
    {
        // an array or object may hold megabytes: only its start is quoted
        string raw = v.ValueKind is JsonValueKind.Array or JsonValueKind.Object && v.GetRawText() is { Length: > 40 } big
            ? big[..40] + "..."
            : LogText.Excerpt(v.GetRawText(), 40);
        return v.ValueKind.ToString().ToLowerInvariant() + " " + raw;
    }
}
