using System.Numerics;
using Fernlight.Engine;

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

    public static MainCanvas Build(MainBase main)
    {
        var c = new MainCanvas();
        var root = main.GameObject.CreateChild("Canvas");
        root.Layer = main.Context.Layers[LayerName];
        c.Camera = ShellUi.Camera(root, "Main Camera", 100, 1 << root.Layer, 360, CameraClear.DepthOnly);
        c.Ui = root.AddComponent<UiSystem>();
        c.Ui.Camera = c.Camera;

        c.Error = formError.Build(root);
        c.Quit = formQuitGame.Build(root);
        c.Terms = formTermsPrivacy.Build(root);

        c.BlockOverlay = root.CreateChild("Block");
        c.BlockOverlay.Transform.LocalPosition = new Vector3(0, 0, -400);
        var block = c.BlockOverlay.AddComponent<HitArea>();
        block.Size = new Vector2(4000, 4000);
        block.Order = 100000;
        c.BlockOverlay.SetActive(false);

        var black = root.CreateChild("Black");
        black.Transform.LocalPosition = new Vector3(0, 0, -300);
        c.Black = black.AddComponent<SpriteRenderer>();
        c.Black.Sprite = "white"; c.Black.Size = new Vector2(4000, 4000); c.Black.Color = new Color4(0, 0, 0, 0);
        c.Black.SortingLayer = SortingLayer; c.Black.SortingOrder = 1000;
        black.SetActive(false);

        // the labels stay above the black overlay
        c.BuildLabel = ShellUi.Label(root, "BuildLabel", new Vector3(-630, 340, -350), 14, 1010, "", SortingLayer);
        c.BuildLabel.Alignment = TextAlign.Left; c.BuildLabel.Outline = 1;
        c.FrameTimeLabel = ShellUi.Label(root, "FrameTime", new Vector3(630, 340, -350), 14, 1010, "", SortingLayer);
        c.FrameTimeLabel.Alignment = TextAlign.Right; c.FrameTimeLabel.Outline = 1;
        c.SpeedLabel = ShellUi.Label(root, "GameSpeed", new Vector3(630, 316, -350), 16, 1010, "", SortingLayer);
        c.SpeedLabel.Alignment = TextAlign.Right;
        c.BuildLabel.GameObject.SetActive(false);
        c.FrameTimeLabel.GameObject.SetActive(false);
        c.SpeedLabel.GameObject.SetActive(false);
        return c;
    }

    /// <summary>The block overlay goes in front of everything of the canvas except the black fade and labels.</summary>
    public void BringBlockToFront()
    {
        var p = BlockOverlay.Transform.LocalPosition;
        BlockOverlay.Transform.LocalPosition = new Vector3(p.X, p.Y, -400);
    }
}
