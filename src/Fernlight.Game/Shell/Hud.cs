using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>The level's heads-up display and its end-of-level windows, built in interface units (1 unit = 1 virtual pixel).</summary>
public sealed class Hud
{
    public LevelInterface Interface = null!;
    public LevelObjectivesUI Objectives = null!;
    /// <summary>The heads-up display itself (the windows live beside it, under the interface root).</summary>
    public GameObject Group = null!;
    public GameObject Cauldron = null!;
    public formLevelCompleted Completed = null!;
    public formOutOfMoves NoMoves = null!;
    public formTimeOver TimeOver = null!;
    public formMenu Menu = null!;
    /// <summary>Opens the options during play.</summary>
    public Button Options = null!;
    public event Action? Continue;
    public event Action? Retry;
    public event Action? Map;
    private DialogWindow _missing = null!;
    private Action? _missingAction;
    /// <summary>The line shown while progress cannot be saved (no usable save folder or save file).</summary>
    public TextLabel SavingOff = null!;
    public LevelPowerUpBar PowerUpBar = null!;

    /// <summary>The narrowest interface the level screen is laid out for (a 4:3 window).</summary>
    private const float GameWidthNarrowest = 960;

    // the moves box's right edge is 275 from the left end, the score box's left edge 350 from the right end
    private const float ObjectivesCentre = (275 - 350) / 2f, ObjectivesBeside = 275 + 350;

