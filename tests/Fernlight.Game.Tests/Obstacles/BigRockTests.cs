using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests.Obstacles;

/// <summary>A big rock holds the piece under it until all eight parts around it are broken.</summary>
public class BigRockTests
{
    private static bool Spawned(Token t) => Fernlight.Engine.Pools.BoardItems.IsSpawned(t.GameObject);

    private static void BreakPart(BoardFixture f, Token part)
    {
        // two hits: the first cracks it, the second removes it once its shake ends
        Assert.True(part.Anexasdoem!.QuebraSeTiverAlgo("test", 0));
        f.RunFor(0.3f);
        Assert.True(part.Anexasdoem!.QuebraSeTiverAlgo("test", 0));
        f.RunFor(0.3f);
    }

    [Fact]
    public void Seven_broken_parts_keep_the_piece_trapped_the_eighth_frees_it_after_the_pulse()
    {
        // the eight cells around the centre are left empty in the text: the big rock puts its parts there
        var f = BoardFixture.Create(new[]
        {
            "12345",
            "3...2",
            "5.1.4",
            "2...1",
            "45123",
        }, colours: "12345", withEffects: true, traps: new() { [(2, 2)] = TabObstacle.BigRock });
        var centre = f.At(2, 2)!;
        Assert.Equal(TabObstacle.BigRock, centre.PresoPattern);
        var parts = new List<Token>();
        for (int dr = -1; dr <= 1; dr++)
            for (int dc = -1; dc <= 1; dc++)
                if (dc != 0 || dr != 0) parts.Add(f.At(2 + dc, 2 + dr)!);
        Assert.All(parts, p => Assert.True(p.Info!.IsBigRockPart));

        foreach (var part in parts.Take(7)) BreakPart(f, part);
        Assert.All(parts.Take(7), p => Assert.False(Spawned(p)));
        f.RunFor(1f);
        Assert.Equal(TabObstacle.BigRock, centre.PresoPattern);
        Assert.False(f.Board.Statistics.QuebrouBigRock);

        BreakPart(f, parts[7]);
        f.RunFor(0.8f);
        Assert.Equal(TabObstacle.None, centre.PresoPattern);
        Assert.True(f.Board.Statistics.QuebrouBigRock);
        Assert.Equal(8 * 200, f.Board.Statistics.Score);
    }

    [Fact]
    public void A_part_cracks_on_the_first_hit_without_score()
    {
        var f = BoardFixture.Create(new[] { "...", ".1.", "..." }, colours: "12345", withEffects: true,
            traps: new() { [(1, 1)] = TabObstacle.BigRock });
        var part = f.At(0, 0)!;
        Assert.Contains("_1", part.Rock.Sprite);
        part.Anexasdoem!.QuebraSeTiverAlgo("test", 0);
        Assert.Equal("bigrock_01_2", part.Rock.Sprite);
        f.RunFor(0.5f);
        Assert.True(Spawned(part));
        Assert.Equal(0, f.Board.Statistics.Score);
    }
}
