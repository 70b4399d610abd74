using System.Collections;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Effects;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Pieces;

public partial class Token
{
    /// <summary>May take part in a match now: focusable without the full check, a plain piece, not dying.</summary>
    public bool PodeCombinar() => PodeFocarAgora(false) && IsToken && !Morrendo;

    public bool CombinaCom(Token? a, Token? b)
    {
        if (Info == null || !Info.PodeCombinar) return false;
        return a != null && b != null && a.IsToken && b.IsToken && ReferenceEquals(a.Info, Info) && ReferenceEquals(b.Info, Info);
    }

    public bool CombinaCom(Token? a)
    {
        if (Info == null || !Info.PodeCombinar) return false;
        return a != null && a.IsToken && ReferenceEquals(a.Info, Info);
    }

    /// <summary>Every given piece exists, is a plain piece and has exactly this piece's template, which may match.</summary>
    public bool CombinaCom(params Token?[] pieces)
    {
        if (Info == null || !Info.PodeCombinar) return false;
        foreach (var p in pieces)
            if (p == null || !p.IsToken || !ReferenceEquals(p.Info, Info)) return false;
        return true;
    }

    private bool _runsMayHoldPieces = true;

    /// <summary>False only when all three runs are empty; the board's scan reads it from its grid.</summary>
    internal bool RunsMayHoldPieces
    {
        get => _runsMayHoldPieces;
        private set { if (_runsMayHoldPieces == value) return; _runsMayHoldPieces = value; NoteMoveState(); }
    }

    private bool SameRun(Token? other) =>
        other != null && other.PodeCombinarAgora && Info != null && Info.PodeCombinar && ReferenceEquals(other.Info, Info);

    /// <summary>Refreshes the row run and the column run of this piece (each kept only with two or more partners).</summary>
    public void CheckCombinandoCom()
    {
        // only the walks below fill the runs, so runs left empty need no clearing (nor a look at the lists)
        if (_runsMayHoldPieces)
        {
            CombinandoCom.Clear(); CombinandoComColuna.Clear(); CombinandoComLinha.Clear();
            RunsMayHoldPieces = false;
        }
        var cell = _anexasdoem;
        var board = BoardRef;
        if (cell == null || board == null) return;
        // most pieces have no neighbour of their kind: the board's byte grid tells at once
        if (!board.MayLineUp(cell, this)) return;
        int w = board.Info.TotalColunas, h = board.Info.TotalLinhas;
        // a run ends at the first cell whose byte differs, before its piece is looked at (0: the bytes cannot tell)
        byte mine = board.CurrentKindOf(cell, this);
        int row = cell.Linha, col = cell.Coluna;
        for (int c = col - 1; c >= 1; c--)
        {
            if (mine != 0 && board.KindByteAt(c, row) != mine) break;
            var t = board.BoardTabinColunaLinha(c, row)?.Token;
            if (!SameRun(t)) break;
            CombinandoComColuna.Add(t!);
        }
        for (int c = col + 1; c <= w - 2; c++)
        {
            if (mine != 0 && board.KindByteAt(c, row) != mine) break;
            var t = board.BoardTabinColunaLinha(c, row)?.Token;
            if (!SameRun(t)) break;
            CombinandoComColuna.Add(t!);
        }
        if (CombinandoComColuna.Count < 2) CombinandoComColuna.Clear();
        for (int r = row - 1; r >= 1; r--)
        {
            if (mine != 0 && board.KindByteAt(col, r) != mine) break;
            var t = board.BoardTabinColunaLinha(col, r)?.Token;
            if (!SameRun(t)) break;
            CombinandoComLinha.Add(t!);
        }
        for (int r = row + 1; r <= h - 2; r++)
        {
            if (mine != 0 && board.KindByteAt(col, r) != mine) break;
            var t = board.BoardTabinColunaLinha(col, r)?.Token;
            if (!SameRun(t)) break;
            CombinandoComLinha.Add(t!);
        }
        if (CombinandoComLinha.Count < 2) CombinandoComLinha.Clear();
        if (CombinandoComColuna.Count > 0) CombinandoCom.AddRange(CombinandoComColuna);
        if (CombinandoComLinha.Count > 0) CombinandoCom.AddRange(CombinandoComLinha);
        // a run of fewer than two partners was cleared above, so all three are empty when this one is
        RunsMayHoldPieces = CombinandoCom.Count > 0;
    }

