using Fernlight.Engine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>One line of a story dialog: its text term, who speaks (1 left, 2 right), and who stands on stage.</summary>
public readonly record struct ForestDialogInfo(string Tag, int Char, bool Alone = false, bool ShowBoth = false)
{
    /// <summary>Kept from the dialog format; no line uses it.</summary>
    public int CharAfterReceiveItem { get; init; }
}

/// <summary>What happens when a story row's dialog has ended.</summary>
public enum StoryEnd { None, ArrowAtPlay, AskForFirstItem, EndOfStory, CreditsIfStoryEnded, UnlockStoreItems }

public enum StoryRowKind { LevelDialog, Potion, WrapAfterLastLevel, ItemDialog, BoughtEverything }

/// <summary>One row of the story's schedule.</summary>
public sealed record StoryRow(StoryRowKind Kind, int Level, string Item, IReadOnlyList<ForestDialogInfo> Lines, StoryEnd End = StoryEnd.None, int StripPosition = 0)
{
    /// <summary>The key the row's dialog is kept under once shown ("" for potions and the wrap).</summary>
    public string Key => Kind switch
    {
        StoryRowKind.LevelDialog => ForestUI.LevelDialogKey(Level),
        StoryRowKind.ItemDialog => "store_" + (StoreCatalog.ByTag(Item)?.Name ?? Item),
        StoryRowKind.BoughtEverything => ForestUI.BoughtAllKey,
        _ => "",
    };
}

/// <summary>
/// The story's schedule in the order it is tested: the level dialogs with the potion reveals between them,
/// the wrap after the last level, the closing dialog, the dialogs of the bought items, the dialog for having
/// bought everything, and the dialogs that open the store's later items.
/// </summary>
public static class StorySchedule
{
    private static ForestDialogInfo L(int n, int who, bool alone = false, bool both = false) => new(Terms.StoryLine(n), who, alone, both);
    private static StoryRow Level(int level, StoryEnd end, params ForestDialogInfo[] lines) => new(StoryRowKind.LevelDialog, level, "", lines, end);
    private static StoryRow Level(int level, params ForestDialogInfo[] lines) => Level(level, StoryEnd.None, lines);
    private static StoryRow Potion(string flag) => new(StoryRowKind.Potion, PotionSchedule.ByFlag(flag)!.Level, flag, Array.Empty<ForestDialogInfo>());
    private static StoryRow Item(string tag, params ForestDialogInfo[] lines) => new(StoryRowKind.ItemDialog, 0, tag, lines);
    private static StoryRow Unlock(int level, int position, params ForestDialogInfo[] lines) => new(StoryRowKind.LevelDialog, level, "", lines, StoryEnd.UnlockStoreItems, position);

    public static readonly IReadOnlyList<StoryRow> Rows = new StoryRow[]
    {
        Level(1, StoryEnd.ArrowAtPlay, L(1, 1, alone: true), L(2, 1, alone: true), L(3, 2, alone: true), L(4, 1), L(5, 2), L(6, 1)),
        Level(2, StoryEnd.AskForFirstItem, L(7, 2, alone: true)),
        Level(4, L(10, 1)),
        Potion(nameof(Potions.AgeingPotion)),
        Level(5, L(11, 1, both: true), L(12, 1, both: true), L(13, 2, both: true)),
        Potion(nameof(Potions.InvisibilyPotion)),
        Level(10, L(14, 2), L(15, 1)),
        Potion(nameof(Potions.MemoryPotion)),
        Level(16, L(16, 1, both: true), L(17, 1), L(18, 2)),
        Potion(nameof(Potions.LaughPotion)),
        Level(24, L(19, 2, both: true), L(20, 1)),
        Potion(nameof(Potions.AntidotePotion)),
        Level(34, L(21, 1, both: true), L(22, 2)),
        Potion(nameof(Potions.LuckElixir)),
        Level(44, L(23, 2, both: true), L(24, 1)),
        Potion(nameof(Potions.FireProtection)),
        Level(56, L(25, 1, both: true), L(26, 2)),
        Potion(nameof(Potions.LovePotion)),
        Level(70, L(27, 2, both: true), L(28, 1)),
        Potion(nameof(Potions.BrainElixir)),
        Level(85, L(29, 1, both: true), L(30, 1), L(31, 2)),
        new(StoryRowKind.WrapAfterLastLevel, ForestProgress.LastLevel + 1, "", Array.Empty<ForestDialogInfo>()),
        Potion(nameof(Potions.ElixirofLife)),
        Level(ForestProgress.LastLevel + 1, StoryEnd.EndOfStory, L(32, 1, both: true), L(33, 1), L(34, 2), L(35, 2)),
        Item("Cauldron", L(8, 1, both: true), L(9, 2)),
        Item("JackOLantern", L(36, 1)),
        Item("MushroomMonster", L(37, 2)),
        Item("CarnivorouPlant", L(39, 2)),
        Item("Imp", L(40, 1)),
        Item("Ghost", L(41, 2)),
        new(StoryRowKind.BoughtEverything, 0, "", new[] { L(42, 1) }, StoryEnd.CreditsIfStoryEnded),
        Unlock(9, 5, L(43, 1)),
        Unlock(21, 9, L(44, 1)),
        Unlock(41, 13, L(45, 1)),
        Unlock(61, 17, L(46, 1)),
    };

