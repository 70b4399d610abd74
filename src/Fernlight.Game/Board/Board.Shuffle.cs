using System.Collections;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game;

public partial class Board
{
    /// <summary>Shuffles in a row that left the board without a valid move.</summary>
    public int FruitlessShuffles;
    /// <summary>After this many fruitless shuffles the pairs are chosen so that a move exists, when one can.</summary>
    public const int FruitlessShufflesBeforeHelp = 3;
    /// <summary>Random pairings tried when looking for one that leaves a move.</summary>
    public const int PairingTries = 40;
    /// <summary>The board can never offer a move (set once the guided shuffle found none).</summary>
    public bool Stuck;
    public int ShuffleCount;

    private List<Token>? TokensToShuffle;
    private Furacao? _furacao;

    /// <summary>The automatic shuffle of a board without valid moves.</summary>
    private void StartNoMovesShuffle()
    {
        if (Stuck) return;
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
        StartCoroutine(ShuffleRoutine(list, OriginalPosition));
        return true;
    }

    /// <summary>Tries random orders of the list until one whose pairs (formed from the end) leave a valid move.</summary>
    private List<Token>? FindPairingWithMove(List<Token> list, GameRandom rnd)
    {
        if (Tabs == null || list.Count < 2) return null;
        var cells = list.Select(t => t.Anexasdoem!).ToList();
        var original = list.Select(t => t.Info).ToList();
        var order = new List<Token>(list);
        List<Token>? found = null;
        for (int attempt = 0; attempt < PairingTries && found == null; attempt++)
        {
            if (attempt > 0) rnd.Shuffle(order);
            // apply the exchanges in thought: swap the templates pairwise, test, then restore
            var swapped = new Dictionary<Token, BoardToken?>();
            for (int i = order.Count - 1; i >= 1; i -= 2)
            {
                swapped[order[i]] = order[i - 1].Info;
                swapped[order[i - 1]] = order[i].Info;
            }
            var saved = order.Select(t => t.Info).ToList();
            foreach (var kv in swapped) kv.Key.Info = kv.Value;
            bool ok = HasValidSwap();
            for (int i = 0; i < order.Count; i++) order[i].Info = saved[i];
            if (ok) found = new List<Token>(order);
        }
        return found;
    }

    /// <summary>A plain swap would make a line (the search without showing anything, power-ups not counted).</summary>
    private bool HasValidSwap()
    {
        var keep = new List<ValidMoviment>(ValidMovimentList);
        bool help = ShowingHelpSwapMode;
        ShowingHelpSwapMode = false;
        ShowHint(true);
        bool any = ValidMovimentList.Count > 0;
        ValidMovimentList.Clear();
        ValidMovimentList.AddRange(keep);
        ShowingHelpSwapMode = help;
        return any;
    }

    private IEnumerator ShuffleRoutine(List<Token> list, Vector3 origin)
    {
        var fx = Furacao.Spawn(origin);
        _furacao = fx;
        if (fx != null)
        {
            while (fx.Transform.Position != Vector3.Zero && fx.Arriving) yield return null;
        }
        else yield return new WaitForSeconds(0.7f);

        for (int i = list.Count - 1; i >= 0; i -= 2)
        {
            var a = list[i];
            var b = i > 0 ? list[i - 1] : null;
            if (b == null) break;
            if (!a.IsActive || !b.IsActive || a.FazendoShuffleCom != null || b.FazendoShuffleCom != null) continue;
            a.FazShuffleCom(b);
        }
        if (list.Count % 2 == 1)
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

        yield return new WaitForSeconds(3f);
        if (fx != null) yield return fx.FadeAway();
        CheckNoMoreMoves = -1;
        foreach (var t in TokenList) t.FazendoShuffleCom = null;
        FazendoShuffle = false;
        _furacao = null;
        // did the shuffle leave a move? (checked once the pieces have settled)
        yield return new WaitForSeconds(1f);
        FruitlessShuffles = HasValidSwap() ? 0 : FruitlessShuffles + 1;
    }
}
