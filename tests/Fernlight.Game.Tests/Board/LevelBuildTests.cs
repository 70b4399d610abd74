/*
 * Checks how a level record becomes a grid of cells and how a grid is written back to a record.
 * The tests fill a BoardSaveLoad by hand through Record, or take one from a board with
 * BoardSaveInfo, and call FinishLoading to build the cells. FinishLoading is not given a board, so
 * BoardFixture.Create has to run first to provide the one it fills. The results are then read from
 * f.Board.Tabs.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests;

public class LevelBuildTests
{
    /// <summary>
    /// Makes a record holding just the cells passed in; a position without an entry comes out as an
    /// invisible cell. Its level number 3 is the one the collected-coin keys below refer to.
    /// </summary>
    private static BoardSaveLoad Record(int cols, int rows, params BoardTabSave[] cells)
    {
        var rec = new BoardSaveLoad();
        rec.Info.TotalColunas = cols;
        rec.Info.TotalLinhas = rows;
        rec.Info.TabWidth = rec.Info.TabHeight = 65;
        rec.Info.Level = 3;
        rec.Info.LevelTokens.AddRange(new[] { "Token1", "Token2", "Token3" });
        rec.BoardTabs.AddRange(cells);
        return rec;
    }

    /// <summary>
    /// In a 5 by 5 grid the outer ring is index 0 and index 4, which leaves columns and rows 1 to 3
    /// for play. So (3, 3) is the last cell that may show, while (4, 2) stays hidden although the
    /// record lists it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(4, 2, false)]
    [InlineData(2, 0, false)]
    [InlineData(2, 4, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 3, true)]
    public void A_cell_of_the_outer_ring_never_becomes_visible_even_when_the_file_says_so(int col, int row, bool visible)
    {
        var f = BoardFixture.Create(new[] { "1" }, colours: "12");
        var rec = Record(5, 5, new BoardTabSave { Coluna = col, Linha = row, BoardToken = "" });
        rec.FinishLoading(false);
        Assert.Equal(visible, f.Board.Tabs![col, row].Visible);
        Assert.Equal(visible, !f.Board.EmptyTab(col, row));
    }

    [Theory]
    [InlineData(false, Difficulty.Casual, true, 0)]
    [InlineData(false, Difficulty.Expert, true, 0)]
    [InlineData(false, Difficulty.Casual, false, 1)]
    [InlineData(true, Difficulty.Casual, true, 1)]
    public void A_coin_collected_in_an_earlier_play_is_not_placed_again_except_in_the_editor(bool editor, Difficulty difficulty, bool collected, int coin)
    {
        var f = BoardFixture.Create(new[] { "1" }, colours: "12", difficulty: difficulty);
        f.Player.Level = 3;
        // The key joins the level number and the cell's two coordinates, so this one means level
        // 3, cell (2, 2). It carries no difficulty, and the collected coin is left out for Casual
        // and Expert alike.
        if (collected) f.Player.GoldCollected.Add("3_2_2");
        f.Player.GoldCollected.Add("4_3_3"); // another level's coin at another cell changes nothing
        f.Board.EditorMode = editor;
        var rec = Record(5, 5,
            new BoardTabSave { Coluna = 2, Linha = 2, GoldCoin = 1 },
            new BoardTabSave { Coluna = 3, Linha = 3, GoldCoin = 1 });
        rec.Info.Expert = difficulty == Difficulty.Expert;
        rec.FinishLoading(false);
        Assert.Equal(coin, f.Board.Tabs![2, 2].GoldCoin);
        Assert.Equal(coin == 1, f.Board.Tabs[2, 2].SpriteTokenGoldCoin.GameObject.ActiveSelf);
        Assert.Equal(1, f.Board.Tabs[3, 3].GoldCoin);
        Assert.Equal(1, rec.BoardTabs[0].GoldCoin); // the record itself keeps its coin
    }

    /// <summary>
    /// Copies the visible cells into value tuples, sorted by column and then row, so two builds of
    /// the board can be compared by content even though their cell objects differ. A cell without a
    /// piece gives an empty name and no obstacle.
    /// </summary>
    private static List<(int c, int r, string token, TabObstacle trap, int gold, int coin, int locked, bool empty)> Cells(Board b)
    {
        var l = new List<(int, int, string, TabObstacle, int, int, int, bool)>();
        foreach (var t in b.Tabs!)
            if (t.Visible)
                l.Add((t.Coluna, t.Linha, t.Token?.Info?.Name ?? "", t.Token?.PresoPattern ?? TabObstacle.None, t.GoldTile, t.GoldCoin, t.Locked, t.Emptyatstart));
        return l.OrderBy(x => x.Item1).ThenBy(x => x.Item2).ToList();
    }

    [Fact]
    public void Saving_writes_only_the_visible_cells_and_reading_them_back_gives_the_same_board()
    {
        var f = BoardFixture.Create(new[] { "1#2", "R.3", "#21" }, colours: "123",
            traps: new Dictionary<(int c, int r), TabObstacle> { [(2, 1)] = TabObstacle.Ice });
        f.Cell(0, 0).GoldTile = 1;
        f.Cell(2, 2).GoldCoin = 1;
        f.Cell(2, 0).Locked = 2;
        var before = Cells(f.Board);

        var rec = BoardSaveLoad.BoardSaveInfo(f.Board);
        Assert.Same(rec, BoardSaveLoad.CurrentBoardSaveLoad);
        Assert.Equal(before.Select(x => (x.c, x.r)), rec.BoardTabs.Select(s => (s.Coluna, s.Linha)));
        // Fixture coordinates start at 0 inside the ring, while the record counts the ring too, so
        // the trap set at (2, 1) is saved at column 3, row 2.
        var iced = rec.BoardTabs.Single(s => s.Coluna == 3 && s.Linha == 2);
        Assert.Equal(TabObstacle.Ice, iced.PresoPattern);
        Assert.Equal("Token3", iced.BoardToken);

        // The record goes through bytes and back instead of being reused, so a field lost by the
        // writer or the reader shows up as a difference between the two cell lists.
        var read = BoardSaveLoad.Parse(rec.ToUtf8Bytes(), "roundtrip")!;
        read.FinishLoading(false);
        Assert.Equal(before, Cells(f.Board));
        // Nine characters less the two # cells leave seven visible cells. The other 18 of the 5 by
        // 5 grid, ring included, are invisible.
        Assert.Equal(7, before.Count);
        Assert.Equal(25 - 7, f.Board.Tabs!.Cast<BoardTab>().Count(t => !t.Visible));
    }

    [Fact]
    public void A_level_without_cells_builds_a_grid_of_invisible_cells()
    {
        var f = BoardFixture.Create(new[] { "1" }, colours: "12");
        Record(6, 4).FinishLoading(false);
        Assert.Equal(24, f.Board.Tabs!.Length);
        Assert.All(f.Board.Tabs.Cast<BoardTab>(), t => Assert.False(t.Visible));
        Assert.Empty(f.Board.TokenList);
    }
}
