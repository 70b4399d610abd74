using System.Collections;
using System.Numerics;

namespace Fernlight.Engine.Tests;

/// <summary>
/// Tweens live in a pool and their places are used again: a handle kept after its tween ended must stay ended,
/// and must never reach the tween that took the place over.
/// </summary>
public class TweenPoolTests
{
    private const float Dt = TestEngine.Dt;

    /// <summary>An ended tween whose state a new tween has taken over (checked, so that the cases below test reuse).</summary>
    private static (Tween stale, Tween fresh, GameObject go, Func<int> freshEnds) StaleAndFresh(TestEngine te)
    {
        var go = new GameObject("piece");
        var stale = go.Transform.DoMove(new Vector3(1, 0, 0), 2 * Dt);
        te.Run(3);
        int ends = 0;
        go.Transform.Position = Vector3.Zero;
        var fresh = go.Transform.DoMove(new Vector3(4, 0, 0), 8 * Dt).SetEase(Ease.Linear).OnComplete(() => ends++);
        Assert.Same(stale.Core, fresh.Core);
        return (stale, fresh, go, () => ends);
    }

    public static TheoryData<string> StaleCalls() => new() { "Kill", "KillComplete", "Complete", "Pause", "SetEase", "SetDelay", "SetLoops", "OnComplete", "SetTarget", "From" };

    private static void Call(Tween t, string call, GameObject other)
    {
        switch (call)
        {
            case "Kill": t.Kill(); break;
            case "KillComplete": t.Kill(complete: true); break;
            case "Complete": t.Complete(); break;
            case "Pause": t.Pause(); break;
            case "SetEase": t.SetEase(Ease.InBounce); break;
            case "SetDelay": t.SetDelay(1); break;
            case "SetLoops": t.SetLoops(-1, LoopType.Yoyo); break;
            case "OnComplete": t.OnComplete(() => throw new InvalidOperationException("a stale handle's action ran")); break;
            case "SetTarget": t.SetTarget(other); break;
            case "From": t.From(new Vector3(9, 9, 9)); break;
        }
    }

    [Theory]
    [MemberData(nameof(StaleCalls))]
    public void AStaleHandleNeverTouchesTheTweenThatReusedItsPlace(string call)
    {
        var te = new TestEngine();
        var (stale, fresh, go, freshEnds) = StaleAndFresh(te);
        var other = new GameObject("other");

        Call(stale, call, other);

        Assert.False(stale.IsActive);
        Assert.Null(stale.Target);
        Assert.True(fresh.IsActive);
        Assert.Same(go.Transform, fresh.Target);
        te.Run(4);
        Assert.Equal(2f, go.Transform.Position.X, 4); // half way, on a straight line
        te.Run(4);
        Assert.Equal(4f, go.Transform.Position.X);
        Assert.Equal(1, freshEnds());
        Assert.False(fresh.IsActive);
        Assert.Equal(0, te.Count(LogKind.Exception));
    }

    [Fact]
    public void AStepWaitingOnAStaleHandleGoesOnAtOnce()
    {
        var te = new TestEngine();
        var (stale, fresh, _, _) = StaleAndFresh(te);
        int resumedOn = -1;
        IEnumerator Wait()
        {
            yield return stale;
            resumedOn = Time.FrameCount;
        }
        int startedOn = Time.FrameCount;
        te.Ctx.Steps.Start(Wait());
        Assert.Equal(startedOn, resumedOn);
        Assert.True(fresh.IsActive);
    }

    [Fact]
    public void AStepWaitingOnATweenGoesOnWhenItEndsThoughItsPlaceIsReusedAtOnce()
    {
        var te = new TestEngine();
        var go = new GameObject("piece");
        var first = go.Transform.DoScale(2, 2 * Dt);
        int resumedOn = -1;
        IEnumerator Wait()
        {
            yield return first;
            resumedOn = Time.FrameCount;
        }
        te.Ctx.Steps.Start(Wait());
        te.Run(2);
        Assert.Equal(2, resumedOn);
        // the place is free again: the next tween takes it, and the step that waited is long done
        var next = go.Transform.DoScale(1, 4 * Dt);
        Assert.Same(first.Core, next.Core);
        Assert.False(first.IsActive);
        Assert.True(next.IsActive);
    }

    [Fact]
    public void ASequenceKeepsItsTweensTillItEndsAndTheirStaleHandlesStayEnded()
    {
        var te = new TestEngine();
        var go = new GameObject("piece");
        var part = go.Transform.DoMove(new Vector3(1, 0, 0), 2 * Dt).SetEase(Ease.Linear);
        var seq = te.Ctx.Tweens.Sequence().Append(part).AppendInterval(2 * Dt).SetLoops(2);
        te.Run(3);
        // the part has ended, but the sequence plays it again: its place is not given away
        var other = new GameObject("other").Transform.DoScale(3, Dt);
        Assert.NotSame(part.Core, other.Core);
        te.Run(5);
        Assert.False(seq.IsActive);
        Assert.Equal(1f, go.Transform.Position.X);
        te.Run(1);
        // once the sequence has gone back to the pool, handles to it and to its part are stale
        var reuse = te.Ctx.Tweens.Sequence().AppendInterval(4 * Dt);
        Assert.Same(seq.Core, reuse.Core);
        seq.Kill();
        part.Kill();
        Assert.True(reuse.IsActive);
        Assert.False(seq.IsActive);
        Assert.False(part.IsActive);
    }

