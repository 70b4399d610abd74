/*
 * Checks the order in which things are drawn and the map from world to screen. The first class
 * covers the layer numbers and the comparer that sorts draw items; the second compares CameraView,
 * used for drawing, with the engine Camera's own map.
 */
using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Desktop.Tests;

public class DrawOrderTests
{
    /// <summary>
    /// Names must match in case: "Board" is 2, but "board" is unknown and falls back to 1, as null
    /// does.
    /// </summary>
    [Theory]
    [InlineData("Background", 0)]
    [InlineData("Default", 1)]
    [InlineData("Board", 2)]
    [InlineData("BoardFront", 3)]
    [InlineData("Interface", 4)]
    [InlineData("UIGlobal", 5)]
    [InlineData("Front", 6)]
    [InlineData("Nonsense", 1)]
    [InlineData("board", 1)]
    [InlineData(null, 1)]
    public void Sorting_layers_come_in_a_fixed_order_and_unknown_names_sort_as_default(string? name, int index)
    {
        Assert.Equal(index, SortingLayers.IndexOf(name));
    }

    [Fact]
    public void Items_sort_by_layer_then_order_then_farther_first_then_creation()
    {
        DrawItem I(int seq, int layer, int order, float z) => new() { Sequence = seq, Layer = layer, Order = order, Z = z };
        var items = new List<DrawItem>
        {
            I(0, 2, 5, 0), I(1, 0, 99, 0), I(2, 2, 5, -1), I(3, 2, 5, 3), I(4, 2, 1, 0), I(5, 4, -10, 0), I(6, 2, 5, 0),
        };
        // List.Sort does not keep equal items in order, so the comparer itself must settle ties by
        // Sequence.
        items.Sort(DrawItemComparer.Instance);
        // Layer 0 puts 1 first despite its order of 99. In layer 2, item 4 has the lower order;
        // the rest go by falling z, 3 at z = 3, then 0 and 6 at z = 0 by creation, then 2 at z =
        // -1. Layer 4 comes last.
        Assert.Equal(new[] { 1, 4, 3, 0, 6, 2, 5 }, items.Select(i => i.Sequence));
    }
}

public class CameraViewTests
{
    public static TheoryData<float, float, float, float, float, float, float> Cameras => new()
    {
        // size, camera x, camera y, viewport x, y, w, h
        { 384, 0, 0, 0, 0, 1, 1 },
        { 360, 100, -50, 0, 0, 1, 1 },
        { 200, 10, 20, 0.5f, 0, 0.5f, 1 },
        { 300, -40, 0, 0.1f, 0.2f, 0.6f, 0.5f },
    };

    /// <summary>
    /// If the two maps drifted apart, a click would no longer land on what is drawn there. The
    /// cases with a partial viewport check its offset and size too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cameras))]
    public void The_drawing_map_agrees_with_the_engines_hit_testing_map(float size, float cx, float cy, float vx, float vy, float vw, float vh)
    {
        var ctx = EngineContext.CreateCurrent();
        var go = new GameObject("cam");
        go.Transform.LocalPosition = new Vector3(cx, cy, -10);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        cam.Viewport = new Vector4(vx, vy, vw, vh);
        var view = CameraView.Of(cam, ctx.Screen.Width, ctx.Screen.Height);
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(123, -45, 2), new Vector3(-500, 300, 0) })
        {
            var mine = view.ToScreen(p);
            var engine = cam.WorldToScreen(p);
            Assert.Equal(engine.X, mine.X, 0.01f);
            Assert.Equal(engine.Y, mine.Y, 0.01f);
        }
        Assert.Equal(cam.PixelsPerUnit, view.PixelsPerUnit, 0.0001f);
    }

    [Fact]
    public void One_unit_is_one_pixel_at_size_360_and_world_y_points_up()
    {
        var ctx = EngineContext.CreateCurrent();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.OrthographicSize = 360;
        var view = CameraView.Of(cam, ctx.Screen.Width, ctx.Screen.Height);
        Assert.Equal(1f, view.PixelsPerUnit);
        Assert.Equal(new Vector2(640, 360), view.ToScreen(Vector3.Zero));
        // Screen y runs down, so 100 units up from the centre gives 360 - 100 = 260, while x gives
        // 640 + 100 = 740.
        Assert.Equal(new Vector2(740, 260), view.ToScreen(new Vector3(100, 100, 0)));
        Assert.True(view.CoversScreen(1280, 720));
    }
}
