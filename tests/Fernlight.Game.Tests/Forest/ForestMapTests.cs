/*
 * Drives the forest scene in simulated time and checks what reaches the save data, the windows,
 * the cameras and the sound. Each test starts with OnMap, which edits the save, loads the scene
 * and waits until the interface takes input. The test then calls the map's methods or presses its
 * buttons, lets time pass with Run, Step or RunUntil, and reads the same save through P. Dialogs,
 * Board.board and the instance members are static, so they are read without going through the
 * world.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Forest;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The forest map in a world of its own: the book from the save file, buying, the focus timers, potions, the way to a level and back, the end of the story.</summary>
public class ForestMapTests
{
    /// <summary>A world on the forest map with the player's progress set before the scene is built.</summary>
    private static (ShellWorld w, ForestUI map) OnMap(Action<PlayerSaveData>? setUp = null, bool storyDone = true)
    {
        var w = new ShellWorld();
        var p = w.Main.Player!.SaveData;
        // the opening dialogs are taken as seen, so the schedule stays quiet unless a test wants it
        if (storyDone) p.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2" });
        // The edits go in before LoadScene because the map acts on the save as it opens: it wraps
        // level 101 to 1, for example, and adds missing store entries.
        setUp?.Invoke(p);
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        var map = ForestUI.instance!;
        // Waits out the block on the interface at the start, failing after 5 s, so tests begin
        // with a map that can be used.
        Assert.True(w.RunUntil(() => !w.Main.IsUiBlocked, 5));
        return (w, map);
    }

    private static PlayerSaveData P(ShellWorld w) => w.Main.Player!.SaveData;

    [Fact]
    public void The_books_buttons_take_their_states_from_the_save_file()
    {
        var (w, map) = OnMap(p => { p.UnlockedLevel = 12; p.Level = 7; });
        map.ShowLevels();
        w.Step(2);
        var buttons = map.formBook.AllButtons.ToDictionary(b => b.LevelNumber);
        Assert.Equal(Enumerable.Range(1, 100), buttons.Keys.OrderBy(k => k));
        Assert.Equal("Level 42", buttons[42].GameObject.Name);
        Assert.Equal("42", buttons[42].Label.Text);
        foreach (var (n, b) in buttons)
        {
            // Refresh brings the flags up to date on closed spreads too. With 12 unlocked, 1 to 11
            // read as played, 13 on as locked, and 12 as neither.
            b.Refresh();
            Assert.Equal(n > 12, b.Animator.GetBool(ButtonLevel.LockedState));
            Assert.Equal(n < 12, b.Animator.GetBool(ButtonLevel.PlayedState));
            Assert.Equal(n == 7, b.Animator.GetBool(ButtonLevel.SelectedState));
        }
        // the book opened on the spread that holds the selected level
        Assert.True(buttons[7].GameObject.ActiveInHierarchy);
        Assert.False(buttons[51].GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void An_open_level_button_plays_its_level_and_a_locked_or_unavailable_one_only_clicks()
    {
        var (w, map) = OnMap(p => { p.UnlockedLevel = 101; p.Level = 3; });
        map.ShowLevels();
        w.Run(1);
        var byNumber = map.formBook.AllButtons.ToDictionary(b => b.LevelNumber);
        var sounds = (SilentSoundBackend)w.Context.Sound.Backend;
        // this build ships levels 1 to 20 (more come later): 60 is unavailable even for a player past the last level
        bool shipped60 = BoardSaveLoad.LevelExists(60, false);
        // Level 60 is unlocked for this player, so its look depends only on whether its file is
        // there, and the test holds for builds with and without it.
        byNumber[60].Refresh();
        Assert.Equal(shipped60 ? LevelButtonLook.Played : LevelButtonLook.Unavailable, byNumber[60].Look);
        if (!shipped60)
        {
            // Clicks may have sounded before, so the test looks for one more rather than for one.
            int before = sounds.Played.Count(s => s == "sfx-click");
            byNumber[60].PointerDown();
            Assert.Equal(before + 1, sounds.Played.Count(s => s == "sfx-click"));
            Assert.Equal(3, P(w).Level);
            Assert.True(map.MapVisible);
        }
        byNumber[5].PointerDown();
        Assert.Equal(5, P(w).Level);
        Assert.False(map.MapVisible);
        Assert.False(Dialogs.HasModals);
        // The press changes the save and hides the map at once, but the board needs time to reach
        // the playing state, hence the wait of up to 8 s.
        Assert.True(w.RunUntil(() => Board.board?.Info.Level == 5 && Board.board.Status == BoardStatus.bsPlaying, 8));
    }

    [Fact]
    public void A_locked_level_button_changes_nothing()
    {
        var (w, map) = OnMap(p => { p.UnlockedLevel = 4; p.Level = 2; });
        map.ShowLevels();
        w.Run(1);
        var b = map.formBook.AllButtons.Single(x => x.LevelNumber == 9);
        b.PointerDown();
        Assert.Equal(2, P(w).Level);
        Assert.True(map.MapVisible);
        Assert.Contains(map.formBook.Dialog, Dialogs.Modals);
    }

    [Fact]
    public void Play_hides_the_map_for_the_level_and_leaving_the_level_brings_the_map_back()
    {
        var (w, map) = OnMap(p => p.Level = 2);
        map.Play();
        Assert.False(map.MapVisible);
        Assert.True(w.RunUntil(() => Board.board?.Status == BoardStatus.bsPlaying, 8));
        Assert.Equal(2, Board.board!.Info.Level);
        // LevelUI.instance is used only after the board is playing. The way back takes time as
        // well, so the map is awaited first and the play field and music are checked after it.
        LevelUI.instance!.BackToForest();
        Assert.True(w.RunUntil(() => map.MapVisible, 4));
        Assert.False(LevelUI.instance.GamePlay!.ActiveSelf);
        Assert.Equal("Forest", w.Context.Sound.Music.CurrentClip);
    }

    [Fact]
    public void Play_never_starts_a_level_past_the_last_one()
    {
        var (w, map) = OnMap(p => { p.Level = 101; p.UnlockedLevel = 101; });
        // the map wrapped the level as it opened
        Assert.Equal(1, P(w).Level);
        // Puts the level past the end again, so that Play has to do the wrap itself. UnlockedLevel
        // stays at 101, which keeps every level unlocked.
        P(w).Level = 101;
        map.Play();
        Assert.Equal(1, P(w).Level);
        Assert.True(P(w).CompletedAllLevels);
        Assert.Equal(101, P(w).UnlockedLevel);
        Assert.True(w.RunUntil(() => Board.board?.Info.Level == 1, 8));
    }

    private static StoreButton Button(ForestUI map, string tag) => map.StoreButtons.Buttons.Single(b => b.StoreItem.Tag == tag);

    [Fact]
    public void The_store_buttons_states_come_from_the_save_and_start_items_begin_open()
    {
        // Only one item is in the save beforehand. The map adds entries for the rest as it opens,
        // and the two counts of 20 below show that Lanterns did not get a second one.
        var (w, map) = OnMap(p => p.StoreItems.Add(new StoreItemSave { Item = "Lanterns", Locked = false, Bought = 1 }));
        w.Step(2);
        Assert.False(Button(map, "Cauldron").IsLocked);
        Assert.True(Button(map, "Lanterns").IsBought);
        Assert.True(Button(map, "Lanterns").Decoration!.ActiveSelf);
        Assert.True(Button(map, "Owl").IsLocked);
        Assert.False(Button(map, "Owl").Decoration!.ActiveSelf);
        Assert.True(Button(map, "Owl").Animator.GetBool(StoreButton.LockedState));
        Assert.True(Button(map, "Lanterns").Animator.GetBool(StoreButton.BoughtState));
        // one saved entry per item, none twice
        Assert.Equal(20, P(w).StoreItems.Select(i => i.Item).Distinct().Count());
        Assert.Equal(20, P(w).StoreItems.Count);
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_no_gold_saves_and_puts_the_item_in_the_forest()
    {
        // 150 is the full price of the Lanterns, the edge at which buying is still allowed and
        // leaves 0.
        var (w, map) = OnMap(p => p.Gold = 150);
        var b = Button(map, "Lanterns");
        map.formStore.Show(b);
        w.Run(0.5f);
        map.formStore.Buy();
        Assert.Equal(0, P(w).Gold);
        Assert.True(b.IsBought);
        Assert.True(b.Decoration!.ActiveSelf);
        Assert.Contains("buy_item", ((SilentSoundBackend)w.Context.Sound.Backend).Played);
        // Reads the file from disk, which proves that the purchase was written out and not only
        // changed in memory.
        var saved = File.ReadAllText(Path.Combine(w.SaveFolder, "save.sav"));
        Assert.Contains("{\"Item\":\"Lanterns\",\"Locked\":false,\"Bought\":1}", saved);
        // the camera shows the new item, then comes back by itself after 5 s
        Assert.True(map.IsFocusingObject);
        Assert.Equal(ForestUI.AutoUnFocusTime, map.AutoUnFocusTickCount, 1);
        // 4.8 s and then 5.2 s lie on either side of the 5 s return.
        w.Run(4.8f);
        Assert.True(map.IsFocusingObject);
        w.Run(0.4f);
        Assert.False(map.IsFocusingObject);
    }

    [Fact]
    public void Without_enough_gold_the_price_tells_what_is_missing_and_nothing_is_bought()
    {
        var (w, map) = OnMap(p => p.Gold = 40);
        var b = Button(map, "Lanterns");
        // Gives this button a copy of its item at a price of 100, so the missing sum is 100 - 40 =
        // 60 whatever the catalog asks.
        b.StoreItem = b.StoreItem with { Price = 100 };
        map.formStore.Show(b);
        w.Run(0.5f);
        map.formStore.Buy();
        Assert.Equal(40, P(w).Gold);
        Assert.False(b.IsBought);
        Assert.Equal(w.Context.Localization.Get(Terms.NeedMoreCoins, 60), map.formStore.Price.Text);
        // Buy is disabled while the message stands in place of the price.
        Assert.False(map.formStore.btBuy.Interactable);
        Assert.Contains(map.formStore.Dialog, Dialogs.Modals);
        // after the bounce the price is back and Buy can be pressed again
        w.Run(1.3f);
        Assert.Equal("<sprite=0>100", map.formStore.Price.Text);
        Assert.True(map.formStore.btBuy.Interactable);
    }

    [Fact]
    public void A_locked_or_bought_item_cannot_be_bought_again()
    {
        var (w, map) = OnMap(p => p.Gold = 5000);
        var owl = Button(map, "Owl");
        Assert.False(owl.Buy());
        Assert.False(owl.IsBought);
        var cauldron = Button(map, "Cauldron");
        Assert.True(cauldron.Buy());
        var lanterns = Button(map, "Lanterns");
        Assert.True(lanterns.Buy());
        Assert.False(lanterns.Buy());
        // The two refused calls cost nothing, and neither does the cauldron: the 150 is the price
        // of the Lanterns alone.
        Assert.Equal(5000 - 150, P(w).Gold);
        // pressing a locked button only wiggles it; it opens no offer
        map.UnFocusObject();
        w.Run(0.3f);
        owl.PointerDown();
        Assert.False(Dialogs.HasModals);
    }

    [Fact]
    public void A_focus_without_auto_return_ends_on_a_key_only_after_two_seconds()
    {
        var (w, map) = OnMap();
        var deco = Button(map, "Cauldron").Decoration!.Transform;
        map.FocusObject(deco, new System.Numerics.Vector2(0, -150), false);
        Assert.Equal(0, map.AutoUnFocusTickCount);
        w.Run(1f);
        // At 1 s the key is ignored. The second press comes after about 2.2 s, past the two-second
        // limit, and ends the focus.
        w.Press(Key.Space);
        Assert.True(map.IsFocusingObject);
        w.Run(1.2f);
        w.Press(Key.Space);
        Assert.False(map.IsFocusingObject);
        Assert.Equal(ForestUI.ObjectViewRest, map.ObjectView.Priority);
    }

    [Fact]
    public void A_potion_reveals_on_the_map_once_its_level_is_reached_even_when_that_level_was_skipped()
    {
        // Level 7 is past the ageing potion's level 5 and short of the next potion's 10, so one
        // reveal is due. The added dialog4 counts as seen and does not get in its way.
        var (w, map) = OnMap(p => { p.UnlockedLevel = 7; p.PlayerDialog.Dialogs.Add("dialog4"); });
        Assert.True(w.RunUntil(() => map.ShowingPotion, 3));
        Assert.Equal(nameof(Potions.AgeingPotion), map.RevealingPotion);
        // The flag is already set while the reveal runs, so it does not mark the end of it.
        Assert.True(P(w).Potions.AgeingPotion);
        Assert.Equal(ForestUI.PotionViewReveal, map.PotionView.Priority);
        Assert.Equal("Potion", w.Context.Sound.Music.CurrentClip);
        // the schedule waits while the reveal runs
        Assert.False(map.RunSchedule());
        Assert.True(w.RunUntil(() => !map.ShowingPotion, ForestUI.PotionRevealTime + 1));
        Assert.Equal(ForestUI.PotionViewRest, map.PotionView.Priority);
        Assert.Equal("Forest", w.Context.Sound.Music.CurrentClip);
        Assert.False(map.IsFocusingObject);
        Assert.False(P(w).Potions.InvisibilyPotion);
    }

    [Fact]
    public void The_storys_unlock_opens_the_items_of_its_level_and_scrolls_the_strip_to_them()
    {
        // At level 9 the ageing potion would be due as well; marking it as shown keeps its reveal
        // from getting in before the dialog.
        var (w, map) = OnMap(p => { p.UnlockedLevel = 9; p.Potions.AgeingPotion = true; });
        Assert.True(w.RunUntil(() => P(w).PlayerDialog.Dialogs.Contains("dialog9"), 4));
        w.Run(0.6f);
        Assert.All(map.StoreButtons.Buttons.Where(b => b.StoreItem.UnlockOnlevel == 9), b => Assert.False(b.IsLocked));
        Assert.All(map.StoreButtons.Buttons.Where(b => b.StoreItem.UnlockOnlevel == 21), b => Assert.True(b.IsLocked));
        // Position 5 is the first item that unlocks at 9. The 0.6 s above gives the strip time to
        // reach it.
        Assert.Equal(5, map.StoreButtons.MenuPosition);
        Assert.Equal(StoreButtons.AnchorFor(5), map.StoreButtons.Anchor, 1);
    }

    [Fact]
    public void The_end_of_the_story_shows_the_free_play_notice_and_then_the_credits_if_everything_was_bought()
    {
        var (w, map) = OnMap(p =>
        {
            p.Level = 101; p.UnlockedLevel = 101;
            // With all potions marked as shown, the one due at 101 does not come before the
            // notice.
            foreach (var e in PotionSchedule.Entries) e.Set(p.Potions);
            p.PlayerDialog.Dialogs.Add(ForestUI.BoughtAllKey);
        });
        Assert.True(w.RunUntil(() => Dialogs.Modals.Contains(map.formFreePlay), 3));
        Assert.True(map.ArrowFreePlay.ActiveSelf);
        Assert.True(P(w).CompletedAllLevels);
        Assert.Equal(1, P(w).Level);
        Assert.Contains(ForestUI.LastDialogKey, P(w).PlayerDialog.Dialogs);
        Dialogs.CloseDialog(map.formFreePlay);
        // the credits roll (in a build without them, the main menu) and come back to the forest
        Assert.True(w.RunUntil(() => w.Scene is "credits" or "mainmenu" or "loading", 3));
        Assert.Equal(ForestUI.SceneName, LoadingScreen.NeedBackTo);
    }
}
