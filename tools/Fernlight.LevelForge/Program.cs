/*
 * Picks a command from the first argument and returns its result as the exit code: 0 for success,
 * 1 for a failed run, 2 for wrong usage. Forge compiles and checks the designs in memory, and
 * compares or writes level files only after the whole set has passed. Show and ContactSheet draw
 * from the level files on disk, so those must have been built first. The commands share the folder
 * paths and one log sink, through which messages logged while a level is parsed become visible
 * here.
 */
using System.Text.RegularExpressions;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.LevelForge;

// Level forge: turns the ASCII designs in designs/NNN.lvl into the level files assets/Levels/NNN.txt
// (Casual) and NNNe.txt (Expert), after checking them with the shipped-level rules.
//
//   build            check every design and write the level files that changed (the default)
//   check            check every design and fail when a committed level file differs from it
//   show N [e]       draw the level file of level N (Casual, or Expert with "e") in the design legend
//   sheet [FILE]     draw every level's Casual and Expert starting boards on one picture (docs/levels-sheet.png)
//   generate         draft the designs of the table of level intents that do not exist yet (--overwrite: all)

var sink = new CapturingLogSink();
// Registered before any parsing, because Forge and Show read the parser's messages from this sink.
EngineContext.Current.Log.AddSink(sink);

string root = RepoRoot.Find();
string designDir = Path.Combine(root, "tools", "Fernlight.LevelForge", "designs");
string levelDir = Path.Combine(root, "assets", "Levels");
string command = args.Length > 0 ? args[0].ToLowerInvariant() : "build";

switch (command)
{
    case "build":
    case "check":
        return Forge(command == "check");
    case "show":
        return Show(args.Skip(1).ToArray());
    case "sheet":
        return ContactSheet(args.Length > 1 ? args[1] : Path.Combine(root, "docs", "levels-sheet.png"));
    case "generate":
        Console.WriteLine($"{Generator.Write(designDir, args.Contains("--overwrite"), Console.Out)} design(s) drafted from the table of level intents.");
        return 0;
    default:
        Console.Error.WriteLine($"unknown command \"{args[0]}\"; use build, check, show N [e], sheet [FILE] or generate");
        return 2;
}

// Works in two phases: the first collects file contents and problems, the second compares or
// writes. Both modes run the same checks.
int Forge(bool checkOnly)
{
    // Ordinal sorting keeps the order of messages and summary lines independent of the file system
    // and the culture.
    var files = Directory.GetFiles(designDir, "*.lvl").OrderBy(f => f, StringComparer.Ordinal).ToList();
    if (files.Count == 0)
    {
        Console.Error.WriteLine($"no designs in {designDir}");
        return 1;
    }

    var outputs = new List<(string Name, byte[] Bytes)>();
    var problems = new List<string>();
    var summary = new List<string>();
    foreach (var path in files)
    {
        string name = Path.GetFileName(path);
        try
        {
            var design = Design.Parse(name, File.ReadAllText(path));
            // The name must be three digits that equal the level inside the design: 007.lvl with
            // level 7 passes, while 7.lvl or 008.lvl is refused.
            var m = Regex.Match(name, @"^(\d{3})\.lvl$");
            if (!m.Success || int.Parse(m.Groups[1].Value) != design.Level)
                throw new DesignException(name, 0, $"the file name does not match \"level {design.Level}\" (expected {Zeroed(design.Level)}.lvl)");
            if (design.Title.Length == 0)
                throw new DesignException(name, 0, "no title line");

            // Slot 0 is Casual and slot 1 Expert. A slot stays null when its bytes cannot be
            // parsed, and the pair check and summary are then skipped.
            var pair = new BoardSaveLoad[2];
            foreach (bool expert in new[] { false, true })
            {
                var record = Compiler.Compile(design, expert);
                string fileName = LevelFile(design.Level, expert);
                // Check what the game will read: the bytes, parsed back.
                byte[] bytes = record.ToUtf8Bytes();
                // Cleared after compiling and just before parsing, so the entries read below
                // belong to this file alone. Every entry counts as a problem.
                sink.Clear();
                var back = BoardSaveLoad.Parse(bytes, fileName);
                foreach (var e in sink.Entries) problems.Add($"{name} -> {fileName}: log: {e.Text}");
                if (back is null) continue;
                // A byte-for-byte round trip shows up anything that parsing drops or changes.
                if (!back.ToUtf8Bytes().AsSpan().SequenceEqual(bytes))
                    problems.Add($"{name} -> {fileName}: the file does not read back to the same bytes");
                foreach (var p in LevelRules.Check(back, design.Level, expert))
                    problems.Add($"{name} ({(expert ? "Expert" : "Casual")}): {p}");
                pair[expert ? 1 : 0] = back;
                // Added even when a rule has just failed; the problem count stops the run before
                // any output is used.
                outputs.Add((fileName, bytes));
            }
            if (pair[0] is not null && pair[1] is not null)
            {
                foreach (var p in LevelRules.CheckPair(pair[0], pair[1]))
                    problems.Add($"{name}: {p}");
                summary.Add(Summary(design, pair[0], pair[1]));
            }
        }
        catch (DesignException ex)
        {
            // A broken design gives up only its own remaining checks. The loop goes on, so one run
            // reports the problems of several designs.
            problems.Add(ex.Message);
        }
    }

    // One problem in any design blocks the whole set, so level files are never written from a
    // partly valid set.
    if (problems.Count > 0)
    {
        foreach (var p in problems) Console.Error.WriteLine(p);
        Console.Error.WriteLine($"{problems.Count} problem(s); no level file was {(checkOnly ? "checked" : "written")}.");
        return 1;
    }

    int changed = 0;
    var expectedNames = outputs.Select(o => o.Name).ToHashSet();
    if (!checkOnly) Directory.CreateDirectory(levelDir);
    foreach (var (fileName, bytes) in outputs)
    {
        string target = Path.Combine(levelDir, fileName);
        // Identical files are left untouched, and a missing one counts as changed. This keeps the
        // count honest and lets a second build write nothing.
        bool same = File.Exists(target) && File.ReadAllBytes(target).AsSpan().SequenceEqual(bytes);
        if (same) continue;
        changed++;
        if (checkOnly) Console.Error.WriteLine($"{fileName} differs from its design");
        else File.WriteAllBytes(target, bytes);
    }
    // Strays are .txt files that no design produced: with 012.lvl removed, 012.txt and 012e.txt
    // would be listed. They are reported, not deleted, and make both modes return 1.
    var strays = Directory.Exists(levelDir)
        ? Directory.GetFiles(levelDir, "*.txt").Select(Path.GetFileName).Where(n => !expectedNames.Contains(n!)).ToList()
        : new List<string?>();
    foreach (var stray in strays) Console.Error.WriteLine($"{stray} in assets/Levels has no design");

    foreach (var line in summary) Console.WriteLine(line);
    if (checkOnly)
    {
        bool ok = changed == 0 && strays.Count == 0;
        Console.WriteLine(ok ? $"{outputs.Count} level files match their designs." : "level files are out of date; run the forge.");
        return ok ? 0 : 1;
    }
    Console.WriteLine($"{outputs.Count} level files checked, {changed} written.");
    return strays.Count == 0 ? 0 : 1;
}

