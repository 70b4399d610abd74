/*
 * Turns the argument list into one immutable launch record plus a list of problem texts. Parse
 * starts from the defaults and walks the arguments once; each accepted option swaps the record for
 * a changed copy, so a later repeat of an option wins. Its local functions share the loop index,
 * the option's name and its inline value, and reading a value may move the index on. Program.Main
 * then acts on ShowHelp first, RefusedLimit second, and only after that uses the record and logs
 * the problems.
 */
using System.Globalization;
using Fernlight.Game.Shell;

namespace Fernlight.Desktop;

/// <summary>
/// Reads the command line into <see cref="LaunchOptions"/>. A bad or unknown option never stops the
/// game: it is reported in <see cref="ParsedOptions.Problems"/> and the default is kept.
/// </summary>
public static class Options
{
    /// <summary>
    /// Also appended to the message for an unknown option. The switch in Parse does not read this
    /// text, so a new option has to be added in both places.
    /// </summary>
    public const string Usage =
        "Options: --save-dir DIR  --frames N  --screenshot FILE.png  --seed S  --fixed-step  --size WxH  --windowed  --bench-render  --level N  --expert  --demo  --forest  --cheats  --autoplay  --editor  --level-file FILE  --config FILE  --keys F:KEY,...  --bench-startup  --widgets";

