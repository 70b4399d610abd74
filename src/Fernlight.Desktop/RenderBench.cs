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
    private long _drawAllocated, _frameAllocated, _lateFrameAllocated, _lateDrawAllocated, _lateBaseDrawAllocated, _lateBaseFrameAllocated;
    private int _lateFrames, _lateBaseFrames, _gcAtLateStart = -1;
    private long _glyphsAtLateStart = -1;

    /// <summary>Glyphs rendered into the font texture so far (for the count of the steady state).</summary>
    public Func<long> GlyphsRendered { get; set; } = () => 0;

    /// <summary>Start-up and peak memory of the baseline run as a program of its own (<see cref="BaselineProgram"/>), when it ran.</summary>
    public (double FirstFrameMs, double PeakMb)? BaselineProgramFigures { get; set; }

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
            if (baseline)
            {
                _baseFrames.Add(frameMs);
                _baseDraws.Add(drawMs);
                if (_sceneSeconds >= Seconds / 2)
                {
                    _lateBaseDrawAllocated += drawAllocatedBytes;
                    _lateBaseFrameAllocated += frameAllocatedBytes;
                    _lateBaseFrames++;
                }
            }
            else
            {
                _frames.Add(frameMs);
                _draws.Add(drawMs);
                _drawAllocated += drawAllocatedBytes;
                _frameAllocated += frameAllocatedBytes;
                if (_sceneSeconds >= Seconds / 2)
                {
                    if (_gcAtLateStart < 0) _gcAtLateStart = GC.CollectionCount(0);
                    if (_glyphsAtLateStart < 0) _glyphsAtLateStart = GlyphsRendered();
                    _lateFrameAllocated += frameAllocatedBytes;
                    _lateDrawAllocated += drawAllocatedBytes;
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

    private long _scenePeak;

    /// <summary>
    /// Takes the process's peak working set as the scene's, before the bench starts the minimal program as a child
    /// (starting a process costs the parent a few megabytes of its own, which the minimal program never pays).
    /// </summary>
    public void NoteScenePeak()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        _scenePeak = self.PeakWorkingSet64;
    }

    public string Report(int width, int height, int itemsPerFrame, int batchesPerFrame, string scene = "")
    {
        var c = CultureInfo.InvariantCulture;
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        double peakMb = (_scenePeak > 0 ? _scenePeak : self.PeakWorkingSet64) / (1024.0 * 1024.0);
        double med = _frames.Median, baseMed = _baseFrames.Median;
        int gcs = _gcAtLateStart < 0 ? 0 : GC.CollectionCount(0) - _gcAtLateStart;
        long glyphs = _glyphsAtLateStart < 0 ? 0 : GlyphsRendered() - _glyphsAtLateStart;
        static double PerFrame(long bytes, int frames) => frames == 0 ? 0 : (double)bytes / frames;
        string Row(string what, string sceneValue, string baseValue, string note = "") =>
            string.Format(c, "  {0,-44} {1,12} {2,12}{3}", what, sceneValue, baseValue, note.Length > 0 ? "   " + note : "");
        string F(double v, string format = "0.00") => v.ToString(format, c);
        var program = BaselineProgramFigures;
        return string.Join(Environment.NewLine,
            string.Format(c, "render bench" + (scene.Length > 0 ? " of the " + scene + " scene" : "") + ": {0}x{1}, {2} scene frames and {3} baseline frames, taking turns each {4:0} s for {5:0} s apiece, {6} things drawn per frame in {7} sprite batches",
                width, height, _frames.Count, _baseFrames.Count, BlockSeconds, Seconds, itemsPerFrame, batchesPerFrame),
            string.Format(c, "  {0,-44} {1,12} {2,12}", "", "scene", "baseline"),
            Row("median frame (ms)", F(med), F(baseMed), string.Format(c, "scene / baseline {0:0.00}", baseMed > 0 ? med / baseMed : 0)),
            Row("99th percentile frame (ms)", F(_frames.Percentile(0.99)), F(_baseFrames.Percentile(0.99)),
                string.Format(c, "scene's 99th percentile / median {0:0.00}, worst {1:0.00} ms", med > 0 ? _frames.Percentile(0.99) / med : 0, _frames.Max)),
            Row("drawing, CPU side: median (ms)", F(_draws.Median), F(_baseDraws.Median)),
            Row("drawing, CPU side: 99th percentile (ms)", F(_draws.Percentile(0.99)), F(_baseDraws.Percentile(0.99))),
            Row(string.Format(c, "bytes allocated per frame, last {0:0} s: drawing", Seconds / 2), F(PerFrame(_lateDrawAllocated, _lateFrames), "0.0"), F(PerFrame(_lateBaseDrawAllocated, _lateBaseFrames), "0.0")),
            Row(string.Format(c, "bytes allocated per frame, last {0:0} s: whole", Seconds / 2), F(PerFrame(_lateFrameAllocated, _lateFrames), "0.0"), F(PerFrame(_lateBaseFrameAllocated, _lateBaseFrames), "0.0"),
                "whole frames include the game's step; " + gcs + " collections"),
            Row(string.Format(c, "glyphs rendered, last {0:0} s", Seconds / 2), glyphs.ToString(c), "0"),
            Row("process start to first frame (ms)", F(StartToFirstFrameMs ?? 0, "0"), program.HasValue ? F(program.Value.FirstFrameMs, "0") : "-",
                "baseline: the same drawing as a program of its own"),
            Row("peak working set (MB)", F(peakMb, "0.0"), program.HasValue ? F(program.Value.PeakMb, "0.0") : "-"),
            string.Format(c, "managed memory allocated over all {0} scene frames (warm-up excluded, glyphs rendered on first use): {1} bytes while drawing, {2} bytes in whole frames",
                _frames.Count, _drawAllocated, _frameAllocated));
    }
}
