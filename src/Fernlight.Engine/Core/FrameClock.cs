namespace Fernlight.Engine;

/// <summary>Frame time, frame counter and game speed of one engine context.</summary>
public sealed class FrameClock
{
    /// <summary>Longest frame a step may take; a stall never makes pieces jump across the board.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 10f;

    /// <summary>The physics step: fixed, independent of the frame rate.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public int FrameCount { get; private set; }
    public double Time { get; private set; }
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>How many of the latest frames' times the clock keeps (see <see cref="DeltaTimeOf"/>).</summary>
    public const int RecentFrames = 256;
    private readonly float[] _recent = new float[RecentFrames];

    /// <summary>The frame time of one of the latest <see cref="RecentFrames"/> frames.</summary>
    public float DeltaTimeOf(int frame) => _recent[frame & (RecentFrames - 1)];

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0) unscaledDelta = 0;
        if (unscaledDelta > MaximumDeltaTime) unscaledDelta = MaximumDeltaTime;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        FrameCount++;
        _recent[FrameCount & (RecentFrames - 1)] = DeltaTime;
        Time += DeltaTime;
        RealtimeSinceStartup += unscaledDelta;
    }

    internal void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
        Time = RealtimeSinceStartup = 0;
        TimeScale = 1;
    }
}

/// <summary>Static front of the current context's clock.</summary>
public static class Time
{
    private static FrameClock C => EngineContext.Current.Clock;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static int FrameCount => C.FrameCount;
    public static double TimeSinceStart => C.Time;
    public static double RealtimeSinceStartup => C.RealtimeSinceStartup;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
