using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>
/// A fresh world with the game's scenes registered and the application object booted, stepped with a
/// fixed 1/60 s frame. The save folder is a new temporary one (or the one given, to restart a game).
/// </summary>
public sealed class ShellWorld
{
    public const float Dt = 1f / 60f;
    public EngineContext Context { get; }
    public CapturingLogSink Log { get; } = new();
    public Main Main { get; }
    public string SaveFolder { get; }

    public ShellWorld(GameConfig? config = null, string? saveFolder = null, bool register = true, Action<EngineContext>? before = null)
    {
        Main.main = null;
        Context = EngineContext.CreateCurrent(5);
        Context.Log.AddSink(Log);
        SaveFolder = saveFolder ?? Path.Combine(Path.GetTempPath(), "fernlight-shell-tests", Guid.NewGuid().ToString("N"));
        Context.SaveFolder = SaveFolder;
        Context.Prefs.Open(Path.Combine(SaveFolder, "prefs.json"));
        before?.Invoke(Context);
        var options = new LaunchOptions();
        if (register) GameStart.Register(Context, options);
        if (config != null) Main = Main.Create(config);
        Main = GameStart.Boot(Context, options);
    }

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) Context.Step(Dt); }
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Runs until the condition holds; false when it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < frames; i++) { if (condition()) return true; Step(); }
        return condition();
    }

    public string Scene => Context.Scenes.ActiveScene.Name;

    public void Press(Key key)
    {
        Context.Input.FeedKey(key, true);
        Step();
        Context.Input.FeedKey(key, false);
        Step();
    }

    public void Click()
    {
        Context.Input.FeedMouseButton(MouseButton.Left, true);
        Step();
        Context.Input.FeedMouseButton(MouseButton.Left, false);
        Step();
    }
}
