/*
 * Checks tweens from start to end: values, curves, delays, loops, kills, ownership and the actions
 * run along the way. A test builds a TestEngine, starts a tween on a transform, a sprite or a
 * plain float, runs frames of 1/16 s and compares the value, so 0.5 s is 8 frames and 1 s is 16.
 * End values are usually compared exactly, because a tween must land on its target and not merely
 * near it. Several tests stop one frame before the end to catch an action that comes too early, or
 * run on afterwards to catch one that comes twice.
 */
using System.Numerics;

namespace Fernlight.Engine.Tests;

public class TweenTests
{
    private const float Dt = TestEngine.Dt;

    public enum Kind { Position, LocalPosition, Scale, Alpha, Float }

    /// <summary>One tween of each kind from a start of 0.1 to an end of 0.7 (values that do not add up exactly in floats).</summary>
    private sealed class Case
    {
        public required Func<float> Read;
        public required Tween Tween;
    }

    /// <summary>
    /// Sets the start value before making the tween, on a new object for each call. A plain float
    /// has no object behind it, so that arm captures a local, which the tween writes and Read
    /// returns, and names an owner with SetTarget.
    /// </summary>
    private static Case Make(Kind kind, float duration)
    {
        var go = new GameObject("t");
        switch (kind)
        {
            case Kind.Position:
                go.Transform.Position = new Vector3(0.1f, 0.1f, 0.1f);
                return new Case { Read = () => go.Transform.Position.X, Tween = go.Transform.DoMove(new Vector3(0.7f, 0.7f, 0.7f), duration) };
            case Kind.LocalPosition:
                go.Transform.LocalPosition = new Vector3(0.1f, 0, 0);
                return new Case { Read = () => go.Transform.LocalPosition.X, Tween = go.Transform.DoLocalMove(new Vector3(0.7f, 0, 0), duration) };
            case Kind.Scale:
                go.Transform.LocalScale = new Vector3(0.1f);
                return new Case { Read = () => go.Transform.LocalScale.X, Tween = go.Transform.DoScale(0.7f, duration) };
            case Kind.Alpha:
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Color = Color4.White.WithAlpha(0.1f);
                return new Case { Read = () => sr.Color.A, Tween = sr.DoFade(0.7f, duration) };
            default:
                float value = 0.1f;
                var t = Tweens.Float(0.1f, 0.7f, duration, v => value = v).SetTarget(go);
                return new Case { Read = () => value, Tween = t };
        }
    }

    public static TheoryData<Kind, Ease> KindsAndCurves()
    {
        var d = new TheoryData<Kind, Ease>();
        foreach (var k in Enum.GetValues<Kind>())
            foreach (var e in new[] { Ease.Linear, Ease.OutQuad, Ease.InOutSine, Ease.OutBack, Ease.OutBounce })
                d.Add(k, e);
        return d;
    }

