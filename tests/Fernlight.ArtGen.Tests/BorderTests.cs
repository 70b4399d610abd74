using SkiaSharp;

namespace Fernlight.ArtGen.Tests;

[Collection("catalogue")]
public class BorderTests
{
    private const int C = Art.Cell;
    private readonly SpriteSet _set;

    public BorderTests(CatalogueFixture fixture) => _set = fixture.Set;

    // Which sides carry a rim: T(op) B(ottom) L(eft) R(ight).
    [Theory]
    [InlineData("b1", "T")]
    [InlineData("b2", "B")]
    [InlineData("b3", "R")]
    [InlineData("b4", "L")]
    [InlineData("b9", "TBLR")]
    [InlineData("b10", "TR")]
    [InlineData("b11", "TL")]
    [InlineData("b12", "LB")]
    [InlineData("b13", "RB")]
    [InlineData("b14", "LRB")]
    [InlineData("b15", "LRT")]
    [InlineData("b16", "LTB")]
    [InlineData("b17", "RTB")]
    public void Rim_lies_along_exactly_the_named_sides(string name, string sides)
    {
        var bmp = _set[name].Bitmap;
        const int inRim = 8, m = C / 2;
        var probes = new (char Side, int X, int Y)[] { ('T', m, inRim), ('B', m, C - 1 - inRim), ('L', inRim, m), ('R', C - 1 - inRim, m) };
        foreach (var (side, x, y) in probes)
        {
            byte a = bmp.GetPixel(x, y).Alpha;
            if (sides.Contains(side)) Assert.True(a == 255, $"{name}: no rim on side {side} (alpha {a})");
            else Assert.True(a < 40, $"{name}: unexpected rim on side {side} (alpha {a})");
        }
        Assert.True(bmp.GetPixel(m, m).Alpha < 40, $"{name}: middle of the cell is covered");
    }

    [Theory]
    [InlineData("b5", C - 1, C - 1)]
    [InlineData("b6", C - 1, 0)]
    [InlineData("b7", 0, 0)]
    [InlineData("b8", 0, C - 1)]
    public void Corner_join_sits_only_in_its_corner(string name, int cx, int cy)
    {
        var bmp = _set[name].Bitmap;
        foreach (var (x, y) in new[] { (0, 0), (C - 1, 0), (0, C - 1), (C - 1, C - 1) })
        {
            byte a = bmp.GetPixel(x, y).Alpha;
            if (x == cx && y == cy) Assert.Equal(255, a);
            else Assert.True(a < 40, $"{name}: corner ({x},{y}) covered (alpha {a})");
        }
        Assert.True(bmp.GetPixel(C / 2, C / 2).Alpha < 40);
    }

    /// <summary>
    /// Pairs of cells that sit side by side in a board frame, with the edge where their rims meet:
    /// the pixels either side of that edge must match, or a seam shows.
    /// </summary>
    [Theory]
    [InlineData("b1", "b1", 'H')]   // top rims in a row
    [InlineData("b1", "b10", 'H')]  // a plain top rim left of a top+right cell
    [InlineData("b11", "b1", 'H')]  // a top+left cell left of a plain top rim
    [InlineData("b3", "b3", 'V')]   // right rims in a column
    [InlineData("b10", "b3", 'V')]  // top+right above a plain right rim
    [InlineData("b3", "b13", 'V')]
    [InlineData("b12", "b2", 'H')]  // a left+bottom cell left of a plain bottom rim
    [InlineData("b4", "b12", 'V')]  // a plain left rim above a left+bottom cell
    [InlineData("b5", "b3", 'V')]   // corner join above a right rim
    [InlineData("b5", "b2", 'H')]   // corner join left of a bottom rim
    [InlineData("b2", "b8", 'H')]   // bottom rim left of a bottom-left join
    [InlineData("b8", "b4", 'V')]   // bottom-left join above a left rim
    [InlineData("b1", "b7", 'H')]   // top rim left of a top-left join
    [InlineData("b4", "b7", 'V')]   // left rim above a top-left join
    [InlineData("b6", "b1", 'H')]   // top-right join left of a top rim
    [InlineData("b3", "b6", 'V')]   // right rim above a top-right join
    public void Neighbouring_rims_meet_without_a_seam(string first, string second, char along)
    {
        // 'H': first is left of second; 'V': first is above second.
        var a = _set[first].Bitmap;
        var b = _set[second].Bitmap;
        int worst = 0;
        for (int i = 0; i < C; i++)
        {
            SKColor pa = along == 'H' ? a.GetPixel(C - 1, i) : a.GetPixel(i, C - 1);
            SKColor pb = along == 'H' ? b.GetPixel(0, i) : b.GetPixel(i, 0);
            worst = Math.Max(worst, Math.Abs(pa.Alpha - pb.Alpha));
        }
        Assert.True(worst < 60, $"{first} | {second}: coverage jumps by {worst} across the shared edge");
    }
}
