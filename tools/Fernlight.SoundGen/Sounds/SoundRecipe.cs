using Fernlight.SoundGen.Synth;

namespace Fernlight.SoundGen.Sounds;

/// <summary>
/// One game sound: its key (file name without ".wav"), length, target peak level and the code that
/// draws it. <paramref name="Tail"/> is the length of the closing fade in seconds.
/// </summary>
public sealed record SoundRecipe(string Key, double Seconds, double PeakDb, double Tail, Action<SampleBuffer, Rng> Draw)
{
    public const int SampleRate = 44100;

    /// <summary>Draws and masters the sound; the same key always gives the same samples.</summary>
    public SampleBuffer Render()
    {
        var b = new SampleBuffer(SampleRate, Seconds);
        Draw(b, Rng.ForName(Key));
        Mastering.FinishOneShot(b, PeakDb, Tail);
        return b;
    }
}
