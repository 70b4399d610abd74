/*
 * Checks how terms are looked up in translated CSV tables and how whole numbers are grouped for
 * each language. Each localization test starts a new TestEngine, takes the Localization from its
 * context, loads texts with ImportCsv or Set, picks a language and reads the texts back through
 * Get or through live TextLabels. Warnings are counted in that engine's log, so a new engine per
 * test keeps the counts apart. The number tests need no engine: they call NumberText directly, or
 * Number on a Localization they make themselves.
 */
namespace Fernlight.Engine.Tests;

public class LocalizationTests
{
    /// <summary>
    /// Each row holds one rule of the reader: a doubled quote gives one quote, a line break inside
    /// quotes stays in the field, a leading byte order mark is not part of the header, and the last
    /// row may end without a line break. In the last entry the key is trimmed while the text keeps
    /// its spaces.
    /// </summary>
    public static TheoryData<string, string, string, string> Tables() => new()
    {
        // table, term, language, expected text
        { "Key,English,French\nhello,Hello,Bonjour\n", "hello", "French", "Bonjour" },
        { "Key,English\nlist,\"red, green, blue\"\n", "list", "English", "red, green, blue" },
        { "Key,English\nsay,\"She said \"\"hi\"\"\"\n", "say", "English", "She said \"hi\"" },
        { "Key,English\ntwo,\"line one\nline two\"\nnext,after\n", "two", "English", "line one\nline two" },
        { "Key,English\ntwo,\"line one\nline two\"\nnext,after\n", "next", "English", "after" },
        { "\uFEFFKey,English\nbom,fine\n", "bom", "English", "fine" },
        { "Key,English,French\r\nwin,Windows,Fenetres\r\nlast,end,fin\r\n", "win", "French", "Fenetres" },
        { "Key,English,French\r\nwin,Windows,Fenetres\r\nlast,end,fin", "last", "French", "fin" },
        { "Key,English\r\ncrlf,\"a\r\nb\"\r\n", "crlf", "English", "a\r\nb" },
        { "Key,English\n  spaced  ,  keeps its spaces \n", "spaced", "English", "  keeps its spaces " },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void ImportCsvReadsQuotedAndAwkwardFields(string csv, string term, string language, string expected)
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        Assert.True(loc.ImportCsv(csv) > 0);
        // Rows that ask for English expect true as well, so the result means the language was
        // found, not that it changed.
        Assert.True(loc.SetLanguage(language));
        Assert.Equal(expected, loc.Get(term));
        // A misread key or column would fall back to another text and log a warning, so the count
        // must stay at zero.
        Assert.Equal(0, te.Count(LogKind.Warning));
    }

    [Fact]
    public void A_term_missing_in_one_language_shows_the_english_text_and_is_logged_once()
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        // The row for "only" ends in a comma, which leaves its French field empty; an empty field
        // counts as missing.
        loc.ImportCsv("Key,English,French\nonly,English only,\nboth,Both,Les deux\n");
        Assert.True(loc.SetLanguage("French"));
        Assert.Equal("English only", loc.Get("only"));
        Assert.Equal("English only", loc.Get("only"));
        Assert.Equal("Les deux", loc.Get("both"));
        Assert.Equal(1, te.Count(LogKind.Warning));
        Assert.True(te.Log.Contains(LogKind.Warning, "only has no French text"));
    }

    [Fact]
    public void LanguagesComeFromTheHeaderRow()
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        // The result counts rows, not texts: two terms in two languages give 2, not 4.
        Assert.Equal(2, loc.ImportCsv("Key,English,German\na,A,Ä\nb,B,Bé\n"));
        Assert.Equal(new[] { "English", "German" }, loc.AvailableLanguages);
        Assert.Equal("English", loc.CurrentLanguage);
        // The name is matched without regard to case, but CurrentLanguage reports it as the header
        // spells it.
        Assert.True(loc.SetLanguage("german"));
        Assert.Equal("German", loc.CurrentLanguage);
        Assert.Equal("Ä", loc.Get("a"));
        Assert.False(loc.SetLanguage("Klingon"));
        Assert.Equal("German", loc.CurrentLanguage);
    }

    [Fact]
    public void MissingTermShowsItsKeyAndWarnsOnce()
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        loc.ImportCsv("Key,English\nhello,Hello\n");
        Assert.Equal("Menu/Missing", loc.Get("Menu/Missing"));
        Assert.Equal("Menu/Missing", loc.Get("Menu/Missing"));
        // Arguments change nothing for a missing term: the key comes back as it is, and the
        // warning is not repeated.
        Assert.Equal("Menu/Missing", loc.Get("Menu/Missing", 3));
        Assert.Equal(1, te.Count(LogKind.Warning));
        Assert.True(te.Log.Contains(LogKind.Warning, "Menu/Missing"));
        // The warning is held back per term, so a second missing term still logs its own.
        loc.Get("Other/Missing");
        Assert.Equal(2, te.Count(LogKind.Warning));
    }

    /// <summary>
    /// The expected texts use a decimal point and a comma between thousands, so formatting by the
    /// machine's culture would fail on a German one.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", new object[] { 7 }, "Level 7")]
    [InlineData("{0} of {1}", new object[] { 3, 10 }, "3 of 10")]
    [InlineData("{0:0.0} s", new object[] { 1.5 }, "1.5 s")]
    [InlineData("Score {0:N0}", new object[] { 12345 }, "Score 12,345")]
    [InlineData("no placeholders", new object[] { 1 }, "no placeholders")]
    public void ArgumentsAreFormattedIntoTheText(string text, object[] args, string expected)
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        loc.Set("English", "t", text);
        Assert.Equal(expected, loc.Get("t", args));
    }

    [Fact]
    public void BadPlaceholdersGiveTheRawTextAndOneWarning()
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        // Only argument 0 is passed below, so {1} has nothing to fill it; Get must return the text
        // unformatted instead of throwing.
        loc.Set("English", "t", "Level {1}");
        Assert.Equal("Level {1}", loc.Get("t", 5));
        Assert.Equal("Level {1}", loc.Get("t", 5));
        Assert.Equal(1, te.Count(LogKind.Warning));
    }

    [Fact]
    public void LiveLabelsWithATermFollowTheLanguage()
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        loc.ImportCsv("Key,English,French\nplay,Play,Jouer\nlevel,Level {0},Niveau {0}\n");
        var play = new GameObject("a").AddComponent<TextLabel>();
        play.SetTerm("play");
        var level = new GameObject("b").AddComponent<TextLabel>();
        // The label has to keep the argument 4 along with the term, or it could not build "Niveau
        // 4" after the switch.
        level.SetTerm("level", 4);
        var hidden = new GameObject("c").AddComponent<TextLabel>();
        hidden.SetTerm("play");
        hidden.GameObject.SetActive(false);
        // A label without a term must be left alone when the language changes.
        var plain = new GameObject("d").AddComponent<TextLabel>();
        plain.Text = "free text";
        Assert.Equal("Play", play.Text);
        Assert.Equal("Level 4", level.Text);

        loc.SetLanguage("French");
        Assert.Equal("Jouer", play.Text);
        Assert.Equal("Niveau 4", level.Text);
        Assert.Equal("free text", plain.Text);
        hidden.GameObject.SetActive(true); // catches up when shown
        Assert.Equal("Jouer", hidden.Text);
    }

    [Fact]
    public void ReimportUpdatesLiveLabels()
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        loc.ImportCsv("Key,English\nplay,Play\n");
        var label = new GameObject().AddComponent<TextLabel>();
        label.SetTerm("play");
        // The language stays the same here, so the import itself has to refresh the labels.
        loc.ImportCsv("Key,English\nplay,Start\n");
        Assert.Equal("Start", label.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Key\nhello\n")]
    public void TableWithoutLanguagesKeepsTheTextsAlreadyLoaded(string csv)
    {
        var te = new TestEngine();
        var loc = te.Ctx.Localization;
        loc.ImportCsv("Key,English\nhello,Hello\n");
        // Even with replace on, a table without a language column must be turned down before the
        // old texts are dropped. The first case has no header at all, the second only the key
        // column.
        Assert.Equal(0, loc.ImportCsv(csv, replace: true));
        Assert.Equal("Hello", loc.Get("hello"));
    }
}

