using System.Runtime.InteropServices;

namespace Fernlight.Desktop;

/// <summary>
/// Keeps the C library's allocator lean and gives its free memory back to the system. Loading (the JIT compiling
/// the game, the graphics driver's set-up, files read) leaves megabytes of freed memory in the allocator's arenas,
/// which stay resident until trimmed; the game trims once loading is done and once its first seconds of play have
/// compiled the rest.
/// </summary>
internal static class NativeMemory
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    // the C library's option numbers (malloc.h)
    private const int MaxArenasOption = -8, MapThresholdOption = -3;

    /// <summary>Threads beyond the first share one more arena (each arena of its own keeps its own free memory resident).</summary>
    public const int MaxArenas = 2;

    /// <summary>
    /// Blocks this big or bigger get pages of their own, returned as soon as they are freed. Without a fixed value the
    /// threshold climbs to the size of the largest block freed (the atlas's 16 MB decoding buffers), and every
    /// decoded picture and texture after that is carved out of the heap and leaves its hole there. Play itself
    /// makes no blocks this big.
    /// </summary>
    public const int OwnPagesFrom = 128 * 1024;

    /// <summary>
    /// Sets how the C library's allocator keeps memory; called first thing, before the loading threads start.
    /// Does nothing where the C library has no such call.
    /// </summary>
    public static void KeepLean()
    {
        if (_unavailable) return;
        try
        {
            MallOpt(MaxArenasOption, MaxArenas);
            MallOpt(MapThresholdOption, OwnPagesFrom);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    /// <summary>Trims the allocator's arenas; does nothing where the C library has no such call.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library (musl) keeps its own ways
            _unavailable = true;
        }
    }
}

/// <summary>
/// Gives back, once play has settled, the memory that starting left behind: the first frames grow the sprite
/// batches and render glyphs, the level's first seconds make its objects and compile the code of play, and all of
/// that leaves garbage and freed native memory resident. A full collection that returns free memory to the system
/// and a trim of the C library's arenas, two seconds after the first frame (one pause of a few milliseconds), then a
/// last trim a few seconds later once the remaining code of play is compiled.
/// </summary>
internal sealed class MemorySettling
{
    public const double CollectAfterSeconds = 2, TrimAfterSeconds = 6;
    private long _firstFrame;
    private int _done;

    /// <summary>Called after each presented frame.</summary>
    public void AfterFrame()
    {
        if (_done >= 2) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_firstFrame == 0)
        {
            _firstFrame = now;
            return;
        }
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(_firstFrame, now).TotalSeconds;
        if (_done == 0 && seconds >= CollectAfterSeconds)
        {
            _done = 1;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeMemory.Trim();
        }
        else if (_done == 1 && seconds >= TrimAfterSeconds)
        {
            _done = 2;
            NativeMemory.Trim();
        }
    }
}
