using System.Numerics;

namespace Fernlight.Game.Tests.Shuffle;

/// <summary>
/// A board whose pieces can never line up must not shuffle forever with input blocked: after three fruitless
/// shuffles the pairs are chosen so that a move exists, and when none can, the level ends as out of moves.
/// </summary>
public class StuckBoardTests
{
    private static BoardFixture Playing(string[] rows, string colours)
    {
        var f = BoardFixture.Create(rows, colours: colours, withEffects: true);
        f.Board.Statistics.Movements = 1;
        f.Board.Statistics.TimePlaying = 6;
        return f;
    }

    [Theory]
    [InlineData(new[] { "12", "21" }, "12")]               // a checkerboard too small for any line
    [InlineData(new[] { "12#21", "21#12" }, "12")]         // a gap splits the rows into pairs
    [InlineData(new[] { "1234", "3412" }, "1234")]         // only two pieces of each colour
    public void A_board_that_can_never_line_up_ends_stuck_after_three_shuffles(string[] rows, string colours)
    {
        var f = Playing(rows, colours);
        int frames = 0;
        while (!f.Board.Stuck && frames++ < 60 * 60) f.Step();
        Assert.True(f.Board.Stuck, $"not stuck after {frames} frames and {f.Board.ShuffleCount} shuffles");
        Assert.Equal(Board.FruitlessShufflesBeforeHelp, f.Board.ShuffleCount);
        Assert.Contains(f.Log.Entries, e => e.Text.Contains("no shuffle", StringComparison.Ordinal));
        // nothing more happens: no further shuffle, and input is free again
        f.RunFor(15f);
        Assert.Equal(Board.FruitlessShufflesBeforeHelp, f.Board.ShuffleCount);
        Assert.False(f.Board.FazendoShuffle);
        Assert.False(f.Main.BlockedUITickCount > 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(4f)]
    [InlineData(5f)]
    public void A_guided_shuffle_leaves_a_valid_move_when_some_pairing_has_one(float wait)
    {
        // five pieces in a row, three of one colour, no swap makes a line; "11212" would offer one
        var f = BoardFixture.Create(new[] { "12121" }, colours: "12", withEffects: true);
        f.RunFor(wait); // the shuffle's pairing is seeded from the whole seconds of play
        Assert.False(f.Board.AnyValidSwap());
        Assert.True(f.Board.FazShuffle(0, Vector3.Zero, guided: true));
        f.RunFor(5f);
        f.Settle();
        Assert.True(f.Board.AnyValidSwap(), string.Join("/", f.Snapshot()));
        Assert.Equal(5, f.Board.TokenList.Count(t => t.Anexasdoem != null));
    }

    [Fact]
    public void A_move_by_the_player_between_shuffles_starts_the_count_again()
    {
        var f = Playing(new[] { "12", "21" }, "12");
        int frames = 0;
        while (f.Board.ShuffleCount < 2 && frames++ < 60 * 60) f.Step();
        Assert.Equal(2, f.Board.ShuffleCount);
        f.Board.Statistics.Movements++;
        while (!f.Board.Stuck && frames++ < 60 * 120) f.Step();
        Assert.True(f.Board.Stuck);
        Assert.Equal(2 + Board.FruitlessShufflesBeforeHelp, f.Board.ShuffleCount);
    }
}

/// <summary>The level screen ends a stuck level as out of moves.</summary>
public class StuckLevelScreenTests
{
    [Fact]
    public void The_level_screen_opens_out_of_moves_for_a_stuck_board()
    {
        var rec = new BoardSaveLoad();
        rec.Info.TotalColunas = 4;
        rec.Info.TotalLinhas = 4;
        rec.Info.TabWidth = rec.Info.TabHeight = 65;
        rec.Info.Level = 1;
        rec.Info.MovementsLimit = 30;
        rec.Info.LevelTokens.Add("Token1");
        rec.Info.LevelTokens.Add("Token2");
        string[] rows = { "12", "21" };
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 2; c++)
                rec.BoardTabs.Add(new BoardTabSave { Coluna = c + 1, Linha = r + 1, BoardToken = "Token" + rows[r][c] });
        rec.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = "Token1", Qtde = 50 });
        var game = new HeadlessGame(1, false, 3, record: rec, saveFolder: Path.Combine(Path.GetTempPath(), "fernlight-tests", Guid.NewGuid().ToString("N")));
        Assert.True(game.RunUntil(() => game.Board.Status == BoardStatus.bsPlaying, 60 * 10));
        game.Board.Statistics.Movements = 1;
        game.Board.Statistics.TimePlaying = 6;
        Assert.True(game.RunUntil(() => game.OutOfMoves, 60 * 60), $"still playing after {game.Board.ShuffleCount} shuffles");
        Assert.Equal("stuck", game.EndReason);
        Assert.True(game.Board.Stuck);
        Assert.Equal(0, game.Exceptions.Count);
    }
}
