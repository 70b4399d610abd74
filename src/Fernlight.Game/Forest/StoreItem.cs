namespace Fernlight.Game.Forest;

/// <summary>
/// One decoration the store sells. <see cref="Name"/> carries a two-character ordering prefix ("01Cauldron");
/// the tag (the name without it) keys the player's saved state and the texts "{tag}_name" and "{tag}_desc".
/// </summary>
public sealed record StoreItem(string Name, int Price, int UnlockOnlevel, string ItemSprite)
{
    public string Tag => Name.Length > 2 ? Name[2..].Trim() : "";
    public string NameTerm => Tag + "_name";
    public string DescriptionTerm => Tag + "_desc";
    /// <summary>The picture of the item standing in the forest (the icon is the same drawing, smaller).</summary>
    public string DecorationSprite => "deco_" + Tag.ToLowerInvariant();
    /// <summary>The store button's name; the story keys the item's own dialog with it.</summary>
    public string ButtonName => "store_" + Name;
}

/// <summary>
/// The twenty items of the store in strip order: four open from the start, then four for each story unlock
/// (levels 9, 21, 41, 61), so the story's scroll to positions 5, 9, 13 and 17 shows the four just unlocked.
/// </summary>
public static class StoreCatalog
{
    /// <summary>The story levels whose dialog unlocks store items, in strip order.</summary>
    public static readonly int[] UnlockLevels = { 9, 21, 41, 61 };

    public static readonly IReadOnlyList<StoreItem> Items = new StoreItem[]
    {
        // open from the start; the cauldron is the first thing the story asks for, right after level 1 (which pays no gold)
        new("01Cauldron", 0, 0, "deco_cauldron"),
        new("02Lanterns", 150, 0, "deco_lanterns"),
        new("03ScareCrow", 300, 0, "deco_scarecrow"),
        new("04Birdhouse", 450, 0, "deco_birdhouse"),
        new("05JackOLantern", 600, 9, "deco_jackolantern"),
        new("06Owl", 700, 9, "deco_owl"),
        new("07Crystals", 800, 9, "deco_crystals"),
        new("08Signpost", 900, 9, "deco_signpost"),
        new("09MushroomMonster", 1000, 21, "deco_mushroommonster"),
        new("10WishingWell", 1150, 21, "deco_wishingwell"),
        new("11FairyRing", 1300, 21, "deco_fairyring"),
        new("12Beehive", 1450, 21, "deco_beehive"),
        new("13CarnivorouPlant", 1600, 41, "deco_carnivorouplant"),
        new("14Swing", 1750, 41, "deco_swing"),
        new("15Totem", 1900, 41, "deco_totem"),
        new("16Bridge", 2050, 41, "deco_bridge"),
        new("17Imp", 2200, 61, "deco_imp"),
        new("18Ghost", 2400, 61, "deco_ghost"),
        new("19Moonflower", 2600, 61, "deco_moonflower"),
        new("20Unicorn", 3000, 61, "deco_unicorn"),
    };

    public static StoreItem? ByTag(string tag) => Items.FirstOrDefault(i => i.Tag == tag);

    /// <summary>The name and description terms of every item.</summary>
    public static IEnumerable<string> Terms => Items.SelectMany(i => new[] { i.NameTerm, i.DescriptionTerm });

    /// <summary>The items the story names (each has a dialog of its own, or is called by name).</summary>
    public static readonly string[] StoryTags = { "Cauldron", "JackOLantern", "MushroomMonster", "ScareCrow", "CarnivorouPlant", "Imp", "Ghost" };
}

/// <summary>The checks the store's item list must pass; one plain sentence per problem.</summary>
public static class StoreRules
{
    public const int StripLength = 20;
    public const int ItemsPerUnlock = 4;

    public static List<string> Check(IReadOnlyList<StoreItem> items, int firstItemBudget)
    {
        var problems = new List<string>();
        if (items.Count != StripLength) problems.Add($"the strip holds {items.Count} items, not {StripLength}");
        var tags = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Tag.Length == 0) problems.Add($"item {i + 1} has no tag after its two-character prefix");
            else if (!tags.Add(it.Tag)) problems.Add($"item {i + 1} repeats the tag \"{it.Tag}\"");
            if (it.Price < 0) problems.Add($"item \"{it.Tag}\" has a negative price");
            if (it.UnlockOnlevel != 0 && !StoreCatalog.UnlockLevels.Contains(it.UnlockOnlevel))
                problems.Add($"item \"{it.Tag}\" unlocks at level {it.UnlockOnlevel}, which no story dialog unlocks");
            // strip order: four start items, then four per unlock level in story order
            int expected = i < ItemsPerUnlock ? 0 : i / ItemsPerUnlock - 1 < StoreCatalog.UnlockLevels.Length ? StoreCatalog.UnlockLevels[i / ItemsPerUnlock - 1] : -1;
            if (it.UnlockOnlevel != expected)
                problems.Add($"item {i + 1} (\"{it.Tag}\") unlocks at {it.UnlockOnlevel} but strip position {i + 1} belongs to {(expected == 0 ? "the start items" : "level " + expected)}");
            if (i > 0 && it.Name.CompareTo(items[i - 1].Name) <= 0) problems.Add($"item {i + 1} (\"{it.Tag}\") is out of its prefix order");
        }
        foreach (var story in StoreCatalog.StoryTags)
            if (!tags.Contains(story)) problems.Add($"the story's item \"{story}\" is not in the store");
        if (items.Count > 0 && items[0].Price > firstItemBudget)
            problems.Add($"the first item costs {items[0].Price} but a player has only {firstItemBudget} gold after level 1");
        return problems;
    }
}
