/*
 * Covers loading scenes by name, at once or over frames: what is destroyed, what persists, when
 * the builder runs and when new objects start. Scenes are registered as builder callbacks, and
 * objects created while a builder runs become part of the scene being loaded. LoadScene takes
 * effect before it returns, so those tests check results without running a frame, whereas
 * LoadSceneAsync needs te.Run to move on.
 */
namespace Fernlight.Engine.Tests;

public class SceneTests
{
    [Fact]
    public void LoadSceneDestroysThePreviousSceneButNotPersistentObjects()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var built = new List<GameObject>();
        te.Ctx.Scenes.Register("Level", s => built.Add(new GameObject("level-root")));
        var old = new GameObject("old");
        // A child is made on both sides to show that destruction and persistence reach below the
        // root.
        var oldChild = old.CreateChild("old-child");
        var kept = new GameObject("kept");
        var keptChild = kept.CreateChild("kept-child");
        var r = keptChild.AddComponent(new Recorder { Journal = journal, Label = "k" });
        te.Ctx.Scenes.DontDestroyOnLoad(keptChild); // moves its whole tree
        te.Run(1);

        te.Ctx.Scenes.LoadScene("Level");
        Assert.True(old.IsDestroyed);
        Assert.True(oldChild.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Equal(0, r.CountOf("OnDestroy"));
        Assert.Equal("Level", te.Ctx.Scenes.ActiveScene.Name);
        Assert.Equal(new[] { built[0] }, te.Ctx.Scenes.ActiveScene.RootObjects);
        Assert.Contains(kept, te.Ctx.Scenes.PersistentScene.RootObjects);

        // Loading the scene that is already active is not a no-op: the builder runs again and the
        // first root is replaced by built[1].
        te.Ctx.Scenes.LoadScene("Level");
        Assert.True(built[0].IsDestroyed);
        Assert.Equal(new[] { built[1] }, te.Ctx.Scenes.ActiveScene.RootObjects);
        Assert.False(kept.IsDestroyed);
        te.Run(2);
        Assert.Equal(3, r.CountOf("Update")); // one frame before the loads, two after
    }

    [Fact]
    public void UnknownSceneIsLoggedAndTheCurrentSceneStays()
    {
        var te = new TestEngine();
        var go = new GameObject("here");
        te.Ctx.Scenes.LoadScene("Nowhere");
        Assert.False(go.IsDestroyed);
        Assert.True(te.Log.Contains(LogKind.Error, "Nowhere"));
    }

    [Fact]
    public void SceneBuilderThatThrowsIsLoggedAndTheSceneStillLoads()
    {
        var te = new TestEngine();
        // The builder fails after making one object. The exception must end up in the log and not
        // reach the caller of LoadScene, and "Bad" still becomes the active scene.
        te.Ctx.Scenes.Register("Bad", s => { new GameObject("half"); throw new InvalidOperationException("builder boom"); });
        te.Ctx.Scenes.LoadScene("Bad");
        Assert.Equal("Bad", te.Ctx.Scenes.ActiveScene.Name);
        Assert.True(te.Log.Contains(LogKind.Exception, "builder boom"));
    }

    [Fact]
    public void AsyncLoadIsHeldUntilActivationIsAllowed()
    {
        var te = new TestEngine();
        int builds = 0, completions = 0;
        te.Ctx.Scenes.Register("Map", s => { builds++; new GameObject("map"); });
        var old = new GameObject("old");
        var op = te.Ctx.Scenes.LoadSceneAsync("Map");
        // Has to be set before any frame runs, because an unheld load activates on the next frame.
        op.AllowSceneActivation = false;
        op.Completed += _ => completions++;
        te.Run(10);
        Assert.Equal(0, builds);
        Assert.False(op.IsDone);
        // While held, progress stops at 0.9 and the old scene stays alive; the last step to 1
        // comes with activation.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(old.IsDestroyed);

        op.AllowSceneActivation = true;
        te.Run(1);
        Assert.Equal(1, builds);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Map", te.Ctx.Scenes.ActiveScene.Name);
        // Extra frames show that a finished load neither builds again nor raises Completed twice.
        te.Run(3);
        Assert.Equal(1, builds);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ObjectsOfTheNewSceneStartOnTheFrameItActivates()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        te.Ctx.Scenes.Register("Map", s => new GameObject("map").AddComponent(new Recorder { Journal = journal, Label = "m" }));
        te.Ctx.Scenes.LoadSceneAsync("Map");
        te.Run(1);
        // One frame takes the new object from Awake through to LateUpdate, so activation has to
        // come before that frame's Start and Update passes.
        Assert.Equal(new[] { "m:Awake", "m:OnEnable", "m:Start", "m:Update", "m:LateUpdate" }, journal);
    }
}
