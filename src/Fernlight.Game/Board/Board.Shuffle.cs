using System.Collections;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;
using Fernlight.Game.Pieces;
using Fernlight.Game.Shell;

namespace Fernlight.Game.BoardEngine;

public partial class Board
{
    /// <summary>Automatic shuffles in a row with no move of the player in between (each left the board without a move).</summary>
    public int FruitlessShuffles { get; private set; }
    /// <summary>After this many fruitless shuffles the pieces are arranged so that a move exists, when one can.</summary>
    public const int FruitlessShufflesBeforeHelp = 3;
    /// <summary>No arrangement of the board's movable pieces offers a move (found by the guided shuffle); no more shuffles are started.</summary>
    public bool Stuck { get; private set; }
    /// <summary>Shuffles started in this level (automatic ones and the whirlwind's).</summary>
    public int ShuffleCount { get; private set; }

    private List<Token>? TokensToShuffle;
    private Furacao? _furacao;
    // the counters above belong to one level: a new level start brings new statistics and clears them
    private BoardStatistics? _shuffleLevel;
    private int _movesAtLastAutoShuffle = -1;

    /// <summary>The pieces of the shuffle under way, in pairing order (the last two pair first).</summary>
    public IReadOnlyList<Token> ShufflingTokens => (IReadOnlyList<Token>?)TokensToShuffle ?? Array.Empty<Token>();

    private void SyncShuffleLevel()
    {
        if (ReferenceEquals(_shuffleLevel, Statistics)) return;
        _shuffleLevel = Statistics;
        FruitlessShuffles = 0;
        Stuck = false;
        ShuffleCount = 0;
        _movesAtLastAutoShuffle = -1;
    }

    /// <summary>The automatic shuffle of a board without valid moves.</summary>
    private void StartNoMovesShuffle()
    {
        SyncShuffleLevel();
        if (Stuck) return;
        // the last automatic shuffle was fruitless when the player could not move since
        FruitlessShuffles = _movesAtLastAutoShuffle == Statistics.Movements ? FruitlessShuffles + 1 : 0;
        _movesAtLastAutoShuffle = Statistics.Movements;
        bool guided = FruitlessShuffles >= FruitlessShufflesBeforeHelp;
        if (!FazShuffle(0, Vector3.Zero, guided)) return;
        Sound.Play("sfx_power_tornado");
        LevelInterface.instance?.ShowNoValidMoves();
    }

    public void FazShuffle(float PorcentagemTokensToRemove, Vector3 OriginalPosition) => FazShuffle(PorcentagemTokensToRemove, OriginalPosition, false);

    /// <summary>
    /// The whirlwind shuffle: plain pieces that may fall are paired at random and exchange places. When guided,
    /// the exchanges are chosen so that a valid move exists afterwards; when no arrangement of those pieces can
    /// offer one, the board is marked stuck and the level screen ends the level as out of moves.
    /// Returns false when the board was found stuck instead.
    /// </summary>
    public bool FazShuffle(float PorcentagemTokensToRemove, Vector3 OriginalPosition, bool guided)
    {
        SyncShuffleLevel();
        var list = new List<Token>();
        if (Tabs != null)
        {
            int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
            for (int c = w - 1; c >= 0; c--)
                for (int r = h - 1; r >= 0; r--)
                {
                    var t = Tabs[c, r].Token;
                    if (t != null && t.PodeCairAgora() && t.IsToken && t.IsActive) list.Add(t);
                }
        }
        // seeded with the whole seconds of play, so a replay shuffles alike
        var rnd = new GameRandom((int)Time.TimeSinceStart);
        rnd.Shuffle(list);
        int remove = (int)(list.Count * PorcentagemTokensToRemove);
        if (remove > 0) list.RemoveRange(0, Math.Min(remove, list.Count));

        if (guided)
        {
            var best = ArrangeWithMove(list, rnd);
            if (best == null)
            {
                Stuck = true;
                Log.Warning("Level " + Info.Level + ": no shuffle of the pieces on the board gives a valid move; the level ends as out of moves");
                LevelInterface.instance?.BoardStuck();
                return false;
            }
            list = best;
        }

        FazendoShuffle = true;
        CheckNoMoreMoves = -5;
        ParadoTickCount = -3;
        ShuffleCount++;
        TokensToShuffle = list;
        Main.main?.SetBlockedUITickCount(4.5f);
        var lives = new int[list.Count];
        for (int i = 0; i < list.Count; i++) lives[i] = list[i].LifeId;
        var fx = Furacao.Spawn(OriginalPosition);
        _furacao = fx;
        StartCoroutine(PairRoutine(list, lives, fx));
        StartCoroutine(ShuffleEndRoutine(fx));
        return true;
    }

