/*
 * Checks that the seeded generator is repeatable, keeps to its range limits and spreads its
 * results evenly. Every generator here has a fixed seed, so even the statistical tests give the
 * same result on each run and cannot fail by chance. The last test reaches the generator through
 * the current context instead of creating one directly.
 */
namespace Fernlight.Engine.Tests;

public class GameRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void SameSeedGivesTheSameSequence(int seed)
    {
        var a = new GameRandom(seed);
        var b = new GameRandom(seed);
        for (int i = 0; i < 1000; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        // After 1000 draws, reseeding must rewind the generator completely, so that it matches a
        // fresh one.
        a.SetSeed(seed);
        var c = new GameRandom(seed);
        Assert.Equal(c.Range(0, 1000), a.Range(0, 1000));
    }

    [Fact]
    public void NeighbouringSeedsGiveDifferentSequences()
    {
        var seen = new HashSet<uint>();
        for (int seed = 0; seed < 200; seed++) seen.Add(new GameRandom(seed).NextUInt());
        Assert.True(seen.Count > 195, $"only {seen.Count} distinct first draws");
    }

    [Fact]
    public void KnownSeedGivesAFixedSequenceSoSavedReplaysStayValid()
    {
        // the generator is part of the replay format: these figures must never change
        var r = new GameRandom(12345);
        Assert.Equal(new[] { 25, 32, 53, 55, 84, 32, 35, 63 }, Enumerable.Range(0, 8).Select(_ => r.Range(0, 100)).ToArray());
        // Continues the same stream after the eight ranged draws, so it also pins how much of the
        // stream those draws consume.
        Assert.Equal(165043914u, r.NextUInt());
        // Seed still reports the starting value, not the state after drawing.
        Assert.Equal(12345, r.Seed);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 6)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void IntRangeNeverReturnsItsUpperEndAndReachesEveryValue(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 20000; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // The subtraction is done in long because the full int span, 4294967295, overflows int.
        // Only narrow ranges can be expected to show every value in 20000 draws.
        if ((long)max - min <= 16) Assert.Equal((int)((long)max - min), seen.Count);
    }

    /// <summary>
    /// In the last row the two ends are neighbouring floats, so the lower end is the only valid
    /// result and any rounding up would return the excluded end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(1f, 1.0000001f)]
    public void FloatRangeStaysBelowItsUpperEnd(float min, float max)
    {
        var r = new GameRandom(11);
        for (int i = 0; i < 20000; i++)
        {
            float v = r.Range(min, max);
            Assert.True(v >= min && v < max, $"{v}");
        }
        for (int i = 0; i < 20000; i++) Assert.InRange(r.Value, 0f, 0.99999994f);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyRangeReturnsItsLowerEnd(int min, int max)
    {
        var r = new GameRandom(3);
        Assert.Equal(min, r.Range(min, max));
        // The cast selects the float overload, which must treat equal or reversed ends in the same
        // way.
        Assert.Equal((float)min, r.Range((float)min, max));
    }

    [Fact]
    public void DrawsAreRoughlyEven()
    {
        var r = new GameRandom(99);
        var counts = new int[6];
        for (int i = 0; i < 60000; i++) counts[r.Range(0, 6)]++;
        // Each face is expected 10000 times. The band of 600 either way is more than six standard
        // deviations, about 91 each.
        Assert.All(counts, c => Assert.InRange(c, 9400, 10600));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(50)]
    public void ShuffleIsAPermutation(int n)
    {
        var r = new GameRandom(5);
        var list = Enumerable.Range(0, n).ToList();
        r.Shuffle(list);
        Assert.Equal(Enumerable.Range(0, n), list.OrderBy(x => x));
        // Only the long list must come out changed; a fair shuffle of two items leaves them in
        // order half the time.
        if (n == 50) Assert.NotEqual(Enumerable.Range(0, n), list);
    }

    /// <summary>
    /// Three items have six orders, about 10000 each. A naive shuffle that swaps every position
    /// with any other has 27 equal paths, which do not divide by six; some orders would come near
    /// 8900 or 11100 and fall outside the band.
    /// </summary>
    [Fact]
    public void ShuffleReachesEveryOrderEvenly()
    {
        var r = new GameRandom(21);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 60000; i++)
        {
            var l = new List<char> { 'a', 'b', 'c' };
            r.Shuffle(l);
            var key = new string(l.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, c => Assert.InRange(c, 9400, 10600));
    }

    [Fact]
    public void ContextGeneratorUsesTheSeedItWasCreatedWith()
    {
        var a = EngineContext.CreateCurrent(77);
        int x = Rng.Range(0, 1_000_000);
        // Replaces the current context, so the static Rng draws from a new generator and must
        // repeat the first value.
        var b = EngineContext.CreateCurrent(77);
        Assert.Equal(x, Rng.Range(0, 1_000_000));
        Assert.NotSame(a, b);
    }
}
