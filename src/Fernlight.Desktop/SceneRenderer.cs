using System.Runtime.InteropServices;
using Fernlight.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Fernlight.Desktop;

/// <summary>
/// Draws the engine's scene data into the virtual screen: for each live camera in depth order it clears
/// as the camera says, gathers the sprites, labels and particle emitters on layers it sees, sorts them
/// (sorting layer, order in layer, farther first, creation) and draws them through the camera's mapping.
/// Cameras that name an offscreen target draw first, into that target. The screen's picture is kept from
/// frame to frame and only the parts where something changed are drawn again (see <see cref="ChangedAreas"/>),
/// then it is copied to the screen. Nothing is allocated per frame.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Atlas _atlas;
    private readonly TextDrawer _text;
    private readonly SpriteBatch _batch;
    private readonly RasterizerState _scissor = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Dictionary<string, RenderTarget2D> _targets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _clearedThisFrame = new(StringComparer.Ordinal);

    private readonly List<Camera> _cameras = new(8);
    private readonly List<SpriteRenderer> _sprites = new(1024);
    private readonly List<TextLabel> _labels = new(128);
    private readonly List<ParticleEmitter> _emitters = new(64);
    private readonly List<DrawItem> _items = new(1024);
    private readonly List<DrawKey> _keys = new(1024);
    private readonly List<Segment> _segments = new(8);
    private readonly List<Rectangle> _bounds = new(1024);
    private readonly List<int> _itemCameras = new(1024);
    private readonly ChangedAreas _changed = new();
    private readonly ChangedAreas _changedBelow = new();
    private readonly List<Segment> _lastSegments = new(8);
    private long _lastUnder = -1;
    private RenderTarget2D? _kept;
    private KeptPicture _keptHolds;
    // while the kept picture holds only what is drawn below one thing: that thing (its renderer and camera)
    private object? _topRenderer;
    private int _topCamera;
    private readonly List<Rectangle> _pending = new(ChangedAreas.MaxRectangles + 1);
    private int _pendingFrames;
    private SamplerState _sampler = SamplerState.LinearClamp;
    private BlendState _blend = BlendState.AlphaBlend;
    private RasterizerState _rasterizer = RasterizerState.CullNone;

    public SceneRenderer(GraphicsDevice device, Atlas atlas, TextDrawer text)
    {
        _device = device;
        _atlas = atlas;
        _text = text;
        _batch = new SpriteBatch(device);
    }

    private int _frames;

    /// <summary>Sprites one batch holds before it grows: a burst of particles past this costs a one-off allocation.</summary>
    public const int BatchCapacity = 4096;

    /// <summary>
    /// A sprite batch grows its list of sprites the first time a frame draws more than it holds, which shows up as
    /// allocation in play whenever a bigger burst of particles than any before is drawn; it is grown once here
    /// with invisible sprites instead, after the first frame (so as not to hold up the first picture).
    /// </summary>
    private static void GrowBatch(SpriteBatch batch, Texture2D texture, int count)
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (int i = 0; i < count; i++)
            batch.Draw(texture, XVector2.Zero, null, Color.Transparent, 0, XVector2.Zero, 0f, SpriteEffects.None, 0);
        batch.End();
    }

    /// <summary>Sprites, labels and particle emitters drawn last frame (all cameras together).</summary>
    public int ItemsDrawn { get; private set; }

    /// <summary>Sprite batches begun last frame (each one is a separate submission to the graphics driver).</summary>
    public int BatchesDrawn { get; private set; }

    /// <summary>Pixels of the screen drawn again last frame (all of them when the whole picture was drawn).</summary>
    public long PixelsRedrawn { get; private set; }

    /// <summary>What the picture kept from an earlier frame holds.</summary>
    private enum KeptPicture
    {
        /// <summary>Nothing usable: the next frame that can use it draws it again.</summary>
        None,

        /// <summary>The whole frame's list.</summary>
        All,

        /// <summary>The part of the list below one thing that changes over much of the screen (a glow, a dim fading).</summary>
        Below,
    }

    /// <summary>One screen camera's part of the frame's draw list.</summary>
    private record struct Segment
    {
        public CameraView View;
        public Rectangle Clip;
        public bool Full;
        public int Start, End;
        public bool Clears;
        public Color ClearColor;
    }

    /// <summary>Draws one frame of the context into <paramref name="screen"/> (the virtual screen target).</summary>
    public void Draw(EngineContext ctx, RenderTarget2D screen) => Draw(ctx, screen, screen.Width, screen.Height);

    /// <summary>
    /// Draws one frame into the target, or straight into the window's back buffer when it is null (a window
    /// of exactly the virtual size needs no copy of the picture).
    /// </summary>
    public void Draw(EngineContext ctx, RenderTarget2D? screen, int w, int h)
    {
        _cameras.Clear();
        _sprites.Clear();
        _labels.Clear();
        _emitters.Clear();
        _clearedThisFrame.Clear();
        ItemsDrawn = 0;
        BatchesDrawn = 0;
        PixelsRedrawn = 0;
        if (++_frames == 2) GrowBatch(_batch, _atlas.White, BatchCapacity);

        using (ctx.Enter())
        {
            Camera.AllCameras(_cameras);
            ctx.World.FindAll(_sprites);
            ctx.World.FindAll(_labels);
            ctx.World.FindAll(_emitters);
            PrepareText(w, h);

            // offscreen targets first, so that the screen cameras can show them this frame
            for (int i = 0; i < _cameras.Count; i++)
            {
                var cam = _cameras[i];
                if (cam.RenderTarget.Length == 0) continue;
                var target = TargetFor(cam.RenderTarget, w, h);
                _device.SetRenderTarget(target);
                bool first = _clearedThisFrame.Add(cam.RenderTarget);
                ClearLists();
                if (!Gather(cam, w, h, clearTransparent: first)) continue;
                DrawAll();
            }

            ClearLists();
            for (int i = 0; i < _cameras.Count; i++)
            {
                var cam = _cameras[i];
                if (cam.RenderTarget.Length != 0) continue;
                Gather(cam, w, h, clearTransparent: false);
            }
            // the first camera usually fills the screen with its own colour; clearing before it is wasted fill
            DrawScreen(screen, w, h, clearBlack: !FirstScreenCameraClearsAll(w, h));
            ItemsDrawn = _items.Count;
        }
        _text.EndFrame();
    }

    private void ClearLists()
    {
        _items.Clear();
        _keys.Clear();
        _bounds.Clear();
        _itemCameras.Clear();
        _segments.Clear();
    }

    /// <summary>
    /// Draws the screen cameras' list. When only small parts changed since last frame, a picture of an earlier
    /// frame (kept in a target of its own) is copied to the screen and the parts changed since that frame are
    /// drawn again over it; once those parts add up to much, or after a while, they are drawn into the kept
    /// picture too (after the screen, so that the copy never waits for drawing still under way in its source),
    /// and it is this frame's picture. When much changed because one thing high in the list changes over much of
    /// the screen (a banner's glow turning, a dim fading in), the kept picture holds what is drawn below it instead,
    /// kept up to date the same way, and that thing and all above it are drawn over the copy each frame (see
    /// <see cref="DrawOverKeptBelow"/>). Otherwise the whole list is drawn straight to the screen and the kept
    /// picture is out of date; the next frame that can use it draws it whole first.
    /// </summary>
    private void DrawScreen(RenderTarget2D? screen, int w, int h, bool clearBlack)
    {
        long under = clearBlack ? 1 : 0;
        bool sameStart = under == _lastUnder && _segments.Count == _lastSegments.Count;
        for (int s = 0; sameStart && s < _segments.Count; s++)
        {
            var a = _segments[s];
            var b = _lastSegments[s];
            sameStart = a.View == b.View && a.Clip == b.Clip && a.Clears == b.Clears && a.ClearColor == b.ClearColor;
        }
        _lastUnder = under;
        _lastSegments.Clear();
        _lastSegments.AddRange(_segments);
        if (_kept != null && (_kept.Width != w || _kept.Height != h))
        {
            _kept.Dispose();
            _kept = null;
            _keptHolds = KeptPicture.None;
        }
        if (!sameStart)
        {
            _changed.Forget();
            _keptHolds = KeptPicture.None;
        }

        var screenRect = new Rectangle(0, 0, w, h);
        bool small = _changed.Compare(CollectionsMarshal.AsSpan(_keys), CollectionsMarshal.AsSpan(_bounds),
            CollectionsMarshal.AsSpan(_itemCameras), screenRect);
        if (_keptHolds == KeptPicture.Below || !small)
            if (DrawOverKeptBelow(screen, screenRect, clearBlack, small)) return;
        if (!small)
        {
            _device.SetRenderTarget(screen);
            if (clearBlack) _device.Clear(Color.Black);
            DrawAll();
            _keptHolds = KeptPicture.None;
            _pending.Clear();
            PixelsRedrawn = (long)w * h;
            return;
        }
        if (_keptHolds != KeptPicture.All)
        {
            NewKeptPicture(screen, _items.Count, clearBlack, screenRect);
            _keptHolds = KeptPicture.All;
            return;
        }
        MendKeptPicture(screen, _items.Count, clearBlack, _changed.Rectangles, screenRect);
    }

    /// <summary>
    /// Draws the list below a place in it (all of it: its length) into the kept picture anew, copies that to the
    /// screen and draws the rest over it.
    /// </summary>
    private void NewKeptPicture(RenderTarget2D? screen, int top, bool clearBlack, Rectangle screenRect)
    {
        _kept ??= NewKept(screenRect.Width, screenRect.Height);
        _device.SetRenderTarget(_kept);
        if (clearBlack) _device.Clear(Color.Black);
        if (top < _items.Count) DrawPart(top, below: true);
        else DrawAll();
        _device.SetRenderTarget(screen);
        CopyKept();
        if (top < _items.Count) DrawPart(top, below: false);
        _pending.Clear();
        _pendingFrames = 0;
        PixelsRedrawn = (long)screenRect.Width * screenRect.Height;
    }

    /// <summary>
    /// Copies the kept picture of the list below a place in it (all of it: its length) to the screen, draws again
    /// the parts changed since it was drawn and then the rest of the list over it, and brings the kept picture up
    /// to date when that pays (see <see cref="BringKeptUpToDate"/>).
    /// </summary>
    private void MendKeptPicture(RenderTarget2D? screen, int top, bool clearBlack, List<Rectangle> changedNow, Rectangle screenRect)
    {
        int w = screenRect.Width, h = screenRect.Height;
        _device.SetRenderTarget(screen);
        CopyKept();
        // what changed since the kept picture was drawn: outside these parts this frame has its pixels
        foreach (var area in changedNow) ChangedAreas.Join(_pending, area, screenRect);
        long pending = 0;
        foreach (var area in _pending)
        {
            Redraw(area, clearBlack, top);
            pending += (long)area.Width * area.Height;
        }
        bool above = top < _items.Count;
        if (above) DrawPart(top, below: false);
        PixelsRedrawn = pending + (above ? (long)w * h : 0);
        if (_pending.Count == 0) return;
        _pendingFrames++;
        if (!BringKeptUpToDate(pending, changedNow, w, h)) return;
        _device.SetRenderTarget(_kept);
        foreach (var area in _pending) Redraw(area, clearBlack, top);
        _pending.Clear();
        _pendingFrames = 0;
        // (the window's back buffer keeps its contents when bound again: see GameHost)
        _device.SetRenderTarget(screen);
    }

    /// <summary>
    /// A frame where one thing changes over much of the screen while what lies below it changes little: the kept
    /// picture holds the list below that thing (the "top"), is copied, mended where the things below changed, and
    /// the top and everything above it are drawn over it whole. The top stays the same thing while it is still
    /// at or below the lowest large change, so the kept picture is drawn whole only when the top is new. False
    /// (nothing drawn) when there is no such thing, it is the bottom of the list, or the things below it changed
    /// much too.
    /// </summary>
    private bool DrawOverKeptBelow(RenderTarget2D? screen, Rectangle screenRect, bool clearBlack, bool small)
    {
        int large = _changed.LowestLargeChange;
        int top = small ? -1 : large;
        if (_keptHolds == KeptPicture.Below)
        {
            // the same top while nothing large changes below it: a glow that holds still for a frame or a cascade
            // on the board under it does not cost a new picture
            int last = _changed.IndexOf(_topRenderer!, _topCamera);
            if (last > 0 && (large < 0 || last <= large)) top = last;
            if (large >= top && top > 0) _lastLargeAbove = _frames;
            if (small && _frames - _lastLargeAbove > StayFrames) top = -1;
        }
        if (top <= 0 || (_keptHolds != KeptPicture.Below && _frames < _belowAgainFrame))
        {
            _changedBelow.Forget();
            return false;
        }
        bool same = _keptHolds == KeptPicture.Below && ReferenceEquals(_keys[top].Renderer, _topRenderer) && _itemCameras[top] == _topCamera;
        if (!same && !PaysToKeepBelow(top, screenRect))
        {
            _changedBelow.Forget();
            _keptHolds = KeptPicture.None;
            return false;
        }
        if (!same) _changedBelow.Forget();
        // mending the kept picture and drawing the top over it still pays when more changed below it than the
        // share at which a whole picture is drawn otherwise
        bool belowSmall = _changedBelow.Compare(CollectionsMarshal.AsSpan(_keys)[..top], CollectionsMarshal.AsSpan(_bounds)[..top],
            CollectionsMarshal.AsSpan(_itemCameras)[..top], screenRect, BelowWholeShare);
        if (same && !belowSmall)
        {
            // most of the screen changed below the top as well: the whole list is drawn for a while before another
            // try (a new kept picture costs more than drawing the frame), a longer while after each try in a row
            _changedBelow.Forget();
            _keptHolds = KeptPicture.None;
            WaitBeforeAnotherTop();
            return false;
        }
        if (same)
        {
            if (_frames - _topSince > StayFrames) _topsInARow = 0;
            MendKeptPicture(screen, top, clearBlack, _changedBelow.Rectangles, screenRect);
            return true;
        }
        _lastLargeAbove = _topSince = _frames;
        if (_keptHolds == KeptPicture.Below) WaitBeforeAnotherTop();
        NewKeptPicture(screen, top, clearBlack, screenRect);
        _keptHolds = KeptPicture.Below;
        _topRenderer = _keys[top].Renderer;
        _topCamera = _itemCameras[top];
        return true;
    }

    /// <summary>
    /// Whether copying a picture of what lies below a place in the list and drawing the rest over it fills fewer
    /// pixels than drawing the whole list (software renderers pay for every pixel): a glow high in the list pays,
    /// a large thing with the whole board above it does not.
    /// </summary>
    private bool PaysToKeepBelow(int top, Rectangle screenRect)
    {
        long below = 0, above = 0;
        var bounds = CollectionsMarshal.AsSpan(_bounds);
        for (int i = 0; i < bounds.Length; i++)
        {
            long area = (long)bounds[i].Width * bounds[i].Height;
            if (i < top) below += area; else above += area;
        }
        long copy = (long)screenRect.Width * screenRect.Height;
        return copy + above < 0.8 * (below + above);
    }

    /// <summary>The kept picture stays below the same top this many frames after the last large change at or above it...</summary>
    private const int StayFrames = 30;

    /// <summary>...and after a top that did not pay (much changed below it too, or the top moved), a few frames pass
    /// before the next, twice as many after each such top in a row, up to a second.</summary>
    private void WaitBeforeAnotherTop()
    {
        _belowAgainFrame = _frames + (4 << Math.Min(_topsInARow, 4));
        _topsInARow++;
    }

    /// <summary>Below the top, the share of the screen changed at which the whole picture is drawn.</summary>
    private const float BelowWholeShare = 0.7f;

    private int _lastLargeAbove, _belowAgainFrame, _topSince, _topsInARow;

    private RenderTarget2D NewKept(int w, int h) =>
        new(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    /// <summary>
    /// Whether the parts drawn again over the kept picture this frame are drawn into it too. Not while they are
    /// few and recent, and not while they are mostly what changes this very frame (a panel sliding, a piece
    /// falling): those parts are drawn again next frame anyway, so drawing them twice would spare nothing.
    /// </summary>
    private bool BringKeptUpToDate(long pending, List<Rectangle> changedNow, int w, int h)
    {
        if (_pendingFrames >= KeptFrames) return true;
        if (pending < KeptShare * w * h) return false;
        long now = 0;
        foreach (var r in changedNow) now += (long)r.Width * r.Height;
        return pending > 1.5 * now || pending >= ChangedAreas.WholeShare * w * h;
    }

    /// <summary>The kept picture is brought up to date once the parts drawn again over it cover this share of the screen...</summary>
    private const float KeptShare = 0.12f;

    /// <summary>...or after this many frames of changes.</summary>
    private const int KeptFrames = 120;

    /// <summary>An opaque copy of the kept picture, pixel for pixel: no filtering, no blending.</summary>
    private void CopyKept()
    {
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(_kept!, XVector2.Zero, Color.White);
        _batch.End();
        BatchesDrawn++;
    }

    /// <summary>
    /// Draws one changed part of the kept picture again as the list below a place in it (all of it: its length)
    /// would be drawn, clipped to that part.
    /// </summary>
    private void Redraw(Rectangle area, bool clearBlack, int top)
    {
        if (clearBlack) Fill(area, Color.Black);
        int topSegment = top < _items.Count ? SegmentOf(top) : _segments.Count;
        for (int s = 0; s < _segments.Count && s <= topSegment; s++)
        {
            var seg = _segments[s];
            var part = Rectangle.Intersect(area, seg.Clip);
            if (part.Width <= 0 || part.Height <= 0) continue;
            if (seg.Clears) Fill(part, seg.ClearColor);
            int end = s == topSegment ? top : seg.End;
            if (seg.Start < end) DrawItems(seg, seg.Start, end, part);
        }
    }

    /// <summary>
    /// Draws the list below the thing at a place (its cameras' clears included), or that thing and everything
    /// above it (with the clears of the cameras after its own): the two together draw what <see cref="DrawAll"/> does.
    /// </summary>
    private void DrawPart(int top, bool below)
    {
        int topSegment = SegmentOf(top);
        for (int s = below ? 0 : topSegment; s < _segments.Count && (!below || s <= topSegment); s++)
        {
            var seg = _segments[s];
            if (seg.Clears && (below || s > topSegment)) ClearSegment(seg);
            int from = !below && s == topSegment ? top : seg.Start;
            int to = below && s == topSegment ? top : seg.End;
            if (from < to) DrawItems(seg, from, to, null);
        }
    }

    /// <summary>The camera (segment) whose part of the list holds the thing at a place.</summary>
    private int SegmentOf(int item)
    {
        for (int s = 0; s < _segments.Count; s++)
            if (item >= _segments[s].Start && item < _segments[s].End) return s;
        return _segments.Count - 1;
    }

    /// <summary>Sets the pixels of a rectangle to a colour (what a clear does to them).</summary>
    private void Fill(Rectangle area, Color color)
    {
        _device.ScissorRectangle = area;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, _scissor);
        _batch.Draw(_atlas.White, area, color);
        _batch.End();
        BatchesDrawn++;
    }

    /// <summary>
    /// Before the first sprite batch of the frame: glyphs that the frame's labels lack are rendered into the font
    /// texture now, while nothing queued uses it (see <see cref="TextDrawer.Prepare"/>).
    /// </summary>
    private void PrepareText(int w, int h)
    {
        _text.WarmUpNextStep();
        for (int c = 0; c < _cameras.Count; c++)
        {
            var cam = _cameras[c];
            var view = CameraView.Of(cam, w, h);
            for (int i = 0; i < _labels.Count; i++)
            {
                var label = _labels[i];
                if (label.TextSpan.Length == 0 || !cam.Sees(label.GameObject.Layer)) continue;
                _text.Prepare(label, view, GroupAlpha.Of(label.GameObject));
            }
        }
    }

    private bool FirstScreenCameraClearsAll(int w, int h)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            if (cam.RenderTarget.Length != 0) continue;
            return cam.Clear == CameraClear.SolidColor && CameraView.Of(cam, w, h).CoversScreen(w, h);
        }
        return false;
    }

    private RenderTarget2D TargetFor(string name, int w, int h)
    {
        if (_targets.TryGetValue(name, out var rt)) return rt;
        rt = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _targets[name] = rt;
        _atlas.RegisterTarget(name, rt);
        return rt;
    }

    /// <summary>
    /// Adds the camera's things to the frame's list, sorted, with their keys, and its part of the list to the
    /// segments; false when the camera shows nothing of the screen.
    /// </summary>
    private bool Gather(Camera cam, int w, int h, bool clearTransparent)
    {
        var view = CameraView.Of(cam, w, h);
        bool full = view.CoversScreen(w, h);
        var clip = new Rectangle(view.ViewportX, view.ViewportY, view.ViewportWidth, view.ViewportHeight);
        clip = Rectangle.Intersect(clip, new Rectangle(0, 0, w, h));
        if (clip.Width <= 0 || clip.Height <= 0) return false;

        int start = _items.Count;
        Collect(cam);
        int count = _items.Count - start;
        // a span sort with a cached delegate; List.Sort(IComparer) would allocate a delegate every call
        if (count > 1) CollectionsMarshal.AsSpan(_items).Slice(start, count).Sort(DrawItemComparer.Comparison);
        int camera = _segments.Count;
        for (int i = start; i < _items.Count; i++)
        {
            var key = KeyOf(_items[i], view);
            _keys.Add(key);
            _bounds.Add(BoundsOf(_items[i], key, view, clip));
            _itemCameras.Add(camera);
        }

        // an opaque backdrop filling the view first is all the clearing the camera needs
        bool covered = !clearTransparent && count > 0 && _items[start].Kind == DrawKind.Sprite && CoversOpaquely(_keys[start], view, clip);
        var seg = new Segment { View = view, Clip = clip, Full = full, Start = start, End = _items.Count };
        if ((cam.Clear == CameraClear.SolidColor && !covered) || clearTransparent)
        {
            var bc = cam.Clear == CameraClear.SolidColor ? cam.BackgroundColor : Color4.Clear;
            seg.Clears = true;
            seg.ClearColor = TextDrawer.Premultiply(bc.R, bc.G, bc.B, bc.A);
        }
        _segments.Add(seg);
        return true;
    }

    /// <summary>What decides a sprite's or label's pixels; particles get an empty key (drawn every frame).</summary>
    private DrawKey KeyOf(in DrawItem item, in CameraView view)
    {
        if (item.Kind == DrawKind.Text)
        {
            var label = _labels[item.Source];
            var lt = label.Transform;
            var style = new TextStyle(label.FontSize, label.Alignment, label.MaxVisibleCharacters, label.Outline, label.OutlineColor,
                label.WrapWidth, label.FitWidth, label.FitHeight);
            return new DrawKey(label, "", lt.Position, lt.LossyScale, lt.RotationZ, label.Color, GroupAlpha.Of(label.GameObject), null, 0, 1,
                false, false, view, style, Changing: label.InlineSprites.Count > 0, Chars: new TextChars(label.TextMemory));
        }
        if (item.Kind == DrawKind.Particles)
        {
            var e = _emitters[item.Source];
            return new DrawKey(e, e.Sprite, default, default, 0, default, GroupAlpha.Of(e.GameObject), null, 0, 1, false, false, view, Changing: true);
        }
        var sr = _sprites[item.Source];
        ref readonly var pose = ref PoseOf(item.Source);
        var (position, scale, rotation) = (pose.Position, pose.Scale, pose.Rotation);
        // a picture of an offscreen target changes without its sprite changing
        bool target = _atlas.TryGet(sr.Sprite, out var frame) && frame.Texture is RenderTarget2D;
        return new DrawKey(sr, sr.Sprite, position, scale, rotation, sr.Color, GroupAlpha.Of(sr.GameObject),
            sr.Size, sr.SliceBorder, sr.FillFromBottom, sr.FlipX, sr.FlipY, view, Changing: target);
    }

    /// <summary>
    /// A rectangle of the screen (within the camera's) that holds every pixel the thing may touch; the whole
    /// camera when that cannot be told.
    /// </summary>
    private Rectangle BoundsOf(in DrawItem item, in DrawKey key, in CameraView view, Rectangle clip)
    {
        // what is (nearly) transparent is not drawn at all
        if (item.Kind == DrawKind.Particles ? key.Alpha <= 0.002f : key.Color.A * key.Alpha <= 0.002f) return Rectangle.Empty;
        float x0, y0, x1, y1;
        switch (item.Kind)
        {
            case DrawKind.Text:
                if (!_text.Bounds(_labels[item.Source], view, out x0, out y0, out x1, out y1)) return Rectangle.Empty;
                break;
            case DrawKind.Particles:
                if (!ParticleBounds(_emitters[item.Source], view, out x0, out y0, out x1, out y1)) return Rectangle.Empty;
                break;
            default:
                {
                    _atlas.TryGet(key.Sprite, out var frame);
                    var size = key.Size ?? ToNumerics(frame.WorldSize);
                    float dw = MathF.Abs(size.X * key.Scale.X * view.PixelsPerUnit), dh = MathF.Abs(size.Y * key.Scale.Y * view.PixelsPerUnit);
                    float fx = frame.Source.Width > 0 ? frame.Pivot.X / frame.Source.Width : 0.5f;
                    float fy = frame.Source.Height > 0 ? frame.Pivot.Y / frame.Source.Height : 0.5f;
                    if (frame.Source.Width > 2 && frame.Source.Height > 2 && string.Equals(key.Sprite, FlatFill, StringComparison.Ordinal))
                    {
                        // drawn from its inner texels (see DrawSprite)
                        fx = (frame.Pivot.X - 1) / (frame.Source.Width - 2);
                        fy = (frame.Pivot.Y - 1) / (frame.Source.Height - 2);
                    }
                    // either way round (a flipped picture mirrors about its pivot)
                    float hx = MathF.Max(MathF.Abs(fx), MathF.Abs(1 - fx)) * dw, hy = MathF.Max(MathF.Abs(fy), MathF.Abs(1 - fy)) * dh;
                    if (key.Rotation != 0) hx = hy = MathF.Sqrt(hx * hx + hy * hy);
                    var at = view.ToScreen(key.Position);
                    x0 = at.X - hx; x1 = at.X + hx; y0 = at.Y - hy; y1 = at.Y + hy;
                    break;
                }
        }
        if (!(float.IsFinite(x0) && float.IsFinite(x1) && float.IsFinite(y0) && float.IsFinite(y1))) return clip;
        // a pixel or two more: filtering reaches half a texel past the edge
        x0 = MathF.Max(x0 - 2, clip.Left); y0 = MathF.Max(y0 - 2, clip.Top);
        x1 = MathF.Min(x1 + 2, clip.Right); y1 = MathF.Min(y1 + 2, clip.Bottom);
        if (!(x1 > x0 && y1 > y0)) return Rectangle.Empty;
        int left = (int)MathF.Floor(x0), top = (int)MathF.Floor(y0);
        return new Rectangle(left, top, (int)MathF.Ceiling(x1) - left, (int)MathF.Ceiling(y1) - top);
    }

    private bool ParticleBounds(ParticleEmitter e, in CameraView view, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue;
        x1 = y1 = float.MinValue;
        var frame = _atlas.Contains(e.Sprite) ? Get(e.Sprite) : _atlas.SoftDot;
        var src = frame.Source;
        var tr = e.Transform;
        var scale = tr.LossyScale;
        float baseW = MathF.Abs(scale.X) / frame.PixelsPerUnit * view.PixelsPerUnit;
        float baseH = MathF.Abs(scale.Y) / frame.PixelsPerUnit * view.PixelsPerUnit;
        // a particle turns about its pivot: the circle through the farthest corner holds it
        float px = MathF.Max(frame.Pivot.X, src.Width - frame.Pivot.X), py = MathF.Max(frame.Pivot.Y, src.Height - frame.Pivot.Y);
        var particles = e.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0) continue;
            var world = e.WorldSpace ? p.Position : tr.TransformPoint(p.Position);
            var at = view.ToScreen(world);
            float r = MathF.Sqrt(px * baseW * px * baseW + py * baseH * py * baseH) * MathF.Abs(p.Size);
            x0 = MathF.Min(x0, at.X - r); x1 = MathF.Max(x1, at.X + r);
            y0 = MathF.Min(y0, at.Y - r); y1 = MathF.Max(y1, at.Y + r);
        }
        return x1 >= x0;
    }

    /// <summary>Draws the whole list, each camera's part after its clear.</summary>
    private void DrawAll()
    {
        for (int s = 0; s < _segments.Count; s++)
        {
            var seg = _segments[s];
            if (seg.Clears) ClearSegment(seg);
            if (seg.Start < seg.End) DrawItems(seg, seg.Start, seg.End, null);
        }
    }

    private void ClearSegment(in Segment seg)
    {
        if (seg.Full)
        {
            _device.Clear(seg.ClearColor);
            return;
        }
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, null, RasterizerState.CullNone);
        _batch.Draw(_atlas.White, seg.Clip, seg.ClearColor);
        _batch.End();
    }

    /// <summary>Draws the camera's things from one place in the list to another; with an area, only those that reach into it, clipped to it.</summary>
    private void DrawItems(in Segment seg, int from, int to, Rectangle? area)
    {
        var view = seg.View;
        if (area.HasValue) _device.ScissorRectangle = area.Value;
        else if (!seg.Full) _device.ScissorRectangle = seg.Clip;
        _rasterizer = seg.Full && !area.HasValue ? RasterizerState.CullNone : _scissor;
        _sampler = SamplerState.LinearClamp;
        _blend = BlendState.AlphaBlend;
        _batch.Begin(SpriteSortMode.Deferred, _blend, _sampler, DepthStencilState.None, _rasterizer);
        BatchesDrawn++;
        for (int i = from; i < to; i++)
        {
            if (area.HasValue && !_bounds[i].Intersects(area.Value)) continue;
            var item = _items[i];
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSprite(_sprites[item.Source], _keys[i], view); break;
                case DrawKind.Text:
                    {
                        var label = _labels[item.Source];
                        UseSampler(SamplerState.LinearClamp);
                        _text.Draw(_batch, label, view, _keys[i].Alpha);
                        break;
                    }
                case DrawKind.Particles:
                    UseSampler(SamplerState.LinearClamp);
                    DrawParticles(_emitters[item.Source], view);
                    break;
            }
        }
        _batch.End();
    }

    private void Collect(Camera cam)
    {
        int seq = 0;
        for (int i = 0; i < _sprites.Count; i++)
        {
            var s = _sprites[i];
            if (!cam.Sees(s.GameObject.Layer) || s.Sprite.Length == 0) continue;
            _items.Add(new DrawItem { Kind = DrawKind.Sprite, Source = i, Layer = SortingLayers.IndexOf(s.SortingLayer), Order = s.SortingOrder, Z = PoseOf(i).Position.Z, Sequence = seq++ });
        }
        for (int i = 0; i < _labels.Count; i++)
        {
            var l = _labels[i];
            if (!cam.Sees(l.GameObject.Layer) || l.TextSpan.Length == 0) continue;
            _items.Add(new DrawItem { Kind = DrawKind.Text, Source = i, Layer = SortingLayers.IndexOf(l.SortingLayer), Order = l.SortingOrder, Z = l.Transform.Position.Z, Sequence = seq++ });
        }
        for (int i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            if (!cam.Sees(e.GameObject.Layer) || e.AliveCount == 0) continue;
            _items.Add(new DrawItem { Kind = DrawKind.Particles, Source = i, Layer = SortingLayers.IndexOf(e.SortingLayer), Order = e.SortingOrder, Z = e.Transform.Position.Z, Sequence = seq++ });
        }
    }

    /// <summary>A sprite's place in the world this frame, worked out once however many cameras see it.</summary>
    private struct Pose
    {
        public System.Numerics.Vector3 Position, Scale;
        public float Rotation;
        public int Frame;
    }

    private Pose[] _poses = new Pose[1024];

    private ref Pose PoseOf(int sprite)
    {
        if (sprite >= _poses.Length) Array.Resize(ref _poses, Math.Max(sprite + 1, _poses.Length * 2));
        ref var pose = ref _poses[sprite];
        if (pose.Frame != _frames)
        {
            _sprites[sprite].Transform.WorldPose(out pose.Position, out pose.Scale, out pose.Rotation);
            pose.Frame = _frames;
        }
        return ref pose;
    }

    private void DrawSprite(SpriteRenderer sr, in DrawKey key, in CameraView view)
    {
        float alpha = sr.Color.A * key.Alpha;
        if (alpha <= 0.002f) return;
        bool found = _atlas.TryGet(sr.Sprite, out var frame);
        var tint = found ? sr.Color : new Color4(1, 0, 1, 1);
        var color = TextDrawer.Premultiply(tint.R, tint.G, tint.B, alpha);

        var scale = key.Scale;
        var size = sr.Size ?? ToNumerics(frame.WorldSize);
        float dw = size.X * scale.X * view.PixelsPerUnit;
        float dh = size.Y * scale.Y * view.PixelsPerUnit;
        if (dw == 0 || dh == 0 || !float.IsFinite(dw) || !float.IsFinite(dh)) return;
        bool flipX = sr.FlipX ^ (dw < 0), flipY = sr.FlipY ^ (dh < 0);
        dw = MathF.Abs(dw);
        dh = MathF.Abs(dh);

        var at = ToXna(view.ToScreen(key.Position));
        float rotation = -key.Rotation * (MathF.PI / 180f);
        var src = frame.Source;

        if (found && sr.SliceBorder > 0 && sr.Size.HasValue)
        {
            // corners keep their natural size (shrunk only when the panel is smaller than two corners)
            float border = Math.Min(sr.SliceBorder, Math.Min(src.Width, src.Height) / 2f);
            float bx = border / frame.PixelsPerUnit * MathF.Abs(scale.X) * view.PixelsPerUnit;
            float by = border / frame.PixelsPerUnit * MathF.Abs(scale.Y) * view.PixelsPerUnit;
            bx = MathF.Min(bx, dw / 2);
            by = MathF.Min(by, dh / 2);
            UseSampler(SamplerState.LinearClamp);
            DrawNineSlice(frame, at, rotation, color, dw, dh, (int)border, bx, by, flipX, flipY);
            return;
        }

        var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
        var pivot = frame.Pivot;
        bool flat = false;
        if (src.Width > 2 && src.Height > 2 && string.Equals(sr.Sprite, FlatFill, StringComparison.Ordinal))
        {
            // the flat fill is a few texels stretched over whole panels (a screen-wide dim): drawn from its inner
            // texels only, or linear filtering mixes in the atlas's transparent gutter and fades it toward its edges
            src = new Rectangle(src.X + 1, src.Y + 1, src.Width - 2, src.Height - 2);
            pivot -= XVector2.One;
            // every texel filtering could reach there is the same white, so the nearest one gives the same colour
            flat = true;
        }
        float scaleY = dh / src.Height;
        if (sr.FillFromBottom < 1)
        {
            // a gauge: the top of the source is cut off; the bottom stays where the whole picture has it
            int keep = (int)MathF.Round(src.Height * Math.Clamp(sr.FillFromBottom, 0, 1));
            if (keep <= 0) return;
            int cut = src.Height - keep;
            src = new Rectangle(src.X, src.Y + cut, src.Width, keep);
            pivot.Y -= cut;
            UseSampler(SamplerState.LinearClamp);
            _batch.Draw(frame.Texture, at, src, color, rotation, pivot, new XVector2(dw / src.Width, scaleY), effects, 0);
            return;
        }
        // a flipped picture mirrors about its pivot
        if (flipX) pivot.X = src.Width - pivot.X;
        if (flipY) pivot.Y = src.Height - pivot.Y;
        // a picture drawn pixel for pixel (a backdrop) needs no filtering, which software renderers pay for dearly
        bool exact = rotation == 0 && MathF.Abs(dw - src.Width) < 0.01f && MathF.Abs(dh - src.Height) < 0.01f
                     && IsWhole(at.X - pivot.X) && IsWhole(at.Y - pivot.Y);
        // ...and an opaque one drawn that way needs no blending either
        UseState(exact || flat ? SamplerState.PointClamp : SamplerState.LinearClamp,
            exact && alpha >= 1 && _atlas.IsOpaque(frame.Texture) ? BlendState.Opaque : BlendState.AlphaBlend);
        _batch.Draw(frame.Texture, at, src, color, rotation, pivot, new XVector2(dw / src.Width, dh / src.Height), effects, 0);
    }

    /// <summary>The one-colour picture that panels, dims and bars are tinted from.</summary>
    private const string FlatFill = "white";

    private static bool IsWhole(float v) => MathF.Abs(v - MathF.Round(v)) < 0.01f;

    /// <summary>Switches the batch's filtering (blending as usual), restarting it only when something changes.</summary>
    private void UseSampler(SamplerState sampler) => UseState(sampler, BlendState.AlphaBlend);

    private void UseState(SamplerState sampler, BlendState blend)
    {
        if (ReferenceEquals(sampler, _sampler) && ReferenceEquals(blend, _blend)) return;
        _batch.End();
        _sampler = sampler;
        _blend = blend;
        _batch.Begin(SpriteSortMode.Deferred, _blend, _sampler, DepthStencilState.None, _rasterizer);
        BatchesDrawn++;
    }

    /// <summary>The item is an opaque picture drawn pixel for pixel over the whole clip rectangle.</summary>
    private bool CoversOpaquely(in DrawKey key, in CameraView view, Rectangle clip)
    {
        if (key.Renderer == null) return false;
        if (key.Color.A < 1 || key.Alpha < 1 || key.SliceBorder > 0) return false;
        if (!_atlas.TryGet(key.Sprite, out var frame) || !_atlas.IsOpaque(frame.Texture)) return false;
        if (key.Rotation != 0) return false;
        var scale = key.Scale;
        var size = key.Size ?? ToNumerics(frame.WorldSize);
        float dw = size.X * scale.X * view.PixelsPerUnit, dh = size.Y * scale.Y * view.PixelsPerUnit;
        if (!(dw > 0 && dh > 0)) return false;
        var at = view.ToScreen(key.Position);
        float left = at.X - frame.Pivot.X / frame.Source.Width * dw, top = at.Y - frame.Pivot.Y / frame.Source.Height * dh;
        return left <= clip.X + 0.01f && top <= clip.Y + 0.01f && left + dw >= clip.Right - 0.01f && top + dh >= clip.Bottom - 0.01f;
    }

    private void DrawNineSlice(in SpriteFrame frame, XVector2 at, float rotation, Color color, float dw, float dh, int border,
        float bx, float by, bool flipX, bool flipY)
    {
        var src = frame.Source;
        float pivotX = frame.Pivot.X / src.Width * dw, pivotY = frame.Pivot.Y / src.Height * dh;
        Span<int> sx = stackalloc int[] { 0, border, src.Width - border, src.Width };
        Span<int> sy = stackalloc int[] { 0, border, src.Height - border, src.Height };
        Span<float> dx = stackalloc float[] { 0, bx, dw - bx, dw };
        Span<float> dy = stackalloc float[] { 0, by, dh - by, dh };
        var effects = (flipX ? SpriteEffects.FlipHorizontally : 0) | (flipY ? SpriteEffects.FlipVertically : 0);
        for (int row = 0; row < 3; row++)
        {
            int srcH = sy[row + 1] - sy[row];
            float dstH = dy[row + 1] - dy[row];
            if (srcH <= 0 || dstH <= 0.01f) continue;
            for (int col = 0; col < 3; col++)
            {
                int srcW = sx[col + 1] - sx[col];
                float dstW = dx[col + 1] - dx[col];
                if (srcW <= 0 || dstW <= 0.01f) continue;
                // the piece's top-left relative to the pivot, mirrored when flipped
                float left = dx[col] - pivotX, top = dy[row] - pivotY;
                if (flipX) left = -(left + dstW);
                if (flipY) top = -(top + dstH);
                var scale = new XVector2(dstW / srcW, dstH / srcH);
                var origin = new XVector2(-left / scale.X, -top / scale.Y);
                var piece = new Rectangle(src.X + sx[col], src.Y + sy[row], srcW, srcH);
                _batch.Draw(frame.Texture, at, piece, color, rotation, origin, scale, effects, 0);
            }
        }
    }

    private void DrawParticles(ParticleEmitter e, in CameraView view)
    {
        float group = GroupAlpha.Of(e.GameObject);
        if (group <= 0.002f) return;
        var frame = _atlas.Contains(e.Sprite) ? Get(e.Sprite) : _atlas.SoftDot;
        var src = frame.Source;
        var tr = e.Transform;
        var scale = tr.LossyScale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        // a particle's size multiplies its picture's natural size
        float baseW = src.Width / frame.PixelsPerUnit * view.PixelsPerUnit * sx / src.Width;
        float baseH = src.Height / frame.PixelsPerUnit * view.PixelsPerUnit * sy / src.Height;
        var particles = e.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Size <= 0) continue;
            float a = p.Color.A * group;
            if (a <= 0.002f) continue;
            var world = e.WorldSpace ? p.Position : tr.TransformPoint(p.Position);
            var at = ToXna(view.ToScreen(world));
            var color = TextDrawer.Premultiply(p.Color.R, p.Color.G, p.Color.B, a);
            _batch.Draw(frame.Texture, at, src, color, -p.Rotation * (MathF.PI / 180f), frame.Pivot,
                new XVector2(baseW * p.Size, baseH * p.Size), SpriteEffects.None, 0);
        }
    }

    private SpriteFrame Get(string name)
    {
        _atlas.TryGet(name, out var f);
        return f;
    }

    private static XVector2 ToXna(System.Numerics.Vector2 v) => new(v.X, v.Y);
    private static System.Numerics.Vector2 ToNumerics(XVector2 v) => new(v.X, v.Y);

    public void Dispose()
    {
        _batch.Dispose();
        _scissor.Dispose();
        _kept?.Dispose();
        foreach (var rt in _targets.Values) rt.Dispose();
    }
}
