/*
 * Checks when steps, the iterator routines given to StartCoroutine, resume after each kind of
 * wait, in what order they run and what stops them. A test builds a TestEngine first, because that
 * makes the current engine context, then starts routines and moves time on with te.Run at 1/16 s a
 * frame. Many routines come from Marks, whose log entries such as "s1@10" hold a name, a mark
 * number and a frame, so one comparison checks order and timing together.
 */
using System.Collections;

namespace Fernlight.Engine.Tests;

public class StepTests
{
    private sealed class Host : Component { }

    /// <summary>Starts a routine from its own Update on a chosen frame, the way game code usually does.</summary>
    private sealed class Starter : Component
    {
        public int OnFrame = 1;
        public Func<IEnumerator>? Routine;
        protected override void Update()
        {
            // Equality starts the routine only once, since the frame count passes OnFrame on a
            // single frame.
            if (Time.FrameCount == OnFrame && Routine != null) StartCoroutine(Routine());
        }
    }

    private static Host NewHost(string name = "host") => new GameObject(name).AddComponent<Host>();

    /// <summary>
    /// Logs mark 0 when the routine starts, then one mark after each wait, so a full run leaves
    /// count + 1 entries. The same wait object is yielded on every pass.
    /// </summary>
    private static IEnumerator Marks(List<string> log, string name, object? wait, int count = 1)
    {
        log.Add(name + "0@" + Time.FrameCount);
        for (int i = 1; i <= count; i++)
        {
            yield return wait;
            log.Add(name + i + "@" + Time.FrameCount);
        }
    }

    /// <summary>
    /// At 1/16 s a frame, 0.5 s is 8 frames, while zero seconds still costs one frame, as null
    /// does. Each key needs an arm in MakeWait, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string, int> Waits() => new()
    {
        // wait, frames between the start and the resumption (frame time 1/16 s)
        { "null", 1 },
        { "seconds 0.5", 8 },
        { "realtime 0.5", 8 },
        { "seconds 0", 1 },
    };

