using System.Diagnostics;
using System.Globalization;

namespace Fernlight.Desktop;

/// <summary>Frame-time samples and their order statistics.</summary>
public sealed class FrameStats
{
    private readonly List<double> _samples = new(4096);

    public int Count => _samples.Count;

    public void Add(double milliseconds) => _samples.Add(milliseconds);

    /// <summary>The value below which the given fraction of samples lie (nearest rank); 0 with no samples.</summary>
    public double Percentile(double fraction)
    {
        if (_samples.Count == 0) return 0;
        var sorted = _samples.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public double Median => Percentile(0.5);
    public double Max => _samples.Count == 0 ? 0 : _samples.Max();
}

/// <summary>
/// Times the frames of a busy scene (the demo, or the forest map with --forest) for a fixed stretch of real time and prints the median and
/// 99th-percentile frame times, the time spent drawing, and how long the process took to show its first frame.
/// </summary>
public sealed class RenderBench
{
    public const double Seconds = 10;
    private const int WarmUpFrames = 30;
    private readonly FrameStats _frames = new();
    private readonly FrameStats _draws = new();
    private long _lastFrameEnd;
    private long _benchStart;
    private int _frameCount;
    private long _drawAllocated, _lateAllocated;

    public double? StartToFirstFrameMs { get; private set; }

    /// <summary>Called once a frame has been presented; returns true when the bench is over.</summary>
    public bool FramePresented(double drawMs, long drawAllocatedBytes)
    {
        long now = Stopwatch.GetTimestamp();
        _frameCount++;
        if (StartToFirstFrameMs == null)
        {
            StartToFirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        if (_frameCount > WarmUpFrames)
        {
            _frames.Add(Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds);
            _draws.Add(drawMs);
            _drawAllocated += drawAllocatedBytes;
            if (Stopwatch.GetElapsedTime(_benchStart, now).TotalSeconds >= Seconds / 2) _lateAllocated += drawAllocatedBytes;
        }
        else if (_frameCount == WarmUpFrames) _benchStart = now;
        _lastFrameEnd = now;
        return _frameCount > WarmUpFrames && Stopwatch.GetElapsedTime(_benchStart, now).TotalSeconds >= Seconds;
    }

    public string Report(int width, int height, int itemsPerFrame, string scene = "")
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join(Environment.NewLine,
            string.Format(c, "render bench{6}: {0}x{1}, {2} frames in {3:0.0} s after {4} warm-up frames, {5} things drawn per frame",
                width, height, _frames.Count, Seconds, WarmUpFrames, itemsPerFrame, scene.Length > 0 ? " of the " + scene + " scene" : ""),
            string.Format(c, "frame time: median {0:0.00} ms, 99th percentile {1:0.00} ms, worst {2:0.00} ms",
                _frames.Median, _frames.Percentile(0.99), _frames.Max),
            string.Format(c, "drawing (scene into the virtual screen, CPU side): median {0:0.00} ms, 99th percentile {1:0.00} ms",
                _draws.Median, _draws.Percentile(0.99)),
            string.Format(c, "managed memory allocated while drawing: {0} bytes over {1} frames (glyphs rendered on first use), {2} bytes in the last {3:0} s",
                _drawAllocated, _draws.Count, _lateAllocated, Seconds / 2),
            string.Format(c, "process start to first frame: {0:0} ms", StartToFirstFrameMs ?? 0));
    }
}
