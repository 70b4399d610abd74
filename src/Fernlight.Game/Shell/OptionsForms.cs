/*
 * Builds the options, game mode, difficulty and extras windows on the shared canvas and moves
 * their values to and from the save data. Each Show returns early if its window is already open,
 * otherwise it prepares the controls and then opens the dialog. The options apply changes at once
 * and rely on a backup taken at opening for Cancel, whereas game mode and difficulty write their
 * choice only on OK. The options lead to the game mode, whose OK leads to the difficulty; OK in
 * the options may then restart the level on screen. The language panel lives inside the options
 * window and borrows its keys while open.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Publisher;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>The windows every scene shares besides the message box, the quit window and the controller help: options, game mode, difficulty and extras.</summary>
public sealed class ShellForms
{
    public interfaceOptions Options = null!;
    public formGameMode GameMode = null!;
    public formDifficulty Difficulty = null!;
    public formExtras Extras = null!;

    public static ShellForms Build(GameObject canvas) => new()
    {
        GameMode = formGameMode.Build(canvas),
        Difficulty = formDifficulty.Build(canvas),
        Options = interfaceOptions.Build(canvas),
        Extras = formExtras.Build(canvas),
    };

    /// <summary>
    /// Null until Main, its canvas and the forms exist, which is why each window's instance can be
    /// null and callers use a conditional call.
    /// </summary>
    internal static ShellForms? Of => Main.main?.Canvas?.Forms;

    /// <summary>Cancel left, OK right; OK is what Return presses and where the focus starts, Cancel is Escape.</summary>
    internal static (Button ok, Button cancel) OkCancel(DialogWindow w, Action ok, Action cancel, bool okCloses = true)
    {
        // Cancel is added first because the buttons line up in the order they are added. The
        // okCloses argument concerns OK alone.
        var c = w.AddButton("cancel", Terms.Cancel, cancel, size: FernTheme.Sizes.PairButton);
        var o = w.AddButton("ok", Terms.Ok, ok, closes: okCloses, size: FernTheme.Sizes.PairButton);
        w.Dialog.OkButton = o;
        w.Dialog.EscapeButton = c;
        w.Dialog.FocusOnShow = o;
        if (w.Dialog.Focus != null) w.Dialog.Focus.Default = o;
        return (o, c);
    }

    /// <summary>
    /// Open means listed among the modals, whatever the active state of the object.
    /// </summary>
    internal static bool IsOpen(Dialog d) => Dialogs.Modals.Contains(d);

    /// <summary>
    /// A window with more than a row of buttons (toggles, sliders, a name field) is driven by the world's
    /// navigator, which reaches every control and repeats a held direction; its own button group stands aside.
    /// </summary>
    internal static void NavigateEveryControl(Dialog d)
    {
        if (d.Focus != null) d.Focus.Enabled = false;
    }
}

/// <summary>The game mode of the active player: relaxed, challenge or timed. OK leads on to the difficulty.</summary>
public sealed class formGameMode : Component
{
    public Dialog Dialog = null!;
    /// <summary>In the order of the modes (relaxed, challenge, timed).</summary>
    public Toggle[] Toggles = null!;
    /// <summary>
    /// Set by Opened and written back by Cancel, so it is meaningful only after the window has been
    /// shown.
    /// </summary>
    public GameMode ModeOnOpening;

    public static formGameMode? instance => ShellForms.Of?.GameMode;

    internal static formGameMode Build(GameObject canvas)
    {
        var w = DialogWindow.Sized(canvas, "formGameMode", Terms.GameMode, new Vector2(760, 600));
        var f = w.Dialog.GameObject.AddComponent<formGameMode>();
        f.Dialog = w.Dialog;
        var group = new ToggleGroup();
        // The position in this array is the number of the mode: Opened and Ok convert between
        // index and GameMode by a cast, so a reordered or inserted entry must match the enum.
        var terms = new[] { (Terms.Relaxed, Terms.RelaxedInfo), (Terms.Challenge, Terms.ChallengeInfo), (Terms.Timed, Terms.TimedInfo) };
        f.Toggles = new Toggle[terms.Length];
        var ui = w.Content.In(FernTheme.Bands.WindowButton);
        for (int i = 0; i < terms.Length; i++)
        {
            float y = 130 - i * 110;
            var t = MenuWidgets.Toggle(ui, "Mode" + i, new Vector3(-280, y + 14, -2), terms[i].Item1, 560);
            MenuWidgets.InfoLine(ui, "Info" + i, new Vector3(30, y - 26, -2), terms[i].Item2);
            group.Add(t);
            f.Toggles[i] = t;
        }
        ShellForms.OkCancel(w, f.Ok, f.Cancel);
        ShellForms.NavigateEveryControl(w.Dialog);
        MenuWidgets.Over(w.Dialog); // it opens over the options too
        return f;
    }

    public void Show()
    {
        // A repeated call while the window is open would run Opened again and throw away a choice
        // not yet confirmed.
        if (ShellForms.IsOpen(Dialog)) return;
        Opened();
        Dialogs.ShowDialog(Dialog);
    }

    private void Opened()
    {
        var p = Main.main?.Player?.SaveData;
        // Without a player the challenge mode is shown, the same fallback RefreshLabels uses in
        // the options.
        ModeOnOpening = p?.GameMode ?? GameMode.gmChallenge;
        for (int i = 0; i < Toggles.Length; i++) Toggles[i].SetIsOn(i == (int)ModeOnOpening, notify: false);
    }

    /// <summary>The mode of the toggle that is on (a later one wins), saved; then the difficulty.</summary>
    public void Ok()
    {
        var main = Main.main;
        var p = main?.Player?.SaveData;
        // Without a player nothing is saved and the difficulty window does not follow.
        if (p == null) return;
        // If no toggle is on, the player keeps the mode held so far.
        for (int i = 0; i < Toggles.Length; i++) if (Toggles[i].IsOn) p.GameMode = (GameMode)i;
        // The player was reached through main, so main cannot be null once p is not.
        main!.Save();
        formDifficulty.instance?.Show();
    }

    public void Cancel()
    {
        var p = Main.main?.Player?.SaveData;
        // Changes the value in memory only; this path does not save.
        if (p != null) p.GameMode = ModeOnOpening;
    }
}

/// <summary>The difficulty of the active player: casual or expert.</summary>
public sealed class formDifficulty : Component
{
    public Dialog Dialog = null!;
    /// <summary>In the order of the difficulties (casual, expert).</summary>
    public Toggle[] Toggles = null!;
    public Difficulty DifficultyOnOpening;

    public static formDifficulty? instance => ShellForms.Of?.Difficulty;

    internal static formDifficulty Build(GameObject canvas)
    {
        var w = DialogWindow.Sized(canvas, "formDifficulty", Terms.Difficulty, new Vector2(760, 460));
        var f = w.Dialog.GameObject.AddComponent<formDifficulty>();
        f.Dialog = w.Dialog;
        var group = new ToggleGroup();
        // Same rule as for the modes: the index is cast to Difficulty and back, so the order must
        // follow the enum.
        var terms = new[] { (Terms.Casual, Terms.CasualInfo), (Terms.Expert, Terms.ExpertInfo) };
        f.Toggles = new Toggle[terms.Length];
        var ui = w.Content.In(FernTheme.Bands.WindowButton);
        for (int i = 0; i < terms.Length; i++)
        {
            // Two rows, at 70 and -40, with the same offsets as in the game mode window.
            float y = 70 - i * 110;
            var t = MenuWidgets.Toggle(ui, "Difficulty" + i, new Vector3(-280, y + 14, -2), terms[i].Item1, 560);
            MenuWidgets.InfoLine(ui, "Info" + i, new Vector3(30, y - 26, -2), terms[i].Item2);
            group.Add(t);
            f.Toggles[i] = t;
        }
        ShellForms.OkCancel(w, f.Ok, f.Cancel);
        ShellForms.NavigateEveryControl(w.Dialog);
        MenuWidgets.Over(w.Dialog);
        return f;
    }

    public void Show()
    {
        // Keeps a second call from resetting the toggles and DifficultyOnOpening under the
        // player's hands.
        if (ShellForms.IsOpen(Dialog)) return;
        Opened();
        Dialogs.ShowDialog(Dialog);
    }

    private void Opened()
    {
        var p = Main.main?.Player?.SaveData;
        // Casual stands in when there is no player, as it does in RefreshLabels.
        DifficultyOnOpening = p?.Difficulty ?? Difficulty.Casual;
        for (int i = 0; i < Toggles.Length; i++) Toggles[i].SetIsOn(i == (int)DifficultyOnOpening, notify: false);
    }

    public void Ok()
    {
        var main = Main.main;
        var p = main?.Player?.SaveData;
        if (p == null) return;
        // The last toggle found on decides; with none on, the difficulty stays as it was.
        for (int i = 0; i < Toggles.Length; i++) if (Toggles[i].IsOn) p.Difficulty = (Difficulty)i;
        main!.Save();
    }

    public void Cancel()
    {
        var p = Main.main?.Player?.SaveData;
        // Only the difficulty goes back; a game mode confirmed in the window before has already
        // been saved.
        if (p != null) p.Difficulty = DifficultyOnOpening;
    }
}

/// <summary>One language of the language panel: its flag and its own name; pressing it switches the game's texts.</summary>
public sealed class LanguageButton : Component
{
    public GameLanguage GameLanguage;
    public Toggle Toggle = null!;
    public event Action<GameLanguage>? Chosen;

    /// <summary>
    /// This one name is the key for switching the texts, for the saved setting and for the check of
    /// available languages, so all three must agree on it.
    /// </summary>
    public string LanguageName => GameLanguage.AsLanguageName();

    /// <summary>
    /// Sets the tick silently: a notifying change would reach Choose through the handler wired in
    /// BuildLanguagePanel and switch the language again.
    /// </summary>
    public void Refresh(string savedLanguage) => Toggle.SetIsOn(savedLanguage == LanguageName, notify: false);

    public void Choose()
    {
        var main = Main.main;
        if (main == null) return;
        // When the language cannot be set, the saved choice stays and no event is raised.
        if (!Context.Localization.SetLanguage(LanguageName)) return;
        main.SaveData.GameLanguage = LanguageName;
        // Raised after the save data is updated, because the listener RefreshFlag reads the
        // language from there.
        Chosen?.Invoke(GameLanguage);
    }
}

/// <summary>
/// The options: forest pointer, full screen, help and hints, the two volumes, the game mode and difficulty
/// with a way to change them, and the language panel. Every change applies at once; Cancel puts back what
/// was there when the window opened (a language chosen meanwhile stays).
/// </summary>
public sealed class interfaceOptions : Component
{
    /// <summary>
    /// Serves both as the length of the interface block and as the wait before the restart, so the
    /// two stay matched.
    /// </summary>
    public const float RestartDelay = 1;

    public Dialog Dialog = null!;
    public Toggle CustomCursor = null!, FullScreen = null!, ShowHelp = null!, ShowHint = null!;
    public Slider SfxVolume = null!, MusicVolume = null!;
    public TextLabel GameModeLabel = null!, DifficultyLabel = null!;
    public Button ChangeGameMode = null!, FlagButton = null!;
    public SpriteRenderer Flag = null!;
    public GameObject FlagGroup = null!;
    public Button Ok = null!, Cancel = null!;
    public GameObject LanguagePanel = null!;
    public SpriteRenderer LanguagePanelBackground = null!;
    public Button LanguageClose = null!;
    public readonly List<LanguageButton> LanguageButtons = new();
    /// <summary>
    /// True only while Opened fills the controls; Apply drops changes during that time.
    /// </summary>
    private bool _applying;
    /// <summary>
    /// The controls of the options window itself, without those of the language panel, so that they
    /// can be taken out of key navigation while the panel is open.
    /// </summary>
    private readonly List<UiElement> _own = new();

    /// <summary>Raised when OK restarts the level on screen for a new difficulty (tests watch it).</summary>
    public event Action? LevelRestarted;

    public static interfaceOptions? instance => ShellForms.Of?.Options;

    /// <summary>
    /// Stays true during the closing animation, since the panel is deactivated only when the tween
    /// ends.
    /// </summary>
    public bool LanguagePanelOpen => LanguagePanel.ActiveSelf;

    internal static interfaceOptions Build(GameObject canvas)
    {
        var w = DialogWindow.Sized(canvas, "interfaceOptions", Terms.Options, new Vector2(980, 640));
        var f = w.Dialog.GameObject.AddComponent<interfaceOptions>();
        f.Dialog = w.Dialog;
        var ui = w.Content.In(FernTheme.Bands.WindowButton);

        // left: the switches; right: the volumes and the language
        f.CustomCursor = MenuWidgets.Toggle(ui, "CustomCursor", new Vector3(-410, 150, -2), Terms.CustomCursor, 400);
        f.FullScreen = MenuWidgets.Toggle(ui, "FullScreen", new Vector3(-410, 80, -2), Terms.FullScreen, 400);
        f.ShowHelp = MenuWidgets.Toggle(ui, "ShowHelp", new Vector3(-410, 10, -2), Terms.ShowHelp, 400);
        f.ShowHint = MenuWidgets.Toggle(ui, "ShowHint", new Vector3(-410, -60, -2), Terms.ShowHint, 400);
        f.SfxVolume = MenuWidgets.Slider(ui, "SfxVolume", new Vector3(230, 130, -2), Terms.SfxVolume, 340);
        f.MusicVolume = MenuWidgets.Slider(ui, "MusicVolume", new Vector3(230, 30, -2), Terms.MusicVolume, 340);

        var flag = ui.Group("FlagGroup", new Vector3(230, -70, -2));
        f.FlagGroup = flag.Parent;
        flag.Term("caption", MenuWidgets.ToggleCaption, new Vector3(-170, 0, -1), Terms.Language);
        f.FlagButton = flag.Button("flag", FernTheme.Button, new Vector3(110, 0, 0), new Vector2(120, 80), Terms.Change, hitOrder: MenuWidgets.HitOrder);
        // The caption is hidden because the flag picture is drawn over the button instead.
        f.FlagButton.Label!.Visible = false;
        f.Flag = flag.Image("picture", GameLanguage.English.AsFlagSprite(), new Vector3(110, 0, -1), MenuWidgets.Flag, above: 2);

        // the game mode and difficulty of the active player, with the way to change them
        var mode = ui.Group("GameModeRow", new Vector3(0, -150, -2));
        mode.Term("modecaption", MenuWidgets.Info, new Vector3(-330, 18, -1), Terms.GameMode);
        f.GameModeLabel = mode.Label("mode", MenuWidgets.ToggleCaption with { Alignment = TextAlign.Center }, new Vector3(-330, -16, -1));
        mode.Term("difficultycaption", MenuWidgets.Info, new Vector3(-40, 18, -1), Terms.Difficulty);
        f.DifficultyLabel = mode.Label("difficulty", MenuWidgets.ToggleCaption with { Alignment = TextAlign.Center }, new Vector3(-40, -16, -1));
        f.ChangeGameMode = mode.Button("changemode", FernTheme.Button, new Vector3(290, 0, 0), new Vector2(240, 70), Terms.Change, hitOrder: MenuWidgets.HitOrder);
        // Changing the mode needs a player to store it in; without one the click does nothing.
        f.ChangeGameMode.Clicked += () => { if (Main.main?.Player != null) formGameMode.instance?.Show(); };

        (f.Ok, f.Cancel) = ShellForms.OkCancel(w, f.OnOk, f.OnCancel);
        ShellForms.NavigateEveryControl(w.Dialog);
        f.BuildLanguagePanel(w);
        // Needs the controls above to exist already. A control added to this window belongs in the
        // list too, or the keys could still reach it behind the open language panel.
        f._own.AddRange(new UiElement[] { f.CustomCursor, f.FullScreen, f.ShowHelp, f.ShowHint, f.SfxVolume, f.MusicVolume, f.FlagButton, f.ChangeGameMode, f.Ok, f.Cancel });

        f.CustomCursor.Changed += on => f.Apply(() => Main.main?.SetCustomCursor(on));
        f.FullScreen.Changed += on => f.Apply(() => Main.main?.SetFullScreen(on));
        // Help and hints are stored with the player, not with the shared settings, and are only
        // set in memory here; OnOk saves them.
        f.ShowHelp.Changed += on => f.Apply(() => { if (Main.main?.Player?.SaveData is { } p) p.ShowHelp = on; });
        f.ShowHint.Changed += on => f.Apply(() => { if (Main.main?.Player?.SaveData is { } p) p.ShowHint = on; });
        // volumes are kept to the hundredth (a nudge of 0.1 from 0.7 is 0.6, not 0.59999996)
        f.SfxVolume.Changed += v => f.Apply(() => Main.main?.SetSFXVolume(MathF.Round(v, 2)));
        f.MusicVolume.Changed += v => f.Apply(() => Main.main?.SetMusicVolume(MathF.Round(v, 2)));
        f.FlagButton.Clicked += f.OpenLanguagePanel;
        return f;
    }

    private void BuildLanguagePanel(DialogWindow w)
    {
        var root = w.Content.Parent.CreateChild("LanguagePanel");
        root.Transform.LocalPosition = new Vector3(0, 0, -10);
        LanguagePanel = root;
        // Ten steps above the options' controls, so the panel covers them; its contents go two
        // steps higher still, over the panel's own plate.
        var ui = new UiBuilder(root, new SortBand(FernTheme.Bands.WindowButton.Layer, FernTheme.Bands.WindowButton.Order + 10));
        LanguagePanelBackground = ui.Dimmer("Background", new PanelStyle("white", 0, new Color4(0, 0, 0, 0.55f)), new Vector3(0, 0, 1), FernTheme.Sizes.Dim);
        ui.Panel("panel", FernTheme.Panels.Window, Vector3.Zero, new Vector2(900, 560), above: 1);
        var inner = ui.In(new SortBand(ui.Band.Layer, ui.Band.Order + 2));
        inner.Term("title", FernTheme.Text.WindowTitle, new Vector3(0, 205, -1), Terms.Language);
        var group = new ToggleGroup();
        // Read by the same index as GameUtils.Languages, so the order must match and there must be
        // at least as many names as languages, or the loop fails with an index out of range.
        var names = new[] { Terms.LangNameEnglish, Terms.LangNameFrench, Terms.LangNameGerman, Terms.LangNamePortuguese, Terms.LangNameSpanish, Terms.LangNameItalian,
            Terms.LangNameDutch, Terms.LangNamePolish, Terms.LangNameCzech, Terms.LangNameRussian, Terms.LangNameJapanese };
        var languages = GameUtils.Languages;
        for (int i = 0; i < languages.Count; i++)
        {
            // Four tiles to a row: index 5 gives column 1 and row 1, which puts it at x -110 and y
            // -10.
            int col = i % 4, row = i / 4;
            var at = new Vector3(-330 + col * 220, 100 - row * 110, -2);
            var b = inner.Group("Language" + (int)languages[i], at);
            var hit = b.Parent.AddComponent<HitArea>();
            hit.Size = new Vector2(200, 100);
            // The options' own controls use HitOrder, so the extra 20 lets a tile take the click
            // before a switch lying under it.
            hit.Order = MenuWidgets.HitOrder + 20;
            var bg = b.Panel("bg", new PanelStyle("button", 40, Color4.White), Vector3.Zero, new Vector2(200, 100));
            var tick = b.Panel("on", new PanelStyle("button_hover", 40, new Color4(1, 0.85f, 0.4f, 1)), new Vector3(0, 0, -0.5f), new Vector2(200, 100), above: 1);
            b.Image("flag", languages[i].AsFlagSprite(), new Vector3(0, 14, -1), new Vector2(64, 44), above: 2);
            b.Term("name", new TextStyle(22, FernTheme.Colors.Text), new Vector3(0, -30, -1), names[i], above: 2);
            var t = b.Parent.AddComponent<Toggle>();
            t.Background = bg;
            t.Check = tick;
            group.Add(t);
            var lb = b.Parent.AddComponent<LanguageButton>();
            lb.GameLanguage = languages[i];
            lb.Toggle = t;
            // Turning a toggle off raises the event too, and only the one turned on may choose its
            // language.
            t.Changed += on => { if (on) lb.Choose(); };
            // One choice refreshes the flag and the ticks of the whole panel.
            lb.Chosen += _ => RefreshFlag();
            LanguageButtons.Add(lb);
        }
        LanguageClose = inner.Button("close", FernTheme.Button, new Vector3(0, -215, -2), FernTheme.Sizes.PairButton, Terms.Close, hitOrder: MenuWidgets.HitOrder + 20);
        LanguageClose.Clicked += CloseLanguagePanel;
        root.SetActive(false);
    }

    public void Show()
    {
        // Besides sparing the controls, this protects the backup: running Opened again while the
        // window is open would record values already changed, and Cancel would return to those.
        if (ShellForms.IsOpen(Dialog)) return;
        ApplyChannel();
        Opened();
        Dialogs.ShowDialog(Dialog);
    }

    private void ApplyChannel()
    {
        // the switches a phone has no use for, and the language when the build fixes it
        var main = Main.main;
        // Without a Main the switches keep the visibility they had.
        if (main == null) return;
        bool mobile = main.Config.Publisher.IsMobile();
        CustomCursor.GameObject.SetActive(!mobile);
        FullScreen.GameObject.SetActive(!mobile);
        FlagGroup.SetActive(main.Config.GameLanguage == GameLanguage.AutoDetect);
    }

    private void Opened()
    {
        var main = Main.main;
        if (main == null) return;
        var data = main.SaveData;
        var p = main.Player?.SaveData;
        // Together with the silent setters this ensures that showing the stored values is not
        // taken for a change by the player.
        _applying = true;
        CustomCursor.SetIsOn(data.CustomCursor, notify: false);
        FullScreen.SetIsOn(data.FullScreen, notify: false);
        // Without a player both switches show as off and cannot be used, because there is no
        // profile to hold them.
        ShowHelp.SetIsOn(p?.ShowHelp ?? false, notify: false);
        ShowHint.SetIsOn(p?.ShowHint ?? false, notify: false);
        ShowHelp.Interactable = ShowHint.Interactable = p != null;
        SfxVolume.SetValue(data.SfxVolume, notify: false);
        MusicVolume.SetValue(data.MusicVolume, notify: false);
        _applying = false;
        RefreshFlag();
        RefreshLabels();
        // The state Cancel returns to, taken anew at each opening and before the dialog accepts
        // input.
        data.Backup();
        // Covers a panel left open, or still shrinking, when the window was last closed.
        if (LanguagePanel.ActiveSelf) HideLanguagePanelNow();
    }

    private void Apply(Action a)
    {
        if (_applying) return;
        a();
    }

    protected override void Update()
    {
        // the game-mode window can be opened from here and change what these read
        if (Dialog.GameObject.ActiveSelf) RefreshLabels();
    }

    public void RefreshLabels()
    {
        var loc = Context.Localization;
        var p = Main.main?.Player?.SaveData;
        var mode = p?.GameMode ?? GameMode.gmChallenge;
        // The default arm covers the challenge mode and any value without an arm of its own.
        GameModeLabel.Text = loc.Get(mode switch { GameMode.gmRelaxed => Terms.Relaxed, GameMode.gmTimed => Terms.Timed, _ => Terms.Challenge });
        DifficultyLabel.Text = loc.Get((p?.Difficulty ?? Difficulty.Casual) == Difficulty.Expert ? Terms.Expert : Terms.Casual);
        // Follows the player on each refresh, so the button becomes usable as soon as there is
        // one.
        ChangeGameMode.Interactable = p != null;
    }

    public void RefreshFlag()
    {
        var saved = Main.main?.SaveData.GameLanguage ?? "";
        Flag.Sprite = GameUtils.AsFlagSprite(saved);
        foreach (var b in LanguageButtons)
        {
            // Languages without texts are hidden. Tile positions are fixed when the panel is
            // built, so a hidden one leaves a gap.
            b.GameObject.SetActive(Context.Localization.AvailableLanguages.Contains(b.LanguageName));
            b.Refresh(saved);
        }
    }

    private void OnOk()
    {
        var main = Main.main;
        if (main == null) return;
        main.Save();
        // a new difficulty means another layout: the level on screen starts again in it (a new game mode alone waits for the next level)
        var level = LevelUI.instance;
        // The level is checked for being alive and visible, since the instance may refer to one
        // that is gone or hidden; from the main menu, OK then only saves.
        if (main.SaveData.ChangedGameMode() && level != null && !level.GameObject.IsDestroyed && level.GameObject.ActiveInHierarchy)
        {
            main.SetBlockedUITickCount(RestartDelay);
            // OK closes this window, so the wait runs on Main and does not depend on the window
            // staying active.
            main.StartCoroutine(RestartLevel());
        }
    }

    private System.Collections.IEnumerator RestartLevel()
    {
        yield return new WaitForSeconds(RestartDelay);
        // Windows opened during the wait are closed too, before listeners hear of the restart and
        // the load begins.
        Dialogs.CloseModals();
        LevelRestarted?.Invoke();
        // The last scene is loaded again if its name is set and the scene exists; otherwise the
        // standard level scene takes its place.
        LoadingScreen.LoadLevel(LoadingScreen.LasttLevelLoaded.Length > 0 && Context.Scenes.Exists(LoadingScreen.LasttLevelLoaded) ? LoadingScreen.LasttLevelLoaded : LevelScene.Name);
    }

    private void OnCancel()
    {
        var main = Main.main;
        // Goes back to the backup from Opened, so it relies on the window having been opened
        // through Show.
        main?.SaveData.Restore(main);
    }

    public void OpenLanguagePanel()
    {
        // Also ignores a press while the panel is still shrinking, because it counts as active
        // until then.
        if (LanguagePanel.ActiveSelf) return;
        RefreshFlag();
        LanguagePanel.SetActive(true);
        // The dim is a child of the panel and would grow with it as a visible rectangle, so it
        // appears only once the panel has reached full size.
        LanguagePanelBackground.Visible = false;
        LanguagePanel.Transform.LocalScale = Vector3.Zero;
        Context.Tweens.Scale(LanguagePanel.Transform, Vector3.One, 0.5f).SetEase(Ease.OutBack).OnComplete(() => LanguagePanelBackground.Visible = true);
        Sound.Play("sfx_menu_in");
        // while it is open the panel has the keys: Return and Escape close it, the arrows stay on its buttons
        foreach (var e in _own) e.Navigable = false;
        // Both keys now press the panel's close button; RestoreKeys undoes this, so each way of
        // closing has to call it.
        Dialog.EscapeButton = LanguageClose;
        Dialog.OkButton = LanguageClose;
        // The focus starts on the language in use, or on the close button if that language is
        // hidden or none is ticked.
        var current = LanguageButtons.Find(b => b.Toggle.IsOn && b.GameObject.ActiveSelf);
        UiFocus.Of(Context).Focus(current != null ? current.Toggle : LanguageClose);
    }

    public void CloseLanguagePanel()
    {
        if (!LanguagePanel.ActiveSelf) return;
        LanguagePanelBackground.Visible = false;
        // Deactivated only at the end, so that the shrinking can be seen; the keys are handed back
        // at once.
        Context.Tweens.Scale(LanguagePanel.Transform, Vector3.Zero, 0.5f).SetEase(Ease.InSine).OnComplete(() => LanguagePanel.SetActive(false));
        Sound.Play("sfx_menu_out");
        // Comes before the focus moves, so the flag button is navigable again when it receives it.
        RestoreKeys();
        UiFocus.Of(Context).Focus(FlagButton);
    }

    private void HideLanguagePanelNow()
    {
        // Closes without animation, sound or a change of focus, because the dialog is about to
        // open and sets its own.
        LanguagePanel.SetActive(false);
        RestoreKeys();
    }

    private void RestoreKeys()
    {
        // The exact reverse of what OpenLanguagePanel changes; without it the options would stay
        // out of reach of the keys.
        foreach (var e in _own) e.Navigable = true;
        Dialog.EscapeButton = Cancel;
        Dialog.OkButton = Ok;
    }
}

/// <summary>Credits, and on the channels that have them the rating, other games, privacy and social pages.</summary>
public sealed class formExtras : Component
{
    public Dialog Dialog = null!;
    public Button Credits = null!, Rate = null!, MoreGames = null!, Privacy = null!, Social = null!, Close = null!;

    public static formExtras? instance => ShellForms.Of?.Extras;

    internal static formExtras Build(GameObject canvas)
    {
        var w = DialogWindow.Sized(canvas, "formExtras", Terms.Extras, new Vector2(640, 620));
        var f = w.Dialog.GameObject.AddComponent<formExtras>();
        f.Dialog = w.Dialog;
        f.Close = w.AddButton("close", Terms.Close, () => { });
        var ui = w.Content.In(FernTheme.Bands.WindowButton);
        var stack = ui.Stack("links", new Vector3(0, 30, -2), StackAxis.Vertical, 14, out var links);
        // The position is zero because the stack places each link, in the order of the calls
        // below.
        Button Link(string name, string term) => stack.Button(name, FernTheme.Button, Vector3.Zero, new Vector2(380, 72), term, hitOrder: MenuWidgets.HitOrder);
        f.Credits = Link("credits", Terms.Credits);
        f.Rate = Link("rate", Terms.Rate);
        f.MoreGames = Link("moregames", Terms.MoreGames);
        f.Privacy = Link("privacy", Terms.PrivacyPolicy);
        f.Social = Link("social", Terms.Social);
        f.Credits.Clicked += f.OpenCredits;
        // the rating, the maker's other games and pages are the publisher services' (addresses are build settings)
        f.Rate.Clicked += () => RateControl.instance?.RateNow();
        // Main is looked up at the time of the click, not when the window is built.
        f.MoreGames.Clicked += () => { if (Main.main is { } m) PublisherServices.ShowOtherGames(m); };
        f.Privacy.Clicked += () => { if (Main.main is { } m) PublisherServices.OpenPrivacy(m); };
        f.Social.Clicked += () => { if (Main.main is { } m) PublisherServices.OpenSocialPage(m); };
        w.Dialog.FocusOnShow = f.Credits;
        f._links = links;
        ShellForms.NavigateEveryControl(w.Dialog);
        return f;
    }

    /// <summary>
    /// Kept from Build so that Show can lay the links out again.
    /// </summary>
    private UiStack _links = null!;

    /// <summary>Rating, other games, privacy and social pages exist on the phone stores, the Mac App Store and Steam.</summary>
    public static bool ShowsStoreLinks(Publisher p) => p.IsMobile() || p.IsMACAppStore() || p == Publisher.Steam;

    public void Show()
    {
        if (ShellForms.IsOpen(Dialog)) return;
        // Decided at each opening; without a Main the default publisher is assumed.
        bool links = ShowsStoreLinks(Main.main?.Config.Publisher ?? Publisher.Default);
        foreach (var b in new[] { Rate, MoreGames, Privacy, Social }) b.GameObject.SetActive(links);
        // Has to come after the links are switched, so that the column is laid out for those that
        // remain.
        _links.Arrange();
        Dialogs.ShowDialog(Dialog);
    }

    public void OpenCredits()
    {
        // A press arriving after the window has left the modals is ignored, so the credits are not
        // loaded a second time.
        if (!ShellForms.IsOpen(Dialog)) return;
        Main.main?.Save();
        Dialogs.CloseDialog(Dialog);
        // Copied before the load starts, so the credits know which scene to return to, for
        // instance the main menu, which records its own name in Start.
        LoadingScreen.NeedBackTo = LoadingScreen.LasttLevelLoaded;
        LoadingScreen.LoadLevel(LoadingScreen.CreditsSceneName);
    }
}
