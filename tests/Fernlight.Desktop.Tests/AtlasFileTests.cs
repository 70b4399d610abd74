/*
 * Checks how AtlasFile turns a JSON description into named sprite rectangles, and which standalone
 * picture names it accepts. Most cases go through the Parse helper, which hands back the
 * description together with the warnings raised on the way, so a test can tell a clean read from
 * one that dropped something. Bad input must cost one warning and no exception: a bad entry loses
 * only itself, a damaged document loses its sprites. The last test reads the real atlas from the
 * repository, so it depends on the files under assets/art.
 */
namespace Fernlight.Desktop.Tests;

public class AtlasFileTests
{
    /// <summary>
    /// Parse reports problems through a callback; collecting them in a list lets a test count them
    /// as well as look at the result.
    /// </summary>
    private static (AtlasFile.Description desc, List<string> warnings) Parse(string json)
    {
        var warnings = new List<string>();
        return (AtlasFile.Parse(json, warnings.Add), warnings);
    }

    [Fact]
    public void Reads_rectangles_pivots_and_scale()
    {
        var (d, w) = Parse("""
            {"image":"atlas.png","sprites":[
              {"name":"Token1","x":0,"y":4,"w":128,"h":96,"px":0.25,"py":0.75,"ppu":2},
              {"name":"panel","x":130,"y":0,"w":256,"h":256,"px":0.5,"py":0.5,"ppu":1}]}
            """);
        Assert.Empty(w);
        Assert.Equal("atlas.png", d.Image);
        Assert.Equal(new AtlasEntry("Token1", 0, 4, 128, 96, 0.25f, 0.75f, 2f), d.Sprites["Token1"]);
        Assert.Equal(1f, d.Sprites["panel"].PixelsPerUnit);
    }

    [Fact]
    public void Pivot_and_scale_default_to_centre_and_one()
    {
        // The image name is left out here too, so this also fixes its default, "atlas.png".
        var (d, w) = Parse("""{"sprites":[{"name":"a","x":1,"y":2,"w":3,"h":4}]}""");
        Assert.Empty(w);
        Assert.Equal(new AtlasEntry("a", 1, 2, 3, 4, 0.5f, 0.5f, 1f), d.Sprites["a"]);
        Assert.Equal("atlas.png", d.Image);
    }

    [Theory]
    [InlineData("""{"name":"neg","x":-1,"y":0,"w":3,"h":4}""")]
    [InlineData("""{"name":"empty","x":0,"y":0,"w":0,"h":4}""")]
    [InlineData("""{"name":"noscale","x":0,"y":0,"w":3,"h":4,"ppu":0}""")]
    [InlineData("""{"name":"text","x":"0","y":0,"w":3,"h":4}""")]
    [InlineData("""{"x":0,"y":0,"w":3,"h":4}""")]
    [InlineData("""42""")]
    public void A_bad_entry_is_reported_and_skipped_while_the_good_ones_stay(string bad)
    {
        // The bad entry comes first, so finding "good" shows that reading goes on after a failure.
        var (d, w) = Parse("{\"sprites\":[" + bad + ",{\"name\":\"good\",\"x\":0,\"y\":0,\"w\":8,\"h\":8}]}");
        Assert.Single(w);
        Assert.Equal(new[] { "good" }, d.Sprites.Keys);
    }

    [Fact]
    public void A_repeated_name_keeps_the_first_entry()
    {
        var (d, w) = Parse("""{"sprites":[{"name":"a","x":0,"y":0,"w":8,"h":8},{"name":"a","x":9,"y":0,"w":8,"h":8}]}""");
        Assert.Single(w);
        // The second "a" has x = 9, so 0 can only come from the first one.
        Assert.Equal(0, d.Sprites["a"].X);
    }

    /// <summary>
    /// The cases are broken syntax, a root that is no object, a missing sprite list and a sprite
    /// list of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[]")]
    [InlineData("""{"image":"x.png"}""")]
    [InlineData("""{"sprites":{}}""")]
    public void A_damaged_description_gives_an_empty_atlas_and_one_warning(string json)
    {
        var (d, w) = Parse(json);
        Assert.Empty(d.Sprites);
        Assert.Single(w);
    }

    [Theory]
    [InlineData("bk1", true)]
    [InlineData("menu_bg", true)]
    [InlineData("../secret", false)]
    [InlineData("art/bk1", false)]
    [InlineData("c:bk1", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    public void Standalone_pictures_never_leave_the_art_folder(string name, bool plain)
    {
        Assert.Equal(plain, AtlasFile.IsPlainPictureName(name));
    }

    [Fact]
    public void The_shipped_atlas_describes_the_pieces_the_game_draws()
    {
        string json = File.ReadAllText(Path.Combine(RepoPaths.Root, "assets", "art", "atlas.json"));
        var (d, w) = Parse(json);
        Assert.Empty(w);
        foreach (var name in new[] { "tile1", "Token1", "Token7", "rock_01", "chain", "ice_01", "panel", "button" })
            Assert.True(d.Sprites.ContainsKey(name), name + " missing from the atlas");
        Assert.True(File.Exists(Path.Combine(RepoPaths.Root, "assets", "art", d.Image)));
    }
}