    private static object? MakeWait(string what) => what switch
    {
        "null" => null,
        "seconds 0.5" => new WaitForSeconds(0.5f),
        "realtime 0.5" => new WaitForSecondsRealtime(0.5f),
        "seconds 0" => new WaitForSeconds(0f),
        _ => throw new ArgumentException(what),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitStartedBetweenFramesResumesOnTime(string what, int frames)
    {
        var te = new TestEngine();
        var log = new List<string>();
        te.Run(2);
        NewHost().StartCoroutine(Marks(log, "s", MakeWait(what)));
        Assert.Equal(new[] { "s0@2" }, log);
        // Stopping one frame short shows that the wait does not end early; with frames = 1 this
        // runs nothing.
        te.Run(frames - 1);
        Assert.Single(log);
        te.Run(1);
        Assert.Equal(new[] { "s0@2", "s1@" + (2 + frames) }, log);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitStartedFromAnUpdateResumesOnTime(string what, int frames)
    {
        var te = new TestEngine();
        var log = new List<string>();
        var starter = new GameObject().AddComponent<Starter>();
        starter.OnFrame = 3;
        starter.Routine = () => Marks(log, "s", MakeWait(what));
        // The routine starts inside frame 3, and that frame must not count towards the wait: null
        // resumes on frame 4, 0.5 s on frame 11.
        te.Run(3);
        Assert.Equal(new[] { "s0@3" }, log);
        te.Run(frames - 1);
        Assert.Single(log);
        te.Run(1);
        Assert.Equal(new[] { "s0@3", "s1@" + (3 + frames) }, log);
    }

    /// <summary>
    /// Half speed gives 1/32 s of game time a frame, so 0.5 s takes 16 frames; double speed gives
    /// 1/8 s and takes 4. The realtime rows take 8 frames even at speed 0, where game time stands
    /// still.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 16)]
    [InlineData(2f, false, 4)]
    [InlineData(0.5f, true, 8)]
    [InlineData(0f, true, 8)]
    public void GameSpeedScalesWaitsButNotRealtimeWaits(float speed, bool realtime, int frames)
    {
        var te = new TestEngine();
        te.Ctx.Clock.TimeScale = speed;
        var log = new List<string>();
        object wait = realtime ? new WaitForSecondsRealtime(0.5f) : new WaitForSeconds(0.5f);
        NewHost().StartCoroutine(Marks(log, "s", wait));
        te.Run(frames - 1);
        Assert.Single(log);
        te.Run(1);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void WaitUntilAndWaitWhileResumeTheFrameTheConditionTurns()
    {
        var te = new TestEngine();
        var log = new List<string>();
        bool open = false;
        var host = NewHost();
        host.StartCoroutine(Marks(log, "u", new WaitUntil(() => open)));
        // The reverse of the condition above, so one change of open must release both routines on
        // frame 6, the first frame run after it.
        host.StartCoroutine(Marks(log, "w", new WaitWhile(() => !open)));
        te.Run(5);
        Assert.Equal(new[] { "u0@0", "w0@0" }, log);
        open = true;
        te.Run(1);
        Assert.Equal(new[] { "u0@0", "w0@0", "u1@6", "w1@6" }, log);
    }

    [Fact]
    public void WaitUntilAlreadyTrueDoesNotWait()
    {
        var te = new TestEngine();
        var log = new List<string>();
        NewHost().StartCoroutine(Marks(log, "u", new WaitUntil(() => true)));
        // No frame has run, so a condition that is already true lets the routine go on within
        // StartCoroutine itself, unlike a wait of zero seconds.
        Assert.Equal(new[] { "u0@0", "u1@0" }, log);
    }

    [Fact]
    public void StepRunsAtOnceUpToItsFirstWait()
    {
        var te = new TestEngine();
        var log = new List<string>();
        IEnumerator R()
        {
            log.Add("a");
            log.Add("b");
            yield return null;
            log.Add("c");
        }
        var h = NewHost().StartCoroutine(R());
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.False(h.IsDone);
        te.Run(1);
        Assert.Equal(new[] { "a", "b", "c" }, log);
        Assert.True(h.IsDone);
    }

    /// <summary>
    /// Each Inner waits 0.25 s, or 4 frames. On frame 4 the first one ends, Outer resumes and the
    /// second one starts, to end on frame 8. Yielding the iterator and yielding a handle from
    /// StartCoroutine both resume Outer without an extra frame.
    /// </summary>
    [Fact]
    public void NestedRoutinesRunInlineAndTheOuterResumesWhenTheInnerEnds()
    {
        var te = new TestEngine();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("i0@" + Time.FrameCount);
            yield return new WaitForSeconds(0.25f);
            log.Add("i1@" + Time.FrameCount);
        }
        IEnumerator Outer(Host host)
        {
            log.Add("o0@" + Time.FrameCount);
            yield return Inner();
            log.Add("o1@" + Time.FrameCount);
            yield return host.StartCoroutine(Inner());
            log.Add("o2@" + Time.FrameCount);
        }
        var host = NewHost();
        host.StartCoroutine(Outer(host));
        te.Run(10);
        Assert.Equal(new[] { "o0@0", "i0@0", "i1@4", "o1@4", "i0@4", "i1@8", "o2@8" }, log);
    }

    /// <summary>
    /// The hosts are created as a, b, c but their steps start as c, a, b, so the log shows that the
    /// order of starting decides, and that it holds over repeated waits.
    /// </summary>
    [Fact]
    public void StepsResumeInTheOrderTheyWereStarted()
    {
        var te = new TestEngine();
        var log = new List<string>();
        var hosts = new[] { NewHost("a"), NewHost("b"), NewHost("c") };
        // started in the order c, a, b with waits that end on the same frame
        hosts[2].StartCoroutine(Marks(log, "c", null, 3));
        hosts[0].StartCoroutine(Marks(log, "a", null, 3));
        hosts[1].StartCoroutine(Marks(log, "b", null, 3));
        te.Run(3);
        Assert.Equal(new[]
        {
            "c0@0", "a0@0", "b0@0",
            "c1@1", "a1@1", "b1@1",
            "c2@2", "a2@2", "b2@2",
            "c3@3", "a3@3", "b3@3",
        }, log);
    }

    [Fact]
    public void StoppingByOwnerStopsOnlyThatOwnersSteps()
    {
        var te = new TestEngine();
        var log = new List<string>();
        var a = NewHost("a");
        var b = NewHost("b");
        var ha = a.StartCoroutine(Marks(log, "a", null, 5));
        var hb = b.StartCoroutine(Marks(log, "b", null, 5));
        te.Run(1);
        a.StopAllCoroutines();
        te.Run(2);
        Assert.True(ha.IsDone);
        Assert.False(hb.IsDone);
        Assert.Equal(new[] { "a0@0", "b0@0", "a1@1", "b1@1", "b2@2", "b3@3" }, log);
        // Marks 4 and 5 are still to come here; two more frames would log both, so a count of 6
        // shows that b stopped.
        b.StopCoroutine(hb);
        te.Run(2);
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void DeactivatingTheOwnersObjectOrItsParentStopsItsSteps()
    {
        var te = new TestEngine();
        var parent = new GameObject("p");
        var child = parent.CreateChild("c");
        var host = child.AddComponent<Host>();
        var other = NewHost("other");
        // With 100 waits and four frames run, the routine cannot finish by itself, so a done
        // handle means that it was stopped.
        var h = host.StartCoroutine(Marks(new List<string>(), "s", null, 100));
        var o = other.StartCoroutine(Marks(new List<string>(), "o", null, 100));
        te.Run(2);
        parent.SetActive(false);
        te.Run(1);
        Assert.True(h.IsDone);
        Assert.False(o.IsDone);
        parent.SetActive(true);
        te.Run(1);
        Assert.True(h.IsDone); // a stopped step stays stopped

        // an inactive object cannot start a step
        child.SetActive(false);
        var refused = host.StartCoroutine(Marks(new List<string>(), "r", null));
        Assert.True(refused.IsDone);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsSteps()
    {
        var te = new TestEngine();
        var host = NewHost();
        var h = host.StartCoroutine(Marks(new List<string>(), "s", new WaitForSeconds(1)));
        te.Run(2);
        GameObject.Destroy(host.GameObject);
        te.Run(1);
        Assert.True(h.IsDone);
    }

    public static TheoryData<string> Throwers() => new() { "first segment", "later segment", "wait condition", "first wait condition" };

    /// <summary>
    /// Each name puts the throw at another point of Bad: before the first yield, still inside
    /// StartCoroutine; after a resumption; or in a condition. "wait condition" matches none of the
    /// ifs and so reaches the last wait.
    /// </summary>
    [Theory]
    [MemberData(nameof(Throwers))]
    public void ExceptionInAStepIsLoggedNotThrown(string where)
    {
        var te = new TestEngine();
        var log = new List<string>();
        int frame = 0;
        IEnumerator Bad()
        {
            if (where == "first segment") throw new InvalidOperationException("boom");
            yield return null;
            if (where == "later segment") throw new InvalidOperationException("boom");
            if (where == "first wait condition") yield return new WaitUntil(() => throw new InvalidOperationException("boom"));
            // Two checks return false and the third throws, so the failure comes while the wait is
            // already going on.
            yield return new WaitUntil(() => ++frame > 2 ? throw new InvalidOperationException("boom") : false);
            log.Add("never");
        }
        var host = NewHost();
        StepHandle? h = null;
        var ex = Record.Exception(() =>
        {
            h = host.StartCoroutine(Bad());
            // Started after Bad, so its mark on frame 5 shows that a failing step does not hold up
            // the others.
            host.StartCoroutine(Marks(log, "ok", null, 5));
            te.Run(6);
        });
        Assert.Null(ex);
        Assert.True(h!.Value.IsDone);
        Assert.Contains("ok5@5", log);
        Assert.DoesNotContain("never", log);
        Assert.True(te.Log.Contains(LogKind.Exception, "boom"));
    }

    [Fact]
    public void YieldingATweenWaitsForItsEnd()
    {
        var te = new TestEngine();
        var log = new List<string>();
        var host = NewHost();
        IEnumerator R()
        {
            // 0.25 s is 4 frames, and x=1 in the log on frame 4 means that the tween has written
            // its end value before the waiting step resumes.
            yield return host.Transform.DoMove(new System.Numerics.Vector3(1, 0, 0), 0.25f);
            log.Add("after@" + Time.FrameCount + " x=" + host.Transform.Position.X);
        }
        host.StartCoroutine(R());
        te.Run(6);
        Assert.Equal(new[] { "after@4 x=1" }, log);
    }
}
