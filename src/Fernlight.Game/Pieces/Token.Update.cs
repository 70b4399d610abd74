using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Pieces;

public partial class Token
{
    /// <summary>The picture keeps its colour; its alpha is the piece's own times its cell's tile.</summary>
    private void ApplyColour()
    {
        float a = _anexasdoem != null ? Alpha * _anexasdoem.TabSprite.Color.A : Alpha;
        var c = tokenSprite.Color;
        var col = new Color4(c.R, c.G, c.B, a);
        tokenSprite.Color = col;
        Obstacle.Color = col;
        ItemSprite.Color = col;
        tokenSpriteGlow.Color = col;
    }

    protected override void Update()
    {
        if (_restFrom >= 0) { CatchUpRest(); _restFrom = -1; }
        var board = BoardRef;
        if (board == null) return;
        float dt = GameObject.Context.Clock.DeltaTime;
        Step(board, dt);
        if (_resting) GoToSleep(dt);
    }

    private void Step(Board board, float dt)
    {

        // a piece at rest on its cell only counts the time it has stood still (see Resting)
        if (StillResting(board))
        {
            TempoParado += dt;
            return;
        }
        FullUpdate(board, dt);
        _resting = RestsNow(board);
        if (_resting)
        {
            _restAlpha = Alpha;
            _restTileAlpha = _anexasdoem!.TabSprite.Color.A;
            _restColour = tokenSprite.Color;
        }
    }

    // ---------------------------------------------------------------- rest
    //
    // A piece on its cell with nothing going on (not moving, dying, appearing, bouncing, swapping, shuffling,
    // animated, selected or under the pointer or a power-up's focus, and no key or level item) does nothing in
    // its frame step but count TempoParado: every other step would write what is already there. After each
    // full step the piece notes whether it ended at rest, with its colour; while its own state, the board's
    // and its cell's tile stay so, the next steps are that one addition.

    private bool _resting;
    private float _restAlpha, _restTileAlpha;
    private Color4 _restColour;

    // A piece that ends its step at rest sleeps: its next steps would each only add the frame time to
    // TempoParado, and nothing else changes until something the rest depends on does. Each of those wakes
    // it where it is changed: its own state (the properties of that state call WakeStep), its place, size and
    // colour and its cell's (their transforms and pictures wake it), the pointer on it, and the board's
    // play, editor and power-up state (those wake every sleeping piece). The frames it slept are added when
    // TempoParado is read, one frame time at a time as the steps would have, counting this frame only once
    // the update pass has come by the piece's place; a change of the frame time wakes it.

    /// <summary>While asleep: the last frame whose addition TempoParado holds (else -1), and the frame time then.</summary>
    private int _restFrom = -1;
    private float _restDt;

    private static readonly WorldSlot<List<Token>> SleepersSlot = new("Token.sleepers");

    /// <summary>Set in a world whose resting pieces are to check their rest every frame instead of sleeping (to compare the two).</summary>
    internal static readonly WorldSlot<bool> PollAtRest = new("Token.pollAtRest");

    /// <summary>Asleep at rest: its frame step is skipped until something wakes it.</summary>
    internal bool AsleepAtRest => _restFrom >= 0;

    private void GoToSleep(float dt)
    {
        if (GameObject.Context.Registry.Get(PollAtRest)) return;
        _restFrom = GameObject.Context.Clock.FrameCount;
        _restDt = dt;
        Transform.WakeOnChange = this;
        tokenSprite.WakeOnChange = this;
        var cell = _anexasdoem!;
        cell.Transform.WakeOnChange = this;
        cell.TabSprite.WakeOnChange = this;
        if (!_listedAsleep)
        {
            _listedAsleep = true;
            (SleepersSlot.Value ??= new List<Token>(256)).Add(this);
        }
        SleepWhileSteady();
    }

    private bool _listedAsleep;

    /// <summary>Something every resting piece depends on changed (the board's play, editor or power-up state).</summary>
    public static void WakeAllResting()
    {
        var list = SleepersSlot.Value;
        if (list == null || list.Count == 0) return;
        foreach (var t in list) { t._listedAsleep = false; t.WakeStep(); }
        list.Clear();
    }

    private void CatchUpRest()
    {
        int done = FramesStepped();
        float v = _tempoParado;
        while (_restFrom < done) { v += _restDt; _restFrom++; }
        _tempoParado = v;
    }

    /// <summary>The piece leaves play: the frames it slept so far count, the later ones do not.</summary>
    private void WakeFromRest()
    {
        if (_restFrom >= 0) { CatchUpRest(); _restFrom = -1; }
        WakeStep();
    }

    private bool QuietHere() =>
        !Morrendo && !alreadyDoneBeforeDespawn && _anexasdoem != null && FazendoShuffleCom == null && FazendoSwapCom == null
        && !AnimandoTween && !Aparecendo && EmMovimento == 0 && MovimentoTime == 0 && NeedCheckPrecisaQuicar == 0
        && _bounceTime < 0 && !Quicando && BlockedStatus == BlockedStatus.NotBlocked && !JaChecouLaterais && !Combinando
        && Info != null && !Info.IsKey && !Info.IsLevelItem;