    private static readonly Action Nothing = () => { };

    [Fact]
    public void TweensMadeAndEndedEveryFrameAllocateNothingOnceThePoolIsWarm()
    {
        var te = new TestEngine();
        te.Ctx.Tweens.SetCapacity(64, 8);
        var gos = new GameObject[8];
        for (int i = 0; i < gos.Length; i++) gos[i] = new GameObject("p" + i);
        void Frame(int f)
        {
            var go = gos[f % gos.Length];
            go.Transform.DoScale(1 + f % 3, 3 * Dt).SetEase(Ease.OutBack);
            te.Ctx.Tweens.DelayedCall(2 * Dt, Nothing);
            te.Ctx.Tweens.Sequence().Append(go.Transform.DoLocalMove(Vector3.One, Dt)).AppendInterval(Dt);
            te.Ctx.Step(Dt);
        }
        for (int f = 0; f < 60; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 60; f < 360; f++) Frame(f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.InRange(te.Ctx.Tweens.ActiveCount, 1, 20);
    }
}

/// <summary>Timed steps live in a pool too: a handle to a step that ended never reaches the step that took its place.</summary>
public class StepPoolTests
{
    private sealed class Host : Component { }

    private static IEnumerator Frames(int n, List<string> log, string name)
    {
        for (int i = 0; i < n; i++) yield return null;
        log.Add(name + "@" + Time.FrameCount);
    }

    [Fact]
    public void AStaleStepHandleNeitherStopsNorHoldsUpTheStepThatReusedItsPlace()
    {
        var te = new TestEngine();
        var host = new GameObject("host").AddComponent<Host>();
        var log = new List<string>();
        var first = host.StartCoroutine(Frames(1, log, "first"));
        te.Run(2);
        Assert.True(first.IsDone);
        var second = host.StartCoroutine(Frames(3, log, "second"));
        Assert.Same(first.State, second.State);
        Assert.False(second.IsDone);

        host.StopCoroutine(first);
        Assert.False(second.IsDone);
        // a step that waits on the stale handle goes on at once instead of waiting for the second step
        IEnumerator WaitFirst()
        {
            yield return first;
            log.Add("waited@" + Time.FrameCount);
        }
        host.StartCoroutine(WaitFirst());
        te.Run(4);
        Assert.Equal(new[] { "first@1", "waited@2", "second@5" }, log);
        Assert.True(second.IsDone);
        Assert.True(default(StepHandle).IsDone);
    }

    private static int _ticks;

    private static IEnumerator Ticks(int n)
    {
        for (int i = 0; i < n; i++) { _ticks++; yield return null; }
    }

    [Fact]
    public void StepsStartedAndEndedEveryFrameAllocateOnlyTheirRoutines()
    {
        var te = new TestEngine();
        var host = new GameObject("host").AddComponent<Host>();
        te.Ctx.Steps.SetCapacity(16);
        for (int f = 0; f < 30; f++) { host.StartCoroutine(Ticks(2)); te.Run(1); }
        var routines = new IEnumerator[40];
        for (int i = 0; i < routines.Length; i++) routines[i] = Ticks(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // the routines are made beforehand, so whatever is counted is the runner's own
        for (int f = 0; f < routines.Length; f++) { host.StartCoroutine(routines[f]); te.Run(1); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(te.Ctx.Steps.Count <= 3);
    }
}

/// <summary>A label written from characters (a counting counter) reads as the same text, and makes a string only when read.</summary>
public class LabelCharactersTests
{
    [Fact]
    public void CharactersWrittenEveryFrameReadAsTheirTextAndAllocateNothingUnread()
    {
        var te = new TestEngine();
        var label = new GameObject("score").AddComponent<TextLabel>();
        label.Text = "old";
        Span<char> buffer = stackalloc char[NumberText.MaxLength];
        // one round first, so that the grouped path's first use (and any code the runtime swaps in) is behind us
        for (long v = 1000; v < 1300; v++)
            label.SetText(buffer[..NumberText.Grouped(v, "English", buffer)]);
        label.SetText(buffer[..NumberText.Grouped(1, "English", buffer)]);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long v = 1000; v < 1300; v++)
            label.SetText(buffer[..NumberText.Grouped(v, "English", buffer)]);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("1,299", label.TextSpan.ToString());
        var text = label.Text;
        Assert.Equal("1,299", text);
        // read again without a change: the same string, no new one
        Assert.Same(text, label.Text);
        label.SetText("1,299");
        Assert.Same(text, label.Text);
        // a text set the usual way wins over characters written before it
        label.SetText("7");
        label.Text = "plain";
        Assert.Equal("plain", label.Text);
        Assert.Equal("plain", label.TextSpan.ToString());
    }
}
