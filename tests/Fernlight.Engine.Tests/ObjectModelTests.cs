/*
 * Checks the tree of game objects: world poses, parenting, active state, the order of component
 * hooks, destruction and component lookup. Each test makes its TestEngine before its first
 * GameObject, because objects are not handed an engine yet turn up in its active scene and world.
 * Hook tests add Recorder components that write "label:hook" entries to a shared journal, step
 * frames with Run, and compare the journal or a recorder's own counts. Two tests use random
 * numbers from a fixed seed, so a failure comes back the same on the next run.
 */
using System.Numerics;

namespace Fernlight.Engine.Tests;

public class ObjectModelTests
{
    /// <summary>
    /// Turning a vector leaves small rounding errors, so positions are compared by distance, with a
    /// thousandth of a unit allowed.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The child's position is scaled, then turned, then moved by the parent. In the fourth row
    /// (1,0,0) doubles to (2,0,0), turns by 90 degrees to (0,2,0) and lands on (5,7,0). Depth is
    /// scaled too, but a z turn leaves it alone.
    /// </summary>
    public static TheoryData<Vector3, float, float, Vector3, Vector3> WorldPositions() => new()
    {
        // parent position, parent uniform scale, parent z turn (degrees), child local position, child world position
        { new Vector3(10, 20, 0), 1, 0, new Vector3(1, 2, 0), new Vector3(11, 22, 0) },
        { new Vector3(10, 20, 0), 2, 0, new Vector3(1, 2, 3), new Vector3(12, 24, 6) },
        { Vector3.Zero, 1, 90, new Vector3(1, 0, 0), new Vector3(0, 1, 0) },
        { new Vector3(5, 5, 0), 2, 90, new Vector3(1, 0, 0), new Vector3(5, 7, 0) },
        { new Vector3(5, 5, 0), 3, 180, new Vector3(1, 1, -1), new Vector3(2, 2, -3) },
    };

    [Theory]
    [MemberData(nameof(WorldPositions))]
    public void ChildWorldPositionFollowsParentPositionScaleAndTurn(Vector3 parentPos, float scale, float turn, Vector3 local, Vector3 world)
    {
        var te = new TestEngine();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = parentPos;
        parent.Transform.LocalScale = new Vector3(scale);
        parent.Transform.LocalRotationZ = turn;
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = local;
        Near(world, child.Transform.Position);

        // setting the world position back gives the same local position
        child.Transform.Position = world;
        // The setter has to undo the parent's steps in reverse. In the last row (2,2,-3) less
        // (5,5,0) is (-3,-3,-3), turned back it is (3,3,-3), and divided by 3 it is (1,1,-1).
        Near(local, child.Transform.LocalPosition);
    }

    [Fact]
    public void GrandchildComposesBothParents()
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(100, 0, 0);
        a.Transform.LocalRotationZ = 90;
        var b = a.CreateChild("b");
        b.Transform.LocalPosition = new Vector3(10, 0, 0);
        b.Transform.LocalScale = new Vector3(2, 2, 1);
        var c = b.CreateChild("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        // From the inside out: c's (1,0,0) doubles under b to (2,0,0), b's offset makes it
        // (12,0,0), a's turn makes it (0,12,0), and a's position gives (100,12,0).
        Near(new Vector3(100, 12, 0), c.Transform.Position);
        Assert.Equal(90f, c.Transform.RotationZ);
        Assert.Equal(new Vector3(2, 2, 1), c.Transform.LossyScale);
    }

    [Fact]
    public void The_world_pose_in_one_walk_is_the_same_to_the_bit_as_position_scale_and_turn_read_apart()
    {
        var te = new TestEngine();
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        for (int round = 0; round < 200; round++)
        {
            var t = new GameObject("root").Transform;
            // The upper bound of Next is excluded, so the measured object has one to six
            // ancestors.
            int depth = rng.Next(1, 7);
            // Each pass gives t a random pose and then steps down to a new child, so after the
            // loop t is the leaf, which still needs its own pose.
            for (int d = 0; d < depth; d++)
            {
                t.LocalPosition = new Vector3(R(-500, 500), R(-500, 500), R(-5, 5));
                // The y scale may be negative, so mirrored parents are covered as well.
                t.LocalScale = new Vector3(R(0.1f, 3), R(-3, 3), 1);
                // About a third of the turns are exactly zero, so chains mix turned and unturned
                // parents.
                t.LocalRotationZ = rng.Next(3) == 0 ? 0 : R(-360, 360);
                t = t.GameObject.CreateChild("c" + d).Transform;
            }
            t.LocalPosition = new Vector3(R(-50, 50), R(-50, 50), R(-1, 1));
            t.LocalRotationZ = R(-90, 90);
            t.WorldPose(out var position, out var scale, out float turn);
            // The tuples compare exactly, without the tolerance of Near: even a different order of
            // multiplications in WorldPose could fail here.
            Assert.Equal((t.Position, t.LossyScale, t.RotationZ), (position, scale, turn));
        }
    }

