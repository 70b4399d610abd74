/*
 * Checks the drawn sprite set in two ways: that it holds the names and sizes the game needs, and
 * that the atlas written from it can be read back correctly. Required supplies one theory case per
 * name, each looked up in the set. The other test writes the image and its JSON index to a
 * temporary folder, then compares both with the sprites in memory. The set comes from the
 * collection's fixture and is shared with other test classes, so tests must only read it.
 */
using System.Text.Json;

namespace Fernlight.ArtGen.Tests;

[Collection("catalogue")]
public class CatalogueTests
{
    private readonly SpriteSet _set;

    public CatalogueTests(CatalogueFixture fixture) => _set = fixture.Set;

    /// <summary>Names the game asks for, with the size it lays them out at.</summary>
    public static TheoryData<string, int, int> Required()
    {
        var d = new TheoryData<string, int, int>();
        // Adds each name at 130 by 130, the size shared by everything that fills a board cell.
        void Cells(params string[] names) { foreach (var n in names) d.Add(n, 130, 130); }
        Cells("tile1", "tab_grid", "focus", "cursor", "select_ring", "select_mark", "lock_mask", "gold_tile", "imp", "chest_closed", "chest_opened");
        Cells(Enumerable.Range(1, 17).Select(i => $"b{i}").ToArray());
        Cells(Enumerable.Range(1, 7).Select(i => $"Token{i}").ToArray());
        Cells(Enumerable.Range(1, 4).Select(i => $"Ingredient{i}").ToArray());
        Cells(Enumerable.Range(1, 4).SelectMany(i => new[] { $"key_{i}", $"lock_{i}" }).ToArray());
        Cells("onboard_powerup_01", "onboard_powerup_01_use", "onboard_powerup_01_empty", "onboard_powerup_02", "onboard_powerup_03a", "onboard_powerup_03b");
        Cells("rock_01", "rock_02", "metal_01", "metal_02", "metal_03", "gate", "chain", "ice_01", "ice_02", "bigrock_09");
        // Gives two names for each i, from bigrock_01_1 and bigrock_01_2 up to bigrock_08_2;
        // bigrock_09 has no suffix and so stands in the list above.
        Cells(Enumerable.Range(1, 8).SelectMany(i => new[] { $"bigrock_0{i}_1", $"bigrock_0{i}_2" }).ToArray());
        d.Add("panel", 256, 256);
        d.Add("button", 256, 96);
        d.Add("button_hover", 256, 96);
        d.Add("button_pressed", 256, 96);
        d.Add("banner", 512, 128);
        d.Add("white", 8, 8);
        d.Add("shock_ring", 256, 256);
        d.Add("badge_expert", 160, 48);
        d.Add("gold_coin", 80, 80);
        d.Add("coin_icon", 64, 64);
        foreach (var n in new[] { "obj_goldtile", "obj_goldcoin", "obj_chain", "obj_ice", "obj_imp", "obj_special", "obj_ingredients", "tick" })
            d.Add(n, 96, 96);
        foreach (var n in new[] { "powerup_hammer", "powerup_lighning", "powerup_wand", "powerup_whirlwind", "powerup_stake", "powerup_torch" })
            d.Add(n, 128, 128);
        // A size of 0 by 0 means the size isn't checked; these sprites need only exist and not be
        // blank.
        foreach (var n in new[] { "glow", "rocket", "key", "lock_glow", "spawn_mark", "bar_bg", "infinity", "moves_icon", "score_icon", "cauldron",
                     "spark", "particle_soft", "star", "leaf", "smoke", "furacao", "hint_arrow", "rock_bit", "metal_bit", "wood_bit", "ice_bit" })
            d.Add(n, 0, 0);
        return d;
    }

    [Theory]
    [MemberData(nameof(Required))]
    public void Every_required_sprite_exists_at_its_size_and_is_not_blank(string name, int w, int h)
    {
        // Gives null for a missing name, caught by the next line, and throws when two sprites
        // share the name, so duplicates fail as well.
        var sprite = _set.Sprites.SingleOrDefault(s => s.Name == name);
        Assert.NotNull(sprite);
        if (w > 0)
        {
            Assert.Equal((w, h), (sprite.Bitmap.Width, sprite.Bitmap.Height));
        }
        // One pixel with alpha above 32 is enough; fainter traces alone count as blank.
        Assert.True(sprite.Bitmap.Pixels.Any(p => p.Alpha > 32), $"{name} is blank");
    }

    [Fact]
    public void Written_json_matches_the_page_and_lists_each_sprite_once()
    {
        // The process id keeps test runs in separate processes from writing to, or deleting, each
        // other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "fernlight-artgen-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var (pw, ph) = AtlasWriter.Write(_set.Sprites, Path.Combine(dir, "atlas.png"), Path.Combine(dir, "atlas.json"));
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "atlas.json")));
            Assert.Equal("atlas.png", doc.RootElement.GetProperty("image").GetString());
            var entries = doc.RootElement.GetProperty("sprites").EnumerateArray().ToList();
            // Compares names in order, not just as a set. The Zip below relies on this to pair
            // each entry with its own sprite, and it also rules out missing or repeated entries.
            Assert.Equal(_set.Sprites.Select(s => s.Name), entries.Select(e => e.GetProperty("name").GetString()));
            using var page = SkiaSharp.SKBitmap.Decode(Path.Combine(dir, "atlas.png"));
            // The size that Write returns must be the size of the image really on disk.
            Assert.Equal((pw, ph), (page.Width, page.Height));
            foreach (var (e, s) in entries.Zip(_set.Sprites))
            {
                int x = e.GetProperty("x").GetInt32(), y = e.GetProperty("y").GetInt32();
                Assert.Equal(s.Bitmap.Width, e.GetProperty("w").GetInt32());
                Assert.Equal(s.Bitmap.Height, e.GetProperty("h").GetInt32());
                Assert.Equal(s.Ppu, e.GetProperty("ppu").GetInt32());
                // Both values are fractions, with 0 and 1 themselves allowed.
                Assert.InRange(e.GetProperty("px").GetDouble(), 0, 1);
                Assert.InRange(e.GetProperty("py").GetDouble(), 0, 1);
                // The sprite's middle pixel landed where the index says.
                var want = s.Bitmap.GetPixel(s.Bitmap.Width / 2, s.Bitmap.Height / 2);
                // The index gives the sprite's top-left corner on the page: a 130 wide sprite at x
                // = 10 has its middle column 65 at page column 75. Only alpha is compared, with
                // one step of tolerance.
                var got = page.GetPixel(x + s.Bitmap.Width / 2, y + s.Bitmap.Height / 2);
                Assert.True(Math.Abs(want.Alpha - got.Alpha) <= 1, $"{s.Name}: alpha {want.Alpha} vs {got.Alpha}");
            }
        }
        finally
        {
            // Runs after a failed assertion too, and removes the folder along with the files in
            // it.
            Directory.Delete(dir, true);
        }
    }
}
