using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>
/// A camera's world-to-screen mapping for one frame, in virtual screen pixels (y down): the camera's
/// position is the centre of its viewport and one world unit is <see cref="PixelsPerUnit"/> pixels.
/// </summary>
public readonly record struct CameraView(float CenterX, float CenterY, float PixelsPerUnit, float OriginX, float OriginY,
    int ViewportX, int ViewportY, int ViewportWidth, int ViewportHeight)
{
    public static CameraView Of(Camera camera, int screenWidth, int screenHeight)
    {
        var c = camera.Transform.Position;
        var vp = camera.Viewport;
        float x = vp.X * screenWidth, w = vp.Z * screenWidth;
        float h = vp.W * screenHeight, y = (1 - vp.Y - vp.W) * screenHeight;
        float ppu = screenHeight * vp.W / (2 * MathF.Max(camera.OrthographicSize, 1e-4f));
        return new CameraView(c.X, c.Y, ppu, x + w / 2, y + h / 2,
            (int)MathF.Round(x), (int)MathF.Round(y), (int)MathF.Round(w), (int)MathF.Round(h));
    }

    public Vector2 ToScreen(Vector3 world) =>
        new(OriginX + (world.X - CenterX) * PixelsPerUnit, OriginY - (world.Y - CenterY) * PixelsPerUnit);

    /// <summary>True when the viewport covers the whole screen (no clipping needed).</summary>
    public bool CoversScreen(int screenWidth, int screenHeight) =>
        ViewportX <= 0 && ViewportY <= 0 && ViewportX + ViewportWidth >= screenWidth && ViewportY + ViewportHeight >= screenHeight;
}
