/*
 * Represents colours as immutable float values whose operations return new colours without
 * clamping channels to 0..1, and declares the interface through which an object's colour is read
 * and replaced whole.
 */
using System.Numerics;

namespace Fernlight.Engine;

/// <summary>A colour with alpha, each channel 0..1.</summary>
public readonly record struct Color4(float R, float G, float B, float A = 1f)
{
    public static readonly Color4 White = new(1, 1, 1, 1);
    public static readonly Color4 Black = new(0, 0, 0, 1);
    public static readonly Color4 Clear = new(0, 0, 0, 0);
    public static readonly Color4 Red = new(1, 0, 0, 1);
    public static readonly Color4 Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    public Color4 WithAlpha(float a) => new(R, G, B, a);
    public Vector4 ToVector() => new(R, G, B, A);
    public static Color4 FromVector(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// Blends each channel on its own, alpha included; t is not limited, so values outside 0..1
    /// overshoot the ends.
    /// </summary>
    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Skips the square root and weighs alpha like the other channels: White against Clear gives 4.
    /// </summary>
    public float DistanceSquared(Color4 o)
    {
        float r = R - o.R, g = G - o.G, b = B - o.B, a = A - o.A;
        return r * r + g * g + b * b + a * a;
    }

    public static Color4 FromHex(string hex)
    {
        hex = hex.TrimStart('#');
        static float P(string s, int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        // Six digits leave alpha at 1; "#FF000080" gives red with alpha 128/255, about 0.5. Other
        // lengths give White, but a non-hex pair throws.
        return hex.Length switch
        {
            6 => new Color4(P(hex, 0), P(hex, 2), P(hex, 4)),
            8 => new Color4(P(hex, 0), P(hex, 2), P(hex, 4), P(hex, 6)),
            _ => White,
        };
    }
}

/// <summary>Something whose colour (and alpha) can be animated.</summary>
public interface IColorTarget
{
    Color4 Color { get; set; }
    GameObject GameObject { get; }
}
