namespace Fernlight.Desktop;

/// <summary>Draw order across cameras' contents: sorting layer, then order in layer, then farther first, then creation.</summary>
public static class SortingLayers
{
    public static readonly string[] Names = Fernlight.Engine.SortLayers.Names.ToArray();
    private static readonly Dictionary<string, int> Index = BuildIndex();
    public const int DefaultIndex = 1;

    private static Dictionary<string, int> BuildIndex()
    {
        var d = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < Names.Length; i++) d[Names[i]] = i;
        return d;
    }

    /// <summary>Index of a sorting layer; unknown names sort as "Default" (the engine refuses them where they are set).</summary>
    public static int IndexOf(string? name) => name != null && Index.TryGetValue(name, out int i) ? i : DefaultIndex;
}

public enum DrawKind : byte { Sprite, Text, Particles }

/// <summary>One thing to draw for one camera, with its sort key.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public int Source;
    public int Layer;
    public int Order;
    public float Z;
    public int Sequence;
}

public sealed class DrawItemComparer : IComparer<DrawItem>
{
    public static readonly DrawItemComparer Instance = new();
    public static readonly Comparison<DrawItem> Comparison = Instance.Compare;

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        if (a.Z != b.Z) return a.Z > b.Z ? -1 : 1; // larger z is farther away and draws first
        return a.Sequence.CompareTo(b.Sequence);
    }
}
