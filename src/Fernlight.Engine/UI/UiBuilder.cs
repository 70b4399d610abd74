using System.Numerics;

namespace Fernlight.Engine;

/// <summary>
/// Builds interface objects under one parent in one sort band: groups, anchored groups, stacks, pictures,
/// panels, labels, buttons and click blockers. Each call makes a child object named as given, at a local
/// position (its depth breaks ties within an order: farther draws first); <c>above</c> steps within the band.
/// Styles come from the caller's theme, so no colour, size or order is written at the call.
/// </summary>
public readonly struct UiBuilder
{
    public GameObject Parent { get; }
    public SortBand Band { get; }

    public UiBuilder(GameObject parent, SortBand band)
    {
        Parent = parent;
        Band = band;
    }

    /// <summary>The same parent, another band.</summary>
    public UiBuilder In(SortBand band) => new(Parent, band);

    /// <summary>Another parent, the same band.</summary>
    public UiBuilder Under(GameObject parent) => new(parent, Band);

    /// <summary>An empty child to build into.</summary>
    public UiBuilder Group(string name, Vector3 at)
    {
        var go = Parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        return new UiBuilder(go, Band);
    }

    /// <summary>A child kept at an anchor of the design picture or the window (see <see cref="UiAnchor"/>).</summary>
    public UiBuilder Anchored(string name, Anchor anchor, Vector2 offset, AnchorFrame frame = AnchorFrame.Design, float z = 0)
    {
        var go = Parent.CreateChild(name);
        var a = go.AddComponent<UiAnchor>();
        a.Anchor = anchor; a.Offset = offset; a.Frame = frame; a.Z = z;
        a.Apply();
        return new UiBuilder(go, Band);
    }

    /// <summary>A child placed at an anchor of a box of the given size centred on this parent (a slot in a bar or a window).</summary>
    public UiBuilder At(string name, Anchor anchor, Vector2 offset, Vector2 box, float z = 0) =>
        Group(name, UiLayout.Place(anchor, offset, box, z));

    /// <summary>A row or column: build its items with the returned builder, then call <see cref="UiStack.Arrange"/>.</summary>
    public UiBuilder Stack(string name, Vector3 at, StackAxis axis, float spacing, out UiStack stack)
    {
        var b = Group(name, at);
        stack = b.Parent.AddComponent<UiStack>();
        stack.Axis = axis;
        stack.Spacing = spacing;
        return b;
    }

    public SpriteRenderer Image(string name, string sprite, Vector3 at, Vector2 size, int above = 0)
    {
        var go = Parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.SortingLayer = Band.Layer;
        sr.SortingOrder = Band.Order + above;
        return sr;
    }

    public SpriteRenderer Panel(string name, PanelStyle style, Vector3 at, Vector2 size, int above = 0)
    {
        var sr = Image(name, style.Sprite, at, size, above);
        sr.SliceBorder = style.SliceBorder;
        sr.Color = style.Color;
        return sr;
    }

    /// <summary>A label with fixed text (numbers and values; words go through <see cref="Term"/>).</summary>
    public TextLabel Label(string name, TextStyle style, Vector3 at, string text = "", int above = 0)
    {
        var go = Parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var l = go.AddComponent<TextLabel>();
        style.ApplyTo(l);
        l.SortingLayer = Band.Layer;
        l.SortingOrder = Band.Order + above;
        l.Text = text;
        return l;
    }

    /// <summary>A label showing a localisation term, refreshed when the language changes.</summary>
    public TextLabel Term(string name, TextStyle style, Vector3 at, string term, int above = 0)
    {
        var l = Label(name, style, at, "", above);
        l.SetTerm(term);
        return l;
    }

    /// <summary>
    /// A button of the given size with a term on it: background in the band, its label one step above, and a hit
    /// area of the given hit order (higher takes the click over what lies under it; the band's order when not given).
    /// </summary>
    public Button Button(string name, ButtonStyle style, Vector3 at, Vector2 size, string term, int above = 0, int? hitOrder = null)
    {
        var go = Parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var hit = go.AddComponent<HitArea>();
        hit.Size = size;
        hit.Order = hitOrder ?? Band.Order + above;
        var bg = go.AddComponent<SpriteRenderer>();
        bg.Sprite = style.Normal;
        bg.Size = size;
        bg.SliceBorder = style.SliceBorder;
        bg.SortingLayer = Band.Layer;
        bg.SortingOrder = Band.Order + above;
        // a button without a term carries a text the caller sets (a name, an arrow)
        var labels = new UiBuilder(go, Band);
        var label = term.Length > 0 ? labels.Term("label", style.Label, new Vector3(0, 0, -1), term, above + 1)
            : labels.Label("label", style.Label, new Vector3(0, 0, -1), "", above + 1);
        // a caption longer than its button (a wordier language) is drawn smaller, inside the button's rounded ends
        label.FitWidth = MathF.Max(size.X - 28, size.X * 0.8f);
        var b = go.AddComponent<Button>();
        b.NormalSprite = style.Normal; b.HoverSprite = style.Hover; b.PressedSprite = style.Pressed;
        b.ClickSound = style.ClickSound;
        b.Background = bg;
        b.Label = label;
        return b;
    }

    /// <summary>A picture over the whole given area that also takes every click on it (the dim behind a modal window).</summary>
    public SpriteRenderer Dimmer(string name, PanelStyle style, Vector3 at, Vector2 size, int above = 0)
    {
        var sr = Panel(name, style, at, size, above);
        sr.GameObject.AddComponent<HitArea>().Size = size;
        return sr;
    }
}
