using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>Registers the game's scenes with the engine, creates the application object and names the scene to open first.</summary>
public static class GameBootstrap
{
    public const string DemoSceneName = "demo";

    /// <summary>The options this run was started with (the host sets them through <see cref="Configure"/>).</summary>
    public static LaunchOptions Options { get; private set; } = new();

    /// <summary>Registers the scenes and gives the world the host's platform services; returns the first scene's name.</summary>
    public static string Configure(EngineContext ctx, LaunchOptions options, IPlatformServices platform)
    {
        Options = options;
        ctx.Registry.Set(platform);
        ctx.Scenes.Register(DemoSceneName, scene => DemoScene.Build(ctx));
        GameStart.Register(ctx, options);
        if (options.Demo) return DemoSceneName;
        // the application object comes first, before any screen
        // a level asked for on the command line opens straight away; a normal start goes through the start-up screens
        bool straightIntoLevel = options.Level.HasValue || options.LevelFile.Length > 0 || options.AutoPlay;
        var main = GameStart.Boot(ctx, options, ensurePlayer: straightIntoLevel || options.Forest);
        if (straightIntoLevel) return LevelScene.Name;
        if (options.Forest) return Forest.ForestUI.SceneName;
        if (options.Widgets) return WidgetShowcase.SceneName;
        return StartupChain.FirstScene(main.Config);
    }

    /// <summary>The run ends (the window closes).</summary>
    public static void Shutdown(EngineContext ctx)
    {
        using (ctx.Enter()) Main.main?.ApplicationQuit();
    }
}
