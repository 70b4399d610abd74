using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Levels;

/// <summary>
/// The level's menu window: back to the level, options, restart, how to play, the forest map, the main menu
/// and quit. Each button runs an operation of the level screen; the window itself only opens the options.
/// </summary>
public sealed class formMenu : Component
{
    public Dialog Dialog = null!;
    public Button btResume = null!, btOptions = null!, btRestart = null!, btTutorial = null!, btForest = null!, btMainMenu = null!, btQuit = null!;

    public static formMenu Build(GameObject uiRoot, LevelInterface li)
    {
        var size = FernTheme.Sizes.MenuWindow;
        var w = DialogWindow.Build(uiRoot, "formMenu", Terms.Menu, size).AtEdges(size);
        var f = w.Dialog.GameObject.AddComponent<formMenu>();
        f.Dialog = w.Dialog;
        var column = new UiBuilder(w.Dialog.Window!.GameObject, FernTheme.Bands.WindowButton)
            .Stack("column", new Vector3(0, -60, -2), StackAxis.Vertical, FernTheme.Sizes.LevelMenuButtonGap, out var stack);
        Button Add(string name, string term, Action act, bool closes)
        {
            var b = column.Button(name, FernTheme.Button, Vector3.Zero, FernTheme.Sizes.LevelMenuButton, term, hitOrder: FernTheme.Bands.WindowButtonHitOrder);
            b.Label!.FitWidth = FernTheme.Sizes.LevelMenuButton.X - 30;
            var dlg = f.Dialog;
            b.Clicked += () =>
            {
                // a window already closing (or a level already being left) takes no second click
                if (!Dialogs.Modals.Contains(dlg)) return;
                if (closes) Dialogs.CloseDialog(dlg);
                act();
            };
            dlg.Focus!.Add(b);
            return b;
        }
        f.btResume = Add("resume", Terms.Resume, () => { }, closes: true);
        f.btOptions = Add("options", Terms.Options, f.Options, closes: false);
        f.btRestart = Add("restart", Terms.Restart, li.RestartLevel, closes: false);
        f.btTutorial = Add("tutorial", Terms.Tutorial, li.Tutorial, closes: false);
        f.btForest = Add("forest", Terms.ForestMap, li.BackToForest, closes: false);
        f.btMainMenu = Add("mainmenu", Terms.MainMenu, li.MainMenu, closes: false);
        f.btQuit = Add("quit", Terms.Quit, li.QuitGame, closes: true);
        stack.Arrange();
        var d = f.Dialog;
        d.OkButton = f.btResume;
        d.EscapeButton = f.btResume;
        d.FocusOnShow = f.btResume;
        return f;
    }

    /// <summary>Opens the options over the menu.</summary>
    public void Options() => LevelInterface.instance?.Options();
}
