/*
 * Tests tween sequences: where parts land on the timeline, and how kills, loops, uneven frames and
 * game speed affect them. Unless a test passes its own dt, te.Run advances frames of 1/16 s, so 4
 * frames are 0.25 s and the expected positions follow by simple division. Linear easing is set
 * wherever a halfway value is checked, since another curve would give a different number.
 */
using System.Numerics;

namespace Fernlight.Engine.Tests;

public class SequenceTests
{
    [Fact]
    public void AppendJoinInsertIntervalAndCallbackLandOnTheirTimes()
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var log = new List<string>();
        var s = Tweens.Sequence();
        // The timeline is: a moves from 0 to 0.5 and b, joined to it, from 0 to 0.25; the interval
        // lasts until 0.75, where the callback sits; the second move of a runs from 0.75 to 1. The
        // inserted c runs from 0.125 to 0.375 and doesn't shift the end.
        s.Append(a.Transform.DoMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("a@" + Time.FrameCount)));
        s.Join(b.Transform.DoMove(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear).OnComplete(() => log.Add("b@" + Time.FrameCount)));
        s.AppendInterval(0.25f);
        s.AppendCallback(() => log.Add("cb@" + Time.FrameCount));
        s.Append(a.Transform.DoMove(new Vector3(3, 0, 0), 0.25f).SetEase(Ease.Linear));
        s.Insert(0.125f, c.Transform.DoMove(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear));
        s.OnComplete(() => log.Add("end@" + Time.FrameCount));

        te.Run(2); // 0.125: c starts now
        Assert.Equal(0f, c.Transform.Position.X);
        // a has done 0.125 of its 0.5 s, a quarter; b has done 0.125 of 0.25 s, a half.
        Assert.Equal(0.25f, a.Transform.Position.X, 4);
        Assert.Equal(0.5f, b.Transform.Position.X, 4);
        te.Run(2); // 0.25
        Assert.Equal(0.5f, c.Transform.Position.X, 4);
        te.Run(8); // 0.75: the interval ends, the callback runs, the second move of a starts
        Assert.Equal(1f, a.Transform.Position.X);
        te.Run(2); // 0.875
        // Halfway from 1 to 3. The second move must take its start from where a stands when the
        // move begins; a start of 0, read when the sequence was built, would give 1.5.
        Assert.Equal(2f, a.Transform.Position.X, 4);
        te.Run(2); // 1.0
        Assert.Equal(3f, a.Transform.Position.X);
        // The frame numbers are the end times divided by 1/16 s: 0.25, 0.5, 0.75 and 1.
        Assert.Equal(new[] { "b@4", "a@8", "cb@12", "end@16" }, log);
        Assert.Equal(1f, b.Transform.Position.X);
        Assert.Equal(1f, c.Transform.Position.X);
        Assert.False(s.IsActive);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    public void EveryPartEndsExactlyWithUnevenFrameTimes(float dt)
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var s = Tweens.Sequence();
        s.Append(a.Transform.DoMove(new Vector3(0.3f, 0, 0), 0.3f));
        s.Append(a.Transform.DoMove(new Vector3(0.7f, 0, 0), 0.7f));
        s.Join(b.Transform.DoScale(0.7f, 0.7f));
        // Enough frames to pass the 1 s length: with 0.07 it is 14 + 3 = 17 frames, or 1.19 s.
        te.Run((int)(1f / dt) + 3, dt);
        Assert.False(s.IsActive);
        // Compared without tolerance, so the last step has to set the target itself instead of a
        // sum of rounded steps. At 0.07 the 0.3 s boundary falls inside the fifth frame.
        Assert.Equal(0.7f, a.Transform.Position.X);
        Assert.Equal(0.7f, b.Transform.LocalScale.X);
    }

    [Fact]
    public void KilledSequenceStopsItsPartsAndSkipsItsCallbacks()
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        int calls = 0;
        var s = Tweens.Sequence();
        s.Append(a.Transform.DoMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear));
        s.AppendCallback(() => calls++);
        te.Run(4);
        s.Kill();
        te.Run(10);
        // The move was halfway at 0.25 s and stays there, although the ten further frames go past
        // 0.5 s, where the callback was due.
        Assert.Equal(0.5f, a.Transform.Position.X, 4);
        Assert.Equal(0, calls);
        Assert.Equal(0, te.Ctx.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletedSequenceEndsEveryPartAndRunsEveryCallbackOnce()
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        int calls = 0, ends = 0;
        var s = Tweens.Sequence();
        s.Append(a.Transform.DoMove(new Vector3(1, 0, 0), 0.5f));
        s.AppendCallback(() => calls++);
        s.Append(a.Transform.DoMove(new Vector3(5, 0, 0), 0.5f));
        s.OnComplete(() => ends++);
        te.Run(2);
        // Killed at 0.125 s with complete set, the sequence must jump to its end: the second move,
        // which hadn't begun, still reaches 5 and the callback between the moves still runs.
        s.Kill(complete: true);
        te.Run(20);
        Assert.Equal(5f, a.Transform.Position.X);
        Assert.Equal(1, calls);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void RestartLoopsReplayTheSequence()
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        int calls = 0, ends = 0;
        var s = Tweens.Sequence();
        s.Append(a.Transform.DoMove(new Vector3(1, 0, 0), 0.25f).SetEase(Ease.Linear));
        s.AppendCallback(() => calls++);
        s.SetLoops(3).OnComplete(() => ends++);
        // One loop takes 4 frames, so after 6 the second loop is at 0.125 of 0.25 s. The move has
        // to start from 0 again to read 0.5.
        te.Run(6); // second loop, halfway
        Assert.Equal(0.5f, a.Transform.Position.X, 4);
        te.Run(6);
        Assert.Equal(1f, a.Transform.Position.X);
        Assert.Equal(3, calls);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void KillAllOfTheObjectKillsItsSequence()
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        var s = Tweens.Sequence();
        s.Append(a.Transform.DoMove(new Vector3(1, 0, 0), 0.5f));
        s.Append(a.Transform.DoMove(new Vector3(2, 0, 0), 0.5f));
        te.Run(2);
        // The sequence was never given a as a target itself; it has to be found through its parts.
        Tweens.KillAllOf(a);
        float x = a.Transform.Position.X;
        te.Run(20);
        Assert.False(s.IsActive);
        Assert.Equal(x, a.Transform.Position.X);
    }

    [Fact]
    public void GameSpeedScalesASequenceAndUnscaledIgnoresIt()
    {
        var te = new TestEngine();
        var a = new GameObject("a");
        var b = new GameObject("b");
        te.Ctx.Clock.TimeScale = 0.5f;
        var s1 = Tweens.Sequence();
        s1.Append(a.Transform.DoMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear));
        var s2 = Tweens.Sequence();
        s2.Append(b.Transform.DoMove(new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear));
        s2.SetUpdate(true);
        // In 4 frames 0.25 s of real time pass. The scaled sequence sees 0.125 s, a quarter of its
        // move, while SetUpdate(true) puts the other on real time and halfway.
        te.Run(4);
        Assert.Equal(0.25f, a.Transform.Position.X, 4);
        Assert.Equal(0.5f, b.Transform.Position.X, 4);
    }
}
