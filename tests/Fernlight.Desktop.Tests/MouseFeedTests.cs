using System.Numerics;
using Fernlight.Engine;
using Microsoft.Xna.Framework.Input;

namespace Fernlight.Desktop.Tests;

/// <summary>The window's mouse as the engine sees it, frame by frame.</summary>
public class MouseFeedTests
{
    private static MouseState Desktop(int x, int y, bool left) =>
        new(x, y, 0, left ? ButtonState.Pressed : ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);

    /// <summary>
    /// A drag as X11 reports it while the button is held: MonoGame's desktop-wide position stays where the press
    /// began, the window's own motion goes on to the drop.
    /// </summary>
    [Fact]
    public void A_held_drag_follows_the_window_pointer_when_the_desktop_position_freezes()
    {
        var ctx = new EngineContext();
        var input = ctx.Input;
        var feed = new InputBackend();
        // a 2560x1440 window shows the 1280x720 picture at twice the size
        var box = Letterbox.Fit(2560, 1440, 1280, 720);
        var seen = new List<Vector2>();
        int downs = 0, ups = 0;
        void Frame(MouseState m, WindowPointer? w)
        {
            feed.FeedMouse(input, box, m, w);
            if (input.GetMouseButtonDown(MouseButton.Left)) downs++;
            if (input.GetMouseButtonUp(MouseButton.Left)) ups++;
            if (input.GetMouseButton(MouseButton.Left)) seen.Add(input.MousePosition);
            ctx.Step(1f / 60);
        }

        Frame(Desktop(280, 450, false), new WindowPointer(true, 280, 450));
        Frame(Desktop(280, 450, true), new WindowPointer(true, 280, 450));
        for (int i = 1; i <= 5; i++) Frame(Desktop(280, 450, true), new WindowPointer(true, 280 + 200 * i, 450 + 28 * i));
        Frame(Desktop(280, 450, false), new WindowPointer(true, 1280, 590));

        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal(new Vector2(140, 225), seen[0]);
        Assert.Equal(new Vector2(640, 295), seen[^1]);
        Assert.Equal(6, seen.Distinct().Count());
        Assert.Equal(new Vector2(640, 295), input.MousePosition);
    }

    public static TheoryData<WindowPointer?, Vector2> Places => new()
    {
        // over the window: the window's own reading
        { new WindowPointer(true, 400, 300), new Vector2(400, 300) },
        // the pointer left the window with no button held: the window only remembers where it left
        { new WindowPointer(false, 1279, 300), new Vector2(1500, 300) },
        // no window library to ask: MonoGame's reading
        { null, new Vector2(1500, 300) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_pointer_is_the_windows_own_only_while_it_is_over_the_window_or_held(WindowPointer? window, Vector2 expected)
    {
        var ctx = new EngineContext();
        var feed = new InputBackend();
        feed.FeedMouse(ctx.Input, Letterbox.Fit(1280, 720, 1280, 720), Desktop(1500, 300, false), window);
        Assert.Equal(expected, ctx.Input.MousePosition);
    }
}
