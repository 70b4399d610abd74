/*
 * Sends sparks to a piece, shrinks it and then tries to kill it. The static Mata blocks the
 * target, flies a pooled particle to it in 0.5 s and calls the local Hit, which shrinks the piece
 * for 0.4 s before calling the piece's own Mata. With no particle to show, Hit runs at once.
 * EffectStarted and EffectEnded tell the board about the particle's flight.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Effects;

/// <summary>The player's wand reaching a piece: the piece shrinks and is killed.</summary>
public sealed class WandParticle : Component, IPoolable
{
    public const string PoolTemplate = "WandParticle";
    public ParticleEmitter Sparks = null!;

    public static void Mata(Vector3 from, Token target)
    {
        target.BlockedStatus = BlockedStatus.Wand;
        // Checked after the flight and again after the shrink, since the piece's life may end
        // during either wait.
        int life = target.LifeId;
        var pool = Pools.BoardItems;
        var fx = pool.HasTemplate(PoolTemplate) ? pool.Spawn<WandParticle>(PoolTemplate, from, Board.board?.Transform) : null;
        void Hit()
        {
            if (!target.IsAlive(life)) return;
            // Runs on the target's Context because fx is null when no particle was spawned.
            target.Context.Tweens.Scale(target.Transform, new Vector3(0, 0, 1), 0.4f).SetEase(Ease.InBack).OnComplete(() =>
            {
                if (!target.IsAlive(life)) return;
                if (!target.Mata(1, true, true))
                {
                    target.BlockedStatus = BlockedStatus.NotBlocked;
                    // a piece that stays (a trap took the hit, or it could not be killed now) is shown again;
                    // an exploding power-up keeps its own animation
                    if (!target.Morrendo) target.Transform.LocalScale = Vector3.One;
                }
            });
        }
        if (fx == null) { Hit(); return; }
        Board.board?.EffectStarted(fx);
        fx.Sparks.Play();
        // The destination is read once at launch, so the sparks don't follow a piece that moves.
        fx.Context.Tweens.Move(fx.Transform, target.Transform.Position + new Vector3(0, 0, -50), 0.5f).OnComplete(() =>
        {
            Board.board?.EffectEnded(fx);
            Hit();
            fx.Sparks.Stop();
            Pools.BoardItems.Despawn(fx.GameObject, 2f);
        });
    }

    public void OnSpawned() { }
    /// <summary>
    /// Ends the effect for a particle despawned in mid-flight; after a normal arrival this is a
    /// second EffectEnded call.
    /// </summary>
    public void OnDespawned() { Board.board?.EffectEnded(this); Sparks.Stop(true); }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<WandParticle>();
        fx.Sparks = go.AddComponent<ParticleEmitter>();
        fx.Sparks.Sprite = "star";
        fx.Sparks.SortingLayer = "BoardFront";
        fx.Sparks.SortingOrder = 66;
        fx.Sparks.Rate = 40;
        fx.Sparks.ColorStart = new Color4(1f, 0.95f, 0.6f, 1);
        fx.Sparks.ColorEnd = new Color4(0.7f, 0.5f, 1f, 0);
        return go;
    }
}