    /// <summary>
    /// The per-user application data folder of the game ("~/.config/Fernlight" on Linux), or "" when the
    /// account has none. Only named here: it is created when it is chosen, never for a run given --save-dir.
    /// There is no temporary-folder fallback.
    /// </summary>
    public static string DefaultSaveFolder()
    {
        // DoNotVerify returns the path without checking that it exists; the default lookup would
        // give "" for an account whose folder has not been made yet.
        string root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root) ? "" : Path.Combine(root, "Fernlight");
    }

    /// <summary>The build configuration shipped beside the program.</summary>
    public static string DefaultConfigPath() => Path.Combine(AppContext.BaseDirectory, "gameconfig.json");

    public static ParsedOptions Parse(IReadOnlyList<string> args)
    {
        var problems = new List<string>();
        // Defaults go in first, so refusing an option only means leaving its field alone.
        var o = new LaunchOptions { SaveFolder = DefaultSaveFolder(), ConfigPath = DefaultConfigPath(), UseSystemLanguage = true };
        bool help = false;
        bool saveFolderGiven = false;
        // Once set it stays set: "--frames x --frames 5" stores 5 but still makes Main exit with
        // 64.
        bool refusedLimit = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so a value may hold more of them. "--seed=5" has eq = 6 and
            // gives "--seed" and "5"; "--=5" has eq = 2, stays whole and ends up as an unknown
            // option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // An inline value wins, even an empty one. Otherwise the next argument is taken unless
            // it starts with "--", so "--seed -5" works, while a value starting with "--" needs
            // the '=' form. Taking it advances i, which keeps the loop from reading it as an
            // option; call this only once per option.
            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                problems.Add($"Option {name} needs a value; ignored.");
                return null;
            }

            // Null means missing, malformed or below min, and the problem is already recorded, so
            // callers add no message of their own.
            int? Int(int min)
            {
                var v = Value();
                if (v == null) return null;
                if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
                problems.Add($"Option {name} expects a whole number of at least {min}, got \"{v}\"; ignored.");
                return null;
            }

            switch (name)
            {
                case "--save-dir":
                    {
                        var v = Value();
                        // A relative path is resolved against the current directory here. The flag
                        // is set together with the folder because Main uses it to decide whether
                        // this folder is the requested one or the fallback.
                        if (!string.IsNullOrWhiteSpace(v)) { o = o with { SaveFolder = Path.GetFullPath(v) }; saveFolderGiven = true; }
                        break;
                    }
                case "--frames":
                    // a run asked to stop after N frames must never run on without its limit
                    if (Int(1) is int frames) o = o with { Frames = frames };
                    else refusedLimit = true;
                    break;
                case "--screenshot":
                    {
                        var v = Value();
                        if (!string.IsNullOrWhiteSpace(v)) o = o with { ScreenshotPath = Path.GetFullPath(v) };
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        if (v == null) break;
                        // Parsed here and not through Int because a seed has no minimum: zero and
                        // negative numbers are accepted, and ChooseSeed passes them on unchanged.
                        if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) o = o with { Seed = seed };
                        else problems.Add($"Option --seed expects a whole number, got \"{v}\"; ignored.");
                        break;
                    }
                case "--fixed-step": o = o with { FixedStep = true }; break;
                case "--windowed": o = o with { Windowed = true }; break;
                case "--bench-render": o = o with { BenchRender = true }; break;
                case "--expert": o = o with { Expert = true }; break;
                case "--demo": o = o with { Demo = true }; break;
                case "--forest": o = o with { Forest = true }; break;
                case "--widgets": o = o with { Widgets = true }; break;
                case "--cheats": o = o with { Cheats = true }; break;
                case "--editor": o = o with { Editor = true }; break;
                case "--autoplay": o = o with { AutoPlay = true }; break;
                case "--level-file":
                    {
                        var v = Value();
                        if (!string.IsNullOrWhiteSpace(v)) o = o with { LevelFile = Path.GetFullPath(v) };
                        break;
                    }
                case "--bench-startup": o = o with { BenchStartup = true }; break;
                case "--keys":
                    {
                        var v = Value();
                        if (v == null) break;
                        var list = new List<(int, string)>();
                        foreach (var part in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        {
                            int colon = part.IndexOf(':');
                            // The frame must be plain digits and at least 1; the key matches in
                            // any letter case and is stored under its enum name, so "120:escape"
                            // becomes (120, "Escape"). A bad item is dropped alone and the others
                            // are kept.
                            if (colon > 0 && int.TryParse(part[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f >= 1
                                && Enum.TryParse<Fernlight.Engine.Key>(part[(colon + 1)..], true, out var k) && k != Fernlight.Engine.Key.None)
                                list.Add((f, k.ToString()));
                            else problems.Add($"Option --keys expects FRAME:KEY items such as 120:Escape, got \"{part}\"; ignored.");
                        }
                        o = o with { Keys = list };
                        break;
                    }
                case "--config":
                    {
                        var v = Value();
                        if (!string.IsNullOrWhiteSpace(v)) o = o with { ConfigPath = Path.GetFullPath(v) };
                        break;
                    }
                case "--level":
                    if (Int(1) is int level) o = o with { Level = level };
                    break;
                case "--size":
                    {
                        var v = Value();
                        if (v == null) break;
                        if (TryParseSize(v, out int w, out int h)) o = o with { WindowWidth = w, WindowHeight = h };
                        else problems.Add($"Option --size expects WIDTHxHEIGHT such as 1280x720 (from 320x200 up to 8192x8192), got \"{v}\"; ignored.");
                        break;
                    }
                case "--help":
                case "-h":
                    // Parsing goes on, and Main tests help before the refused limit, so "--frames
                    // x --help" prints the usage and returns 0.
                    help = true;
                    break;
                default:
                    // No value is consumed for an unknown option, so "--foo 5" reports both
                    // "--foo" and "5".
                    problems.Add($"Unknown option \"{arg}\" ignored. {Usage}");
                    break;
            }
        }
        return new ParsedOptions(o, problems, help) { SaveFolderGiven = saveFolderGiven, RefusedLimit = refusedLimit };
    }

    /// <summary>
    /// Both results stay 0 unless the whole text is accepted: "1280x720" splits at index 4 into
    /// 1280 and 720.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(new[] { 'x', 'X' });
        // Covers both no separator (-1) and no width before it (0).
        if (x <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return false;
        // Digits only, so "1280x" fails on the empty height and "800x600x2" on "600x2".
        if (!int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return false;
        // The limits are inclusive and not interchangeable: 320x200 passes, 200x320 fails on its
        // width.
        if (w < 320 || h < 200 || w > 8192 || h > 8192) return false;
        width = w;
        height = h;
        return true;
    }
}

/// <summary>
/// Launch is filled in even when Problems is not empty; Problems keeps the order in which the
/// arguments were read.
/// </summary>
public sealed record ParsedOptions(LaunchOptions Launch, IReadOnlyList<string> Problems, bool ShowHelp)
{
    /// <summary>--save-dir was given: its folder is tried first, the default one only when it cannot be used.</summary>
    public bool SaveFolderGiven { get; init; }

    /// <summary>A --frames value was refused: the game does not start, rather than run without its limit.</summary>
    public bool RefusedLimit { get; init; }
}
