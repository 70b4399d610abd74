/*
 * Runs the fuzz command in-process on 24 level and 24 save cases from a fixed seed and checks the
 * tally it prints.
 */
using Fernlight.Sim;

namespace Fernlight.Sim.Tests;

public class FuzzTests
{
    [Fact]
    public void A_small_fixed_sample_of_mutated_level_and_save_files_finds_nothing()
    {
        var r = CliRun.Run("fuzz", "--level-cases", "24", "--save-cases", "24", "--seed", "3", "--max-frames", "2400");

        Assert.True(r.code == Cli.Ok, r.stderr);
        // Refused and played must both be at least 1, so a sample that reaches only one outcome
        // fails.
        Assert.Matches(@"level files: 24 tried, 0 crashes, 0 hangs, 0 wrongly accepted, [1-9]\d* refused, [1-9]\d* played", r.stdout);
        Assert.Matches(@"save files: 24 tried, 0 crashes, 0 hangs, 0 wrongly accepted", r.stdout);
    }
}
