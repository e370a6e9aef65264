using System.Net.Http.Headers;
using RingSiege.Platform;

namespace RingSiege.Game;

/// <summary>
/// Requests on a worker: each has its own time-out and a cap on the reply's size, and its result is handed
/// back to the main thread, where the callback runs.
/// </summary>
public sealed class HttpWorker : IDisposable
{
    private readonly HttpClient _client;
    private int _pending;

    public HttpWorker()
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(5),
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
        };
        // Each request carries its own time-out (below); the client's would be one for all.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// A client made and dropped, nothing sent: the HTTP library's first load (some milliseconds) is paid by the
    /// calling thread, a start-up thread, instead of whoever makes the first real one.
    /// </summary>
    public static void PrepareLibrary()
    {
        using var client = new HttpWorker();
    }

    /// <summary>Requests sent and not yet handed back.</summary>
    public int Pending => Volatile.Read(ref _pending);

    public void Get(string url, TimeSpan timeout, long maxBytes, Action<HttpResult> done) =>
        Send(() => new HttpRequestMessage(HttpMethod.Get, url), timeout, maxBytes, done);

    public void Post(string url, byte[] body, string contentType, TimeSpan timeout, long maxBytes, Action<HttpResult> done) =>
        Send(() =>
        {
            var content = new ByteArrayContent(body);
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
            return new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
        }, timeout, maxBytes, done);

    private void Send(Func<HttpRequestMessage> make, TimeSpan timeout, long maxBytes, Action<HttpResult> done)
    {
        var queue = Engine.Current.GetOrAddSystem<MainThreadQueue>();
        Interlocked.Increment(ref _pending);
        _ = Task.Run(async () =>
        {
            HttpResult result;
            try
            {
                using var cts = new CancellationTokenSource(timeout);
                using var request = make();
                result = await Run(request, maxBytes, cts.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                result = HttpResult.Failed($"no complete answer within {timeout.TotalSeconds:0.#} s");
            }
            catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException or UriFormatException or NotSupportedException)
            {
                result = HttpResult.Failed(ex.Message);
            }

            queue.Post(() =>
            {
                Interlocked.Decrement(ref _pending);
                done(result);
            });
        });
    }

    private async Task<HttpResult> Run(HttpRequestMessage request, long maxBytes, CancellationToken ct)
    {
        using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
        var declared = response.Content.Headers.ContentLength;
        if (declared > maxBytes)
        {
            return HttpResult.Failed($"the reply is {declared} bytes, more than the {maxBytes} allowed");
        }

        await using var stream = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var body = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, ct).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > maxBytes)
            {
                return HttpResult.Failed($"the reply is more than the {maxBytes} bytes allowed");
            }

            body.Write(buffer, 0, n);
        }

        if (declared is { } length && body.Length != length)
        {
            return HttpResult.Failed($"the reply broke off after {body.Length} of {length} bytes");
        }

        return new HttpResult(true, (int)response.StatusCode, body.ToArray(), ContentTypeOf(response.Content.Headers), "");
    }

    private static string? ContentTypeOf(HttpContentHeaders headers) => headers.ContentType?.MediaType;

    public void Dispose() => _client.Dispose();
}
