using Fernlight.Engine;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using System.Text;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Fernlight.Desktop;

/// <summary>
/// Draws text labels: colour mark-up, inline pictures, alignment, wrapping, an outline drawn as four
/// diagonal copies in the outline colour, and letter-by-letter reveals. Layouts are cached per label and
/// rebuilt only when the text, size, wrap or alignment change.
/// </summary>
public sealed class TextDrawer
{
    // four diagonal copies reach every side of a glyph; half the cost of eight
    private static readonly XVector2[] OutlineDirections = { new(1, 1), new(-1, 1), new(1, -1), new(-1, -1) };

    private sealed class Cached
    {
        // the label's characters when laid out; a counter's text is kept here (and in the builder the font
        // system reads) so that drawing it needs no string
        public char[] Chars = new char[32];
        public int Length;
        public readonly StringBuilder Builder = new(32);
        public int Step;
        public float WrapPixels;
        public TextAlign Align;
        public int InlineCount;
        public TextLayout? Layout;
        public float LineHeight;
        // the layout is the one-piece layout of a plain line, drawn from the builder
        public bool FromChars;
        // the layout's glyphs are in the font texture (cleared whenever the layout is redone)
        public bool Prepared;
        // general layouts of this text by ladder step, so that a wrapped text scaled through the sizes (a window
        // opening) is laid out once per size rather than whenever its size changes
        public readonly TextLayout?[] BySize = new TextLayout?[FontCache.Steps.Length];
        public readonly float[] BySizeWrap = new float[FontCache.Steps.Length];
        // a changed text keeps the layouts' lists for its new layouts, marked out of date
        public readonly bool[] BySizeValid = new bool[FontCache.Steps.Length];

        public ReadOnlySpan<char> Text => Chars.AsSpan(0, Length);

        public void SetText(ReadOnlySpan<char> text)
        {
            if (Chars.Length < text.Length) Chars = new char[Math.Max(text.Length, Chars.Length * 2)];
            text.CopyTo(Chars);
            Length = text.Length;
            Builder.Clear();
            Builder.Append(text);
            Array.Clear(BySizeValid);
        }
    }

    /// <summary>
    /// "Draws" text without drawing anything: the font system renders the glyphs it lacks into its texture.
    /// Done before a frame's first sprite batch, this keeps glyph uploads out of the middle of a frame, where the
    /// software renderer first has to finish every draw queued with the font texture.
    /// </summary>
    private sealed class GlyphWarmer(GraphicsDevice device) : IFontStashRenderer
    {
        public GraphicsDevice GraphicsDevice { get; } = device;

        public void Draw(Texture2D texture, XVector2 pos, Rectangle? src, Color color, float rotation, XVector2 scale, float depth) { }
    }

    /// <summary>Characters of counters and score pop-ups, rendered at every size up to <see cref="WarmUpLargestStep"/> early on.</summary>
    public const string WarmUpCharacters = "0123456789+-x,.:/% ";
    public const int WarmUpLargestStep = 64;

    private static readonly string[] WarmUpPairs = MakePairs(WarmUpCharacters);

    private static string[] MakePairs(string chars)
    {
        var pairs = new string[chars.Length * chars.Length];
        for (int i = 0; i < chars.Length; i++)
            for (int j = 0; j < chars.Length; j++) pairs[i * chars.Length + j] = new string(new[] { chars[i], chars[j] });
        return pairs;
    }

    private readonly FontCache _fonts;
    private readonly Atlas _atlas;
    private readonly Dictionary<TextLabel, Cached> _cache = new(256);
    private readonly List<TextLabel> _stale = new(64);
    // layouts of destroyed labels, handed to new ones (score pop-ups come and go all game long)
    private readonly Stack<Cached> _spare = new();
    private int _frame;
    private readonly GlyphWarmer _warmer;
    private int _warmedSteps;
    // characters known to be in the font texture, by ladder step (step in the high bits): a text made only of
    // these needs no pass through the font system, which allocates a little each time
    private readonly HashSet<long> _rendered = new();

