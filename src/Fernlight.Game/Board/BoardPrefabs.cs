using Fernlight.Engine;
using Fernlight.Game.Effects;
using Fernlight.Game.Effects.Decor;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.BoardEngine;

/// <summary>Registers every template of the board item pool: cells, pieces and effects.</summary>
public static class BoardPrefabs
{
    public static void RegisterAll()
    {
        var pool = Pools.BoardItems;
        if (pool.HasTemplate(Token.PoolTemplate)) return;
        pool.Register(Token.PoolTemplate, TokenPrefab.Build);
        pool.Register(BoardTab.PoolTemplate, BoardTabPrefab.Build);
        pool.Register(ScoreEffect.PoolTemplate, ScoreEffect.Build);
        pool.Register(CoinBonus.PoolTemplate, CoinBonus.Build);
        pool.Register(GoldTileFound.PoolTemplate, GoldTileFound.Build);
        pool.Register(KillMetalEffect.PoolTemplate, KillMetalEffect.Build);
        pool.Register(LevelItemFound.PoolTemplate, LevelItemFound.Build);
        pool.Register(KeyFoundEffect.PoolTemplate, KeyFoundEffect.Build);
        pool.Register(BonusPowerUpEffect.PoolTemplate, BonusPowerUpEffect.Build);
        pool.Register(PotionExplodeTrail.PoolTemplate, PotionExplodeTrail.Build);
        pool.Register(BombParticle.PoolTemplate, BombParticle.Build);
        pool.Register(PowerUp3.PoolTemplate, PowerUp3.Build);
        pool.Register(WandParticle.PoolTemplate, WandParticle.Build);
        pool.Register(Furacao.PoolTemplate, Furacao.Build);
        pool.Register(CoinUse.PoolTemplate, CoinUse.Build);
        pool.Register(FallSprite.PoolTemplate, BuildFallSprite);
        BoardEffects.Register(pool);
    }

    private static GameObject BuildFallSprite()
    {
        var go = new GameObject(FallSprite.PoolTemplate) { Layer = EngineContext.Current.Layers["Interface"] };
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = "leaf";
        sr.Size = new System.Numerics.Vector2(28, 28);
        sr.SortingLayer = "UIGlobal";
        sr.SortingOrder = 95;
        var f = go.AddComponent<FallSprite>();
        f.Sprite = sr;
        return go;
    }
}
