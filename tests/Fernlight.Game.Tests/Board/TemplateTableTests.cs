/*
 * Checks the table that describes the kinds of piece: the shipped JSON against the one built in
 * code, the refusal of malformed JSON, and the lookup by name with the flags derived from each
 * kind. The tests that parse create an EngineContext first, and the malformed cases read the
 * warning from a sink added to its log.
 */
using Fernlight.Engine;
using Fernlight.Game.BoardEngine;

namespace Fernlight.Game.Tests;

public class TemplateTableTests
{
    /// <summary>
    /// Walks up from the test output folder to the folder that holds Fernlight.sln, so the path
    /// does not depend on the build configuration. The tests must run from somewhere below that
    /// folder.
    /// </summary>
    private static string RepoFile(string rel)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Fernlight.sln"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, rel);
    }

    [Fact]
    public void Shipped_table_is_the_built_in_table()
    {
        var path = RepoFile("assets/Data/tokens.json");
        // With the variable set to 1 the shipped file is rewritten from the built-in table before
        // the comparison, which is how to bring it up to date after changing BuiltIn.
        if (Environment.GetEnvironmentVariable("FERNLIGHT_WRITE_TOKENS") == "1") File.WriteAllText(path, BoardTokenList.BuiltIn().ToJson());
        EngineContext.CreateCurrent();
        var shipped = BoardTokenList.Parse(File.ReadAllText(path), path);
        Assert.NotNull(shipped);
        // Both sides are written by ToJson, so spacing in the shipped file makes no difference and
        // only its content counts.
        Assert.Equal(BoardTokenList.BuiltIn().ToJson(), shipped!.ToJson());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"AllBoardTokens\": 3}")]
    [InlineData("{\"AllBoardTokens\": [{\"Name\": \"Token1\", \"TipoToken\": \"one\"}]}")]
    [InlineData("{\"AllBoardTokens\": [{\"Name\": \"Token1\", \"TipoToken\": 99}]}")]
    [InlineData("{\"AllBoardTokens\": [{\"Name\": \"Token1\"}], \"PowerUps\": []}")]
    public void Malformed_table_is_refused_with_one_warning(string json)
    {
        var ctx = EngineContext.CreateCurrent();
        var log = new CapturingLogSink();
        ctx.Log.AddSink(log);
        Assert.Null(BoardTokenList.Parse(json, "tokens.json"));
        Assert.Single(log.Entries, e => e.Kind == LogKind.Warning && e.Text.Contains("tokens.json"));
    }

    [Fact]
    public void Lookup_searches_the_lists_in_order_and_flags_follow_the_kinds()
    {
        var t = BoardTokenList.BuiltIn();
        // a name present in two lists: the plain-piece list wins over the power-ups
        var clash = new BoardToken { Name = "PowerUp01", TipoToken = TipoToken.Token };
        t.AllBoardTokens.Add(clash);
        Assert.Same(clash, t.GetBoardToken("PowerUp01"));
        Assert.Null(t.GetBoardToken("Nothing"));

        var b = BoardTokenList.BuiltIn();
        Assert.True(b.GetBoardToken("PowerUp02")!.IsPowerup);
        Assert.False(b.GetBoardToken("Rock")!.PodeCair);
        Assert.True(b.GetBoardToken("Key2")!.IsKey);
        Assert.Equal(2, b.GetBoardToken("Lock2")!.KeyLockNumber);
        Assert.False(b.GetBoardToken("Ingredient1")!.PodeSerMorto);
        Assert.Equal("obj_ice", b.GetObstacleSprite(BoardTabObjectiveType.Ice)!.Sprite);
        // The value 9 is cast in to stand for a goal type with no sprite entry; the lookup answers
        // null instead of throwing.
        Assert.Null(b.GetObstacleSprite((BoardTabObjectiveType)9));
    }
}
