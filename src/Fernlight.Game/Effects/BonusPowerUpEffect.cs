using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game;

/// <summary>A bonus spark leaving the moves counter at the end of a level; it releases the piece it lands on.</summary>
public sealed class BonusPowerUpEffect : Component, IPoolable
{
    public const string PoolTemplate = "BonusPowerUp";
    public SpriteRenderer Sprite = null!;

    public static void Animate(Vector3 from, Token piece, string sprite)
    {
        var pool = Pools.BoardItems;
        var fx = pool.HasTemplate(PoolTemplate) ? pool.Spawn<BonusPowerUpEffect>(PoolTemplate, from, Board.board?.Transform) : null;
        if (fx == null) { piece.BlockedStatus = BlockedStatus.NotBlocked; return; }
        fx.Sprite.Sprite = sprite;
        fx.Sprite.Color = Color4.White;
        fx.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        var target = piece.Transform.Position + new Vector3(0, 0, -90);
        var ctx = fx.Context;
        ctx.Tweens.Move(fx.Transform, target, 0.6f).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            if (piece.BlockedStatus == BlockedStatus.BonusPowerUp) piece.BlockedStatus = BlockedStatus.NotBlocked;
            BoardEffects.Spawn("Stars", target);
            Pools.BoardItems.Despawn(fx.GameObject);
        });
    }

    public void OnSpawned() { }
    public void OnDespawned() { }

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
