/*
 * Turns the results of the games played on one level into counts, means, a percentile and a speed
 * ratio, then renders them as JSON or as one line of text. Of is the way in: it reads the result
 * list several times, calls P90 for the move count and fills an object whose properties can't be
 * set afterwards. ToJson and ToText only format those stored figures, so neither recomputes
 * anything. Empty input is settled in Of and P90, which yield zeros, so the formatters never meet
 * a NaN.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Fernlight.Game.Simulation;

/// <summary>The figures of K games of one level and difficulty, in game order.</summary>
public sealed class Summary
{
    public int Level { get; init; }
    public bool Expert { get; init; }
    public string Label { get; init; } = "";
    public int Games { get; init; }
    public int Won { get; init; }
    public double WinRate { get; init; }
    public double MeanMoves { get; init; }
    public int P90Moves { get; init; }
    public double MeanScore { get; init; }
    public double MeanCoins { get; init; }
    public int Shuffles { get; init; }
    public long Frames { get; init; }
    /// <summary>
    /// Simulated seconds per second of play, taking 60 frames as one simulated second; 0 when no
    /// time was measured.
    /// </summary>
    public double RealtimeRatio { get; init; }
    public int Exceptions { get; init; }
    public int Capped { get; init; }
    public int Unplayable { get; init; }
    public IReadOnlyList<GameResult> Results { get; init; } = Array.Empty<GameResult>();

    /// <summary>
    /// 90th percentile by nearest rank: the smallest value that at least 90% of the values do not exceed
    /// (sorted ascending, the element at ceil(0.9 n) - 1). Zero for no values.
    /// </summary>
    public static int P90(IEnumerable<int> values)
    {
        // Copies the values first, so that sorting leaves the caller's sequence in its order.
        var v = values.ToArray();
        if (v.Length == 0) return 0;
        Array.Sort(v);
        // Ten values give rank 9 and so index 8, the second largest; eleven give ceil(9.9) = 10
        // and index 9; a single value gives rank 1 and index 0.
        int rank = (int)Math.Ceiling(0.9 * v.Length);
        return v[Math.Clamp(rank - 1, 0, v.Length - 1)];
    }

    /// <summary>Adds up the games of one level. The real-time ratio is simulated time over the wall time the games took.</summary>
    public static Summary Of(int level, bool expert, string label, IReadOnlyList<GameResult> results)
    {
        // Every entry must be non-null, since the lambdas below read each one; games that a
        // cancelled run left as null have to be dropped first.
        int n = results.Count;
        long frames = results.Sum(r => r.Frames);
        // Adds the time of each game, so games that ran side by side count in full and the ratio
        // describes one game's speed, not that of the whole run.
        double secs = results.Sum(r => r.Seconds);
        // Average throws on an empty list and 0 / 0 would give NaN, hence the n == 0 guards. As an
        // example of the ratio, 36000 frames in 2 seconds give 36000 / 60 / 2 = 300.
        return new Summary
        {
            Level = level,
            Expert = expert,
            Label = label,
            Games = n,
            Won = results.Count(r => r.Won),
            WinRate = n == 0 ? 0 : (double)results.Count(r => r.Won) / n,
            MeanMoves = n == 0 ? 0 : results.Average(r => (double)r.Moves),
            P90Moves = P90(results.Select(r => r.Moves)),
            MeanScore = n == 0 ? 0 : results.Average(r => (double)r.Score),
            MeanCoins = n == 0 ? 0 : results.Average(r => (double)r.Coins),
            Shuffles = results.Sum(r => r.Shuffles),
            Frames = frames,
            RealtimeRatio = secs <= 0 ? 0 : frames / 60.0 / secs,
            Exceptions = results.Sum(r => r.Exceptions),
            Capped = results.Count(r => r.Capped),
            Unplayable = results.Count(r => r.Unplayable),
            Results = results,
        };
    }

    /// <summary>
    /// Writes one compact object with rounded means; Label, Unplayable and Results are left out.
    /// Property names are literals, so renaming a C# property doesn't change the output.
    /// </summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        // The writer holds back bytes until it is flushed, which disposing does, so the buffer may
        // only be read after this block.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("level", Level);
            w.WriteBoolean("expert", Expert);
            w.WriteNumber("games", Games);
            w.WriteNumber("won", Won);
            w.WriteNumber("winRate", Round(WinRate, 4));
            w.WriteNumber("meanMoves", Round(MeanMoves, 2));
            w.WriteNumber("p90Moves", P90Moves);
            w.WriteNumber("meanScore", Round(MeanScore, 1));
            w.WriteNumber("meanCoins", Round(MeanCoins, 2));
            w.WriteNumber("shuffles", Shuffles);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("realtimeRatio", Round(RealtimeRatio, 1));
            w.WriteNumber("exceptions", Exceptions);
            w.WriteNumber("capped", Capped);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine. Widths are minimums: a
    /// longer label or number is printed whole and pushes the later columns right.
    /// </summary>
    public string ToText() => string.Format(CultureInfo.InvariantCulture,
        "level {0,-5} {1,-6} games {2,4}  won {3,4}  win rate {4,6:P1}  moves mean {5,6:F1} p90 {6,3}  score {7,9:F0}  coins {8,6:F2}  shuffles {9,4}  frames {10,9}  x{11,7:F0} real time  exceptions {12}  capped {13}",
        Label, Expert ? "expert" : "casual", Games, Won, WinRate, MeanMoves, P90Moves, MeanScore, MeanCoins, Shuffles, Frames, RealtimeRatio, Exceptions, Capped);

    /// <summary>
    /// Halves go away from zero instead of to the even digit: 0.125 at two digits becomes 0.13, not
    /// 0.12.
    /// </summary>
    private static double Round(double v, int digits) => Math.Round(v, digits, MidpointRounding.AwayFromZero);
}
