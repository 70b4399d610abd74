using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;
using Fernlight.Game.Simulation;

namespace Fernlight.Game.Editor;

/// <summary>
/// The editor's Check: plays the level as it stands, headless, with the greedy bot (50 games on all cores, the
/// simulator's seeds and frame cap), shows a progress bar while the games run and then the win rate and mean
/// moves beside the level. The editor stays usable meanwhile; the figures arrive on the game's thread.
/// </summary>
public sealed class EditorCheck : Component
{
    private static readonly WorldSlot<EditorCheck?> InstanceSlot = new("EditorCheck.instance");
    public static EditorCheck? instance => InstanceSlot.Value;

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);
    public const Key Shortcut = Key.F6;
    public const float BarWidth = 160, BarHeight = 14;

    public BoardEditor Editor = null!;
    public SpriteRenderer? Track, Fill;
    public TextLabel? Result;

    /// <summary>Games, first seed and bot of a check (the simulator's play with the same values prints the same figures).</summary>
    public int Games = LevelCheck.DefaultGames;
    public int Seed = LevelCheck.DefaultSeed;
    public string Bot = LevelCheck.DefaultBot;
    /// <summary>Threads of a check; 0 takes every core.</summary>
    public int Jobs;

    /// <summary>The check running or last delivered.</summary>
    public LevelCheck? Current { get; private set; }

    /// <summary>The figures of the last check that ended, or null.</summary>
    public Summary? LastSummary { get; private set; }

    private byte[]? _checkedBytes;

    /// <summary>Starts a check of the level as it stands now; false when one runs already or the game would refuse the level.</summary>
    public bool StartCheck()
    {
        if (Current is { Running: true }) return false;
        var refusal = Editor.PlayRefusal;
        if (refusal != null) { Say("Not checked: " + refusal); return false; }
        var info = Editor.Board.Info;
        _checkedBytes = Editor.CurrentBytes();
        string name = info.Level >= 1 ? BoardSaveLoad.LevelFileName(info.Level, info.Expert) : "new level";
        LastSummary = null;
        Current = LevelCheck.Start(_checkedBytes, name, info.Expert, GameMode.gmChallenge, Games, Seed, Bot, jobs: Jobs);
        Log.Message("Level check of " + name + ": " + Games + " games, " + Bot + " bot, seeds from " + Seed);
        ShowProgress();
        return true;
    }

    /// <summary>A line in the result read-out (also used by test play for its notices).</summary>
    public void Say(string? text)
    {
        SetText(text ?? "");
        SetBar(false, 0);
    }

    /// <summary>The read-out hangs from just under the bar, however many lines it has.</summary>
    private void SetText(string text)
    {
        if (Result == null) return;
        Result.Text = text;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        var bar = Track?.Transform.LocalPosition ?? Result.Transform.LocalPosition;
        Result.Transform.LocalPosition = new Vector3(bar.X, bar.Y - 24 - (lines - 1) * Result.FontSize * 0.55f, Result.Transform.LocalPosition.Z);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Shortcut) && !Dialogs.HasModals) StartCheck();
        var check = Current;
        if (check == null) return;
        if (check.Poll()) Deliver(check);
        else if (check.Running) ShowProgress();
    }

    private void Deliver(LevelCheck check)
    {
        if (check.Summary is not { } s)
        {
            Say("Check failed: " + (check.Problem ?? "no result"));
            Log.Warning("Level check failed: " + check.Problem);
            return;
        }
        LastSummary = s;
        string text = FormatResult(s, check.Bot);
        if (_checkedBytes != null && !_checkedBytes.AsSpan().SequenceEqual(Editor.CurrentBytes())) text += "\n(the level changed since)";
        Say(text);
        Log.Message("Level check of " + s.Label + ": " + s.ToText());
    }

    /// <summary>The result read-out: the simulator's win rate and mean moves, in its number formats.</summary>
    public static string FormatResult(Summary s, string bot)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{1} bot, {0} games\nWin rate {2:P1}    Mean moves {3:F1}", s.Games, bot, s.WinRate, s.MeanMoves);
        if (s.Exceptions > 0 || s.Capped > 0 || s.Unplayable > 0)
            text += string.Format(CultureInfo.InvariantCulture, "\n{0} errors, {1} capped, {2} stuck", s.Exceptions, s.Capped, s.Unplayable);
        return text;
    }

    private void ShowProgress()
    {
        var c = Current!;
        SetText("Checking... " + c.Done + " / " + c.Games);
        SetBar(true, c.Progress);
    }

    private void SetBar(bool on, float share)
    {
        if (Track != null) Track.Visible = on;
        if (Fill == null) return;
        Fill.Visible = on;
        float w = MathF.Max(1, share * BarWidth);
        Fill.Size = new Vector2(w, BarHeight);
        var track = Track?.Transform.LocalPosition ?? Vector3.Zero;
        Fill.Transform.LocalPosition = new Vector3(track.X - BarWidth / 2 + w / 2, track.Y, -0.5f);
    }

    protected override void OnDestroy()
    {
        Current?.Cancel();
        Context.Registry.Release(InstanceSlot, this);
    }
}

/// <summary>The editor's Test Play and Check buttons, their read-out and the components behind them.</summary>
public static class EditorActions
{
    /// <summary>
    /// Adds Test Play and Check to the editor's action column (their keys are read by the two components), and
    /// the check's bar and figures at <paramref name="at"/>.
    /// </summary>
    public static (EditorTestPlay play, EditorCheck check) Build(UiBuilder ui, BoardEditorUI screen, Vector3 at)
    {
        var group = ui.Group("CheckResult", at);
        var check = group.Parent.AddComponent<EditorCheck>();
        check.Editor = screen.BoardEditor;
        check.Track = group.Panel("CheckTrack", FernTheme.Panels.BarTrack with { Color = new Color4(1, 1, 1, 0.2f) }, new Vector3(0, 0, 0), new Vector2(EditorCheck.BarWidth + 6, EditorCheck.BarHeight + 6));
        check.Fill = group.Panel("CheckFill", FernTheme.Panels.BarFill, new Vector3(0, 0, -0.5f), new Vector2(1, EditorCheck.BarHeight), above: 1);
        check.Result = group.Label("CheckResult", new TextStyle(16, FernTheme.Colors.Text, Outline: 3), new Vector3(0, -26, -1));
        check.Result.WrapWidth = 300;
        check.Say(null);
        screen.AddAction("btPlay", "Test Play (F5)", screen.ShowLevel);
        screen.AddAction("btCheck", "Check (F6)", () => check.StartCheck());

        // test play lives outside the editor's interface, which it hides while the level plays
        var playGo = new GameObject("EditorTestPlay");
        var testPlay = playGo.AddComponent<EditorTestPlay>();
        testPlay.Screen = screen;
        testPlay.Notice += text => { if (text != null) check.Say(text); };
        return (testPlay, check);
    }
}
