using Fernlight.ArtGen;
using SkiaSharp;

namespace Fernlight.ArtGen.Tests;

/// <summary>Every piece stays readable on every cell look and under every trap: its outline stands out from what is around it.</summary>
[Collection("catalogue")]
public class ContrastTests
{
    private readonly SpriteSet _set;

    public ContrastTests(CatalogueFixture fixture) => _set = fixture.Set;

    /// <summary>A cell as the board draws it: the tile, what lies under the piece, the piece, what covers it.</summary>
    private SKBitmap Compose(string? under, string piece, string? over)
    {
        var bmp = new SKBitmap(Art.Cell, Art.Cell, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(20, 28, 24));
        foreach (var name in new[] { "tile1", under, piece, over })
        {
            if (name == null) continue;
            c.DrawBitmap(_set[name].Bitmap, 0, 0);
        }
        return bmp;
    }

    private static float Luma(SKColor p) => 0.2126f * p.Red + 0.7152f * p.Green + 0.0722f * p.Blue;

    /// <summary>
    /// Difference between the mean colour just inside the piece's outline and just outside it (0..441 in RGB),
    /// and between their mean brightness.
    /// </summary>
    public static (float colour, float luma) EdgeContrast(SKBitmap pieceAlone, SKBitmap composed)
    {
        int w = pieceAlone.Width, h = pieceAlone.Height;
        var inside = new bool[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                inside[x, y] = pieceAlone.GetPixel(x, y).Alpha > 200;
        double[] sumIn = new double[4], sumOut = new double[4];
        const int band = 4;
        for (int x = band; x < w - band; x++)
            for (int y = band; y < h - band; y++)
            {
                bool near = false;
                for (int dx = -band; dx <= band && !near; dx++)
                    for (int dy = -band; dy <= band && !near; dy++)
                        if (inside[x + dx, y + dy] != inside[x, y]) near = true;
                if (!near) continue;
                var p = composed.GetPixel(x, y);
                var s = inside[x, y] ? sumIn : sumOut;
                s[0] += p.Red; s[1] += p.Green; s[2] += p.Blue; s[3]++;
            }
        float r = (float)(sumIn[0] / sumIn[3] - sumOut[0] / sumOut[3]);
        float g = (float)(sumIn[1] / sumIn[3] - sumOut[1] / sumOut[3]);
        float b = (float)(sumIn[2] / sumIn[3] - sumOut[2] / sumOut[3]);
        float luma = MathF.Abs(0.2126f * r + 0.7152f * g + 0.0722f * b);
        return (MathF.Sqrt(r * r + g * g + b * b), luma);
    }

    public static TheoryData<string, string> Looks()
    {
        var d = new TheoryData<string, string>();
        for (int i = 1; i <= 7; i++)
            foreach (var look in new[] { "plain", "gold_tile", "ice_01", "ice_02", "chain" })
                d.Add("Token" + i, look);
        return d;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_piece_stands_out_on_every_cell_look_and_under_every_trap(string piece, string look)
    {
        string? under = look == "gold_tile" ? look : null;
        string? over = look is "ice_01" or "ice_02" or "chain" ? look : null;
        using var composed = Compose(under, piece, over);
        using var plain = Compose(null, piece, null);
        var (colour, luma) = EdgeContrast(_set[piece].Bitmap, composed);
        var (plainColour, _) = EdgeContrast(_set[piece].Bitmap, plain);
        // a piece keeps a clear outline and at least 40 % of the contrast it has on a plain cell
        Assert.True(colour >= 50 && colour >= 0.4f * plainColour,
            $"{piece} on {look}: colour contrast {colour:F0} (plain {plainColour:F0}), brightness {luma:F0}");
    }
}
