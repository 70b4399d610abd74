using System.Numerics;
using Fernlight.Engine;

namespace Fernlight.Desktop.Tests;

/// <summary>The kept picture of the still front of the draw list: when things join it and when it is dropped.</summary>
public class StillPrefixTests
{
    private static readonly CameraView View = new(0, 0, 100, 640, 360, 0, 0, 1280, 720);
    private static readonly object[] Renderers = Enumerable.Range(0, 40).Select(_ => new object()).ToArray();

    private static DrawKey Key(int i, float x = 0) =>
        new(Renderers[i], "tile", new Vector3(x, i, 0), Vector3.One, 0, Color4.White, 1, null, 0, 1, false, false, View);

    private static DrawKey[] Still(int n) => Enumerable.Range(0, n).Select(i => Key(i)).ToArray();

    /// <summary>Plans <paramref name="frames"/> frames of the same list and returns the last plan.</summary>
    private static (int Valid, int Target) Run(StillPrefix p, DrawKey[] keys, int frames, int limit = int.MaxValue, long under = 0)
    {
        (int, int) plan = default;
        for (int f = 0; f < frames; f++) plan = p.Plan(keys, Math.Min(limit, keys.Length), under);
        return plan;
    }

    [Fact]
    public void A_list_joins_the_kept_picture_once_it_has_stood_still_long_enough_and_is_then_only_copied()
    {
        var p = new StillPrefix();
        var keys = Still(20);
        // a thing is still once it has been the same for StillFrames frames after its first
        Assert.Equal((0, 0), Run(p, keys, StillPrefix.StillFrames));
        Assert.Equal((0, 20), Run(p, keys, 1)); // drawn into the kept picture from the start
        Assert.Equal((20, 20), Run(p, keys, 1)); // then copied as it is
        Assert.Equal(20, p.Kept);
    }

    public static TheoryData<string, int, int> Changes => new()
    {
        // what changes, the first thing that changed, the things the picture holds after the next still spell
        { "a thing moves", 12, 20 },
        { "the first thing moves", 0, 20 },
        { "a label comes in", 9, 9 },
        { "a thing goes", 15, 19 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_the_kept_things_drops_the_picture_and_it_is_kept_again_up_to_the_change(string what, int changed, int later)
    {
        var p = new StillPrefix();
        var keys = Still(20);
        Run(p, keys, StillPrefix.StillFrames + 1);
        var next = (DrawKey[])keys.Clone();
        switch (what)
        {
            case "a label comes in": next[changed] = default; break;
            case "a thing goes": next = keys.Take(changed).Concat(keys.Skip(changed + 1)).ToArray(); break;
            default: next[changed] = Key(changed, x: 1); break;
        }
        var (valid, target) = p.Plan(next, next.Length, 0);
        Assert.Equal(0, valid); // the picture no longer matches: drawn again
        Assert.Equal(changed >= StillPrefix.MinimumItems ? changed : 0, target); // ...up to the change, if that is worth it
        Assert.Equal((later, later), Run(p, next, StillPrefix.StillFrames + 1));
    }

    [Fact]
    public void Things_behind_a_moving_one_stay_out_of_the_picture_and_join_it_later_without_a_new_start()
    {
        var p = new StillPrefix();
        var keys = Still(20);
        for (int f = 0; f < 3 * StillPrefix.StillFrames; f++)
        {
            keys[14] = Key(14, x: f); // moves every frame
            var plan = p.Plan(keys, keys.Length, 0);
            if (f > StillPrefix.StillFrames) Assert.Equal((14, 14), plan);
        }
        // it stops: once still long enough, the things from it on are drawn onto the kept picture
        var (valid, target) = Run(p, keys, StillPrefix.StillFrames);
        Assert.Equal((14, 20), (valid, target));
    }

    [Fact]
    public void The_limit_a_short_list_and_a_new_picture_under_everything_keep_it_out()
    {
        var p = new StillPrefix();
        Assert.Equal((0, 10), Run(p, Still(20), StillPrefix.StillFrames + 1, limit: 10));
        Assert.Equal((0, 0), Run(new StillPrefix(), Still(StillPrefix.MinimumItems - 1), 2 * StillPrefix.StillFrames));

        Run(p, Still(20), StillPrefix.StillFrames + 1);
        Assert.Equal(20, p.Kept);
        // the screen is cleared to another colour: nothing counts as still
        Assert.Equal((0, 0), p.Plan(Still(20), 20, under: 7));
        Assert.Equal((0, 20), Run(p, Still(20), StillPrefix.StillFrames, under: 7));
        p.Forget();
        Assert.Equal((0, 20), p.Plan(Still(20), 20, under: 7)); // a lost target is drawn again
    }
}
