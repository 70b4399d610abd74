using System.Collections;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>The level view: loads the level file, fades the background in and starts the level.</summary>
public sealed class LevelUI : Component
{
    private static readonly WorldSlot<LevelUI?> InstanceSlot = new("LevelUI.instance");
    public static LevelUI? instance => InstanceSlot.Value;

    public Level? Level;
    public LevelInterface? LevelInterface;
    public LevelObjectivesUI? LevelObjectivesUI;
    /// <summary>A level record to play instead of reading the player's level from the game data (tools, tests).</summary>
    public BoardSaveLoad? RecordOverride;
    /// <summary>Raised when the requested level has no playable file.</summary>
    public event Action<int, bool>? LevelMissing;
    /// <summary>Raised when the player leaves a level (the host decides what comes next).</summary>
    public event Action? Left;

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);
    protected override void OnDestroy() => Context.Registry.Release(InstanceSlot, this);

    /// <summary>Starts the player's current level.</summary>
    public void Show(bool designTime)
    {
        var board = Board.board;
        if (board == null) return;
        Context.Sound.Music.Play("Forest");
        if (designTime) return;
        board.ResetBoardBeforeStart();
        var p = Main.main?.Player?.SaveData;
        int level = p?.Level ?? 1;
        bool expert = p?.Difficulty == Difficulty.Expert;
        var rec = RecordOverride ?? BoardSaveLoad.LoadLevelForPlay(level, expert);
        if (RecordOverride == null) Log.Message("Level " + BoardSaveLoad.LevelFileName(level, expert) + " starts");
        if (rec == null)
        {
            Log.Warning("Level " + BoardSaveLoad.LevelFileName(level, expert) + " is missing or unreadable");
            LevelMissing?.Invoke(level, expert);
            return;
        }
        BoardSaveLoad.CurrentBoardSaveLoad = rec;
        board.Info = rec.Info;
        board.Configuration = rec.Configuration;
        board.LoadBackground();
        board.FadeInBackground(() =>
        {
            rec.FinishLoading(false);
            Level?.StartLevel();
        });
    }

    public void RestartLevel() => StartCoroutine(Restart());

    private IEnumerator Restart()
    {
        Dialogs.CloseModals();
        yield return new WaitForSeconds(0.3f);
        Board.board?.FadeOut();
        yield return new WaitForSeconds(2f);
        Show(false);
    }

    public void BackToEditor()
    {
        Dialogs.CloseModals();
        Left?.Invoke();
    }
}
