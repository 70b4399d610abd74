/*
 * Checks how text is broken into lines and placed as pieces around an anchor, using made-up
 * character widths so that positions can be worked out by hand. TextLayout.Build is the general
 * path: it handles mark-up, pictures, wrapping and alignment. SetSingleWord and SetPlainText
 * refill an existing layout for simpler text, and the IsSingleWord, IsPlainLine and IsPlainText
 * tests tell which text qualifies. The later tests hold these quick paths to the result of Build,
 * so a change to wrapping or alignment has to be made in both.
 */
using Fernlight.Engine;

namespace Fernlight.Desktop.Tests;

public class TextLayoutTests
{
    // a monospace face: every character 10 px wide, lines 20 px tall, pictures 20 px wide
    private static TextLayout Lay(string text, float wrap = 0, TextAlign align = TextAlign.Left) =>
        TextLayout.Build(text, s => s.Length * 10f, 20, wrap, align, _ => 20);

    /// <summary>
    /// Rebuilds the visible lines from the pieces: those with the same Y form a line, read from
    /// left to right, with "#" for a picture. Spaces dropped at a break are missing here too.
    /// </summary>
    private static List<string> Lines(TextLayout l) =>
        l.Pieces.GroupBy(p => p.Y).OrderBy(g => g.Key)
            .Select(g => string.Concat(g.OrderBy(p => p.X).Select(p => p.IsSprite ? "#" : p.Text))).ToList();

    /// <summary>
    /// "one two" is 7 characters or 70 px, so it just fits a wrap width of 70. A word wider than
    /// the limit stays whole ("longword" is 80 px against 40), and a break swallows all the spaces
    /// around it, as in "ab  cd". A wrap width of 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0, new[] { "one two three" })]
    [InlineData("one two three", 70, new[] { "one two", "three" })]
    [InlineData("one two three", 75, new[] { "one two", "three" })]
    [InlineData("one two three", 30, new[] { "one", "two", "three" })]
    [InlineData("a\nb c", 0, new[] { "a", "b c" })]
    [InlineData("longword x", 40, new[] { "longword", "x" })]
    [InlineData("ab  cd", 40, new[] { "ab", "cd" })]
    public void Words_wrap_at_the_wrap_width_and_wrapped_lines_start_with_a_word(string text, float wrap, string[] expected)
    {
        Assert.Equal(expected, Lines(Lay(text, wrap)));
    }

    [Theory]
    [InlineData(TextAlign.Left, 0)]
    [InlineData(TextAlign.Center, -25)]
    [InlineData(TextAlign.Right, -50)]
    public void Lines_align_around_the_anchor(TextAlign align, float x)
    {
        // "hello" is 50 px wide, so it starts at 0, at -25 or at -50 to put its left edge, middle
        // or right edge on the anchor.
        var l = Lay("hello", 0, align);
        Assert.Equal(x, l.Pieces[0].X);
        Assert.Equal(50, l.Width);
    }

    [Fact]
    public void Each_line_is_aligned_on_its_own_and_the_block_is_centred_vertically()
    {
        var l = Lay("aaaa\nbb", 0, TextAlign.Center);
        Assert.Equal(2, l.LineCount);
        Assert.Equal(40, l.Height);
        // The first line is 40 px wide and starts at -20, the second is 20 px wide and starts at
        // -10. Two lines of 20 px make 40, so the block runs from Y -20 and its second line begins
        // at 0.
        Assert.Equal((-20f, -20f), (l.Pieces[0].X, l.Pieces[0].Y));
        Assert.Equal((-10f, 0f), (l.Pieces[1].X, l.Pieces[1].Y));
    }

    [Fact]
    public void Colour_runs_become_pieces_of_their_colour_side_by_side()
    {
        var l = Lay("ab <color=red>cd</color> ef");
        // Spaces stay with the run they were written in: "ab " takes 30 px, so "cd" starts at 30
        // and " ef" at 50.
        Assert.Equal(new[] { "ab ", "cd", " ef" }, l.Pieces.Select(p => p.Text));
        Assert.Null(l.Pieces[0].Color);
        Assert.NotNull(l.Pieces[1].Color);
        Assert.Equal(new[] { 0f, 30f, 50f }, l.Pieces.Select(p => p.X));
    }

    [Fact]
    public void Characters_are_counted_in_reading_order_with_a_picture_as_one()
    {
        var l = Lay("ab<sprite=0>c\nde");
        // The picture takes number 2 and "c" number 3. The line break is not counted, so "de"
        // starts at 4 and the total is 6.
        Assert.Equal(new[] { (0, 2), (2, 1), (3, 1), (4, 2) }, l.Pieces.Select(p => (p.CharStart, p.CharCount)));
        Assert.Equal(6, l.CharCount);
        Assert.True(l.Pieces[1].IsSprite);
        Assert.Equal(0, l.Pieces[1].SpriteIndex);
        Assert.Equal(20, l.Pieces[2].X - l.Pieces[1].X);
    }

    [Fact]
    public void A_picture_wraps_like_a_word()
    {
        // "abcd", the space and the picture need 40 + 10 + 20 = 70 px, more than 50, so the
        // picture moves down and the space is dropped.
        Assert.Equal(new[] { "abcd", "#" }, Lines(Lay("abcd <sprite=1>", 50)));
    }

