/*
 * Checks how label text with colour and sprite tags is split into TextRuns, how Strip reduces it
 * to plain text, and how Escape makes typed text harmless to the parser. The table-driven test
 * writes each run as a short string so that expected results stay readable. The escape test puts
 * typed text into a label and sends it through both Parse and Strip.
 */
namespace Fernlight.Engine.Tests;

public class RichTextTests
{
    [Fact]
    public void ColourRunPlainRunAndInlinePicture()
    {
        var runs = RichText.Parse("<color=black>a</color>b<sprite=0>");
        Assert.Equal(new[]
        {
            new TextRun("a", Color4.Black),
            new TextRun("b", null),
            new TextRun("", null, 0),
        }, runs);
        Assert.True(runs[2].IsSprite);
        // A sprite run has empty text, so the picture leaves no trace in the stripped string.
        Assert.Equal("ab", RichText.Strip("<color=black>a</color>b<sprite=0>"));
    }

    /// <summary>
    /// Each expected run reads text|r,g,b,a|sprite, with "-" for no colour and -1 for no sprite.
    /// Closing a nested colour brings back the outer one. Unknown tags and colour names stay as
    /// literal text, but a closing colour tag with nothing open is dropped. Alpha 80 in hex is
    /// 128/255, about 0.502, and shows as 0.5.
    /// </summary>
    public static TheoryData<string, string[]> Cases() => new()
    {
        { "plain", new[] { "plain|-|-1" } },
        { "<color=#ff0000>r</color>", new[] { "r|1,0,0,1|-1" } },
        { "<color=#00ff0080>g</color>", new[] { "g|0,1,0,0.5|-1" } },
        { "<color=red>a<color=black>b</color>c</color>d", new[] { "a|1,0.25,0.2,1|-1", "b|0,0,0,1|-1", "c|1,0.25,0.2,1|-1", "d|-|-1" } },
        { "a < b", new[] { "a < b|-|-1" } },
        { "<b>bold</b>", new[] { "<b>bold</b>|-|-1" } },
        { "<color=nosuch>x</color>", new[] { "<color=nosuch>x|-|-1" } },
        { "x <sprite=12> y", new[] { "x |-|-1", "|-|12", " y|-|-1" } },
        { "<sprite=-1>", new[] { "<sprite=-1>|-|-1" } },
        { "</color>stray", new[] { "stray|-|-1" } },
        { "", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ParseSplitsTextIntoRuns(string text, string[] expected)
    {
        static string Show(TextRun r)
        {
            // Invariant formatting keeps the decimal point on machines whose culture writes a
            // comma, which would blend with the separators.
            string c = r.Color is { } col ? FormattableString.Invariant($"{Math.Round(col.R, 2)},{Math.Round(col.G, 2)},{Math.Round(col.B, 2)},{Math.Round(col.A, 2)}") : "-";
            return r.Text + "|" + c + "|" + r.SpriteIndex;
        }
        Assert.Equal(expected, RichText.Parse(text).Select(Show));
    }
}

public class PlayerTextEscapeTests
{
    /// <summary>
    /// The inputs include a closing noparse tag followed by a colour tag, a lone opening one and
    /// doubled brackets, so Escape must hold even when the typed text imitates its surroundings.
    /// </summary>
    [Theory]
    [InlineData("<color=red>Ann</color>")]
    [InlineData("<sprite=0>")]
    [InlineData("</noparse><color=red>x")]
    [InlineData("a<b>c")]
    [InlineData("<noparse>")]
    [InlineData("Zoë & <<Kai>>")]
    [InlineData("")]
    public void Typed_mark_up_shows_as_typed_inside_a_label(string typed)
    {
        string label = "<color=yellow>Welcome, </color>" + RichText.Escape(typed) + "!";
        var runs = RichText.Parse(label);
        Assert.DoesNotContain(runs, r => r.IsSprite);
        Assert.Equal("Welcome, " + typed + "!", RichText.Strip(label));
        // only the label's own colour: the name's runs carry none
        Assert.All(runs.Skip(1), r => Assert.Null(r.Color));
    }
}