    [Fact]
    public void Drawn_kinds_are_found_live_in_the_order_they_were_added_through_pooling_and_destroying()
    {
        var te = new TestEngine();
        var rng = new Random(11);
        // Neither list ever drops an entry, so later steps also pick destroyed objects, and made
        // keeps the order of adding that the searches must return.
        var made = new List<Component>();
        var objects = new List<GameObject>();
        var holder = new GameObject("holder");
        for (int step = 0; step < 600; step++)
        {
            // Two of the six numbers add a component, so the lists keep growing. A guarded case
            // whose list is still empty does nothing in that step.
            switch (rng.Next(6))
            {
                case 0 or 1:
                    var go = rng.Next(3) == 0 && objects.Count > 0 ? objects[rng.Next(objects.Count)].CreateChild("k") : new GameObject("o");
                    objects.Add(go);
                    made.Add(rng.Next(3) switch
                    {
                        0 => go.AddComponent(new SpriteRenderer()),
                        1 => go.AddComponent(new TextLabel()),
                        _ => go.AddComponent(new ParticleEmitter()),
                    });
                    break;
                case 2 when objects.Count > 0: objects[rng.Next(objects.Count)].SetActive(rng.Next(2) == 0); break;
                case 3 when made.Count > 0: made[rng.Next(made.Count)].Enabled ^= true; break;
                // The holder is not in objects, so it is never moved or destroyed itself, and
                // putting an object under it cannot close a loop.
                case 4 when objects.Count > 0: objects[rng.Next(objects.Count)].Transform.SetParent(rng.Next(2) == 0 ? holder.Transform : null); break;
                case 5 when objects.Count > 0:
                    GameObject.Destroy(objects[rng.Next(objects.Count)]);
                    // Frames run only after some of the destroys, so the searches are also checked
                    // right after a destroy, before any frame has passed.
                    if (rng.Next(3) == 0) te.Run(1);
                    break;
            }
            // Switching the holder changes the live state of everything below it in one go.
            if (step % 5 == 0) holder.SetActive(rng.Next(2) == 0);
            // The comparison includes order: a component that was switched off and on again must
            // return to its old place, not to the end.
            Assert.Equal(made.OfType<SpriteRenderer>().Where(c => c.IsActiveAndEnabled), Found<SpriteRenderer>());
            Assert.Equal(made.OfType<TextLabel>().Where(c => c.IsActiveAndEnabled), Found<TextLabel>());
            Assert.Equal(made.OfType<ParticleEmitter>().Where(c => c.IsActiveAndEnabled), Found<ParticleEmitter>());
        }

        List<T> Found<T>() where T : class
        {
            var list = new List<T>();
            te.Ctx.World.FindAll(list);
            return list;
        }
    }

