using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>
/// Everything that decides the pixels of one sprite or label in the frame's draw list: the renderer itself (so
/// that a list that shifts never matches), what it shows (a sprite's picture, a label's text) and how, and
/// where its camera maps it; the picture under the first camera is given to <see cref="StillPrefix.Plan"/>
/// apart. Two equal keys at the same place in the list draw the same pixels. Particles, labels with pictures
/// in their text and pictures of offscreen targets get no key (<see cref="Cacheable"/> false): they are drawn
/// every frame.
/// </summary>
public readonly record struct DrawKey(
    object? Renderer, string Sprite, Vector3 Position, Vector3 Scale, float Rotation, Color4 Color, float Alpha,
    Vector2? Size, int SliceBorder, float FillFromBottom, bool FlipX, bool FlipY, CameraView View, TextStyle Text = default)
{
    public bool Cacheable => Renderer != null;
}

/// <summary>How a label draws its text, besides where and in which colour.</summary>
public readonly record struct TextStyle(float FontSize, TextAlign Align, int Visible, float Outline, Color4 OutlineColor,
    float WrapWidth, float FitWidth, float FitHeight);

/// <summary>
/// Keeps track of the front of the frame's draw list that has stood still: the things at the bottom of the
/// picture (backdrop, board cells, frames) are the same frame after frame, so they are drawn once into a
/// picture of their own and that picture is copied each frame instead (one opaque copy in place of many
/// blended, filtered sprites). A thing joins the kept picture once it has not changed for
/// <see cref="StillFrames"/> frames and the whole list in front of it is kept; the kept picture is dropped
/// as soon as anything in it changes.
/// </summary>
public sealed class StillPrefix
{
    /// <summary>Frames a thing must stay unchanged before it goes into the kept picture.</summary>
    public const int StillFrames = 30;

    /// <summary>Fewer still things than this are drawn as usual (a copy would cost as much as drawing them).</summary>
    public const int MinimumItems = 8;

    private DrawKey[] _keys = new DrawKey[1024];
    private int[] _ages = new int[1024];
    private int _count;
    private long _base = -1;

    /// <summary>How many things of the front of the list the kept picture holds (0: none).</summary>
    public int Kept { get; private set; }

    /// <summary>Drops the kept picture (its target was lost or remade).</summary>
    public void Forget() => Kept = 0;

    /// <summary>
    /// Compares this frame's list with the last one's. Returns how many things the kept picture still holds
    /// unchanged (0 when one of them changed; it must then be drawn again from the start) and how many it
    /// should hold once this frame is drawn (at least the first, at most <paramref name="limit"/>); the
    /// caller draws the things between the two into the kept picture, copies it and draws the rest as usual.
    /// <paramref name="under"/> stands for the picture under the first thing (how the screen is cleared):
    /// when it changes, nothing is still.
    /// </summary>
    public (int Valid, int Target) Plan(ReadOnlySpan<DrawKey> keys, int limit, long under)
    {
        if (under != _base)
        {
            _base = under;
            Array.Clear(_keys, 0, _count);
            _count = 0;
            Kept = 0;
        }
        if (keys.Length > _keys.Length)
        {
            int size = Math.Max(keys.Length, _keys.Length * 2);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _ages, size);
        }
        int valid = Kept <= keys.Length ? Kept : 0;
        int still = -1;
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            bool same = key.Cacheable && i < _count && key.Equals(_keys[i]);
            _ages[i] = same ? Math.Min(_ages[i] + 1, StillFrames) : 0;
            _keys[i] = key;
            if (!same && i < valid) valid = 0;
            if (still < 0 && _ages[i] < StillFrames) still = i;
        }
        // the rest of last frame's list is gone
        for (int i = keys.Length; i < _count; i++) _keys[i] = default;
        _count = keys.Length;
        if (still < 0) still = keys.Length;
        int target = Math.Min(still, limit);
        if (target < MinimumItems) target = 0;
        // a camera that clears or a picture that is not kept may now come earlier than the kept things end
        if (target < valid) valid = 0;
        Kept = target;
        return (target == 0 ? 0 : valid, target);
    }
}