    public static Hud Build(GameObject uiRoot, EngineContext ctx)
    {
        var hud = new Hud();
        hud.Group = uiRoot.CreateChild("HUD");
        var li = hud.Group.AddComponent<LevelInterface>();
        hud.Interface = li;
        var ui = new UiBuilder(hud.Group, FernTheme.Bands.TopBar);

        // top bar: its boxes sit at the window's left and right ends (they follow a narrower 4:3 window),
        // captions over values
        var bar = ui.Anchored("TopBar", Anchor.Top, new Vector2(0, -FernTheme.Sizes.TopBarCentre), z: 5);
        var barBg = bar.Panel("bg", FernTheme.Panels.TopBar, Vector3.Zero, FernTheme.Sizes.TopBar);
        barBg.GameObject.AddComponent<UiFitWidth>().Target = barBg;
        var slots = bar.In(FernTheme.Bands.TopBarContent);
        var captionAt = new Vector3(0, 22, 0);
        var valueAt = new Vector3(0, -12, 0);

        var levelBox = slots.Anchored("Level", Anchor.Left, new Vector2(85, 0), AnchorFrame.Window);
        Fit(levelBox.Term("caption", FernTheme.Text.Caption, captionAt, Terms.Level), FernTheme.Sizes.LevelBoxWidth);
        li.labelLevel = Fit(levelBox.Label("value", FernTheme.Text.Value, valueAt, "1"), FernTheme.Sizes.LevelBoxWidth);
        // an Expert level says so under its number
        var badge = levelBox.Group("ExpertBadge", new Vector3(0, -44, -1));
        badge.Image("bg", "badge_expert", Vector3.Zero, FernTheme.Sizes.ExpertBadge, above: 1);
        badge.Term("text", FernTheme.Text.ExpertBadge, new Vector3(0, 0, -1), Terms.Expert, above: 2);
        li.ExpertBadge = badge.Parent;
        badge.Parent.SetActive(false);

        var moves = slots.Anchored("Moves", Anchor.Left, new Vector2(230, 0), AnchorFrame.Window);
        li.MovesPanel = moves.Parent;
        li.MovesInterface = moves.Parent.Transform;
        Fit(moves.Term("caption", FernTheme.Text.Caption, captionAt, Terms.Moves), FernTheme.Sizes.MovesBoxWidth);
        li.MovementsLeftLabel = Fit(moves.Label("value", FernTheme.Text.MovesValue, valueAt, "0"), FernTheme.Sizes.MovesBoxWidth);
        li.MovementsLeftInfinity = moves.Image("infinity", "infinity", valueAt, FernTheme.Sizes.Infinity);

        // the time box takes the moves box's place in timed levels
        var time = slots.Anchored("Time", Anchor.Left, new Vector2(230, 0), AnchorFrame.Window);
        li.TimePanel = time.Parent;
        Fit(time.Term("caption", FernTheme.Text.Caption, captionAt, Terms.Time), FernTheme.Sizes.MovesBoxWidth);
        li.TimeLeftLabel = Fit(time.Label("value", FernTheme.Text.Value, valueAt, "0:00"), FernTheme.Sizes.MovesBoxWidth);
        time.Parent.SetActive(false);

        // the goals sit centred between the moves box and the score box, closer together in a narrow window
        var objectives = slots.Group("Objectives", new Vector3(ObjectivesCentre, 8, 0));
        hud.Objectives = objectives.Parent.AddComponent<LevelObjectivesUI>();
        hud.Objectives.ObjectivesPanel = objectives.Parent.Transform;
        hud.Objectives.Room = () => UiLayout.WindowSize(ctx.Screen).X - ObjectivesBeside;

        var score = slots.Anchored("Score", Anchor.Right, new Vector2(-305, 0), AnchorFrame.Window);
        Fit(score.Term("caption", FernTheme.Text.Caption, captionAt, Terms.Score), FernTheme.Sizes.ScoreBoxWidth);
        li.labelScore = Fit(score.Label("value", FernTheme.Text.ScoreValue, valueAt, "0"), FernTheme.Sizes.ScoreBoxWidth);

        // room for seven characters ("124,620") between the coin and the bar's right border
        var gold = slots.Anchored("Gold", Anchor.Right, new Vector2(-150, 0), AnchorFrame.Window);
        li.labelCoinIcon = gold.Image("icon", "coin_icon", new Vector3(-30, -4, 0), FernTheme.Sizes.CoinIcon);
        li.labelCoin = gold.Label("value", FernTheme.Text.CoinValue, new Vector3(4, -4, 0), "0");

        // banners over the board (drawn on the interface layer, above everything of the board)
        var banner = ui.In(FernTheme.Bands.Banner).Group("LevelStart", new Vector3(0, -20, 0));
        li.LevelStartImage = banner.Image("glow", "glow", Vector3.Zero, FernTheme.Sizes.BannerGlow);
        li.LevelStartImage.Color = FernTheme.Colors.BannerGlow;
        li.LevelStartImage.GameObject.SetActive(false);
        li.LevelStartText = banner.Label("text", FernTheme.Text.Banner, Vector3.Zero, above: 1);
        li.LevelStartText.GameObject.SetActive(false);
        // under the banner's words, growing and going with them
        var bannerBadge = banner.Under(li.LevelStartText.GameObject).Group("ExpertBadge", new Vector3(0, -82, -1));
        bannerBadge.Image("bg", "badge_expert", Vector3.Zero, FernTheme.Sizes.ExpertBannerBadge, above: 2);
        bannerBadge.Term("text", FernTheme.Text.ExpertBannerBadge, new Vector3(0, 0, -1), Terms.Expert, above: 3);
        li.ExpertBannerBadge = bannerBadge.Parent;
        bannerBadge.Parent.SetActive(false);

        li.labelNoValidMoves = ui.In(FernTheme.Bands.Notice).Term("NoValidMoves", FernTheme.Text.Notice, new Vector3(0, -20, 0), Terms.NoValidMoves);
        li.labelNoValidMoves.GameObject.SetActive(false);

        // the options during play (difficulty, volumes, language), under the top bar's right end
        var corner = ui.In(FernTheme.Bands.Notice).Anchored("OptionsCorner", Anchor.TopRight, new Vector2(-100, -FernTheme.Sizes.TopBar.Y - 36));
        hud.Options = corner.Button("options", FernTheme.Button, Vector3.Zero, new Vector2(180, 56), Terms.Options);
        hud.Options.Clicked += () => { if (!Dialogs.HasModals && Main.main?.IsUiBlocked != true) interfaceOptions.instance?.Show(); };

        // a run that cannot save says so at the foot of the screen for as long as it lasts
        // (wrapped to the narrowest window: the longer languages take two lines)
        hud.SavingOff = ui.In(FernTheme.Bands.Notice).Term("SavingOff", FernTheme.Text.SavingOff, new Vector3(0, -326, 0), Terms.SavingOff);
        hud.SavingOff.WrapWidth = GameWidthNarrowest - 60;
        hud.SavingOff.GameObject.SetActive(Main.main?.Store?.SavingOffReason != null);

        // hint arrows live on the board layer, above the pieces
        var boardLayer = ctx.Layers["Board"];
        var arrow = new UiBuilder(new GameObject("HintArrow") { Layer = boardLayer }, FernTheme.Bands.HintArrow);
        li.HintArrow = AddImage(arrow, "hint_arrow", FernTheme.Sizes.HintArrow);
        arrow.Parent.SetActive(false);
        var puHint = new UiBuilder(new GameObject("HintArrowPowerUp") { Layer = boardLayer }, FernTheme.Bands.HintRing);
        li.HintArrowPowerUp = AddImage(puHint, "select_ring", FernTheme.Sizes.HintRing);
        puHint.Parent.SetActive(false);

        // the menu button and the cauldron sit in the window's bottom corners, clear of the board
        var corners = ui.In(FernTheme.Bands.TopBarContent);
        var menuAt = corners.Anchored("MenuButton", Anchor.BottomLeft, new Vector2(95, 50), AnchorFrame.Window);
        li.btMenu = menuAt.Button("button", FernTheme.Button, Vector3.Zero, FernTheme.Sizes.HudButton, Terms.Menu);
        li.btMenu.Label!.FitWidth = FernTheme.Sizes.HudButton.X - 24;
        li.btMenu.Clicked += li.Menu;
        var cauldron = corners.Anchored("Cauldron", Anchor.BottomRight, new Vector2(-80, 70), AnchorFrame.Window);
        li.Caldeirao = cauldron.Image("pot", "cauldron", Vector3.Zero, FernTheme.Sizes.Cauldron).Transform;
        hud.Cauldron = cauldron.Parent;

        // the player's power-ups in a column left of the board, with the help bubble beside a full one
        hud.PowerUpBar = BuildPowerUpBar(hud.Group, uiRoot);
        li.PowerUpBar = hud.PowerUpBar;

        // the tutorials' mask and arrow cover the display and the board (the windows stay above them)
        li.HelpMask = HelpMask.Build(uiRoot);
        li.ArrowHelp = ArrowHelp.Build(uiRoot);
        li.formPowerUpUnlocked = PowerUpUnlocked.Build(uiRoot);
        li.formPowerUpUnlocked.Mask = li.HelpMask;
        li.formPowerUpUnlocked.Arrow = li.ArrowHelp;
        hud.PowerUpBar.Notice = li.formPowerUpUnlocked;
        li.formHelp = formHelp.Build(uiRoot);
        li.formHelpBonusPowerUp = HelpBonusPowerUp.Build(uiRoot);
        li.formHelpBonusPowerUp.Mask = li.HelpMask;

        // end-of-level windows and the menu
        hud.Completed = formLevelCompleted.Build(uiRoot, () => hud.Continue?.Invoke(), out var completed);
        li.formLevelCompleted = completed;
        hud.NoMoves = formOutOfMoves.Build(uiRoot, () => hud.Retry?.Invoke(), () => hud.Map?.Invoke());
        li.formNoMovesLeft = hud.NoMoves.Dialog;
        hud.TimeOver = formTimeOver.Build(uiRoot, () => hud.Retry?.Invoke(), () => hud.Map?.Invoke());
        li.formTimeOver = hud.TimeOver.Dialog;
        hud.Menu = formMenu.Build(uiRoot, li);
        li.formMenu = hud.Menu.Dialog;
        hud._missing = DialogWindow.Build(uiRoot, "formMissing", Terms.LevelMissing);
        hud._missing.AddButton("button", Terms.Continue, () => hud._missingAction?.Invoke());
        // Escape with no window open asks whether to quit (the application's own quit window)
        var keys = uiRoot.AddComponent<ReturnEscapeEvent>();
        keys.EscapeAction = () => { if (!Dialogs.HasModals) formQuitGame.instance?.Show(); };
        return hud;
    }

