using Fernlight.Engine;
using Fernlight.Game.Forest;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

/// <summary>The story on the forest map: the schedule, its dialogs played line by line, what they unlock and how the story ends.</summary>
public class StoryTests
{
    private static (ShellWorld w, ForestUI map) OnMap(Action<PlayerSaveData>? setUp = null)
    {
        var w = new ShellWorld();
        setUp?.Invoke(w.Main.Player!.SaveData);
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        var map = ForestUI.instance!;
        return (w, map);
    }

    private static PlayerSaveData P(ShellWorld w) => w.Main.Player!.SaveData;

    /// <summary>Taps through the running dialog, line by line, as a player would (each tap once the interface is free).</summary>
    internal static void ReadThrough(ShellWorld w, ForestUI map, List<string>? spoken = null)
    {
        var d = map.ForestDialog;
        for (int guard = 0; guard < 40 && d.ShowingDialog; guard++)
        {
            Assert.True(w.RunUntil(() => !d.ShowingDialog || (!w.Main.IsUiBlocked && d.ActiveDialog != null && !d.Ending), 6));
            if (!d.ShowingDialog) break;
            spoken?.Add(d.ActiveDialog!.Value.Tag);
            d.NextDialog();
            w.Step(1);
        }
        Assert.True(w.RunUntil(() => !d.ShowingDialog, 4));
    }

    /// <summary>Runs the schedule until it has nothing more to start, reading every dialog and waiting out every reveal; the keys in the order played.</summary>
    private static List<string> PlayAllDue(ShellWorld w, ForestUI map, int limit = 60)
    {
        var played = new List<string>();
        for (int i = 0; i < limit; i++)
        {
            if (!w.RunUntil(() => map.ForestDialog.ShowingDialog || map.ShowingPotion, 2.5f)) break;
            if (map.ShowingPotion)
            {
                played.Add("potion:" + map.RevealingPotion);
                Assert.True(w.RunUntil(() => !map.ShowingPotion, ForestUI.PotionRevealTime + 1));
                continue;
            }
            played.Add(map.ForestDialog.DialogTag);
            ReadThrough(w, map);
            // a bought item's focus or a window the dialog opened ends before the next pass
            if (map.IsFocusingObject) map.UnFocusObject();
            if (Dialogs.Modals.Contains(map.formFreePlay)) Dialogs.CloseDialog(map.formFreePlay);
            if (w.Scene != ForestUI.SceneName) break;
        }
        return played;
    }

    [Fact]
    public void The_schedule_passes_its_checks_and_uses_every_line_once()
    {
        Assert.Empty(StorySchedule.Check(StorySchedule.Rows));
        // the checks catch a row that would never play, a line read twice and a scroll to the wrong items
        var broken = StorySchedule.Rows.ToList();
        broken.Add(broken[0]);
        broken[^2] = broken[^2] with { StripPosition = 6 };
        var problems = StorySchedule.Check(broken);
        Assert.Contains(problems, p => p.Contains("\"dialog1\" is kept by two rows"));
        Assert.Contains(problems, p => p.Contains("\"dialog1\" is spoken twice"));
        Assert.Contains(problems, p => p.Contains("scrolls the strip to 6, but its first item is at 17"));
    }

    [Fact]
    public void The_first_dialog_plays_its_lines_in_order_with_the_speakers_and_ends_with_the_arrow_at_Play()
    {
        var (w, map) = OnMap();
        var d = map.ForestDialog;
        Assert.True(w.RunUntil(() => d.ShowingDialog, 2));
        Assert.Equal("dialog1", d.DialogTag);
        // nothing is spoken during the first second, and a tap then is ignored
        d.NextDialog();
        Assert.Null(d.ActiveDialog);
        Assert.True(w.RunUntil(() => d.ActiveDialog != null && !w.Main.IsUiBlocked, 3));
        Assert.Contains(d.Dialog, Dialogs.Modals);
        Assert.Equal(1, d.ActiveChar);
        Assert.Same(d.Personagens[0], d.ActiveLeftChar);
        Assert.Equal(ForestDialog.LeftBoxAt, d.BoxDialog.Transform.LocalPosition);
        Assert.True(d.BoxDialogTitleLeft.ActiveSelf);
        Assert.False(d.BoxDialogTitleRight.ActiveSelf);
        Assert.Equal(w.Context.Localization.Get("char1"), d.BoxDialogTitleLeftLabel.Text);
        Assert.True(d.NextArrow.ActiveSelf);
        Assert.Contains(ForestDialog.TeleportSound, ((SilentSoundBackend)w.Context.Sound.Backend).Played);
        // the key is kept only at the end
        Assert.DoesNotContain("dialog1", P(w).PlayerDialog.Dialogs);

        var spoken = new List<string>();
        ReadThrough(w, map, spoken);
        Assert.Equal(new[] { "dialog1", "dialog2", "dialog3", "dialog4", "dialog5", "dialog6" }, spoken);
        Assert.Contains("dialog1", P(w).PlayerDialog.Dialogs);
        Assert.True(map.ArrowPlay.ActiveSelf);
        Assert.False(Dialogs.HasModals);
        Assert.Contains("\"Dialogs\":[\"dialog1\"]", File.ReadAllText(Path.Combine(w.SaveFolder, "save.sav")));
    }

