/*
 * Registers square goal icons, most of them made by shrinking painters that other classes use for
 * the board. Painters that work in board-cell units need the canvas scaled by K first, while Coin
 * and Imp.Draw take a size or scale argument instead. The remaining icons are composed here in
 * icon pixels.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>96 px goal icons for the level objectives panel, reusing the board art at icon size.</summary>
public static class Objectives
{
    private const int S = 96;
    /// <summary>
    /// The cast forces float division; integer division would drop the fraction and spoil the
    /// scale.
    /// </summary>
    private const float K = S / (float)Art.Cell;

    public static void Draw(SpriteSet set)
    {
        set.Draw("obj_goldtile", S, S, c => { c.Scale(K); Items.GoldTileIcon(c); }, ppu: 1);
        set.Draw("obj_goldcoin", S, S, c => Items.Coin(c, S), ppu: 1);
        set.Draw("obj_chain", S, S, c => { c.Scale(K); Obstacles.Chain(c); }, ppu: 1);
        set.Draw("obj_ice", S, S, IceCube, ppu: 1);
        set.Draw("obj_imp", S, S, c => Imp.Draw(c, K), ppu: 1);
        set.Draw("obj_special", S, S, Special, ppu: 1);
        set.Draw("obj_ingredients", S, S, Ingredients, ppu: 1);
        set.Draw("tick", S, S, Tick, ppu: 1);
    }

    private static void IceCube(SKCanvas c)
    {
        c.Scale(K);
        using var back = Art.RoundRect(14, 14, 102, 102, 18);
        using var p = Art.Fill(Art.Hex(0x2A6A9A, 120));
        // Ice is almost transparent in the middle, so this tint gives the cube a body.
        c.DrawPath(back, p);
        Obstacles.Ice(c, thick: true);
    }

    private static void Special(SKCanvas c)
    {
        Art.Glow(c, 48, 48, 48, Art.Hex(0xFFE890, 150));
        using var burst = Art.Star(48, 48, 8, 44, 22, -90);
        using var rb = Art.Rounded(burst, 4);
        Gem.Draw(c, rb, Gem.Style.From(0xF5A020, 0.7f, 0.35f), halo: false, sparkle: false);
        c.Save();
        c.Scale(0.62f);
        // The move happens in scaled units, so the rocket's (64, 64) lands at (74 × 0.62, 76 ×
        // 0.62), about (46, 47), near the icon's centre.
        c.Translate(10, 12);
        PowerUps.Rocket(c, 64, 64, 1.3f, 45);
        c.Restore();
        Art.Twinkle(c, 24, 22, 8, SKColors.White);
    }

    private static void Ingredients(SKCanvas c)
    {
        // A cauldron with a mushroom and an acorn peeking out.
        c.Save();
        c.Scale(0.42f);
        c.Translate(10, -6);
        Items.Mushroom(c);
        c.Restore();
        c.Save();
        c.Scale(0.38f);
        c.Translate(130, 2);
        Items.Acorn(c);
        c.Restore();
        c.Save();
        // Drawn last so the pot covers the lower parts of both ingredients.
        c.Translate(4, 14);
        Ui.Cauldron(c, 0.68f);
        c.Restore();
    }

    private static void Tick(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(18, 50);
        path.LineTo(38, 72);
        path.LineTo(80, 22);
        // Gem.Draw shades a shape, so the open line first becomes a 16 px wide outline.
        using var tick = Shapes.StrokeToPath(path, 16);
        Gem.Draw(c, tick, Gem.Style.From(0x3CC43A, 0.65f, 0.5f));
    }
}
