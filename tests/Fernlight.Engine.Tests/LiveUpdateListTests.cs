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
