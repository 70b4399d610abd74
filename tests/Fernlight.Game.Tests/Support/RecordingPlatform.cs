using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>Platform services that only remember what the game asked of them ("address ...", "folder ...").</summary>
public sealed class PlatformRecorder : IPlatformServices
{
    public List<string> Requests { get; } = new();
    public IEnumerable<string> Addresses => Requests.Where(r => r.StartsWith("address ")).Select(r => r["address ".Length..]);

    public void AnalyticsEvent(string name, params (string key, long value)[] values) => Requests.Add("analytics " + name);
    public bool OpenAddress(string address) { Requests.Add("address " + address); return true; }
    public bool OpenFolder(string path) { Requests.Add("folder " + path); return true; }
    /// <summary>Whether the channel's store pages (the in-app review among them) open.</summary>
    public bool StorePagesOpen = true;
    public bool OpenStorePage(StorePage page) { Requests.Add("store " + page); return StorePagesOpen; }
    public bool UnlockAchievement(string id) { Requests.Add("achievement " + id); return true; }
    public bool RequestTrackingPermission() { Requests.Add("tracking"); return false; }

    /// <summary>Gives the world a new recorder.</summary>
    public static PlatformRecorder Install(EngineContext ctx)
    {
        var p = new PlatformRecorder();
        ctx.Registry.Set<IPlatformServices>(p);
        return p;
    }
}

public static class PlatformRecorderAccess
{
    /// <summary>The world's recorder, given to the world on first use.</summary>
    public static PlatformRecorder Recorder(this ShellWorld w) =>
        w.Context.Registry.Get<IPlatformServices>() as PlatformRecorder ?? PlatformRecorder.Install(w.Context);
}
