/*
 * Holds the piece templates and hands them out by name, by key, lock or big-rock number, and by
 * objective type. Load caches one table per assets root. On a first request it goes through Read
 * to Parse, and to BuiltIn when the text is missing or refused. Parse and BuiltIn both fill the
 * six lists first and then call Link, which sets each template's owner and resolves the named
 * entries from the lists. A list changed after Link therefore leaves those entries stale. ToJson
 * writes the lists under the same keys that Parse reads.
 */
using System.Text.Json;
using Fernlight.Engine;

namespace Fernlight.Game.BoardEngine;

/// <summary>
/// The table of piece templates: five lists searched by name, plus named entries for the templates the
/// rules refer to directly. Read from game data; a missing or malformed table falls back to the built-in one.
/// </summary>
public sealed class BoardTokenList
{
    public const string ResourcePath = "Data/tokens";

    public List<BoardToken> AllBoardTokens = new();
    /// <summary>
    /// BoardToken.IsPowerup is decided by membership of this list, not by TipoToken, so moving a
    /// template in or out changes how it is classed.
    /// </summary>
    public List<BoardToken> PowerUps = new();
    public List<BoardToken> LevelItems = new();
    public List<BoardToken> Obstacles = new();
    public List<BoardToken> KeyLock = new();
    /// <summary>Icons of the cell objectives (templates used only for their pictures).</summary>
    public List<BoardToken> Icons = new();

    /// <summary>
    /// Link fills these by name and leaves null where the table has no such template. Parse insists
    /// on the four PowerUp entries here, but accepts a table without Imp, Rock, Gate or Metal, so
    /// code using those must allow for null.
    /// </summary>
    public BoardToken? PowerUp1, PowerUp2, PowerUp3A, PowerUp3B;
    public BoardToken? Imp, Rock, Gate, Metal;
    // the key and lock templates of the four colours, colour n at index n - 1
    private readonly BoardToken?[] _keys = new BoardToken?[4];
    private readonly BoardToken?[] _locks = new BoardToken?[4];
    /// <summary>
    /// The numbered properties are views of the two arrays, so Key1 and KeyOf(1) cannot disagree.
    /// </summary>
    public BoardToken? Key1 { get => _keys[0]; set => _keys[0] = value; }
    public BoardToken? Key2 { get => _keys[1]; set => _keys[1] = value; }
    public BoardToken? Key3 { get => _keys[2]; set => _keys[2] = value; }
    public BoardToken? Key4 { get => _keys[3]; set => _keys[3] = value; }
    public BoardToken? Lock1 { get => _locks[0]; set => _locks[0] = value; }
    public BoardToken? Lock2 { get => _locks[1]; set => _locks[1] = value; }
    public BoardToken? Lock3 { get => _locks[2]; set => _locks[2] = value; }
    public BoardToken? Lock4 { get => _locks[3]; set => _locks[3] = value; }
    public BoardToken? PowerUpHammer, PowerUpLightning, PowerUpStake, PowerUpTorch, PowerUpWand, PowerUpWhirlwind;
    public BoardToken? BigRock01, BigRock02, BigRock03, BigRock04, BigRock05, BigRock06, BigRock07, BigRock08;
    public BoardToken? SpecialTokenObjective, GoldTileObjective, GoldCoinObjective, ChainObjective, IceObjective, ImpObjective;

    /// <summary>The first template of that name, searching plain pieces, level items, power-ups, obstacles, then keys and locks.</summary>
    public BoardToken? GetBoardToken(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        // The first hit wins, so a name repeated in a later list is hidden by the earlier one.
        // Icons are left out, which means an objective icon cannot be fetched as a piece by its
        // name.
        return Find(AllBoardTokens, name) ?? Find(LevelItems, name) ?? Find(PowerUps, name) ?? Find(Obstacles, name) ?? Find(KeyLock, name);
    }

