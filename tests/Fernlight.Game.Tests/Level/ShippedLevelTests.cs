/*
 * Checks the real level files in the source tree, found by climbing from the test binaries to the
 * solution. Load parses a file and fails on any log entry, and Both yields the Casual and Expert
 * form of each level in a range. Features wraps a parsed level and answers yes or no questions
 * about its cells and goals; Uses and Aims translate a feature name from the tables into such
 * questions. On top of these stand tests of file names, exact bytes and rules, and tests of the
 * order in which levels teach things.
 */
using System.Text.RegularExpressions;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Tests.Level;

/// <summary>The level files in assets/Levels, as the game will read them.</summary>
public class ShippedLevelTests
{
    /// <summary>
    /// Set while the class is being initialised, so when no solution file is found every test in
    /// the class fails and not just one.
    /// </summary>
    private static readonly string LevelDir = Path.Combine(FindRepoRoot(), "assets", "Levels");

    private static string FindRepoRoot()
    {
        // Walks up parent by parent until a folder holds the solution file; the loop ends when
        // Parent of the drive root is null.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernlight.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Fernlight.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Lists the folder when the test cases are gathered, so a new file gets its own case. Ordinal
    /// order puts 001.txt ahead of 001e.txt on every machine.
    /// </summary>
    public static TheoryData<string> LevelFiles =>
        new(Directory.GetFiles(LevelDir, "*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal)!);

    private static BoardSaveLoad Load(string fileName)
    {
        // A new context per load keeps entries of earlier files out of this sink.
        EngineContext.CreateCurrent();
        var sink = new CapturingLogSink();
        EngineContext.Current.Log.AddSink(sink);
        var level = BoardSaveLoad.Parse(File.ReadAllBytes(Path.Combine(LevelDir, fileName)), fileName);
        // Tested before the null check so that a failed parse shows its log text instead of a bare
        // null. Warnings count too: a shipped file must parse in silence.
        Assert.True(sink.Entries.Count == 0, string.Join("\n", sink.Entries.Select(e => e.Text)));
        Assert.NotNull(level);
        return level;
    }

    /// <summary>
    /// Pads the number to three digits and adds "e" for Expert: 7 gives 007.txt, and 20 in Expert
    /// gives 020e.txt.
    /// </summary>
    private static BoardSaveLoad Load(int number, bool expert) =>
        Load((number < 10 ? "00" : number < 100 ? "0" : "") + number + (expert ? "e" : "") + ".txt");

    [Fact]
    public void Levels_1_to_100_exist_in_both_difficulties_and_nothing_else_is_shipped()
    {
        // Two names for each of 100 numbers, 200 in all. Both sides are sorted with the same
        // comparer because Assert.Equal compares the sequences position by position.
        var expected = Enumerable.Range(1, 100).SelectMany(n => new[] { $"{n:000}.txt", $"{n:000}e.txt" }).Order(StringComparer.Ordinal);
        // Searched without a pattern, so a stray file of another type fails the test as well.
        var shipped = Directory.GetFiles(LevelDir).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(expected, shipped);
    }

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void A_shipped_level_reads_back_to_its_own_bytes_and_passes_every_rule(string fileName)
    {
        // The name supplies the number and the difficulty that the content is held against at the
        // end, so a level saved under the wrong name is caught.
        var m = Regex.Match(fileName, @"^(\d{3})(e?)\.txt$");
        Assert.True(m.Success, $"{fileName} is not named like a level file");
        int number = int.Parse(m.Groups[1].Value);
        bool expert = m.Groups[2].Value == "e";

        byte[] bytes = File.ReadAllBytes(Path.Combine(LevelDir, fileName));
        var level = Load(fileName);

        // Compares every byte, so spacing, field order and line ends must be what the writer
        // produces. Otherwise saving an untouched level in the editor would change its file.
        Assert.Equal(bytes, level.ToUtf8Bytes());
        // Null stands for no problem.
        Assert.Null(level.PlayabilityProblem());
        Assert.Empty(LevelRules.Check(level, number, expert));
    }

    [Fact]
    public void Every_expert_level_is_harder_than_its_casual_one()
    {
        // Gathers the problems of all pairs before asserting, so one run lists every level that
        // needs work.
        var problems = Enumerable.Range(1, 100)
            .SelectMany(n => LevelRules.CheckPair(Load(n, false), Load(n, true)).Select(p => $"level {n}: {p}"))
            .ToList();
        Assert.Empty(problems);
    }

    /// <summary>What a level file uses, for the checks of what each level teaches.</summary>
    private sealed record Features(BoardSaveLoad L)
    {
        /// <summary>
        /// Compares the area of the smallest rectangle around the cells with the number of distinct
        /// cells: a 5 x 5 outline holding 24 cells gives 25 &gt; 24, so it is shaped.
        /// </summary>
        public bool Shaped
        {
            get
            {
                // Some cell inside the board's outline is left out.
                var cells = L.BoardTabs.Select(t => (t.Coluna, t.Linha)).ToHashSet();
                int minC = cells.Min(c => c.Coluna), maxC = cells.Max(c => c.Coluna);
                int minR = cells.Min(c => c.Linha), maxR = cells.Max(c => c.Linha);
                return (maxC - minC + 1) * (maxR - minR + 1) > cells.Count;
            }
        }
        public bool GapColumn
        {
            get
            {
                // Looks between the outermost columns in use, so empty columns at the edge do not
                // count. Cells in columns 1, 2, 4 and 5 make column 3 a gap.
                int minC = L.BoardTabs.Min(t => t.Coluna), maxC = L.BoardTabs.Max(t => t.Coluna);
                return Enumerable.Range(minC, maxC - minC + 1).Any(c => L.BoardTabs.All(t => t.Coluna != c));
            }
        }
        public bool NoSpawn => L.BoardTabs.Any(t => t.NoSpawn);
        public bool EmptyAtStart => L.BoardTabs.Any(t => t.EmptyAtStart);
        public bool GoldCoin => L.BoardTabs.Any(t => t.GoldCoin > 0);
        /// <summary>
        /// Asks for the goal and for a tile on the board, since neither alone gives the player
        /// something to do.
        /// </summary>
        public bool GoldTileGoal => Goal(BoardTabObjectiveType.GoldTile) && L.BoardTabs.Any(t => t.GoldTile > 0);
        /// <summary>
        /// Wants a locked cell without a piece, so a locked cell that merely holds the lock is not
        /// enough, and a key and a lock somewhere on the board. Their numbers are not compared
        /// here.
        /// </summary>
        public bool LockedArea =>
            L.BoardTabs.Any(t => t.Locked > 0 && t.BoardToken.Length == 0) &&
            L.BoardTabs.Any(t => t.BoardToken.StartsWith("Key", StringComparison.Ordinal)) &&
            L.BoardTabs.Any(t => t.BoardToken.StartsWith("Lock", StringComparison.Ordinal));
        public bool Chain => L.BoardTabs.Any(t => t.PresoPattern == TabObstacle.Chain);
        public bool Ice => L.BoardTabs.Any(t => t.PresoPattern == TabObstacle.Ice);
        public bool BigRock => L.BoardTabs.Any(t => t.PresoPattern == TabObstacle.BigRock);
        public bool Has(string template) => L.BoardTabs.Any(t => t.BoardToken == template);
        /// <summary>
        /// True also when the board starts without an ingredient but an objective exists for one,
        /// because such pieces can appear during play.
        /// </summary>
        public bool Ingredient => L.BoardTabs.Any(t => t.BoardToken.StartsWith("Ingredient", StringComparison.Ordinal)) ||
                                  L.BoardLevelItemObjectiveSave.Count > 0;
        /// <summary>
        /// An entry with an amount of zero or less is not counted as a goal.
        /// </summary>
        public bool Goal(BoardTabObjectiveType type) => L.BoardTabObjectiveSave.Any(o => o.ObjectiveType == type && o.Qtde > 0);
        public bool PieceGoal(string name) => L.BoardTokenObjectiveSave.Any(o => o.BoardTokenName == name && o.Qtde > 0);

        /// <summary>Some gold tile lies under a big rock or in a locked area, so the goal needs it broken or opened.</summary>
        public bool GoldUnderBigRock => L.BoardTabs.Where(t => t.PresoPattern == TabObstacle.BigRock).Any(b =>
            L.BoardTabs.Any(t => t.GoldTile > 0 && Math.Abs(t.Coluna - b.Coluna) <= 1 && Math.Abs(t.Linha - b.Linha) <= 1));
        /// <summary>
        /// Gold and lock on the same cell, so the tile cannot be won before the area is opened.
        /// </summary>
        public bool GoldInLockedArea => L.BoardTabs.Any(t => t.GoldTile > 0 && t.Locked > 0);
    }

    /// <summary>
    /// Evaluated lazily: each pass over the result reads the files again, which is why callers with
    /// several questions store it in a list. A last value one below first gives an empty sequence.
    /// </summary>
    private static IEnumerable<Features> Both(int first, int last) =>
        Enumerable.Range(first, last - first + 1).SelectMany(n => new[] { new Features(Load(n, false)), new Features(Load(n, true)) });

    [Fact]
    public void Levels_1_to_10_together_use_every_cell_feature_and_only_the_tutorial_levels_hold_obstacles()
    {
        // Twenty levels, loaded once. The checks that follow may each be met by a different one of
        // them.
        var early = Both(1, 10).ToList();
        Assert.Contains(early, f => f.Shaped);
        Assert.Contains(early, f => f.GapColumn);
        Assert.Contains(early, f => f.NoSpawn);
        Assert.Contains(early, f => f.EmptyAtStart);
        Assert.Contains(early, f => f.GoldTileGoal);
        Assert.Contains(early, f => f.GoldCoin);
        // Both conditions are put to the same level, so gold in one level and a lock in another
        // would not do.
        Assert.Contains(early, f => f.LockedArea && f.GoldInLockedArea);

        // the levels between the tutorials' levels stay plain, so what a tutorial shows is met first where it is explained
        var plain = new[] { 3, 4, 5, 7, 9 }.SelectMany(n => Both(n, n));
        Assert.DoesNotContain(plain, f => f.Chain || f.Ice || f.BigRock || f.Ingredient || f.LockedArea ||
                                          f.Has("Rock") || f.Has("Gate") || f.Has("Metal") || f.Has(LevelRules.Imp));
        // Gate, chain, big rock, ingredient and locks are missing from this list because the
        // levels outside the plain ones may hold them.
        Assert.DoesNotContain(early, f => f.Ice || f.Has("Rock") || f.Has("Metal") || f.Has(LevelRules.Imp));
    }

    /// <summary>What the tutorial of each level lifts or points at, by the level's table row.</summary>
    public static TheoryData<int, string> TutorialSubjects => new()
    {
        { 1, "gold" }, { 1, "gate" }, { 2, "ingredient" }, { 6, "first keys" }, { 8, "chain" }, { 10, "big rock" },
        { 20, "rock" }, { 31, "ice" }, { 51, "metal" },
    };

    [Theory]
    [MemberData(nameof(TutorialSubjects))]
    public void A_tutorial_level_holds_what_its_tutorial_explains_with_a_goal_for_it(int level, string subject)
    {
        // Ties the rows to the game's own tutorial table: a tutorial moved to another level fails
        // here before the board is examined.
        Assert.Contains(LevelTutorials.Table, t => t.Level == level);
        Assert.All(Both(level, level), f =>
        {
            // Names level and difficulty in the message, as both forms are tested in one case.
            // "gold" and "first keys" get branches of their own because Uses and Aims do not know
            // them and would throw.
            string which = $"level {level} ({(f.L.Info.Expert ? "Expert" : "Casual")})";
            if (subject == "gold")
                Assert.True(f.GoldTileGoal, $"{which} has no gold tile goal");
            else if (subject == "first keys")
            {
                // the arrow points at the second lifted piece: a key and a lock of the first colour, and the area it opens
                int keysAndLocks = f.L.BoardTabs.Count(t => t.BoardToken is "Key1" or "Lock1");
                Assert.True(keysAndLocks >= 2 && f.LockedArea, $"{which} holds {keysAndLocks} first-colour keys and locks");
                // Gold must lie inside the locked area and be a goal, so that opening the lock is
                // worth something.
                Assert.True(f.GoldInLockedArea && f.GoldTileGoal, $"{which} has nothing to win behind its lock");
            }
            else
                Assert.True(Uses(f, subject) && Aims(f, subject), $"{which} has no {subject} with a goal to show");
        });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_swap_the_first_tutorial_shows_makes_a_line_of_fixed_pieces(bool expert)
    {
        // the hint of the swap tutorial moves the piece at column 2, row 4 one cell to the right
        var level = Load(1, expert);
        // Gives the piece name when the cell in row 4 exists and its piece is fixed, and an empty
        // text otherwise. An unfixed piece could differ from game to game, so it counts as
        // missing.
        string Colour(int c) => level.BoardTabs.SingleOrDefault(t => t.Coluna == c && t.Linha == 4) is { TokenFixo: true } t ? t.BoardToken : "";

        // Rejects the empty text first; without this, equal empty texts could satisfy the
        // comparisons below.
        Assert.All(new[] { 2, 3, 4, 5 }, c => Assert.StartsWith("Token", Colour(c), StringComparison.Ordinal));
        // With A for the piece in column 2 and B for column 3, the row must read A B A A in
        // columns 2 to 5. Swapping the first two gives B A A A, a line of three in columns 3 to 5.
        Assert.NotEqual(Colour(2), Colour(3));
        Assert.Equal(Colour(2), Colour(4));
        Assert.Equal(Colour(2), Colour(5));
        // Both colours must also be among those the level deals.
        Assert.Contains(Colour(2), level.Info.LevelTokens);
        Assert.Contains(Colour(3), level.Info.LevelTokens);
    }

    /// <summary>
    /// The level where each feature is first seen, which need not be the one whose tutorial covers
    /// it: ice starts at level 12 here but is the tutorial subject of level 31.
    /// </summary>
    public static TheoryData<int, string> Introductions => new()
    {
        { 1, "gate" }, { 2, "ingredient" }, { 8, "chain" }, { 10, "big rock" },
        { 12, "ice" }, { 13, "rock" }, { 15, "metal" }, { 16, "imp" },
    };

    /// <summary>
    /// Tells whether the feature is on the board, goal or not. An unknown name throws, so a
    /// misspelt table row cannot pass as "absent". A new feature needs an arm here and one in Aims.
    /// </summary>
    private static bool Uses(Features f, string feature) => feature switch
    {
        "chain" => f.Chain,
        "ice" => f.Ice,
        "rock" => f.Has("Rock"),
        "gate" => f.Has("Gate"),
        "metal" => f.Has("Metal"),
        "imp" => f.Has(LevelRules.Imp),
        "ingredient" => f.Ingredient,
        "big rock" => f.BigRock,
        _ => throw new ArgumentOutOfRangeException(nameof(feature)),
    };

    /// <summary>
    /// Tells whether the level has a goal for the feature. A big rock has no objective of its own,
    /// so it counts when gold tiles are the goal and one lies within a cell of a rock's centre.
    /// </summary>
    private static bool Aims(Features f, string feature) => feature switch
    {
        "chain" => f.Goal(BoardTabObjectiveType.Chain),
        "ice" => f.Goal(BoardTabObjectiveType.Ice),
        "rock" => f.PieceGoal("Rock"),
        "gate" => f.PieceGoal("Gate"),
        "metal" => f.PieceGoal("Metal"),
        "imp" => f.Goal(BoardTabObjectiveType.Imp),
        "ingredient" => f.L.BoardLevelItemObjectiveSave.Any(o => o.Total > 0),
        "big rock" => f.GoldTileGoal && f.GoldUnderBigRock,
        _ => throw new ArgumentOutOfRangeException(nameof(feature)),
    };

    [Theory]
    [MemberData(nameof(Introductions))]
    public void Each_later_level_introduces_one_feature_with_an_objective_for_it(int level, string feature)
    {
        // Neither difficulty of an earlier level may use the feature. For level 1 the range is
        // empty and the check passes.
        Assert.DoesNotContain(Both(1, level - 1), f => Uses(f, feature));
        Assert.All(Both(level, level), f => Assert.True(Aims(f, feature), $"level {level} ({(f.L.Info.Expert ? "Expert" : "Casual")}) has no {feature} objective"));
    }

    [Fact]
    public void Level_19_teaches_keys_and_locks_and_level_20_mixes_what_came_before()
    {
        Assert.All(Both(19, 19), f => Assert.True(f.LockedArea && f.GoldInLockedArea && f.GoldTileGoal));
        Assert.All(Both(20, 20), f =>
        {
            string[] kinds = ["chain", "ice", "rock", "gate", "metal", "imp", "ingredient", "big rock"];
            // Counts kinds and not pieces: ten rocks are still one feature.
            Assert.True(kinds.Count(k => Uses(f, k)) >= 4, "level 20 mixes fewer than four features");
            // Adds up the entries of the three lists, so three objectives of one kind satisfy it
            // as well.
            Assert.True(f.L.BoardTabObjectiveSave.Count + f.L.BoardTokenObjectiveSave.Count + f.L.BoardLevelItemObjectiveSave.Count >= 3);
        });
    }

    /// <summary>
    /// Positions alone, without pieces or obstacles. They are absolute, so the same outline moved
    /// by one column is another shape.
    /// </summary>
    private static HashSet<(int, int)> Shape(BoardSaveLoad l) => l.BoardTabs.Select(t => (t.Coluna, t.Linha)).ToHashSet();

    [Fact]
    public void From_level_20_on_no_two_levels_in_a_row_share_a_board_shape()
    {
        // The second argument of Range is a count: 20 to 99, each compared with its successor up
        // to level 100. Just the Casual files are compared.
        var same = Enumerable.Range(20, 80)
            .Where(n => Shape(Load(n, false)).SetEquals(Shape(Load(n + 1, false))))
            .Select(n => $"levels {n} and {n + 1}")
            .ToList();
        Assert.Empty(same);
    }

    [Fact]
    public void Levels_21_to_100_aim_at_every_kind_of_goal()
    {
        // Loads 160 files once; the many searches below would otherwise read them again each time.
        var later = Both(21, 100).ToList();
        foreach (var type in new[] { BoardTabObjectiveType.GoldTile, BoardTabObjectiveType.Chain, BoardTabObjectiveType.Ice, BoardTabObjectiveType.Imp })
            Assert.Contains(later, f => f.Goal(type));
        foreach (var template in new[] { "Rock", "Gate", "Metal" })
            Assert.Contains(later, f => f.PieceGoal(template));
        Assert.Contains(later, f => f.L.BoardTokenObjectiveSave.Any(o => o.BoardTokenName.StartsWith("Token", StringComparison.Ordinal)));
        Assert.Contains(later, f => f.L.BoardLevelItemObjectiveSave.Any(o => o.Total > 0));
        // All three must hold within one level, unlike the separate searches above.
        Assert.Contains(later, f => f.LockedArea && f.GoldInLockedArea && f.GoldTileGoal);
        // every ingredient and every key colour is used somewhere
        for (int n = 1; n <= 4; n++)
        {
            Assert.Contains(later, f => f.Has("Ingredient" + n));
            Assert.Contains(later, f => f.Has(LevelRules.KeyName(n)));
        }
    }

    /// <summary>
    /// Asks for the piece and the goal in both difficulties but not that the piece is new, since
    /// earlier levels already use ice and metal.
    /// </summary>
    [Theory]
    [InlineData(31, "ice")]
    [InlineData(51, "metal")]
    public void The_levels_of_the_later_tutorials_hold_what_the_tutorial_lifts(int level, string feature)
    {
        // the tutorial of the level lifts every such piece and explains it, in either difficulty
        Assert.All(Both(level, level), f => Assert.True(Uses(f, feature) && Aims(f, feature),
            $"level {level} ({(f.L.Info.Expert ? "Expert" : "Casual")}) has no {feature} to show"));
    }
}
