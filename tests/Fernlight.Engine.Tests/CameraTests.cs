/*
 * Checks a camera's mapping between screen and world, and which hit area it finds under a screen
 * point. The expected figures rest on a 1280x720 screen whose centre is (640, 360). Each test
 * creates its TestEngine before any game object, because objects take no engine argument and join
 * the context that is current when they are made. Hit tests then depend on position, depth, layer,
 * scale and active state, which the tests change one at a time.
 */
using System.Numerics;

namespace Fernlight.Engine.Tests;

public class CameraTests
{
    /// <summary>
    /// The default size of 360 is half the visible height in world units, which makes one unit one
    /// pixel on a 720-pixel-high screen. A null viewport keeps the component's own default.
    /// </summary>
    private static Camera NewCamera(TestEngine te, Vector3 at, float size = 360, Vector4? viewport = null)
    {
        var go = new GameObject("camera");
        go.Transform.Position = at;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        if (viewport.HasValue) cam.Viewport = viewport.Value;
        return cam;
    }

    /// <summary>
    /// The square is centred on its position, so size 100 reaches 50 units to each side.
    /// </summary>
    private static GameObject Area(string name, Vector3 at, int layer = 0, float size = 100)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<HitArea>().Size = new Vector2(size, size);
        return go;
    }

    /// <summary>
    /// The last row uses a partial viewport given as x, y, width and height: it spans pixels 640 to
    /// 1280 across and 180 to 540 down, and (900, 300) lies inside it.
    /// </summary>
    public static TheoryData<Vector3, float, Vector4, Vector2> Views() => new()
    {
        { Vector3.Zero, 360, new Vector4(0, 0, 1, 1), new Vector2(0, 0) },
        { Vector3.Zero, 360, new Vector4(0, 0, 1, 1), new Vector2(640, 360) },
        { new Vector3(200, -50, -10), 250, new Vector4(0, 0, 1, 1), new Vector2(1279, 719) },
        { new Vector3(10, 20, 0), 100, new Vector4(0.5f, 0.25f, 0.5f, 0.5f), new Vector2(900, 300) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void ScreenToWorldAndBackGivesTheSamePoint(Vector3 camAt, float size, Vector4 viewport, Vector2 screen)
    {
        var te = new TestEngine();
        var cam = NewCamera(te, camAt, size, viewport);
        var world = cam.ScreenToWorld(screen);
        var back = cam.WorldToScreen(world);
        // A hundredth of a pixel leaves room for float rounding in the two conversions.
        Assert.True(Vector2.Distance(screen, back) < 1e-2f, $"{screen} -> {world} -> {back}");
    }

    [Fact]
    public void ScreenCentreIsTheCameraPositionAndYGrowsUpInTheWorld()
    {
        var te = new TestEngine();
        var cam = NewCamera(te, new Vector3(100, 50, 0), 360);
        var centre = cam.ScreenToWorld(new Vector2(640, 360));
        Assert.Equal(100f, centre.X, 3);
        Assert.Equal(50f, centre.Y, 3);
        // Screen y is 0 at the top, so this pixel is half a view height above the camera: 50 + 360
        // = 410. Half the width follows from the aspect ratio, 360 * 1280 / 720 = 640.
        var top = cam.ScreenToWorld(new Vector2(640, 0));
        Assert.Equal(50f + 360f, top.Y, 3);
        var right = cam.ScreenToWorld(new Vector2(1280, 360));
        Assert.Equal(100f + 640f, right.X, 3);
        Assert.Equal(1f, cam.PixelsPerUnit, 4);
    }

    /// <summary>
    /// Lower z is nearer. Three areas cover the origin and the one at z -2 wins; once it is
    /// inactive, z 0 beats z 5. The area at z -9 is the nearest of all but spans x 350 to 450, so
    /// it must not win at the centre.
    /// </summary>
    [Fact]
    public void HitTestReturnsTheNearestAreaUnderThePoint()
    {
        var te = new TestEngine();
        var cam = NewCamera(te, Vector3.Zero);
        var back = Area("back", new Vector3(0, 0, 5));
        var front = Area("front", new Vector3(10, 0, -2));
        var middle = Area("middle", new Vector3(0, 10, 0));
        var elsewhere = Area("elsewhere", new Vector3(400, 0, -9));
        Assert.Same(front, cam.HitTest(new Vector2(640, 360)));
        front.SetActive(false);
        Assert.Same(middle, cam.HitTest(new Vector2(640, 360)));
        Assert.Null(cam.HitTest(new Vector2(10, 10)));
        Assert.Same(elsewhere, cam.HitTest(cam.WorldToScreen(new Vector3(400, 0, 0))));
    }

    /// <summary>
    /// The board area is nearer, so the UI area can win only if the mask filters before depth
    /// decides. A mask of -1 has every bit set and lets the board area win again.
    /// </summary>
    [Fact]
    public void HitTestIgnoresLayersOutsideTheCullingMask()
    {
        var te = new TestEngine();
        var cam = NewCamera(te, Vector3.Zero);
        int ui = te.Ctx.Layers.NameToLayer("UI");
        int board = te.Ctx.Layers.NameToLayer("Board");
        var boardArea = Area("board", new Vector3(0, 0, -5), board);
        var uiArea = Area("ui", new Vector3(0, 0, 0), ui);
        cam.CullingMask = te.Ctx.Layers.Mask("UI");
        Assert.Same(uiArea, cam.HitTest(new Vector2(640, 360)));
        cam.CullingMask = te.Ctx.Layers.Mask("Default");
        Assert.Null(cam.HitTest(new Vector2(640, 360)));
        cam.CullingMask = -1;
        Assert.Same(boardArea, cam.HitTest(new Vector2(640, 360)));
    }

    [Fact]
    public void HitAreaScalesWithItsObject()
    {
        var te = new TestEngine();
        var cam = NewCamera(te, Vector3.Zero);
        var parent = new GameObject("p");
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var go = parent.CreateChild("c");
        go.AddComponent<HitArea>().Size = new Vector2(100, 100);
        // The parent's scale doubles the half width from 50 to 100 units, so x 90 hits and x 110
        // misses.
        Assert.Same(go, cam.HitTest(cam.WorldToScreen(new Vector3(90, 0, 0))));
        Assert.Null(cam.HitTest(cam.WorldToScreen(new Vector3(110, 0, 0))));
    }

    [Fact]
    public void HitTestSeesOnlyItsOwnContext()
    {
        // This area lies exactly where the later camera looks. The second TestEngine takes over as
        // current before that camera is made, so a hit would mean that contexts share their areas.
        var other = new TestEngine();
        Area("other-world", Vector3.Zero);
        var te = new TestEngine();
        var cam = NewCamera(te, Vector3.Zero);
        Assert.Null(cam.HitTest(new Vector2(640, 360)));
    }
    public static TheoryData<string> LayerMoves() => new() { "own layer", "parent's layer, recursively", "after the list closed its holes" };

    // the world keeps each live area's layer beside it for the hit test; a move to another layer must reach it
    [Theory]
    [MemberData(nameof(LayerMoves))]
    public void HitTestFollowsALayerChangedWhileTheAreaIsLive(string how)
    {
        var te = new TestEngine();
        var cam = NewCamera(te, Vector3.Zero);
        int ui = te.Ctx.Layers.NameToLayer("UI");
        int board = te.Ctx.Layers.NameToLayer("Board");
        cam.CullingMask = te.Ctx.Layers.Mask("UI");
        var gone = new List<GameObject>();
        // Eighty areas registered first put the tested one far back in the list, so their removal
        // forces its entry to move. They sit at x 1000, clear of the point under test.
        if (how == "after the list closed its holes")
            for (int i = 0; i < 80; i++) gone.Add(Area("gone" + i, new Vector3(1000, 0, 0), board));
        var parent = new GameObject("parent") { Layer = board };
        var area = parent.CreateChild("area");
        area.AddComponent<HitArea>().Size = new Vector2(100, 100);
        // A miss here proves that the area does not start on the UI layer, so the later hit comes
        // from the layer change.
        Assert.Null(cam.HitTest(new Vector2(640, 360)));

        if (how == "own layer") area.Layer = ui;
        else parent.SetLayerRecursively(ui);
        // the areas before it leave, and the list moves it to the front
        foreach (var g in gone) g.SetActive(false);
        Assert.Same(area, cam.HitTest(new Vector2(640, 360)));

        area.Layer = board;
        Assert.Null(cam.HitTest(new Vector2(640, 360)));
        // The layer also changes while the area is inactive, so activation has to pick up the new
        // value and not one remembered from before.
        area.SetActive(false);
        area.Layer = ui;
        area.SetActive(true);
        Assert.Same(area, cam.HitTest(new Vector2(640, 360)));
    }
}
