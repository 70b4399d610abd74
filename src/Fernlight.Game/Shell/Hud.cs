using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Shell;

/// <summary>The level's heads-up display and its end-of-level windows, built in interface units (1 unit = 1 virtual pixel).</summary>
public sealed class Hud
{
    public LevelInterface Interface = null!;
    public LevelObjectivesUI Objectives = null!;
    public event Action? Continue;
    public event Action? Retry;
    private DialogWindow _missing = null!;
    private Action? _missingAction;
    private TextLabel _completedScore = null!;
    /// <summary>The line shown while progress cannot be saved (no usable save folder or save file).</summary>
    public TextLabel SavingOff = null!;

    public static Hud Build(GameObject uiRoot, EngineContext ctx)
    {
        var hud = new Hud();
        var li = uiRoot.AddComponent<LevelInterface>();
        hud.Interface = li;
        var ui = new UiBuilder(uiRoot, FernTheme.Bands.TopBar);

        // top bar: its boxes sit at the bar's left and right ends, captions over values
        var bar = ui.Anchored("TopBar", Anchor.Top, new Vector2(0, -FernTheme.Sizes.TopBarCentre), z: 5);
        bar.Panel("bg", FernTheme.Panels.TopBar, Vector3.Zero, FernTheme.Sizes.TopBar);
        var slots = bar.In(FernTheme.Bands.TopBarContent);
        var barSize = FernTheme.Sizes.TopBar;
        var captionAt = new Vector3(0, 22, 0);
        var valueAt = new Vector3(0, -12, 0);

        var levelBox = slots.At("Level", Anchor.Left, new Vector2(85, 0), barSize);
        levelBox.Term("caption", FernTheme.Text.Caption, captionAt, Terms.Level);
        li.labelLevel = levelBox.Label("value", FernTheme.Text.Value, valueAt, "1");

        var moves = slots.At("Moves", Anchor.Left, new Vector2(230, 0), barSize);
        li.MovesPanel = moves.Parent;
        li.MovesInterface = moves.Parent.Transform;
        moves.Term("caption", FernTheme.Text.Caption, captionAt, Terms.Moves);
        li.MovementsLeftLabel = moves.Label("value", FernTheme.Text.MovesValue, valueAt, "0");
        li.MovementsLeftInfinity = moves.Image("infinity", "infinity", valueAt, FernTheme.Sizes.Infinity);

        // the time box takes the moves box's place in timed levels
        var time = slots.At("Time", Anchor.Left, new Vector2(230, 0), barSize);
        li.TimePanel = time.Parent;
        time.Term("caption", FernTheme.Text.Caption, captionAt, Terms.Time);
        li.TimeLeftLabel = time.Label("value", FernTheme.Text.Value, valueAt, "0:00");
        time.Parent.SetActive(false);

        var objectives = slots.Group("Objectives", new Vector3(20, 8, 0));
        hud.Objectives = objectives.Parent.AddComponent<LevelObjectivesUI>();
        hud.Objectives.ObjectivesPanel = objectives.Parent.Transform;

        var score = slots.At("Score", Anchor.Right, new Vector2(-240, 0), barSize);
        score.Term("caption", FernTheme.Text.Caption, captionAt, Terms.Score);
        li.labelScore = score.Label("value", FernTheme.Text.ScoreValue, valueAt, "0");

        var gold = slots.At("Gold", Anchor.Right, new Vector2(-80, 0), barSize);
        li.labelCoinIcon = gold.Image("icon", "coin_icon", new Vector3(-40, -4, 0), FernTheme.Sizes.CoinIcon);
        li.labelCoin = gold.Label("value", FernTheme.Text.CoinValue, new Vector3(12, -4, 0), "0");

        // banners over the board (drawn on the interface layer, above everything of the board)
        var banner = ui.In(FernTheme.Bands.Banner).Group("LevelStart", new Vector3(0, -20, 0));
        li.LevelStartImage = banner.Image("glow", "glow", Vector3.Zero, FernTheme.Sizes.BannerGlow);
        li.LevelStartImage.Color = FernTheme.Colors.BannerGlow;
        li.LevelStartImage.GameObject.SetActive(false);
        li.LevelStartText = banner.Label("text", FernTheme.Text.Banner, Vector3.Zero, above: 1);
        li.LevelStartText.GameObject.SetActive(false);

        li.labelNoValidMoves = ui.In(FernTheme.Bands.Notice).Term("NoValidMoves", FernTheme.Text.Notice, new Vector3(0, -20, 0), Terms.NoValidMoves);
        li.labelNoValidMoves.GameObject.SetActive(false);

        // a run that cannot save says so at the foot of the screen for as long as it lasts
        hud.SavingOff = ui.In(FernTheme.Bands.Notice).Term("SavingOff", FernTheme.Text.SavingOff, new Vector3(0, -338, 0), Terms.SavingOff);
        hud.SavingOff.GameObject.SetActive(Main.main?.Store?.SavingOffReason != null);

        // hint arrows live on the board layer, above the pieces
        var boardLayer = ctx.Layers["Board"];
        var arrow = new UiBuilder(new GameObject("HintArrow") { Layer = boardLayer }, FernTheme.Bands.HintArrow);
        li.HintArrow = AddImage(arrow, "hint_arrow", FernTheme.Sizes.HintArrow);
        arrow.Parent.SetActive(false);
        var puHint = new UiBuilder(new GameObject("HintArrowPowerUp") { Layer = boardLayer }, FernTheme.Bands.HintRing);
        li.HintArrowPowerUp = AddImage(puHint, "select_ring", FernTheme.Sizes.HintRing);
        puHint.Parent.SetActive(false);

        // end-of-level windows
        var completed = DialogWindow.Build(uiRoot, "formLevelCompleted", Terms.LevelCompleted);
        completed.AddButton("button", Terms.Continue, () => hud.Continue?.Invoke());
        hud._completedScore = completed.Body;
        li.formLevelCompleted = completed.Dialog;
        var noMoves = DialogWindow.Build(uiRoot, "formNoMovesLeft", Terms.OutOfMoves);
        noMoves.AddButton("button", Terms.Retry, () => hud.Retry?.Invoke());
        li.formNoMovesLeft = noMoves.Dialog;
        var timeOver = DialogWindow.Build(uiRoot, "formTimeOver", Terms.TimeOver);
        timeOver.AddButton("button", Terms.Retry, () => hud.Retry?.Invoke());
        li.formTimeOver = timeOver.Dialog;
        hud._missing = DialogWindow.Build(uiRoot, "formMissing", Terms.LevelMissing);
        hud._missing.AddButton("button", Terms.Continue, () => hud._missingAction?.Invoke());
        // Escape with no window open asks whether to quit (the application's own quit window)
        var keys = uiRoot.AddComponent<ReturnEscapeEvent>();
        keys.EscapeAction = () => { if (!Dialogs.HasModals) formQuitGame.instance?.Show(); };
        li.LevelCompletedShown += () =>
        {
            var b = Board.board;
            if (b != null) hud._completedScore.SetTerm(Terms.FinalScore, b.Statistics.Score);
        };
        li.OutOfMoves += reason => noMoves.Title.SetTerm(reason == "stuck" ? Terms.Stuck : Terms.OutOfMoves);
        return hud;
    }

    /// <summary>A picture on the builder's own object (the hint marks are moved as one object each).</summary>
    private static SpriteRenderer AddImage(UiBuilder on, string sprite, Vector2 size)
    {
        var sr = on.Parent.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite; sr.Size = size; sr.SortingLayer = on.Band.Layer; sr.SortingOrder = on.Band.Order;
        return sr;
    }

    public void ShowMissing(int level, Action onContinue)
    {
        _missingAction = onContinue;
        _missing.Title.SetTerm(Terms.LevelMissing, level);
        _missing.Body.Text = "";
        Dialogs.ShowDialog(_missing.Dialog);
    }
}
