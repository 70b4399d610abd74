using Fernlight.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;

namespace Fernlight.Desktop;

/// <summary>
/// The system pointer's picture: the game's forest pointer (the atlas picture "pad_pointer", its tip at the
/// top-left) while the custom-cursor option is on, the system's arrow otherwise. Made once, on the first use.
/// </summary>
public sealed class CursorPicture : IDisposable
{
    public const string SpriteName = "pad_pointer";
    private readonly GraphicsDevice _device;
    private readonly Atlas _atlas;
    private Texture2D? _texture;
    private MouseCursor? _cursor;
    private bool? _applied;
    private bool _failed;

    public CursorPicture(GraphicsDevice device, Atlas atlas) { _device = device; _atlas = atlas; }

    /// <summary>Applies the wish once per change.</summary>
    public void Apply(bool custom)
    {
        if (_applied == custom) return;
        _applied = custom;
        try
        {
            if (custom && Make() is { } c) Mouse.SetCursor(c);
            else Mouse.SetCursor(MouseCursor.Arrow);
        }
        catch (Exception ex)
        {
            // a system without colour pointers keeps its own arrow
            Log.Warning("Pointer picture not applied: " + ex.Message);
        }
    }

    private MouseCursor? Make()
    {
        if (_cursor != null || _failed) return _cursor;
        if (!_atlas.TryGet(SpriteName, out var frame)) { _failed = true; Log.Warning("No " + SpriteName + " picture for the pointer"); return null; }
        var src = frame.Source;
        // the atlas keeps this picture's pixels (reading them back from the texture reads the whole atlas)
        var pixels = _atlas.KeptPixels(SpriteName);
        if (pixels == null || pixels.Length != src.Width * src.Height)
        {
            pixels = new Color[src.Width * src.Height];
            frame.Texture.GetData(0, src, pixels, 0, pixels.Length);
        }
        _texture = new Texture2D(_device, src.Width, src.Height);
        _texture.SetData(pixels);
        // the arrow's tip sits a few pixels in from the picture's top-left corner
        _cursor = MouseCursor.FromTexture2D(_texture, src.Width / 5, src.Height / 8);
        return _cursor;
    }

    public void Dispose()
    {
        _cursor?.Dispose();
        _texture?.Dispose();
    }
}
