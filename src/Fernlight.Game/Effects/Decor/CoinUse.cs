/*
 * Shows a spent amount as a label that rises, shrinks and returns to the pool. Spawn does all the
 * work, and the completion of its last tween despawns the object. It is display only: no coin
 * total changes here, and without a pooled object nothing is shown.
 */
using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Effects.Decor;

/// <summary>Gold being spent: a "-" amount rising from the coin counter.</summary>
public sealed class CoinUse : Component, IPoolable
{
    public const string PoolTemplate = "prefab_coinuse";
    public TextLabel label = null!;
    public int Coins;

    public static void Spawn(int coins, Vector3 interfacePosition)
    {
        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(PoolTemplate)) return;
        var fx = pool.Spawn<CoinUse>(PoolTemplate, interfacePosition, null);
        if (fx == null) return;
        fx.Coins = coins;
        fx.label.Text = "-" + coins.ToString(CultureInfo.InvariantCulture);
        fx.label.Color = fx.label.Color.WithAlpha(1);
        // The previous use ended at scale zero, so a reused label would stay invisible without
        // this reset.
        fx.Transform.LocalScale = Vector3.One;
        var tw = fx.Context.Tweens;
        // With d = 1 the label rises 70 units in 1 s, settles to 0.75 between 0.1 and 0.6 s, and
        // shrinks away from 1.0 to 1.2 s.
        float d = fx.Context.Random.Range(1f, 1.5f);
        tw.Move(fx.Transform, fx.Transform.Position + new Vector3(0, d * 50 + 20, 0), d);
        tw.Scale(fx.Transform, new Vector3(0.75f, 0.75f, 1), 0.5f * d).SetEase(Ease.OutBack).SetDelay(0.1f * d);
        // This tween ends last, so the object is not despawned while the other two still run.
        tw.Scale(fx.Transform, Vector3.Zero, 0.2f * d).SetEase(Ease.InBack).SetDelay(d).OnComplete(() =>
        {
            if (LevelInterface.instance?.labelCoin != null) Tweens.Kill(LevelInterface.instance.labelCoin.Transform, true);
            Pools.BoardItems.Despawn(fx.GameObject);
        });
    }

    public void OnSpawned() { }
    public void OnDespawned() { }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Interface"] };
        var fx = go.AddComponent<CoinUse>();
        fx.label = go.CreateChild("label").AddComponent<TextLabel>();
        fx.label.FontSize = 28;
        fx.label.SortingLayer = "UIGlobal";
        fx.label.SortingOrder = 41;
        fx.label.Color = new Color4(1f, 0.5f, 0.4f, 1);
        return go;
    }
}