    private bool BoardQuietFor(Board board) =>
        !board.EditorMode && board.IsPlaying && !board.Focus.HasActive
        && board.TokenTouch1 != this && board.TokenTouch2 != this && board.TokenMouseOver != this;

    private bool OnCellAsIs()
    {
        var p = Transform.LocalPosition;
        var c = _anexasdoem!.Transform.LocalPosition;
        return p.X == c.X && p.Y == c.Y && Transform.LocalScale == Vector3.One;
    }

    private bool StillResting(Board board) =>
        _resting && QuietHere() && BoardQuietFor(board) && Alpha == _restAlpha
        && _anexasdoem!.TabSprite.Color.A == _restTileAlpha && tokenSprite.Color == _restColour && OnCellAsIs();

    private bool RestsNow(Board board) =>
        QuietHere() && BoardQuietFor(board) && GameObject.ActiveInHierarchy && OnCellAsIs()
        && !EditorLabel.GameObject.ActiveSelf && !LabelDebug.GameObject.ActiveSelf
        && !FocoPoder.GameObject.ActiveSelf && !FocoPoderTop.GameObject.ActiveSelf && !NotValid.GameObject.ActiveSelf
        && !_TokenSelecionadoEffect.Active && ColourAsApplied();

    /// <summary>The pictures show what the colour step would write now (the alpha may have moved after it this frame).</summary>
    private bool ColourAsApplied()
    {
        var col = tokenSprite.Color;
        return col.A == Alpha * _anexasdoem!.TabSprite.Color.A
            && Obstacle.Color == col && ItemSprite.Color == col && tokenSpriteGlow.Color == col;
    }

    private void FullUpdate(Board board, float dt)
    {

        // 1. colour and the death fade
        if (Morrendo)
        {
            Alpha -= FadeOutMultiplier * dt * board.Configuration.FadeOutSpeed;
            if (Alpha <= 0 || tokenSprite.Transform.LocalScale.LengthSquared() < 1e-10f)
            {
                Despawn();
                return;
            }
        }
        ApplyColour();

        // 2. editor labels
        if (board.EditorMode)
        {
            UpdateEditorLabels(board);
            if (!GameObject.ActiveInHierarchy) return;
        }
        else
        {
            if (EditorLabel.GameObject.ActiveSelf) Show(EditorLabel, false);
            if (LabelDebug.GameObject.ActiveSelf) Show(LabelDebug, false);
        }

        // 3. a piece already killed keeps dying
        if (alreadyDoneBeforeDespawn) Morrendo = true;

        // 4. the rest runs only while the level is in play
        if (!board.IsPlaying) return;

        // 5. housekeeping
        Combinando = false;
        if (_anexasdoem == null)
        {
            DesanexadoTickCount += dt;
            if (DesanexadoTickCount > 3)
            {
                Extermina(false);
                return;
            }
        }
        if (FazendoShuffleCom != null && (!FazendoShuffleCom.IsActive || FazendoShuffleCom.FazendoShuffleCom != this))
            FazendoShuffleCom = null;
        UpdatePowerUpMarkers(board);
        _TokenSelecionadoEffect.Active = _anexasdoem != null && (board.TokenTouch1 == this || board.TokenTouch2 == this);
        VerificaCoisasChegaramNoFinalDaTela();
        if (!GameObject.ActiveInHierarchy) return;

        // 6. a piece no longer busy may break its neighbours again
        if (JaChecouLaterais && BlockedStatus == BlockedStatus.NotBlocked) JaChecouLaterais = false;

        // 7. hover growth
        if (_anexasdoem != null) HoverGrowth(board, dt);

        // 8. timers
        if (AnimandoTween) TempoParado = 0; else TempoParado += dt;
        if (EmMovimento > 0) MovimentoTime += dt;
        else if (MovimentoTime > 0) { MovimentoTime -= dt; if (MovimentoTime < 0) MovimentoTime = 0; }

        // 9. the housekeeping above may have ended the level
        if (!board.IsPlaying) return;

        // 10. landing bounce
        if (NeedCheckPrecisaQuicar > 0)
        {
            NeedCheckPrecisaQuicar--;
            if (NeedCheckPrecisaQuicar == 0 && MovimentoTime > 0.05f && TempoParado > 0) Bounce();
        }
        AdvanceBounce(dt);

        // 11. the moving mark wears off one frame at a time
        if (EmMovimento > 0) EmMovimento--;

        // 12. fade-in
        if (Aparecendo)
        {
            Alpha += dt * board.AparecendoSpeed;
            if (Alpha > 1)
            {
                Alpha = 1;
                Aparecendo = false;
                board.VerificaQuedas();
            }
        }

        // 13. movement to the cell
        if (_anexasdoem != null && !Blocked && FazendoShuffleCom == null && FazendoSwapCom == null && !AnimandoTween)
            MoveTowardsCell(board, dt);

        // a selected key shows its plain picture instead of its key picture
        if (Info != null && Info.IsKey) _TokenSelecionadoEffect.ShowKeyPicture();
    }

