/*
 * Shows the promoted games as a row of icons with one large banner, and leads from the selected
 * game to its store link. Register ties the scene name to BuildScene, which creates the objects
 * and wires the buttons; Start then picks a list, parses it, and runs Arrange, AddEntry, Layout
 * and ShowPictures in that order. Select is the one place where the selection changes: icon
 * clicks, arrow buttons and arrow keys end there, and it refreshes banner, title, store button and
 * row position together. Leaving goes through CloseScreen, which starts a fade that Update
 * finishes. The saved CrossUpdated flag is shared with the crosspromotion updater and decides
 * whether the downloaded list may be used.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Publisher;

using Publisher = Fernlight.Game.Shell.Publisher;

/// <summary>
/// The list of the maker's other games (scene "crosspromotion"): a row of game icons, the large banner of the
/// selected game with its store button, and the maker's mail and social pages. The games come from the
/// downloaded list once an update has completed, else from the copy shipped with the game.
/// </summary>
public sealed class crosspromotion_games : Component
{
    public const string SceneName = "crosspromotion";
    /// <summary>
    /// Times in seconds. Icon number i, counted from 0, starts to grow at FirstDelay + i *
    /// DelayStep, so the third one starts at 1.6 and has its full size at 1.9.
    /// </summary>
    public const float BannerFade = 1, EntryGrow = 0.3f, FirstDelay = 1, DelayStep = 0.3f;

    /// <summary>The entries in the order they are shown; the arrows step through the same order.</summary>
    public readonly List<crosspromotion_avatar> Entries = new();
    /// <summary>
    /// Null until ShowPictures has loaded the first entry, and it stays null when no game is left
    /// to show.
    /// </summary>
    public crosspromotion_avatar? Selected { get; private set; }
    /// <summary>The folder the list and its pictures are read from.</summary>
    public CrossPromotionFolder Source { get; private set; } = null!;
    /// <summary>
    /// True only when Start chose the downloaded list in the save folder.
    /// </summary>
    public bool FromCache { get; private set; }
    /// <summary>
    /// Width computed by Layout from the number of entries; it is not what Select uses to limit the
    /// sliding.
    /// </summary>
    public float GamesAreaWidth { get; private set; }

    public GroupAlpha Panel = null!;
    /// <summary>
    /// Parent of the icons. Entries keep fixed places inside it, and Select slides the whole row by
    /// moving this one transform.
    /// </summary>
    public Transform GamesArea = null!;
    public SpriteRenderer Banner = null!;
    public TextLabel GameTitle = null!;
    public Button PlayFree = null!, MoreInfo = null!, PlayNow = null!, Left = null!, Right = null!;
    public Button WriteUs = null!, FollowUs = null!, Community = null!, Close = null!;
    /// <summary>
    /// Set by CloseScreen and cleared by Update once the fade is done; while it is set, the arrow
    /// keys are ignored.
    /// </summary>
    private bool _closing;
    /// <summary>
    /// Taken from Main.main in Start, so the handlers and properties that use it must cope with
    /// null.
    /// </summary>
    private MainBase? _main;

    /// <summary>Opens the list screen (through the loading screen).</summary>
    public static void Open() => LoadingScreen.LoadLevel(SceneName);

    public static void Register(EngineContext ctx) => ctx.Scenes.Register(SceneName, _ => BuildScene(ctx));

    /// <summary>
    /// Builds the objects and wires the events only. The games are added later by Start, because
    /// the source of the list is chosen there.
    /// </summary>
    public static crosspromotion_games BuildScene(EngineContext ctx)
    {
        int layer = ctx.Layers["Interface"];
        var root = new GameObject("CrossPromotion") { Layer = layer };
        // The camera's mask holds just the Interface layer: 1 << layer turns the layer number into
        // its bit, so layer 5 gives 32.
        var cam = ShellUi.Camera(root, "Camera", 0, 1 << layer, CameraClear.SolidColor);
        root.AddComponent<UiSystem>().Camera = cam;
        // Added before the buttons, because their handlers are methods of this component.
        var s = root.AddComponent<crosspromotion_games>();
        s.Panel = root.AddComponent<GroupAlpha>();
        new UiBuilder(root, FernTheme.Bands.ScreenBackdrop).Panel("Backdrop", FernTheme.Panels.Backdrop, new Vector3(0, 0, 5), FernTheme.Sizes.Screen);
        var text = new UiBuilder(root, FernTheme.Bands.ScreenText);
        text.Term("Title", FernTheme.Text.ScreenTitle, new Vector3(0, 318, 0), Terms.CrossTitle);
        s.Banner = new UiBuilder(root, FernTheme.Bands.ScreenArt).Image("Banner", "", new Vector3(0, 135, 0), FernTheme.Sizes.CrossBanner);
        // There is no picture to draw before the first Select, which makes the banner visible.
        s.Banner.Visible = false;
        s.GameTitle = text.Label("GameTitle", FernTheme.Text.WindowBody, new Vector3(0, -25, 0));

        var buttons = new UiBuilder(root, FernTheme.Bands.ScreenButton);
        // The three store buttons share one position, so no more than one of them may be active at
        // a time; Select keeps to that.
        var store = new Vector3(0, -80, 0);
        s.PlayFree = buttons.Button("playfree", FernTheme.Button, store, FernTheme.Sizes.Button, Terms.PlayFree);
        s.MoreInfo = buttons.Button("moreinfo", FernTheme.Button, store, FernTheme.Sizes.Button, Terms.MoreInfo);
        s.PlayNow = buttons.Button("playnow", FernTheme.Button, store, FernTheme.Sizes.Button, Terms.PlayNow);
        s.PlayFree.Clicked += s.OpenSelected;
        s.MoreInfo.Clicked += s.OpenSelected;
        // this game itself: the player is already here, back to the menu
        s.PlayNow.Clicked += s.CloseScreen;
        // All three stay off until a game is selected, as none of them has a target before that.
        foreach (var b in new[] { s.PlayFree, s.MoreInfo, s.PlayNow }) b.GameObject.SetActive(false);

        s.GamesArea = root.CreateChild("Games").Transform;
        s.GamesArea.LocalPosition = new Vector3(0, -215, 0);
        s.Left = buttons.Button("left", FernTheme.Button, new Vector3(-590, -215, 0), FernTheme.Sizes.ArrowButton, "");
        s.Right = buttons.Button("right", FernTheme.Button, new Vector3(590, -215, 0), FernTheme.Sizes.ArrowButton, "");
        // The escape keeps "<" from being read as the start of a rich text tag; ">" alone opens
        // none.
        s.Left.Label!.Text = RichText.Escape("<");
        s.Right.Label!.Text = ">";
        s.Left.Clicked += () => s.Step(-1);
        s.Right.Clicked += () => s.Step(1);

        var row = FernTheme.Sizes.FootButton;
        s.WriteUs = buttons.Button("writeus", FernTheme.Button, new Vector3(-390, -322, 0), row, Terms.WriteUs);
        s.FollowUs = buttons.Button("followus", FernTheme.Button, new Vector3(-130, -322, 0), row, Terms.FollowUs);
        s.Community = buttons.Button("community", FernTheme.Button, new Vector3(130, -322, 0), row, Terms.Community);
        s.Close = buttons.Button("close", FernTheme.Button, new Vector3(390, -322, 0), row, Terms.Close);
        // The lambda reads the address at the time of the click, through OpenConfigured, since the
        // configuration is not known while the scene is built.
        s.WriteUs.Clicked += () => s.OpenConfigured(StoreAddresses.MailToMaker);
        s.FollowUs.Clicked += () => s.OpenConfigured(l => l.SocialPage);
        s.Community.Clicked += () => s.OpenConfigured(l => l.SocialPage2);
        s.Close.Clicked += s.CloseScreen;
        var keys = root.AddComponent<ReturnEscapeEvent>();
        // Escape takes the same way out as the close button, fade included.
        keys.EscapeAction = s.CloseScreen;
        ShellNavigation.SetMenu(root);
        return s;
    }

    /// <summary>
    /// The default channel stands in when there is no application object, so Arrange and the store
    /// buttons still have a channel to look up.
    /// </summary>
    private Publisher Channel => _main?.Config.Publisher ?? Publisher.Default;
    private string ProductName => _main?.Config.Links.ProductName ?? "";

    /// <summary>
    /// Each failure before the row is built logs its cause and goes back to the main menu, leaving
    /// Entries empty.
    /// </summary>
    protected override void Start()
    {
        _main = Main.main;
        _main?.FadeOutBlack();
        // the update runs on the application object and outlives this screen
        if (_main != null) crosspromotion.For(_main)?.StartUpdate();

        // Without the application object there is no save folder to look in, and only the shipped
        // list can be chosen.
        var cache = _main != null ? new CrossPromotionFolder(_main.SaveFolder) : null;
        var shipped = new CrossPromotionFolder(Context.Resources.Root);
        // The flag alone is not enough: the list file may have been removed since the update. An
        // update started just above waits before it touches flag or files, so this visit shows
        // what an earlier update left.
        if (cache != null && Context.Prefs.GetInt(crosspromotion.CrossUpdatedKey, 0) == 1 && File.Exists(cache.ListPath)) { Source = cache; FromCache = true; }
        else if (File.Exists(shipped.ListPath)) Source = shipped;
        else
        {
            Log.Warning("CrossPromotion - no list of games to show");
            LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
            return;
        }
        Log.Message("Loading Games from : " + LogLine.Plain(Source.ListPath));
        string text;
        try { text = File.ReadAllText(Source.ListPath); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("CrossPromotion - the list could not be read: " + ex.Message);
            LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
            return;
        }
        // The maker's web site becomes the link of platform entries that carry no link text of
        // their own.
        var list = cross_games.Parse(text, Source.ListPath, _main?.Config.Links.MakerWebsite ?? "");
        if (list == null) { LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName); return; }
        // Entries must be complete before Layout, which centres the row by their count, and before
        // ShowPictures, which selects the first one.
        foreach (var g in Arrange(list.Games, Channel, Context.Random)) AddEntry(g);
        Layout();
        ShowPictures();
    }

    /// <summary>
    /// The games to show, in the one order of the row and the arrows: shuffled, only those with an entry for the
    /// channel and with pictures that may be named, the new ones first (each group keeps its shuffled order).
    /// </summary>
    public static List<cross_game> Arrange(List<cross_game> games, Publisher channel, GameRandom random)
    {
        // Works on a copy, so the caller's list keeps its order.
        var shuffled = new List<cross_game>(games);
        for (int i = 0; i < shuffled.Count; i++)
        {
            // Swaps each place with a random one from itself onward. Range has to leave out its
            // upper bound, as an index equal to Count would be outside the list.
            int j = random.Range(i, shuffled.Count);
            (shuffled[i], shuffled[j]) = (shuffled[j], shuffled[i]);
        }
        var kept = new List<cross_game>();
        foreach (var g in shuffled)
        {
            // Checked before the picture names, so a game not meant for this channel is dropped
            // without a warning.
            if (g.PlatformFor(channel) == null) continue;
            if (CrossPromotionFolder.GameProblem(g) is { } bad) { Log.Warning("CrossPromotion - game " + LogLine.Plain(g.Name) + " skipped: " + bad); continue; }
            kept.Add(g);
        }
        // Two passes over the same list keep the order inside each group: a shuffled A, B (new),
        // C, D (new) becomes B, D, A, C.
        return kept.Where(g => g.New).Concat(kept.Where(g => !g.New)).ToList();
    }

    /// <summary>Width of the games area: one step per entry, never less than the row's least width.</summary>
    public static float AreaWidth(int entries) => MathF.Max(FernTheme.Sizes.CrossAreaMinWidth, FernTheme.Sizes.CrossAvatarStep * entries);

    private void AddEntry(cross_game game)
    {
        var e = crosspromotion_avatar.Build(GamesArea.GameObject, game, this);
        Entries.Add(e);
    }

    private void Layout()
    {
        GamesAreaWidth = AreaWidth(Entries.Count);
        float step = FernTheme.Sizes.CrossAvatarStep;
        // Centres the row on x = 0. Three entries stand at -1, 0 and 1 steps, four at -1.5, -0.5,
        // 0.5 and 1.5.
        float first = -(Entries.Count - 1) * step / 2;
        for (int i = 0; i < Entries.Count; i++) Entries[i].Transform.LocalPosition = new Vector3(first + i * step, 0, 0);
        // With one game or none there is nothing to step to.
        Left.GameObject.SetActive(Entries.Count > 1);
        Right.GameObject.SetActive(Entries.Count > 1);
    }

    /// <summary>
    /// Loads each entry's pictures, starts its icon growing, and selects the first entry. One
    /// failed entry ends the whole screen, so the player does not see a row with gaps.
    /// </summary>
    private void ShowPictures()
    {
        var tw = Context.Tweens;
        float delay = FirstDelay;
        foreach (var e in Entries.ToArray())
        {
            if (!e.LoadPictures(Source))
            {
                // a picture that went missing or broke: the next visit shows the shipped list until an update repairs it
                Context.Prefs.SetInt(crosspromotion.CrossUpdatedKey, 0);
                // Saved at once so that the lowered flag also holds after a restart.
                Context.Prefs.Save();
                Log.Warning("Error Loading Game Avatar - the picture is missing or broken - Path = " + LogLine.Plain(Source.PicturePath(e.Game.BannerImageName, out _) ?? e.Game.BannerImageName));
                LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
                return;
            }
            var button = e.Button;
            // Set to zero right away, because the tween only begins after its delay and the icon
            // would otherwise show at full size until then.
            button.BaseScale = 0;
            tw.Float(0, 1, EntryGrow, v => button.BaseScale = v).SetEase(Ease.OutBack).SetDelay(delay).SetTarget(button);
            delay += DelayStep;
            // True for the first entry only, since Select fills Selected. The banner fades in this
            // once; later selections swap it without a fade.
            if (Selected == null)
            {
                Select(e);
                Banner.Color = Banner.Color.WithAlpha(0);
                tw.Alpha(Banner, 1, BannerFade);
            }
        }
    }

    /// <summary>
    /// The entry must belong to Entries and have its pictures loaded, because its index places the
    /// row and its BannerSprite fills the banner.
    /// </summary>
    public void Select(crosspromotion_avatar entry)
    {
        Selected = entry;
        var g = entry.Game;
        Banner.Sprite = entry.BannerSprite;
        Banner.Visible = true;
        // Escaped because the name comes from the list and could hold characters that rich text
        // reads as tags.
        GameTitle.Text = RichText.Escape(g.Name);
        bool self = g.IsThisGame(ProductName);
        bool free = g.FreeOn(Channel);
        // The three conditions exclude each other: this game itself gives PlayNow whatever its
        // price, otherwise Free gives PlayFree and not free gives MoreInfo.
        PlayFree.GameObject.SetActive(!self && free);
        MoreInfo.GameObject.SetActive(!self && !free);
        PlayNow.GameObject.SetActive(self);
        foreach (var e in Entries) e.Highlight(e == entry);
        // keep the selected game in view when the row is wider than the screen
        float index = Entries.IndexOf(entry);
        float step = FernTheme.Sizes.CrossAvatarStep;
        // The shift that would bring the entry to the centre: with five entries, index 0 gives +2
        // steps and index 4 gives -2.
        float offset = (Entries.Count - 1) * step / 2 - index * step;
        // Half of what the row has beyond the least width, so its ends are not pulled further in
        // than needed. A row that fits gives 0 and stays centred; the Max also keeps the Clamp
        // limits in order.
        float room = MathF.Max(0, (Entries.Count * step - FernTheme.Sizes.CrossAreaMinWidth) / 2);
        var p = GamesArea.LocalPosition;
        GamesArea.LocalPosition = new Vector3(Math.Clamp(offset, -room, room), p.Y, p.Z);
    }

    /// <summary>The next or previous game, wrapping around.</summary>
    public void Step(int by)
    {
        // The arrow keys can arrive with an empty row, and the remainder below would then divide
        // by zero.
        if (Entries.Count == 0) return;
        int i = Selected == null ? 0 : Entries.IndexOf(Selected);
        // The second remainder is needed because C# keeps the sign: from index 0 of 5, a step of
        // -1 gives -1, then 4.
        Select(Entries[((i + by) % Entries.Count + Entries.Count) % Entries.Count]);
    }

    protected override void Update()
    {
        if (_closing)
        {
            // Two units of alpha a second, so a full panel is gone in about half a second.
            Panel.Alpha -= 2 * Time.DeltaTime;
            if (Panel.Alpha < 0)
            {
                _closing = false;
                // Switched off before the menu is loaded, so the faded screen is not updated again
                // meanwhile.
                GameObject.SetActive(false);
                LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
            }
            return;
        }
        // A dialog or a blocked interface keeps the arrow keys from changing the selection behind
        // it.
        if (Main.main?.IsUiBlocked == true || Dialogs.HasModals) return;
        var input = Context.Input;
        if (input.GetKeyDown(Key.Left)) Step(-1);
        else if (input.GetKeyDown(Key.Right)) Step(1);
    }

    /// <summary>Opens the selected game's store link (only web pages from a downloaded list).</summary>
    public void OpenSelected()
    {
        if (Selected == null) return;
        string link = Selected.Game.LinkFor(Channel);
        if (link.Length == 0) { Log.Message("CrossPromotion - no link for " + LogLine.Plain(Selected.Game.Name)); return; }
        // Links are treated as downloaded even when the shipped list is in use, so both sources go
        // through the same policy.
        AddressPolicy.Open(link, AddressOrigin.Downloaded, Channel);
    }

    /// <summary>
    /// Takes a function rather than a string so that the address is read from the current
    /// configuration; an empty one is logged and nothing opens.
    /// </summary>
    private void OpenConfigured(Func<PublisherLinks, string> address)
    {
        if (_main == null) return;
        string a = address(_main.Config.Links);
        if (a.Length == 0) { Log.Message("CrossPromotion - no address configured for this button"); return; }
        AddressPolicy.Open(a, AddressOrigin.Configured, Channel);
    }

    /// <summary>
    /// Only raises the flag; Update does the fading and then loads the main menu.
    /// </summary>
    public void CloseScreen()
    {
        if (_closing) return;
        _closing = true;
    }
}

/// <summary>One game of the cross-promotion row: its icon, badges for new games and discounts.</summary>
public sealed class crosspromotion_avatar : Component
{
    public cross_game Game = null!;
    public Button Button = null!;
    public SpriteRenderer Icon = null!;
    public GameObject DiscountBadge = null!, NewBadge = null!;
    public TextLabel DiscountText = null!;
    /// <summary>
    /// Picture key set by LoadPictures and handed to the screen's single banner by Select.
    /// </summary>
    public string BannerSprite = "";

    /// <summary>
    /// The component sits on the button's own object, so moving its transform in Layout moves icon
    /// and badges too. Pictures are left out here; LoadPictures must follow.
    /// </summary>
    internal static crosspromotion_avatar Build(GameObject area, cross_game game, crosspromotion_games screen)
    {
        var ui = new UiBuilder(area, FernTheme.Bands.ScreenCard);
        var b = ui.Button(game.AvatarImageName, FernTheme.GameCard, Vector3.Zero, FernTheme.Sizes.CrossAvatar, "");
        var a = b.GameObject.AddComponent<crosspromotion_avatar>();
        a.Game = game;
        a.Button = b;
        var inner = new UiBuilder(b.GameObject, FernTheme.Bands.ScreenCardPicture);
        // 24 less in each direction leaves a border of 12 on every side of the card.
        a.Icon = inner.Image("Icon", "", new Vector3(0, 0, -1), FernTheme.Sizes.CrossAvatar - new Vector2(24, 24));
        var badges = new UiBuilder(b.GameObject, FernTheme.Bands.ScreenCardText);
        var half = FernTheme.Sizes.CrossAvatar / 2;
        // the new-game badge over the top edge, the discount over the bottom one (a game may have both)
        a.DiscountBadge = badges.Group("Discount", new Vector3(half.X - 40, -half.Y + 12, -2)).Parent;
        new UiBuilder(a.DiscountBadge, FernTheme.Bands.ScreenCardText).Panel("bg", FernTheme.Panels.Window, Vector3.Zero, FernTheme.Sizes.Badge);
        a.DiscountText = new UiBuilder(a.DiscountBadge, FernTheme.Bands.ScreenCardText).Term("text", FernTheme.Text.Badge, new Vector3(0, 0, -1), Terms.DiscountPorcentage, 1);
        a.DiscountText.SetTerm(Terms.DiscountPorcentage, game.DiscountPorcentage);
        // A discount of 0 shows no badge; Parse has already limited the value to 0 to 100.
        a.DiscountBadge.SetActive(game.DiscountPorcentage > 0);
        a.NewBadge = badges.Group("New", new Vector3(-half.X + 40, half.Y - 12, -2)).Parent;
        new UiBuilder(a.NewBadge, FernTheme.Bands.ScreenCardText).Panel("bg", FernTheme.Panels.Window, Vector3.Zero, FernTheme.Sizes.Badge);
        new UiBuilder(a.NewBadge, FernTheme.Bands.ScreenCardText).Term("text", FernTheme.Text.Badge, new Vector3(0, 0, -1), Terms.NewGame, 1);
        a.NewBadge.SetActive(game.New);
        b.Clicked += () => screen.Select(a);
        return a;
    }

    /// <summary>Names the icon and banner after their checked files; false when either is missing or does not decode.</summary>
    public bool LoadPictures(CrossPromotionFolder folder)
    {
        var res = Context.Resources;
        foreach (var name in new[] { Game.AvatarImageName, Game.BannerImageName })
        {
            // Both pictures are checked before either is registered, so a failure leaves the entry
            // without a half-set pair.
            if (!folder.HasPicture(name)) return false;
            Log.Message("Loading Icon from - " + LogLine.Plain(folder.PicturePath(name, out _)!));
        }
        // The folder is part of the key, so a downloaded picture and a shipped one of the same
        // name stay apart.
        string icon = "crosspromotion:" + folder.Root + ":" + Game.AvatarImageName;
        string banner = "crosspromotion:" + folder.Root + ":" + Game.BannerImageName;
        // The path cannot be null here, because HasPicture has just accepted the same name.
        res.SetPictureFile(icon, folder.PicturePath(Game.AvatarImageName, out _)!);
        res.SetPictureFile(banner, folder.PicturePath(Game.BannerImageName, out _)!);
        Icon.Sprite = icon;
        BannerSprite = banner;
        return true;
    }

    /// <summary>The selected game's icon in full colour, the others dimmed.</summary>
    public void Highlight(bool on) => Icon.Color = on ? Color4.White : FernTheme.Colors.Unselected;
    /// <summary>
    /// Read back from the colour instead of a separate field, so it depends on the Unselected
    /// colour having a red part below 1.
    /// </summary>
    public bool Highlighted => Icon.Color.R >= 1;
}
