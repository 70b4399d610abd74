using System.Collections;
using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>One goal slot of the level-completed window: the goal's icon and how many there were.</summary>
public sealed class ObjectiveCompleted : Component
{
    public SpriteRenderer spriteObjective = null!;
    public TextLabel labelQtde = null!;
    public int Total;
    /// <summary>The slot's opacity.</summary>
    public GroupAlpha Group = null!;

    public const float FadeTime = 0.2f;

    public void Show(string sprite, float delay, int total)
    {
        Total = total;
        labelQtde.Text = " x" + total.ToString(CultureInfo.InvariantCulture);
        spriteObjective.Sprite = sprite;
        Context.Tweens.Kill(Group);
        Group.Alpha = 0;
        Context.Tweens.Alpha(Group, 1, FadeTime).SetDelay(delay);
    }

    public void Hide()
    {
        Context.Tweens.Kill(Group);
        Group.Alpha = 0;
    }
}

/// <summary>
/// The level-completed window: counts up the score, the time played, the moves made and the moves or time
/// left, then shows the level's goals and lets the player continue. Any key, click or touch speeds the count.
/// </summary>
public sealed class formLevelCompleted : Component
{
    /// <summary>The window of the level screen in play.</summary>
    public static formLevelCompleted? instance => LevelInterface.instance?.formLevelCompleted?.GetComponent<formLevelCompleted>();

    public Button btContinue = null!;
    public TextLabel labelScore = null!;
    public TextLabel labelTitle = null!;
    public TextLabel lbMovements = null!;
    public TextLabel lbRemainingMovements = null!;
    public TextLabel lbRemainingTime = null!;
    public TextLabel lbTime = null!;
    public ObjectiveCompleted[] Objectives = Array.Empty<ObjectiveCompleted>();
    public float Turbo = NormalTurbo;

    public GameObject RemainingMovementsPanel = null!, RemainingTimePanel = null!;
    /// <summary>The continue button's opacity (it appears when the count is done).</summary>
    public GroupAlpha ContinueGroup = null!;

    public const float NormalTurbo = 1.4f, FastTurbo = 5f;
    public const string CountSound = "sfx-results-number-increase";

    /// <summary>The count is over (the goals have shown).</summary>
    public bool CountDone { get; private set; }

    private Dialog _dialog = null!;

    /// <summary>Builds the hidden window under the interface root; Continue calls <paramref name="onContinue"/>.</summary>
    public static formLevelCompleted Build(GameObject uiRoot, Action onContinue, out Dialog dialog)
    {
        var w = DialogWindow.Build(uiRoot, "formLevelCompleted", Terms.LevelCompleted, FernTheme.Sizes.CompletedWindow).AtEdges(FernTheme.Sizes.CompletedWindow);
        var f = w.Dialog.GameObject.AddComponent<formLevelCompleted>();
        f._dialog = dialog = w.Dialog;
        f.labelTitle = w.Title;
        var text = w.Content;
        float half = FernTheme.Sizes.ResultRowHalfWidth;
        f.labelScore = text.Label("score", FernTheme.Text.ResultScore, new Vector3(0, 105, -1), "0");
        f.labelScore.FitWidth = 2 * half;
        f.lbTime = Row(text, "time", Terms.TimePlayed, 35, "0:00", half).value;
        f.lbMovements = Row(text, "moves", Terms.MovesMade, -10, "0", half).value;
        (f.RemainingMovementsPanel, f.lbRemainingMovements) = Row(text, "movesleft", Terms.MovesLeft, -55, "0", half);
        (f.RemainingTimePanel, f.lbRemainingTime) = Row(text, "timeleft", Terms.TimeLeft, -55, "00:00", half);

        var goals = text.Group("goals", new Vector3(0, -125, -1));
        var slots = new ObjectiveCompleted[4];
        float slotW = FernTheme.Sizes.GoalSlot.X;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = goals.Group("goal" + i, new Vector3((i - 1.5f) * slotW, 0, 0));
            var s = slot.Parent.AddComponent<ObjectiveCompleted>();
            s.Group = slot.Parent.AddComponent<GroupAlpha>();
            s.Group.Alpha = 0;
            s.spriteObjective = slot.Image("icon", "obj_goldtile", new Vector3(-30, 0, 0), FernTheme.Sizes.GoalIcon);
            s.labelQtde = slot.Label("count", FernTheme.Text.GoalCount, new Vector3(0, 0, 0), "");
            s.labelQtde.FitWidth = slotW / 2 + 10;
            slots[i] = s;
        }
        f.Objectives = slots;

