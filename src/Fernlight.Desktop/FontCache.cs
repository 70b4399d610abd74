using Fernlight.Engine;
using FontStashSharp;

namespace Fernlight.Desktop;

/// <summary>
/// The game's typeface: every TTF under assets/fonts, the main face first and the others as fallbacks
/// for missing characters. Sizes are taken from a short ladder so that glyphs are rendered for a few
/// sizes only; a label in between is drawn from the next size up, scaled down.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const string MainFace = "Comfortaa-Bold.ttf";
    private static readonly int[] Ladder = { 12, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128 };
    private readonly FontSystem? _system;
    private readonly DynamicSpriteFont?[] _fonts = new DynamicSpriteFont?[Ladder.Length];

    public FontCache(string assetsRoot)
    {
        string folder = Path.Combine(assetsRoot, "fonts");
        var files = Directory.Exists(folder) ? OrderFaces(Directory.GetFiles(folder).Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))) : new List<string>();
        if (files.Count == 0)
        {
            Log.Error("No font under " + folder + "; texts are not drawn.");
            return;
        }
        // a level or a menu fills a quarter to a half of a 1024x512 page (the glyphs of each size it shows); a full
        // page gets another beside it
        var settings = new FontSystemSettings { TextureWidth = 1024, TextureHeight = 512, PremultiplyAlpha = true };
        // every glyph the font system renders passes through here on its way into the font texture
        var render = settings.GlyphRenderer;
        settings.GlyphRenderer = (input, output, options) =>
        {
            GlyphsRendered++;
            render(input, output, options);
        };
        var system = new FontSystem(settings);
        foreach (var f in files)
        {
            try { system.AddFont(File.ReadAllBytes(f)); }
            catch (Exception ex) { Log.Warning("Font not loaded: " + f + " - " + ex.Message); }
        }
        _system = system;
        Log.Message("Fonts: " + string.Join(", ", files.Select(Path.GetFileName)));
    }

    public bool Available => _system != null;

    /// <summary>Glyphs rendered into the font texture so far (each one is an upload to the graphics device).</summary>
    public long GlyphsRendered { get; private set; }

    /// <summary>The ladder of rendered sizes, smallest first.</summary>
    public static ReadOnlySpan<int> Steps => Ladder;

    /// <summary>The main face first, the rest by name.</summary>
    public static List<string> OrderFaces(IEnumerable<string> files)
    {
        var list = files.OrderBy(f => Path.GetFileName(f), StringComparer.OrdinalIgnoreCase).ToList();
        int main = list.FindIndex(f => string.Equals(Path.GetFileName(f), MainFace, StringComparison.OrdinalIgnoreCase));
        if (main > 0) { var m = list[main]; list.RemoveAt(main); list.Insert(0, m); }
        return list;
    }

    /// <summary>The place of a step in the ladder (-1 for a size not on it).</summary>
    public static int StepIndex(int step) => Array.IndexOf(Ladder, step);

    /// <summary>The rendered size used for a wanted pixel size: the smallest ladder step at least as big.</summary>
    public static int StepFor(float pixels)
    {
        foreach (int s in Ladder) if (s >= pixels) return s;
        return Ladder[^1];
    }

    public DynamicSpriteFont? Get(int step)
    {
        if (_system == null) return null;
        int i = Array.IndexOf(Ladder, step);
        if (i < 0) return _system.GetFont(step);
        return _fonts[i] ??= _system.GetFont(step);
    }

    public void Dispose() => _system?.Dispose();
}
