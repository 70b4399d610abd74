/*
 * Paints the board power-ups, a soft glow, the flying rocket and the tool icons. Draw ties each
 * sprite name to a painter, which layers its picture back to front: glow or shadow, gem-shaded
 * bodies, then highlights and twinkles. Tilted objects are drawn upright inside a Save and Restore
 * pair, and whatever follows Restore uses plain canvas coordinates. Board sprites are laid out
 * around M, icons around (64, 64). Random scatter uses fixed seeds, so adding or reordering
 * NextDouble calls changes the picture.
 */
using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>Power-ups that sit on the board (potion, seed bomb, firefly rockets) and the player's tool icons.</summary>
public static class PowerUps
{
    private const int C = Art.Cell;
    private const float M = Art.Mid;

    /// <summary>
    /// In the rocket sprite the trail goes first so the body covers its start, and it ends at 60 +
    /// 100 = 160, the canvas width. The nose sits at 44 - 30 = 14 px, close to the pivot at 0.1 of
    /// 160, which is 16 px.
    /// </summary>
    public static void Draw(SpriteSet set)
    {
        set.Cell("onboard_powerup_01", c => Potion(c, PotionState.Full));
        set.Cell("onboard_powerup_01_use", c => Potion(c, PotionState.Pouring));
        set.Cell("onboard_powerup_01_empty", c => Potion(c, PotionState.Empty));
        set.Cell("onboard_powerup_02", Bomb);
        set.Cell("onboard_powerup_03a", c => RocketPair(c, vertical: true));
        set.Cell("onboard_powerup_03b", c => RocketPair(c, vertical: false));
        set.Draw("glow", 128, 128, c =>
        {
            // White fades through alpha 255, 150, 40 and 0, reaching zero at radius 64, the canvas
            // edge, so the square shows no rim.
            using var p = Art.ShaderPaint(Art.Radial(64, 64, 64,
                new[] { SKColors.White, SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(40), SKColors.White.WithAlpha(0) },
                new[] { 0f, 0.25f, 0.6f, 1f }));
            c.DrawCircle(64, 64, 64, p);
        });
        // The flying rocket points left; its pivot is the nose so the trail follows it.
        set.Draw("rocket", 160, 64, c => { Trail(c, 60, 32, 100); Rocket(c, 44, 32, 1f, 0); }, px: 0.1f, py: 0.5f);

        // At ppu 1 an icon of 128 px spans 128 world units, whereas a 130 px cell at the default
        // of 2 spans 65.
        set.Draw("powerup_hammer", 128, 128, Hammer, ppu: 1);
        set.Draw("powerup_lighning", 128, 128, Lightning, ppu: 1);
        set.Draw("powerup_wand", 128, 128, Wand, ppu: 1);
        set.Draw("powerup_whirlwind", 128, 128, c => Effects.Whirl(c, 64, 64, 58, Art.Hex(0x9FF4FF), 255), ppu: 1);
        set.Draw("powerup_stake", 128, 128, Stake, ppu: 1);
        set.Draw("powerup_torch", 128, 128, Torch, ppu: 1);
    }

    /// <summary>
    /// Full has liquid and a cork, Pouring has liquid, a tilt and a spilling stream but no cork,
    /// and Empty is corked without liquid.
    /// </summary>
    private enum PotionState { Full, Pouring, Empty }

    /// <summary>
    /// The neck reaches down to y 60 and the bulb starts at y 44, so they overlap and the union has
    /// a single outline. Stroking the three shapes separately would show seams.
    /// </summary>
    private static SKPath Flask()
    {
        using var bulb = Art.Circle(M, 82, 38);
        using var neck = Art.RoundRect(M - 11, 26, 22, 34, 4);
        using var lip = Art.RoundRect(M - 15, 24, 30, 8, 4);
        return Art.Union(bulb, neck, lip);
    }

