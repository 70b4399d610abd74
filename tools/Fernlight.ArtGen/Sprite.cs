using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>One named image before packing. Pivot is a fraction of the rect, y from the top.</summary>
public sealed record Sprite(string Name, SKBitmap Bitmap, float Px = 0.5f, float Py = 0.5f, int Ppu = 2);

/// <summary>An ordered, name-unique list of sprites that the drawing files fill.</summary>
public sealed class SpriteSet
{
    private readonly List<Sprite> _sprites = new();
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>Creates a transparent w x h canvas, lets <paramref name="draw"/> paint it and stores it.</summary>
    public void Draw(string name, int w, int h, Action<SKCanvas> draw, float px = 0.5f, float py = 0.5f, int ppu = 2)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bmp))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        Add(new Sprite(name, bmp, px, py, ppu));
    }

    /// <summary>Board-cell sprite: 130 x 130 px, 2 px per world unit.</summary>
    public void Cell(string name, Action<SKCanvas> draw) => Draw(name, Art.Cell, Art.Cell, draw);

    public void Add(Sprite sprite)
    {
        if (!_names.Add(sprite.Name))
        {
            throw new InvalidOperationException($"sprite '{sprite.Name}' drawn twice");
        }
        _sprites.Add(sprite);
    }

    public Sprite this[string name] => _sprites.First(s => s.Name == name);
}