    [Fact]
    public void Empty_text_lays_out_nothing()
    {
        var l = Lay("");
        Assert.Empty(l.Pieces);
        Assert.Equal(0, l.CharCount);
    }

    /// <summary>
    /// The last two columns say whether the text is a single word and whether it is a plain line. A
    /// row with false for single and no last value expects neither, and only those two answers are
    /// checked for it.
    /// </summary>
    [Theory]
    [InlineData("53480", TextAlign.Center, true, true)]
    [InlineData("+4230", TextAlign.Left, true, true)]
    [InlineData("x2", TextAlign.Right, true, true)]
    [InlineData("two words", TextAlign.Center, false, true)]
    [InlineData("<color=red>7</color>", TextAlign.Center, false)]
    [InlineData("a\nb", TextAlign.Left, false)]
    [InlineData("", TextAlign.Left, false)]
    [InlineData("Moves 12", TextAlign.Center, false, true)]
    [InlineData(" level  20 ", TextAlign.Right, false, true)]
    [InlineData("tab\there", TextAlign.Left, false, false)]
    public void A_single_word_or_plain_line_laid_out_in_place_matches_the_general_layout(string text, TextAlign align, bool single, bool plain = false)
    {
        Assert.Equal(single, TextLayout.IsSingleWord(text));
        Assert.Equal(single || plain, TextLayout.IsPlainLine(text));
        if (!single && !plain) return;
        var general = Lay(text, 0, align);
        // The reused layout starts with other text and another width, so anything SetSingleWord
        // failed to replace would show in the comparison.
        var quick = Lay("something else entirely", 0, TextAlign.Left); // reused in place
        quick.SetSingleWord(text, text.Length * 10f, 20, align);
        Assert.Equal(general.Pieces, quick.Pieces);
        Assert.Equal((general.Width, general.Height, general.LineCount, general.CharCount), (quick.Width, quick.Height, quick.LineCount, quick.CharCount));
    }
    /// <summary>
    /// The cases cover runs of spaces, spaces at either end, empty lines, a line break at the end,
    /// and text of nothing but spaces, where dropping or counting a space wrongly would shift the
    /// pieces.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0)]
    [InlineData("one two three", 70)]
    [InlineData("one two three", 30)]
    [InlineData("longword x", 40)]
    [InlineData("ab  cd", 40)]
    [InlineData("  lead and trail  ", 60)]
    [InlineData("a\nb c\n\n  d  ", 25)]
    [InlineData("end\n", 0)]
    [InlineData("     ", 20)]
    [InlineData("x  yy   zzz    wwww", 35)]
    [InlineData("Big matches leave a magic piece behind. Tap it twice, swap it or line it up with others to set it off!", 140)]
    public void A_plain_text_laid_out_in_place_matches_the_general_layout(string text, float wrap)
    {
        // an uneven face, so that sums of widths are not round numbers
        static float Width(string s) => s.Sum(c => c == ' ' ? 3.3f : 7.1f + (c % 5) * 0.7f);
        // One builder serves all three alignments, so text left in it by one call must not leak
        // into the next.
        var sb = new System.Text.StringBuilder();
        foreach (var align in new[] { TextAlign.Left, TextAlign.Center, TextAlign.Right })
        {
            var general = TextLayout.Build(text, Width, 20, wrap, align, _ => 20);
            // The mark-up gives the old layout a coloured piece, so a colour or piece left over
            // from it would be noticed.
            var quick = TextLayout.Build("something <color=red>else</color> entirely", Width, 20, 0, TextAlign.Left, _ => 20); // reused in place
            Assert.True(TextLayout.IsPlainText(text));
            quick.SetPlainText(text, b => Width(b.ToString()), sb, 20, wrap, align);
            // Positions and widths are compared without tolerance. With this face "a" is 8.5 px
            // and a space 3.3, so the quick path must measure and add up widths in a way that
            // rounds just as Build does.
            Assert.Equal(general.Pieces.Select(p => (p.Text, p.X, p.Y, p.Width, p.Color, p.CharStart, p.CharCount, p.SpriteIndex)),
                quick.Pieces.Select(p => (p.Text, p.X, p.Y, p.Width, p.Color, p.CharStart, p.CharCount, p.SpriteIndex)));
            Assert.Equal((general.Width, general.Height, general.LineCount, general.CharCount), (quick.Width, quick.Height, quick.LineCount, quick.CharCount));
        }
    }

    /// <summary>
    /// A line feed is allowed, while mark-up, a tab or a carriage return rules the text out. Empty
    /// text does not count as plain either.
    /// </summary>
    [Theory]
    [InlineData("plain words\nand lines", true)]
    [InlineData("<color=red>marked</color>", false)]
    [InlineData("tab\there", false)]
    [InlineData("windows\r\nbreak", false)]
    [InlineData("", false)]
    public void Only_text_without_mark_up_tabs_or_carriage_returns_is_plain(string text, bool plain)
    {
        Assert.Equal(plain, TextLayout.IsPlainText(text));
    }
}
