/*
 * Runs two batches of cases, level files and then save files, and reports how the loaders and the
 * game cope with them. Run draws one seed per case from a single Random, MutateLevel or MutateSave
 * builds the bytes from it, and TryLevel or TrySave loads them and returns a verdict as text. The
 * words before the verdict's first colon are its kind, and a Tally counts by that kind and decides
 * from it whether the case failed. Level cases play the accepted level on a thread of their own
 * with a time limit; save cases work in a temporary folder that also holds a good backup.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Sim;

/// <summary>
/// Mutates shipped level files and a good save file, feeds them to the loaders and plays what is accepted.
/// A case fails when it throws (crash), runs past its time or stops accepting moves (hang), or when the
/// loader takes a file it should have refused (a level won with no move, a save with no profile loaded
/// as the player's own, progress that no file in the folder holds any more, a log that grew out of bounds).
/// Everything follows from the seed.
/// </summary>
public static class FuzzCommand
{
    /// <summary>Frames with no accepted move after which an unfinished game counts as frozen (60 s of play, as the soak's idle limit).</summary>
    public const int FrozenFrames = GameRunner.IdleFramesUnplayable;
    /// <summary>
    /// Limit on the text of all log entries of one save case added together, so many short messages
    /// can break it as well as one long one.
    /// </summary>
    public const int MaxLogChars = 64 * 1024;
    /// <summary>Stack of the thread a game runs on, so a game past its time can be left behind.</summary>
    private const int StackSize = 16 * 1024 * 1024;
    /// <summary>
    /// Limit on the first line of a log entry; the lines after it, such as a stack trace, count
    /// only towards MaxLogEntry and MaxLogChars.
    /// </summary>
    public const int MaxLogLine = 2048;
    /// <summary>Longest log entry, a stack trace included.</summary>
    public const int MaxLogEntry = 8192;

    /// <summary>
    /// Both ends of int are here because arithmetic on them overflows: int.MinValue, for one, has
    /// no positive counterpart.
    /// </summary>
    private static readonly int[] Extremes = [int.MinValue, int.MinValue + 1, -100000, -1, 0, 1, 2, 3, 7, 65, 200, 100000, int.MaxValue];
    private static readonly string[] Names =
        ["", "Token1", "Token2", "Token7", "Token9", "Nope", "Imp", "Rock", "Gate", "Metal", "Key1", "Lock1", "PowerUp01", "PowerUp03A", "Ingredient1", "Tab"];
    /// <summary>
    /// Keys of the level's Info object that cases 2 and 3 of MutateLevel overwrite with a value
    /// from Extremes.
    /// </summary>
    private static readonly string[] InfoInts =
        ["Background", "Level", "MaxLevelItems", "MovementsLimit", "TabHeight", "TabWidth", "TimeLimit", "TotalColunas", "TotalLinhas"];

    /// <summary>
    /// Returns Ok only when neither batch has a failure; refused files do not count against the
    /// run.
    /// </summary>
    public static int Run(Args args, TextWriter stdout, TextWriter stderr)
    {
        // A count of 0 skips that batch.
        int levelCases = args.Int("level-cases", 200, 0, 1_000_000);
        int saveCases = args.Int("save-cases", 100, 0, 1_000_000);
        int seed = args.Int("seed", 1);
        // The default is 5400 frames, 90 s of play. A cap well below FrozenFrames leaves the idle
        // check in TryLevel nothing to find, since a game cannot be idle for longer than it ran.
        long maxFrames = args.Long("max-frames", 60 * 90, 60, 10_000_000);
        int timeout = args.Int("timeout", 60, 1, 3600);
        bool verbose = args.Has("verbose");
        args.RejectUnknown();

        var clock = Stopwatch.StartNew();
        var levels = new Tally("level files");
        var store = new ResourceStore();
        // Each level number is tried with the flag both false and true, and pairs that have no
        // resource come back null and are dropped.
        var sources = LevelSetup.ShippedLevels(1, 999, false).SelectMany(n => new[] { (n, false), (n, true) })
            .Select(p => store.TryReadBytes(BoardSaveLoad.ResourcePath(p.n, p.Item2))).Where(b => b != null).Select(b => b!).ToList();
        // Only level cases need sources, so a run with save cases alone goes on without them.
        if (sources.Count == 0 && levelCases > 0) throw new UsageException("no shipped level files found");
        var rng = new Random(seed);
        for (int i = 0; i < levelCases; i++)
        {
            // A seed per case keeps the cases apart: however many numbers one mutation draws, the
            // next case's seed stays the same. The label prints it.
            int caseSeed = rng.Next();
            var r = new Random(caseSeed);
            var (bytes, what) = MutateLevel(sources[r.Next(sources.Count)], r);
            // The case seed also seeds the game, so the mutation and the play both follow from one
            // number.
            string verdict = TryLevel(bytes, caseSeed, maxFrames, timeout);
            levels.Add(verdict, $"level case {i} (seed {caseSeed}, {what})", stderr, verbose);
        }

        var saves = new Tally("save files");
        for (int i = 0; i < saveCases; i++)
        {
            // These draws carry on from the level batch, so the number of level cases shifts them:
            // after 10 level cases, save case 0 gets the 11th draw.
            int caseSeed = rng.Next();
            var r = new Random(caseSeed);
            var (bytes, what) = MutateSave(r);
            string verdict = TrySave(bytes);
            saves.Add(verdict, $"save case {i} (seed {caseSeed}, {what})", stderr, verbose);
        }

        stdout.WriteLine(levels.Line());
        stdout.WriteLine(saves.Line());
        stdout.WriteLine($"fuzz: {levelCases + saveCases} cases, {levels.Failures + saves.Failures} failed, {clock.Elapsed.TotalSeconds:F1} s");
        return levels.Failures + saves.Failures == 0 ? Cli.Ok : Cli.Failed;
    }

    private sealed class Tally(string name)
    {
        private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
        private int _tried;
        public int Failures { get; private set; }

        public void Add(string verdict, string label, TextWriter stderr, bool verbose)
        {
            _tried++;
            // "crash: loader threw X" is counted under "crash". A verdict must therefore begin
            // with its kind and a colon, and Line prints only the six kinds it asks for.
            string kind = verdict.Split(':')[0];
            _counts[kind] = _counts.GetValueOrDefault(kind) + 1;
            bool failed = kind is "crash" or "hang" or "wrongly accepted";
            if (failed) Failures++;
            if (failed || verbose) stderr.WriteLine((failed ? "FAIL " : "") + label + ": " + verdict);
        }

        public string Line() =>
            $"{name}: {_tried} tried, {Get("crash")} crashes, {Get("hang")} hangs, {Get("wrongly accepted")} wrongly accepted, {Get("refused")} refused, {Get("played")} played, {Get("loaded")} loaded";

        private int Get(string k) => _counts.GetValueOrDefault(k);
    }

    // ---------------------------------------------------------------- level files

    private static (byte[] bytes, string what) MutateLevel(byte[] source, Random r)
    {
        // Op 0 and op 1 damage the raw bytes; the other ten change the parsed level and write it
        // back as well-formed JSON, which gets past the parser to the checks on values.
        int op = r.Next(12);
        if (op == 0)
        {
            // The source array is shared by all cases, so the bytes are changed in a copy.
            var b = (byte[])source.Clone();
            int n = r.Next(1, 8);
            // Positions can repeat and a new byte can equal the old one, so n is the most that can
            // differ, not an exact count.
            for (int k = 0; k < n; k++) b[r.Next(b.Length)] = (byte)r.Next(256);
            return (b, "flipped " + n + " bytes");
        }
        // The cut length runs from 0 to one less than the full length, so the file is shorter and
        // may be empty.
        if (op == 1) return (source[..r.Next(source.Length)], "truncated");

        var root = JsonNode.Parse(source)!.AsObject();
        var info = root["Info"]!.AsObject();
        var cells = root["BoardTabs"]!.AsArray();
        string what;
        switch (op)
        {
            case 2:
            case 3:
                {
                    string key = InfoInts[r.Next(InfoInts.Length)];
                    int v = Extremes[r.Next(Extremes.Length)];
                    info[key] = v;
                    what = "Info." + key + " = " + v;
                    break;
                }
            case 4:
                {
                    string key = r.Next(2) == 0 ? "QuedaSpeed" : "FadeOutSpeed";
                    int v = Extremes[r.Next(Extremes.Length)];
                    root["Configuration"]![key] = v;
                    what = "Configuration." + key + " = " + v;
                    break;
                }
            case 5:
                {
                    var list = new JsonArray();
                    // Zero to four names, repeats allowed, so the list can also be empty.
                    int n = r.Next(0, 5);
                    for (int k = 0; k < n; k++) list.Add(Names[r.Next(Names.Length)]);
                    info["LevelTokens"] = list;
                    what = "LevelTokens = " + list.ToJsonString();
                    break;
                }
            case 6:
                {
                    string key = new[] { "BoardTabObjectiveSave", "BoardTokenObjectiveSave", "BoardLevelItemObjectiveSave" }[r.Next(3)];
                    var list = root[key]!.AsArray();
                    // An empty list has no Qtde to change, so it leads to the "no objective" case;
                    // a filled one does so one time in three.
                    if (list.Count == 0 || r.Next(3) == 0)
                    {
                        // A JsonNode can have only one parent, so each key needs an array of its
                        // own; putting one array under two keys would throw.
                        root["BoardTabObjectiveSave"] = new JsonArray();
                        root["BoardTokenObjectiveSave"] = new JsonArray();
                        root["BoardLevelItemObjectiveSave"] = new JsonArray();
                        what = "no objective";
                    }
                    else
                    {
                        int v = Extremes[r.Next(Extremes.Length)];
                        foreach (var o in list) o!["Qtde"] = v;
                        what = key + " Qtde = " + v;
                    }
                    break;
                }
            case 7:
                {
                    string name = Names[r.Next(Names.Length)];
                    int every = r.Next(1, 4);
                    // With a step of 2, cells 0, 2, 4 and so on take the name; a step of 1 covers
                    // the board.
                    for (int k = 0; k < cells.Count; k += every) cells[k]!["BoardToken"] = name;
                    what = "every " + every + " cell(s) hold \"" + name + "\"";
                    break;
                }
            case 8:
                {
                    int lockNo = r.Next(0, 6);
                    foreach (var c in cells) c!["Locked"] = lockNo;
                    what = "every cell Locked = " + lockNo;
                    break;
                }
            case 9:
                {
                    // Leaves the first 0, 1 or 2 cells while Info still states the old board size.
                    int keep = r.Next(0, 3);
                    while (cells.Count > keep) cells.RemoveAt(cells.Count - 1);
                    what = keep + " cell(s) left";
                    break;
                }
            case 10:
                {
                    int v = Extremes[r.Next(Extremes.Length)];
                    string key = new[] { "Coluna", "Linha", "PresoPattern", "GoldTile", "GoldCoin" }[r.Next(5)];
                    cells[r.Next(cells.Count)]![key] = v;
                    what = "a cell's " + key + " = " + v;
                    break;
                }
            default:
                {
                    foreach (var c in cells) { c!["PresoPattern"] = r.Next(1, 4); c["EmptyAtStart"] = r.Next(2) == 0; }
                    what = "every cell trapped";
                    break;
                }
        }
        return (Encoding.UTF8.GetBytes(root.ToJsonString()), what);
    }

    /// <summary>
    /// Loads the level and, if it is accepted, plays it with a GreedyBot. The checks run from the
    /// gravest down, so a game that threw is reported as a crash even if it also won without a
    /// move.
    /// </summary>
    private static string TryLevel(byte[] bytes, int seed, long maxFrames, int timeoutSeconds)
    {
        // Put back in the finally block, so the load leaves the current context as it was, whether
        // it succeeds, refuses or throws.
        var previous = EngineContext.Current;
        LevelSetup? setup;
        string? problem;
        try
        {
            setup = LevelSetup.FromBytes(bytes, "fuzz", false, GameMode.gmChallenge, out problem);
        }
        catch (Exception ex)
        {
            return "crash: loader threw " + ex.GetType().Name + ": " + ex.Message;
        }
        finally { EngineContext.Current = previous; }
        // A null setup is normally a refusal, but a problem text with this opening reports an
        // exception caught on the way and counts as a crash. The match is on the wording, so the
        // two texts must stay in step.
        if (setup == null)
            return problem != null && problem.StartsWith("the level reader threw", StringComparison.Ordinal) ? "crash: " + problem : "refused: " + problem;

        GameResult? result = null;
        // The lambda hands its result over through the captured variable, which is read only after
        // Join has returned true. As a background thread, a game left behind does not keep the
        // process alive.
        var t = new Thread(() => result = GameRunner.Play(setup, 0, seed, new GreedyBot(), maxFrames), StackSize)
        { IsBackground = true, Name = "fuzz-game" };
        t.Start();
        if (!t.Join(TimeSpan.FromSeconds(timeoutSeconds))) return "hang: still running after " + timeoutSeconds + " s (left behind)";
        var g = result!;
        if (g.Exceptions > 0) return "crash: " + FirstLine(g.FirstException);
        if (g.Won && g.History.Count == 0) return "wrongly accepted: won with no move";
        if (g.Score < 0) return "wrongly accepted: score went negative (" + g.Score + ")";
        // With no accepted move the idle time is counted from frame 0.
        long lastMove = g.History.Count == 0 ? 0 : g.History[^1].Frame;
        // These two reasons mean the game stopped without being decided, so only then is the idle
        // time judged.
        bool ended = g.EndReason is not ("frame cap" or "no move offered");
        // Example: a game capped at frame 5400 whose last move was at frame 1000 was idle for 4400
        // frames, over the 60 s limit, and is reported as 73 s.
        if (!ended && g.Frames - lastMove > FrozenFrames)
            return "hang: no move accepted for " + (g.Frames - lastMove) / 60 + " s (" + g.EndReason + ", " + g.Moves + " moves)";
        return "played: " + g.EndReason + ", " + g.Moves + " moves";
    }

    // ---------------------------------------------------------------- save files

    private const string Owner = "Fuzzy";

    /// <summary>
    /// MutateSave looks for some of these values as text, such as "Level":17 and the 3_4_5 entry.
    /// If they change here alone, its replacements match nothing and the good save goes out
    /// unmutated.
    /// </summary>
    private static SaveData GoodSave()
    {
        var data = new SaveData { GameLanguage = "English" };
        var p = data.AddPlayer(new Player(Owner)).SaveData;
        p.Gold = 1234;
        p.Level = 17;
        p.UnlockedLevel = 17;
        // Completes levels 1 to 16, the ones below the current level 17.
        for (int l = 1; l < 17; l++) p.LevelInfo(l).SetCompleted(Difficulty.Casual);
        p.GoldCollected.Add("3_4_5");
        return data;
    }

    /// <summary>
    /// Picks one of ten mutations with equal chance, each starting from a freshly written good
    /// save, apart from the whole-file and random-byte cases, which ignore it.
    /// </summary>
    private static (byte[] bytes, string what) MutateSave(Random r)
    {
        string good = SaveJsonWriter.ToJson(GoodSave());
        var bytes = Encoding.UTF8.GetBytes(good);
        switch (r.Next(10))
        {
            case 0:
                {
                    int n = r.Next(1, 6);
                    for (int k = 0; k < n; k++) bytes[r.Next(bytes.Length)] = (byte)r.Next(256);
                    return (bytes, "flipped " + n + " bytes");
                }
            case 1: return (bytes[..r.Next(bytes.Length)], "truncated");
            case 2:
                {
                    string[] bad = ["\"x\"", "{}", "[]", "[1,2,3]", "null", "[\"a\"]", "[[]]"];
                    string v = bad[r.Next(bad.Length)];
                    return (Encoding.UTF8.GetBytes(Replace(good, "playerList", v)), "playerList = " + v);
                }
            case 3:
                {
                    string[] whole = ["{}", "[]", "0", "\"save\"", "", "{\"playerList\":[]}"];
                    string v = whole[r.Next(whole.Length)];
                    return (Encoding.UTF8.GetBytes(v), "whole file " + (v.Length == 0 ? "empty" : v));
                }
            case 4:
                {
                    // the same key twice: which one wins is anybody's guess
                    string dup = "{\"playerList\":[]," + good[1..];
                    // good[1..] drops the opening brace, which the prefix supplies, so the written
                    // save must start with the brace itself.
                    return (Encoding.UTF8.GetBytes(dup), "duplicate playerList");
                }
            case 5:
                {
                    // An entry and its comma take four characters, so even 20,000 of them make
                    // about 80,000, more than MaxLogChars: a loader that echoes every bad entry is
                    // caught.
                    int n = r.Next(20_000, 60_000);
                    var sb = new StringBuilder("[");
                    for (int k = 0; k < n; k++) sb.Append(k == 0 ? "" : ",").Append("\"x\"");
                    sb.Append(']');
                    string text = good.Replace("\"GoldCollected\":[\"3_4_5\"]", "\"GoldCollected\":[\"3_4_5\"],\"Levels\":" + sb, StringComparison.Ordinal);
                    return (Encoding.UTF8.GetBytes(text), n + " wrong-typed entries");
                }
            case 6:
                {
                    int n = r.Next(200_000, 400_000);
                    var junk = new byte[n];
                    r.NextBytes(junk);
                    return (junk, n + " random bytes");
                }
            case 7:
                {
                    int v = Extremes[r.Next(Extremes.Length)];
                    // The quote before Level keeps the search from matching inside
                    // "UnlockedLevel":17.
                    return (Encoding.UTF8.GetBytes(good.Replace("\"Level\":17", "\"Level\":" + v, StringComparison.Ordinal)), "Level = " + v);
                }
            case 8:
                {
                    string[] keys = ["Gold", "UnlockedLevel", "ActivePlayerIndex", "GameMode", "Difficulty"];
                    string k = keys[r.Next(keys.Length)];
                    // Covers a number in quotes, wrong types, a negative, 2147483648 (one past
                    // int.MaxValue) and 1e40, which is beyond long and float too.
                    string[] vals = ["\"7\"", "true", "1e40", "-1", "2147483648", "[]", "{}"];
                    string v = vals[r.Next(vals.Length)];
                    return (Encoding.UTF8.GetBytes(ReplaceValue(good, k, v)), k + " = " + v);
                }
            default:
                return (Encoding.UTF8.GetBytes(good.Replace("\"SaveData\":{", "\"SaveData\":{\"Name\":\"" + Owner + "\",", StringComparison.Ordinal)), "duplicate Name");
        }
    }

    private static string Replace(string json, string key, string value)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        // Parsing "null" yields a null node, which is written back as a JSON null, so the key
        // stays in the file.
        root[key] = JsonNode.Parse(value);
        return root.ToJsonString();
    }

    /// <summary>
    /// Edits the text, so it reaches keys at any depth, but only the first match; a missing key
    /// returns the text unchanged.
    /// </summary>
    private static string ReplaceValue(string json, string key, string value)
    {
        int at = json.IndexOf("\"" + key + "\":", StringComparison.Ordinal);
        if (at < 0) return json;
        // The 3 stands for two quotes and a colon: "Gold": found at 10 puts the value at 10 + 4 +
        // 3 = 17.
        int start = at + key.Length + 3;
        // The value ends at the next comma or closing brace, so this suits plain numbers and
        // words, not arrays or strings containing commas.
        int end = start;
        while (end < json.Length && json[end] != ',' && json[end] != '}') end++;
        return json[..start] + value + json[end..];
    }

    /// <summary>
    /// The folder holds the mutated "save.sav" and a good backup. The game loads it, makes sure a profile
    /// exists (as start-up does) and saves; then the folder must still hold the player's progress somewhere
    /// it will load from, unless the mutated file itself was a usable save.
    /// </summary>
    private static string TrySave(byte[] bytes)
    {
        // Process id and GUID keep runs side by side out of each other's folders.
        string folder = Path.Combine(Path.GetTempPath(), "fernlight-fuzz-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        // A fresh context with its own sink, attached before the store is used, so the log limits
        // measure this case alone.
        var ctx = EngineContext.CreateCurrent();
        var sink = new CapturingLogSink();
        ctx.Log.AddSink(sink);
        try
        {
            Directory.CreateDirectory(folder);
            var store = new SaveGameStore(folder, null, new PlayerPrefs());
            File.WriteAllBytes(store.BackupPath, SaveJsonWriter.ToUtf8(GoodSave()));
            File.WriteAllBytes(store.SavePath, bytes);
            SaveData data;
            try { data = store.Load(); }
            catch (Exception ex) { return "crash: load threw " + ex.GetType().Name + ": " + ex.Message; }
            var source = store.LastLoadSource;
            // Must be read before a profile is added below, or every load would look usable.
            bool usable = data.playerList.Count > 0;
            if (data.playerList.Count == 0) data.AddPlayer(new Player("Fresh"));
            try { store.Save(data); }
            catch (Exception ex) { return "crash: save threw " + ex.GetType().Name + ": " + ex.Message; }

            int chars = sink.Entries.Sum(e => e.Text.Length);
            // Takes first lines only, matching MaxLogLine.
            int longest = sink.Entries.Count == 0 ? 0 : sink.Entries.Max(e => e.Text.Split('\n')[0].Length);
            if (chars > MaxLogChars) return "wrongly accepted: the log grew to " + chars + " characters";
            int biggest = sink.Entries.Count == 0 ? 0 : sink.Entries.Max(e => e.Text.Length);
            if (biggest > MaxLogEntry) return "wrongly accepted: a log entry of " + biggest + " characters";
            if (longest > MaxLogLine)
            {
                string line = sink.Entries.Select(e => e.Text.Split('\n')[0]).MaxBy(t => t.Length)!;
                return "wrongly accepted: a log line of " + longest + " characters: " + LogText.Excerpt(line, 120);
            }
            if (source == SaveLoadSource.SaveFile && !usable) return "wrongly accepted: a save with no profile was loaded as the player's own";

            if (usable && source == SaveLoadSource.SaveFile) return "loaded: the file itself";
            // A second store reads the folder anew, so the check rests on what is on disk and not
            // on data the first store holds.
            var again = new SaveGameStore(folder, null, new PlayerPrefs()).Load();
            // The owner's name tells the good save's player from the "Fresh" one added above.
            bool kept = again.playerList.Any(p => p.SaveData.Name == Owner);
            if (!kept) return "wrongly accepted: the player's progress is gone from the folder";
            return "loaded: " + source;
        }
        finally
        {
            // A folder that cannot be deleted is left behind and does not change the verdict.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Null gives an empty string, and text without a line break comes back whole.
    /// </summary>
    private static string FirstLine(string? text)
    {
        if (text == null) return "";
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl];
    }
}
