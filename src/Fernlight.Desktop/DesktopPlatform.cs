using System.Diagnostics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Desktop;

/// <summary>
/// The desktop's platform services. The desktop build has no analytics or achievement service and no store of
/// its own: analytics events are kept in the log, achievements and store pages report that nothing opened.
/// Addresses and folders are handed to the system's opener as one argument, never through a shell, so no
/// character in them can run anything.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
    /// <summary>The program and argument list that opens a target on this system.</summary>
    public static (string program, string[] args) OpenCommand(string target)
    {
        if (OperatingSystem.IsWindows()) return ("explorer.exe", new[] { target });
        if (OperatingSystem.IsMacOS()) return ("open", new[] { target });
        return ("xdg-open", new[] { target });
    }

    public void AnalyticsEvent(string name, params (string key, long value)[] values) => Log.Message(PlatformServices.AnalyticsLine(name, values));

    /// <summary>The schemes the desktop opener is given: web pages, mail, and the store apps the channels name.</summary>
    public static readonly string[] Schemes = { "http", "https", "mailto", "market", "amzn", "ms-windows-store" };

    public bool OpenAddress(string address)
    {
        // only a whole address with a known scheme is handed on (never a bare word the opener could take for a
        // program, a file, or a scheme that runs script)
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.IsFile || Array.IndexOf(Schemes, uri.Scheme) < 0)
        {
            Log.Warning("Not an address to open: " + address);
            return false;
        }
        return Launch(uri.AbsoluteUri);
    }

    public bool OpenFolder(string path)
    {
        if (!Directory.Exists(path))
        {
            Log.Warning("No folder to open: " + path);
            return false;
        }
        return Launch(Path.GetFullPath(path));
    }

    public bool OpenStorePage(StorePage page)
    {
        Log.Message("The desktop build has no store page to open (" + page + ")");
        return false;
    }

    public bool UnlockAchievement(string id) => false;

    // the desktop has no tracking-permission request
    public bool RequestTrackingPermission() => false;

    private static bool Launch(string target)
    {
        var (program, args) = OpenCommand(target);
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var process = Process.Start(psi);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning("Could not open " + target + ": " + ex.Message);
            return false;
        }
    }
}
