using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.BoardEngine;

/// <summary>
/// The controller of the level in play: the grid of cells, the piece lists, the level description,
/// statistics, objectives and timers, and the level's frame step.
/// </summary>
public partial class Board : Component
{
    private static readonly WorldSlot<Board?> BoardSlot = new("Board.board");
    private static readonly WorldSlot<bool> RunningFromEditorSlot = new("Board.RunningFromEditor");

    /// <summary>The one board of this world.</summary>
    public static Board? board { get => BoardSlot.Value; set => BoardSlot.Value = value; }

    /// <summary>The level was started from the level editor.</summary>
    public static bool RunningFromEditor { get => RunningFromEditorSlot.Value; set => RunningFromEditorSlot.Value = value; }

    public BoardTab[,]? Tabs;
    public BoardInfo Info = new();
    public BoardConfiguration Configuration = new();
    public BoardStatistics Statistics = new();
    public BoardObjectives Objectives = new();
    public BoardTokenList BoardTokensItemsList = BoardTokenList.BuiltIn();

    public readonly List<Token> TokenList = new(160);
    public readonly List<Token> ImpList = new();
    public readonly List<Token> LevelItemsNoBoard = new();

    // the key and lock pieces and the closed flags of the four colours, colour n at index n - 1
    private readonly Token?[] _keys = new Token?[KeyLockColours];
    private readonly Token?[] _locks = new Token?[KeyLockColours];
    private readonly bool[] _keyLocked = { true, true, true, true };

    /// <summary>Colours of keys and locks.</summary>
    public const int KeyLockColours = 4;

    public Token? Key1 { get => _keys[0]; set => _keys[0] = value; }
    public Token? Key2 { get => _keys[1]; set => _keys[1] = value; }
    public Token? Key3 { get => _keys[2]; set => _keys[2] = value; }
    public Token? Key4 { get => _keys[3]; set => _keys[3] = value; }
    public Token? Lock1 { get => _locks[0]; set => _locks[0] = value; }
    public Token? Lock2 { get => _locks[1]; set => _locks[1] = value; }
    public Token? Lock3 { get => _locks[2]; set => _locks[2] = value; }
    public Token? Lock4 { get => _locks[3]; set => _locks[3] = value; }
    public bool Key1Locked { get => _keyLocked[0]; set { _keyLocked[0] = value; LocksChanged(); } }
    public bool Key2Locked { get => _keyLocked[1]; set { _keyLocked[1] = value; LocksChanged(); } }
    public bool Key3Locked { get => _keyLocked[2]; set { _keyLocked[2] = value; LocksChanged(); } }
    public bool Key4Locked { get => _keyLocked[3]; set { _keyLocked[3] = value; LocksChanged(); } }

    private static bool IsColour(int n) => n >= 1 && n <= KeyLockColours;

    /// <summary>Every lock is closed again (a level start).</summary>
    public void CloseAllLocks() { Array.Fill(_keyLocked, true); LocksChanged(); }

    // a resting piece sleeps on the play and editor state and on the pointer's pieces: a change wakes it
    public BoardStatus Status { get => _status; set { if (_status == value) return; _status = value; Token.WakeAllResting(); } }
    private BoardStatus _status = BoardStatus.bsShowing;
    public bool EditorMode { get => _editorMode; set { if (_editorMode == value) return; _editorMode = value; Token.WakeAllResting(); WakeCells(); } }

    /// <summary>Cells out of play sleep on the editor mode among other things: a change wakes them all.</summary>
    private void WakeCells() { if (Tabs != null) foreach (var tab in Tabs) tab.WakeStep(); }
    private bool _editorMode;
    public object? Editor;
    public readonly List<ValidMoviment> ValidMovimentList = new(64);

    /// <summary>The pool's warm counts for this level and how far the warming has come (see <see cref="BoardPrefabs.WarmSome"/>).</summary>
    internal readonly List<(string template, int free)> WarmQueue = new();
    internal int WarmNext;
    public bool ShowingHelpSwapMode;
    public bool FazendoShuffle;

    /// <summary>The selections of the pointer and of a second finger; a resting piece that is selected wakes.</summary>
    public Token? TokenTouch1 { get => _tokenTouch1; set { _tokenTouch1 = value; value?.WakeStep(); } }
    public Token? TokenTouch2 { get => _tokenTouch2; set { _tokenTouch2 = value; value?.WakeStep(); } }
    private Token? _tokenTouch1, _tokenTouch2;
    public Token? TouchedToken;
    /// <summary>The piece under the pointer; a resting piece the pointer comes onto wakes.</summary>
    public Token? TokenMouseOver { get => _tokenMouseOver; set { _tokenMouseOver = value; value?.WakeStep(); } }
    private Token? _tokenMouseOver;
    public BoardTab? TabFocused;
    public bool AcabouSelectionarToken;
    public Vector3 LastMousePosition, MappedMousePosition;

