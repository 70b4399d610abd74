/*
 * Answers HTTP requests from the download tests over a loopback socket and builds PNG pictures to
 * serve. The constructor starts listening and runs the accept loop in the background; each
 * accepted connection gets its own task, which reads one request, records its path and runs the
 * route stored for it, or answers 404. Tests register routes before the path is requested, and
 * disposing the server ends the loop and the connections still open.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Fernlight.Game.Tests;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the download tests: fixed answers by path, a path that never answers,
/// and a record of every path asked for. Each connection gets one answer and is closed.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Keyed by the full request path, prefix included; registering a path again replaces its
    /// route.
    /// </summary>
    private readonly ConcurrentDictionary<string, Func<Stream, Task>> _routes = new();
    /// <summary>
    /// Filled by the accept loop and walked by Dispose on another thread, so both lock it.
    /// </summary>
    private readonly List<TcpClient> _held = new();

    public ConcurrentQueue<string> Requested { get; } = new();
    public string BaseAddress { get; }

    public TestHttpServer()
    {
        // Port 0 lets the system pick a free port, so the address can be read only after Start.
        _listener.Start();
        BaseAddress = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/crosspromotion/";
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>Serves the bytes at the path (under "/crosspromotion/").</summary>
    public void Serve(string path, byte[] body, int status = 200) =>
        _routes["/crosspromotion/" + path] = s => Answer(s, status, body, announceLength: true);

    /// <summary>Streams <paramref name="bytes"/> bytes without announcing the length (the limit must cut it off while reading).</summary>
    public void ServeEndless(string path, long bytes) => _routes["/crosspromotion/" + path] = async s =>
    {
        // With no Content-Length, the client learns that the body has ended only when the
        // connection closes.
        var head = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nConnection: close\r\n\r\n");
        await s.WriteAsync(head);
        var chunk = new byte[64 * 1024];
        // Whole chunks are sent, so the total rounds up: 100000 bytes go out as two chunks, 131072
        // bytes.
        for (long sent = 0; sent < bytes && !_stop.IsCancellationRequested; sent += chunk.Length)
            await s.WriteAsync(chunk);
    };

    /// <summary>The path is read and never answered.</summary>
    public void NeverAnswer(string path) => _routes["/crosspromotion/" + path] = _ => Task.Delay(Timeout.Infinite, _stop.Token);

    private static async Task Answer(Stream s, int status, byte[] body, bool announceLength)
    {
        var head = "HTTP/1.1 " + status + " X\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n"
            + (announceLength ? "Content-Length: " + body.Length + "\r\n" : "") + "\r\n";
        await s.WriteAsync(Encoding.ASCII.GetBytes(head));
        await s.WriteAsync(body);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling or stopping the listener makes the accept throw, which is how the loop
            // ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch { return; }
            lock (_held) _held.Add(client);
            // Not awaited, so a path that never answers does not hold up other connections.
            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        try
        {
            var s = client.GetStream();
            var reader = new StreamReader(s, Encoding.ASCII, false, 1024, leaveOpen: true);
            string? line = await reader.ReadLineAsync(_stop.Token);
            if (line == null) return;
            // "GET /crosspromotion/a.png HTTP/1.1" gives "/crosspromotion/a.png"; a line without a
            // second word gives an empty path and so a 404.
            string path = line.Split(' ').ElementAtOrDefault(1) ?? "";
            // Reads past the headers up to the blank line, or to the end of the stream.
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
            // Recorded before the route runs, so unanswered and unknown paths are listed too.
            Requested.Enqueue(path);
            if (_routes.TryGetValue(path, out var route)) await route(s);
            else await Answer(s, 404, Encoding.ASCII.GetBytes("not here"), announceLength: true);
            await s.FlushAsync();
        }
        catch { }
        finally { client.Dispose(); }
    }

    public void Dispose()
    {
        // Cancelling first releases pending accepts, reads and unanswered routes; closing the
        // clients then breaks off writes in progress.
        _stop.Cancel();
        _listener.Stop();
        lock (_held) foreach (var c in _held) c.Dispose();
    }
}

/// <summary>Small real PNG pictures for the download tests.</summary>
public static class TestPng
{
    public static byte[] Make(int width, int height, byte shade = 120)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // Each row starts with a filter byte, 0 for none, so a 2 x 2 picture has 2 * (1 + 2 *
            // 4) = 18 raw bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++) { raw.WriteByte(shade); raw.WriteByte((byte)(x * 7)); raw.WriteByte((byte)(y * 5)); raw.WriteByte(255); }
        }
        var z = new MemoryStream();
        // The compressor must be disposed before z is read, because that writes the last block and
        // checksum.
        using (var zs = new System.IO.Compression.ZLibStream(z, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true)) raw.WriteTo(zs);
        var png = new MemoryStream();
        png.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)height);
        // Eight bits per channel, colour type 6 (RGBA); the three bytes left at zero mean standard
        // compression and filtering, no interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The length counts the data alone while the checksum also covers the type: for IHDR, 13
        // against 17 bytes.
        var len = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        var body = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(body);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Fernlight.Game.Publisher.PngCheck.Crc(body));
        s.Write(crc);
    }
}