    private static void Potion(SKCanvas c, PotionState state)
    {
        c.Save();
        if (state == PotionState.Pouring)
        {
            // Tilts all that is drawn up to the last Restore, liquid included. The mouth swings
            // from (M, 24) to about (M + 25, 30), which is where the stream below takes over.
            c.RotateDegrees(28, M, 78);
        }
        using var flask = Flask();
        var liquid = Art.Hex(0xF0409A);
        if (state != PotionState.Empty)
        {
            Art.Glow(c, M, 82, state == PotionState.Pouring ? 66 : 56, liquid.Lighter(0.3f).WithAlpha(state == PotionState.Pouring ? (byte)190 : (byte)110));
        }
        Art.Shadow(c, flask, 4, 4, 110);
        using (var glass = Art.Fill(Art.Hex(0xCFEFFF, 70)))
        {
            c.DrawPath(flask, glass);
        }
        if (state != PotionState.Empty)
        {
            c.Save();
            // The liquid is a block as wide as the cell, and the clip gives it the shape of the
            // bulb. The inner Save keeps this clip off the later layers while leaving the tilt in
            // place.
            c.ClipPath(flask, SKClipOperation.Intersect, true);
            using var fill = new SKPath();
            float top = 66;
            fill.MoveTo(0, top);
            // The surface waves between y 63 and 69, below the neck's end at 60. The step of 10
            // lands exactly on the cell width of 130, so the wave reaches the right side before
            // the path drops to the bottom.
            for (int x = 0; x <= C; x += 10) fill.LineTo(x, top + 3 * MathF.Sin(x * 0.15f));
            fill.LineTo(C, C);
            fill.LineTo(0, C);
            fill.Close();
            using var lp = Art.ShaderPaint(Art.Radial(M - 10, 78, 50, new[] { liquid.Lighter(0.55f), liquid, liquid.Darker(0.45f) }));
            c.DrawPath(fill, lp);
            // Bubbles.
            using var bub = Art.Stroke(SKColors.White.WithAlpha(180), 1.5f);
            foreach (var (x, y, r) in new[] { (52f, 96f, 4f), (74f, 88f, 3f), (64f, 106f, 2.5f), (80f, 102f, 5f) })
                c.DrawCircle(x, y, r, bub);
            c.Restore();
        }
        // Glass shine and outline.
        c.Save();
        // Keeps the blurred shine from spilling past the glass.
        c.ClipPath(flask, SKClipOperation.Intersect, true);
        using (var shine = Art.Blurred(SKColors.White.WithAlpha(170), 2, SKPaintStyle.Stroke, 5))
        {
            // Angles run clockwise from the right, so 190 to 260 degrees is the upper left. The
            // arc shares the bulb's centre at y 82 and lies 8 px inside its rim.
            c.DrawArc(new SKRect(M - 30, 52, M + 30, 112), 190, 70, false, shine);
        }
        using (var neckShine = Art.Fill(SKColors.White.WithAlpha(120)))
        {
            c.DrawRect(M - 7, 30, 4, 26, neckShine);
        }
        c.Restore();
        using (var outline = Art.Stroke(Art.Hex(0x2E4A66, 230), 2.5f))
        {
            c.DrawPath(flask, outline);
        }
        if (state != PotionState.Pouring)
        {
            // The cork spans y 10 to 30 and the lip starts at 24, so its lower 6 px sit in the
            // mouth.
            using var cork = Art.RoundRect(M - 9, 10, 18, 20, 4);
            Gem.Draw(c, cork, Gem.Style.From(0xB07A44, 0.45f, 0.45f), halo: false, sparkle: false, gloss: 0.4f);
        }
        // A ribbon label round the neck.
        using var tag = Art.RoundRect(M - 13, 44, 26, 7, 3);
        Gem.Draw(c, tag, Gem.Style.From(0xF2C040, 0.6f, 0.4f), halo: false, sparkle: false, gloss: 0.5f);
        c.Restore();
        if (state == PotionState.Pouring)
        {
            // Magic spilling out of the mouth in a glittering stream.
            var rng = new Random(8);
            for (int i = 0; i < 9; i++)
            {
                float t = i / 8f;
                // The stream drifts right and slightly up, with jitter. At i = 4, t is 0.5, giving
                // x from 107 to 113 and y from 25 to 49.
                float x = 96 + t * 22 + (float)rng.NextDouble() * 6, y = 30 - t * 10 + (float)rng.NextDouble() * 24;
                Art.Glow(c, x, y, 8 + (float)rng.NextDouble() * 6, Art.Hex(0xFF9AD2, 200));
            }
            Art.Twinkle(c, 110, 20, 10, SKColors.White);
            Art.Twinkle(c, 118, 46, 7, Art.Hex(0xFFE0F0));
            Art.Twinkle(c, 98, 10, 6, SKColors.White);
        }
        else if (state == PotionState.Full)
        {
            Art.Twinkle(c, 48, 70, 9, SKColors.White);
        }
    }

