using System.Globalization;
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Editor;

/// <summary>
/// The editor's load and save windows: one numbered button per level and difficulty, casual levels on the left
/// and expert levels on the right. Blue and yellow buttons have a file (casual, expert), black ones have none yet;
/// the load window offers only levels that have a file.
/// </summary>
public sealed class EditorLevelForm : Component
{
    /// <summary>Level numbers offered in each container (the forest map's levels).</summary>
    public const int Levels = 100;
    public const int PerRow = 10;
    public static readonly Vector2 NumberButton = new(50, 34);
    public static readonly Vector2 NumberStep = new(54, 38);

    public Dialog Dialog = null!;
    public bool Saving;
    public readonly List<ButtonSaveLoad> Buttons = new();
    public BoardEditorUI Screen = null!;

    public static EditorLevelForm Build(GameObject uiRoot, string name, string title, bool saving, BoardEditor editor, BoardEditorUI screen)
    {
        var size = new Vector2(1240, 660);
        var w = DialogWindow.Sized(uiRoot, name, "", size);
        w.Title.Text = title;
        w.Title.Transform.LocalPosition = new Vector3(0, size.Y / 2 - 45, -1);
        w.Buttons.Transform.LocalPosition = new Vector3(0, -size.Y / 2 + 50, -2);
        var form = w.Dialog.GameObject.AddComponent<EditorLevelForm>();
        form.Dialog = w.Dialog;
        form.Saving = saving;
        form.Screen = screen;
        var band = w.Content.In(FernTheme.Bands.WindowButton);
        foreach (bool expert in new[] { false, true })
        {
            var box = band.Group(expert ? "Expert" : "Casual", new Vector3(expert ? 300 : -300, 0, -2));
            box.Label("caption", EditorLook.Title, new Vector3(0, 230, -1), expert ? "EXPERT" : "CASUAL").Color = expert ? EditorLook.Expert : EditorLook.Casual;
            for (int n = 1; n <= Levels; n++)
            {
                int i = n - 1;
                var at = new Vector3((i % PerRow - (PerRow - 1) / 2f) * NumberStep.X, 190 - i / PerRow * NumberStep.Y, 0);
                var sl = ButtonSaveLoad.Build(box, at, n, expert, form);
                form.Buttons.Add(sl);
                w.Dialog.Focus!.Add(sl.Button); // the arrow keys walk the numbers, Return picks one
            }
        }
        band.Label("legend", EditorLook.Small with { Size = 17 }, new Vector3(0, -215, -2),
            saving ? "Blue and yellow: the level has a file, saving replaces it.   Black: no file yet." : "Blue and yellow: a level file to load.   Black: no file yet.");
        w.AddButton("btCancel", Terms.Cancel, () => { });
        return form;
    }

    /// <summary>Opens the window with every button's colour and availability read from the level files now.</summary>
    public void Open()
    {
        if (Dialogs.Modals.Contains(Dialog)) return;
        var info = Screen.BoardEditor.Board.Info;
        foreach (var b in Buttons) b.Refresh(info.Level, info.Expert);
        Dialogs.ShowDialog(Dialog);
    }

    /// <summary>A numbered button was pressed.</summary>
    public void Chosen(ButtonSaveLoad b)
    {
        if (!Dialogs.Modals.Contains(Dialog)) return;
        Dialogs.CloseDialog(Dialog);
        if (Saving) Screen.SaveUnder(b.Level, b.Expert);
        else Screen.LoadLevel(b.Level, b.Expert);
    }
}

/// <summary>One numbered level button of the load and save windows; its object name is the level number.</summary>
public sealed class ButtonSaveLoad : Component
{
    public bool Expert;
    public Button Button = null!;
    public SpriteRenderer Back = null!;
    public bool HasFile;
    private EditorLevelForm _form = null!;

    public int Level => int.TryParse(GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;

    public static ButtonSaveLoad Build(UiBuilder parent, Vector3 at, int level, bool expert, EditorLevelForm form)
    {
        string name = level.ToString(CultureInfo.InvariantCulture);
        var bt = EditorLook.TextButton(parent, name, at, EditorLevelForm.NumberButton, name);
        var sl = bt.GameObject.AddComponent<ButtonSaveLoad>();
        sl.Expert = expert;
        sl.Button = bt;
        sl._form = form;
        // the colour says whether the file exists; the button's own picture stays for the hover and press feedback
        sl.Back = new UiBuilder(bt.GameObject, parent.Band).Panel("colour", FernTheme.Panels.Window with { Sprite = "white" }, new Vector3(0, 0, -0.5f), EditorLevelForm.NumberButton - new Vector2(8, 8), above: 1);
        sl.Back.SliceBorder = 0;
        bt.Label!.SortingOrder += 1;
        bt.Clicked += () => form.Chosen(sl);
        return sl;
    }

    private Color4 _colour;

    public void Refresh(int currentLevel, bool currentExpert)
    {
        HasFile = BoardSaveLoad.LevelExists(Level, Expert);
        _colour = HasFile ? (Expert ? EditorLook.ExpertFile : EditorLook.CasualFile) : EditorLook.NoFile;
        Back.Color = _colour;
        Button.Label!.Color = Level == currentLevel && Expert == currentExpert ? EditorLook.SelectedMark : Color4.White;
        Button.Interactable = _form.Saving || HasFile;
    }

    protected override void Update()
    {
        // the button under the pointer or the keys' highlight shows lighter
        bool lit = Button.Interactable && (Button.Hovered || Button.Focused);
        var c = lit ? new Color4(Math.Min(1, _colour.R + 0.3f), Math.Min(1, _colour.G + 0.3f), Math.Min(1, _colour.B + 0.3f), 1) : _colour;
        if (Back.Color != c) Back.Color = c;
    }

    /// <summary>Loads this level (load window).</summary>
    public void LoadLevel() { if (!_form.Saving) _form.Chosen(this); }

    /// <summary>Saves under this number and difficulty (save window).</summary>
    public void SaveOk() { if (_form.Saving) _form.Chosen(this); }
}
