using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>Registers the game's scenes with the engine and names the one to open first.</summary>
public static class GameBootstrap
{
    public const string DemoSceneName = "demo";

    /// <summary>Registers the scenes and gives the world the host's platform services; returns the first scene's name.</summary>
    public static string Configure(EngineContext ctx, LaunchOptions options, IPlatformServices platform)
    {
        ctx.Registry.Set(platform);
        ctx.Scenes.Register(DemoSceneName, scene => DemoScene.Build(ctx));
        GameStart.Register(ctx, options);
        return options.Demo ? DemoSceneName : LevelScene.Name;
    }
}
