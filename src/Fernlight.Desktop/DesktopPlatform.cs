using System.Diagnostics;
using System.Runtime.InteropServices;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Desktop;

/// <summary>
/// The desktop's platform services. The desktop build has no analytics or achievement service and no store of
/// its own: analytics events are kept in the log, achievements and store pages report that nothing opened.
/// Addresses and folders are handed to the system's opener as one argument, never through a shell, so no
/// character in them can run anything.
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

    public void AnalyticsEvent(string name, params (string key, long value)[] values) => Log.Message(PlatformServices.AnalyticsLine(name, values));

    /// <summary>The schemes the desktop opener is given: web pages, mail, and the store apps the channels name.</summary>
    public static readonly string[] Schemes = { "http", "https", "mailto", "market", "amzn", "ms-windows-store" };

    public bool OpenAddress(string address)
    {
        // only a whole address with a known scheme is handed on (never a bare word the opener could take for a
        // program, a file, or a scheme that runs script)
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile || Array.IndexOf(Schemes, uri.Scheme) < 0)
        {
            Log.Warning("Not an address to open: " + address);
            return false;
        }
        return Launch(uri.AbsoluteUri);
    }

    public bool OpenFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            Log.Warning("No folder to open: " + path);
            return false;
        }
        return Launch(Path.GetFullPath(path));
    }

    public bool OpenStorePage(StorePage page)
    {
        Log.Message("The desktop build has no store page to open (" + page + ")");
        return false;
    }

    public bool UnlockAchievement(string id) => false;

    // the desktop has no tracking-permission request
    public bool RequestTrackingPermission() => false;

    private static bool Launch(string target)
    {
        var (program, args) = OpenCommand(target);
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning("Could not open " + target + ": " + ex.Message);
            return false;
        }
    }
}

/// <summary>The system clipboard through the window library MonoGame has already loaded.</summary>
public sealed class SdlClipboard : IClipboard
{
    // the window library's clipboard calls are looked up once
    private static readonly string[] SdlNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2" };
    private static IntPtr _sdl;
    private static bool _looked;

    private static IntPtr Export(string name)
    {
        if (!_looked)
        {
            _looked = true;
            foreach (var n in SdlNames) if (NativeLibrary.TryLoad(n, typeof(SdlClipboard).Assembly, null, out _sdl)) break;
        }
        return _sdl != IntPtr.Zero && NativeLibrary.TryGetExport(_sdl, name, out var f) ? f : IntPtr.Zero;
    }

    public unsafe string GetText()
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

    public unsafe void SetText(string text)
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
