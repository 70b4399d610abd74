/*
 * Runs one power-up button through its cycle of charging, becoming ready, being aimed and being
 * spent. StartLevel resets it, then Update compares the saved charge with the level's need each
 * frame and starts or stops the ready effects. Aimed power-ups go through BeginDrag, Drag or
 * AimAt, and EndDrag, which starts a use coroutine on the pieces the bar has collected. The
 * whirlwind is spent on the press and waits in Update until the board is still. The flags Draging,
 * UsingPowerUp and Unlocking keep these phases, and the tweens they run on the same icon, from
 * disturbing one another.
 */
using System.Collections;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// One button of the player's power-up bar: its gauge, padlock and ready effects, the drag of its icon onto the
/// board (or the press of the whirlwind) and the use sequence of its power-up.
/// </summary>
public sealed class LevelPowerUp : Component
{
    public SpriteRenderer ItemSprite = null!;
    public SpriteRenderer PadLock = null!;
    /// <summary>The icon's transform; this is what is dragged.</summary>
    public Transform ItemSpriteRect = null!;
    /// <summary>The gauge, clipped from its top by the charge.</summary>
    public SpriteRenderer PowerFill = null!;
    public SpriteRenderer PowerGlow = null!;
    /// <summary>The surface the icon is dragged on (the interface root).</summary>
    public Transform? GameCanvas;
    public Transform? PowerUpSprite;
    public Transform? PowerUpMask;
    public TextLabel PorcentFillLabel = null!;
    public DragHandle Handle = null!;
    public LevelPowerUps PowerUp;
    public string Sprite = "";
    /// <summary>The button's own charge value; a level's need is worked out from it at every start.</summary>
    public int BaseTokensToUnlock = PowerUpRules.DefaultTokensToUnlock;
    public int TokensToUnlock = PowerUpRules.DefaultTokensToUnlock;
    public PowerUpSave? PowerUpSave;
    /// <summary>
    /// Set by Update when the charge is full, the power-up is unlocked and the padlock is gone; it
    /// marks the change, so the ready sound plays once.
    /// </summary>
    public bool ReadyForUse;
    public Vector3 startPosition;
    public bool Draging;
    /// <summary>
    /// A whirlwind was paid for and waits for the board to settle; Update tries it each frame until
    /// TryWhirlwind clears the flag.
    /// </summary>
    public bool FazFuracaoQuandoTiverTudoParado;
    /// <summary>Screen offset added to the pointer while aiming, so the piece under the icon is found; 0 with a mouse.</summary>
    public Vector2 CheckOffSet;

    /// <summary>
    /// fillValue is the true charge as a fraction, fillValueAnim the one drawn, which eases towards
    /// it.
    /// </summary>
    private float fillValue, fillValueAnim;
    /// <summary>
    /// True from the start of a use coroutine to its end; it refuses a new press or drag and keeps
    /// Update from scaling the icon meanwhile.
    /// </summary>
    private bool UsingPowerUp;
    private bool Unlocking;
    private bool _readyEffects;
    private bool _showingPercent;
    /// <summary>
    /// Seconds since StartLevel, used to keep a power-up that starts full from playing its ready
    /// sound.
    /// </summary>
    private float _sinceStart;

    public bool InUse => UsingPowerUp;
    public bool IsUnlocking => Unlocking;
    public float FillValue => fillValue;
    public bool IsFull => PowerUpSave != null && PowerUpSave.Tokens >= TokensToUnlock;
    public bool Unlocked => PowerUpSave?.Unlocked ?? false;

    private static LevelPowerUpBar? Bar => LevelPowerUpBar.instance;
    private static Board? B => Board.board;