    /// <summary>
    /// Layer order matters: the pod hides the root of the fuse, the leaf cap covers the place where
    /// they meet, and the spark is drawn last at (M + 30, 12), the fuse's free end.
    /// </summary>
    private static void Bomb(SKCanvas c)
    {
        // Fuse first so the pod sits on top of its root.
        using var fuse = new SKPath();
        fuse.MoveTo(M + 4, 40);
        fuse.CubicTo(M + 10, 24, M + 28, 26, M + 30, 12);
        using var fp = Art.Stroke(Art.Hex(0x6A4A24), 5);
        c.DrawPath(fuse, fp);
        using var pod = Art.Circle(M, 78, 44);
        Art.Glow(c, M, 78, 60, Art.Hex(0xFFC860, 70));
        Gem.Draw(c, pod, Gem.Style.From(0x4E8236, 0.55f, 0.55f), sparkle: false);
        // Glowing seams of the pod.
        c.Save();
        c.ClipPath(pod, SKClipOperation.Intersect, true);
        foreach (var ang in new[] { -60f, 0f, 60f })
        {
            using var seam = new SKPath();
            seam.MoveTo(M, 34);
            // Here ang is a sideways pull, not a rotation. A value of 60 moves the control point
            // 48 px, and a quadratic curve bows half as far, so the seam passes 24 px from the
            // middle. Each seam runs between the pod's top at y 34 and its bottom at y 122.
            seam.QuadTo(M + ang * 0.8f, 78, M, 122);
            using var glow = Art.Blurred(Art.Hex(0xFFB040, 200), 4, SKPaintStyle.Stroke, 7);
            using var line = Art.Stroke(Art.Hex(0xFFF0A0), 2.2f);
            // The wide blurred stroke goes under the thin bright one, which would otherwise be
            // washed out.
            c.DrawPath(seam, glow);
            c.DrawPath(seam, line);
        }
        c.Restore();
        using var gloss = Art.ShaderPaint(Art.Linear(0, 36, 0, 76, new[] { SKColors.White.WithAlpha(130), SKColors.White.WithAlpha(0) }));
        c.DrawOval(new SKRect(M - 28, 38, M + 22, 68), gloss);
        // Leaf cap where the fuse enters.
        Shapes.DrawLeaf(c, M, 38, 26, 14, -160, Art.Hex(0x58B840));
        Shapes.DrawLeaf(c, M, 38, 24, 13, -20, Art.Hex(0x4AA036));
        // Fuse spark.
        Art.Glow(c, M + 30, 12, 18, Art.Hex(0xFFC050, 230), 0.1f);
        Art.Twinkle(c, M + 30, 12, 11, Art.Hex(0xFFFBE0));
    }

