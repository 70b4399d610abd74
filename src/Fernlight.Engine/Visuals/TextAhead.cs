namespace Fernlight.Engine;

/// <summary>
/// Windows that will open growing from nothing (a help bubble scaling up from zero): their texts pass through
/// every font size on the way, and each size met for the first time is measured and laid out in that frame.
/// A window asked for here has its labels (the texts they hold then, hidden or not) laid out ahead by the host
/// at every size up to <see cref="Request.LargestScale"/> times their size at rest, a size a frame, so that
/// opening it measures nothing. Kept per world; without a host nobody takes them, and a destroyed window's
/// request goes at the next one.
/// </summary>
public static class TextAhead
{
    /// <summary>The labels under <see cref="Root"/>, drawn at every scale of it from zero up to <see cref="LargestScale"/>.</summary>
    public readonly record struct Request(GameObject Root, float LargestScale);

    private static readonly WorldSlot<List<Request>?> PendingSlot = new("TextAhead.Pending");

    /// <summary>
    /// Asks for the labels under <paramref name="root"/> to be made ready for every scale of it up to
    /// <paramref name="largestScale"/>; a window already waiting waits once, for the larger of the two scales
    /// (a level started again and again without a host must not pile up requests).
    /// </summary>
    public static void Grow(GameObject root, float largestScale)
    {
        var pending = PendingSlot.Ref ??= new List<Request>();
        pending.RemoveAll(r => r.Root.IsDestroyed);
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Root != root) continue;
            pending[i] = new Request(root, MathF.Max(largestScale, pending[i].LargestScale));
            return;
        }
        pending.Add(new Request(root, largestScale));
    }

    /// <summary>The requests not yet taken, oldest first (the host takes them with <see cref="Take"/>).</summary>
    public static int Count => PendingSlot.Value?.Count ?? 0;

    public static Request Peek() => PendingSlot.Value![0];

    /// <summary>Removes the oldest request (done, or its window gone).</summary>
    public static void Take() => PendingSlot.Value!.RemoveAt(0);
}
