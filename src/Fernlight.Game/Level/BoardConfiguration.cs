namespace Fernlight.Game.Levels;

/// <summary>Speeds of a level: how fast dying pieces fade and how fast pieces fall.</summary>
public partial class BoardConfiguration
{
    /// <summary>Alpha per second lost by a dying piece.</summary>
    public int FadeOutSpeed = 5;

    /// <summary>Falling speed of pieces in board units per second.</summary>
    public int QuedaSpeed = 400;
}
