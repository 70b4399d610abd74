using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;

namespace Fernlight.Game.Shell;

/// <summary>
/// The players window: five slots, one per profile, New, Delete and OK. OK and Delete wait until a slot is
/// chosen. Deleting asks first and is saved at once.
/// </summary>
public sealed class MainMenu_Players : Component
{
    public Dialog Dialog = null!;
    public Toggle[] Slots = null!;
    public TextLabel[] SlotLabels = null!;
    public Button New = null!, Delete = null!, Ok = null!;
    public Dialog DeleteConfirmation = null!;
    public TextLabel DeleteText = null!;
    public Button DeleteOk = null!, DeleteCancel = null!;
    public interfaceCreatePlayer CreatePlayer = null!;
    /// <summary>The profile chosen in the window (-1: none).</summary>
    public int SelectedIndex = -1;
    private bool _refreshing;

    internal static MainMenu_Players Build(GameObject root, MainMenu menu)
    {
        var w = DialogWindow.Sized(root, "MainMenu_Players", Terms.Players, new Vector2(700, 680));
        var f = w.Dialog.GameObject.AddComponent<MainMenu_Players>();
        f.Dialog = w.Dialog;
        var ui = w.Content.In(FernTheme.Bands.WindowButton);
        var group = new ToggleGroup();
        f.Slots = new Toggle[PlayerProfiles.MaxPlayers];
        f.SlotLabels = new TextLabel[PlayerProfiles.MaxPlayers];
        for (int i = 0; i < PlayerProfiles.MaxPlayers; i++)
        {
            // a slot is a wide bar: lit while chosen, the name on it
            var slot = ui.Group("Player" + (i + 1), new Vector3(0, 160 - i * 74, -2));
            var hit = slot.Parent.AddComponent<HitArea>();
            hit.Size = new Vector2(480, 64);
            hit.Order = MenuWidgets.HitOrder;
            var bg = slot.Panel("bg", new PanelStyle("button", 30, Color4.White), Vector3.Zero, new Vector2(480, 64));
            var on = slot.Panel("on", new PanelStyle("button_hover", 30, new Color4(1, 0.85f, 0.4f, 1)), new Vector3(0, 0, -0.5f), new Vector2(480, 64), above: 1);
            f.SlotLabels[i] = slot.Label("ButtonLabel", FernTheme.Text.ButtonLabel, new Vector3(0, 0, -1), "", above: 2);
            var t = slot.Parent.AddComponent<Toggle>();
            t.Background = bg;
            t.Check = on;
            group.Add(t);
            int index = i;
            t.Changed += isOn => { if (isOn && !f._refreshing) f.SelectedIndex = index; f.RefreshButtons(); };
            f.Slots[i] = t;
        }
        f.New = w.AddButton("new", Terms.NewPlayerButton, f.OnNew, closes: false, size: new Vector2(190, 80));
        f.Delete = w.AddButton("delete", Terms.Delete, f.OnDelete, closes: false, size: new Vector2(190, 80));
        f.Ok = w.AddButton("ok", Terms.Ok, f.OnOk, closes: false, size: new Vector2(190, 80));
        w.Dialog.OkButton = f.Ok;
        w.Dialog.EscapeButton = f.Ok;
        w.Dialog.FocusOnShow = f.Ok;
        ShellForms.NavigateEveryControl(w.Dialog);

        var c = DialogWindow.Build(root, "DeletePlayer", Terms.Delete);
        f.DeleteConfirmation = c.Dialog;
        f.DeleteText = c.Body;
        f.DeleteText.WrapWidth = 520;
        f.DeleteCancel = c.AddButton("cancel", Terms.Cancel, () => { }, size: FernTheme.Sizes.PairButton);
        f.DeleteOk = c.AddButton("ok", Terms.Delete, f.ConfirmDelete, closes: false, size: FernTheme.Sizes.PairButton);
        c.Dialog.OkButton = f.DeleteOk;
        c.Dialog.EscapeButton = f.DeleteCancel;
        c.Dialog.FocusOnShow = f.DeleteCancel;
        MenuWidgets.Over(c.Dialog);
        return f;
    }

    public void Show()
    {
        if (ShellForms.IsOpen(Dialog)) return;
        UpdatePlayerList();
        Dialogs.ShowDialog(Dialog);
        // the focus starts on the chosen profile
        if (SelectedIndex >= 0) UiFocus.Of(Context).Focus(Slots[SelectedIndex]);
    }

    /// <summary>Fills the slots from the profiles; the active one is chosen.</summary>
    public void UpdatePlayerList()
    {
        var data = Main.main!.SaveData;
        _refreshing = true;
        SelectedIndex = data.playerList.Count > 0 && data.ValidActivePlayerIndex ? data.ActivePlayerIndex : -1;
        foreach (var s in Slots) s.SetIsOn(false, notify: false);
        string activeName = data.ActivePlayer?.SaveData.Name ?? "";
        bool chosen = false;
        for (int k = 0; k < Slots.Length; k++)
        {
            bool used = k < data.playerList.Count;
            var name = used ? data.playerList[k].SaveData.Name : "";
            // a name is shown as typed: mark-up in it is text
            SlotLabels[k].Text = used ? " " + RichText.Escape(name) + " " : "";
            Slots[k].Interactable = used;
            Slots[k].Navigable = used;
            if (used && !chosen && name == activeName && data.ValidActivePlayerIndex)
            {
                Slots[k].SetIsOn(true, notify: false);
                SelectedIndex = k;
                chosen = true;
            }
        }
        _refreshing = false;
        RefreshButtons();
    }

