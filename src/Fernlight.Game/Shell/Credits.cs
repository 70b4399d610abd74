using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// Who made the game and what it is made with: the team, every library the build ships with its licence,
/// the fonts, and the generators that drew the pictures and made the sounds. Headings are terms; names of
/// people, projects and licences are names and stay as they are.
/// </summary>
public static class CreditsText
{
    public readonly record struct Line(string Term, string Text, bool Heading);

    /// <summary>The libraries in the build with their licences, and the packages that bring each into the game's folder.</summary>
    public static readonly (string Name, string Licence, string[] Packages)[] Libraries =
    {
        ("MonoGame Framework (DesktopGL)", "Microsoft Public License", new[] { "MonoGame.Framework.DesktopGL" }),
        ("SDL2", "zlib License", new[] { "MonoGame.Library.SDL" }),
        ("OpenAL Soft", "GNU LGPL 2 or later (parts BSD 3-Clause)", new[] { "MonoGame.Library.OpenAL" }),
        ("FontStashSharp", "zlib License", new[] { "FontStashSharp.Base", "FontStashSharp.MonoGame", "FontStashSharp.Rasterizers.StbTrueTypeSharp" }),
        ("StbTrueTypeSharp", "MIT License", new[] { "StbTrueTypeSharp" }),
        ("StbImageSharp", "MIT License or the Unlicense", new[] { "StbImageSharp" }),
        ("NVorbis", "MIT License", new[] { "NVorbis" }),
        ("Cyotek.Drawing.BitmapFont", "MIT License", new[] { "Cyotek.Drawing.BitmapFont" }),
        ("CsvHelper", "Microsoft Public License or Apache License 2.0", new[] { "CsvHelper" }),
        (".NET runtime", "MIT License", Array.Empty<string>()),
    };

    /// <summary>The faces in assets/fonts, each with its licence file beside it.</summary>
    public static readonly (string Name, string Licence, string File)[] Fonts =
    {
        ("Comfortaa, by Johan Aakerlund", "SIL Open Font License 1.1", "Comfortaa-Bold.ttf"),
        ("DejaVu Sans", "Bitstream Vera License, DejaVu changes in the public domain", "DejaVuSans-Bold.ttf"),
        ("M+ 1, by the M+ FONTS Project", "SIL Open Font License 1.1", "Mplus1-Bold-subset.otf"),
    };

    public static IEnumerable<Line> All()
    {
        yield return new(Terms.CreditsTeam, "", true);
        yield return new(Terms.CreditsCode, "", false);
        yield return new(Terms.CreditsLibraries, "", true);
        foreach (var (name, licence, _) in Libraries) yield return new("", name + " - " + licence, false);
        yield return new(Terms.CreditsFonts, "", true);
        foreach (var (name, licence, _) in Fonts) yield return new("", name + " - " + licence, false);
        yield return new(Terms.CreditsArt, "", true);
        yield return new(Terms.CreditsArtLine, "", false);
        yield return new(Terms.CreditsSounds, "", true);
        yield return new(Terms.CreditsSoundLine, "", false);
        yield return new(Terms.CreditsThanks, "", true);
    }
}

/// <summary>
/// The credits scene: the logo bounces in, the text scrolls up, and after the scroll (or at a click or a key)
/// the game goes back where it came from.
/// </summary>
public sealed class Credits : Component
{
    public const float LineHeight = 46, HeadingGap = 30;

    public int CreditsTime = 24;
    public int MaxY;
    public Transform ScrollingText = null!;
    public Transform LogoGroup = null!;
    public TextLabel VersionLabel = null!;
    private float _time;
    private bool _leaving;

    public static void BuildScene(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("Credits") { Layer = layer };
        var cam = ShellUi.Camera(root, "Credits Camera", 0, 1 << layer, CameraClear.SolidColor);
        root.AddComponent<UiSystem>().Camera = cam;
        var c = root.AddComponent<Credits>();
        var ui = new UiBuilder(root, new SortBand(SortLayers.Interface, 0));
        var bg = ui.Image("Backdrop", "menu_bg", new Vector3(0, 0, 5), new Vector2(1280, 720), above: -10);
        bg.Color = new Color4(0.55f, 0.6f, 0.55f, 1);

        var text = ui.Group("Text", new Vector3(0, -420, -1));
        c.ScrollingText = text.Parent.Transform;
        float y = 0;
        foreach (var line in CreditsText.All())
        {
            if (line.Heading && y < 0) y -= HeadingGap;
            var style = line.Heading ? new TextStyle(44, FernTheme.Colors.Title, Outline: 4) : new TextStyle(28, FernTheme.Colors.Text);
            var l = line.Term.Length > 0 ? text.Term("line", style, new Vector3(0, y, 0), line.Term, above: 5) : text.Label("line", style, new Vector3(0, y, 0), RichText.Escape(line.Text), above: 5);
            l.WrapWidth = 1000;
            y -= LineHeight + (line.Heading ? 8 : 0);
        }
        // the text rises until its last line has passed the middle of the screen
        c.MaxY = (int)(-y + 420);

        var logo = ui.Group("Logo", new Vector3(0, 230, -2));
        c.LogoGroup = logo.Parent.Transform;
        logo.Panel("frame", FernTheme.Panels.Window, Vector3.Zero, new Vector2(520, 150), above: 10);
        logo.Label("title", new TextStyle(80, FernTheme.Colors.Title, Outline: 6), new Vector3(0, 12, -1), "Fernlight", above: 12);
        c.VersionLabel = logo.Label("version", new TextStyle(24, FernTheme.Colors.Caption), new Vector3(0, -48, -1), "", above: 12);
    }

