using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>
/// Everything that decides the pixels of one sprite or label in the frame's draw list: the renderer itself,
/// what it shows (a sprite's picture, a label's text) and how, and where its camera maps it. A thing whose key
/// is the same as last frame's, in the same order among the others, draws the same pixels. Particles, labels
/// with pictures in their text and pictures of offscreen targets are <see cref="Changing"/>: taken as changed
/// every frame. A label's text is in <see cref="Chars"/> (its sprite is empty), so that a new counter value
/// makes no string.
/// </summary>
public readonly record struct DrawKey(
    object? Renderer, string Sprite, Vector3 Position, Vector3 Scale, float Rotation, Color4 Color, float Alpha,
    Vector2? Size, int SliceBorder, float FillFromBottom, bool FlipX, bool FlipY, CameraView View, TextStyle Text = default,
    bool Changing = false, TextChars Chars = default);

/// <summary>How a label draws its text, besides where and in which colour.</summary>
public readonly record struct TextStyle(float FontSize, TextAlign Align, int Visible, float Outline, Color4 OutlineColor,
    float WrapWidth, float FitWidth, float FitHeight);

/// <summary>
/// A label's characters in a draw key, equal to others with the same characters however often the text was
/// written in between (a counter that went up and back within a frame draws what it drew). In the frame's own
/// keys they are the label's characters, which the label writes its next text over: a key kept for a later
/// frame keeps a copy of them instead (<see cref="KeptTexts"/>).
/// </summary>
public readonly struct TextChars(ReadOnlyMemory<char> chars) : IEquatable<TextChars>
{
    private readonly ReadOnlyMemory<char> _chars = chars;

    public ReadOnlySpan<char> Span => _chars.Span;
    public int Length => _chars.Length;

    public bool Equals(TextChars other) => _chars.Span.SequenceEqual(other._chars.Span);
    public override bool Equals(object? obj) => obj is TextChars other && Equals(other);
    public override int GetHashCode() => string.GetHashCode(_chars.Span, StringComparison.Ordinal);
    public static bool operator ==(TextChars a, TextChars b) => a.Equals(b);
    public static bool operator !=(TextChars a, TextChars b) => !a.Equals(b);
    public override string ToString() => new(_chars.Span);
}

/// <summary>
/// Copies of the characters of a list of draw keys, so that the keys can be kept after their labels change
/// their text: one buffer, reused every time (nothing allocated once it is big enough for a frame's texts).
/// </summary>
public sealed class KeptTexts
{
    private char[] _buffer = new char[4096];

    /// <summary>
    /// Points each key's characters at a copy of its own. The copies made by the call before are written over,
    /// so no key holding them may still be in use.
    /// </summary>
    public void Keep(Span<DrawKey> keys)
    {
        int total = 0;
        foreach (ref readonly var key in keys) total += key.Chars.Length;
        if (total > _buffer.Length) _buffer = new char[Math.Max(total, _buffer.Length * 2)];
        int at = 0;
        for (int i = 0; i < keys.Length; i++)
        {
            int length = keys[i].Chars.Length;
            if (length == 0) continue;
            keys[i].Chars.Span.CopyTo(_buffer.AsSpan(at, length));
            keys[i] = keys[i] with { Chars = new TextChars(_buffer.AsMemory(at, length)) };
            at += length;
        }
    }
}
