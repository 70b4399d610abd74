/*
 * Registers four menu sprites, pairing each name and pixel size with the method that paints it on
 * the canvas it is given. The painters use absolute pixel coordinates chosen for those sizes, so a
 * size in Draw and the numbers in its painter must change together. Within a painter, later calls
 * cover earlier ones.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// Menu art (1 px per unit): the toggle box, the slider track and knob, and the gamepad pointer.
/// </summary>
public static class Menus
{
    public static void Draw(SpriteSet set)
    {
        set.Draw("toggle_box", 56, 56, ToggleBox, ppu: 1);
        set.Draw("slider_track", 256, 24, SliderTrack, ppu: 1);
        set.Draw("slider_knob", 48, 48, SliderKnob, ppu: 1);
        set.Draw("pad_pointer", 48, 48, PadPointer, ppu: 1);
    }

    private static void ToggleBox(SKCanvas c)
    {
        // The box spans 4 to 52 of 56 px; the margin holds the outer half of the gold stroke and
        // the shadow.
        using var box = Art.RoundRect(4, 4, 48, 48, 10);
        Art.Shadow(c, box, 2, 3, 110);
        using (var fill = Art.ShaderPaint(Art.Linear(0, 4, 0, 52, new[] { Art.Hex(0x2C4232), Art.Hex(0x14221A) }))) c.DrawPath(box, fill);
        using var gold = Art.Stroke(Art.Hex(0xE8B848), 3);
        gold.Shader = Art.Linear(0, 0, 0, 56, new[] { Art.Hex(0xFFE89A), Art.Hex(0xC88A24) });
        c.DrawPath(box, gold);
    }

    private static void SliderTrack(SKCanvas c)
    {
        // A radius of 8, half the 16 px height, gives fully round ends.
        using var track = Art.RoundRect(2, 4, 252, 16, 8);
        using (var fill = Art.ShaderPaint(Art.Linear(0, 4, 0, 20, new[] { Art.Hex(0x0E1812), Art.Hex(0x24382A) }))) c.DrawPath(track, fill);
        using var edge = Art.Stroke(Art.Hex(0xC88A24), 2);
        c.DrawPath(track, edge);
    }

    private static void SliderKnob(SKCanvas c)
    {
        using var knob = Art.Circle(24, 24, 18);
        Art.Shadow(c, knob, 2, 3, 120);
        Gem.Draw(c, knob, Gem.Style.From(0xF2B42A, 0.7f, 0.45f), halo: false, sparkle: true);
    }

    private static void PadPointer(SKCanvas c)
    {
        // The tip is at (10, 6), not the sprite corner; (26, 26) is the notch.
        using var arrow = Art.Polygon(new[] { new SKPoint(10, 6), new SKPoint(40, 22), new SKPoint(26, 26), new SKPoint(20, 40) });
        Art.Shadow(c, arrow, 2, 2, 140);
        Gem.Draw(c, arrow, Gem.Style.From(0x8FE07A, 0.7f, 0.45f), halo: false, sparkle: false);
        using var edge = Art.Stroke(Art.Hex(0x10200C), 2);
        c.DrawPath(arrow, edge);
    }
}
