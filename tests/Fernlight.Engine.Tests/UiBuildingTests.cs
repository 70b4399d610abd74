/*
 * Checks the interface building blocks: sorting layer names, anchor and stack layout, the builder
 * that makes buttons and labels, and moving the focus within a group. A test that makes game
 * objects creates a TestEngine first, even where it drops the result, because the objects take no
 * engine as an argument. Positions are in units with the origin at the centre and y growing
 * upwards, and the design picture is 1280 by 720. Input and screen changes go in through the
 * engine's Ctx, and Run then steps the frames that act on them.
 */
using System.Numerics;

namespace Fernlight.Engine.Tests;

public class SortLayerTests
{
    /// <summary>
    /// Names must match exactly: "Interface " differs from a real layer only by its trailing space,
    /// so trimming the name would break that case. The three components and SortBand must all
    /// throw, which makes a bad name fail where it is set.
    /// </summary>
    [Theory]
    [InlineData("Nonsense")]
    [InlineData("board")]      // the names are case-sensitive, as the renderer's lookup is
    [InlineData("")]
    [InlineData("Interface ")]
    public void An_unknown_sorting_layer_is_refused_wherever_it_is_set(string name)
    {
        new TestEngine();
        var go = new GameObject("x");
        var sprite = go.AddComponent<SpriteRenderer>();
        var label = go.AddComponent<TextLabel>();
        var particles = go.AddComponent<ParticleEmitter>();
        var e1 = Assert.Throws<ArgumentException>(() => sprite.SortingLayer = name);
        Assert.Contains("Unknown sorting layer", e1.Message);
        Assert.Throws<ArgumentException>(() => label.SortingLayer = name);
        Assert.Throws<ArgumentException>(() => particles.SortingLayer = name);
        Assert.Throws<ArgumentException>(() => new SortBand(name, 0));
        // a refused name leaves the layer as it was
        Assert.Equal(SortLayers.Default, sprite.SortingLayer);
    }

    [Fact]
    public void Every_named_layer_is_accepted_and_bands_step_within_their_layer()
    {
        new TestEngine();
        var sprite = new GameObject("x").AddComponent<SpriteRenderer>();
        // Looping over SortLayers.Names means a layer added there is covered here without a change
        // to this test.
        foreach (var name in SortLayers.Names)
        {
            sprite.SortingLayer = name;
            Assert.Equal(name, sprite.SortingLayer);
        }
        // Above keeps the layer and adds to the order: 100 + 4 = 104.
        var band = new SortBand(SortLayers.UIGlobal, 100).Above(4);
        Assert.Equal((SortLayers.UIGlobal, 104), (band.Layer, band.Order));
    }
}

public class UiLayoutTests
{
    /// <summary>
    /// The offsets are half the design size, 1280 / 2 = 640 and 720 / 2 = 360, with top anchors
    /// positive because y grows upwards.
    /// </summary>
    public static TheoryData<Anchor, float, float> DesignPoints => new()
    {
        { Anchor.TopLeft, -640, 360 }, { Anchor.Top, 0, 360 }, { Anchor.TopRight, 640, 360 },
        { Anchor.Left, -640, 0 }, { Anchor.Center, 0, 0 }, { Anchor.Right, 640, 0 },
        { Anchor.BottomLeft, -640, -360 }, { Anchor.Bottom, 0, -360 }, { Anchor.BottomRight, 640, -360 },
    };

