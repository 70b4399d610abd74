/*
 * Tests the power-ups a player charges by clearing pieces: the gauge arithmetic, unlocking by
 * level, the choice of targets, and their use with keys or mouse. The arithmetic and target rules
 * are called directly, the latter on a BoardFixture, while play runs in a HeadlessGame with a
 * temporary save folder. Those tests enter the game's context before reading Main.main or the
 * instance singletons, and hold it until they return. A typical use goes through WaitUsable, Aim
 * and Press with Enter, then runs ticks until InUse drops. The rows that build a board count cells
 * from zero, but the running game's swap, cursor and lookup calls count from one.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class PlayerPowerUpTests
{
    // ---------------------------------------------------------------- charge

    [Theory]
    [InlineData(0, 50, 0)]
    [InlineData(1, 50, 2)]      // 0.0188 shows 2
    [InlineData(25, 50, 47)]    // exactly 47: no rounding up past it
    [InlineData(49, 50, 93)]    // 0.9212 shows 93
    [InlineData(50, 50, 100)]   // full jumps past the 94 percent ceiling
    [InlineData(39, 40, 92)]
    [InlineData(500, 50, 100)]
    public void The_gauge_shows_the_share_of_the_charge_and_jumps_to_full(int tokens, int need, int percent)
    {
        // The charge is scaled to the 94 percent ceiling and the display rounds up: 39 of 40 gives
        // 0.975 x 0.94 = 0.9165, shown as 92. Reaching the need skips the scale and gives exactly
        // 1, and 500 of 50 is held at 1 too.
        float fill = PowerUpRules.FillValue(tokens, need);
        Assert.Equal(percent, PowerUpRules.Percent(fill));
        Assert.True(tokens >= need ? fill == 1 : fill <= PowerUpRules.ChargingCeiling);
    }

    /// <summary>
    /// Level 35 still asks for the full amount and level 36 is the first to ask for four fifths.
    /// The cut does not grow with the level: 45 at level 80 is 45 x 0.8 = 36.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 50)]
    [InlineData(50, 35, 50)]
    [InlineData(50, 36, 40)]
    [InlineData(45, 80, 36)]
    [InlineData(55, 36, 44)]
    [InlineData(52, 36, 42)]    // 41.6 rounds to 42
    public void The_charge_need_falls_by_a_fifth_after_level_35(int baseValue, int level, int need) =>
        Assert.Equal(need, PowerUpRules.TokensToUnlock(baseValue, level));

    [Fact]
    public void The_need_is_worked_out_afresh_at_every_level_start_and_never_shrinks_twice()
    {
        var g = Game(40, Boards.Plain(5, 5));
        using var _ = g.Context.Enter();
        var bar = LevelPowerUpBar.instance!;
        var player = Main.main!.Player!;
        // The order matters. Level 41 straight after 40 would show 32 if the cut were taken from
        // the already reduced 40, level 2 has to bring back the full 50, and 36 has to cut it
        // again.
        foreach (var level in new[] { 40, 41, 2, 36 })
        {
            bar.StartLevel(player, level);
            Assert.All(bar.LevelPowerUpList, b => Assert.Equal(level > 35 ? 40 : 50, b.TokensToUnlock));
        }
    }

    [Fact]
    public void Cleared_plain_pieces_charge_unlocked_power_ups_only_and_the_charge_is_saved()
    {
        // swapping the 2 and the 1 below it lines up three 1s
        var rows = new[] { "11242", "34133", "42315" };
        // Swap counts from one, so (3, 1) and (3, 2) are the 2 in the top row and the 1 under it.
        // The top row becomes 11142.
        var g = Game(3, rows);
        using var _ = g.Context.Enter();
        var p = Main.main!.Player!;
        var wand = p.GetPowerUpSave(LevelPowerUps.Wand);
        // The wand is unlocked by hand and emptied, so that the charge seen later comes from this
        // match. The hammer stays locked as the counterexample: the same cleared pieces must leave
        // it at zero.
        wand.Unlocked = true; wand.Tokens = 0;
        var hammer = p.GetPowerUpSave(LevelPowerUps.Hammer);
        Assert.True(g.RunUntil(() => g.ReadyForMove, 60 * 10));
        Assert.True(g.Swap(3, 1, 3, 2));
        Assert.True(g.RunUntil(() => wand.Tokens >= 3, 60 * 5));
        Assert.Equal(0, hammer.Tokens);
        // the charge goes into the save file and comes back from it
        var copy = new SaveData();
        // The JSON is read into a blank SaveData, so the values compared below can only have come
        // through the text.
        SaveJsonReader.Apply(SaveJsonWriter.ToJson(Main.main.SaveData), copy);
        var back = copy.ActivePlayer!.GetPowerUpSave(LevelPowerUps.Wand);
        Assert.True(back.Unlocked);
        Assert.Equal(wand.Tokens, back.Tokens);
    }

    // ---------------------------------------------------------------- unlocking

    [Theory]
    [InlineData(2, LevelPowerUps.Wand, true)]
    [InlineData(8, LevelPowerUps.Hammer, true)]
    [InlineData(12, LevelPowerUps.Whirlwind, false)]
    [InlineData(16, LevelPowerUps.Lightning, false)]
    public void Each_power_up_unlocks_full_on_its_level_and_the_notice_shows_only_with_tutorials_on(int level, LevelPowerUps kind, bool showHelp)
    {
        var g = Game(level, Boards.Plain(6, 6));
        using var _ = g.Context.Enter();
        var player = Main.main!.Player!;
        // Has to be set before the first ticks are run below, because the unlock and its notice
        // happen during that run.
        player.SaveData.ShowHelp = showHelp;
        var rec = player.GetPowerUpSave(kind);
        Assert.False(rec.Unlocked);
        var bar = LevelPowerUpBar.instance!;
        var button = bar.GetPowerUp(kind)!;
        Assert.True(g.RunUntil(() => rec.Unlocked, 60 * 10));
        // Checked right after the wait that saw Unlocked turn true, so the notice has to open
        // together with the unlock.
        Assert.Equal(showHelp, LevelInterface.instance!.formPowerUpUnlocked!.IsOpen);
        // An unlocked power-up is not ready at once: its charge has to reach the full need and
        // IsUnlocking has to end, which takes further ticks.
        Assert.True(g.RunUntil(() => !button.IsUnlocking && rec.Tokens == button.TokensToUnlock, 60 * 5));
        // Covers the earlier power-ups as well. At level 12 the wand and the hammer, introduced at
        // 2 and 8, stay locked, so starting at a later level does not make up for unlocks that
        // were missed.
        foreach (var other in PowerUpRules.UnlockOrder.Where(k => k != kind))
            Assert.False(player.GetPowerUpSave(other).Unlocked, other + " unlocked on level " + level);
    }

    [Fact]
    public void No_power_up_unlocks_on_a_level_that_introduces_none()
    {
        var g = Game(5, Boards.Plain(6, 6));
        using var _ = g.Context.Enter();
        // There is no event to wait for when nothing should happen, so the game simply runs for
        // 480 ticks.
        g.Run(60 * 8);
        Assert.All(PowerUpRules.UnlockOrder, k => Assert.False(Main.main!.Player!.GetPowerUpSave(k).Unlocked));
    }

    // ---------------------------------------------------------------- targets

    public static TheoryData<LevelPowerUps, char, TabObstacle, bool> Targets => new()
    {
        { LevelPowerUps.Wand, '1', TabObstacle.None, true },
        { LevelPowerUps.Wand, '1', TabObstacle.Chain, false },
        { LevelPowerUps.Wand, 'R', TabObstacle.None, false },
        { LevelPowerUps.Lightning, '1', TabObstacle.Ice, false },
        { LevelPowerUps.Lightning, 'K', TabObstacle.None, false },
        { LevelPowerUps.Hammer, '1', TabObstacle.None, false },
        { LevelPowerUps.Hammer, 'R', TabObstacle.None, true },
        { LevelPowerUps.Hammer, 'G', TabObstacle.None, true },
        { LevelPowerUps.Hammer, 'M', TabObstacle.None, true },
        { LevelPowerUps.Hammer, '1', TabObstacle.Chain, true },
        { LevelPowerUps.Hammer, '1', TabObstacle.Ice, true },
        { LevelPowerUps.Whirlwind, '1', TabObstacle.None, false },
    };

    /// <summary>
    /// Wand and lightning need an untrapped plain piece. The hammer is the reverse: it takes
    /// obstacles and trapped pieces but refuses a free plain one. The whirlwind acts on the whole
    /// board and so accepts no target.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void A_power_up_is_dropped_only_on_what_it_can_hit_on_both_difficulties(LevelPowerUps kind, char piece, TabObstacle trap, bool valid)
    {
        foreach (var difficulty in new[] { Difficulty.Casual, Difficulty.Expert })
        {
            var traps = trap == TabObstacle.None ? null : new Dictionary<(int c, int r), TabObstacle> { [(1, 1)] = trap };
            var f = BoardFixture.Create(Boards.Plain(4, 4, (1, 1, piece)), colours: "1234", traps: traps, difficulty: difficulty);
            var target = f.At(1, 1)!;
            var hits = new List<Token>();
            // Affected and IsValidTarget are separate entry points that have to agree: a refused
            // target must not turn up among the hits either.
            PowerUpRules.Affected(f.Board, kind, target, hits, 1);
            Assert.Equal(valid, PowerUpRules.IsValidTarget(kind, target));
            // Lightning may gather other pieces of the colour, so its hits are narrowed to the
            // target before comparing. For the other kinds the whole list has to match: exactly
            // the target, or nothing.
            Assert.Equal(valid ? new[] { target } : Array.Empty<Token>(), kind == LevelPowerUps.Lightning ? hits.Where(t => t == target).ToArray() : hits.ToArray());
        }
    }

    [Fact]
    public void Lightning_hits_every_piece_of_the_colour_trapped_or_not_and_nothing_else()
    {
        var rows = new[] { "1231", "3412", "1342" };
        // The 1 at (0, 2) is under ice. Ice rules a piece out as the aim, as the target table
        // shows, but it is still hit when a free piece of its colour is aimed at.
        var traps = new Dictionary<(int c, int r), TabObstacle> { [(0, 2)] = TabObstacle.Ice };
        var f = BoardFixture.Create(rows, colours: "1234", traps: traps);
        var target = f.At(0, 0)!;
        var hits = new List<Token>();
        PowerUpRules.Affected(f.Board, LevelPowerUps.Lightning, target, hits, 5);
        var expected = new[] { f.At(0, 0), f.At(3, 0), f.At(2, 1), f.At(0, 2) };
        // Both sides are sorted because the order of the hits depends on the seed; here it only
        // matters which pieces are hit.
        Assert.Equal(expected.OrderBy(t => t!.ToString()), hits.OrderBy(t => t.ToString()));
        Assert.Equal(hits.Count, hits.Distinct().Count());
        // the order is drawn from the seed: the same seed gives the same order
        var again = new List<Token>();
        PowerUpRules.Affected(f.Board, LevelPowerUps.Lightning, target, again, 5);
        Assert.Equal(hits, again);
    }

    // ---------------------------------------------------------------- use in play, with the keys

    [Theory]
    [InlineData(TabObstacle.Ice, 'x', 2)]     // cracks, then frees
    [InlineData(TabObstacle.Chain, 'x', 1)]
    [InlineData(TabObstacle.None, 'R', 2)]     // cracks, then breaks
    [InlineData(TabObstacle.None, 'M', 3)]     // two dents, then gone
    public void The_hammer_strikes_until_the_obstacle_is_gone(TabObstacle trap, char piece, int strikes)
    {
        // HammerOn returns just after Enter was pressed, with the strikes still to be run, and it
        // has left the context by then. The test therefore has to enter the context again before
        // running on.
        var (g, hammer, target) = HammerOn(trap, piece);
        using var _ = g.Context.Enter();
        Assert.True(g.RunUntil(() => !hammer.InUse, 60 * 12));
        Assert.Equal(strikes, hammer.LastHammerStrikes);
        Assert.True(!target.IsAlive(target.LifeId) || target.PresoPattern == TabObstacle.None || target.Info?.TipoToken == TipoToken.Token);
        // the use empties the charge; whatever the strikes clear afterwards starts the next one
        Assert.True(Main.main!.Player!.GetPowerUpSave(LevelPowerUps.Hammer).Tokens < hammer.TokensToUnlock);
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Fact]
    public void The_hammer_stops_when_a_strike_changes_nothing()
    {
        // a piece held by a big rock: its trap takes no hit from the hammer, so striking again would never end
        var g = Game(8, Boards.Plain(5, 5));
        using var _ = g.Context.Enter();
        WaitUsable(g, LevelPowerUps.Hammer);
        var target = g.Board.BoardTokenInColunaLinha(3, 3)!;
        var hammer = LevelPowerUpBar.instance!.GetPowerUp(LevelPowerUps.Hammer)!;
        // The hammer refuses a free plain piece, so a chain makes this one a valid target for
        // aiming. The change to a big rock has to come after Aim and before Enter: the power-up is
        // then already aimed when its strike meets a trap it cannot alter.
        target.PresoPattern = TabObstacle.Chain;
        Aim(g, LevelPowerUps.Hammer, 3, 3);
        target.PresoPattern = TabObstacle.BigRock;
        Press(g, Key.Enter);
        Assert.True(g.RunUntil(() => !hammer.InUse, 60 * 12));
        // The first strike is still made and counted; finding nothing changed ends the use instead
        // of leading to a second one.
        Assert.Equal(1, hammer.LastHammerStrikes);
        Assert.Equal(TabObstacle.BigRock, target.PresoPattern);
    }

    [Fact]
    public void The_wand_removes_the_piece_it_is_dropped_on_and_empties_its_charge()
    {
        var g = Game(2, Boards.Plain(5, 5));
        using var _ = g.Context.Enter();
        WaitUsable(g, LevelPowerUps.Wand);
        var target = g.Board.BoardTokenInColunaLinha(2, 2)!;
        // Piece objects are pooled and can be used again, so the object alone does not tell
        // whether this piece survived. The life number taken now does: IsAlive with it is false
        // once this life has ended.
        int life = target.LifeId;
        Aim(g, LevelPowerUps.Wand, 2, 2);
        // The affected pieces are worked out while aiming, before Enter confirms the use.
        Assert.Contains(target, LevelPowerUpBar.instance!.TokensAfetados);
        Press(g, Key.Enter);
        var wand = LevelPowerUpBar.instance!.GetPowerUp(LevelPowerUps.Wand)!;
        Assert.True(g.RunUntil(() => !wand.InUse, 60 * 5));
        // InUse can drop before the removal has finished, so another 60 ticks are run before the
        // piece is checked.
        g.Run(60);
        Assert.False(target.IsAlive(life));
        // Compared with the full need and not with zero, because pieces cleared after the use may
        // already be charging the wand again.
        Assert.True(Main.main!.Player!.GetPowerUpSave(LevelPowerUps.Wand).Tokens < wand.TokensToUnlock);
    }

    [Fact]
    public void Lightning_in_play_removes_every_piece_of_the_colour()
    {
        var g = Game(16, Boards.Plain(6, 6));
        using var _ = g.Context.Enter();
        WaitUsable(g, LevelPowerUps.Lightning);
        var target = g.Board.BoardTokenInColunaLinha(3, 3)!;
        Aim(g, LevelPowerUps.Lightning, 3, 3);
        // Copied before Enter, with the life number of each piece, so that the check after the
        // strike is about the pieces aimed at and not whatever the bar lists or the pool holds by
        // then.
        var hits = LevelPowerUpBar.instance!.TokensAfetados.Select(t => (t, t.LifeId)).ToList();
        // With the target as the sole hit, the checks on all hits would say nothing about the rest
        // of the colour.
        Assert.True(hits.Count > 1);
        Assert.All(hits, h => Assert.Equal(target.Info!.Name, h.t.Info!.Name));
        Press(g, Key.Enter);
        var bolt = LevelPowerUpBar.instance!.GetPowerUp(LevelPowerUps.Lightning)!;
        Assert.True(g.RunUntil(() => !bolt.InUse, 60 * 8));
        Assert.All(hits, h => Assert.False(h.t.IsAlive(h.LifeId)));
        Assert.Equal(0, g.Exceptions.Count);
    }

    [Fact]
    public void The_whirlwind_waits_for_a_still_board_then_shuffles_it()
    {
        var g = Game(12, Boards.Plain(6, 6));
        using var _ = g.Context.Enter();
        WaitUsable(g, LevelPowerUps.Whirlwind);
        var before = string.Join("", g.Board.TokenList.Select(t => t.ToString()));
        // The whirlwind takes no target, so its number key starts it without Aim or Enter. The key
        // is written out, so the test depends on the whirlwind being second in LevelPowerUpList.
        Press(g, Key.D2);
        var rec = Main.main!.Player!.GetPowerUpSave(LevelPowerUps.Whirlwind);
        // The charge is spent on the key press, before the shuffle has begun.
        Assert.Equal(0, rec.Tokens);
        // The start has to be awaited first. Waiting only for FazendoShuffle to be false would
        // succeed at once, while the whirlwind is still holding back for the board to come to
        // rest.
        Assert.True(g.RunUntil(() => g.Board.FazendoShuffle, 60 * 3));
        Assert.True(g.RunUntil(() => !g.Board.FazendoShuffle, 60 * 8));
        Assert.Contains("sfx_power_tornado", ((SilentSoundBackend)g.Context.Sound.Backend).Played);
        // The waiting request has to be withdrawn once it is served.
        Assert.False(LevelPowerUpBar.instance!.GetPowerUp(LevelPowerUps.Whirlwind)!.FazFuracaoQuandoTiverTudoParado);
        Assert.NotEqual(before, string.Join("", g.Board.TokenList.Select(t => t.ToString())));
    }

    [Fact]
    public void Escape_puts_an_aimed_power_up_back_and_never_reaches_the_level_screen()
    {
        var g = Game(2, Boards.Plain(5, 5));
        using var _ = g.Context.Enter();
        WaitUsable(g, LevelPowerUps.Wand);
        var rec = Main.main!.Player!.GetPowerUpSave(LevelPowerUps.Wand);
        int charge = rec.Tokens;
        Aim(g, LevelPowerUps.Wand, 2, 2);
        // Both the aim and the level screen react to Escape. While a power-up is aimed the key
        // must be used up by the aim: no window opens, and the charge is the same as before.
        Press(g, Key.Escape);
        Assert.Null(LevelPowerUpBar.instance!.ActivePowerUp);
        Assert.False(Dialogs.HasModals, "Escape while aiming also opened the level screen's window");
        Assert.Equal(charge, rec.Tokens);
        // the next Escape belongs to the level screen again
        g.Run(60);
        Press(g, Key.Escape);
        Assert.True(Dialogs.HasModals);
    }

    [Theory]
    [InlineData(false)] // on a piece the wand takes: the wand is used
    [InlineData(true)]  // on a gate, which the wand cannot take: the wand goes home unused
    public void Return_used_for_aiming_does_not_also_select_a_piece(bool onGate)
    {
        // The gate at (1, 1), counted from zero, is the cell that Aim calls (2, 2).
        var g = Game(2, onGate ? Boards.Plain(5, 5, (1, 1, 'G')) : Boards.Plain(5, 5));
        using var _ = g.Context.Enter();
        WaitUsable(g, LevelPowerUps.Wand);
        // the view hidden and shown again, as the forest map does: the display now steps before the board
        LevelUI.instance!.SetGroupsVisible(false);
        LevelUI.instance.SetGroupsVisible(true);
        Aim(g, LevelPowerUps.Wand, 2, 2);
        Press(g, Key.Enter);
        // Enter also touches the piece under the board's cursor. A press that drops the wand must
        // not reach the board too, whichever of the two is stepped first, so no piece may be
        // selected afterwards.
        Assert.Null(g.Board.TokenTouch1);
        Assert.False(Dialogs.HasModals);
        Assert.Null(LevelPowerUpBar.instance!.ActivePowerUp);
        // The aim ends in both cases; InUse is what tells a used wand from one sent home.
        Assert.Equal(!onGate, LevelPowerUpBar.instance.GetPowerUp(LevelPowerUps.Wand)!.InUse);
    }

    // ---------------------------------------------------------------- helpers

    private static HeadlessGame Game(int level, string[] rows, Dictionary<(int c, int r), TabObstacle>? traps = null) =>
        new(level, false, 5, GameMode.gmRelaxed, LevelRecords.FromRows(rows, colours: "12345", traps: traps), LevelRecords.TempFolder());

    /// <summary>
    /// Works on the level that introduces the given kind, since that is where it unlocks and fills
    /// by itself: 2 for the wand, 8 for the hammer, 12 for the whirlwind and 16 for lightning. It
    /// also waits for the board to accept a move, so the key press that follows does not come too
    /// early. Gives up after 900 ticks.
    /// </summary>
    private static void WaitUsable(HeadlessGame g, LevelPowerUps kind)
    {
        var button = LevelPowerUpBar.instance!.GetPowerUp(kind)!;
        Assert.True(g.RunUntil(() => button.Unlocked && button.IsFull && !button.IsUnlocking && g.ReadyForMove, 60 * 15));
    }

    /// <summary>
    /// Press and release each get their own tick, so the game meets them in separate frames and the
    /// same key can be pressed again later. Two ticks have passed when this returns.
    /// </summary>
    private static void Press(HeadlessGame g, Key key)
    {
        g.Context.Input.FeedKey(key, true);
        g.Tick();
        g.Context.Input.FeedKey(key, false);
        g.Tick();
    }

    /// <summary>Picks a power-up with its number key and puts the board's cursor on a grid cell.</summary>
    private static void Aim(HeadlessGame g, LevelPowerUps kind, int col, int row)
    {
        var bar = LevelPowerUpBar.instance!;
        // The number keys follow the order of the bar: index 0 is D1, index 1 is D2. The kind has
        // to be in the list, since FindIndex gives -1 otherwise and the key would be wrong.
        Press(g, Key.D1 + bar.LevelPowerUpList.FindIndex(b => b.PowerUp == kind));
        Assert.NotNull(bar.ActivePowerUp);
        g.Board.CursorColuna = col;
        g.Board.CursorLinha = row;
        // The cursor is set directly, so ticks are needed for the aim to follow it and fill
        // TokensAfetados.
        g.Run(2);
    }

    /// <summary>
    /// Puts the obstacle in the middle of a 5 by 5 board and sets the hammer off on it. The letter
    /// x stands for a plain piece that carries the trap; other letters are placed as they are. The
    /// cell is (2, 2) in the rows and (3, 3) for the running game.
    /// </summary>
    private static (HeadlessGame, LevelPowerUp, Token) HammerOn(TabObstacle trap, char piece)
    {
        var rows = Boards.Plain(5, 5, (2, 2, piece == 'x' ? '1' : piece));
        var traps = trap == TabObstacle.None ? null : new Dictionary<(int c, int r), TabObstacle> { [(2, 2)] = trap };
        var g = Game(8, rows, traps);
        using var _ = g.Context.Enter();
        WaitUsable(g, LevelPowerUps.Hammer);
        var target = g.Board.BoardTokenInColunaLinha(3, 3)!;
        Aim(g, LevelPowerUps.Hammer, 3, 3);
        Assert.Contains(target, LevelPowerUpBar.instance!.TokensAfetados);
        Press(g, Key.Enter);
        return (g, LevelPowerUpBar.instance!.GetPowerUp(LevelPowerUps.Hammer)!, target);
    }
}

/// <summary>
/// Covers the mouse route to the same wand use that the key tests reach through Aim and Enter:
/// button down on the wand picks it up, movement aims it, and button up drops it.
/// </summary>
public class PlayerPowerUpDragTests
{
    [Fact]
    public void Dragging_the_wand_with_the_mouse_onto_a_piece_removes_it()
    {
        var g = new HeadlessGame(2, false, 5, GameMode.gmRelaxed, LevelRecords.FromRows(Boards.Plain(5, 5), colours: "12345"), LevelRecords.TempFolder());
        using var _ = g.Context.Enter();
        var bar = LevelPowerUpBar.instance!;
        var wand = bar.GetPowerUp(LevelPowerUps.Wand)!;
        Assert.True(g.RunUntil(() => wand.Unlocked && wand.IsFull && !wand.IsUnlocking && g.ReadyForMove, 60 * 15));
        // The wand is drawn by the interface's camera and the pieces by the board's. Each position
        // has to go through its own camera to become the screen position that mouse input uses.
        var uiCam = LevelInterface.instance!.GameObject.Transform.Parent!.GameObject.GetComponent<UiSystem>()!.Camera!;
        var from = uiCam.WorldToScreen(wand.Transform.Position);
        var target = g.Board.BoardTokenInColunaLinha(3, 3)!;
        int life = target.LifeId;
        var to = g.Board.BoardCamera!.WorldToScreen(target.Transform.Position);
        var input = g.Context.Input;
        input.FeedMouseMove(from);
        g.Tick();
        input.FeedMouseButton(MouseButton.Left, true);
        g.Tick();
        // Moves a tenth of the way per tick, from one tenth up to exactly the target, so the game
        // sees a drag in progress and not a single jump.
        for (int i = 1; i <= 10; i++) { input.FeedMouseMove(System.Numerics.Vector2.Lerp(from, to, i / 10f)); g.Tick(); }
        // the pointer rests on the piece for a moment
        g.Tick();
        // The piece's screen position is worked out again after the drag's ticks. Going one unit
        // aside and back gives two real movements, the last ending exactly on the piece.
        to = g.Board.BoardCamera!.WorldToScreen(target.Transform.Position);
        input.FeedMouseMove(to + new System.Numerics.Vector2(1, 0)); g.Tick();
        input.FeedMouseMove(to); g.Tick();
        Assert.True(wand.Draging, "the wand was not picked up by the drag");
        Assert.Same(wand, bar.ActivePowerUp);
        Assert.Contains(target, bar.TokensAfetados);
        // Releasing the button takes the place of Enter. The aim was checked before this, because
        // the drop acts on what is aimed at now.
        input.FeedMouseButton(MouseButton.Left, false);
        g.Tick();
        Assert.True(wand.InUse);
        Assert.True(g.RunUntil(() => !wand.InUse, 60 * 5));
        g.Run(60);
        Assert.False(target.IsAlive(life));
    }
}
