/*
 * Measures how many bytes the frame loop allocates per frame in a busy but steady world.
 * BuildWorld fills a context with moving objects, coroutines, endless tweens, buttons and, in one
 * case, a pool under constant traffic. The test then feeds pointer input and steps the context,
 * first unmeasured to warm up and then for 1000 measured frames. The closing checks prove that the
 * world was still working, since an idle one would pass the limit trivially.
 */
using System.Collections;
using System.Numerics;

namespace Fernlight.Engine.Tests;

/// <summary>
/// The frame loop must not feed the garbage collector: a steady world (components, tweens, steps,
/// interface, pooled objects coming and going) should allocate next to nothing per frame once warmed up.
/// </summary>
public class FrameAllocationTests
{
    /// <summary>
    /// Changes its transform every frame, 1.5 degrees at 60 steps a second, so transform updates
    /// are part of the measurement. LateUpdate wraps the angle to keep it bounded.
    /// </summary>
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() { Angle += Time.DeltaTime * 90; Transform.LocalRotationZ = Angle; }
        protected override void LateUpdate() => Angle %= 360;
    }

    private sealed class Pulse : Component
    {
        /// <summary>
        /// The wait objects are shared and reused, because creating one at each yield would itself
        /// allocate during the measured frames.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.1f);
        private static readonly WaitForSecondsRealtime WaitReal = new(0.05f);
        protected override void Start() => StartCoroutine(Run());
        private IEnumerator Run()
        {
            while (true)
            {
                yield return null;
                yield return Wait;
                yield return WaitReal;
            }
        }
    }

    /// <summary>
    /// Keeps at most four pieces out. The first frame spawns four, returns the oldest and spawns
    /// one more; each later frame returns three and takes three, ending at four again. The list
    /// never outgrows its initial capacity of 8.
    /// </summary>
    private sealed class Cycler : Component
    {
        public SpawnPool? Pool;
        private readonly List<GameObject> _out = new(8);
        protected override void Update()
        {
            if (Pool == null) return;
            // a cascade: several pieces taken out and put back every frame
            for (int i = 0; i < 6; i++)
            {
                if (_out.Count < 4) { var go = Pool.Spawn("piece", new Vector3(Time.FrameCount % 7, i, 0)); if (go != null) _out.Add(go); }
                else { Pool.Despawn(_out[0]); _out.RemoveAt(0); }
            }
        }
    }

    private sealed class PieceMark : Component, IPoolable
    {
        public int Spawns;
        public void OnSpawned() => Spawns++;
        public void OnDespawned() { }
    }

    /// <summary>
    /// Lays out 300 spinners in rows of 20; 100 of them carry sprites and six run a Pulse
    /// coroutine. The three direct tweens and the sequence loop without end, so they are still
    /// active after all 1200 frames, or 20 seconds.
    /// </summary>
    private static void BuildWorld(TestEngine te, bool withPool)
    {
        var ctx = te.Ctx;
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("n" + i);
            go.Transform.Position = new Vector3(i % 20 * 10, i / 20 * 10, 0);
            go.AddComponent<Spinner>();
            if (i % 3 == 0) go.AddComponent<SpriteRenderer>();
            if (i % 50 == 0) go.AddComponent<Pulse>();
        }
        var tweened = new GameObject("tweened");
        tweened.Transform.DoMove(new Vector3(100, 0, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
        tweened.Transform.DoScale(2, 0.3f).SetLoops(-1, LoopType.Restart);
        tweened.AddComponent<SpriteRenderer>().DoFade(0, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        var seq = ctx.Tweens.Sequence();
        seq.Append(tweened.Transform.DoRotate(new Vector3(0, 0, 90), 0.2f));
        seq.AppendInterval(0.1f);
        seq.SetLoops(-1);

        var camGo = new GameObject("camera");
        var cam = camGo.AddComponent<Camera>();
        var ui = camGo.AddComponent<UiSystem>();
        ui.Camera = cam;
        for (int i = 0; i < 5; i++)
        {
            var b = new GameObject("button" + i);
            b.Transform.Position = new Vector3(i * 80, 0, 0);
            b.AddComponent<HitArea>();
            b.AddComponent<Button>().ClickSound = "";
        }
        ctx.Sound.Music.FadeTo(0.5f, 100f);

        if (withPool)
        {
            var pool = ctx.Pools.Get("AllocTest");
            pool.Register("piece", () =>
            {
                var go = new GameObject("piece");
                go.AddComponent<PieceMark>();
                go.CreateChild("shine").AddComponent<SpriteRenderer>();
                return go;
            });
            // Eight pieces are made up front, twice what Cycler holds at once, so the factory's
            // allocations fall before the measurement.
            pool.Prewarm("piece", 8);
            new GameObject("cycler").AddComponent<Cycler>().Pool = pool;
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SteadyFramesAllocateAlmostNothing(bool withPool)
    {
        var te = new TestEngine();
        BuildWorld(te, withPool);
        var input = te.Ctx.Input;
        void Frame(int i)
        {
            // the pointer moves over the buttons and clicks now and then, as a player would
            input.FeedMouseMove(new Vector2(600 + i % 200, 360));
            // The button goes down every 30th frame and up five frames later, so a press always
            // spans several frames.
            if (i % 30 == 0) input.FeedMouseButton(MouseButton.Left, true);
            if (i % 30 == 5) input.FeedMouseButton(MouseButton.Left, false);
            te.Ctx.Step(1f / 60f);
        }
        // Warm-up of over three seconds lets code compile, buffers reach their size and each
        // looping tween complete at least one pass before counting starts.
        for (int i = 0; i < 200; i++) Frame(i);

        const int frames = 1000;
        // Counts this thread's allocations only, so other tests running in parallel do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Frame(i);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;

        Assert.True(perFrame < 64, $"{perFrame} bytes allocated per frame");
        Assert.Equal(0, te.Count(LogKind.Exception));
        // Four matches the three looping tweens plus the sequence, and six matches the number of
        // Pulse components.
        Assert.True(te.Ctx.Tweens.ActiveCount >= 4);
        Assert.True(te.Ctx.Steps.Count >= 6);
        if (withPool) Assert.True(te.Ctx.Pools.Get("AllocTest").SpawnedCount > 0);
    }
}
