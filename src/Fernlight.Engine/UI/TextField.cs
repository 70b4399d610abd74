/*
 * Edits one line of text from the keyboard, the clipboard and the pointer, and draws its caret and
 * selection with sprites. The state is the text plus two UTF-16 indexes into it, the caret and the
 * selection anchor, which are equal when nothing is selected. Update polls the keys while the
 * field has the focus, and Press and Drag turn a pointer position into an index. Edits by the
 * player end in Replace, which collapses the selection, redraws through Refresh and then raises
 * Changed.
 */
using System.Globalization;
using System.Numerics;

namespace Fernlight.Engine;

/// <summary>
/// A one-line text field: typed text comes from the window's text events (every keyboard layout, dead keys
/// and accented letters), with a caret, a selection (Shift with the arrows, Home and End, Ctrl+A, or a drag),
/// copy, cut and paste, and a maximum length in letters. What the player typed is shown as typed: mark-up
/// in it is never read as colours or pictures.
/// </summary>
public sealed class TextField : UiElement
{
    public const float RepeatDelay = 0.45f, RepeatEvery = 0.04f, BlinkTime = 0.53f;

    private string _text = "";
    public TextLabel? Label;
    public TextLabel? Placeholder;
    public SpriteRenderer? Caret;
    public SpriteRenderer? Selection;
    public SpriteRenderer? Background;
    /// <summary>Most letters the field takes (0 = no limit); counted as the player sees them, not in UTF-16 units.</summary>
    public int MaxLength;
    /// <summary>Width of the text area in world units (the text starts at its left edge).</summary>
    public float Width = 400;

    public int CaretIndex { get; private set; }
    /// <summary>
    /// The fixed end of the selection, while CaretIndex is the moving one; it may lie on either
    /// side of the caret, so edits use SelectionStart and SelectionLength.
    /// </summary>
    public int SelectionAnchor { get; private set; }
    public bool HasSelection => SelectionAnchor != CaretIndex;
    public int SelectionStart => Math.Min(SelectionAnchor, CaretIndex);
    public int SelectionLength => Math.Abs(SelectionAnchor - CaretIndex);
    public string SelectedText => _text.Substring(SelectionStart, SelectionLength);

    /// <summary>
    /// Raised only from Replace, when the text really differs; assigning Text does not raise it.
    /// </summary>
    public event Action<string>? Changed;
    /// <summary>Return was pressed in the field.</summary>
    public event Action<string>? Submitted;

    private Key _repeatKey;
    private float _repeatTimer, _blink;

    public override bool TakesFocusOnClick => true;

    public string Text
    {
        get => _text;
        set
        {
            _text = Clip(value ?? "");
            CaretIndex = SelectionAnchor = _text.Length;
            Refresh();
        }
    }

    private static int LetterCount(string s) => new StringInfo(s).LengthInTextElements;

    /// <summary>
    /// Counts whole letters, so an e followed by a combining accent is one letter though it takes
    /// two chars. Lowering MaxLength later does not shorten text already held.
    /// </summary>
    private string Clip(string s)
    {
        if (MaxLength <= 0 || LetterCount(s) <= MaxLength) return s;
        return new StringInfo(s).SubstringByTextElements(0, MaxLength);
    }

    /// <summary>Puts text at the caret in place of the selection, as far as the maximum length allows.</summary>
    public void Insert(string typed)
    {
        if (!Interactable || string.IsNullOrEmpty(typed)) return;
        // one line: breaks and other control characters are dropped
        var clean = new System.Text.StringBuilder(typed.Length);
        foreach (char c in typed) if (!char.IsControl(c)) clean.Append(c);
        string add = clean.ToString();
        if (add.Length == 0) return;
        // Room is counted without the selection, since that is about to go: with MaxLength 5 and
        // "ell" selected in "hello", two letters stay and three may come in.
        string rest = _text.Remove(SelectionStart, SelectionLength);
        if (MaxLength > 0)
        {
            int room = MaxLength - LetterCount(rest);
            // The text can already be over the limit if MaxLength was lowered; the selection is
            // then still removed, but nothing is added.
            if (room <= 0) { if (HasSelection) Replace(rest, SelectionStart); return; }
            if (LetterCount(add) > room) add = new StringInfo(add).SubstringByTextElements(0, room);
        }
        int at = SelectionStart;
        Replace(rest.Insert(at, add), at + add.Length);
    }