    /// <summary>The hint probe: how many pieces would line up with this piece if it stood on the given cell.</summary>
    public int CheckCombinandoComSeEstiverNessaPosicao(BoardTab? cell)
    {
        CombinandoComHintColuna.Clear();
        CombinandoComHintLinha.Clear();
        var board = BoardRef;
        if (cell == null || board == null) return 0;
        int w = board.Info.TotalColunas, h = board.Info.TotalLinhas;
        for (int c = cell.Coluna - 1; c >= 1; c--)
        {
            var tab = board.BoardTabinColunaLinha(c, cell.Linha);
            if (tab == null || !tab.CheckTokenHint(this)) break;
            CombinandoComHintColuna.Add(tab.Token!);
        }
        for (int c = cell.Coluna + 1; c <= w - 2; c++)
        {
            var tab = board.BoardTabinColunaLinha(c, cell.Linha);
            if (tab == null || !tab.CheckTokenHint(this)) break;
            CombinandoComHintColuna.Add(tab.Token!);
        }
        if (CombinandoComHintColuna.Count < 2) CombinandoComHintColuna.Clear();
        for (int r = cell.Linha - 1; r >= 1; r--)
        {
            var tab = board.BoardTabinColunaLinha(cell.Coluna, r);
            if (tab == null || !tab.CheckTokenHint(this)) break;
            CombinandoComHintLinha.Add(tab.Token!);
        }
        for (int r = cell.Linha + 1; r <= h - 2; r++)
        {
            var tab = board.BoardTabinColunaLinha(cell.Coluna, r);
            if (tab == null || !tab.CheckTokenHint(this)) break;
            CombinandoComHintLinha.Add(tab.Token!);
        }
        if (CombinandoComHintLinha.Count < 2) CombinandoComHintLinha.Clear();
        return CombinandoComHintColuna.Count + CombinandoComHintLinha.Count;
    }


    /// <summary>Resolves the match group of this piece: score, sounds, kills, and the power-up for four or more.</summary>
    public void FazCombinacao()
    {
        var board = BoardRef;
        if (board == null || CombinandoCom.Count == 0) return;
        // the group's list is lent by the board and given back (a match resolved inside this one gets its own)
        var group = board.RentMatchGroup();
        try { ResolveGroup(board, group); }
        finally { board.ReturnMatchGroup(group); }
    }

