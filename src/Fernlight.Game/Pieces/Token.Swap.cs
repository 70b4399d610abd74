using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Pieces;

public partial class Token
{
    private static bool InputRefused(Board board) =>
        board.Status != BoardStatus.bsPlaying
        || (Main.main != null && Main.main.BlockedUITickCount > 0)
        || !board.HasMovementsAvailable() || !board.HasTimeLeft()
        || board.Context.Input.PointerOverUI
        || Dialogs.HasModals;

    /// <summary>A touch or click begins on this piece; the selection may change.</summary>
    public void OnTokenTouch(ref Token? selection)
    {
        Sound.Play("sfx-click");
        var board = BoardRef;
        if (board == null || InputRefused(board)) return;
        if (IsPowerup && selection == this)
        {
            ExplodePowerUp();
            selection = null;
            return;
        }
        if (!PodeFocarAgora(true)) return;
        if (EstaDoLadinho(selection))
        {
            TrocaPosicoes(selection!, false);
            selection = null;
            return;
        }
        selection = selection == this ? null : this;
        WakeStep(); // a selected piece is no longer at rest
    }

    /// <summary>A touch or click of the pointer on this piece; the board's pointer selection may change.</summary>
    public void OnPointerTouch(Board board)
    {
        var selection = board.TokenTouch1;
        OnTokenTouch(ref selection);
        board.TokenTouch1 = selection;
    }

    /// <summary>The dragged pointer enters this piece; the board's pointer selection may change.</summary>
    public void OnPointerEnter(Board board)
    {
        var selection = board.TokenTouch1;
        OnTokenTouchEnter(ref selection);
        board.TokenTouch1 = selection;
    }

    /// <summary>A dragged pointer or moving touch enters this piece.</summary>
    public void OnTokenTouchEnter(ref Token? selection)
    {
        var board = BoardRef;
        if (board == null || InputRefused(board)) return;
        if (!PodeFocarAgora(true) || selection == null || !EstaDoLadinho(selection)) return;
        TrocaPosicoes(selection, false);
        selection = null;
    }

    /// <summary>The selected piece is directly above, below, left or right of this one.</summary>
    public bool EstaDoLadinho(Token? selected)
    {
        if (selected == null || selected == this) return false;
        var a = selected._anexasdoem;
        var b = _anexasdoem;
        if (a == null || b == null) return false;
        return (a.Coluna == b.Coluna && Math.Abs(a.Linha - b.Linha) == 1) || (a.Linha == b.Linha && Math.Abs(a.Coluna - b.Coluna) == 1);
    }

    /// <summary>Starts a swap (or the swap back) with the partner: cells exchange at once, both pieces glide in 0.2 s.</summary>
    public void TrocaPosicoes(Token partner, bool swappingBack)
    {
        var board = BoardRef;
        if (board == null || !board.HasMovementsAvailable() || !board.HasTimeLeft()) return;
        // both pieces need a cell, or the pair would stay marked as swapping for good
        if (_anexasdoem == null || partner._anexasdoem == null || partner == this) return;
        TempoParado = -1;
        partner.TempoParado = -1;
        board.ParadoTickCount = 0;
        FazendoSwapCom = partner;
        partner.FazendoSwapCom = this;
        var myCell = _anexasdoem;
        var otherCell = partner._anexasdoem;
        Anexasdoem = null;
        partner.Anexasdoem = null;
        Anexasdoem = otherCell;
        partner.Anexasdoem = myCell;
        var myPos = Transform.LocalPosition;
        var otherPos = partner.Transform.LocalPosition;
        Context.Tweens.LocalMove(Transform, otherPos, 0.2f).SetEase(Ease.OutSine)
            .OnStart(() => AnimandoTween = true)
            .OnComplete(() =>
            {
                AnimandoTween = false;
                if (!swappingBack) AcabouSwap();
            });
        Context.Tweens.LocalMove(partner.Transform, myPos, 0.2f).SetEase(Ease.OutSine)
            .OnStart(() => partner.AnimandoTween = true)
            .OnComplete(() => partner.AnimandoTween = false);
        AnimandoTween = true;
        partner.AnimandoTween = true;
        Sound.Play("sfx-token-swap");
        Sound.Play("sfx-token-move");
    }