    [Theory]
    [MemberData(nameof(DesignPoints))]
    public void Anchors_are_the_corners_edges_and_centre_of_the_design_picture(Anchor anchor, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), UiLayout.Point(anchor, UiLayout.DesignSize));
    }

    [Fact]
    public void A_window_anchor_follows_the_window_edge_and_a_design_anchor_stays()
    {
        var t = new TestEngine();
        var ui = new UiBuilder(new GameObject("ui"), new SortBand(SortLayers.Interface, 0));
        var edge = ui.Anchored("edge", Anchor.TopRight, new Vector2(-80, -55), AnchorFrame.Window).Parent.Transform;
        var design = ui.Anchored("design", Anchor.TopRight, new Vector2(-80, -55)).Parent.Transform;
        // The anchor point plus the offset: 640 - 80 = 560 and 360 - 55 = 305. The two frames
        // agree while the window has the design's shape, and both are placed before a frame has
        // run.
        Assert.Equal(new Vector3(560, 305, 0), edge.LocalPosition);
        Assert.Equal(new Vector3(560, 305, 0), design.LocalPosition);

        t.Ctx.Screen.Width = 1680; // a wider window shows 1680 units across at the same height
        t.Run(1);
        // Half of 1680 is 840, and 840 - 80 = 760. The height still shows 720 units, so y stays at
        // 305.
        Assert.Equal(new Vector3(760, 305, 0), edge.LocalPosition);
        Assert.Equal(new Vector3(560, 305, 0), design.LocalPosition);
    }

    [Fact]
    public void A_window_anchor_asleep_between_resizes_follows_each_on_its_frame_and_a_design_anchor_made_a_window_one_follows_too()
    {
        var t = new TestEngine();
        var ui = new UiBuilder(new GameObject("ui"), new SortBand(SortLayers.Interface, 0));
        var edge = ui.Anchored("edge", Anchor.TopRight, new Vector2(-80, -55), AnchorFrame.Window).Parent.Transform;
        var design = ui.Anchored("design", Anchor.TopRight, new Vector2(-80, -55)).Parent.Transform;
        // The quiet frames matter: an anchor that stops checking once it has settled must still
        // notice the next resize on the very frame it happens.
        t.Run(30); // long settled
        t.Ctx.Screen.Width = 1680;
        t.Run(1);
        Assert.Equal(new Vector3(760, 305, 0), edge.LocalPosition);
        t.Run(30);
        t.Ctx.Screen.Height = 1050; // back to 16:10 of 1680 wide: 1152 units across
        t.Run(1);
        // The picture is 720 units high whatever the window's pixels, so the width is 1680 * 720 /
        // 1050 = 1152. Half of that is 576, and 576 - 80 = 496.
        Assert.Equal(new Vector3(496, 305, 0), edge.LocalPosition);
        // There is no resize here, so changing Frame must by itself make the settled anchor place
        // itself again.
        design.GameObject.GetComponent<UiAnchor>()!.Frame = AnchorFrame.Window;
        t.Run(1);
        Assert.Equal(new Vector3(496, 305, 0), design.LocalPosition);
    }

    /// <summary>
    /// Horizontally the row is 280 + 20 + 280 = 580 long, so the centres lie at -290 + 140 = -150
    /// and at 150. Vertically it is 104 + 20 + 104 = 228, and the first child goes on top at 114 -
    /// 52 = 62.
    /// </summary>
    [Theory]
    [InlineData(StackAxis.Horizontal, new float[] { -150, 150 })]
    [InlineData(StackAxis.Vertical, new float[] { 62, -62 })]
    public void A_stack_centres_its_shown_children_with_a_gap_and_skips_hidden_ones(StackAxis axis, float[] expected)
    {
        new TestEngine();
        var ui = new UiBuilder(new GameObject("ui"), new SortBand(SortLayers.UIGlobal, 104));
        var row = ui.Stack("row", new Vector3(0, -110, -2), axis, 20, out var stack);
        var style = new ButtonStyle("button", "button_hover", "button_pressed", 40, new TextStyle(30, Color4.White));
        var a = row.Button("a", style, Vector3.Zero, new Vector2(280, 104), "a");
        var hidden = row.Button("hidden", style, Vector3.Zero, new Vector2(500, 500), "h");
        // Hidden before Arrange so that it takes neither room nor a gap. If it were counted, the
        // horizontal row would be 1100 long and the first button would land at -410.
        hidden.GameObject.SetActive(false);
        var b = row.Button("b", style, new Vector3(0, 0, -3), new Vector2(280, 104), "b");
        stack.Arrange();
        float Along(Button x) => axis == StackAxis.Horizontal ? x.Transform.LocalPosition.X : x.Transform.LocalPosition.Y;
        Assert.Equal(expected, new[] { Along(a), Along(b) });
        Assert.Equal(-3, b.Transform.LocalPosition.Z); // each keeps its depth
    }

    [Fact]
    public void The_builder_puts_everything_in_its_band_and_a_button_label_one_step_above_its_picture()
    {
        new TestEngine();
        var ui = new UiBuilder(new GameObject("ui"), new SortBand(SortLayers.UIGlobal, 104));
        var style = new ButtonStyle("leaf", "leaf_hover", "leaf_down", 12, new TextStyle(30, Color4.White, Outline: 4), "sfx-leaf");
        var b = ui.Button("ok", style, new Vector3(5, 6, -2), new Vector2(200, 80), "continue", hitOrder: 200);
        Assert.Equal((SortLayers.UIGlobal, 104, 12, "leaf"), (b.Background!.SortingLayer, b.Background.SortingOrder, b.Background.SliceBorder, b.Background.Sprite));
        // The band's order is 104, so the label gets 105 and lies over its own picture.
        Assert.Equal((SortLayers.UIGlobal, 105, 30f, 4f), (b.Label!.SortingLayer, b.Label.SortingOrder, b.Label.FontSize, b.Label.Outline));
        Assert.Equal("continue", b.Label.Term);
        Assert.Equal(("leaf_hover", "leaf_down", "sfx-leaf"), (b.HoverSprite, b.PressedSprite, b.ClickSound));
        // The hit order is set apart from the drawing order: this button is drawn at 104 but hit
        // at 200.
        Assert.Equal(200, b.GetComponent<HitArea>()!.Order);
        // In gives a builder for another band, and "above" is added to that band's order: 2 + 1 =
        // 3.
        var label = ui.In(new SortBand(SortLayers.Interface, 2)).Label("v", new TextStyle(44, new Color4(1, 0.5f, 0, 1), Alignment: TextAlign.Left), Vector3.Zero, "12", above: 1);
        Assert.Equal((SortLayers.Interface, 3, TextAlign.Left, "12"), (label.SortingLayer, label.SortingOrder, label.Alignment, label.Text));
    }
}

