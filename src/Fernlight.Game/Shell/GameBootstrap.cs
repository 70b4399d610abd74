using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>Registers the game's scenes with the engine and names the one to open first.</summary>
public static class GameBootstrap
{
    public const string DemoSceneName = "demo";

    /// <summary>The options this run was started with (the host sets them through <see cref="Configure"/>).</summary>
    public static LaunchOptions Options { get; private set; } = new();

    public static string Configure(EngineContext ctx, LaunchOptions options)
    {
        Options = options;
        ctx.Scenes.Register(DemoSceneName, scene => DemoScene.Build(ctx));
        Fernlight.Game.GameStart.Register(ctx, options);
        return options.Demo ? DemoSceneName : Fernlight.Game.LevelScene.Name;
    }
}
