using Fernlight.Engine;

namespace Fernlight.Game;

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
        BoardEffects.Register(pool);
    }
}
