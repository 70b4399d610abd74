namespace Fernlight.Engine;

/// <summary>
/// The sorting layers, back to front. Sprites, labels and particles name one of these; a name that is not
/// here is a mistake in the code that built the object, so setting it throws at once (the tests build every
/// screen and effect and would stop there) instead of drawing it quietly on "Default".
/// </summary>
public static class SortLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Board = "Board";
    public const string BoardFront = "BoardFront";
    public const string Interface = "Interface";
    public const string UIGlobal = "UIGlobal";
    public const string Front = "Front";

    /// <summary>Back to front: a later layer draws over every earlier one.</summary>
    public static readonly IReadOnlyList<string> Names = new[] { Background, Default, Board, BoardFront, Interface, UIGlobal, Front };

    public static bool IsKnown(string? name)
    {
        if (name == null) return false;
        foreach (var n in Names) if (string.Equals(n, name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Returns the name when it is a sorting layer; otherwise throws, naming the layers there are.</summary>
    public static string Require(string? name)
    {
        if (IsKnown(name)) return name!;
        throw new ArgumentException($"Unknown sorting layer \"{name}\"; the layers are {string.Join(", ", Names)}.", nameof(name));
    }
}