    private static readonly LevelPowerUps[] BarOrder = { LevelPowerUps.Wand, LevelPowerUps.Whirlwind, LevelPowerUps.Hammer, LevelPowerUps.Lightning };

    private static LevelPowerUpBar BuildPowerUpBar(GameObject hudGroup, GameObject uiRoot)
    {
        var ui = new UiBuilder(hudGroup, FernTheme.Bands.PowerUpSlot);
        var root = ui.Group("PowerUpBar", new Vector3(FernTheme.Sizes.PowerUpBarAt.X, FernTheme.Sizes.PowerUpBarAt.Y, 0));
        var bar = root.Parent.AddComponent<LevelPowerUpBar>();
        for (int i = 0; i < BarOrder.Length; i++)
        {
            var kind = BarOrder[i];
            var slot = root.Group(kind.ToString(), new Vector3(0, -i * FernTheme.Sizes.PowerUpSpacing, 0));
            var b = slot.Parent.AddComponent<LevelPowerUp>();
            b.PowerUp = kind;
            b.Sprite = PowerUpRules.Sprite(kind);
            b.GameCanvas = uiRoot.Transform;
            b.PowerGlow = slot.Image("glow", "glow", Vector3.Zero, FernTheme.Sizes.PowerUpSlot * 1.6f);
            b.PowerGlow.Color = FernTheme.Colors.BannerGlow;
            b.PowerFill = slot.Image("fill", "powerup_fill", Vector3.Zero, FernTheme.Sizes.PowerUpSlot, above: 1);
            var ring = slot.Image("ring", "powerup_slot", Vector3.Zero, FernTheme.Sizes.PowerUpSlot, above: 2);
            b.PowerUpSprite = ring.Transform;
            var icon = slot.In(FernTheme.Bands.PowerUpIcon).Group("icon", Vector3.Zero);
            b.ItemSpriteRect = icon.Parent.Transform;
            b.ItemSprite = icon.Image("sprite", b.Sprite, Vector3.Zero, FernTheme.Sizes.PowerUpIcon);
            b.PadLock = slot.In(FernTheme.Bands.PowerUpIcon).Image("padlock", "padlock", new Vector3(26, -26, -1), FernTheme.Sizes.Padlock, above: 2);
            b.PorcentFillLabel = slot.In(FernTheme.Bands.PowerUpIcon).Label("percent", FernTheme.Text.PowerUpPercent, new Vector3(0, -2, -1), "0%", above: 3);
            b.PorcentFillLabel.Color = b.PorcentFillLabel.Color.WithAlpha(0);
            b.Handle = slot.Parent.AddComponent<DragHandle>();
            slot.Parent.AddComponent<HitArea>().Size = FernTheme.Sizes.PowerUpSlot;
            b.startPosition = Vector3.Zero;
            var handle = b.Handle;
            bool moved = false;
            Vector2? pressAt = null;
            handle.Down += () => { moved = false; pressAt = null; b.PointerDown(); };
            handle.Moved += p =>
            {
                pressAt ??= p;
                // a drag starts once the pointer has moved a little from where it pressed
                if (!moved && Vector2.Distance(p, pressAt.Value) < 6) return;
                if (!moved) { moved = true; if (!b.BeginDrag()) return; }
                b.Drag(p);
            };
            handle.Up += _ => { if (b.Draging && !(LevelPowerUpBar.instance?.AimingByKeys ?? false)) b.EndDrag(); };
            bar.LevelPowerUpList.Add(b);
        }
        var help = ui.In(FernTheme.Bands.PowerUpHelp).Group("Help", Vector3.Zero);
        bar.Help = help.Parent.AddComponent<GroupAlpha>();
        help.Panel("bg", FernTheme.Panels.Bubble, Vector3.Zero, FernTheme.Sizes.PowerUpHelp);
        bar.HelpDescription = help.Label("text", FernTheme.Text.PowerUpHelp, new Vector3(0, 0, -1), "", above: 1);
        bar.HelpDescription.WrapWidth = FernTheme.Sizes.PowerUpHelp.X - 40;
        help.Parent.SetActive(false);
        return bar;
    }

    /// <summary>A top-bar label draws smaller rather than run into its neighbours.</summary>
    private static TextLabel Fit(TextLabel label, float width)
    {
        label.FitWidth = width;
        return label;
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
