namespace Fernlight.Game.Pieces;

public partial class Token
{
    // the cell whose move-grid flags were last read from this piece (it may hold the piece while the piece is
    // attached elsewhere, for a moment of a swap)
    internal BoardTab? _gridCell;

    /// <summary>Something the move search reads of this piece changed: the cells holding it refresh their bytes.</summary>
    private void NoteMoveState()
    {
        var a = _anexasdoem;
        if (a != null && ReferenceEquals(a._token, this)) a.Board?.NoteCellChanged(a);
        var g = _gridCell;
        if (g != null && !ReferenceEquals(g, a) && ReferenceEquals(g._token, this)) g.Board?.NoteCellChanged(g);
    }
}
