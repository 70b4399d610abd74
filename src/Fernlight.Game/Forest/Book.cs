using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>
/// A level of the book: its number on a stone that shows whether the level is locked, open or played, with a
/// ring on the level selected. Pointing at it makes it pulse; pressing an open one plays it.
/// </summary>
public sealed class ButtonLevel : UiElement
{
    public int LevelNumber = 1;
    public TextLabel Label = null!;
    public SpriteRenderer Stone = null!, Ring = null!;
    public Animator Animator = null!;
    /// <summary>Whether the level has a file in this build (levels still to come show as unavailable).</summary>
    public Func<int, bool>? Shipped;

    public const string LockedState = "Locked", SelectedState = "Selected", PlayedState = "Played";
    public const float PulseTime = 0.3f;

    private bool _pulsing;

    public LevelButtonLook Look { get; private set; } = LevelButtonLook.Locked;

    protected override void OnEnable() => Refresh();

    /// <summary>Sets the three states and the picture from the player's progress.</summary>
    public void Refresh()
    {
        var p = Main.main?.Player?.SaveData;
        if (p == null || Stone == null) return;
        Animator.SetBool(LockedState, ForestProgress.IsLocked(LevelNumber, p));
        Animator.SetBool(SelectedState, ForestProgress.IsSelected(LevelNumber, p));
        Animator.SetBool(PlayedState, ForestProgress.IsPlayed(LevelNumber, p));
        Look = ForestProgress.Look(LevelNumber, p, Shipped ?? (n => ForestProgress.Shipped(n, p)));
        Stone.Sprite = Look switch
        {
            LevelButtonLook.Unavailable => "book_level_missing",
            LevelButtonLook.Locked => "book_level_locked",
            LevelButtonLook.Played => "book_level_played",
            _ => "book_level_open",
        };
        Ring.Visible = Animator.GetBool(SelectedState);
        Label.Color = Look is LevelButtonLook.Locked or LevelButtonLook.Unavailable ? ForestTheme.BookLocked : FernTheme.Colors.Text;
    }

    protected override void Update()
    {
        Refresh();
        bool over = Hovered || Focused;
        // the keyboard's and gamepad's highlight lights the stone up
        Stone.Color = Focused ? ForestTheme.FocusTint : Color4.White;
        if (over && !_pulsing)
        {
            _pulsing = true;
            Transform.LocalScale = Vector3.One;
            Context.Tweens.Scale(Transform, new Vector3(1, 1.1f, 1), PulseTime / 2).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        else if (!over && _pulsing)
        {
            _pulsing = false;
            Context.Tweens.Kill(Transform);
            Transform.LocalScale = Vector3.One;
        }
    }

    protected override void Click() => PointerDown();

    /// <summary>Plays the level when it is open: from the map it starts at once, from inside a level the level restarts as this one.</summary>
    public void PointerDown()
    {
        Sound.Play("sfx-click");
        var p = Main.main?.Player?.SaveData;
        if (p == null) return;
        Refresh();
        if (Look is LevelButtonLook.Locked or LevelButtonLook.Unavailable) return;
        Dialogs.CloseModals();
        p.Level = LevelNumber;
        var map = ForestUI.instance;
        if (map != null && map.MapVisible) map.PlayNow();
        else LevelUI.instance?.RestartLevel();
    }
}

/// <summary>A page of level buttons numbered from its offset by their place among their siblings.</summary>
public sealed class ButtonsLevels : Component
{
    public int OffSet;
    public readonly List<ButtonLevel> Buttons = new();

    /// <summary>The button at zero-based place i plays level OffSet + i + 1, shows that number, and is named "Level n".</summary>
    public void Number()
    {
        for (int i = 0; i < Buttons.Count; i++)
        {
            var b = Buttons[i];
            b.LevelNumber = OffSet + i + 1;
            string n = b.LevelNumber.ToString(CultureInfo.InvariantCulture);
            b.Label.Text = n;
            b.GameObject.Name = "Level " + n;
        }
    }
}

/// <summary>The book: two facing pages of levels (two spreads for the hundred levels) and the page on power-ups.</summary>
public sealed class formBook : Component
{
    public const int LevelsPerPage = 25, PagesPerSpread = 2, Spreads = 2;

    public Dialog Dialog = null!;
    public GameObject LevelsPage = null!, TutorialPage = null!;
    public TextLabel Title = null!;
    public readonly List<ButtonsLevels> Pages = new();
    public Button btPrior = null!, btNext = null!, btLevels = null!, btTutorial = null!;
    /// <summary>The potion, bomb and rocket pictures, each in its casual and its expert variant.</summary>
    public readonly List<(SpriteRenderer casual, SpriteRenderer expert)> HelpPictures = new();
    public int Spread;

    public IEnumerable<ButtonLevel> AllButtons => Pages.SelectMany(p => p.Buttons);

    public void ShowLevels() => Open(levels: true);
    public void ShowTutorial() => Open(levels: false);

    private void Open(bool levels)
    {
        var p = Main.main?.Player?.SaveData;
        if (levels && p != null) ShowSpread((Math.Clamp(p.Level, 1, 100) - 1) / (LevelsPerPage * PagesPerSpread));
        ShowPage(levels);
        if (!Dialogs.Modals.Contains(Dialog)) Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade);
        if (levels) FocusSelected();
    }

    public void ShowPage(bool levels)
    {
        LevelsPage.SetActive(levels);
        TutorialPage.SetActive(!levels);
        // the page turns are the levels' only
        btPrior.GameObject.SetActive(levels);
        btNext.GameObject.SetActive(levels);
        Title.SetTerm(levels ? Terms.Levels : Terms.Tutorial);
        if (levels) ShowSpread(Spread);
    }

    public void ShowSpread(int spread)
    {
        Spread = Math.Clamp(spread, 0, Spreads - 1);
        for (int i = 0; i < Pages.Count; i++) Pages[i].GameObject.SetActive(i / PagesPerSpread == Spread);
        btPrior.Interactable = Spread > 0;
        btNext.Interactable = Spread < Spreads - 1;
    }

    public void PriorSpread() { ShowSpread(Spread - 1); FocusSelected(); }
    public void NextSpread() { ShowSpread(Spread + 1); FocusSelected(); }

    private void FocusSelected()
    {
        var p = Main.main?.Player?.SaveData;
        var shown = AllButtons.Where(b => b.GameObject.ActiveInHierarchy).ToList();
        var target = shown.FirstOrDefault(b => b.LevelNumber == p?.Level) ?? shown.FirstOrDefault();
        if (target != null) Dialog.Focus?.Focus(target);
    }

    protected override void Update()
    {
        var p = Main.main?.Player?.SaveData;
        bool casual = p == null || p.Difficulty == Difficulty.Casual;
        foreach (var (c, e) in HelpPictures) { c.Visible = casual; e.Visible = !casual; }
    }
}
