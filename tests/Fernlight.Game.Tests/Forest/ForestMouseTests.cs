/*
 * Feeds mouse, keyboard and gamepad input to the forest map's windows and checks the page, the
 * focused control, the open windows or the save that result. Each test starts a ShellWorld, marks
 * the opening dialogs as seen before the scene loads, and waits until the interface is no longer
 * blocked. Time then runs before the first input, so that it meets controls already in place. The
 * options test calls the map directly instead of using input.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Forest;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The map's windows answer the mouse: pointing at a control and clicking it does what the control says.</summary>
public class ForestMouseTests
{
    private static (ShellWorld w, ForestUI map) OnMap(int gold)
    {
        var w = new ShellWorld();
        var p = w.Main.Player!.SaveData;
        p.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2" });
        p.Gold = gold;
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        return (w, ForestUI.instance!);
    }

    /// <summary>
    /// Clicks where the control stands on screen: the UI camera turns its position into screen
    /// coordinates, the mouse moves there, and two steps let the interface notice it before the
    /// click. The control has to be visible and in place when this is called, since its position is
    /// read once.
    /// </summary>
    private static void ClickOn(ShellWorld w, ForestUI map, Transform target)
    {
        var cam = map.GetComponent<UiSystem>()!.Camera!;
        var at = cam.WorldToScreen(target.Position);
        w.Context.Input.FeedMouseMove(at);
        w.Step(2);
        w.Click();
        w.Step(1);
    }

    [Fact]
    public void The_books_tab_turns_to_the_power_up_page_and_back()
    {
        var (w, map) = OnMap(0);
        map.ShowLevels();
        w.Run(1.5f);
        ClickOn(w, map, map.formBook.btTutorial.Transform);
        Assert.True(map.formBook.TutorialPage.ActiveSelf);
        Assert.False(map.formBook.LevelsPage.ActiveSelf);
        ClickOn(w, map, map.formBook.btLevels.Transform);
        Assert.True(map.formBook.LevelsPage.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_store_slot_opens_the_offer_and_Buy_without_the_gold_tells_what_is_missing()
    {
        var (w, map) = OnMap(40);
        // The expected sum below uses this slot's own price, which has to be above 40 for the
        // purchase to be refused.
        var cauldron = map.StoreButtons.Buttons[1];
        w.Run(0.5f);
        ClickOn(w, map, cauldron.Transform);
        Assert.Contains(map.formStore.Dialog, Dialogs.Modals);
        Assert.Same(cauldron, map.formStore.Offered);
        w.Run(1.5f);
        ClickOn(w, map, map.formStore.btBuy.Transform);
        Assert.Equal(w.Context.Localization.Get(Terms.NeedMoreCoins, cauldron.StoreItem.Price - 40), map.formStore.Price.Text);
    }
}

/// <summary>The book answers the keyboard: Return on a highlighted level plays it rather than pressing the window's Close.</summary>
public class ForestKeyboardTests
{
    /// <summary>
    /// false presses Enter on the keyboard, true presses A on the gamepad; both must lead to the
    /// same result.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Return_or_the_pads_A_on_a_highlighted_open_level_plays_it(bool pad)
    {
        var w = new ShellWorld();
        var p = w.Main.Player!.SaveData;
        p.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2" });
        // The book highlights the selected level when it opens, so focus starts on 6. One step up
        // is level 1, which is open because it is below 6.
        p.UnlockedLevel = 6; p.Level = 6;
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        var map = ForestUI.instance!;
        map.ShowLevels();
        w.Run(1f);
        Assert.Equal("Level 6", UiFocus.Of(w.Context).Focused?.GameObject.Name);
        // the level above on the page
        w.Press(Key.Up);
        Assert.Equal("Level 1", UiFocus.Of(w.Context).Focused?.GameObject.Name);
        if (pad)
        {
            // Press and release go in separate steps, so the button is seen as down for one step.
            w.Context.Input.FeedPad(GamepadButton.A, true);
            w.Step();
            w.Context.Input.FeedPad(GamepadButton.A, false);
            w.Step();
        }
        else w.Press(Key.Enter);
        Assert.Equal(1, p.Level);
        Assert.False(map.MapVisible);
    }

    [Fact]
    public void Return_on_a_highlighted_locked_level_leaves_the_book_open()
    {
        var w = new ShellWorld();
        var p = w.Main.Player!.SaveData;
        p.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2" });
        // With 6 unlocked, 7 is the first locked level and one step to the right.
        p.UnlockedLevel = 6; p.Level = 6;
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        var map = ForestUI.instance!;
        map.ShowLevels();
        w.Run(1f);
        w.Press(Key.Right);
        Assert.Equal("Level 7", UiFocus.Of(w.Context).Focused?.GameObject.Name);
        w.Press(Key.Enter);
        Assert.Contains(map.formBook.Dialog, Dialogs.Modals);
        Assert.Equal(6, p.Level);
    }
}

public class ForestBookNavigationTests
{
    [Fact]
    public void From_the_levels_tab_Right_goes_along_the_tabs_not_up_into_the_stones()
    {
        var w = new ShellWorld();
        var p = w.Main.Player!.SaveData;
        p.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2" });
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        var map = ForestUI.instance!;
        map.ShowLevels();
        w.Run(1f);
        // The test puts the focus on the tab itself, since an opened book starts with a level
        // highlighted.
        map.formBook.Dialog.Focus!.Focus(map.formBook.btLevels);
        w.Press(Key.Right);
        Assert.Same(map.formBook.btTutorial, UiFocus.Of(w.Context).Focused);
        w.Press(Key.Enter);
        Assert.True(map.formBook.TutorialPage.ActiveSelf);
    }
}

public class ForestMenuTests
{
    [Fact]
    public void The_maps_Options_opens_the_options_window_over_the_map()
    {
        var w = new ShellWorld();
        w.Main.Player!.SaveData.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2" });
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        var map = ForestUI.instance!;
        map.Options();
        w.Step(2);
        Assert.NotNull(interfaceOptions.instance);
        // The open window is accepted if it carries the options component or is the same game
        // object as the instance.
        Assert.Contains(Dialogs.Modals, d => d.GetComponent<interfaceOptions>() != null || d.GameObject == interfaceOptions.instance!.GameObject);
        Assert.Equal(ForestUI.SceneName, w.Scene);
    }
}