    /// <summary>Time into the landing bounce, or -1 when none plays.</summary>
    private float _bounceTime = -1;
    private const float BounceHalf = 0.1f;

    /// <summary>The landing bounce: the piece stretches to 1.15 high in 0.1 s and back (played here, not as a tween: pieces land all the time).</summary>
    private void Bounce()
    {
        Quicando = true;
        _bounceTime = 0;
    }

    /// <summary>Advances the bounce (called once per frame while it plays, first in the frame it starts).</summary>
    private void AdvanceBounce(float dt)
    {
        if (_bounceTime < 0) return;
        _bounceTime += dt;
        float t = _bounceTime;
        if (t >= 2 * BounceHalf)
        {
            Transform.LocalScale = Vector3.One;
            _bounceTime = -1;
            Quicando = false;
            return;
        }
        float k = t < BounceHalf ? t / BounceHalf : 2 - t / BounceHalf;
        Transform.LocalScale = new Vector3(1, 1 + 0.15f * k, 1);
    }

    private void StopBounce()
    {
        _bounceTime = -1;
        Quicando = false;
    }

    private void MoveTowardsCell(Board board, float dt)
    {
        var cell = _anexasdoem!.Transform.LocalPosition;
        var p = Transform.LocalPosition;
        float qs = board.Configuration.QuedaSpeed;
        bool countStill = !Blocked && !Combinando;
        if (p.Y != cell.Y)
        {
            if (p.Y > cell.Y)
            {
                float speed = BlockedStatus == BlockedStatus.VirandoPowerup ? qs / 5f : qs;
                p.Y -= speed * dt;
                board.ParadoTickCount = 0;
                if (p.Y <= cell.Y)
                {
                    p.Y = cell.Y;
                    if (Caindo) NeedCheckPrecisaQuicar = 4;
                    Caindo = false;
                    Sound.Play("sfx-token-move");
                }
            }
            else
            {
                p.Y += 300 * dt;
                board.ParadoTickCount = 0;
                if (p.Y > cell.Y + 30) p.Y = cell.Y + 30;
            }
            if (countStill) TempoParado = 0;
            EmMovimento = 1;
        }
        if (p.X != cell.X)
        {
            float step = qs * dt;
            if (MathF.Abs(cell.X - p.X) <= step) p.X = cell.X;
            else p.X += MathF.Sign(cell.X - p.X) * step;
            board.ParadoTickCount = 0;
            EmMovimento = 1;
            board.LastMovementTickCount = 0;
            if (countStill) TempoParado = 0;
        }
        Transform.LocalPosition = p;
    }

    private void HoverGrowth(Board board, float dt)
    {
        bool powerUpActive = board.Focus.HasActive;
        bool free = !Morrendo && !Blocked && !Aparecendo && !AnimandoTween;
        bool grow = (powerUpActive && EstaNoFocoDoPoder)
            || (free && board.TokenMouseOver == this && PodeFocarAgora(true) && !powerUpActive);
        var s = Transform.LocalScale;
        if (grow)
        {
            s.X += 0.5f * dt; s.Y += 0.5f * dt; s.Z += 0.5f * dt;
            if (s.X > 1.1f) s = new Vector3(1.1f, 1.1f, 1.1f);
            Transform.LocalScale = s;
        }
        else if (free && !Quicando)
        {
            if ((s - Vector3.One).LengthSquared() >= 1e-10f)
            {
                s.X -= 0.5f * dt; s.Y -= 0.5f * dt; s.Z -= 0.5f * dt;
                if (s.X < 1) s = Vector3.One;
                Transform.LocalScale = s;
            }
        }
    }

    private void UpdatePowerUpMarkers(Board board)
    {
        var focus = board.Focus;
        if (!focus.BarExists) return;
        if (!focus.HasActive)
        {
            Show(FocoPoder, false); Show(FocoPoderTop, false); Show(NotValid, false);
            return;
        }
        var kind = focus.Active ?? LevelPowerUps.Wand;
        bool inFocus = EstaNoFocoDoPoder;
        Show(FocoPoder, inFocus && (kind == LevelPowerUps.Wand || kind == LevelPowerUps.Lightning));
        Show(FocoPoderTop, inFocus && (kind == LevelPowerUps.Whirlwind || kind == LevelPowerUps.Hammer));
        Show(NotValid, inFocus && board.TokenMouseOver == this);
    }

    private void UpdateEditorLabels(Board board)
    {
        Show(LabelDebug, TokenFixo);
        if (TokenFixo) LabelDebug.Text = "F";
        ClickArea.Enabled = false;
        int n = Info?.KeyLockNumber ?? 0;
        if (n > 0)
        {
            Show(EditorLabel, true);
            EditorLabel.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            bool partner = IsKey ? board.LockSlot(n) != null : board.KeySlot(n) != null;
            EditorLabel.Color = partner ? Color4.Yellow : new Color4(1, 0, 0, 1);
        }
        else Show(EditorLabel, false);
        if (_anexasdoem != null && _anexasdoem.Token != this) Despawn();
    }
}
