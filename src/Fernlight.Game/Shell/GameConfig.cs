using System.Globalization;
using System.Text.Json;
using Fernlight.Engine;
using Fernlight.Game.Publisher;

namespace Fernlight.Game.Shell;

/// <summary>Distribution channel of a build. The values are stored in builds and are not consecutive.</summary>
public enum Publisher
{
    Default = 0, BigFish = 1, MacAppStore = 2, GameHouse = 3, IWIN = 4, Alawar = 5, Immanitas = 6, WindowsStore = 7,
    Quillfern = 8, SAD = 9, Wildtangent = 10, Intenium = 11, MacGameStore = 12, GoogleAndroidFree = 13, GoogleAndroidFull = 14,
    iOSFree = 15, iOSFull = 16, AmazonAndroidFree = 17, AmazonAndroidFull = 18, Steam = 19, MacAppStoreFull = 20,
    WindowsStoreFull = 22, NintendoSwitch = 25, SunRise = 70, SamsungFull = 101, Denda = 125, SamsungFree = 1012,
}

/// <summary>The groups of channels the game tells apart (what it asks of the platform is <see cref="IPlatformServices"/>).</summary>
public static class PublisherRules
{
    /// <summary>The Windows store channels leave the window mode to the platform at start-up; every other applies the saved one.</summary>
    public static bool AppliesFullScreenAtLoad(this Publisher publisher) =>
        publisher is not (Publisher.WindowsStore or Publisher.WindowsStoreFull);

    public static bool IsMobile(this Publisher p) => (int)p is >= 13 and <= 18;
    public static bool PublisherIsGoogleAndroid(this Publisher p) => p is Publisher.GoogleAndroidFree or Publisher.GoogleAndroidFull;
    public static bool PublisherIsiOS(this Publisher p) => p is Publisher.iOSFree or Publisher.iOSFull;
    public static bool IsMACAppStore(this Publisher p) => p is Publisher.MacAppStore or Publisher.MacAppStoreFull;
    public static bool IsWindowsStore(this Publisher p) => p is Publisher.WindowsStore or Publisher.WindowsStoreFull;
    public static bool NeedShowCrossPromotion(this Publisher p) => (int)p is >= 13 and <= 16;
    /// <summary>Channels that point players to the sister saga game at start-up.</summary>
    public static bool ShowsSisterGame(this Publisher p) => p is Publisher.MacAppStore or Publisher.GoogleAndroidFree
        or Publisher.GoogleAndroidFull or Publisher.iOSFree or Publisher.iOSFull or Publisher.Steam;
    /// <summary>Retail channels open with their own splash pictures; the desktop build of our own does not.</summary>
    public static bool HasPublisherSplash(this Publisher p) => p != Publisher.Default;
}

/// <summary>Fixed language of a build, or AutoDetect. Stored as the integer value.</summary>
public enum GameLanguage
{
    AutoDetect = 0, English = 1, French = 2, German = 3, Portuguese = 4, Spanish = 5, Italian = 6, Dutch = 7,
    Polish = 8, Czech = 9, Russian = 10, Japanese = 11,
}

public sealed class GameVersion
{
    public int Major, Minor = 1, Build;

    /// <summary>"1.2", or "1.2.3" when there is a build number.</summary>
    public string GameVersionAsText => Build > 0
        ? string.Join(".", Major.ToString(CultureInfo.InvariantCulture), Minor.ToString(CultureInfo.InvariantCulture), Build.ToString(CultureInfo.InvariantCulture))
        : Major.ToString(CultureInfo.InvariantCulture) + "." + Minor.ToString(CultureInfo.InvariantCulture);

    /// <summary>The version players see: a version before 1 is a beta.</summary>
    public string Version => Major <= 0 ? GameVersionAsText + " Beta" : GameVersionAsText;
}

public sealed class GameDate
{
    private static readonly string[] Months = { "Jan", "Feb", "Mar", "Apr", "May", "Jun", "Jul", "Ago", "Sep", "Out", "Nov", "Dec" };
    public int Day, Month, Year;

    public static string MonthText(int month) => month is >= 1 and <= 12 ? Months[month - 1] : "";

    public string AsText => string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", MonthText(Month), Day, Year);
    public string AsTextNoYear => MonthText(Month) + Day.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whole days from <paramref name="from"/> to <paramref name="to"/>; -1 when either is missing or not a real date.</summary>
    public static int DaysBetween(GameDate? to, GameDate? from)
    {
        if (to == null || from == null || to.Year == 0 || from.Year == 0) return -1;
        if (!to.TryDate(out var t) || !from.TryDate(out var f)) return -1;
        return (int)(t - f).TotalDays;
    }

    private bool TryDate(out DateTime date)
    {
        date = default;
        if (Year < 1 || Year > 9999 || Month < 1 || Month > 12 || Day < 1 || Day > DateTime.DaysInMonth(Year, Month)) return false;
        date = new DateTime(Year, Month, Day);
        return true;
    }
}