        f.btContinue = w.AddButton("button", Terms.Continue, onContinue);
        f.ContinueGroup = f.btContinue.GameObject.AddComponent<GroupAlpha>();
        return f;
    }

    private static (GameObject panel, TextLabel value) Row(UiBuilder text, string name, string term, float y, string start, float half)
    {
        var row = text.Group(name, new Vector3(0, y, 0));
        var caption = row.Term("caption", FernTheme.Text.ResultCaption, new Vector3(-half, 0, 0), term);
        caption.FitWidth = half + 60;
        var value = row.Label("value", FernTheme.Text.ResultValue, new Vector3(half, 0, 0), start);
        value.FitWidth = half - 80;
        return (row.Parent, value);
    }

    protected override void OnEnable()
    {
        // every showing counts at the normal speed until the player hurries it
        Turbo = NormalTurbo;
        CountDone = false;
        int level = Main.main?.Player?.SaveData.Level ?? Board.board?.Info.Level ?? 0;
        labelTitle.SetTerm(Terms.LevelCompleted, level);
        labelScore.Text = "0";
        lbRemainingMovements.Text = "0";
        lbRemainingTime.Text = "00:00";
        lbMovements.Text = "0";
        lbTime.Text = "0:00";
        foreach (var o in Objectives) o.Hide();
        StartCoroutine(CountUp());
    }

    protected override void Update()
    {
        var input = Context.Input;
        if (input.AnyKeyDown || input.TouchCount > 0) Turbo = FastTurbo;
    }

    private IEnumerator CountUp()
    {
        var b = Board.board;
        var stats = b?.Statistics ?? new BoardStatistics();
        var mode = Main.main?.Player?.SaveData.GameMode ?? GameMode.gmChallenge;
        Sound.Play("sfx-frame-show");
        // best moves and time are kept when the player continues (never in the editor's test play)
        RemainingMovementsPanel.SetActive(mode == GameMode.gmChallenge);
        RemainingTimePanel.SetActive(mode == GameMode.gmTimed);
        ContinueGroup.Alpha = 0;
        btContinue.Interactable = false;
        yield return new WaitForSeconds(2 / Turbo);

        // the score counts in real seconds; the rest at the window's speed
        yield return Count(labelScore, stats.Score, Number, hurried: false);
        yield return new WaitForSeconds(0.3f / Turbo);
        yield return Count(lbTime, stats.TimePlaying, TimePlayedText);
        yield return new WaitForSeconds(0.3f / Turbo);

        yield return Count(lbMovements, stats.MovementsOnLevelCompleted, Number);
        if (mode == GameMode.gmChallenge) yield return Count(lbRemainingMovements, stats.MovementsLeftOnLevelCompleted, Number);
        if (mode == GameMode.gmTimed) yield return Count(lbRemainingTime, stats.TimeLeftOnLevelCompleted, v => ClockText((int)v));

        btContinue.Interactable = true;
        Context.Tweens.Alpha(ContinueGroup, 1, 0.5f);

        float delay = 0.5f / Turbo;
        var entries = LevelObjectivesUI.instance?.ObjectivesUI;
        int shown = 0;
        if (entries != null)
        {
            // the window has four slots: a level with more goals shows its first four, centred
            int used = Math.Min(entries.Count, Objectives.Length);
            float slotW = FernTheme.Sizes.GoalSlot.X;
            for (int i = 0; i < used; i++)
            {
                var e = entries[i];
                var slot = Objectives[shown++];
                var at = slot.Transform.LocalPosition;
                slot.Transform.LocalPosition = new Vector3((i - (used - 1) / 2f) * slotW, at.Y, at.Z);
                slot.Show(e.ObjectiveSprite.Sprite, delay, e.Total);
                delay += 0.3f / Turbo;
            }
        }
        for (int i = shown; i < Objectives.Length; i++) Objectives[i].Hide();
        Sound.Play("sfx-levelcompleted-goals");
        yield return new WaitForSeconds(delay + 1.5f / Turbo);
        CountDone = true;
    }

    /// <summary>Counts a label up to a value (at the window's speed unless not hurried), a sound every frame; the exact value at the end.</summary>
    private IEnumerator Count(TextLabel label, float value, Func<float, string> format, bool hurried = true)
    {
        float progress = 0;
        while (true)
        {
            progress = Math.Min(1, progress + Time.DeltaTime * (hurried ? Turbo : 1));
            label.Text = format(progress * value);
            Sound.Play(CountSound);
            if (progress >= 1) break;
            yield return null;
        }
    }

    /// <summary>A whole number, rounded half to even, grouped for reading in the current language ("9,999,999").</summary>
    private string Number(float v) => Context.Localization.Number((long)Math.Round(v, MidpointRounding.ToEven));

    /// <summary>Time played as minutes and two-digit seconds; past an hour the minutes keep counting ("75:03").</summary>
    public static string TimePlayedText(float seconds)
    {
        int total = Math.Max(0, (int)seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}", total / 60, total % 60);
    }

    /// <summary>A time left as two-digit minutes and seconds, with the hours in front once there is an hour.</summary>
    public static string ClockText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        int h = seconds / 3600, m = seconds / 60 % 60, s = seconds % 60;
        return h > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", m, s);
    }
}
