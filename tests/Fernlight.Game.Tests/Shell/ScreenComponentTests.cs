/*
 * Exercises small screen components one at a time: sprite fades, counting labels, pulsing scale,
 * random animator triggers, following, rotation, enable events and pooled particles. Each test
 * makes a ShellWorld, builds a bare GameObject with the component, sets its timing fields, and
 * runs simulated time to just before or just after the moment a change is due. Assertions on timed
 * values therefore depend on the durations set in the same test.
 */
using System.Numerics;
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;
using Fernlight.Game.Levels;
using Fernlight.Game.Persistence;
using Fernlight.Game.Shell;

namespace Fernlight.Game.Tests;

public class ScreenComponentTests
{
    [Fact]
    public void A_sprite_fades_to_its_designed_opacity_blocks_a_second_then_runs_its_action_once()
    {
        var w = new ShellWorld(register: false);
        w.Step();
        var go = new GameObject("fade");
        var sr = go.AddComponent<SpriteRenderer>();
        // The opacity is set before the fade component is added. FadeIn drops it to 0 at once and
        // must bring it back to 0.6, not to full opacity.
        sr.Color = new Color4(1, 1, 1, 0.6f);
        var f = go.AddComponent<SpriteFadeInOut>();
        f.FadeTime = 0.5f;
        int done = 0;
        f.FadeIn(() => done++);
        Assert.Equal(0, sr.Color.A);
        Assert.True(w.Main.BlockedUITickCount >= 1);
        w.Run(0.6f);
        Assert.Equal(0.6f, sr.Color.A, 3);
        Assert.Equal(1, done);
        Assert.False(w.Main.IsUiBlocked);
        // This fade has no action of its own, and done staying at 1 shows that the one given to
        // FadeIn is not run again.
        f.FadeOut();
        w.Run(0.6f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(1, done);
    }

    [Fact]
    public void FadeOutAll_fades_every_enabled_sprite()
    {
        var w = new ShellWorld(register: false);
        var a = new GameObject("a"); a.AddComponent<SpriteRenderer>(); a.AddComponent<SpriteFadeInOut>().FadeTime = 0.2f;
        var b = new GameObject("b"); b.AddComponent<SpriteRenderer>(); b.AddComponent<SpriteFadeInOut>().FadeTime = 0.2f;
        SpriteFadeInOut.FadeOutAll();
        w.Run(0.3f);
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }

    [Fact]
    public void An_animated_label_shows_the_first_value_at_once_and_counts_to_later_ones()
    {
        var w = new ShellWorld(register: false);
        var go = new GameObject("label");
        var v = go.AddComponent<AnimatedLabelValue>();
        v.Label = go.AddComponent<TextLabel>();
        // Speed is in units per second: from 5 towards 15 at 10, the label reads 10 after 0.5 s.
        // Another 0.6 s would reach 16, so the final 15 also shows that the count stops at its
        // target.
        v.Prefixo = "x"; v.Sufixo = " coins"; v.Speed = 10;
        v.SetValue(5);
        Assert.Equal("x5 coins", v.Label.Text);
        v.SetValue(15);
        w.Run(0.5f);
        Assert.Equal("x10 coins", v.Label.Text);
        w.Run(0.6f);
        Assert.Equal("x15 coins", v.Label.Text);
    }

    [Theory]
    [InlineData(true, 0.9f)]
    [InlineData(false, 1f)]
    public void Scale_pulses_between_its_ends(bool startAtMin, float first)
    {
        var w = new ShellWorld(register: false);
        var s = new GameObject("pulse").AddComponent<ScaleUpDown>();
        s.PadraoMin = startAtMin;
        s.Z = false;
        w.Step();
        Assert.Equal(first, s.Current, 1);
        var seen = new List<float>();
        // Sixty frames must be long enough for the scale to touch both ends, 0.9 and 1, from
        // either starting point.
        for (int i = 0; i < 60; i++) { w.Step(); seen.Add(s.Transform.LocalScale.X); }
        Assert.InRange(seen.Min(), 0.9f - 1e-4f, 0.91f);
        Assert.InRange(seen.Max(), 0.99f, 1f + 1e-4f);
        // With Z off the pulse leaves the depth scale alone.
        Assert.Equal(1f, s.Transform.LocalScale.Z);
        // Switching the pulse off restores full scale on the next frame instead of freezing it
        // partway.
        s.Active = false;
        w.Step();
        Assert.Equal(Vector3.One, s.Transform.LocalScale);
    }

    [Fact]
    public void Random_triggers_fire_first_after_the_longest_wait_then_between_the_bounds()
    {
        var w = new ShellWorld(register: false);
        var go = new GameObject("anim");
        var anim = go.AddComponent<Animator>();
        var t = go.AddComponent<AnimatorRandomTrigger>();
        t.TriggerName = "blink"; t.MinTime = 0.5f; t.MaxTime = 1f;
        w.Run(0.95f);
        Assert.Equal(0, t.Fired);
        w.Run(0.1f);
        Assert.Equal(1, t.Fired);
        w.Run(10);
        // The first trigger comes at about 1 s. In the next 10 s, gaps of 1 s give 10 more and
        // gaps of 0.5 s give 20 more, hence 11 to 21 in total.
        Assert.InRange(t.Fired, 11, 21);
        Assert.True(anim.IsTriggerSet("blink"));
    }

    [Fact]
    public void Follow_rotate_and_the_enable_events()
    {
        var w = new ShellWorld(register: false);
        var target = new GameObject("target");
        var f = new GameObject("follower").AddComponent<FollowGO>();
        f.Target = target;
        target.Transform.Position = new Vector3(30, 40, 0);
        var r = new GameObject("spin").AddComponent<Rotate>();
        r.RotateDir = new Vector3(0, 0, 90);
        int on = 0, off = 0;
        var e = new GameObject("events").AddComponent<EnabledDisableEvent>();
        // The handlers are attached after the component was added, so only the explicit off and on
        // below are counted.
        e.OnEnabled = () => on++;
        e.OnDisabled = () => off++;
        e.GameObject.SetActive(false);
        e.GameObject.SetActive(true);
        w.Run(1);
        Assert.Equal(new Vector3(30, 40, 0), f.Transform.Position);
        // 90 degrees per second for one second; zero decimals leave room for frame rounding.
        Assert.Equal(90, r.Transform.LocalRotationZ, 0);
        Assert.Equal((1, 1), (on, off));
        f.GameObject.SetActive(false);
        // Disabling a follower drops its target, so it has to be given one again before it can
        // follow after being re-enabled.
        Assert.Null(f.Target);
    }

    [Fact]
    public void A_finished_particle_effect_goes_back_to_the_board_pool()
    {
        var w = new ShellWorld(register: false);
        var pool = Pools.BoardItems;
        pool.Register("TestBurst", () =>
        {
            var go = new GameObject("TestBurst");
            var e = go.AddComponent<ParticleEmitter>();
            // One burst of five, no steady flow. Emission ends at 0.1 s and each particle lives
            // 0.2 s, so the effect is still spawned at 0.1 s and must be back in the pool by 0.6
            // s.
            e.Burst = 5; e.Rate = 0; e.Duration = 0.1f; e.LifeMin = e.LifeMax = 0.2f;
            go.AddComponent<AutoDespawnParticle>();
            return go;
        });
        var fx = pool.Spawn("TestBurst", Vector3.Zero)!;
        fx.GetComponent<ParticleEmitter>()!.Play();
        w.Run(0.1f);
        Assert.True(pool.IsSpawned(fx));
        w.Run(0.5f);
        Assert.False(pool.IsSpawned(fx));
    }
}
