/*
 * Checks which language the game settles on, given a saved name, the system's language and a
 * language fixed by the build, and how an external translation file changes the texts. The tests
 * write a small save file into a fresh folder, start the game on it and then read the localization
 * table. Where a test builds the engine context by hand, the save folder, the imported terms and
 * the resource root have to be set before Load, which makes the choice.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class LanguageChoiceTests
{
    /// <summary>
    /// The name goes into the JSON unescaped, so it must hold no quotes or backslashes. The GUID
    /// folder keeps one test's save away from another's.
    /// </summary>
    private static string SaveWith(string language)
    {
        string folder = Path.Combine(Path.GetTempPath(), "fernlight-shell-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "save.sav"),
            "{\"GameLanguage\":\"" + language + "\",\"ActivePlayerIndex\":0,\"playerList\":[{\"SaveData\":{\"Name\":\"Ann\"}}]}");
        return folder;
    }

    private static ShellWorld Start(string savedLanguage, GameLanguage? system, GameConfig? config = null, Action<EngineContext>? before = null)
    {
        string folder = SaveWith(savedLanguage);
        // the system language is set before the save file is read
        var w = new ShellWorld(config ?? new GameConfig(), folder, register: false, before: before);
        return w;
    }

    [Theory]
    // saved language, system language, fixed language of the build, chosen
    [InlineData("Russian", GameLanguage.French, GameLanguage.AutoDetect, "Russian")]   // the player's pick is kept across restarts
    [InlineData("", GameLanguage.Japanese, GameLanguage.AutoDetect, "Japanese")]      // else the system's
    [InlineData("Klingon", GameLanguage.Polish, GameLanguage.AutoDetect, "Polish")]   // a saved name the table lacks
    [InlineData("", null, GameLanguage.AutoDetect, "English")]                        // else English
    [InlineData("Russian", GameLanguage.French, GameLanguage.Czech, "Czech")]         // a build with a fixed language
    public void The_language_at_start(string saved, GameLanguage? system, GameLanguage build, string expected)
    {
        string folder = SaveWith(saved);
        Main.main = null;
        var ctx = EngineContext.CreateCurrent();
        ctx.SaveFolder = folder;
        var csv = Resources.LoadText("Localization/terms");
        ctx.Localization.ImportCsv(csv!, replace: true);
        var main = Main.Create(new GameConfig { GameLanguage = build });
        // Set between Create and Load, so the choice rests on the row's value and not on the
        // machine running the test.
        main.SystemLanguage = () => system;
        main.Load();
        Assert.Equal(expected, ctx.Localization.CurrentLanguage);
        // The choice is written back too: a saved "Klingon" on a Polish system reads "Polish"
        // after Load.
        Assert.Equal(expected, main.SaveData.GameLanguage);
    }

    [Fact]
    public void A_missing_translation_file_is_logged_and_the_built_in_table_stays()
    {
        // the game's data folder has no "de.txt"
        var w = Start("French", null, new GameConfig { ExternalTranslation = true, GameLanguage = GameLanguage.German });
        Assert.True(w.Log.Contains(LogKind.Warning, "de.txt not read"));
        // The build's fixed German wins over the saved French even though its file could not be
        // read.
        Assert.Equal("German", w.Context.Localization.CurrentLanguage);
        Assert.Equal("Weiter", w.Context.Localization.Get("continue"));
    }

    [Fact]
    public void A_translation_file_replaces_the_texts_and_its_language_is_used()
    {
        // A data folder of its own lets the test add nl.txt without touching the repository's
        // assets.
        string data = Path.Combine(Path.GetTempPath(), "fernlight-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.Copy(Path.Combine(ConfigurationTests.RepoRoot(), "assets", "Localization", "terms.csv"), Path.Combine(data, "terms.csv"));
        // The second header cell, "Nederlands", is the name the language is known by afterwards,
        // as the assertion on CurrentLanguage shows.
        File.WriteAllText(Path.Combine(data, "nl.txt"), "Key,Nederlands\ncontinue,Doorgaan\n", System.Text.Encoding.UTF8);
        string folder = SaveWith("");
        Main.main = null;
        var ctx = EngineContext.CreateCurrent();
        ctx.SaveFolder = folder;
        ctx.Resources.Root = data;
        ctx.Localization.ImportCsv(File.ReadAllText(Path.Combine(data, "terms.csv")), replace: true);
        var main = Main.Create(new GameConfig { ExternalTranslation = true, GameLanguage = GameLanguage.Dutch });
        main.Load();
        Assert.Equal("Nederlands", ctx.Localization.CurrentLanguage);
        Assert.Equal("Doorgaan", ctx.Localization.Get("continue"));
    }
}
