using System.Text.Json;
using Fernlight.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Fernlight.Desktop;

/// <summary>One picture of the atlas: its pixel rectangle, pivot (fractions, y from the top) and atlas pixels per world unit.</summary>
public readonly record struct AtlasEntry(string Name, int X, int Y, int W, int H, float PivotX, float PivotY, float PixelsPerUnit);

/// <summary>Reads the atlas description: {"image":"atlas.png","sprites":[{"name":..,"x","y","w","h","px","py","ppu"}]}.</summary>
public static class AtlasFile
{
    public sealed record Description(string Image, IReadOnlyDictionary<string, AtlasEntry> Sprites);

    /// <summary>Parses the description; bad entries are reported and skipped, a damaged file gives an empty atlas.</summary>
    public static Description Parse(string json, Action<string> warn)
    {
        var sprites = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
        string image = "atlas.png";
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException ex)
        {
            warn("Atlas description unreadable, no atlas pictures: " + ex.Message);
            return new Description(image, sprites);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                warn("Atlas description is not an object, no atlas pictures.");
                return new Description(image, sprites);
            }
            if (root.TryGetProperty("image", out var img) && img.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(img.GetString()))
                image = img.GetString()!;
            if (!root.TryGetProperty("sprites", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                warn("Atlas description has no sprite list.");
                return new Description(image, sprites);
            }
            int index = 0;
            foreach (var e in list.EnumerateArray())
            {
                index++;
                if (e.ValueKind != JsonValueKind.Object
                    || !e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(n.GetString()))
                {
                    warn($"Atlas entry {index} has no name; skipped.");
                    continue;
                }
                string name = n.GetString()!;
                int x = Int(e, "x", -1), y = Int(e, "y", -1), w = Int(e, "w", 0), h = Int(e, "h", 0);
                float px = Float(e, "px", 0.5f), py = Float(e, "py", 0.5f), ppu = Float(e, "ppu", 1f);
                if (x < 0 || y < 0 || w <= 0 || h <= 0 || !(ppu > 0) || !float.IsFinite(px) || !float.IsFinite(py))
                {
                    warn($"Atlas entry \"{name}\" has a bad rectangle or scale; skipped.");
                    continue;
                }
                if (!sprites.TryAdd(name, new AtlasEntry(name, x, y, w, h, px, py, ppu)))
                    warn($"Atlas entry \"{name}\" appears twice; the first is kept.");
            }
        }
        return new Description(image, sprites);
    }

    private static int Int(JsonElement e, string key, int fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    private static float Float(JsonElement e, string key, float fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) ? (float)d : fallback;

    /// <summary>True for a name that can be a picture file beside the atlas (no folders, no dots up).</summary>
    public static bool IsPlainPictureName(string name) =>
        name.Length > 0 && name.Length < 128 && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && !name.Contains("..", StringComparison.Ordinal);
}

/// <summary>A drawable picture: texture, source rectangle, pivot in source pixels, pixels per world unit.</summary>
public readonly record struct SpriteFrame(Texture2D Texture, Rectangle Source, Vector2 Pivot, float PixelsPerUnit)
{
    /// <summary>Natural size in world units.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);
}