    private void RefreshButtons()
    {
        var data = Main.main!.SaveData;
        bool selected = SelectedIndex >= 0 && SelectedIndex < data.playerList.Count;
        New.Interactable = PlayerProfiles.CanAdd(data);
        Delete.Interactable = selected && PlayerProfiles.CanDelete(data);
        Ok.Interactable = selected;
    }

    private void OnOk()
    {
        if (!OnTop || !Ok.Interactable) return;
        var data = Main.main!.SaveData;
        if (SelectedIndex < 0 || SelectedIndex >= data.playerList.Count) return;
        data.ActivePlayerIndex = SelectedIndex;
        Dialogs.CloseDialog(Dialog);
    }

    // a click on a window that is closing, or under another window, does nothing
    private bool OnTop => ShellForms.IsOpen(Dialog) && Dialogs.Top == Dialog;

    private void OnNew()
    {
        if (!New.Interactable || !OnTop) return;
        CreatePlayer.Show();
    }

    private void OnDelete()
    {
        var data = Main.main!.SaveData;
        if (!Delete.Interactable || !OnTop || SelectedIndex < 0 || SelectedIndex >= data.playerList.Count) return;
        DeleteText.Text = Context.Localization.Get(Terms.AreYouSureDeletePlayer, RichText.Escape(data.playerList[SelectedIndex].SaveData.Name));
        Dialogs.ShowDialog(DeleteConfirmation);
    }

    /// <summary>Removes the chosen profile, makes the last one active and saves at once (quitting must not bring it back).</summary>
    public void ConfirmDelete()
    {
        if (!ShellForms.IsOpen(DeleteConfirmation)) return;
        var main = Main.main!;
        if (PlayerProfiles.Delete(main.SaveData, SelectedIndex)) main.Save();
        Dialogs.CloseDialog(DeleteConfirmation);
        UpdatePlayerList();
    }
}

/// <summary>
/// The new-player window: a name field, Cancel (only when a profile exists already) and OK. A refused name
/// keeps the window open with the name as typed and says why.
/// </summary>
public sealed class interfaceCreatePlayer : Component
{
    public const float RefocusDelay = 0.2f;

    public Dialog Dialog = null!;
    public TextField Name = null!;
    public Button Ok = null!, Cancel = null!;
    /// <summary>Height the window moves to while an on-screen keyboard is up (none on the desktop).</summary>
    public int PosYMobile = 150;
    private MainMenu _menu = null!;

    internal static interfaceCreatePlayer Build(GameObject root, MainMenu menu)
    {
        var w = DialogWindow.Sized(root, "interfaceCreatePlayer", Terms.NewPlayer, new Vector2(720, 420));
        var f = w.Dialog.GameObject.AddComponent<interfaceCreatePlayer>();
        f._menu = menu;
        f.Dialog = w.Dialog;
        var ui = w.Content.In(FernTheme.Bands.WindowButton);
        f.Name = MenuWidgets.NameField(ui, "Name", new Vector3(0, 10, -2), 520, Terms.EnterName, PlayerProfiles.MaxNameLength);
        f.Name.Submitted += _ => f.OnOk();
        f.Cancel = w.AddButton("cancel", Terms.Cancel, () => { }, size: FernTheme.Sizes.PairButton);
        f.Ok = w.AddButton("ok", Terms.Ok, f.OnOk, closes: false, size: FernTheme.Sizes.PairButton);
        w.Dialog.OkButton = f.Ok;
        w.Dialog.EscapeButton = f.Cancel;
        w.Dialog.FocusOnShow = f.Name;
        ShellForms.NavigateEveryControl(w.Dialog);
        MenuWidgets.Over(w.Dialog);
        return f;
    }

    public void Show()
    {
        if (ShellForms.IsOpen(Dialog)) return;
        // the first profile cannot be skipped
        Cancel.Interactable = Main.main!.SaveData.playerList.Count > 0;
        Name.Text = "";
        Dialogs.ShowDialog(Dialog);
        UiFocus.Of(Context).Focus(Name);
        StartCoroutine(FocusAgain());
    }

    private System.Collections.IEnumerator FocusAgain()
    {
        yield return new WaitForSeconds(RefocusDelay);
        if (ShellForms.IsOpen(Dialog) && Dialogs.Top == Dialog) UiFocus.Of(Context).Focus(Name);
    }

    /// <summary>Checks the name; a good one becomes the active profile, the players window goes, the game mode follows.</summary>
    public void OnOk()
    {
        var main = Main.main!;
        if (!ShellForms.IsOpen(Dialog) || Dialogs.Top != Dialog) return;
        string name = Name.Text;
        var problem = PlayerProfiles.NameProblem(main.SaveData, name);
        if (problem != null)
        {
            var loc = Context.Localization;
            string text = problem switch
            {
                Terms.AlreadyExists => loc.Get(problem, RichText.Escape(name)),
                Terms.PlayerNameTooLong => loc.Get(problem, PlayerProfiles.MaxNameLength),
                Terms.TooManyPlayers => loc.Get(problem, PlayerProfiles.MaxPlayers),
                _ => loc.Get(problem),
            };
            formError.instance?.ShowError(text);
            return;
        }
        PlayerProfiles.Create(main.SaveData, name);
        // the players window leaves the list and hides at once; this one closes; the game mode comes next
        var players = _menu.Players.Dialog;
        if (Dialogs.Modals.Remove(players)) players.GameObject.SetActive(false);
        Dialogs.CloseDialog(Dialog);
        formGameMode.instance?.Show();
        main.Save();
    }
}
