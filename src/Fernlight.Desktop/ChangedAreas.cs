using Microsoft.Xna.Framework;

namespace Fernlight.Desktop;

/// <summary>
/// Finds the parts of the screen whose pixels may differ from last frame's picture: where a thing was drawn
/// and where it is drawn now, for every thing that is new, gone, changed (its key differs), always changing
/// (particles) or drawn in another order among the others. Everything else is the same pixels as last frame,
/// so only these parts are drawn again (each a rectangle the drawing is clipped to); the rectangles never
/// overlap, so no pixel is blended twice.
/// </summary>
public sealed class ChangedAreas
{
    /// <summary>More separate rectangles than this are joined into one.</summary>
    public const int MaxRectangles = 6;

    /// <summary>Rectangles this close are joined (two passes over a narrow gap cost more than the gap).</summary>
    public const int JoinDistance = 16;

    /// <summary>When the changed parts cover more than this share of the screen, the whole picture is drawn again.</summary>
    public const float WholeShare = 0.4f;

    private DrawKey[] _keys = new DrawKey[1024];
    // last frame's keys hold copies of their labels' characters, which the labels write over
    private readonly KeptTexts _texts = new();
    private Rectangle[] _bounds = new Rectangle[1024];
    private bool[] _seen = new bool[1024];
    private int _count;
    private bool _valid;
    private Dictionary<(object, int), int> _index = new(1024);
    private Dictionary<(object, int), int> _nextIndex = new(1024);

    /// <summary>A thing whose change covers at least this share of the screen is a large change of its own.</summary>
    public const float LargeShare = 0.05f;

    /// <summary>The rectangles to draw again, after a <see cref="Compare"/> that returned true.</summary>
    public List<Rectangle> Rectangles { get; } = new(MaxRectangles + 1);

    /// <summary>
    /// After a compare: the lowest place in this frame's list of a thing that changed over a large part of the
    /// screen by itself (see <see cref="LargeShare"/>); -1 when there is none, when a large thing went from the
    /// list, or when the lists could not be compared. Everything below it changed by no more than the other
    /// rectangles say.
    /// </summary>
    public int LowestLargeChange { get; private set; } = -1;

    /// <summary>Last frame's picture is not there (or not like this frame's start): the next compare asks for all.</summary>
    public void Forget() => _valid = false;

    /// <summary>
    /// Compares this frame's list (keys, the screen rectangle each thing may touch, the camera each belongs to)
    /// with last frame's and remembers this one. Returns false when the whole picture must be drawn (the changed
    /// parts cover more than the given share of the screen, or the lists cannot be compared); true with
    /// <see cref="Rectangles"/> (maybe none) otherwise.
    /// </summary>
    public bool Compare(ReadOnlySpan<DrawKey> keys, ReadOnlySpan<Rectangle> bounds, ReadOnlySpan<int> cameras, Rectangle screen,
        float wholeShare = WholeShare)
    {
        Rectangles.Clear();
        LowestLargeChange = -1;
        bool partial = _valid;
        _valid = true;
        _nextIndex.Clear();
        int maxPrevious = -1;
        long large = (long)(LargeShare * screen.Width * screen.Height);
        int lowestLarge = int.MaxValue;
        bool largeGone = false;
        if (partial) Array.Clear(_seen, 0, _count);
        for (int i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            var id = (key.Renderer ?? this, cameras[i]);
            if (key.Renderer == null || !_nextIndex.TryAdd(id, i)) partial = false; // cannot tell it from another
            if (!partial) continue;
            if (_index.TryGetValue(id, out int j))
            {
                _seen[j] = true;
                if (key.Changing || !key.Equals(_keys[j]) || bounds[i] != _bounds[j] || j < maxPrevious)
                {
                    Add(bounds[i], screen);
                    Add(_bounds[j], screen);
                    if (lowestLarge == int.MaxValue && (Area(bounds[i]) >= large || Area(_bounds[j]) >= large)) lowestLarge = i;
                }
                maxPrevious = Math.Max(maxPrevious, j);
            }
            else
            {
                Add(bounds[i], screen);
                if (lowestLarge == int.MaxValue && Area(bounds[i]) >= large) lowestLarge = i;
            }
        }
        if (partial)
            for (int j = 0; j < _count; j++)
                if (!_seen[j])
                {
                    Add(_bounds[j], screen);
                    largeGone |= Area(_bounds[j]) >= large;
                }
        Remember(keys, bounds);
        if (!partial) return false;
        if (!largeGone && lowestLarge != int.MaxValue) LowestLargeChange = lowestLarge;
        long area = 0;
        foreach (var r in Rectangles) area += (long)r.Width * r.Height;
        if (area > wholeShare * screen.Width * screen.Height)
        {
            Rectangles.Clear();
            return false;
        }
        return true;
    }

    /// <summary>Where the thing drawn by a renderer for a camera is in the list last compared; -1 when it is not there.</summary>
    public int IndexOf(object renderer, int camera) => _index.TryGetValue((renderer, camera), out int i) ? i : -1;

    private static long Area(Rectangle r) => (long)r.Width * r.Height;

    private void Remember(ReadOnlySpan<DrawKey> keys, ReadOnlySpan<Rectangle> bounds)
    {
        if (keys.Length > _keys.Length)
        {
            int size = Math.Max(keys.Length, _keys.Length * 2);
            Array.Resize(ref _keys, size);
            Array.Resize(ref _bounds, size);
            Array.Resize(ref _seen, size);
        }
        keys.CopyTo(_keys);
        _texts.Keep(_keys.AsSpan(0, keys.Length));
        bounds.CopyTo(_bounds);
        // the rest of last frame's list is gone (and its renderers may go with it)
        if (_count > keys.Length) Array.Clear(_keys, keys.Length, _count - keys.Length);
        _count = keys.Length;
        (_index, _nextIndex) = (_nextIndex, _index);
    }

    private void Add(Rectangle r, Rectangle screen) => Join(Rectangles, r, screen);

    /// <summary>
    /// Adds a rectangle (the part on the screen) to a list of rectangles that do not overlap, joined with every
    /// one it touches or comes near; past <see cref="MaxRectangles"/> all are joined into one.
    /// </summary>
    public static void Join(List<Rectangle> rectangles, Rectangle r, Rectangle screen)
    {
        r = Rectangle.Intersect(r, screen);
        if (r.Width <= 0 || r.Height <= 0) return;
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int i = 0; i < rectangles.Count; i++)
            {
                var other = rectangles[i];
                var near = new Rectangle(other.X - JoinDistance, other.Y - JoinDistance, other.Width + 2 * JoinDistance, other.Height + 2 * JoinDistance);
                if (!near.Intersects(r)) continue;
                r = Rectangle.Union(r, other);
                rectangles.RemoveAt(i);
                joined = true;
                break;
            }
        }
        if (rectangles.Count == MaxRectangles)
        {
            foreach (var other in rectangles) r = Rectangle.Union(r, other);
            rectangles.Clear();
        }
        rectangles.Add(r);
    }
}