    public TextDrawer(FontCache fonts, Atlas atlas, GraphicsDevice device)
    {
        _fonts = fonts;
        _atlas = atlas;
        _warmer = new GlyphWarmer(device);
        // layouts ready for the score pop-ups of a busy cascade, so that the first ones allocate nothing either
        for (int i = 0; i < SpareLayouts; i++) _spare.Push(new Cached { Layout = new TextLayout(), FromChars = true });
    }

    private const int SpareLayouts = 48;
    private const int SweepFrames = 30;

    /// <summary>
    /// Renders the characters of counters and pop-ups at the next size of the ladder; called once a frame until
    /// every size is done, so that numbers growing or shrinking through the sizes find their glyphs ready.
    /// </summary>
    public void WarmUpNextStep()
    {
        var steps = FontCache.Steps;
        if (!_fonts.Available) return;
        if (_warmedSteps >= steps.Length || steps[_warmedSteps] > WarmUpLargestStep)
        {
            PrepareAheadNextStep();
            return;
        }
        int step = steps[_warmedSteps++];
        var font = _fonts.Get(step);
        if (font == null) return;
        Render(font, step, WarmUpCharacters);
        // the font keeps the spacing of each pair of letters once measured: counters find theirs ready too
        foreach (var pair in WarmUpPairs) font.MeasureString(pair);
    }

    /// <summary>
    /// Makes sure the glyphs the label will be drawn with this frame are in the font texture (see
    /// <see cref="GlyphWarmer"/>); costs a cache lookup once they are.
    /// </summary>
    public void Prepare(TextLabel label, in CameraView view, float groupAlpha)
    {
        if ((uint)label.GameObject.Layer < (uint)_pixelsPerUnit.Length) _pixelsPerUnit[label.GameObject.Layer] = view.PixelsPerUnit;
        if (!_fonts.Available || label.TextSpan.Length == 0 || label.Color.A * groupAlpha <= 0.002f) return;
        if (!Resolve(label, view, out var font, out int step, out _, out float wrap)) return;
        PrepareAt(label, font, step, wrap);
    }

    /// <summary>Lays the label's text out for a ladder step and renders the glyphs of it that the font texture lacks.</summary>
    private void PrepareAt(TextLabel label, DynamicSpriteFont font, int step, float wrap)
    {
        var layout = LayoutFor(label, font, step, wrap, out _, out var c);
        if (c.Prepared) return;
        c.Prepared = true;
        if (c.FromChars)
        {
            if (!AllRendered(step, c.Text)) Render(font, step, c.Builder, c.Text);
            return;
        }
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
            if (!pieces[i].IsSprite && !AllRendered(step, pieces[i].Chars)) Render(font, step, pieces[i]);
    }

    // the pixels per world unit of the camera that last showed a label of each layer: a window prepared ahead is
    // drawn by the camera that sees its layer
    private readonly float[] _pixelsPerUnit = new float[32];
    private readonly List<TextLabel> _aheadLabels = new();
    private int _aheadStep;

