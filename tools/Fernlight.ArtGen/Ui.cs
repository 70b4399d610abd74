/*
 * Paints the interface sprites with SkiaSharp and hands them to a SpriteSet. Draw is the entry
 * point: it passes each sprite's name, pixel size and a callback that paints on the canvas it is
 * given. The callbacks use fixed pixel coordinates that fit those sizes, so a sprite's size and
 * its geometry have to change together. Pieces are layered from back to front, typically shadow,
 * gradient fill, surface detail and then outline, so reordering the calls changes what stays
 * visible. The only shared state is Grain, a noise bitmap built on first use and laid over both
 * the panel and the bar. Cauldron is public and scalable, so it can also be painted onto other
 * canvases.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Interface art (1 px per unit): 9-slice panel, buttons, HUD bar, banner and small icons.</summary>
public static class Ui
{
    /// <summary>
    /// The width and height given here are the canvas limits the callbacks were laid out for;
    /// Button, for example, puts its lowest edge at 92 of 96 pixels. The three button sprites share
    /// one size so that their faces line up when one replaces another.
    /// </summary>
    public static void Draw(SpriteSet set)
    {
        set.Draw("panel", 256, 256, Panel, ppu: 1);
        set.Draw("button", 256, 96, c => Button(c, ButtonState.Normal), ppu: 1);
        set.Draw("button_hover", 256, 96, c => Button(c, ButtonState.Hover), ppu: 1);
        set.Draw("button_pressed", 256, 96, c => Button(c, ButtonState.Pressed), ppu: 1);
        set.Draw("bar_bg", 512, 96, Bar, ppu: 1);
        set.Draw("infinity", 96, 56, Infinity, ppu: 1);
        set.Draw("moves_icon", 64, 64, Moves, ppu: 1);
        set.Draw("score_icon", 64, 64, c =>
        {
            using var s = Art.Star(32, 34, 5, 29, 13);
            using var r = Art.Rounded(s, 3.5f);
            Gem.Draw(c, r, Gem.Style.From(0xFFC21E, 0.7f, 0.4f));
        }, ppu: 1);
        set.Draw("banner", 512, 128, Banner, ppu: 1);
        set.Draw("badge_expert", 160, 48, ExpertBadge, ppu: 1);
        set.Draw("white", 8, 8, c => c.Clear(SKColors.White), ppu: 1);
        set.Draw("cauldron", 128, 128, c => Cauldron(c, 1f), ppu: 1);
        set.Draw("powerup_slot", 128, 128, PowerUpSlot, ppu: 1);
        set.Draw("powerup_fill", 128, 128, PowerUpFill, ppu: 1);
        set.Draw("padlock", 64, 64, Padlock, ppu: 1);
        set.Draw("help_arrow", 96, 64, HelpArrow, ppu: 1);
    }

    /// <summary>The round frame of a player power-up; the gauge shows through its dark middle.</summary>
    private static void PowerUpSlot(SKCanvas c)
    {
        // The ring is the area between radii 60 and 50, and the gradient and edge below are drawn
        // on that path only, so neither covers the middle.
        using var ring = Art.Minus(Art.Circle(64, 64, 60), Art.Circle(64, 64, 50));
        Art.Shadow(c, ring, 3, 3, 120);
        using (var p = Art.ShaderPaint(Art.Linear(0, 4, 0, 124, new[] { Art.Hex(0xFFF0B0), Art.Hex(0xD89A28), Art.Hex(0x8A5A12) })))
            c.DrawPath(ring, p);
        using var edge = Art.Stroke(Art.Hex(0x1A1006, 220), 2f);
        c.DrawPath(ring, edge);
    }

    /// <summary>The gauge's fill: a disc of green light, cut from the top by how full the power-up is.</summary>
    private static void PowerUpFill(SKCanvas c)
    {
        // Radius 51 is one pixel more than the hole in PowerUpSlot's ring, so when the two sprites
        // are stacked the fill runs under the ring's inner edge without a gap. The gradient spans
        // the disc exactly, 64 - 51 = 13 to 64 + 51 = 115.
        using var disc = Art.Circle(64, 64, 51);
        using var p = Art.ShaderPaint(Art.Linear(0, 13, 0, 115, new[] { Art.Hex(0xC8FF80, 230), Art.Hex(0x46B02A, 230), Art.Hex(0x1E6A18, 230) }));
        c.DrawPath(disc, p);
    }

    private static void Padlock(SKCanvas c)
    {
        using var shackle = Art.Stroke(Art.Hex(0xB8B8C0), 7);
        using var arc = new SKPath();
        // The half circle runs from (18, 24) over the top to (46, 24), where the right leg
        // continues it. The left leg needs its own MoveTo because the arc's pen ends on the right.
        // Both legs stop at y 30, two pixels below the body's top at 28, so the body drawn later
        // hides their ends.
        arc.AddArc(new SKRect(18, 8, 46, 40), 180, 180);
        arc.LineTo(46, 30);
        arc.MoveTo(18, 24);
        arc.LineTo(18, 30);
        c.DrawPath(arc, shackle);
        using var body = Art.RoundRect(10, 28, 44, 32, 6);
        Art.Shadow(c, body, 2, 2, 120);
        using (var p = Art.ShaderPaint(Art.Linear(0, 28, 0, 60, new[] { Art.Hex(0xFFE07A), Art.Hex(0xC88A24) })))
            c.DrawPath(body, p);
        using var hole = Art.Circle(32, 42, 4.5f);
        using (var h = Art.Fill(Art.Hex(0x3A2410)))
            c.DrawPath(hole, h);
        using var edge = Art.Stroke(Art.Hex(0x3A2410, 220), 2f);
        c.DrawPath(body, edge);
    }

    /// <summary>The tutorial's pointer, pointing right (turned for the other directions).</summary>
    private static void HelpArrow(SKCanvas c)
    {
        // The outline is symmetric about y 32, the middle of the 64 pixel canvas, so turning the
        // sprite about its centre does not shift the shaft sideways.
        using var arrow = Art.Rounded(Art.Polygon(new SKPoint[] { new(6, 22), new(52, 22), new(52, 6), new(90, 32), new(52, 58), new(52, 42), new(6, 42) }), 4);
        Art.Shadow(c, arrow, 3, 3, 140);
        using (var p = Art.ShaderPaint(Art.Linear(0, 6, 0, 58, new[] { Art.Hex(0xFFF4B0), Art.Hex(0xFFC21E), Art.Hex(0xD07A10) })))
            c.DrawPath(arrow, p);
        using var edge = Art.Stroke(Art.Hex(0x3A2410, 230), 3f);
        c.DrawPath(arrow, edge);
    }

    /// <summary>
    /// Streaks along x: a stretch of 8 on a scale of 5 asks for 40 pixel features, which Grey
    /// rounds to 6 cells across 256 pixels, against 51 cells down. Texture.Apply wraps the bitmap
    /// in its own image and disposes only that, so the cached bitmap stays usable for the next
    /// caller and must not be disposed by one.
    /// </summary>
    private static readonly Lazy<SKBitmap> Grain = new(() => Texture.Grey(256, 256, 91, 5f, 1f, 8f));

    private static void Panel(SKCanvas c)
    {
        // Art.RoundRect takes a width and height, while SKRect takes right and bottom edges, so
        // this shape spans 4 to 252. Its corner curve ends at 4 + 38 = 42, inside the 48 pixel
        // corner square that a 9-slice keeps unstretched.
        using var outer = Art.RoundRect(4, 4, 248, 248, 38);
        Art.Shadow(c, outer, 3, 4, 120);
        using (var p = Art.ShaderPaint(Art.Linear(0, 4, 0, 252, new[] { Art.Hex(0x4A3220, 236), Art.Hex(0x2C1C12, 236) })))
        {
            c.DrawPath(outer, p);
        }
        Texture.Apply(c, outer, Grain.Value, 60);
        // Inner plate, slightly green, where text sits.
        using var inner = Art.RoundRect(16, 16, 224, 224, 28);
        using (var ip = Art.Fill(Art.Hex(0x14241C, 200)))
        {
            c.DrawPath(inner, ip);
        }
        using (var innerShadow = Art.Blurred(Art.Hex(0x000000, 140), 4, SKPaintStyle.Stroke, 6))
        {
            c.Save();
            // The clip is set before the translate, so it stays on the plate while the blurred
            // outline moves down 3 pixels. That leaves more shade along the top edge than the
            // bottom, and the plate looks sunken.
            c.ClipPath(inner, SKClipOperation.Intersect, true);
            c.Translate(0, 3);
            c.DrawPath(inner, innerShadow);
            c.Restore();
        }
        using (var gold = Art.Stroke(Art.Hex(0xE8B848), 3))
        {
            // With a shader set, the stroke's own colour no longer shows; only its alpha still
            // counts. The same holds for the other gold strokes here.
            gold.Shader = Art.Linear(0, 0, 0, 256, new[] { Art.Hex(0xFFE89A), Art.Hex(0xC88A24) });
            c.DrawRoundRect(new SKRect(13, 13, 243, 243), 30, 30, gold);
        }
        using (var rim = Art.Stroke(Art.Hex(0xFFE6B0, 70), 1.5f))
        {
            c.DrawRoundRect(new SKRect(6, 6, 250, 250), 36, 36, rim);
        }
        using (var edge = Art.Stroke(Art.Hex(0x140C06), 2.5f))
        {
            c.DrawPath(outer, edge);
        }
        // Leaf sprigs tucked into the corners (inside the 48 px corner squares).
        foreach (var (x, y, a) in new[] { (14f, 14f, 45f), (242f, 14f, 135f), (14f, 242f, -45f), (242f, 242f, -135f) })
        {
            Shapes.DrawLeaf(c, x, y, 30, 14, a - 22, Art.Hex(0x5AAA3E));
            Shapes.DrawLeaf(c, x, y, 30, 14, a + 22, Art.Hex(0x4A9A36));
            using var berry = Art.Circle(x + MathF.Cos(a * MathF.PI / 180) * 8, y + MathF.Sin(a * MathF.PI / 180) * 8, 5);
            Gem.Draw(c, berry, Gem.Style.From(0xF2B42A, 0.7f, 0.45f), halo: false, sparkle: false);
        }
    }

    private enum ButtonState { Normal, Hover, Pressed }

    private static void Button(SKCanvas c, ButtonState state)
    {
        // Pressing moves the face down 3 pixels, from 6..86 to 9..89. The fill, gloss, gold and
        // edge are all measured from rect, so they move with it.
        float dy = state == ButtonState.Pressed ? 3 : 0;
        var rect = new SKRect(6, 6 + dy, 250, 86 + dy);
        using var shape = new SKPath();
        shape.AddRoundRect(rect, 34, 34);
        // The glow is painted first so that the base and face cover its middle and only a halo is
        // left around them.
        if (state == ButtonState.Hover)
        {
            using var glow = Art.Blurred(Art.Hex(0xFFF0A0, 190), 5);
            c.DrawRoundRect(new SKRect(3, 3, 253, 91), 38, 38, glow);
        }
        if (state != ButtonState.Pressed)
        {
            // Raised base under the face.
            using var baseP = Art.Fill(Art.Hex(0x24420E));
            // The base reaches y 92 while the raised face ends at 86, so a 6 pixel lip shows
            // below. The pressed state leaves it out, which makes the button look pushed in.
            c.DrawRoundRect(new SKRect(6, 10, 250, 92), 34, 34, baseP);
        }
        var top = state switch { ButtonState.Hover => Art.Hex(0xB8F060), ButtonState.Pressed => Art.Hex(0x6AAE2E), _ => Art.Hex(0x9CDC48) };
        var bottom = state switch { ButtonState.Hover => Art.Hex(0x4E9A24), ButtonState.Pressed => Art.Hex(0x30661A), _ => Art.Hex(0x3E8420) };
        using (var p = Art.ShaderPaint(Art.Linear(0, rect.Top, 0, rect.Bottom, new[] { top, bottom })))
        {
            c.DrawPath(shape, p);
        }
        // Gloss on the upper half.
        using (var gloss = Art.ShaderPaint(Art.Linear(0, rect.Top, 0, rect.MidY, new[] { SKColors.White.WithAlpha(state == ButtonState.Pressed ? (byte)40 : (byte)110), SKColors.White.WithAlpha(0) })))
        {
            // The sheen ends at MidY, exactly where its gradient reaches zero alpha, so no line
            // shows across the face.
            c.DrawRoundRect(new SKRect(rect.Left + 10, rect.Top + 4, rect.Right - 10, rect.MidY), 24, 20, gloss);
        }
        using (var gold = Art.Stroke(Art.Hex(0xE8B848), 4))
        {
            gold.Shader = Art.Linear(0, rect.Top, 0, rect.Bottom, new[] { Art.Hex(0xFFF0B0), Art.Hex(0xD89A28), Art.Hex(0x9A6414) });
            c.DrawPath(shape, gold);
        }
        using (var edge = Art.Stroke(Art.Hex(0x1A2A08, 200), 1.5f))
        {
            c.DrawRoundRect(new SKRect(rect.Left - 2, rect.Top - 2, rect.Right + 2, rect.Bottom + 2), 36, 36, edge);
        }
    }

    private static void Bar(SKCanvas c)
    {
        using var shape = new SKPath();
        // The rectangle starts 40 pixels above the canvas, so its upper corners, 36 in radius, end
        // at y -4. Cutting it at y 0 leaves a flat top and only the lower corners rounded.
        var r = new SKRect(0, -40, 512, 88);
        shape.AddRoundRect(r, 36, 36);
        using var clip = new SKPath();
        clip.AddRect(new SKRect(0, 0, 512, 96));
        // Op returns null when the path operation fails; the uncut shape is then used instead. It
        // is copied so that shape and bar are separate objects, each disposed once.
        using var bar = shape.Op(clip, SKPathOp.Intersect) ?? new SKPath(shape);
        Art.Shadow(c, bar, 3, 4, 140);
        using (var p = Art.ShaderPaint(Art.Linear(0, 0, 0, 88, new[] { Art.Hex(0x2C1C12, 230), Art.Hex(0x4A3220, 236) })))
        {
            c.DrawPath(bar, p);
        }
        Texture.Apply(c, bar, Grain.Value, 55);
        using (var gold = Art.Stroke(Art.Hex(0xE8B848), 3))
        {
            gold.Shader = Art.Linear(0, 70, 0, 90, new[] { Art.Hex(0xFFE89A), Art.Hex(0xC88A24) });
            // The top of this line lies off the canvas, so only its sides and bottom show, 8
            // pixels inside the bar's edge.
            c.DrawRoundRect(new SKRect(8, -40, 504, 80), 30, 30, gold);
        }
        using var edge = Art.Stroke(Art.Hex(0x140C06), 2.5f);
        c.DrawPath(bar, edge);
    }

    private static void Infinity(SKCanvas c)
    {
        using var path = new SKPath();
        const int n = 80;
        // Traces a lemniscate around (48, 28). At t = 0 it starts at x 84, and at i = 20, a
        // quarter turn, d is 2 and the point is the crossing in the centre. The loop includes i =
        // n, which returns to the start and closes the figure.
        for (int i = 0; i <= n; i++)
        {
            float t = i / (float)n * MathF.PI * 2;
            float d = 1 + MathF.Sin(t) * MathF.Sin(t);
            float x = 48 + 36 * MathF.Cos(t) / d, y = 28 + 36 * MathF.Sin(t) * MathF.Cos(t) / d;
            if (i == 0) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        // Gem.Draw shades a shape rather than a line, so the curve is first turned into the
        // outline of a 9 pixel stroke.
        using var thick = Shapes.StrokeToPath(path, 9);
        Gem.Draw(c, thick, Gem.Style.From(0xFFC21E, 0.7f, 0.4f), sparkle: false);
    }

    private static void Moves(SKCanvas c)
    {
        // Two arrows chasing each other round a circle: a swap.
        using var disc = Art.Circle(32, 32, 28);
        Gem.Draw(c, disc, Gem.Style.From(0x2E7A8A, 0.5f, 0.55f), halo: false, sparkle: false, gloss: 0.7f);
        using var arrow = Art.Stroke(Art.Hex(0xFFF6D8), 5);
        arrow.StrokeCap = SKStrokeCap.Round;
        using var head = Art.Fill(Art.Hex(0xFFF6D8));
        // The arcs start 180 degrees apart and sweep 120, which leaves a 60 degree gap after each
        // one for its arrow head.
        foreach (var start in new[] { 200f, 20f })
        {
            c.DrawArc(new SKRect(16, 16, 48, 48), start, 120, false, arrow);
            float a = (start + 120) * MathF.PI / 180f;
            float hx = 32 + 16 * MathF.Cos(a), hy = 32 + 16 * MathF.Sin(a);
            // The unit tangent at the arc's end, in the direction of the sweep. The head's tip
            // lies 8 pixels ahead along it, and the two base corners lie 7 pixels to either side
            // and 1 pixel back, so the base overlaps the arc's end.
            float tx = -MathF.Sin(a), ty = MathF.Cos(a);
            using var tri = Art.Polygon(new SKPoint[]
            {
                new(hx + tx * 8, hy + ty * 8),
                new(hx - ty * 7 - tx * 1, hy + tx * 7 - ty * 1),
                new(hx + ty * 7 - tx * 1, hy - tx * 7 - ty * 1),
            });
            c.DrawPath(tri, head);
        }
    }

    /// <summary>A white sheen fading downwards from <paramref name="top"/> to <paramref name="bottom"/>, inside the shape.</summary>
    private static void Gloss(SKCanvas c, SKPath shape, float top, float bottom, float width, byte alpha)
    {
        using var gloss = Art.ShaderPaint(Art.Linear(0, top, 0, bottom, new[] { SKColors.White.WithAlpha(alpha), SKColors.White.WithAlpha(0) }));
        // Save and Restore confine the clip to the sheen; without them the rims and edges that
        // callers stroke next would be cut at the shape. The width only has to reach the shape's
        // right side, since the clip trims the rest.
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        c.DrawRect(0, 0, width, bottom, gloss);
        c.Restore();
    }

    /// <summary>The Expert badge: a deep red pill with a gold rim and two small thorns, for a word laid over it.</summary>
    private static void ExpertBadge(SKCanvas c)
    {
        var red = Art.Hex(0xB02A3A);
        // The radius of 19 is half the height of 38, which makes the ends full half circles.
        using var pill = Art.RoundRect(4, 5, 152, 38, 19);
        Art.Shadow(c, pill, 2, 2, 120);
        using (var p = Art.ShaderPaint(Art.Linear(0, 5, 0, 43, new[] { red.Lighter(0.35f), red, red.Darker(0.45f) })))
        {
            c.DrawPath(pill, p);
        }
        Gloss(c, pill, 6, 24, 160, 80);
        using var rim = Art.Stroke(Art.Hex(0xFFD66B), 2.5f);
        c.DrawPath(pill, rim);
        using var thorn = Art.Fill(Art.Hex(0xFFD66B));
        foreach (var x in new[] { 16f, 144f })
        {
            using var d = Art.Polygon(new SKPoint[] { new(x, 16), new(x + 5, 24), new(x, 32), new(x - 5, 24) });
            c.DrawPath(d, thorn);
        }
    }

    private static void Banner(SKCanvas c)
    {
        var green = Art.Hex(0x3E8A3A);
        // Folded tails behind the ribbon.
        foreach (var s in new[] { -1f, 1f })
        {
            // The sign s mirrors the tail: x0 is the outer end and x1 the end under the band.
            // Subtracting s * 22 moves the notch inwards on both sides, to 28 on the left and 484
            // on the right. The inner ends reach 14 pixels under the band, which spans 60 to 452.
            float x0 = s < 0 ? 6 : 506, x1 = s < 0 ? 74 : 438;
            using var tail = Art.Polygon(new SKPoint[] { new(x0, 40), new(x1, 40), new(x1, 112), new(x0, 112), new(x0 - s * 22, 76) });
            using var tp = Art.ShaderPaint(Art.Linear(0, 40, 0, 112, new[] { green.Darker(0.25f), green.Darker(0.55f) }));
            Art.Shadow(c, tail, 3, 3, 120);
            c.DrawPath(tail, tp);
            using var fold = Art.Polygon(new SKPoint[] { new(x1, 98), new(s < 0 ? 60 : 452, 112), new(x1, 112) });
            using var fp = Art.Fill(green.Darker(0.75f));
            c.DrawPath(fold, fp);
        }
        using var band = new SKPath();
        band.MoveTo(60, 18);
        // A quadratic curve passes halfway to its control point, so the top edge rises from 18 to
        // 11 in the middle. The bottom edge has the same bend 80 pixels lower, and the gold lines
        // repeat it 6 pixels inside each edge. Change these control points together to keep the
        // curves parallel.
        band.QuadTo(256, 4, 452, 18);
        band.LineTo(452, 98);
        band.QuadTo(256, 84, 60, 98);
        band.Close();
        Art.Shadow(c, band, 4, 4, 140);
        using (var p = Art.ShaderPaint(Art.Linear(0, 10, 0, 98, new[] { green.Lighter(0.3f), green, green.Darker(0.35f) })))
        {
            c.DrawPath(band, p);
        }
        Gloss(c, band, 10, 50, 512, 90);
        using var goldEdge = Art.Stroke(Art.Hex(0xF0C050), 4);
        goldEdge.Shader = Art.Linear(0, 10, 0, 100, new[] { Art.Hex(0xFFF0B0), Art.Hex(0xD89A28) });
        using var top = new SKPath();
        top.MoveTo(60, 24);
        top.QuadTo(256, 10, 452, 24);
        using var bottom = new SKPath();
        bottom.MoveTo(60, 92);
        bottom.QuadTo(256, 78, 452, 92);
        c.DrawPath(top, goldEdge);
        c.DrawPath(bottom, goldEdge);
        using var edge = Art.Stroke(Art.Hex(0x10240E), 2.5f);
        c.DrawPath(band, edge);
        foreach (var x in new[] { 84f, 428f })
        {
            using var gem = Art.Circle(x, 56, 9);
            Gem.Draw(c, gem, Gem.Style.From(0xF2B42A, 0.7f, 0.45f), halo: false, sparkle: false);
        }
    }

    /// <summary>An iron cauldron with a glowing green brew.</summary>
    public static void Cauldron(SKCanvas c, float scale)
    {
        // The artwork is laid out on a 128 unit square and scaled about the canvas's current
        // origin, so a scale of 0.5 fills 64 pixels. A caller placing it elsewhere translates
        // first; Restore then brings back the caller's transform.
        c.Save();
        c.Scale(scale);
        var iron = Gem.Style.From(0x3A3A4A, 0.45f, 0.6f);
        foreach (var x in new[] { 34f, 94f })
        {
            using var leg = Art.RoundRect(x - 6, 100, 12, 22, 4);
            Gem.Draw(c, leg, iron, halo: false, sparkle: false, gloss: 0.3f);
        }
        // The glow comes after the legs and before the pot, so the pot hides its lower part and
        // the light seems to rise from the opening.
        Art.Glow(c, 64, 40, 56, Art.Hex(0x8CFF60, 120));
        using var pot = new SKPath();
        pot.MoveTo(14, 48);
        pot.CubicTo(8, 94, 36, 116, 64, 116);
        pot.CubicTo(92, 116, 120, 94, 114, 48);
        pot.Close();
        Gem.Draw(c, pot, iron, sparkle: false, gloss: 0.6f);
        using var brew = Art.Oval(64, 48, 48, 11);
        using var bp = Art.ShaderPaint(Art.Radial(58, 46, 46, new[] { Art.Hex(0xE8FFA0), Art.Hex(0x6ADC3A), Art.Hex(0x2E8A22) }));
        c.DrawPath(brew, bp);
        using var rim = Art.Stroke(Art.Hex(0x5A5A6E), 7);
        rim.Shader = Art.Linear(0, 38, 0, 58, new[] { Art.Hex(0x9A9AB0), Art.Hex(0x2A2A36) });
        // The rim's oval is centred on y 48 and spans x 14 to 114, matching the pot's upper
        // corners. Its 7 pixel stroke covers the seam between the brew and the pot, so it has to
        // follow both.
        c.DrawOval(new SKRect(14, 36, 114, 60), rim);
        foreach (var (x, y, r) in new[] { (50f, 34f, 6f), (72f, 26f, 8f), (86f, 38f, 4.5f), (60f, 14f, 4f) })
        {
            using var bub = Art.Circle(x, y, r);
            Gem.Draw(c, bub, Gem.Style.From(0x8CF25A, 0.7f, 0.35f), halo: false, sparkle: false);
        }
        c.Restore();
    }
}