/// <summary>
/// Looks pictures up by name: the atlas first, then a standalone "art/NAME.png" (backgrounds), then
/// offscreen targets drawn by cameras. A missing name is logged once and drawn as a magenta square.
/// </summary>
public sealed class Atlas : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly string _artFolder;
    private readonly Dictionary<string, SpriteFrame> _frames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteFrame?> _standalone = new(StringComparer.Ordinal);
    private readonly Dictionary<string, RenderTarget2D> _targets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly HashSet<Texture2D> _opaque = new();
    private readonly List<Texture2D> _owned = new();
    private readonly Texture2D _white;
    private readonly Texture2D _softDot;

    private readonly string _assetsRoot;
    // pixels of a few atlas pictures copied from the decoded atlas before it is dropped (the pointer's picture):
    // reading them back from the texture would read the whole 16 MB atlas
    private readonly Dictionary<string, Color[]> _kept = new(StringComparer.Ordinal);
    private readonly IReadOnlyCollection<string> _keepPixelsOf;

    /// <param name="keepPixelsOf">atlas pictures whose pixels stay at hand (see <see cref="KeptPixels"/>)</param>
    public Atlas(GraphicsDevice device, string assetsRoot, IReadOnlyCollection<string>? keepPixelsOf = null)
    {
        _device = device;
        _assetsRoot = assetsRoot;
        _keepPixelsOf = keepPixelsOf ?? Array.Empty<string>();
        _artFolder = Path.Combine(assetsRoot, "art");
        _white = new Texture2D(device, 1, 1);
        _white.SetData(new[] { Color.White });
        _owned.Add(_white);
        _softDot = MakeSoftDot(device, 32);
        _owned.Add(_softDot);
        Load();
    }

    /// <summary>Where a picture kept outside the assets folder lies (the game's downloaded pictures), by sprite name.</summary>
    public Func<string, string?>? PictureFiles;

    public Texture2D White => _white;
    public int Count => _frames.Count;

    /// <summary>Magenta square, 64 world units wide, shown for pictures that do not exist.</summary>
    public SpriteFrame Placeholder => new(_white, new Rectangle(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f / 64f);

    /// <summary>A soft round dot used for particles whose picture is missing.</summary>
    public SpriteFrame SoftDot => new(_softDot, _softDot.Bounds, new Vector2(_softDot.Width / 2f, _softDot.Height / 2f), 2f);

    private void Load()
    {
        string json = Path.Combine(_artFolder, "atlas.json");
        if (!File.Exists(json))
        {
            Log.Warning("No atlas at " + json + "; pictures are drawn as placeholders.");
            return;
        }
        AtlasFile.Description desc;
        try { desc = AtlasFile.Parse(File.ReadAllText(json), Log.Warning); }
        catch (Exception ex) { Log.Warning("Atlas description unreadable: " + ex.Message); return; }
        var texture = LoadTexture(Path.Combine(_artFolder, desc.Image), desc.Sprites);
        if (texture == null) return;
        foreach (var e in desc.Sprites.Values)
        {
            if (e.X + e.W > texture.Width || e.Y + e.H > texture.Height)
            {
                Log.Warning($"Atlas entry \"{e.Name}\" lies outside the atlas picture; skipped.");
                continue;
            }
            _frames[e.Name] = new SpriteFrame(texture, new Rectangle(e.X, e.Y, e.W, e.H), new Vector2(e.PivotX * e.W, e.PivotY * e.H), e.PixelsPerUnit);
        }
        Log.Message($"Atlas: {_frames.Count} pictures from {desc.Image}");
    }

    private Texture2D? LoadTexture(string path, IReadOnlyDictionary<string, AtlasEntry>? keepFrom = null)
    {
        try
        {
            var picture = DecodedPicture.Take(path);
            var t = new Texture2D(_device, picture.Width, picture.Height);
            t.SetData(picture.Pixels);
            if (keepFrom != null)
            {
                foreach (var name in _keepPixelsOf)
                    if (keepFrom.TryGetValue(name, out var e) && picture.Copy(e.X, e.Y, e.W, e.H) is { } kept) _kept[name] = kept;
            }
            if (picture.Opaque) _opaque.Add(t);
            _owned.Add(t);
            return t;
        }
        catch (Exception ex)
        {
            Log.Warning("Picture not loaded: " + path + " - " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// The pixels (premultiplied, row by row) of an atlas picture named when the atlas was made, as the texture
    /// holds them; null for any other picture.
    /// </summary>
    public Color[]? KeptPixels(string name) => _kept.TryGetValue(name, out var px) ? px : null;

    /// <summary>Makes an offscreen target usable as a picture of that name.</summary>
    public void RegisterTarget(string name, RenderTarget2D target) => _targets[name] = target;

    public bool Contains(string name) => _frames.ContainsKey(name);

    /// <summary>Finds a picture; false (with the placeholder in frame) when there is none.</summary>
    public bool TryGet(string name, out SpriteFrame frame)
    {
        if (_frames.TryGetValue(name, out frame)) return true;
        if (_targets.TryGetValue(name, out var rt))
        {
            frame = new SpriteFrame(rt, rt.Bounds, new Vector2(rt.Width / 2f, rt.Height / 2f), 1f);
            return true;
        }
        if (!_standalone.TryGetValue(name, out var single))
        {
            single = null;
            if (PictureFiles?.Invoke(name) is string picture)
            {
                if (File.Exists(picture) && LoadTexture(picture) is Texture2D t)
                    single = new SpriteFrame(t, t.Bounds, new Vector2(t.Width / 2f, t.Height / 2f), 1f);
            }
            else if (AtlasFile.IsPlainPictureName(name) && !IsDataPicture(name))
            {
                string file = Path.Combine(_artFolder, name + ".png");
                if (File.Exists(file) && LoadTexture(file) is Texture2D t)
                    single = new SpriteFrame(t, t.Bounds, new Vector2(t.Width / 2f, t.Height / 2f), 1f);
            }
            else if (IsDataPicture(name))
            {
                // the publisher's splash pictures sit in the data folder itself
                string file = Path.Combine(_assetsRoot, name);
                if (File.Exists(file) && LoadTexture(file) is Texture2D t)
                    single = new SpriteFrame(t, t.Bounds, new Vector2(t.Width / 2f, t.Height / 2f), 1f);
            }
            _standalone[name] = single;
        }
        if (single.HasValue) { frame = single.Value; return true; }
        if (_missing.Add(name)) Log.Warning("Sprite not found: \"" + name + "\"");
        frame = Placeholder;
        return false;
    }

    /// <summary>A plain file name ending in .jpg or .png (no folder, nothing that leaves the data folder).</summary>
    public static bool IsDataPicture(string name) =>
        (name.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        && name.Length > 4 && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && !name.StartsWith('.');

    /// <summary>
    /// True for a picture without a single see-through pixel (a backdrop): it can be drawn
    /// without blending, and nothing under it needs clearing.
    /// </summary>
    public bool IsOpaque(Texture2D texture) => _opaque.Contains(texture);

    private static Texture2D MakeSoftDot(GraphicsDevice device, int size)
    {
        var data = new Color[size * size];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - r) / r, dy = (y + 0.5f - r) / r;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1 - d, 0, 1);
                a *= a;
                data[y * size + x] = new Color(a, a, a, a); // premultiplied white
            }
        }
        var t = new Texture2D(device, size, size);
        t.SetData(data);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _owned) t.Dispose();
        _owned.Clear();
    }
}

