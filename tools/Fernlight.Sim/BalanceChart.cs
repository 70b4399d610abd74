/*
 * Draws win rate against level as a PNG, from summaries that were already computed. Position i in
 * setups and in a bot's summary list must mean the same level file, because the curves are picked
 * by index. The first bot gets solid lines, a second one faint dashed lines, and further bots are
 * not drawn. The setups list must not be empty, since the axis range takes its maximum.
 */
using Fernlight.Game.Persistence;

namespace Fernlight.Sim;

/// <summary>The win-rate curve of both difficulties by level, with the Casual target, as a PNG.</summary>
public static class BalanceChart
{
    public static void Draw(string path, List<LevelSetup> setups, Dictionary<string, List<Summary>> byBot, string[] bots, GameMode mode)
    {
        var plot = new ScottPlot.Plot();
        var main = byBot[bots[0]];
        // Draws one curve from the setups that pick accepts. With none accepted it returns early,
        // so no empty entry reaches the legend.
        void Line(string label, Func<int, bool> pick, List<Summary> from, ScottPlot.Color colour, bool dashed, float width)
        {
            var idx = Enumerable.Range(0, setups.Count).Where(pick).ToList();
            if (idx.Count == 0) return;
            var xs = idx.Select(i => (double)setups[i].Level).ToArray();
            // WinRate is a fraction, so it is scaled to match the percent axis.
            var ys = idx.Select(i => from[i].WinRate * 100).ToArray();
            var s = plot.Add.Scatter(xs, ys);
            s.LegendText = label;
            s.Color = colour;
            s.LineWidth = width;
            s.MarkerSize = dashed ? 0 : 4;
            if (dashed) s.LinePattern = ScottPlot.LinePattern.Dashed;
        }
        Line(bots[0] + ", Casual", i => !setups[i].Expert, main, ScottPlot.Colors.ForestGreen, false, 2);
        Line(bots[0] + ", Expert", i => setups[i].Expert, main, ScottPlot.Colors.Crimson, false, 2);
        if (bots.Length > 1)
        {
            Line(bots[1] + ", Casual", i => !setups[i].Expert, byBot[bots[1]], ScottPlot.Colors.ForestGreen.WithAlpha(0.45), true, 1);
            Line(bots[1] + ", Expert", i => setups[i].Expert, byBot[bots[1]], ScottPlot.Colors.Crimson.WithAlpha(0.45), true, 1);
        }
        // Sorted because the scatter line joins its points in the order given.
        var levels = setups.Where(s => !s.Expert).Select(s => s.Level).Distinct().OrderBy(l => l).ToArray();
        if (levels.Length > 0)
        {
            var t = plot.Add.Scatter(levels.Select(l => (double)l).ToArray(), levels.Select(l => BalanceCommand.Target(l) * 100).ToArray());
            t.LegendText = "Casual target";
            t.Color = ScottPlot.Colors.Gray;
            t.LineWidth = 1.5f;
            t.MarkerSize = 0;
            t.LinePattern = ScottPlot.LinePattern.Dotted;
        }
        string modeName = mode switch { GameMode.gmTimed => "timed", GameMode.gmRelaxed => "relaxed", _ => "challenge" };
        plot.Title($"Win rate by level ({modeName} mode, {main.FirstOrDefault()?.Games ?? 0} games each)");
        plot.XLabel("Level");
        plot.YLabel("Win rate (%)");
        plot.Axes.SetLimitsY(0, 102);
        // The axis reaches at least 11, so a run over a few levels is not stretched: 3 levels end
        // at 11, 100 levels at 101.
        plot.Axes.SetLimitsX(0, Math.Max(10, setups.Max(s => s.Level)) + 1);
        plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
        plot.SavePng(path, 1400, 600);
    }
}
