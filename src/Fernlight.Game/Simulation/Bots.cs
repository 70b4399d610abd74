using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Simulation;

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
    public static readonly string[] Names = { "greedy", "random", "lookahead", "goal", "person" };

    public static IBot? Create(string name) => name switch
    {
        "greedy" => new GreedyBot(),
        "random" => new RandomBot(),
        "lookahead" => new LookaheadBot(),
        "goal" => new GoalAwareBot(),
        "person" => new PersonBot(),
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

/// <summary>
/// What a swap would do to the board as a person reads it: the cells of the lines it makes, scored for the level's
/// unmet goals. Lines are found on a copy of the colours with the two pieces exchanged; what falls in afterwards is
/// not guessed.
/// </summary>
public sealed class GoalReader
{
    private BoardToken?[,] _colour = new BoardToken?[0, 0];
    private readonly List<(int c, int r)> _line = new(16);
    private readonly HashSet<(int, int)> _cleared = new();
    private readonly HashSet<BoardToken> _wantedTemplates = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<BoardTabObjectiveType> _wantedCells = new();
    private bool _wantItems;
    private int _w, _h;

    /// <summary>Reads the board and the goals still open; call once a turn before <see cref="Score"/>.</summary>
    public void Read(Board b)
    {
        var tabs = b.Tabs!;
        _w = tabs.GetLength(0); _h = tabs.GetLength(1);
        if (_colour.GetLength(0) != _w || _colour.GetLength(1) != _h) _colour = new BoardToken?[_w, _h];
        for (int c = 0; c < _w; c++)
            for (int r = 0; r < _h; r++)
            {
                var t = b.BoardTokenInColunaLinha(c, r);
                _colour[c, r] = t != null && t.IsToken && t.Info != null && t.Info.PodeCombinar ? t.Info : null;
            }
        _wantedTemplates.Clear(); _wantedCells.Clear(); _wantItems = false;
        foreach (var o in OpenObjectives(b))
        {
            if (o.TotalRestante <= 0) continue;
            if (o is BoardTabObjective cell) _wantedCells.Add(cell.BoardTabObjectiveSave.ObjectiveType);
            else if (o is BoardTokenObjective tok && tok.BoardToken != null)
            {
                if (tok.IsLevelItem) _wantItems = true;
                else _wantedTemplates.Add(tok.BoardToken);
            }
        }
    }

    public static IEnumerable<BoardObjective> OpenObjectives(Board b)
    {
        var seen = new HashSet<BoardObjective>(ReferenceEqualityComparer.Instance);
        foreach (var o in b.Objectives.BoardObjectivesList) if (seen.Add(o)) yield return o;
        var bar = LevelObjectivesUI.instance;
        if (bar == null) yield break;
        foreach (var e in bar.ObjectivesUI) foreach (var o in e.BoardObjectives) if (seen.Add(o)) yield return o;
        if (bar.Ingredient != null) foreach (var o in bar.Ingredient.BoardObjectives) if (seen.Add(o)) yield return o;
    }

    /// <summary>
    /// How much the swap serves the open goals: pieces of a wanted colour in its lines, gold tiles and trapped
    /// pieces under them, wanted obstacles and imps beside them, and cleared cells under an ingredient or a key (which
    /// then comes down). A line of four or more also counts, for the power-up it makes.
    /// </summary>
    public double Score(Board b, SimMove m, out int cleared)
    {
        _cleared.Clear();
        (_colour[m.C1, m.R1], _colour[m.C2, m.R2]) = (_colour[m.C2, m.R2], _colour[m.C1, m.R1]);
        int longest = Lines(m.C1, m.R1);
        longest = Math.Max(longest, Lines(m.C2, m.R2));
        (_colour[m.C1, m.R1], _colour[m.C2, m.R2]) = (_colour[m.C2, m.R2], _colour[m.C1, m.R1]);
        cleared = _cleared.Count;

        double score = _cleared.Count * 0.25;
        if (longest >= 4) score += longest >= 5 ? 4 : 2;
        var tabs = b.Tabs!;
        foreach (var (c, r) in _cleared)
        {
            var tab = tabs[c, r];
            var piece = tab.Token;
            // the colour the cell will have once swapped
            var colour = (c == m.C1 && r == m.R1) ? _colour[m.C2, m.R2] : (c == m.C2 && r == m.R2) ? _colour[m.C1, m.R1] : _colour[c, r];
            if (colour != null && _wantedTemplates.Contains(colour)) score += 1.0;
            if (tab.GoldTile > 0 && _wantedCells.Contains(BoardTabObjectiveType.GoldTile)) score += 2.0;
            if (piece != null && piece.PresoPattern == TabObstacle.Chain && _wantedCells.Contains(BoardTabObjectiveType.Chain)) score += 2.0;
            if (piece != null && piece.PresoPattern == TabObstacle.Ice && _wantedCells.Contains(BoardTabObjectiveType.Ice)) score += 2.0;
            score += Beside(b, c, r);
            score += Above(b, c, r);
            score += 0.05 * r; // lines low on the board stir more of it
        }
        return score;
    }

    private double Beside(Board b, int c, int r)
    {
        double s = 0;
        for (int k = 0; k < 4; k++)
        {
            int nc = c + (k == 0 ? -1 : k == 1 ? 1 : 0), nr = r + (k == 2 ? -1 : k == 3 ? 1 : 0);
            if (_cleared.Contains((nc, nr))) continue;
            var t = b.BoardTokenInColunaLinha(nc, nr);
            if (t?.Info == null) continue;
            var kind = t.Info.TipoToken;
            if (kind == TipoToken.Imp) s += _wantedCells.Contains(BoardTabObjectiveType.Imp) ? 1.5 : 0.3;
            else if (t.Info.IsGateImpOrRock || kind == TipoToken.Metal || t.Info.IsBigRockPart)
                s += _wantedTemplates.Contains(t.Info) ? 1.5 : 0.4;
        }
        return s;
    }

    private double Above(Board b, int c, int r)
    {
        for (int up = r - 1; up >= 0; up--)
        {
            var t = b.BoardTokenInColunaLinha(c, up);
            if (t?.Info == null) continue;
            if ((t.Info.IsLevelItem && _wantItems) || t.Info.IsKey) return 1.5;
        }
        return 0;
    }

    private int Lines(int c, int r)
    {
        var colour = _colour[c, r];
        if (colour == null) return 0;
        int longest = 0;
        for (int dir = 0; dir < 2; dir++)
        {
            _line.Clear();
            int dc = dir == 0 ? 1 : 0, dr = dir == 0 ? 0 : 1;
            int a = 0; while (Same(c - (a + 1) * dc, r - (a + 1) * dr, colour)) a++;
            int z = 0; while (Same(c + (z + 1) * dc, r + (z + 1) * dr, colour)) z++;
            int n = a + z + 1;
            if (n < 3) continue;
            longest = Math.Max(longest, n);
            for (int i = -a; i <= z; i++) _cleared.Add((c + i * dc, r + i * dr));
        }
        return longest;
    }

    private bool Same(int c, int r, BoardToken colour) =>
        c >= 0 && r >= 0 && c < _w && r < _h && ReferenceEquals(_colour[c, r], colour);
}

/// <summary>
/// Fires a power-up when one is ready, like the greedy bot; otherwise the swap that serves the open goals best
/// (<see cref="GoalReader"/>), the longer line on ties.
/// </summary>
public sealed class GoalAwareBot : IBot
{
    public string Name => "goal";
    private readonly GoalReader _reader = new();

    public SimMove? Choose(BotTurn turn)
    {
        foreach (var f in turn.Fires) if (!turn.Refused.Contains(f)) return f;
        var b = turn.Game.Board;
        if (b.Tabs == null) return null;
        _reader.Read(b);
        SimMove? best = null;
        double bestScore = double.MinValue;
        for (int i = 0; i < turn.Swaps.Count; i++)
        {
            var m = turn.Swaps[i];
            if (turn.Refused.Contains(m)) continue;
            double s = _reader.Score(b, m, out _) + turn.MatchCounts[i] * 0.01;
            if (s > bestScore) { bestScore = s; best = m; }
        }
        return best;
    }
}

/// <summary>
/// Plays as a new player does. It looks at part of the board only (each open swap is seen with some chance), takes
/// the swap it judges best for the goals among those it saw only some of the time and otherwise any swap it saw,
/// and taps a ready power-up only now and then (a person does not know at first that a tap sets one off, and keeps
/// some for later). In the timed mode it also takes a moment to look before each move. Elsewhere it does not wait: only
/// the moves count there, and so a relaxed game plays exactly the moves of the challenge game on the same seed.
/// </summary>
public sealed class PersonBot : IBot
{
    public string Name => "person";
    /// <summary>Chance that a given open swap is noticed at all.</summary>
    public double Notice { get; init; } = 0.35;
    /// <summary>Chance of playing the best noticed swap rather than any noticed one.</summary>
    public double Judgement { get; init; } = 0.5;
    /// <summary>Chance per turn of tapping a ready power-up.</summary>
    public double TapPowerUp { get; init; } = 0.1;
    /// <summary>Seconds spent looking before a move in the timed mode (drawn uniformly between the two).</summary>
    public double ThinkMin { get; init; } = 1.0;
    public double ThinkMax { get; init; } = 3.0;

    private readonly GoalReader _reader = new();
    private readonly List<(SimMove move, double score)> _seen = new(64);
    // one instance plays many games on a thread: what it remembers belongs to one game
    private HeadlessGame? _game;
    private int _historyAtWait = -1;
    private long _readyAt;

    public SimMove? Choose(BotTurn turn)
    {
        var rng = turn.Rng;
        if (!ReferenceEquals(_game, turn.Game)) { _game = turn.Game; _historyAtWait = -1; }
        if (turn.Setup.Mode == GameMode.gmTimed)
        {
            if (_historyAtWait != turn.History.Count)
            {
                _historyAtWait = turn.History.Count;
                _readyAt = turn.Game.Frames + (long)(60 * (ThinkMin + (ThinkMax - ThinkMin) * rng.Value));
            }
            if (turn.Game.Frames < _readyAt) return null;
        }

        var b = turn.Game.Board;
        if (b.Tabs == null) return null;
        foreach (var f in turn.Fires)
            if (!turn.Refused.Contains(f) && rng.Value < TapPowerUp) return f;

        _reader.Read(b);
        _seen.Clear();
        SimMove? fallback = null;
        for (int i = 0; i < turn.Swaps.Count; i++)
        {
            var m = turn.Swaps[i];
            if (turn.Refused.Contains(m)) continue;
            fallback ??= m;
            if (rng.Value >= Notice) continue;
            _seen.Add((m, _reader.Score(b, m, out _)));
        }
        if (_seen.Count == 0)
        {
            // nothing caught the eye: a person keeps looking and finds the first swap, or taps a power-up
            foreach (var f in turn.Fires) if (!turn.Refused.Contains(f)) return f;
            return fallback;
        }
        if (rng.Value < Judgement)
        {
            int best = 0;
            for (int i = 1; i < _seen.Count; i++) if (_seen[i].score > _seen[best].score) best = i;
            return _seen[best].move;
        }
        return _seen[rng.Range(0, _seen.Count)].move;
    }
}
