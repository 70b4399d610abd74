namespace Fernlight.SoundGen.Synth;

/// <summary>Amplitude shapes. Every shape starts and ends at zero with a smooth edge so nothing clicks.</summary>
public static class Envelope
{
    /// <summary>Raised-cosine rise from 0 to 1 over <paramref name="width"/> seconds.</summary>
    public static double Rise(double t, double width)
    {
        if (t <= 0) return 0;
        if (t >= width) return 1;
        return 0.5 - 0.5 * Math.Cos(Math.PI * t / width);
    }

    /// <summary>Percussive: short smooth attack then exponential decay with time constant <paramref name="tau"/>.</summary>
    public static double Perc(double t, double attack, double tau)
    {
        if (t < 0) return 0;
        return Rise(t, attack) * Math.Exp(-Math.Max(0, t - attack) / tau);
    }

    /// <summary>Attack / hold / release over a note of length <paramref name="dur"/>; smooth at both ends.</summary>
    public static double Ar(double t, double attack, double release, double dur)
    {
        if (t <= 0 || t >= dur) return 0;
        return Rise(t, attack) * Rise(dur - t, release);
    }

    /// <summary>A swell: rises to a peak at <paramref name="peakAt"/> then falls to zero at <paramref name="dur"/> (smooth both sides).</summary>
    public static double Swell(double t, double peakAt, double dur)
    {
        if (t <= 0 || t >= dur) return 0;
        if (t < peakAt)
        {
            double s = Math.Sin(0.5 * Math.PI * t / peakAt);
            return s * s;
        }
        double u = (t - peakAt) / (dur - peakAt);
        double c = Math.Cos(0.5 * Math.PI * u);
        return c * c;
    }

    /// <summary>Fades the very start and end of a one-shot so the first and last samples are zero.</summary>
    public static void FadeEdges(SampleBuffer b, double fadeIn, double fadeOut)
    {
        int nIn = Math.Min(b.Length, Math.Max(1, b.Index(fadeIn)));
        int nOut = Math.Min(b.Length, Math.Max(1, b.Index(fadeOut)));
        for (int i = 0; i < nIn; i++) b.Data[i] *= Rise((double)i / nIn, 1.0);
        for (int i = 0; i < nOut; i++) b.Data[b.Length - 1 - i] *= Rise((double)i / nOut, 1.0);
    }
}
