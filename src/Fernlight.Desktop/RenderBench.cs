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
/// Times the frames of the running scene against a minimal baseline (<see cref="BaselineScene"/>) drawn by
/// the same window in the same run: after a warm-up the two take turns in blocks of a second, so that a
/// loaded machine slows both alike. Prints the median and 99th-percentile frame times of each, the time
/// spent drawing the scene, memory allocated per frame, the peak working set and how long the process took
/// to show its first frame.
/// </summary>
public sealed class RenderBench
{
    public const double Seconds = 10;
    private const double BlockSeconds = 1;
    private const int WarmUpFrames = 60, BaselineWarmUpFrames = 20;
    private readonly FrameStats _frames = new();
    private readonly FrameStats _draws = new();
    private readonly FrameStats _baseFrames = new();
    private readonly FrameStats _baseDraws = new();
    private long _lastFrameEnd;
    private long _blockStart;
    private int _frameCount, _blockFrames;
    private double _sceneSeconds, _baseSeconds;
    private long _drawAllocated, _frameAllocated, _lateFrameAllocated;
    private int _lateFrames, _gcAtLateStart = -1;

    public double? StartToFirstFrameMs { get; private set; }

    /// <summary>The coming frame draws the baseline instead of the scene (the scene is not stepped either).</summary>
    public bool DrawingBaseline { get; private set; }

    /// <summary>
    /// Called once a frame has been presented with the CPU time of its drawing, the bytes allocated while
    /// drawing and over the whole frame (step and drawing); returns true when the bench is over.
    /// </summary>
    public bool FramePresented(double drawMs, long drawAllocatedBytes, long frameAllocatedBytes)
    {
        long now = Stopwatch.GetTimestamp();
        _frameCount++;
        if (StartToFirstFrameMs == null)
        {
            StartToFirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Fernlight.Engine.Log.Message(string.Format(CultureInfo.InvariantCulture, "First frame {0:0} ms after the process started", StartToFirstFrameMs));
        }
        double frameMs = Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds;
        _lastFrameEnd = now;
        bool baseline = DrawingBaseline;
        if (_frameCount <= WarmUpFrames + BaselineWarmUpFrames)
        {
            // the scene warms up first, then the baseline, so that both run compiled code
            DrawingBaseline = _frameCount >= WarmUpFrames;
            if (_frameCount == WarmUpFrames + BaselineWarmUpFrames) { _blockStart = now; DrawingBaseline = false; _blockFrames = 0; }
            return false;
        }
        // the first frame of a block carries the switch, so it is not counted
        if (_blockFrames++ > 0)
        {
            if (baseline) { _baseFrames.Add(frameMs); _baseDraws.Add(drawMs); }
            else
            {
                _frames.Add(frameMs);
                _draws.Add(drawMs);
                _drawAllocated += drawAllocatedBytes;
                _frameAllocated += frameAllocatedBytes;
                if (_sceneSeconds >= Seconds / 2)
                {
                    if (_gcAtLateStart < 0) _gcAtLateStart = GC.CollectionCount(0);
                    _lateFrameAllocated += frameAllocatedBytes;
                    _lateFrames++;
                }
            }
        }
        double block = Stopwatch.GetElapsedTime(_blockStart, now).TotalSeconds;
        if (block >= BlockSeconds)
        {
            if (baseline) _baseSeconds += block; else _sceneSeconds += block;
            _blockStart = now;
            _blockFrames = 0;
            DrawingBaseline = !baseline && _baseSeconds < Seconds;
            if (_sceneSeconds >= Seconds && !DrawingBaseline) return true;
            if (_baseSeconds >= Seconds) DrawingBaseline = false;
        }
        return false;
    }

    public string Report(int width, int height, int itemsPerFrame, int batchesPerFrame, string scene = "")
    {
        var c = CultureInfo.InvariantCulture;
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        double peakMb = self.PeakWorkingSet64 / (1024.0 * 1024.0);
        double med = _frames.Median, baseMed = _baseFrames.Median;
        int gcs = _gcAtLateStart < 0 ? 0 : GC.CollectionCount(0) - _gcAtLateStart;
        return string.Join(Environment.NewLine,
            string.Format(c, "render bench" + (scene.Length > 0 ? " of the " + scene + " scene" : "") + ": {0}x{1}, {2} scene frames and {3} baseline frames, taking turns each {4:0} s for {5:0} s apiece, {6} things drawn per frame in {7} sprite batches",
                width, height, _frames.Count, _baseFrames.Count, BlockSeconds, Seconds, itemsPerFrame, batchesPerFrame),
            string.Format(c, "baseline ({0} sprites and a line of text): median {1:0.00} ms, 99th percentile {2:0.00} ms, drawing median {3:0.00} ms, drawing 99th percentile {4:0.00} ms",
                BaselineScene.SpriteCount, baseMed, _baseFrames.Percentile(0.99), _baseDraws.Median, _baseDraws.Percentile(0.99)),
            string.Format(c, "frame time: median {0:0.00} ms ({1:0.00} x baseline), 99th percentile {2:0.00} ms ({3:0.00} x median), worst {4:0.00} ms",
                med, baseMed > 0 ? med / baseMed : 0, _frames.Percentile(0.99), med > 0 ? _frames.Percentile(0.99) / med : 0, _frames.Max),
            string.Format(c, "drawing (scene into the virtual screen, CPU side): median {0:0.00} ms, 99th percentile {1:0.00} ms",
                _draws.Median, _draws.Percentile(0.99)),
            string.Format(c, "managed memory allocated: {0} bytes while drawing and {1} bytes in whole frames over {2} frames (glyphs rendered on first use); last {3:0} s: {4:0.0} bytes per frame, {5} collections",
                _drawAllocated, _frameAllocated, _frames.Count, Seconds / 2, _lateFrames == 0 ? 0 : (double)_lateFrameAllocated / _lateFrames, gcs),
            string.Format(c, "process start to first frame: {0:0} ms", StartToFirstFrameMs ?? 0),
            string.Format(c, "peak working set: {0:0.0} MB", peakMb));
    }
}
