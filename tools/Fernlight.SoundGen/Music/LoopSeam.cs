using Fernlight.SoundGen.Synth;

namespace Fernlight.SoundGen.Music;

public static class LoopSeam
{
    /// <summary>
    /// Rotates a looping buffer so it starts at the quietest upward zero crossing within
    /// <paramref name="searchSeconds"/> of the top. The old neighbours stay neighbours, so the last
    /// sample still flows into the first, and the file starts and ends next to zero.
    /// </summary>
    public static int RotateToZeroCrossing(SampleBuffer b, double searchSeconds = 0.01)
    {
        int n = b.Length;
        int search = Math.Max(1, b.Index(searchSeconds));
        int best = 0;
        double bestScore = double.MaxValue;
        for (int d = -search; d <= search; d++)
        {
            int i = ((d % n) + n) % n;
            double prev = b.Data[(i - 1 + n) % n];
            double cur = b.Data[i];
            if (!(prev < 0 && cur >= 0)) continue;
            double score = Math.Abs(cur) + Math.Abs(prev);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best != 0)
        {
            var copy = (double[])b.Data.Clone();
            for (int k = 0; k < n; k++) b.Data[k] = copy[(best + k) % n];
        }
        return best;
    }
}
