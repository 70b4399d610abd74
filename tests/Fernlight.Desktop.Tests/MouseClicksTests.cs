/*
 * Checks how button events heard between two frames are merged with the button state read at the
 * frame. Presses and releases go in through Record, then Feed combines them with the current
 * reading and writes the result into the InputState it is given. Feed also uses up what was
 * recorded, so Record has to come before the Feed that should see it. When a test needs an earlier
 * frame, NextFrame must run in between, or the edges of that frame would still show.
 */
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Desktop.Tests;

public class MouseClicksTests
{
    // what the frame sees of the left button: D pressed this frame, H held, U released this frame
    private static string Left(InputState s) =>
        (s.GetMouseButtonDown(MouseButton.Left) ? "D" : "-") + (s.GetMouseButton(MouseButton.Left) ? "H" : "-") + (s.GetMouseButtonUp(MouseButton.Left) ? "U" : "-");

    /// <summary>
    /// In the heard column 'd' is a press and 'u' a release, in the order they came. "du" with the
    /// button up at the reading gives "D-U": both edges show although it is not held. The same "du"
    /// with the button down at the reading gives "DHU", because the reading adds a second press.
    /// </summary>
    public static TheoryData<string, bool, string, bool, string> Frames() => new()
    {
        // case, held before the frame, presses and releases heard since the last frame, left button as read now, frame sees
        { "a click made and let go between two readings is still a click", false, "du", false, "D-U" },
        { "two quick clicks in one frame end released", false, "dudu", false, "D-U" },
        { "a press still held", false, "d", true, "DH-" },
        { "a release of a held button", true, "u", false, "--U" },
        { "without the watch the reading alone presses", false, "", true, "DH-" },
        { "without the watch the reading alone releases", true, "", false, "--U" },
        { "a click, then a new press already down at the reading", false, "du", true, "DHU" },
        { "a release heard outside the window is taken from the reading", true, "", false, "--U" },
        { "a press the watch heard late (the reading saw it first) is not doubled", true, "d", true, "-H-" },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Heard_clicks_and_the_reading_make_the_frame(string name, bool heldBefore, string heard, bool leftNow, string expected)
    {
        var input = new InputState();
        var clicks = new MouseClicks();
        // Feeding a pressed reading and ending that frame leaves the button held with no edge.
        // Without NextFrame the setup's own press would still show, and the "-H-" case would see a
        // D.
        if (heldBefore)
        {
            clicks.Feed(input, true, false, false);
            NextFrame(input);
        }
        foreach (char c in heard) clicks.Record(MouseButton.Left, c == 'd', new Vector2(10, 20));
        clicks.Feed(input, leftNow, false, false);
        Assert.True(expected == Left(input), name + ": saw " + Left(input));
        // Heard events must be used up even when they change nothing, as with the late press, or
        // they would count again in the next frame.
        Assert.Equal(0, clicks.Pending);
    }

    [Fact]
    public void A_click_lands_where_it_was_pressed()
    {
        var input = new InputState();
        var clicks = new MouseClicks();
        clicks.Record(MouseButton.Left, true, new Vector2(300, 200));
        clicks.Record(MouseButton.Left, false, new Vector2(305, 200));
        // The position comes from the press (x 300), not from the release (x 305). The second Feed
        // gives null because the click was handed out once.
        Assert.Equal(new Vector2(300, 200), clicks.Feed(input, false, false, false));
        Assert.Null(clicks.Feed(input, false, false, false));
    }

    [Fact]
    public void Buttons_are_kept_apart()
    {
        var input = new InputState();
        var clicks = new MouseClicks();
        // The readings passed to Feed are all up, so the right click can come only from the
        // recorded events.
        clicks.Record(MouseButton.Right, true, Vector2.Zero);
        clicks.Record(MouseButton.Right, false, Vector2.Zero);
        clicks.Feed(input, false, false, false);
        Assert.True(input.GetMouseButtonDown(MouseButton.Right) && input.GetMouseButtonUp(MouseButton.Right));
        Assert.False(input.GetMouseButtonDown(MouseButton.Left));
    }

    // the frame loop clears what belonged to the last frame
    private static void NextFrame(InputState s)
    {
        // EndFrame is not public, so it is found by name. Renaming it still compiles, but then the
        // lookup gives null and this line throws.
        typeof(InputState).GetMethod("EndFrame", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(s, null);
    }
}
