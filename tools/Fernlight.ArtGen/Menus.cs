using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// Menu art (1 px per unit): the language flags (simple stripes and emblems, drawn here), the toggle box,
/// the slider track and knob, the gamepad picture of the controller help and the gamepad pointer.
/// </summary>
public static class Menus
{
    public const int FlagW = 96, FlagH = 64;

    public static void Draw(SpriteSet set)
    {
        // the flag pictures carry the names the language panel asks for
        Flag(set, "Usa", Usa);
        Flag(set, "France", c => Vertical(c, 0x1F3F99, 0xF4F4F4, 0xE23B3B));
        Flag(set, "Germany", c => Horizontal(c, 0x1A1A1A, 0xD8262B, 0xF2C81E));
        Flag(set, "Brazil", Brazil);
        Flag(set, "Spain", c => { Band(c, 0, 0.25f, 0xC8202A); Band(c, 0.25f, 0.75f, 0xF6C21A); Band(c, 0.75f, 1, 0xC8202A); });
        Flag(set, "Italy", c => Vertical(c, 0x1E9147, 0xF4F4F4, 0xD5343A));
        Flag(set, "Netherlands", c => Horizontal(c, 0xB5232D, 0xF4F4F4, 0x22438F));
        Flag(set, "Poland", c => { Band(c, 0, 0.5f, 0xF4F4F4); Band(c, 0.5f, 1, 0xD7263D); });
        Flag(set, "Czech-Republic", Czech);
        Flag(set, "Russia", c => Horizontal(c, 0xF4F4F4, 0x2A4EA0, 0xD3302F));
        Flag(set, "Japan", c => { c.Clear(Art.Hex(0xF6F6F6)); using var p = Art.Fill(Art.Hex(0xC8102E)); c.DrawCircle(FlagW / 2f, FlagH / 2f, 19, p); });

        set.Draw("toggle_box", 56, 56, ToggleBox, ppu: 1);
        set.Draw("slider_track", 256, 24, SliderTrack, ppu: 1);
        set.Draw("slider_knob", 48, 48, SliderKnob, ppu: 1);
        set.Draw("gamepad", 320, 200, Gamepad, ppu: 1);
        set.Draw("pad_pointer", 48, 48, PadPointer, ppu: 1);
    }

    // a flag is drawn into a rounded card with a thin dark edge
    private static void Flag(SpriteSet set, string name, Action<SKCanvas> body) =>
        set.Draw(name, FlagW + 8, FlagH + 8, c =>
        {
            using var card = Art.RoundRect(4, 4, FlagW, FlagH, 8);
            Art.Shadow(c, card, 2, 2, 100);
            c.Save();
            c.ClipPath(card, SKClipOperation.Intersect, true);
            c.Translate(4, 4);
            body(c);
            c.Restore();
            using var shine = Art.ShaderPaint(Art.Linear(0, 4, 0, FlagH + 4, new[] { Art.Hex(0xFFFFFF, 60), Art.Hex(0xFFFFFF, 0), Art.Hex(0x000000, 40) }, new[] { 0f, 0.5f, 1f }));
            c.DrawPath(card, shine);
            using var edge = Art.Stroke(Art.Hex(0x1A120A, 200), 2);
            c.DrawPath(card, edge);
        }, ppu: 1);

    private static void Band(SKCanvas c, float from, float to, uint rgb)
    {
        using var p = Art.Fill(Art.Hex(rgb));
        c.DrawRect(0, from * FlagH, FlagW, (to - from) * FlagH, p);
    }

    private static void Horizontal(SKCanvas c, uint a, uint b, uint d)
    {
        Band(c, 0, 1 / 3f, a); Band(c, 1 / 3f, 2 / 3f, b); Band(c, 2 / 3f, 1, d);
    }

    private static void Vertical(SKCanvas c, uint a, uint b, uint d)
    {
        var cols = new[] { a, b, d };
        for (int i = 0; i < 3; i++)
        {
            using var p = Art.Fill(Art.Hex(cols[i]));
            c.DrawRect(i * FlagW / 3f, 0, FlagW / 3f + 0.5f, FlagH, p);
        }
    }

    private static void Usa(SKCanvas c)
    {
        for (int i = 0; i < 13; i++) Band(c, i / 13f, (i + 1) / 13f, i % 2 == 0 ? 0xC23A3A : 0xF4F4F4u);
        using var blue = Art.Fill(Art.Hex(0x2B3A78));
        c.DrawRect(0, 0, FlagW * 0.42f, FlagH * 7 / 13f, blue);
        using var star = Art.Fill(Art.Hex(0xF4F4F4));
        for (int r = 0; r < 4; r++)
            for (int k = 0; k < 5; k++)
                c.DrawCircle(4 + k * 7.5f + (r % 2) * 3.5f, 4 + r * 8f, 1.6f, star);
    }

    private static void Brazil(SKCanvas c)
    {
        c.Clear(Art.Hex(0x1E9A4A));
        using var diamond = Art.Polygon(new[] { new SKPoint(FlagW / 2f, 6), new SKPoint(FlagW - 8, FlagH / 2f), new SKPoint(FlagW / 2f, FlagH - 6), new SKPoint(8, FlagH / 2f) });
        using (var y = Art.Fill(Art.Hex(0xF7D417))) c.DrawPath(diamond, y);
        using (var b = Art.Fill(Art.Hex(0x233C8F))) c.DrawCircle(FlagW / 2f, FlagH / 2f, 15, b);
        using var band = Art.Stroke(Art.Hex(0xF4F4F4), 3);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(FlagW / 2f - 22, FlagH / 2f - 8, FlagW / 2f + 22, FlagH / 2f + 36), 235, 70);
        c.Save();
        using var clip = Art.Circle(FlagW / 2f, FlagH / 2f, 15);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        c.DrawPath(arc, band);
        c.Restore();
    }

    private static void Czech(SKCanvas c)
    {
        Band(c, 0, 0.5f, 0xF4F4F4);
        Band(c, 0.5f, 1, 0xD7263D);
        using var tri = Art.Polygon(new[] { new SKPoint(0, 0), new SKPoint(FlagW * 0.5f, FlagH / 2f), new SKPoint(0, FlagH) });
        using var p = Art.Fill(Art.Hex(0x1F4A8F));
        c.DrawPath(tri, p);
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
