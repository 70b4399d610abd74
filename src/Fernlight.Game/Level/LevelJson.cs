/*
 * Converts a BoardSaveLoad to UTF-8 JSON bytes and back. Writing is one straight pass over the
 * record. Reading from bytes first decodes them, then joins the path for strings: Guarded runs the
 * parse, FromRoot builds the level key by key through the small readers, and the value helpers at
 * the bottom check each value's kind. Those helpers report trouble by throwing NotALevelException
 * with the path of the bad value, which Guarded turns into one logged error and a null result, so
 * callers must test for null. A key added to the format needs a line both in Write and in the
 * matching reader.
 */
using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Fernlight.Engine;

namespace Fernlight.Game.Levels;

/// <summary>
/// Reads and writes the level file text. Keys are written in a fixed order on one line;
/// reading applies whatever keys are present onto a new record.
/// </summary>
internal static class LevelJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // Names stay readable in the file (no \u escapes for ordinary characters).
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Comments and trailing commas make the parser throw JsonException, which Guarded turns into a
    /// logged refusal of the level.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    // ---------------------------------------------------------------- writing

    public static byte[] Write(BoardSaveLoad level)
    {
        // The 4096 bytes are only a starting capacity; the buffer grows when a level needs more.
        var buffer = new ArrayBufferWriter<byte>(4096);
        // The writer holds back bytes until it is flushed, and leaving this block disposes and so
        // flushes it. Reading the buffer inside the block could miss the end of the text.
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();

            w.WriteStartArray("BoardLevelItemObjectiveSave");
            // A null list is written as an empty array, so the key is present in the output either
            // way.
            foreach (var o in level.BoardLevelItemObjectiveSave ?? new())
            {
                // Null entries must be dropped here rather than written as null, because ReadList
                // refuses a whole level over an entry that is not an object.
                if (o is null) continue;
                w.WriteStartObject();
                w.WriteString("BoardTokenName", o.BoardTokenName ?? "");
                w.WriteNumber("Qtde", o.Qtde);
                w.WriteNumber("QtdeToAppear", o.QtdeToAppear);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("BoardTabObjectiveSave");
            foreach (var o in level.BoardTabObjectiveSave ?? new())
            {
                if (o is null) continue;
                w.WriteStartObject();
                // Enums are stored as their numeric value, so renumbering a member changes the
                // meaning of existing level files, and removing one makes files that use it
                // unreadable.
                w.WriteNumber("ObjectiveType", (int)o.ObjectiveType);
                w.WriteNumber("Qtde", o.Qtde);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("BoardTabs");
            foreach (var t in level.BoardTabs ?? new())
            {
                if (t is null) continue;
                w.WriteStartObject();
                w.WriteNumber("Coluna", t.Coluna);
                w.WriteBoolean("EmptyAtStart", t.EmptyAtStart);
                w.WriteNumber("Linha", t.Linha);
                w.WriteBoolean("NoSpawn", t.NoSpawn);
                // Stored as a number as well; Enum checks on reading that the number belongs to a
                // defined member.
                w.WriteNumber("PresoPattern", (int)t.PresoPattern);
                w.WriteString("BoardToken", t.BoardToken ?? "");
                w.WriteNumber("GoldTile", t.GoldTile);
                w.WriteNumber("GoldCoin", t.GoldCoin);
                w.WriteNumber("Locked", t.Locked);
                w.WriteBoolean("TokenFixo", t.TokenFixo);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            w.WriteStartArray("BoardTokenObjectiveSave");
            foreach (var o in level.BoardTokenObjectiveSave ?? new())
            {
                if (o is null) continue;
                w.WriteStartObject();
                w.WriteString("BoardTokenName", o.BoardTokenName ?? "");
                w.WriteNumber("Qtde", o.Qtde);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            // A missing configuration is written out with the values of a fresh
            // BoardConfiguration, so the file then carries those values explicitly.
            var c = level.Configuration ?? new BoardConfiguration();
            w.WriteStartObject("Configuration");
            w.WriteNumber("FadeOutSpeed", c.FadeOutSpeed);
            w.WriteNumber("QuedaSpeed", c.QuedaSpeed);
            w.WriteEndObject();

            var i = level.Info ?? new BoardInfo();
            w.WriteStartObject("Info");
            w.WriteBoolean("AutoCalculateScore", i.AutoCalculateScore);
            w.WriteBoolean("AutoCalculateScoreTime", i.AutoCalculateScoreTime);
            w.WriteNumber("Background", i.Background);
            w.WriteBoolean("Expert", i.Expert);
            w.WriteNumber("Level", i.Level);
            w.WriteNumber("LevelGold", i.LevelGold);
            w.WriteStartArray("LevelTokens");
            // Unlike null entries in the object lists above, a null name is kept as an empty text,
            // so the number and positions of the names survive a round trip.
            foreach (var name in i.LevelTokens ?? new()) w.WriteStringValue(name ?? "");
            w.WriteEndArray();
            w.WriteNumber("MaxLevelItems", i.MaxLevelItems);
            w.WriteNumber("MovementsLimit", i.MovementsLimit);
            w.WriteNumber("Offsetx", i.Offsetx);
            w.WriteNumber("Offsety", i.Offsety);
            w.WriteNumber("TabHeight", i.TabHeight);
            w.WriteNumber("TabWidth", i.TabWidth);
            w.WriteNumber("TimeLimit", i.TimeLimit);
            w.WriteNumber("TotalChain", i.TotalChain);
            w.WriteNumber("TotalColunas", i.TotalColunas);
            w.WriteNumber("TotalGoldCoin", i.TotalGoldCoin);
            w.WriteNumber("TotalGoldTile", i.TotalGoldTile);
            w.WriteNumber("TotalIce", i.TotalIce);
            w.WriteNumber("TotalImp", i.TotalImp);
            w.WriteNumber("TotalLevelItems", i.TotalLevelItems);
            w.WriteNumber("TotalLinhas", i.TotalLinhas);
            w.WriteNumber("TotalMovimentos", i.TotalMovimentos);
            w.WriteEndObject();

            w.WriteEndObject();
        }
        // Copies out only the part of the buffer that was filled, without a byte order mark.
        return buffer.WrittenSpan.ToArray();
    }

    // ---------------------------------------------------------------- reading

    /// <summary>Raised inside the reader when the text is not a level record.</summary>
    private sealed class NotALevelException(string problem) : Exception(problem);

    /// <summary>
    /// Returns the level, or null after logging when Guarded catches a refusal. The source name
    /// appears only in log messages and has no effect on the result.
    /// </summary>
    public static BoardSaveLoad? Read(string text, string sourceName)
    {
        // The JSON parser does not accept a byte order mark as the first character, so one is cut
        // off before parsing.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text.Substring(1);
        return Guarded(sourceName, () =>
        {
            // Elements read from the document are valid only until it is disposed at the end of
            // this lambda. FromRoot therefore has to copy every value into the record and must not
            // keep a JsonElement.
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            return FromRoot(doc.RootElement, sourceName);
        });
    }

    /// <summary>
    /// The shared Encoding.UTF8 would quietly replace bad bytes with U+FFFD; this instance throws
    /// instead, and the byte overload of Read depends on that.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Decodes the bytes and hands the text to the string overload, so both entry points apply the
    /// same rules.
    /// </summary>
    public static BoardSaveLoad? Read(ReadOnlySpan<byte> utf8, string sourceName)
    {
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        // GetString does not drop the mark by itself; it would come out as the character U+FEFF at
        // the start of the text.
        if (utf8.StartsWith(bom)) utf8 = utf8.Slice(3);
        string text;
        try
        {
            // Decoded whole first: a bad byte inside a name must refuse the file, not surface later.
            text = StrictUtf8.GetString(utf8);
        }
        catch (DecoderFallbackException ex)
        {
            // Handled here because decoding happens before Guarded is entered, and Guarded has no
            // catch for this exception type.
            Log.Error(OneLine($"Error Loading Level - {sourceName}: not UTF-8 text ({ex.Message})"));
            return null;
        }
        return Read(text, sourceName);
    }

    /// <summary>
    /// Runs a read and maps three kinds of failure to a logged message and null. Any other
    /// exception passes through to the caller, so a new helper should signal bad content with
    /// NotALevelException.
    /// </summary>
    private static BoardSaveLoad? Guarded(string sourceName, Func<BoardSaveLoad> read)
    {
        string problem;
        try
        {
            return read();
        }
        catch (NotALevelException ex)
        {
            problem = ex.Message;
        }
        catch (JsonException ex)
        {
            problem = "not JSON text (" + ex.Message + ")";
        }
        catch (InvalidOperationException ex)
        {
            // A value the reader cannot turn into text.
            problem = "unreadable text (" + ex.Message + ")";
        }
        // Reached only from the catch blocks, each of which sets the problem text first. Parser
        // messages and raw numbers can quote the file, which is why the line goes through OneLine.
        Log.Error(OneLine($"Error Loading Level - {sourceName}: {problem}"));
        return null;
    }

    // one line, and never more than an excerpt of what the file holds
    private static string OneLine(string s) => LogText.Excerpt(s, 400);

    /// <summary>
    /// Builds the level in two stages: first the keys are applied in whatever order they come, then
    /// the checks that need several of them together are made. Throws NotALevelException when the
    /// level has to be refused.
    /// </summary>
    private static BoardSaveLoad FromRoot(JsonElement root, string sourceName)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new NotALevelException($"the top value is {Describe(root.ValueKind)}, not an object");

        var level = new BoardSaveLoad();
        foreach (var p in root.EnumerateObject())
        {
            // Names are matched with exact case, and an unknown key is passed over without a look
            // at its value. If a key occurs twice, the later one replaces the earlier as a whole.
            switch (p.Name)
            {
                case "BoardLevelItemObjectiveSave":
                    // A null value gives an empty list, which also discards what an earlier
                    // duplicate of the key had set.
                    level.BoardLevelItemObjectiveSave = ReadList(p, ReadLevelItemObjective);
                    break;
                case "BoardTabObjectiveSave":
                    level.BoardTabObjectiveSave = ReadList(p, ReadTabObjective);
                    break;
                case "BoardTabs":
                    level.BoardTabs = ReadList(p, ReadTab);
                    break;
                case "BoardTokenObjectiveSave":
                    level.BoardTokenObjectiveSave = ReadList(p, ReadTokenObjective);
                    break;
                case "Configuration":
                    // For null, IsObject returns false and the object already on the level stays
                    // in place, unlike the lists above.
                    if (IsObject(p)) level.Configuration = ReadConfiguration(p.Value);
                    break;
                case "Info":
                    if (IsObject(p)) level.Info = ReadInfo(p.Value);
                    break;
            }
        }

        // This has to wait until the loop is done: Write puts Info after BoardTabs, so the size is
        // not yet known when the cells are read. Without an Info key the values come from the new
        // BoardSaveLoad, which must supply a non-null Info.
        int cols = level.Info.TotalColunas, rows = level.Info.TotalLinhas;
        if (cols <= 0 || rows <= 0)
            throw new NotALevelException($"the grid of {cols} x {rows} cells is not positive");
        // The maximum itself is allowed in either direction; one more column or row refuses the
        // level.
        if (cols > BoardSaveLoad.MaxGridSize || rows > BoardSaveLoad.MaxGridSize)
            throw new NotALevelException(
                $"the grid of {cols} x {rows} cells is larger than {BoardSaveLoad.MaxGridSize} x {BoardSaveLoad.MaxGridSize}");

        // Stray cells do not refuse the level; they are warned about and dropped. Testing with
        // Exists first means a level without any keeps its list and creates no tally.
        if (level.BoardTabs.Exists(t => OutsideGrid(t, cols, rows)))
        {
            // Cells inside the grid keep their order from the file. Two cells at the same position
            // are both kept, as nothing here looks for duplicates.
            var kept = new List<BoardTabSave>(level.BoardTabs.Count);
            var outside = new WarningTally($"Level file {sourceName}: cells outside the grid");
            foreach (var t in level.BoardTabs)
            {
                if (OutsideGrid(t, cols, rows))
                    outside.Warn($"Level file {sourceName}: cell at column {t.Coluna}, row {t.Linha} lies outside the {cols} x {rows} grid and is skipped");
                else
                    kept.Add(t);
            }
            // Called once after the last Warn, when the tally has seen all the stray cells.
            outside.Flush();
            level.BoardTabs = kept;
        }
        // nothing in play counts special-piece or gold-coin cell goals, so a level carrying one can never be won
        foreach (var o in level.BoardTabObjectiveSave)
            if (o.ObjectiveType is Fernlight.Game.BoardEngine.BoardTabObjectiveType.SpecialToken or Fernlight.Game.BoardEngine.BoardTabObjectiveType.GoldCoin)
                Fernlight.Engine.Log.Warning($"Level file {sourceName}: the cell goal {o.ObjectiveType} is never counted in play; the level cannot be won while it stays");
        return level;
    }

    /// <summary>
    /// Positions count from zero, so in a grid of 8 columns and 9 rows column 7 and row 8 are the
    /// last inside, while column 8, row 9 or any negative position is outside.
    /// </summary>
    private static bool OutsideGrid(BoardTabSave t, int cols, int rows) =>
        t.Coluna < 0 || t.Linha < 0 || t.Coluna >= cols || t.Linha >= rows;

    /// <summary>
    /// Starts from a default cell and overwrites what the file names. The path, such as
    /// BoardTabs[3], is extended with the key so that an error can point to BoardTabs[3].Coluna.
    /// </summary>
    private static BoardTabSave ReadTab(JsonElement o, string path)
    {
        var t = new BoardTabSave();
        foreach (var p in o.EnumerateObject())
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                // The current value is passed as the fallback, so null leaves the default, or the
                // value set by an earlier duplicate key. The other number, boolean and enum
                // readers are used the same way.
                case "Coluna": t.Coluna = Int(p.Value, at, t.Coluna); break;
                case "EmptyAtStart": t.EmptyAtStart = Bool(p.Value, at, t.EmptyAtStart); break;
                case "Linha": t.Linha = Int(p.Value, at, t.Linha); break;
                case "NoSpawn": t.NoSpawn = Bool(p.Value, at, t.NoSpawn); break;
                case "PresoPattern": t.PresoPattern = Enum(p.Value, at, t.PresoPattern); break;
                // Text takes no fallback: null sets an empty text here instead of keeping the
                // current value.
                case "BoardToken": t.BoardToken = Text(p.Value, at); break;
                case "GoldTile": t.GoldTile = Int(p.Value, at, t.GoldTile); break;
                case "GoldCoin": t.GoldCoin = Int(p.Value, at, t.GoldCoin); break;
                case "Locked": t.Locked = Int(p.Value, at, t.Locked); break;
                case "TokenFixo": t.TokenFixo = Bool(p.Value, at, t.TokenFixo); break;
            }
        }
        return t;
    }

    /// <summary>
    /// Passed to ReadList as the reader for one entry, like the two methods after it; ReadList has
    /// already made sure that the element is an object.
    /// </summary>
    private static BoardTabObjectiveSave ReadTabObjective(JsonElement o, string path)
    {
        var r = new BoardTabObjectiveSave();
        foreach (var p in o.EnumerateObject())
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                // A number without a defined member throws, so one unknown objective type refuses
                // the whole level.
                case "ObjectiveType": r.ObjectiveType = Enum(p.Value, at, r.ObjectiveType); break;
                case "Qtde": r.Qtde = Int(p.Value, at, r.Qtde); break;
            }
        }
        return r;
    }

    private static BoardTokenObjectiveSave ReadTokenObjective(JsonElement o, string path)
    {
        var r = new BoardTokenObjectiveSave();
        foreach (var p in o.EnumerateObject())
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                case "BoardTokenName": r.BoardTokenName = Text(p.Value, at); break;
                case "Qtde": r.Qtde = Int(p.Value, at, r.Qtde); break;
            }
        }
        return r;
    }

    /// <summary>
    /// Differs from ReadTokenObjective only by the extra QtdeToAppear key; when that is absent the
    /// record's default stands.
    /// </summary>
    private static BoardLevelItemObjectiveSave ReadLevelItemObjective(JsonElement o, string path)
    {
        var r = new BoardLevelItemObjectiveSave();
        foreach (var p in o.EnumerateObject())
        {
            var at = path + "." + p.Name;
            switch (p.Name)
            {
                case "BoardTokenName": r.BoardTokenName = Text(p.Value, at); break;
                case "Qtde": r.Qtde = Int(p.Value, at, r.Qtde); break;
                case "QtdeToAppear": r.QtdeToAppear = Int(p.Value, at, r.QtdeToAppear); break;
            }
        }
        return r;
    }

    /// <summary>
    /// Call only after IsObject returned true, since EnumerateObject throws on any other kind of
    /// value. The object occurs once in a level, so its path prefix is fixed rather than passed in.
    /// </summary>
    private static BoardConfiguration ReadConfiguration(JsonElement o)
    {
        var c = new BoardConfiguration();
        foreach (var p in o.EnumerateObject())
        {
            var at = "Configuration." + p.Name;
            switch (p.Name)
            {
                case "FadeOutSpeed": c.FadeOutSpeed = Int(p.Value, at, c.FadeOutSpeed); break;
                case "QuedaSpeed": c.QuedaSpeed = Int(p.Value, at, c.QuedaSpeed); break;
            }
        }
        return c;
    }

    /// <summary>
    /// Has the same precondition as ReadConfiguration. It checks only the kind of each value; the
    /// limits on the grid size are applied later in FromRoot.
    /// </summary>
    private static BoardInfo ReadInfo(JsonElement o)
    {
        var i = new BoardInfo();
        foreach (var p in o.EnumerateObject())
        {
            var at = "Info." + p.Name;
            var v = p.Value;
            switch (p.Name)
            {
                case "AutoCalculateScore": i.AutoCalculateScore = Bool(v, at, i.AutoCalculateScore); break;
                case "AutoCalculateScoreTime": i.AutoCalculateScoreTime = Bool(v, at, i.AutoCalculateScoreTime); break;
                case "Background": i.Background = Int(v, at, i.Background); break;
                case "Expert": i.Expert = Bool(v, at, i.Expert); break;
                case "Level": i.Level = Int(v, at, i.Level); break;
                case "LevelGold": i.LevelGold = Int(v, at, i.LevelGold); break;
                // Replaces the whole list, and null gives an empty one rather than keeping the
                // default.
                case "LevelTokens": i.LevelTokens = ReadNames(v, at); break;
                case "MaxLevelItems": i.MaxLevelItems = Int(v, at, i.MaxLevelItems); break;
                case "MovementsLimit": i.MovementsLimit = Int(v, at, i.MovementsLimit); break;
                case "Offsetx": i.Offsetx = Int(v, at, i.Offsetx); break;
                case "Offsety": i.Offsety = Int(v, at, i.Offsety); break;
                case "TabHeight": i.TabHeight = Int(v, at, i.TabHeight); break;
                case "TabWidth": i.TabWidth = Int(v, at, i.TabWidth); break;
                case "TimeLimit": i.TimeLimit = Int(v, at, i.TimeLimit); break;
                case "TotalChain": i.TotalChain = Int(v, at, i.TotalChain); break;
                // Zero and negative numbers get through here, because the test for a positive grid
                // needs both dimensions and comes after the loop in FromRoot.
                case "TotalColunas": i.TotalColunas = Int(v, at, i.TotalColunas); break;
                case "TotalGoldCoin": i.TotalGoldCoin = Int(v, at, i.TotalGoldCoin); break;
                case "TotalGoldTile": i.TotalGoldTile = Int(v, at, i.TotalGoldTile); break;
                case "TotalIce": i.TotalIce = Int(v, at, i.TotalIce); break;
                case "TotalImp": i.TotalImp = Int(v, at, i.TotalImp); break;
                case "TotalLevelItems": i.TotalLevelItems = Int(v, at, i.TotalLevelItems); break;
                case "TotalLinhas": i.TotalLinhas = Int(v, at, i.TotalLinhas); break;
                case "TotalMovimentos": i.TotalMovimentos = Int(v, at, i.TotalMovimentos); break;
            }
        }
        return i;
    }

    // ---------------------------------------------------------------- values

    private static bool IsObject(JsonProperty p)
    {
        // Null is treated as if the key were absent; any other kind that is not an object refuses
        // the level.
        if (p.Value.ValueKind == JsonValueKind.Null) return false;
        if (p.Value.ValueKind != JsonValueKind.Object)
            throw new NotALevelException($"{p.Name} is {Describe(p.Value.ValueKind)}, not an object");
        return true;
    }

    /// <summary>
    /// Reads an array of objects by calling the given reader with each element and its indexed
    /// path. The result is never null, which lets FromRoot use the lists without a check.
    /// </summary>
    private static List<T> ReadList<T>(JsonProperty p, Func<JsonElement, string, T> read)
    {
        var list = new List<T>();
        if (p.Value.ValueKind == JsonValueKind.Null) return list;
        if (p.Value.ValueKind != JsonValueKind.Array)
            throw new NotALevelException($"{p.Name} is {Describe(p.Value.ValueKind)}, not an array");
        int index = 0;
        foreach (var e in p.Value.EnumerateArray())
        {
            var path = $"{p.Name}[{index}]";
            // A null entry is refused too, for example as "BoardTabs[2] is null, not an object".
            // Checking here spares each entry reader from testing the kind itself.
            if (e.ValueKind != JsonValueKind.Object)
                throw new NotALevelException($"{path} is {Describe(e.ValueKind)}, not an object");
            list.Add(read(e, path));
            index++;
        }
        return list;
    }

    /// <summary>
    /// Counterpart of ReadList for plain texts. A null entry becomes an empty name through Text,
    /// while a number or an object refuses the level.
    /// </summary>
    private static List<string> ReadNames(JsonElement v, string path)
    {
        var list = new List<string>();
        if (v.ValueKind == JsonValueKind.Null) return list;
        if (v.ValueKind != JsonValueKind.Array)
            throw new NotALevelException($"{path} is {Describe(v.ValueKind)}, not an array of names");
        int index = 0;
        foreach (var e in v.EnumerateArray())
        {
            list.Add(Text(e, $"{path}[{index}]"));
            index++;
        }
        return list;
    }

    /// <summary>
    /// Accepts only JSON numbers written as plain integers in the int range: 12 passes, while 1.5,
    /// 3000000000 and the quoted "12" throw.
    /// </summary>
    private static int Int(JsonElement v, string path, int fallback)
    {
        if (v.ValueKind == JsonValueKind.Null) return fallback;
        // The kind is tested first because TryGetInt32 throws InvalidOperationException on
        // anything but a number, which Guarded would report as unreadable text without the path.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n)) return n;
        // Quotes the raw number when the kind was right but the value was not, and otherwise names
        // the kind that was found.
        throw new NotALevelException(v.ValueKind == JsonValueKind.Number
            ? $"{path} is {v.GetRawText()}, not a whole number from -2147483648 to 2147483647"
            : $"{path} is {Describe(v.ValueKind)}, not a whole number");
    }

    /// <summary>
    /// Only the JSON literals count: 0, 1 and "true" in quotes are refused.
    /// </summary>
    private static bool Bool(JsonElement v, string path, bool fallback) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => fallback,
        _ => throw new NotALevelException($"{path} is {Describe(v.ValueKind)}, not true or false"),
    };

    private static string Text(JsonElement v, string path) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => throw new NotALevelException($"{path} is {Describe(v.ValueKind)}, not a text"),
    };

    /// <summary>
    /// Reads the number that Write stored for an enum; a member's name given as text is refused by
    /// Int. Inside this class the method hides the type of the same name, hence the spelled-out
    /// System.Enum.
    /// </summary>
    private static TEnum Enum<TEnum>(JsonElement v, string path, TEnum fallback) where TEnum : struct, System.Enum
    {
        // Null must be caught before Int is called, otherwise Int would return its own fallback of
        // 0 and the caller's value would be lost.
        if (v.ValueKind == JsonValueKind.Null) return fallback;
        int n = Int(v, path, 0);
        // Unboxing an int to an enum works only if the enum's underlying type is int; one based on
        // byte would throw InvalidCastException, which Guarded does not catch.
        var value = (TEnum)(object)n;
        // IsDefined accepts only values that have a member of their own, so a combination of flags
        // without a name would be refused.
        if (!System.Enum.IsDefined(value))
            throw new NotALevelException($"{path} is {n}, which is no {typeof(TEnum).Name} value");
        return value;
    }

    /// <summary>
    /// Gives the wording that follows "is" in the error messages. True and false are separate kinds
    /// in JSON but share one description.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
