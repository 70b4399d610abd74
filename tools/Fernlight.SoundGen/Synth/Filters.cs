namespace Fernlight.SoundGen.Synth;

/// <summary>
/// Second-order filter (RBJ cookbook forms). Coefficients may be changed every sample for sweeps;
/// the direct-form-II-transposed state keeps that smooth.
/// </summary>
public sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;
    private readonly double _sampleRate;

    public Biquad(double sampleRate) => _sampleRate = sampleRate;

    public Biquad LowPass(double hz, double q = 0.7071)
    {
        Prepare(hz, q, out double w, out double cos, out double alpha);
        double a0 = 1 + alpha;
        return Set((1 - cos) / 2 / a0, (1 - cos) / a0, (1 - cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public Biquad HighPass(double hz, double q = 0.7071)
    {
        Prepare(hz, q, out double w, out double cos, out double alpha);
        double a0 = 1 + alpha;
        return Set((1 + cos) / 2 / a0, -(1 + cos) / a0, (1 + cos) / 2 / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public Biquad BandPass(double hz, double q)
    {
        Prepare(hz, q, out double w, out double cos, out double alpha);
        double a0 = 1 + alpha;
        return Set(alpha / a0, 0, -alpha / a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    public double Process(double x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    private void Prepare(double hz, double q, out double w, out double cos, out double alpha)
    {
        hz = Math.Clamp(hz, 10.0, _sampleRate * 0.45);
        w = 2 * Math.PI * hz / _sampleRate;
        cos = Math.Cos(w);
        alpha = Math.Sin(w) / (2 * Math.Max(0.05, q));
    }

    private Biquad Set(double b0, double b1, double b2, double a1, double a2)
    {
        _b0 = b0; _b1 = b1; _b2 = b2; _a1 = a1; _a2 = a2;
        return this;
    }
}

/// <summary>One-pole low-pass; cheap smoothing for noise and tone softening.</summary>
public sealed class OnePole
{
    private double _a;
    private double _y;
    private readonly double _sampleRate;

    public OnePole(double sampleRate, double hz)
    {
        _sampleRate = sampleRate;
        SetCutoff(hz);
    }

    public void SetCutoff(double hz) => _a = 1.0 - Math.Exp(-2 * Math.PI * Math.Min(hz, _sampleRate * 0.49) / _sampleRate);

    public double Process(double x) => _y += _a * (x - _y);
}

public static class Filter
{
    /// <summary>Longer than any tail used here (the longest reverb dies away in about 3 s).</summary>
    public const double WarmUpSeconds = 10.0;

    /// <summary>
    /// Runs a stateful per-sample process over a buffer in place. For a looping buffer the process
    /// first runs round the loop for at least <see cref="WarmUpSeconds"/> (and at least once) without
    /// keeping the output, so by the top of the kept pass its state is the state it has at the end
    /// and the wrap has no seam. Processes that track time must count samples modulo the length.
    /// </summary>
    public static void Apply(SampleBuffer b, Func<double, double> process)
    {
        if (b.Loop)
        {
            int passes = Math.Max(1, (int)Math.Ceiling(WarmUpSeconds / b.Seconds));
            for (int p = 0; p < passes; p++)
                for (int i = 0; i < b.Length; i++) process(b.Data[i]);
        }
        for (int i = 0; i < b.Length; i++) b.Data[i] = process(b.Data[i]);
    }

    public static void LowPass(SampleBuffer b, double hz, double q = 0.7071)
    {
        var f = new Biquad(b.SampleRate).LowPass(hz, q);
        Apply(b, f.Process);
    }

    public static void HighPass(SampleBuffer b, double hz, double q = 0.7071)
    {
        var f = new Biquad(b.SampleRate).HighPass(hz, q);
        Apply(b, f.Process);
    }
}