    [Fact]
    public void An_alone_line_sends_the_other_character_away_and_the_next_speaker_comes_back()
    {
        var (w, map) = OnMap();
        var d = map.ForestDialog;
        Assert.True(w.RunUntil(() => d.ActiveDialog?.Tag == "dialog1" && !w.Main.IsUiBlocked, 4));
        d.NextDialog();                                       // dialog2: speaker 1, alone
        Assert.True(w.RunUntil(() => d.ActiveDialog?.Tag == "dialog2", 1));
        d.NextDialog();                                       // dialog3: speaker 2, alone: the left one leaves
        Assert.True(w.RunUntil(() => d.ActiveDialog?.Tag == "dialog3" && d.labelDialog.Text.Length > 0, 3));
        Assert.Null(d.ActiveLeftChar);
        Assert.Same(d.Personagens[1], d.ActiveRightChar);
        Assert.Equal(ForestDialog.RightBoxAt, d.BoxDialog.Transform.LocalPosition);
        w.Run(ForestDialog.VanishTime + 0.1f);
        Assert.False(d.Personagens[0].Picture.GameObject.ActiveSelf);
        d.NextDialog();                                       // dialog4: speaker 1 comes back with the dissolve
        Assert.True(w.RunUntil(() => d.ActiveDialog?.Tag == "dialog4", 1));
        Assert.Same(d.Personagens[0], d.ActiveLeftChar);
        Assert.True(d.Personagens[0].Strength > 0.5f);
        w.Run(ForestDialog.AppearTime + 0.1f);
        Assert.Equal(0, d.Personagens[0].Strength, 2);
    }

    [Theory]
    [InlineData("Anna {0}", "Anna {0}")]
    [InlineData("<color=red>Bob</color>", "<color=red>Bob</color>")]
    [InlineData("Zoë <sprite=0>", "Zoë <sprite=0>")]
    public void The_players_name_in_a_line_shows_exactly_as_typed(string name, string shown)
    {
        var loc = new Localization();
        loc.Set("English", "dialog1", "Hello, {0}!");
        loc.SetLanguage("English");
        string text = ForestDialog.LineText(loc, "dialog1", name);
        var runs = RichText.Parse(text);
        Assert.Equal("Hello, " + shown + "!", string.Concat(runs.Where(r => !r.IsSprite).Select(r => r.Text)));
        Assert.DoesNotContain(runs, r => r.IsSprite);
        // the name, and only the name, is black
        Assert.Equal(shown, string.Concat(runs.Where(r => r.Color == Color4.Black).Select(r => r.Text)));
    }

    [Theory]
    // a level dialog is due at or past its level: a skipped level keeps its dialog
    [InlineData(4, new string[0], "dialog4")]
    [InlineData(7, new string[0], "dialog4")]
    [InlineData(9, new[] { "dialog4", "dialog5", "potion" }, "dialog9")]
    [InlineData(50, new[] { "dialog4", "dialog5", "dialog10", "dialog16", "dialog24", "dialog34", "dialog44", "potion" }, "dialog9")]
    [InlineData(3, new string[0], "")]
    public void A_level_dialog_plays_when_the_unlocked_level_is_at_or_past_its_level(int unlocked, string[] seen, string due)
    {
        var (w, map) = OnMap(p =>
        {
            p.UnlockedLevel = unlocked;
            p.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2" });
            p.PlayerDialog.Dialogs.AddRange(seen.Where(s => s != "potion"));
            if (seen.Contains("potion")) foreach (var e in PotionSchedule.Entries) e.Set(p.Potions);
        });
        bool started = w.RunUntil(() => map.ForestDialog.ShowingDialog || map.ShowingPotion, 2.5f);
        Assert.Equal(due.Length > 0, started);
        if (started) Assert.Equal(due, map.ForestDialog.DialogTag);
    }