// Takes number and title from the design but both boards from the level files, so the picture
// shows what was last built.
int ContactSheet(string path)
{
    var list = new List<(int, string, BoardSaveLoad, BoardSaveLoad)>();
    foreach (var file in Directory.GetFiles(designDir, "*.lvl").OrderBy(f => f, StringComparer.Ordinal))
    {
        var design = Design.Parse(Path.GetFileName(file), File.ReadAllText(file));
        var casual = BoardSaveLoad.Parse(File.ReadAllBytes(Path.Combine(levelDir, LevelFile(design.Level, false))), "casual");
        var expert = BoardSaveLoad.Parse(File.ReadAllBytes(Path.Combine(levelDir, LevelFile(design.Level, true))), "expert");
        if (casual is null || expert is null)
        {
            Console.Error.WriteLine($"level {design.Level} cannot be read; run the forge first");
            return 1;
        }
        list.Add((design.Level, design.Title, casual, expert));
    }
    // The path is made absolute first because a bare name such as sheet.png has no folder part to
    // create.
    Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    Sheet.Write(path, list);
    Console.WriteLine($"wrote {path}: {list.Count} levels");
    return 0;
}

int Show(string[] rest)
{
    if (rest.Length == 0 || !int.TryParse(rest[0], out int level))
    {
        Console.Error.WriteLine("show needs a level number, optionally followed by e for Expert");
        return 2;
    }
    // Only a lower-case e at the start selects Expert, so "e" and "expert" work and anything else
    // draws Casual.
    bool expert = rest.Length > 1 && rest[1].StartsWith('e');
    string fileName = LevelFile(level, expert);
    string path = Path.Combine(levelDir, fileName);
    if (!File.Exists(path))
    {
        Console.Error.WriteLine($"{path} does not exist");
        return 1;
    }
    var record = BoardSaveLoad.Parse(File.ReadAllBytes(path), fileName);
    // Printed before the null test, so that messages about an unreadable file are seen before the
    // command returns 1.
    foreach (var e in sink.Entries) Console.Error.WriteLine(e.Text);
    if (record is null) return 1;
    Console.Write(Render.Draw(record));
    return 0;
}

// Pads to three digits: 7 gives 007, 42 gives 042, 123 stays as it is.
static string Zeroed(int level) => level < 10 ? "00" + level : level < 100 ? "0" + level : level.ToString();

static string LevelFile(int level, bool expert) => Zeroed(level) + (expert ? "e" : "") + ".txt";

static string Summary(Design d, BoardSaveLoad casual, BoardSaveLoad expert)
{
    // Joins the three goal lists into one text; item goals show their Total, the other two kinds
    // their Qtde.
    static string Goals(BoardSaveLoad l) => string.Join(", ",
        l.BoardLevelItemObjectiveSave.Select(o => $"{o.BoardTokenName} {o.Total}")
         .Concat(l.BoardTabObjectiveSave.Select(o => $"{o.ObjectiveType} {o.Qtde}"))
         .Concat(l.BoardTokenObjectiveSave.Select(o => $"{o.BoardTokenName} {o.Qtde}")));
    // The stored totals count one border column or row on each side, so a total of 11 prints as 9.
    // The fixed widths line up the columns between levels.
    return $"{d.Level,3} {d.Title,-22} {casual.Info.TotalColunas - 2}x{casual.Info.TotalLinhas - 2} " +
           $"C {casual.Info.MovementsLimit,2} mv {casual.Info.LevelTokens.Count} col [{Goals(casual)}] | " +
           $"E {expert.Info.MovementsLimit,2} mv {expert.Info.LevelTokens.Count} col [{Goals(expert)}]";
}
