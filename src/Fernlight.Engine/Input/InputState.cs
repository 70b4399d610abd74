/*
 * Turns device events into lasting state (what is held, pointer, axis, touches) and one-frame
 * edges (pressed, released, deltas, typed text). Feed calls write both, game code reads them
 * through the queries, and EndFrame then wipes the edges; events fed just before EndFrame would be
 * lost to readers. Named actions store only bindings and ask the InputState passed to them, so
 * they hold no state that needs clearing. A static class forwards reads to the current context,
 * and a scripted source replays queued feed calls by frame number.
 */
using System.Numerics;

namespace Fernlight.Engine;

/// <summary>
/// What the player did this frame: keys, mouse, touches, gamepad and named actions. The host (or a
/// scripted source in tests) feeds events before each frame; the frame loop clears the per-frame flags.
/// Positions are in virtual screen pixels, origin top-left.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// Down and up record changes, not state: a key pressed and released within one frame is in
    /// both sets yet no longer held, so a quick tap is still seen.
    /// </summary>
    private readonly HashSet<Key> _held = new(), _down = new(), _up = new();
    /// <summary>
    /// Indexed by the numeric value of MouseButton, so the length must cover that enum's members.
    /// </summary>
    private readonly bool[] _mouseHeld = new bool[3], _mouseDown = new bool[3], _mouseUp = new bool[3];
    private readonly HashSet<GamepadButton> _padHeld = new(), _padDown = new(), _padUp = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<string, InputAction> _actions = new(StringComparer.Ordinal);
    private readonly System.Text.StringBuilder _text = new();

    /// <summary>
    /// Default bindings. Map returns the existing action on a later call, so binding the same name
    /// again adds to these and replaces nothing. Gamepad B serves both BackButton and Cancel, so
    /// one press fires both.
    /// </summary>
    public InputState()
    {
        Map("MouseLeftButton").Mouse(MouseButton.Left);
        Map("MouseRightButton").Mouse(MouseButton.Right);
        Map("BackButton").Keys(Key.Backspace).Pad(GamepadButton.B);
        Map("MenuButton").Pad(GamepadButton.Start);
        Map("Submit").Keys(Key.Enter, Key.Space).Pad(GamepadButton.A);
        Map("Cancel").Keys(Key.Escape).Pad(GamepadButton.B);
    }

    public Vector2 MousePosition { get; private set; }
    /// <summary>
    /// Sum of the moves fed since the last EndFrame: from (10, 10), moves to (15, 10) and (15, 20)
    /// leave (5, 10).
    /// </summary>
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;
    /// <summary>Some device has been used since the start (moving the mouse counts).</summary>
    public bool AnyDeviceUsed { get; private set; }
    /// <summary>A gamepad is plugged in; <see cref="PadDisconnectedThisFrame"/> is true on the frame it goes away.</summary>
    public bool PadConnected { get; private set; }
    public bool PadDisconnectedThisFrame { get; private set; }
    public string TextThisFrame => _text.ToString();
    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Vector2 Axis { get; private set; }
    /// <summary>True while the pointer is over an interface element (set by the UI).</summary>
    public bool PointerOverUI { get; set; }
    public bool HasFocus { get; set; } = true;

    /// <summary>
    /// Finds or creates the action; names are case-sensitive. The returned object is the stored
    /// one, so chained binding calls take effect at once.
    /// </summary>
    public InputAction Map(string action)
    {
        if (!_actions.TryGetValue(action, out var a)) _actions[action] = a = new InputAction(action);
        return a;
    }

    // --- feeding (host or scripted source) ---
    public void FeedPadConnected(bool connected)
    {
        // Only the change from connected to disconnected counts; repeating the same state does
        // nothing.
        if (PadConnected && !connected)
        {
            PadDisconnectedThisFrame = true;
            // an unplugged pad lets go of everything it held
            foreach (var b in _padHeld.ToArray()) FeedPad(b, false);
            Axis = Vector2.Zero;
        }
        PadConnected = connected;
    }

    public void FeedKey(Key key, bool down)
    {
        AnyDeviceUsed = true;
        LastDevice = InputDevice.Keyboard;
        // Add returns false for a key already held, so repeated down events from a key kept
        // pressed make no new press. Likewise, a release without a press is ignored.
        if (down) { if (_held.Add(key)) _down.Add(key); }
        else if (_held.Remove(key)) _up.Add(key);
    }

    public void FeedText(string s) => _text.Append(s);

    public void FeedMouseMove(Vector2 pos)
    {
        MouseDelta += pos - MousePosition;
        if (pos != MousePosition) { LastDevice = InputDevice.Mouse; AnyDeviceUsed = true; }
        MousePosition = pos;
    }

    public void FeedMouseButton(MouseButton b, bool down)
    {
        AnyDeviceUsed = true;
        LastDevice = InputDevice.Mouse;
        // A value outside 0 to 2 throws here, as the arrays have three slots.
        int i = (int)b;
        if (down) { if (!_mouseHeld[i]) { _mouseHeld[i] = true; _mouseDown[i] = true; } }
        else if (_mouseHeld[i]) { _mouseHeld[i] = false; _mouseUp[i] = true; }
    }

    public void FeedScroll(float delta) => ScrollDelta += delta;

    public void FeedPad(GamepadButton b, bool down)
    {
        AnyDeviceUsed = true;
        LastDevice = InputDevice.Gamepad;
        if (down) { if (_padHeld.Add(b)) _padDown.Add(b); }
        else if (_padHeld.Remove(b)) _padUp.Add(b);
    }

    /// <summary>
    /// The limit is 0.2 squared, which avoids a square root: (0.1, 0.1) gives 0.02 and does not
    /// count as use, (0.3, 0) gives 0.09 and does. The axis is stored either way, so small drift
    /// still reaches readers.
    /// </summary>
    public void FeedAxis(Vector2 axis) { if (axis.LengthSquared() > 0.04f) { LastDevice = InputDevice.Gamepad; AnyDeviceUsed = true; } Axis = axis; }

    /// <summary>
    /// Takes the full set of current touches, not changes: whatever is missing from the sequence is
    /// dropped at once.
    /// </summary>
    public void FeedTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
        if (_touches.Count > 0) { LastDevice = InputDevice.Touch; AnyDeviceUsed = true; }
    }

    // --- queries ---
    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);
    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseDown[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => _mouseUp[(int)b];
    public bool GetPad(GamepadButton b) => _padHeld.Contains(b);
    public bool GetPadDown(GamepadButton b) => _padDown.Contains(b);
    public bool GetPadUp(GamepadButton b) => _padUp.Contains(b);

    /// <summary>
    /// An unmapped name reads as false and, unlike Map, creates no action.
    /// </summary>
    public bool GetButton(string action) => _actions.TryGetValue(action, out var a) && a.Held(this);
    public bool GetButtonDown(string action) => _actions.TryGetValue(action, out var a) && a.Pressed(this);
    public bool GetButtonUp(string action) => _actions.TryGetValue(action, out var a) && a.Released(this);

    /// <summary>
    /// Looks at presses of this frame only; the middle mouse button and touches do not count.
    /// </summary>
    public bool AnyKeyDown => _down.Count > 0 || _mouseDown[0] || _mouseDown[1] || _padDown.Count > 0;

    /// <summary>
    /// Held sets, pointer position, axis and focus survive; only what belongs to one frame is
    /// cleared.
    /// </summary>
    internal void EndFrame()
    {
        _down.Clear(); _up.Clear(); _padDown.Clear(); _padUp.Clear();
        PadDisconnectedThisFrame = false;
        Array.Clear(_mouseDown); Array.Clear(_mouseUp);
        ScrollDelta = 0;
        MouseDelta = Vector2.Zero;
        _text.Clear();
        // touches that ended are gone next frame; the others stand still until moved
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            // Walking backwards keeps RemoveAt from shifting entries not yet visited.
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _touches.RemoveAt(i);
            else if (t.Phase != TouchPhase.Stationary) _touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }
    }

    /// <summary>Forgets everything held (used when the window loses focus).</summary>
    public void ReleaseAll()
    {
        // Releasing through the feed methods makes each held input report a normal release until
        // EndFrame. The copy keeps the loop apart from the removals FeedKey makes.
        foreach (var k in _held.ToArray()) FeedKey(k, false);
        for (int i = 0; i < 3; i++) FeedMouseButton((MouseButton)i, false);
        foreach (var b in _padHeld.ToArray()) FeedPad(b, false);
    }
}

