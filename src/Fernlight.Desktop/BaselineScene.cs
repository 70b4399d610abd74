using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Fernlight.Desktop;

/// <summary>
/// The yardstick of the render bench: what a minimal program would draw, 200 piece pictures and one line
/// of text straight into the window with one sprite batch, nothing else. The game's frames are compared
/// with these, drawn by the same window in the same run.
/// </summary>
public sealed class BaselineScene : IDisposable
{
    public const int SpriteCount = 200;
    private const float SpriteSize = 64;
    private static readonly string[] Pictures = { "Token1", "Token2", "Token3", "Token4", "Token5", "Token6" };
    private const string Caption = "Fernlight render baseline: 200 sprites and this line";

    private readonly SpriteBatch _batch;
    private readonly SpriteFrame[] _frames = new SpriteFrame[Pictures.Length];
    private readonly DynamicSpriteFont? _font;
    private int _frame;

    public BaselineScene(GraphicsDevice device, Atlas atlas, FontCache fonts)
    {
        _batch = new SpriteBatch(device);
        for (int i = 0; i < Pictures.Length; i++) atlas.TryGet(Pictures[i], out _frames[i]);
        _font = fonts.Get(32);
    }

    /// <summary>Draws one frame into the window's back buffer (the sprites drift a little each frame).</summary>
    public void Draw(GraphicsDevice device, int width, int height)
    {
        _frame++;
        device.SetRenderTarget(null);
        device.Clear(new Color(10, 18, 15));
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // 20 columns by 10 rows spread over the window
        float stepX = (width - SpriteSize) / 19f, stepY = (height - 80 - SpriteSize) / 9f;
        float drift = (_frame % 120) / 120f * 8f;
        for (int i = 0; i < SpriteCount; i++)
        {
            var f = _frames[i % _frames.Length];
            var at = new XVector2(SpriteSize / 2 + (i % 20) * stepX + drift, 80 + SpriteSize / 2 + (i / 20) * stepY);
            var scale = new XVector2(SpriteSize / f.Source.Width, SpriteSize / f.Source.Height);
            _batch.Draw(f.Texture, at, f.Source, Color.White, 0, new XVector2(f.Source.Width / 2f, f.Source.Height / 2f), scale, SpriteEffects.None, 0);
        }
        _font?.DrawText(_batch, Caption, new XVector2(24, 24), Color.White);
        _batch.End();
    }

    public void Dispose() => _batch.Dispose();
}
