/*
 * Checks the forest's rules without a world or a scene, by calling the progress, potion and store
 * functions on bare save objects and on the store catalog. Most rules are tables of cases placed
 * on both sides of a limit, such as one level before and at an unlock. The store check also needs
 * the gold that level 1 can pay, so LevelOneGold reads that level's file from the repository
 * folder that RepoRoot finds.
 */
using Fernlight.Game.Forest;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Tests;

/// <summary>The forest map's rules on their own: the book's looks, the potions, the wrap after the last level, the store's list and strip.</summary>
public class ForestRulesTests
{
    private static PlayerSaveData Player(int unlocked, int level) => new() { UnlockedLevel = unlocked, Level = level };

    [Theory]
    // unlocked 12, selected 7: 1-11 played, 12 open (neither played nor locked), 13 on locked, 7 selected
    [InlineData(12, 7, 1, false, false, true)]
    [InlineData(12, 7, 7, false, true, true)]
    [InlineData(12, 7, 11, false, false, true)]
    [InlineData(12, 7, 12, false, false, false)]
    [InlineData(12, 7, 13, true, false, false)]
    [InlineData(12, 7, 100, true, false, false)]
    // after the last level: the map is back at 1 and every level reads as played
    [InlineData(101, 1, 100, false, false, true)]
    [InlineData(101, 1, 1, false, true, true)]
    public void A_level_button_is_locked_selected_or_played_from_the_players_progress(int unlocked, int level, int button, bool locked, bool selected, bool played)
    {
        // The three answers are independent: with 12 unlocked, level 7 is both selected and
        // played, and 12 is none of the three. At 101 no button is locked, as the last is 100.
        var p = Player(unlocked, level);
        Assert.Equal(locked, ForestProgress.IsLocked(button, p));
        Assert.Equal(selected, ForestProgress.IsSelected(button, p));
        Assert.Equal(played, ForestProgress.IsPlayed(button, p));
    }

    /// <summary>
    /// A missing file outranks progress: level 13 is locked for a player at 12, yet without its
    /// file it reads as unavailable. The look-up is passed in as a function, so no level file is
    /// needed here.
    /// </summary>
    [Theory]
    [InlineData(12, 5, true, LevelButtonLook.Played)]
    [InlineData(12, 12, true, LevelButtonLook.Open)]
    [InlineData(12, 13, true, LevelButtonLook.Locked)]
    // a level whose file is not in the build is unavailable, however far the player is
    [InlineData(101, 40, false, LevelButtonLook.Unavailable)]
    [InlineData(12, 13, false, LevelButtonLook.Unavailable)]
    public void A_level_without_a_shipped_file_shows_as_unavailable(int unlocked, int button, bool shipped, LevelButtonLook look) =>
        Assert.Equal(look, ForestProgress.Look(button, Player(unlocked, 1), _ => shipped));

    /// <summary>
    /// Each case gives the unlocked level, the flags already shown and the flag expected next. 4 is
    /// one short of the first potion's 5. With nine shown, 100 yields nothing because the tenth
    /// waits for 101.
    /// </summary>
    public static TheoryData<int, string[], string?> PotionCases => new()
    {
        { 4, [], null },
        { 5, [], nameof(Potions.AgeingPotion) },
        // level 5 was never seen on the map: at 12 the ageing potion still comes first, then the invisibility one
        { 12, [], nameof(Potions.AgeingPotion) },
        { 12, [nameof(Potions.AgeingPotion)], nameof(Potions.InvisibilyPotion) },
        { 12, [nameof(Potions.AgeingPotion), nameof(Potions.InvisibilyPotion)], null },
        { 100, PotionSchedule.Entries.Take(9).Select(e => e.Flag).ToArray(), null },
        { 101, PotionSchedule.Entries.Take(9).Select(e => e.Flag).ToArray(), nameof(Potions.ElixirofLife) },
    };

