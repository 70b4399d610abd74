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

    /// <summary>Objects built per frame while the pool warms (a few, so that the first frames are not held up).</summary>
    public const int WarmPerFrame = 12;

    /// <summary>Sets the warm counts for a board of that many cells; the board builds them a few a frame (<see cref="WarmSome"/>).</summary>
    public static void WarmFor(Board board, int cells)
    {
        var q = board.WarmQueue;
        q.Clear();
        q.Add((Token.PoolTemplate, cells + SparePieces));
        q.AddRange(Warm);
        board.WarmNext = 0;
    }

    /// <summary>Builds up to the budget of the objects still missing from the warm counts (those already free count).</summary>
    public static void WarmSome(Board board, int budget)
    {
        var q = board.WarmQueue;
        if (board.WarmNext >= q.Count) return;
        var pool = Pools.BoardItems;
        while (budget > 0 && board.WarmNext < q.Count)
        {
            var (template, free) = q[board.WarmNext];
            // pieces: one for every cell and the spares, less those already on the board
            if (template == Token.PoolTemplate) free -= board.TokenList.Count;
            int missing = pool.HasTemplate(template) ? free - pool.FreeCount(template) : 0;
            if (missing <= 0) { board.WarmNext++; continue; }
            int n = Math.Min(missing, budget);
            pool.Prewarm(template, n);
            budget -= n;
        }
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
