using System.Numerics;
using System.Reflection;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>
/// The interface is drawn at 1280x720 and scaled to the window; at 800x600 (scale 0.625) its text must stay
/// readable and its numbers inside their frames.
/// </summary>
public class ReadableTextTests
{
    /// <summary>The build, frame-time and game-speed lines: shown only by the developer keys or a changed game speed.</summary>
    private static readonly HashSet<string> DeveloperLines = new() { "BuildInfo", "FrameTime", "GameSpeed" };

    [Fact]
    public void No_text_style_of_the_theme_is_smaller_than_the_readable_minimum()
    {
        var small = typeof(FernTheme.Text).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(TextStyle))
            .Select(f => (f.Name, ((TextStyle)f.GetValue(null)!).Size))
            .Where(s => s.Size < FernTheme.Text.MinimumSize && !DeveloperLines.Contains(s.Name))
            .ToList();
        Assert.Empty(small);
        // 15 pixels in an 800x600 window
        Assert.True(FernTheme.Text.MinimumSize * 800f / 1280f >= 15);
    }

    [Fact]
    public void Every_label_of_the_level_screen_and_its_windows_is_readable()
    {
        var g = new HeadlessGame(1, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove, 2000));
        var root = g.Interface!.GameObject.Transform.Parent!.GameObject;
        var labels = new List<TextLabel>();
        root.GetComponentsInChildren(labels, includeInactive: true);
        Assert.True(labels.Count > 40);
        var small = labels.Where(l => l.FontSize < FernTheme.Text.MinimumSize).Select(l => l.GameObject.Name + " " + l.FontSize).ToList();
        Assert.Empty(small);
    }

    [Fact]
    public void The_top_bar_values_have_frames_that_do_not_overlap()
    {
        var g = new HeadlessGame(1, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove, 2000));
        var li = g.Interface!;
        // each value's frame: a centred label spans half its width either side, a left-aligned one starts at its place
        var frames = new[] { li.labelLevel!, li.MovementsLeftLabel!, li.labelScore!, li.labelCoin! }
            .Select(l => (l.Transform.Parent!.GameObject.Name,
                from: l.Alignment == TextAlign.Left ? l.Transform.Position.X : l.Transform.Position.X - l.FitWidth / 2,
                to: l.Alignment == TextAlign.Left ? l.Transform.Position.X + l.FitWidth : l.Transform.Position.X + l.FitWidth / 2))
            .OrderBy(f => f.from)
            .ToList();
        Assert.All(frames, f => Assert.True(f.to > f.from));
        for (int i = 1; i < frames.Count; i++)
            Assert.True(frames[i - 1].to <= frames[i].from, $"{frames[i - 1]} runs into {frames[i]}");
        // the coin sits between the score and the gold number
        var coin = li.labelCoinIcon!;
        float coinLeft = coin.Transform.Position.X - coin.Size!.Value.X / 2;
        Assert.True(frames.Single(f => f.Name == "Score").to <= coinLeft);
        // inside the bar's rounded border
        Assert.True(frames[0].from >= -630 && frames[^1].to <= 630, $"{frames[0]} .. {frames[^1]}");
    }
}
