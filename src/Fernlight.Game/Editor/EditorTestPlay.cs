using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Editor;

/// <summary>
/// Test play inside the editor scene: the level being edited is saved and played in the real level screen
/// (its board, display and end-of-level windows, built beside the editor the first time), on the editor's
/// scratch profile; leaving the level by any way brings the editor back on the saved level.
/// </summary>
public sealed class EditorTestPlay : Component
{
    private static readonly WorldSlot<EditorTestPlay?> InstanceSlot = new("EditorTestPlay.instance");
    public static EditorTestPlay? instance => InstanceSlot.Value;

    protected override void Awake() => Context.Registry.Set(InstanceSlot, this);
    public const Key Shortcut = Key.F5;

    /// <summary>The editor screen; its object, the editor's board and cameras are hidden while the level plays.</summary>
    public BoardEditorUI Screen = null!;

    /// <summary>Shown when a test play could not start (the reason) and cleared when one starts.</summary>
    public event Action<string?>? Notice;

    /// <summary>Raised when the editor is shown again after a test play.</summary>
    public event Action? Returned;

    /// <summary>The level view of the test plays (null until the first one).</summary>
    public LevelUI? View { get; private set; }

    /// <summary>The button of the level view that leads back to the editor.</summary>
    public Button? BackButton { get; private set; }

    /// <summary>A level of the editor is being played.</summary>
    public bool Playing { get; private set; }

    private GameObject? _viewInterface;
    private bool _editorHadBackground;

    private BoardEditor Editor => Screen.BoardEditor;

    /// <summary>Saves the level and plays it; false (with the reason as a notice) when it cannot be played.</summary>
    public bool Play()
    {
        if (Playing) return false;
        if (Editor.Board.Info.Level < 1) { Notice?.Invoke("Save the level under a number first (Save As)"); return false; }
        if (!Editor.PreparePlay())
        {
            Notice?.Invoke("Not played: " + (Editor.PlayRefusal ?? Editor.SaveRefusal() ?? "the level could not be saved"));
            return false;
        }
        Notice?.Invoke(null);
        ShowLevel();
        return true;
    }

    /// <summary>Hides the editor and starts the saved level in the level view (the level and profile are set by then).</summary>
    public void ShowLevel()
    {
        if (Playing) return;
        EnsureView();
        _editorHadBackground = Editor.Board.BackgroundRoot != null;
        SetEditorShown(false);
        _viewInterface!.SetActive(true);
        View!.Level!.Enabled = true;
        Playing = true;
        Log.Message("Test play of level " + Editor.LevelName + (Editor.Board.Info.Expert ? " expert" : " casual"));
        View.Show(false);
    }

    /// <summary>Leaves the test play (the back-to-editor button and the shortcut): the level fades out, then the editor returns.</summary>
    public void Back()
    {
        if (!Playing || View == null) return;
        View.BackToEditor();
    }

    /// <summary>Hides the level and shows the editor on the saved level; a level that no longer loads reopens the scene.</summary>
    public void ShowEditor()
    {
        if (!Playing) return;
        Playing = false;
        Board.RunningFromEditor = false;
        if (View != null)
        {
            View.SetGroupsVisible(false);
            View.Level!.Enabled = false;
            // the level's background is a scene object of its own, which the editor's camera would draw too
            View.GamePlay?.GetComponent<Board>()?.DestroyBackground();
        }
        _viewInterface?.SetActive(false);
        SetEditorShown(true);
        // the editor's board reloads its background when shown again; the editor looks as it did before the play
        if (!_editorHadBackground) Editor.Board.DestroyBackground();
        bool back;
        try { back = Editor.BackFromPlay(); }
        catch (Exception ex) { Log.Exception(ex); back = false; }
        if (!back)
        {
            Log.Warning("Editor level not reloaded after test play: the editor opens afresh");
            LoadingScreen.LoadLevel(EditorScene.Name);
            return;
        }
        Returned?.Invoke();
    }

    private void SetEditorShown(bool on)
    {
        var b = Editor.Board;
        Screen.EditorRoot.SetActive(on);
        b.GameObject.SetActive(on);
        b.BackgroundRoot?.SetActive(on);
        foreach (var cam in new[] { b.CameraBackground, b.BoardCamera, b.InterfaceCamera })
            cam?.GameObject.SetActive(on);
    }

    private void EnsureView()
    {
        if (View != null) return;
        var view = LevelScene.BuildView(Context, out var hud);
        View = view;
        _viewInterface = hud.Group.Transform.Parent!.GameObject;
        view.Left += (_, _) => ShowEditor();
        hud.Interface.ScreenRequested += request =>
        {
            switch (request)
            {
                case LevelScreenRequest.Quit: formQuitGame.instance?.Show(); break;
                case LevelScreenRequest.Options when interfaceOptions.instance != null: interfaceOptions.instance.Show(); break;
                default: Back(); break;
            }
        };
        // the level view's own button back to the editor, in the corner right of the board
        var ui = new UiBuilder(_viewInterface, FernTheme.Bands.TopBarContent);
        var corner = ui.Anchored("BackToEditor", Anchor.BottomRight, new Vector2(-110, 40), AnchorFrame.Window);
        var b = corner.Button("btBackToEditor", FernTheme.Button, Vector3.Zero, new Vector2(190, 50), "");
        b.Label!.Text = "Editor (F5)";
        b.Label.FontSize = 22;
        b.Clicked += Back;
        BackButton = b;
        view.Level!.btBackToEditor = b.GameObject;
        view.Level.Enabled = false;
        _viewInterface.SetActive(false);
    }

    protected override void OnDestroy() => Context.Registry.Release(InstanceSlot, this);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Shortcut)) return;
        if (Playing) Back();
        else if (Screen.EditorRoot.ActiveSelf && !Dialogs.HasModals) Screen.ShowLevel();
    }
}