    [Theory]
    [MemberData(nameof(KindsAndCurves))]
    public void TweenReachesItsEndExactlyAndEndActionRunsOnce(Kind kind, Ease ease)
    {
        var te = new TestEngine();
        var c = Make(kind, 0.5f);
        int ends = 0;
        c.Tween.SetEase(ease).OnComplete(() => ends++);
        te.Run(7);
        // Asks for a difference and not for a smaller value, because OutBack runs past its end
        // value before it settles.
        Assert.NotEqual(0.7f, c.Read());
        Assert.Equal(0, ends);
        te.Run(1);
        Assert.Equal(0.7f, c.Read());
        Assert.Equal(1, ends);
        te.Run(10);
        Assert.Equal(0.7f, c.Read());
        Assert.Equal(1, ends);
        Assert.False(c.Tween.IsActive);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    public void TweenEndsExactlyWithUnevenFrameTimes(float dt)
    {
        var te = new TestEngine();
        var c = Make(Kind.Position, 0.37f);
        // The cast drops the part frame, so one added frame reaches the end and the other is
        // spare: at 0.1 s, 3.7 becomes 3 and 5 frames run, of which the fourth passes 0.37 s. The
        // ending frame overshoots in all three cases, yet the value must be exactly 0.7.
        te.Run((int)(0.37f / dt) + 2, dt);
        Assert.Equal(0.7f, c.Read());
    }

    [Fact]
    public void TweenAtHalfwayFollowsItsCurve()
    {
        var te = new TestEngine();
        var go = new GameObject();
        go.Transform.DoMove(new Vector3(100, 0, 0), 1f).SetEase(Ease.OutQuad);
        te.Run(8);
        // OutQuad at half time is 1 - (1 - 0.5) * (1 - 0.5) = 0.75, hence 75 of 100.
        Assert.Equal(75f, go.Transform.Position.X, 3);
    }

    /// <summary>
    /// The delay comes on top of the duration: 4 frames of delay, 4 to the halfway point and 4 to
    /// the end, 12 in all.
    /// </summary>
    [Fact]
    public void DelayHoldsTheValueThenPlaysTheFullDuration()
    {
        var te = new TestEngine();
        var go = new GameObject();
        bool started = false;
        go.Transform.DoMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() => started = true);
        te.Run(4);
        Assert.Equal(0f, go.Transform.Position.X);
        te.Run(4);
        Assert.True(started);
        Assert.Equal(5f, go.Transform.Position.X, 4);
        te.Run(4);
        Assert.Equal(10f, go.Transform.Position.X);
    }

