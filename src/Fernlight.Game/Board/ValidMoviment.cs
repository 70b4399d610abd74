using Fernlight.Game.Pieces;

namespace Fernlight.Game.BoardEngine;

/// <summary>A swap that would make a line: the piece on Origem moves to the neighbouring Destino.</summary>
public sealed class ValidMoviment
{
    public BoardTab Origem;
    public BoardTab Destino;
    public HintArrowDirection HintArrowDirection;
    /// <summary>Pieces that would line up with the moved piece at its destination.</summary>
    public int QtdeMatch;

    public ValidMoviment(BoardTab origem, BoardTab destino, HintArrowDirection direction)
    {
        Origem = origem;
        Destino = destino;
        Set(origem, destino, direction);
    }

    internal ValidMoviment(BoardTab origem, BoardTab destino, HintArrowDirection direction, int matches)
    {
        Origem = origem;
        Destino = destino;
        Set(origem, destino, direction, matches);
    }

    /// <summary>Makes this the given swap (the board reuses its moves from one search to the next).</summary>
    internal void Set(BoardTab origem, BoardTab destino, HintArrowDirection direction)
    {
        Origem = origem;
        Destino = destino;
        HintArrowDirection = direction;
        QtdeMatch = destino.Token != null ? origem.CheckCombinadosComSeEstiverComOutroToken(destino.Token) : 0;
    }

    internal void Set(BoardTab origem, BoardTab destino, HintArrowDirection direction, int matches)
    {
        // a search of an unchanged board finds the same moves in the same places: no store where nothing changes
        if (!ReferenceEquals(Origem, origem)) Origem = origem;
        if (!ReferenceEquals(Destino, destino)) Destino = destino;
        HintArrowDirection = direction;
        QtdeMatch = matches;
    }

    public override string ToString() => $"{Origem.Coluna},{Origem.Linha}>{Destino.Coluna},{Destino.Linha} ({HintArrowDirection}, {QtdeMatch})";
}
