using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>
/// The mouse buttons' presses and releases between two frames, in the order they happened, merged with the
/// state read at the frame. The mouse is read once a frame, so a click shorter than a frame (a quick tap on a
/// touchpad, a slow frame, a scripted click) would fall between two readings and be lost; the presses and
/// releases recorded as the window system reports them are fed first, then whatever the reading says that they
/// did not (a release outside the window, a recorder that is not running).
/// </summary>
public sealed class MouseClicks
{
    private readonly Queue<(MouseButton button, bool down, Vector2 at)> _events = new();

    /// <summary>Keeps one press or release (at a window position) until the next frame.</summary>
    public void Record(MouseButton button, bool down, Vector2 windowAt)
    {
        // a recorder left without frames (the window in the background) keeps only the latest presses
        if (_events.Count >= 64) _events.Dequeue();
        _events.Enqueue((button, down, windowAt));
    }

    public int Pending => _events.Count;

    /// <summary>Forgets what was recorded (the window lost focus: the game did not see those clicks).</summary>
    public void Clear() => _events.Clear();

    /// <summary>
    /// Feeds this frame's buttons: the recorded presses and releases in order, then the polled state where it
    /// still differs. Returns the window position of the last press recorded this frame (the frame's pointer
    /// is put there, so a click lands where it was made), or null when there was none.
    /// </summary>
    public Vector2? Feed(InputState input, bool leftNow, bool rightNow, bool middleNow)
    {
        Vector2? pressAt = null;
        while (_events.Count > 0)
        {
            var (b, down, at) = _events.Dequeue();
            input.FeedMouseButton(b, down);
            if (down) pressAt = at;
        }
        Reconcile(input, MouseButton.Left, leftNow);
        Reconcile(input, MouseButton.Right, rightNow);
        Reconcile(input, MouseButton.Middle, middleNow);
        return pressAt;
    }

    private static void Reconcile(InputState input, MouseButton b, bool now)
    {
        if (input.GetMouseButton(b) != now) input.FeedMouseButton(b, now);
    }
}

/// <summary>
/// Hears the window system's mouse button events through SDL's event watch (SDL is the library the window
/// runs on) and records them in a <see cref="MouseClicks"/>. When SDL cannot be reached the game goes on
/// reading the mouse once a frame.
/// </summary>
public static unsafe class SdlMouseWatch
{
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    private static MouseClicks? _target;
    private static bool _started;

    /// <summary>Starts recording into <paramref name="clicks"/>; returns whether the watch runs.</summary>
    public static bool Start(MouseClicks clicks, out string? why)
    {
        why = null;
        _target = clicks;
        if (_started) return true;
        try
        {
            var add = SdlExports.Find("SDL_AddEventWatch");
            if (add == IntPtr.Zero) { why = "the SDL library or its event watch was not found"; return false; }
            var addWatch = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr, void>)add;
            addWatch(&OnEvent, IntPtr.Zero);
            _started = true;
            return true;
        }
        catch (Exception ex)
        {
            why = ex.Message;
            return false;
        }
    }

    // SDL_MouseButtonEvent: type, timestamp, windowID, which (4 bytes each), then button, state, clicks, padding, x, y
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, byte* ev)
    {
        try
        {
            uint type = *(uint*)ev;
            if (type != MouseButtonDown && type != MouseButtonUp) return 1;
            MouseButton? b = ev[16] switch { 1 => MouseButton.Left, 2 => MouseButton.Middle, 3 => MouseButton.Right, _ => null };
            if (b is MouseButton button)
                _target?.Record(button, type == MouseButtonDown, new Vector2(*(int*)(ev + 20), *(int*)(ev + 24)));
        }
        catch (Exception)
        {
            // nothing may leave a native callback; a click lost here is read at the next frame as before
        }
        return 1;
    }
}
