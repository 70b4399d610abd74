using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Tests.Matches;

/// <summary>What a match group turns into, where it appears, and what it scores.</summary>
public class PowerUpCreationTests
{
    // A power-up is born in the creation spot's cell; when the cells under it were part of the match,
    // it falls with the rest, so the expected boards show where it comes to rest.
    public static TheoryData<string, string[], (int c1, int r1, int c2, int r2), int, string[]> SwapShapes => new()
    {
        {
            "line of four: potion at the swapped cell", new[]
            {
                "23123",
                "11213",
                "32322",
            }, (2, 0, 2, 1), 60, new[] { "..2.3", "23P23", "32322" }
        },
        {
            "row of five: horizontal rockets", new[]
            {
                "23123",
                "11211",
                "32322",
            }, (2, 0, 2, 1), 90, new[] { "..2..", "23H23", "32322" }
        },
        {
            "column of five: vertical rockets, falling with the column", new[]
            {
                "213",
                "312",
                "123",
                "213",
                "312",
            }, (0, 2, 1, 2), 90, new[] { "2.3", "3.2", "2.3", "2.3", "3V2" }
        },
        {
            "L of five (arms of three): bomb at the corner", new[]
            {
                "32132",
                "23123",
                "31211",
                "23323",
            }, (1, 2, 2, 2), 90, new[] { "32...", "23.32", "32B23", "23323" }
        },
        {
            "T of five, stem up: bomb at the swapped cell", new[]
            {
                "31213",
                "23132",
                "32123",
                "21312",
                "32132",
            }, (2, 4, 2, 3), 90, new[] { "3...3", "21.12", "33233", "22B22", "32332" }
        },
    };

    [Theory]
    [MemberData(nameof(SwapShapes))]
    public void A_swap_that_makes_a_shape_creates_its_power_up(
        string shape, string[] rows, (int c1, int r1, int c2, int r2) swap, int score, string[] after)
    {
        var f = BoardFixture.Create(rows, colours: "123");
        f.Swap(swap.c1, swap.r1, swap.c2, swap.r2);
        f.Step(20); // the swap takes 0.2 s
        Assert.Equal(score, f.Board.Statistics.Score);
        Assert.Equal(1, f.Board.Statistics.Bomb);
        Assert.Equal(2f, f.Board.Statistics.BonusMultiplier);
        f.Step(90);
        f.Settle();
        Assert.True(after.SequenceEqual(f.Snapshot()), shape + ": " + string.Join("|", f.Snapshot()));
        Assert.Equal(1, f.Board.Statistics.Movements);
        Assert.Equal(1, f.Board.Statistics.Matchs);
    }

    // Lines that form by themselves (written on the board, or completed by a falling piece): the power-up
    // goes to the untrapped piece that has stood still the shortest time, the resolving piece on ties.
    public static TheoryData<string, string[], int, string[]> CascadeShapes => new()
    {
        {
            "written line of four: all equally still, so the resolving (leftmost) piece", new[]
            {
                "2323",
                "1111",
                "3232",
            }, 60, new[] { "2...", "P323", "3232" }
        },
        {
            "line of four completed by a falling piece: the piece that just landed", new[]
            {
                "2312",
                "11.1",
                "3232",
            }, 60, new[] { "....", "23P2", "3232" }
        },
        {
            "six in a row from two landings: rockets at the first lander, 120 points", new[]
            {
                "213213",
                "1.11.1",
                "323232",
            }, 120, new[] { "......", "2H32.3", "323232" }
        },
        {
            "written L whose corner is reached through a partner's runs: each piece once, bomb", new[]
            {
                "123",
                "132",
                "111",
                "232",
            }, 90, new[] { "...", ".23", "B32", "232" }
        },
    };

    [Theory]
    [MemberData(nameof(CascadeShapes))]
    public void A_line_that_forms_by_itself_puts_its_power_up_on_the_freshest_piece(string shape, string[] rows, int score, string[] after)
    {
        var f = BoardFixture.Create(rows, colours: "123");
        f.Step(90);
        f.Settle();
        Assert.Equal(score, f.Board.Statistics.Score);
        Assert.Equal(1, f.Board.Statistics.Bomb);
        Assert.Equal(1, f.Board.Statistics.Matchs);
        Assert.True(after.SequenceEqual(f.Snapshot()), shape + ": " + string.Join("|", f.Snapshot()));
    }

    [Theory]
    [InlineData(TabObstacle.Ice, 60, true)]     // the first hit on ice cracks it: still trapped
    [InlineData(TabObstacle.Chain, 60 + 150, false)] // the chain breaks (and scores its own 150)
    public void A_trapped_piece_in_a_line_of_four_blocks_the_power_up_and_only_loses_its_trap(TabObstacle trap, int score, bool stillTrapped)
    {
        var f = BoardFixture.Create(new[]
        {
            "23123",
            "11213",
            "32322",
        }, colours: "123", traps: new() { [(0, 1)] = trap });
        var trapped = f.At(0, 1)!;
        f.Swap(2, 0, 2, 1);
        f.Step(80);
        f.Settle();
        Assert.Equal(0, f.Board.Statistics.Bomb);
        Assert.Equal(score, f.Board.Statistics.Score); // 30 x 4 - 60, no power-up
        Assert.Same(trapped, f.At(0, 1));
        Assert.Equal(stillTrapped, trapped.Preso);
        Assert.Equal(new[] { "2...3", "13223", "32322" }, f.Snapshot());
    }

    [Fact]
    public void Each_scored_match_raises_the_multiplier_for_the_next()
    {
        // both lines are found by the same scan: the first scores 30 x 1, the second 30 x 2
        var f = BoardFixture.Create(new[]
        {
            "111",
            "232",
            "333",
        }, colours: "123");
        f.Step(4);
        Assert.Equal(2, f.Board.Statistics.Matchs);
        Assert.Equal(30 + 60, f.Board.Statistics.Score);
        Assert.Equal(3f, f.Board.Statistics.BonusMultiplier);
        Assert.Equal(90, f.Player.Score);
    }
}
