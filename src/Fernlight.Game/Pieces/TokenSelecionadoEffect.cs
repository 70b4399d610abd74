using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Pieces;

/// <summary>The pulse of a selected piece; a key shows its plain picture while selected.</summary>
public sealed class TokenSelecionadoEffect : Component
{
    public Token Piece = null!;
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
            }
            else
            {
                _pulse?.Kill(complete: false);
                _pulse = null;
                Context.Tweens.Scale(child, Vector3.One, 0.2f);
            }
        }
    }

    public void Reset()
    {
        _active = false;
        _pulse?.Kill();
        _pulse = null;
        Context.Tweens.Kill(Piece.Pulse);
        Piece.Pulse.LocalScale = Vector3.One;
    }

    /// <summary>Called by a key piece at the end of its frame update.</summary>
    internal void ShowKeyPicture()
    {
        Token.Show(Piece.tokenSprite, _active);
        Token.Show(Piece.Key, !_active);
    }
}
