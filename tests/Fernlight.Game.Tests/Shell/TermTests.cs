/*
 * Checks the localisation table and the way the code refers to its terms. TermRules.Check is run
 * on the shipped terms.csv and on small tables built from Header plus a few rows, where each fault
 * must give one exact sentence. The other half reads the C# sources under src and tools as text:
 * BareKey finds keys typed as strings, and reflection over Terms finds constants that no source
 * mentions. Both halves find their files through Root, so the tests need the repository around the
 * test binaries.
 */
using System.Text.RegularExpressions;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class TermTests
{
    private static readonly string Root = FindRepoRoot();

    /// <summary>
    /// Walks up from the folder of the test binaries to the first one that holds Fernlight.sln. It
    /// runs in a static initialiser, so when no such folder exists every test of the class fails,
    /// not just those that read files.
    /// </summary>
    private static string FindRepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernlight.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Fernlight.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_table_has_every_term_the_game_uses_in_every_language_and_nothing_else()
    {
        var csv = File.ReadAllText(Path.Combine(Root, "assets", "Localization", "terms.csv"));
        Assert.Empty(TermRules.Check(csv, Terms.All));
    }

    /// <summary>
    /// English is the language the others are compared with. The header counts as row 1, so the
    /// first row of a test table is row 2 in the messages.
    /// </summary>
    private const string Header = "Key,English,French,German\n";

    /// <summary>
    /// Each entry holds the rows, the keys the game is said to use, and the one sentence expected.
    /// A text of spaces and a row that ends early both count as a missing text.
    /// </summary>
    public static TheoryData<string, string[], string> Problems => new()
    {
        { "hello,Hello,,Hallo\n", ["hello"], "term \"hello\" has no French text" },
        { "hello,Hello,Bonjour,   \n", ["hello"], "term \"hello\" has no German text" },
        { "hello,Hello,Bonjour\n", ["hello"], "term \"hello\" has no German text" },
        { "lvl,Level {0},Niveau,Level {0}\n", ["lvl"], "term \"lvl\" has the placeholders none in French but {0} in English" },
        { "lvl,Level {0},Niveau {1},Level {0}\n", ["lvl"], "term \"lvl\" has the placeholders {1} in French but {0} in English" },
        { "lvl,Level,Niveau {0},Level\n", ["lvl"], "term \"lvl\" has the placeholders {0} in French but none in English" },
        { "hello,Hello,Bonjour,Hallo\nold,Old,Vieux,Alt\n", ["hello"], "term \"old\" is in the table but nothing in the game uses it" },
        { "hello,Hello,Bonjour,Hallo\n", ["hello", "absent"], "term \"absent\" is used by the game but is not in the table" },
        { "hello,Hello,Bonjour,Hallo\nhello,Hi,Salut,Hi\n", ["hello"], "term \"hello\" is in the table twice (rows 2 and 3)" },
        { " hello,Hello,Bonjour,Hallo\n", ["hello"], "term \"hello\" has spaces around its name" },
        { ",Hello,Bonjour,Hallo\n", [], "row 2 has texts but no term" },
        { "hello,Hello,Bonjour,Hallo,Ciao\n", ["hello"], "term \"hello\" has more texts than there are languages" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void Each_fault_of_a_table_is_one_sentence(string rows, string[] used, string problem)
    {
        // The whole list is compared, so a fault that also sets off a second message fails the
        // test.
        var problems = TermRules.Check(Header + rows, used);
        Assert.Equal(new[] { problem }, problems);
    }

    [Theory]
    [InlineData("score,Score: {0:N0},Score : {0},\"Punkte: {0,8}\"\n")]   // a format or width is the same argument
    [InlineData("brace,{{0}} stays,{{0}} reste,{{0}} bleibt\n")]     // doubled braces are no placeholder
    [InlineData("two,{0} of {1},{1} sur {0},{0} von {1}\n")]          // languages may order them differently
    [InlineData("lines,\"Two\nlines\",\"Deux\nlignes\",\"Zwei\nZeilen\"\n")]
    public void Tables_that_are_fine_have_no_problems(string rows)
    {
        // The key is whatever stands before the first comma, which works because no key here is
        // quoted. Passing it as used keeps the "nothing uses it" message away.
        var key = rows[..rows.IndexOf(',')];
        Assert.Empty(TermRules.Check(Header + rows, [key]));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Term,English\nhello,Hello\n")]
    [InlineData("Key\nhello\n")]
    public void A_table_without_its_key_and_language_row_is_one_problem(string csv)
    {
        // Only the count matters: a broken first row must stop the check, or "hello" would be
        // reported as missing on top of it.
        Assert.Single(TermRules.Check(csv, ["hello"]));
    }

    /// <summary>
    /// Yields files one at a time with paths relative to the root, for readable failures. Build
    /// output under obj and bin is skipped, so generated code is not searched.
    /// </summary>
    private static IEnumerable<(string File, string Text)> GameSources()
    {
        foreach (var project in new[] { "src", "tools" })
            foreach (var f in Directory.EnumerateFiles(Path.Combine(Root, project), "*.cs", SearchOption.AllDirectories))
            {
                if (f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar) ||
                    f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar)) continue;
                yield return (Path.GetRelativePath(Root, f), File.ReadAllText(f));
            }
    }

    // a key typed as a string where a term goes: the lookups, a builder label's or a window's term, a window button's
    private static readonly Regex BareKey = new(
        @"(SetTerm|Loc\.Get|Localization\.Get)\(\s*""" +
        @"|\.Term\([^;]*,\s*""[^""]*""\s*(,\s*(above:\s*)?-?\d+\s*)?\)" +
        @"|AddButton\([^,]*,\s*""" +
        @"|DialogWindow\.Build\([^,]*,[^,]*,\s*""");

    /// <summary>
    /// True marks a line with a quoted key, false the same kind of call with a Terms constant. A
    /// new form of lookup needs a branch in BareKey and a pair of cases here.
    /// </summary>
    [Theory]
    [InlineData("label.SetTerm(\"levelstart\", level);", true)]
    [InlineData("var t = Loc.Get(\"score\");", true)]
    [InlineData("box.Term(\"caption\", FernTheme.Text.Caption, captionAt, \"level\");", true)]
    [InlineData("box.Term(\"caption\", FernTheme.Text.Caption, new Vector3(0, 22, 0), \"level\", above: 1);", true)]
    [InlineData("w.AddButton(\"button\", \"retry\", () => Retry());", true)]
    [InlineData("DialogWindow.Build(uiRoot, \"formTimeOver\", \"timeover\");", true)]
    [InlineData("box.Term(\"caption\", FernTheme.Text.Caption, captionAt, Terms.Level);", false)]
    [InlineData("label.SetTerm(Terms.LevelStart, level);", false)]
    [InlineData("w.AddButton(\"button\", Terms.Retry, () => Retry());", false)]
    public void The_source_check_knows_a_bare_key_when_it_sees_one(string line, bool bare)
    {
        Assert.Equal(bare, BareKey.IsMatch(line));
    }

    [Fact]
    public void No_code_looks_a_term_up_by_a_key_typed_as_a_string()
    {
        // Lines are numbered from 1 as editors do, and the later Trim also removes the carriage
        // return that splitting on '\n' leaves on Windows line ends.
        var found = GameSources()
            .SelectMany(s => s.Text.Split('\n').Select((line, i) => (s.File, Line: i + 1, Text: line)))
            .Where(l => BareKey.IsMatch(l.Text))
            .Select(l => $"{l.File}:{l.Line}: {l.Text.Trim()}")
            .ToList();
        Assert.Empty(found);
    }

    [Fact]
    public void Every_named_term_is_used_somewhere_in_the_game()
    {
        // IsLiteral keeps the const fields only, so a static field such as a list of terms is not
        // taken for a term.
        var names = typeof(Terms).GetFields().Where(f => f.IsLiteral).Select(f => f.Name).ToList();
        var code = string.Join("\n", GameSources().Where(s => !s.File.EndsWith("Terms.cs")).Select(s => s.Text));
        // The closing word boundary matters: without it a use of Terms.LevelStart would also count
        // as a use of Terms.Level.
        var unused = names.Where(n => !Regex.IsMatch(code, @"\bTerms\." + n + @"\b")).ToList();
        Assert.Empty(unused);
    }
}
