using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Pieces;

/// <summary>
/// One piece on the board: a plain coloured piece, an obstacle, an imp, a key, a lock, a level item or a
/// board power-up. Attached to at most one cell; its kind comes from a template.
/// </summary>
public partial class Token : Component, IPoolable
{
    public const string PoolTemplate = "Token";

    internal BoardTab? _anexasdoem;
    internal BoardTab? _lastanexasdoem;
    internal TabObstacle _presoPattern;

    // display layers (children of the piece; shown or hidden by their objects)
    public SpriteRenderer tokenSprite = null!;
    public TextLabel EditorLabel = null!;
    public SpriteRenderer tokenSpriteGlow = null!;
    public SpriteRenderer tokenSpriteUpLayer = null!;
    public SpriteRenderer Key = null!;
    public SpriteRenderer KeyChild = null!;
    public TextLabel LabelDebug = null!;
    public ParticleEmitter LevelItemParticle = null!;
    public SpriteRenderer LockGlow = null!;
    public SpriteRenderer LockMask = null!;
    public SpriteRenderer Obstacle = null!;
    public SpriteRenderer Rock = null!;

    public BoardToken? SpawnAoMorrer;
    /// <summary>Seconds the piece has stood still (a resting piece that sleeps adds its frames when this is read).</summary>
    public float TempoParado
    {
        get { if (_restFrom >= 0) CatchUpRest(); return _tempoParado; }
        set { if (_restFrom >= 0) CatchUpRest(); _tempoParado = value; }
    }
    private float _tempoParado;
    public bool TokenFixo;
    public Token? TokenForCheckHint;
    public readonly List<Token> CombinandoCom = new(8);
    public bool Aparecendo { get => _aparecendo; set => SetRestNoted(ref _aparecendo, value); }
    private bool _aparecendo;
    public int BlockedID;
    public BlockedStatus BlockedStatus { get => _blockedStatus; set => SetRestNoted(ref _blockedStatus, value); }
    private BlockedStatus _blockedStatus;
    public bool Caindo;
    public float Alpha { get => _alpha; set => SetRest(ref _alpha, value); }
    private float _alpha;
    public bool AnimandoTween { get => _animandoTween; set => SetRestNoted(ref _animandoTween, value); }
    private bool _animandoTween;
    /// <summary>Frames the piece still counts as moving (0: at rest); the move grid hears when it starts or stops.</summary>
    public int EmMovimento
    {
        get => _emMovimento;
        set
        {
            bool wasMoving = _emMovimento != 0;
            _emMovimento = value;
            WakeStep();
            if (wasMoving != (value != 0)) NoteMoveState();
        }
    }
    private int _emMovimento;
    public float FadeOutMultiplier = 1;
    public Token? FazendoShuffleCom { get => _fazendoShuffleCom; set => SetRest(ref _fazendoShuffleCom, value); }
    private Token? _fazendoShuffleCom;
    public Token? FazendoSwapCom { get => _fazendoSwapCom; set => SetRest(ref _fazendoSwapCom, value); }
    private Token? _fazendoSwapCom;
    public SpriteRenderer FocoPoder = null!;
    public SpriteRenderer FocoPoderTop = null!;
    /// <summary>The piece's template; the cell holding the piece tells the board's move grid when it changes.</summary>
    public BoardToken? Info
    {
        get => _info;
        set
        {
            if (ReferenceEquals(_info, value)) return;
            _info = value;
            WakeStep();
            NoteMoveState();
        }
    }
    private BoardToken? _info;
    public SpriteRenderer ItemSprite = null!;
    public bool JaChecouLaterais { get => _jaChecouLaterais; set => SetRest(ref _jaChecouLaterais, value); }
    private bool _jaChecouLaterais;
    public bool Morrendo { get => _morrendo; set => SetRestNoted(ref _morrendo, value); }
    private bool _morrendo;
    public SpriteRenderer NotValid = null!;
    public bool alreadyDoneBeforeDespawn { get => _alreadyDoneBeforeDespawn; set => SetRest(ref _alreadyDoneBeforeDespawn, value); }
    private bool _alreadyDoneBeforeDespawn;
    public readonly List<Token> CombinandoComHintColuna = new(8);
    public readonly List<Token> CombinandoComHintLinha = new(8);
    public TokenSelecionadoEffect _TokenSelecionadoEffect = null!;
    public bool Combinando { get => _combinando; set => SetRest(ref _combinando, value); }
    private bool _combinando;
    public readonly List<Token> CombinandoComColuna = new(8);
    public readonly List<Token> CombinandoComLinha = new(8);
    public float DesanexadoTickCount;
    public float MovimentoTime { get => _movimentoTime; set => SetRest(ref _movimentoTime, value); }
    private float _movimentoTime;
    public int NeedCheckPrecisaQuicar { get => _needCheckPrecisaQuicar; set => SetRest(ref _needCheckPrecisaQuicar, value); }
    private int _needCheckPrecisaQuicar;
    public bool Quicando { get => _quicando; set => SetRest(ref _quicando, value); }
    private bool _quicando;

