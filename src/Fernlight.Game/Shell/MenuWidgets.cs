using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>
/// Builders for the menu controls the windows of the main menu and the options use: a toggle with its
/// caption, a volume slider, the name field and a flag. Each takes the band of the builder it is given and
/// a hit order above the window's dim.
/// </summary>
public static class MenuWidgets
{
    public static readonly Vector2 ToggleBox = new(48, 48);
    public static readonly Vector2 Flag = new(78, 54);
    public static readonly TextStyle ToggleCaption = new(28, FernTheme.Colors.Text, Alignment: TextAlign.Left);
    public static readonly TextStyle Info = new(24, FernTheme.Colors.Caption);
    public static readonly TextStyle FieldText = new(34, FernTheme.Colors.Text, Alignment: TextAlign.Left);
    public static readonly TextStyle FieldHint = new(30, new Color4(1, 1, 1, 0.45f), Alignment: TextAlign.Left);
    public const int HitOrder = FernTheme.Bands.WindowButtonHitOrder;
    public static readonly Color4 FocusLight = new(1f, 0.9f, 0.5f, 0.85f);

    /// <summary>A box with a tick and a caption to its right; the whole row takes the click.</summary>
    public static Toggle Toggle(UiBuilder ui, string name, Vector3 at, string term, float width = 340)
    {
        var g = ui.Group(name, at);
        var go = g.Parent;
        var hit = go.AddComponent<HitArea>();
        hit.Size = new Vector2(width, 56);
        hit.Offset = new Vector2(width / 2 - ToggleBox.X / 2, 0);
        hit.Order = HitOrder;
        // a soft light behind the box while the pointer or the keyboard's focus is on the row
        var light = g.Image("focus", "glow", new Vector3(0, 0, 0.5f), ToggleBox * 2.1f);
        light.Color = FocusLight;
        light.Visible = false;
        var box = g.Image("box", "toggle_box", Vector3.Zero, ToggleBox, above: 1);
        var tick = g.Image("tick", "tick", new Vector3(0, 0, -1), new Vector2(40, 40), above: 2);
        g.Term("caption", ToggleCaption, new Vector3(ToggleBox.X / 2 + 14, 0, -1), term, above: 2);
        var t = go.AddComponent<Toggle>();
        t.Background = box;
        t.Check = tick;
        t.Highlight = light;
        t.SetIsOn(false, notify: false);
        return t;
    }

    /// <summary>A slider from 0 to 1 with a caption above its left end.</summary>
    public static Slider Slider(UiBuilder ui, string name, Vector3 at, string term, float width = 300)
    {
        var g = ui.Group(name, at);
        var go = g.Parent;
        var hit = go.AddComponent<HitArea>();
        hit.Size = new Vector2(width + 48, 52);
        hit.Order = HitOrder;
        g.Term("caption", ToggleCaption, new Vector3(-width / 2, 38, -1), term);
        g.Image("track", "slider_track", Vector3.Zero, new Vector2(width + 8, 24));
        var fill = g.Image("fill", "white", new Vector3(0, 0, -0.5f), new Vector2(width, 10), above: 1);
        fill.Color = FernTheme.Colors.Caption;
        var knob = g.Image("knob", "slider_knob", new Vector3(0, 0, -1), new Vector2(44, 44), above: 2);
        var s = go.AddComponent<Slider>();
        s.Width = width;
        s.Fill = fill;
        s.Handle = knob.Transform;
        s.KeyStep = 0.1f;
        s.SetValue(0, notify: false);
        return s;
    }

    /// <summary>How far the text of a field stands in from each end of its text area (the plate's corners are leaves).</summary>
    public const float FieldInset = 30;

    /// <summary>A one-line text field on a dark plate, with a hint shown while it is empty.</summary>
    public static TextField NameField(UiBuilder ui, string name, Vector3 at, float width, string hintTerm, int maxLength)
    {
        var g = ui.Group(name, at);
        var go = g.Parent;
        var hit = go.AddComponent<HitArea>();
        hit.Size = new Vector2(width + 40, 70);
        hit.Order = HitOrder;
        var plate = g.Panel("plate", new PanelStyle("panel", 30, new Color4(0.55f, 0.7f, 0.6f, 1)), Vector3.Zero, new Vector2(width + 40, 70));
        var selection = g.Image("selection", "white", new Vector3(0, 0, -0.5f), new Vector2(10, 42), above: 1);
        selection.Color = new Color4(0.95f, 0.75f, 0.3f, 0.45f);
        // the text starts clear of the plate's leafy ends
        float left = -width / 2 + FieldInset;
        var text = g.Label("text", FieldText, new Vector3(left, 0, -1), "", above: 2);
        var hint = g.Term("hint", FieldHint, new Vector3(left, 0, -1), hintTerm, above: 2);
        var caret = g.Image("caret", "white", new Vector3(left, 0, -1.5f), new Vector2(3, 40), above: 3);
        caret.Color = FernTheme.Colors.Title;
        var f = go.AddComponent<TextField>();
        f.Width = width - 2 * FieldInset;
        f.MaxLength = maxLength;
        f.Label = text;
        f.Placeholder = hint;
        f.Caret = caret;
        f.Selection = selection;
        f.Background = plate;
        return f;
    }

    /// <summary>Steps in sort order between a window and the one opened over it.</summary>
    public const int WindowOverWindow = 30;

    /// <summary>
    /// Lifts everything of a window that opens over another window (pictures, texts and clicks) by whole
    /// window steps, so its panel covers the controls of the window under it.
    /// </summary>
    public static void Over(Dialog dialog, int windows = 1)
    {
        int by = windows * WindowOverWindow;
        var sprites = new List<SpriteRenderer>();
        dialog.GameObject.GetComponentsInChildren(sprites, includeInactive: true);
        foreach (var s in sprites) s.SortingOrder += by;
        var labels = new List<TextLabel>();
        dialog.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        foreach (var l in labels) l.SortingOrder += by;
        var hits = new List<HitArea>();
        dialog.GameObject.GetComponentsInChildren(hits, includeInactive: true);
        foreach (var h in hits) h.Order += by;
    }

    /// <summary>A small info line under a title or a choice.</summary>
    public static TextLabel InfoLine(UiBuilder ui, string name, Vector3 at, string term, float wrap = 0)
    {
        var l = ui.Term(name, Info, at, term);
        if (wrap > 0) l.WrapWidth = wrap;
        return l;
    }
}
