using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Publisher;

namespace Fernlight.Game.Shell;

/// <summary>Start-up of the game proper: the application object, the save file, texts, and the level scene.</summary>
public static class GameStart
{
    public const string DefaultPlayerName = "Player";

    /// <summary>
    /// Creates the application object and loads the saved state. Straight into a level (or when asked), a
    /// player profile is made when there is none; the main menu asks a new player for a name instead.
    /// </summary>
    public static Main Boot(EngineContext ctx, LaunchOptions options, bool ensurePlayer = true)
    {
        var loc = ctx.Localization;
        if (loc.TermCount == 0)
        {
            var csv = Resources.LoadText("Localization/terms");
            if (csv != null) loc.ImportCsv(csv, replace: true);
            else Log.Warning("Localisation table Localization/terms not found; texts show their keys");
        }
        var existing = Main.main;
        bool fresh = existing == null || existing.GameObject.IsDestroyed || existing.Context != ctx;
        var main = fresh ? Main.Create(options.ConfigPath.Length > 0 ? GameConfig.Load(options.ConfigPath) : new GameConfig()) : existing!;
        // the development keys need --cheats or CheatMode in the configuration; a debug build alone gives none
        if (options.Cheats) main.Config.CheatMode = true;
        if (options.Editor) main.Config.LevelEditor = true;
        // with the editor on, levels are read from the save folder: it starts with copies of the shipped ones
        if (main.Config.LevelEditor) Fernlight.Game.Editor.BoardEditor.FillLevelsFolder();
        if (!options.UseSystemLanguage) main.SystemLanguage = () => null;
        if (options.Windowed) { main.HoldWindowed = true; ctx.Screen.FullScreen = false; }
        main.Load();
        // the keyboard and gamepad move between the controls of the top window, else of the screen's menu
        UiNavigator.Of(ctx).Scope = () => ShellNavigation.Scope(ctx);
        var data = main.SaveData;
        if (data.ActivePlayer == null && data.playerList.Count > 0) data.ActivePlayerIndex = data.playerList.Count - 1;
        if (data.ActivePlayer == null && ensurePlayer) data.AddPlayer(new Player(DefaultPlayerName));
        var p = data.ActivePlayer?.SaveData;
        // once per world: the rating prompt counts this start, the cross-promotion list updates where the build shows it
        PublisherServices.Start(main);
        if (p != null && options.Level.HasValue && fresh)
        {
            p.Level = Math.Max(1, options.Level.Value);
            p.Difficulty = options.Expert ? Difficulty.Expert : Difficulty.Casual;
        }
        return main;
    }

    /// <summary>Reads a level file given on the command line; a bad file is logged and the shipped level plays instead.</summary>
    public static BoardSaveLoad? LoadLevelFile(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) { Log.Warning("Level file " + path + " unreadable: " + ex.Message + "; playing the shipped level"); return null; }
        var rec = BoardSaveLoad.ParseForPlay(bytes, Path.GetFileName(path));
        if (rec == null) Log.Warning("Level file " + path + " not played; playing the shipped level");
        return rec;
    }

    public static void Register(EngineContext ctx, LaunchOptions options)
    {
        StartupChain.Register(ctx);
        PublisherServices.Register(ctx);
        ctx.Scenes.Register(MainMenu.SceneName, _ => MainMenu.BuildScene(ctx));
        ctx.Scenes.Register(LoadingScreen.CreditsSceneName, _ => Credits.BuildScene(ctx));
        ctx.Scenes.Register(WidgetShowcase.SceneName, _ => WidgetShowcase.Build(ctx));
        ctx.Scenes.Register(Fernlight.Game.Editor.EditorScene.Name, _ => { Boot(ctx, options); Fernlight.Game.Editor.EditorScene.Build(ctx); });
        ctx.Scenes.Register(Forest.ForestUI.SceneName, _ =>
        {
            Boot(ctx, options);
            Forest.ForestScene.Build(ctx);
        });
        ctx.Scenes.Register(LevelScene.Name, _ =>
        {
            Boot(ctx, options);
            var file = LoadLevelFile(options.LevelFile);
            if (file != null) LevelScene.BeforeShow = ui => ui.RecordOverride = file;
            try { LevelScene.Build(ctx); }
            finally { LevelScene.BeforeShow = null; }
            if (options.AutoPlay) new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
        });
    }
}
