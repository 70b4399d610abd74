/*
 * Two stateful per-sample effects that keep their tails in circular delay lines. Reverb.Process
 * sums parallel damped combs, runs that sum through all-pass stages in series and mixes it with
 * the dry input; Echo.Process reads one delay line and feeds it back through a OnePole filter.
 * Samples must arrive in order, with one instance per signal, because each call advances the
 * stored positions.
 */
namespace Fernlight.SoundGen.Synth;

/// <summary>
/// A small comb + all-pass room (Schroeder style) with damping, for a soft forest-glade tail.
/// Mono in, mono out, wet/dry mixed.
/// </summary>
public sealed class Reverb
{
    // Mutually prime delay lengths in samples at 44.1 kHz; scaled for other rates.
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    private readonly double[][] _comb;
    private readonly double[] _combStore;
    private readonly int[] _combPos;
    private readonly double[][] _allPass;
    private readonly int[] _allPassPos;
    private readonly double _feedback;
    private readonly double _damp;
    private readonly double _wet;
    private readonly double _dry;

    /// <param name="size">0..1, larger is a longer tail.</param>
    /// <param name="damp">0..1, larger is a darker tail.</param>
    public Reverb(int sampleRate, double size, double damp, double wet, double dry = 1.0)
    {
        double scale = sampleRate / 44100.0;
        // At 22050 Hz the scale is 0.5, so the first comb gets 558 slots. The minimum of one slot
        // keeps Process able to index the line at very low rates.
        _comb = CombLengths.Select(l => new double[Math.Max(1, (int)(l * scale))]).ToArray();
        _combStore = new double[CombLengths.Length];
        _combPos = new int[CombLengths.Length];
        _allPass = AllPassLengths.Select(l => new double[Math.Max(1, (int)(l * scale))]).ToArray();
        _allPassPos = new int[AllPassLengths.Length];
        // Maps size 0..1 to 0.7..0.98. Staying below 1 makes each pass round a comb lose energy,
        // so the tail dies out.
        _feedback = 0.7 + 0.28 * Math.Clamp(size, 0, 1);
        _damp = Math.Clamp(damp, 0, 1) * 0.7;
        _wet = wet;
        _dry = dry;
    }

    public double Process(double x)
    {
        double input = x * 0.05;
        double sum = 0;
        for (int c = 0; c < _comb.Length; c++)
        {
            var line = _comb[c];
            int p = _combPos[c];
            double y = line[p];
            // Low-pass inside the loop: at damp 1 the store takes 30% of the new sample and keeps
            // 70% of its old value. It must be updated before the write below, which feeds it
            // back.
            _combStore[c] = y * (1 - _damp) + _combStore[c] * _damp;
            line[p] = input + _combStore[c] * _feedback;
            _combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int a = 0; a < _allPass.Length; a++)
        {
            var line = _allPass[a];
            int p = _allPassPos[a];
            double buffered = line[p];
            // Written before sum is replaced, since both lines need this stage's input.
            line[p] = sum + buffered * 0.5;
            sum = buffered - sum;
            _allPassPos[a] = p + 1 == line.Length ? 0 : p + 1;
        }
        return x * _dry + sum * _wet;
    }

    public static void Apply(SampleBuffer b, double size, double damp, double wet, double dry = 1.0)
    {
        var r = new Reverb(b.SampleRate, size, damp, wet, dry);
        Filter.Apply(b, r.Process);
    }
}

/// <summary>Feedback echo with a darkening loop; used on the melody line.</summary>
public sealed class Echo
{
    private readonly double[] _line;
    private int _pos;
    private readonly double _feedback;
    private readonly double _wet;
    private readonly OnePole _tone;

    public Echo(int sampleRate, double seconds, double feedback, double wet, double toneHz = 3000)
    {
        _line = new double[Math.Max(1, (int)Math.Round(seconds * sampleRate))];
        _feedback = feedback;
        _wet = wet;
        _tone = new OnePole(sampleRate, toneHz);
    }

    public double Process(double x)
    {
        // Read before the slot is overwritten, so d is exactly one line length old. The first
        // repeat is heard unfiltered; later ones have passed through _tone once per trip.
        double d = _line[_pos];
        _line[_pos] = x + _tone.Process(d) * _feedback;
        _pos = _pos + 1 == _line.Length ? 0 : _pos + 1;
        return x + d * _wet;
    }
}
