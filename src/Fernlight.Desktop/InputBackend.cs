using Fernlight.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using EngineTouch = Fernlight.Engine.Touch;
using XKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Fernlight.Desktop;

/// <summary>
/// Feeds the window's input into the engine before each frame. Keys and typed text come from the
/// window's events (a tap shorter than a frame is never lost), and so do the mouse buttons where the window
/// library lets us hear them (<see cref="SdlMouseWatch"/>); the pointer's position, the gamepad and touches are
/// read once per frame. Pointer positions go through the letterbox into virtual pixels.
/// </summary>
public sealed class InputBackend
{
    private readonly Queue<(Key key, bool down)> _keys = new();
    private readonly System.Text.StringBuilder _typed = new();
    private readonly HashSet<XKeys> _heldRaw = new();
    private readonly List<EngineTouch> _touches = new(10);
    private readonly Dictionary<int, System.Numerics.Vector2> _lastTouch = new();
    private bool _touchesLastFrame;
    private MouseState _lastMouse;
    private int _lastX, _lastY;
    private GamePadState _lastPad;
    private bool _padConnected;
    private bool _releasePending;
    private readonly MouseClicks _clicks = new();

    /// <summary>Asked on every key press that is not a repeat; a key it takes (the host's own shortcuts) never reaches the game.</summary>
    public Func<XKeys, bool>? Shortcut { get; set; }

    public void Attach(GameWindow window)
    {
        window.KeyDown += (_, e) => OnKey(e.Key, true);
        window.KeyUp += (_, e) => OnKey(e.Key, false);
        window.TextInput += (_, e) =>
        {
            if (!char.IsControl(e.Character)) lock (_typed) _typed.Append(e.Character);
        };
        _lastMouse = Mouse.GetState();
        ClickWatchProblem = SdlMouseWatch.Start(_clicks, out var why) ? null
            : "Mouse clicks are read once a frame (" + why + "); a click shorter than a frame may be missed";
    }

    /// <summary>Why the mouse buttons could not be heard as they happen (null when they are).</summary>
    public string? ClickWatchProblem { get; private set; }

    private void OnKey(XKeys raw, bool down)
    {
        if (down)
        {
            if (!_heldRaw.Add(raw)) return; // the system's key repeat
            if (Shortcut?.Invoke(raw) == true) return;
        }
        else if (!_heldRaw.Remove(raw)) return;
        var key = KeyMap.ToEngine(raw);
        if (key != Key.None) lock (_keys) _keys.Enqueue((key, down));
    }

    public bool IsHeld(XKeys raw) => _heldRaw.Contains(raw);

    /// <summary>Forget everything held, as the window lost focus.</summary>
    public void LoseFocus()
    {
        _heldRaw.Clear();
        lock (_keys) _keys.Clear();
        _clicks.Clear();
        _releasePending = true;
    }

    public void Feed(InputState input, in Letterbox box, bool active)
    {
        input.HasFocus = active;
        if (_releasePending)
        {
            _releasePending = false;
            input.ReleaseAll();
            _lastMouse = default;
            _lastPad = default;
        }

        lock (_keys)
        {
            while (_keys.Count > 0)
            {
                var (k, d) = _keys.Dequeue();
                input.FeedKey(k, d);
            }
        }
        lock (_typed)
        {
            if (_typed.Length > 0)
            {
                input.FeedText(_typed.ToString());
                _typed.Clear();
            }
        }

        if (active) FeedMouse(input, box, Mouse.GetState(), WindowPointer.Read());
        else _clicks.Clear();
        FeedPad(input, active);
        FeedTouches(input, box);
    }

    /// <summary>
    /// One frame of the mouse: MonoGame's state for the buttons and the wheel, the position from the window's
    /// own pointer when there is one (see <see cref="WindowPointer"/>: a held drag must keep moving).
    /// </summary>
    internal void FeedMouse(InputState input, in Letterbox box, MouseState m, WindowPointer? window)
    {
        var (x, y) = WindowPointer.Choose(m.X, m.Y, window);
        var p = box.WindowToVirtual(new System.Numerics.Vector2(x, y));
        if (x != _lastX || y != _lastY || input.MousePosition != p) input.FeedMouseMove(p);
        _lastX = x;
        _lastY = y;
        // the presses and releases heard since the last frame, then the buttons as they are now
        var pressAt = _clicks.Feed(input, m.LeftButton == ButtonState.Pressed, m.RightButton == ButtonState.Pressed, m.MiddleButton == ButtonState.Pressed);
        // a click made and let go between two frames lands where it was made
        if (pressAt is { } at) input.FeedMouseMove(box.WindowToVirtual(at));
        int wheel = m.ScrollWheelValue - _lastMouse.ScrollWheelValue;
        if (wheel != 0 && _lastMouse != default) input.FeedScroll(wheel / 120f);
        _lastMouse = m;
    }

    private void FeedPad(InputState input, bool active)
    {
        GamePadState pad;
        try { pad = GamePad.GetState(PlayerIndex.One); }
        catch (Exception) { return; }
        if (pad.IsConnected != input.PadConnected) input.FeedPadConnected(pad.IsConnected);
        if (!pad.IsConnected || !active)
        {
            if (_padConnected)
            {
                // a pad unplugged (or the window left) mid-press lets go of everything it held
                foreach (var (_, engine) in KeyMap.PadButtons) input.FeedPad(engine, false);
                input.FeedAxis(System.Numerics.Vector2.Zero);
                _padConnected = false;
                _lastPad = default;
            }
            return;
        }
        _padConnected = true;
        foreach (var (raw, engine) in KeyMap.PadButtons)
        {
            bool now = pad.IsButtonDown(raw), before = _lastPad.IsButtonDown(raw);
            if (now != before) input.FeedPad(engine, now);
        }
        var stick = pad.ThumbSticks.Left;
        var axis = new System.Numerics.Vector2(stick.X, stick.Y);
        if (axis != input.Axis) input.FeedAxis(axis);
        _lastPad = pad;
    }

    private void FeedTouches(InputState input, in Letterbox box)
    {
        TouchCollection state;
        try { state = TouchPanel.GetState(); }
        catch (Exception) { return; }
        if (state.Count == 0 && !_touchesLastFrame) return;
        _touches.Clear();
        foreach (var t in state)
        {
            var p = box.WindowToVirtual(new System.Numerics.Vector2(t.Position.X, t.Position.Y));
            _lastTouch.TryGetValue(t.Id, out var last);
            var phase = KeyMap.ToPhase(t.State, p != last);
            var delta = phase == TouchPhase.Began ? System.Numerics.Vector2.Zero : p - last;
            _touches.Add(new EngineTouch(t.Id, phase, p, delta));
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) _lastTouch.Remove(t.Id);
            else _lastTouch[t.Id] = p;
        }
        input.FeedTouches(_touches);
        _touchesLastFrame = state.Count > 0;
    }
}
