using SkiaSharp;

namespace Fernlight.ArtGen;

/// <summary>
/// The two characters of the story's dialogs, full figure on 380x520: Elowen, a young witch in a pointed hat
/// who stands on the left and turns to the right, raising a glowing vial; Mossbeard, the forest's old keeper
/// under a mushroom cap, his mossy beard to his feet, who stands on the right and leans on his staff.
/// </summary>
public static class StoryCharacters
{
    public const int W = 380, H = 520;

    public static void Elowen(SKCanvas c)
    {
        var skin = Art.Hex(0xF3C9A4);
        var hair = Art.Hex(0xB5502A);
        var robe = Art.Hex(0x2F7A52);
        var cloak = Art.Hex(0x4B2F6E);
        var hat = Art.Hex(0x3C2A66);

        // ground shadow
        using (var sh = Art.Blurred(new SKColor(0, 0, 0, 90), 8)) c.DrawOval(190, 505, 120, 14, sh);

        // the cloak behind her, wide at the hem
        using (var cl = new SKPath())
        using (var p = Art.ShaderPaint(Art.Linear(0, 170, 0, 500, new[] { cloak.Lighter(0.15f), cloak.Darker(0.35f) })))
        {
            // rounded shoulders, the hem swinging out behind her in folds
            cl.MoveTo(150, 190); cl.CubicTo(150, 172, 230, 172, 232, 190);
            cl.CubicTo(250, 300, 280, 400, 300, 492); cl.QuadTo(270, 502, 245, 490); cl.QuadTo(215, 502, 190, 490);
            cl.QuadTo(160, 502, 135, 490); cl.QuadTo(105, 502, 72, 492); cl.CubicTo(95, 400, 130, 300, 150, 190); cl.Close();
            Art.Shadow(c, cl, 4, 6, 90);
            c.DrawPath(cl, p);
        }
        // long hair falling down her back
        using (var hp = new SKPath())
        {
            hp.MoveTo(150, 120); hp.CubicTo(120, 180, 118, 260, 140, 300); hp.LineTo(175, 280); hp.LineTo(200, 150); hp.Close();
            using var p = Art.ShaderPaint(Art.Linear(0, 120, 0, 300, new[] { hair.Lighter(0.1f), hair.Darker(0.3f) }));
            c.DrawPath(hp, p);
        }
        // the dress: fitted, then a bell of skirt
        using (var dress = new SKPath())
        {
            dress.MoveTo(165, 185); dress.LineTo(215, 185); dress.CubicTo(225, 260, 255, 380, 270, 490);
            dress.LineTo(110, 490); dress.CubicTo(125, 380, 155, 260, 165, 185); dress.Close();
            using var p = Art.ShaderPaint(Art.Linear(110, 0, 270, 0, new[] { robe.Darker(0.25f), robe.Lighter(0.15f), robe.Darker(0.1f) }));
            c.DrawPath(dress, p);
            using var hem = Art.Stroke(Art.Hex(0xE8C35A), 5);
            c.DrawLine(112, 484, 268, 484, hem);
        }
        // a belt with a pouch of herbs
        using (var belt = Art.Fill(Art.Hex(0x6B4423))) c.DrawRect(160, 250, 66, 12, belt);
        using (var buckle = Art.Fill(Art.Hex(0xE8C35A))) c.DrawRoundRect(186, 249, 14, 14, 3, 3, buckle);
        using (var pouch = Art.Fill(Art.Hex(0x8A5A2E))) c.DrawRoundRect(150, 258, 26, 30, 8, 8, pouch);
        Shapes.DrawLeaf(c, 160, 258, 22, 8, -110, Art.Hex(0x7FBF5A), false);
        Shapes.DrawLeaf(c, 166, 258, 18, 7, -70, Art.Hex(0x5FA04A), false);
        // boots peeking out
        using (var boot = Art.Fill(Art.Hex(0x3A2416)))
        {
            c.DrawOval(160, 494, 22, 10, boot);
            c.DrawOval(222, 494, 22, 10, boot);
        }

        // the back arm hangs; the front arm reaches forward and up with a glowing vial
        using (var arm = Art.Stroke(robe.Darker(0.2f), 22)) { arm.StrokeCap = SKStrokeCap.Round; c.DrawLine(168, 200, 150, 300, arm); }
        using (var hand = Art.Fill(skin)) c.DrawCircle(150, 306, 11, hand);
        using (var arm = Art.Stroke(robe, 22)) { arm.StrokeCap = SKStrokeCap.Round; c.DrawLine(212, 200, 262, 240, arm); c.DrawLine(262, 240, 292, 196, arm); }
        Art.Glow(c, 300, 168, 60, Art.Hex(0x9CFFD0, 150));
        using (var vial = new SKPath())
        {
            vial.AddCircle(300, 172, 17);
            vial.AddRect(new SKRect(294, 142, 306, 160));
            using var glass = Art.Fill(Art.Hex(0xD8F4FF, 150));
            c.DrawPath(vial, glass);
            using var rim = Art.Stroke(Art.Hex(0x5A7A8A, 200), 2);
            c.DrawPath(vial, rim);
            using var liquid = Art.Fill(Art.Hex(0x5CF0A8, 230));
            c.DrawCircle(300, 176, 13, liquid);
            using var cork = Art.Fill(Art.Hex(0x9A6A3A));
            c.DrawRect(293, 136, 14, 8, cork);
            Art.Twinkle(c, 292, 168, 6, SKColors.White);
        }
        using (var hand = Art.Fill(skin)) c.DrawCircle(294, 194, 11, hand);

        // the head, turned a little to the right
        using (var neck = Art.Fill(skin.Darker(0.08f))) c.DrawRect(182, 160, 18, 28, neck);
        using (var face = Art.ShaderPaint(Art.Radial(196, 128, 50, new[] { skin.Lighter(0.1f), skin.Darker(0.08f) }))) c.DrawOval(192, 130, 36, 40, face);
        // hair framing the face
        using (var fringe = new SKPath())
        {
            fringe.MoveTo(156, 130); fringe.CubicTo(156, 90, 200, 78, 228, 100); fringe.CubicTo(210, 100, 190, 108, 176, 128);
            fringe.CubicTo(170, 150, 162, 160, 156, 170); fringe.Close();
            using var p = Art.Fill(hair);
            c.DrawPath(fringe, p);
        }
        // eyes looking to the right, rosy cheeks, a smile
        using (var white = Art.Fill(SKColors.White))
        {
            c.DrawOval(190, 128, 7, 8, white);
            c.DrawOval(214, 128, 7, 8, white);
        }
        using (var iris = Art.Fill(Art.Hex(0x2E7D4F)))
        {
            c.DrawCircle(193, 129, 4.5f, iris);
            c.DrawCircle(217, 129, 4.5f, iris);
        }
        using (var glint = Art.Fill(SKColors.White)) { c.DrawCircle(194.5f, 127, 1.6f, glint); c.DrawCircle(218.5f, 127, 1.6f, glint); }
        using (var blush = Art.Blurred(Art.Hex(0xF08080, 120), 3)) { c.DrawCircle(182, 146, 7, blush); c.DrawCircle(222, 146, 7, blush); }
        using (var mouth = Art.Stroke(Art.Hex(0x8A3A2A), 3))
        {
            mouth.StrokeCap = SKStrokeCap.Round;
            using var m = new SKPath();
            m.MoveTo(196, 152); m.QuadTo(206, 160, 215, 151);
            c.DrawPath(m, mouth);
        }
        using (var nose = Art.Stroke(skin.Darker(0.3f), 2.5f)) { nose.StrokeCap = SKStrokeCap.Round; c.DrawLine(206, 136, 209, 143, nose); }
        using (var collar = Art.Fill(Art.Hex(0xE8C35A))) c.DrawOval(190, 188, 26, 7, collar);
        using (var brow = Art.Stroke(hair.Darker(0.2f), 3)) { brow.StrokeCap = SKStrokeCap.Round; c.DrawLine(183, 116, 196, 114, brow); c.DrawLine(208, 114, 221, 116, brow); }

        // the pointed hat, its tip bent back, a gold band and a star
        using (var brim = Art.Fill(hat.Darker(0.15f))) c.DrawOval(194, 96, 78, 16, brim);
        using (var cone = new SKPath())
        {
            cone.MoveTo(140, 96); cone.CubicTo(160, 60, 175, 20, 150, -4 + 10); cone.CubicTo(200, 10, 230, 50, 250, 96); cone.Close();
            using var p = Art.ShaderPaint(Art.Linear(140, 0, 250, 0, new[] { hat.Darker(0.2f), hat.Lighter(0.2f), hat }));
            c.DrawPath(cone, p);
        }
        using (var band = Art.Fill(Art.Hex(0xE8C35A))) c.DrawRect(150, 80, 96, 10, band);
        using (var star = Art.Star(214, 60, 5, 11, 5))
        using (var p = Art.Fill(Art.Hex(0xFFE58A)))
            c.DrawPath(star, p);
    }

