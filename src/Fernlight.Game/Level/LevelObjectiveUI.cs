/*
 * Shows one or more goals of a level as a single entry, and turns its number into a tick when they
 * are done. Build makes the parts, then Set or AddObjective ties a goal and the entry to one
 * another and picks the icon. UpdateCurrentValue sums what remains and counts the label to it. It
 * must run after a goal's count changes, because Update reads the stored CurrentValue and not the
 * goals.
 */
using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>One entry of the objectives bar: icon, the number still to do, and a tick once done.</summary>
public sealed class LevelObjectiveUI : Component
{
    public SpriteRenderer ObjectiveSprite = null!;
    public SpriteRenderer Completed = null!;
    public TextLabel label = null!;
    public GroupAlpha ObjectiveCanvasGroup = null!;
    /// <summary>
    /// The goals summed in this entry; level items with a grouped sprite share one entry, so there
    /// can be several.
    /// </summary>
    public readonly List<BoardObjective> BoardObjectives = new();
    /// <summary>
    /// The sum still to do. It stays -1 until a goal is added, and Update shows no tick while it is
    /// negative.
    /// </summary>
    public int CurrentValue = -1;
    private bool _tickShown;
    /// <summary>
    /// The number now in view, fractional while counting; -1 means none was written yet, so the
    /// first value appears without a count.
    /// </summary>
    private float _shown = -1;
    private Tween? _count;

    public bool IsCompleted => CurrentValue <= 0;

    public int Total
    {
        get { int t = 0; foreach (var o in BoardObjectives) t += o.Total; return t; }
    }

    public void Set(BoardObjective objective)
    {
        var table = Board.board?.BoardTokensItemsList;
        // A piece goal takes the piece's own sprite and a cell goal its obstacle's sprite; either
        // falls back to "obj_special" when nothing is found.
        if (objective is BoardTokenObjective t) ObjectiveSprite.Sprite = t.BoardToken?.Sprite ?? "obj_special";
        else if (objective is BoardTabObjective c) ObjectiveSprite.Sprite = table?.GetObstacleSprite(c.BoardTabObjectiveSave.ObjectiveType)?.Sprite ?? "obj_special";
        BoardObjectives.Add(objective);
        objective.LevelObjectiveUI = this;
        UpdateCurrentValue();
    }

    public void AddObjective(BoardTokenObjective objective)
    {
        var tk = objective.BoardToken;
        // Set again with each added goal, so a shared entry shows the icon of the last one; the
        // grouped sprite wins over the piece's own.
        ObjectiveSprite.Sprite = tk == null ? "obj_special" : tk.GroupedSprite.Length > 0 ? tk.GroupedSprite : tk.Sprite;
        BoardObjectives.Add(objective);
        objective.LevelObjectiveUI = this;
        UpdateCurrentValue();
    }

    public void UpdateCurrentValue()
    {
        int v = 0;
        // A goal past its total counts as zero and takes nothing off its neighbours: goals with 3
        // and -1 left give 3, not 2.
        foreach (var o in BoardObjectives) v += Math.Max(0, o.TotalRestante);
        CurrentValue = v;
        // the number counts to its new value
        if (_shown < 0) { _shown = v; label.Text = v.ToString(CultureInfo.InvariantCulture); return; }
        // Two counts running at once would both write the label. The new one starts from _shown,
        // so an interrupted count goes on from the number in view.
        _count?.Kill();
        _count = Context.Tweens.Float(_shown, v, 0.4f, x =>
        {
            _shown = x;
            // written into the label's characters: no string made each frame while it counts
            Span<char> text = stackalloc char[16];
            ((int)MathF.Round(x, MidpointRounding.ToEven)).TryFormat(text, out int n, default, CultureInfo.InvariantCulture);
            label.SetText(text[..n]);
        }).SetTarget(GameObject);
    }

