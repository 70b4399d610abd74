using System.Numerics;

namespace Fernlight.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]     // exact fit
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]   // same shape, larger
    [InlineData(1024, 768, 0, 96, 1024, 576)]    // 4:3: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // ultra-wide: bars left and right
    [InlineData(720, 1280, 0, 437, 720, 405)]    // portrait
    [InlineData(1300, 720, 10, 0, 1280, 720)]    // a little wider: thin bars at the sides
    public void Fit_keeps_the_shape_and_centres_the_picture(int ww, int wh, int x, int y, int w, int h)
    {
        var box = Letterbox.Fit(ww, wh, 1280, 720);
        Assert.Equal((x, y, w, h), (box.X, box.Y, box.Width, box.Height));
        Assert.True(box.X + box.Width <= ww && box.Y + box.Height <= wh);
        Assert.InRange(box.Width / (float)box.Height, 16f / 9 - 0.01f, 16f / 9 + 0.01f);
    }

    [Theory]
    [InlineData(1024, 768, 512, 384, 640, 360)]  // window centre is virtual centre
    [InlineData(1024, 768, 0, 96, 0, 0)]         // top-left of the picture, below the top bar
    [InlineData(1024, 768, 1024, 672, 1280, 720)]
    [InlineData(1920, 1080, 960, 540, 640, 360)]
    [InlineData(2560, 1080, 320, 0, 0, 0)]
    public void Window_points_map_through_the_bars_into_virtual_pixels(int ww, int wh, float px, float py, float vx, float vy)
    {
        var box = Letterbox.Fit(ww, wh, 1280, 720);
        var v = box.WindowToVirtual(new Vector2(px, py));
        Assert.Equal(vx, v.X, 0.5f);
        Assert.Equal(vy, v.Y, 0.5f);
        var back = box.VirtualToWindow(v);
        Assert.Equal(px, back.X, 0.01f);
        Assert.Equal(py, back.Y, 0.01f);
    }

    [Fact]
    public void A_click_on_a_bar_lies_outside_the_virtual_screen()
    {
        var box = Letterbox.Fit(1024, 768, 1280, 720);
        var v = box.WindowToVirtual(new Vector2(500, 20));
        Assert.True(v.Y < 0);
    }

    [Fact]
    public void A_minimised_window_gives_an_empty_box_without_dividing_by_zero()
    {
        var box = Letterbox.Fit(0, 0, 1280, 720);
        Assert.Equal(0, box.Width);
        Assert.Equal(0, box.Height);
        Assert.True(float.IsFinite(box.WindowToVirtual(new Vector2(3, 4)).X));
    }
}

public class PictureShapeTests
{
    [Theory]
    // window, picture width (the picture is always 720 high)
    [InlineData(1280, 720, 1280)]
    [InlineData(1920, 1080, 1280)]
    [InlineData(2560, 1080, 1280)] // wider than 16:9: bars at the sides
    [InlineData(800, 600, 960)]
    [InlineData(1024, 768, 960)]
    [InlineData(1280, 800, 1152)]
    [InlineData(1280, 1024, 960)] // taller than 4:3: bars above and below
    [InlineData(0, 0, 1280)]
    public void The_picture_takes_the_window_s_shape_between_4_3_and_16_9(int w, int h, int picture)
    {
        Assert.Equal(picture, GameHost.PictureWidth(w, h));
    }
}