    /// <summary>
    /// Lays out the texts of the oldest window asked for in <see cref="TextAhead"/> at the next size of the ladder
    /// that they pass through while it grows (the font measures their letters at that size once); called once a
    /// frame after the counters' sizes are done. The layouts are the ones drawing would make (kept per label and
    /// size, see <see cref="Cached.BySize"/>), so the opening finds them made. Their glyphs are left to be
    /// rendered when first drawn: rendered now they would lie elsewhere in the font texture, and a scaled glyph's
    /// filtering reaches its neighbours there, which changes a few pixels of the pictures.
    /// </summary>
    private void PrepareAheadNextStep()
    {
        while (TextAhead.Count > 0)
        {
            var request = TextAhead.Peek();
            var steps = FontCache.Steps;
            if (request.Root.IsDestroyed || _aheadStep >= steps.Length)
            {
                TextAhead.Take();
                _aheadStep = 0;
                continue;
            }
            int step = steps[_aheadStep++];
            var font = _fonts.Get(step);
            if (font == null) return;
            _aheadLabels.Clear();
            request.Root.GetComponentsInChildren(_aheadLabels, includeInactive: true);
            bool any = false;
            foreach (var label in _aheadLabels)
            {
                if (label.TextSpan.Length == 0 || !ShownWith(label, request.Root)) continue;
                int layer = label.GameObject.Layer;
                float ppu = (uint)layer < (uint)_pixelsPerUnit.Length ? _pixelsPerUnit[layer] : 0;
                if (!(ppu > 0))
                {
                    // no camera has shown its layer yet: this step again next frame
                    _aheadStep--;
                    return;
                }
                var rest = ScaleAtRest(label, request.Root);
                float sx = MathF.Abs(rest.X), sy = MathF.Abs(rest.Y);
                float restPixels = label.FontSize * ppu * sy;
                if (!(restPixels > 0) || !float.IsFinite(restPixels) || step > FontCache.StepFor(restPixels * request.LargestScale)) continue;
                any = true;
                // at the scale that draws it at exactly this step (as Resolve works out the wrap)
                float g = step / restPixels;
                float wrap = label.WrapWidth > 0 ? label.WrapWidth * ppu * sx * g : 0;
                LayoutFor(label, font, step, wrap, out _, out _);
            }
            if (any) return;
            // past the largest size of every label: the request is done
            _aheadStep = steps.Length;
        }
    }

