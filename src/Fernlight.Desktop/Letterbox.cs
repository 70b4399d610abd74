using System.Numerics;

namespace Fernlight.Desktop;

/// <summary>
/// Fits the fixed virtual screen into a window of any size without distortion: the picture is scaled
/// by the smaller of the two ratios and centred, leaving bars on the long sides.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int virtualWidth, int virtualHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0 || virtualWidth <= 0 || virtualHeight <= 0)
            return new Letterbox(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0), 1);
        float scale = MathF.Min((float)windowWidth / virtualWidth, (float)windowHeight / virtualHeight);
        int w = Math.Min(windowWidth, (int)MathF.Round(virtualWidth * scale));
        int h = Math.Min(windowHeight, (int)MathF.Round(virtualHeight * scale));
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, scale);
    }

    /// <summary>A window pixel to a virtual pixel (points on the bars fall outside 0..virtual size).</summary>
    public Vector2 WindowToVirtual(Vector2 window) => new((window.X - X) / Scale, (window.Y - Y) / Scale);

    public Vector2 VirtualToWindow(Vector2 v) => new(X + v.X * Scale, Y + v.Y * Scale);
}
