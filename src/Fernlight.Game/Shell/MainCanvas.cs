using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.Publisher;

namespace Fernlight.Game.Shell;

/// <summary>
/// The application's own interface canvas, drawn above every scene by its own camera: the black fade,
/// the interface block (swallows the pointer while the interface is blocked), the build, frame-time and
/// speed labels, and the windows every scene shares (message box, quit confirmation, terms notice).
/// </summary>
public sealed class MainCanvas
{
    public const string LayerName = "Overlay";
    public const string SortingLayer = "Front";

    public Camera Camera = null!;
    public UiSystem Ui = null!;
    public SpriteRenderer Black = null!;
    public GameObject BlockOverlay = null!;
    public TextLabel BuildLabel = null!, FrameTimeLabel = null!, SpeedLabel = null!;
    public formError Error = null!;
    public formQuitGame Quit = null!;
    public formTermsPrivacy Terms = null!;
    public ShellForms Forms = null!;
    public InputActionHelper InputHelper = null!;
    public formAppTracking Tracking = null!;
    public formController Controller = null!;

    public static MainCanvas Build(MainBase main)
    {
        var c = new MainCanvas();
        var root = main.GameObject.CreateChild("Canvas");
        root.Layer = main.Context.Layers[LayerName];
        c.Camera = ShellUi.Camera(root, "Main Camera", 100, 1 << root.Layer, CameraClear.DepthOnly);
        c.Ui = root.AddComponent<UiSystem>();
        c.Ui.Camera = c.Camera;

        c.Error = formError.Build(root);
        c.Quit = formQuitGame.Build(root);
        c.Terms = formTermsPrivacy.Build(root);
        c.Forms = ShellForms.Build(root);
        // the message box shows over any window it reports on
        MenuWidgets.Over(c.Error.Dialog, 3);
        c.Tracking = formAppTracking.Build(root);
        c.Controller = formController.Build(root);

        // the block sits in front of everything of the canvas (nearest, highest hit order); only the fade and labels draw over it
        c.BlockOverlay = root.CreateChild("Block");
        c.BlockOverlay.Transform.LocalPosition = new Vector3(0, 0, -400);
        var block = c.BlockOverlay.AddComponent<HitArea>();
        block.Size = FernTheme.Sizes.Overlay;
        block.Order = FernTheme.Bands.BlockHitOrder;
        c.BlockOverlay.SetActive(false);

        c.Black = new UiBuilder(root, FernTheme.Bands.Fade).Panel("Black", FernTheme.Panels.Fade, new Vector3(0, 0, -300), FernTheme.Sizes.Overlay);
        c.Black.GameObject.SetActive(false);

        // the labels stay above the black fade, at the top corners
        var over = new UiBuilder(root, FernTheme.Bands.OverFade);
        c.BuildLabel = over.Anchored("BuildLabel", Anchor.TopLeft, new Vector2(10, -20), z: -350).Label("text", FernTheme.Text.BuildInfo, Vector3.Zero);
        c.FrameTimeLabel = over.Anchored("FrameTime", Anchor.TopRight, new Vector2(-10, -20), z: -350).Label("text", FernTheme.Text.FrameTime, Vector3.Zero);
        c.SpeedLabel = over.Anchored("GameSpeed", Anchor.TopRight, new Vector2(-10, -44), z: -350).Label("text", FernTheme.Text.GameSpeed, Vector3.Zero);
        c.BuildLabel.GameObject.SetActive(false);
        c.FrameTimeLabel.GameObject.SetActive(false);
        c.SpeedLabel.GameObject.SetActive(false);
        c.InputHelper = InputActionHelper.Attach(main, root);
        return c;
    }
}