public class FocusGroupTests
{
    /// <summary>
    /// Builds the group with the focus already on its default, which the first test shows to be
    /// b[0]. The fourth button sits at x = 40, slightly off the middle, so moving down from b[1]
    /// needs no exact alignment.
    /// </summary>
    private static (TestEngine, FocusGroup, Button[]) Grid()
    {
        // three in a row and one under the middle
        var t = new TestEngine();
        var ui = new UiBuilder(new GameObject("ui"), new SortBand(SortLayers.UIGlobal, 0));
        var group = ui.Parent.AddComponent<FocusGroup>();
        var style = new ButtonStyle("b", "h", "p", 0, new TextStyle(20, Color4.White)) { };
        var at = new[] { new Vector3(-300, 0, 0), new Vector3(0, 0, 0), new Vector3(300, 0, 0), new Vector3(40, -150, 0) };
        var buttons = at.Select((p, i) => ui.Button("b" + i, style, p, new Vector2(200, 80), "t")).ToArray();
        foreach (var b in buttons) group.Add(b);
        group.Focus(group.Default);
        return (t, group, buttons);
    }

    /// <summary>
    /// Press and release each get a frame of their own, so a second call with the same key counts
    /// as a new press.
    /// </summary>
    private static void Press(TestEngine t, Key key)
    {
        t.Ctx.Input.FeedKey(key, true); t.Run(1);
        t.Ctx.Input.FeedKey(key, false); t.Run(1);
    }

    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_element_that_way_and_stop_at_the_edge()
    {
        var (t, group, b) = Grid();
        Assert.Same(b[0], group.Current);
        Press(t, Key.Left);
        Assert.Same(b[0], group.Current); // nothing further left
        Press(t, Key.Right);
        Assert.Same(b[1], group.Current);
        // From the lower button all three above are equally far up, so the sideways distance
        // decides: 40 to b[1], against 340 and 260 to the others.
        Press(t, Key.Down);
        Assert.Same(b[3], group.Current);
        Press(t, Key.Up);
        Assert.Same(b[1], group.Current);
        Assert.Equal(new[] { false, true, false, false }, b.Select(x => x.Focused));
    }

    [Fact]
    public void The_pad_and_the_stick_move_it_too_and_a_disabled_button_is_passed_over()
    {
        var (t, group, b) = Grid();
        b[1].Interactable = false;
        t.Ctx.Input.FeedPad(GamepadButton.DPadRight, true); t.Run(1);
        t.Ctx.Input.FeedPad(GamepadButton.DPadRight, false); t.Run(1);
        // Plain distance does not decide: b[3] is about 372 units from b[0] and b[2] is 600, yet
        // b[2] wins because it lies straight to the right.
        Assert.Same(b[2], group.Current);
        // a held stick moves one step, not one per frame
        t.Ctx.Input.FeedAxis(new Vector2(0, -1));
        t.Run(5);
        Assert.Same(b[3], group.Current);
        // The stick has to come back near the middle before the next push counts as a new step.
        t.Ctx.Input.FeedAxis(new Vector2(0, -0.2f)); // back towards the middle, then a push to the left
        t.Run(1);
        t.Ctx.Input.FeedAxis(new Vector2(-0.9f, 0.2f));
        t.Run(5);
        Assert.Same(b[0], group.Current);
    }

    [Fact]
    public void A_group_that_does_not_accept_keys_keeps_its_focus()
    {
        var (t, group, b) = Grid();
        // Accepts is a function, so the group can be asked at the time of a key whether it may
        // react.
        group.Accepts = () => false;
        Press(t, Key.Right);
        Assert.Same(b[0], group.Current);
    }
}
