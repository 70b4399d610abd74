/*
 * Books a coin reward in the level statistics and shows it flying to the coin counter. Spawn
 * raises Coins and CoinsAnimating together; the second holds the amount still in the air, and
 * Arrive takes it off again when the flight ends. Run is the coroutine that pops the coin in,
 * moves it, calls Arrive and despawns it. If the object goes back to the pool earlier, OnDespawned
 * settles the amount without sound or counter bump.
 */
using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Effects;

/// <summary>A coin reward: counted at once, then flies to the interface's coin counter.</summary>
public sealed class CoinBonus : Component, IPoolable
{
    public const string PoolTemplate = "prefab_coinbonus";
    public TextLabel label = null!;
    public int Coins;

    public static CoinBonus? Spawn(int coins, Vector3 interfacePosition, float delay, Transform? takePositionFrom)
    {
        var board = Board.board;
        if (board != null)
        {
            board.Statistics.Coins += coins;
            board.Statistics.CoinsAnimating += coins;
        }
        var pool = Pools.BoardItems;
        if (!pool.HasTemplate(PoolTemplate))
        {
            // No flight follows, so only the amount in the air is undone. For 5 coins, Coins stays
            // 5 higher while CoinsAnimating ends where it began.
            if (board != null) board.Statistics.CoinsAnimating -= coins;
            return null;
        }
        var fx = pool.Spawn<CoinBonus>(PoolTemplate, interfacePosition, null);
        if (fx == null) { if (board != null) board.Statistics.CoinsAnimating -= coins; return null; }
        fx.Coins = coins;
        // OnSpawned clears this field, so it is filled after the pool's Spawn; Coins must also be
        // set before Run starts, because Run writes it into the label.
        fx._statistics = board?.Statistics;
        fx.StartCoroutine(fx.Run(delay, takePositionFrom));
        return fx;
    }

    /// <summary>
    /// Tells OnDespawned whether Run has already settled the reward, so that CoinsAnimating is not
    /// lowered twice.
    /// </summary>
    private bool _arrived;
    // the level the coins were counted in (a restart gives the board new statistics before the pool is cleared)
    private BoardStatistics? _statistics;

    public void OnSpawned() { _arrived = false; _statistics = null; }

    public void OnDespawned()
    {
        // a reward taken back early still arrives in the counter
        if (!_arrived) Arrive(silent: true);
    }

    private System.Collections.IEnumerator Run(float delay, Transform? from)
    {
        var ctx = Context;
        Transform.LocalScale = Vector3.Zero;
        var p0 = Transform.Position;
        Transform.Position = new Vector3(p0.X, p0.Y, -80);
        label.Text = Coins.ToString(CultureInfo.InvariantCulture);
        label.Color = label.Color.WithAlpha(0);
        if (delay > 0) yield return new WaitForSeconds(delay);
        // The source is read after the delay, so a source that moved meanwhile is still met. Its
        // own z replaces the -80 set above.
        if (from != null) Transform.Position = from.Position;
        ctx.Tweens.Scale(Transform, new Vector3(1.1f, 1.1f, 1), 0.25f).SetEase(Ease.OutBounce);
        yield return new WaitForSeconds(0.25f);
        // One random duration times the whole flight. With d = 1.2 the coin settles to 0.75
        // between 0.12 and 0.72 s, then shrinks from 1.0 s until it arrives at 1.2 s. Since d is
        // at least 1, the two scale tweens do not overlap.
        float d = ctx.Random.Range(1f, 1.5f);
        ctx.Tweens.Alpha(label, 1, 0.3f);
        var target = LevelInterface.instance?.CoinIconPosition();
        if (target.HasValue) ctx.Tweens.Move(Transform, target.Value + new Vector3(0, 0, -80), d).SetEase(Ease.InBack);
        else ctx.Tweens.Move(Transform, Transform.Position + new Vector3(0, d * 50 + 20, 0), d);
        ctx.Tweens.Scale(Transform, new Vector3(0.75f, 0.75f, 1), 0.5f * d).SetEase(Ease.OutBack).SetDelay(0.1f * d);
        ctx.Tweens.Scale(Transform, new Vector3(0.1f, 0.1f, 1), 0.2f).SetEase(Ease.InBack).SetDelay(d - 0.2f);
        yield return new WaitForSeconds(d);
        // Arrive comes before Despawn; in the other order OnDespawned would settle the reward
        // silently first.
        Arrive(silent: false);
        Pools.BoardItems.Despawn(GameObject);
    }

    private void Arrive(bool silent)
    {
        _arrived = true;
        if (_statistics != null) _statistics.CoinsAnimating -= Coins;
        _statistics = null;
        if (silent) return;
        Sound.Play("sfx-coins");
        LevelInterface.instance?.BumpCoinCounter();
    }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Interface"] };
        var fx = go.AddComponent<CoinBonus>();
        var icon = go.CreateChild("icon").AddComponent<SpriteRenderer>();
        icon.Sprite = "gold_coin";
        icon.Size = new Vector2(44, 44);
        icon.SortingLayer = "UIGlobal";
        icon.SortingOrder = 40;
        var l = go.CreateChild("label");
        l.Transform.LocalPosition = new Vector3(0, -30, 0);
        fx.label = l.AddComponent<TextLabel>();
        fx.label.FontSize = 24;
        fx.label.SortingLayer = "UIGlobal";
        fx.label.SortingOrder = 41;
        fx.label.Color = new Color4(1f, 0.88f, 0.4f, 1);
        return go;
    }
}
