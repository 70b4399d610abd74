/*
 * Takes a game to its lost state and tries each way out of the offer window: buying, being
 * refused, retrying and leaving. Lose brings a headless game to the point where the window is open
 * and can be pressed, and Offer fetches that window from the top of the dialog list. Buying pays
 * at once but raises the limit step by step over later frames, so the tests count frames to look
 * before, during and after the count. Payment itself goes through LevelGold.TryPay, which is also
 * checked alone.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The out-of-moves and time-over windows: what 500 gold buys, how it is paid, and when it is refused.</summary>
public class ExtensionOfferTests
{
    private static readonly string[] Rows = { "1121", "2312", "3123", "1231" };

    [Theory]
    // saved gold, level coins, coins still flying, bought, saved gold after, level coins after
    [InlineData(500, 0, 0f, true, 0, 0)]
    [InlineData(499, 0, 0f, false, 499, 0)]
    [InlineData(1200, 80, 0f, true, 700, 80)]
    [InlineData(300, 250, 0f, true, 0, 50)]
    [InlineData(0, 600, 0f, true, 0, 100)]
    // coins still flying to the counter are not seen yet, so they cannot be spent
    [InlineData(300, 250, 50f, true, 0, 50)]
    [InlineData(300, 240, 50f, false, 300, 240)]
    [InlineData(0, 520, 30f, false, 0, 520)]
    public void Buying_compares_the_gold_the_player_sees_and_pays_from_the_saved_gold_first(
        int gold, int coins, float flying, bool bought, int goldAfter, int coinsAfter)
    {
        // The price is compared with gold + coins - flying. With 300, 250 and 50 that is exactly
        // 500, so it is bought: 300 comes from the saved gold, 200 from the coins, and 50 coins
        // stay. With 240 coins it is 490, and nothing is taken although 540 are there in all.
        var p = new PlayerSaveData { Gold = gold };
        var s = new BoardStatistics { Coins = coins, CoinsAnimating = flying };
        Assert.Equal(bought, LevelGold.TryPay(p, s, Main.ExtensionPrice));
        Assert.Equal(goldAfter, p.Gold);
        Assert.Equal(coinsAfter, s.Coins);
        Assert.True(p.Gold >= 0 && s.Coins >= 0);
    }

    /// <summary>
    /// Starts a game on the small board, waits until play has begun, then uses up the limit by
    /// hand: all moves made, or one second past the time. The gold is set after the start, on the
    /// player's live save data. It returns once the window is open and the interface block is over,
    /// so the caller can press at once.
    /// </summary>
    private static HeadlessGame Lose(GameMode mode, int gold, string folder, int moves = 10, int timeLimit = 60)
    {
        var rec = LevelRecords.FromRows(Rows, moves: moves, timeLimit: timeLimit);
        var g = new HeadlessGame(1, false, 3, mode, rec, folder);
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1200));
        g.Main.Player!.SaveData.Gold = gold;
        if (mode == GameMode.gmTimed) g.Board.Statistics.TimePlaying = timeLimit + 1;
        else g.Board.Statistics.Movements = moves;
        g.Board.LastMovementTickCount = 5;
        Assert.True(g.RunUntil(() => Dialogs.HasModals && !g.Main.IsUiBlocked, 600));
        return g;
    }

    /// <summary>
    /// Counts how often a sound was started, which shows that something happened exactly once. The
    /// cast needs the game to run on the silent backend, which keeps a list of the keys played.
    /// </summary>
    private static int Plays(HeadlessGame g, string key) => ((SilentSoundBackend)g.Context.Sound.Backend).Played.Count(k => k == key);

    /// <summary>
    /// Both losing windows are reached through this one component, so tests can treat moves and
    /// time alike. It must be called while the offer is the top dialog; under another dialog it
    /// would yield null.
    /// </summary>
    private static ExtensionOfferWindow Offer(HeadlessGame g) => Dialogs.Top!.GetComponent<ExtensionOfferWindow>()!;

    [Theory]
    // mode, limit raised by, frames the count takes (0.5 s wait, then 10 x 0.1 s or 30 x 0.025 s)
    [InlineData(GameMode.gmChallenge, 10, 95)]
    [InlineData(GameMode.gmTimed, 30, 80)]
    public void Buying_takes_500_gold_saves_it_at_once_and_counts_the_extension_in(GameMode mode, int amount, int countFrames)
    {
        var folder = LevelRecords.TempFolder();
        var g = Lose(mode, 650, folder);
        var b = g.Board;
        // Remembered before buying, because the extension is written into the same Info object.
        int moves0 = b.Info.MovementsLimit, time0 = b.Info.TimeLimit;
        Assert.Equal(1, Plays(g, "gameover"));
        Offer(g).btBuy.Invoke();

        Assert.Equal(150, g.Main.Player!.SaveData.Gold);
        var saved = new SaveData();
        // Reads the file back through a second store with no frame run since the press: 650 - 500
        // = 150 must already be on disk, not just in memory.
        new SaveGameStore(folder, g.Main, g.Context.Prefs).Load(saved);
        Assert.Equal(150, saved.ActivePlayer!.SaveData.Gold);
        Assert.DoesNotContain(Dialogs.Modals, d => d.GetComponent<ExtensionOfferWindow>() != null);
        Assert.Equal(mode == GameMode.gmChallenge, b.Statistics.BoughtExtraMoves);
        Assert.Equal(mode == GameMode.gmTimed, b.Statistics.BoughtExtraTime);
        Assert.Equal(1, Plays(g, "sfx_use_coin"));

        // nothing is raised, and the end checks stay off, for half a second
        g.Run(28);
        Assert.False(g.Interface!.Playing);
        Assert.Equal((moves0, time0), (b.Info.MovementsLimit, b.Info.TimeLimit));
        // The waits add up with the 28 frames above. Ten moves need 0.5 + 10 x 0.1 = 1.5 s, or 90
        // frames, and get 123; thirty seconds need 0.5 + 30 x 0.025 = 1.25 s, or 75 frames, and
        // get 108.
        g.Run(countFrames);
        Assert.True(g.Interface.Playing);
        if (mode == GameMode.gmChallenge) Assert.Equal(moves0 + amount, b.Info.MovementsLimit);
        else Assert.Equal(time0 + amount, b.Info.TimeLimit);
        Assert.False(g.Main.ExtensionRunning);
        // the window did not open again while the extension was counted in
        Assert.False(Dialogs.HasModals);
        // Still the one sound from the first opening, so the window did not open and close again
        // unseen during the count.
        Assert.Equal(1, Plays(g, "gameover"));
    }

    [Theory]
    [InlineData(499, 0, 1)]
    [InlineData(0, 0, 500)]
    [InlineData(100, 250, 150)]
    public void Too_little_gold_shows_the_bubble_with_what_is_missing_and_changes_nothing(int gold, int coins, int missing)
    {
        var g = Lose(GameMode.gmChallenge, gold, LevelRecords.TempFolder());
        g.Board.Statistics.Coins = coins;
        var offer = Offer(g);
        offer.btBuy.Invoke();
        Assert.True(offer.NeedMoreCoins.GameObject.ActiveSelf);
        Assert.False(offer.btBuy.Interactable);
        // The bubble names the shortfall against both purses: with 100 gold and 250 coins it is
        // 500 - 350 = 150.
        Assert.Equal(new object[] { missing }, offer.labelNeedMoreCoins.TermArgs);
        Assert.Equal(Terms.NeedMoreCoins, offer.labelNeedMoreCoins.Term);
        Assert.Equal(1, Plays(g, "sfx-needmorecoins"));
        // a second press while the bubble shows does nothing
        offer.btBuy.Invoke();
        Assert.Equal(1, Plays(g, "sfx-needmorecoins"));
        Assert.Equal(gold, g.Main.Player!.SaveData.Gold);
        Assert.Equal(coins, g.Board.Statistics.Coins);
        Assert.Same(offer.Dialog, Dialogs.Top);

        // The bubble is still up after 70 frames and gone after 100, and the buy button comes back
        // with it.
        g.Run(70);
        Assert.True(offer.NeedMoreCoins.GameObject.ActiveSelf);
        g.Run(30);
        Assert.False(offer.NeedMoreCoins.GameObject.ActiveSelf);
        Assert.True(offer.btBuy.Interactable);
        Assert.False(g.Main.ExtensionRunning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_extension_still_counting_is_cancelled_by_a_restart_or_leaving(bool restart)
    {
        var g = Lose(GameMode.gmChallenge, 500, LevelRecords.TempFolder(), moves: 10);
        Offer(g).btBuy.Invoke();
        g.Run(40); // the count has begun
        Assert.True(g.Main.ExtensionRunning);
        // After 40 frames the half-second wait is over but the ten steps are not, so the limit
        // lies strictly between 10 and 20. Either end would mean the cancelling below was not
        // tested in mid-count.
        Assert.InRange(g.Board.Info.MovementsLimit, 11, 19);
        if (restart) g.Interface!.RestartLevel();
        else g.Interface!.BackToForest();
        Assert.False(g.Main.ExtensionRunning);
        int atCancel = g.Board.Info.MovementsLimit;
        // A new start puts a new statistics object on the board, so a changed reference tells the
        // new round from the old one.
        var before = g.Board.Statistics;
        Assert.True(g.RunUntil(() => g.Board.Statistics != before && g.Interface!.Playing && g.ReadyForMove, 1500));
        // the new start reads the level's own limit, and nothing raises it later
        Assert.Equal(10, g.Board.Info.MovementsLimit);
        // Longer than what was left of the count, so a step that survived the cancelling would
        // have raised the limit by now.
        g.Run(120);
        Assert.Equal(10, g.Board.Info.MovementsLimit);
        Assert.True(atCancel < 20);
        Assert.Equal(0, g.Board.Statistics.Movements);
    }

    [Fact]
    public void A_stuck_board_offers_no_moves_for_gold()
    {
        var g = new HeadlessGame(1, false, 3, GameMode.gmChallenge, LevelRecords.FromRows(Rows), LevelRecords.TempFolder());
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1200));
        // Reports the stuck board directly instead of playing up to it. More moves would not help
        // there, so the window keeps Retry and hides the buy button.
        g.Interface!.BoardStuck();
        var offer = (formOutOfMoves)Offer(g);
        Assert.Equal(Terms.Stuck, offer.Title.Term);
        Assert.False(offer.btBuy.GameObject.ActiveSelf);
        Assert.True(offer.btRetry.GameObject.ActiveSelf);
    }

    [Fact]
    public void Retry_restarts_the_level_and_map_leaves_it()
    {
        var g = Lose(GameMode.gmChallenge, 0, LevelRecords.TempFolder());
        Offer(g).btMap.Invoke();
        bool left = false;
        // The handler is added after the press, so this relies on Left being raised in a later
        // frame, not inside Invoke.
        LevelUI.instance!.Left += (exit, won) => left = exit == LevelExit.Forest && !won;
        Assert.True(g.RunUntil(() => left, 200));

        g = Lose(GameMode.gmTimed, 0, LevelRecords.TempFolder());
        var before = g.Board.Statistics;
        Offer(g).btRetry.Invoke();
        Assert.True(g.RunUntil(() => g.Board.Statistics != before && g.Interface!.Playing, 1500));
        // Compared to one decimal, because the clock may already have run for a frame or so when
        // play begins.
        Assert.Equal(0, g.Board.Statistics.TimePlaying, 1);
    }
}
