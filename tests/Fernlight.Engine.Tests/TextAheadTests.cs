namespace Fernlight.Engine.Tests;

/// <summary>The windows whose texts the host makes ready ahead of their opening.</summary>
public class TextAheadTests
{
    [Fact]
    public void A_window_asked_for_again_waits_once_and_a_destroyed_one_is_dropped()
    {
        var te = new TestEngine();
        var help = new GameObject("help");
        var notice = new GameObject("notice");
        // a level started three times over without a host to take the requests
        TextAhead.Grow(help, 1.1f);
        TextAhead.Grow(notice, 1f);
        TextAhead.Grow(help, 1.3f);
        TextAhead.Grow(help, 1.1f);
        Assert.Equal(2, TextAhead.Count);
        Assert.Equal(new TextAhead.Request(help, 1.3f), TextAhead.Peek());

        GameObject.Destroy(help);
        te.Run(1);
        TextAhead.Grow(notice, 1f);
        Assert.Equal(1, TextAhead.Count);
        Assert.Same(notice, TextAhead.Peek().Root);
        TextAhead.Take();
        Assert.Equal(0, TextAhead.Count);

        // each world keeps its own
        TextAhead.Grow(notice, 1f);
        new TestEngine();
        Assert.Equal(0, TextAhead.Count);
    }
}
