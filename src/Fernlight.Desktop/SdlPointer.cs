using System.Runtime.InteropServices;

namespace Fernlight.Desktop;

/// <summary>
/// The pointer's place in the window as SDL's event stream keeps it. The framework's mouse state takes its
/// position from SDL's desktop-wide query, which on X11 is refreshed only by raw motion events; while a
/// button is held (the press grabs the pointer) those stop for synthetic and some real devices, and a drag
/// froze on the cell where it started. The window's motion events keep coming through the grab.
/// </summary>
internal static unsafe class SdlPointer
{
    private static readonly delegate* unmanaged[Cdecl]<int*, int*, uint> GetMouseState;

    static SdlPointer()
    {
        // the framework ships SDL under these names; the first one found that has the call is used
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2-2.0.0.dylib", "SDL2.dll", "SDL2" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlPointer).Assembly, null, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_GetMouseState", out var f))
            {
                GetMouseState = (delegate* unmanaged[Cdecl]<int*, int*, uint>)f;
                return;
            }
        }
    }

    /// <summary>The pointer in window pixels; false when SDL is not reachable (the framework's position is used then).</summary>
    public static bool TryRead(out int x, out int y)
    {
        x = y = 0;
        if (GetMouseState == null) return false;
        int a, b;
        GetMouseState(&a, &b);
        x = a; y = b;
        return true;
    }
}
