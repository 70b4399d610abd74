namespace Fernlight.Game.Shell;

/// <summary>
/// What the player (or a script) asked for on the command line, as plain values the game can read.
/// The desktop host fills it; the game's screens read the parts they care about.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>Folder of the save file, settings and log.</summary>
    public string SaveFolder { get; init; } = "";

    /// <summary>Quit after this many frames (0 = run until closed).</summary>
    public int Frames { get; init; }

    /// <summary>Write the last frame to this PNG file before quitting (empty = none).</summary>
    public string ScreenshotPath { get; init; } = "";

    /// <summary>Seed of the engine's random generator; null keeps the engine's default.</summary>
    public int? Seed { get; init; }

    /// <summary>Every frame advances the clock by exactly 1/60 s.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Window client size; 0 means the default 1280x720.</summary>
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }

    /// <summary>Stay in a window even when the game asks for full screen.</summary>
    public bool Windowed { get; init; }

    /// <summary>Draw a busy scene for a while and print frame-time figures.</summary>
    public bool BenchRender { get; init; }

    /// <summary>Level to open straight away (null = start normally).</summary>
    public int? Level { get; init; }

    /// <summary>Open the Expert variant of that level.</summary>
    public bool Expert { get; init; }

    /// <summary>Open the screen of interface widgets (text field, slider, toggles, scroll list) instead of the game.</summary>
    public bool Widgets { get; init; }

    /// <summary>Show the rendering demo scene instead of the game.</summary>
    public bool Demo { get; init; }
    /// <summary>Open the forest map straight away (skipping the start-up screens and the main menu).</summary>
    public bool Forest { get; init; }

    /// <summary>Play this level file instead of the shipped level (designers try their files in the window).</summary>
    public string LevelFile { get; init; } = "";

    /// <summary>The game plays itself (best hinted swap each time the board is still).</summary>
    public bool AutoPlay { get; init; }

    /// <summary>The build configuration file (empty = the defaults of a new configuration, as tests and tools use).</summary>
    public string ConfigPath { get; init; } = "";

    /// <summary>A first start follows the system's language (the window does; tools and tests start in English).</summary>
    public bool UseSystemLanguage { get; init; }

    /// <summary>Key presses fed at given frames, for scripted runs and screenshots: (frame, key name).</summary>
    public IReadOnlyList<(int frame, string key)> Keys { get; init; } = Array.Empty<(int, string)>();

    /// <summary>Measure start-up (to the logo and to the main menu) and a scene change, print the figures and quit.</summary>
    public bool BenchStartup { get; init; }

    /// <summary>Turn on the development keys (power-up keys Z X C V over a piece, N completes the level, H shows a hint).</summary>
    public bool Cheats { get; init; }

    /// <summary>Turn on the level editor for this run (its button in the main menu, levels read from the save folder).</summary>
    public bool Editor { get; init; }
}