    /// <summary>Start of a level: the need of this level, the player's record, the gauge set at once.</summary>
    public void StartLevel(Player? player, int level)
    {
        // Worked out from the base value and not from the last need, so the change does not pile
        // up from level to level.
        TokensToUnlock = PowerUpRules.TokensToUnlock(BaseTokensToUnlock, level);
        PowerUpSave = player?.GetPowerUpSave(PowerUp);
        ItemSprite.Sprite = Sprite;
        ItemSpriteRect.LocalPosition = startPosition;
        Draging = false;
        FazFuracaoQuandoTiverTudoParado = false;
        UsingPowerUp = false;
        _sinceStart = 0;
        StopReady();
        ReadyForUse = false;
        UpdateFill();
        // Skips the easing, so the gauge opens at the saved charge instead of sliding from the
        // previous level's.
        fillValueAnim = fillValue;
        ApplyFill();
        // Without animation, a padlock already open is hidden at once. One still shown here opens
        // with its animation when Update later finds the power-up unlocked.
        CheckUnlock(false);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _sinceStart += dt;
        // Renewed each frame, so the interface stays blocked for as long as the whirlwind waits
        // and is freed by itself soon after.
        if (FazFuracaoQuandoTiverTudoParado) Main.main?.SetBlockedUITickCount(0.3f);
        if (fillValue < 1) ShowPercent(PowerUpRules.Percent(fillValue));
        CheckUnlock(true);
        bool active = Bar?.ActivePowerUp == this;
        var s = ItemSpriteRect.LocalScale.X;
        // the look through the running tweens only when the slot's size is due to change
        bool grow = active && s <= 1, shrink = !active && s > 1;
        // Skipped while the ready pulse, a use or another tween owns the icon's scale, as two
        // tweens would pull it to different sizes.
        if ((grow || shrink) && !_readyEffects && !UsingPowerUp && !Context.Tweens.IsTweening(ItemSpriteRect))
        {
            if (grow) Context.Tweens.Scale(ItemSpriteRect, new Vector3(1.1f, 1.1f, 1), 0.3f).SetEase(Ease.OutBack);
            else Context.Tweens.Scale(ItemSpriteRect, Vector3.One, 0.3f).SetEase(Ease.InBack);
        }
        UpdateFill();
        // Covers a share of the gap each frame: from 0.2 towards 0.8 with dt 0.1 it closes 30% and
        // gives 0.38. The cap at 1 stops a frame longer than a third of a second from
        // overshooting.
        fillValueAnim = Math.Clamp(fillValueAnim + (fillValue - fillValueAnim) * Math.Min(1, dt * 3), 0, 1);
        // The easing alone only creeps closer, so the last 0.002 is jumped.
        if (MathF.Abs(fillValue - fillValueAnim) < 0.002f) fillValueAnim = fillValue;
        ApplyFill();
        if (PowerUpSave == null || PowerUpSave.Tokens < TokensToUnlock)
        {
            StopReady();
            // Runs once, on the frame the charge drops below the need, to turn the parts upright
            // and put out the glow. The icon's size is left alone during a drag or use.
            if (ReadyForUse)
            {
                ReadyForUse = false;
                if (PowerUpSprite != null) Context.Tweens.Rotate(PowerUpSprite, Vector3.Zero, 2f).SetEase(Ease.OutBack);
                if (PowerUpMask != null) Context.Tweens.Rotate(PowerUpMask, Vector3.Zero, 2f).SetEase(Ease.OutBack);
                PowerGlow.Color = PowerGlow.Color.WithAlpha(0);
                if (!Draging && !UsingPowerUp) Context.Tweens.Scale(ItemSpriteRect, Vector3.One, 0.2f).SetEase(Ease.InBack);
            }
        }
        else if (!ReadyForUse && Unlocked && !Unlocking)
        {
            ReadyForUse = true;
            StartReady();
            // a power-up already full when the level starts makes no sound
            if (_sinceStart >= 0.5f) Sound.Play("sfx-powerupready");
        }
        if (PowerUp == LevelPowerUps.Whirlwind && FazFuracaoQuandoTiverTudoParado) TryWhirlwind();
    }

    /// <summary>
    /// -1 is no possible percentage, so the first call writes the label.
    /// </summary>
    private int _shownPercent = -1;