    /// <summary>Whether the label shows when its window is shown (nothing between them is hidden, the label enabled).</summary>
    private static bool ShownWith(TextLabel label, GameObject root)
    {
        if (!label.Enabled) return false;
        for (var t = label.Transform; t != null && t.GameObject != root; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>The label's scale on the screen when its window is at its own scale of 1 (it may be at 0 while hidden).</summary>
    private static System.Numerics.Vector3 ScaleAtRest(TextLabel label, GameObject root)
    {
        var s = System.Numerics.Vector3.One;
        var t = label.Transform;
        for (; t != null && t.GameObject != root; t = t.Parent) s *= t.LocalScale;
        if (t?.Parent is { } above) s *= above.LossyScale;
        return s;
    }

    private static long Key(int step, char ch) => ((long)step << 32) | ch;

    private bool AllRendered(int step, ReadOnlySpan<char> text)
    {
        foreach (char ch in text)
            if (!_rendered.Contains(Key(step, ch))) return false;
        return true;
    }

    private void Render(DynamicSpriteFont font, int step, string text)
    {
        font.DrawText(_warmer, text, XVector2.Zero, Color.White);
        foreach (char ch in text) _rendered.Add(Key(step, ch));
    }

    private void Render(DynamicSpriteFont font, int step, in TextPiece piece)
    {
        font.DrawText(_warmer, Segment(piece, piece.CharCount), XVector2.Zero, Color.White);
        foreach (char ch in piece.Chars) _rendered.Add(Key(step, ch));
    }

    /// <summary>The first <paramref name="count"/> characters of a piece, as the font system takes them.</summary>
    private static StringSegment Segment(in TextPiece p, int count) =>
        p.SourceStart >= 0 ? new StringSegment(p.Source, p.SourceStart, count)
        : count == p.Source.Length ? new StringSegment(p.Source) : new StringSegment(p.Source, 0, count);

    private void Render(DynamicSpriteFont font, int step, StringBuilder text, ReadOnlySpan<char> chars)
    {
        font.DrawText(_warmer, text, XVector2.Zero, Color.White);
        foreach (char ch in chars) _rendered.Add(Key(step, ch));
    }

    /// <summary>The font, ladder step, scale from it and wrap width (in font pixels) a label is drawn with; false when it is not drawn.</summary>
    private bool Resolve(TextLabel label, in CameraView view, out DynamicSpriteFont font, out int step, out float k, out float wrap)
    {
        font = null!;
        step = 0;
        k = wrap = 0;
        var scale = label.Transform.LossyScale;
        float sy = MathF.Abs(scale.Y), sx = MathF.Abs(scale.X);
        float wanted = label.FontSize * view.PixelsPerUnit * sy;
        if (!(wanted >= 1) || !float.IsFinite(wanted)) return false;
        step = FontCache.StepFor(wanted);
        var f = _fonts.Get(step);
        if (f == null) return false;
        font = f;
        k = wanted / step;
        wrap = label.WrapWidth > 0 ? label.WrapWidth * view.PixelsPerUnit * sx / k : 0;
        return true;
    }

    public int CachedLabels => _cache.Count;

    /// <summary>Forgets the layouts of destroyed labels twice a second, keeping them for new labels.</summary>
    public void EndFrame()
    {
        if (++_frame % SweepFrames != 0) return;
        _stale.Clear();
        foreach (var label in _cache.Keys)
            if (label.GameObject == null || label.GameObject.IsDestroyed) _stale.Add(label);
        foreach (var label in _stale)
        {
            if (_cache.Remove(label, out var gone))
            {
                gone.SetText(default);
                gone.Layout?.Pieces.Clear();
                _spare.Push(gone);
            }
        }
    }

    public void Draw(SpriteBatch batch, TextLabel label, in CameraView view, float groupAlpha)
    {
        if (!_fonts.Available || label.TextSpan.Length == 0) return;
        float alpha = label.Color.A * groupAlpha;
        if (alpha <= 0.002f) return;
        if (!Resolve(label, view, out var font, out int step, out float k, out float wrap)) return;
        var tr = label.Transform;
        var scale = tr.LossyScale;
        float sy = MathF.Abs(scale.Y), sx = MathF.Abs(scale.X);
        var layout = LayoutFor(label, font, step, wrap, out float lineHeight, out var cached);
        if (label.FitWidth > 0) k *= FitScale(layout.Width * k, label.FitWidth * view.PixelsPerUnit * sx);
        if (label.FitHeight > 0) k *= FitScale(layout.Height * k, label.FitHeight * view.PixelsPerUnit * sy);

        var anchor = ToXna(view.ToScreen(tr.Position));
        float rotation = -tr.RotationZ * (MathF.PI / 180f);
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        var textScale = new XVector2(k, k);
        int visible = label.MaxVisibleCharacters < 0 ? int.MaxValue : label.MaxVisibleCharacters;

        float outline = label.Outline * sy;
        if (outline >= 0.5f)
        {
            var oc = label.OutlineColor;
            var outlineColor = Premultiply(oc.R, oc.G, oc.B, oc.A * alpha);
            foreach (var dir in OutlineDirections)
            {
                var shift = dir * (outline * 0.8f);
                DrawPieces(batch, font, layout, cached, anchor + shift, cos, sin, rotation, textScale, k, lineHeight, visible, label, outlineColor, alpha, outlinePass: true);
            }
        }
        DrawPieces(batch, font, layout, cached, anchor, cos, sin, rotation, textScale, k, lineHeight, visible, label, default, alpha, outlinePass: false);
    }

    /// <summary>
    /// A rectangle of the screen that holds every pixel <see cref="Draw"/> would touch for the label (the
    /// pieces' boxes with room for the outline and for glyphs reaching past their advance); false when it
    /// draws nothing.
    /// </summary>
    public bool Bounds(TextLabel label, in CameraView view, out float left, out float top, out float right, out float bottom)
    {
        left = top = right = bottom = 0;
        if (!_fonts.Available || label.TextSpan.Length == 0) return false;
        if (!Resolve(label, view, out var font, out int step, out float k, out float wrap)) return false;
        var tr = label.Transform;
        var scale = tr.LossyScale;
        float sy = MathF.Abs(scale.Y), sx = MathF.Abs(scale.X);
        var layout = LayoutFor(label, font, step, wrap, out float lineHeight, out _);
        if (label.FitWidth > 0) k *= FitScale(layout.Width * k, label.FitWidth * view.PixelsPerUnit * sx);
        if (label.FitHeight > 0) k *= FitScale(layout.Height * k, label.FitHeight * view.PixelsPerUnit * sy);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var pieces = layout.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            x0 = MathF.Min(x0, p.X * k);
            x1 = MathF.Max(x1, (p.X + MathF.Max(p.Width, 0)) * k);
            y0 = MathF.Min(y0, p.Y * k);
            y1 = MathF.Max(y1, (p.Y + lineHeight) * k);
        }
        if (x0 > x1) return false;
        float pad = MathF.Abs(label.Outline * sy) * 1.2f + step * k * 0.6f + 2;
        x0 -= pad; y0 -= pad; x1 += pad; y1 += pad;
        var anchor = view.ToScreen(tr.Position);
        if (tr.RotationZ != 0)
        {
            // turned about the anchor: the circle through the farthest corner holds it
            float r = MathF.Sqrt(MathF.Max(x0 * x0, x1 * x1) + MathF.Max(y0 * y0, y1 * y1));
            x0 = y0 = -r;
            x1 = y1 = r;
        }
        left = anchor.X + x0; right = anchor.X + x1;
        top = anchor.Y + y0; bottom = anchor.Y + y1;
        return float.IsFinite(left) && float.IsFinite(right) && float.IsFinite(top) && float.IsFinite(bottom);
    }

    /// <summary>How much a text of the given drawn width shrinks to fit a frame that wide (1 when it fits).</summary>
    public static float FitScale(float drawnWidth, float frameWidth)
    {
        if (!(frameWidth > 0) || !(drawnWidth > frameWidth)) return 1;
        return frameWidth / drawnWidth;
    }

    private void DrawPieces(SpriteBatch batch, DynamicSpriteFont font, TextLayout layout, Cached cached, XVector2 anchor, float cos, float sin, float rotation,
        XVector2 textScale, float k, float lineHeight, int visible, TextLabel label, Color outlineColor, float alpha, bool outlinePass)
    {
        var pieces = layout.Pieces;
        var baseColor = label.Color;
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            if (p.CharStart >= visible) break;
            float lx = p.X * k, ly = p.Y * k;
            if (p.IsSprite)
            {
                if (outlinePass || p.SpriteIndex >= label.InlineSprites.Count) continue;
                float h = lineHeight * k * 0.95f;
                float cx = lx + p.Width * k / 2, cy = ly + lineHeight * k / 2;
                var at = anchor + new XVector2(cx * cos - cy * sin, cx * sin + cy * cos);
                _atlas.TryGet(label.InlineSprites[p.SpriteIndex], out var frame);
                float s = h / frame.Source.Height;
                var c = Premultiply(1, 1, 1, alpha);
                batch.Draw(frame.Texture, at, frame.Source, c, rotation, new XVector2(frame.Source.Width / 2f, frame.Source.Height / 2f), s, SpriteEffects.None, 0);
                continue;
            }
            var pos = anchor + new XVector2(lx * cos - ly * sin, lx * sin + ly * cos);
            Color color;
            if (outlinePass) color = outlineColor;
            else
            {
                // a mark-up colour replaces the label's tint; the label's alpha still applies
                var c = p.Color ?? baseColor;
                color = Premultiply(c.R, c.G, c.B, (p.Color.HasValue ? c.A : 1f) * alpha);
            }
            int count = Math.Min(p.CharCount, visible - p.CharStart);
            if (count <= 0) continue;
            if (cached.FromChars)
            {
                // a plain line is drawn from the label's characters; cut short (a reveal) it needs its string
                if (count == cached.Length) font.DrawText(batch, cached.Builder, pos, color, rotation, XVector2.Zero, textScale);
                else font.DrawText(batch, new StringSegment(label.Text, 0, count), pos, color, rotation, XVector2.Zero, textScale);
                continue;
            }
            font.DrawText(batch, Segment(p, count), pos, color, rotation, XVector2.Zero, textScale);
        }
    }

