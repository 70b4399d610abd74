/*
 * Follows keys and level items from their arrival on the board's floor, or on a locked area, to
 * what their collection brings about. A collected piece leaves its cell first and its effect ends
 * later: a key opens its area, and a wanted item adds to its objective and the score. The tests
 * therefore step the board by set times and look just before and just after each change. Those
 * that need an objective hang a bar on the thread through Bar, and Dispose removes it after each
 * test.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests.Obstacles;

/// <summary>Keys and level items are collected at the bottom; a key opens its locked area.</summary>
public sealed class KeyLockAndLevelItemTests : IDisposable
{
    /// <summary>
    /// Stays null in tests that never call Bar, and Dispose then has nothing to take down.
    /// </summary>
    private LevelObjectivesUI? _bar;

    // the bar is the thread's single instance: take it down so it does not want items in later tests
    public void Dispose() { if (_bar != null) Fernlight.Engine.GameObject.Destroy(_bar.GameObject); }

    /// <summary>
    /// Asks the pool instead of reading IsActive, which is also false for a piece hidden in a
    /// locked area.
    /// </summary>
    private static bool Spawned(Token t) => Fernlight.Engine.Pools.BoardItems.IsSpawned(t.GameObject);

    /// <summary>
    /// Detaches the piece from its cell before despawning it, which leaves the cell empty for the
    /// piece above to fall into.
    /// </summary>
    private static void Remove(Token t) { t.Desanexa(); t.Despawn(); }

    /// <summary>An objectives bar with one open level-item goal (two wanted, so one arrival does not end the level).</summary>
    private (LevelObjectivesUI bar, BoardTokenObjective goal) Bar(BoardToken item)
    {
        var bar = new Fernlight.Engine.GameObject("bar").AddComponent<LevelObjectivesUI>();
        var goal = new BoardTokenObjective(new BoardTokenObjectiveSave { BoardTokenName = item.Name, Qtde = 2 }, item);
        bar.AddLevelItem(goal);
        // Remembered so that Dispose can destroy it.
        _bar = bar;
        return (bar, goal);
    }

    [Fact]
    public void A_key_resting_on_a_lock_has_arrived_and_is_collected()
    {
        var f = BoardFixture.Create(new[] { "1K", "2L" }, colours: "12345", withEffects: true);
        Assert.Equal("L", f.Snapshot()[1][1..]);
        // The key is gone as soon as the board has been created, with no further step needed.
        Assert.Null(f.At(1, 0));
        // What remains of the key is its flight to the lock, a separate effect.
        Assert.Single(Boards.Live<KeyFoundEffect>());
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("plain")]
    public void A_key_with_an_open_cell_or_a_plain_piece_below_has_not_arrived(string below)
    {
        var f = BoardFixture.Create(new[] { "K", "1", "L" }, colours: "12345");
        var key = f.At(0, 0)!;
        // Creation left the key alone, because a plain piece lies between it and the lock.
        Assert.Same(key, f.At(0, 0));
        if (below == "empty") Remove(f.At(0, 1)!);
        // No step is run after the removal, so the key is still above the gap when it is asked.
        Assert.False(key.ChegouNoFinalDaTela());
    }

    [Fact]
    public void A_level_item_above_a_locked_area_has_arrived_and_one_no_objective_wants_is_dropped_after_3_s()
    {
        var f = BoardFixture.Create(new[] { "X2", "13", "21" }, colours: "12345", withEffects: true);
        var item = f.At(0, 0)!;
        Assert.NotNull(item.Anexasdoem);
        // Locking both cells below the item makes the locked area its floor.
        f.Cell(0, 1).Locked = 1;
        f.Cell(0, 2).Locked = 1;
        Assert.True(item.ChegouNoFinalDaTela());
        f.Step(2);
        // The item lets go of its cell at once but stays visible; no bar exists here, so no
        // objective can claim it.
        Assert.Null(item.Anexasdoem);
        Assert.True(Spawned(item));
        // 2.5 s is still short of the 3 s wait, and the further 0.7 s brings it to about 3.2 s.
        f.RunFor(2.5f);
        Assert.True(Spawned(item));
        f.RunFor(0.7f);
        Assert.False(Spawned(item));
        Assert.Equal(0, f.Board.Statistics.Score);
    }

    [Fact]
    public void A_key_reaching_the_bottom_opens_its_locked_area_and_the_lock_goes_after_the_reveal()
    {
        // the key at the top falls into the empty bottom cell; the middle column's bottom cell is locked area 1
        var f = BoardFixture.Create(new[] { "K1L", ".23" }, colours: "12345", withEffects: true);
        var locked = f.Cell(1, 1);
        locked.Locked = 1;
        // Held on to now, because the piece is checked again after its area has opened.
        var lockPiece = f.Board.LockSlot(1)!;
        Assert.NotNull(lockPiece);
        f.Step(6);
        Assert.True(locked.IsInvisibleOrLocked);
        Assert.False(locked.Token!.IsActive);
        // the key's flight takes about 4.1 s, then the lock's cover fades for a second
        f.RunFor(3.5f);
        // Only about 3.6 s have passed, so the key is still in flight and the area must be shut.
        Assert.True(f.Board.Key1Locked);
        // Brings the total to about 5.4 s, past the 4.1 s flight and the one second fade.
        f.RunFor(1.8f);
        Assert.False(f.Board.Key1Locked);
        Assert.False(locked.IsInvisibleOrLocked);
        f.Step(6);
        Assert.True(locked.Token!.IsActive);
        // The lock piece outlives the opening of its area and goes back to the pool only during
        // the next 2.2 s.
        Assert.True(Spawned(lockPiece));
        f.RunFor(2.2f);
        Assert.False(Spawned(lockPiece));
    }

    [Fact]
    public void Every_piece_of_an_opened_area_is_listed_once_again()
    {
        // the key falls into the empty cell below it; the bottom row right of it is locked area 1
        var f = BoardFixture.Create(new[] { "K13L", ".245" }, colours: "12345", withEffects: true);
        var area = new[] { f.Cell(1, 1), f.Cell(2, 1), f.Cell(3, 1) };
        foreach (var cell in area) cell.Locked = 1;
        // Taken before the area hides its pieces, so the same objects can be looked for
        // afterwards.
        var hidden = area.Select(c => c.Token!).ToArray();
        f.Step(6);
        // Hidden pieces leave the token list, so opening the area has to put them back.
        Assert.All(hidden, t => Assert.DoesNotContain(t, f.Board.TokenList));
        f.RunFor(5.5f);
        Assert.False(f.Board.Key1Locked);
        f.Step(6);
        foreach (var t in hidden)
        {
            Assert.True(t.IsActive);
            Assert.Single(f.Board.TokenList, x => x == t);
        }
        // Checks the whole list, since pieces outside the area must not be listed twice either.
        Assert.Equal(f.Board.TokenList.Count, f.Board.TokenList.Distinct().Count());
    }

    [Fact]
    public void A_level_item_reaching_the_bottom_is_collected_by_its_objective_for_5000()
    {
        var f = BoardFixture.Create(new[] { "X", "1" }, colours: "12345", withEffects: true);
        var (bar, goal) = Bar(f.Board.BoardTokensItemsList.GetBoardToken("Ingredient1")!);
        var item = f.At(0, 0)!;
        // Opening the bottom cell lets the item fall; the bar already exists, so its objective can
        // claim the item on arrival.
        Remove(f.At(0, 1)!);
        f.RunFor(0.5f);
        Assert.False(Spawned(item));
        // Counts items still on their way to the bar: 1 during the flight, and 0 again once the
        // objective and the score have been credited.
        Assert.Equal(1, LevelItemFound.TotalLevelItemFound);
        f.RunFor(2.5f);
        Assert.Equal(5000, f.Board.Statistics.Score);
        Assert.Equal(1, goal.QtdeCompleted);
        Assert.Equal(0, LevelItemFound.TotalLevelItemFound);
    }

    [Theory]
    [InlineData("powerup_hammer", LevelPowerUps.Hammer, 1, 50)]
    [InlineData("powerup_wand", LevelPowerUps.Wand, 36, 40)]
    [InlineData("powerup_lighning", LevelPowerUps.Lightning, 1, 50)]
    [InlineData("powerup_whirlwind", LevelPowerUps.Whirlwind, 1, 50)]
    public void A_player_power_up_item_unlocks_and_fills_that_power_up(string picture, LevelPowerUps kind, int level, int tokens)
    {
        var f = BoardFixture.Create(new[] { "1" }, colours: "12345", withEffects: true);
        f.Player.Level = level;
        // Made by hand instead of taken from the board's table; the picture goes into both the
        // name and the sprite.
        var item = new BoardToken { Name = "Item_" + picture, Sprite = picture, TipoToken = TipoToken.LevelItem };
        var (bar, goal) = Bar(item);
        // Starts the collecting effect directly, aimed at the only entry of the bar, so no piece
        // has to fall first.
        LevelItemFound.Spawn(System.Numerics.Vector3.Zero, item, bar.ObjectivesUI[0]);
        f.RunFor(3f);
        var rec = Assert.Single(f.Player.PowerUp, p => p.PowerUp == kind);
        Assert.True(rec.Unlocked);
        Assert.Equal(tokens, rec.Tokens);
        Assert.Equal(1, goal.QtdeCompleted);
        Assert.Equal(5000, f.Board.Statistics.Score);
    }
}
