using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>
/// One placed piece of a label: a run of text in one colour, or an inline picture. A piece of a wrapped plain text
/// is a stretch of the label's own text (<see cref="Source"/> from <see cref="SourceStart"/>), so that laying it out
/// makes no strings.
/// </summary>
public readonly record struct TextPiece(string Source, float X, float Y, float Width, Color4? Color, int CharStart, int CharCount, int SpriteIndex, int SourceStart = -1)
{
    public bool IsSprite => SpriteIndex >= 0;

    /// <summary>The piece's characters (a stretch of <see cref="Source"/> when the piece has a start in it).</summary>
    public ReadOnlySpan<char> Chars => SourceStart < 0 ? Source.AsSpan() : Source.AsSpan(SourceStart, CharCount);

    /// <summary>The piece's text as a string of its own.</summary>
    public string Text => SourceStart < 0 ? Source : Source.Substring(SourceStart, CharCount);
}

/// <summary>
/// Lays out a label's mark-up in font pixels: words are measured, wrapped at the wrap width, lines are
/// aligned around the anchor (left edge, centre or right edge) and the block is centred vertically on it.
/// Characters are counted in reading order (line breaks excluded, a picture counts as one) so that a
/// letter-by-letter reveal can cut the text anywhere.
/// </summary>
public sealed class TextLayout
{
    public List<TextPiece> Pieces { get; } = new(4);
    public float Width { get; private set; }
    public float Height { get; private set; }
    public int LineCount { get; private set; }
    public int CharCount { get; private set; }

    private enum TokenKind { Word, Space, Break, Sprite }
    private readonly record struct Token(TokenKind Kind, string Text, Color4? Color, int Sprite, float Width);

