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
