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
        var dlg = ShellUi.Window(canvas, "formError", Terms.Error, new Vector2(640, 360), "UIGlobal", out var title, out var body);
        var f = dlg.GameObject.AddComponent<formError>();
        f.Dialog = dlg;
        f.Title = title;
        f.Body = body;
        f.Ok = ShellUi.Button(dlg.Window!.GameObject, "ok", new Vector3(0, -110, -2), new Vector2(240, 80), Terms.Ok, 104, "UIGlobal");
        f.Ok.Clicked += f.CloseError;
        dlg.OkButton = f.Ok;
        dlg.EscapeButton = f.Ok;
        dlg.FocusOnShow = f.Ok;
        return f;
    }

    /// <summary>Shows a message; the text is shown as given (callers escape any text a player typed).</summary>
    public void ShowError(string text) => ShowMessage(Terms.Error, text);
    public void ShowSuccess(string text) => ShowMessage(Terms.Success, text);

    private void ShowMessage(string titleTerm, string text)
    {
        Title.SetTerm(titleTerm);
        Body.Term = null;
        Body.Text = text;
        Dialogs.ShowDialog(Dialog);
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
        // keep playing comes first: it is the window's OK and Escape button and has the focus when it opens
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
