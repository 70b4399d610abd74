/*
 * Plays the level-completed window in a headless game and checks what pressing Continue writes to
 * the player's save data. Both tests first wait until the button is interactable and the interface
 * block has run out, because the window counts its result up before it accepts a press.
 */
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class EndWindowTests
{
    [Fact]
    public void A_double_click_on_continue_records_the_level_once()
    {
        var g = new HeadlessGame(1, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove, 2000));
        var p = g.Main.Player!.SaveData;
        p.Gold = 0;
        g.Board.Statistics.Coins = 40;
        var li = g.Interface!;
        Dialogs.ShowDialog(li.formLevelCompleted!);
        // Continue can be pressed once the count-up has shown the result
        Assert.True(g.RunUntil(() => li.formLevelCompleted!.OkButton!.Interactable && Main.main!.BlockedUITickCount <= 0, 1200));
        var ok = li.formLevelCompleted!.OkButton!;
        ok.Invoke();
        // The first press moves 40 coins to the saved gold and the level from 1 to 2; a second one
        // that counted would make the level 3.
        ok.Invoke();
        Assert.Equal(2, p.Level);
        Assert.Equal(40, p.Gold);
        Assert.Equal(0, g.Board.Statistics.Coins);
    }

    [Fact]
    public void After_the_last_shipped_level_the_next_one_is_the_first()
    {
        // Finds the end of the shipped levels by walking up to the first missing number. The
        // lookup makes a new current engine context on each call, so it has to be finished before
        // the game is built.
        int last = 1;
        while (BoardSaveLoadExists(last + 1)) last++;
        var g = new HeadlessGame(last, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove, 2000));
        var li = g.Interface!;
        Dialogs.ShowDialog(li.formLevelCompleted!);
        Assert.True(g.RunUntil(() => li.formLevelCompleted!.OkButton!.Interactable && Main.main!.BlockedUITickCount <= 0, 1200));
        li.formLevelCompleted!.OkButton!.Invoke();
        // the board fades out, then the next level loads
        g.Run(240);
        Assert.Equal(1, g.Main.Player!.SaveData.Level);
        Assert.False(g.Log.Contains(LogKind.Warning, "missing"));
    }

    private static bool BoardSaveLoadExists(int level)
    {
        EngineContext.CreateCurrent();
        return BoardSaveLoad.LevelExists(level, false);
    }
}
