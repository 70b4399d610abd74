using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game.Shell;

/// <summary>The shared message box: a title ("error" or "success"), a text and OK.</summary>
public sealed class formError : Component
{
    public Dialog Dialog = null!;
    public TextLabel Title = null!, Body = null!;
    public Button Ok = null!;

    public static formError? instance => Main.main?.Canvas?.Error;

    internal static formError Build(GameObject canvas)
    {
        var w = DialogWindow.Build(canvas, "formError", Terms.Error);
        var f = w.Dialog.GameObject.AddComponent<formError>();
        f.Dialog = w.Dialog;
        f.Title = w.Title;
        f.Body = w.Body;
        f.Body.WrapWidth = FernTheme.Sizes.Window.X - 80;
        f.Ok = w.AddButton("ok", Terms.Ok, () => { });
        return f;
    }

    /// <summary>Shows a message; the text is shown as given (callers escape any text a player typed).</summary>
    public void ShowError(string text, Action? closed = null) => ShowMessage(Terms.Error, text, closed);
    public void ShowSuccess(string text, Action? closed = null) => ShowMessage(Terms.Success, text, closed);

    private void ShowMessage(string titleTerm, string text, Action? closed)
    {
        Title.SetTerm(titleTerm);
        Body.Term = null;
        Body.Text = text;
        Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade, null, closed);
    }

    public void CloseError()
    {
        // a window already closing takes no second click
        if (!Dialogs.Modals.Contains(Dialog)) return;
        Dialogs.CloseDialog(Dialog);
    }
}

/// <summary>The quit confirmation: keep playing, or end the game (nothing is saved here; every change already was).</summary>
public sealed class formQuitGame : Component
{
    public Dialog Dialog = null!;
    public Button Keep = null!, Leave = null!;

    public static formQuitGame? instance => Main.main?.Canvas?.Quit;

    internal static formQuitGame Build(GameObject canvas)
    {
        var w = DialogWindow.Build(canvas, "formQuitGame", Terms.QuitQuestion);
        var f = w.Dialog.GameObject.AddComponent<formQuitGame>();
        f.Dialog = w.Dialog;
        f.Keep = w.AddButton("button", Terms.KeepPlaying, () => { }, size: FernTheme.Sizes.PairButton);
        f.Leave = w.AddButton("quit", Terms.Quit, f.QuitGame, closes: false, size: FernTheme.Sizes.PairButton);
        return f;
    }

    public void Show() => Dialogs.ShowDialog(Dialog);

    public void QuitGame()
    {
        Main.main?.ApplicationQuit();
        Context.QuitRequested = true;
    }

    public void CloseQuitGame()
    {
        if (!Dialogs.Modals.Contains(Dialog)) return;
        Dialogs.CloseDialog(Dialog);
    }
}

/// <summary>The controller help: the gamepad and what its buttons do; it opens the first time a gamepad is used.</summary>
public sealed class formController : Component
{
    public Dialog Dialog = null!;
    public SpriteRenderer Gamepad = null!;

    public static formController? instance => Main.main?.Canvas?.Controller;

    internal static formController Build(GameObject canvas)
    {
        var w = DialogWindow.Build(canvas, "formController", Terms.ControllerHelp);
        var f = w.Dialog.GameObject.AddComponent<formController>();
        f.Dialog = w.Dialog;
        f.Gamepad = w.Content.Image("gamepad", "gamepad", new Vector3(0, 12, -1), FernTheme.Sizes.GamepadPicture);
        w.Body.Transform.LocalPosition = new Vector3(0, -52, -1);
        FernTheme.Text.WindowSmall.ApplyTo(w.Body);
        w.Body.SetTerm(Terms.ControllerHelpText);
        w.AddButton("ok", Terms.Ok, () => { });
        return f;
    }

    public void Show()
    {
        Gamepad.Visible = true;
        Dialogs.ShowDialog(Dialog);
    }
}
