/*
 * Pins down how a SpawnPool hands out objects, takes them back and keeps its books. NewPool
 * registers a "gem" template whose factory builds an object with one child, each carrying a
 * Counter, so a test can see how often the pool's callbacks reached both levels. Where a test
 * passes a list to NewPool, the list grows once per factory run, which tells a newly built object
 * from a reused one. The later tests cover what happens when objects leave by other ways than
 * Despawn, such as a scene change or Destroy, and the order in which spawned objects are listed.
 */
using System.Numerics;

namespace Fernlight.Engine.Tests;

public class PoolTests
{
    private sealed class Counter : Component, IPoolable
    {
        public int Spawned, Despawned;
        /// <summary>
        /// Taken inside OnSpawned, so it shows that the object was already active when the callback
        /// ran, not just after Spawn returned.
        /// </summary>
        public bool ActiveWhenSpawned;
        public void OnSpawned() { Spawned++; ActiveWhenSpawned = GameObject.ActiveInHierarchy; }
        public void OnDespawned() => Despawned++;
    }

    private static SpawnPool NewPool(TestEngine te, List<GameObject>? built = null)
    {
        var pool = te.Ctx.Pools.Get("Test");
        pool.Register("gem", () =>
        {
            var go = new GameObject("gem");
            go.AddComponent<Counter>();
            go.CreateChild("glow").AddComponent<Counter>();
            built?.Add(go);
            return go;
        });
        return pool;
    }

    /// <summary>
    /// Relies on "glow" being the first child that the template creates.
    /// </summary>
    private static (Counter own, Counter child) Counters(GameObject go) =>
        (go.GetComponent<Counter>()!, go.Transform.GetChild(0).GameObject.GetComponent<Counter>()!);

    [Fact]
    public void SpawnAndDespawnTellTheObjectAndItsChildren()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var go = pool.Spawn("gem", new Vector3(3, 4, 0))!;
        var (own, child) = Counters(go);
        Assert.Equal(new Vector3(3, 4, 0), go.Transform.Position);
        Assert.True(go.ActiveInHierarchy);
        Assert.True(own.ActiveWhenSpawned);
        Assert.Equal((1, 0), (own.Spawned, own.Despawned));
        Assert.Equal((1, 0), (child.Spawned, child.Despawned));
        Assert.True(pool.IsSpawned(go));

