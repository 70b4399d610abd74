using Fernlight.Engine;

namespace Fernlight.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // the render bench's minimal program, started by the bench itself
        if (args.Length > 0 && args[0] == BaselineProgram.Flag) return BaselineProgram.Run(AssetsRoot(), args);
        NativeMemory.KeepLean();
        var parsed = Options.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        if (parsed.RefusedLimit)
        {
            foreach (var problem in parsed.Problems) Console.Error.WriteLine("error: " + problem);
            Console.Error.WriteLine("The game does not start without the frame limit it was given.");
            return 64;
        }
        var options = parsed.Launch;
        string assets = AssetsRoot();
        int seed = ChooseSeed(options.Seed, DateTime.UtcNow.Ticks);
        var ctx = EngineContext.CreateCurrent(seed);
        ctx.Log.AddSink(new ConsoleLogSink());

        // no usable folder: the run goes on without saving (an empty folder), and the level screen says so
        var notes = new List<string>();
        string saveFolder = SaveFolders.Choose(parsed.SaveFolderGiven ? options.SaveFolder : null,
            parsed.SaveFolderGiven ? Options.DefaultSaveFolder() : options.SaveFolder, notes) ?? "";
        options = options with { SaveFolder = saveFolder };
        using var fileLog = saveFolder.Length > 0 ? new FileLogSink(Path.Combine(saveFolder, "fernlight.log")) : null;
        if (fileLog != null) ctx.Log.AddSink(fileLog);
        foreach (var note in notes) Log.Warning(note);
        foreach (var problem in parsed.Problems) Log.Warning(problem);

        ctx.SaveFolder = saveFolder;
        if (saveFolder.Length > 0) ctx.Prefs.Open(Path.Combine(saveFolder, "prefs.json"));
        ctx.Resources.Root = assets;
        Log.Message("Fernlight: assets " + ctx.Resources.Root + ", saves " + (saveFolder.Length > 0 ? saveFolder : "off (no usable folder)"));
        Log.Message(options.Seed.HasValue
            ? "Random seed " + seed
            : "Random seed " + seed + " (from the clock; --seed " + seed + " plays the same boards again)");

        try
        {
            using var host = new GameHost(ctx, options, ctx.Resources.Root);
            host.Run();
            return host.ExitCode;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The game stopped on an error");
            return 1;
        }
    }

    /// <summary>
    /// The seed of the game's random generator: the one asked for, else one taken from the clock, so that
    /// every fresh run deals new boards (the log keeps it for a replay). Always 1 or more.
    /// </summary>
    internal static int ChooseSeed(int? asked, long clockTicks)
    {
        if (asked.HasValue) return asked.Value;
        // fold all the clock's bits in: runs a few milliseconds apart get different seeds
        ulong x = (ulong)clockTicks;
        x ^= x >> 33; x *= 0xff51afd7ed558ccdUL; x ^= x >> 33; x *= 0xc4ceb9fe1a85ec53UL; x ^= x >> 33;
        return (int)(x % int.MaxValue) + 1;
    }

    /// <summary>The assets folder copied beside the program, else the nearest one above it (a source checkout).</summary>
    private static string AssetsRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "assets");
        return Directory.Exists(beside) ? beside : ResourceStore.FindDefaultRoot();
    }
}
