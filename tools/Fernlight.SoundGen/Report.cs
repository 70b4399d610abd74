/*
 * Checks the finished WAV files as read from disk, so faults added while writing show up too.
 * Print puts each file through the same level tests, then splits: one-shots must fit a length
 * range and start and end near zero, while loops must wrap smoothly as measured by SeamJump. One
 * problem makes the result false, and with it the program's exit code 1, but the remaining files
 * are still listed.
 */
using Fernlight.SoundGen.Wav;

namespace Fernlight.SoundGen;

/// <summary>Reads the written files back and prints a table of format and levels, flagging problems.</summary>
internal static class Report
{
    /// <summary>
    /// The themes are normalised to -3, so this leaves half a decibel of slack.
    /// </summary>
    public const double MaxPeakDb = -2.5;
    public const double MinSfxSeconds = 0.05;
    public const double MaxSfxSeconds = 1.5;

    public static bool Print(IReadOnlyList<(string Path, bool IsLoop)> files, string root)
    {
        bool ok = true;
        long total = 0;
        Console.WriteLine($"{"file",-44} {"Hz",6} {"ch",2} {"sec",6} {"peak dB",8} {"rms dB",7} {"KB",6}  notes");
        foreach (var (path, isLoop) in files)
        {
            var wav = WavFile.Read(path);
            long bytes = new FileInfo(path).Length;
            total += bytes;
            var problems = new List<string>();
            if (wav.PeakDb > MaxPeakDb) problems.Add("too loud");
            if (wav.ClippedSamples > 0) problems.Add("clipped");
            // Both limits are inclusive; loops are exempt because they run far past 1.5 seconds.
            if (!isLoop && (wav.Seconds < MinSfxSeconds || wav.Seconds > MaxSfxSeconds)) problems.Add("length");
            string notes = "";
            if (isLoop)
            {
                double jump = SeamJump(wav);
                notes = $"seam step {jump:0.0000}, first {wav.Samples[0]:0.0000}";
                // A ratio, not an amplitude: if the largest inner step is 0.2, a wrap step of
                // 0.008 gives 0.04 and passes, while 0.012 gives 0.06 and is flagged.
                if (jump > 0.05) problems.Add("seam");
            }
            else
            {
                notes = $"ends {wav.Samples[0]:0.0000}/{wav.Samples[^1]:0.0000}";
                if (Math.Abs(wav.Samples[0]) > 0.001 || Math.Abs(wav.Samples[^1]) > 0.001) problems.Add("edge click");
            }
            if (problems.Count > 0)
            {
                ok = false;
                notes += "  PROBLEM: " + string.Join(", ", problems);
            }
            string name = Path.GetRelativePath(root, path);
            Console.WriteLine($"{name,-44} {wav.SampleRate,6} {wav.Channels,2} {wav.Seconds,6:0.000} {wav.PeakDb,8:0.00} {wav.RmsDb,7:0.00} {bytes / 1024,6}  {notes}");
        }
        Console.WriteLine($"{files.Count} files, {total / 1024.0 / 1024.0:0.00} MB in {root}");
        Console.WriteLine(ok ? "All files OK." : "Some files have problems (see above).");
        return ok;
    }

    /// <summary>The step from the last sample back to the first, relative to the largest step inside the file.</summary>
    public static double SeamJump(WavFile wav)
    {
        var s = wav.Samples;
        // The tiny floor keeps a silent file from dividing zero by zero; it scores 0 instead of
        // NaN.
        double maxStep = 1e-9;
        for (int i = 1; i < s.Length; i++) maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
        return Math.Abs(s[0] - s[^1]) / maxStep;
    }
}
