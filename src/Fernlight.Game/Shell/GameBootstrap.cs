using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>Registers the game's scenes with the engine and names the one to open first.</summary>
public static class GameBootstrap
{
    public const string DemoSceneName = "demo";

    /// <summary>The options this run was started with (the host sets them through <see cref="Configure"/>).</summary>
    public static LaunchOptions Options { get; private set; } = new();

    /// <summary>The run ends (the window closes).</summary>
    public static void Shutdown(EngineContext ctx) => Fernlight.Game.Main.main?.ApplicationQuit();

    public static string Configure(EngineContext ctx, LaunchOptions options)
    {
        Options = options;
        ctx.Scenes.Register(DemoSceneName, scene => DemoScene.Build(ctx));
        Fernlight.Game.GameStart.Register(ctx, options);
        if (options.Demo) return DemoSceneName;
        // the application object comes first, before any screen
        // a level asked for on the command line opens straight away; a normal start goes through the start-up screens
        bool straightIntoLevel = options.Level.HasValue || options.LevelFile.Length > 0 || options.AutoPlay;
        var main = Fernlight.Game.GameStart.Boot(ctx, options, ensurePlayer: straightIntoLevel);
        UiNavigator.Of(ctx).Scope = () => Fernlight.Game.ShellNavigation.Scope(ctx);
        if (straightIntoLevel) return Fernlight.Game.LevelScene.Name;
        return Fernlight.Game.StartupChain.FirstScene(main.Config);
    }
}
