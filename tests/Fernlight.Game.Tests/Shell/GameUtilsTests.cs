/*
 * Checks the static helpers in GameUtils: language names and detection, time texts, shuffling and
 * random choice, and lifting objects above the help mask. Most are plain input and output tables,
 * with the rows at the edges (null, empty, unknown, negative) fixing the fallbacks. The help mask
 * pair is different: MoveToHelpCamera remembers what it changed and MoveBackFromHelpCamera, which
 * takes no argument, restores it, so they have to be called in that order.
 */
using System.Globalization;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class GameUtilsTests
{
    [Theory]
    [InlineData(GameLanguage.English, "English", "en", "Usa")]
    [InlineData(GameLanguage.French, "French", "fr", "France")]
    [InlineData(GameLanguage.German, "German", "de", "Germany")]
    [InlineData(GameLanguage.Portuguese, "Portuguese", "ptbr", "Brazil")]
    [InlineData(GameLanguage.Spanish, "Spanish", "es", "Spain")]
    [InlineData(GameLanguage.Italian, "Italian", "it", "Italy")]
    [InlineData(GameLanguage.Dutch, "Dutch", "nl", "Netherlands")]
    [InlineData(GameLanguage.Polish, "Polish", "pl", "Poland")]
    [InlineData(GameLanguage.Czech, "Czech", "cz", "Czech-Republic")]
    [InlineData(GameLanguage.Russian, "Russian", "ru", "Russia")]
    [InlineData(GameLanguage.Japanese, "Japanese", "ja", "Japan")]
    [InlineData(GameLanguage.AutoDetect, "", "", "Usa")]
    [InlineData((GameLanguage)12, "", "", "Usa")]
    public void Language_names_codes_and_flags(GameLanguage l, string name, string code, string flag)
    {
        Assert.Equal((name, code, flag), (l.AsLanguageName(), l.AsLanguageCode(), l.AsFlagSprite()));
        // The way back is skipped for the two rows without a name, since an empty text maps to
        // English and not to the value it came from.
        if (name.Length > 0) Assert.Equal(l, GameUtils.AsGameLanguage(name));
    }

    [Theory]
    [InlineData("english and french", GameLanguage.English)]
    [InlineData("French, then English", GameLanguage.English)]
    [InlineData("klingon", GameLanguage.English)]
    [InlineData("", GameLanguage.English)]
    [InlineData(null, GameLanguage.English)]
    [InlineData("PORTUGUESE", GameLanguage.Portuguese)]
    [InlineData("Portuguese (German keyboard)", GameLanguage.Portuguese)]
    [InlineData("Japanese (日本語)", GameLanguage.Japanese)]
    public void A_text_maps_back_to_the_first_language_word_it_contains(string? text, GameLanguage expected)
    {
        // The place of a word in the text does not decide: "French, then English" gives English.
        // Letter case is ignored, and null, empty or unknown text falls back to English.
        Assert.Equal(expected, GameUtils.AsGameLanguage(text));
    }

    [Theory]
    [InlineData("ru_RU.UTF-8", GameLanguage.Russian)]
    [InlineData("pt-BR", GameLanguage.Portuguese)]
    [InlineData("cs_CZ", GameLanguage.Czech)]
    [InlineData("ja", GameLanguage.Japanese)]
    [InlineData("fi_FI.UTF-8", null)]
    [InlineData("C", null)]
    [InlineData("", null)]
    public void The_language_of_a_locale_name(string locale, GameLanguage? expected)
    {
        // The part before the underscore or hyphen decides, so cs_CZ is Czech although the game's
        // own code for it is cz. An unknown locale gives null rather than English, which lets a
        // caller go on looking.
        Assert.Equal(expected, GameUtils.FromLocaleName(locale));
    }

    [Theory]
    [InlineData("fi:de:en", null, "fr_FR.UTF-8", GameLanguage.German)]   // the first listed language the game has
    [InlineData(null, null, "it_IT.UTF-8", GameLanguage.Italian)]
    [InlineData(null, "nl_NL", "it_IT.UTF-8", GameLanguage.Dutch)]         // LC_ALL before LANG
    [InlineData(null, "C", "it_IT.UTF-8", null)]
    public void The_system_language_comes_from_the_locale_variables(string? language, string? lcAll, string? lang, GameLanguage? expected)
    {
        // The variables are passed in as a lookup function, so the result does not depend on the
        // machine running the test. The first one that is set settles it: LC_ALL = C gives null
        // even though LANG names Italian.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, GameUtils.SystemLanguage(n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData(0f, "0:00", "00:00")]
    [InlineData(59.9f, "0:59", "00:59")]
    [InlineData(75f, "1:15", "01:15")]
    [InlineData(3600f, "0:00", "00:00")]      // one hour, no minutes: minutes and seconds only
    [InlineData(3725f, "2:05", "01:02:05")]
    [InlineData(-5f, "0:00", "00:00")]
    public void Time_texts(float seconds, string short_, string clock)
    {
        // Part seconds are cut off, not rounded, so 59.9 shows 59, and negative times show zero.
        // 3725 s is 1 h 2 min 5 s: the short text drops the hour and the clock text puts it in
        // front.
        Assert.Equal(short_, GameUtils.SecondsToTimeText(seconds));
        Assert.Equal(clock, GameUtils.SecondsToTimeTextWithOutLabels(seconds));
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_replays_from_its_seed()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToList();
        GameUtils.Shuffle(a, new GameRandom(3));
        // Two equal lists and two generators with the same seed must end in the same order;
        // comparing with the sorted range then shows that nothing was lost or doubled.
        GameUtils.Shuffle(b, new GameRandom(3));
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        Assert.Equal(Enumerable.Range(0, 20), a.OrderBy(x => x));
        GameUtils.Swap(a, 0, 19);
        // The lists were equal before the swap, so b still holds what stood last in a.
        Assert.Equal(b[19], a[0]);
    }

    [Fact]
    public void Every_element_is_drawn_by_RandomElement()
    {
        EngineContext.CreateCurrent(9);
        var list = new[] { "a", "b", "c" };
        var seen = new HashSet<string>();
        // With 200 draws from three elements, one that can be drawn at all is practically certain
        // to turn up, so a range that left out the first or last element would show.
        for (int i = 0; i < 200; i++) seen.Add(GameUtils.RandomElement(list));
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void Objects_lifted_above_the_help_mask_go_back_where_they_were()
    {
        var ctx = EngineContext.CreateCurrent();
        var root = new GameObject("root") { Layer = ctx.Layers["Board"] };
        var sr = root.CreateChild("piece").AddComponent<SpriteRenderer>();
        sr.SortingLayer = "BoardFront"; sr.SortingOrder = 5;
        var plain = root.CreateChild("plain");
        // This child starts on a different layer from its parent, so putting the whole tree back
        // on the root's layer would fail the check below.
        plain.Layer = ctx.Layers["Interface"];
        GameUtils.MoveToHelpCamera(root);
        int help = ctx.Layers["CameraHelp"];
        // The move reaches the children as well as the root, while the sprite also changes its
        // sorting layer and order.
        Assert.Equal((help, help, help), (root.Layer, sr.GameObject.Layer, plain.Layer));
        Assert.Equal(("Interface", 16), (sr.SortingLayer, sr.SortingOrder));
        GameUtils.MoveBackFromHelpCamera();
        Assert.Equal((ctx.Layers["Board"], ctx.Layers["Board"], ctx.Layers["Interface"]), (root.Layer, sr.GameObject.Layer, plain.Layer));
        Assert.Equal(("BoardFront", 5), (sr.SortingLayer, sr.SortingOrder));
        // the list is forgotten: a second call changes nothing
        sr.SortingOrder = 9;
        GameUtils.MoveBackFromHelpCamera();
        Assert.Equal(9, sr.SortingOrder);
    }
}
