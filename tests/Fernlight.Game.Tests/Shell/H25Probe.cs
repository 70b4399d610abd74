/*
 * Uses up the single move of a small level by hand, waits for the window that follows, presses
 * Enter on it and writes what it saw to a text file for reading afterwards.
 */
using Fernlight.Game.Persistence;
using Fernlight.Engine;
using Fernlight.Game.Shell;
using Fernlight.Game.Levels;
namespace Fernlight.Game.Tests;
public class H25Probe
{
    [Fact]
    public void Probe()
    {
        var rec = LevelRecords.FromRows(new[] { "1121", "2312", "3123", "1231" }, moves: 1);
        var g = new HeadlessGame(1, false, 3, GameMode.gmChallenge, rec, LevelRecords.TempFolder());
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1200));
        // Equals the limit of moves: 1 above, so the level ends without a swap.
        g.Board.Statistics.Movements = 1;
        Assert.True(g.RunUntil(() => Dialogs.HasModals, 600));
        var lines = new List<string> { "top " + Dialogs.Top!.GameObject.Name + " focus " + Dialogs.Top.Focus?.Current?.GameObject.Name + " ok " + Dialogs.Top.OkButton?.GameObject.Name };
        // The result is not asserted: after 200 frames the probe goes on and records whatever
        // count is left.
        g.RunUntil(() => Main.main!.BlockedUITickCount <= 0, 200);
        lines.Add("blocked " + Main.main!.BlockedUITickCount + " interactable " + Dialogs.Top.OkButton?.Interactable + " handlers " + Dialogs.Top.OkButton?.HasClickHandlers + " active " + Dialogs.Top.OkButton?.IsActiveAndEnabled);
        g.Context.Input.FeedKey(Key.Enter, true); g.Tick(); g.Context.Input.FeedKey(Key.Enter, false); g.Tick();
        lines.Add("after enter modals " + Dialogs.HasModals);
        File.WriteAllLines("/tmp/h25exp/probe2.txt", lines);
    }
}