    public BoardTokenObjective? TemLevelItem(BoardToken? boardToken)
    {
        // Compared by reference, so the caller must pass the same BoardToken object the goal was
        // made with.
        foreach (var o in BoardObjectives)
            if (o is BoardTokenObjective t && t.BoardToken != null && t.BoardToken.TipoToken == TipoToken.LevelItem && ReferenceEquals(t.BoardToken, boardToken)) return t;
        return null;
    }

    public BoardTokenObjective? TemLevelItemNaoCompletado()
    {
        // Goals are tried in the order they were added; null means every level item of this entry
        // has arrived.
        foreach (var o in BoardObjectives)
            if (o is BoardTokenObjective t && t.IsLevelItem && t.TotalRestante > 0) return t;
        return null;
    }

    /// <summary>A level item arrived at this entry.</summary>
    public void AchouLevelItem(BoardToken boardToken)
    {
        var goal = TemLevelItem(boardToken);
        if (goal == null) return;
        // a goal never counts past its total, so extra arrivals cannot hide another goal of a shared entry
        if (goal.TotalRestante > 0) goal.QtdeCompleted += 1;
        UpdateCurrentValue();
        var seq = Context.Tweens.Sequence();
        seq.Append(Context.Tweens.Scale(Transform, new Vector3(1.2f, 1.2f, 1), 0.5f).SetEase(Ease.OutBack));
        seq.Append(Context.Tweens.Scale(Transform, Vector3.One, 0.3f).SetEase(Ease.InOutSine));
    }

    protected override void Update()
    {
        if (CurrentValue > 0)
        {
            if (!label.GameObject.ActiveSelf) label.GameObject.SetActive(true);
            if (Completed.GameObject.ActiveSelf) Completed.GameObject.SetActive(false);
            _tickShown = false;
            return;
        }
        // The tick sequence starts once per completion: _tickShown holds it back on later frames,
        // until a value above zero clears the flag.
        if (_tickShown || CurrentValue < 0) return;
        _tickShown = true;
        label.GameObject.SetActive(false);
        Completed.GameObject.SetActive(true);
        Completed.Color = Completed.Color.WithAlpha(0);
        var tw = Context.Tweens;
        var seq = tw.Sequence();
        seq.Append(tw.Alpha(Completed, 1, 0.5f));
        seq.Append(tw.Scale(Completed.Transform, new Vector3(1.2f, 1.2f, 1), 0.4f).SetEase(Ease.OutBack));
        seq.Append(tw.Scale(Completed.Transform, Vector3.One, 0.4f).SetEase(Ease.InOutSine));
        // Runs beside the sequence, not in it, so the entry dims during the same half second in
        // which the tick fades in.
        tw.Float(ObjectiveCanvasGroup.Alpha, 0.3f, 0.5f, a => ObjectiveCanvasGroup.Alpha = a).SetTarget(GameObject);
        Sound.Play("sfx-levelcompleted-goals");
    }

    public static GameObject Build(Transform parent)
    {
        int layer = EngineContext.Current.Layers["Interface"];
        var go = new GameObject("LevelObjectiveUI", parent) { Layer = layer };
        var e = go.AddComponent<LevelObjectiveUI>();
        e.ObjectiveCanvasGroup = go.AddComponent<GroupAlpha>();
        var ui = new UiBuilder(go, FernTheme.Bands.Objective);
        var bg = ui.Image("bg", "glow", Vector3.Zero, FernTheme.Sizes.ObjectiveGlow);
        bg.Color = FernTheme.Colors.ObjectiveGlow;
        e.ObjectiveSprite = ui.Image("icon", "", Vector3.Zero, FernTheme.Sizes.ObjectiveIcon, above: 1);
        e.label = ui.Label("label", FernTheme.Text.Objective, new Vector3(0, -42, 0), above: 2);
        e.Completed = ui.Image("tick", "tick", new Vector3(22, -26, 0), FernTheme.Sizes.Tick, above: 3);
        var tick = e.Completed.GameObject;
        // Starts hidden because Update switches the tick on when the sum reaches zero.
        tick.SetActive(false);
        return go;
    }
}
