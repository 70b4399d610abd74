using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The tutorials' dimming mask: the whole screen darkened except a see-through window on what is being explained.
/// Drawn as four dark panels around the window, so the pieces and buttons inside it keep their own look.
/// </summary>
public sealed class HelpMask : Component
{
    /// <summary>Top, bottom, left and right of the window.</summary>
    public SpriteRenderer[] Panels = Array.Empty<SpriteRenderer>();
    public Vector2 WindowCentre { get; private set; }
    public Vector2 WindowSize { get; private set; }
    public bool Masking { get; private set; }
    private const float Far = 3000;

    public static HelpMask Build(GameObject parent)
    {
        var go = parent.CreateChild("HelpMask");
        var mask = go.AddComponent<HelpMask>();
        var ui = new UiBuilder(go, FernTheme.Bands.HelpMask);
        mask.Panels = new SpriteRenderer[4];
        for (int i = 0; i < 4; i++) mask.Panels[i] = ui.Panel("dim" + i, FernTheme.Panels.HelpMask, Vector3.Zero, Vector2.One);
        go.SetActive(false);
        return mask;
    }

    /// <summary>Switches the mask on with its window centred at <paramref name="centre"/> (interface units).</summary>
    public void Show(Vector2 centre, Vector2 size)
    {
        Masking = true;
        WindowSize = size;
        GameObject.SetActive(true);
        Context.Tweens.KillAllOf(GameObject);
        foreach (var p in Panels) p.Color = p.Color.WithAlpha(FernTheme.Panels.HelpMask.Color.A);
        MoveTo(centre);
    }

    /// <summary>Moves the window (a mask that follows a piece).</summary>
    public void MoveTo(Vector2 centre)
    {
        WindowCentre = centre;
        float l = centre.X - WindowSize.X / 2, r = centre.X + WindowSize.X / 2;
        float b = centre.Y - WindowSize.Y / 2, t = centre.Y + WindowSize.Y / 2;
        Place(Panels[0], new Vector2(-Far, t), new Vector2(Far, Far));
        Place(Panels[1], new Vector2(-Far, -Far), new Vector2(Far, b));
        Place(Panels[2], new Vector2(-Far, b), new Vector2(l, t));
        Place(Panels[3], new Vector2(r, b), new Vector2(Far, t));
    }

    private static void Place(SpriteRenderer p, Vector2 min, Vector2 max)
    {
        p.Transform.LocalPosition = new Vector3((min.X + max.X) / 2, (min.Y + max.Y) / 2, 0);
        p.Size = new Vector2(MathF.Max(0, max.X - min.X), MathF.Max(0, max.Y - min.Y));
    }

    /// <summary>Whether an interface point lies in the see-through window.</summary>
    public bool InWindow(Vector2 p) => Masking && MathF.Abs(p.X - WindowCentre.X) <= WindowSize.X / 2 && MathF.Abs(p.Y - WindowCentre.Y) <= WindowSize.Y / 2;

    /// <summary>Moves the mask out of sight, stops masking, and switches it off half a second later.</summary>
    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        Masking = false;
        WindowSize = Vector2.Zero;
        MoveTo(new Vector2(0, -2000));
        foreach (var p in Panels) Context.Tweens.Alpha(p, 0, 0.3f);
        StartCoroutine(Off());
    }

    private System.Collections.IEnumerator Off()
    {
        yield return new WaitForSeconds(0.5f);
        if (!Masking) GameObject.SetActive(false);
    }
}
