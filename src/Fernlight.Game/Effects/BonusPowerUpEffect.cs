using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Effects;

/// <summary>A bonus spark leaving the moves counter at the end of a level; it releases the piece it lands on.</summary>
public sealed class BonusPowerUpEffect : Component, IPoolable
{
    public const string PoolTemplate = "BonusPowerUp";
    public SpriteRenderer Sprite = null!;
    /// <summary>The piece the star flies to, and the power-up it stands for (only kept; the piece keeps its kind).</summary>
    public Token? TokenToTurn;
    public TipoToken SpawnWhat;

    public static void Animate(Vector3 from, Token piece, string sprite, TipoToken kind = TipoToken.PowerUp01)
    {
        var pool = Pools.BoardItems;
        var fx = pool.HasTemplate(PoolTemplate) ? pool.Spawn<BonusPowerUpEffect>(PoolTemplate, from, Board.board?.Transform) : null;
        if (fx == null) { piece.BlockedStatus = BlockedStatus.NotBlocked; return; }
        fx.TokenToTurn = piece;
        fx.SpawnWhat = kind;
        fx.Sprite.Sprite = sprite;
        fx.Sprite.Color = Color4.White;
        Sound.Play("bonus_powerup");
        // the star starts 30 units right of the counter, grows in 0.4 s while it flies to the piece in 0.5 s
        fx.Transform.Position = from + new Vector3(30, 0, -90);
        fx.Transform.LocalScale = Vector3.Zero;
        var target = piece.Transform.Position + new Vector3(0, 0, -90);
        int life = piece.LifeId;
        var ctx = fx.Context;
        ctx.Tweens.Scale(fx.Transform, Vector3.One, 0.4f).SetEase(Ease.OutSine);
        ctx.Tweens.Move(fx.Transform, target, 0.5f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            // a piece recycled meanwhile (and perhaps reused) is not touched
            if (piece.IsAlive(life) && piece.BlockedStatus == BlockedStatus.BonusPowerUp) piece.BlockedStatus = BlockedStatus.NotBlocked;
            BoardEffects.Spawn("Stars", target);
            Pools.BoardItems.Despawn(fx.GameObject);
        });
    }

    public void OnSpawned() { }
    public void OnDespawned() { TokenToTurn = null; }

    public static GameObject Build()
    {
        var go = new GameObject(PoolTemplate) { Layer = EngineContext.Current.Layers["Board"] };
        var fx = go.AddComponent<BonusPowerUpEffect>();
        fx.Sprite = go.CreateChild("sprite").AddComponent<SpriteRenderer>();
        fx.Sprite.Size = new Vector2(56, 56);
        fx.Sprite.SortingLayer = "BoardFront";
        fx.Sprite.SortingOrder = 96;
        return go;
    }
}
