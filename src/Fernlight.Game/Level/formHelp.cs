using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The tutorial's speech bubble: one of the two forest characters says a page of text; the player goes on, or
/// switches tutorials off for good.
/// </summary>
public sealed class formHelp : Component
{
    public TextLabel labelHelp = null!;
    /// <summary>The player's choice to keep tutorials on (the switch-off button turns it off).</summary>
    public bool ShowHelp = true;
    public SpriteRenderer Backgroud = null!;
    public SpriteRenderer BackgroudFirst = null!;
    public SpriteRenderer Char1 = null!, Char2 = null!;
    public Button btOk = null!, btOff = null!;
    public readonly List<string> Tags = new();
    public Action? onCompleted;
    public Dialog Dialog = null!;
    private Vector3 Position;

    public static formHelp Build(GameObject uiRoot)
    {
        var w = DialogWindow.Build(uiRoot, "formHelp", Terms.Tutorial, FernTheme.Sizes.HelpBubble);
        var f = w.Dialog.GameObject.AddComponent<formHelp>();
        f.Dialog = w.Dialog;
        // the tutorial mask dims the screen; the window's own dim stays clear
        w.Dialog.BlackAlpha = 0;
        // the character speaks: no window title
        w.Title.GameObject.SetActive(false);
        f.labelHelp = w.Body;
        w.Body.FontSize = FernTheme.Text.NoticeBody.Size;
        w.Body.Transform.LocalPosition = new Vector3(50, FernTheme.Sizes.HelpTextY, -1);
        w.Body.WrapWidth = FernTheme.Sizes.HelpBubble.X - 170;
        w.Body.FitHeight = FernTheme.Sizes.HelpTextHeight;
        var row = w.Buttons.Transform.LocalPosition;
        w.Buttons.Transform.LocalPosition = new Vector3(row.X, -FernTheme.Sizes.HelpBubble.Y / 2 + FernTheme.Sizes.HelpButtonsUp, row.Z);
        var pics = new UiBuilder(w.Dialog.Window!.GameObject, FernTheme.Bands.WindowText);
        var charAt = new Vector3(-FernTheme.Sizes.HelpBubble.X / 2 + 70, FernTheme.Sizes.HelpTextY, -1);
        f.Char1 = pics.Image("char1", "leaf", charAt, FernTheme.Sizes.HelpCharacter);
        f.Char2 = pics.Image("char2", "obj_imp", charAt, FernTheme.Sizes.HelpCharacter);
        f.Backgroud = pics.Image("bg", "glow", charAt, FernTheme.Sizes.HelpCharacter * 1.6f);
        f.Backgroud.Color = FernTheme.Colors.ObjectiveGlow;
        f.BackgroudFirst = pics.Image("bgfirst", "glow", charAt, FernTheme.Sizes.HelpCharacter * 2.2f);
        f.BackgroudFirst.Color = FernTheme.Colors.BannerGlow.WithAlpha(0.5f);
        f.btOk = w.AddButton("ok", Terms.Ok, () => { }, closes: false, size: FernTheme.Sizes.PairButton);
        f.btOk.Clicked += f.CloseHelp;
        f.btOff = w.AddButton("off", Terms.TutorialsOff, () => { }, closes: false, size: FernTheme.Sizes.PairButton);
        f.btOff.Clicked += f.DisableTutorial;
        return f;
    }

    public bool IsOpen => Dialogs.Modals.Contains(Dialog);

    /// <summary>Gives the closed bubble the page it is expected to open on, and has its texts made ready for its opening.</summary>
    public void Expect(string term)
    {
        if (IsOpen) return;
        labelHelp.SetTerm(term);
        Dialogs.PrepareOpening(Dialog);
    }

    /// <summary>Opens the bubble on the first page of <paramref name="tags"/>, at a display position.</summary>
    public void Show(IReadOnlyList<string> tags, float x, float y, Action? onCompleted, int qualchar, bool firstHelp = false)
    {
        ShowHelp = Main.main?.Player?.SaveData.ShowHelp ?? true;
        Char1.GameObject.SetActive(qualchar == 1);
        Char2.GameObject.SetActive(qualchar == 2);
        Backgroud.GameObject.SetActive(!firstHelp);
        BackgroudFirst.GameObject.SetActive(firstHelp);
        btOff.GameObject.SetActive(!firstHelp);
        Tags.Clear();
        Tags.AddRange(tags);
        this.onCompleted = onCompleted;
        Position = new Vector3(x, y, Dialog.Window!.LocalPosition.Z);
        Dialog.Window.LocalPosition = Position;
        NextPage();
        Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade);
    }

    private void NextPage()
    {
        if (Tags.Count == 0) return;
        labelHelp.SetTerm(Tags[0]);
        Tags.RemoveAt(0);
    }

    protected override void Update()
    {
        if (IsOpen && Dialog.Window != null) Dialog.Window.LocalPosition = Position;
    }

    /// <summary>The next page, or, after the last, the player's choice kept, the bubble closed and its close action run.</summary>
    public void CloseHelp()
    {
        if (!IsOpen) return;
        if (Tags.Count > 0)
        {
            Sound.Play("sfx-click");
            Char1.GameObject.SetActive(true);
            Char2.GameObject.SetActive(false);
            NextPage();
            return;
        }
        var data = Main.main?.Player?.SaveData;
        if (data != null) data.ShowHelp = ShowHelp;
        Dialogs.CloseDialog(Dialog);
        var done = onCompleted;
        onCompleted = null;
        done?.Invoke();
        Main.main?.Save();
    }

    /// <summary>Turns tutorials off for the player, then closes like the OK button.</summary>
    public void DisableTutorial()
    {
        ShowHelp = false;
        var data = Main.main?.Player?.SaveData;
        if (data != null) data.ShowHelp = false;
        Tags.Clear();
        CloseHelp();
    }
}