    [Fact]
    public void DelayedStartReadsTheValueWhenItStartsNotWhenCreated()
    {
        var te = new TestEngine();
        var go = new GameObject();
        go.Transform.DoMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.25f);
        te.Run(2);
        // Moves the object halfway through the delay. Of the next 6 frames, 2 use up the delay and
        // 4 play half the move, 8 + 0.5 * (10 - 8) = 9; a start read at creation would give 5.
        go.Transform.Position = new Vector3(8, 0, 0);
        te.Run(6); // 0.25 s into the move, from 8 towards 10
        Assert.Equal(9f, go.Transform.Position.X, 4);
    }

    /// <summary>
    /// An even number of Yoyo loops ends back at the start, an odd number at the target.
    /// Incremental begins each loop where the last one ended, so three loops of 10 reach 30. The
    /// end action belongs to the whole run and not to each loop, so with three loops it waits for
    /// frame 24.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1, 10f)]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Yoyo, 4, 0f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void LoopsEndWhereTheirKindSays(LoopType type, int loops, float end)
    {
        var te = new TestEngine();
        var go = new GameObject();
        int ends = 0;
        go.Transform.DoMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => ends++);
        te.Run(8 * loops - 1);
        Assert.Equal(0, ends);
        te.Run(1);
        Assert.Equal(end, go.Transform.Position.X);
        Assert.Equal(1, ends);
        te.Run(8);
        Assert.Equal(end, go.Transform.Position.X);
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// On frame 12 Restart and Yoyo both stand at 5, so the rows for frame 10 tell them apart: a
    /// quarter into the second loop is 2.5 going out, or 10 - 2.5 = 7.5 coming back.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 12, 5f)]  // second loop, halfway: 5 from the start again
    [InlineData(LoopType.Yoyo, 12, 5f)]     // coming back, halfway
    [InlineData(LoopType.Yoyo, 10, 7.5f)]   // coming back, a quarter of the way
    [InlineData(LoopType.Restart, 10, 2.5f)]
    public void LoopsPlayTheRightDirection(LoopType type, int frames, float expected)
    {
        var te = new TestEngine();
        var go = new GameObject();
        go.Transform.DoMove(new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(4, type);
        te.Run(frames);
        Assert.Equal(expected, go.Transform.Position.X, 4);
    }

    [Fact]
    public void EndlessLoopRunsUntilKilled()
    {
        var te = new TestEngine();
        var go = new GameObject();
        int ends = 0, kills = 0;
        var t = go.Transform.DoMove(new Vector3(10, 0, 0), 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => ends++).OnKill(() => kills++);
        // One way takes 4 frames, so 162 frames are 20 round trips and 2 frames, which leaves the
        // object in mid-move. A tween still alive would shift it in the 3 frames after the kill.
        te.Run(16 * 10 + 2);
        Assert.True(t.IsActive);
        Assert.Equal(0, ends);
        float before = go.Transform.Position.X;
        t.Kill();
        te.Run(3);
        Assert.Equal(before, go.Transform.Position.X);
        Assert.Equal(0, ends);
        Assert.Equal(1, kills);
        Assert.Equal(0, te.Ctx.Tweens.ActiveCount);
    }

    [Fact]
    public void KillLeavesTheValueAndSkipsTheEndAction()
    {
        var te = new TestEngine();
        var go = new GameObject();
        int ends = 0;
        var t = go.Transform.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => ends++);
        te.Run(4);
        t.Kill();
        te.Run(20);
        Assert.Equal(2.5f, go.Transform.Position.X, 4);
        Assert.Equal(0, ends);
        t.Kill(complete: true); // already dead: no late end action
        Assert.Equal(0, ends);
    }

    /// <summary>
    /// Covers a kill before any frame has run, one in mid-run, a Yoyo whose last loop ends at the
    /// start, and an endless tween, which has no last loop and goes to its target. The second kill
    /// must do nothing, as the tween has already ended.
    /// </summary>
    [Theory]
    [InlineData(0, 1, LoopType.Restart, 10f)]
    [InlineData(4, 1, LoopType.Restart, 10f)]
    [InlineData(4, 2, LoopType.Yoyo, 0f)]
    [InlineData(4, -1, LoopType.Restart, 10f)]
    public void KillWithCompleteJumpsToTheEndAndRunsTheEndActionOnce(int framesFirst, int loops, LoopType type, float end)
    {
        var te = new TestEngine();
        var go = new GameObject();
        int ends = 0;
        var t = go.Transform.DoMove(new Vector3(10, 0, 0), 1f).SetLoops(loops, type).OnComplete(() => ends++);
        te.Run(framesFirst);
        t.Kill(complete: true);
        Assert.Equal(end, go.Transform.Position.X);
        Assert.Equal(1, ends);
        t.Kill(complete: true);
        te.Run(20);
        Assert.Equal(1, ends);
        Assert.Equal(end, go.Transform.Position.X);
    }

    [Fact]
    public void KillAllOfAnObjectKillsTheTweensOfItsChildrenButNotOthers()
    {
        var te = new TestEngine();
        var parent = new GameObject("p");
        var child = parent.CreateChild("c");
        var grandchild = child.CreateChild("g");
        var other = new GameObject("o");
        var sr = grandchild.AddComponent<SpriteRenderer>();
        var a = parent.Transform.DoMove(Vector3.One, 1);
        var b = child.Transform.DoScale(2, 1);
        // The fade runs on a component, yet it counts among the tweens of the object that holds
        // the component.
        var c = sr.DoFade(0, 1);
        var d = other.Transform.DoMove(Vector3.One, 1);
        Assert.Equal(3, te.Ctx.Tweens.KillAllOf(parent));
        Assert.False(a.IsActive);
        Assert.False(b.IsActive);
        Assert.False(c.IsActive);
        Assert.True(d.IsActive);
        Assert.Equal(0, te.Ctx.Tweens.KillAllOf(child));
    }

    [Fact]
    public void DestroyingAnObjectKillsItsTweens()
    {
        var te = new TestEngine();
        var go = new GameObject();
        int ends = 0;
        var t = go.Transform.DoMove(Vector3.One, 1).OnComplete(() => ends++);
        te.Run(2);
        GameObject.Destroy(go);
        // 30 frames are more than the 14 the tween had left, so ends staying at 0 shows that it
        // was killed and not completed.
        te.Run(30);
        Assert.False(t.IsActive);
        Assert.Equal(0, ends);
    }

    [Fact]
    public void RelativeMoveAddsToWhereTheObjectIsWhenItStarts()
    {
        var te = new TestEngine();
        var go = new GameObject();
        go.Transform.Position = new Vector3(3, 4, 0);
        go.Transform.DoMove(new Vector3(1, -1, 0), 0.25f).SetRelative();
        te.Run(4);
        Assert.Equal(new Vector3(4, 3, 0), go.Transform.Position);
    }

    [Fact]
    public void RelativeMoveCompletedBeforeStartingStillAddsOnce()
    {
        var te = new TestEngine();
        var go = new GameObject();
        go.Transform.Position = new Vector3(3, 0, 0);
        var t = go.Transform.DoMove(new Vector3(2, 0, 0), 1f).SetRelative();
        // No frame has run, so the kill itself has to take the start into account: 3 + 2 = 5.
        // Treated as a plain target, the move would end at 2.
        t.Kill(complete: true);
        Assert.Equal(5f, go.Transform.Position.X);
    }

    [Fact]
    public void FromStartsAtTheGivenValue()
    {
        var te = new TestEngine();
        var go = new GameObject();
        go.Transform.Position = new Vector3(3, 0, 0);
        go.Transform.DoMove(new Vector3(10, 0, 0), 1f).From(new Vector3(-10, 0, 0)).SetEase(Ease.Linear);
        te.Run(8);
        // Halfway from -10 to 10 is 0; starting from the object's own 3 would give 6.5.
        Assert.Equal(0f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void PositionTweenOnAChildMovesItInWorldSpace()
    {
        var te = new TestEngine();
        var parent = new GameObject();
        parent.Transform.Position = new Vector3(100, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.CreateChild("c");
        child.Transform.DoMove(new Vector3(110, 20, 0), 0.25f);
        te.Run(4);
        Assert.Equal(110f, child.Transform.Position.X, 4);
        Assert.Equal(20f, child.Transform.Position.Y, 4);
        // The parent's offset and scale are undone to get the local value: (110 - 100) / 2 = 5.
        Assert.Equal(5f, child.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void CatmullRomPathPassesThroughEveryPoint()
    {
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(10, 5, 0), new Vector3(20, -5, 0), new Vector3(30, 0, 0), new Vector3(35, 10, 1) };
        for (int i = 0; i < pts.Length; i++)
        {
            // The points share the range 0 to 1 evenly, so with five of them the inner ones must
            // be met at 0.25, 0.5 and 0.75.
            var p = CatmullRom.Evaluate(pts, i / (float)(pts.Length - 1));
            Assert.True(Vector3.Distance(pts[i], p) < 1e-3f, $"point {i}: {p}");
        }
    }

    [Fact]
    public void PathTweenVisitsThePointsAndEndsOnTheLast()
    {
        var te = new TestEngine();
        var go = new GameObject();
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(10, 10, 0), new Vector3(20, 0, 0) };
        go.Transform.DoPath(pts, 1f).SetEase(Ease.Linear);
        te.Run(8);
        // The middle one of three points lies at 0.5, which a linear curve reaches after 8 of 16
        // frames.
        Assert.True(Vector3.Distance(pts[1], go.Transform.Position) < 1e-3f, go.Transform.Position.ToString());
        te.Run(8);
        Assert.Equal(pts[2], go.Transform.Position);
    }

    /// <summary>
    /// 8 frames are 0.5 s of real time, which these speeds turn into 0.25 s, 1 s and 0 s of game
    /// time.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 8, 2.5f)]
    [InlineData(2f, 8, 10f)]
    [InlineData(0f, 8, 0f)]
    public void GameSpeedScalesTweens(float speed, int frames, float expected)
    {
        var te = new TestEngine();
        var go = new GameObject();
        Time.TimeScale = speed;
        go.Transform.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        te.Run(frames);
        Assert.Equal(expected, go.Transform.Position.X, 4);
    }

    [Fact]
    public void UnscaledTweenIgnoresTheGameSpeed()
    {
        var te = new TestEngine();
        var go = new GameObject();
        te.Ctx.Clock.TimeScale = 0;
        int ends = 0;
        // SetUpdate(true) puts the tween on unscaled time, so it keeps its full pace though the
        // game speed is 0.
        go.Transform.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => ends++);
        te.Run(8);
        Assert.Equal(5f, go.Transform.Position.X, 4);
        te.Run(8);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsDelay()
    {
        var te = new TestEngine();
        int calls = 0;
        Tweens.DelayedCall(0.25f, () => calls++);
        te.Run(3);
        Assert.Equal(0, calls);
        te.Run(1);
        Assert.Equal(1, calls);
        te.Run(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ExceptionInAnActionIsLoggedAndTheFrameGoesOn()
    {
        var te = new TestEngine();
        var go = new GameObject();
        var other = new GameObject();
        go.Transform.DoMove(Vector3.One, 0.25f)
            .OnUpdate(() => throw new InvalidOperationException("update boom"))
            .OnComplete(() => throw new InvalidOperationException("end boom"));
        // Made after the tween whose actions throw, so reaching 4 shows that the frame goes on for
        // the others. The logged "end boom" shows that a throwing update action does not keep its
        // own tween from finishing.
        other.Transform.DoMove(new Vector3(4, 0, 0), 0.25f);
        var ex = Record.Exception(() => te.Run(6));
        Assert.Null(ex);
        Assert.Equal(4f, other.Transform.Position.X);
        Assert.True(te.Log.Contains(LogKind.Exception, "end boom"));
    }

    [Fact]
    public void TweenCreatedByAnEndActionRunsFromTheNextFrame()
    {
        var te = new TestEngine();
        var go = new GameObject();
        go.Transform.DoMove(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() =>
            go.Transform.DoMove(new Vector3(2, 0, 0), 0.25f).SetEase(Ease.Linear));
        te.Run(4);
        // Still exactly 1, so the tween made by the end action has not moved in the frame that
        // created it. It starts from here and is halfway to 2 after two more frames.
        Assert.Equal(1f, go.Transform.Position.X);
        te.Run(2);
        Assert.Equal(1.5f, go.Transform.Position.X, 4);
        te.Run(2);
        Assert.Equal(2f, go.Transform.Position.X);
    }

    /// <summary>
    /// The tween under test belongs to root, to its child, or to root through SetTarget while it
    /// moves other. Ownership follows the target and not the transform being moved, so in each row
    /// killing other's tweens spares it and killing root's ends it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Killing_the_tweens_of_an_object_finds_those_of_its_children_and_of_retargeted_tweens(bool onChild, bool retarget)
    {
        var te = new TestEngine();
        var root = new GameObject("root");
        var child = root.CreateChild("child");
        var other = new GameObject("other");
        var owner = onChild ? child : root;
        var t = retarget ? other.Transform.DoMove(Vector3.One, 1).SetTarget(owner) : owner.Transform.DoMove(Vector3.One, 1);
        var elsewhere = other.Transform.DoScale(2, 1);
        te.Run(1);
        Assert.Equal(0, te.Ctx.Tweens.KillAllOf(new GameObject("unrelated")));
        Assert.Equal(1, te.Ctx.Tweens.KillAllOf(other)); // only its own scale, not a tween moved to another owner
        Assert.False(elsewhere.IsActive);
        Assert.True(t.IsActive);
        Assert.Equal(1, te.Ctx.Tweens.KillAllOf(root));
        Assert.False(t.IsActive);
        te.Run(2);
        // once the ended tweens have left the list, nothing is owned any more
        Assert.Equal(0, te.Ctx.Tweens.KillAllOf(root));
        Assert.Equal(0, root.TweenCount + child.TweenCount + other.TweenCount);
    }
}
