using System.Collections;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>Where a level screen is left for.</summary>
public enum LevelExit
{
    /// <summary>The forest map (the next level to play is the player's current one).</summary>
    Forest,
    /// <summary>The level editor that started this test play.</summary>
    Editor,
}

/// <summary>
/// The level view: switches the level's object groups on and off, loads the level file, fades the background
/// in, starts the level, and leaves it again with a fade for the forest map or the editor.
/// </summary>
public sealed class LevelUI : Component
{
    private static readonly WorldSlot<LevelUI?> InstanceSlot = new("LevelUI.instance");
    public static LevelUI? instance => InstanceSlot.Value;

    public GameObject? Cameras;
    public GameObject? GamePlay;
    public GameObject? Interface;
    public GameObject? Cauldron;
    public Level? Level;
    public LevelInterface? LevelInterface;
    public LevelObjectivesUI? LevelObjectivesUI;
    /// <summary>Receives "Show" when a level has loaded and "Hide" when the board fades out.</summary>
    public Animator? Animator;

    /// <summary>A level record to play instead of reading the player's level from the game data (tools, tests).</summary>
    public BoardSaveLoad? RecordOverride
    {
        get => _override;
        set { _override = value; _overrideLimits = null; }
    }
    private BoardSaveLoad? _override;
    /// <summary>Raised when the requested level has no playable file (the board is hidden; nothing was started).</summary>
    public event Action<int, bool>? LevelMissing;
    /// <summary>
    /// Raised when the level view has hidden itself for the forest map or the editor, with whether the level was
    /// won (left through the completed window's Continue); the shell decides what comes next.
    /// </summary>
    public event Action<LevelExit, bool>? Left;

    public const float HideTime = 2f;
    public const float RestartCloseTime = 0.3f;

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);
    protected override void OnDestroy() => Context.Registry.Release(InstanceSlot, this);

    /// <summary>Shows the level view and, unless <paramref name="designTime"/>, reads and starts the player's current level.</summary>
    public void Show(bool designTime)
    {
        SetGroups(true);
        Context.Sound.Music.Play("Forest");
        var p = Main.main?.Player?.SaveData;
        Cauldron?.SetActive(p != null && p.UnlockedLevel > 1);
        if (designTime) return;
        var board = Board.board;
        if (board == null) return;
        // an extension bought in the last play must not raise this board's limit
        Main.main?.CancelExtension();
        board.ResetBoardBeforeStart();
        int level = p?.Level ?? 1;
        bool expert = p?.Difficulty == Difficulty.Expert;
        var rec = RecordOverride ?? BoardSaveLoad.LoadLevelForPlay(level, expert);
        if (RecordOverride == null) Log.Message("Level " + BoardSaveLoad.LevelFileName(level, expert) + " starts");
        if (rec == null)
        {
            Log.Warning("Level " + BoardSaveLoad.LevelFileName(level, expert) + " is missing or unreadable");
            // no empty board and no board of the last level behind the message
            GamePlay?.SetActive(false);
            LevelMissing?.Invoke(level, expert);
            return;
        }
        if (rec == RecordOverride)
        {
            // the same record plays again: moves or time bought in the last play do not carry over
            _overrideLimits ??= (rec.Info.MovementsLimit, rec.Info.TimeLimit);
            (rec.Info.MovementsLimit, rec.Info.TimeLimit) = _overrideLimits.Value;
        }
        BoardSaveLoad.CurrentBoardSaveLoad = rec;
        board.Info = rec.Info;
        board.Configuration = rec.Configuration;
        board.LoadBackground();
        board.FadeInBackground(() =>
        {
            rec.FinishLoading(false);
            Animator?.SetTrigger("Show");
            Level?.StartLevel();
        });
    }

    public void ShowLevel() => Show(true);

    /// <summary>Hides the level view; with the board's fade-out first unless <paramref name="designTime"/>. Run as a timed step.</summary>
    public IEnumerator Hide(bool designTime)
    {
        Main.main?.CancelExtension();
        if (!designTime)
        {
            Board.board?.FadeOut();
            Animator?.SetTrigger("Hide");
            yield return new WaitForSeconds(HideTime);
        }
        SetGroups(false);
    }

    public IEnumerator HideLevelAsync() => Hide(true);

    /// <summary>Closes every window, hides the level with its fade, then shows the forest map.</summary>
    public void BackToForest() => StartCoroutine(Leave(LevelExit.Forest, won: false));

    /// <summary>
    /// Closes every window, hides the level with its fade, then returns to the editor when the level was
    /// started from it, otherwise to the forest map.
    /// </summary>
    public void BackToEditor() => StartCoroutine(Leave(Board.RunningFromEditor ? LevelExit.Editor : LevelExit.Forest, won: true));

    private bool _leaving;
    private (int moves, int seconds)? _overrideLimits;

    private IEnumerator Leave(LevelExit exit, bool won)
    {
        // a second leave (a double click on a menu button) waits for the first
        if (_leaving) yield break;
        _leaving = true;
        Dialogs.CloseModals();
        yield return Hide(false);
        _leaving = false;
        Left?.Invoke(exit, won);
    }

    /// <summary>Starts the level again from its file: windows close, the board fades out, then it is read anew.</summary>
    public void RestartLevel() => StartCoroutine(Restart());

    private IEnumerator Restart()
    {
        Main.main?.CancelExtension();
        Dialogs.CloseModals();
        yield return new WaitForSeconds(RestartCloseTime);
        Board.board?.FadeOut();
        Animator?.SetTrigger("Hide");
        yield return new WaitForSeconds(HideTime);
        Show(false);
    }

    /// <summary>Shows or hides the level's cameras, display and board without starting or leaving anything.</summary>
    public void SetGroupsVisible(bool on) => SetGroups(on);

    private void SetGroups(bool on)
    {
        Cameras?.SetActive(on);
        Interface?.SetActive(on);
        GamePlay?.SetActive(on);
    }
}
