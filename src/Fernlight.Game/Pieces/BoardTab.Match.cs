namespace Fernlight.Game.Pieces;

public partial class BoardTab
{
    /// <summary>Refreshes the runs of this cell's piece when it may match now.</summary>
    public void CheckCombinadosCom()
    {
        if (_token != null && _token.PodeCombinarAgora) _token.CheckCombinandoCom();
    }

    /// <summary>Would the prober line up with this cell's piece? A piece in a probe is seen as its probe partner.</summary>
    public bool CheckTokenHint(Token prober)
    {
        var y = _token;
        if (y == null) return false;
        var compared = y.TokenForCheckHint ?? y;
        if (!y.PodeCombinar()) return false;
        var probe = prober.TokenForCheckHint ?? prober;
        return compared.CombinaCom(probe);
    }

    /// <summary>Counts the pieces that would line up with this cell's piece if it swapped with the given neighbour.</summary>
    public int CheckCombinadosComSeEstiverComOutroToken(Token neighbour)
    {
        var y = _token;
        if (y == null) return 0;
        y.TokenForCheckHint = neighbour;
        neighbour.TokenForCheckHint = y;
        int n = neighbour.CheckCombinandoComSeEstiverNessaPosicao(neighbour.Anexasdoem);
        y.TokenForCheckHint = null;
        neighbour.TokenForCheckHint = null;
        return n;
    }
}