    /// <summary>
    /// A text of one word without mark-up (a counter, a score): its layout is one piece, the whole text. Such
    /// labels change every frame while they count, so they are laid out in place without the general pass.
    /// </summary>
    public static bool IsSingleWord(ReadOnlySpan<char> text)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (c is ' ' or '\t' or '\n' or '\r' or '<') return false;
        return true;
    }

    /// <summary>
    /// A text of one line without mark-up or tabs ("Moves 12", "Level 20"): unwrapped, or no wider than the wrap
    /// width, its layout is one piece too, so it is laid out in place like a single word.
    /// </summary>
    public static bool IsPlainLine(ReadOnlySpan<char> text)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (c is '\t' or '\n' or '\r' or '<') return false;
        return true;
    }

    /// <summary>Makes this the layout <see cref="Build"/> gives a single word (or a plain line that fits) of that width.</summary>
    public void SetSingleWord(string text, float width, float lineHeight, TextAlign align) => SetLine(text, text.Length, width, lineHeight, align);

    /// <summary>
    /// The same for a text of <paramref name="length"/> characters kept by the caller (a counter's characters):
    /// its one piece has no string of its own.
    /// </summary>
    public void SetSingleWord(int length, float width, float lineHeight, TextAlign align) => SetLine("", length, width, lineHeight, align);

    private void SetLine(string text, int length, float width, float lineHeight, TextAlign align)
    {
        Pieces.Clear();
        float start = align switch { TextAlign.Left => 0, TextAlign.Right => -width, _ => -width / 2 };
        Pieces.Add(new TextPiece(text, start, -lineHeight / 2, width, null, 0, length, -1));
        Width = MathF.Max(0, width);
        Height = lineHeight;
        LineCount = 1;
        CharCount = length;
    }

    /// <summary>
    /// A text without mark-up, tabs or carriage returns that may wrap: its characters and line breaks alone.
    /// </summary>
    public static bool IsPlainText(ReadOnlySpan<char> text)
    {
        if (text.Length == 0) return false;
        foreach (char c in text)
            if (c is '\t' or '\r' or '<') return false;
        return true;
    }

    private readonly List<(int Start, int End, float Width)> _lines = new(8);

    /// <summary>
    /// Lays out a plain text (see <see cref="IsPlainText"/>) in place, exactly as <see cref="Build"/> does (the same
    /// lines, pieces, positions and counts), with each piece a stretch of <paramref name="text"/>: a wrapped text laid
    /// out again (a window growing through the font sizes as it opens) allocates nothing once its lists have grown.
    /// </summary>
    /// <param name="measure">advance width, in font pixels, of the characters in the scratch builder</param>
    public void SetPlainText(string text, Func<System.Text.StringBuilder, float> measure, System.Text.StringBuilder scratch,
        float lineHeight, float wrapWidth, TextAlign align)
    {
        Pieces.Clear();
        _lines.Clear();
        // the line being filled: its first character, the end and width up to its last word, and with its spaces
        int start = -1, end = 0, wordEnd = 0;
        float width = 0, wordWidth = 0, x = 0;
        bool wrapped = false;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                // a hard break keeps the line's spaces
                _lines.Add(start < 0 ? (0, 0, 0) : (start, end, width));
                start = -1; end = wordEnd = 0; width = wordWidth = x = 0;
                wrapped = false;
                i++;
                continue;
            }
            bool space = c == ' ';
            int j = i + 1;
            while (j < text.Length && text[j] != '\n' && (text[j] == ' ') == space) j++;
            scratch.Clear();
            scratch.Append(text, i, j - i);
            float w = measure(scratch);
            if (wrapWidth > 0 && !space && x > 0 && x + w > wrapWidth + 0.01f)
            {
                // a wrap drops the spaces the line ended with
                _lines.Add(start < 0 || wordEnd <= start ? (0, 0, 0) : (start, wordEnd, wordWidth));
                start = -1; end = wordEnd = 0; width = wordWidth = x = 0;
                wrapped = true;
            }
            // a wrapped line does not start with the space that stood at the break
            if (space && x == 0 && wrapped) { i = j; continue; }
            if (start < 0) { start = i; wordEnd = i; }
            end = j;
            width += w;
            if (!space) { wordEnd = j; wordWidth = width; }
            x += w;
            i = j;
        }
        _lines.Add(start < 0 ? (0, 0, 0) : (start, end, width));

        LineCount = _lines.Count;
        Height = _lines.Count * lineHeight;
        Width = 0;
        float top = -Height / 2;
        int chars = 0;
        for (int li = 0; li < _lines.Count; li++)
        {
            var (from, to, lineWidth) = _lines[li];
            if (to <= from)
            {
                Width = MathF.Max(Width, 0);
                continue;
            }
            Width = MathF.Max(Width, lineWidth);
            float left = align switch { TextAlign.Left => 0, TextAlign.Right => -lineWidth, _ => -lineWidth / 2 };
            Pieces.Add(new TextPiece(text, left, top + li * lineHeight, lineWidth, null, chars, to - from, -1, from));
            chars += to - from;
        }
        CharCount = chars;
    }

    /// <param name="measure">advance width of a string in font pixels</param>
    /// <param name="inlineWidth">width of inline picture N (its height is one line)</param>
    public static TextLayout Build(string text, Func<string, float> measure, float lineHeight, float wrapWidth, TextAlign align, Func<int, float> inlineWidth)
    {
        var layout = new TextLayout();
        var tokens = Tokenize(text, measure, inlineWidth);

        // break into lines
        var lines = new List<List<Token>> { new() };
        float x = 0;
        bool wrapped = false;
        foreach (var t in tokens)
        {
            var line = lines[^1];
            if (t.Kind == TokenKind.Break)
            {
                lines.Add(new List<Token>());
                x = 0;
                wrapped = false;
                continue;
            }
            if (wrapWidth > 0 && t.Kind is (TokenKind.Word or TokenKind.Sprite) && x > 0 && x + t.Width > wrapWidth + 0.01f)
            {
                TrimTrailingSpaces(line);
                line = new List<Token>();
                lines.Add(line);
                x = 0;
                wrapped = true;
            }
            // a wrapped line does not start with the space that stood at the break
            if (t.Kind == TokenKind.Space && x == 0 && wrapped) continue;
            line.Add(t);
            x += t.Width;
        }

        layout.LineCount = lines.Count;
        layout.Height = lines.Count * lineHeight;
        float top = -layout.Height / 2;
        int chars = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float lineWidth = 0;
            foreach (var t in line) lineWidth += t.Width;
            layout.Width = MathF.Max(layout.Width, lineWidth);
            float start = align switch { TextAlign.Left => 0, TextAlign.Right => -lineWidth, _ => -lineWidth / 2 };
            float y = top + li * lineHeight;
            float cx = start;
            int i = 0;
            while (i < line.Count)
            {
                var t = line[i];
                if (t.Kind == TokenKind.Sprite)
                {
                    layout.Pieces.Add(new TextPiece("", cx, y, t.Width, null, chars, 1, t.Sprite));
                    chars++;
                    cx += t.Width;
                    i++;
                    continue;
                }
                // join neighbouring words and spaces of one colour into one piece
                int j = i;
                float w = 0;
                var sb = new System.Text.StringBuilder();
                while (j < line.Count && line[j].Kind != TokenKind.Sprite && line[j].Color == t.Color)
                {
                    sb.Append(line[j].Text);
                    w += line[j].Width;
                    j++;
                }
                string s = sb.ToString();
                layout.Pieces.Add(new TextPiece(s, cx, y, w, t.Color, chars, s.Length, -1));
                chars += s.Length;
                cx += w;
                i = j;
            }
        }
        layout.CharCount = chars;
        return layout;
    }

    private static void TrimTrailingSpaces(List<Token> line)
    {
        while (line.Count > 0 && line[^1].Kind == TokenKind.Space) line.RemoveAt(line.Count - 1);
    }

    private static List<Token> Tokenize(string text, Func<string, float> measure, Func<int, float> inlineWidth)
    {
        var tokens = new List<Token>();
        foreach (var run in RichText.Parse(text))
        {
            if (run.IsSprite)
            {
                tokens.Add(new Token(TokenKind.Sprite, "", null, run.SpriteIndex, inlineWidth(run.SpriteIndex)));
                continue;
            }
            string s = run.Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\r') { i++; continue; }
                if (c == '\n') { tokens.Add(new Token(TokenKind.Break, "", run.Color, -1, 0)); i++; continue; }
                bool space = c == ' ' || c == '\t';
                int j = i + 1;
                while (j < s.Length && s[j] != '\n' && s[j] != '\r' && (s[j] == ' ' || s[j] == '\t') == space) j++;
                string part = s.Substring(i, j - i);
                if (space) part = part.Replace('\t', ' ');
                tokens.Add(new Token(space ? TokenKind.Space : TokenKind.Word, part, run.Color, -1, measure(part)));
                i = j;
            }
        }
        return tokens;
    }
}
