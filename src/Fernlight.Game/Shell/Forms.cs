using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Game;

/// <summary>The shared message box: a title ("error" or "success"), a text and OK.</summary>
public sealed class formError : Component
{
    public Dialog Dialog = null!;
    public TextLabel Title = null!, Body = null!;
    public Button Ok = null!;

    public static formError? instance => Main.main?.Canvas?.Error;

    internal static formError Build(GameObject canvas)
    {
        var dlg = ShellUi.Window(canvas, "formError", "error", new Vector2(640, 360), "UIGlobal", out var title, out var body);
        var f = dlg.GameObject.AddComponent<formError>();
        f.Dialog = dlg;
        f.Title = title;
        f.Body = body;
        f.Ok = ShellUi.Button(dlg.Window!.GameObject, "ok", new Vector3(0, -110, -2), new Vector2(240, 80), "ok", 104, "UIGlobal");
        f.Ok.Clicked += f.CloseError;
        dlg.OkButton = f.Ok;
        dlg.EscapeButton = f.Ok;
        dlg.FocusOnShow = f.Ok;
        return f;
    }

    /// <summary>Shows a message; the text is shown as given (callers escape any text a player typed).</summary>
    public void ShowError(string text, Action? closed = null) => ShowMessage("error", text, closed);
    public void ShowSuccess(string text, Action? closed = null) => ShowMessage("success", text, closed);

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
        var dlg = ShellUi.Window(canvas, "formQuitGame", "quitquestion", new Vector2(720, 360), "UIGlobal", out _, out _);
        var f = dlg.GameObject.AddComponent<formQuitGame>();
        f.Dialog = dlg;
        var win = dlg.Window!.GameObject;
        f.Keep = ShellUi.Button(win, "keepplaying", new Vector3(-165, -100, -2), new Vector2(300, 84), "keepplaying", 104, "UIGlobal");
        f.Leave = ShellUi.Button(win, "quit", new Vector3(165, -100, -2), new Vector2(300, 84), "quit", 104, "UIGlobal");
        f.Keep.Clicked += f.CloseQuitGame;
        f.Leave.Clicked += f.QuitGame;
        dlg.OkButton = f.Keep;
        dlg.EscapeButton = f.Keep;
        dlg.FocusOnShow = f.Keep;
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

/// <summary>The terms-of-use and privacy notice of the mobile channels; closing it accepts them.</summary>
public sealed class formTermsPrivacy : Component
{
    public Dialog Dialog = null!;
    public Button Accept = null!, TermsLink = null!, PrivacyLink = null!;
    /// <summary>Addresses of the maker's pages (build settings).</summary>
    public string TermsUrl = "", PrivacyUrl = "";

    public static formTermsPrivacy? instance => Main.main?.Canvas?.Terms;

    internal static formTermsPrivacy Build(GameObject canvas)
    {
        var dlg = ShellUi.Window(canvas, "formTermsPrivacy", "termstitle", new Vector2(760, 440), "UIGlobal", out _, out var body);
        body.SetTerm("termsmessage");
        var f = dlg.GameObject.AddComponent<formTermsPrivacy>();
        f.Dialog = dlg;
        var win = dlg.Window!.GameObject;
        f.TermsLink = ShellUi.Button(win, "terms", new Vector3(-200, -60, -2), new Vector2(300, 70), "termsofuse", 104, "UIGlobal");
        f.PrivacyLink = ShellUi.Button(win, "privacy", new Vector3(200, -60, -2), new Vector2(300, 70), "privacypolicy", 104, "UIGlobal");
        f.Accept = ShellUi.Button(win, "accept", new Vector3(0, -150, -2), new Vector2(280, 80), "accept", 104, "UIGlobal");
        f.TermsLink.Clicked += () => { if (f.TermsUrl.Length > 0) f.Context.Platform.OpenUrl(f.TermsUrl); };
        f.PrivacyLink.Clicked += () => { if (f.PrivacyUrl.Length > 0) f.Context.Platform.OpenUrl(f.PrivacyUrl); };
        f.Accept.Clicked += f.Close;
        dlg.OkButton = f.Accept;
        dlg.FocusOnShow = f.Accept;
        return f;
    }

    public bool IsOpen => Dialogs.Modals.Contains(Dialog) || Dialog.GameObject.ActiveSelf;

    public void Show() => Dialogs.ShowDialog(Dialog, 0, ShowDialogEffect.Fade, null, () => Log.Message("Privacy Ready"));

    public void Close()
    {
        if (!Dialogs.Modals.Contains(Dialog)) return;
        var main = Main.main;
        if (main != null)
        {
            main.SaveData.TermsPrivacyAccepted = true;
            main.Save();
        }
        Dialogs.CloseDialog(Dialog);
    }
}