/// <summary>The build configuration: channel, flags, version. Read from "gameconfig.json" beside the game.</summary>
public sealed class GameConfig
{
    public const string FileName = "gameconfig.json";

    /// <summary>Picture of the custom cursor (build tools only; not read at run time).</summary>
    public string cursorTexture = "";
    /// <summary>Folder the build tools write to (not used at run time).</summary>
    public string BuildFolderName = "";
    public Publisher Publisher = Publisher.Default;
    public GameLanguage GameLanguage = GameLanguage.AutoDetect;
    public bool CheatMode;
    public bool UseAchievements = true;
    public bool NoCustomCursor;
    public bool LogLevelsInfo = true;
    public bool LevelEditor;
    public bool ExternalTranslation;
    public GameVersion GameVersion = new();
    public GameDate? VersionDate;
    /// <summary>Store identifiers and the maker's addresses.</summary>
    public PublisherLinks Links = new();

    /// <summary>
    /// Reads a configuration file. A missing, unreadable or malformed file is logged and gives the defaults;
    /// a field of the wrong kind or an unknown value is logged and keeps its default; unknown keys are ignored.
    /// </summary>
    public static GameConfig Load(string path)
    {
        var config = new GameConfig();
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Log.Warning("Game configuration " + path + " not found; using the defaults");
                return config;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex)
        {
            Log.Warning("Game configuration " + path + " unreadable (" + ex.Message + "); using the defaults");
            return config;
        }
        return Parse(text, path);
    }

    public static GameConfig Parse(string text, string source = "configuration")
    {
        var config = new GameConfig();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException ex)
        {
            Log.Warning("Game configuration " + source + " is not valid JSON (" + ex.Message + "); using the defaults");
            return config;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Game configuration " + source + " is not a JSON object; using the defaults");
                return config;
            }
            var r = new FieldReader(root, source);
            config.cursorTexture = r.String("cursorTexture", config.cursorTexture);
            config.BuildFolderName = r.String("BuildFolderName", config.BuildFolderName);
            config.Publisher = r.Enum("Publisher", config.Publisher);
            config.GameLanguage = r.Enum("GameLanguage", config.GameLanguage);
            config.CheatMode = r.Bool("CheatMode", config.CheatMode);
            config.UseAchievements = r.Bool("UseAchievements", config.UseAchievements);
            config.NoCustomCursor = r.Bool("NoCustomCursor", config.NoCustomCursor);
            config.LogLevelsInfo = r.Bool("LogLevelsInfo", config.LogLevelsInfo);
            config.LevelEditor = r.Bool("LevelEditor", config.LevelEditor);
            config.ExternalTranslation = r.Bool("ExternalTranslation", config.ExternalTranslation);
            if (r.Object("GameVersion") is { } v)
            {
                var vr = new FieldReader(v, source + " GameVersion");
                config.GameVersion = new GameVersion { Major = vr.Int("Major", 0), Minor = vr.Int("Minor", 1), Build = vr.Int("Build", 0) };
            }
            if (r.Object("VersionDate") is { } d)
            {
                var dr = new FieldReader(d, source + " VersionDate");
                config.VersionDate = new GameDate { Day = dr.Int("Day", 0), Month = dr.Int("Month", 0), Year = dr.Int("Year", 0) };
            }
            if (r.Object("Links") is { } links) config.Links = PublisherLinks.Read(links, source);
        }
        return config;
    }

    private readonly struct FieldReader
    {
        private readonly JsonElement _obj;
        private readonly string _source;
        public FieldReader(JsonElement obj, string source) { _obj = obj; _source = source; }

        private bool Get(string key, out JsonElement e) => _obj.TryGetProperty(key, out e) && e.ValueKind != JsonValueKind.Null;
        private void Bad(string key, JsonElement e) => Log.Warning("Game configuration " + _source + ": " + key + " = " + e.GetRawText() + " is not usable; keeping the default");

        public string String(string key, string fallback)
        {
            if (!Get(key, out var e)) return fallback;
            if (e.ValueKind == JsonValueKind.String) return e.GetString() ?? fallback;
            Bad(key, e); return fallback;
        }

        public bool Bool(string key, bool fallback)
        {
            if (!Get(key, out var e)) return fallback;
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            Bad(key, e); return fallback;
        }

        public int Int(string key, int fallback)
        {
            if (!Get(key, out var e)) return fallback;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) return n;
            Bad(key, e); return fallback;
        }

        /// <summary>An enumeration by its integer value (as builds store it) or by its name.</summary>
        public T Enum<T>(string key, T fallback) where T : struct, System.Enum
        {
            if (!Get(key, out var e)) return fallback;
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(T), n)) return (T)(object)n;
            if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(e.GetString(), false, out var named) && System.Enum.IsDefined(named)) return named;
            Bad(key, e); return fallback;
        }

        public JsonElement? Object(string key)
        {
            if (!Get(key, out var e)) return null;
            if (e.ValueKind == JsonValueKind.Object) return e;
            Bad(key, e); return null;
        }
    }
}
