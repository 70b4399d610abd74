namespace Fernlight.ArtGen;

/// <summary>
/// Smooth value noise on a lattice that repeats every <c>period</c> cells (separately in x and y), so a texture sampled with
/// it tiles without seams (used for stone, wood and moss that must join across board cells).
/// </summary>
public sealed class Noise
{
    private readonly float[] _values;
    private readonly int _periodX, _periodY;

    public Noise(int seed, int period) : this(seed, period, period)
    {
    }

    public Noise(int seed, int periodX, int periodY)
    {
        _periodX = Math.Max(1, periodX);
        _periodY = Math.Max(1, periodY);
        var rng = new Random(seed);
        _values = new float[_periodX * _periodY];
        for (int i = 0; i < _values.Length; i++)
        {
            _values[i] = (float)rng.NextDouble();
        }
    }

    private float At(int x, int y)
    {
        x = ((x % _periodX) + _periodX) % _periodX;
        y = ((y % _periodY) + _periodY) % _periodY;
        return _values[y * _periodX + x];
    }

    /// <summary>Noise in [0,1] at lattice coordinates (x,y).</summary>
    public float Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = At(x0, y0), b = At(x0 + 1, y0), c = At(x0, y0 + 1), d = At(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Three octaves; each octave keeps the period so the sum still tiles.</summary>
    public float Fractal(float x, float y)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        float scale = 1;
        for (int o = 0; o < 3; o++)
        {
            sum += amp * Sample(x * scale, y * scale);
            norm += amp;
            amp *= 0.5f;
            scale *= 2;
        }
        return sum / norm;
    }
}
