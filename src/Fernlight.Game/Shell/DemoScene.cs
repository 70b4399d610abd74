/*
 * Assembles a small show scene in code and then animates it. Build makes three cameras and a
 * backdrop, then passes one DemoBoard through BuildBoard and BuildInterface, which fill its fields
 * with the holders, emitter, labels and button they create. Idle motion comes from looping tweens
 * started during the build, while DemoBoard reveals the story each frame and answers the button or
 * the Submit input with a jump. The DemoBoard component must therefore exist before either build
 * step runs.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Shell;

/// <summary>
/// A still-life of the game shown until the real screens exist: the forest backdrop, an 8x6 board of
/// pieces, obstacles and power-ups that bob, pulse and spin, drifting sparkles, a title and a button
/// that makes every piece jump.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The tables below use zero-based cells within this grid, so (7, 5) is the last one. An entry
    /// outside it is never looked up and simply does not appear.
    /// </summary>
    public const int Columns = 8, Rows = 6;
    /// <summary>
    /// Jump relies on the resulting board width of 8 * 65 = 520 as plain numbers (260 and 520), so
    /// a change of cell size or column count has to be carried over there.
    /// </summary>
    public const float CellSize = 65f;

    /// <summary>
    /// No cell here is also in Blockers. If one were, the blocker's picture would show but would
    /// still get the power-up's sorting order and animation.
    /// </summary>
    private static readonly (int col, int row, string sprite)[] PowerUps =
    {
        (2, 1, "onboard_powerup_01"), (5, 4, "onboard_powerup_02"), (6, 2, "onboard_powerup_03a"), (1, 4, "onboard_powerup_03b"),
    };

    // cells with something in place of a piece
    private static readonly (int col, int row, string sprite)[] Blockers =
    {
        (0, 0, "rock_01"), (7, 5, "metal_01"), (4, 2, "gate"), (7, 0, "imp"),
    };

    // overlays drawn over the piece of a cell
    private static readonly (int col, int row, string sprite)[] Overlays =
    {
        (3, 3, "chain"), (4, 3, "chain"), (1, 1, "ice_01"), (6, 4, "ice_01"),
    };

    public static void Build(EngineContext ctx)
    {
        // The layer numbers are used both as object layers and as bit positions in the camera
        // masks, where 1 << layer selects one layer.
        int bgLayer = ctx.Layers["Background"];
        int boardLayer = ctx.Layers["Board"];
        int uiLayer = ctx.Layers["Interface"];
        int uiGlobal = ctx.Layers["UIGlobal"];

        // Only this camera clears to a colour; the other two clear depth alone, which keeps the
        // picture already drawn beneath them. Its size of 360 is half the backdrop's height of
        // 720. The board camera's 384 takes in more, so the board appears at 360 / 384, about 94
        // percent, of the interface's scale.
        MakeCamera("Background", -2, 1 << bgLayer, 360, CameraClear.SolidColor);
        MakeCamera("Board", 0, 1 << boardLayer, 384, CameraClear.DepthOnly);
        var uiCamera = MakeCamera("Interface", 10, (1 << uiLayer) | (1 << uiGlobal), 360, CameraClear.DepthOnly);

        var bg = new GameObject("Backdrop") { Layer = bgLayer };
        var bgSprite = bg.AddComponent<SpriteRenderer>();
        bgSprite.Sprite = "bk1";
        bgSprite.SortingLayer = "Background";
        bgSprite.Size = new Vector2(1280, 720);

        var board = new GameObject("Board") { Layer = boardLayer };
        board.Transform.LocalPosition = new Vector3(0, -36, 0);
        var demo = board.AddComponent<DemoBoard>();
        BuildBoard(ctx, board, demo);

        var ui = new GameObject("Interface") { Layer = uiLayer };
        var uiSystem = ui.AddComponent<UiSystem>();
        uiSystem.Camera = uiCamera;
        BuildInterface(ui, demo);

        ctx.Sound.Music.SetVolume(0.45f);
        ctx.Sound.Music.Play("Forest");
        ctx.Sound.Ambience.SetVolume(0.35f);
        ctx.Sound.Ambience.Play("Ambience");
    }

    private static Camera MakeCamera(string name, float depth, int mask, float size, CameraClear clear)
    {
        var go = new GameObject(name + " Camera");
        go.Transform.LocalPosition = new Vector3(0, 0, -100);
        var cam = go.AddComponent<Camera>();
        cam.Depth = depth;
        cam.CullingMask = mask;
        cam.OrthographicSize = size;
        cam.Clear = clear;
        cam.BackgroundColor = new Color4(0.04f, 0.07f, 0.05f);
        return cam;
    }

    /// <summary>
    /// Centres the grid on the board's origin with row 0 at the top, since y grows upwards. Cell
    /// (0, 0) lands at (-3.5 * 65, 2.5 * 65) = (-227.5, 162.5) and cell (7, 5) at (227.5, -162.5).
    /// </summary>
    private static Vector3 CellPosition(int col, int row) =>
        new((col - (Columns - 1) / 2f) * CellSize, ((Rows - 1) / 2f - row) * CellSize, 0);

    private static SpriteRenderer AddSprite(GameObject go, string sprite, string layer, int order)
    {
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Returns the first match, or null for a cell that is not listed; BuildBoard's choice of
    /// sprite and its null checks depend on that null.
    /// </summary>
    private static string? Find((int col, int row, string sprite)[] table, int col, int row)
    {
        foreach (var e in table) if (e.col == col && e.row == row) return e.sprite;
        return null;
    }

    private static void BuildBoard(EngineContext ctx, GameObject board, DemoBoard demo)
    {
        // a soft panel under the grid
        var frame = board.CreateChild("Frame");
        var panel = AddSprite(frame, "panel", "Board", -2);
        // The grid plus a margin of 18 on each side: 556 by 426.
        panel.Size = new Vector2(Columns * CellSize + 36, Rows * CellSize + 36);
        panel.SliceBorder = 48;
        panel.Color = new Color4(0.75f, 0.95f, 0.8f, 0.55f);

        // Kinds are drawn for all 48 cells, including those where a blocker or power-up hides the
        // result.
        var kinds = PickKinds(ctx.Random);
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                var cell = board.CreateChild($"Cell {col},{row}");
                cell.Transform.LocalPosition = CellPosition(col, row);
                AddSprite(cell, (col + row) % 2 == 0 ? "tile1" : "tile2", "Board", 0);

                var blocker = Find(Blockers, col, row);
                var power = Find(PowerUps, col, row);
                // A blocker wins over a power-up, and a power-up over the plain piece.
                string sprite = blocker ?? power ?? BoardTokenList.PlainTokenName(kinds[col, row]);

                // the jump moves the holder; the bob moves the picture inside it
                var holder = cell.CreateChild("Holder");
                var piece = holder.CreateChild("Piece");
                piece.Transform.LocalPosition = new Vector3(0, -2, -1);
                var pieceSprite = AddSprite(piece, sprite, "Board", 5);

                // Delays the loops a little more per column and row, so the motion runs as a wave
                // from the top left: cell (0, 0) starts at once, cell (7, 5) after 0.77 + 0.35 =
                // 1.12 seconds.
                float phase = col * 0.11f + row * 0.07f;
                // Blockers neither bob nor join the jump, so 44 of the 48 holders end up in
                // Jumpers.
                if (blocker == null)
                {
                    ctx.Tweens.LocalMove(piece.Transform, new Vector3(0, 3, -1), 0.9f)
                        .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(phase);
                    demo.Jumpers.Add(holder.Transform);
                }
                if (blocker == "imp")
                {
                    // Starting from -8 rather than the upright pose makes the swing even on both
                    // sides.
                    ctx.Tweens.Rotate(piece.Transform, new Vector3(0, 0, 8), 0.7f)
                        .From(new Vector3(0, 0, -8)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                }
                if (power != null)
                {
                    pieceSprite.SortingOrder = 7;
                    if (power == "onboard_powerup_02")
                    {
                        // Linear easing with incremental loops carries each full turn into the
                        // next, giving a steady spin of 2.4 seconds per turn without a visible
                        // seam.
                        ctx.Tweens.Rotate(pieceSprite.Transform, new Vector3(0, 0, -360), 2.4f)
                            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
                    }
                    else
                    {
                        ctx.Tweens.Scale(pieceSprite.Transform, new Vector3(1.12f, 1.12f, 1), 0.55f)
                            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(phase);
                    }
                }
                var overlay = Find(Overlays, col, row);
                if (overlay != null)
                {
                    // The overlay hangs on the holder, not on the piece, so it follows the jump
                    // but stays still while the piece bobs behind it.
                    var o = holder.CreateChild("Overlay");
                    o.Transform.LocalPosition = new Vector3(0, 0, -2);
                    var os = AddSprite(o, overlay, "BoardFront", 6);
                    if (overlay.StartsWith("ice", StringComparison.Ordinal)) os.Color = new Color4(1, 1, 1, 0.85f);
                }
            }
        }

        var sparkles = board.CreateChild("Sparkles");
        sparkles.Transform.LocalPosition = new Vector3(0, 0, -5);
        var emitter = sparkles.AddComponent<ParticleEmitter>();
        emitter.Sprite = "spark";
        emitter.SortingLayer = "BoardFront";
        emitter.SortingOrder = 100;
        // Half the board's width, 260, so the sparkles spread from the centre out to the left and
        // right edges.
        emitter.Radius = Columns * CellSize / 2;
        emitter.Rate = 14;
        emitter.Burst = 12;
        emitter.LifeMin = 1.2f; emitter.LifeMax = 2.4f;
        emitter.SpeedMin = 8; emitter.SpeedMax = 30;
        emitter.Direction = 90; emitter.Spread = 90;
        emitter.SizeStart = 1.4f; emitter.SizeEnd = 0.2f;
        emitter.ColorStart = new Color4(1f, 0.92f, 0.6f, 0.95f);
        emitter.ColorEnd = new Color4(1f, 0.8f, 0.4f, 0f);
        emitter.Play();
        demo.Sparkles = emitter;
    }

    /// <summary>Piece colours for every cell, with no ready-made line of three.</summary>
    private static int[,] PickKinds(GameRandom random)
    {
        var kinds = new int[Columns, Rows];
        for (int row = 0; row < Rows; row++)
        {
            for (int col = 0; col < Columns; col++)
            {
                int k;
                // Cells are filled left to right and top to bottom, so only the two neighbours to
                // the left and the two above can complete a line. At most two kinds are barred at
                // once: with 3, 3 to the left and 5, 5 above, just 3 and 5 are drawn again, so the
                // loop can finish. The col and row tests also keep the indexes from going below
                // zero.
                do k = random.Range(1, 8);
                while ((col >= 2 && kinds[col - 1, row] == k && kinds[col - 2, row] == k)
                    || (row >= 2 && kinds[col, row - 1] == k && kinds[col, row - 2] == k));
                kinds[col, row] = k;
            }
        }
        return kinds;
    }

    private static TextLabel AddLabel(GameObject parent, string name, Vector3 at, string text, float size)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.SortingLayer = "Interface";
        // Above the order 0 used for the banner and the button background, so text is drawn over
        // them.
        label.SortingOrder = 10;
        return label;
    }

    private static void BuildInterface(GameObject ui, DemoBoard demo)
    {
        var banner = ui.CreateChild("Banner");
        banner.Transform.LocalPosition = new Vector3(0, 310, 0);
        var bannerSprite = AddSprite(banner, "banner", "Interface", 0);
        bannerSprite.Size = new Vector2(940, 112);
        bannerSprite.SliceBorder = 64;

        var title = AddLabel(ui, "Title", new Vector3(0, 314, -1), "Fernlight — forêt enchantée · Волшебный лес", 40);
        title.Color = new Color4(1f, 0.96f, 0.85f);
        title.Outline = 3;

        var hint = AddLabel(ui, "Hint", new Vector3(0, 252, -1),
            "Press the button or <color=gold>Space</color> and the pieces <color=#9FFFE0>jump</color> <sprite=0>", 24);
        // The first entry in the list is the picture that <sprite=0> in the text refers to.
        hint.InlineSprites.Add("star");
        hint.Outline = 2;

        var counter = AddLabel(ui, "Counter", new Vector3(-600, -300, -1), "", 26);
        counter.Alignment = TextAlign.Left;
        counter.Outline = 2;
        demo.Counter = counter;
        // Has to follow the assignment of Counter, because ShowCount does nothing while it is null
        // and the label would stay empty until the first jump.
        demo.ShowCount();

        var story = AddLabel(ui, "Story", new Vector3(-600, -190, -1), "", 20);
        story.Alignment = TextAlign.Left;
        story.WrapWidth = 250;
        story.Outline = 2;
        story.Color = new Color4(0.92f, 1f, 0.9f);
        story.Text = "Deep in the fern wood the old lights wake. Swap the pieces, break the stones and free the glade.";
        demo.Story = story;

        var buttonGo = ui.CreateChild("Jump Button");
        buttonGo.Transform.LocalPosition = new Vector3(470, -290, 0);
        var background = AddSprite(buttonGo, "button", "Interface", 0);
        background.Size = new Vector2(260, 84);
        background.SliceBorder = 32;
        var hit = buttonGo.AddComponent<HitArea>();
        // Kept equal to the background's size so that the clickable area matches the picture;
        // change both together.
        hit.Size = new Vector2(260, 84);
        var label = AddLabel(buttonGo, "Label", new Vector3(0, 2, -1), "Jump!", 32);
        label.Outline = 2;
        var button = buttonGo.AddComponent<Button>();
        button.Background = background;
        button.Label = label;
        button.Clicked += demo.Jump;
        demo.JumpButton = button;
    }
}

/// <summary>The demo's behaviour: jumps on click or Space, the jump counter and the story reveal.</summary>
public sealed class DemoBoard : Component
{
    /// <summary>
    /// Holds the holders, not the pieces inside them. Each must be the child of a cell, because
    /// Jump reads the parent's x for its delay.
    /// </summary>
    public readonly List<Transform> Jumpers = new();
    public TextLabel? Counter;
    public TextLabel? Story;
    public ParticleEmitter? Sparkles;
    public Button? JumpButton;
    public int JumpCount { get; private set; }
    /// <summary>
    /// Characters revealed so far, kept as a float because one frame often adds less than a whole
    /// character: at 60 frames a second it grows by 0.5.
    /// </summary>
    private float _reveal;

    protected override void Update()
    {
        // Goes through the button instead of calling Jump directly, so key and click share the
        // handler attached to Clicked.
        if (Context.Input.GetButtonDown("Submit") && JumpButton != null) JumpButton.Invoke();
        if (Story != null)
        {
            // letter-by-letter reveal, then hold the full text
            _reveal += Time.DeltaTime * 30;
            int total = Story.Text.Length;
            // The value -1 lifts the limit. The 96 characters of the story take 96 / 30 = 3.2
            // seconds.
            Story.MaxVisibleCharacters = _reveal >= total ? -1 : (int)_reveal;
        }
    }

    public void ShowCount()
    {
        if (Counter != null) Counter.Text = JumpCount == 0 ? "Jumps: 0" : $"Jumps: <color=gold>{JumpCount}</color>";
    }

    public void Jump()
    {
        JumpCount++;
        ShowCount();
        Context.Sound.Play("sfx_powerup_born");
        Sparkles?.Emit(30);
        var tweens = Context.Tweens;
        for (int i = 0; i < Jumpers.Count; i++)
        {
            var t = Jumpers[i];
            // A press during a jump drops the running one and puts the holder back at rest, so
            // repeated presses cannot leave it displaced. The bob goes on, since its tween belongs
            // to the child piece.
            tweens.Kill(t);
            t.LocalPosition = Vector3.Zero;
            // Turns the cell's x into a fraction of the board's width, so the jump sweeps from
            // left to right: column 0 waits (-227.5 + 260) / 520 * 0.18, about 0.01 seconds, and
            // column 7 about 0.17.
            float delay = (t.Parent!.LocalPosition.X + 260) / 520 * 0.18f;
            var seq = tweens.Sequence();
            seq.Append(tweens.LocalMove(t, new Vector3(0, 34, 0), 0.2f).SetEase(Ease.OutQuad));
            seq.Append(tweens.LocalMove(t, Vector3.Zero, 0.45f).SetEase(Ease.OutBounce));
            seq.SetDelay(delay);
            // Ties the whole sequence to the holder, which is how Kill finds it at the next jump.
            seq.SetTarget(t);
        }
    }
}
