/*
 * Checks that player settings survive a trip through a JSON file, and that a damaged, missing or
 * unset file doesn't stop the caller. The round-trip tests write with one PlayerPrefs and read
 * with a second one opened on the same path, so the values must come from disk rather than from
 * memory. xUnit builds a new instance of the class per test case and disposes it afterwards, so
 * each case works in a temporary folder of its own.
 */
namespace Fernlight.Engine.Tests;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fernlight-prefs-" + Guid.NewGuid().ToString("N"));
    private string File1 => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a test that wrote nothing, and so has
        // no folder, also ends quietly.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(1.0f)]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(0.1f)]
    [InlineData(1e20f)]
    [InlineData(1.5e-7f)]
    [InlineData(float.MaxValue)]
    public void FloatsReadBackAsTheSameFloat(float value)
    {
        var te = new TestEngine();
        var p = new PlayerPrefs();
        p.Open(File1);
        p.SetFloat("f", value);
        Assert.True(p.Save());
        var q = new PlayerPrefs();
        q.Open(File1);
        // No tolerance is given: values such as 0.1f and 1.5e-7f must be written with enough
        // digits to parse back to the same float.
        Assert.Equal(value, q.GetFloat("f"));
        // a whole-valued float stays a float: asking for an int falls back to conversion, not to the default
        Assert.Equal((int)value == value ? (int)value : q.GetInt("f", -99), q.GetInt("f", -99));
    }

    [Fact]
    public void IntsFloatsAndStringsRoundTrip()
    {
        var te = new TestEngine();
        var p = new PlayerPrefs();
        p.Open(File1);
        p.SetInt("level", 42);
        p.SetInt("neg", int.MinValue);
        p.SetFloat("volume", 1.0f);
        p.SetString("name", "Fern \"the\" brave, ünïcode ✿\nnew line");
        p.SetString("empty", "");
        Assert.True(p.Save());

        var q = new PlayerPrefs();
        q.Open(File1);
        Assert.Equal(42, q.GetInt("level"));
        Assert.Equal(int.MinValue, q.GetInt("neg"));
        Assert.Equal(1.0f, q.GetFloat("volume"));
        Assert.Equal("Fern \"the\" brave, ünïcode ✿\nnew line", q.GetString("name"));
        // HasKey tells a stored empty string from a missing key; the empty value must not turn
        // into the fallback.
        Assert.True(q.HasKey("empty"));
        Assert.Equal("", q.GetString("empty", "fallback"));
        Assert.Equal("fallback", q.GetString("level", "fallback")); // an int is not a string
        Assert.Equal(7, q.GetInt("missing", 7));
        Assert.Equal(0, te.Count(LogKind.Warning));
    }

    [Fact]
    public void WholeValuedFloatIsStoredWithADecimalPoint()
    {
        var te = new TestEngine();
        var p = new PlayerPrefs();
        p.Open(File1);
        p.SetFloat("volume", 1.0f);
        p.Save();
        // Written as a bare 1, the number would look just like one stored by SetInt.
        Assert.Contains("1.0", File.ReadAllText(File1));
    }

    /// <summary>
    /// The cases are a cut-off object, plain text, valid JSON whose root is an array, an empty
    /// file, and a number beyond the range of a double.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 4, ")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("{\"level\": 1e999}")]
    public void DamagedFileLogsAWarningAndGivesDefaults(string content)
    {
        var te = new TestEngine();
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File1, content);
        var p = new PlayerPrefs();
        var ex = Record.Exception(() => p.Open(File1));
        Assert.Null(ex);
        Assert.Equal(5, p.GetInt("level", 5));
        Assert.Equal(1, te.Count(LogKind.Warning));
        Assert.True(te.Log.Contains(LogKind.Warning, "prefs.json"));
    }

    [Fact]
    public void DamagedFileIsKeptAsideBeforeTheNextSaveReplacesIt()
    {
        var te = new TestEngine();
        Directory.CreateDirectory(_dir);
        File.WriteAllText(File1, "{ \"level\": 4, oops");
        var p = new PlayerPrefs();
        p.Open(File1);
        p.SetInt("level", 1);
        p.Save();
        // The name of the copy isn't fixed here, so the test looks for the old text in whatever
        // lies beside prefs.json.
        var aside = Directory.GetFiles(_dir).Where(f => f != File1).ToList();
        Assert.Contains(aside, f => File.ReadAllText(f) == "{ \"level\": 4, oops");
    }

    [Fact]
    public void MissingFileGivesDefaultsWithoutAWarning()
    {
        var te = new TestEngine();
        var p = new PlayerPrefs();
        p.Open(File1);
        Assert.Equal(3, p.GetInt("x", 3));
        Assert.Equal(0, te.Count(LogKind.Warning));
        // Nothing was set and the folder doesn't exist yet, so Save has to create both the folder
        // and the file.
        Assert.True(p.Save());
        Assert.True(File.Exists(File1));
    }

    [Fact]
    public void SaveWithoutAFileReportsFalse()
    {
        var te = new TestEngine();
        var p = new PlayerPrefs();
        p.SetInt("x", 1);
        Assert.False(p.Save());
    }
}
