using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// A whole level scene without a window, driven frame by frame with a fixed step: the same frame step the
/// window runs, for the simulator, the bot and tests. Each instance owns a world of its own; making one makes its
/// world the current one, and its members work on that world whichever is current.
/// </summary>
public sealed class HeadlessGame
{
    public const float Step = 1f / 60f;

    private static int _folderCounter;
    // process id and start mark keep folders of different runs apart (process ids are reused)
    private static readonly string RunMark = Environment.ProcessId + "-" + System.Diagnostics.Stopwatch.GetTimestamp();

    public EngineContext Context { get; }
    public CapturingLogSink Log { get; } = new();
    /// <summary>Counts what the engine logged as exceptions (components, timed steps, tweens that threw).</summary>
    public ExceptionCounterSink Exceptions { get; } = new();
    // the members read this game's world even while another one is current (a lookahead try, a second game)
    public Board Board { get { using (Context.Enter()) return Board.board!; } }
    public Main Main { get { using (Context.Enter()) return Main.main!; } }
    public LevelInterface? Interface { get { using (Context.Enter()) return LevelInterface.instance; } }
    public long Frames { get; private set; }
    public bool OutOfMoves { get; private set; }
    public bool Completed { get; private set; }
    public string? EndReason { get; private set; }

    /// <summary>Starts a level: from the game data (level number and difficulty) or from a given record.</summary>
    public HeadlessGame(int level, bool expert, int seed, GameMode mode = GameMode.gmChallenge, BoardSaveLoad? record = null, string? saveFolder = null)
    {
        // a fresh world: it holds no application object, board or screen of a game made earlier
        Context = EngineContext.CreateCurrent(seed);
        Context.Log.AddSink(Log);
        Context.Log.AddSink(Exceptions);
        // each headless game has a folder of its own, so no game ever reads what another one saved
        Context.SaveFolder = saveFolder ?? Path.Combine(Path.GetTempPath(), "fernlight-headless",
            RunMark + "-" + Interlocked.Increment(ref _folderCounter));
        var options = new LaunchOptions { Level = level, Expert = expert, Seed = seed };
        var main = GameStart.Boot(Context, options);
        // nobody listens to a headless game: its silent sound back end keeps only the last few sounds asked
        // for, instead of growing a record of thousands and shifting it at every sound
        if (Context.Sound.Backend is SilentSoundBackend silent) silent.MaxRecorded = 64;
        main.Config.LogLevelsInfo = false;
        main.Player!.SaveData.GameMode = mode;
        main.Player.SaveData.ShowHint = true;
        // a bot reads no tutorial: their bubbles and notices would wait for it forever
        main.Player.SaveData.ShowHelp = false;
        Context.Scenes.Register(LevelScene.Name, _ => { });
        LevelSceneHeadless(record);
    }

    private void LevelSceneHeadless(BoardSaveLoad? record)
    {
        // build the real level scene, but play the given record when there is one
        LevelScene.BeforeShow = ui => ui.RecordOverride = record;
        try { LevelScene.Build(Context); }
        finally { LevelScene.BeforeShow = null; }
        var li = LevelInterface.instance;
        if (li != null)
        {
            li.OutOfMoves += reason => { OutOfMoves = true; EndReason = reason; };
            li.LevelCompletedShown += () => { Completed = true; EndReason = "completed"; };
        }
    }

    /// <summary>Runs one frame.</summary>
    public void Tick()
    {
        Context.Step(Step);
        Frames++;
    }

    public void Run(int frames) { for (int i = 0; i < frames; i++) Tick(); }

    /// <summary>Runs until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick();
        }
        return condition();
    }

    /// <summary>The level is in play, nothing moves or flies that will still change the board, and the player may swap.</summary>
    public bool ReadyForMove
    {
        get
        {
            using var _ = Context.Enter();
            var b = Board.board;
            if (b == null || b.Status != BoardStatus.bsPlaying || b.FazendoShuffle) return false;
            if (Main.main != null && Main.main.BlockedUITickCount > 0) return false;
            if (Dialogs.HasModals) return false;
            return b.ParadoTickCount > 0.3f && b.EstaTudoRealmenteParado() && b.LastSpawnTickCount > 0.2f && !b.EffectsInFlight;
        }
    }

    /// <summary>Sum of what is still to do over every objective of the bar (level items included).</summary>
    public int ObjectivesLeft
    {
        get
        {
            using var _ = Context.Enter();
            int n = 0;
            var bar = LevelObjectivesUI.instance;
            if (bar != null)
            {
                foreach (var e in bar.ObjectivesUI)
                    foreach (var o in e.BoardObjectives) n += Math.Max(0, o.TotalRestante);
                return n;
            }
            var b = Board.board;
            if (b != null) foreach (var o in b.Objectives.BoardObjectivesList) n += Math.Max(0, o.TotalRestante);
            return n;
        }
    }

    public bool Finished
    {
        get
        {
            if (Completed || OutOfMoves) return true;
            using var _ = Context.Enter();
            return Board.board == null || Board.board.Status is BoardStatus.bsCompleted or BoardStatus.bsNotCompleted;
        }
    }

    /// <summary>Plays a swap from one cell to a neighbour through the pieces' touch path. Returns whether it was taken.</summary>
    public bool Swap(int c1, int r1, int c2, int r2)
    {
        using var _ = Context.Enter();
        var b = Board;
        var a = b.BoardTokenInColunaLinha(c1, r1);
        var t = b.BoardTokenInColunaLinha(c2, r2);
        if (a == null || t == null) return false;
        if (Math.Abs(c1 - c2) + Math.Abs(r1 - r2) != 1) return false;
        int movesBefore = b.Statistics.Movements;
        b.TokenTouch1 = null;
        a.OnPointerTouch(b);
        if (b.TokenTouch1 != a) { b.TokenTouch1 = null; return false; }
        t.OnPointerTouch(b);
        bool started = a.FazendoSwapCom == t;
        b.TokenTouch1 = null;
        return started;
    }

    /// <summary>Taps a board power-up twice (select, then act).</summary>
    public bool Fire(int c, int r)
    {
        using var _ = Context.Enter();
        var b = Board;
        var p = b.BoardTokenInColunaLinha(c, r);
        if (p == null || !p.IsPowerup || !p.PodeFocarAgora(true)) return false;
        b.TokenTouch1 = null;
        p.OnPointerTouch(b);
        p.OnPointerTouch(b);
        b.TokenTouch1 = null;
        return p.Morrendo;
    }
}

/// <summary>A log sink that only counts exception entries and keeps the first one's text.</summary>
public sealed class ExceptionCounterSink : ILogSink
{
    private int _count;
    public int Count => Volatile.Read(ref _count);
    public string? First { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Kind != LogKind.Exception) return;
        if (Interlocked.Increment(ref _count) == 1) First = entry.Text;
    }
}