    private TextLayout LayoutFor(TextLabel label, DynamicSpriteFont font, int step, float wrap, out float lineHeight, out Cached c)
    {
        var text = label.TextSpan;
        if (!_cache.TryGetValue(label, out c!))
        {
            c = _spare.Count > 0 ? _spare.Pop() : new Cached { Layout = new TextLayout(), FromChars = true };
            _cache[label] = c;
        }
        else if (c.Layout != null && c.Step == step && c.Align == label.Alignment && MathF.Abs(c.WrapPixels - wrap) < 0.5f
                 && c.InlineCount == label.InlineSprites.Count && text.SequenceEqual(c.Text))
        {
            lineHeight = c.LineHeight;
            return c.Layout;
        }
        Rebuild(c, label, text, font, step, wrap);
        lineHeight = c.LineHeight;
        return c.Layout!;
    }

    // kept apart from the lookup so that a cache hit allocates nothing
    private void Rebuild(Cached c, TextLabel label, ReadOnlySpan<char> text, DynamicSpriteFont font, int step, float wrap)
    {
        if (!text.SequenceEqual(c.Text) || c.Align != label.Alignment || c.InlineCount != label.InlineSprites.Count) c.SetText(text);
        c.Step = step;
        c.Align = label.Alignment;
        c.WrapPixels = wrap;
        c.InlineCount = label.InlineSprites.Count;
        c.Prepared = false;
        float lh = font.LineHeight;
        c.LineHeight = lh;
        if (TextLayout.IsPlainLine(text))
        {
            // counters change every frame while they count: the layout is redone in place, nothing allocated
            float width = font.MeasureString(c.Builder).X;
            if (wrap <= 0 || width <= wrap || TextLayout.IsSingleWord(text))
            {
                if (!c.FromChars || c.Layout == null) c.Layout = new TextLayout();
                c.FromChars = true;
                c.Layout.SetSingleWord(c.Length, width, lh, label.Alignment);
                return;
            }
        }
        c.FromChars = false;
        int size = FontCache.StepIndex(step);
        if (size >= 0 && c.BySizeValid[size] && c.BySize[size] is { } known && MathF.Abs(c.BySizeWrap[size] - wrap) < 0.5f)
        {
            c.Layout = known;
            return;
        }
        if (size >= 0 && TextLayout.IsPlainText(text))
        {
            // a wrapped text without mark-up (a tutorial's page) is laid out in place, its pieces stretches of its text
            var layout = c.BySize[size] ??= new TextLayout();
            layout.SetPlainText(label.Text, MeasureFor(size, font), _scratch, lh, wrap, label.Alignment);
            c.Layout = layout;
        }
        else c.Layout = BuildLayout(label, font, lh, wrap);
        if (size >= 0)
        {
            c.BySize[size] = c.Layout;
            c.BySizeWrap[size] = wrap;
            c.BySizeValid[size] = true;
        }
    }

