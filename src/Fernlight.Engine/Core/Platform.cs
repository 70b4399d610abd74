namespace Fernlight.Engine;

/// <summary>What the game asks of the system around it: a browser, a file browser, the usage-analytics line.</summary>
public interface IPlatformServices
{
    /// <summary>Opens a web address in the system's browser.</summary>
    void OpenUrl(string url);
    /// <summary>Opens a folder in the system's file browser.</summary>
    void OpenFolder(string path);
    /// <summary>One usage-analytics event with one parameter.</summary>
    void Analytics(string eventName, string parameter, string value);
    /// <summary>Text on the system clipboard ("" when none); and putting text there.</summary>
    string GetClipboard();
    void SetClipboard(string text);
}

/// <summary>Without a host (tests, the simulator) the requests are only written to the log.</summary>
public sealed class LoggingPlatformServices : IPlatformServices
{
    public List<string> Requests { get; } = new();

    public void OpenUrl(string url) { Requests.Add("url " + url); Log.Message("Open address: " + url); }
    public void OpenFolder(string path) { Requests.Add("folder " + path); Log.Message("Open folder: " + path); }
    public void Analytics(string eventName, string parameter, string value)
    {
        Requests.Add("analytics " + eventName);
        Log.Message("Analytics: " + eventName + " (" + parameter + " = " + value + ")");
    }

    /// <summary>A clipboard of the world's own.</summary>
    public string Clipboard { get; set; } = "";
    public string GetClipboard() => Clipboard;
    public void SetClipboard(string text) => Clipboard = text ?? "";
}
