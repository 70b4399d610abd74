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
        g.Run(60);
        var before = Readouts(g);
        Assert.Equal(("5", (g.Board.Info.MovementsLimit - 3).ToString(), "4,321"), before);
        if (change == "restart") LevelUI.instance!.RestartLevel();
        else
        {
            Dialogs.ShowDialog(g.Interface!.formLevelCompleted!);
            Levels.Level.instance!.BackToEditor();
        }
        string newLevel = change == "restart" ? "5" : "6";
        var seen = new List<(string, string, string)>();
        Assert.True(g.RunUntil(() =>
        {
            seen.Add(Readouts(g));
            return g.Board.Status == BoardStatus.bsPlaying && g.Interface!.labelLevel!.Text == newLevel && g.Frames > 0 && seen.Count > 5 && g.Board.BoardShown;
        }, 900));
        var after = (newLevel, g.Board.Info.MovementsLimit.ToString(), "0");
        foreach (var r in seen) Assert.True(r == before || r == after, $"mixed read-outs {r} (before {before}, after {after})");
    }

    [Fact]
    public void The_keyboard_cursor_shows_only_over_a_shown_board()
    {
        var g = Start(1);
        var cursor = g.Board.CursorSprite!;
        void Key(Key k) { g.Context.Input.FeedKey(k, true); g.Tick(); g.Context.Input.FeedKey(k, false); g.Tick(); }
        Key(Fernlight.Engine.Key.Left);
        Assert.True(cursor.GameObject.ActiveSelf);
        LevelUI.instance!.RestartLevel();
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
