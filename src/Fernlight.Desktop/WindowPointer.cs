namespace Fernlight.Desktop;

/// <summary>
/// Where the window library last saw the pointer over our window, from its own motion events; none when the
/// library cannot be asked.
/// </summary>
/// <remarks>
/// MonoGame's mouse state takes its position from a desktop-wide query. On X11 that query is answered from a
/// cache the window library refreshes only on raw device motion, so while a button is held (the library
/// grabs the pointer for the press) the position can freeze where the press began, and a drag never moves.
/// The window's own motion events keep coming during the grab; they are what a drag must follow.
/// </remarks>
public readonly record struct WindowPointer(bool InWindow, int X, int Y)
{
    /// <summary>
    /// The pointer position to use: the window's own while the pointer is over the window or held by a press
    /// on it, else the desktop-wide one (a pointer outside the window, or no window library to ask).
    /// </summary>
    public static (int X, int Y) Choose(int desktopX, int desktopY, WindowPointer? window) =>
        window is { InWindow: true } w ? (w.X, w.Y) : (desktopX, desktopY);

    private static IntPtr _getState, _getFocus;
    private static bool _looked;

    /// <summary>Asks the window library (SDL) for the pointer over its window.</summary>
    public static unsafe WindowPointer? Read()
    {
        if (!_looked)
        {
            _looked = true;
            _getState = SdlExports.Find("SDL_GetMouseState");
            _getFocus = SdlExports.Find("SDL_GetMouseFocus");
        }
        if (_getState == IntPtr.Zero || _getFocus == IntPtr.Zero) return null;
        int x, y;
        uint buttons = ((delegate* unmanaged[Cdecl]<int*, int*, uint>)_getState)(&x, &y);
        // a press keeps the pointer the window's until it is let go, even past the window's edge
        bool inWindow = ((delegate* unmanaged[Cdecl]<IntPtr>)_getFocus)() != IntPtr.Zero || buttons != 0;
        return new WindowPointer(inWindow, x, y);
    }
}
