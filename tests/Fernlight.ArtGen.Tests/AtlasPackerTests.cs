/*
 * Checks the rectangle packer through its results alone: page size, rectangle sizes and the free
 * space around them. SizeSets feeds one theory that must hold for any layout, so it names no
 * positions. Two facts then pin the page chosen for a small input and the exception for input that
 * can't fit.
 */
namespace Fernlight.ArtGen.Tests;

public class AtlasPackerTests
{
    public static TheoryData<string, (int W, int H)[]> SizeSets()
    {
        // The fixed seed repeats the same sizes on each run, so a failure can be reproduced; sides
        // run from 4 to 299.
        var rng = new Random(5);
        var mixed = Enumerable.Range(0, 150).Select(_ => (rng.Next(4, 300), rng.Next(4, 300))).ToArray();
        return new TheoryData<string, (int W, int H)[]>
        {
            { "one sprite", new[] { (130, 130) } },
            { "many board cells", Enumerable.Repeat((130, 130), 140).ToArray() },
            { "thin and tall", new[] { (512, 8), (8, 512), (256, 96), (96, 256), (1, 1), (300, 2) } },
            { "random mix", mixed },
            { "one page-wide sprite", new[] { (4092, 20), (10, 10) } },
        };
    }

    [Theory]
    [MemberData(nameof(SizeSets))]
    public void Rects_keep_their_size_stay_on_the_page_and_keep_the_gutter(string label, (int W, int H)[] sizes)
    {
        var (pageW, pageH, rects) = AtlasPacker.Pack(sizes);

        Assert.True(IsPow2(pageW) && IsPow2(pageH), $"{label}: page {pageW}x{pageH}");
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            // Rectangle i must answer to input i, so this also rejects a packer that returns its
            // sorted order or turns a sprite on its side.
            Assert.Equal(sizes[i], (r.W, r.H));
            Assert.True(r.X >= AtlasPacker.Padding && r.Y >= AtlasPacker.Padding
                        && r.X + r.W + AtlasPacker.Padding <= pageW && r.Y + r.H + AtlasPacker.Padding <= pageH,
                $"{label}: rect {i} {r} leaves the page {pageW}x{pageH}");
            for (int j = i + 1; j < rects.Length; j++)
            {
                var o = rects[j];
                // A full gutter along one axis is enough; the four terms are left, right, above
                // and below.
                bool apart = r.X + r.W + AtlasPacker.Padding <= o.X || o.X + o.W + AtlasPacker.Padding <= r.X
                             || r.Y + r.H + AtlasPacker.Padding <= o.Y || o.Y + o.H + AtlasPacker.Padding <= r.Y;
                Assert.True(apart, $"{label}: rects {i} {r} and {j} {o} overlap or touch");
            }
        }
    }

    [Fact]
    public void Picks_a_small_page_when_the_sprites_are_few()
    {
        var (w, h, _) = AtlasPacker.Pack(new[] { (100, 100), (100, 100) });
        // Two 100 by 100 sprites cover 20000 pixels, more than the 16384 of a 128 by 128 page.
        Assert.Equal((256, 128), (w, h));
    }

    [Fact]
    public void Refuses_sprites_that_cannot_fit()
    {
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack(new[] { (5000, 10) }));
        // Each sprite would fit alone, but together they cover 20,000,000 pixels against
        // 16,777,216 on a 4096 by 4096 page.
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack(Enumerable.Repeat((1000, 1000), 20).ToArray()));
    }

    /// <summary>
    /// A power of two has one bit set, so 256 &amp; 255 is 0 while 96 &amp; 95 is 64; zero needs
    /// the v &gt; 0 test.
    /// </summary>
    private static bool IsPow2(int v) => v > 0 && (v & (v - 1)) == 0;
}
