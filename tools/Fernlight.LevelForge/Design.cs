/*
 * Reads the text of a design file into two complete sets of settings, one for each difficulty.
 * Design.Parse sorts lines into three Variant objects: common for what stands before the first
 * section, then casual and expert. At the end Variant.Over stacks them, casual over common and
 * expert over the finished casual, so an expert part needs only its differences. Mistakes are
 * thrown as DesignException at the first one found. Rows are stored as written; their characters
 * and sizes are not judged here.
 */
namespace Fernlight.LevelForge;

/// <summary>A mistake in a design file, with the file and line it was found on.</summary>
public sealed class DesignException(string file, int line, string message)
    : Exception(line > 0 ? $"{file}:{line}: {message}" : $"{file}: {message}");

/// <summary>One objective line of a design: "goal NAME QTY" or "item NAME TOAPPEAR".</summary>
public sealed record GoalLine(bool IsItem, string Name, string Quantity, int Line);

/// <summary>The settings of one difficulty; null means "as inherited".</summary>
public sealed class Variant
{
    public int? Background;
    /// <summary>
    /// Full token names: Parse turns a single digit such as 3 into Token3 and keeps longer names as
    /// they are.
    /// </summary>
    public List<string>? Colours;
    public int? Moves;
    public int? Time;
    public int? MaxItems;
    /// <summary>
    /// Goals and items share this list, in file order. It is inherited as a whole: one goal line in
    /// a part replaces the entire inherited list, so goals to be kept must be repeated.
    /// </summary>
    public List<GoalLine>? Goals;
    public List<string>? Grid;
    /// <summary>
    /// Line of the "grid" keyword, counted from 1, not of the first row; 0 while there is no block.
    /// FloorLine and PiecesLine work the same way.
    /// </summary>
    public int GridLine;
    public List<string>? Floor;
    public int FloorLine;
    public List<string>? Pieces;
    public int PiecesLine;

    /// <summary>This variant's own settings over <paramref name="inherited"/>.</summary>
    public Variant Over(Variant inherited)
    {
        var grid = Grid ?? inherited.Grid;
        // Each block travels with its own line number, or errors would point into the wrong part.
        // For example, an expert part with a new grid and no floor ends with a null Floor and
        // FloorLine 0, while one with neither takes both from casual.
        return new Variant
        {
            Background = Background ?? inherited.Background,
            Colours = Colours ?? inherited.Colours,
            Moves = Moves ?? inherited.Moves,
            Time = Time ?? inherited.Time,
            MaxItems = MaxItems ?? inherited.MaxItems,
            Goals = Goals ?? inherited.Goals,
            Grid = grid,
            GridLine = Grid is null ? inherited.GridLine : GridLine,
            // A new grid brings its own floor; the inherited floor belongs to the inherited grid.
            Floor = Floor ?? (Grid is null ? inherited.Floor : null),
            FloorLine = Floor is null && Grid is null ? inherited.FloorLine : FloorLine,
            // Placed pieces belong to their grid in the same way.
            Pieces = Pieces ?? (Grid is null ? inherited.Pieces : null),
            PiecesLine = Pieces is null && Grid is null ? inherited.PiecesLine : PiecesLine,
        };
    }
}

/// <summary>A parsed design file: the level number, its title and both difficulties.</summary>
public sealed class Design
{
    /// <summary>
    /// Used as the prefix of error messages; Parse gets the text separately and does not open this
    /// path.
    /// </summary>
    public required string File { get; init; }
    public int Level { get; set; }
    public string Title { get; set; } = "";
    /// <summary>
    /// After Parse this holds the resolved settings, with the common ones filled in, and Expert is
    /// resolved over it.
    /// </summary>
    public Variant Casual { get; set; } = new();
    public Variant Expert { get; set; } = new();

    public static readonly string[] Sections = ["[casual]", "[expert]"];

