namespace Fernlight.SoundGen.Synth;

/// <summary>
/// A mono buffer of samples. Voices add themselves into it at a start time. A looping buffer
/// wraps writes past the end back to the start, so a note ringing over the loop point
/// carries on seamlessly at the top of the loop.
/// </summary>
public sealed class SampleBuffer
{
    public int SampleRate { get; }
    public double[] Data { get; }
    public bool Loop { get; }

    public SampleBuffer(int sampleRate, double seconds, bool loop = false)
        : this(sampleRate, (int)Math.Round(seconds * sampleRate), loop)
    {
    }

    public SampleBuffer(int sampleRate, int length, bool loop = false)
    {
        SampleRate = sampleRate;
        Data = new double[length];
        Loop = loop;
    }

    public int Length => Data.Length;
    public double Seconds => (double)Data.Length / SampleRate;
    public double Nyquist => SampleRate * 0.5;

    public int Index(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a value at an absolute sample index; out of range is dropped (or wrapped when looping).</summary>
    public void Add(int index, double value)
    {
        if (Loop)
        {
            index %= Data.Length;
            if (index < 0) index += Data.Length;
            Data[index] += value;
        }
        else if ((uint)index < (uint)Data.Length)
        {
            Data[index] += value;
        }
    }

    /// <summary>How many samples a voice starting at <paramref name="start"/> may write.</summary>
    public int Room(int start, int wanted) => Loop ? Math.Min(wanted, Data.Length) : Math.Max(0, Math.Min(wanted, Data.Length - start));

    public void MixIn(SampleBuffer other, double gain = 1.0, double atSeconds = 0)
    {
        int start = Index(atSeconds);
        for (int i = 0; i < other.Length; i++) Add(start + i, other.Data[i] * gain);
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] *= gain;
    }

    public double Peak()
    {
        double p = 0;
        foreach (var s in Data) p = Math.Max(p, Math.Abs(s));
        return p;
    }
}
