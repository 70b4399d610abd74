/*
 * Carries one bomb hit to a target piece as a pooled spark. Spawn registers the spark with the
 * board as a running effect and starts a delayed flight tween; when the tween completes, the board
 * is told the effect has ended and Arrive burns, breaks or kills the target. Update then waits for
 * the emitter to run dry before it returns the object to the pool.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Effects;

/// <summary>A spark of the bomb: after its delay it flies to its target in 0.5 s and burns or hits it.</summary>
public sealed class BombParticle : Component, IPoolable
{
    public const string PoolTemplate = "BombParticle";
    public Token? Token;
    public bool Dead;
    public ParticleEmitter Sparks = null!;
    public SpriteRenderer Head = null!;
    private int _life;

    public static BombParticle? Spawn(Vector3 position, Token target, float delay)
    {
        var pool = Pools.BoardItems;
        var fx = pool.HasTemplate(PoolTemplate) ? pool.Spawn<BombParticle>(PoolTemplate, position, Board.board?.Transform) : null;
        // With no template or no pooled object the hit lands at once, ignoring the delay, and the
        // caller gets null.
        if (fx == null) { Arrive(target, target.LifeId); return null; }
        fx.Token = target;
        // Pieces are recycled, so the life aimed at is kept; Arrive does nothing if the target has
        // moved on to another life during the flight.
        fx._life = target.LifeId;
        fx.Dead = false;
        Board.board?.EffectStarted(fx);
        fx.Transform.Position = new Vector3(position.X, position.Y, -50);
        Token.Show(fx.Head, true);
        var end = target.Transform.Position;
        fx.Context.Tweens.Move(fx.Transform, new Vector3(end.X, end.Y, -50), 0.5f).SetEase(Ease.InSine).SetDelay(delay)
            .OnStart(() => fx.Sparks.Play())
            .OnComplete(() =>
            {
                BoardEffects.Spawn("BombParticleExplode", fx.Transform.Position);
                // Dead only lets Update begin checking the emitter. Despawning here would run
                // Sparks.Stop(true) while the last sparks are still showing.
                fx.Dead = true;
                fx.Sparks.Stop();
                Token.Show(fx.Head, false);
                Sound.Play("sfx_fireburn");
                // OnDespawned reports the end too, which covers a spark taken back in mid-flight.
                Board.board?.EffectEnded(fx);
                Arrive(target, fx._life);
            });
        return fx;
    }

    private static void Arrive(Token target, int life)
    {
        if (!target.IsAlive(life)) return;
        // The block is lifted even when neither branch below applies.
        target.BlockedStatus = BlockedStatus.NotBlocked;
        if (target.IsToken && !target.Preso) target.Burn();
        else if (target.Anexasdoem != null)
        {
            // A token with Preso set comes here as well as the non-tokens; Mata runs only if
            // QuebraSeTiverAlgo returns false.
            if (!target.Anexasdoem.QuebraSeTiverAlgo("BombParticle", 0)) target.Mata(1, true, true);
        }
    }

    protected override void Update()
    {
        if (Dead && !Sparks.IsAlive) Pools.BoardItems.Despawn(GameObject);
    }

    public void OnSpawned() { Dead = false; }
    public void OnDespawned() { Board.board?.EffectEnded(this); Sparks.Stop(true); Token = null; }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<BombParticle>();
        fx.Head = go.CreateChild("head").AddComponent<SpriteRenderer>();
        fx.Head.Sprite = "glow";
        fx.Head.Size = new Vector2(34, 34);
        fx.Head.Color = new Color4(1f, 0.7f, 0.3f, 0.95f);
        fx.Head.SortingLayer = "BoardFront";
        fx.Head.SortingOrder = 61;
        fx.Sparks = go.AddComponent<ParticleEmitter>();
        fx.Sparks.Sprite = "particle_soft";
        fx.Sparks.SortingLayer = "BoardFront";
        fx.Sparks.SortingOrder = 60;
        fx.Sparks.Rate = 50;
        fx.Sparks.SpeedMin = 5; fx.Sparks.SpeedMax = 30;
        fx.Sparks.LifeMin = 0.15f; fx.Sparks.LifeMax = 0.35f;
        fx.Sparks.SizeStart = 0.4f;
        fx.Sparks.ColorStart = new Color4(1f, 0.85f, 0.4f, 1);
        fx.Sparks.ColorEnd = new Color4(1f, 0.3f, 0.05f, 0);
        return go;
    }
}
