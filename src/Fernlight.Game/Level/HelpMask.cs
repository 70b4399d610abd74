using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The tutorials' dimming mask: the whole screen darkened except see-through windows on what is being explained
/// (one for a tutorial, one per lifted piece for the power-up help). Drawn as dark panels around the windows,
/// so the pieces and buttons inside them keep their own look.
/// </summary>
public sealed class HelpMask : Component
{
    /// <summary>The dark panels (some stand unused at size 0).</summary>
    public readonly List<SpriteRenderer> Panels = new();
    private readonly List<(Vector2 Centre, Vector2 Size)> _windows = new();
    private readonly List<(Vector2 Min, Vector2 Max)> _cover = new();
    // the working lists of the cover, kept: the power-up help moves its windows with the pieces every frame
    private readonly List<float> _bandEdges = new();
    private readonly List<(float L, float R)> _spans = new();
    private UiBuilder _ui;
    public Vector2 WindowCentre => _windows.Count > 0 ? _windows[0].Centre : new Vector2(0, -2000);
    public Vector2 WindowSize => _windows.Count > 0 ? _windows[0].Size : Vector2.Zero;
    public IReadOnlyList<(Vector2 Centre, Vector2 Size)> Windows => _windows;
    public bool Masking { get; private set; }
    private const float Far = 3000;

    public static HelpMask Build(GameObject parent)
    {
        var go = parent.CreateChild("HelpMask");
        var mask = go.AddComponent<HelpMask>();
        mask._ui = new UiBuilder(go, FernTheme.Bands.HelpMask);
        for (int i = 0; i < 4; i++) mask.AddPanel();
        go.SetActive(false);
        return mask;
    }

    private SpriteRenderer AddPanel()
    {
        var p = _ui.Panel("dim" + Panels.Count, FernTheme.Panels.HelpMask, Vector3.Zero, Vector2.One);
        if (Masking) p.Color = p.Color.WithAlpha(FernTheme.Panels.HelpMask.Color.A);
        Panels.Add(p);
        return p;
    }

    /// <summary>Switches the mask on with one window centred at <paramref name="centre"/> (interface units).</summary>
    public void Show(Vector2 centre, Vector2 size) => Show(new[] { (centre, size) });

    /// <summary>Switches the mask on with a window on each of the given places.</summary>
    public void Show(IReadOnlyList<(Vector2 Centre, Vector2 Size)> windows)
    {
        Masking = true;
        GameObject.SetActive(true);
        Context.Tweens.KillAllOf(GameObject);
        foreach (var p in Panels) p.Color = p.Color.WithAlpha(FernTheme.Panels.HelpMask.Color.A);
        SetWindows(windows);
    }

    /// <summary>Moves the (first) window: a mask that follows a piece.</summary>
    public void MoveTo(Vector2 centre)
    {
        var size = WindowSize;
        _windows.Clear();
        _windows.Add((centre, size));
        Layout();
    }

    /// <summary>Puts the windows on new places (pieces that moved while the mask is up).</summary>
    public void SetWindows(IReadOnlyList<(Vector2 Centre, Vector2 Size)> windows)
    {
        _windows.Clear();
        _windows.AddRange(windows);
        Layout();
    }

    private void Layout()
    {
        Cover(_windows, Far, _cover, _bandEdges, _spans);
        while (Panels.Count < _cover.Count) AddPanel();
        for (int i = 0; i < Panels.Count; i++)
        {
            if (i < _cover.Count) Place(Panels[i], _cover[i].Min, _cover[i].Max);
            else Place(Panels[i], Vector2.Zero, Vector2.Zero);
        }
    }

    /// <summary>
    /// The dark rectangles that cover the square of half-size <paramref name="far"/> except the windows, with no
    /// two of them overlapping (an overlap would show darker): the square is cut into bands at every window's
    /// top and bottom, and each band is covered between the windows that cross it.
    /// </summary>
    public static void Cover(IReadOnlyList<(Vector2 Centre, Vector2 Size)> windows, float far, List<(Vector2 Min, Vector2 Max)> into) =>
        Cover(windows, far, into, new List<float>(), new List<(float L, float R)>());

    // index loops: the windows come as an interface list, whose foreach would allocate its enumerator every call
    private static void Cover(IReadOnlyList<(Vector2 Centre, Vector2 Size)> windows, float far, List<(Vector2 Min, Vector2 Max)> into,
        List<float> ys, List<(float L, float R)> spans)
    {
        into.Clear();
        ys.Clear();
        ys.Add(-far);
        ys.Add(far);
        for (int w = 0; w < windows.Count; w++)
        {
            var (c, s) = windows[w];
            if (s.X <= 0 || s.Y <= 0) continue;
            ys.Add(Math.Clamp(c.Y - s.Y / 2, -far, far));
            ys.Add(Math.Clamp(c.Y + s.Y / 2, -far, far));
        }
        ys.Sort();
        for (int i = 0; i + 1 < ys.Count; i++)
        {
            float y0 = ys[i], y1 = ys[i + 1];
            if (y1 <= y0) continue;
            float mid = (y0 + y1) / 2;
            spans.Clear();
            for (int w = 0; w < windows.Count; w++)
            {
                var (c, s) = windows[w];
                if (s.X <= 0 || s.Y <= 0 || MathF.Abs(mid - c.Y) >= s.Y / 2) continue;
                spans.Add((Math.Clamp(c.X - s.X / 2, -far, far), Math.Clamp(c.X + s.X / 2, -far, far)));
            }
            spans.Sort((a, b) => a.L.CompareTo(b.L));
            float x = -far;
            foreach (var (l, r) in spans)
            {
                if (l > x) into.Add((new Vector2(x, y0), new Vector2(l, y1)));
                x = MathF.Max(x, r);
            }
            if (x < far) into.Add((new Vector2(x, y0), new Vector2(far, y1)));
        }
    }

    private static void Place(SpriteRenderer p, Vector2 min, Vector2 max)
    {
        p.Transform.LocalPosition = new Vector3((min.X + max.X) / 2, (min.Y + max.Y) / 2, 0);
        p.Size = new Vector2(MathF.Max(0, max.X - min.X), MathF.Max(0, max.Y - min.Y));
    }

    /// <summary>Whether an interface point lies in a see-through window.</summary>
    public bool InWindow(Vector2 p)
    {
        if (!Masking) return false;
        foreach (var (c, s) in _windows)
            if (MathF.Abs(p.X - c.X) <= s.X / 2 && MathF.Abs(p.Y - c.Y) <= s.Y / 2) return true;
        return false;
    }

    /// <summary>Moves the mask out of sight, stops masking, and switches it off half a second later.</summary>
    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        Masking = false;
        _windows.Clear();
        _windows.Add((new Vector2(0, -2000), Vector2.Zero));
        Layout();
        foreach (var p in Panels) Context.Tweens.Alpha(p, 0, 0.3f);
        StartCoroutine(Off());
    }

    private System.Collections.IEnumerator Off()
    {
        yield return new WaitForSeconds(0.5f);
        if (!Masking) GameObject.SetActive(false);
    }
}