    /// <summary>
    /// Throws when the level line is missing but leaves absent grids, colours, moves and times as
    /// null, to be reported by Compiler.Compile.
    /// </summary>
    public static Design Parse(string file, string text)
    {
        var design = new Design { File = file };
        var common = new Variant();
        var casual = new Variant();
        var expert = new Variant();
        var current = common;
        string currentName = "common";
        // -1 marks "not given yet", so the check after the loop catches a missing line and a
        // negative number alike.
        int level = -1;

        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            string raw = lines[i];
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;

            if (line.StartsWith('[') && line.EndsWith(']'))
            {
                // A section only switches the target, so a part can be reopened later, but there
                // is no way back to the common part.
                switch (line.ToLowerInvariant())
                {
                    case "[casual]": current = casual; break;
                    case "[expert]": current = expert; break;
                    default: throw new DesignException(file, lineNo, $"unknown section {line}; use [casual] or [expert]");
                }
                currentName = line;
                continue;
            }

            // Block keywords must be lower case and alone on their line; "Grid" would end up as an
            // unknown setting.
            if (line == "grid" || line == "floor" || line == "pieces")
            {
                var rows = new List<string>();
                int start = lineNo;
                // The inner loop advances i past the rows, so the outer loop resumes at the line
                // that ended the block. A setting does not end it: "moves 20" straight after the
                // last row would be read as another row, so leave a blank line between.
                while (i + 1 < lines.Length && !EndsBlock(lines[i + 1]))
                {
                    i++;
                    // Leading spaces are kept because they count as columns.
                    rows.Add(lines[i].TrimEnd('\r'));
                }
                if (rows.Count == 0) throw new DesignException(file, start, $"{line} has no rows");
                if (line == "grid")
                {
                    if (current.Grid is not null) throw new DesignException(file, start, $"a second grid in the {currentName} part");
                    current.Grid = rows;
                    current.GridLine = start;
                }
                else if (line == "floor")
                {
                    if (current.Floor is not null) throw new DesignException(file, start, $"a second floor in the {currentName} part");
                    current.Floor = rows;
                    current.FloorLine = start;
                }
                else
                {
                    if (current.Pieces is not null) throw new DesignException(file, start, $"a second pieces block in the {currentName} part");
                    current.Pieces = rows;
                    current.PiecesLine = start;
                }
                continue;
            }

            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string key = parts[0].ToLowerInvariant();
            string[] args = parts[1..];
            switch (key)
            {
                case "level":
                    // Compares references: common is the target only until the first section.
                    if (current != common) throw new DesignException(file, lineNo, "level belongs before the [casual] and [expert] parts");
                    level = Number(file, lineNo, args, key);
                    break;
                case "title":
                    // Cut from the whole line and not joined from args, so that runs of spaces
                    // inside the title survive.
                    design.Title = line.Substring(parts[0].Length).Trim();
                    break;
                // A repeated number setting in one part overwrites the earlier value, unlike a
                // second grid, which is an error.
                case "background": current.Background = Number(file, lineNo, args, key); break;
                case "moves": current.Moves = Number(file, lineNo, args, key); break;
                case "time": current.Time = Number(file, lineNo, args, key); break;
                case "maxitems": current.MaxItems = Number(file, lineNo, args, key); break;
                case "colours":
                case "colors":
                    if (args.Length == 0) throw new DesignException(file, lineNo, "colours needs at least one colour");
                    current.Colours = args.Select(a => a.Length == 1 && char.IsDigit(a[0]) ? "Token" + a : a).ToList();
                    break;
                case "goal":
                case "item":
                    if (args.Length != 2) throw new DesignException(file, lineNo, $"{key} takes a name and a quantity");
                    current.Goals ??= new List<GoalLine>();
                    // The quantity stays text, because "all" can only be counted once the board
                    // exists.
                    current.Goals.Add(new GoalLine(key == "item", args[0], args[1], lineNo));
                    break;
                default:
                    throw new DesignException(file, lineNo, $"unknown setting \"{parts[0]}\"");
            }
        }

        if (level < 0) throw new DesignException(file, 0, "no \"level N\" line");
        // Assigned only after the whole text is read. The order below matters too: expert inherits
        // from the casual part that Over has just completed, not from the raw one.
        design.Level = level;
        design.Casual = casual.Over(common);
        design.Expert = expert.Over(design.Casual);
        return design;
    }

    /// <summary>A grid block ends at a blank line, a comment, a section or the next block.</summary>
    private static bool EndsBlock(string next)
    {
        // A row of nothing but spaces is empty after Trim and ends the block, so a fully invisible
        // row has to be drawn with '#'.
        string t = next.Trim();
        return t.Length == 0 || t.StartsWith("//", StringComparison.Ordinal) || t == "grid" || t == "floor" || t == "pieces" ||
               (t.StartsWith('[') && t.EndsWith(']'));
    }

    private static int Number(string file, int line, string[] args, string key)
    {
        // Exactly one argument is accepted: "moves" and "moves 20 5" both fail. The sign and range
        // are not checked here.
        if (args.Length != 1 || !int.TryParse(args[0], out int n))
            throw new DesignException(file, line, $"{key} takes one whole number");
        return n;
    }
}