    public Camera? BoardCamera, InterfaceCamera, CameraBackground;

    public float LastMovementTickCount;
    public float ParadoTickCount;
    public float HintTickCount;
    public float CheckNoMoreMoves;
    public float BonusMultiplierTickCount;
    public float LastSpawnTickCount;
    public float LastLevelItemTickCount;
    public bool SpawnActive = true;
    public int SpawnLevelItemMinSpawn = 4;
    public float AparecendoSpeed = 8;

    /// <summary>Objects placed under the background camera by <see cref="LoadBackground"/>.</summary>
    public GameObject? BackgroundRoot;

    /// <summary>Raised when a power-up explodes on the board (the camera shake listens).</summary>
    public event Action? Shake;

    /// <summary>The game's scene layers.</summary>
    public int BoardLayer => Context.Layers["Board"];

    /// <summary>The player power-up focus of this world, read by the pieces every frame.</summary>
    internal PowerUpFocus.State Focus = PowerUpFocus.Current;

    protected override void Awake()
    {
        Context.Registry.Set(BoardSlot, this);
        Focus = PowerUpFocus.Current;
        Objectives = new BoardObjectives();
        BoardTokensItemsList = BoardTokenList.Load();
    }

    protected override void OnEnable()
    {
        Context.Registry.Set(BoardSlot, this);
        if (EditorMode) LoadBackground();
        else CloseAllLocks();
        TokenList.Clear();
    }

    protected override void OnDestroy()
    {
        Context.Registry.Release(BoardSlot, this);
    }

    public bool IsPlaying => Status == BoardStatus.bsPlaying || Status == BoardStatus.bsCompletedWaitFinish;

    public int TotalColunas => Info.TotalColunas;
    public int TotalLinhas => Info.TotalLinhas;

    public BoardTab? BoardTabinColunaLinha(int col, int row)
    {
        var t = Tabs;
        if (t == null || col < 0 || row < 0 || col >= t.GetLength(0) || row >= t.GetLength(1)) return null;
        return t[col, row];
    }

    public Token? BoardTokenInColunaLinha(int col, int row)
    {
        var tab = BoardTabinColunaLinha(col, row);
        if (tab == null || !tab.TemAlgoAqui || tab.IsInvisibleOrLocked) return null;
        return tab.Token;
    }

    public bool EmptyTab(int col, int row)
    {
        var tab = BoardTabinColunaLinha(col, row);
        return tab == null || tab.IsInvisibleOrLocked;
    }

    public int TotalBoardToken(BoardToken? boardToken)
    {
        int n = 0;
        for (int i = 0; i < TokenList.Count; i++) if (TokenList[i].Info == boardToken) n++;
        return n;
    }

    public bool KeyLocked(int n) => IsColour(n) && _keyLocked[n - 1];

    public void SetKeyLocked(int n, bool value) { if (IsColour(n)) { _keyLocked[n - 1] = value; LocksChanged(); } }

    public Token? KeySlot(int n) => IsColour(n) ? _keys[n - 1] : null;
    public Token? LockSlot(int n) => IsColour(n) ? _locks[n - 1] : null;

    public void SetKeySlot(int n, Token? t) { if (IsColour(n)) _keys[n - 1] = t; }

    public void SetLockSlot(int n, Token? t) { if (IsColour(n)) _locks[n - 1] = t; }

    public bool HasMovementsAvailable()
    {
        var p = Main.main?.Player?.SaveData;
        if (p == null || p.GameMode != GameMode.gmChallenge) return true;
        return Info.MovementsLimit - Statistics.Movements > 0;
    }

    public bool HasTimeLeft()
    {
        var p = Main.main?.Player?.SaveData;
        if (p == null || p.GameMode != GameMode.gmTimed) return true;
        return Info.TimeLimit - Statistics.TimePlaying > 0;
    }

    /// <summary>A swap was accepted: count the move.</summary>
    public void FezMovimentoValido() => Statistics.Movements += 1;

    public Token? RandomToken() => Token.RandomToken();

    internal void RaiseShake() => Shake?.Invoke();

    /// <summary>The random generator of the game: the world's seeded one.</summary>
    public GameRandom Random => Context.Random;
}
