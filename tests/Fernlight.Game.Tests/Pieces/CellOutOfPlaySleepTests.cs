/*
 * Plays the same change to an empty, invisible cell on two boards and compares their traces. Play
 * builds a board, sets the polling flag, lets it settle, notes whether the centre cell is dormant,
 * makes the change, records 20 frames, takes the change back where it has an opposite, and records
 * 40 more. The theory runs Play once polling and once sleeping for every pair of change and
 * offset. The dormant flags it hands back show that the two runs really differed in mode.
 */
using System.Globalization;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Pieces;

namespace Fernlight.Game.Tests;

/// <summary>
/// An empty cell out of play sleeps instead of doing its fifth-frame work. Each way of changing what that work
/// reads is played twice, once with such cells sleeping and once with them working every fifth frame, at several
/// places between two fifth frames, and the two boards must agree frame by frame.
/// </summary>
public class CellOutOfPlaySleepTests
{
    /// <summary>
    /// Cases picks up new values by itself, but Play's first switch has no default: a value without
    /// a case there would change nothing and still pass.
    /// </summary>
    public enum Change
    {
        ShownWithGold, PieceHandedIn, Focused, FadesOutAndIn, EditorModeOn, BorderSetAndCleared, MadeSpawnCell,
        FallBlocked, FrameTimeChanges, HiddenAndShownAgain,
    }

    /// <summary>
    /// Comparing raw bits makes the match exact, so a difference that rounding would hide in
    /// printed text still fails.
    /// </summary>
    private static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString(CultureInfo.InvariantCulture);

    private static List<string> Play(Change change, int offset, bool sleep, out bool dormantBefore)
    {
        var f = BoardFixture.Create(new[] { "121", "2#2", "121" }, colours: "12");
        f.Context.Registry.Set(BoardTab.PollOutOfPlay, !sleep);
        // The flag is set after the cells were built, so they are woken to take it up.
        foreach (var tab in f.Board.Tabs!) tab.WakeStep();
        f.Settle();
        // The offset moves the change to another place between two fifth frames: 30, 32 or 34
        // frames after settling.
        f.Step(30 + offset);
        var cell = f.Cell(1, 1);
        // Read before the change, which may wake the cell.
        dormantBefore = cell.Dormant;
        var trace = new List<string>();
        void Record(int frames, float dt = 1f / 60f)
        {
            for (int i = 0; i < frames; i++)
            {
                f.Context.Step(dt);
                var t = cell.Token;
                // The cell's own state comes first in a line and the snapshot of the whole board
                // last, so an effect on neighbours counts too.
                trace.Add(string.Join(",", cell.TabSprite.GameObject.ActiveSelf, cell.SpriteTokenGoldTile.GameObject.ActiveSelf,
                    cell.spriteFocused.GameObject.ActiveSelf, t != null, t?.GameObject.ActiveSelf, Bits(cell.SpriteTokenGoldTile.Color.A),
                    Bits(cell.OldColor.A), Bits(cell.SpawnLevelitemTickCount), Bits(cell.FallBlockedTickCount), cell.EditorLabel.GameObject.ActiveSelf)
                    + " | " + string.Join("/", f.Snapshot()));
            }
        }

        using (f.Context.Enter())
        {
            switch (change)
            {
                case Change.ShownWithGold: cell.GoldTile = 1; cell.Visible = true; break;
                case Change.PieceHandedIn: cell.Token = f.At(0, 0); break;
                case Change.Focused: cell.PointerEnter(); break;
                case Change.FadesOutAndIn: cell.FadeOut(0); break;
                case Change.EditorModeOn: f.Board.EditorMode = true; break;
                case Change.BorderSetAndCleared: cell.BorderShape1 = BorderShape.Above; break;
                case Change.MadeSpawnCell: f.Board.SpawnActive = true; cell.Spawn = true; break;
                case Change.FallBlocked: cell.FallBlockedTickCount = 0.2f; break;
                case Change.FrameTimeChanges: break;
                case Change.HiddenAndShownAgain: cell.GameObject.SetActive(false); break;
            }
        }
        // Uneven frame lengths test timers that a sleeping cell has to catch up; this case records
        // 70 lines instead of 60.
        if (change == Change.FrameTimeChanges) { Record(5, 1f / 30f); Record(5, 1f / 45f); }
        Record(20);
        using (f.Context.Enter())
        {
            switch (change)
            {
                case Change.Focused: f.Board.TabFocused = null; break;
                case Change.FadesOutAndIn: cell.FadeIn(0, 0.3f); break;
                case Change.EditorModeOn: f.Board.EditorMode = false; break;
                case Change.BorderSetAndCleared: cell.BorderShape1 = BorderShape.None; break;
                case Change.HiddenAndShownAgain: cell.GameObject.SetActive(true); break;
            }
        }
        Record(40);
        return trace;
    }

    /// <summary>
    /// Ten changes at three offsets give 30 cases.
    /// </summary>
    public static IEnumerable<object[]> Cases() =>
        from Change c in Enum.GetValues<Change>() from int offset in new[] { 0, 2, 4 } select new object[] { c, offset };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sleeping_cell_out_of_play_does_frame_by_frame_what_a_working_one_does(Change change, int offset)
    {
        var worked = Play(change, offset, sleep: false, out bool workedDormant);
        var slept = Play(change, offset, sleep: true, out bool sleptDormant);
        Assert.False(workedDormant);
        Assert.True(sleptDormant); // the cell was asleep when changed
        Assert.Equal(worked.Count, slept.Count);
        for (int i = 0; i < worked.Count; i++) Assert.Equal(worked[i], slept[i]);
    }
}
