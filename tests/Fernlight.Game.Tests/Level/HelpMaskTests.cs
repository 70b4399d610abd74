/*
 * Checks that the dimming panels HelpMask.Cover lays around a set of windows leave no gap, never
 * overlap and keep out of the windows. Each layout is sampled on a grid of points, and the panels
 * over each point are counted.
 */
using System.Numerics;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Tests.Level;

public class HelpMaskTests
{
    public static TheoryData<string, (Vector2 Centre, Vector2 Size)[]> Layouts => new()
    {
        { "one window", new[] { (new Vector2(10, -20), new Vector2(100, 80)) } },
        { "two apart", new[] { (new Vector2(-200, 100), new Vector2(60, 60)), (new Vector2(150, -120), new Vector2(60, 60)) } },
        { "two overlapping", new[] { (new Vector2(0, 0), new Vector2(100, 100)), (new Vector2(40, 30), new Vector2(100, 100)) } },
        { "side by side on one row", new[] { (new Vector2(0, 0), new Vector2(60, 60)), (new Vector2(60, 0), new Vector2(60, 60)), (new Vector2(200, 10), new Vector2(60, 60)) } },
        { "none", System.Array.Empty<(Vector2 Centre, Vector2 Size)>() },
    };

    /// <summary>Every point of the screen is dimmed by exactly one panel, unless it lies in a window (then by none).</summary>
    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_panels_cover_everything_but_the_windows_once(string name, (Vector2 Centre, Vector2 Size)[] windows)
    {
        var cover = new List<(Vector2 Min, Vector2 Max)>();
        HelpMask.Cover(windows, 1000, cover);
        for (float y = -397.3f; y < 400; y += 13)
            for (float x = -611.7f; x < 620; x += 11)
            {
                // The loops start at a fraction and step by whole numbers, so no sample falls on a
                // window edge, where these strict comparisons would miss it. The one-window
                // layout, for example, spans x -40 to 60 and y -60 to 20.
                int panels = cover.Count(p => x > p.Min.X && x < p.Max.X && y > p.Min.Y && y < p.Max.Y);
                bool inWindow = windows.Any(w => MathF.Abs(x - w.Centre.X) < w.Size.X / 2 && MathF.Abs(y - w.Centre.Y) < w.Size.Y / 2);
                Assert.True(panels == (inWindow ? 0 : 1), $"{name}: ({x}, {y}) is under {panels} panels, in a window: {inWindow}");
            }
    }
}
