using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// Menu art (1 px per unit): the toggle box, the slider track and knob, the gamepad picture of the
/// controller help and the gamepad pointer.
/// </summary>
public static class Menus
{
    public static void Draw(SpriteSet set)
    {
        set.Draw("toggle_box", 56, 56, ToggleBox, ppu: 1);
        set.Draw("slider_track", 256, 24, SliderTrack, ppu: 1);
        set.Draw("slider_knob", 48, 48, SliderKnob, ppu: 1);
        set.Draw("gamepad", 320, 200, Gamepad, ppu: 1);
        set.Draw("pad_pointer", 48, 48, PadPointer, ppu: 1);
    }

    private static void ToggleBox(SKCanvas c)
    {
        using var box = Art.RoundRect(4, 4, 48, 48, 10);
        Art.Shadow(c, box, 2, 3, 110);
        using (var fill = Art.ShaderPaint(Art.Linear(0, 4, 0, 52, new[] { Art.Hex(0x2C4232), Art.Hex(0x14221A) }))) c.DrawPath(box, fill);
        using var gold = Art.Stroke(Art.Hex(0xE8B848), 3);
        gold.Shader = Art.Linear(0, 0, 0, 56, new[] { Art.Hex(0xFFE89A), Art.Hex(0xC88A24) });
        c.DrawPath(box, gold);
    }

    private static void SliderTrack(SKCanvas c)
    {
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

    private static void Gamepad(SKCanvas c)
    {
        // body: two grips joined by a bridge
        using var left = Art.Circle(86, 112, 66);
        using var right = Art.Circle(234, 112, 66);
        using var bridge = Art.RoundRect(80, 46, 160, 100, 40);
        using var body = Art.Union(left, right, bridge);
        Art.Shadow(c, body, 4, 6, 120);
        using (var fill = Art.ShaderPaint(Art.Linear(0, 40, 0, 180, new[] { Art.Hex(0x4E5C66), Art.Hex(0x252C33) }))) c.DrawPath(body, fill);
        using (var rim = Art.Stroke(Art.Hex(0x12161A), 3)) c.DrawPath(body, rim);
        // cross
        using (var cross = Art.Fill(Art.Hex(0x15191C)))
        {
            c.DrawRoundRect(new SKRect(58, 100, 114, 122), 4, 4, cross);
            c.DrawRoundRect(new SKRect(75, 83, 97, 139), 4, 4, cross);
        }
        // face buttons
        var faces = new[] { (234f, 84f, 0xF2C81Eu), (262f, 112f, 0xD3302Fu), (206f, 112f, 0x2A7FD0u), (234f, 140f, 0x3FB24Au) };
        foreach (var (x, y, col) in faces)
        {
            using var b = Art.Circle(x, y, 12);
            Gem.Draw(c, b, Gem.Style.From(col, 0.6f, 0.4f), halo: false, sparkle: false);
        }
        // sticks
        foreach (var x in new[] { 130f, 190f })
        {
            using var s = Art.Fill(Art.Hex(0x15191C));
            c.DrawCircle(x, 150, 18, s);
            using var top = Art.Fill(Art.Hex(0x39434B));
            c.DrawCircle(x, 148, 12, top);
        }
    }

    private static void PadPointer(SKCanvas c)
    {
        using var arrow = Art.Polygon(new[] { new SKPoint(10, 6), new SKPoint(40, 22), new SKPoint(26, 26), new SKPoint(20, 40) });
        Art.Shadow(c, arrow, 2, 2, 140);
        Gem.Draw(c, arrow, Gem.Style.From(0x8FE07A, 0.7f, 0.45f), halo: false, sparkle: false);
        using var edge = Art.Stroke(Art.Hex(0x10200C), 2);
        c.DrawPath(arrow, edge);
    }
}