    /// <summary>
    /// Caret and anchor are set together, so indexes into the old text cannot outlive it. Changed
    /// comes last, when a handler already sees the new text and caret.
    /// </summary>
    private void Replace(string text, int caret)
    {
        bool changed = text != _text;
        _text = text;
        CaretIndex = SelectionAnchor = Math.Clamp(caret, 0, _text.Length);
        Refresh();
        if (changed) Changed?.Invoke(_text);
    }

    public void SelectAll() { SelectionAnchor = 0; CaretIndex = _text.Length; Refresh(); }

    public void MoveCaret(int index, bool extend)
    {
        CaretIndex = Math.Clamp(index, 0, _text.Length);
        if (!extend) SelectionAnchor = CaretIndex;
        // Restarts the blink in its visible half, so the caret shows while it is moving.
        _blink = 0;
        Refresh();
    }

    // the caret never stops inside a letter made of two UTF-16 units or of a letter and its accents
    private int PrevStop(int i)
    {
        if (i <= 0) return 0;
        int last = 0;
        var e = StringInfo.GetTextElementEnumerator(_text);
        // Keeps the last letter start before i. With letters starting at 0, 1 and 3, index 3 gives
        // 1, and an index inside the second letter also gives 1.
        while (e.MoveNext()) { if (e.ElementIndex >= i) break; last = e.ElementIndex; }
        return last;
    }

