namespace Fernlight.SoundGen.Synth;

public static class Mastering
{
    public static double FromDb(double db) => Math.Pow(10, db / 20.0);

    /// <summary>Scales the buffer so its largest sample sits at <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalise(SampleBuffer b, double peakDb)
    {
        double peak = b.Peak();
        if (peak <= 1e-9) throw new InvalidOperationException("Sound rendered as silence.");
        b.Scale(FromDb(peakDb) / peak);
    }

    /// <summary>
    /// Finishes a one-shot: removes rumble below hearing, rounds off the top end, fades both edges
    /// (a 2 ms rise, a smooth closing fade of <paramref name="tail"/> seconds) and sets the peak level.
    /// </summary>
    public static void FinishOneShot(SampleBuffer b, double peakDb, double tail)
    {
        Filter.HighPass(b, 28);
        Filter.LowPass(b, 12000);
        Envelope.FadeEdges(b, 0.002, Math.Clamp(tail, 0.01, b.Seconds * 0.8));
        Normalise(b, peakDb);
    }

    /// <summary>Adds a room tail in place (one-shots; the closing fade trims what runs past the end).</summary>
    public static void Space(SampleBuffer b, double size, double wet, double damp = 0.5)
    {
        Reverb.Apply(b, size, damp, wet);
    }
}