    /// <summary>A firefly-rocket pointing left (before rotation by angleDeg), centred at (x,y).</summary>
    public static void Rocket(SKCanvas c, float x, float y, float scale, float angleDeg)
    {
        // Canvas transforms act on points in reverse order: local points are scaled, turned about
        // the rocket's own origin, then moved to (x, y). With Translate last, the angle would
        // swing the position as well. Locally the nose is at x -30 and the tail ends at 37.
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angleDeg);
        c.Scale(scale);
        // Wings: translucent, angled back.
        foreach (var s in new[] { -1f, 1f })
        {
            // The sign s mirrors the wing across the body axis, and the turn is about the wing's
            // own centre, so both wings stay symmetric.
            using var wing = Art.Oval(10, s * 14, 18, 8);
            using var wr = Art.Transformed(wing, SKMatrix.CreateRotationDegrees(s * -25, 10, s * 14));
            using var wp = Art.Fill(Art.Hex(0xD8F6FF, 130));
            using var wo = Art.Stroke(Art.Hex(0x8ACAE0, 200), 1.4f);
            c.DrawPath(wr, wp);
            c.DrawPath(wr, wo);
        }
        // Glowing tail bulb.
        Art.Glow(c, 26, 0, 22, Art.Hex(0xDFFF70, 220), 0.15f);
        using var tail = Art.Oval(24, 0, 13, 11);
        Gem.Draw(c, tail, Gem.Style.From(0xCFF24A, 0.7f, 0.3f), halo: false, sparkle: false);
        // Body and nose cone.
        using var body = new SKPath();
        // Drawn after the tail, which begins at x 11, so the body's blunt end at x 12 covers the
        // join.
        body.MoveTo(-30, 0);
        body.CubicTo(-24, -12, -8, -12, 12, -10);
        body.LineTo(12, 10);
        body.CubicTo(-8, 12, -24, 12, -30, 0);
        body.Close();
        Gem.Draw(c, body, Gem.Style.From(0xE8782A, 0.6f, 0.45f), halo: false, sparkle: false);
        using var band = Art.RoundRect(-4, -11, 6, 22, 2);
        Gem.Draw(c, band, Gem.Style.From(0xF6CC4A, 0.6f, 0.4f), halo: false, sparkle: false, gloss: 0.4f);
        using var eye = Art.Fill(Art.Hex(0x2A1008));
        // The eye lies above the axis, so a rocket turned by 180 degrees shows it below.
        c.DrawCircle(-17, -3, 2.6f, eye);
        using var glint = Art.Fill(SKColors.White);
        c.DrawCircle(-17.8f, -3.8f, 1, glint);
        c.Restore();
    }

    /// <summary>Sparkling trail streaming right from x0.</summary>
    private static void Trail(SKCanvas c, float x0, float y, float len)
    {
        // Colour and width fade together: alpha goes from 230 to 0 along len, while the shape
        // narrows from 20 px to a point.
        using var p = Art.ShaderPaint(Art.Linear(x0, 0, x0 + len, 0, new[] { Art.Hex(0xF8FFB0, 230), Art.Hex(0xB0F060, 110), Art.Hex(0x60E0A0, 0) }));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        using var path = new SKPath();
        path.MoveTo(x0, y - 10);
        path.QuadTo(x0 + len * 0.5f, y - 6, x0 + len, y);
        path.QuadTo(x0 + len * 0.5f, y + 6, x0, y + 10);
        path.Close();
        c.DrawPath(path, p);
        var rng = new Random(21);
        for (int i = 0; i < 7; i++)
        {
            // Sparks thin out with distance. Near t = 0 they have alpha 230, radius 3.3 and a
            // spread of 9 px either side; towards t = 1 these fall to 0, 1.8 and 4.5.
            float t = (float)rng.NextDouble();
            using var dot = Art.Fill(Art.Hex(0xFFFFD0, (byte)(230 * (1 - t))));
            c.DrawCircle(x0 + t * len, y + ((float)rng.NextDouble() - 0.5f) * 18 * (1 - t * 0.5f), 1.8f + (1 - t) * 1.5f, dot);
        }
    }

    /// <summary>
    /// Two rockets sit back to back with noses outwards, at 33 - 30 = 3 and 97 + 30 = 127. Their
    /// tails reach 70 and 60, so they overlap by 10 px in the middle, the second on top.
    /// </summary>
    private static void RocketPair(SKCanvas c, bool vertical)
    {
        Art.Glow(c, M, M, 62, Art.Hex(0xDFFF90, 80));
        if (vertical)
        {
            // 0 deg points left; +90 turns it to point up.
            Rocket(c, M, 33, 1f, 90);
            Rocket(c, M, 97, 1f, -90);
        }
        else
        {
            Rocket(c, 33, M, 1f, 0);
            Rocket(c, 97, M, 1f, 180);
        }
    }

    /// <summary>
    /// Built upright and then turned 40 degrees anticlockwise. The head covers the top 10 px of the
    /// handle, and the gold band stands 2 px proud of the head above and below.
    /// </summary>
    private static void Hammer(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-40, 64, 64);
        using var handle = Art.RoundRect(58, 40, 12, 84, 5);
        Gem.Draw(c, handle, Gem.Style.From(0xA06A34, 0.5f, 0.5f), halo: false, sparkle: false, gloss: 0.5f);
        using var grip = Art.RoundRect(56, 96, 16, 26, 5);
        Gem.Draw(c, grip, Gem.Style.From(0x6A3A1A, 0.4f, 0.5f), halo: false, sparkle: false, gloss: 0.4f);
        using var head = Art.RoundRect(22, 14, 84, 36, 10);
        Gem.Draw(c, head, Gem.Style.From(0x8C96A8, 0.7f, 0.55f), sparkle: false);
        using var band = Art.RoundRect(52, 12, 24, 40, 5);
        Gem.Draw(c, band, Gem.Style.From(0xF0B430, 0.65f, 0.45f), halo: false, sparkle: false);
        c.Restore();
        Art.Twinkle(c, 34, 34, 9, SKColors.White);
    }

    /// <summary>
    /// A zigzag with its left step at y 70 and its right step at y 50. Each call builds a new path,
    /// which Lightning disposes of after drawing.
    /// </summary>
    public static SKPath Bolt()
    {
        using var raw = Art.Polygon(new SKPoint[] { new(74, 4), new(26, 70), new(58, 70), new(44, 124), new(102, 50), new(68, 50), new(86, 4) });
        return Art.Rounded(raw, 3);
    }

    private static void Lightning(SKCanvas c)
    {
        Art.Glow(c, 64, 64, 62, Art.Hex(0xFFF080, 140));
        using var bolt = Bolt();
        Gem.Draw(c, bolt, Gem.Style.From(0xFFD21A, 0.7f, 0.35f));
    }

    private static void Wand(SKCanvas c)
    {
        using var stick = new SKPath();
        stick.MoveTo(20, 112);
        stick.LineTo(76, 56);
        // Gem.Draw shades a closed shape, so the centre line is first widened into an outline 11
        // px across. The gold tip repeats the last stretch of the line at 13 px, which makes it
        // cover the wood by 1 px on each side.
        using var sp = Shapes.StrokeToPath(stick, 11);
        Gem.Draw(c, sp, Gem.Style.From(0x5A3418, 0.5f, 0.5f), halo: false, sparkle: false, gloss: 0.5f);
        using var tip = new SKPath();
        tip.MoveTo(68, 64);
        tip.LineTo(76, 56);
        using var tp = Shapes.StrokeToPath(tip, 13);
        Gem.Draw(c, tp, Gem.Style.From(0xF0B430, 0.6f, 0.45f), halo: false, sparkle: false);
        Art.Glow(c, 86, 42, 44, Art.Hex(0xFFE890, 170));
        // Shares its centre with the glow and comes after the tip. The stick ends about 17 px from
        // that centre, inside the star's outer radius of 28, so the star overlaps the tip.
        using var star = Art.Star(86, 42, 5, 28, 12);
        using var rs = Art.Rounded(star, 3);
        Gem.Draw(c, rs, Gem.Style.From(0xFFD23A, 0.7f, 0.35f), halo: false);
        Art.Twinkle(c, 114, 18, 8, SKColors.White);
        Art.Twinkle(c, 112, 70, 6, Art.Hex(0xFFF6C8));
        Art.Twinkle(c, 60, 20, 6, SKColors.White);
    }

    /// <summary>
    /// The shaft is straight down to y 86 and then narrows to a point at y 124, which the 35 degree
    /// turn carries to the lower left. The metal bands come after the grain lines to cover them,
    /// and overhang the shaft by 4 px a side.
    /// </summary>
    private static void Stake(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(35, 64, 64);
        using var shaft = new SKPath();
        shaft.MoveTo(52, 6);
        shaft.LineTo(76, 6);
        shaft.LineTo(76, 86);
        shaft.LineTo(64, 124);
        shaft.LineTo(52, 86);
        shaft.Close();
        using var rs = Art.Rounded(shaft, 3);
        Gem.Draw(c, rs, Gem.Style.From(0xB88048, 0.5f, 0.5f), sparkle: false, gloss: 0.6f);
        using var grain = Art.Stroke(Art.Hex(0x5A3416, 120), 1.5f);
        c.DrawLine(60, 12, 60, 84, grain);
        c.DrawLine(69, 20, 69, 90, grain);
        using var band = Art.RoundRect(48, 22, 32, 12, 4);
        Gem.Draw(c, band, Gem.Style.From(0x9AA6B8, 0.65f, 0.5f), halo: false, sparkle: false);
        using var band2 = Art.RoundRect(48, 64, 32, 10, 4);
        Gem.Draw(c, band2, Gem.Style.From(0x9AA6B8, 0.65f, 0.5f), halo: false, sparkle: false);
        c.Restore();
        Art.Twinkle(c, 86, 104, 8, SKColors.White);
    }

    /// <summary>
    /// Three copies of one shape share the anchor (x, y), largest and darkest first, since the
    /// reverse order would hide the paler cores. The tip is 1.1 times the scaled size above y: for
    /// size 30 the layers reach 33, about 24 and about 15 px up.
    /// </summary>
    public static void Flame(SKCanvas c, float x, float y, float size)
    {
        Art.Glow(c, x, y - size * 0.1f, size * 1.3f, Art.Hex(0xFFA030, 150));
        foreach (var (scale, col) in new[] { (1f, Art.Hex(0xF2561A)), (0.72f, Art.Hex(0xFFA024)), (0.45f, Art.Hex(0xFFE680)) })
        {
            float s = size * scale;
            using var f = new SKPath();
            f.MoveTo(x, y - s * 1.1f);
            f.CubicTo(x + s * 0.25f, y - s * 0.6f, x + s * 0.75f, y - s * 0.3f, x + s * 0.6f, y + s * 0.25f);
            f.CubicTo(x + s * 0.5f, y + s * 0.65f, x - s * 0.5f, y + s * 0.65f, x - s * 0.6f, y + s * 0.25f);
            f.CubicTo(x - s * 0.7f, y - s * 0.2f, x - s * 0.2f, y - s * 0.5f, x, y - s * 1.1f);
            f.Close();
            using var p = Art.Fill(col);
            c.DrawPath(f, p);
        }
    }

    private static void Torch(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(20, 64, 64);
        using var handle = new SKPath();
        handle.MoveTo(54, 60);
        handle.LineTo(74, 60);
        handle.LineTo(68, 124);
        handle.LineTo(60, 124);
        handle.Close();
        using var rh = Art.Rounded(handle, 3);
        Gem.Draw(c, rh, Gem.Style.From(0x8A5A2C, 0.5f, 0.5f), halo: false, sparkle: false, gloss: 0.5f);
        using var wrap = Art.RoundRect(50, 52, 28, 18, 6);
        Gem.Draw(c, wrap, Gem.Style.From(0xC8A070, 0.5f, 0.5f), halo: false, sparkle: false, gloss: 0.4f);
        using var line = Art.Stroke(Art.Hex(0x6A4A24, 160), 1.5f);
        c.DrawLine(52, 58, 76, 62, line);
        c.DrawLine(52, 64, 76, 68, line);
        c.Restore();
        // Drawn after Restore so the flame stays upright over the tilted handle. The turn moves
        // the wrap's top centre to about (68, 53), and a flame of size 30 anchored at y 36 ends
        // just there.
        Flame(c, 68, 36, 30);
    }
}
