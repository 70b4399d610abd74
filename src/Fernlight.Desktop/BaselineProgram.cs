using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Fernlight.Desktop;

/// <summary>
/// The render bench's yardstick as a program of its own: a window that loads the same pictures and font and draws
/// <see cref="BaselineScene"/> (200 sprites and a line of text), nothing else. The render bench starts it after
/// its own turns and reads its start-up time and peak memory, which a scene drawn in the game's own window cannot give.
/// </summary>
public sealed class BaselineProgram : Microsoft.Xna.Framework.Game
{
    public const string Flag = "--bench-baseline";
    private const double RunSeconds = 3;
    private readonly string _assets;
    private readonly int _width, _height;
    private Atlas _atlas = null!;
    private FontCache _fonts = null!;
    private BaselineScene _scene = null!;
    private readonly FrameStats _frames = new();
    private double? _firstFrameMs;
    private long _start, _last;

    private BaselineProgram(string assets, int width, int height)
    {
        _assets = assets;
        _width = width;
        _height = height;
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            PreferMultiSampling = false,
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
    }

    /// <summary>Runs the program (arguments after the flag: the window's width and height) and prints one line of figures.</summary>
    public static int Run(string assets, string[] args)
    {
        int w = args.Length > 1 && int.TryParse(args[1], out int a) && a > 0 ? a : GameHost.VirtualWidth;
        int h = args.Length > 2 && int.TryParse(args[2], out int b) && b > 0 ? b : GameHost.VirtualHeight;
        Fernlight.Engine.EngineContext.CreateCurrent(1);
        using var program = new BaselineProgram(assets, w, h);
        program.Run();
        return 0;
    }

    protected override void LoadContent()
    {
        _atlas = new Atlas(GraphicsDevice, _assets);
        _fonts = new FontCache(_assets);
        _scene = new BaselineScene(GraphicsDevice, _atlas, _fonts);
    }

    protected override void Draw(GameTime gameTime)
    {
        _scene.Draw(GraphicsDevice, _width, _height);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        long now = Stopwatch.GetTimestamp();
        if (_firstFrameMs == null)
        {
            _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _start = now;
        }
        else _frames.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
        if (Stopwatch.GetElapsedTime(_start, now).TotalSeconds < RunSeconds) return;
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine(FormatReport(_firstFrameMs.Value, self.PeakWorkingSet64 / (1024.0 * 1024.0), _frames.Median));
        Exit();
    }

    protected override void UnloadContent()
    {
        _scene?.Dispose();
        _atlas?.Dispose();
        _fonts?.Dispose();
        base.UnloadContent();
    }

    /// <summary>The line of figures the program prints.</summary>
    public static string FormatReport(double firstFrameMs, double peakMb, double medianMs) =>
        string.Format(CultureInfo.InvariantCulture, "baseline program: first frame {0:0} ms, peak working set {1:0.0} MB, median frame {2:0.00} ms",
            firstFrameMs, peakMb, medianMs);

    /// <summary>The figures a run of the program printed: first frame (ms) and peak working set (MB); null when it did not say.</summary>
    public static (double FirstFrameMs, double PeakMb)? ParseReport(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            const string head = "baseline program: first frame ";
            int at = line.IndexOf(head, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line[(at + head.Length)..];
            int ms = rest.IndexOf(" ms", StringComparison.Ordinal);
            int peak = rest.IndexOf("peak working set ", StringComparison.Ordinal);
            int mb = rest.IndexOf(" MB", StringComparison.Ordinal);
            if (ms < 0 || peak < 0 || mb < peak) return null;
            if (double.TryParse(rest[..ms], NumberStyles.Float, CultureInfo.InvariantCulture, out double first)
                && double.TryParse(rest[(peak + 17)..mb], NumberStyles.Float, CultureInfo.InvariantCulture, out double peakMb))
                return (first, peakMb);
            return null;
        }
        return null;
    }

    /// <summary>Starts the program beside this one (same display) and waits for its figures; null when it could not run.</summary>
    public static (double FirstFrameMs, double PeakMb)? RunBeside(int width, int height)
    {
        try
        {
            string exe = Environment.ProcessPath ?? "dotnet";
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // run through the dotnet host, the program's own assembly comes first
            if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(typeof(BaselineProgram).Assembly.Location);
            psi.ArgumentList.Add(Flag);
            psi.ArgumentList.Add(width.ToString(CultureInfo.InvariantCulture));
            psi.ArgumentList.Add(height.ToString(CultureInfo.InvariantCulture));
            using var p = Process.Start(psi);
            if (p == null) return null;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(60_000)) { p.Kill(); return null; }
            return ParseReport(output.GetAwaiter().GetResult());
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Fernlight.Engine.Log.Warning("Baseline program did not run: " + ex.Message);
            return null;
        }
    }
}
