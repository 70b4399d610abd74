/*
 * Plays a small context for ten steps, drops it, and checks that the collector can reclaim it.
 */
using System.Runtime.CompilerServices;

namespace Fernlight.Engine.Tests;

/// <summary>The simulator plays thousands of games one after another, each in its own context.</summary>
public class ContextLifetimeTests
{
    /// <summary>
    /// Kept out of line so that no local or temporary in the test method's own frame still refers
    /// to the context when collection runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndDrop()
    {
        var ctx = new EngineContext();
        EngineContext.Current = ctx;
        var camGo = new GameObject("camera");
        var cam = camGo.AddComponent<Camera>();
        camGo.AddComponent<UiSystem>().Camera = cam;
        new GameObject("button").AddComponent<HitArea>();
        new GameObject("label").AddComponent<TextLabel>();
        for (int i = 0; i < 10; i++) ctx.Step(1f / 60f);
        // The static Current would otherwise keep the old context reachable.
        EngineContext.Current = new EngineContext();
        return new WeakReference(ctx);
    }

    [Fact]
    public void AFinishedContextIsNotKeptAliveByCamerasOrHitAreas()
    {
        var weak = PlayAndDrop();
        for (int i = 0; i < 3 && weak.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(weak.IsAlive);
    }
}