    /// <summary>The checks the schedule must pass; one plain sentence per problem.</summary>
    public static List<string> Check(IReadOnlyList<StoryRow> rows)
    {
        var problems = new List<string>();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var lines = new HashSet<string>(StringComparer.Ordinal);
        foreach (var r in rows)
        {
            if (r.Key.Length > 0 && !keys.Add(r.Key)) problems.Add($"the key \"{r.Key}\" is kept by two rows, so one of them could never play");
            bool talks = r.Kind is StoryRowKind.LevelDialog or StoryRowKind.ItemDialog or StoryRowKind.BoughtEverything;
            if (talks && r.Lines.Count == 0) problems.Add($"the row \"{r.Key}\" has no lines");
            foreach (var l in r.Lines)
            {
                if (l.Char is not (1 or 2)) problems.Add($"the line \"{l.Tag}\" is spoken by {l.Char}, not by character 1 or 2");
                if (!lines.Add(l.Tag)) problems.Add($"the line \"{l.Tag}\" is spoken twice");
            }
            if (r.Kind == StoryRowKind.ItemDialog && StoreCatalog.ByTag(r.Item) == null) problems.Add($"the item \"{r.Item}\" of a story row is not in the store");
            if (r.Kind == StoryRowKind.Potion && PotionSchedule.ByFlag(r.Item) == null) problems.Add($"the potion \"{r.Item}\" of a story row has no reveal");
            if (r.End == StoryEnd.UnlockStoreItems)
            {
                int first = StoreCatalog.Items.ToList().FindIndex(i => i.UnlockOnlevel == r.Level) + 1;
                if (first == 0) problems.Add($"the dialog of level {r.Level} unlocks store items but no item unlocks at level {r.Level}");
                else if (first != r.StripPosition) problems.Add($"the dialog of level {r.Level} scrolls the strip to {r.StripPosition}, but its first item is at {first}");
            }
        }
        foreach (var n in Terms.StoryLineNumbers)
            if (!lines.Contains(Terms.StoryLine(n))) problems.Add($"the line \"{Terms.StoryLine(n)}\" is in no row");
        foreach (var e in PotionSchedule.Entries)
            if (!rows.Any(r => r.Kind == StoryRowKind.Potion && r.Item == e.Flag)) problems.Add($"the potion \"{e.Flag}\" is never revealed");
        return problems;
    }
}

public sealed partial class ForestUI
{
    public const string BoughtAllKey = "boughtall";
    public const string LastDialogKey = "dialog101";
    /// <summary>The schedule runs on frames whose number is a multiple of this (once a second at 60 frames a second).</summary>
    public const int CheckEveryFrames = 60;

    public static string LevelDialogKey(int level) => "dialog" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// What the story has due, tested in order; the first entry due starts and ends the pass. Runs once a
    /// second, and only while the map is idle: nothing blocks the interface, no window or story dialog is open,
    /// and the camera is not looking at something.
    /// </summary>
    public void CheckDialogs()
    {
        if (Time.FrameCount % CheckEveryFrames != 0) return;
        RunSchedule();
    }

    /// <summary>One pass of the schedule, whatever the frame (the frame test is in <see cref="CheckDialogs"/>). True when something started.</summary>
    public bool RunSchedule()
    {
        var p = P;
        if (p == null || !MapVisible) return false;
        if (Main.main?.IsUiBlocked == true || Dialogs.HasModals || ForestDialog.ShowingDialog || IsFocusingObject || ShowingPotion) return false;
        foreach (var row in StorySchedule.Rows)
        {
            switch (row.Kind)
            {
                case StoryRowKind.LevelDialog:
                    if (NeedShowDialog(row.Level, row.Lines, EndAction(row))) return true;
                    break;
                case StoryRowKind.Potion:
                    if (NeedShowPotion(row.Item)) return true;
                    break;
                case StoryRowKind.WrapAfterLastLevel:
                    // the level after the last one: back to the first, the story is finished (the pass goes on)
                    ForestProgress.WrapAfterLastLevel(p);
                    break;
                case StoryRowKind.ItemDialog:
                    if (NeedShowDialog(StoreButtons.Buttons.FirstOrDefault(b => b.StoreItem.Tag == row.Item), row.Lines)) return true;
                    break;
                case StoryRowKind.BoughtEverything:
                    if (!p.PlayerDialog.Dialogs.Contains(BoughtAllKey) && BoughtEverything(p))
                    {
                        ForestDialog.Show(BoughtAllKey, row.Lines, EndAction(row));
                        return true;
                    }
                    break;
            }
        }
        return false;
    }