    private void ResolveGroup(Board board, List<Token> group)
    {
        LevelInterface.instance?.HideHintArrow();
        group.Add(this);
        Token spot = this;
        // nothing below changes the runs, so they are read as they stand (no copies)
        for (int i = 0; i < CombinandoCom.Count; i++)
        {
            var q = CombinandoCom[i];
            if (q == null || !q.IsActive) continue;
            q.Combinando = true;
            if (q.TempoParado < spot.TempoParado && !q.Preso) spot = q;
            if (!group.Contains(q)) group.Add(q);
            for (int j = 0; j < q.CombinandoCom.Count; j++)
            {
                var r = q.CombinandoCom[j];
                if (r == null) continue;
                r.Combinando = true;
                if (r.TempoParado < spot.TempoParado && !r.Preso) spot = r;
                if (!group.Contains(r)) group.Add(r);
            }
        }
        board.Statistics.Matchs += 1;
        CombinandoCom.Clear();
        int n = group.Count;
        var spotPos = spot._anexasdoem != null ? spot._anexasdoem.Transform.Position : spot.Transform.Position;

        bool hasPowerUp = group.Exists(t => t.IsPowerup);
        bool hasTrapped = group.Exists(t => t.Preso);
        if (n < 4 || hasPowerUp || hasTrapped)
        {
            Sound.Play("sfx-token-match", 1 + 0.025f * board.Statistics.BonusMultiplier);
            ScoreEffect.Spawn(30 * n - 60, spotPos, board.Statistics.BonusMultiplier, true);
            board.Statistics.AddBonusMultiplier();
            foreach (var t in group)
            {
                t.KillMatch();
                t.CombinandoCom.Clear(); t.CombinandoComColuna.Clear(); t.CombinandoComLinha.Clear();
            }
            return;
        }

        var l = board.BoardTokensItemsList;
        BoardToken? make;
        bool shaped = false;
        for (int i = 0; i < n && !shaped; i++)
            for (int j = i + 1; j < n; j++)
            {
                var a = group[i]._anexasdoem; var b = group[j]._anexasdoem;
                if (a != null && b != null && a.Coluna != b.Coluna && a.Linha != b.Linha) { shaped = true; break; }
            }
        if (shaped) make = l.PowerUp2;
        else if (n == 4) make = l.PowerUp1;
        else
        {
            var a = group[0]._anexasdoem; var b = group[1]._anexasdoem;
            make = a != null && b != null && a.Linha == b.Linha ? l.PowerUp3B : l.PowerUp3A;
        }
        spot.SpawnAoMorrer = make;

        const float A = 1f;
        foreach (var t in group)
        {
            t.CombinandoCom.Clear(); t.CombinandoComColuna.Clear(); t.CombinandoComLinha.Clear();
            t.BeforeDespawn(false, false);
            t._anexasdoem?.QuebraAnexadoLaterais(t);
            if (t != spot)
            {
                t.Desanexa();
                t.MoveToAnotherToken(spot, A);
                t.tokenSprite.SortingOrder = 10000;
                Context.Tweens.Float(t.Alpha, 0, A, v => t.Alpha = v).SetTarget(t.GameObject);
                Context.Tweens.Rotate(t.tokenSprite.Transform, new Vector3(0, 0, 360), A).SetRelative();
                var seq = Context.Tweens.Sequence();
                seq.Append(Context.Tweens.Scale(t.Transform, new Vector3(1.1f, 1.1f, 1.1f), 0.4f * A).SetEase(Ease.InBack));
                seq.Append(Context.Tweens.Scale(t.Transform, Vector3.Zero, 0.5f * A).SetEase(Ease.InBack));
                seq.OnComplete(t.Despawn);
            }
            else
            {
                t.BlockedStatus = BlockedStatus.VirandoPowerup;
                t.tokenSprite.SortingOrder = 10000;
                Context.Tweens.Rotate(t.tokenSprite.Transform, new Vector3(0, 0, 360), A).SetRelative();
                var seq = Context.Tweens.Sequence();
                seq.Append(Context.Tweens.Scale(t.tokenSprite.Transform, new Vector3(1.3f, 1, 1), 0.4f * A).SetEase(Ease.OutBounce));
                seq.Append(Context.Tweens.Scale(t.tokenSprite.Transform, Vector3.Zero, 0.6f * A).SetEase(Ease.InSine)); // the spot's animation lasts A
                seq.OnComplete(() =>
                {
                    Sound.Play("sfx_powerup_born", 1, 0, Transform.Position);
                    t.Despawn();
                });
            }
        }
        board.Statistics.Bomb += 1;
        Sound.Play("sfx-token-match");
        Sound.Play("sfx_generate_powerup");
        ScoreEffect.Spawn(30 * n - 60, spotPos, board.Statistics.BonusMultiplier, true);
        board.Statistics.AddBonusMultiplier();
    }

    /// <summary>Kills a piece of a plain match (a trapped piece loses its trap instead).</summary>
    public void KillMatch()
    {
        if (Preso) { CheckPreso(); return; }
        if (Blocked) return;
        BlockedStatus = BlockedStatus.KillMatch;
        Context.Tweens.Alpha(tokenSprite, 0, 0.4f);
        _anexasdoem?.QuebraAnexadoLaterais(this);
        var cellPos = _anexasdoem?.Transform.Position ?? Transform.Position;
        Mata(1, false, true);
        BoardEffects.Spawn("TokenMatchEffect", cellPos, sortingOrder: 100, tint: MatchTint);
    }