    /// <summary>
    /// Builds the order of a guided shuffle so that a valid move exists afterwards, or none when no
    /// arrangement of the shuffled pieces can offer one (the board is then stuck for good).
    /// A move is made directly: three pieces of one kind are brought, each by one exchange, to cells where one
    /// swap lines them up (the moving piece and the two partners of a hint pattern); the rest of the pieces
    /// are paired in the random order of the list, or left where they stand when that would make a line.
    /// Every placement of every kind is tried, so the answer "stuck" is exact: some arrangement has a move
    /// exactly when some pattern's three cells can all hold pieces of one kind (with a piece at its destination).
    /// </summary>
    private List<Token>? ArrangeWithMove(List<Token> list, GameRandom rnd)
    {
        if (Tabs == null || list.Count < 2) return null;
        var movable = new HashSet<Token>(list);
        var kinds = new List<BoardToken>();
        foreach (var t in list)
            if (t.Info != null && t.Info.PodeCombinar && !kinds.Contains(t.Info)) kinds.Add(t.Info);
        int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
        var targets = new Token[3];
        var pairs = new List<(Token target, Token source)>(3);
        List<Token>? withLine = null;
        // the cells are tried from a random one on, so the move built is not always in the same corner
        int cells = w * h, first = rnd.Range(0, cells);
        for (int i = 0; i < cells; i++)
        {
            int c = (first + i) % cells / h, r = (first + i) % cells % h;
            var x = BoardTokenInColunaLinha(c, r);
            if (x == null) continue;
            foreach (var pat in Patterns)
            {
                var (dc, dr) = Offset(pat.dir);
                var d = BoardTokenInColunaLinha(c + dc, r + dr);
                var a = BoardTokenInColunaLinha(c + pat.ac, r + pat.ar);
                var b = BoardTokenInColunaLinha(c + pat.bc, r + pat.br);
                if (d == null || a == null || b == null) continue;
                targets[0] = x; targets[1] = a; targets[2] = b;
                foreach (var kind in kinds)
                {
                    if (!PairsFor(kind, targets, d, list, movable, pairs)) continue;
                    // first with the rest shuffled as usual, then with the rest left in place
                    for (int rest = 0; rest < 2; rest++)
                    {
                        var order = OrderOf(list, pairs, shuffleRest: rest == 0);
                        var (move, line) = TryInThought(order);
                        if (!move) continue;
                        if (!line) return order;
                        withLine ??= order;
                    }
                }
            }
        }
        return withLine;
    }

    /// <summary>
    /// The exchanges that bring a piece of the kind into each target cell, each from a different piece of the
    /// list outside the targets (the piece at the swap's destination first, so that it does not complete a
    /// line by itself). False when a target holds a piece of another kind that stays, or too few pieces exist.
    /// </summary>
    private static bool PairsFor(BoardToken kind, Token[] targets, Token destination, List<Token> list,
        HashSet<Token> movable, List<(Token target, Token source)> pairs)
    {
        pairs.Clear();
        int needed = 0;
        foreach (var t in targets)
        {
            if (ReferenceEquals(t.Info, kind)) continue;
            if (!movable.Contains(t)) return false;
            needed++;
        }
        if (needed == 0) return false; // already lined up for a swap: the board had a move, nothing to build
        var sources = new List<Token>(list.Count);
        if (ReferenceEquals(destination.Info, kind) && movable.Contains(destination)) sources.Add(destination);
        foreach (var t in list)
            if (ReferenceEquals(t.Info, kind) && t != destination && Array.IndexOf(targets, t) < 0) sources.Add(t);
        if (sources.Count < needed) return false;
        int next = 0;
        foreach (var t in targets)
            if (!ReferenceEquals(t.Info, kind)) pairs.Add((t, sources[next++]));
        return true;
    }

    /// <summary>The shuffle order: the rest (paired from its end, a lone piece first) and then the chosen pairs.</summary>
    private static List<Token> OrderOf(List<Token> list, List<(Token target, Token source)> pairs, bool shuffleRest)
    {
        var order = new List<Token>(list.Count);
        if (shuffleRest)
        {
            var used = new HashSet<Token>();
            foreach (var (t, s) in pairs) { used.Add(t); used.Add(s); }
            foreach (var t in list) if (!used.Contains(t)) order.Add(t);
        }
        foreach (var (t, s) in pairs) { order.Add(t); order.Add(s); }
        return order;
    }

