/*
 * Assembles the level book as a dialog and returns the formBook that runs it. Build makes the
 * window first, fills two sibling pages inside it, the level stones and the power-up help, then
 * wires the arrows and tabs to formBook's methods. That one formBook is what the parts share:
 * Build stores the pages, buttons and help pictures in it, and later clicks go to it.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>Builds the book window: two facing pages of 5 x 5 level stones, the turn buttons, the tabs, and the page on power-ups.</summary>
public static class BookWindow
{
    /// <summary>
    /// The 2 in the stone positions below is (Columns - 1) / 2, which centres the grid on its page,
    /// so it has to change along with this value.
    /// </summary>
    public const int Columns = 5;
    public const float Step = 84;

    public static formBook Build(GameObject ui)
    {
        var size = ForestTheme.BookWindow;
        var w = DialogWindow.Sized(ui, "formBook", Terms.Levels, size);
        var f = w.Dialog.GameObject.AddComponent<formBook>();
        f.Dialog = w.Dialog;
        f.Title = w.Title;
        w.Body.Visible = false;
        var window = w.Dialog.Window!.GameObject;
        new UiBuilder(window, FernTheme.Bands.Window).Image("pages", "book_pages", new Vector3(0, -10, -0.5f), ForestTheme.BookPages, 1);

        // the levels: four pages of 25, two facing pages at a time
        f.LevelsPage = window.CreateChild("Levels");
        var pages = new UiBuilder(f.LevelsPage, FernTheme.Bands.WindowButton);
        for (int page = 0; page < formBook.Spreads * formBook.PagesPerSpread; page++)
        {
            // Pages 0 and 2 share the left place and pages 1 and 3 the right one, so two spreads
            // shown together would lie on top of each other.
            float cx = page % 2 == 0 ? -255 : 255;
            var g = pages.Group("Page " + (page + 1), new Vector3(cx, -10, -2));
            var levels = g.Parent.AddComponent<ButtonsLevels>();
            // OffSet counts the levels on earlier pages: with 25 to a page, page 2 starts from 50.
            levels.OffSet = page * formBook.LevelsPerPage;
            for (int i = 0; i < formBook.LevelsPerPage; i++)
            {
                // The index runs left to right, then down. Stone 7 gets column 2 and row 1, so it
                // stands at (0, 84): middle column, second row from the top.
                int col = i % Columns, row = i / Columns;
                var go = g.Parent.CreateChild("Level");
                go.Transform.LocalPosition = new Vector3((col - 2) * Step, (2 - row) * Step, 0);
                go.AddComponent<HitArea>().Size = ForestTheme.LevelStone;
                go.GetComponent<HitArea>()!.Order = FernTheme.Bands.WindowButtonHitOrder;
                var b = go.AddComponent<ButtonLevel>();
                var sb = new UiBuilder(go, FernTheme.Bands.WindowButton);
                b.Stone = sb.Image("stone", "book_level_locked", Vector3.Zero, ForestTheme.LevelStone);
                b.Ring = sb.Image("ring", "book_level_selected", new Vector3(0, 0, -0.2f), ForestTheme.LevelStone * 1.25f, 1);
                b.Label = sb.Label("number", ForestTheme.LevelNumber, new Vector3(0, 0, -0.5f), "", 2);
                b.Animator = go.AddComponent<Animator>();
                levels.Buttons.Add(b);
                f.Dialog.Focus!.Add(b);
            }
            // Numbering waits until the loop has filled the page's Buttons list.
            levels.Number();
            f.Pages.Add(levels);
        }
        var turn = new UiBuilder(window, FernTheme.Bands.WindowButton);
        f.btPrior = turn.Button("prior", ForestTheme.ArrowButton, new Vector3(-size.X / 2 + 45, -10, -2), ForestTheme.StripArrow, "", hitOrder: FernTheme.Bands.WindowButtonHitOrder);
        f.btPrior.Background!.FlipX = true;
        f.btPrior.Clicked += f.PriorSpread;
        ForestScene.NoLabel(f.btPrior);
        f.btNext = turn.Button("next", ForestTheme.ArrowButton, new Vector3(size.X / 2 - 45, -10, -2), ForestTheme.StripArrow, "", hitOrder: FernTheme.Bands.WindowButtonHitOrder);
        f.btNext.Clicked += f.NextSpread;
        ForestScene.NoLabel(f.btNext);
        f.Dialog.Focus!.Add(f.btPrior);
        f.Dialog.Focus!.Add(f.btNext);

        // the power-ups page: each power-up made on the board, pictured for the player's difficulty
        f.TutorialPage = window.CreateChild("Tutorial");
        var tp = new UiBuilder(f.TutorialPage, FernTheme.Bands.WindowText);
        var rows = new[] { ("potion", Terms.HelpPotion), ("bomb", Terms.HelpBomb), ("rocket", Terms.HelpRocket) };
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 150 - i * 150;
            var (kind, term) = rows[i];
            var casual = tp.Image(kind + "_casual", "help_" + kind + "_casual", new Vector3(-250, y, -1), ForestTheme.HelpPicture, 1);
            // Both pictures of a row stand at the same place and are kept as a pair, so one of
            // them has to be hidden for the row to read properly.
            var expert = tp.Image(kind + "_expert", "help_" + kind + "_expert", new Vector3(-250, y, -1), ForestTheme.HelpPicture, 1);
            f.HelpPictures.Add((casual, expert));
            var text = tp.Term(kind + "_text", ForestTheme.HelpText, new Vector3(45, y, -1), term, 1);
            text.WrapWidth = 470;
        }
        f.TutorialPage.SetActive(false);

        // the tabs and closing, in the button row
        f.btLevels = w.AddButton("levels", Terms.Levels, () => f.ShowPage(true), closes: false, size: ForestTheme.BookTab);
        f.btTutorial = w.AddButton("tutorial", Terms.Tutorial, () => f.ShowPage(false), closes: false, size: ForestTheme.BookTab);
        var close = w.AddButton("close", Terms.Close, () => { }, size: ForestTheme.BookTab);
        f.Dialog.EscapeButton = close;
        f.Dialog.OkButton = close;
        f.Dialog.FocusOnShow = null;
        return f;
    }
}