    /// <summary>End of a forward swap: resolve the matches, fire power-ups, or swap back.</summary>
    public void AcabouSwap()
    {
        var board = BoardRef;
        var partner = FazendoSwapCom;
        if (board == null || partner == null) { FazendoSwapCom = null; return; }
        board.ParadoTickCount = 0;
        board.CheckNoMoreMoves = 0;
        AnimandoTween = false; partner.AnimandoTween = false;
        TempoParado = 0; partner.TempoParado = 0;
        CheckCombinandoCom();
        partner.CheckCombinandoCom();
        Context.Tweens.Kill(Transform, complete: true);

        if (CombinandoComTotal == 0 && partner.CombinandoComTotal == 0)
        {
            FazendoSwapCom = null;
            partner.FazendoSwapCom = null;
            if (IsPowerup)
            {
                ExplodePowerUp();
                if (partner.IsPowerup) partner.ExplodePowerUp();
            }
            else if (partner.IsPowerup) partner.ExplodePowerUp();
            else
            {
                FazendoSwapCom = partner;
                partner.FazendoSwapCom = this;
                TrocaPosicoes(partner, true);
                FazendoSwapCom = null;
                partner.FazendoSwapCom = null;
                Sound.Play("sfx-wrong-move");
            }
            return;
        }

        if (IsPowerup) ExplodePowerUp();
        if (partner.IsPowerup) partner.ExplodePowerUp();
        if (CombinandoComTotal > 1)
        {
            // a partner's refresh changes its own runs only, so this list is read as it stands
            for (int i = 0; i < CombinandoCom.Count; i++) CombinandoCom[i].CheckCombinandoCom();
            FazCombinacao();
        }
        if (partner.CombinandoComTotal > 1)
        {
            for (int i = 0; i < partner.CombinandoCom.Count; i++) partner.CombinandoCom[i].CheckCombinandoCom();
            partner.FazCombinacao();
        }
        CombinandoCom.Clear();
        partner.CombinandoCom.Clear();
        FazendoSwapCom = null;
        partner.FazendoSwapCom = null;
        board.FezMovimentoValido();
    }

    /// <summary>Gravity's one-step move: attach to the cell at (column, row) and start falling.</summary>
    public void Derruba(int coluna, int linha)
    {
        var board = BoardRef;
        var cell = board?.BoardTabinColunaLinha(coluna, linha);
        if (board == null || cell == null) return;
        Anexasdoem = cell;
        cell.Token = this;
        NeedCheckPrecisaQuicar = 0;
        board.CheckNoMoreMoves = 0;
        Caindo = true;
    }

    /// <summary>The shuffle exchange: both pieces rise along a curve to each other's place and swap cells.</summary>
    public void FazShuffleCom(Token partner)
    {
        if (_anexasdoem == null || partner._anexasdoem == null) return;
        tokenSprite.SortingOrder = 1000;
        partner.tokenSprite.SortingOrder = 1000;
        FazendoShuffleCom = partner;
        partner.FazendoShuffleCom = this;
        float delay = _anexasdoem.Coluna / 25 + 1;
        var rnd = Context.Random;
        Context.Tweens.Scale(Transform, new Vector3(1.5f, 1.5f, 1.5f), 1f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetDelay(delay);
        if (partner != this)
            Context.Tweens.Scale(partner.Transform, new Vector3(1.5f, 1.5f, 1.5f), 1f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo).SetDelay(delay);
        Vector3[] Path(Token from, Token to)
        {
            var pts = new Vector3[6];
            pts[0] = from.Transform.Position;
            for (int i = 1; i <= 4; i++) pts[i] = new Vector3(rnd.Range(-100, 100), rnd.Range(-100, 100), -500);
            pts[5] = to.Transform.Position;
            return pts;
        }
        var mine = Path(this, partner);
        Context.Tweens.Path(Transform, mine, 2f).SetEase(Ease.InSine).SetDelay(delay).OnComplete(EndShuffle);
        if (partner != this)
        {
            var theirs = Path(partner, this);
            Context.Tweens.Path(partner.Transform, theirs, 2f).SetEase(Ease.InSine).SetDelay(delay);
        }
    }

    public void EndShuffle()
    {
        var partner = FazendoShuffleCom;
        if (partner != null) TrocaPosicaoCom(partner);
        tokenSprite.SortingOrder = 5;
        if (partner != null) { partner.tokenSprite.SortingOrder = 5; partner.FazendoShuffleCom = null; }
        FazendoShuffleCom = null;
    }

    /// <summary>Exchanges cells with the partner; a piece whose target cell was taken meanwhile is removed without score.</summary>
    public void TrocaPosicaoCom(Token partner)
    {
        var a = _anexasdoem;
        var b = partner._anexasdoem;
        Desanexa();
        if (partner != this) partner.Desanexa();
        if (b != null && b.Token == null) AttachAt(b);
        else Extermina(false);
        if (partner != this)
        {
            if (a != null && a.Token == null) partner.AttachAt(a);
            else partner.Extermina(false);
        }
    }

    private void AttachAt(BoardTab cell)
    {
        Anexasdoem = cell;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, cell.Transform.LocalPosition.Z - 10);
    }

    /// <summary>Shakes the picture's rotation for 1/speed seconds, speed x 3 times back and forth.</summary>
    public void Treme(float speed)
    {
        if (speed <= 0) return;
        Context.Tweens.ShakeRotation(tokenSprite.Transform, 1f / speed, 15, 10, 90).SetLoops((int)(speed * 3), LoopType.Yoyo);
    }
}
