/*
 * Runs the level screen headless, frame by frame, and checks what the player can see at moments
 * when a picture could be half right: between two plays, on an expert level and in a narrow
 * window. The tests start a game, wait for a state with a frame limit so that a hang fails instead
 * of looping, and then read labels, badges and positions from the interface. Frame counts matter,
 * because labels, banners and boards change over several frames.
 */
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;
using Fernlight.Engine;

namespace Fernlight.Game.Tests;

/// <summary>What the level screen shows while one level gives way to the next (a restart, the next level).</summary>
public class LevelChangeTests
{
    private static HeadlessGame Start(int level)
    {
        var g = new HeadlessGame(level, false, 5, saveFolder: LevelRecords.TempFolder());
        Assert.True(g.RunUntil(() => g.Interface!.Playing && g.ReadyForMove, 1500));
        return g;
    }

    /// <summary>
    /// Taken as one tuple so that the three texts come from the same frame and can be compared
    /// together.
    /// </summary>
    private static (string level, string moves, string score) Readouts(HeadlessGame g)
    {
        var li = g.Interface!;
        return (li.labelLevel!.Text, li.MovementsLeftLabel!.Text, li.labelScore!.Text);
    }

    public static TheoryData<string> Changes => new() { "restart", "next level" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_read_out_shows_one_level_at_a_time_and_the_score_never_counts_down(string change)
    {
        var g = Start(5);
        g.Board.Statistics.Score = 4321;
        g.Board.Statistics.Movements = 3;
        // Gives the labels time to reach the figures set above, which the next assertion needs as
        // its starting point.
        g.Run(60);
        var before = Readouts(g);
        Assert.Equal(("5", (g.Board.Info.MovementsLimit - 3).ToString(), "4,321"), before);
        if (change == "restart") LevelUI.instance!.RestartLevel();
        else
        {
            // A won level is left with the level-completed window open, so the window is put up
            // before moving on.
            Dialogs.ShowDialog(g.Interface!.formLevelCompleted!);
            Levels.Level.instance!.BackToEditor();
        }
        string newLevel = change == "restart" ? "5" : "6";
        var seen = new List<(string, string, string)>();
        // The condition also does the sampling: it stores the read-outs at every check, before
        // deciding whether to stop.
        Assert.True(g.RunUntil(() =>
        {
            seen.Add(Readouts(g));
            return g.Board.Status == BoardStatus.bsPlaying && g.Interface!.labelLevel!.Text == newLevel && g.Frames > 0 && seen.Count > 5 && g.Board.BoardShown;
        }, 900));
        var after = (newLevel, g.Board.Info.MovementsLimit.ToString(), "0");
        // A sample must match one level in all three texts. Going from 5 to 6, a level of "6"
        // beside a score of "4,321" fails, and so does a score on its way down, such as "2,000".
        foreach (var r in seen) Assert.True(r == before || r == after, $"mixed read-outs {r} (before {before}, after {after})");
    }

    [Fact]
    public void The_keyboard_cursor_shows_only_over_a_shown_board()
    {
        var g = Start(1);
        var cursor = g.Board.CursorSprite!;
        // Press and release get a tick of their own, so the game sees both. Inside this method the
        // name Key means this function in a call, hence the full Fernlight.Engine.Key below.
        void Key(Key k) { g.Context.Input.FeedKey(k, true); g.Tick(); g.Context.Input.FeedKey(k, false); g.Tick(); }
        Key(Fernlight.Engine.Key.Left);
        Assert.True(cursor.GameObject.ActiveSelf);
        LevelUI.instance!.RestartLevel();
        // Waits for the old board to stop playing first; otherwise the loop below would end before
        // its first tick.
        Assert.True(g.RunUntil(() => g.Board.Status != BoardStatus.bsPlaying, 120));
        bool shownOverNothing = false;
        for (int i = 0; i < 600 && g.Board.Status != BoardStatus.bsPlaying; i++)
        {
            g.Tick();
            if (cursor.GameObject.ActiveSelf) shownOverNothing = true;
        }
        g.Run(3);
        Assert.False(shownOverNothing);
        Assert.False(cursor.GameObject.ActiveSelf); // the new board waits for a key
        g.Run(60);
        Key(Fernlight.Engine.Key.Right);
        Assert.True(cursor.GameObject.ActiveSelf);
    }
}

/// <summary>
/// An expert level is marked twice, on the start banner and in the top bar, and the two marks have
/// different lifetimes.
/// </summary>
public class ExpertBadgeTests
{
    [Theory]
    [InlineData(false, "English", null)]
    [InlineData(true, "English", "Expert")]
    [InlineData(true, "German", "Experte")]
    [InlineData(true, "Russian", "Эксперт")]
    public void The_banner_and_the_top_bar_say_when_a_level_is_expert(bool expert, string language, string? word)
    {
        var g = new HeadlessGame(1, expert, 5, saveFolder: LevelRecords.TempFolder());
        g.Context.Localization.SetLanguage(language);
        var li = g.Interface!;
        Assert.True(g.RunUntil(() => li.LevelStartText!.GameObject.ActiveSelf, 600));
        g.Run(60); // the banner has grown
        Assert.Equal(expert, li.ExpertBannerBadge!.ActiveInHierarchy);
        Assert.Equal(expert, li.ExpertBadge!.ActiveInHierarchy);
        // The row without a word is the ordinary level, whose badges are hidden and have no text
        // to check.
        if (word != null)
        {
            Assert.Equal(word, li.ExpertBadge.GetComponentInChildren<TextLabel>()!.Text);
            Assert.Equal(word, li.ExpertBannerBadge.GetComponentInChildren<TextLabel>()!.Text);
        }
        // the top bar's badge stays for the whole level, the banner's goes with the banner
        Assert.True(g.RunUntil(() => li.Playing, 600));
        Assert.Equal(expert, li.ExpertBadge.ActiveInHierarchy);
        Assert.False(li.ExpertBannerBadge.ActiveInHierarchy);
    }
}

public class NarrowWindowTests
{
    [Theory]
    [InlineData(1280)]
    [InlineData(960)] // a 4:3 window such as 800x600
    public void The_top_bar_fits_the_window_and_its_boxes_keep_apart(int width)
    {
        var g = new HeadlessGame(20, false, 5, saveFolder: LevelRecords.TempFolder());
        g.Context.Screen.Width = width;
        Assert.True(g.RunUntil(() => g.Interface!.Playing, 900));
        var li = g.Interface!;
        // Positions are measured from the middle of the window: at width 960 they run from -480 to
        // 480, so the level label must lie at -440 or further right and the coin icon at 360 or
        // further left.
        float half = width / 2f;
        float X(Component c) => c.Transform.Position.X;
        // the boxes at the ends stay inside the window, with a margin
        Assert.InRange(X(li.labelLevel!), -half + 40, half);
        Assert.InRange(X(li.labelCoinIcon!), -half, half - 120);
        // the goals lie between the moves box and the score box, apart from each other
        var goals = LevelObjectivesUI.instance!.ObjectivesUI.Select(o => X(o)).OrderBy(x => x).ToList();
        Assert.Equal(3, goals.Count);
        // Allows 32 units on the goal's side and 40 on the box's, so their centres must be more
        // than 72 apart.
        Assert.True(goals[0] - 32 > X(li.MovementsLeftLabel!) + 40, $"first goal at {goals[0]}, moves at {X(li.MovementsLeftLabel!)}");
        Assert.True(goals[^1] + 32 < X(li.labelScore!) - 40, $"last goal at {goals[^1]}, score at {X(li.labelScore!)}");
        for (int i = 1; i < goals.Count; i++) Assert.True(goals[i] - goals[i - 1] >= 72);
        // the bar is as wide as the window
        var bar = g.Context.World.FindFirst<UiFitWidth>()!.Target!;
        Assert.Equal(width, bar.Size!.Value.X, 1);
    }
}