    /// <summary>
    /// Compares names exactly, case included: "imp" does not find "Imp". Within one list the
    /// earliest entry wins.
    /// </summary>
    private static BoardToken? Find(List<BoardToken> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Name == name) return list[i];
        return null;
    }

    /// <summary>The icon template of a cell objective type, or none.</summary>
    public BoardToken? GetObstacleSprite(BoardTabObjectiveType type) => type switch
    {
        BoardTabObjectiveType.SpecialToken => SpecialTokenObjective,
        BoardTabObjectiveType.GoldTile => GoldTileObjective,
        BoardTabObjectiveType.GoldCoin => GoldCoinObjective,
        BoardTabObjectiveType.Chain => ChainObjective,
        BoardTabObjectiveType.Ice => IceObjective,
        BoardTabObjectiveType.Imp => ImpObjective,
        _ => null,
    };

    /// <summary>
    /// Parts count from 1 to 8; other numbers give null rather than an exception.
    /// </summary>
    public BoardToken? BigRockPart(int n) => n switch
    {
        1 => BigRock01, 2 => BigRock02, 3 => BigRock03, 4 => BigRock04,
        5 => BigRock05, 6 => BigRock06, 7 => BigRock07, 8 => BigRock08, _ => null,
    };

    /// <summary>
    /// Concat is lazy, so each enumeration walks the lists as they stand at that moment. Icons are
    /// included here although GetBoardToken skips them, so they get an owner too.
    /// </summary>
    public IEnumerable<BoardToken> Everything() =>
        AllBoardTokens.Concat(LevelItems).Concat(PowerUps).Concat(Obstacles).Concat(KeyLock).Concat(Icons);

    /// <summary>
    /// Needs the lists filled beforehand. A name that is not found sets its entry to null without
    /// an exception, and it is Parse that afterwards decides which gaps are unacceptable.
    /// </summary>
    private void Link()
    {
        // IsPowerup answers false while Owner is null, so templates must be linked before play
        // asks about them.
        foreach (var t in Everything()) t.Owner = this;
        BoardToken? N(string name) => GetBoardToken(name);
        // Icons need their own lookup because GetBoardToken, used by N, does not search that list.
        BoardToken? I(string name) => Find(Icons, name);
        PowerUp1 = N("PowerUp01"); PowerUp2 = N("PowerUp02"); PowerUp3A = N("PowerUp03A"); PowerUp3B = N("PowerUp03B");
        Imp = N("Imp"); Rock = N("Rock"); Gate = N("Gate"); Metal = N("Metal");
        // The arrays count from 0 and the names from 1: i = 0 stores "Key1" and "Lock1", i = 3
        // stores "Key4" and "Lock4".
        for (int i = 0; i < _keys.Length; i++)
        {
            _keys[i] = N("Key" + (i + 1));
            _locks[i] = N("Lock" + (i + 1));
        }
        PowerUpHammer = N("PowerUpHammer"); PowerUpLightning = N("PowerUpLightning"); PowerUpStake = N("PowerUpStake");
        PowerUpTorch = N("PowerUpTorch"); PowerUpWand = N("PowerUpWand"); PowerUpWhirlwind = N("PowerUpWhirlwind");
        BigRock01 = N("Bigrock_01"); BigRock02 = N("Bigrock_02"); BigRock03 = N("Bigrock_03"); BigRock04 = N("Bigrock_04");
        BigRock05 = N("Bigrock_05"); BigRock06 = N("Bigrock_06"); BigRock07 = N("Bigrock_07"); BigRock08 = N("Bigrock_08");
        SpecialTokenObjective = I("SpecialTokenObjective"); GoldTileObjective = I("GoldTileObjective");
        GoldCoinObjective = I("GoldCoinObjective"); ChainObjective = I("ChainObjective");
        IceObjective = I("IceObjective"); ImpObjective = I("ImpObjective");
    }

    /// <summary>
    /// Accepts 1 to 4. The range test matters for 0, which KeyLockNumber gives for a piece that is
    /// neither key nor lock: it returns null instead of reading index -1.
    /// </summary>
    public BoardToken? KeyOf(int n) => n >= 1 && n <= _keys.Length ? _keys[n - 1] : null;
    public BoardToken? LockOf(int n) => n >= 1 && n <= _locks.Length ? _locks[n - 1] : null;

    // ---------------------------------------------------------------- built-in table

    private static BoardToken T(string name, string sprite, TipoToken kind, bool combinar, bool cair, bool morto, bool pular, string grouped = "") =>
        new() { Name = name, Sprite = sprite, GroupedSprite = grouped, TipoToken = kind, PodeCombinar = combinar, PodeCair = cair, PodeSerMorto = morto, PodePularLinhasEmBranco = pular };

    /// <summary>The names of the plain pieces (each also names its picture), colour n at index n - 1.</summary>
    public static readonly IReadOnlyList<string> PlainTokens =
        ["Token1", "Token2", "Token3", "Token4", "Token5", "Token6", "Token7"];

    /// <summary>The name of the plain piece of colour 1 to 7.</summary>
    public static string PlainTokenName(int colour) => PlainTokens[colour - 1];

    /// <summary>The table the game uses when its data file is missing or unreadable.</summary>
    public static BoardTokenList BuiltIn()
    {
        // Each call makes new records. Since templates are compared by reference, pieces from two
        // separate calls do not match each other even when their names are equal.
        var l = new BoardTokenList();
        // The four flags passed to T are, in order, PodeCombinar, PodeCair, PodeSerMorto and
        // PodePularLinhasEmBranco. Plain pieces have all four set; they are the only built-in
        // templates with PodeCombinar true, so CombinaCom is false for all the rest.
        foreach (var name in PlainTokens) l.AllBoardTokens.Add(T(name, name, TipoToken.Token, true, true, true, true));
        // Level items have PodeCair set but PodeSerMorto clear, and all four share one grouped
        // picture.
        for (int i = 1; i <= 4; i++) l.LevelItems.Add(T("Ingredient" + i, "Ingredient" + i, TipoToken.LevelItem, false, true, false, true, "obj_ingredients"));
        l.PowerUps.Add(T("PowerUp01", "onboard_powerup_01", TipoToken.PowerUp01, false, true, true, true));
        l.PowerUps.Add(T("PowerUp02", "onboard_powerup_02", TipoToken.PowerUp02, false, true, true, true));
        l.PowerUps.Add(T("PowerUp03A", "onboard_powerup_03a", TipoToken.PowerUp03A, false, true, true, true));
        l.PowerUps.Add(T("PowerUp03B", "onboard_powerup_03b", TipoToken.PowerUp03B, false, true, true, true));
        l.Obstacles.Add(T("Rock", "rock_01", TipoToken.Rock, false, false, true, false));
        l.Obstacles.Add(T("Gate", "gate", TipoToken.Gate, false, false, true, false));
        l.Obstacles.Add(T("Metal", "metal_01", TipoToken.Metal, false, false, true, false));
        l.Obstacles.Add(T("Imp", "imp", TipoToken.Imp, false, false, true, false));
        // The kind is found by adding to Bigrock_01, which relies on the eight enum values being
        // consecutive. For i = 3 the name is "Bigrock_03", the picture "bigrock_03_1" and the kind
        // 18 + 2 = 20, which is Bigrock_03.
        for (int i = 1; i <= 8; i++)
            l.Obstacles.Add(T("Bigrock_0" + i, "bigrock_0" + i + "_1", TipoToken.Bigrock_01 + (i - 1), false, false, true, false));
        // These six sit among the obstacles, so IsPowerup is false for them, while lookup by name
        // still finds them. Unlike the obstacles above they have PodeCair set.
        l.Obstacles.Add(T("PowerUpHammer", "powerup_hammer", TipoToken.PowerUpHammer, false, true, true, true));
        l.Obstacles.Add(T("PowerUpLightning", "powerup_lighning", TipoToken.PowerUpLightning, false, true, true, true));
        l.Obstacles.Add(T("PowerUpStake", "powerup_stake", TipoToken.PowerUpStake, false, true, true, true));
        l.Obstacles.Add(T("PowerUpTorch", "powerup_torch", TipoToken.PowerUpTorch, false, true, true, true));
        l.Obstacles.Add(T("PowerUpWand", "powerup_wand", TipoToken.PowerUpWand, false, true, true, true));
        l.Obstacles.Add(T("PowerUpWhirlwind", "powerup_whirlwind", TipoToken.PowerUpWhirlwind, false, true, true, true));
        // Kinds again rely on consecutive enum values: i = 3 gives 6 + 2 = 8, Key3. Keys have
        // PodeCair set, whereas the locks below have all four flags clear.
        for (int i = 1; i <= 4; i++) l.KeyLock.Add(T("Key" + i, "key_" + i, TipoToken.Key1 + (i - 1), false, true, false, true));
        for (int i = 1; i <= 4; i++) l.KeyLock.Add(T("Lock" + i, "lock_" + i, TipoToken.Lock1 + (i - 1), false, false, false, false));
        l.Icons.Add(T("SpecialTokenObjective", "obj_special", TipoToken.NoToken, false, false, false, false));
        l.Icons.Add(T("GoldTileObjective", "obj_goldtile", TipoToken.NoToken, false, false, false, false));
        l.Icons.Add(T("GoldCoinObjective", "obj_goldcoin", TipoToken.NoToken, false, false, false, false));
        l.Icons.Add(T("ChainObjective", "obj_chain", TipoToken.NoToken, false, false, false, false));
        l.Icons.Add(T("IceObjective", "obj_ice", TipoToken.NoToken, false, false, false, false));
        l.Icons.Add(T("ImpObjective", "obj_imp", TipoToken.NoToken, false, false, false, false));
        // Must come last, because it looks up the named entries in the lists filled above.
        l.Link();
        return l;
    }

    // ---------------------------------------------------------------- data file

    private static readonly string[] ListKeys = { "AllBoardTokens", "LevelItems", "PowerUps", "Obstacles", "KeyLock", "Icons" };

    /// <summary>
    /// Every key without an arm of its own falls through to Icons. A key added to ListKeys
    /// therefore needs an arm here too, or its templates are read into and written from the icon
    /// list.
    /// </summary>
    private List<BoardToken> ListByKey(string key) => key switch
    {
        "AllBoardTokens" => AllBoardTokens, "LevelItems" => LevelItems, "PowerUps" => PowerUps,
        "Obstacles" => Obstacles, "KeyLock" => KeyLock, _ => Icons,
    };

    /// <summary>Reads the table from the game data; on any problem logs it and returns the built-in table.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, BoardTokenList> Loaded = new(StringComparer.Ordinal);

    /// <summary>
    /// The table of the game data, read once per assets folder and shared (templates are never changed in
    /// play, and every board of a run must see the same template records).
    /// </summary>
    public static BoardTokenList Load() => Loaded.GetOrAdd(Resources.Store.Root, _ => Read());

    /// <summary>
    /// Runs when Load has no table for the assets root. The result is cached even when it is the
    /// built-in fallback, so a data file put right later is not picked up until the process
    /// restarts. Two threads asking at once may both run this, but GetOrAdd gives both the one
    /// stored table.
    /// </summary>
    private static BoardTokenList Read()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text == null)
        {
            Log.Warning("Piece template table " + ResourcePath + " not found; using the built-in table");
            return BuiltIn();
        }
        // No log line is needed here, since Parse has already written one whenever it returns
        // null.
        return Parse(text, ResourcePath) ?? BuiltIn();
    }

    /// <summary>Parses a table; returns null (after one log line) when it is malformed or lacks a template the rules need.</summary>
    public static BoardTokenList? Parse(string json, string source)
    {
        // Filled privately and returned only when everything passes, so one bad template rejects
        // the whole table and callers never see a partly read one.
        var l = new BoardTokenList();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the table is not an object");
            foreach (var key in ListKeys)
            {
                // An absent list simply stays empty; whether that matters is decided by the check
                // after Link. Properties with other names are ignored.
                if (!doc.RootElement.TryGetProperty(key, out var arr)) continue;
                if (arr.ValueKind != JsonValueKind.Array) throw new FormatException(key + " is not a list");
                foreach (var e in arr.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object) throw new FormatException(key + " holds a value that is not a template");
                    // Omitted properties take defaults: texts become "", the kind becomes 1
                    // (Token) and all four flags become true. An entry holding only a name is thus
                    // a plain piece, and an obstacle must state its false flags explicitly.
                    var t = new BoardToken
                    {
                        Name = Str(e, "Name"),
                        Sprite = Str(e, "Sprite"),
                        GroupedSprite = Str(e, "GroupedSprite"),
                        TipoToken = (TipoToken)Int(e, "TipoToken", 1),
                        PodeCombinar = Bool(e, "PodeCombinar"),
                        PodeCair = Bool(e, "PodeCair"),
                        PodeSerMorto = Bool(e, "PodeSerMorto"),
                        PodePularLinhasEmBranco = Bool(e, "PodePularLinhasEmBranco"),
                    };
                    if (t.Name.Length == 0) throw new FormatException(key + " holds a template without a name");
                    // The cast accepts every integer, so the value has to be checked here: 32 is
                    // Metal and passes, 33 is refused.
                    if (!Enum.IsDefined(t.TipoToken)) throw new FormatException(t.Name + " has an unknown kind " + (int)t.TipoToken);
                    l.ListByKey(key).Add(t);
                }
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            // Reached for invalid JSON, for the format checks above and in the readers below, and
            // for a JSON element used as the wrong kind. Other exceptions go on to the caller.
            Log.Warning("Piece template table " + source + " is malformed (" + ex.Message + "); using the built-in table");
            return null;
        }
        // Must precede the check below, which tests entries that only Link sets.
        l.Link();
        // Only the first group found lacking is reported, so a table with several gaps shows them
        // one at a time. A single plain piece is not enough; two are the least accepted.
        string? missing = l.AllBoardTokens.Count < 2 ? "plain pieces"
            : l.PowerUp1 == null || l.PowerUp2 == null || l.PowerUp3A == null || l.PowerUp3B == null ? "board power-ups"
            : l.BigRock01 == null || l.BigRock08 == null ? "big rock parts" : null;
        if (missing != null)
        {
            Log.Warning("Piece template table " + source + " lacks " + missing + "; using the built-in table");
            return null;
        }
        return l;
    }

    /// <summary>
    /// Absent gives "", but a property that is present must be a JSON string; an explicit null is
    /// refused like a number would be.
    /// </summary>
    private static string Str(JsonElement e, string k) =>
        e.TryGetProperty(k, out var v) ? v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : throw new FormatException(k + " is not a text") : "";

    /// <summary>
    /// Only an absent property gives the default d. Values such as "5" in quotes, 1.5 or
    /// 3000000000, which does not fit an int, throw and so reject the table.
    /// </summary>
    private static int Int(JsonElement e, string k, int d) =>
        e.TryGetProperty(k, out var v) ? v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : throw new FormatException(k + " is not a whole number") : d;

    /// <summary>
    /// The negated lookup ends the expression early, so an absent flag is true. A present one must
    /// be a real JSON boolean: 0, "false" and null all throw.
    /// </summary>
    private static bool Bool(JsonElement e, string k) =>
        !e.TryGetProperty(k, out var v) || v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException(k + " is not true or false"),
        };

    /// <summary>Writes the table in its data form (indented, one template per line).</summary>
    public string ToJson()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("{\n");
        for (int k = 0; k < ListKeys.Length; k++)
        {
            // Goes through ListKeys and ListByKey just as Parse does, which keeps the written keys
            // and their lists in step with the reader.
            var list = ListByKey(ListKeys[k]);
            sb.Append("  \"").Append(ListKeys[k]).Append("\": [\n");
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                // Serialize adds the quotes and escapes the text, so a quotation mark in a name
                // cannot break the file. Every property is written, even at its default, so
                // reading the output back does not depend on the defaults in Parse.
                sb.Append("    {\"Name\": ").Append(JsonSerializer.Serialize(t.Name))
                  .Append(", \"Sprite\": ").Append(JsonSerializer.Serialize(t.Sprite))
                  .Append(", \"GroupedSprite\": ").Append(JsonSerializer.Serialize(t.GroupedSprite))
                  .Append(", \"TipoToken\": ").Append((int)t.TipoToken)
                  .Append(", \"PodeCombinar\": ").Append(t.PodeCombinar ? "true" : "false")
                  .Append(", \"PodeCair\": ").Append(t.PodeCair ? "true" : "false")
                  .Append(", \"PodeSerMorto\": ").Append(t.PodeSerMorto ? "true" : "false")
                  .Append(", \"PodePularLinhasEmBranco\": ").Append(t.PodePularLinhasEmBranco ? "true" : "false")
                  .Append('}').Append(i + 1 < list.Count ? ",\n" : "\n");
            }
            // JSON allows no comma after a last element, hence the test: of the six lists, k = 0
            // to 4 get one and k = 5 does not. The template lines above follow the same rule.
            sb.Append("  ]").Append(k + 1 < ListKeys.Length ? ",\n" : "\n");
        }
        sb.Append("}\n");
        return sb.ToString();
    }
}
