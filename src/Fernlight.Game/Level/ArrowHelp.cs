using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>The tutorials' pointer arrow: fades in where it is placed and bobs towards what it points at.</summary>
public sealed class ArrowHelp : Component
{
    public static readonly Vector3 ArrowRight = new(0, 0, 0);
    public static readonly Vector3 ArrowLeft = new(0, 0, 180);
    public static readonly Vector3 ArrowUp = new(0, 0, 90);
    public static readonly Vector3 ArrowDown = new(0, 0, 270);

    public Vector2 Offset;
    public Vector3 Pos;
    public SpriteRenderer Picture = null!;
    public Tween? Arrow;
    public bool UpdatePosition = true;

    public static ArrowHelp Build(GameObject parent)
    {
        var go = parent.CreateChild("ArrowHelp");
        var a = go.AddComponent<ArrowHelp>();
        a.Picture = new UiBuilder(go, FernTheme.Bands.HelpArrow).Image("arrow", "help_arrow", Vector3.Zero, FernTheme.Sizes.HelpArrow);
        go.SetActive(false);
        return a;
    }

    /// <summary>The bob of an arrow pointing that way: 50 units towards where it points.</summary>
    public static Vector2 BobFor(Vector3 rotation) =>
        rotation == ArrowLeft ? new Vector2(-50, 0) : rotation == ArrowUp ? new Vector2(0, 50) : rotation == ArrowDown ? new Vector2(0, -50) : new Vector2(50, 0);

    /// <summary>Places the arrow (interface units), turned and scaled, and lets it fade in and bob.</summary>
    public void Show(Vector3 pos, Vector2 animationOffSet, Vector3 rotation, float scale)
    {
        UpdatePosition = true;
        GameObject.SetActive(true);
        Context.Tweens.KillAllOf(GameObject);
        Offset = animationOffSet;
        Pos = pos;
        Transform.LocalEulerAngles = rotation;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        Transform.LocalPosition = new Vector3(pos.X, pos.Y, Transform.LocalPosition.Z);
        Picture.Color = Picture.Color.WithAlpha(0);
        Show();
    }

    /// <summary>Makes an arrow already placed appear.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        Context.Tweens.Alpha(Picture, 1, 0.5f);
        Arrow = Context.Tweens.LocalMove(Transform, new Vector3(Offset.X, Offset.Y, 0), 1f).SetRelative().SetDelay(0.5f)
            .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    /// <summary>Shrinks the arrow away in 0.1 s and switches it off.</summary>
    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        Arrow?.Kill();
        Arrow = null;
        Context.Tweens.Kill(Transform);
        Context.Tweens.Scale(Transform, Vector3.Zero, 0.1f).SetEase(Ease.Linear).OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnDisable()
    {
        Arrow?.Kill();
        Arrow = null;
    }
}
