using System.Globalization;
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>Shared helpers: time texts, language names and codes, list operations, and lifting objects above the help mask.</summary>
public static class GameUtils
{
    private static readonly string[] Names = { "English", "French", "German", "Portuguese", "Spanish", "Italian", "Dutch", "Polish", "Czech", "Russian", "Japanese" };
    private static readonly string[] Codes = { "en", "fr", "de", "ptbr", "es", "it", "nl", "pl", "cz", "ru", "ja" };
    private static readonly string[] Flags = { "Usa", "France", "Germany", "Brazil", "Spain", "Italy", "Netherlands", "Poland", "Czech-Republic", "Russia", "Japan" };
    // searched in this order: the first word contained wins
    private static readonly (string word, GameLanguage lang)[] Search =
    {
        ("english", GameLanguage.English), ("french", GameLanguage.French), ("portuguese", GameLanguage.Portuguese),
        ("german", GameLanguage.German), ("spanish", GameLanguage.Spanish), ("italian", GameLanguage.Italian),
        ("dutch", GameLanguage.Dutch), ("polish", GameLanguage.Polish), ("czech", GameLanguage.Czech),
        ("russian", GameLanguage.Russian), ("japanese", GameLanguage.Japanese),
    };

    /// <summary>Every language a player can choose, in the order of the enumeration.</summary>
    public static IReadOnlyList<GameLanguage> Languages { get; } = Enumerable.Range(1, 11).Select(i => (GameLanguage)i).ToArray();

    public static string AsLanguageName(this GameLanguage l) => (int)l is >= 1 and <= 11 ? Names[(int)l - 1] : "";
    public static string AsLanguageCode(this GameLanguage l) => (int)l is >= 1 and <= 11 ? Codes[(int)l - 1] : "";
    public static string AsFlagSprite(this GameLanguage l) => (int)l is >= 2 and <= 11 ? Flags[(int)l - 1] : "Usa";
    public static string AsFlagSprite(string languageName) => AsGameLanguage(languageName).AsFlagSprite();

    public static GameLanguage AsGameLanguage(string? text)
    {
        string lower = (text ?? "").ToLowerInvariant();
        foreach (var (word, lang) in Search) if (lower.Contains(word, StringComparison.Ordinal)) return lang;
        return GameLanguage.English;
    }

    /// <summary>
    /// The language of a locale name such as "ru_RU.UTF-8", "pt-BR" or "ja"; null when the game has no such
    /// language. (The game runs without culture data, so the system's language is read from its locale name.)
    /// </summary>
    public static GameLanguage? FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        string two = locale.Trim().ToLowerInvariant();
        int cut = two.IndexOfAny(new[] { '_', '-', '.', '@', ':' });
        if (cut >= 0) two = two[..cut];
        for (int i = 0; i < Codes.Length; i++)
        {
            string code = Codes[i] == "ptbr" ? "pt" : Codes[i] == "cz" ? "cs" : Codes[i];
            if (two == code) return (GameLanguage)(i + 1);
        }
        return null;
    }

    /// <summary>The language the system asks for (its locale variables), or null.</summary>
    public static GameLanguage? SystemLanguage(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = environment(name);
            if (string.IsNullOrEmpty(v)) continue;
            // LANGUAGE may list several, in order of preference
            foreach (var part in v.Split(':', StringSplitOptions.RemoveEmptyEntries))
                if (FromLocaleName(part) is { } l) return l;
            if (name != "LANGUAGE") return null;
        }
        var ui = System.Globalization.CultureInfo.CurrentUICulture.Name;
        return FromLocaleName(ui);
    }

    /// <summary>"m:ss".</summary>
    public static string SecondsToTimeText(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D1}:{1:D2}", t.Minutes, t.Seconds);
    }

    /// <summary>"hh:mm:ss" when there are both hours and minutes, else "mm:ss".</summary>
    public static string SecondsToTimeTextWithOutLabels(float seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.Hours > 0 && t.Minutes > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t.Minutes, t.Seconds);
    }

    /// <summary>No modal dialog is open and no scene is loading.</summary>
    public static bool CanShowDialog() => !Dialogs.HasModals && !LoadingScreen.LoadingNow;

    public static T RandomElement<T>(IReadOnlyList<T> list) => Rng.Shared.Element(list);

    /// <summary>For i from the first to the last, swaps element i with one drawn from positions i to the end.</summary>
    public static void Shuffle<T>(IList<T> list, GameRandom? random = null)
    {
        var r = random ?? Rng.Shared;
        for (int i = 0; i < list.Count; i++) Swap(list, i, r.Range(i, list.Count));
    }

    public static void Swap<T>(IList<T> list, int i, int j) => (list[i], list[j]) = (list[j], list[i]);

    public static Vector3 Translate(Vector3 position, int dx, int dy, int dz = 0) => position + new Vector3(dx, dy, dz);

    /// <summary>Puts each object and all its descendants on the named display layer.</summary>
    public static void MoveToLayerMask(string layer, params GameObject[] objects)
    {
        foreach (var go in objects)
        {
            if (go == null) continue;
            go.SetLayerRecursively(go.Context.Layers[layer]);
        }
    }

    private sealed class HelpMemory
    {
        public readonly List<(GameObject go, int layer, SpriteRenderer? sprite, string sortingLayer, int order)> Items = new();
    }

    /// <summary>Lifts objects above the dimmed help mask, remembering where each was.</summary>
    public static void MoveToHelpCamera(params GameObject[] objects)
    {
        var memory = PerWorld<HelpMemory>.Current;
        foreach (var root in objects)
        {
            if (root == null) continue;
            int help = root.Context.Layers["CameraHelp"];
            Walk(root.Transform, t =>
            {
                var go = t.GameObject;
                var sr = go.GetComponent<SpriteRenderer>();
                memory.Items.Add((go, go.Layer, sr, sr?.SortingLayer ?? "", sr?.SortingOrder ?? 0));
                go.Layer = help;
                if (sr != null) { sr.SortingLayer = "Interface"; sr.SortingOrder = 16; }
            });
        }
    }

    /// <summary>Puts every lifted object back on its earlier layer and order and forgets them.</summary>
    public static void MoveBackFromHelpCamera()
    {
        var memory = PerWorld<HelpMemory>.Current;
        foreach (var (go, layer, sr, sortingLayer, order) in memory.Items)
        {
            if (go.IsDestroyed) continue;
            go.Layer = layer;
            if (sr != null) { sr.SortingLayer = sortingLayer; sr.SortingOrder = order; }
        }
        memory.Items.Clear();
    }

    private static void Walk(Transform t, Action<Transform> visit)
    {
        visit(t);
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), visit);
    }
}
