using System.Text.Json;
using Fernlight.Engine;

namespace Fernlight.Game.Publisher;

using Publisher = Fernlight.Game.Shell.Publisher;

/// <summary>One channel's entry of a promoted game.</summary>
public sealed class cross_game_platform
{
    public const int DefaultPlatform = 13;
    public int GamePlatform = DefaultPlatform;
    /// <summary>The store link on that channel (the maker's web site when the list gives none).</summary>
    public string Link = "";
    public bool Free = true;
}

/// <summary>One promoted game of the list.</summary>
public sealed class cross_game
{
    public string AvatarImageName = "";
    public string BannerImageName = "";
    public string DefaultLink = "";
    public int DiscountPorcentage;
    public string Name = "";
    public bool New;
    public List<cross_game_platform> Platforms = new();

    public cross_game_platform? PlatformFor(Publisher p) => Platforms.FirstOrDefault(x => x.GamePlatform == (int)p);

    /// <summary>The link of the store buttons: the channel's entry, else the default link.</summary>
    public string LinkFor(Publisher p) => PlatformFor(p) is { Link.Length: > 0 } e ? e.Link : DefaultLink;

    /// <summary>A game with no entry for the channel counts as free.</summary>
    public bool FreeOn(Publisher p) => PlatformFor(p)?.Free ?? true;

    /// <summary>This game itself: the same name, or the name with " -" written as ":".</summary>
    public bool IsThisGame(string productName) => Name == productName || Name == productName.Replace(" -", ":");
}

/// <summary>The list of promoted games ("games.txt"), read field by field; missing keys keep their defaults.</summary>
public sealed class cross_games
{
    public const int MaxGames = 100;
    public List<cross_game> Games = new();

    /// <summary>Reads a list; null (with a log line) when the text is not a list at all. Bad games are skipped and logged.</summary>
    public static cross_games? Parse(string text, string source, string makerSite = "")
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 }); }
        catch (JsonException ex)
        {
            Log.Warning("CrossPromotion - the list " + LogLine.Plain(source) + " is not valid JSON: " + LogLine.Plain(ex.Message));
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("CrossPromotion - the list " + LogLine.Plain(source) + " is not a JSON object");
                return null;
            }
            var list = new cross_games();
            if (!root.TryGetProperty("Games", out var games) || games.ValueKind != JsonValueKind.Array) return list;
            foreach (var g in games.EnumerateArray())
            {
                if (list.Games.Count >= MaxGames) { Log.Warning("CrossPromotion - the list has more than " + MaxGames + " games; the rest are left out"); break; }
                if (g.ValueKind != JsonValueKind.Object) { Log.Warning("CrossPromotion - a game of the list is not an object; skipped"); continue; }
                var game = new cross_game
                {
                    AvatarImageName = Str(g, "AvatarImageName"),
                    BannerImageName = Str(g, "BannerImageName"),
                    DefaultLink = Str(g, "DefaultLink"),
                    DiscountPorcentage = Math.Clamp(Int(g, "DiscountPorcentage", 0), 0, 100),
                    Name = Str(g, "Name"),
                    New = Bool(g, "New", false),
                };
                if (g.TryGetProperty("Platforms", out var ps) && ps.ValueKind == JsonValueKind.Array)
                    foreach (var p in ps.EnumerateArray())
                    {
                        if (p.ValueKind != JsonValueKind.Object) continue;
                        game.Platforms.Add(new cross_game_platform
                        {
                            GamePlatform = Int(p, "GamePlatform", cross_game_platform.DefaultPlatform),
                            Link = p.TryGetProperty("Link", out var l) && l.ValueKind == JsonValueKind.String ? l.GetString() ?? "" : makerSite,
                            Free = Bool(p, "Free", true),
                        });
                    }
                list.Games.Add(game);
            }
            return list;
        }
    }

    private static string Str(JsonElement o, string key) =>
        o.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() ?? "" : "";
    private static int Int(JsonElement o, string key, int fallback) =>
        o.TryGetProperty(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) ? n : fallback;
    private static bool Bool(JsonElement o, string key, bool fallback) =>
        o.TryGetProperty(key, out var e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : fallback;
}

/// <summary>
/// The cross-promotion folder ("crosspromotion/games.txt" and "crosspromotion/iconsbanners/"): in the save
/// folder for downloads, in the build's data for the shipped copy. A picture name from a list becomes a file
/// name only when it is letters, digits, "_" and "-", not too long, and the file lies inside the folder.
/// </summary>
public sealed class CrossPromotionFolder
{
    public const string FolderName = "crosspromotion";
    public const string ListName = "games.txt";
    public const string PicturesName = "iconsbanners";
    public const int MaxNameLength = 64;
    public const long MaxListBytes = 256 * 1024;
    public const long MaxPictureBytes = 2 * 1024 * 1024;

    public string Root { get; }
    public string ListPath => Path.Combine(Root, ListName);
    public string Pictures => Path.Combine(Root, PicturesName);

    public CrossPromotionFolder(string parent) { Root = Path.GetFullPath(Path.Combine(parent, FolderName)); }

    /// <summary>Why a name from a list cannot name a picture, or null when it can.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "empty name";
        if (name.Length > MaxNameLength) return "name longer than " + MaxNameLength + " characters";
        foreach (char c in name)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-')) return "name with a character other than letters, digits, _ and -";
        // Windows opens a device, not a file, for these names whatever the extension
        string upper = name.ToUpperInvariant();
        if (upper is "CON" or "PRN" or "AUX" or "NUL" || (upper.Length == 4 && (upper.StartsWith("COM") || upper.StartsWith("LPT")) && char.IsAsciiDigit(upper[3])))
            return "name of a system device";
        return null;
    }

    /// <summary>The picture's file inside the folder, or null (with the reason) for a name that may not name one.</summary>
    public string? PicturePath(string? name, out string? problem)
    {
        problem = NameProblem(name);
        if (problem != null) return null;
        string pictures = Path.GetFullPath(Pictures) + Path.DirectorySeparatorChar;
        string path = Path.GetFullPath(Path.Combine(pictures, name + ".png"));
        if (!path.StartsWith(pictures, StringComparison.Ordinal) || Path.GetDirectoryName(path) + Path.DirectorySeparatorChar != pictures)
        {
            problem = "name leaves the picture folder";
            return null;
        }
        return path;
    }

    /// <summary>Whether a game's two pictures may be named at all (a game with a bad name is left out everywhere).</summary>
    public static string? GameProblem(cross_game g) => NameProblem(g.AvatarImageName) is { } a ? "icon " + a
        : NameProblem(g.BannerImageName) is { } b ? "banner " + b : null;

    /// <summary>A picture that is in the folder and decodes.</summary>
    public bool HasPicture(string name)
    {
        var path = PicturePath(name, out _);
        if (path == null) return false;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxPictureBytes) return false;
            return PngCheck.Problem(File.ReadAllBytes(path)) == null;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }
}
