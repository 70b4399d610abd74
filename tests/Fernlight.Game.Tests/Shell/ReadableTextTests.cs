using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>
/// The interface is drawn 720 units high and scaled to the window; at 800x600 its text must stay readable and
/// its numbers inside their frames.
/// </summary>
public class ReadableTextTests
{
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
        // 14 pixels in an 800x600 window, where the picture's 720 units are drawn 600 pixels high
        Assert.True(FernTheme.Text.MinimumSize * 600f / 720f >= 14);
    }

    [Fact]
    public void The_top_bar_values_have_frames_that_do_not_overlap()
    {
        var g = new HeadlessGame(1, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove, 2000));
        var li = g.Interface!;
        // each value's frame: a centred label spans half its width either side, a left-aligned one starts at its place
        // (the gold number narrows itself past seven characters and starts right of its coin)
        var frames = new[] { li.labelLevel!, li.MovementsLeftLabel!, li.labelScore! }
            .Select(l => (l.Transform.Parent!.GameObject.Name,
                from: l.Alignment == TextAlign.Left ? l.Transform.Position.X : l.Transform.Position.X - l.FitWidth / 2,
                to: l.Alignment == TextAlign.Left ? l.Transform.Position.X + l.FitWidth : l.Transform.Position.X + l.FitWidth / 2))
            .OrderBy(f => f.from)
            .ToList();
        Assert.All(frames, f => Assert.True(f.to > f.from));
        for (int i = 1; i < frames.Count; i++)
            Assert.True(frames[i - 1].to <= frames[i].from, $"{frames[i - 1]} runs into {frames[i]}");
        // the coin sits right of the score
        var coin = li.labelCoinIcon!;
        float coinLeft = coin.Transform.Position.X - coin.Size!.Value.X / 2;
        Assert.True(frames.Single(f => f.Name == "Score").to <= coinLeft);
        // inside the bar's rounded border
        Assert.True(frames[0].from >= -630 && frames[^1].to <= 630, $"{frames[0]} .. {frames[^1]}");
    }
}
