using System.Collections;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game;

public partial class Board
{
    /// <summary>Automatic shuffles in a row with no move of the player in between (each left the board without a move).</summary>
    public int FruitlessShuffles { get; private set; }
    /// <summary>After this many fruitless shuffles the pairs are chosen so that a move exists, when one can.</summary>
    public const int FruitlessShufflesBeforeHelp = 3;
    /// <summary>Random pairings tried when looking for one that leaves a move.</summary>
    public const int PairingTries = 40;
    /// <summary>The board can never offer a move (set once the guided shuffle found none); no more shuffles are started.</summary>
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
    /// the pairing is chosen among a few random ones so that at least one valid move exists afterwards; when
    /// none does, the board is marked stuck and the level screen ends the level as out of moves.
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
            var best = FindPairingWithMove(list, rnd);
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
    /// Tries random orders of the list until one whose pairs (formed from the end) leave a valid move, preferring
    /// one that forms no line at once (a line would be cleared and could take the move with it).
    /// </summary>
    private List<Token>? FindPairingWithMove(List<Token> list, GameRandom rnd)
    {
        if (Tabs == null || list.Count < 2) return null;
        var order = new List<Token>(list);
        var saved = new BoardToken?[order.Count];
        List<Token>? withLine = null;
        for (int attempt = 0; attempt < PairingTries; attempt++)
        {
            if (attempt > 0) rnd.Shuffle(order);
            // make the exchanges in thought: the templates trade places pairwise, the board is tested, then restored
            for (int i = 0; i < order.Count; i++) saved[i] = order[i].Info;
            for (int i = order.Count - 1; i >= 1; i -= 2)
            {
                order[i].Info = saved[i - 1];
                order[i - 1].Info = saved[i];
            }
            bool move = AnyValidSwap();
            bool line = move && AnyLine();
            for (int i = 0; i < order.Count; i++) order[i].Info = saved[i];
            if (!move) continue;
            if (!line) return new List<Token>(order);
            withLine ??= new List<Token>(order);
        }
        return withLine;
    }

    /// <summary>A plain swap would make a line (the valid-move search without hints; power-ups not counted).</summary>
    public bool AnyValidSwap()
    {
        if (Tabs == null) return false;
        int w = Tabs.GetLength(0), h = Tabs.GetLength(1);
        for (int c = 0; c < w; c++)
            for (int r = 0; r < h; r++)
            {
                var p = Tabs[c, r].Token;
                if (p == null || !p.PodeFocarAgora(true)) continue;
                foreach (var pat in Patterns)
                {
                    var (dc, dr) = Offset(pat.dir);
                    var n = BoardTabinColunaLinha(c + dc, r + dr)?.Token;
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
