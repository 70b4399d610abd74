using System.Diagnostics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Desktop;

/// <summary>
/// The desktop's platform services. The desktop build has no analytics or achievement service and no store of
/// its own: analytics events are kept in the log, achievements and store pages report that nothing opened.
/// Addresses and folders open in the desktop's browser and file browser.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices
{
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

    /// <summary>The system's opener and its one argument: never a shell, so nothing in the target is read as a command.</summary>
    public static ProcessStartInfo OpenerFor(string target)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        return new ProcessStartInfo(program) { ArgumentList = { target }, UseShellExecute = false };
    }

    private static bool Launch(string target)
    {
        try
        {
            using var process = Process.Start(OpenerFor(target));
            return true;
        }
        catch (Exception ex)
        {
            Log.Warning("Could not open " + target + ": " + ex.Message);
            return false;
        }
    }
}