    [Fact]
    public void At_level_five_the_potion_comes_before_the_dialog_and_each_row_plays_once()
    {
        var (w, map) = OnMap(p => { p.UnlockedLevel = 5; p.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2", "dialog4" }); });
        var played = PlayAllDue(w, map);
        Assert.Equal(new[] { "potion:" + nameof(Potions.AgeingPotion), "dialog5" }, played);
        Assert.Equal(1, P(w).PlayerDialog.Dialogs.Count(k => k == "dialog5"));
        // nothing more comes, however long the map stays open
        w.Run(5);
        Assert.False(map.ForestDialog.ShowingDialog || map.ShowingPotion);
    }

    [Fact]
    public void A_player_who_jumped_to_the_end_hears_every_row_once_and_the_last_items_unlock()
    {
        var (w, map) = OnMap(p => { p.UnlockedLevel = 101; p.Level = 101; });
        var played = PlayAllDue(w, map, 80);
        var keys = played.Where(k => !k.StartsWith("potion:")).ToList();
        Assert.Equal(keys.Distinct(), keys);
        Assert.Equal(new[] { "dialog1", "dialog2", "dialog4", "dialog5", "dialog10", "dialog16", "dialog24", "dialog34", "dialog44", "dialog56", "dialog70", "dialog85", "dialog101", "dialog9", "dialog21", "dialog41", "dialog61" }, keys);
        Assert.Equal(PotionSchedule.Entries.Select(e => "potion:" + e.Flag), played.Where(k => k.StartsWith("potion:")));
        Assert.All(map.StoreButtons.Buttons, b => Assert.False(b.IsLocked));
        Assert.True(P(w).CompletedAllLevels);
        Assert.Equal(1, P(w).Level);
        Assert.Equal(17, map.StoreButtons.MenuPosition);
    }

    [Fact]
    public void Store_items_of_a_reached_level_are_open_when_the_strip_starts_whatever_dialog_was_missed()
    {
        // an older save kept dialog21 as shown but never opened its items
        var (w, map) = OnMap(p =>
        {
            p.UnlockedLevel = 30;
            p.StoreItems.Add(new StoreItemSave { Item = "MushroomMonster", Locked = true });
            p.PlayerDialog.Dialogs.Add("dialog21");
        });
        w.Step(2);
        Assert.All(map.StoreButtons.Buttons.Where(b => b.StoreItem.UnlockOnlevel is 0 or 9 or 21), b => Assert.False(b.IsLocked));
        Assert.All(map.StoreButtons.Buttons.Where(b => b.StoreItem.UnlockOnlevel is 41 or 61), b => Assert.True(b.IsLocked));
    }

    [Theory]
    // gold, cauldron already bought: whether Play waits for a purchase after the level-2 dialog
    [InlineData(0, false, false)]     // the cauldron is free: Play waits for it
    [InlineData(0, true, true)]       // nothing open can be paid for: Play stays
    [InlineData(200, true, false)]    // the lanterns can be paid for: Play waits
    public void The_level_two_dialog_holds_Play_only_while_an_open_item_can_be_paid_for(int gold, bool cauldronBought, bool playAfter)
    {
        var (w, map) = OnMap(p =>
        {
            p.UnlockedLevel = 2; p.Gold = gold;
            p.PlayerDialog.Dialogs.Add("dialog1");
            if (cauldronBought)
            {
                p.StoreItems.Add(new StoreItemSave { Item = "Cauldron", Locked = false, Bought = 1 });
                p.PlayerDialog.Dialogs.Add("store_01Cauldron");
            }
        });
        Assert.Equal(new[] { "dialog2" }, PlayAllDue(w, map, 1));
        w.Step(2);
        Assert.True(map.ArrowFirstItem.ActiveSelf);
        Assert.Equal(playAfter, map.btPlay.Interactable);
    }

    [Fact]
    public void Play_comes_back_when_the_offer_is_turned_down_or_the_gold_runs_short()
    {
        var (w, map) = OnMap(p => { p.UnlockedLevel = 2; p.Gold = 200; p.PlayerDialog.Dialogs.Add("dialog1"); });
        PlayAllDue(w, map, 1);
        Assert.False(map.btPlay.Interactable);
        var lanterns = map.StoreButtons.Buttons.Single(b => b.StoreItem.Tag == "Lanterns");
        map.formStore.Show(lanterns);
        w.Run(0.8f);
        Dialogs.CloseDialog(map.formStore.Dialog);
        Assert.True(map.btPlay.Interactable);

        // held again, then the offer of an item too dear for the purse
        map.AskForFirstItem();
        Assert.False(map.btPlay.Interactable);
        var scarecrow = map.StoreButtons.Buttons.Single(b => b.StoreItem.Tag == "ScareCrow");
        map.formStore.Show(scarecrow);
        w.Run(0.8f);
        map.formStore.Buy();
        Assert.True(map.btPlay.Interactable);
        Assert.False(scarecrow.IsBought);

        // and when the gold is spent elsewhere, the map gives Play back by itself
        Dialogs.CloseDialog(map.formStore.Dialog);
        w.Run(0.8f);
        map.AskForFirstItem();
        P(w).Gold = 0;
        map.StoreButtons.Buttons.Single(b => b.StoreItem.Tag == "Cauldron").StoreItemSave!.Bought = 1;
        w.Step(2);
        Assert.True(map.btPlay.Interactable);
    }

    [Fact]
    public void Bought_everything_needs_every_button_of_the_strip_registered()
    {
        var (w, map) = OnMap(p => p.PlayerDialog.Dialogs.AddRange(new[] { "dialog1", "dialog2" }));
        w.Step(2);
        var p = P(w);
        foreach (var s in p.StoreItems) s.Bought = 1;
        Assert.True(map.BoughtEverything(p));
        // a save whose list lacks some items (all of those in it bought) is not everything
        var half = new PlayerSaveData { StoreItems = p.StoreItems.Take(4).ToList() };
        Assert.True(half.BoughtEverything);
        Assert.False(map.BoughtEverything(half));
        Assert.False(map.BoughtEverything(new PlayerSaveData()));
    }

    [Theory]
    [InlineData(true)]   // the end of the story came first: the bought-everything dialog rolls the credits
    [InlineData(false)]  // everything was bought first: the credits wait for the end of the story
    public void The_credits_roll_once_after_whichever_of_the_two_endings_comes_second(bool storyEndedFirst)
    {
        var (w, map) = OnMap(p =>
        {
            p.UnlockedLevel = 101; p.Level = 1; p.CompletedAllLevels = true;
            foreach (var e in PotionSchedule.Entries) e.Set(p.Potions);
            p.PlayerDialog.Dialogs.AddRange(StorySchedule.Rows.Select(r => r.Key).Where(k => k.Length > 0 && k != ForestUI.BoughtAllKey && k != ForestUI.LastDialogKey && !k.StartsWith("store_")));
            if (storyEndedFirst) p.PlayerDialog.Dialogs.Add(ForestUI.LastDialogKey);
            foreach (var item in StoreCatalog.Items)
            {
                p.StoreItems.Add(new StoreItemSave { Item = item.Tag, Locked = false, Bought = 1 });
                p.PlayerDialog.Dialogs.Add(item.ButtonName);
            }
            if (!storyEndedFirst) p.PlayerDialog.Dialogs.Add(ForestUI.BoughtAllKey);
        });
        var played = PlayAllDue(w, map);
        Assert.Equal(new[] { storyEndedFirst ? ForestUI.BoughtAllKey : ForestUI.LastDialogKey }, played);
        if (!storyEndedFirst)
        {
            // the free-play notice was closed by PlayAllDue; its closing led to the credits
        }
        Assert.True(w.RunUntil(() => w.Scene is "credits" or "mainmenu", 4));
        Assert.Equal(ForestUI.SceneName, LoadingScreen.NeedBackTo);
        // back on the map, nothing of the story plays again
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        Assert.Empty(PlayAllDue(w, ForestUI.instance!));
    }

    [Fact]
    public void A_dialog_left_half_read_plays_again_next_time()
    {
        var (w, map) = OnMap();
        Assert.True(w.RunUntil(() => map.ForestDialog.ActiveDialog != null, 3));
        w.Context.Scenes.LoadScene(ForestUI.SceneName);
        w.Step(2);
        Assert.DoesNotContain("dialog1", P(w).PlayerDialog.Dialogs);
        var again = ForestUI.instance!;
        Assert.True(w.RunUntil(() => again.ForestDialog.ShowingDialog, 3));
        Assert.Equal("dialog1", again.ForestDialog.DialogTag);
    }
}