    private Action? EndAction(StoryRow row) => row.End switch
    {
        StoryEnd.ArrowAtPlay => () => ArrowPlay.SetActive(true),
        StoryEnd.AskForFirstItem => AskForFirstItem,
        StoryEnd.EndOfStory => EndOfStory,
        StoryEnd.CreditsIfStoryEnded => () => { if (P?.PlayerDialog.Dialogs.Contains(LastDialogKey) == true) RollCredits(); },
        StoryEnd.UnlockStoreItems => () => UnlockStoreItems(row.Level, row.StripPosition),
        _ => null,
    };

    /// <summary>
    /// The dialog of a level: due once the player's unlocked level is at or past that level and it was not shown.
    /// (A level skipped in the book or by the developer keys must not lose its dialog: the later ones open the
    /// store's last items.)
    /// </summary>
    public bool NeedShowDialog(int level, IReadOnlyList<ForestDialogInfo> lines, Action? onClose = null)
    {
        var p = P;
        string key = LevelDialogKey(level);
        if (p == null || p.PlayerDialog.Dialogs.Contains(key) || p.UnlockedLevel < level) return false;
        ForestDialog.Show(key, lines, onClose);
        return true;
    }

    /// <summary>The dialog of a store item: due once it is bought, keyed by the store button's name.</summary>
    public bool NeedShowDialog(StoreButton? button, IReadOnlyList<ForestDialogInfo> lines)
    {
        var p = P;
        if (p == null || button == null || button.StoreItemSave == null || !button.StoreItemSave.IsBought) return false;
        string key = button.GameObject.Name;
        if (p.PlayerDialog.Dialogs.Contains(key)) return false;
        ForestDialog.Show(key, lines, null);
        return true;
    }

    /// <summary>
    /// Every store item is bought: true only once every button of the strip has registered its item in the
    /// player's save (an empty or half-filled list of saved items is not "everything").
    /// </summary>
    public bool BoughtEverything(PlayerSaveData p) =>
        StoreButtons.Buttons.Count > 0
        && StoreButtons.Buttons.All(b => b.StoreItemSave != null && p.StoreItems.Contains(b.StoreItemSave))
        && p.BoughtEverything;

    /// <summary>A potion reveal: due once the player reached its level; its flag is set (and saved) as the reveal starts.</summary>
    public bool NeedShowPotion(string flag)
    {
        var p = P;
        var e = PotionSchedule.ByFlag(flag);
        if (p == null || e == null || !PotionSchedule.IsDue(e, p)) return false;
        e.Set(p.Potions);
        Main.main?.Save();
        ShowPotion(flag);
        return true;
    }

    /// <summary>
    /// The end of the level-2 dialog: the story asks for a first store item before the next level. Play waits
    /// only while there is an open item the player can pay for; otherwise the player could never go on.
    /// </summary>
    public void AskForFirstItem()
    {
        ArrowFirstItem.SetActive(true);
        var p = P;
        if (p != null && StoreButtons.AnyAffordable(p)) btPlay.Interactable = false;
    }

    /// <summary>Play comes back when nothing open in the store can be paid for (or the offer was turned down).</summary>
    public void GuardPlay()
    {
        var p = P;
        if (!btPlay.Interactable && (p == null || !StoreButtons.AnyAffordable(p))) btPlay.Interactable = true;
    }

    /// <summary>Opens the store items of a story level and scrolls the strip to them.</summary>
    public void UnlockStoreItems(int level, int position)
    {
        foreach (var b in StoreButtons.Buttons)
            if (b.StoreItem.UnlockOnlevel == level) b.UnlockNow();
        StoreButtons.MenuPosition = position;
        StoreButtons.AnimateToMenuPosition();
        Main.main?.Save();
    }

    /// <summary>After the closing dialog: the notice that play goes on, the arrow at Play, and a save.</summary>
    private void EndOfStory()
    {
        Dialogs.ShowDialog(formFreePlay, 0, ShowDialogEffect.Fade, null, () =>
        {
            if (P?.PlayerDialog.Dialogs.Contains(BoughtAllKey) == true) RollCredits();
        });
        ArrowFreePlay.SetActive(true);
        Main.main?.Save();
    }

    /// <summary>The credits, coming back to the forest afterwards (the main menu when this build has no credits).</summary>
    public void RollCredits()
    {
        LoadingScreen.NeedBackTo = SceneName;
        if (Context.Scenes.Exists(LoadingScreen.CreditsSceneName)) LoadingScreen.LoadLevel(LoadingScreen.CreditsSceneName);
        else
        {
            Log.Message("Credits not built yet: going to the main menu");
            LoadingScreen.LoadLevel(LoadingScreen.MainMenuSceneName);
        }
    }
}
