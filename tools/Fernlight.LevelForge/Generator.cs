/*
 * Turns the rows of Table into design files by trying random layouts until one passes. Write walks
 * the table and calls Draft, which seeds a Random for each attempt and lets Layout build the
 * complete text. Draft then sends that text down the same path as a written design, through
 * Design.Parse and Compiler.Compile, reads the bytes back and runs LevelRules.Check for both
 * difficulties. A LayoutException means that this attempt ran out of room and the next seed is
 * tried; other exceptions stop the run.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.LevelForge;

/// <summary>
/// Drafts level designs from the table of level intents below: each row names the board shape, what the level
/// brings in or mixes, and its features; the generator lays the features out on the shape (mirrored left to
/// right where it can), picks the goals they imply and keeps the first layout that passes the shipped-level
/// rules. It writes only designs that do not exist yet (or all of them with --overwrite): once written, a design
/// is the level's source and its limits are tuned there by hand from the simulator's figures.
/// </summary>
public static class Generator
{
    /// <summary>Board shapes: '.' a cell, '#' no cell. Rows top to bottom.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Shapes = new Dictionary<string, string[]>
    {
        ["full"] = Rows(9, 9, (x, y) => true),
        ["wide"] = Rows(11, 8, (x, y) => true),
        ["tall"] = Rows(7, 9, (x, y) => true),
        ["diamond"] = Rows(9, 9, (x, y) => Math.Min(x, 8 - x) + Math.Min(y, 8 - y) >= 2),
        ["ring"] = Rows(9, 9, (x, y) => !(x is >= 3 and <= 5 && y is >= 3 and <= 5)),
        ["plus"] = Rows(9, 9, (x, y) => x is >= 3 and <= 5 || y is >= 3 and <= 5),
        ["hourglass"] = Rows(9, 8, (x, y) => Math.Min(x, 8 - x) >= (y switch { 2 or 5 => 1, 3 or 4 => 2, _ => 0 })),
        ["notch"] = Rows(9, 9, (x, y) => !(x is >= 3 and <= 5 && y <= 2)),
        ["arch"] = Rows(9, 9, (x, y) => !(x is >= 3 and <= 5 && y >= 6)),
        ["bowl"] = Rows(11, 9, (x, y) => Math.Min(x, 10 - x) >= y - 4),
        ["stairs"] = Rows(10, 9, (x, y) => x <= y + 3),
        ["octagon"] = Rows(10, 9, (x, y) => Math.Min(x, 9 - x) + Math.Min(y, 8 - y) >= 2 || (Math.Min(x, 9 - x) >= 1 && Math.Min(y, 8 - y) >= 1)),
        ["pillars"] = Rows(11, 9, (x, y) => !(x is 2 or 5 or 8 && y is >= 2 and <= 4)),
        ["twin"] = Rows(11, 9, (x, y) => x != 5),
    };

    /// <summary>
    /// Calls cell(x, y) with both counted from 0 at the top left. Rows(11, 9, (x, y) =&gt; x != 5)
    /// gives nine strings of ".....#.....".
    /// </summary>
    private static string[] Rows(int w, int h, Func<int, int, bool> cell) =>
        Enumerable.Range(0, h).Select(y => new string(Enumerable.Range(0, w).Select(x => cell(x, y) ? '.' : '#').ToArray())).ToArray();

    /// <summary>
    /// One level's intent. Kind: N brings in something new, M mixes what came before, H is a hard one, B is the
    /// breather after it, T carries a tutorial. Features: gN gold tiles, cN coins, CN chains, IN ice, RN rocks,
    /// GN gates, MN metal, iN imps, nK:A an ingredient of kind K with A more to appear, kN keys (each with its
    /// lock and a locked area of gold), B a big rock, P Q X Y a starting gift, tK:Q a goal of Q pieces of colour K.
    /// </summary>
    public sealed record Intent(int Level, string Title, string Kind, string Shape, string Features, string Note, int Colours = 5);

    /// <summary>
    /// Neighbouring rows must differ in shape, or Write throws. The order inside Features matters
    /// as well: "I2 g8" places the ice first, so gold may lie under it, while "g10 i4" lays the
    /// gold first and the imps then need cells without it. Keys and big rocks are the exception, as
    /// Layout handles them before the rest.
    /// </summary>
    public static readonly Intent[] Table =
    [
        new(21, "Amber arch", "B", "arch", "g10 c2", "breather after the first mix: gold on an arch"),
        new(22, "Frosted gold", "M", "diamond", "I2 g8", "ice over gold: two goals on one cell"),
        new(23, "Bramble ring", "M", "ring", "C4 t2:12", "chains and a colour round a hollow"),
        new(24, "Stone guard", "H", "wide", "R6 g10", "rocks guarding gold on a wide board"),
        new(25, "Gift of the owl", "N", "plus", "Q1 t4:30", "new: a bomb waits on the board as a gift", 4),
        new(26, "Gatekeeper's hourglass", "M", "hourglass", "G8 C4", "gates and chains through a narrow waist"),
        new(27, "Two cauldrons", "N", "tall", "n1:0 n2:0", "new: two kinds of ingredient at once"),
        new(28, "Imps in the bowl", "M", "bowl", "i4 g8", "imps on gold"),
        new(29, "Chained door", "H", "full", "k1 C6", "a key behind chains"),
        new(30, "Glade of rest", "B", "stairs", "X1 M4", "breather: a little metal and a rocket", 4),
        new(31, "Frost returns", "T", "notch", "I4", "tutorial: ice, lifted and explained"),
        new(32, "Icy cobbles", "M", "octagon", "I4 R4", "ice and rocks"),
        new(33, "Berry picking", "B", "tall", "t1:30 t5:30", "breather: two colours on a tall board"),
        new(34, "Imp gate", "H", "pillars", "i4 G4", "imps behind gates between pillars"),
        new(35, "Sunny diamond", "B", "diamond", "g14 P1", "breather: gold and a potion"),
        new(36, "Third brew", "N", "ring", "n3:0", "new: the third ingredient"),
        new(37, "Notched doors", "M", "notch", "k2", "a key on each side of the notch"),
        new(38, "Cold iron", "M", "plus", "M2 I1", "metal and ice on a cross"),
        new(39, "Rock garden", "H", "wide", "R4 C6 g8", "rocks, chains and gold"),
        new(40, "Boulder arch", "B", "arch", "B1 g6", "breather: the big rock again"),
        new(41, "Three keys", "N", "wide", "k3 Q1", "new: three keys and three doors, and a bomb to help"),
        new(42, "Gate bowl", "M", "bowl", "G10 t3:30", "many gates and a colour"),
        new(43, "Skating pond", "B", "full", "I3", "breather: ice alone"),
        new(44, "Imp stairs", "H", "stairs", "i4 C3", "imps and chains on stairs"),
        new(45, "Coin shower", "B", "octagon", "c3 t2:40 Y1", "breather: a colour, coins and a rocket"),
        new(46, "Stony brew", "M", "notch", "n1:1 R4", "an ingredient past rocks"),
        new(47, "Gilded pillars", "M", "pillars", "M2 g10", "metal beside gold"),
        new(48, "Frozen gates", "M", "tall", "I2 G4", "ice and gates"),
        new(49, "Locked diamond", "H", "diamond", "k2 R4", "two keys behind rocks"),
        new(50, "Halfway glade", "B", "ring", "g12", "breather: gold round the hollow"),
        new(51, "Iron wood", "T", "plus", "M6 t4:20", "tutorial: metal, lifted and explained"),
        new(52, "Chained iron", "M", "wide", "M4 C6", "metal and chains"),
        new(53, "Blue harvest", "B", "arch", "t5:45", "breather: one colour"),
        new(54, "Iron and ice", "H", "twin", "I4 M3", "ice and metal on two islands"),
        new(55, "Bomb in the glass", "B", "hourglass", "Q1 g8", "breather: gold and a bomb"),
        new(56, "Boulder imps", "M", "full", "B1 i6 g6", "a big rock and imps"),
        new(57, "Fourth brew", "N", "bowl", "n4:0", "new: the fourth ingredient"),
        new(58, "Icy steps", "M", "stairs", "R4 I2", "rocks and ice on stairs"),
        new(59, "Three chained doors", "H", "octagon", "k3", "three keys behind chains"),
        new(60, "Chain meadow", "B", "pillars", "C4", "breather: chains alone"),
        new(61, "Six colours", "N", "notch", "t6:30", "new: six colours on the board", 6),
        new(62, "Imp diamond", "M", "diamond", "G8 i5", "gates and imps"),
        new(63, "Rocket ring", "B", "ring", "g10 X1", "breather: gold and a rocket"),
        new(64, "Iron tower", "H", "tall", "M5 I4", "metal and ice in a tower"),
        new(65, "Red harvest", "B", "plus", "t1:40", "breather: one colour on a cross"),
        new(66, "Gated brew", "M", "wide", "n2:0 G4", "an ingredient past gates"),
        new(67, "Imp doors", "M", "full", "k2 i2", "keys and imps"),
        new(68, "Chained stones", "M", "twin", "C8 R4", "chains and rocks on two islands"),
        new(69, "Frozen boulder", "H", "hourglass", "B1 I3 g8", "a big rock, ice and gold"),
        new(70, "Golden bowl", "B", "bowl", "g12 P1", "breather: gold and a potion"),
        new(71, "Four keys", "N", "wide", "k4", "new: four keys and four doors"),
        new(72, "Iron gates", "M", "stairs", "M4 G6", "metal and gates"),
        new(73, "Winter glade", "B", "octagon", "I6", "breather: ice"),
        new(74, "Imp quarry", "H", "pillars", "i4 R4", "imps and rocks"),
        new(75, "Yellow harvest", "B", "notch", "t3:40 Q1", "breather: a colour and a bomb"),
        new(76, "Double brew", "M", "diamond", "n1:0 n3:0 C4", "two ingredients past chains"),
        new(77, "Iron frost", "M", "ring", "I4 M3", "ice and metal round the hollow"),
        new(78, "Imp tower", "M", "tall", "g10 i4", "gold and imps in a tower"),
        new(79, "Chained vault", "H", "wide", "k2 C2", "keys behind chains and rocks"),
        new(80, "Crossroads", "B", "plus", "g14", "breather: gold on a cross"),
        new(81, "Frozen arch", "M", "arch", "I4 G6", "ice and gates"),
        new(82, "Iron boulder", "M", "twin", "B1 M3", "a big rock and metal"),
        new(83, "Purple harvest", "B", "hourglass", "t2:45", "breather: one colour"),
        new(84, "Frozen brew", "H", "bowl", "n2:1 I4", "an ingredient through ice"),
        new(85, "Two rockets", "B", "full", "g12 X1 Y1", "breather: gold and two rockets"),
        new(86, "Imp chains", "M", "stairs", "i6 C6", "imps and chains"),
        new(87, "Stone doors", "M", "octagon", "k3 R4", "three keys past rocks"),
        new(88, "Iron pillars", "M", "pillars", "I4 M2", "ice and metal between pillars"),
        new(89, "Old quarry", "H", "notch", "C8 R4 g8", "chains, rocks and gold"),
        new(90, "Green harvest", "B", "diamond", "t5:40", "breather: one colour"),
        new(91, "Gated cauldron", "M", "ring", "n4:1 G4", "an ingredient past gates"),
        new(92, "Imp glacier", "M", "tall", "I8 i4", "ice and imps"),
        new(93, "Gold cross", "B", "plus", "g12", "breather: gold"),
        new(94, "Iron vault", "H", "wide", "k2 M2 I2", "keys, metal and ice"),
        new(95, "Potion arch", "B", "arch", "C6 P1", "breather: chains and a potion"),
        new(96, "Stones and frost", "M", "twin", "R6 I4 t1:20", "rocks, ice and a colour"),
        new(97, "Imp foundry", "M", "hourglass", "i6 M4", "imps and metal"),
        new(98, "Witch's pantry", "M", "bowl", "n3:1 C4 R2", "an ingredient past chains and rocks"),
        new(99, "Last doors", "H", "full", "k2 I6 i4", "keys, ice and imps"),
        new(100, "Heart of the old forest", "H", "octagon", "g8 C4 I2 M2 R2", "the finale: everything at once", 6),
    ];

    /// <summary>Writes the designs of the table; returns the number written.</summary>
    public static int Write(string designDir, bool overwrite, TextWriter log)
    {
        int written = 0;
        string? previousShape = null;
        foreach (var intent in Table)
        {
            // Checked before the test for an existing file, so a clash is found even when neither
            // design would be written. Files written earlier in the same run stay.
            if (intent.Shape == previousShape)
                throw new InvalidOperationException($"level {intent.Level} has the same shape as the level before it ({intent.Shape})");
            previousShape = intent.Shape;
            // Three digits, so that names sort by level: 21 becomes 021.lvl.
            string path = Path.Combine(designDir, intent.Level.ToString("000", CultureInfo.InvariantCulture) + ".lvl");
            if (File.Exists(path) && !overwrite) continue;
            // Draft runs before the file is opened, so a level without a passing layout throws and
            // leaves an existing design as it was.
            File.WriteAllText(path, Draft(intent));
            written++;
            log.WriteLine($"wrote {Path.GetFileName(path)}: {intent.Title}");
        }
        return written;
    }

    /// <summary>The design text of one intent: the first layout (by seed) whose both difficulties pass the rules.</summary>
    public static string Draft(Intent intent)
    {
        // Collects the reasons from the failed attempts; only the last four reach the final
        // message.
        var problems = new List<string>();
        for (int attempt = 0; attempt < 200; attempt++)
        {
            string text;
            // The seed makes a draft repeatable on the same runtime. Level 21 uses seeds 21000 to
            // 21199, and as 200 attempts are fewer than 1000, no two levels share a seed.
            try { text = Layout(intent, new Random(intent.Level * 1000 + attempt)); }
            catch (LayoutException ex) { problems.Add(ex.Message); continue; }
            var design = Design.Parse($"{intent.Level:000}.lvl", text);
            var p = new List<string>();
            foreach (bool expert in new[] { false, true })
            {
                var rec = Compiler.Compile(design, expert);
                // The rules are run on the record as read back from its bytes, so a layout also
                // fails if it does not survive being saved.
                var back = BoardSaveLoad.Parse(rec.ToUtf8Bytes(), "draft");
                if (back == null) { p.Add("does not read back"); continue; }
                p.AddRange(LevelRules.Check(back, intent.Level, expert));
            }
            // Both difficulties must be free of problems; one complaint from either rejects the
            // layout for both, since they share one grid.
            if (p.Count == 0) return text;
            problems.AddRange(p);
        }
        throw new InvalidOperationException($"level {intent.Level}: no layout passes the rules; last problems: {string.Join("; ", problems.TakeLast(4))}");
    }

    /// <summary>
    /// Signals a dead end that another seed may avoid. Draft catches only this type around Layout,
    /// so a mistake in the table must be thrown as something else.
    /// </summary>
    private sealed class LayoutException(string message) : Exception(message);

    /// <summary>
    /// Places the features that need a fixed piece of the bottom rows first (keys, then the big
    /// rock), then the scattered ones in table order, and finally writes the text. Every random
    /// choice draws from the one rng, so adding, removing or reordering a draw changes the drafts
    /// that follow from a seed.
    /// </summary>
    private static string Layout(Intent intent, Random rng)
    {
        var shape = Shapes[intent.Shape];
        int h = shape.Length, w = shape[0].Length;
        // A working copy: pieces overwrite the '.' cells here, while shape stays untouched and
        // keeps answering where cells exist.
        var grid = shape.Select(r => r.ToCharArray()).ToArray();
        // Starts as spaces throughout; a space means "no mark yet" in the tests below.
        var floor = shape.Select(r => r.Replace('#', ' ').Replace('.', ' ').ToCharArray()).ToArray();
        // Reads shape and not grid, so a cell still counts as visible once a piece stands on it.
        // Positions outside the board are simply not visible, which lets callers probe x - 1 or y
        // - 1 freely.
        bool Visible(int x, int y) => x >= 0 && y >= 0 && x < w && y < h && shape[y][x] == '.';
        // First visible row of the column, or h when it has none, as in the middle column of
        // "twin". With h the tests for enough height fail by themselves.
        int Top(int x) { for (int y = 0; y < h; y++) if (Visible(x, y)) return y; return h; }
        bool Plain(int x, int y) => Visible(x, y) && grid[y][x] == '.' && floor[y][x] == ' ';
        // a cell with a cell on either side: a line across it can be made, so it is not out of reach at an edge
        bool Inner(int x, int y) => Visible(x - 1, y) && Visible(x + 1, y);

        // Indexed [x, y], whereas grid and floor are indexed [y][x].
        var blocked = new bool[w, h]; // obstacles, traps and reserved cells
        var goals = new List<string>();
        var items = new List<string>();

        // keys: a lock with a two-by-two locked area of gold on the bottom rows, its key two rows above the lock (one cell between)
        var features = intent.Features.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // "k2" gives 2; without a 'k' feature the result is 0 and the block is skipped.
        int keys = features.Where(f => f[0] == 'k').Select(f => int.Parse(f[1..], CultureInfo.InvariantCulture)).FirstOrDefault();
        bool anyGold = false;
        if (keys > 0)
        {
            var spots = new List<int>();
            // x is the left column of a two-wide area. Both columns need their two bottom cells
            // and enough height above for the key: on a board 9 rows high, Top must be 2 or less.
            for (int x = 0; x + 1 < w; x++)
            {
                bool fits = Visible(x, h - 2) && Visible(x + 1, h - 2) && Visible(x, h - 1) && Visible(x + 1, h - 1)
                            && Top(x) < h - 6 && Top(x + 1) < h - 6;
                if (fits) spots.Add(x);
            }
            if (spots.Count == 0) throw new LayoutException("no room for a locked area");
            // areas away from the edges, where most lines are made, when there is room for them all there
            var inner = spots.Where(x => Visible(x - 1, h - 1) && Visible(x + 2, h - 1)).ToList();
            // Areas are two columns wide, so this estimates how many fit between the first and
            // last inner spot. On a full board 11 wide the inner spots are 1 to 8, and (8 - 1) / 2
            // + 1 = 4, just enough for four keys; with more the edge spots are used too.
            if (inner.Count > 0 && (inner[^1] - inner[0]) / 2 + 1 >= keys) spots = inner;
            // spread the areas from the first spot to the last, so that none leaves a narrow pocket at an edge
            var chosen = keys == 1
                ? new List<int> { spots[spots.Count / 2] }
                : Enumerable.Range(0, keys).Select(i => spots[(int)Math.Round(i * (spots.Count - 1) / (double)(keys - 1))]).ToList();
            // Two areas closer than two columns would overlap. With the inner spots 1 to 8 and
            // four keys, the rounded steps pick indexes 0, 2, 5 and 7, which are columns 1, 3, 6
            // and 8. A single key takes the middle spot instead, because the spread divides by
            // keys - 1.
            for (int i = 1; i < chosen.Count; i++)
                if (chosen[i] - chosen[i - 1] < 2) throw new LayoutException($"room for fewer than {keys} locked areas");
            // n numbers the lock, its key and its area alike, and the digit d is what ties them
            // together when the Compiler reads them.
            for (int n = 1; n <= keys; n++)
            {
                // the lock takes the column at the board's edge, if the area has one; the gold lies in the other,
                // where a line across it can be made
                int x0 = chosen[n - 1];
                // Inner is false for a column with a missing neighbour, so the lock goes there; if
                // both columns have neighbours, chance decides.
                int x = !Inner(x0, h - 1) ? x0 : !Inner(x0 + 1, h - 1) ? x0 + 1 : x0 + rng.Next(2);
                int ox = x == x0 ? x0 + 1 : x0;
                char d = (char)('0' + n);
                // The Compiler turns 'l' over digit d into the lock of that number and locks its
                // cell as well. The other three cells get the digit in the grid, which leaves
                // their floor free for gold.
                grid[h - 2][x] = 'l'; floor[h - 2][x] = d;
                grid[h - 2][ox] = d; grid[h - 1][x] = d; grid[h - 1][ox] = d;
                floor[h - 1][ox] = 'g'; floor[h - 2][ox] = 'g';
                // Reserves the four cells against the big rock and the scattered pieces.
                for (int xx = Math.Min(x, ox); xx <= Math.Max(x, ox); xx++) { blocked[xx, h - 1] = blocked[xx, h - 2] = true; }
                int first = h - 4;
                // Tries the row two above the lock first, then the one directly above it, then
                // higher ones. With h = 9 the order is 5, 6, 4, 3, 2, 1. The key may not take the
                // column's top cell, and -1 means that no row fits.
                int ky = new[] { first, h - 3, h - 5, h - 6, h - 7, h - 8 }.FirstOrDefault(y => y > Top(x) && Visible(x, y), -1);
                if (ky < 0) throw new LayoutException("no cell for a key");
                // The digit under 'k' gives the key its number and does not lock the cell.
                grid[ky][x] = 'k'; floor[ky][x] = d; blocked[x, ky] = true;
                anyGold = true;
            }
        }

        // a big rock sits on the bottom rows, in the middle of a run of three full columns
        if (features.Any(f => f[0] == 'B'))
        {
            // x runs from 1 to w - 2, so x - 1 and x + 1 stay on the board. The blocked test keeps
            // the rock off the locked areas, which is why keys are placed first.
            var centres = Enumerable.Range(1, w - 2).Where(x =>
                Enumerable.Range(x - 1, 3).All(xx => Visible(xx, h - 1) && Visible(xx, h - 2) && Visible(xx, h - 3) && Top(xx) < h - 5 && !blocked[xx, h - 1])).ToList();
            if (centres.Count == 0) throw new LayoutException("no room for a big rock");
            int cx = centres[rng.Next(centres.Count)];
            // Only the centre carries the letter. The eight cells around it stay '.' in the grid
            // and are merely reserved.
            grid[h - 2][cx] = 'B';
            for (int xx = cx - 1; xx <= cx + 1; xx++) for (int yy = h - 3; yy < h; yy++) blocked[xx, yy] = true;
        }

        // cells where a piece that stops falls may stand: not a column's top cell, not beside another such piece
        bool FreeFor(int x, int y, bool stopsFall)
        {
            // Plain refuses cells that hold a piece or a floor mark, blocked refuses reserved
            // ones, and Inner refuses those at the side of a gap or edge.
            if (!Plain(x, y) || blocked[x, y] || !Inner(x, y)) return false;
            if (y <= Top(x)) return false;
            if (!stopsFall) return true;
            for (int dx = -1; dx <= 1; dx++) for (int dy = -1; dy <= 1; dy++)
            {
                int xx = x + dx, yy = y + dy;
                // Tests the letter as well as blocked: the plain cells reserved around a big rock
                // do not count as neighbours, but the rock's centre, locks, keys and locked cells
                // do, diagonally too.
                if (xx >= 0 && yy >= 0 && xx < w && yy < h && blocked[xx, yy] && grid[yy][xx] != '.') return false;
            }
            // a cell under a missing one is fed only diagonally: keep it open
            return Visible(x, y - 1);
        }

        // Puts count copies of mark on random free cells between the two rows, both included, in
        // mirrored pairs where possible. When 2000 tries are not enough it throws, and the
        // half-filled layout is dropped with it.
        void Place(char mark, int count, bool stopsFall, int rowFrom, int rowTo, char floorMark = ' ')
        {
            int placed = 0, guard = 0;
            while (placed < count && guard++ < 2000)
            {
                // rng.Next leaves out its upper bound, hence rowTo + 1; the limits are also cut to
                // the board.
                int x = rng.Next(w), y = rng.Next(Math.Max(0, rowFrom), Math.Min(h, rowTo + 1));
                int mx = w - 1 - x;
                // A middle column mirrors onto itself (w = 9, x = 4), and a last odd piece has no
                // partner; both are placed singly.
                bool pair = count - placed >= 2 && mx != x;
                if (!FreeFor(x, y, stopsFall)) continue;
                if (pair)
                {
                    // The first piece is set before its mirror cell is tested, so that the test
                    // sees it. On a board 10 wide, x = 4 mirrors to 5, right beside it, and a
                    // piece that stops falls is refused there.
                    grid[y][x] = mark; if (floorMark != ' ') floor[y][x] = floorMark;
                    if (stopsFall) blocked[x, y] = true;
                    // no mirror cell free: the piece stays alone
                    if (!FreeFor(mx, y, stopsFall)) { placed++; continue; }
                    grid[y][mx] = mark; if (floorMark != ' ') floor[y][mx] = floorMark;
                    if (stopsFall) blocked[mx, y] = true;
                    placed += 2;
                }
                else
                {
                    grid[y][x] = mark; if (floorMark != ' ') floor[y][x] = floorMark;
                    if (stopsFall) blocked[x, y] = true;
                    placed++;
                }
            }
            if (placed < count) throw new LayoutException($"room for {placed} of {count} '{mark}'");
        }

        foreach (var f in features)
        {
            char kind = f[0];
            string rest = f[1..];
            // Parsed only when a case asks for it, because "n2:0" and "t4:30" are not plain
            // numbers.
            int N() => int.Parse(rest, CultureInfo.InvariantCulture);
            switch (kind)
            {
                // Already placed above, where they could still claim the bottom rows.
                case 'k': case 'B': break;
                // The goal says "all" and not N, so it follows the grid if the design is edited by
                // hand later: the Compiler counts the pieces.
                case 'R': Place('R', N(), true, 2, h - 1); goals.Add("goal Rock all"); break;
                case 'G': Place('G', N(), true, 2, h - 1); goals.Add("goal Gate all"); break;
                case 'M': Place('M', N(), true, 2, h - 1); goals.Add("goal Metal all"); break;
                case 'C': Place('C', N(), true, 1, h - 1); goals.Add("goal chain all"); break;
                case 'I': Place('I', N(), true, 1, h - 1); goals.Add("goal ice all"); break;
                case 'i': Place('i', N(), true, 2, h - 1); goals.Add("goal imp all"); break;
                // Coins add no goal.
                case 'c': Place('c', N(), false, 1, h - 1); break;
                // The letter itself is the grid mark. One gift is placed whatever number follows
                // it, between a third of the height and the last row but one.
                case 'P': case 'Q': case 'X': case 'Y': Place(kind, 1, false, h / 3, h - 2); break;
                case 'n':
                {
                    var bits = rest.Split(':');
                    int k = int.Parse(bits[0], CultureInfo.InvariantCulture), more = int.Parse(bits[1], CultureInfo.InvariantCulture);
                    // Ingredient 1 needs no floor digit, as the Compiler reads a missing one as 1;
                    // "n2:0" puts '2' beneath the piece. The rows are limited to the middle of the
                    // board: 3 and 4 when h = 9.
                    Place('n', 1, false, h / 3, h / 2, k == 1 ? ' ' : (char)('0' + k));
                    // The name must equal the one the Compiler takes from LevelRules.LevelItems,
                    // since the objective finds its pieces by name.
                    items.Add($"item Ingredient{k} {more}");
                    break;
                }
                case 't':
                {
                    var bits = rest.Split(':');
                    // A colour goal changes nothing on the board: "t4:30" only becomes "goal
                    // Token4 30".
                    goals.Add($"goal Token{bits[0]} {bits[1]}");
                    break;
                }
                case 'g':
                {
                    // gold lies under plain cells and trapped pieces, not under obstacles or keys
                    int n = N(), placed = 0, guard = 0;
                    // Twice the tries of Place, with the same outcome when they run out. Gold
                    // needs an unmarked floor, which also keeps it off the gold already laid.
                    while (placed < n && guard++ < 4000)
                    {
                        int x = rng.Next(w), y = rng.Next(1, h);
                        if (!Visible(x, y) || !Inner(x, y) || floor[y][x] != ' ' || grid[y][x] is not ('.' or 'C' or 'I')) continue;
                        floor[y][x] = 'g'; placed++;
                        int mx = w - 1 - x;
                        // The mirror cell must pass the same tests and is skipped when the count
                        // is reached, so an odd number or an uneven board leaves some gold without
                        // a partner.
                        if (placed < n && mx != x && Visible(mx, y) && Inner(mx, y) && floor[y][mx] == ' ' && grid[y][mx] is '.' or 'C' or 'I') { floor[y][mx] = 'g'; placed++; }
                    }
                    if (placed < n) throw new LayoutException("no room for the gold");
                    anyGold = true;
                    break;
                }
                // Not a LayoutException, because no other seed can cure an unknown letter.
                default: throw new InvalidOperationException($"level {intent.Level}: unknown feature {f}");
            }
        }
        // One line covers gold from 'g' and gold in the locked areas, since "all" counts both.
        if (anyGold) goals.Insert(0, "goal gold all");

        var sb = new StringBuilder();
        // The prefix is cut because KindName already says it: "new: two kinds of ingredient at
        // once" becomes "// New: two kinds of ingredient at once."
        sb.AppendLine($"// {KindName(intent.Kind)}: {Regex.Replace(intent.Note, "^(new|tutorial|breather|the finale): ", "")}.");
        sb.AppendLine($"level {intent.Level}");
        sb.AppendLine($"title {intent.Title}");
        // Changes every ten levels and runs through 1 to 5: level 21 gives 20 / 10 % 5 + 1 = 3,
        // and level 61 gives 6 % 5 + 1 = 2.
        sb.AppendLine($"background {(intent.Level - 1) / 10 % 5 + 1}");
        // Written as bare digits, which Design.Parse expands to token names.
        sb.AppendLine("colours " + string.Join(" ", Enumerable.Range(1, intent.Colours)));
        int moves = StartingMoves(intent);
        sb.AppendLine($"moves {moves}");
        sb.AppendLine($"time {TimeFor(moves)}");
        if (items.Count > 0) sb.AppendLine("maxitems 2");
        foreach (var i in items) sb.AppendLine(i);
        // Distinct drops the repeated line when a row names the same feature twice.
        foreach (var g in goals.Distinct()) sb.AppendLine(g);
        sb.AppendLine();
        sb.AppendLine("grid");
        foreach (var row in grid) sb.AppendLine(new string(row));
        // Left out when it has no marks, as the Compiler accepts a grid without a floor. It can
        // follow the grid directly because its keyword ends the grid block.
        if (floor.Any(r => r.Any(c => c != ' ')))
        {
            sb.AppendLine("floor");
            // Unmarked cells are written as '.' or '#' and not as spaces, because a blank row
            // would end the block when the design is read.
            for (int y = 0; y < h; y++)
                sb.AppendLine(new string(floor[y].Select((c, x) => c != ' ' ? c : Visible(x, y) ? '.' : '#').ToArray()));
        }
        // The settings above form the common part, so the expert section lists only moves and time
        // and inherits the board, colours and goals.
        sb.AppendLine();
        sb.AppendLine("[expert]");
        // StartingMoves returns at least MinMoves + 4, so the full four moves come off.
        int em = Math.Max(LevelRules.MinMoves, moves - 4);
        sb.AppendLine($"moves {em}");
        sb.AppendLine($"time {Math.Min(TimeFor(moves), TimeFor(em))}");
        return sb.ToString();
    }

    /// <summary>
    /// An unknown letter is returned as it is and so appears in the heading.
    /// </summary>
    private static string KindName(string k) => k switch
    {
        "N" => "New", "M" => "Mix", "H" => "Hard", "B" => "Breather", "T" => "Tutorial level", _ => k,
    };

    private static int StartingMoves(Intent intent)
    {
        // A first guess: a base of 18 plus an allowance for each feature. "R6 g10" gives 18 + 6 +
        // 5 = 29 before the clamp, and "g10 c2" on a breather gives 18 + 5 - 3 = 20.
        int m = 18;
        foreach (var f in intent.Features.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Features with a colon count as 1 here, because their number is not a plain count. An
            // ingredient then adds a flat 8, and a colour goal reads its quantity after the colon:
            // "t4:30" adds 30 / 5 = 6.
            int n = f.Length > 1 && char.IsDigit(f[1]) && !f.Contains(':') ? int.Parse(f[1..], CultureInfo.InvariantCulture) : 1;
            m += f[0] switch
            {
                'g' => n / 2, 'C' => n / 2, 'I' => n, 'R' => n, 'G' => n / 2, 'M' => n * 2, 'i' => n, 'k' => 6 * n, 'B' => 8, 'n' => 8,
                't' => int.Parse(f.Split(':')[1], CultureInfo.InvariantCulture) / 5,
                _ => 0,
            };
        }
        if (intent.Kind == "B") m -= 3;
        // The lower bound keeps four moves in reserve, so that the expert limit does not drop
        // below MinMoves.
        return Math.Clamp(m, LevelRules.MinMoves + 4, LevelRules.MaxMoves);
    }

    /// <summary>Seconds for the timed mode: about four seconds a move, within the allowed range.</summary>
    public static int TimeFor(int moves) => Math.Clamp(30 + moves * 4, LevelRules.MinTime, LevelRules.MaxTime);
}
