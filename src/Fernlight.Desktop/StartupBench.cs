using System.Diagnostics;
using System.Globalization;
using Fernlight.Engine;

namespace Fernlight.Desktop;

/// <summary>
/// Start-up and scene-change figures of the real window: process start to the first drawn frame of the
/// studio logo and of the main menu, then Play in the main menu to the first drawn frame of the level
/// (the loading screen's fades and bar included), and the longest single frame of that change (the
/// building of the level scene).
/// </summary>
public sealed class StartupBench
{
    public double? ToLogoMs, ToMenuMs, SceneChangeMs;
    public double LongestChangeFrameMs;
    private long _changeStart;
    private bool _playPressed;

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>After each drawn frame; returns true when every figure is in.</summary>
    public bool FrameDrawn(EngineContext ctx, double stepMs)
    {
        string scene = ctx.Scenes.ActiveScene.Name;
        if (ToLogoMs == null && scene == "splash") ToLogoMs = SinceProcessStart();
        if (ToMenuMs == null && scene == "mainmenu") ToMenuMs = SinceProcessStart();
        if (_playPressed)
        {
            LongestChangeFrameMs = Math.Max(LongestChangeFrameMs, stepMs);
            if (scene == "level")
            {
                SceneChangeMs = Stopwatch.GetElapsedTime(_changeStart).TotalMilliseconds;
                return true;
            }
        }
        else if (ToMenuMs != null && Fernlight.Game.Shell.Main.main is { IsUiBlocked: false })
        {
            _playPressed = true;
            _changeStart = Stopwatch.GetTimestamp();
            Fernlight.Game.Shell.LoadingScreen.LoadLevel(Fernlight.Game.Shell.LevelScene.Name);
        }
        return false;
    }

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Join(Environment.NewLine,
            string.Format(c, "process start to first frame of the studio logo: {0:0} ms", ToLogoMs ?? 0),
            string.Format(c, "process start to first frame of the main menu: {0:0} ms", ToMenuMs ?? 0),
            string.Format(c, "scene change main menu -> level through the loading screen: {0:0} ms", SceneChangeMs ?? 0),
            string.Format(c, "longest frame of that change (building the level scene): {0:0.0} ms", LongestChangeFrameMs));
    }
}
