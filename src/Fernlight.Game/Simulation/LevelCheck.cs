using Fernlight.Game.Persistence;

namespace Fernlight.Game.Simulation;

/// <summary>
/// Plays one level file headless with a bot, many games at once on background threads, each game in a world
/// of its own (the live game's world is never touched), and hands the figures over on the game's thread when
/// <see cref="Poll"/> sees the games done. Game i plays seed <see cref="Seed"/> + i, as the simulator's play
/// command does, so the figures are the simulator's for the same file, seeds and bot.
/// </summary>
public sealed class LevelCheck
{
    public const int DefaultGames = 50;
    public const int DefaultSeed = 1;
    public const string DefaultBot = "greedy";

    public int Games { get; }
    public int Seed { get; }
    public string Bot { get; }

    /// <summary>The figures of the games, once delivered; null while running, when cancelled or on a problem.</summary>
    public Summary? Summary { get; private set; }

    /// <summary>Why the level could not be checked (unreadable or unplayable file, unknown bot), once delivered.</summary>
    public string? Problem { get; private set; }

    /// <summary>The figures (or the problem) were handed over by <see cref="Poll"/>.</summary>
    public bool Delivered { get; private set; }

    public bool Cancelled => _cancel.IsCancellationRequested;

    private int _done;
    private volatile bool _finished;
    private Summary? _summary;
    private string? _problem;
    private readonly CancellationTokenSource _cancel = new();
    private readonly ManualResetEventSlim _over = new();

    private LevelCheck(int games, int seed, string bot)
    {
        Games = games;
        Seed = seed;
        Bot = bot;
    }

    /// <summary>Games played so far (read from any thread).</summary>
    public int Done => Volatile.Read(ref _done);

    /// <summary>Share of the games played, 0 to 1.</summary>
    public float Progress => Games <= 0 ? 1f : Math.Clamp(Done / (float)Games, 0f, 1f);

    /// <summary>The games are still being played.</summary>
    public bool Running => !_finished;

    /// <summary>
    /// Starts the games on background threads (all cores unless <paramref name="jobs"/> says otherwise) and returns
    /// at once. The level bytes are copied; every game reads its own copy.
    /// </summary>
    public static LevelCheck Start(byte[] levelBytes, string name, bool expert, GameMode mode = GameMode.gmChallenge,
        int games = DefaultGames, int seed = DefaultSeed, string bot = DefaultBot, long maxFrames = GameRunner.DefaultMaxFrames, int jobs = 0)
    {
        var check = new LevelCheck(Math.Max(1, games), seed, bot);
        var bytes = (byte[])levelBytes.Clone();
        int threads = jobs > 0 ? jobs : Environment.ProcessorCount;
        var runner = new Thread(() => check.Run(bytes, name, expert, mode, maxFrames, threads))
        {
            IsBackground = true, Name = "level-check", Priority = ThreadPriority.BelowNormal,
        };
        runner.Start();
        return check;
    }

    private void Run(byte[] bytes, string name, bool expert, GameMode mode, long maxFrames, int jobs)
    {
        try
        {
            if (Bots.Create(Bot) == null) { _problem = "unknown bot " + Bot; return; }
            var setup = LevelSetup.FromBytes(bytes, name, expert, mode, out var problem);
            if (setup == null) { _problem = (problem ?? "cannot read level file {file}").Replace("{file}", name, StringComparison.Ordinal); return; }
            var results = ParallelPlay.Run(new[] { setup }, Games, Seed, Bot, maxFrames, jobs,
                (_, _) => Interlocked.Increment(ref _done), _cancel.Token);
            if (!_cancel.IsCancellationRequested) _summary = Summary.Of(setup.Level, expert, setup.Label, results[0]);
        }
        catch (Exception ex)
        {
            _problem = "the check stopped: " + ex.GetType().Name + " " + ex.Message;
        }
        finally
        {
            _finished = true;
            _over.Set();
        }
    }

    /// <summary>
    /// Called on the game's thread (once a frame): true exactly once, on the first call after the games are over,
    /// when <see cref="Summary"/> or <see cref="Problem"/> become readable. A cancelled check delivers nothing.
    /// </summary>
    public bool Poll()
    {
        if (Delivered || !_finished || Cancelled) return false;
        Summary = _summary;
        Problem = _problem;
        Delivered = true;
        return true;
    }

    /// <summary>Starts no further game; those already being played run to their end on their threads.</summary>
    public void Cancel() => _cancel.Cancel();

    /// <summary>Waits for the games (tools and tests; the game polls instead).</summary>
    public bool Wait(TimeSpan timeout) => _over.Wait(timeout);
}
