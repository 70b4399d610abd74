/*
 * Drives the dialog list in Dialogs through a small board world and checks what showing and
 * closing do to the list, the focus, the animations and the interface block on Main. World
 * supplies inactive dialogs through Make and lets time pass through Run; nothing animates until
 * Run steps frames, so a value read straight after ShowDialog or CloseDialog is the immediate
 * effect, and one read after Run is the result of the animation. Dialogs is static, so the tests
 * reach the list directly while Main comes from the fixture.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class DialogStackTests
{
    private sealed class World
    {
        public readonly BoardFixture F = BoardFixture.Create(new[] { "123", "231", "312" }, colours: "123");
        public Main Main => F.Main;

        /// <summary>
        /// Builds the least a dialog needs: a window to animate and a black sprite to dim the
        /// background, with the fade group and focus button left null unless asked for. The object
        /// is switched off last, so that ShowDialog has to switch it on itself.
        /// </summary>
        public Dialog Make(string name, bool withFocus = false, bool withGroup = false)
        {
            var go = new GameObject(name);
            var d = go.AddComponent<Dialog>();
            var win = go.CreateChild("window");
            d.Window = win.Transform;
            if (withGroup) d.FadeGroup = win.AddComponent<GroupAlpha>();
            d.Black = go.CreateChild("black").AddComponent<SpriteRenderer>();
            if (withFocus) d.FocusOnShow = win.CreateChild("ok").AddComponent<Button>();
            go.SetActive(false);
            return d;
        }

        /// <summary>
        /// Turns seconds into frames at 60 a second and rounds up, so a wait is never a part frame
        /// short: 0.5 s gives 30 frames and 0.15 s gives 9.
        /// </summary>
        public void Run(float seconds) => F.Step((int)MathF.Ceiling(seconds * 60));
    }

    [Fact]
    public void Showing_an_open_dialog_changes_nothing_not_even_its_actions()
    {
        var w = new World();
        var d = w.Make("a");
        int shown = 0, closed = 0, other = 0;
        Dialogs.ShowDialog(d, 0, ShowDialogEffect.Fade, () => shown++, () => closed++);
        // The second call differs in effect and in both actions, so if any part of it were taken
        // over, either ShowEffect would read Move or the other counter would leave zero.
        Dialogs.ShowDialog(d, 0, ShowDialogEffect.Move, () => other++, () => other++);
        Assert.Single(Dialogs.Modals);
        Assert.Equal(ShowDialogEffect.Fade, d.ShowEffect);
        w.Run(0.5f);
        Assert.Equal(1, shown);
        Dialogs.CloseDialog(d);
        Assert.Equal(1, closed);
        Assert.Equal(0, other);
    }

    [Theory]
    [InlineData(0f, 0.7f)]
    [InlineData(1.5f, 2.2f)]
    [InlineData(0.3f, 1.0f)]
    public void Showing_blocks_the_interface_for_the_delay_and_seven_tenths(float delay, float blocked)
    {
        var w = new World();
        // The block is raised but not lowered by a request, so a remainder from building the world
        // could hide the value under test; zero makes the result the delay plus 0.7, as in 1.5 +
        // 0.7 = 2.2.
        w.Main.BlockedUITickCount = 0;
        Dialogs.ShowDialog(w.Make("a"), delay, ShowDialogEffect.Fade);
        Assert.Equal(blocked, w.Main.BlockedUITickCount, 3);
    }

    [Theory]
    // block left, asked for, block afterwards
    [InlineData(2f, 0.7f, 2f)]
    [InlineData(0.2f, 0.7f, 0.7f)]
    [InlineData(-5f, 0.7f, 0.7f)]
    [InlineData(1f, 0f, 1f)]
    public void The_block_is_only_ever_raised(float left, float asked, float after)
    {
        // The outcome is the larger of the two values: with 0.2 left, asking for 0.7 gives 0.7,
        // while with 2 left the same request changes nothing. A block that has run below zero
        // counts as none, so -5 also ends at 0.7.
        var w = new World();
        w.Main.BlockedUITickCount = left;
        w.Main.SetBlockedUITickCount(asked);
        Assert.Equal(after, w.Main.BlockedUITickCount, 3);
    }

    [Fact]
    public void The_block_runs_down_with_the_frames()
    {
        var w = new World();
        w.Main.BlockedUITickCount = 0;
        Dialogs.ShowDialog(w.Make("a"), 0, ShowDialogEffect.Fade);
        // Showing sets 0.7 s. After 36 frames, 0.6 s, some of it is left; 9 more frames make 0.75
        // s and it has run out.
        w.Run(0.6f);
        Assert.True(w.Main.IsUiBlocked);
        w.Run(0.15f);
        Assert.False(w.Main.IsUiBlocked);
    }

    [Fact]
    public void CloseModals_hides_every_dialog_at_once_without_close_actions()
    {
        var w = new World();
        var a = w.Make("a");
        var b = w.Make("b");
        int closed = 0;
        Dialogs.ShowDialog(a, 0, ShowDialogEffect.Fade, null, () => closed++);
        Dialogs.ShowDialog(b, 0, ShowDialogEffect.Move, null, () => closed++);
        Dialogs.CloseModals();
        Assert.Empty(Dialogs.Modals);
        Assert.False(Dialogs.HasModals);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
        // Runs past the time a normal closing takes, so a close action that was merely postponed
        // would be counted too.
        w.Run(1f);
        Assert.Equal(0, closed);
    }

    [Theory]
    [InlineData(ShowDialogEffect.Fade, false)]
    [InlineData(ShowDialogEffect.Fade, true)]
    [InlineData(ShowDialogEffect.Move, false)]
    public void Closing_leaves_the_list_at_once_runs_the_close_action_and_hides_after_the_animation(ShowDialogEffect effect, bool group)
    {
        var w = new World();
        var d = w.Make("a", withGroup: group);
        int closed = 0;
        Dialogs.ShowDialog(d, 0, effect, null, () => closed++);
        w.Run(0.5f);
        // Clears what showing left of its own block, so the 0.7 read below comes from the closing
        // alone.
        w.Main.BlockedUITickCount = 0;
        Dialogs.CloseDialog(d);
        Assert.Empty(Dialogs.Modals);
        Assert.Equal(1, closed);
        // The dialog is off the list and its action has run, yet the object must stay active here,
        // or the closing animation would have nothing to show.
        Assert.True(d.GameObject.ActiveSelf);
        Assert.Equal(0.7f, w.Main.BlockedUITickCount, 3);
        w.Run(0.8f);
        Assert.False(d.GameObject.ActiveSelf);
        // a sliding window is back in place for its next showing
        Assert.Equal(Vector3.Zero, d.Window!.LocalPosition);
    }

    [Fact]
    public void Closing_a_dialog_that_is_not_open_still_runs_its_close_action_and_hides_it()
    {
        var w = new World();
        var d = w.Make("a");
        int closed = 0;
        Dialogs.ShowDialog(d, 0, ShowDialogEffect.Fade, null, () => closed++);
        // Takes the dialog off the list behind its back: it is still active and holds its close
        // action, but CloseDialog can't find it among the open ones.
        Dialogs.Modals.Clear();
        Dialogs.CloseDialog(d);
        Assert.Equal(1, closed);
        w.Run(0.6f);
        Assert.False(d.GameObject.ActiveSelf);
    }

    [Fact]
    public void Closing_the_top_dialog_gives_the_focus_to_the_one_below()
    {
        var w = new World();
        var lower = w.Make("lower", withFocus: true);
        var top = w.Make("top", withFocus: true);
        Dialogs.ShowDialog(lower);
        Dialogs.ShowDialog(top);
        Assert.True(top.FocusOnShow!.Focused);
        // Focus is taken away by hand because opening the upper dialog need not clear it; true at
        // the end can then come from closing the upper one.
        lower.FocusOnShow!.Focused = false;
        Dialogs.CloseDialog(top);
        w.Run(0.6f);
        Assert.Same(lower, Dialogs.Top);
        Assert.True(lower.FocusOnShow.Focused);
    }

    [Fact]
    public void A_faded_dialog_scales_in_after_its_delay_then_runs_its_show_action()
    {
        var w = new World();
        var d = w.Make("a");
        int shown = 0;
        Dialogs.ShowDialog(d, 1f, ShowDialogEffect.Fade, () => shown++);
        // At 0.9 s the 1 s delay still holds the window at scale zero. The next 0.4 s bring the
        // time to 1.3 s, enough for the delay and the scaling, and the show action has run once.
        w.Run(0.9f);
        Assert.Equal(0, d.Window!.LocalScale.X, 3);
        Assert.Equal(0, shown);
        w.Run(0.4f);
        Assert.Equal(1, d.Window.LocalScale.X, 3);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void A_sliding_dialog_comes_up_from_below_in_a_quarter_second()
    {
        var w = new World();
        var d = w.Make("a");
        int shown = 0;
        // A delay of 1 s is passed, yet the window has arrived after 0.3 s: the slide does not
        // wait for the delay as the fade's scaling does.
        Dialogs.ShowDialog(d, 1f, ShowDialogEffect.Move, () => shown++);
        Assert.Equal(-1000, d.Window!.LocalPosition.Y, 1);
        w.Run(0.3f);
        Assert.Equal(0, d.Window.LocalPosition.Y, 1);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void The_dimmer_fades_to_its_opacity_after_the_window_starts()
    {
        var w = new World();
        var d = w.Make("a");
        d.BlackAlpha = 0.6f;
        Dialogs.ShowDialog(d);
        Assert.Equal(0, d.Black!.Color.A, 3);
        // At 0.2 s the dimmer has not begun; by 0.5 s it has reached BlackAlpha, 0.6 here, rather
        // than full black.
        w.Run(0.2f);
        Assert.Equal(0, d.Black.Color.A, 3);
        w.Run(0.3f);
        Assert.Equal(0.6f, d.Black.Color.A, 2);
    }
}