/// <summary>A named action bound to keys, mouse buttons and gamepad buttons.</summary>
public sealed class InputAction
{
    private readonly List<Key> _keys = new();
    private readonly List<MouseButton> _mouse = new();
    private readonly List<GamepadButton> _pad = new();

    internal InputAction(string name) { Name = name; }
    public string Name { get; }

    public InputAction Keys(params Key[] keys) { _keys.AddRange(keys); return this; }
    public InputAction Mouse(params MouseButton[] b) { _mouse.AddRange(b); return this; }
    public InputAction Pad(params GamepadButton[] b) { _pad.AddRange(b); return this; }

    internal bool Held(InputState s)
    {
        foreach (var k in _keys) if (s.GetKey(k)) return true;
        foreach (var m in _mouse) if (s.GetMouseButton(m)) return true;
        foreach (var p in _pad) if (s.GetPad(p)) return true;
        return false;
    }

    internal bool Pressed(InputState s)
    {
        foreach (var k in _keys) if (s.GetKeyDown(k)) return true;
        foreach (var m in _mouse) if (s.GetMouseButtonDown(m)) return true;
        foreach (var p in _pad) if (s.GetPadDown(p)) return true;
        return false;
    }

    /// <summary>
    /// One bound input going up is enough: with Enter and Space both held for Submit, letting go of
    /// Space reports a release while Held stays true.
    /// </summary>
    internal bool Released(InputState s)
    {
        foreach (var k in _keys) if (s.GetKeyUp(k)) return true;
        foreach (var m in _mouse) if (s.GetMouseButtonUp(m)) return true;
        foreach (var p in _pad) if (s.GetPadUp(p)) return true;
        return false;
    }
}