    [Fact]
    public void A_group_fade_multiplies_down_its_children_from_the_first_fade_of_each_object()
    {
        var te = new TestEngine();
        var outer = new GameObject("outer");
        outer.AddComponent(new GroupAlpha { Alpha = 0.5f });
        var inner = outer.CreateChild("inner");
        var second = inner.AddComponent(new GroupAlpha { Alpha = 0.25f });
        inner.AddComponent(new GroupAlpha { Alpha = 0.1f }); // only the first fade of an object counts
        var leaf = inner.CreateChild("leaf");
        // 0.5 times 0.25 is 0.125; had the third fade counted, the result would be 0.0125. The
        // values that count are powers of two, so exact comparison is fine.
        Assert.Equal(0.125f, GroupAlpha.Of(leaf));
        // A first fade that is switched off counts as 1, and the second one on the object does not
        // step in for it: the result is 0.5, not 0.05.
        second.Enabled = false;
        Assert.Equal(0.5f, GroupAlpha.Of(leaf));
        // a fade added to an object that already has other parts counts from then on
        leaf.AddComponent(new SpriteRenderer());
        Assert.Equal(0.5f, GroupAlpha.Of(leaf));
        leaf.AddComponent(new GroupAlpha { Alpha = 0.5f });
        Assert.Equal(0.25f, GroupAlpha.Of(leaf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPositionOnlyWhenAsked(bool stays)
    {
        var te = new TestEngine();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 10, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var go = new GameObject("c");
        go.Transform.LocalPosition = new Vector3(4, 6, 0);
        go.Transform.SetParent(parent.Transform, stays);
        // To stay at (4,6,0) the local position must become (-3,-2,0), as the parent doubles it
        // and adds 10. When the local position is kept instead, (4,6,0) doubles to (8,12,0) and
        // moves to (18,22,0).
        if (stays) Near(new Vector3(4, 6, 0), go.Transform.Position);
        else Near(new Vector3(18, 22, 0), go.Transform.Position);

        // A null parent makes the object a root again, so it must also return to the scene's list
        // of roots.
        go.Transform.SetParent(null, stays);
        if (stays) Near(new Vector3(4, 6, 0), go.Transform.Position);
        else Near(new Vector3(4, 6, 0), go.Transform.LocalPosition);
        Assert.Contains(go, te.Ctx.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        var b = a.CreateChild("b");
        // a is already above b, so this would close a loop and a walk up the parents would not
        // end. The check must come before any change, which is why a still has no parent
        // afterwards.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Null(a.Transform.Parent);
    }

    [Fact]
    public void ActiveInHierarchyFollowsEveryAncestorAndHooksFireOnlyOnChange()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var root = new GameObject("root");
        var mid = root.CreateChild("mid");
        var leaf = mid.CreateChild("leaf");
        var r = leaf.AddComponent(new Recorder { Journal = journal, Label = "leaf" });
        Assert.Equal(1, r.CountOf("OnEnable"));

        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and does not change when an ancestor goes off.
        Assert.True(leaf.ActiveSelf);
        Assert.False(r.IsActiveAndEnabled);
        root.SetActive(false); // already off below: no second OnDisable
        leaf.SetActive(false);
        Assert.Equal(1, r.CountOf("OnDisable"));
        mid.SetActive(true);
        root.SetActive(true);
        // Both ancestors are on again, but the leaf's own switch was turned off in the meantime,
        // so no OnEnable may fire yet.
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Equal(1, r.CountOf("OnEnable"));
        leaf.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal(2, r.CountOf("OnEnable"));

        r.Enabled = false;
        // Setting the value it already has must not fire the hook again.
        r.Enabled = false;
        Assert.Equal(2, r.CountOf("OnDisable"));
        // The component itself is off, so switching an ancestor off and on reaches neither hook.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(2, r.CountOf("OnEnable"));
        r.Enabled = true;
        Assert.Equal(3, r.CountOf("OnEnable"));
    }

    [Fact]
    public void MovingUnderAnInactiveParentDisablesAndMovingOutEnables()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var off = new GameObject("off");
        off.SetActive(false);
        var go = new GameObject("go");
        var r = go.AddComponent(new Recorder { Journal = journal, Label = "go" });
        // Nobody calls SetActive on go here: the change of parent alone must work out its active
        // state anew and fire the hook.
        go.Transform.SetParent(off.Transform);
        Assert.False(go.ActiveInHierarchy);
        Assert.Equal(1, r.CountOf("OnDisable"));
        go.Transform.SetParent(null);
        Assert.True(go.ActiveInHierarchy);
        Assert.Equal(2, r.CountOf("OnEnable"));

        // The parent is given at construction, so the object is inactive from birth and its
        // component never sees OnEnable, not even briefly.
        var born = new GameObject("born", off.Transform);
        var rb = born.AddComponent(new Recorder { Journal = journal, Label = "born" });
        Assert.False(born.ActiveInHierarchy);
        Assert.Equal(0, rb.CountOf("OnEnable"));
    }

    [Fact]
    public void HooksRunInOrderAndStartRunsOnceBeforeTheFirstUpdate()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject();
        go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        go.AddComponent(new Recorder { Journal = journal, Label = "b" });
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // frame.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable" }, journal);
        te.Run(2);
        // Within a frame each phase finishes for all components before the next begins, and the
        // second frame has no Start.
        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable",
            "a:Start", "b:Start", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
            "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate",
        }, journal);
    }

    [Fact]
    public void ComponentOnAnInactiveObjectStartsWhenItFirstBecomesActive()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject();
        go.SetActive(false);
        var r = go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        te.Run(3);
        Assert.Equal(0, r.CountOf("Start"));
        Assert.Equal(0, r.CountOf("Update"));
        go.SetActive(true);
        te.Run(2);
        go.SetActive(false);
        te.Run(1);
        go.SetActive(true);
        te.Run(1);
        Assert.Equal(1, r.CountOf("Start"));
        // Two updates come from the first active stretch and one from the last; the frame spent
        // switched off adds none, and coming back does not repeat Start.
        Assert.Equal(3, r.CountOf("Update"));
    }

    [Fact]
    public void ComponentsAddedDuringAnUpdateRunFromTheNextFrame()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject();
        var a = go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        te.Run(1);
        journal.Clear();
        // The callback runs on every update of a, so without this flag the second frame would add
        // another object.
        bool added = false;
        a.OnUpdateDo = () =>
        {
            if (added) return;
            added = true;
            new GameObject("late").AddComponent(new Recorder { Journal = journal, Label = "n" });
        };
        te.Run(1);
        // The new component wakes at once, in the middle of a's update, but gets neither Update
        // nor LateUpdate in that frame.
        Assert.Equal(new[] { "a:Update", "n:Awake", "n:OnEnable", "a:LateUpdate" }, journal);
        journal.Clear();
        te.Run(1);
        // The pending Start runs ahead of the whole update pass, so it comes even before a's
        // Update.
        Assert.Equal(new[] { "n:Start", "a:Update", "n:Update", "a:LateUpdate", "n:LateUpdate" }, journal);
    }

    [Fact]
    public void DestroyCallsOnDisableThenOnDestroyOnceForTheObjectAndItsChildren()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var parent = new GameObject("p");
        var child = parent.CreateChild("c");
        var rp = parent.AddComponent(new Recorder { Journal = journal, Label = "p" });
        var rc = child.AddComponent(new Recorder { Journal = journal, Label = "c" });
        te.Run(1);
        journal.Clear();
        GameObject.Destroy(parent);
        // The child went with its parent, so this call and the next one hit objects already
        // destroyed and must do nothing.
        GameObject.Destroy(parent);
        GameObject.Destroy(child);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, rp.CountOf("OnDisable"));
        Assert.Equal(1, rp.CountOf("OnDestroy"));
        Assert.Equal(1, rc.CountOf("OnDisable"));
        Assert.Equal(1, rc.CountOf("OnDestroy"));
        // Only the order within one component is checked; whether parent or child goes first is
        // left open.
        Assert.True(journal.IndexOf("p:OnDisable") < journal.IndexOf("p:OnDestroy"));
        Assert.True(journal.IndexOf("c:OnDisable") < journal.IndexOf("c:OnDestroy"));
        te.Run(2);
        // The four entries are OnDisable and OnDestroy for each of the two components.
        Assert.Equal(4, journal.Count); // no update after destruction
        Assert.DoesNotContain(parent, te.Ctx.Scenes.ActiveScene.RootObjects);
        Assert.Equal(0, te.Ctx.World.ComponentCount);
    }

    [Fact]
    public void InactiveObjectDestroyedGetsOnDestroyWithoutASecondOnDisable()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var go = new GameObject();
        var r = go.AddComponent(new Recorder { Journal = journal, Label = "a" });
        go.SetActive(false);
        GameObject.Destroy(go);
        // The one OnDisable comes from SetActive, so Destroy adds only OnDestroy. No frame has
        // run, so OnDestroy can come without a Start before it.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnDestroy" }, journal);
    }

    [Fact]
    public void DestroyedDuringAnUpdateLaterComponentsOfThatFrameDoNotUpdate()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        var b = new GameObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        te.Run(1);
        // b was added after a, so its turn in this frame is still to come when it is destroyed.
        a.OnUpdateDo = () => GameObject.Destroy(b.GameObject);
        journal.Clear();
        te.Run(1);
        // The hooks of b run inside Destroy, before a's LateUpdate, and are not put off to the end
        // of the frame.
        Assert.Equal(new[] { "a:Update", "b:OnDisable", "b:OnDestroy", "a:LateUpdate" }, journal);
    }

    [Fact]
    public void ComponentLookupsFindOwnAndChildComponents()
    {
        var te = new TestEngine();
        var root = new GameObject("r");
        var kid = root.CreateChild("k");
        var off = root.CreateChild("off");
        var s1 = kid.AddComponent<SpriteRenderer>();
        var s2 = off.AddComponent<SpriteRenderer>();
        off.SetActive(false);
        // GetComponent looks only at the object itself; the sprites sit on its children.
        Assert.Null(root.GetComponent<SpriteRenderer>());
        Assert.Same(s1, root.GetComponentInChildren<SpriteRenderer>());
        var all = new List<SpriteRenderer>();
        root.GetComponentsInChildren(all);
        Assert.Equal(new[] { s1 }, all);
        // Cleared so that the second search is not mixed with results of the first.
        all.Clear();
        root.GetComponentsInChildren(all, includeInactive: true);
        Assert.Equal(new[] { s1, s2 }, all);
        Assert.Same(kid.Transform, root.Transform.Find("k"));
        // The first step of the path exists and the second does not; the result is null, not an
        // exception.
        Assert.Null(root.Transform.Find("k/missing"));
    }
}
