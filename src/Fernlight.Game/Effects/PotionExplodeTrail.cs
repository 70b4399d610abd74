/*
 * Sends a glowing trail from one piece to another and applies the hit when it lands. Spawn blocks
 * the target at once, notes its LifeId and reports the effect to the board; when the path
 * completes, the end is reported, Arrive deals the hit and the trail returns to the pool. With no
 * pooled trail to show, Arrive runs immediately, so the hit doesn't depend on the visuals.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Effects;

/// <summary>The potion's trail: flies to its target in 0.4 s and burns it (or hits it with a delay).</summary>
public sealed class PotionExplodeTrail : Component, IPoolable
{
    public const string PoolTemplate = "ExplodePowerUp1Trail";
    public Token? tokenDestino;
    /// <summary>
    /// The target's LifeId at launch. Arrive checks it after the 0.4 s flight, so a piece whose
    /// life has ended meanwhile is left alone.
    /// </summary>
    private int _life;
    public ParticleEmitter Trail = null!;

    public static void Spawn(Token origin, Token target)
    {
        target.BlockedStatus = BlockedStatus.KillPowerUp1;
        var pool = Pools.BoardItems;
        var fx = pool.HasTemplate(PoolTemplate) ? pool.Spawn<PotionExplodeTrail>(PoolTemplate, origin.Transform.Position, Board.board?.Transform) : null;
        if (fx == null) { Arrive(target, target.LifeId); return; }
        fx.tokenDestino = target;
        fx._life = target.LifeId;
        Board.board?.EffectStarted(fx);
        var start = origin.Transform.Position;
        // Aims at the cell the piece is attached to, if there is one, rather than at the piece's
        // position of the moment.
        var end = target.Anexasdoem != null ? target.Anexasdoem.Transform.Position : target.Transform.Position;
        fx.Transform.Position = new Vector3(start.X, start.Y, -50);
        fx.Trail.Play();
        var pts = new[] { new Vector3(start.X, start.Y, -50), new Vector3(start.X - 5, start.Y + 20, -50), new Vector3(end.X, end.Y, -50) };
        fx.Context.Tweens.Path(fx.Transform, pts, 0.4f).SetEase(Ease.InSine).OnComplete(() =>
        {
            Board.board?.EffectEnded(fx);
            Arrive(target, fx._life);
            Pools.BoardItems.Despawn(fx.GameObject);
        });
    }

    private static void Arrive(Token target, int life)
    {
        if (!target.IsAlive(life)) return;
        BoardEffects.Spawn("ExplodePowerUp1", target.Transform.Position);
        // The burst above shows for any live piece, but only an active one is hit: a token that is
        // not Preso burns, anything else goes through KillToken.
        if (!target.IsActive) return;
        if (target.IsToken && !target.Preso) target.Burn();
        else target.KillToken(0.6f, 2);
    }

    public void OnSpawned() { }
    /// <summary>
    /// Covers a trail despawned before it lands. After a normal landing EffectEnded has already
    /// been called, so the board must accept it twice for one EffectStarted.
    /// </summary>
    public void OnDespawned() { Board.board?.EffectEnded(this); Trail.Stop(true); tokenDestino = null; }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<PotionExplodeTrail>();
        var head = go.CreateChild("head").AddComponent<SpriteRenderer>();
        head.Sprite = "glow";
        head.Size = new Vector2(40, 40);
        head.Color = new Color4(0.75f, 0.55f, 1f, 0.9f);
        head.SortingLayer = "BoardFront";
        head.SortingOrder = 60;
        fx.Trail = go.AddComponent<ParticleEmitter>();
        fx.Trail.Sprite = "spark";
        fx.Trail.SortingLayer = "BoardFront";
        fx.Trail.SortingOrder = 59;
        fx.Trail.Rate = 60;
        fx.Trail.SpeedMin = 5; fx.Trail.SpeedMax = 25;
        fx.Trail.LifeMin = 0.2f; fx.Trail.LifeMax = 0.4f;
        fx.Trail.SizeStart = 0.5f;
        fx.Trail.ColorStart = new Color4(0.8f, 0.6f, 1f, 1);
        fx.Trail.ColorEnd = new Color4(0.4f, 0.9f, 1f, 0);
        return go;
    }
}
