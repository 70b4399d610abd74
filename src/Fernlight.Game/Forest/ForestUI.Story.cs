using Fernlight.Engine;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Forest;

/// <summary>One line of a story dialog: its text term, who speaks, and who stands on stage.</summary>
public readonly record struct ForestDialogInfo(string Tag, int Char, bool Alone = false, bool ShowBoth = false);

public sealed partial class ForestUI
{
    public const string BoughtAllKey = "boughtall";
    public const string LastDialogKey = "dialog101";
    /// <summary>The schedule runs on frames whose number is a multiple of this (once a second at 60 frames a second).</summary>
    public const int CheckEveryFrames = 60;

    private static ForestDialogInfo L(int n, int who, bool alone = false, bool both = false) => new("dialog" + n, who, alone, both);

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

    /// <summary>One pass of the schedule, whatever the frame (the frame test is in <see cref="CheckDialogs"/>).</summary>
    public bool RunSchedule()
    {
        var p = P;
        if (p == null || !MapVisible) return false;
        if (Main.main?.IsUiBlocked == true || Dialogs.HasModals || ForestDialog.ShowingDialog || IsFocusingObject || ShowingPotion) return false;

        if (NeedShowDialog(1, new[] { L(1, 1, true), L(2, 1, true), L(3, 2, true), L(4, 1), L(5, 2), L(6, 1) }, () => ArrowPlay.SetActive(true))) return true;
        if (NeedShowDialog(2, new[] { L(7, 2, true) }, () =>
            {
                // the story asks for the first store item before the next level; Play waits for it only when the
                // dialog could say so (until the story's dialogs exist the arrow alone points at the item)
                if (ForestDialog.TellsTheStory) btPlay.Interactable = false;
                ArrowFirstItem.SetActive(true);
            })) return true;
        if (NeedShowDialog(4, new[] { L(10, 1) })) return true;
        if (NeedShowPotion(nameof(Potions.AgeingPotion))) return true;
        if (NeedShowDialog(5, new[] { L(11, 1, both: true), L(12, 1, both: true), L(13, 2, both: true) })) return true;
        if (NeedShowPotion(nameof(Potions.InvisibilyPotion))) return true;
        if (NeedShowDialog(10, new[] { L(14, 2), L(15, 1) })) return true;
        if (NeedShowPotion(nameof(Potions.MemoryPotion))) return true;
        if (NeedShowDialog(16, new[] { L(16, 1, both: true), L(17, 1), L(18, 2) })) return true;
        if (NeedShowPotion(nameof(Potions.LaughPotion))) return true;
        if (NeedShowDialog(24, new[] { L(19, 2, both: true), L(20, 1) })) return true;
        if (NeedShowPotion(nameof(Potions.AntidotePotion))) return true;
        if (NeedShowDialog(34, new[] { L(21, 1, both: true), L(22, 2) })) return true;
        if (NeedShowPotion(nameof(Potions.LuckElixir))) return true;
        if (NeedShowDialog(44, new[] { L(23, 2, both: true), L(24, 1) })) return true;
        if (NeedShowPotion(nameof(Potions.FireProtection))) return true;
        if (NeedShowDialog(56, new[] { L(25, 1, both: true), L(26, 2) })) return true;
        if (NeedShowPotion(nameof(Potions.LovePotion))) return true;
        if (NeedShowDialog(70, new[] { L(27, 2, both: true), L(28, 1) })) return true;
        if (NeedShowPotion(nameof(Potions.BrainElixir))) return true;
        if (NeedShowDialog(85, new[] { L(29, 1, both: true), L(30, 1), L(31, 2) })) return true;
        // the level after the last one: back to the first, the story is finished (the pass goes on)
        ForestProgress.WrapAfterLastLevel(p);
        if (NeedShowPotion(nameof(Potions.ElixirofLife))) return true;
        if (NeedShowDialog(101, new[] { L(32, 1, both: true), L(33, 1), L(34, 2), L(35, 2) }, EndOfStory)) return true;
        if (NeedShowDialog(Cauldron, new[] { L(8, 1, both: true), L(9, 2) })) return true;
        if (NeedShowDialog(JackOLantern, new[] { L(36, 1) })) return true;
        if (NeedShowDialog(MushroomMonster, new[] { L(37, 2) })) return true;
        if (NeedShowDialog(CarnivorouPlant, new[] { L(39, 2) })) return true;
        if (NeedShowDialog(Imp, new[] { L(40, 1) })) return true;
        if (NeedShowDialog(Ghost, new[] { L(41, 2) })) return true;
        if (!p.PlayerDialog.Dialogs.Contains(BoughtAllKey) && p.BoughtEverything && p.StoreItems.Count > 0)
        {
            ForestDialog.Show(BoughtAllKey, new[] { L(42, 1) }, () =>
            {
                if (P?.PlayerDialog.Dialogs.Contains(LastDialogKey) == true) RollCredits();
            });
            return true;
        }
        if (NeedShowDialog(9, new[] { L(43, 1) }, () => UnlockStoreItems(9, 5))) return true;
        if (NeedShowDialog(21, new[] { L(44, 1) }, () => UnlockStoreItems(21, 9))) return true;
        if (NeedShowDialog(41, new[] { L(45, 1) }, () => UnlockStoreItems(41, 13))) return true;
        if (NeedShowDialog(61, new[] { L(46, 1) }, () => UnlockStoreItems(61, 17))) return true;
        return false;
    }

    /// <summary>The dialog of a level: due when the player's unlocked level is that level and it was not shown.</summary>
    public bool NeedShowDialog(int level, IReadOnlyList<ForestDialogInfo> lines, Action? onClose = null)
    {
        var p = P;
        string key = "dialog" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (p == null || p.PlayerDialog.Dialogs.Contains(key) || p.UnlockedLevel != level) return false;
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

/// <summary>
/// Plays the story's dialogs on the map. The two characters and their text box come with the story itself; until
/// then a dialog is logged, kept as shown, and its end runs at once, so what the story unlocks (the store items,
/// the arrows, the end of the story) still happens.
/// </summary>
public sealed class ForestDialog : Component
{
    public bool ShowingDialog;
    /// <summary>Whether the dialogs are shown to the player (not yet: their ends run at once).</summary>
    public bool TellsTheStory => false;
    public string DialogTag = "";
    public readonly List<ForestDialogInfo> MapDialogs = new();

    public void Show(string key, IReadOnlyList<ForestDialogInfo> lines, Action? onClose)
    {
        DialogTag = key;
        MapDialogs.Clear();
        MapDialogs.AddRange(lines);
        Log.Message("Story dialog " + key + " (" + lines.Count + " lines) not built yet: its end runs at once");
        var p = Main.main?.Player?.SaveData;
        if (p != null && !p.PlayerDialog.Dialogs.Contains(key)) p.PlayerDialog.Dialogs.Add(key);
        MapDialogs.Clear();
        onClose?.Invoke();
        Main.main?.Save();
    }
}
