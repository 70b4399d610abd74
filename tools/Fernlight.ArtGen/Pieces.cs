/*
 * Paints the seven token sprites and defines their silhouettes. Draw hands each silhouette to
 * Gem.Draw with a colour style, and three tokens then get a detail pass from LeafVeins,
 * CrystalFacets or FlowerHeart. A detail pass must follow its gem body, because it paints over it
 * on the same canvas. Those passes repeat angles, centres and edge coordinates of the matching
 * outline, so the two have to be edited together. Coordinates are cell pixels with y growing
 * downwards.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// The seven plain pieces. Each has its own silhouette as well as its own colour, so they stay
/// readable without colour: heart, star, crescent, leaf, drop, crystal, flower.
/// </summary>
public static class Pieces
{
    private const float M = Art.Mid;

    /// <summary>
    /// SpriteSet throws on a name drawn twice, and Preview builds the same "Token" plus digit
    /// names, so a rename here has to be made there too. Tokens with a detail pass turn the gem's
    /// sparkle off, since the pass ends with its own twinkle on top of the details.
    /// </summary>
    public static void Draw(SpriteSet set)
    {
        set.Cell("Token1", c => Gem.Draw(c, Heart(), Gem.Style.From(0xE8283C, 0.6f, 0.45f)));
        set.Cell("Token2", c => Gem.Draw(c, Sun(), Gem.Style.From(0xF58A12, 0.65f, 0.4f)));
        set.Cell("Token3", c => Gem.Draw(c, Moon(), Gem.Style.From(0xF5D21C, 0.6f, 0.42f)));
        set.Cell("Token4", c => { Gem.Draw(c, Leaf(), Gem.Style.From(0x3DBE3A, 0.6f, 0.5f), sparkle: false); LeafVeins(c); });
        set.Cell("Token5", c => Gem.Draw(c, Drop(), Gem.Style.From(0x1F8DF0, 0.6f, 0.5f)));
        set.Cell("Token6", c => { Gem.Draw(c, Crystal(), Gem.Style.From(0x9340E0, 0.55f, 0.5f), sparkle: false); CrystalFacets(c); });
        set.Cell("Token7", c => { Gem.Draw(c, Flower(), Gem.Style.From(0xF25CB8, 0.6f, 0.45f), sparkle: false); FlowerHeart(c); });
    }

    /// <summary>
    /// Runs from the bottom tip up the left side to the notch and back down the right. The right
    /// half mirrors the left with x values that add up to 130, such as 30 and 100, so move points
    /// in pairs to keep the heart even.
    /// </summary>
    public static SKPath Heart()
    {
        var p = new SKPath();
        p.MoveTo(M, 112);
        p.CubicTo(30, 88, 10, 62, 12, 44);
        p.CubicTo(14, 22, 34, 12, 50, 14);
        p.CubicTo(58, 15, 63, 20, M, 28);
        p.CubicTo(67, 20, 72, 15, 80, 14);
        p.CubicTo(96, 12, 116, 22, 118, 44);
        p.CubicTo(120, 62, 100, 88, M, 112);
        p.Close();
        return p;
    }

    /// <summary>
    /// Gives a five-armed star despite its name, with radii 60 and 30, set 3 px below the middle.
    /// </summary>
    public static SKPath Sun()
    {
        using var star = Art.Star(M, M + 3, 5, 60, 30);
        return Art.Rounded(star, 9);
    }

    /// <summary>
    /// A disc of radius 54 loses a disc of radius 44 whose centre lies about 33 px up and to the
    /// right. As 33 + 44 exceeds 54, the bite breaks through the rim and leaves an open crescent,
    /// about 43 px at its thickest, and not a ring.
    /// </summary>
    public static SKPath Moon()
    {
        using var outer = Art.Circle(M, M, 54);
        using var bite = Art.Circle(M + 28, M - 18, 44);
        using var raw = Art.Minus(outer, bite);
        var m = SKMatrix.CreateRotationDegrees(-10, M, M);
        // PostConcat applies the shift after the rotation, so it stays 8 px right and 4 px down
        // whatever the angle.
        m = m.PostConcat(SKMatrix.CreateTranslation(8, 4));
        return Art.Transformed(raw, m);
    }

    public static SKPath Leaf()
    {
        // Two arcs meeting in points, laid on the diagonal.
        var p = new SKPath();
        p.MoveTo(M, 8);
        p.CubicTo(M + 50, 30, M + 44, 92, M, 122);
        p.CubicTo(M - 44, 92, M - 50, 30, M, 8);
        p.Close();
        // LeafVeins turns its canvas by the same 40 degrees about the same point; change one
        // without the other and the veins leave the leaf's axis.
        return Art.Transformed(p, SKMatrix.CreateRotationDegrees(40, M, M));
    }

    private static void LeafVeins(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(40, M, M);
        using var vein = Art.Stroke(Art.Hex(0x1E6A1E, 150), 3.2f);
        c.DrawLine(M, 22, M, 112, vein);
        using var small = Art.Stroke(Art.Hex(0x1E6A1E, 110), 2.2f);
        // The side veins shorten by 3 px a step: the first pair runs from (M, 54) out to 22 px
        // either side at y 38, the last from (M, 94) to 16 px at y 78.
        for (int i = 0; i < 3; i++)
        {
            float y = 44 + i * 20;
            c.DrawLine(M, y + 10, M - 22 + i * 3, y - 6, small);
            c.DrawLine(M, y + 10, M + 22 - i * 3, y - 6, small);
        }
        c.Restore();
        // Drawn after Restore, so its position is in plain cell coordinates, not along the tilted
        // leaf.
        Art.Twinkle(c, 46, 42, 10, SKColors.White.WithAlpha(230));
    }

    public static SKPath Drop()
    {
        var p = new SKPath();
        p.MoveTo(M, 6);
        p.CubicTo(M + 14, 34, M + 50, 56, M + 48, 82);
        p.CubicTo(M + 46, 108, M + 24, 122, M, 122);
        p.CubicTo(M - 24, 122, M - 46, 108, M - 48, 82);
        p.CubicTo(M - 50, 56, M - 14, 34, M, 6);
        p.Close();
        return p;
    }

    /// <summary>
    /// Clockwise from the top left. CrystalFacets repeats the top edge at y 16, the widest line at
    /// y 46 and the tip at y 122 as literals.
    /// </summary>
    private static readonly SKPoint[] CrystalPts =
    {
        new(38, 16), new(92, 16), new(120, 46), new(M, 122), new(10, 46),
    };

    public static SKPath Crystal()
    {
        using var raw = Art.Polygon(CrystalPts);
        return Art.Rounded(raw, 5);
    }

    private static void CrystalFacets(SKCanvas c)
    {
        // Table, crown and pavilion facets in lighter and darker glass.
        using var clip = Crystal();
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var table = Art.Fill(SKColors.White.WithAlpha(70)))
        {
            using var t = Art.Polygon(new SKPoint[] { new(46, 16), new(84, 16), new(96, 46), new(34, 46) });
            c.DrawPath(t, table);
        }
        using (var shade = Art.Fill(Art.Hex(0x2A0A50, 80)))
        {
            using var right = Art.Polygon(new SKPoint[] { new(96, 46), new(122, 46), new(M, 124) });
            c.DrawPath(right, shade);
        }
        using (var lite = Art.Fill(SKColors.White.WithAlpha(45)))
        {
            using var left = Art.Polygon(new SKPoint[] { new(8, 46), new(34, 46), new(M, 124) });
            c.DrawPath(left, lite);
        }
        using var line = Art.Stroke(SKColors.White.WithAlpha(90), 1.6f);
        c.DrawLine(10, 46, 120, 46, line);
        c.DrawLine(34, 46, M, 122, line);
        c.DrawLine(96, 46, M, 122, line);
        c.DrawLine(46, 16, 34, 46, line);
        c.DrawLine(84, 16, 96, 46, line);
        c.DrawLine(M, 16, M, 46, line);
        c.Restore();
        Art.Twinkle(c, 52, 28, 11, SKColors.White.WithAlpha(240));
    }

    public static SKPath Flower()
    {
        var parts = new List<SKPath>();
        for (int i = 0; i < 5; i++)
        {
            // Starting at -90 degrees puts the first petal straight up. Petal centres are about 38
            // px apart and the radius is 27, so neighbours overlap.
            float a = (-90 + i * 72) * MathF.PI / 180f;
            parts.Add(Art.Circle(M + 32 * MathF.Cos(a), M + 3 + 32 * MathF.Sin(a), 27));
        }
        // The petals stop about 5 px short of the centre, so without this disc the union would
        // have a small hole.
        parts.Add(Art.Circle(M, M + 3, 30));
        var u = Art.Union(parts.ToArray());
        foreach (var p in parts) p.Dispose();
        return u;
    }

    private static void FlowerHeart(SKCanvas c)
    {
        // Petal creases and a golden centre.
        using var crease = Art.Stroke(Art.Hex(0xA0206E, 120), 2.4f);
        for (int i = 0; i < 5; i++)
        {
            // The extra 36 degrees is half a petal step and lands each crease between two petals:
            // the first is at -54, between -90 and -18. Creases start at radius 16, the edge of
            // the golden centre, and end at 40, inside the notch at about 45.
            float a = (-90 + 36 + i * 72) * MathF.PI / 180f;
            c.DrawLine(M + 16 * MathF.Cos(a), M + 3 + 16 * MathF.Sin(a), M + 40 * MathF.Cos(a), M + 3 + 40 * MathF.Sin(a), crease);
        }
        using var centre = Art.Circle(M, M + 3, 16);
        Gem.Draw(c, centre, Gem.Style.From(0xFFC629, 0.6f, 0.35f), halo: false, sparkle: false);
        Art.Twinkle(c, 44, 30, 10, SKColors.White.WithAlpha(235));
    }
}
