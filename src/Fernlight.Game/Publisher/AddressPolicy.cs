using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

using Publisher = Fernlight.Game.Shell.Publisher;

/// <summary>Where an address to open came from: the build's own settings, or a list downloaded from a server.</summary>
public enum AddressOrigin { Configured, Downloaded }

/// <summary>
/// Decides which addresses the game hands to the system's opener. A downloaded address may only be a web
/// page (http or https); a configured one may also be a mail address or the store app of the build's own
/// channel ("market:" on the Android store, "amzn:" on Amazon's, "ms-windows-store:" on Windows). Nothing with
/// blanks, control characters or characters a shell would read is ever opened.
/// </summary>
public static class AddressPolicy
{
    public const int MaxLength = 2048;
    private static readonly char[] Forbidden = { ';', '|', '`', '$', '<', '>', '"', '\'', '\\', '{', '}', '^' };

    /// <summary>The store scheme of a channel's own store app, or null when it has none.</summary>
    public static string? StoreScheme(Publisher publisher)
    {
        if (publisher.PublisherIsGoogleAndroid()) return "market";
        if (publisher is Publisher.AmazonAndroidFree or Publisher.AmazonAndroidFull) return "amzn";
        if (publisher.IsWindowsStore()) return "ms-windows-store";
        return null;
    }

    /// <summary>Why the address may not be opened, or null when it may.</summary>
    public static string? Problem(string? address, AddressOrigin origin, Publisher publisher)
    {
        if (string.IsNullOrEmpty(address)) return "no address";
        if (address.Length > MaxLength) return "longer than " + MaxLength + " characters";
        foreach (char c in address)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return "blank or control character";
            if (Array.IndexOf(Forbidden, c) >= 0) return "character '" + c + "'";
        }
        int colon = address.IndexOf(':');
        if (colon <= 0) return "no scheme";
        string scheme = address[..colon].ToLowerInvariant();
        bool web = scheme is "http" or "https";
        if (web)
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Host.Length == 0) return "not a whole web address";
            return null;
        }
        if (origin == AddressOrigin.Downloaded) return "scheme " + scheme + " is not a web page";
        if (scheme == "mailto") return address.Length > "mailto:".Length ? null : "no mail address";
        if (scheme == StoreScheme(publisher)) return address.Length > colon + 1 ? null : "no store page";
        return "scheme " + scheme + " is not opened on this channel";
    }

    /// <summary>
    /// Opens the address through the platform when it may be opened; otherwise logs why not. Returns whether
    /// the platform opened it.
    /// </summary>
    public static bool Open(string? address, AddressOrigin origin, Publisher publisher)
    {
        var problem = Problem(address, origin, publisher);
        if (problem != null)
        {
            Log.Warning("Address not opened (" + problem + "): " + LogLine.Plain(address ?? ""));
            return false;
        }
        return PlatformServices.Current.OpenAddress(address!);
    }
}

/// <summary>Outside texts put into log lines: one line, bounded, with mark-up brackets and control characters taken out.</summary>
public static class LogLine
{
    public const int MaxLength = LogText.DefaultExcerpt;

    public static string Plain(string? text)
    {
        var cut = LogText.Excerpt(text, MaxLength).ToCharArray();
        for (int i = 0; i < cut.Length; i++)
            if (char.IsControl(cut[i]) || cut[i] is '<' or '>') cut[i] = '?';
        return new string(cut);
    }
}