/// <summary>
/// A picture file decoded to premultiplied pixels. The atlas picture is decoded on a worker thread while
/// the window opens (<see cref="BeginDecoding"/>), so that start-up does not wait for it twice.
/// </summary>
public sealed class DecodedPicture
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<DecodedPicture>> Started = new(StringComparer.Ordinal);

    public required int Width { get; init; }
    public required int Height { get; init; }
    /// <summary>Premultiplied RGBA bytes, row by row from the top.</summary>
    public required byte[] Pixels { get; init; }
    /// <summary>No pixel is see-through.</summary>
    public required bool Opaque { get; init; }

    /// <summary>The pixels of a rectangle of the picture as colours; null when it does not lie inside.</summary>
    public Color[]? Copy(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w <= 0 || h <= 0 || x + w > Width || y + h > Height) return null;
        var px = new Color[w * h];
        var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(px.AsSpan());
        for (int row = 0; row < h; row++)
            Pixels.AsSpan(((y + row) * Width + x) * 4, w * 4).CopyTo(bytes.Slice(row * w * 4));
        return px;
    }

    /// <summary>Starts decoding a picture file in the background; a later <see cref="Take"/> of that path waits for it.</summary>
    public static void BeginDecoding(string path)
    {
        if (File.Exists(path)) Started.TryAdd(path, Task.Run(() => Decode(path)));
    }

    /// <summary>The decoded picture: the one begun in the background, else decoded now. Throws when it cannot be read.</summary>
    public static DecodedPicture Take(string path) =>
        Started.TryRemove(path, out var task) ? task.GetAwaiter().GetResult() : Decode(path);

    public static DecodedPicture Decode(string path)
    {
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(path), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        var px = image.Data;
        bool opaque = true;
        for (int i = 0; i < px.Length; i += 4)
        {
            int a = px[i + 3];
            if (a == 255) continue;
            opaque = false;
            px[i] = (byte)((px[i] * a + 127) / 255);
            px[i + 1] = (byte)((px[i + 1] * a + 127) / 255);
            px[i + 2] = (byte)((px[i + 2] * a + 127) / 255);
        }
        return new DecodedPicture { Width = image.Width, Height = image.Height, Pixels = px, Opaque = opaque };
    }
}
