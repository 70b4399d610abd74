using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;

namespace Fernlight.Game.Shell;

/// <summary>
/// Plays the level by itself (a demo and a way to watch whole levels in the window): once the board is
/// still it makes the best swap the hint search finds, through the same touch path as the player.
/// </summary>
public sealed class AutoPlayer : Component
{
    public float ThinkTime = 0.6f;
    private float _still;

    protected override void Update()
    {
        var b = Board.board;
        if (b == null || b.Status != BoardStatus.bsPlaying || b.FazendoShuffle || Dialogs.HasModals) { _still = 0; AutoContinue(); return; }
        if (Main.main != null && Main.main.BlockedUITickCount > 0) { _still = 0; return; }
        if (LevelInterface.instance != null && !LevelInterface.instance.Playing) { _still = 0; return; }
        _still = b.ParadoTickCount > 0.2f && b.EstaTudoRealmenteParado() && !b.EffectsInFlight ? _still + Time.DeltaTime : 0;
        if (_still < ThinkTime) return;
        _still = 0;
        if (!b.ShowHint(true)) return;
        if (b.ValidMovimentList.Count > 0)
        {
            var m = b.ValidMovimentList[0];
            var a = m.Origem.Token;
            var t = m.Destino.Token;
            if (a == null || t == null) return;
            b.TokenTouch1 = null;
            a.OnPointerTouch(b);
            t.OnPointerTouch(b);
            b.TokenTouch1 = null;
            return;
        }
        // no swap, but a power-up: tap it twice
        foreach (var p in b.TokenList)
        {
            if (!p.IsPowerup || !p.PodeFocarAgora(true)) continue;
            b.TokenTouch1 = null;
            p.OnPointerTouch(b);
            p.OnPointerTouch(b);
            b.TokenTouch1 = null;
            return;
        }
    }

    private float _dialogTime;

    /// <summary>Presses the OK button of an end-of-level window after a moment, so the demo goes on.</summary>
    private void AutoContinue()
    {
        var top = Dialogs.Top;
        if (top == null || top.OkButton == null) { _dialogTime = 0; return; }
        _dialogTime += Time.DeltaTime;
        if (_dialogTime < 3f) return;
        _dialogTime = 0;
        if (Main.main == null || Main.main.BlockedUITickCount <= 0) top.OkButton.Invoke();
    }
}
