namespace Fernlight.Engine;

/// <summary>
/// A place in the draw order: a sorting layer and an order within it. Interface code names bands
/// ("the window's text", "the top bar") instead of bare numbers; <see cref="Above"/> steps within a band.
/// </summary>
public readonly record struct SortBand
{
    public string Layer { get; }
    public int Order { get; }

    public SortBand(string layer, int order)
    {
        Layer = SortLayers.Require(layer);
        Order = order;
    }

    public SortBand Above(int steps) => new(Layer, Order + steps);
}

/// <summary>How a label looks: size in interface units, colour, outline and alignment.</summary>
public sealed record TextStyle(float Size, Color4 Color, float Outline = 3, TextAlign Alignment = TextAlign.Center)
{
    /// <summary>Outline colour; null keeps the label's own dark outline.</summary>
    public Color4? OutlineColor { get; init; }

    public void ApplyTo(TextLabel label)
    {
        label.FontSize = Size;
        label.Color = Color;
        label.Outline = Outline;
        label.Alignment = Alignment;
        if (OutlineColor is { } c) label.OutlineColor = c;
    }
}

/// <summary>A nine-sliced picture behind a window or bar.</summary>
public sealed record PanelStyle(string Sprite, int SliceBorder, Color4 Color);

/// <summary>A button's pictures (normal, under the pointer or focus, pressed), their slice border, its label and its click sound.</summary>
public sealed record ButtonStyle(string Normal, string Hover, string Pressed, int SliceBorder, TextStyle Label, string ClickSound = "sfx-click");
