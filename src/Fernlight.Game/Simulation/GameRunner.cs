using System.Diagnostics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Simulation;

/// <summary>The outcome of one simulated game.</summary>
public sealed record GameResult
{
    public int Index { get; init; }
    public int Seed { get; init; }
    public bool Won { get; init; }
    public int Moves { get; init; }
    public int Score { get; init; }
    public int Coins { get; init; }
    public int Shuffles { get; init; }
    public long Frames { get; init; }
    /// <summary>Seconds of play on the level's clock: when the goals were met for a won game, else when it ended.</summary>
    public int PlaySeconds { get; init; }
    /// <summary>Wall-clock seconds the game took.</summary>
    public double Seconds { get; init; }
    public int Exceptions { get; init; }
    public string? FirstException { get; init; }
    /// <summary>Reached the frame cap without a result.</summary>
    public bool Capped { get; init; }
    /// <summary>The board offered no move for a long time, or was found unable to ever offer one.</summary>
    public bool Unplayable { get; init; }
    public string EndReason { get; init; } = "";
    public IReadOnlyList<TimedMove> History { get; init; } = Array.Empty<TimedMove>();
}

/// <summary>Counts the frames and the bytes the game allocated inside its frame step once play has begun.</summary>
public sealed class FrameMeter
{
    public long Frames;
    public long Bytes;
    public double Seconds;
    /// <summary>When set, the games add the time, calls and bytes of each component type's frame step here.</summary>
    public Dictionary<Type, (long ticks, long calls, long bytes)>? Profile;
}

/// <summary>Plays one game with a bot, frame by frame, the way the window does.</summary>
public static class GameRunner
{
    /// <summary>Ready frames in a row without any action open before the board counts as unplayable (60 s).</summary>
    public const int IdleFramesUnplayable = 60 * 60;

    /// <summary>Five minutes of play at 60 frames a second: the frame cap of a game unless told otherwise.</summary>
    public const long DefaultMaxFrames = 60L * 60 * 5;

    public static GameResult Play(LevelSetup setup, int index, int seed, IBot bot, long maxFrames, FrameMeter? meter = null)
    {
        var clock = Stopwatch.StartNew();
        var history = new List<TimedMove>();
        HeadlessGame? game = null;
        int thrown = 0;
        string? firstThrown = null;
        bool capped = false, unplayable = false;
        string reason = "";
        try
        {
            game = setup.Start(seed);
            var turn = new BotTurn
            {
                Game = game, Setup = setup, Seed = seed, History = history,
                Rng = new GameRandom(unchecked(seed * 7919 + 17)),
            };
            long idle = 0;
            bool measuring = false;
            while (true)
            {
                if (game.Finished) { reason = game.EndReason ?? game.Board.Status.ToString(); break; }
                if (game.Frames >= maxFrames) { capped = true; reason = "frame cap"; break; }
                if (game.ReadyForMove)
                {
                    turn.Refresh();
                    var m = bot.Choose(turn);
                    if (m is { } move)
                    {
                        if (MoveApplier.Apply(game, move) == null)
                        {
                            history.Add(new TimedMove(game.Frames, move));
                            turn.Refused.Clear();
                            idle = 0;
                        }
                        else turn.Refused.Add(move);
                    }
                    else if (++idle > IdleFramesUnplayable) { unplayable = true; reason = "no move offered"; break; }
                    measuring = meter != null;
                    // the profile, like the meter, counts the frames once play has begun
                    if (meter?.Profile != null) game.Context.World.ProfileUpdates = true;
                }
                if (measuring)
                {
                    long a = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    game.Tick();
                    meter!.Seconds += Stopwatch.GetElapsedTime(t0).TotalSeconds;
                    meter.Bytes += GC.GetAllocatedBytesForCurrentThread() - a;
                    meter.Frames++;
                }
                else game.Tick();
            }
            if (game.EndReason == "stuck") unplayable = true;
        }
        catch (Exception ex)
        {
            thrown++;
            firstThrown = ex.ToString();
            reason = "exception";
        }
        clock.Stop();
        if (meter?.Profile != null && game != null)
            foreach (var (type, v) in game.Context.World.UpdateProfile)
            {
                meter.Profile.TryGetValue(type, out var sum);
                meter.Profile[type] = (sum.ticks + v.ticks, sum.calls + v.calls, sum.bytes + v.bytes);
            }
        var b = Board.board;
        var stats = game != null && b != null ? b.Statistics : null;
        bool won = game != null && game.Completed && thrown == 0;
        int logged = game?.Exceptions.Count ?? 0;
        return new GameResult
        {
            Index = index,
            Seed = seed,
            Won = won,
            Moves = stats == null ? 0 : won ? stats.MovementsOnLevelCompleted : stats.Movements,
            Score = stats?.Score ?? 0,
            Coins = stats?.Coins ?? 0,
            Shuffles = b?.ShuffleCount ?? 0,
            Frames = game?.Frames ?? 0,
            PlaySeconds = stats == null ? 0 : won ? stats.TimeOnLevelCompleted : (int)stats.TimePlaying,
            Seconds = clock.Elapsed.TotalSeconds,
            Exceptions = thrown + logged,
            FirstException = firstThrown ?? game?.Exceptions.First,
            Capped = capped,
            Unplayable = unplayable,
            EndReason = reason,
            History = history,
        };
    }
}

/// <summary>Replays recorded actions into a fresh game.</summary>
public static class Replay
{
    /// <summary>
    /// Starts the level with the seed and plays each action on the frame it was recorded, then runs on to the
    /// given frame. Throws when an action is refused: the replay no longer matches the game that was recorded.
    /// </summary>
    public static HeadlessGame Reach(LevelSetup setup, int seed, IReadOnlyList<TimedMove> history, long frame)
    {
        var g = setup.Start(seed);
        foreach (var tm in history)
        {
            while (g.Frames < tm.Frame) g.Tick();
            var why = MoveApplier.Apply(g, tm.Move);
            if (why != null)
                throw new InvalidOperationException($"replay diverged at frame {tm.Frame}: {tm.Move} refused ({why})");
        }
        while (g.Frames < frame) g.Tick();
        return g;
    }
}
