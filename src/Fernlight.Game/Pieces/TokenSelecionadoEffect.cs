using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Pieces;

/// <summary>
/// The pulse of a selected piece and its mark: a round glow with a ring of sparkles behind the piece that turns
/// and breathes while it stays selected (unlike the square hover frame and the bracketed keyboard cursor).
/// A key shows its plain picture while selected.
/// </summary>
public sealed class TokenSelecionadoEffect : Component
{
    public Token Piece = null!;
    public SpriteRenderer? Mark;
    private bool _active;
    private Tween? _pulse;

    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value) return;
            _active = value;
            var child = Piece.Pulse;
            if (value)
            {
                _pulse?.Kill();
                _pulse = Context.Tweens.Scale(child, new Vector3(0.95f, 0.85f, 1), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                ShowMark();
            }
            else
            {
                _pulse?.Kill(complete: false);
                _pulse = null;
                Context.Tweens.Scale(child, Vector3.One, 0.2f);
                HideMark(fade: true);
            }
        }
    }

    private void ShowMark()
    {
        if (Mark == null) return;
        var go = Mark.GameObject;
        Context.Tweens.KillAllOf(go);
        go.SetActive(true);
        Mark.Color = Color4.White.WithAlpha(0);
        go.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        go.Transform.LocalEulerAngles = Vector3.Zero;
        Context.Tweens.Alpha(Mark, 1, 0.12f);
        Context.Tweens.Scale(go.Transform, Vector3.One, 0.18f).SetEase(Ease.OutBack).OnComplete(() =>
            Context.Tweens.Scale(go.Transform, new Vector3(1.08f, 1.08f, 1), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        Context.Tweens.Rotate(go.Transform, new Vector3(0, 0, -360), 4f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
    }

    private void HideMark(bool fade)
    {
        if (Mark == null) return;
        var go = Mark.GameObject;
        Context.Tweens.KillAllOf(go);
        if (!fade || !go.ActiveSelf) { go.SetActive(false); return; }
        Context.Tweens.Alpha(Mark, 0, 0.12f).OnComplete(() => go.SetActive(false));
    }

    /// <summary>The mark is on screen (selected, or fading out after the selection ended).</summary>
    public bool MarkShown => Mark != null && Mark.GameObject.ActiveSelf;

    public void Reset()
    {
        _active = false;
        _pulse?.Kill();
        _pulse = null;
        Context.Tweens.Kill(Piece.Pulse);
        Piece.Pulse.LocalScale = Vector3.One;
        HideMark(fade: false);
    }

    /// <summary>Called by a key piece at the end of its frame update.</summary>
    internal void ShowKeyPicture()
    {
        Token.Show(Piece.tokenSprite, _active);
        Token.Show(Piece.Key, !_active);
    }
}
