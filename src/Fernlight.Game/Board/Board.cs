using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game;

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

    public Token? Key1, Key2, Key3, Key4, Lock1, Lock2, Lock3, Lock4;
    public bool Key1Locked = true, Key2Locked = true, Key3Locked = true, Key4Locked = true;

    public BoardStatus Status = BoardStatus.bsShowing;
    public bool EditorMode;
    public object? Editor;
    public readonly List<ValidMoviment> ValidMovimentList = new(64);
    public bool ShowingHelpSwapMode;
    public bool FazendoShuffle;

    public Token? TokenTouch1, TokenTouch2;
    public Token? TouchedToken, TokenMouseOver;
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
        else Key1Locked = Key2Locked = Key3Locked = Key4Locked = true;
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

    public bool KeyLocked(int n) => n switch { 1 => Key1Locked, 2 => Key2Locked, 3 => Key3Locked, 4 => Key4Locked, _ => false };

    public void SetKeyLocked(int n, bool value)
    {
        switch (n) { case 1: Key1Locked = value; break; case 2: Key2Locked = value; break; case 3: Key3Locked = value; break; case 4: Key4Locked = value; break; }
    }

    public Token? KeySlot(int n) => n switch { 1 => Key1, 2 => Key2, 3 => Key3, 4 => Key4, _ => null };
    public Token? LockSlot(int n) => n switch { 1 => Lock1, 2 => Lock2, 3 => Lock3, 4 => Lock4, _ => null };

    public void SetKeySlot(int n, Token? t)
    {
        switch (n) { case 1: Key1 = t; break; case 2: Key2 = t; break; case 3: Key3 = t; break; case 4: Key4 = t; break; }
    }

    public void SetLockSlot(int n, Token? t)
    {
        switch (n) { case 1: Lock1 = t; break; case 2: Lock2 = t; break; case 3: Lock3 = t; break; case 4: Lock4 = t; break; }
    }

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
