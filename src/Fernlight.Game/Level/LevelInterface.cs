using System.Collections;
using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects.Decor;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The display around the board: level number, moves or time left, gold and score, the level-start banner,
/// the hint arrows, and the end-of-moves and end-of-time checks.
/// </summary>
public sealed class LevelInterface : Component
{
    private static readonly WorldSlot<LevelInterface?> InstanceSlot = new("LevelInterface.instance");
    public static LevelInterface? instance => InstanceSlot.Value;

    public Transform? MovesInterface;
    public SpriteRenderer? MovementsLeftInfinity;
    public TextLabel? labelCoin;
    /// <summary>A copy of the gold label shown above the tutorial mask (the tutorials set it; it follows the gold label).</summary>
    public TextLabel? labelCoinHelp;
    public SpriteRenderer? labelCoinIcon;
    public TextLabel? MovementsLeftLabel;
    public TextLabel? labelLevel;
    public TextLabel? TimeLeftLabel;
    public GameObject? TimePanel, MovesPanel;
    public TextLabel? labelNoValidMoves;
    public TextLabel? labelScore;
    public TextLabel? LevelStartText;
    public SpriteRenderer? LevelStartImage;
    public Dialog? formMenu, formLevelCompleted, formNoMovesLeft, formTimeOver;
    /// <summary>The menu button of the top bar.</summary>
    public Button? btMenu;
    /// <summary>The cauldron that collected ingredients fly into.</summary>
    public Transform? Caldeirao;
    /// <summary>The Expert badges under the level number and under the level banner (shown on Expert levels only).</summary>
    public GameObject? ExpertBadge, ExpertBannerBadge;
    public SpriteRenderer? HintArrow;
    public SpriteRenderer? HintArrowPowerUp;

    public PowerUpUnlocked? formPowerUpUnlocked;
    /// <summary>The one-time help on the magic pieces made on the board.</summary>
    public HelpBonusPowerUp? formHelpBonusPowerUp;
    public HelpMask? HelpMask;
    public ArrowHelp? ArrowHelp;
    public LevelPowerUpBar? PowerUpBar;
    /// <summary>The piece whose place the tutorial mask's window follows, or none.</summary>
    public Pieces.Token? HelpMaskToFollow;

    public bool Playing;
    // the help timers are read by the tutorial checks; the board sets the flag when it makes a magic piece
    public float PlayingTickCount;
    public float LastHelpTickCount;
    private bool CanShowHelp;
    public bool GerouOnboardPowerUp;
    public bool AlreadyShowedTimeMovesLimitWarning;
    /// <summary>The power-up-unlocked notice is on screen (completion waits for it).</summary>
    public bool PowerUpNoticeOpen;

