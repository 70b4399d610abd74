/*
 * Plays a level on a real headless game and then leaves it as a winner would, either through
 * BackToEditor or by raising the quit event. Start writes the player's level, unlocked level and
 * difficulty into the live save data before the board is ready. The tests then set the board
 * statistics by hand and compare the player's data afterwards. Where saving matters, Reload reads
 * the same folder into fresh objects, so the live data and the stored data are checked apart.
 * EditorRunning and the open dialogs are reached statically, so a test that sets the flag has to
 * clear it again.
 */
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>Leaving a won level records the result in the player's data and saves it.</summary>
public class LevelResultTests
{
    /// <summary>
    /// No row or column starts with three alike, but swapping the last two of the first row turns
    /// 1121 into 1112, so there is a move to make.
    /// </summary>
    private static readonly string[] Rows = { "1121", "2312", "3123", "1231" };

    /// <summary>
    /// Returns the folder with the game because Reload needs the very folder the game saves to. The
    /// wait ends when a move can be made, and 1200 steps is its limit.
    /// </summary>
    private static (HeadlessGame g, string folder) Start(int level = 5, int unlocked = 5, Difficulty difficulty = Difficulty.Casual)
    {
        var folder = LevelRecords.TempFolder();
        var rec = LevelRecords.FromRows(Rows);
        // The game takes the difficulty as a flag while the player's data holds it as a value.
        // Both come from the one argument here, so they cannot disagree.
        var g = new HeadlessGame(level, difficulty == Difficulty.Expert, 3, GameMode.gmChallenge, rec, folder);
        var p = g.Main.Player!.SaveData;
        p.Level = level;
        p.UnlockedLevel = unlocked;
        p.Difficulty = difficulty;
        Assert.True(g.RunUntil(() => g.ReadyForMove, 1200));
        return (g, folder);
    }

    private static PlayerSaveData Reload(HeadlessGame g, string folder)
    {
        // A fresh SaveData and a fresh store are used, so a value that was changed in memory but
        // not written cannot pass.
        var data = new SaveData();
        new SaveGameStore(folder, g.Main, g.Context.Prefs).Load(data);
        return data.ActivePlayer!.SaveData;
    }

    /// <summary>
    /// With level 5 won, level 6 is unlocked. An unlocked level of 5 rises to 6, while 9 stays 9,
    /// because a replay must not take levels away.
    /// </summary>
    [Theory]
    // level, unlocked before, level after, unlocked after
    [InlineData(5, 5, 6, 6)]
    [InlineData(5, 9, 6, 9)]
    public void The_player_moves_to_the_next_level_and_unlocks_it_when_new(int level, int unlocked, int levelAfter, int unlockedAfter)
    {
        var (g, folder) = Start(level, unlocked);
        Levels.Level.instance!.BackToEditor();
        var p = g.Main.Player!.SaveData;
        Assert.Equal(levelAfter, p.Level);
        Assert.Equal(unlockedAfter, p.UnlockedLevel);
        var saved = Reload(g, folder);
        Assert.Equal(levelAfter, saved.Level);
        Assert.Equal(unlockedAfter, saved.UnlockedLevel);
    }

    /// <summary>
    /// In the second row 100 + 105 = 205. Adding the 50 flying coins again would give 255, and
    /// leaving them out would give 155.
    /// </summary>
    [Theory]
    // the level's coins count those still flying once (a coin reward adds to both figures when it starts)
    [InlineData(0, 55, 0f, 55)]
    [InlineData(100, 105, 50f, 205)]
    [InlineData(10, 5, 2.5f, 15)]
    public void Gold_grows_by_the_coins_of_the_level_once_even_while_some_still_fly(int gold, int coins, float animating, int goldAfter)
    {
        var (g, folder) = Start();
        var p = g.Main.Player!.SaveData;
        p.Gold = gold;
        g.Board.Statistics.Coins = coins;
        g.Board.Statistics.CoinsAnimating = animating;
        Levels.Level.instance!.BackToEditor();
        Assert.Equal(goldAfter, p.Gold);
        Assert.Equal(goldAfter, Reload(g, folder).Gold);
    }

    [Theory]
    [InlineData(Difficulty.Casual)]
    [InlineData(Difficulty.Expert)]
    public void The_level_is_marked_completed_for_the_difficulty_played(Difficulty difficulty)
    {
        var (g, _) = Start(difficulty: difficulty);
        var info = g.Main.Player!.SaveData.LevelInfo(5);
        // Played is already true once the level has started, so leaving it as won has to change
        // only Completed.
        Assert.True(info.For(difficulty)!.Played);
        Levels.Level.instance!.BackToEditor();
        Assert.True(info.Completed);
        Assert.True(info.For(difficulty)!.Completed);
        var other = difficulty == Difficulty.Casual ? Difficulty.Expert : Difficulty.Casual;
        Assert.False(info.For(other)!.Completed);
    }

