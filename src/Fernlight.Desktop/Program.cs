using Fernlight.Engine;

namespace Fernlight.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = Options.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        var options = parsed.Launch;
        var ctx = EngineContext.CreateCurrent(options.Seed ?? 12345);
        ctx.Log.AddSink(new ConsoleLogSink());

        string saveFolder = options.SaveFolder;
        try { Directory.CreateDirectory(saveFolder); }
        catch (Exception ex)
        {
            string fallback = Path.Combine(Path.GetTempPath(), "Fernlight");
            Log.Warning("Save folder " + saveFolder + " not usable (" + ex.Message + "); saving to " + fallback + " for this run");
            saveFolder = fallback;
            try { Directory.CreateDirectory(saveFolder); }
            catch (Exception ex2) { Log.Warning("No folder to save in (" + ex2.Message + "); progress of this run will not be kept"); }
        }
        options = options with { SaveFolder = saveFolder };
        using var fileLog = new FileLogSink(Path.Combine(saveFolder, "fernlight.log"));
        ctx.Log.AddSink(fileLog);
        foreach (var problem in parsed.Problems) Log.Warning(problem);

        ctx.SaveFolder = saveFolder;
        ctx.Prefs.Open(Path.Combine(saveFolder, "prefs.json"));
        ctx.Resources.Root = AssetsRoot();
        Log.Message("Fernlight: assets " + ctx.Resources.Root + ", saves " + saveFolder);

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

    /// <summary>The assets folder copied beside the program, else the nearest one above it (a source checkout).</summary>
    private static string AssetsRoot()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "assets");
        return Directory.Exists(beside) ? beside : ResourceStore.FindDefaultRoot();
    }
}