    public static void Mossbeard(SKCanvas c)
    {
        var skin = Art.Hex(0xD9A27A);
        var bark = Art.Hex(0x6B4A2E);
        var moss = Art.Hex(0x5E8F3A);
        var cap = Art.Hex(0xB8452E);

        using (var sh = Art.Blurred(new SKColor(0, 0, 0, 90), 8)) c.DrawOval(190, 505, 130, 14, sh);

        // the staff in his left hand (to the viewer's left, the way he faces), a sprig of leaves at its top
        using (var staff = Art.Stroke(Art.Hex(0x4A321E), 12)) { staff.StrokeCap = SKStrokeCap.Round; c.DrawLine(96, 120, 108, 500, staff); }
        Art.Glow(c, 96, 112, 40, Art.Hex(0xC8FF9A, 120));
        Shapes.DrawLeaf(c, 96, 116, 40, 14, -150, Art.Hex(0x7FBF5A));
        Shapes.DrawLeaf(c, 96, 116, 36, 13, -40, Art.Hex(0x5FA04A));
        Shapes.DrawLeaf(c, 96, 116, 30, 11, -95, Art.Hex(0x8FD06A));

        // a stout body in a bark-brown robe
        using (var body = new SKPath())
        {
            body.MoveTo(150, 230); body.CubicTo(110, 300, 100, 420, 110, 495); body.LineTo(290, 495);
            body.CubicTo(300, 420, 290, 300, 250, 230); body.Close();
            Art.Shadow(c, body, 4, 6, 90);
            using var p = Art.ShaderPaint(Art.Linear(100, 0, 300, 0, new[] { bark.Darker(0.3f), bark.Lighter(0.12f), bark.Darker(0.15f) }));
            c.DrawPath(body, p);
            // grain of the bark
            using var grain = Art.Stroke(bark.Darker(0.4f).WithAlpha(120), 2);
            for (int i = 0; i < 6; i++)
            {
                using var g = new SKPath();
                float x = 130 + i * 28;
                g.MoveTo(x, 300); g.CubicTo(x - 6, 360, x + 6, 420, x - 2, 490);
                c.DrawPath(g, grain);
            }
        }
        // root-like feet
        using (var foot = Art.Fill(bark.Darker(0.35f)))
        {
            c.DrawOval(150, 496, 30, 10, foot);
            c.DrawOval(240, 496, 30, 10, foot);
        }
        // the arm reaching to the staff
        using (var arm = Art.Stroke(bark.Lighter(0.05f), 26)) { arm.StrokeCap = SKStrokeCap.Round; c.DrawLine(170, 260, 112, 300, arm); }
        using (var hand = Art.Fill(skin)) c.DrawCircle(106, 300, 15, hand);

        // the face under the cap: a round nose, kind eyes under bushy brows
        using (var face = Art.ShaderPaint(Art.Radial(196, 196, 60, new[] { skin.Lighter(0.1f), skin.Darker(0.1f) }))) c.DrawOval(196, 196, 54, 50, face);
        // the beard of moss, from the cheeks to the feet, in tufts
        var rng = new Random(77);
        using (var beard = new SKPath())
        {
            beard.MoveTo(146, 200); beard.CubicTo(140, 300, 160, 420, 196, 470); beard.CubicTo(232, 420, 252, 300, 246, 200);
            beard.CubicTo(230, 240, 162, 240, 146, 200); beard.Close();
            using var p = Art.ShaderPaint(Art.Linear(0, 200, 0, 470, new[] { moss.Lighter(0.2f), moss, moss.Darker(0.35f) }));
            c.DrawPath(beard, p);
        }
        for (int i = 0; i < 70; i++)
        {
            float t = (float)rng.NextDouble();
            float y = 215 + t * 240;
            float half = 48 * (1 - t * 0.75f);
            float x = 196 + ((float)rng.NextDouble() * 2 - 1) * half;
            var col = Art.Mix(moss.Lighter(0.35f), moss.Darker(0.3f), (float)rng.NextDouble());
            using var tuft = Art.Fill(col.WithAlpha(200));
            c.DrawCircle(x, y, 5 + (float)rng.NextDouble() * 6, tuft);
        }
        // tiny flowers caught in the beard
        foreach (var (x, y, rgb) in new[] { (176f, 300f, 0xFFF2A0u), (214f, 352f, 0xF8B8D8u), (190f, 410f, 0xFFFFFFu) })
        {
            using var petal = Art.Fill(Art.Hex(rgb));
            for (int k = 0; k < 5; k++)
            {
                float a = k * MathF.PI * 2 / 5;
                c.DrawCircle(x + MathF.Cos(a) * 4, y + MathF.Sin(a) * 4, 3, petal);
            }
            using var heart = Art.Fill(Art.Hex(0xE8A030));
            c.DrawCircle(x, y, 2.5f, heart);
        }
        // moustache
        using (var mo = Art.Fill(moss.Lighter(0.1f)))
        {
            c.DrawOval(178, 222, 22, 10, mo);
            c.DrawOval(214, 222, 22, 10, mo);
        }
        using (var nose = Art.ShaderPaint(Art.Radial(190, 204, 18, new[] { Art.Hex(0xE8906A), Art.Hex(0xC06A4A) }))) c.DrawCircle(192, 208, 15, nose);
        // eyes looking to the left
        using (var white = Art.Fill(SKColors.White))
        {
            c.DrawOval(174, 184, 8, 7, white);
            c.DrawOval(208, 184, 8, 7, white);
        }
        using (var iris = Art.Fill(Art.Hex(0x3A2A1A)))
        {
            c.DrawCircle(171, 185, 4.5f, iris);
            c.DrawCircle(205, 185, 4.5f, iris);
        }
        using (var glint = Art.Fill(SKColors.White)) { c.DrawCircle(169.5f, 183, 1.5f, glint); c.DrawCircle(203.5f, 183, 1.5f, glint); }
        using (var brow = Art.Stroke(Art.Hex(0xDDE6D0), 7))
        {
            brow.StrokeCap = SKStrokeCap.Round;
            c.DrawLine(160, 172, 186, 168, brow);
            c.DrawLine(200, 168, 226, 174, brow);
        }

        // the mushroom cap, wide and spotted, its gills underneath
        using (var gills = Art.Fill(Art.Hex(0xEADBC0))) c.DrawOval(196, 160, 104, 20, gills);
        using (var capPath = new SKPath())
        {
            capPath.MoveTo(88, 160); capPath.CubicTo(90, 70, 150, 30, 196, 30); capPath.CubicTo(242, 30, 302, 70, 304, 160);
            capPath.CubicTo(260, 150, 132, 150, 88, 160); capPath.Close();
            Art.Shadow(c, capPath, 4, 5, 100);
            using var p = Art.ShaderPaint(Art.Radial(170, 70, 160, new[] { cap.Lighter(0.25f), cap, cap.Darker(0.35f) }));
            c.DrawPath(capPath, p);
        }
        using (var spot = Art.Fill(Art.Hex(0xF6EEDC)))
        {
            foreach (var (x, y, r) in new[] { (150f, 80f, 13f), (200f, 58f, 11f), (246f, 88f, 14f), (120f, 128f, 9f), (276f, 132f, 9f), (196f, 108f, 10f) })
                c.DrawOval(x, y, r, r * 0.8f, spot);
        }
        // a patch of moss on the cap
        for (int i = 0; i < 14; i++)
        {
            using var m = Art.Fill(Art.Mix(moss, moss.Lighter(0.3f), (float)rng.NextDouble()).WithAlpha(220));
            c.DrawCircle(224 + (float)rng.NextDouble() * 40, 44 + (float)rng.NextDouble() * 18, 4 + (float)rng.NextDouble() * 4, m);
        }
    }
}
