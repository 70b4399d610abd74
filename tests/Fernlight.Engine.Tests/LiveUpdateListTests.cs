namespace Fernlight.Engine.Tests;

public class LiveUpdateListTests
{
    [Fact]
    public void A_component_that_comes_back_updates_after_those_that_stayed_and_once_per_frame()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        var b = new GameObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        var c = new GameObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        te.Run(1);
        a.GameObject.SetActive(false);
        te.Run(1);
        a.GameObject.SetActive(true);
        journal.Clear();
        te.Run(2);
        Assert.Equal(new[] { "b:Update", "c:Update", "a:Update", "b:LateUpdate", "c:LateUpdate", "a:LateUpdate" }, journal.Take(6));
        Assert.Equal(2, journal.Count(e => e == "a:Update"));
    }

    [Fact]
    public void A_component_switched_off_by_an_earlier_one_in_the_same_frame_does_not_update()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        var b = new GameObject("b").AddComponent(new Recorder { Journal = journal, Label = "b" });
        te.Run(1);
        a.OnUpdateDo = () => b.Enabled = false;
        journal.Clear();
        te.Run(3);
        Assert.DoesNotContain("b:Update", journal);
        b.Enabled = true;
        a.OnUpdateDo = null;
        te.Run(1);
        Assert.Contains("b:Update", journal);
    }

    [Fact]
    public void An_idle_particle_emitter_switches_itself_off_and_playing_switches_it_on()
    {
        var te = new TestEngine();
        var em = new GameObject("fx").AddComponent<ParticleEmitter>();
        em.Burst = 3; em.Rate = 0; em.LifeMin = 0.1f; em.LifeMax = 0.11f;
        te.Run(2);
        Assert.False(em.Enabled);
        em.Play();
        Assert.True(em.Enabled);
        Assert.Equal(3, em.AliveCount);
        em.Stop();
        te.Run(10);
        Assert.Equal(0, em.AliveCount);
        Assert.False(em.Enabled);
    }
}

public class FailingTweenTests
{
    [Fact]
    public void A_tween_whose_setter_throws_is_logged_and_dropped_while_the_others_go_on()
    {
        var te = new TestEngine();
        float good = 0;
        te.Ctx.Tweens.Float(0, 1, 0.5f, _ => throw new InvalidOperationException("boom"));
        te.Ctx.Tweens.Float(0, 1, 0.5f, v => good = v);
        te.Run(20);
        Assert.Equal(1f, good);
        Assert.Equal(1, te.Count(LogKind.Exception));
        Assert.Equal(0, te.Ctx.Tweens.ActiveCount);
    }
}

public class SleepingComponentTests
{
    /// <summary>Sleeps until the next frame that is a multiple of its period, as a cell waits for its fifth frame.</summary>
    private sealed class Napper : Component
    {
        public List<string> Journal = new();
        public string Label = "n";
        public int Period = 3;

        protected override void Update()
        {
            int frame = Context.Clock.FrameCount;
            Journal.Add(Label + "@" + frame);
            SleepUntilFrame(frame + Period - frame % Period);
        }
    }

    [Fact]
    public void A_sleeping_component_misses_its_frames_keeps_its_place_and_wakes_when_told()
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent(new Recorder { Journal = journal, Label = "a" });
        var n = new GameObject("n").AddComponent(new Napper { Journal = journal });
        var c = new GameObject("c").AddComponent(new Recorder { Journal = journal, Label = "c" });
        te.Run(7);
        var naps = journal.Where(e => e.StartsWith("n@")).ToArray();
        Assert.Equal(new[] { "n@1", "n@3", "n@6" }, naps);

        // woken, it runs on the very next frame, still between a and c
        n.WakeStep();
        journal.Clear();
        te.Run(1);
        Assert.Equal(new[] { "a:Update", "n@8", "c:Update" }, journal.Where(e => e.EndsWith(":Update") || e.StartsWith("n@")));

        // a sleep does not outlive a trip out of play and back: the wait is for a frame, not a count of updates
        n.GameObject.SetActive(false);
        te.Run(4);
        n.GameObject.SetActive(true);
        journal.Clear();
        te.Run(1);
        Assert.Contains("n@13", journal);
    }
}

public class ParkedComponentTests
{
    /// <summary>Sleeps as told after each step and notes the frames it ran and what it saw of the pass.</summary>
    private sealed class Sleeper : Component
    {
        public List<string> Journal = null!;
        public string Label = "s";
        public int SleepFor;     // frames to sleep after a step (0: none, -1: until woken or the frame time changes)
        protected override void Update()
        {
            int frame = Context.Clock.FrameCount;
            Journal.Add(Label + "@" + frame);
            if (SleepFor > 0) SleepUntilFrame(frame + SleepFor);
            else if (SleepFor < 0) SleepWhileSteady();
        }
        public int Stepped() => FramesStepped();
    }

    public enum Waker { EarlierComponentSameFrame, LaterComponentSameFrame, BetweenFrames, NoOne, FrameTimeChanges, OffAndOnAgain }

