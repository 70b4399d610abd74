/*
 * Checks the finer timing of dialogs, then two ready-made windows, the message box and the quit
 * dialog, in a ShellWorld. The timing tests read a dialog at moments just before and just after an
 * expected change, so the lengths passed to Run add up along a test and changing one moves the
 * later checks. Make gives its dialogs a window away from the origin and a half-clear picture, so
 * that returning to a dialog's own state can be told from returning to defaults.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class DialogTimingTests
{
    /// <summary>
    /// The window stands at (10, 20, 0) and the picture has opacity 0.8, so code that reset them to
    /// zero and one would be caught. Black and Black2 are siblings of the window and fade
    /// separately from its pictures.
    /// </summary>
    private static Dialog Make(string name, bool group = false, float pictureAlpha = 0.8f)
    {
        var go = new GameObject(name);
        var d = go.AddComponent<Dialog>();
        var win = go.CreateChild("window");
        win.Transform.LocalPosition = new Vector3(10, 20, 0);
        d.Window = win.Transform;
        if (group) d.FadeGroup = win.AddComponent<GroupAlpha>();
        var pic = win.CreateChild("picture").AddComponent<SpriteRenderer>();
        pic.Color = new Color4(1, 1, 1, pictureAlpha);
        d.Black = go.CreateChild("black").AddComponent<SpriteRenderer>();
        d.Black2 = go.CreateChild("black2").AddComponent<SpriteRenderer>();
        go.SetActive(false);
        return d;
    }

    /// <summary>
    /// Searches below the window, where the picture is the one sprite; the dimmers hang beside the
    /// window and can't be returned by mistake.
    /// </summary>
    private static SpriteRenderer Picture(Dialog d) => d.Window!.GameObject.GetComponentInChildren<SpriteRenderer>()!;

    [Fact]
    public void Shown_again_while_closing_the_dialog_stays_open_and_in_place()
    {
        var w = new ShellWorld(register: false);
        foreach (var effect in new[] { ShowDialogEffect.Fade, ShowDialogEffect.Move })
        {
            var d = Make("a" + effect, group: effect == ShowDialogEffect.Fade);
            Dialogs.ShowDialog(d, 0, effect);
            w.Run(0.5f);
            Dialogs.CloseDialog(d);
            // Stops in the middle of the closing, before its hide is due. The 1.5 s after the
            // second showing run well past that moment, so a hide left over from the first closing
            // would switch the open dialog off.
            w.Run(0.3f);
            Dialogs.ShowDialog(d, 0, effect);
            w.Run(1.5f);
            Assert.True(d.GameObject.ActiveSelf, effect + ": the old closing hid a dialog that is open");
            Assert.Contains(d, Dialogs.Modals);
            Assert.Equal(new Vector3(10, 20, 0), d.Window!.LocalPosition);
            Assert.Equal(Vector3.One, d.Window.LocalScale);
            if (d.FadeGroup != null) Assert.Equal(1, d.FadeGroup.Alpha, 3);
            // Empties the list, so the round for the next effect starts with no dialog open.
            Dialogs.CloseModals();
        }
    }

    [Fact]
    public void Fade_timings_of_window_pictures_and_dimmers()
    {
        var w = new ShellWorld(register: false);
        var d = Make("a", pictureAlpha: 0.8f);
        Dialogs.ShowDialog(d, 1f, ShowDialogEffect.Fade);
        // the window waits for the delay; its pictures and the dimmers do not
        Assert.Equal(Vector3.Zero, d.Window!.LocalScale);
        Assert.Equal(0, Picture(d).Color.A);
        // Readings fall at 0.2 s, 0.5 s and 1.3 s after showing. Black2 is done at the first,
        // Black and the picture at the second, and the window, held back by the 1 s delay, at the
        // third.
        w.Run(0.2f);
        Assert.Equal(0.7f, d.Black2!.Color.A, 2);
        Assert.Equal(0f, d.Black!.Color.A, 2);      // starts 0.25 s later
        w.Run(0.3f);
        Assert.Equal(0.8f, Picture(d).Color.A, 2);   // faded in over 0.5 s to its own opacity
        Assert.Equal(0.7f, d.Black.Color.A, 2);
        Assert.Equal(Vector3.Zero, d.Window.LocalScale);
        w.Run(0.8f);
        Assert.Equal(Vector3.One, d.Window.LocalScale);
        // shown again later, the picture comes back to its own opacity, not to full
        Dialogs.CloseDialog(d);
        w.Run(1f);
        Dialogs.ShowDialog(d);
        w.Run(0.6f);
        Assert.Equal(0.8f, Picture(d).Color.A, 2);
    }

    [Fact]
    public void A_sliding_dialog_comes_up_1000_units_in_a_quarter_second_and_leaves_the_same_way()
    {
        var w = new ShellWorld(register: false);
        var d = Make("a");
        bool shown = false;
        Dialogs.ShowDialog(d, 0, ShowDialogEffect.Move, () => shown = true);
        // The start is 1000 below the window's own place, 20 - 1000 = -980, and is set before any
        // frame runs.
        Assert.Equal(new Vector3(10, -980, 0), d.Window!.LocalPosition);
        // The show action is due at 0.25 s, between the checks at 0.2 s and 0.27 s.
        w.Run(0.2f);
        Assert.False(shown);
        w.Run(0.07f);
        Assert.True(shown);
        Assert.Equal(new Vector3(10, 20, 0), d.Window.LocalPosition);
        Dialogs.CloseDialog(d);
        w.Run(0.19f);
        Assert.Equal(new Vector3(10, 20, 0), d.Window.LocalPosition);  // waits 0.2 s
        // By now 0.59 s have passed since closing and the object is still active; at 0.74 s it is
        // hidden and the window is back at its own place for the next showing.
        w.Run(0.4f);
        Assert.True(d.GameObject.ActiveSelf);
        w.Run(0.15f);
        Assert.False(d.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), d.Window.LocalPosition);
    }

    [Fact]
    public void The_message_box_shows_error_and_success_titles_in_the_current_language()
    {
        var w = new ShellWorld(register: false);
        w.Context.Localization.SetLanguage("Russian");
        var box = formError.instance!;
        box.ShowError("Имя занято");
        Assert.Equal("Ошибка", box.Title.Text);
        Assert.Equal("Имя занято", box.Body.Text);
        Assert.Same(box.Dialog, Dialogs.Top);
        // Waits out the 0.7 s interface block that showing sets, since the Enter key has to reach
        // the box.
        w.Run(0.8f);
        w.Press(Key.Enter);
        Assert.False(Dialogs.HasModals);
        w.Run(0.8f);
        box.ShowSuccess("ok");
        Assert.Equal("Готово!", box.Title.Text);
    }

    [Fact]
    public void The_quit_dialog_asks_the_host_to_end_and_saves_nothing()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        var q = formQuitGame.instance!;
        q.Show();
        w.Run(0.8f);
        // Presses the button directly. The quit is a request left on the context for the host, so
        // the test can go on to look for a save file and the farewell message.
        q.Leave.Invoke();
        Assert.True(w.Context.QuitRequested);
        Assert.False(File.Exists(Path.Combine(w.SaveFolder, "save.sav")));
        Assert.True(w.Log.Contains(LogKind.Message, "Thanks for playing!"));
    }
}
