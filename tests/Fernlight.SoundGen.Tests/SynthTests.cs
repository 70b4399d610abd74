/*
 * Tests the building blocks of the sound generator on small synthetic signals: buffers, voices,
 * filters, reverb, seam rotation and envelopes. Most cases concern looped buffers, which act as a
 * ring where the last sample is followed by the first. Anything that writes to or filters such a
 * buffer must carry on across that point, or the loop would click.
 */
using Fernlight.SoundGen.Music;
using Fernlight.SoundGen.Synth;

namespace Fernlight.SoundGen.Tests;

public class SynthTests
{
    [Fact]
    public void Looping_buffer_wraps_writes_past_the_end_and_one_shot_drops_them()
    {
        var loop = new SampleBuffer(100, 10, loop: true);
        var once = new SampleBuffer(100, 10);
        // With 10 samples, index 12 wraps to 2 and index -1 to 9.
        loop.Add(12, 1.0);
        once.Add(12, 1.0);
        loop.Add(-1, 0.5);

        Assert.Equal(1.0, loop.Data[2]);
        Assert.Equal(0.5, loop.Data[9]);
        Assert.All(once.Data, v => Assert.Equal(0.0, v));
    }

    [Fact]
    public void Note_ringing_over_the_loop_point_continues_at_the_start()
    {
        var b = new SampleBuffer(8000, 1.0, loop: true);
        // The note starts at 0.9 of a one-second loop, 800 samples before its end. The buffer was
        // empty, so any sound in the first 800 samples is the tail that wrapped round.
        Voices.Modal(b, 0.9, 440, 1.0, Voices.Bell(0.3));
        double head = 0;
        for (int i = 0; i < 800; i++) head = Math.Max(head, Math.Abs(b.Data[i]));
        Assert.True(head > 0.1, $"start of loop should carry the note's tail, peak {head}");
    }

    /// <summary>
    /// A looped filter must have no start-up transient: filtering a whole number of sine cycles
    /// should give a signal whose step over the seam is no bigger than the steps inside it.
    /// </summary>
    [Theory]
    [InlineData("low-pass", 300.0)]
    [InlineData("high-pass", 300.0)]
    [InlineData("reverb", 0.0)]
    public void Looped_processing_has_no_seam(string kind, double hz)
    {
        const int rate = 8000;
        var b = new SampleBuffer(rate, rate, loop: true);
        // Both sines, 50 and 700 Hz, complete whole cycles in the 8000 samples, so the input has
        // no seam of its own and a jump can come only from the processing.
        for (int i = 0; i < b.Length; i++) b.Data[i] = Math.Sin(2 * Math.PI * 50 * i / rate) + 0.5 * Math.Sin(2 * Math.PI * 700 * i / rate);

        switch (kind)
        {
            case "low-pass": Filter.LowPass(b, hz); break;
            case "high-pass": Filter.HighPass(b, hz); break;
            default: Reverb.Apply(b, 0.8, 0.5, 0.5); break;
        }

        double maxStep = 0;
        for (int i = 1; i < b.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(b.Data[i] - b.Data[i - 1]));
        double seam = Math.Abs(b.Data[0] - b.Data[^1]);
        Assert.True(seam <= maxStep * 1.01, $"{kind}: seam step {seam} vs largest inner step {maxStep}");
        // and the first period matches the last one (steady state from the first sample)
        int period = rate / 50;
        // One period is 160 samples, which holds one cycle at 50 Hz and 14 at 700 Hz. A filter
        // starting from silence would make the first period differ from the last.
        for (int i = 0; i < period; i++)
            Assert.True(Math.Abs(b.Data[i] - b.Data[b.Length - period + i]) < 1e-4, $"{kind}: sample {i} differs from one period before the end");
    }

    [Fact]
    public void Seam_rotation_keeps_the_ring_order_and_starts_on_an_upward_crossing()
    {
        const int n = 1000;
        var b = new SampleBuffer(1000, n, loop: true);
        // The added phase makes the buffer start in mid-wave, at about 0.85, so the rotation has
        // to move something.
        for (int i = 0; i < n; i++) b.Data[i] = Math.Sin(2 * Math.PI * 7 * (i + 0.3) / n + 1.0);
        // The rotation changes the buffer in place, so the old order is kept for comparison.
        var before = (double[])b.Data.Clone();

        int shift = LoopSeam.RotateToZeroCrossing(b, 0.1);

        Assert.NotEqual(0, shift);
        // Sample k must come from shift + k, wrapped at n: with a shift of 900, new sample 100 is
        // old sample 0.
        for (int k = 0; k < n; k++) Assert.Equal(before[(shift + k) % n], b.Data[k]);
        Assert.True(b.Data[^1] < 0 && b.Data[0] >= 0);
    }

    [Fact]
    public void Envelopes_start_and_end_at_zero()
    {
        // The start is compared exactly, while ends and peak allow for rounding at nine decimals.
        // Swell reaches its peak of 1 at 0.2, where its rise ends, and is back at zero at 0.5.
        Assert.Equal(0, Envelope.Perc(0, 0.002, 0.1));
        Assert.Equal(0, Envelope.Ar(0, 0.1, 0.1, 1.0));
        Assert.Equal(0, Envelope.Ar(1.0, 0.1, 0.1, 1.0), 9);
        Assert.Equal(0, Envelope.Swell(0, 0.2, 0.5));
        Assert.Equal(0, Envelope.Swell(0.5, 0.2, 0.5), 9);
        Assert.Equal(1, Envelope.Swell(0.2, 0.2, 0.5), 9);
    }
}
