using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>
/// Everything that decides the pixels of one sprite or label in the frame's draw list: the renderer itself,
/// what it shows (a sprite's picture, a label's text) and how, and where its camera maps it. A thing whose key
/// is the same as last frame's, in the same order among the others, draws the same pixels. Particles, labels
/// with pictures in their text and pictures of offscreen targets are <see cref="Changing"/>: taken as changed
/// every frame.
/// </summary>
public readonly record struct DrawKey(
    object? Renderer, string Sprite, Vector3 Position, Vector3 Scale, float Rotation, Color4 Color, float Alpha,
    Vector2? Size, int SliceBorder, float FillFromBottom, bool FlipX, bool FlipY, CameraView View, TextStyle Text = default,
    bool Changing = false);

/// <summary>How a label draws its text, besides where and in which colour.</summary>
public readonly record struct TextStyle(float FontSize, TextAlign Align, int Visible, float Outline, Color4 OutlineColor,
    float WrapWidth, float FitWidth, float FitHeight);
