/*
 * Checks that nothing taken from the shared board pool stays out for good. One test spawns each
 * effect by name and waits for the pool count to fall back to its baseline; the other plays moves
 * of a real level and accounts for every item still out. Both depend on waiting long enough for
 * the slowest effect to end before they count.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Effects;
using Fernlight.Game.Effects.Decor;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class PoolReturnTests
{
    public static TheoryData<string> Effects()
    {
        // These six have their own spawn code in Spawn. The rest are read from BoardEffects.Looks,
        // so a look added there is tested without a change here.
        var d = new TheoryData<string> { "score", "coins", "goldtile", "metal", "coinuse", "fallsprite" };
        foreach (var name in BoardEffects.Looks.Keys) d.Add(name);
        return d;
    }

    /// <summary>
    /// Is never reset, so it runs on across test cases; only its remainder by five matters, and
    /// three scores in a row always get three different places.
    /// </summary>
    private static int _spot;

    private static void Spawn(string what)
    {
        switch (what)
        {
            // apart from each other: scores at one spot at once share one popup
            case "score": ScoreEffect.Spawn(30, new Vector3(100 * (_spot++ % 5), 0, 0), 1.5f, true); break;
            case "coins": CoinBonus.Spawn(50, Vector3.Zero, 0.3f, null); break;
            case "goldtile": GoldTileFound.Spawn(Vector3.Zero, null); break;
            case "metal": KillMetalEffect.Spawn(Vector3.Zero); break;
            case "coinuse": CoinUse.Spawn(500, Vector3.Zero); break;
            case "fallsprite": Pools.BoardItems.Spawn(FallSprite.PoolTemplate, Vector3.Zero); break;
            // A name without a case above is taken for a look, and one that BoardEffects cannot
            // spawn fails here.
            default: Assert.NotNull(BoardEffects.Spawn(what, Vector3.Zero)); break;
        }
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_returns_itself_to_the_pool(string what)
    {
        var f = EffectBoards.Create();
        int baseline = Pools.BoardItems.SpawnedCount;
        for (int i = 0; i < 3; i++) Spawn(what);
        // Makes sure all three really left the pool; otherwise a spawn that did nothing would pass
        // the check below.
        Assert.Equal(baseline + 3, Pools.BoardItems.SpawnedCount);
        f.Step(EffectBoards.Frames(8f));
        Assert.Equal(baseline, Pools.BoardItems.SpawnedCount);
        // taken again from the pool, it comes back again
        Spawn(what);
        f.Step(EffectBoards.Frames(8f));
        Assert.Equal(baseline, Pools.BoardItems.SpawnedCount);
    }

    [Fact]
    public void A_played_level_ends_with_only_its_cells_and_pieces_out_of_the_pool()
    {
        var g = new HeadlessGame(1, false, 5);
        Assert.True(g.RunUntil(() => g.ReadyForMove, 3000));
        for (int m = 0; m < 6; m++)
        {
            // Up to six moves are played. The loop ends early if the level finishes, no longer
            // becomes ready or has no move to offer, and the score check below ensures that
            // something was played.
            if (!g.RunUntil(() => g.ReadyForMove || g.Finished, 3000) || g.Finished) break;
            var b0 = g.Board;
            if (!b0.ShowHint(true) || b0.ValidMovimentList.Count == 0) break;
            var mv = b0.ValidMovimentList[0];
            Assert.True(g.Swap(mv.Origem.Coluna, mv.Origem.Linha, mv.Destino.Coluna, mv.Destino.Linha));
        }
        Assert.True(g.Board.Statistics.Score > 0, "the moves scored");
        g.Run(EffectBoards.Frames(8f));
        var b = g.Board;
        int cells = b.Tabs!.Length;
        int pieces = b.TokenList.Count;
        // Collects the names of items that are neither piece nor cell, so a failure tells which
        // effect stayed out.
        var others = Pools.BoardItems.Spawned.Where(o => o.GetComponent<Token>() == null && o.GetComponent<BoardTab>() == null)
            .Select(o => o.Name).ToList();
        Assert.Empty(others);
        // Also catches a piece that has left TokenList but was not returned to the pool, which the
        // filter above lets through.
        Assert.Equal(cells + pieces, Pools.BoardItems.SpawnedCount);
    }
}
