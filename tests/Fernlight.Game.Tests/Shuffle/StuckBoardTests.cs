using System.Numerics;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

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

    // boards without a move where some arrangement of the pieces has one: the guided shuffle must build it
    public static TheoryData<string[], string> Openable => new()
    {
        { new[] { "12121" }, "12" },                       // "11212" would offer one
        { new[] { "12345671234561" }, "1234567" },         // three 1s far apart: almost no random pairing opens it
        { new[] { "1234", "5617", "2345", "6172" }, "1234567" },
        { new[] { "123#", "451#", "#231" }, "12345" },      // holes in the grid
    };

    [Theory]
    [MemberData(nameof(Openable))]
    public void A_guided_shuffle_always_leaves_a_valid_move_when_some_arrangement_has_one(string[] rows, string colours)
    {
        for (int wait = 0; wait <= 5; wait++)
        {
            var f = BoardFixture.Create(rows, colours: colours, withEffects: true);
            // play has started, and its clock is set back so that no automatic shuffle joins in
            f.Board.Statistics.Movements = 1;
            f.Board.Statistics.TimePlaying = -20;
            int pieces = f.Board.TokenList.Count;
            f.RunFor(wait); // the shuffle is seeded from the whole seconds of play
            Assert.False(f.Board.AnyValidSwap());
            Assert.True(f.Board.FazShuffle(0, Vector3.Zero, guided: true), $"declared stuck after {wait} s");
            Assert.False(f.Board.Stuck);
            f.RunFor(5f);
            f.Settle();
            Assert.True(f.Board.AnyValidSwap(), $"after {wait} s ({f.Board.ShuffleCount} shuffles, {f.Board.ShufflingTokens.Count} shuffled): " + string.Join("/", f.Snapshot()));
            Assert.Equal(pieces, f.Board.TokenList.Count(t => t.Anexasdoem != null));
        }
    }

    [Theory]
    [InlineData(new[] { "121" }, "12")]                 // two of a kind only
    [InlineData(new[] { "1#1#1" }, "1")]                // three of a kind, but no three cells in a line
    [InlineData(new[] { "11", "12" }, "12")]            // three of a kind on a board too small for a line
    public void A_guided_shuffle_declares_stuck_exactly_the_boards_no_arrangement_opens(string[] rows, string colours)
    {
        var f = BoardFixture.Create(rows, colours: colours, withEffects: true);
        Assert.False(f.Board.FazShuffle(0, Vector3.Zero, guided: true));
        Assert.True(f.Board.Stuck);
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
    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a board that starts without any move, before any play
    public void The_level_screen_opens_out_of_moves_for_a_stuck_board(bool playedFirst)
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
        if (playedFirst)
        {
            game.Board.Statistics.Movements = 1;
            game.Board.Statistics.TimePlaying = 6;
        }
        Assert.True(game.RunUntil(() => game.OutOfMoves, 60 * 60), $"still playing after {game.Board.ShuffleCount} shuffles");
        Assert.Equal("stuck", game.EndReason);
        Assert.True(game.Board.Stuck);
        Assert.Equal(0, game.Exceptions.Count);
    }
}
