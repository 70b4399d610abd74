using System.Numerics;

namespace Fernlight.Engine;

/// <summary>A picture from the atlas, drawn at its object's transform. Data only; the host draws it.</summary>
public sealed class SpriteRenderer : Component, IColorTarget
{
    public string Sprite = "";
    private Color4 _color = Color4.White;
    public Color4 Color
    {
        get => _color;
        set { _color = value; WakeOnChange?.WakeStep(); }
    }
    /// <summary>A sleeping component that rests on this picture's colour: a new colour wakes its step.</summary>
    public Component? WakeOnChange { get; set; }
    /// <summary>Higher draws in front within a sorting layer.</summary>
    public int SortingOrder;
    private string _sortingLayer = SortLayers.Default;
    /// <summary>One of <see cref="SortLayers"/>; any other name throws.</summary>
    public string SortingLayer { get => _sortingLayer; set => _sortingLayer = SortLayers.Require(value); }
    public bool FlipX, FlipY;
    /// <summary>When set, the picture is stretched to this size in world units (else its natural atlas size).</summary>
    public Vector2? Size;
    /// <summary>Nine-slice border in source pixels for panels and buttons (0 = plain stretch).</summary>
    public int SliceBorder;
    /// <summary>Part of the picture shown from its bottom edge up (1 = all); the rest is clipped away, not squeezed (a gauge).</summary>
    public float FillFromBottom = 1;

    public bool Visible { get => Enabled; set => Enabled = value; }
}

public enum TextAlign { Left, Center, Right }

/// <summary>
/// A text drawn at its object's transform. Supports the mark-up "&lt;color=name&gt;...&lt;/color&gt;" (names or #rrggbb)
/// and inline atlas pictures "&lt;sprite=N&gt;" (index into <see cref="InlineSprites"/>).
/// </summary>
public sealed class TextLabel : Component, IColorTarget
{
    private string _text = "";
    // characters written by SetText(span) and not yet made into a string: a counter that counts every frame
    // makes no string unless something reads the text (the window does, once per new value; headless play never)
    private char[]? _chars;
    private int _charCount;
    private bool _charsPending;

    public string Text
    {
        get
        {
            if (_charsPending)
            {
                _text = new string(_chars!, 0, _charCount);
                _charsPending = false;
            }
            return _text;
        }
        set { _text = value ?? ""; _charsPending = false; }
    }

    /// <summary>The text as characters, with no string made for it.</summary>
    public ReadOnlySpan<char> TextSpan => _charsPending ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>The same characters, held past the call (until the text changes: a new text may be written over them).</summary>
    public ReadOnlyMemory<char> TextMemory => _charsPending ? _chars.AsMemory(0, _charCount) : _text.AsMemory();

    /// <summary>Sets the text from characters (a number written into a buffer); the same text again changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(TextSpan)) return;
        if (_chars == null || _chars.Length < chars.Length) _chars = new char[Math.Max(32, chars.Length)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _charsPending = true;
    }
    public Color4 Color { get; set; } = Color4.White;
    public float FontSize = 32;
    public TextAlign Alignment = TextAlign.Center;
    public int SortingOrder;
    private string _sortingLayer = SortLayers.Default;
    /// <summary>One of <see cref="SortLayers"/>; any other name throws.</summary>
    public string SortingLayer { get => _sortingLayer; set => _sortingLayer = SortLayers.Require(value); }
    /// <summary>Characters shown (for letter-by-letter reveals); -1 shows all.</summary>
    public int MaxVisibleCharacters = -1;
    /// <summary>Outline thickness in pixels (0 = none) and its colour.</summary>
    public float Outline = 2;
    public Color4 OutlineColor = new(0.1f, 0.05f, 0.02f, 0.85f);
    /// <summary>Wrap width in world units (0 = no wrap).</summary>
    public float WrapWidth;
    /// <summary>
    /// The widest the text may draw, in world units (0 = no limit): a longer text is drawn smaller so that it
    /// stays inside its frame (a big score, a long word in another language).
    /// </summary>
    public float FitWidth;
    /// <summary>
    /// The tallest the text may draw, in world units (0 = no limit): a wrapped text that would run into what
    /// stands below it (a window's buttons, in a wordier language) is drawn smaller.
    /// </summary>
    public float FitHeight;
    public List<string> InlineSprites { get; } = new();
    /// <summary>Localisation term shown by this label, refreshed when the language changes.</summary>
    public string? Term;
    public object[]? TermArgs;

    public bool Visible { get => Enabled; set => Enabled = value; }

    protected override void OnEnable()
    {
        if (Term != null) Refresh();
    }

    public void SetTerm(string term, params object[] args)
    {
        Term = term;
        TermArgs = args;
        Refresh();
    }

    public void Refresh()
    {
        if (Term == null) return;
        Text = Context.Localization.Get(Term, TermArgs ?? Array.Empty<object>());
    }
}

/// <summary>Group opacity of an object and its children (a fading group).</summary>
public sealed class GroupAlpha : Component, IColorTarget
{
    public float Alpha = 1;
    public Color4 Color { get => new(1, 1, 1, Alpha); set => Alpha = value.A; }
    /// <summary>Product of this group's alpha and every enclosing group's.</summary>
    public static float Of(GameObject go)
    {
        float a = 1;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.Group;
            if (g != null && g.Enabled) a *= g.Alpha;
        }
        return a;
    }
}