public class NumberTextTests
{
    /// <summary>
    /// A no-break space keeps the groups of a number on one line; an ordinary space would not
    /// compare equal.
    /// </summary>
    private const string Nb = "\u00A0";

    /// <summary>
    /// Spanish and Polish group only from five digits on: 1234 stays whole while 12345 is split,
    /// and a minus sign does not count as a digit. An unknown language is grouped as English.
    /// </summary>
    [Theory]
    [InlineData(124620, "English", "124,620")]
    [InlineData(1234567, "English", "1,234,567")]
    [InlineData(999, "English", "999")]
    [InlineData(1000, "English", "1,000")]
    [InlineData(0, "English", "0")]
    [InlineData(-4500, "English", "-4,500")]
    [InlineData(124620, "German", "124.620")]
    [InlineData(1500, "Dutch", "1.500")]
    [InlineData(124620, "Italian", "124.620")]
    [InlineData(124620, "Portuguese", "124.620")]
    [InlineData(1234, "Spanish", "1234")]
    [InlineData(12345, "Spanish", "12.345")]
    [InlineData(-1234, "Spanish", "-1234")]
    [InlineData(-12345678, "Polish", "-12" + Nb + "345" + Nb + "678")]
    [InlineData(124620, "French", "124" + Nb + "620")]
    [InlineData(1234, "Czech", "1" + Nb + "234")]
    [InlineData(1234567, "Russian", "1" + Nb + "234" + Nb + "567")]
    [InlineData(1234, "Polish", "1234")]
    [InlineData(12345, "Polish", "12" + Nb + "345")]
    [InlineData(124620, "Japanese", "124,620")]
    [InlineData(124620, "Klingon", "124,620")]
    public void Numbers_are_grouped_by_the_language_rules(long value, string language, string text)
    {
        Assert.Equal(text, NumberText.Grouped(value, language));
        // the counters' way: written into a buffer, nothing allocated
        Span<char> buffer = stackalloc char[NumberText.MaxLength];
        // The return value is the number of characters written; the buffer past it is not part of
        // the text.
        int n = NumberText.Grouped(value, language, buffer);
        Assert.Equal(text, buffer[..n].ToString());
    }

    [Fact]
    public void The_current_language_decides_and_the_extremes_do_not_break()
    {
        var loc = new Localization();
        loc.ImportCsv("Key,English,German\nhello,Hi,Hallo\n");
        Assert.Equal("5,000", loc.Number(5000));
        loc.SetLanguage("German");
        Assert.Equal("5.000", loc.Number(5000));
        // The lowest long has no positive counterpart, so simply negating it would overflow. With
        // 19 digits, 6 separators and the sign it takes 26 characters, which MaxLength must allow
        // for.
        Assert.Equal("-9.223.372.036.854.775.808", loc.Number(long.MinValue));
        Span<char> buffer = stackalloc char[NumberText.MaxLength];
        Assert.Equal("-9.223.372.036.854.775.808", buffer[..loc.Number(long.MinValue, buffer)].ToString());
        Assert.Equal("9.223.372.036.854.775.807", loc.Number(long.MaxValue));
    }
}