    /// <summary>
    /// A plain minimum would keep the stored 0 in the first row, so 0 must give way to 12. After
    /// that the smaller number stays, as with 10 against 12.
    /// </summary>
    [Theory]
    // stored best, this play, best afterwards (0 = none yet)
    [InlineData(0, 12, 12)]
    [InlineData(10, 12, 10)]
    [InlineData(10, 8, 8)]
    [InlineData(10, 10, 10)]
    public void Best_moves_and_time_keep_the_fewest(int stored, int made, int best)
    {
        var (g, folder) = Start();
        var info = g.Main.Player!.SaveData.LevelInfo(5);
        info.Movements = stored;
        info.Time = stored;
        g.Board.Statistics.MovementsOnLevelCompleted = made;
        g.Board.Statistics.TimeOnLevelCompleted = made;
        Levels.Level.instance!.BackToEditor();
        Assert.Equal(best, info.Movements);
        Assert.Equal(best, info.Time);
        var saved = Reload(g, folder).LevelInfo(5);
        Assert.Equal(best, saved.Movements);
        Assert.Equal(best, saved.Time);
    }

    [Fact]
    public void With_the_editor_running_nothing_is_recorded_and_the_level_is_left()
    {
        var (g, _) = Start();
        var p = g.Main.Player!.SaveData;
        p.Gold = 40;
        g.Board.Statistics.Coins = 50;
        bool left = false;
        LevelUI.instance!.Left += (_, _) => left = true;
        // The flag is static, so the finally block clears it even when the call throws. Otherwise
        // later tests would record nothing.
        Levels.Level.EditorRunning = true;
        try
        {
            Levels.Level.instance!.BackToEditor();
        }
        finally { Levels.Level.EditorRunning = false; }
        // the board fades out for two seconds before the level is left
        Assert.False(left);
        // At 60 steps a second, 130 steps are just over two seconds. The flag is off again by
        // then, so this also shows that the fade does not record the win late.
        g.Run(130);
        Assert.True(left);
        Assert.Equal(5, p.Level);
        Assert.Equal(40, p.Gold);
        Assert.False(p.LevelInfo(5).Completed);
    }

    [Fact]
    public void Leaving_closes_every_open_dialog()
    {
        var (g, _) = Start();
        Dialogs.ShowDialog(g.Interface!.formLevelCompleted!);
        Levels.Level.instance!.BackToEditor();
        Assert.False(Dialogs.HasModals);
    }

    [Theory]
    // completed window open, editor running, recorded and saved
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Closing_the_game_at_the_completed_window_keeps_the_win(bool windowOpen, bool editor, bool recorded)
    {
        var (g, folder) = Start();
        var p = g.Main.Player!.SaveData;
        p.Gold = 10;
        g.Board.Statistics.Coins = 25;
        g.Board.Statistics.MovementsOnLevelCompleted = 7;
        if (windowOpen) Dialogs.ShowDialog(g.Interface!.formLevelCompleted!);
        Levels.Level.EditorRunning = editor;
        try { g.Context.RaiseQuitting(); }
        finally { Levels.Level.EditorRunning = false; }
        // A recorded win moves level 5 to 6 and gold from 10 to 10 + 25 = 35. Otherwise both keep
        // their starting values.
        Assert.Equal(recorded, p.LevelInfo(5).Completed);
        Assert.Equal(recorded ? 6 : 5, p.Level);
        Assert.Equal(recorded ? 35 : 10, p.Gold);
        if (!recorded) return;
        var saved = Reload(g, folder);
        Assert.True(saved.LevelInfo(5).Completed);
        Assert.Equal(6, saved.Level);
        Assert.Equal(35, saved.Gold);
        Assert.Equal(7, saved.LevelInfo(5).Movements);
    }

    /// <summary>
    /// Two quits and a leave give three chances to pay. Gold must be 30, not 60 or 90, and the
    /// level must go up by one only.
    /// </summary>
    [Fact]
    public void A_win_saved_at_quit_is_not_paid_twice_when_continue_follows()
    {
        var (g, _) = Start();
        var p = g.Main.Player!.SaveData;
        p.Gold = 0;
        g.Board.Statistics.Coins = 30;
        Dialogs.ShowDialog(g.Interface!.formLevelCompleted!);
        g.Context.RaiseQuitting();
        g.Context.RaiseQuitting();
        Levels.Level.instance!.BackToEditor();
        Assert.Equal(6, p.Level);
        Assert.Equal(30, p.Gold);
    }
}
