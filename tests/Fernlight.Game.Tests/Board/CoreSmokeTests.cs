/*
 * Plays one swap on a 5 by 3 board and checks the cleared line, the fall and the counters.
 */
namespace Fernlight.Game.Tests;

public class CoreSmokeTests
{
    [Fact]
    public void Swap_that_makes_a_line_clears_it_lets_the_pieces_above_fall_and_counts_the_move()
    {
        var f = BoardFixture.Create(new[]
        {
            "12312",
            "23123",
            "11232",
        }, colours: "123");
        // Column 2 trades its bottom 2 for the 1 above, so the bottom row 11232 becomes 11132 and
        // its three 1s clear.
        f.Swap(2, 2, 2, 1);
        f.Settle();
        Assert.Equal(1, f.Board.Statistics.Movements);
        Assert.Equal(1, f.Board.Statistics.Matchs);
        Assert.Equal(30, f.Board.Statistics.Score);
        Assert.Equal(new[] { "...12", "12323", "23232" }, f.Snapshot());
    }
}
