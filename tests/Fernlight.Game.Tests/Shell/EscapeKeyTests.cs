/*
 * Feeds Escape and Enter to a running headless game and checks which window opens or closes.
 * Between presses the tests wait until BlockedUITickCount has run down to zero, because a key
 * pressed during the block is ignored and the next check would then fail.
 */
using Fernlight.Engine;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class EscapeKeyTests
{
    /// <summary>
    /// Holds the key for one tick and releases it for another, so the game sees both edges and the
    /// same key can be pressed again at once.
    /// </summary>
    private static void Press(HeadlessGame g, Key key)
    {
        g.Context.Input.FeedKey(key, true);
        g.Tick();
        g.Context.Input.FeedKey(key, false);
        g.Tick();
    }

    [Fact]
    public void Escape_opens_the_leave_window_a_second_escape_closes_it_and_quit_asks_the_host_to_end()
    {
        var g = new HeadlessGame(1, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove && Main.main!.BlockedUITickCount <= 0, 2000));
        Press(g, Key.Escape);
        var top = Dialogs.Top;
        Assert.NotNull(top);
        Assert.Equal("formQuitGame", top!.GameObject.Name);

        // the window blocks the interface for a moment, during which keys do nothing
        g.RunUntil(() => Main.main!.BlockedUITickCount <= 0, 200);
        Press(g, Key.Escape);
        Assert.False(Dialogs.HasModals);
        Assert.False(g.Context.QuitRequested);

        g.RunUntil(() => Main.main!.BlockedUITickCount <= 0, 200);
        Press(g, Key.Escape);
        var quit = Dialogs.Top!.GameObject.GetComponentsInChildrenList<Button>().Single(b => b.GameObject.Name == "quit");
        // Needs no wait for the block, unlike the keys, since the button is invoked directly.
        quit.Invoke();
        Assert.True(g.Context.QuitRequested);
    }

    [Fact]
    public void Return_presses_the_top_window_ok_button_and_does_nothing_on_the_board()
    {
        var g = new HeadlessGame(1, false, 3);
        Assert.True(g.RunUntil(() => g.ReadyForMove && Main.main!.BlockedUITickCount <= 0, 2000));
        Press(g, Key.Enter);
        Assert.False(Dialogs.HasModals);
        Press(g, Key.Escape);
        Assert.True(Dialogs.HasModals);
        g.RunUntil(() => Main.main!.BlockedUITickCount <= 0, 200);
        // Enter closes the leave window without a quit request, so its OK button is the one that
        // stays in the game.
        Press(g, Key.Enter);
        Assert.False(Dialogs.HasModals);
        Assert.False(g.Context.QuitRequested);
    }
}

internal static class ChildrenExtensions
{
    /// <summary>
    /// Inactive children are included, so a button can be found whether or not its object is
    /// switched on.
    /// </summary>
    public static List<T> GetComponentsInChildrenList<T>(this GameObject go) where T : class
    {
        var l = new List<T>();
        go.GetComponentsInChildren(l, includeInactive: true);
        return l;
    }
}