    [Theory]
    [MemberData(nameof(PotionCases))]
    public void A_potion_is_due_from_its_level_on_until_it_was_shown(int unlocked, string[] shown, string? due)
    {
        var p = Player(unlocked, 1);
        foreach (var f in shown) PotionSchedule.ByFlag(f)!.Set(p.Potions);
        Assert.Equal(due, PotionSchedule.FirstDue(p)?.Flag);
    }

    [Fact]
    public void Every_potion_flag_of_the_save_file_has_its_level_and_its_picture_name()
    {
        // Reads the public fields by reflection and compares the names in order, so a field added
        // without an entry in the schedule fails here.
        var flags = typeof(Potions).GetFields().Select(f => f.Name).ToArray();
        Assert.Equal(flags, PotionSchedule.Entries.Select(e => e.Flag).ToArray());
        Assert.Equal(new[] { 5, 10, 16, 24, 34, 44, 56, 70, 85, 101 }, PotionSchedule.Entries.Select(e => e.Level).ToArray());
        // setting one flag sets that flag only
        foreach (var e in PotionSchedule.Entries)
        {
            var p = new Potions();
            e.Set(p);
            Assert.True(e.Get(p));
            Assert.Equal(1, PotionSchedule.Entries.Count(x => x.Get(p)));
        }
    }

    [Theory]
    [InlineData(100, 100, 100, false, false)]
    [InlineData(101, 101, 1, true, true)]
    // a file that reached 101 without the unlocked level following still ends up past the last level
    [InlineData(101, 100, 1, true, true)]
    public void Past_the_last_level_the_player_goes_on_from_the_first_and_stays_unlocked_past_the_last(int level, int unlocked, int levelAfter, bool completedAll, bool wrapped)
    {
        // Level 100 is left alone and 101 goes back to 1. In the last case the unlocked level is
        // also raised from 100 to 101.
        var p = Player(unlocked, level);
        Assert.Equal(wrapped, ForestProgress.WrapAfterLastLevel(p));
        Assert.Equal(levelAfter, p.Level);
        Assert.Equal(completedAll, p.CompletedAllLevels);
        if (wrapped) Assert.Equal(101, p.UnlockedLevel);
    }

    /// <summary>What level 1 pays at most: its gold coins and gold tiles, 50 each.</summary>
    private static int LevelOneGold()
    {
        var root = RepoRoot();
        var text = File.ReadAllText(Path.Combine(root, "assets", "Levels", "001.txt"));
        using var doc = System.Text.Json.JsonDocument.Parse(text);
        // Counts keys with a value above 0, not the size of the value: a tab with both keys adds
        // 2, so 100 gold.
        int n = 0;
        foreach (var t in doc.RootElement.GetProperty("BoardTabs").EnumerateArray())
            foreach (var key in new[] { "GoldCoin", "GoldTile" })
                if (t.TryGetProperty(key, out var v) && v.GetInt32() > 0) n++;
        return n * 50;
    }