    /// <summary>The gauge's label, written only when its number changes.</summary>
    private void ShowPercent(int percent)
    {
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        PorcentFillLabel.Text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
    }

    private void UpdateFill()
    {
        // Charge gathered while locked is thrown away each frame; the power-up gets its full
        // charge when the padlock opens.
        if (PowerUpSave != null && !PowerUpSave.Unlocked) PowerUpSave.Tokens = 0;
        fillValue = PowerUpRules.FillValue(PowerUpSave?.Tokens ?? 0, TokensToUnlock);
    }

    private void ApplyFill() => PowerFill.FillFromBottom = fillValueAnim;

    private void StartReady()
    {
        // The loops below have no end, so a second start would stack another set on the same
        // parts.
        if (_readyEffects) return;
        _readyEffects = true;
        Context.Tweens.Alpha(PowerGlow, 0.3f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        if (PowerUpSprite != null) Context.Tweens.Rotate(PowerUpSprite, new Vector3(0, 0, -360), 16f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        if (PowerUpMask != null) Context.Tweens.Rotate(PowerUpMask, new Vector3(0, 0, -360), 16f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        if (!Draging && !UsingPowerUp)
        {
            // Clears the short grow or shrink tween of Update, which would fight the pulse over
            // the icon's scale.
            Context.Tweens.Kill(ItemSpriteRect);
            Context.Tweens.Scale(ItemSpriteRect, new Vector3(1.1f, 1.1f, 1), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
    }

    private void StopReady()
    {
        if (!_readyEffects) return;
        _readyEffects = false;
        Context.Tweens.Kill(PowerGlow);
        if (PowerUpSprite != null) Context.Tweens.Kill(PowerUpSprite);
        if (PowerUpMask != null) Context.Tweens.Kill(PowerUpMask);
        // During a drag or a use the icon's tweens belong to that sequence. Spending the charge
        // leads here on the next Update, and killing them then would stop the hammer or wand in
        // mid-move.
        if (!Draging && !UsingPowerUp) Context.Tweens.Kill(ItemSpriteRect);
    }

    /// <summary>The padlock: shown while locked, opened with its animation on the level that unlocks the power-up.</summary>
    public void CheckUnlock(bool animate)
    {
        // The opening animation takes several frames and Update calls this on each of them;
        // without this return the next call would hide the padlock at once.
        if (Unlocking) return;
        if (!Unlocked)
        {
            ItemSprite.Color = ItemSprite.Color.WithAlpha(0.5f);
            if (!PadLock.GameObject.ActiveSelf) PadLock.GameObject.SetActive(true);
            PadLock.Transform.LocalScale = Vector3.One;
            Handle.Interactable = false;
            return;
        }
        if (animate && PadLock.GameObject.ActiveSelf)
        {
            Unlocking = true;
            Context.Tweens.Scale(PadLock.Transform, new Vector3(1.2f, 1.2f, 1), 0.5f).SetEase(Ease.OutBack);
            Sound.Play("sfx_powerup_born");
            Sound.Play("padlock_open", 1, 0.5f);
            Context.Tweens.Scale(PadLock.Transform, Vector3.Zero, 1f).SetDelay(0.5f).SetEase(Ease.InBack);
            // The longest of the tweens, ending 1.5 s after the start, so it does the closing
            // work: hide the padlock, free the handle and fill the charge.
            Context.Tweens.Rotate(PadLock.Transform, new Vector3(0, 0, -360), 1f).SetRelative().SetDelay(0.5f).OnComplete(() =>
            {
                Sound.Play("sfx_generate_powerup");
                ItemSprite.Color = ItemSprite.Color.WithAlpha(1);
                PadLock.GameObject.SetActive(false);
                PadLock.Transform.LocalEulerAngles = Vector3.Zero;
                Handle.Interactable = true;
                Unlocking = false;
                // a power-up is full on the level that unlocks it
                if (PowerUpSave != null) PowerUpSave.Tokens = TokensToUnlock;
            });
            return;
        }
        ItemSprite.Color = ItemSprite.Color.WithAlpha(1);
        if (PadLock.GameObject.ActiveSelf) PadLock.GameObject.SetActive(false);
        Handle.Interactable = true;
    }

    // ---------------------------------------------------------------- pointer and drag

    public void PointerDown()
    {
        if (Main.main is { IsCheatEnabled: true } && Context.Input.GetKey(Key.LeftControl) && PowerUpSave != null) PowerUpSave.Tokens = 500;
        // A press does nothing unless the charge is full and no use or padlock animation is
        // running.
        if (!IsFull || UsingPowerUp || Unlocking) return;
        if (PowerUp == LevelPowerUps.Whirlwind)
        {
            // The whirlwind needs no target, so the press itself uses it; BeginDrag refuses it for
            // the same reason.
            Bar?.CloseNotice();
            FazFuracao();
            return;
        }
        Context.Tweens.Kill(ItemSpriteRect);
        Context.Tweens.Scale(ItemSpriteRect, new Vector3(1.1f, 1.1f, 1), 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>Picks the power-up up for aiming (a drag, or a key of the keyboard).</summary>
    public bool BeginDrag()
    {
        Bar?.CloseNotice();
        // False tells the caller that no aiming began; Drag, AimAt, EndDrag and PutBack then do
        // nothing, since Draging stays false.
        if (PowerUp == LevelPowerUps.Whirlwind || !IsFull || UsingPowerUp || Unlocking || Bar == null) return false;
        Bar.SetActive(this);
        Draging = true;
        ItemSprite.SortingOrder = FernTheme.Bands.PowerUpDragged.Order;
        LevelPowerUpBar.HideHelp();
        return true;
    }

    /// <summary>The icon follows the pointer on the interface.</summary>
    public void Drag(Vector2 world)
    {
        if (!Draging) return;
        var p = ItemSpriteRect.Position;
        // Only X and Y follow the pointer; Z is kept so the icon's depth does not change.
        ItemSpriteRect.Position = new Vector3(world.X, world.Y, p.Z);
    }

    /// <summary>The icon over a board cell (keyboard aiming): placed on that piece's place on the interface.</summary>
    public void AimAt(Vector3 interfacePosition)
    {
        if (!Draging) return;
        var p = ItemSpriteRect.Position;
        ItemSpriteRect.Position = new Vector3(interfacePosition.X, interfacePosition.Y, p.Z);
    }

    /// <summary>The drop: the use sequence when the pieces below are hit, else the icon flies home.</summary>
    public void EndDrag()
    {
        if (!Draging) return;
        var bar = Bar;
        Draging = false;
        ItemSprite.SortingOrder = FernTheme.Bands.PowerUpIcon.Order;
        // Copied before the bar lets go of the aim, so the use coroutine walks its own list over
        // many frames, whatever the bar does with its list.
        var hits = bar != null ? new List<Token>(bar.TokensAfetados) : new List<Token>();
        bar?.SetActive(null);
        // A drop that hits nothing costs nothing: the charge is set to zero in the use coroutines,
        // which are not started here.
        if (hits.Count == 0 || PowerUp == LevelPowerUps.Whirlwind) { BackToStartPosition(); return; }
        Log.Message("Power-up " + PowerUp + " used on " + hits.Count + (hits.Count == 1 ? " piece" : " pieces"));
        switch (PowerUp)
        {
            case LevelPowerUps.Wand: StartCoroutine(UseWand(hits)); break;
            case LevelPowerUps.Hammer: StartCoroutine(UseHammer(hits)); break;
            case LevelPowerUps.Lightning: StartCoroutine(UseLightning(hits)); break;
        }
    }

    /// <summary>Puts an aimed power-up back unused (Escape, or the level leaving).</summary>
    public void PutBack()
    {
        if (!Draging) return;
        Draging = false;
        ItemSprite.SortingOrder = FernTheme.Bands.PowerUpIcon.Order;
        Bar?.SetActive(null);
        BackToStartPosition();
    }

    public void PointerEnter()
    {
        if (!Unlocked || Unlocking) return;
        // While charging, the icon fades out and the percentage takes its place; a full power-up
        // shows its help instead, if none is being aimed.
        if (!IsFull && !UsingPowerUp && !ReadyForUse)
        {
            _showingPercent = true;
            PorcentFillLabel.GameObject.SetActive(true);
            Context.Tweens.Kill(PorcentFillLabel);
            Context.Tweens.Alpha(PorcentFillLabel, 1, 0.5f);
            Context.Tweens.Alpha(ItemSprite, 0, 0.5f);
        }
        if (Bar is { ActivePowerUp: null } bar && ReadyForUse) bar.ShowHelp(this);
    }

    public void PointerExit()
    {
        // Undoes only what PointerEnter did, bringing the icon back to full alpha, or to the half
        // alpha of a locked one.
        if (!UsingPowerUp && _showingPercent)
        {
            _showingPercent = false;
            Context.Tweens.Kill(PorcentFillLabel);
            Context.Tweens.Alpha(PorcentFillLabel, 0, 0.5f);
            Context.Tweens.Alpha(ItemSprite, Unlocked ? 1 : 0.5f, 0.5f);
        }
        LevelPowerUpBar.HideHelp();
    }

    public void BackToStartPosition()
    {
        // Tweens left from the drag or the use would pull against the flight home. Scale and
        // rotation are reset at once and only the position glides.
        Context.Tweens.Kill(ItemSpriteRect);
        ItemSpriteRect.LocalScale = Vector3.One;
        Context.Tweens.LocalMove(ItemSpriteRect, startPosition, 0.5f).SetEase(Ease.InOutSine);
        ItemSpriteRect.LocalEulerAngles = Vector3.Zero;
    }

    // ---------------------------------------------------------------- the power-ups

    public void FazFuracao()
    {
        if (PowerUpSave == null) return;
        // Paid on the press, though the shuffle comes later; the zero charge also stops a second
        // press from queuing another.
        PowerUpSave.Tokens = 0;
        FazFuracaoQuandoTiverTudoParado = true;
        Log.Message("Power-up " + PowerUp + " used");
        Main.main?.SetBlockedUITickCount(0.1f);
    }

    /// <summary>A pending whirlwind waits for a board that has been still for half a second, then shuffles it.</summary>
    private void TryWhirlwind()
    {
        var b = B;
        // Each failed test leaves the flag set, so the whirlwind stays pending and is tried again
        // on the next frame.
        if (b == null || b.Status != BoardStatus.bsPlaying) return;
        if (b.ParadoTickCount <= 0.5f || !b.EstaTudoRealmenteParado()) return;
        // Cleared before the shuffle starts, so one press gives one shuffle.
        FazFuracaoQuandoTiverTudoParado = false;
        Sound.Play("sfx_power_tornado");
        b.FazShuffle(0, b.InterfaceToBoardPos(ItemSpriteRect.Position));
    }

    /// <summary>The icon's place on the board (the board's effects fly from there).</summary>
    private Vector3 IconOnBoard(Vector2 shift)
    {
        var b = B;
        // The shift is in interface units and is added before the conversion, to move the start
        // from the icon's middle towards its tip.
        var p = ItemSpriteRect.Position + new Vector3(shift.X, shift.Y, 0);
        return b == null ? p : b.InterfaceToBoardPos(p);
    }

    private Vector3 OnInterface(Token t, Vector2 shift)
    {
        var b = B;
        var p = b == null ? t.Transform.Position : b.BoardToInterfacePos(t.Transform.Position);
        // The reverse of IconOnBoard: a piece's place brought to the interface, with the icon's
        // own Z so that it keeps its depth.
        return new Vector3(p.X + shift.X, p.Y + shift.Y, ItemSpriteRect.Position.Z);
    }

    private IEnumerator UseWand(List<Token> hits)
    {
        UsingPowerUp = true;
        if (PowerUpSave != null) PowerUpSave.Tokens = 0;
        Context.Tweens.Move(ItemSpriteRect, new Vector3(200, 70, 0), 0.3f).SetRelative();
        Context.Tweens.Rotate(ItemSpriteRect, new Vector3(0, 0, -10), 0.2f).SetDelay(0.3f).SetLoops(2, LoopType.Yoyo);
        // Matches the opening moves: 0.3 s of flight, then two swings of 0.2 s, make 0.7 s.
        Main.main?.SetBlockedUITickCount(0.7f);
        yield return new WaitForSeconds(0.7f);
        Sound.Play("sfx_use_wand");
        foreach (var t in hits)
        {
            Context.Tweens.Rotate(ItemSpriteRect, new Vector3(0, 0, 30), 0.1f).SetLoops(2, LoopType.Yoyo);
            // The pieces were picked at the drop, 0.7 s ago; one that has since lost its cell or
            // begun to die is passed over.
            if (t.Anexasdoem == null || t.Morrendo) continue;
            WandParticle.Mata(IconOnBoard(new Vector2(-24, 25)), t);
        }
        Main.main?.SetBlockedUITickCount(1f);
        yield return new WaitForSeconds(0.5f);
        BackToStartPosition();
        UsingPowerUp = false;
    }

    /// <summary>Strikes of the hammer in its last use (the tests read it).</summary>
    public int LastHammerStrikes { get; private set; }

    /// <summary>
    /// Works through the pieces one after another, striking each until PowerUpRules.StrikeAgain
    /// says stop. A strike takes 0.3 s to swing and 0.5 s to settle, so two strikes on a single
    /// piece last 1.6 s, plus 0.3 s before and 0.5 s after.
    /// </summary>
    private IEnumerator UseHammer(List<Token> hits)
    {
        UsingPowerUp = true;
        if (PowerUpSave != null) PowerUpSave.Tokens = 0;
        LastHammerStrikes = 0;
        Context.Tweens.Move(ItemSpriteRect, new Vector3(200, 70, 0), 0.3f).SetRelative();
        yield return new WaitForSeconds(0.3f);
        foreach (var t in hits)
        {
            // The life number is taken before any wait on this piece, so the later checks can tell
            // whether it is still in the same life.
            int life = t.LifeId;
            // Noted before the first strike, because a strike may free the piece and StrikeAgain
            // must still know that it was held.
            bool heldBefore = t.PresoPattern is TabObstacle.Ice or TabObstacle.BigRock;
            int strikes = 0;
            while (true)
            {
                if (!t.IsAlive(life) || t.Anexasdoem == null) break;
                // Renewed at each swing; one second outlasts the 0.8 s of a strike, so no gap
                // opens between strikes.
                Main.main?.SetBlockedUITickCount(1f);
                Context.Tweens.Rotate(ItemSpriteRect, new Vector3(0, 0, 70), 0.3f).SetEase(Ease.OutBounce);
                Context.Tweens.Move(ItemSpriteRect, OnInterface(t, new Vector2(20, 30)), 0.3f);
                yield return new WaitForSeconds(0.3f);
                // Checked again because the piece may have gone during the 0.3 s swing.
                if (!t.IsAlive(life) || t.Anexasdoem == null) break;
                // The state just before the strike, which StrikeAgain compares with what the
                // strike left.
                var before = PowerUpRules.StateOf(t, life);
                Strike(t);
                strikes++;
                LastHammerStrikes++;
                Sound.Play("sfx_hammer");
                Context.Tweens.Rotate(ItemSpriteRect, Vector3.Zero, 0.2f).SetDelay(0.1f).SetEase(Ease.OutSine);
                yield return new WaitForSeconds(0.5f);
                if (!PowerUpRules.StrikeAgain(t, life, heldBefore, before, strikes)) break;
            }
        }
        yield return new WaitForSeconds(0.5f);
        BackToStartPosition();
        UsingPowerUp = false;
    }

    /// <summary>One strike: a trap takes it when the piece is held, else whatever stands in the cell.</summary>
    internal static void Strike(Token t)
    {
        // A held piece is struck through its trap and not through its cell, so one strike does not
        // hit both.
        if (t.Preso) t.CheckPreso();
        else t.Anexasdoem?.QuebraSeTiverAlgo("LevelPowerUp.UseHammer", 0);
    }

    /// <summary>
    /// Strikes in two passes: the bolt visits the pieces and they begin to shrink, then all are
    /// killed together. The list must not be empty, which EndDrag ensures.
    /// </summary>
    private IEnumerator UseLightning(List<Token> hits)
    {
        UsingPowerUp = true;
        if (PowerUpSave != null) PowerUpSave.Tokens = 0;
        Sound.Play("sfx_lightning");
        var lives = new int[hits.Count];
        // Marks the pieces as blocked for the whole sequence and keeps their life numbers, since
        // both passes come after waits.
        for (int i = 0; i < hits.Count; i++) { lives[i] = hits[i].LifeId; hits[i].BlockedStatus = BlockedStatus.Lightning; }
        // Grows with the bolt's path of 0.06 s a piece: five pieces block the interface for 1.8 s.
        Main.main?.SetBlockedUITickCount(1.5f + hits.Count * 0.06f);
        // Scales the whole button, not the icon; eight yoyo legs are an even number, so it ends at
        // its starting size.
        Context.Tweens.Scale(Transform, new Vector3(1.1f, 1.1f, 1), 0.2f).SetLoops(8, LoopType.Yoyo).SetEase(Ease.InOutBounce);
        var home = IconOnBoard(new Vector2(10, -20));
        var bolt = BoardEffects.Spawn("Lightning", home);
        var last = hits[^1];
        if (bolt != null)
        {
            Context.Tweens.Move(bolt.Transform, last.Transform.Position + new Vector3(0, 0, -40), 0.05f).SetEase(Ease.InOutSine);
            Context.Tweens.Move(bolt.Transform, home, 0.05f).SetDelay(0.1f).SetEase(Ease.InOutSine);
        }
        yield return new WaitForSeconds(0.1f);
        // Goes backwards because the bolt has just flashed to the last piece.
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            var t = hits[i];
            if (!t.IsAlive(lives[i])) continue;
            if (bolt != null) Context.Tweens.Move(bolt.Transform, t.Transform.Position + new Vector3(0, 0, -40), 0.05f).SetEase(Ease.InOutSine);
            BoardEffects.Spawn("Smoke", t.Transform.Position + new Vector3(10, -20, 0));
            // A held piece keeps its size, as the hit may take its trap and leave the piece on the
            // board.
            if (!t.Preso) Context.Tweens.Scale(t.Transform, new Vector3(0, 0, 1), 1.5f);
            yield return new WaitForSeconds(0.06f);
        }
        BackToStartPosition();
        for (int i = 0; i < hits.Count; i++)
        {
            var t = hits[i];
            if (!t.IsAlive(lives[i])) continue;
            // The shrink lasts 1.5 s and would otherwise go on after the kill, or undo the size
            // set back below.
            Context.Tweens.Kill(t.Transform);
            if (!t.Mata(1, true, false))
            {
                // a trapped piece kept its trap's hit; a piece that could not be killed now is shown again
                if (t.BlockedStatus == BlockedStatus.Lightning) t.BlockedStatus = BlockedStatus.NotBlocked;
                if (!t.Morrendo) t.Transform.LocalScale = Vector3.One;
            }
        }
        yield return new WaitForSeconds(1f);
        // The bolt may have gone back to the pool by itself during the waits; it is returned here
        // only if it is still out.
        if (bolt != null && Pools.BoardItems.IsSpawned(bolt.GameObject)) Pools.BoardItems.Despawn(bolt.GameObject);
        UsingPowerUp = false;
    }
}
