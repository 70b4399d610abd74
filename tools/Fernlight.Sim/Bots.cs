using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Shell;

namespace Fernlight.Sim;

/// <summary>An action and the frame it was played on.</summary>
public readonly record struct TimedMove(long Frame, SimMove Move);

/// <summary>What a bot sees when the board is still and waits for a move.</summary>
public sealed class BotTurn
{
    public required HeadlessGame Game { get; init; }
    public required LevelSetup Setup { get; init; }
    public required int Seed { get; init; }
    /// <summary>The bot's own generator (never the game's, so a bot's choices do not shift the game's draws).</summary>
    public required GameRandom Rng { get; init; }
    public required IReadOnlyList<TimedMove> History { get; init; }
    public readonly List<SimMove> Swaps = new(64);
    public readonly List<int> MatchCounts = new(64);
    public readonly List<SimMove> Fires = new(8);
    /// <summary>Actions refused since the last accepted one; a bot should not offer them again.</summary>
    public readonly HashSet<SimMove> Refused = new();

    public void Refresh() => MoveApplier.Candidates(Game, Swaps, MatchCounts, Fires);
}

public interface IBot
{
    string Name { get; }
    /// <summary>The action to play now, or null to wait.</summary>
    SimMove? Choose(BotTurn turn);
}

public static class Bots
{
    public static readonly string[] Names = { "greedy", "random", "lookahead" };

    public static IBot? Create(string name) => name switch
    {
        "greedy" => new GreedyBot(),
        "random" => new RandomBot(),
        "lookahead" => new LookaheadBot(),
        _ => null,
    };
}

/// <summary>Any valid action, uniformly: every swap that makes a line and every power-up that can fire.</summary>
public sealed class RandomBot : IBot
{
    public string Name => "random";
    private readonly List<SimMove> _open = new(64);

    public SimMove? Choose(BotTurn turn)
    {
        _open.Clear();
        foreach (var m in turn.Swaps) if (!turn.Refused.Contains(m)) _open.Add(m);
        foreach (var m in turn.Fires) if (!turn.Refused.Contains(m)) _open.Add(m);
        if (_open.Count == 0) return null;
        return _open[turn.Rng.Range(0, _open.Count)];
    }
}

/// <summary>Fires a power-up when one is ready; otherwise the swap that lines up the most pieces (first found on ties).</summary>
public sealed class GreedyBot : IBot
{
    public string Name => "greedy";

    public SimMove? Choose(BotTurn turn)
    {
        foreach (var f in turn.Fires) if (!turn.Refused.Contains(f)) return f;
        SimMove? best = null;
        int bestCount = int.MinValue;
        for (int i = 0; i < turn.Swaps.Count; i++)
        {
            var m = turn.Swaps[i];
            if (turn.Refused.Contains(m)) continue;
            if (turn.MatchCounts[i] > bestCount) { bestCount = turn.MatchCounts[i]; best = m; }
        }
        return best;
    }
}

/// <summary>
/// Tries each open action: replays the game from its seed and the moves so far in a world of its own, plays the
/// action, lets the board settle, and keeps the action that leaves the fewest objectives (then: the level won,
/// then the higher score). The replay reaches exactly the position in play because games are deterministic.
/// </summary>
public sealed class LookaheadBot : IBot
{
    public string Name => "lookahead";
    /// <summary>At most this many swaps are tried (the ones that line up the most pieces); power-ups are always tried.</summary>
    public int MaxSwapsTried { get; init; } = 12;
    /// <summary>Frames a tried action may take to settle.</summary>
    public int SettleFrames { get; init; } = 60 * 30;

    public SimMove? Choose(BotTurn turn)
    {
        var tries = new List<SimMove>();
        foreach (var f in turn.Fires) if (!turn.Refused.Contains(f)) tries.Add(f);
        var order = Enumerable.Range(0, turn.Swaps.Count)
            .Where(i => !turn.Refused.Contains(turn.Swaps[i]))
            .OrderByDescending(i => turn.MatchCounts[i]).ThenBy(i => i)
            .Take(MaxSwapsTried);
        foreach (var i in order) tries.Add(turn.Swaps[i]);
        if (tries.Count == 0) return null;
        if (tries.Count == 1) return tries[0];

        long now = turn.Game.Frames;
        var history = turn.History.ToArray();
        var scores = new (int left, bool won, int score)[tries.Count];
        for (int i = 0; i < tries.Count; i++)
        {
            var m = tries[i];
            // a try builds and plays a world of its own; the game in play is the current world again after it
            using (turn.Game.Context.Enter())
                scores[i] = Evaluate(turn.Setup, turn.Seed, history, now, m);
        }

        int best = 0;
        for (int i = 1; i < tries.Count; i++)
        {
            var a = scores[i];
            var b = scores[best];
            if (a.won != b.won) { if (a.won) best = i; continue; }
            if (a.left != b.left) { if (a.left < b.left) best = i; continue; }
            if (a.score > b.score) best = i;
        }
        return tries[best];
    }

    private (int left, bool won, int score) Evaluate(LevelSetup setup, int seed, TimedMove[] history, long frame, SimMove move)
    {
        var g = Replay.Reach(setup, seed, history, frame);
        if (MoveApplier.Apply(g, move) != null) return (int.MaxValue, false, int.MinValue);
        g.Tick();
        g.RunUntil(() => g.Finished || g.ReadyForMove, SettleFrames);
        bool won = g.Completed || g.Board.Status is BoardStatus.bsCompleted or BoardStatus.bsCompletedWaitFinish;
        return (g.ObjectivesLeft, won, g.Board.Statistics.Score);
    }
}