        Assert.True(pool.Despawn(go));
        Assert.False(go.ActiveInHierarchy);
        Assert.False(pool.IsSpawned(go));
        Assert.Equal((1, 1), (own.Spawned, own.Despawned));
        Assert.Equal((1, 1), (child.Spawned, child.Despawned));
    }

    [Fact]
    public void DespawnedObjectIsReused()
    {
        var te = new TestEngine();
        var built = new List<GameObject>();
        var pool = NewPool(te, built);
        var first = pool.Spawn("gem", Vector3.Zero)!;
        pool.Despawn(first);
        var again = pool.Spawn("gem", new Vector3(1, 1, 0))!;
        Assert.Same(first, again);
        Assert.Single(built);
        Assert.Equal(new Vector3(1, 1, 0), again.Transform.Position);
        Assert.Equal(2, Counters(again).own.Spawned);
        // The one built object is out again, so the free list is empty and the factory has to run
        // a second time.
        var second = pool.Spawn("gem", Vector3.Zero)!;
        Assert.NotSame(first, second);
        Assert.Equal(2, built.Count);
    }

    [Fact]
    public void PrewarmedObjectsWaitInactiveAndAreHandedOut()
    {
        var te = new TestEngine();
        var built = new List<GameObject>();
        var pool = NewPool(te, built);
        pool.Prewarm("gem", 3);
        Assert.Equal(3, built.Count);
        // Prewarmed objects must not show up or take part in the game before they are handed out.
        Assert.All(built, g => Assert.False(g.ActiveInHierarchy));
        for (int i = 0; i < 3; i++) pool.Spawn("gem", Vector3.Zero);
        Assert.Equal(3, built.Count);
        Assert.Equal(3, pool.SpawnedCount);
    }

    [Fact]
    public void DespawnTwiceIsHarmless()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var go = pool.Spawn("gem", Vector3.Zero)!;
        Assert.True(pool.Despawn(go));
        // The second call returns false and sends no second OnDespawned, so callers can despawn
        // without checking first.
        Assert.False(pool.Despawn(go));
        Assert.Equal(1, Counters(go).own.Despawned);
        // and the object sits in the free list once: two spawns give two objects
        var a = pool.Spawn("gem", Vector3.Zero);
        var b = pool.Spawn("gem", Vector3.Zero);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void ObjectNotFromThePoolIsLeftAlone()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var stranger = new GameObject("stranger");
        Assert.False(pool.Despawn(stranger));
        Assert.False(pool.Despawn(null));
        Assert.True(stranger.ActiveInHierarchy);
    }

    [Fact]
    public void DespawnAllTakesEverythingBack()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var items = Enumerable.Range(0, 5).Select(_ => pool.Spawn("gem", Vector3.Zero)!).ToList();
        // One item goes back early, so DespawnAll must skip it: all five counters end at 1, where
        // a second notice would make the third one 2.
        pool.Despawn(items[2]);
        pool.DespawnAll();
        Assert.Equal(0, pool.SpawnedCount);
        Assert.Empty(pool.Spawned);
        Assert.All(items, g =>
        {
            Assert.False(g.ActiveInHierarchy);
            Assert.Equal(1, Counters(g).own.Despawned);
        });
    }

    [Fact]
    public void DespawnKillsTheObjectsTweensAndSteps()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var go = pool.Spawn("gem", Vector3.Zero)!;
        var glow = go.Transform.GetChild(0).GameObject;
        // Stays 0 if the despawn kills the move outright; a kill that completed the tween would
        // count here.
        int ends = 0;
        var move = go.Transform.DoMove(new Vector3(10, 0, 0), 1f).OnComplete(() => ends++);
        // This tween belongs to the child, so the pool has to clean up the whole tree and not just
        // the object it was given.
        var grow = glow.Transform.DoScale(3, 1f);
        // The routine has no end of its own, so IsDone can turn true here just because the despawn
        // stopped it.
        var step = go.GetComponent<Counter>()!.StartCoroutine(Forever());
        te.Run(2);
        pool.Despawn(go);
        Assert.False(move.IsActive);
        Assert.False(grow.IsActive);
        Assert.True(step.IsDone);
        var again = pool.Spawn("gem", Vector3.Zero)!;
        // Twenty frames of 1/16 s make 1.25 s, longer than the 1 s move. A tween left alive would
        // have dragged the reused object away from zero by now.
        te.Run(20);
        Assert.Equal(Vector3.Zero, again.Transform.Position);
        Assert.Equal(0, ends);

        static System.Collections.IEnumerator Forever() { while (true) yield return null; }
    }

    [Fact]
    public void PooledObjectsSurviveASceneChangeWhileWaiting()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var go = pool.Spawn("gem", Vector3.Zero)!;
        pool.Despawn(go);
        te.Ctx.Scenes.Register("Next", _ => { });
        te.Ctx.Scenes.LoadScene("Next");
        // Waiting objects have to live outside the active scene, or the load would destroy them
        // and the pool would hand out dead ones.
        Assert.False(go.IsDestroyed);
        Assert.Same(go, pool.Spawn("gem", Vector3.Zero));
    }

    [Fact]
    public void UnknownTemplateIsLoggedAndGivesNothing()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        Assert.Null(pool.Spawn("nope", Vector3.Zero));
        Assert.True(te.Log.Contains(LogKind.Error, "nope"));
    }

    [Fact]
    public void ObjectsDestroyedWithTheirSceneAreNoLongerCountedAsOut()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var left = pool.Spawn("gem", Vector3.Zero)!;
        // Fetched before the load, since the counter is read again after its object has been
        // destroyed.
        var (own, _) = Counters(left);
        te.Ctx.Scenes.Register("Next", _ => { });
        te.Ctx.Scenes.LoadScene("Next");
        Assert.True(left.IsDestroyed);
        Assert.False(pool.IsSpawned(left));
        // The destroyed object must be passed over: it gets no OnDespawned and doesn't return to
        // the free list, so the next spawn gives a different object.
        pool.DespawnAll();
        Assert.Equal(0, own.Despawned);
        Assert.Equal(0, pool.SpawnedCount);
        var fresh = pool.Spawn("gem", Vector3.Zero)!;
        Assert.NotSame(left, fresh);
        Assert.Equal(new[] { fresh }, pool.Spawned);
    }

    /// <summary>
    /// With (5, 2) the items 0, 2 and 4 go back and 1 and 3 stay. With (200, 3) 67 go back and 133
    /// stay, which leaves many scattered holes. With (200, 1) nothing stays.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(200, 3)]
    [InlineData(200, 1)]
    public void ObjectsOutOfThePoolKeepTheOrderTheyWereHandedOutIn(int count, int everyNth)
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var all = new List<GameObject>();
        for (int i = 0; i < count; i++) all.Add(pool.Spawn("gem", Vector3.Zero)!);
        var kept = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            if (i % everyNth == 0) Assert.True(pool.Despawn(all[i]));
            else kept.Add(all[i]);
        }
        Assert.Equal(kept.Count, pool.SpawnedCount);
        Assert.Equal(kept, pool.Spawned);
        Assert.All(kept, g => Assert.True(pool.IsSpawned(g)));
        // a second round after the holes were closed: handed out again at the end, in order
        var again = pool.Spawn("gem", Vector3.Zero)!;
        kept.Add(again);
        Assert.Equal(kept, pool.Spawned);
        // Destroy goes round the pool and no frame runs before the checks, so the object must drop
        // out of the list at once. In the (200, 1) case kept[0] is the gem just spawned, and both
        // lists end empty.
        GameObject.Destroy(kept[0]);
        kept.RemoveAt(0);
        Assert.Equal(kept, pool.Spawned);
        Assert.Equal(kept.Count, pool.SpawnedCount);
    }

    [Fact]
    public void TakingBackASpawnedObjectKeepsTheOtherChildrensOrder()
    {
        var te = new TestEngine();
        var pool = NewPool(te);
        var parent = new GameObject("board");
        var a = pool.Spawn("gem", Vector3.Zero, parent.Transform)!;
        var b = pool.Spawn("gem", Vector3.Zero, parent.Transform)!;
        var c = pool.Spawn("gem", Vector3.Zero, parent.Transform)!;
        // The middle child is taken, so filling its place with the last one would go unnoticed in
        // a count; the a, c order and the move of b under the pool's root are checked instead.
        pool.Despawn(b);
        Assert.Equal(new[] { a.Transform, c.Transform }, parent.Transform.Children);
        Assert.Same(pool.Root.Transform, b.Transform.Parent);
    }
}
