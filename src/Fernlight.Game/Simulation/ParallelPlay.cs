namespace Fernlight.Game.Simulation;

/// <summary>
/// Plays K games of each level on N threads. Game i of a level gets seed S+i and the results are kept by
/// level and game number, so what is reported does not depend on N or on which thread ran what. A thread plays
/// its games one after another, each in a world of its own. A cancelled run starts no further game and leaves
/// the games it did not play as null.
/// </summary>
public static class ParallelPlay
{
    /// <summary>Stack of a playing thread (the lookahead bot plays whole tries inside a game's turn).</summary>
    public const int StackSize = 16 * 1024 * 1024;

    public static GameResult[][] Run(IReadOnlyList<LevelSetup> setups, int games, int seed, string botName, long maxFrames, int jobs,
        Action<int, GameResult>? onDone = null, CancellationToken cancel = default)
    {
        var results = new GameResult[setups.Count][];
        for (int s = 0; s < setups.Count; s++) results[s] = new GameResult[games];
        int total = setups.Count * games;
        int next = -1;
        jobs = Math.Clamp(jobs, 1, Math.Max(1, total));
        var threads = new Thread[jobs];
        for (int j = 0; j < jobs; j++)
        {
            threads[j] = new Thread(() =>
            {
                var bot = Bots.Create(botName) ?? throw new ArgumentException("unknown bot " + botName);
                while (true)
                {
                    int k = Interlocked.Increment(ref next);
                    if (k >= total || cancel.IsCancellationRequested) return;
                    int s = k / games, i = k % games;
                    var r = GameRunner.Play(setups[s], i, unchecked(seed + i), bot, maxFrames);
                    results[s][i] = r;
                    onDone?.Invoke(s, r);
                }
            }, StackSize) { IsBackground = true, Name = "game-" + j };
            threads[j].Start();
        }
        foreach (var t in threads) t.Join();
        return results;
    }
}