    protected override void Start()
    {
        var main = Main.main;
        VersionLabel.Text = Context.Localization.Get(Terms.Version, RichText.Escape(main?.Version ?? ""));
        var tw = Context.Tweens;
        LogoGroup.LocalScale = Vector3.Zero;
        tw.Scale(LogoGroup, Vector3.One, 2).SetEase(Ease.OutBounce);
        var from = ScrollingText.LocalPosition;
        tw.LocalMove(ScrollingText, new Vector3(from.X, from.Y + MaxY, from.Z), CreditsTime).SetDelay(2).SetEase(Ease.Linear);
        main?.FadeOutBlack();
        main?.SetBlockedUITickCount(0.5f);
    }

    protected override void Update()
    {
        _time += Time.DeltaTime;
        var input = Context.Input;
        bool release = input.GetMouseButtonUp(MouseButton.Left) || (input.TouchCount > 0 && input.Touches[0].Phase == TouchPhase.Ended)
            || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter) || input.GetPadDown(GamepadButton.A) || input.GetPadDown(GamepadButton.B);
        if (_time >= CreditsTime + 2 || (release && !LoadingScreen.LoadingNow && Main.main?.IsUiBlocked != true)) Leave();
    }

    private void Leave()
    {
        if (_leaving || LoadingScreen.LoadingNow) return;
        _leaving = true;
        string back = LoadingScreen.NeedBackTo;
        LoadingScreen.NeedBackTo = "";
        LoadingScreen.LoadLevel(back.Length > 0 && back != LoadingScreen.CreditsSceneName ? back : LoadingScreen.MainMenuSceneName);
    }
}

/// <summary>Shows one value of the active player, every frame.</summary>
public sealed class PlayerLabel : Component
{
    public enum PlayerLabelInfo { Level = 0, Score = 1, Gold = 2, LevelFormatted = 3 }

    public PlayerLabelInfo Info;
    public TextLabel Label = null!;

    protected override void Update()
    {
        var p = Main.main?.Player?.SaveData;
        if (p == null) return;
        Label.Text = Text(Context.Localization, p, Info);
    }

    public static string Text(Localization loc, PlayerSaveData p, PlayerLabelInfo info) => info switch
    {
        PlayerLabelInfo.Level => p.Level.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PlayerLabelInfo.Score => p.Score.ToString("0", System.Globalization.CultureInfo.InvariantCulture),
        PlayerLabelInfo.Gold => p.Gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => Formatted(loc.Get(Terms.Level), p.Level),
    };

    // the table's word for a level, with the number where it has {0} (after it when it has none)
    private static string Formatted(string word, int level)
    {
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return word.Contains("{0}", StringComparison.Ordinal) ? word.Replace("{0}", n, StringComparison.Ordinal) : word + " " + n;
    }
}

/// <summary>
/// A number that counts to each new value over a second. The first value shows at once; the label shows
/// <see cref="StringFormat"/> with the value when set, else the value rounded up.
/// </summary>
public sealed class labelCounter : Component
{
    public const float CountTime = 1;

    public string StringFormat = "";
    public TextLabel? Label;
    private float _shown, _from, _to, _t = CountTime;
    private bool _hasValue;

    public float Shown => _shown;

    public float Value
    {
        get => _to;
        set
        {
            if (!_hasValue) { _hasValue = true; _shown = _from = _to = value; _t = CountTime; Show(); return; }
            if (value == _to) return;
            _from = _shown;
            _to = value;
            _t = 0;
        }
    }

    protected override void Update()
    {
        if (_t >= CountTime) return;
        _t = MathF.Min(CountTime, _t + Time.DeltaTime);
        _shown = _from + (_to - _from) * (_t / CountTime);
        Show();
    }

    public string Text => StringFormat.Length > 0
        ? string.Format(System.Globalization.CultureInfo.InvariantCulture, StringFormat, _shown)
        : MathF.Ceiling(_shown).ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    private void Show()
    {
        if (Label != null) Label.Text = Text;
    }
}
