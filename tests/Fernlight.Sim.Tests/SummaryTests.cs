/*
 * Checks the arithmetic of Summary on hand-made game results, and the text form of SimMove. No
 * game is played, so each expected number can be worked out from the inputs in the test.
 */
namespace Fernlight.Sim.Tests;

public class SummaryTests
{
    /// <summary>
    /// The values are ranked in ascending order and the one at 0.9 times the count, rounded up, is
    /// taken. Eleven values give 9.9, so the 10th; five give 4.5, so the 5th, which is 40; ten give
    /// exactly the 9th, so a single outlier of 40 is passed over. No values give 0.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 5 }, 5)]
    [InlineData(new[] { 3, 1, 2 }, 3)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 9)]
    [InlineData(new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1 }, 9)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, 10)]
    [InlineData(new[] { 4, 4, 4, 4, 40 }, 40)]
    [InlineData(new[] { 4, 4, 4, 4, 4, 4, 4, 4, 4, 40 }, 4)]
    public void P90_is_the_nearest_rank(int[] values, int expected) => Assert.Equal(expected, Summary.P90(values));

    /// <summary>
    /// The defaults describe an uneventful game, so a test names only the figures it is about.
    /// </summary>
    private static GameResult Game(int i, bool won, int moves, int score = 0, int coins = 0, long frames = 600, double secs = 0.01,
        int exceptions = 0, bool capped = false, int shuffles = 0) =>
        new() { Index = i, Seed = 100 + i, Won = won, Moves = moves, Score = score, Coins = coins, Frames = frames, Seconds = secs, Exceptions = exceptions, Capped = capped, Shuffles = shuffles };

    [Fact]
    public void A_level_adds_up_its_games()
    {
        // Lost and capped games count in the means too: moves add up to 90, and 90 / 4 is 22.5.
        // Coins give 15 / 4, or 3.75.
        var games = new[]
        {
            Game(0, true, 10, score: 1000, coins: 5, frames: 1200, secs: 0.02, shuffles: 1),
            Game(1, false, 30, score: 3000, frames: 6000, secs: 0.08, exceptions: 2),
            Game(2, true, 20, score: 2000, coins: 10, frames: 1800, secs: 0.05, capped: false),
            Game(3, false, 30, score: 0, frames: 18000, secs: 0.25, capped: true, shuffles: 2),
        };
        var s = Summary.Of(7, true, "007e", games);
        Assert.Equal(4, s.Games);
        Assert.Equal(2, s.Won);
        Assert.Equal(0.5, s.WinRate);
        Assert.Equal(22.5, s.MeanMoves);
        Assert.Equal(30, s.P90Moves);
        Assert.Equal(1500, s.MeanScore);
        Assert.Equal(3.75, s.MeanCoins);
        Assert.Equal(3, s.Shuffles);
        Assert.Equal(27000, s.Frames);
        Assert.Equal(2, s.Exceptions);
        Assert.Equal(1, s.Capped);
        // 27000 frames are 450 seconds of play, done in 0.4 seconds of work, which makes 1125. Six
        // decimals are compared because the seconds are summed as doubles.
        Assert.Equal(27000 / 60.0 / 0.4, s.RealtimeRatio, 6);
        Assert.Equal("{\"level\":7,\"expert\":true,\"games\":4,\"won\":2,\"winRate\":0.5,\"meanMoves\":22.5,\"p90Moves\":30,\"meanScore\":1500,\"meanCoins\":3.75,\"shuffles\":3,\"frames\":27000,\"realtimeRatio\":1125,\"exceptions\":2,\"capped\":1}", s.ToJson());
    }

    [Fact]
    public void No_games_give_zeros_not_a_division_by_zero()
    {
        var s = Summary.Of(1, false, "001", Array.Empty<GameResult>());
        Assert.Equal((0, 0.0, 0.0, 0, 0.0), (s.Won, s.WinRate, s.MeanMoves, s.P90Moves, s.RealtimeRatio));
    }

    /// <summary>
    /// A lone cell means firing a power-up, and both ends then hold that cell. Text written by
    /// ToString must parse back to an equal move, since moves are also passed to the command line
    /// that way.
    /// </summary>
    [Theory]
    [InlineData("1,2>1,3", 1, 2, 1, 3, false)]
    [InlineData(" 4 , 5 > 5 , 5 ", 4, 5, 5, 5, false)]
    [InlineData("6,7", 6, 7, 6, 7, true)]
    public void Moves_are_read_from_text(string text, int c1, int r1, int c2, int r2, bool fire)
    {
        var m = SimMove.Parse(text);
        Assert.Equal(new SimMove(c1, r1, c2, r2, fire), m);
        Assert.Equal(m, SimMove.Parse(m.ToString()));
    }

    /// <summary>
    /// A missing target, letters for numbers, a semicolon that splits the text into two incomplete
    /// entries, and a cell with three numbers.
    /// </summary>
    [Theory]
    [InlineData("1,2>")]
    [InlineData("a,b>1,2")]
    [InlineData("1;2")]
    [InlineData("1,2,3>4,5")]
    public void A_bad_move_is_refused(string text) => Assert.Throws<FormatException>(() => SimMove.ParseList(text));

    [Fact]
    public void A_move_list_skips_blank_entries() =>
        Assert.Equal(new[] { SimMove.SwapOf(1, 1, 1, 2), SimMove.FireAt(3, 3) }, SimMove.ParseList(" 1,1>1,2 ;; 3,3 ;"));
}
