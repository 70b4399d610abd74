using Fernlight.Engine;

namespace Fernlight.Game;

/// <summary>The level starter of a level scene.</summary>
public sealed class Level : Component
{
    [ThreadStatic] private static Level? _instance;
    public static Level? instance { get => _instance; private set => _instance = value; }

    public GameObject? btBackToEditor;
    /// <summary>The level editor is running (the back-to-editor button shows).</summary>
    [ThreadStatic] public static bool EditorRunning;

    /// <summary>Forgets the instance of an earlier world on this thread.</summary>
    internal static void ForgetInstance() { _instance = null; EditorRunning = false; }

    protected override void Awake() { instance = this; }
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public void StartLevel()
    {
        var board = Board.board;
        if (board == null) return;
        btBackToEditor?.SetActive(EditorRunning);
        if (board.BoardCamera != null) board.BoardCamera.Enabled = false;
        board.StartBoard();
        board.StartGame();
        LevelObjectivesUI.instance?.UpdateObjectives();
        var p = Main.main?.Player?.SaveData;
        p?.LevelInfo(p.Level).SetPlayed(p.Difficulty);
        LevelInterface.instance?.StartGame();
    }

    protected override void Update()
    {
        if (Main.main == null || !Main.main.IsCheatEnabled) return;
        if (Input.GetKeyDown(Key.N)) Board.board?.Skip();
        if (Input.GetKeyDown(Key.E) && btBackToEditor != null) btBackToEditor.SetActive(!btBackToEditor.ActiveSelf);
    }

    /// <summary>Leaves a won level: records the result (outside the editor), then returns to the editor or the map.</summary>
    public void BackToEditor()
    {
        var board = Board.board;
        var main = Main.main;
        var p = main?.Player?.SaveData;
        if (!EditorRunning && board != null && p != null)
        {
            var info = p.LevelInfo(p.Level);
            info.SetCompleted(p.Difficulty);
            int moves = board.Statistics.MovementsOnLevelCompleted, secs = board.Statistics.TimeOnLevelCompleted;
            if (info.Movements <= 0 || moves < info.Movements) info.Movements = moves;
            if (info.Time <= 0 || secs < info.Time) info.Time = secs;
            // the level's coins already include those still flying to the counter, so they are paid once
            p.Gold += board.Statistics.Coins;
            // the gold coins of this play count as collected from now on (never before: a lost play keeps them)
            foreach (var key in board.Statistics.CoinKeys)
                if (!p.GoldCollected.Contains(key)) p.GoldCollected.Add(key);
            board.Statistics.CoinKeys.Clear();
            // paid: the counter must not show them on top of the gold while the next level loads
            board.Statistics.Coins = 0;
            board.Statistics.CoinsAnimating = 0;
            p.Level += 1;
            if (p.UnlockedLevel < p.Level) p.UnlockedLevel = p.Level;
            main!.Save();
        }
        LevelUI.instance?.BackToEditor();
    }
}
