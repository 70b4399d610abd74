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
