/*
 * Plays one level through the editor's check and through the simulator's command line, then
 * compares the two JSON summaries as text. SimulatorLine produces the reference line, and
 * WithoutTiming strips the one figure that may differ between equal runs. Two tests drive
 * LevelCheck directly, in the order Start, Wait, Poll, then Summary or Problem. The last one goes
 * through the editor scene, where a shortcut key starts the check and stepping frames brings in
 * its result.
 */
using System.Globalization;
using System.Text.Json;
using Fernlight.Engine;
using Fernlight.Game.Editor;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Sim.Tests;

/// <summary>The editor's Check gives the simulator's figures for the same level file, seeds and bot.</summary>
public class EditorCheckTests
{
    /// <summary>
    /// Both sides of each comparison of figures use this count, as rates and means are comparable
    /// only over the same games.
    /// </summary>
    private const int Games = 6;

    /// <summary>Every figure of a play line but the timing one, which measures the machine.</summary>
    private static string WithoutTiming(string json)
    {
        using var doc = JsonDocument.Parse(json);
        // Values are joined as raw JSON text in property order, so a reordered key or a
        // differently written number also counts as a difference.
        return string.Join(",", doc.RootElement.EnumerateObject().Where(p => p.Name != "realtimeRatio").Select(p => p.Name + "=" + p.Value.GetRawText()));
    }

    private static string SimulatorLine(string file, bool expert)
    {
        // The checks below pass no seed and no bot, so equal figures rely on their defaults
        // matching seed 1 and the greedy bot given here.
        var args = new List<string> { "play", "--level-file", file, "--games", Games.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--bot", "greedy", "--json" };
        if (expert) args.Add("--expert");
        var r = CliRun.Run(args.ToArray());
        Assert.True(r.code == Cli.Ok, r.stderr);
        return Assert.Single(CliRun.Lines(r.stdout));
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(3, true)]
    public void A_check_of_a_level_file_gives_the_figures_the_simulator_prints(int level, bool expert)
    {
        var bytes = new ResourceStore().TryReadBytes(BoardSaveLoad.ResourcePath(level, expert))!;
        string file = Path.Combine(Path.GetTempPath(), "fernlight-check-tests", Guid.NewGuid().ToString("N") + ".txt");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The simulator reads these bytes from disk while the check gets the same array in memory,
        // so the level cannot differ.
        File.WriteAllBytes(file, bytes);

        // Three jobs here against the command line's default: the split of games over threads must
        // not show in the figures.
        var check = LevelCheck.Start(bytes, "check", expert, games: Games, jobs: 3);
        Assert.True(check.Wait(TimeSpan.FromMinutes(3)), "the check did not end");
        Assert.True(check.Poll());
        Assert.False(check.Poll()); // delivered once
        var s = check.Summary ?? throw new Xunit.Sdk.XunitException("no figures: " + check.Problem);
        Assert.Equal(Games, check.Done);
        Assert.Equal(WithoutTiming(SimulatorLine(file, expert)), WithoutTiming(s.ToJson()));
    }

    [Fact]
    public void A_check_of_an_unplayable_level_says_why_instead_of_figures()
    {
        var rec = new BoardSaveLoad();
        // Only the grid size is set, with no content added. Start still returns a check, and the
        // failure surfaces as Problem after Poll, not as an exception.
        rec.Info.TotalColunas = rec.Info.TotalLinhas = 6;
        var check = LevelCheck.Start(rec.ToUtf8Bytes(), "empty", false, games: 2, jobs: 1);
        Assert.True(check.Wait(TimeSpan.FromSeconds(30)));
        Assert.True(check.Poll());
        Assert.Null(check.Summary);
        Assert.Contains("empty", check.Problem ?? "");
    }

    [Fact]
    public void The_editor_check_runs_while_the_editor_keeps_stepping_and_shows_the_simulator_figures_of_the_saved_level()
    {
        string folder = Path.Combine(Path.GetTempPath(), "fernlight-check-tests", Guid.NewGuid().ToString("N"));
        var ctx = EngineContext.CreateCurrent(5);
        ctx.SaveFolder = folder;
        ctx.Prefs.Open(Path.Combine(folder, "prefs.json"));
        var options = new LaunchOptions { Editor = true };
        GameStart.Register(ctx, options);
        GameStart.Boot(ctx, options);
        ctx.Scenes.LoadScene(EditorScene.Name);
        // A few frames run after the scene is loaded, before the two instances below are read.
        for (int i = 0; i < 5; i++) ctx.Step(1f / 60);

        var editor = BoardEditor.instance!;
        var panel = EditorCheck.instance!;
        Assert.True(editor.Load(9, false));
        editor.SetOperation(EditorOperation.Rock);
        editor.Pointer(null, false, false);
        // The cell is given only in the middle call, between two calls with no cell and both flags
        // false. The edit must be saved before the check, because the simulator later reads the
        // saved file.
        editor.Pointer(editor.Board.BoardTabinColunaLinha(3, 3), true, false);
        editor.Pointer(null, false, false);
        Assert.True(editor.Save());

        panel.Games = Games;
        ctx.Input.FeedKey(EditorCheck.Shortcut, true);
        ctx.Step(1f / 60);
        ctx.Input.FeedKey(EditorCheck.Shortcut, false);
        Assert.True(panel.Current is { Running: true }, "the shortcut did not start a check");
        Assert.Null(panel.LastSummary);
        Assert.StartsWith("Checking", panel.Result!.Text);
        // the editor goes on with its frames while the games run; the figures arrive in one of them
        long frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Summaries reach the panel through Step, so the loop must keep stepping; the sleep leaves
        // processor time to the games. It ends on the first summary or after three minutes, and
        // the next line tells the two apart.
        while (panel.LastSummary == null && clock.Elapsed < TimeSpan.FromMinutes(3))
        {
            ctx.Step(1f / 60);
            frames++;
            Thread.Sleep(1);
        }
        var s = panel.LastSummary ?? throw new Xunit.Sdk.XunitException("no figures: " + panel.Result.Text);
        Assert.True(frames > 1);

        string saved = BoardSaveLoad.EditorFilePath(9, false);
        var sim = SimulatorLine(saved, expert: false);
        Assert.Equal(WithoutTiming(sim), WithoutTiming(s.ToJson()));
        using var doc = JsonDocument.Parse(sim);
        double winRate = doc.RootElement.GetProperty("winRate").GetDouble(), meanMoves = doc.RootElement.GetProperty("meanMoves").GetDouble();
        // Text is built with the invariant culture, so a win rate of 0.5 is looked for as "50.0 %"
        // on any machine.
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "Win rate {0:P1}", winRate), panel.Result.Text);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "Mean moves {0:F1}", meanMoves), panel.Result.Text);
    }
}