    /// <summary>The click area used by the board's hit test.</summary>
    public HitArea ClickArea = null!;
    /// <summary>The child whose scale the selection pulse animates (every picture hangs under it).</summary>
    public Transform Pulse = null!;

    // a resting piece sleeps until one of these is set; the ones the move search reads also refresh the cell's
    // flags when they really change
    private void SetRest<T>(ref T field, T value) { field = value; WakeStep(); }

    private void SetRestNoted<T>(ref T field, T value)
    {
        bool changed = !EqualityComparer<T>.Default.Equals(field, value);
        field = value;
        WakeStep();
        if (changed) NoteMoveState();
    }

    public static Board? BoardRef => Board.board;

    // ---------------------------------------------------------------- properties

    /// <summary>The cell the piece is attached to.</summary>
    public BoardTab? Anexasdoem
    {
        get => _anexasdoem;
        set
        {
            var old = _anexasdoem;
            _lastanexasdoem = old;
            if (old != null && old != value && old.Token == this) old.Token = null;
            _anexasdoem = value;
            WakeStep();
            NoteMoveState();
            if (value != null)
            {
                value.Token = this;
                value.OldColor = Color4.Black;
                EmMovimento = 5;
                if (BoardRef != null) BoardRef.LastMovementTickCount = 0;
            }
        }
    }

    public TabObstacle PresoPattern
    {
        get => _presoPattern;
        set => SetPresoPattern(value);
    }

    public int CombinandoComTotal => CombinandoCom.Count;
    public bool PodeSerMorto => Info?.PodeSerMorto ?? true;
    public bool PodePularLinhasEmBranco => Info?.PodePularLinhasEmBranco ?? false;
    public bool IsToken => Info != null && Info.TipoToken == TipoToken.Token;
    public bool IsLevelitem => Info != null && Info.IsLevelItem;
    public bool IsKey => Info != null && Info.IsKey;
    public bool IsLock => Info != null && Info.IsLock;
    public bool IsPowerup => Info != null && Info.IsPowerup;
    public bool Preso => _presoPattern != TabObstacle.None;

    public bool Blocked => BlockedStatus != BlockedStatus.NotBlocked && BlockedStatus != BlockedStatus.VirandoPowerup;

    public bool TemAlgumaTravaParaCair => Blocked || (Info != null && !Info.PodeCair) || Preso;

    public bool EstaNoFocoDoPoder => PowerUpFocus.Contains(this);

    public bool PodeCombinarAgora => PodeFocarAgora(false) && IsToken;

    public bool IsActive => GameObject.ActiveInHierarchy;

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>Whether the piece may be selected, matched or hinted now; the full check also wants it untrapped and able to fall.</summary>
    public bool PodeFocarAgora(bool fullCheck)
    {
        if (EmMovimento != 0 || Morrendo || _anexasdoem == null || Blocked || Aparecendo) return false;
        if (AnimandoTween) return false;
        if (!fullCheck) return true;
        return !Preso && Info != null && Info.PodeCair;
    }

    public bool PodeCairAgora()
    {
        if (BlockedStatus == BlockedStatus.VirandoPowerup) return true;
        if (Aparecendo || AnimandoTween || Blocked || Morrendo || Preso) return false;
        if (Info == null || !Info.PodeCair) return false;
        if (FazendoShuffleCom != null || FazendoSwapCom != null) return false;
        return TempoParado >= 0;
    }

    /// <summary>The piece stands exactly on its cell.</summary>
    public bool NaPosicaoAnexado()
    {
        if (_anexasdoem == null) return false;
        var p = Transform.LocalPosition;
        var c = _anexasdoem.Transform.LocalPosition;
        return p.X == c.X && p.Y == c.Y;
    }

    public override string ToString() =>
        (Info?.Name ?? "?") + (_anexasdoem != null ? "@" + _anexasdoem.Coluna + "," + _anexasdoem.Linha : "@-");
}