/// <summary>Static front of the current context's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every read, so it follows a change of the current context.
    /// </summary>
    public static InputState State => EngineContext.Current.Input;
    public static bool GetKeyDown(Key k) => State.GetKeyDown(k);
    public static bool GetKey(Key k) => State.GetKey(k);
    public static bool GetButtonDown(string a) => State.GetButtonDown(a);
    public static bool GetButtonUp(string a) => State.GetButtonUp(a);
    public static bool GetButton(string a) => State.GetButton(a);
    public static Vector2 MousePosition => State.MousePosition;
}

/// <summary>Scripted input for tests and the simulator: events queued for given frames.</summary>
public sealed class ScriptedInput
{
    private readonly SortedDictionary<int, List<Action<InputState>>> _events = new();

    /// <summary>
    /// Several feeds for one frame run in the order they were added.
    /// </summary>
    public ScriptedInput At(int frame, Action<InputState> feed)
    {
        if (!_events.TryGetValue(frame, out var l)) _events[frame] = l = new();
        l.Add(feed);
        return this;
    }

    /// <summary>Feeds the events of the next frame (call before <see cref="EngineContext.Step"/>).</summary>
    public void FeedFrame(EngineContext ctx)
    {
        // The clock still shows the previous frame here: at count 4, events queued for 5 are fed.
        // Remove makes them run once.
        int next = ctx.Clock.FrameCount + 1;
        if (_events.Remove(next, out var l)) foreach (var f in l) f(ctx.Input);
    }
}