    // The sleeper sits between two recorders; at frame 5 something wakes it. It must run on exactly the frame a
    // walk over every component checking each one's sleep would run it.
    [Theory]
    [InlineData(Waker.EarlierComponentSameFrame, 100, "s@1 s@5")]
    [InlineData(Waker.LaterComponentSameFrame, 100, "s@1 s@6")]
    [InlineData(Waker.BetweenFrames, 100, "s@1 s@6")]
    [InlineData(Waker.NoOne, 3, "s@1 s@4 s@7 s@10")]
    [InlineData(Waker.NoOne, 70, "s@1 s@71")]
    [InlineData(Waker.NoOne, -1, "s@1")]
    [InlineData(Waker.FrameTimeChanges, -1, "s@1 s@6")]
    [InlineData(Waker.OffAndOnAgain, -1, "s@1")] // a sleep outlasts a trip out of play (the component ends it itself if it must)
    public void A_parked_component_runs_on_the_frame_its_sleep_ends_or_it_is_woken(Waker waker, int sleepFor, string expected)
    {
        var te = new TestEngine();
        var journal = new List<string>();
        var a = new GameObject("a").AddComponent(new Recorder { Journal = new List<string>(), Label = "a" });
        var s = new GameObject("s").AddComponent(new Sleeper { Journal = journal, SleepFor = sleepFor });
        var c = new GameObject("c").AddComponent(new Recorder { Journal = new List<string>(), Label = "c" });
        te.Run(4);
        if (waker != Waker.NoOne) s.SleepFor = 0;
        switch (waker)
        {
            case Waker.EarlierComponentSameFrame: a.OnUpdateDo = () => { s.WakeStep(); a.OnUpdateDo = null; }; break;
            case Waker.LaterComponentSameFrame: c.OnUpdateDo = () => { s.WakeStep(); c.OnUpdateDo = null; }; break;
        }
        if (waker == Waker.FrameTimeChanges) { te.Run(1); te.Run(1, TestEngine.Dt / 2); te.Run(70); }
        else
        {
            te.Run(1);
            if (waker == Waker.BetweenFrames) s.WakeStep();
            if (waker == Waker.OffAndOnAgain) { s.GameObject.SetActive(false); s.GameObject.SetActive(true); }
            te.Run(70);
        }
        Assert.Equal(expected, string.Join(" ", journal.Take(expected.Split(' ').Length)));
        if (sleepFor < 0 && waker is Waker.NoOne or Waker.OffAndOnAgain) Assert.Single(journal); // asleep to the end
    }

    [Fact]
    public void The_frames_stepped_count_the_current_frame_once_the_pass_has_come_by()
    {
        var te = new TestEngine();
        var seen = new List<int>();
        var a = new GameObject("a").AddComponent(new Recorder { Journal = new List<string>(), Label = "a" });
        var s = new GameObject("s").AddComponent(new Sleeper { Journal = new List<string>(), SleepFor = -1 });
        var c = new GameObject("c").AddComponent(new Recorder { Journal = new List<string>(), Label = "c" });
        te.Run(3);
        a.OnUpdateDo = () => seen.Add(s.Stepped());
        c.OnUpdateDo = () => seen.Add(s.Stepped());
        te.Run(1);
        seen.Add(s.Stepped());
        // frame 4: before its place, after its place, after the pass
        Assert.Equal(new[] { 3, 4, 4 }, seen);
    }
}

public class ParticleMotionTests
{
    private static string Show(ReadOnlySpan<Particle> ps)
    {
        var parts = new List<string>();
        foreach (var p in ps)
            parts.Add(string.Join(",", BitConverter.SingleToInt32Bits(p.Position.X), BitConverter.SingleToInt32Bits(p.Position.Y),
                BitConverter.SingleToInt32Bits(p.Velocity.Y), BitConverter.SingleToInt32Bits(p.Rotation), BitConverter.SingleToInt32Bits(p.Size),
                BitConverter.SingleToInt32Bits(p.Color.A), BitConverter.SingleToInt32Bits(p.Age)));
        return string.Join(" ", parts);
    }

    // The particles move when they are looked at: looked at every frame or only now and then, with the
    // emitter's look changed while they fly and frame times that change, they must be the same to the bit.
    [Theory]
    [InlineData(7, 2f, 40)]
    [InlineData(1000, 2f, 40)]
    [InlineData(1000, 40f, 600)] // particles that outlive the frame times the clock keeps
    public void Particles_looked_at_now_and_then_are_where_particles_looked_at_every_frame_are(int every, float life, int frames)
    {
        List<string> Run(int lookEvery)
        {
            var te = new TestEngine(99);
            var em = new GameObject("fx").AddComponent<ParticleEmitter>();
            em.Rate = 60; em.Burst = 5; em.Gravity = 40; em.LifeMin = 0.5f; em.LifeMax = life; em.SizeEnd = 0.25f;
            em.Play();
            var seen = new List<string>();
            for (int f = 1; f <= frames; f++)
            {
                te.Run(1, f % 3 == 0 ? TestEngine.Dt / 2 : TestEngine.Dt);
                if (f == 12) { em.Gravity = -15; em.ColorEnd = new Color4(1, 0, 0, 0.5f); }
                if (f == 30) em.Stop();
                if (f % lookEvery == 0) seen.Add(f + " " + Show(em.Particles));
                if (f == 20 || f == frames) seen.Add(f + " " + Show(em.Particles));
            }
            return seen;
        }
        var everyFrame = Run(1);
        var sometimes = Run(every);
        foreach (var line in sometimes) Assert.Contains(line, everyFrame);
        Assert.Contains(sometimes, l => l.StartsWith("20 ") && l.Length > 10); // particles were flying
    }
}