    // sparkle colours of the plain pieces, in the order of their names
    private static readonly Color4[] PlainTints =
    {
        new(1f, 0.35f, 0.35f), new(1f, 0.7f, 0.25f), new(1f, 0.95f, 0.4f), new(0.45f, 1f, 0.45f),
        new(0.4f, 0.7f, 1f), new(0.8f, 0.5f, 1f), new(1f, 0.6f, 0.85f),
    };

    /// <summary>The colour of this piece's sparkles.</summary>
    public Color4 MatchTint
    {
        get
        {
            int i = Info == null ? -1 : IndexOfPlain(Info.Name);
            return i >= 0 && i < PlainTints.Length ? PlainTints[i] : Color4.White;
        }
    }

    private static int IndexOfPlain(string name)
    {
        var names = BoardTokenList.PlainTokens;
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The general kill. Returns whether the piece was killed (a trapped, appearing, moving or power-up piece is not).</summary>
    public bool Mata(float fadeOutMultiplier, bool playSound, bool ignoreIfMoving)
    {
        FadeOutMultiplier = fadeOutMultiplier;
        if (Preso)
        {
            CheckPreso();
            BlockedStatus = BlockedStatus.NotBlocked;
            return false;
        }
        if (playSound && IsToken && !Morrendo) ScoreEffect.Spawn(30, Transform.Position, 1, true);
        if (Aparecendo) return false;
        if (ignoreIfMoving && EmMovimento > 0 && AnimandoTween) return false;
        if (IsPowerup)
        {
            ExplodePowerUp();
            return false;
        }
        // an imp killed directly (not through its cell) still counts, once
        if (Info?.TipoToken == TipoToken.Imp && !ImpKilled) CountImpKill();
        BeforeDespawn(false, true);
        Morrendo = true;
        BlockedStatus = BlockedStatus.Kill;
        if (playSound) Sound.Play("sfx-token-match");
        return true;
    }

    /// <summary>Immediate removal, optionally with 30 points.</summary>
    public void Extermina(bool giveScore)
    {
        if (!Pools.BoardItems.IsSpawned(GameObject)) return;
        if (giveScore) ScoreEffect.Spawn(30, Transform.Position, 1, true);
        BeforeDespawn(false, true);
        Despawn();
    }

    /// <summary>Shrinks the piece and removes it without score.</summary>
    public void Burn()
    {
        BlockedStatus = BlockedStatus.AnimandoMorte;
        Context.Tweens.Scale(tokenSprite.Transform, Vector3.Zero, 0.5f).SetEase(Ease.InBounce).OnComplete(() => Extermina(false));
    }

    /// <summary>Delayed kill: after the delay the cell takes a hit, and if nothing there took it the piece is killed.</summary>
    public void KillToken(float delay, float speed) => StartCoroutine(KillTokenRoutine(delay, speed));

    private IEnumerator KillTokenRoutine(float delay, float speed)
    {
        yield return new WaitForSeconds(delay);
        bool took = _anexasdoem != null && _anexasdoem.QuebraSeTiverAlgo("KillToken", 0);
        if (!took && Mata(1, true, true))
        {
            Context.Tweens.Scale(Transform, Vector3.Zero, speed * 0.5f);
            Context.Tweens.Scale(tokenSprite.Transform, Vector3.Zero, speed * 0.5f);
        }
        BlockedStatus = BlockedStatus.NotBlocked;
    }

    /// <summary>Flies towards another piece over the duration (ends early if this piece is recycled).</summary>
    public void MoveToAnotherToken(Token destination, float duration) => StartCoroutine(MoveToRoutine(destination, duration));

    private IEnumerator MoveToRoutine(Token destination, float duration)
    {
        float elapsed = 0;
        while (elapsed < duration)
        {
            var p = Transform.Position;
            var d = destination.Transform.Position;
            Transform.Position = p + (d - p) * (elapsed / duration);
            yield return null;
            elapsed += Time.DeltaTime;
        }
    }
}
