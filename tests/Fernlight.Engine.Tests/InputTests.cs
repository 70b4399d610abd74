/*
 * Checks what game code sees of keys, mouse, touches and named actions from frame to frame. A test
 * feeds host events between steps, and a Probe component reads the input state during its Update
 * and adds one string per frame. Comparing the whole list pins both the values and the exact frame
 * on which each appears. Presses, releases, deltas, scroll and text last a single frame, while
 * held state and mouse position carry over.
 */
using System.Numerics;

namespace Fernlight.Engine.Tests;

public class InputTests
{
    /// <summary>Reads the input inside the frame, as game code does, and notes what it saw.</summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        public Func<InputState, string> Read = _ => "";
        protected override void Update() => Seen.Add(Read(Context.Input));
    }

    /// <summary>
    /// Needs a TestEngine to exist already, since the probe joins the current context. Read is set
    /// before the first step, so the placeholder is never recorded.
    /// </summary>
    private static Probe NewProbe(Func<InputState, string> read)
    {
        var p = new GameObject("probe").AddComponent<Probe>();
        p.Read = read;
        return p;
    }

    /// <summary>
    /// Packs the three states into fixed places: "DH-" is the frame of a press, "-H-" a held key,
    /// "--U" the release.
    /// </summary>
    private static string Flags(bool down, bool held, bool up) => (down ? "D" : "-") + (held ? "H" : "-") + (up ? "U" : "-");

    [Fact]
    public void KeyIsPressedForOneFrameHeldWhileDownAndReleasedForOneFrame()
    {
        var te = new TestEngine();
        var input = te.Ctx.Input;
        var probe = NewProbe(s => Flags(s.GetKeyDown(Key.Space), s.GetKey(Key.Space), s.GetKeyUp(Key.Space)));
        te.Run(1);
        input.FeedKey(Key.Space, true);
        te.Run(1);
        input.FeedKey(Key.Space, true); // a repeat from the host is not a new press
        te.Run(2);
        input.FeedKey(Key.Space, false);
        te.Run(2);
        Assert.Equal(new[] { "---", "DH-", "-H-", "-H-", "--U", "---" }, probe.Seen);
    }

    /// <summary>
    /// Both events arrive before one step. The press and release must each be remembered even
    /// though the button is no longer held when the frame reads it, which gives "D-U".
    /// </summary>
    [Fact]
    public void TapShorterThanAFrameIsStillSeenAsPressAndRelease()
    {
        var te = new TestEngine();
        var input = te.Ctx.Input;
        var probe = NewProbe(s => Flags(s.GetMouseButtonDown(MouseButton.Left), s.GetMouseButton(MouseButton.Left), s.GetMouseButtonUp(MouseButton.Left)));
        input.FeedMouseButton(MouseButton.Left, true);
        input.FeedMouseButton(MouseButton.Left, false);
        te.Run(2);
        Assert.Equal(new[] { "D-U", "---" }, probe.Seen);
    }

    /// <summary>
    /// BackButton and Submit appear twice because a key and a pad button each trigger them on their
    /// own.
    /// </summary>
    public static TheoryData<string, Action<InputState, bool>> ActionBindings() => new()
    {
        { "MouseLeftButton", (s, d) => s.FeedMouseButton(MouseButton.Left, d) },
        { "BackButton", (s, d) => s.FeedKey(Key.Backspace, d) },
        { "BackButton", (s, d) => s.FeedPad(GamepadButton.B, d) },
        { "Submit", (s, d) => s.FeedKey(Key.Enter, d) },
        { "Submit", (s, d) => s.FeedPad(GamepadButton.A, d) },
        { "Cancel", (s, d) => s.FeedKey(Key.Escape, d) },
    };

    [Theory]
    [MemberData(nameof(ActionBindings))]
    public void NamedActionsFollowTheirBindings(string action, Action<InputState, bool> feed)
    {
        var te = new TestEngine();
        var probe = NewProbe(s => Flags(s.GetButtonDown(action), s.GetButton(action), s.GetButtonUp(action)));
        feed(te.Ctx.Input, true);
        te.Run(2);
        feed(te.Ctx.Input, false);
        te.Run(2);
        Assert.Equal(new[] { "DH-", "-H-", "--U", "---" }, probe.Seen);
    }

    /// <summary>
    /// A real key is down, so a false result shows that an unknown name matches nothing, and that
    /// looking it up does not throw.
    /// </summary>
    [Fact]
    public void UnknownActionIsNeverPressed()
    {
        var te = new TestEngine();
        te.Ctx.Input.FeedKey(Key.A, true);
        Assert.False(te.Ctx.Input.GetButtonDown("NoSuchAction"));
        Assert.False(te.Ctx.Input.GetButton("NoSuchAction"));
    }

    [Fact]
    public void TouchesTurnStationaryAndEndedTouchesAreGoneNextFrame()
    {
        var te = new TestEngine();
        var input = te.Ctx.Input;
        var probe = NewProbe(s => string.Join(" ", s.Touches.Select(t => t.FingerId + ":" + t.Phase)));
        input.FeedTouches(new[]
        {
            new Touch(1, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero),
            new Touch(2, TouchPhase.Moved, new Vector2(50, 50), new Vector2(3, 0)),
        });
        te.Run(1);
        // Without a new feed, both the Began and the Moved touch must turn Stationary, or a press
        // or drag would seem to repeat.
        te.Run(1); // nothing fed: the host reports no change
        input.FeedTouches(new[]
        {
            new Touch(1, TouchPhase.Ended, new Vector2(10, 10), Vector2.Zero),
            new Touch(2, TouchPhase.Stationary, new Vector2(50, 50), Vector2.Zero),
        });
        // The first of these frames still shows finger 1 as Ended; the second has dropped it,
        // which leaves finger 2 at index 0 for the check below.
        te.Run(2);
        Assert.Equal(new[] { "1:Began 2:Moved", "1:Stationary 2:Stationary", "1:Ended 2:Stationary", "2:Stationary" }, probe.Seen);
        Assert.Equal(Vector2.Zero, input.Touches[0].DeltaPosition);
        Assert.Equal(InputDevice.Touch, input.LastDevice);
    }

    [Fact]
    public void MouseDeltaScrollAndTextLastOneFrame()
    {
        var te = new TestEngine();
        var input = te.Ctx.Input;
        var probe = NewProbe(s => $"{s.MousePosition.X},{s.MouseDelta.X},{s.ScrollDelta},{s.TextThisFrame}");
        input.FeedMouseMove(new Vector2(100, 0));
        te.Run(1);
        // Events within one frame add up: the moves of 10 and 20 give a delta of 30, and the
        // scrolls of 1 and 2 give 3. In the next frame these return to zero and the text is empty,
        // but the position stays at 130.
        input.FeedMouseMove(new Vector2(110, 0));
        input.FeedMouseMove(new Vector2(130, 0));
        input.FeedScroll(1);
        input.FeedScroll(2);
        input.FeedText("ab");
        te.Run(2);
        Assert.Equal(new[] { "100,100,0,", "130,30,3,ab", "130,0,0," }, probe.Seen);
    }

    [Fact]
    public void ReleaseAllLetsGoOfEverythingHeld()
    {
        var te = new TestEngine();
        var input = te.Ctx.Input;
        input.FeedKey(Key.A, true);
        input.FeedMouseButton(MouseButton.Left, true);
        input.FeedPad(GamepadButton.A, true);
        // The step makes the inputs plainly held, so the releases checked below come from
        // ReleaseAll. No step follows it, which means they must be visible at once, for named
        // actions too.
        te.Run(1);
        input.ReleaseAll();
        Assert.False(input.GetKey(Key.A));
        Assert.False(input.GetMouseButton(MouseButton.Left));
        Assert.False(input.GetPad(GamepadButton.A));
        Assert.True(input.GetKeyUp(Key.A));
        Assert.True(input.GetButtonUp("MouseLeftButton"));
        Assert.True(input.GetButtonUp("Submit"));
    }

    [Fact]
    public void ScriptedInputFeedsEachEventOnItsFrame()
    {
        var te = new TestEngine();
        var script = new ScriptedInput()
            .At(2, s => s.FeedKey(Key.Enter, true))
            .At(2, s => s.FeedMouseMove(new Vector2(5, 6)))
            .At(4, s => s.FeedKey(Key.Enter, false));
        var probe = NewProbe(s => $"{Time.FrameCount}:{Flags(s.GetKeyDown(Key.Enter), s.GetKey(Key.Enter), s.GetKeyUp(Key.Enter))}:{s.MousePosition.X}");
        for (int i = 0; i < 5; i++)
        {
            // The script is fed before the step, so events set for frame 2 are seen by the probe
            // while FrameCount is 2. Both events on that frame arrive together.
            script.FeedFrame(te.Ctx);
            te.Ctx.Step(TestEngine.Dt);
        }
        Assert.Equal(new[] { "1:---:0", "2:DH-:5", "3:-H-:5", "4:--U:5", "5:---:5" }, probe.Seen);
    }
}
