/*
 * Drives the board camera through direct calls and fed input, and reads the outcome from the
 * camera's orthographic size and position. Zoom is a factor on the starting size of 384, so the
 * limits 1 and 2 mean sizes 384 and 768. Fed input has an effect only when the context is stepped.
 * The shake test runs a whole headless game instead, because the shake is raised by the board.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class BoardCameraTests
{
    private static (EngineContext ctx, BoardCamera bc, Camera cam) Make()
    {
        var ctx = EngineContext.CreateCurrent(3);
        var go = new GameObject("Board Camera");
        var cam = go.AddComponent<Camera>();
        // The size is set before BoardCamera is added and the first frame runs, so the zoom factor
        // is 1 when a test begins.
        cam.OrthographicSize = 384;
        var bc = go.AddComponent<BoardCamera>();
        ctx.Step(1f / 60);
        return (ctx, bc, cam);
    }

    [Theory]
    [InlineData(100000f, 2f)]   // pinched far out: held at ZoomMax + 0.2, back at ZoomMax in the first frame without fingers
    [InlineData(-100000f, 1f)]  // pinched far in: back at ZoomMin
    public void A_pinch_beyond_the_limits_returns_within_them_in_the_first_frame_without_fingers(float change, float settled)
    {
        var (ctx, bc, cam) = Make();
        if (change > 0) bc.ZoomOut(change); else bc.ZoomIn(-change);
        // Read before any frame has run, this is the overshoot a pinch may reach: 2.2 * 384 =
        // 844.8 outwards or 0.8 * 384 = 307.2 inwards. The step after it has no touches and brings
        // the size back to the limit.
        Assert.Equal((settled + (change > 0 ? 0.2f : -0.2f)) * 384, cam.OrthographicSize, 2);
        ctx.Step(1f / 60);
        Assert.Equal(settled * 384, cam.OrthographicSize);
    }

    [Fact]
    public void Two_fingers_closing_zoom_out_and_the_view_stays_within_limits_while_they_are_down()
    {
        var (ctx, bc, cam) = Make();
        var a = new Vector2(400, 300); var b = new Vector2(800, 300);
        // The touches carry their new positions and the movement since the last frame. They were
        // 400 apart and are now 200 apart, so the change is 200, and 200 / 500 adds 0.4 to the
        // zoom factor: 384 * 1.4 = 537.6.
        ctx.Input.FeedTouches(new[] { new Touch(0, TouchPhase.Moved, a + new Vector2(100, 0), new Vector2(100, 0)), new Touch(1, TouchPhase.Moved, b - new Vector2(100, 0), new Vector2(-100, 0)) });
        ctx.Step(1f / 60);
        Assert.Equal(384 * (1 + 200f / 500), cam.OrthographicSize, 1);
    }

    [Fact]
    public void The_wheel_zooms_and_a_right_drag_pans_within_the_bounds()
    {
        var (ctx, bc, cam) = Make();
        // Starting midway between the limits leaves room for the wheel to zoom in without being
        // stopped at 384.
        cam.OrthographicSize = 1.5f * 384;
        ctx.Input.FeedScroll(1);
        ctx.Step(1f / 60);
        Assert.True(cam.OrthographicSize < 1.5f * 384);
        var start = cam.Transform.LocalPosition;
        ctx.Input.FeedMouseMove(new Vector2(600, 300));
        ctx.Input.FeedMouseButton(MouseButton.Right, true);
        // This frame sees the button go down at x = 600 and gives the drag its starting point; the
        // move to 560 is then a drag of -40.
        ctx.Step(1f / 60);
        ctx.Input.FeedMouseMove(new Vector2(560, 300)); // drag left: the view moves right
        ctx.Step(1f / 60);
        Assert.True(cam.Transform.LocalPosition.X > start.X);
        ctx.Input.FeedMouseMove(new Vector2(-100000, 300));
        ctx.Step(1f / 60);
        Assert.Equal(bc.RightBound, cam.Transform.LocalPosition.X);
        ctx.Input.FeedMouseButton(MouseButton.Right, false);
        ctx.Step(1f / 60);
    }

    [Fact]
    public void An_explosion_s_shake_moves_the_view_for_a_third_of_a_second_and_leaves_it_home()
    {
        var g = new HeadlessGame(1, false, 5, saveFolder: LevelRecords.TempFolder());
        Assert.True(g.RunUntil(() => g.ReadyForMove, 1200));
        var cam = g.Board.BoardCamera!.Transform;
        var home = cam.Position;
        g.Board.RaiseShake();
        float widest = 0;
        int moved = 0;
        for (int i = 0; i < 20; i++)
        {
            g.Tick();
            // Only x and y count, so depth has no part in the swing.
            float d = System.Numerics.Vector2.Distance(new(cam.Position.X, cam.Position.Y), new(home.X, home.Y));
            widest = MathF.Max(widest, d);
            if (d > 1) moved++;
        }
        // the view swings several units, over most of the shake (the camera's home glide must not swallow it)
        Assert.True(widest > 6, $"widest swing {widest}");
        Assert.True(moved >= 8, $"moved in {moved} frames");
        g.Run(30);
        // The comparison with home is exact: an offset left behind by the shake would add up over
        // several explosions.
        Assert.Equal(home, cam.Position);
    }
}
