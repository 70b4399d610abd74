using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>The level starter of a level scene.</summary>
public sealed class Level : Component
{
    private static readonly WorldSlot<Level?> InstanceSlot = new("Level.instance");
    public static Level? instance => InstanceSlot.Value;

    public GameObject? btBackToEditor;
    /// <summary>The level editor is running (the back-to-editor button shows).</summary>
    public static bool EditorRunning { get => EditorRunningSlot.Value; set => EditorRunningSlot.Value = value; }
    private static readonly WorldSlot<bool> EditorRunningSlot = new("Level.EditorRunning");

    /// <summary>The result of the level in play was written into the player's data (once per start).</summary>
    private bool _resultRecorded;

    protected override void Awake()
    {
        Context.Registry.Set(InstanceSlot, this);
        Context.Quitting += OnQuitting;
    }

    protected override void OnDestroy()
    {
        Context.Quitting -= OnQuitting;
        Context.Registry.Release(InstanceSlot, this);
    }

    public void StartLevel()
    {
        var board = Board.board;
        if (board == null) return;
        btBackToEditor?.SetActive(EditorRunning);
        _resultRecorded = false;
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
        RecordResult();
        LevelUI.instance?.BackToEditor();
    }

    /// <summary>
    /// Closing the game while the level-completed window is open keeps the win: the result is recorded and
    /// saved as Continue would (the level is not left; the game is ending).
    /// </summary>
    private void OnQuitting()
    {
        var done = LevelInterface.instance?.formLevelCompleted;
        if (done == null || !Dialogs.Modals.Contains(done)) return;
        if (RecordResult()) Log.Message("Level completed window open at quit: result saved");
    }

    /// <summary>
    /// Marks the won level completed, keeps the best moves and time, pays its coins, opens the next level
    /// and saves. Nothing is recorded while the editor is running, nor twice for one play.
    /// </summary>
    private bool RecordResult()
    {
        var board = Board.board;
        var main = Main.main;
        var p = main?.Player?.SaveData;
        if (EditorRunning || _resultRecorded || board == null || p == null) return false;
        _resultRecorded = true;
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
        // past the last level the player goes on from the first (the unlocked level stays past the last)
        Forest.ForestProgress.WrapAfterLastLevel(p);
        main!.Save();
        return true;
    }
}