    private int NextStop(int i)
    {
        if (i >= _text.Length) return _text.Length;
        var e = StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext()) if (e.ElementIndex > i) return e.ElementIndex;
        return _text.Length;
    }

    public void Backspace()
    {
        if (HasSelection) { Replace(_text.Remove(SelectionStart, SelectionLength), SelectionStart); return; }
        if (CaretIndex == 0) return;
        int from = PrevStop(CaretIndex);
        Replace(_text.Remove(from, CaretIndex - from), from);
    }

    public void DeleteForward()
    {
        if (HasSelection) { Replace(_text.Remove(SelectionStart, SelectionLength), SelectionStart); return; }
        if (CaretIndex >= _text.Length) return;
        int to = NextStop(CaretIndex);
        Replace(_text.Remove(CaretIndex, to - CaretIndex), CaretIndex);
    }

    public void Copy() { if (HasSelection) Context.Clipboard.Set(SelectedText); }
    /// <summary>
    /// Without the early return, Backspace would delete the letter before the caret when nothing is
    /// selected. Copy must run first, because Backspace clears the selection.
    /// </summary>
    public void Cut() { if (!HasSelection) return; Copy(); Backspace(); }
    /// <summary>
    /// Goes through Insert, so line breaks are dropped and the maximum length holds: "a", a break
    /// and "b" paste as "ab".
    /// </summary>
    public void Paste() => Insert(Context.Clipboard.Get());

    protected override void Update()
    {
        if (!Focused || !Interactable) { if (Caret != null) Caret.Visible = false; return; }
        var input = Context.Input;
        bool ctrl = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // Text is ignored while Ctrl is held, so a shortcut cannot also type its letter.
        if (!ctrl && input.TextThisFrame.Length > 0) Insert(input.TextThisFrame);
        if (ctrl && input.GetKeyDown(Key.A)) SelectAll();
        if (ctrl && input.GetKeyDown(Key.C)) Copy();
        if (ctrl && input.GetKeyDown(Key.X)) Cut();
        if (ctrl && input.GetKeyDown(Key.V)) Paste();
        if (input.GetKeyDown(Key.Home)) MoveCaret(0, shift);
        if (input.GetKeyDown(Key.End)) MoveCaret(_text.Length, shift);
        if (input.GetKeyDown(Key.Enter)) Submitted?.Invoke(_text);
        foreach (var k in RepeatKeys)
        {
            // The key acts at once and takes over the repeat from any key held before it.
            if (input.GetKeyDown(k)) { _repeatKey = k; _repeatTimer = RepeatDelay; Act(k, shift); }
        }
        if (_repeatKey != Key.None)
        {
            // Adding the interval keeps the overshoot: a timer at 0.01 after a frame of 0.016 is
            // -0.006, then 0.034. A long frame still gives one repeat only.
            if (!input.GetKey(_repeatKey)) _repeatKey = Key.None;
            else if ((_repeatTimer -= Time.UnscaledDeltaTime) <= 0) { _repeatTimer += RepeatEvery; Act(_repeatKey, shift); }
        }
        _blink += Time.UnscaledDeltaTime;
        // Even blink periods show the caret, odd ones hide it: 0.6 / 0.53 truncates to 1, hidden;
        // 1.1 / 0.53 to 2, shown.
        if (Caret != null) Caret.Visible = !HasSelection && ((int)(_blink / BlinkTime) % 2 == 0);
    }

    /// <summary>
    /// Each key here needs a case in Act, or pressing it does nothing.
    /// </summary>
    private static readonly Key[] RepeatKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right };

    private void Act(Key k, bool shift)
    {
        switch (k)
        {
            case Key.Backspace: Backspace(); break;
            case Key.Delete: DeleteForward(); break;
            case Key.Left:
                // Without Shift, an arrow first collapses a selection to its edge on that side:
                // with 2 to 5 selected, Left goes to 2 and Right to 5.
                MoveCaret(!shift && HasSelection ? SelectionStart : PrevStop(CaretIndex), shift); break;
            case Key.Right:
                MoveCaret(!shift && HasSelection ? SelectionStart + SelectionLength : NextStop(CaretIndex), shift); break;
        }
    }

    // arrows move the caret while the field has the focus, not the highlight
    public override bool Nudge(int direction) => true;
    public override void Submit() => Submitted?.Invoke(_text);

    /// <summary>The caret position nearest to a point along the field.</summary>
    public int IndexAt(Vector2 worldPoint)
    {
        float x = worldPoint.X - (Transform.Position.X - Width / 2);
        // The fallback size must match the one in Refresh, or clicks would miss the drawn caret
        // positions.
        float size = Label?.FontSize ?? 32;
        var m = Context.TextMeasure;
        int best = 0;
        float bestDist = MathF.Abs(x);
        var e = StringInfo.GetTextElementEnumerator(_text);
        while (e.MoveNext())
        {
            int end = e.ElementIndex + e.GetTextElement().Length;
            // Measures the whole prefix up to each letter's end, as Refresh does for the caret; on
            // a tie the earlier index stays.
            float d = MathF.Abs(m.Width(_text[..end], size) - x);
            if (d < bestDist) { bestDist = d; best = end; }
        }
        return best;
    }

    protected internal override void Press(Vector2 worldPoint)
    {
        base.Press(worldPoint);
        bool shift = Context.Input.GetKey(Key.LeftShift) || Context.Input.GetKey(Key.RightShift);
        // A plain press also moves the anchor here, and Drag then extends from it; with Shift the
        // old anchor stays.
        MoveCaret(IndexAt(worldPoint), shift);
    }

    protected internal override void Drag(Vector2 worldPoint) => MoveCaret(IndexAt(worldPoint), true);

    protected internal override void FocusGained() { _blink = 0; Refresh(); }
    /// <summary>
    /// The repeat is stopped here because Update returns early without the focus and would not
    /// notice the key's release.
    /// </summary>
    protected internal override void FocusLost() { SelectionAnchor = CaretIndex; _repeatKey = Key.None; Refresh(); }

    private void Refresh()
    {
        if (Label != null)
        {
            Label.Term = null;
            Label.Alignment = TextAlign.Left;
            Label.Text = RichText.Escape(_text);
            Label.Transform.LocalPosition = new Vector3(-Width / 2, Label.Transform.LocalPosition.Y, Label.Transform.LocalPosition.Z);
        }
        if (Placeholder != null) Placeholder.Visible = _text.Length == 0 && !Focused;
        float size = Label?.FontSize ?? 32;
        var m = Context.TextMeasure;
        float left = -Width / 2;
        if (Caret != null)
        {
            var p = Caret.Transform.LocalPosition;
            Caret.Transform.LocalPosition = new Vector3(left + m.Width(_text[..CaretIndex], size), p.Y, p.Z);
        }
        if (Selection != null)
        {
            Selection.Visible = Focused && HasSelection;
            if (HasSelection)
            {
                float a = m.Width(_text[..SelectionStart], size), b = m.Width(_text[..(SelectionStart + SelectionLength)], size);
                var p = Selection.Transform.LocalPosition;
                // The sprite is placed by its centre: prefix widths of 40 and 100 in a field 400
                // wide give x = -200 + 70 = -130 and a width of 60.
                Selection.Transform.LocalPosition = new Vector3(left + (a + b) / 2, p.Y, p.Z);
                Selection.Size = new Vector2(MathF.Max(2, b - a), Selection.Size?.Y ?? size * 1.2f);
            }
        }
    }
}