    /// <summary>
    /// Walks up from the test's output folder to the first folder that holds Fernlight.sln and
    /// throws when it passes the top without one, so a test that uses it has to run inside the
    /// repository.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernlight.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Fernlight.sln");
    }

    [Fact]
    public void The_shipped_store_passes_its_rules_and_its_first_item_is_affordable_after_level_one() =>
        Assert.Empty(StoreRules.Check(StoreCatalog.Items, LevelOneGold()));

    /// <summary>
    /// Each pair names a change made by the switch below and the exact sentence it must cause.
    /// After the swap, a level 9 item stands in position 4, which belongs to the start items.
    /// </summary>
    public static TheoryData<string, string> StoreFaults => new()
    {
        { "swap 4 5", "item 4 (\"JackOLantern\") unlocks at 9 but strip position 4 belongs to the start items" },
        { "price", "the first item costs 500 but a player has only 0 gold after level 1" },
        { "drop imp", "the story's item \"Imp\" is not in the store" },
        { "level 30", "item \"Owl\" unlocks at level 30, which no story dialog unlocks" },
        { "twice", "item 2 repeats the tag \"Cauldron\"" },
    };

    [Theory]
    [MemberData(nameof(StoreFaults))]
    public void Each_fault_of_the_store_list_is_one_sentence(string fault, string problem)
    {
        // The faults go into a new list and into copies of the items, so the shared catalog stays
        // as it was for other tests.
        var items = StoreCatalog.Items.ToList();
        // Indexes are one less than strip positions. An item's tag is its name without the leading
        // digits, so 17Pixie removes the tag Imp, and 02Cauldron repeats a tag although the names
        // differ.
        switch (fault)
        {
            case "swap 4 5": (items[3], items[4]) = (items[4], items[3]); break;
            case "price": items[0] = items[0] with { Price = 500 }; break;
            case "drop imp": items[16] = items[16] with { Name = "17Pixie" }; break;
            case "level 30": items[5] = items[5] with { UnlockOnlevel = 30 }; break;
            case "twice": items[1] = items[1] with { Name = "02Cauldron" }; break;
        }
        // The list is searched for the sentence because one change can break several rules at
        // once.
        Assert.Contains(problem, StoreRules.Check(items, 0));
    }

    [Fact]
    public void The_storys_scrolls_land_on_the_four_items_each_unlock_opens()
    {
        // Positions count from 1: for 5, four items are skipped and items 5 to 8 are the visible
        // ones.
        var positions = new[] { 5, 9, 13, 17 };
        for (int k = 0; k < positions.Length; k++)
        {
            var visible = StoreCatalog.Items.Skip(positions[k] - 1).Take(StoreButtons.Visible).ToList();
            Assert.All(visible, i => Assert.Equal(StoreCatalog.UnlockLevels[k], i.UnlockOnlevel));
        }
    }

    [Theory]
    [InlineData("next", 16, 17)]
    [InlineData("next", 17, 17)]
    [InlineData("next", 3, 4)]
    [InlineData("prior", 1, 1)]
    [InlineData("prior", 9, 8)]
    [InlineData("page", 5, 17)]
    [InlineData("page", 2, 5)]
    [InlineData("page", 1, 1)]
    public void The_strip_moves_one_position_or_one_page_and_never_past_17(string move, int from, int to)
    {
        // For a page move the input is a page number, not a position. Four items to a page put
        // page 2 at 5 and page 5 at 17.
        int got = move switch { "next" => StoreButtons.NextOf(from), "prior" => StoreButtons.PriorOf(from), _ => StoreButtons.PageStart(from) };
        Assert.Equal(to, got);
    }

    /// <summary>
    /// Position 5 gives 1066 - 5 × 118 = 476, and 17 gives 1066 - 2006 = -940.
    /// </summary>
    [Theory]
    [InlineData(1, 948)]
    [InlineData(5, 476)]
    [InlineData(17, -940)]
    public void The_strips_anchor_is_1066_less_118_per_position(int position, float anchor) =>
        Assert.Equal(anchor, StoreButtons.AnchorFor(position));

    [Fact]
    public void Every_store_item_has_its_texts_and_a_place_in_the_forest()
    {
        foreach (var i in StoreCatalog.Items)
        {
            Assert.Contains(i.NameTerm, Fernlight.Game.Shell.Terms.All);
            Assert.Contains(i.DescriptionTerm, Fernlight.Game.Shell.Terms.All);
            // The tag is passed as the message, so a failure names the item that has no place.
            Assert.True(ForestScene.Places.ContainsKey(i.Tag), i.Tag);
        }
        Assert.Equal("Cauldron", StoreCatalog.Items[0].Tag);
        Assert.Equal("store_01Cauldron", StoreCatalog.Items[0].ButtonName);
    }
}