    /// <summary>Makes the exchanges of an order in thought (templates trade places pairwise), tests the board, restores it.</summary>
    private (bool move, bool line) TryInThought(List<Token> order)
    {
        var saved = new BoardToken?[order.Count];
        for (int i = 0; i < order.Count; i++) saved[i] = order[i].Info;
        for (int i = order.Count - 1; i >= 1; i -= 2)
        {
            order[i].Info = saved[i - 1];
            order[i - 1].Info = saved[i];
        }
        bool move = AnyValidSwap();
        bool line = move && AnyLine();
        for (int i = 0; i < order.Count; i++) order[i].Info = saved[i];
        return (move, line);
    }

    /// <summary>A plain swap would make a line (the valid-move search without hints; power-ups not counted).</summary>
    public bool AnyValidSwap()
    {
        if (Tabs == null) return false;
        int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var p = BoardTokenInColunaLinha(c, r);
                if (p == null || !p.PodeFocarAgora(true)) continue;
                foreach (var pat in Patterns)
                {
                    var (dc, dr) = Offset(pat.dir);
                    // a closed locked area counts as absent: nothing moves into it
                    var n = BoardTokenInColunaLinha(c + dc, r + dr);
                    if (n == null) continue;
                    if (pat.test == Probe.Free) { if (n.Info == null || !n.Info.PodeCair || n.Preso) continue; }
                    else if (!n.PodeFocarAgora(true)) continue;
                    var a = BoardTokenInColunaLinha(c + pat.ac, r + pat.ar);
                    var b = BoardTokenInColunaLinha(c + pat.bc, r + pat.br);
                    if (p.CombinaCom(a, b)) return true;
                }
            }
        return false;
    }

    /// <summary>Three equal plain pieces stand in a row or a column.</summary>
    private bool AnyLine()
    {
        if (Tabs == null) return false;
        int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var p = Tabs[c, r].Token;
                if (p == null || !p.IsToken) continue;
                if (p.CombinaCom(BoardTokenInColunaLinha(c + 1, r), BoardTokenInColunaLinha(c + 2, r))) return true;
                if (p.CombinaCom(BoardTokenInColunaLinha(c, r + 1), BoardTokenInColunaLinha(c, r + 2))) return true;
            }
        return false;
    }

    /// <summary>When the whirlwind reaches the centre, the pairs exchange places; a lone piece makes the trip alone.</summary>
    private IEnumerator PairRoutine(List<Token> list, int[] lives, Furacao? fx)
    {
        if (fx != null)
        {
            while (fx.Arriving) yield return null;
        }
        else yield return new WaitForSeconds(0.7f);

        for (int i = list.Count - 1; i >= 1; i -= 2)
        {
            var a = list[i];
            var b = list[i - 1];
            if (!a.IsAlive(lives[i]) || !b.IsAlive(lives[i - 1])) continue;
            if (a.FazendoShuffleCom != null || b.FazendoShuffleCom != null) continue;
            a.FazShuffleCom(b);
        }
        if (list.Count % 2 == 1 && list[0].IsAlive(lives[0]) && list[0].FazendoShuffleCom == null)
        {
            var odd = list[0];
            var home = odd.Transform.Position;
            // the lone piece makes the trip to the centre and back, and keeps its cell
            odd.AnimandoTween = true;
            var seq = Context.Tweens.Sequence();
            seq.AppendInterval(1f);
            seq.Append(Context.Tweens.Move(odd.Transform, new Vector3(0, 0, home.Z), 1f));
            seq.Append(Context.Tweens.Move(odd.Transform, home, 1f));
            seq.OnComplete(() => odd.AnimandoTween = false);
            seq.OnKill(() => odd.AnimandoTween = false);
        }
    }

    /// <summary>3 s after the start the whirlwind fades out in 1.5 s; then the shuffle is over.</summary>
    private IEnumerator ShuffleEndRoutine(Furacao? fx)
    {
        yield return new WaitForSeconds(3f);
        if (fx != null) yield return fx.FadeAway();
        else yield return new WaitForSeconds(1.5f);
        CheckNoMoreMoves = -1;
        foreach (var t in TokenList) t.FazendoShuffleCom = null;
        FazendoShuffle = false;
        // a shuffled board is a new board: its hint waits the full time again
        HintTickCount = 0;
        if (_furacao == fx) _furacao = null;
    }
}