    private AnimatedValue? _scoreValue;
    /// <summary>While a new level loads the read-outs keep what they show; the level start shows the new values at once.</summary>
    private bool _readoutsHeld;
    private string? _goldLanguage;
    private float _goldFontSize;

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);
    protected override void OnDestroy() => Context.Registry.Release(InstanceSlot, this);

    private static Board? B => Board.board;
    private static PlayerSaveData? P => Main.main?.Player?.SaveData;

    /// <summary>
    /// A new level (or a restart) is loading: the read-outs stop following the board until its start, so they
    /// never show the old level's values beside the new one's.
    /// </summary>
    public void HoldReadouts()
    {
        _readoutsHeld = true;
        HideHintArrow();
        HidePowerUpHint();
    }


    public const string EndingState = "Ending";

    /// <summary>Turns the "Ending" state of both counters on or off (the board's reset turns it off at every start).</summary>
    public void SetEndingWarning(bool on)
    {
        SetEnding(TimeLeftLabel, on);
        SetEnding(MovementsLeftLabel, on);
    }

    /// <summary>The "Ending" state of one counter: its label turns the warning colour and pulses.</summary>
    private void SetEnding(TextLabel? l, bool on)
    {
        if (l == null) return;
        var anim = l.GameObject.GetComponent<Animator>();
        if (anim == null)
        {
            anim = l.GameObject.AddComponent<Animator>();
            anim.AddTransition(EndingState, EndingState).AddTransition("!" + EndingState, "Idle");
        }
        anim.SetBool(EndingState, on);
        Context.Tweens.Kill(l.Transform);
        l.Transform.LocalScale = Vector3.One;
        l.Color = on ? FernTheme.Colors.Warning : FernTheme.Colors.Text;
        if (on) Context.Tweens.Scale(l.Transform, new Vector3(1.15f, 1.15f, 1), 0.35f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    /// <summary>Whether a counter is in its "Ending" state.</summary>
    public static bool IsEnding(TextLabel? l) => l?.GameObject.GetComponent<Animator>()?.CurrentState == EndingState;

    protected override void OnEnable()
    {
        // the forest's ambience gives way to the level's music
        Context.Sound.Ambience.FadeTo(0, 1f);
    }

    /// <summary>Fades the board in (called by the board when play starts).</summary>
    public void Show() => B?.FadeIn();

    /// <summary>Called by the board when the level is completed.</summary>
    public void Hide() { }

    /// <summary>The level-start banner; the end checks and tutorials wait 3.5 s for it.</summary>
    public void StartGame()
    {
        var b = B;
        int level = b?.Info.Level ?? 0;
        if (labelLevel != null) labelLevel.Text = level.ToString(CultureInfo.InvariantCulture);
        bool expert = P?.Difficulty == Difficulty.Expert;
        ExpertBadge?.SetActive(expert);
        ExpertBannerBadge?.SetActive(expert);
        // every read-out shows the new level from this frame on; the score starts at its value, not counting to it
        _readoutsHeld = false;
        if (b != null) SetScore(b.Statistics.Score, snap: true);
        CanShowHelp = false;
        Playing = false;
        // a magic piece of an earlier level does not open the power-up help on this one
        GerouOnboardPowerUp = false;
        PowerUpBar?.StartLevel(Main.main?.Player, Main.main?.Player?.SaveData.Level ?? level);
        PrepareHelpWindows();
        HideHintArrow();
        HidePowerUpHint();
        if (LevelStartText != null)
        {
            LevelStartText.SetTerm(Terms.LevelStart, level);
            LevelStartText.GameObject.SetActive(true);
            LevelStartText.Transform.LocalScale = Vector3.Zero;
            Context.Tweens.Scale(LevelStartText.Transform, Vector3.One, 1f).SetDelay(0.5f).SetEase(Ease.OutBack);
            Context.Tweens.Scale(LevelStartText.Transform, Vector3.Zero, 1f).SetDelay(2.5f).SetEase(Ease.InBack)
                .OnComplete(() => LevelStartText.GameObject.SetActive(false));
        }
        if (LevelStartImage != null)
        {
            var g = LevelStartImage;
            g.GameObject.SetActive(true);
            g.Color = g.Color.WithAlpha(0);
            Context.Tweens.Rotate(g.Transform, new Vector3(0, 0, 180), 2.5f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
            Context.Tweens.Alpha(g, 0.4f, 0.3f).SetDelay(0.5f);
            // the glow then pulses between 0.4 and 0.2 until it fades out with the text
            var pulse = Context.Tweens.Alpha(g, 0.2f, 1f).SetDelay(0.8f).SetLoops(-1, LoopType.Yoyo);
            Context.Tweens.Scale(g.Transform, new Vector3(0.9f, 0.9f, 1), 0.5f).SetLoops(-1, LoopType.Yoyo);
            Context.Tweens.Alpha(g, 0, 1f).SetDelay(2.5f).OnStart(() => pulse.Kill());
        }
        StartCoroutine(BannerEnd());
        Step();
    }

    /// <summary>
    /// The help windows this level may open grow from nothing through every font size: their texts are made
    /// ready now, before play (the tutorial bubble with the level's first tutorial not yet seen).
    /// </summary>
    private void PrepareHelpWindows()
    {
        var data = P;
        if (data == null || !data.ShowHelp) return;
        if (formHelp != null && LevelTutorials.FirstUnseen(data) is { } tutorial) formHelp.Expect(tutorial.Term);
        if (formHelpBonusPowerUp != null && !data.Help.BonusPowerup) Dialogs.PrepareOpening(formHelpBonusPowerUp.Dialog);
    }

    private IEnumerator BannerEnd()
    {
        yield return new WaitForSeconds(3.5f);
        if (LevelStartImage != null) { Context.Tweens.KillAllOf(LevelStartImage.GameObject); LevelStartImage.GameObject.SetActive(false); }
        Playing = true;
        CanShowHelp = true;
    }

    /// <summary>
    /// The per-frame help check: the power-up introduced on this level is unlocked first (whether or not the
    /// player wants tutorials); then the tutorials of the level.
    /// </summary>
    public void CheckHelp()
    {
        var b = B;
        if (b == null || !b.IsPlaying || Dialogs.HasModals) return;
        if (PlayingTickCount <= 1 || LastHelpTickCount <= 2) return;
        if (CheckUnlockPowerUp()) return;
        if (!(P?.ShowHelp ?? false)) return;
        LevelTutorials.Check(this);
    }

    public formHelp? formHelp;

    /// <summary>
    /// Shows one tutorial unless the player has seen it: its flag is set at once; the bubble opens with the mask
    /// and arrow on what it explains, or without them when that is not on the board.
    /// </summary>
    public bool CheckNeedShowHelp(Tutorial t)
    {
        var data = P;
        var b = B;
        if (data == null || b == null || formHelp == null) return false;
        if (t.Seen(data.Help)) return false;
        t.MarkSeen(data.Help);
        var place = t.Place(this, b);
        if (place is { } at)
        {
            HelpMask?.Show(at.Lit);
            HelpMaskToFollow = at.Follow;
            if (at.Arrow is { } arrow) ShowArrowHelp(arrow, at.ArrowRotation, at.ArrowScale);
        }
        else Log.Message("Tutorial " + t.Term + ": nothing of it on the board, shown without mask and arrow");
        var bubble = LevelTutorials.BubbleAt(place, t.First);
        Log.Message("Tutorial " + t.Term + " shown, its bubble at " + Units(bubble) + (t.Term == Terms.HelpSwapMode && place is { } swap
            ? $"; the shown swap: column {LevelTutorials.SwapFrom.Coluna}, row {LevelTutorials.SwapFrom.Linha} at {Units(swap.Subjects[0].Centre)} with column {LevelTutorials.SwapTo.Coluna}, row {LevelTutorials.SwapTo.Linha} at {Units(swap.Subjects[1].Centre)}; the keyboard cursor at column {b.KeyboardCursorCell().Coluna}, row {b.KeyboardCursorCell().Linha}"
            : ""));
        t.Around?.Invoke(b, true);
        formHelp.Show(new[] { t.Term }, bubble.X, bubble.Y, () =>
        {
            HideHelpMask();
            HideArrowHelp();
            t.Around?.Invoke(b, false);
        }, t.Character, t.First);
        LastHelpTickCount = 0;
        BoardEngine.BoardCamera.instance?.AcabaZoom();
        return true;
    }

    /// <summary>A display position for the log, in whole units.</summary>
    private static string Units(Vector2 p) =>
        MathF.Round(p.X).ToString(CultureInfo.InvariantCulture) + "," + MathF.Round(p.Y).ToString(CultureInfo.InvariantCulture);

    /// <summary>Unlocks the first locked power-up introduced on the player's current level; true when one was.</summary>
    public bool CheckUnlockPowerUp()
    {
        var player = Main.main?.Player;
        var bar = PowerUpBar;
        if (player == null || bar == null) return false;
        int level = player.SaveData.Level;
        foreach (var kind in PowerUpRules.UnlockOrder)
        {
            if (PowerUpRules.IntroductionLevel(kind) != level) continue;
            if (player.GetPowerUpSave(kind).Unlocked) continue;
            CheckNeedUnlock(level, kind, PowerUpRules.NoticeTerm(kind));
            return true;
        }
        return false;
    }

    /// <summary>Unlocks a power-up: the record, a 2 s block, its button shown, and the notice when tutorials are on.</summary>
    public void CheckNeedUnlock(int level, LevelPowerUps powerUp, string textTag)
    {
        var player = Main.main?.Player;
        if (player == null) return;
        var rec = player.GetPowerUpSave(powerUp);
        rec.Unlocked = true;
        Main.main?.SetBlockedUITickCount(2f);
        var button = PowerUpBar?.GetPowerUp(powerUp);
        button?.GameObject.SetActive(true);
        Log.Message("Power-up " + powerUp + " unlocked on level " + level);
        if (player.SaveData.ShowHelp && formPowerUpUnlocked != null)
            formPowerUpUnlocked.Show(textTag, powerUp, FernTheme.Sizes.NoticeArrowOffset);
    }

    /// <summary>Switches the tutorial mask on, its window centred at a display position.</summary>
    public void ShowHelpMask(Vector2 position, float width, float height) => HelpMask?.Show(position, new Vector2(width, height));

    public void HideHelpMask()
    {
        HelpMaskToFollow = null;
        HelpMask?.Hide();
    }

    /// <summary>Places the tutorial arrow at a display position pointing one of the four ways.</summary>
    public void ShowArrowHelp(Vector3 position, Vector3 rotation, float scale) =>
        ArrowHelp?.Show(position, ArrowHelp.BobFor(rotation), rotation, scale);

    public void HideArrowHelp() => ArrowHelp?.Hide();

    protected override void Update() => Step();

    private void Step()
    {
        var b = B;
        if (b == null) return;
        if (!Dialogs.HasModals && CanShowHelp) { PlayingTickCount += Time.DeltaTime; LastHelpTickCount += Time.DeltaTime; }
        var mode = P?.GameMode ?? GameMode.gmChallenge;
        if (HelpMaskToFollow != null && HelpMask != null && HelpMask.Masking)
        {
            var at = b.BoardToInterfacePos(HelpMaskToFollow.Transform.Position);
            var local = HelpMask.Transform.Parent!.InverseTransformPoint(at);
            HelpMask.MoveTo(new Vector2(local.X, local.Y));
        }
        if ((b.Status == BoardStatus.bsPlaying || b.Status == BoardStatus.bsCompletedWaitFinish) && CanShowHelp)
        {
            CheckHelp();
            HelpBonusPowerUp.CheckShow(this);
        }

        if (!_readoutsHeld) ShowReadouts(b, mode);
        if (HintArrow != null && HintArrow.GameObject.ActiveSelf && !HintStillTrue(b)) HideHintArrow();
        if (b.Status != BoardStatus.bsPlaying) HidePowerUpHint();

        if (Main.main != null && Main.main.BlockedUITickCount > 0) return;
        if (!Playing || Dialogs.HasModals) return;
        if (b.Status != BoardStatus.bsPlaying || b.CheckLevelCompleted()) return;
        if (!b.HasMovementsAvailable() && b.LastMovementTickCount > 2 && b.LastSpawnTickCount > 1)
        {
            Playing = false;
            ShowOutOfMoves(formNoMovesLeft, "outofmoves");
        }
        else if (!b.HasTimeLeft() && b.LastMovementTickCount > 2 && b.LastSpawnTickCount > 2)
        {
            Playing = false;
            ShowOutOfMoves(formTimeOver, "timeover");
        }
    }

    /// <summary>Moves or time left, gold and score, from the board's state.</summary>
    private void ShowReadouts(Board b, GameMode mode)
    {
        if (TimePanel != null && TimePanel.ActiveSelf != (mode == GameMode.gmTimed)) TimePanel.SetActive(mode == GameMode.gmTimed);
        if (mode == GameMode.gmTimed && TimeLeftLabel != null)
        {
            float left = b.Info.TimeLimit - b.Statistics.TimePlaying;
            if (!AlreadyShowedTimeMovesLimitWarning && left < 15 && b.Status == BoardStatus.bsPlaying) GiveWarning(TimeLeftLabel);
            int secs = Math.Clamp((int)MathF.Round(left, MidpointRounding.ToEven), 0, 999999);
            if (_timeShown.Changed(TimeLeftLabel, secs))
                _timeShown.Show(TimeLeftLabel, secs, (secs / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (secs % 60).ToString("00", CultureInfo.InvariantCulture));
        }
        if (MovesPanel != null && MovesPanel.ActiveSelf != (mode != GameMode.gmTimed)) MovesPanel.SetActive(mode != GameMode.gmTimed);
        if (MovementsLeftLabel != null && MovementsLeftLabel.GameObject.ActiveSelf != (mode == GameMode.gmChallenge)) MovementsLeftLabel.GameObject.SetActive(mode == GameMode.gmChallenge);
        if (MovementsLeftInfinity != null && MovementsLeftInfinity.GameObject.ActiveSelf != (mode == GameMode.gmRelaxed)) MovementsLeftInfinity.GameObject.SetActive(mode == GameMode.gmRelaxed);
        if (mode == GameMode.gmChallenge && MovementsLeftLabel != null)
        {
            int left = b.Info.MovementsLimit - b.Statistics.Movements;
            if (!AlreadyShowedTimeMovesLimitWarning && left <= 4 && b.Status == BoardStatus.bsPlaying) GiveWarning(MovementsLeftLabel);
            _movesShown.ShowNumber(MovementsLeftLabel, Math.Max(0, left));
        }
        if (labelCoin != null)
        {
            // the same figure the out-of-moves and time-over windows charge against
            int gold = P != null ? LevelGold.Visible(P, b.Statistics) : b.Statistics.Coins - (int)b.Statistics.CoinsAnimating;
            // grouped by the language's rules, written again when the number or the language changes
            string language = Context.Localization.CurrentLanguage;
            if (_goldShown.Changed(labelCoin, gold) || !ReferenceEquals(language, _goldLanguage))
            {
                _goldLanguage = language;
                _goldShown.Show(labelCoin, gold, Context.Localization.Number(gold));
                // past seven characters the number narrows rather than run into the bar's border
                if (_goldFontSize <= 0) _goldFontSize = labelCoin.FontSize;
                labelCoin.FontSize = _goldFontSize * Math.Min(1f, 7f / Math.Max(1, labelCoin.Text.Length));
            }
            if (labelCoinHelp != null && !ReferenceEquals(labelCoinHelp.Text, labelCoin.Text)) labelCoinHelp.Text = labelCoin.Text;
        }
        SetScore(b.Statistics.Score);
    }

    private void GiveWarning(TextLabel? counter)
    {
        AlreadyShowedTimeMovesLimitWarning = true;
        SetEnding(counter, true);
        Sound.Play("sfx_timemovesalmostover");
    }

    /// <summary>The player ran out of moves or time (or the board can never offer a move).</summary>
    public event Action<string>? OutOfMoves;

    private void ShowOutOfMoves(Dialog? dialog, string reason)
    {
        // the window plays the lost-level sound as it opens
        dialog?.GetComponent<formOutOfMoves>()?.SetStuck(reason == "stuck");
        Log.Message("Level " + (B?.Info.Level ?? 0) + " ended: " + reason);
        if (dialog != null) Dialogs.ShowDialog(dialog, 0, ShowDialogEffect.Fade);
        OutOfMoves?.Invoke(reason);
    }

    /// <summary>The board found no move that can ever be made: the level screen treats it as out of moves.</summary>
    public void BoardStuck()
    {
        if (!Playing) return;
        Playing = false;
        ShowOutOfMoves(formNoMovesLeft, "stuck");
    }

    /// <summary>Raised when the level-completed dialog is due.</summary>
    public event Action? LevelCompletedShown;

    public void ShowLevelCompleted(float delay)
    {
        if (formLevelCompleted != null) Dialogs.ShowDialog(formLevelCompleted, delay, ShowDialogEffect.Fade);
        Sound.Play("sfx-levelcompleted", 1, delay);
        LevelCompletedShown?.Invoke();
    }

    // ---------------------------------------------------------------- the menu and what it opens

    /// <summary>Asked of the shell: a screen the level does not own (options, the book, the main menu, quitting).</summary>
    public event Action<LevelScreenRequest>? ScreenRequested;

    public void Menu()
    {
        if (formMenu != null && !Dialogs.HasModals) Dialogs.ShowDialog(formMenu, 0, ShowDialogEffect.Fade);
    }

    public void Options() => ScreenRequested?.Invoke(LevelScreenRequest.Options);
    public void QuitGame() => ScreenRequested?.Invoke(LevelScreenRequest.Quit);
    public void MainMenu() => ScreenRequested?.Invoke(LevelScreenRequest.MainMenu);
    public void Tutorial() => ScreenRequested?.Invoke(LevelScreenRequest.Tutorial);
    public void BackToForest() => LevelUI.instance?.BackToForest();
    public void RestartLevel() => LevelUI.instance?.RestartLevel();

    /// <summary>The score label counts towards the board's score.</summary>
    // the counters are formatted only when their value changes (or something else wrote the label)
    private ShownNumber _timeShown, _movesShown, _goldShown;

    /// <summary>The number a label shows and the text written for it.</summary>
    private struct ShownNumber
    {
        private int _value;
        private string? _text;

        public readonly bool Changed(TextLabel label, int value) => _text == null || value != _value || !ReferenceEquals(label.Text, _text);

        public void Show(TextLabel label, int value, string text)
        {
            _value = value;
            label.Text = text;
            _text = label.Text;
        }

        public void ShowNumber(TextLabel label, int value)
        {
            if (!Changed(label, value)) return;
            Show(label, value, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void SetScore(int score, bool snap = false)
    {
        if (labelScore == null) return;
        if (_scoreValue == null || _scoreValue.label != labelScore)
        {
            var go = labelScore.GameObject;
            _scoreValue = go.GetComponent<AnimatedValue>() ?? go.AddComponent<AnimatedValue>();
            _scoreValue.label = labelScore;
        }
        if (snap) _scoreValue.Snap(score);
        else _scoreValue.SetValue(score);
    }

    // ---------------------------------------------------------------- hints and positions

    // what the arrow points at: it goes as soon as any of it changes
    private Token? _hintPiece, _hintTarget;
    private BoardTab? _hintFrom, _hintTo;
    private float _hintTickSeen;

    /// <summary>
    /// Shows the hint arrow over a move. With the move's cells given, the arrow goes away as soon as the board
    /// changes under it (a piece removed anywhere, either piece moving, swapping, falling or gone).
    /// </summary>
    public void ShowHintArrow(HintArrowDirection direction, Vector3 boardPosition, BoardTab? from = null, BoardTab? to = null)
    {
        if (HintArrow == null || B == null) return;
        _hintFrom = from; _hintTo = to;
        _hintPiece = from?.Token; _hintTarget = to?.Token;
        _hintTickSeen = 0;
        var (dx, dy, rot) = direction switch
        {
            HintArrowDirection.Right => (1f, 0f, 0f),
            HintArrowDirection.Left => (-1f, 0f, 180f),
            HintArrowDirection.Up => (0f, 1f, 90f),
            _ => (0f, -1f, 270f),
        };
        var go = HintArrow.GameObject;
        go.SetActive(true);
        Context.Tweens.KillAllOf(go);
        var basePos = boardPosition + new Vector3(dx * 34, dy * 34, -80);
        go.Transform.Position = basePos;
        go.Transform.LocalEulerAngles = new Vector3(0, 0, rot);
        HintArrow.Color = HintArrow.Color.WithAlpha(0);
        Context.Tweens.Alpha(HintArrow, 1, 0.25f);
        Context.Tweens.Move(go.Transform, basePos + new Vector3(dx * 14, dy * 14, 0), 0.45f).SetLoops(8, LoopType.Yoyo).SetEase(Ease.InOutSine)
            .OnComplete(HideHintArrow);
    }

    public void HideHintArrow()
    {
        _hintFrom = _hintTo = null;
        _hintPiece = _hintTarget = null;
        if (HintArrow == null || !HintArrow.GameObject.ActiveSelf) return;
        Context.Tweens.KillAllOf(HintArrow.GameObject);
        HintArrow.GameObject.SetActive(false);
    }

    /// <summary>The arrow still points at the pieces it was shown for, on a board that has not changed since.</summary>
    private bool HintStillTrue(Board b)
    {
        if (b.Status != BoardStatus.bsPlaying) return false;
        // the hint timer returns to 0 whenever a piece leaves the board
        if (b.HintTickCount < _hintTickSeen) return false;
        _hintTickSeen = b.HintTickCount;
        if (_hintFrom == null) return true; // the swap tutorial's fixed arrow
        return PieceStill(_hintPiece, _hintFrom) && PieceStill(_hintTarget, _hintTo);
    }

    private static bool PieceStill(Token? piece, BoardTab? cell) =>
        piece != null && cell != null && cell.Token == piece && piece.Anexasdoem == cell && piece.IsActive
        && !piece.Morrendo && piece.EmMovimento == 0 && piece.FazendoSwapCom == null && piece.FazendoShuffleCom == null;

    public void ShowPowerUpHint(Vector3 boardPosition)
    {
        if (HintArrowPowerUp == null) return;
        var go = HintArrowPowerUp.GameObject;
        go.SetActive(true);
        go.Transform.Position = boardPosition + new Vector3(0, 0, -80);
        Context.Tweens.KillAllOf(go);
        go.Transform.LocalScale = Vector3.One;
        Context.Tweens.Scale(go.Transform, new Vector3(1.25f, 1.25f, 1), 0.4f).SetLoops(-1, LoopType.Yoyo);
    }

    public void HidePowerUpHint()
    {
        if (HintArrowPowerUp == null || !HintArrowPowerUp.GameObject.ActiveSelf) return;
        Context.Tweens.KillAllOf(HintArrowPowerUp.GameObject);
        HintArrowPowerUp.GameObject.SetActive(false);
    }

    /// <summary>The "no valid moves" banner of a shuffle.</summary>
    public void ShowNoValidMoves()
    {
        if (labelNoValidMoves == null) return;
        var l = labelNoValidMoves;
        l.GameObject.SetActive(true);
        l.Transform.LocalScale = Vector3.Zero;
        var seq = Context.Tweens.Sequence();
        seq.Append(Context.Tweens.Scale(l.Transform, Vector3.One, 1f).SetEase(Ease.OutBack));
        seq.AppendInterval(3f);
        seq.Append(Context.Tweens.Scale(l.Transform, Vector3.Zero, 1f).SetEase(Ease.InBack));
        seq.OnComplete(() => l.GameObject.SetActive(false));
    }

    public Vector3 MovesCounterWorldPosition()
    {
        var b = B;
        var p = MovesInterface?.Position ?? Vector3.Zero;
        return b == null ? p : b.InterfaceToBoardPos(p);
    }

    public Vector3? CoinIconPosition() => labelCoinIcon?.Transform.Position;

    public void BumpCoinCounter()
    {
        if (labelCoin == null) return;
        Context.Tweens.Kill(labelCoin.Transform, true);
        labelCoin.Transform.LocalScale = Vector3.One;
        Context.Tweens.Scale(labelCoin.Transform, new Vector3(1.1f, 1.1f, 1), 0.4f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo);
    }
}

/// <summary>A screen the level's menu opens that belongs to the shell.</summary>
public enum LevelScreenRequest { Options, Tutorial, MainMenu, Quit }
