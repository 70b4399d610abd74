/*
 * Reaches the system clipboard by calling SDL's C functions through pointers looked up by name,
 * and measures text by scaling a ladder font's width to the wanted size.
 */
using System.Runtime.InteropServices;
using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>The system clipboard, through the window library MonoGame runs on.</summary>
public sealed class DesktopClipboard : IClipboard
{
    private static IntPtr Export(string name) => SdlExports.Find(name);

    public unsafe string Get()
    {
        var get = Export("SDL_GetClipboardText");
        var free = Export("SDL_free");
        if (get == IntPtr.Zero) return "";
        var p = ((delegate* unmanaged[Cdecl]<IntPtr>)get)();
        if (p == IntPtr.Zero) return "";
        string s = Marshal.PtrToStringUTF8(p) ?? "";
        // SDL hands over ownership of the returned text, so it is released with SDL's own free,
        // and only after the managed copy is made.
        if (free != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, void>)free)(p);
        return s;
    }

    public unsafe void Set(string text)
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
        // Get gives null when no font file was found.
        if (font == null || text.Length == 0) return _fallback.Width(text, fontSize);
        // Size 30 measures at step 32, so 64 pixels become 64 * 30 / 32 = 60; sizes above 128
        // scale up from 128.
        return font.MeasureString(text).X * fontSize / step;
    }
}
