using System.Net;
using System.Net.Http.Headers;
using Fernlight.Engine;

namespace Fernlight.Game.Publisher;

/// <summary>A finished download: its bytes, or why there are none.</summary>
public sealed record WebResult(byte[]? Data, string Error)
{
    public bool Ok => Data != null;
    public static WebResult Failed(string error) => new(null, error);
}

/// <summary>Downloads from the web, each with a time-out and a size limit. The game waits for the task from its frame loop.</summary>
public interface IWebFetcher
{
    Task<WebResult> Fetch(string address, long maxBytes, TimeSpan timeout);
}

/// <summary>The world's downloader: the one given to the world, else plain HTTP.</summary>
public static class WebFetch
{
    public static IWebFetcher Current => EngineContext.Current.Registry.Get<IWebFetcher>() ?? HttpWebFetcher.Shared;
}

/// <summary>
/// HTTP and HTTPS downloads. Only web addresses are fetched; redirects stay on http and https and are few;
/// a body longer than the limit (announced or read) and a server that does not finish in time both fail.
/// </summary>
public sealed class HttpWebFetcher : IWebFetcher
{
    public static readonly HttpWebFetcher Shared = new();
    private readonly HttpClient _client;

    public HttpWebFetcher()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        };
        // each request has its own time-out below
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Fernlight", "1"));
    }

    public async Task<WebResult> Fetch(string address, long maxBytes, TimeSpan timeout)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebResult.Failed("not a web address");
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return WebResult.Failed("HTTP " + (int)response.StatusCode);
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
                return WebResult.Failed("larger than " + maxBytes + " bytes");
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            using var memory = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
                if (n == 0) break;
                if (memory.Length + n > maxBytes) return WebResult.Failed("larger than " + maxBytes + " bytes");
                memory.Write(buffer, 0, n);
            }
            return new WebResult(memory.ToArray(), "");
        }
        catch (OperationCanceledException) { return WebResult.Failed("no answer within " + timeout.TotalSeconds + " s"); }
        catch (HttpRequestException ex) { return WebResult.Failed(ex.Message); }
        catch (IOException ex) { return WebResult.Failed(ex.Message); }
    }
}
