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

    /// <summary>
    /// Free objects kept ready in the pool at level start, so that play hands out objects instead of building
    /// them: a piece for every cell and some to spare (dying pieces fade while new ones fall), and the effects
    /// as many as a busy cascade shows at once.
    /// </summary>
    private static readonly (string template, int free)[] Warm =
    {
        ("TokenMatchEffect", 40), (ScoreEffect.PoolTemplate, 24), ("ExplodePowerUp1", 12), ("ExplodePowerUp2", 8),
        ("BombParticleExplode", 12), ("GeneratePowerupPotion", 4), ("GeneratePowerupBomb", 4), ("Stars", 6),
        ("rock_break", 4), ("chain_break", 4), ("ice_break", 4), ("gate_break", 4), ("Dust", 4),
        (CoinBonus.PoolTemplate, 8), (GoldTileFound.PoolTemplate, 4), (BonusPowerUpEffect.PoolTemplate, 6),
        (PotionExplodeTrail.PoolTemplate, 6), (BombParticle.PoolTemplate, 8), (PowerUp3.PoolTemplate, 4),
        (KillMetalEffect.PoolTemplate, 4), (LevelItemFound.PoolTemplate, 2), (KeyFoundEffect.PoolTemplate, 2),
    };

    public const int SparePieces = 40;

    /// <summary>Fills the pool up to the warm counts for a board of that many cells (those already free count).</summary>
    public static void WarmFor(int cells)
    {
        var pool = Pools.BoardItems;
        pool.PrewarmTo(Token.PoolTemplate, cells + SparePieces);
        foreach (var (template, free) in Warm)
            if (pool.HasTemplate(template)) pool.PrewarmTo(template, free);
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
