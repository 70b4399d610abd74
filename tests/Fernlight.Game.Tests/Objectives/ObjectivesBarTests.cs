/*
 * Starts the real level scene from a level record and inspects the objectives bar that the scene
 * builds from it. Each test adds goals to the record, lets Start run the game until play begins,
 * and then reads the bar through the static LevelObjectivesUI.instance, so the bar seen is that of
 * the game started last. Arrivals of level items are imitated by calling AchouLevelItem on an
 * entry, which lowers the number it shows.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests.Objectives;

/// <summary>The objectives bar of the real level scene, built from the level record.</summary>
public class ObjectivesBarTests
{
    /// <summary>
    /// The goals must be in the record before this call, since the bar is built from it. Returning
    /// only at bsPlaying ensures that the bar is ready to be read.
    /// </summary>
    private static HeadlessGame Start(BoardSaveLoad rec)
    {
        var g = new HeadlessGame(1, false, 5, record: rec, saveFolder: LevelRecords.TempFolder());
        Assert.True(g.RunUntil(() => g.Board.Status == BoardStatus.bsPlaying, 600));
        return g;
    }

    private static readonly string[] Rows = { "123", "231", "312" };

    [Fact]
    public void Entries_are_built_level_items_first_then_cell_goals_then_piece_goals()
    {
        var rec = LevelRecords.FromRows(Rows, keepPlaying: false);
        // Goals are added in the reverse of the expected order, so the order of the entries must
        // come from the bar and not from the record.
        rec.BoardTokenObjectiveSave.Add(new BoardTokenObjectiveSave { BoardTokenName = "Token2", Qtde = 9 });
        rec.BoardTabObjectiveSave.Add(new BoardTabObjectiveSave { ObjectiveType = BoardTabObjectiveType.Ice, Qtde = 4 });
        // Qtde is 0 while QtdeToAppear is 2; the entry later shows 2, so a level item's target
        // comes from QtdeToAppear.
        rec.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient1", Qtde = 0, QtdeToAppear = 2 });
        var g = Start(rec);
        var bar = LevelObjectivesUI.instance!;
        Assert.Equal(3, bar.ObjectivesUI.Count);
        Assert.IsType<BoardTokenObjective>(bar.ObjectivesUI[0].BoardObjectives[0]);
        Assert.True(((BoardTokenObjective)bar.ObjectivesUI[0].BoardObjectives[0]).IsLevelItem);
        Assert.IsType<BoardTabObjective>(bar.ObjectivesUI[1].BoardObjectives[0]);
        Assert.Equal("Token2", ((BoardTokenObjective)bar.ObjectivesUI[2].BoardObjectives[0]).BoardToken!.Name);
        Assert.Equal(new[] { 2, 4, 9 }, bar.ObjectivesUI.Select(e => e.CurrentValue));
        // level items are counted through their entry only
        var kept = g.Board.Objectives.BoardObjectivesList;
        Assert.Equal(2, kept.Count);
        Assert.IsType<BoardTabObjective>(kept[0]);
        Assert.IsType<BoardTokenObjective>(kept[1]);
        Assert.Same(bar.getUIForObjective(BoardTabObjectiveType.Ice), bar.ObjectivesUI[1]);
        // An obstacle type without a goal has no entry, and the lookup answers with null.
        Assert.Null(bar.getUIForObjective(BoardTabObjectiveType.GoldTile));
    }

    [Fact]
    public void Three_different_ingredients_share_one_entry_showing_the_sum()
    {
        var rec = LevelRecords.FromRows(Rows, keepPlaying: false);
        // The three ingredients want 1, 2 and 3 pieces, so a wrong or missing share would show in
        // the sum of 6.
        for (int i = 1; i <= 3; i++)
            rec.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient" + i, Qtde = 0, QtdeToAppear = i });
        var g = Start(rec);
        var bar = LevelObjectivesUI.instance!;
        var entry = Assert.Single(bar.ObjectivesUI);
        Assert.Same(bar.Ingredient, entry);
        Assert.Equal(3, entry.BoardObjectives.Count);
        Assert.Equal(1 + 2 + 3, entry.CurrentValue);
        Assert.Equal(6, entry.Total);

        var table = g.Board.BoardTokensItemsList;
        // One of the two wanted Ingredient2 pieces arrives, and the shared number drops from 6 to
        // 5.
        entry.AchouLevelItem(table.GetBoardToken("Ingredient2")!);
        Assert.Equal(5, entry.CurrentValue);
        entry.AchouLevelItem(table.GetBoardToken("Ingredient4")!); // no goal for it here: nothing changes
        entry.AchouLevelItem(table.GetBoardToken("Token1")!);
        Assert.Equal(5, entry.CurrentValue);
        Assert.False(bar.IsCompleted);
    }

    [Fact]
    public void Extra_arrivals_of_one_ingredient_do_not_hide_another_still_missing()
    {
        var rec = LevelRecords.FromRows(Rows, keepPlaying: false);
        rec.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient1", QtdeToAppear = 1 });
        rec.BoardLevelItemObjectiveSave.Add(new BoardLevelItemObjectiveSave { BoardTokenName = "Ingredient2", QtdeToAppear = 1 });
        var g = Start(rec);
        var entry = LevelObjectivesUI.instance!.Ingredient!;
        var ing1 = g.Board.BoardTokensItemsList.GetBoardToken("Ingredient1")!;
        entry.AchouLevelItem(ing1);
        // The goal for this ingredient is already full, so the second arrival must change nothing:
        // the entry goes from 2 to 1 and stays there.
        entry.AchouLevelItem(ing1);
        Assert.Equal(1, entry.CurrentValue);
        // TemLevelItem picks the single ingredient's goal out of the shared entry, where the count
        // is capped at 1.
        Assert.Equal(1, entry.TemLevelItem(ing1)!.QtdeCompleted);
        Assert.Equal(0, entry.TemLevelItem(ing1)!.TotalRestante);
        // Two arrivals equal the total of two wanted, yet the bar stays open because each
        // ingredient has to meet its own goal.
        Assert.False(LevelObjectivesUI.instance!.IsCompleted);
    }

    [Fact]
    public void A_bar_without_goals_is_done_and_the_level_completes()
    {
        var g = Start(LevelRecords.FromRows(Rows, keepPlaying: false));
        Assert.Empty(LevelObjectivesUI.instance!.ObjectivesUI);
        // With no entries there is nothing left to wait for, so the level can finish without a
        // move.
        Assert.True(LevelObjectivesUI.instance.IsCompleted);
        Assert.True(g.RunUntil(() => g.Completed, 20 * 60));
    }
}
