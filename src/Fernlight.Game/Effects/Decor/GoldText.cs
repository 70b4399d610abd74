/*
 * Provides small screen decorations: a gold amount that pops in, rises and shrinks away, and a
 * label that reveals its letters each time it is enabled. They share no state; each starts its own
 * tweens from one method.
 */
using System.Globalization;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Effects.Decor;

/// <summary>A rising "+" amount of gold (the decorative "Gold" component of the screens).</summary>
public sealed class Gold : Component
{
    public string Score = "";
    public float TickTime;
    public TextLabel? Label;

    public void Show(int amount)
    {
        Score = "+" + amount.ToString(CultureInfo.InvariantCulture);
        if (Label != null) Label.Text = Score;
        TickTime = 0;
        var tw = Context.Tweens;
        Transform.LocalScale = Vector3.Zero;
        tw.Move(Transform, Transform.Position + new Vector3(0, 100, 0), 3f);
        tw.Scale(Transform, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetDelay(0.1f);
        // The shrink runs from 2.5 to 3 s, ending together with the rise and with the 3 s limit in
        // Update.
        tw.Scale(Transform, Vector3.Zero, 0.5f).SetEase(Ease.InBack).SetDelay(2.5f);
    }

    protected override void Update()
    {
        TickTime += Time.DeltaTime;
        // Only an instance taken from the pool is given back; one placed elsewhere stays, at scale
        // zero, until Show runs again.
        if (TickTime >= 3 && Pools.BoardItems.IsSpawned(GameObject)) Pools.BoardItems.Despawn(GameObject);
    }
}

/// <summary>A text that appears letter by letter in 0.5 s when shown.</summary>
public sealed class IngredientNameEffect : Component
{
    public TextLabel? label;

    protected override void OnEnable()
    {
        if (label == null) return;
        // Markup is stripped first, so that tags do not count as letters.
        int n = RichText.Strip(label.Text).Length;
        label.MaxVisibleCharacters = 0;
        Context.Tweens.Float(0, n, 0.5f, v => label.MaxVisibleCharacters = (int)v).SetEase(Ease.InOutSine).SetTarget(GameObject)
            .OnComplete(() => label.MaxVisibleCharacters = -1);
    }
}

/// <summary>A web decoration without behaviour.</summary>
public sealed class Teia : Component { }
