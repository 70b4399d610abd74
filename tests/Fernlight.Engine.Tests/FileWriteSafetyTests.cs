using Fernlight.Engine;

namespace Fernlight.Engine.Tests;

/// <summary>
/// Files the game writes in its folder: a link planted at any of their names is replaced or moved away,
/// never written through, and a full disk never throws out of the log.
/// </summary>
public sealed class FileWriteSafetyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "fernlight-writes-" + Guid.NewGuid().ToString("N"));
    private readonly string _victim;

    public FileWriteSafetyTests()
    {
        Directory.CreateDirectory(_dir);
        _victim = Path.Combine(_dir, "someone-elses-file");
        File.WriteAllText(_victim, "precious");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string At(string name) => Path.Combine(_dir, name);

    private void Link(string name) => File.CreateSymbolicLink(At(name), _victim);

    /// <summary>A disk that is full: every write and flush fails the way the system reports it.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_full_disk_stops_the_file_log_without_ever_throwing()
    {
        var sink = new FileLogSink(new FullDisk());
        var log = new Logger();
        log.AddSink(sink);
        for (int i = 0; i < 100; i++) log.Write(LogKind.Warning, "line " + i);

        sink.Write(new LogEntry(LogKind.Message, "straight to the sink", 0));
        sink.Dispose();
        sink.Dispose();

        Assert.Contains("No space left on device", sink.Problem);
    }

    [Theory]
    [InlineData("game.log")]
    [InlineData("game.log.old")]
    public void The_file_log_never_writes_through_a_link(string linked)
    {
        if (linked == "game.log.old") File.WriteAllText(At("game.log"), "last run");
        Link(linked);

        using (var sink = new FileLogSink(At("game.log")))
            sink.Write(new LogEntry(LogKind.Message, "this run", 0));

        Assert.Equal("precious", File.ReadAllText(_victim));
        Assert.Null(new FileInfo(At("game.log")).LinkTarget);
        Assert.Equal("this run" + Environment.NewLine, File.ReadAllText(At("game.log")));
    }

    [Theory]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.tmp")]
    public void An_atomic_write_replaces_a_link_instead_of_following_it(string linked)
    {
        Link(linked);

        AtomicFile.WriteAllText(At("prefs.json"), "{}");

        Assert.Equal("precious", File.ReadAllText(_victim));
        Assert.Null(new FileInfo(At("prefs.json")).LinkTarget);
        Assert.Equal("{}", File.ReadAllText(At("prefs.json")));
        Assert.False(File.Exists(At("prefs.json.tmp")));
    }

    [Fact]
    public void A_failed_atomic_write_leaves_no_temporary_file()
    {
        Directory.CreateDirectory(At("log.csv")); // the rename onto it fails, as a full disk fails the write

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(At("log.csv"), "Level,Time"));

        Assert.False(File.Exists(At("log.csv.tmp")));
    }
}
