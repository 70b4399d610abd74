/*
 * Checks how an Escape press reaches the ReturnEscapeEvent components and when their shared static
 * flag EscapePressed is dropped. Four tests build a ShellWorld with register: false, attach
 * counters to components on bare objects, press the key or set the flag, then run frames and
 * compare the counts. The main menu test loads the menu scene instead and looks at the dialog on
 * top.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class ReturnEscapeEventTests
{
    [Fact]
    public void Escape_with_no_dialog_runs_every_enabled_escape_action_once_and_clears_the_flag()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        int a = 0, b = 0, ok = 0;
        var ea = new GameObject("a").AddComponent<ReturnEscapeEvent>();
        ea.EscapeAction = () => a++;
        ea.ReturnAction = () => ok++;
        var eb = new GameObject("b").AddComponent<ReturnEscapeEvent>();
        eb.EscapeAction = () => b++;
        w.Press(Key.Escape);
        // One press is followed by three frames, so an action that repeated on each frame would
        // push its count past one.
        w.Step(3);
        Assert.Equal((1, 1, 0), (a, b, ok));
        Assert.False(ReturnEscapeEvent.EscapePressed);
    }

    [Fact]
    public void An_action_that_switches_screens_does_not_change_the_walk()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        int second = 0, third = 0;
        var first = new GameObject("first").AddComponent<ReturnEscapeEvent>();
        var two = new GameObject("two").AddComponent<ReturnEscapeEvent>();
        two.EscapeAction = () => second++;
        first.EscapeAction = () =>
        {
            // leaving this screen for another one
            first.GameObject.SetActive(false);
            var next = new GameObject("next").AddComponent<ReturnEscapeEvent>();
            next.EscapeAction = () => third++;
        };
        w.Press(Key.Escape);
        w.Step(3);
        Assert.Equal(1, second);
        Assert.Equal(0, third);   // the new screen did not get the press it was opened by
        w.Press(Key.Escape);
        w.Step(2);
        // The first object is inactive by now, so this press reaches the other two: second goes
        // from 1 to 2 and third from 0 to 1.
        Assert.Equal((2, 1), (second, third));
    }

    [Fact]
    public void With_a_dialog_open_the_flag_is_cleared_and_no_action_runs()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        int runs = 0;
        new GameObject("screen").AddComponent<ReturnEscapeEvent>().EscapeAction = () => runs++;
        var go = new GameObject("dlg");
        var d = go.AddComponent<Dialog>();
        Dialogs.ShowDialog(d);
        // Setting the flag directly leaves key handling out of the test: only what happens to a
        // raised flag under an open dialog is checked.
        ReturnEscapeEvent.EscapePressed = true;
        w.Step(2);
        Assert.Equal(0, runs);
        Assert.False(ReturnEscapeEvent.EscapePressed);
    }

    [Fact]
    public void Escape_in_the_main_menu_asks_whether_to_quit()
    {
        var w = new ShellWorld();
        w.Context.Scenes.LoadScene(MainMenu.SceneName);
        w.Run(2.2f);
        w.Press(Key.Escape);
        // No Step comes after Press here, so the quit dialog must already be on top when Press
        // returns.
        Assert.Same(formQuitGame.instance!.Dialog, Dialogs.Top);
    }

    [Fact]
    public void An_escape_no_screen_took_is_not_kept_for_the_next_screen()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        w.Press(Key.Escape);               // no screen listens (the logo has no use for it)
        // The press has to expire while no ReturnEscapeEvent exists, so clearing the flag cannot
        // depend on a listener being there.
        w.Run(0.5f);
        int runs = 0;
        new GameObject("next screen").AddComponent<ReturnEscapeEvent>().EscapeAction = () => runs++;
        w.Run(0.5f);
        Assert.Equal(0, runs);
        Assert.False(ReturnEscapeEvent.EscapePressed);
    }
}
