using System.Diagnostics;
using System.Runtime.InteropServices;
using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>
/// The desktop's browser, file browser, clipboard and analytics line. Addresses and folders are handed to
/// the system's opener as one argument, never through a shell, so no character in them can run anything.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    /// <summary>The program and argument list that opens a target on this system.</summary>
    public static (string program, string[] args) OpenCommand(string target)
    {
        if (OperatingSystem.IsWindows()) return ("explorer.exe", new[] { target });
        if (OperatingSystem.IsMacOS()) return ("open", new[] { target });
        return ("xdg-open", new[] { target });
    }

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Not an http(s) address, not opened: " + url);
            return;
        }
        Open(uri.AbsoluteUri);
    }

    public void OpenFolder(string path)
    {
        if (!Directory.Exists(path)) { Log.Warning("Folder " + path + " does not exist; not opened"); return; }
        Open(Path.GetFullPath(path));
    }

    private static void Open(string target)
    {
        var (program, args) = OpenCommand(target);
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var _ = Process.Start(psi);
        }
        catch (Exception ex)
        {
            Log.Warning("Could not open " + target + ": " + ex.Message);
        }
    }

    public void Analytics(string eventName, string parameter, string value) =>
        Log.Message("Analytics: " + eventName + " (" + parameter + " = " + value + ")");

    // the window library is already loaded by MonoGame; its clipboard calls are looked up once
    private static readonly string[] SdlNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2" };
    private static IntPtr _sdl;
    private static bool _looked;

    private static IntPtr Export(string name)
    {
        if (!_looked)
        {
            _looked = true;
            foreach (var n in SdlNames) if (NativeLibrary.TryLoad(n, typeof(DesktopPlatform).Assembly, null, out _sdl)) break;
        }
        return _sdl != IntPtr.Zero && NativeLibrary.TryGetExport(_sdl, name, out var f) ? f : IntPtr.Zero;
    }

    public unsafe string GetClipboard()
    {
        var get = Export("SDL_GetClipboardText");
        var free = Export("SDL_free");
        if (get == IntPtr.Zero) return "";
        var p = ((delegate* unmanaged[Cdecl]<IntPtr>)get)();
        if (p == IntPtr.Zero) return "";
        string s = Marshal.PtrToStringUTF8(p) ?? "";
        if (free != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, void>)free)(p);
        return s;
    }

    public unsafe void SetClipboard(string text)
    {
        var set = Export("SDL_SetClipboardText");
        if (set == IntPtr.Zero) return;
        var p = Marshal.StringToCoTaskMemUTF8(text ?? "");
        try { ((delegate* unmanaged[Cdecl]<IntPtr, int>)set)(p); }
        finally { Marshal.FreeCoTaskMem(p); }
    }
}

/// <summary>Text widths from the game's real fonts, for carets and selections.</summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontCache _fonts;
    private readonly ApproximateTextMeasurer _fallback = new();
    public FontTextMeasurer(FontCache fonts) { _fonts = fonts; }

    public float Width(string text, float fontSize)
    {
        int step = FontCache.StepFor(fontSize);
        var font = _fonts.Get(step);
        if (font == null || text.Length == 0) return _fallback.Width(text, fontSize);
        return font.MeasureString(text).X * fontSize / step;
    }
}