    private readonly StringBuilder _scratch = new(64);
    private readonly Func<StringBuilder, float>?[] _measures = new Func<StringBuilder, float>?[FontCache.Steps.Length];

    private Func<StringBuilder, float> MeasureFor(int size, DynamicSpriteFont font) => _measures[size] ??= MakeMeasure(font);

    // apart, so that only this method allocates the closure's holder
    private static Func<StringBuilder, float> MakeMeasure(DynamicSpriteFont font) => sb => font.MeasureString(sb).X;

    // apart from Rebuild: its measuring closures capture the font, and a method with captured parameters allocates
    // their holder on every call, also when a plain line never gets here
    private TextLayout BuildLayout(TextLabel label, DynamicSpriteFont font, float lh, float wrap)
    {
        var sprites = label.InlineSprites;
        return TextLayout.Build(label.Text, s => font.MeasureString(s).X, lh, wrap, label.Alignment, index =>
        {
            if (index >= sprites.Count) return 0;
            _atlas.TryGet(sprites[index], out var f);
            return lh * 0.95f * f.Source.Width / MathF.Max(1, f.Source.Height) + lh * 0.1f;
        });
    }

    private static XVector2 ToXna(System.Numerics.Vector2 v) => new(v.X, v.Y);

    /// <summary>A straight-alpha colour as the premultiplied colour the sprite batch blends with.</summary>
    public static Color Premultiply(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0, 1);
        return new Color(Math.Clamp(r, 0, 1) * a, Math.Clamp(g, 0, 1) * a, Math.Clamp(b, 0, 1) * a, a);
    }
}
