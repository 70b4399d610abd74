using System.Runtime.InteropServices;

namespace Fernlight.Desktop;

/// <summary>Calls of the window library MonoGame runs on (already loaded by MonoGame), looked up once by name.</summary>
internal static class SdlExports
{
    private static readonly string[] SdlNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2" };
    private static IntPtr _sdl;
    private static bool _looked;

    /// <summary>The address of an exported function, or zero when the library or the function is missing.</summary>
    public static IntPtr Find(string name)
    {
        if (!_looked)
        {
            _looked = true;
            foreach (var n in SdlNames) if (NativeLibrary.TryLoad(n, typeof(SdlExports).Assembly, null, out _sdl)) break;
        }
        return _sdl != IntPtr.Zero && NativeLibrary.TryGetExport(_sdl, name, out var f) ? f : IntPtr.Zero;
    }
}
