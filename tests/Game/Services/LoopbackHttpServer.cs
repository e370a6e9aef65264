/*
 * Gives tests a real socket to talk to, with replies made by a delegate. The constructor starts
 * listening and runs Serve in the background; Serve accepts connections and gives each its own
 * Handle task, which parses the request, queues it in Requests, asks the handler and writes the
 * reply. The tasks share the _stop token, which Dispose cancels to end pending accepts, reads and
 * held replies. Because connections are handled side by side, the handler may run on several
 * threads at once.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace RingSiege.Tests.Game.Services;

/// <summary>
/// A small HTTP/1.1 server on the loopback address for the offer tests: it records every request byte for byte
/// and answers with what the test's handler says, one request per connection. It serves a bounded number of
/// connections and stops when disposed.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxConnections = 64;
    private const int MaxHeadBytes = 64 * 1024;

    private readonly TcpListener _listener;
    private readonly Func<Request, Reply> _handler;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackHttpServer(Func<Request, Reply> handler)
    {
        _handler = handler;
        // Port 0 lets the system pick a free port, so the real number can be read only after
        // Start. Listening begins before the constructor returns, so a client may connect at once,
        // even if Serve has not yet reached its first accept.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string Base => $"http://127.0.0.1:{Port}/v1";

    /// <summary>
    /// Filled by the Handle tasks while the test's thread may be reading, hence a concurrent queue.
    /// </summary>
    public ConcurrentQueue<Request> Requests { get; } = new();

    /// <summary>A port on which nothing listens (it was free a moment ago).</summary>
    public static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task Serve()
    {
        for (var i = 0; i < MaxConnections && !_stop.IsCancellationRequested; i++)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Cancelling the token or stopping the listener during an accept is the normal way
                // out, so the loop ends quietly and _loop completes without a fault.
                return;
            }

            _ = Task.Run(() => Handle(client));
        }
    }

    private async Task Handle(TcpClient client)
    {
        // Closes the connection on every way out; after a reply, this is what the "Connection:
        // close" header announced.
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new List<byte>();
            var one = new byte[1];
            // Reading one byte at a time stops exactly after the blank line, so no byte of the
            // body is swallowed with the head.
            while (head.Count < MaxHeadBytes && !EndsWithBlankLine(head))
            {
                // Zero bytes means that the client closed before its head was complete; nothing is
                // queued then.
                if (await stream.ReadAsync(one, _stop.Token) == 0)
                {
                    return;
                }

                head.Add(one[0]);
            }

            var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
            var first = lines[0].Split(' ');
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var line in lines.Skip(1).Where(l => l.Length > 0))
            {
                var colon = line.IndexOf(':');
                headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
            }

            // A request without a Content-Length is taken to have an empty body. If the client
            // sends fewer bytes than it declared, the exact read throws an IOException and the
            // request is not queued.
            var length = headers.TryGetValue("Content-Length", out var cl) ? int.Parse(cl) : 0;
            var body = new byte[length];
            await stream.ReadExactlyAsync(body, _stop.Token);
            var request = new Request(first[0], first[1], headers, body);
            // Queued before the handler runs and before any hold, so a test can see a request
            // whose answer is still being kept back.
            Requests.Enqueue(request);

            var reply = _handler(request);
            if (reply.Hold != null)
            {
                await reply.Hold.WaitAsync(_stop.Token);
            }

            // Declaring 1000 for a body of 10 bytes, for example, sends the 10 and then closes, so
            // the client sees the transfer end early.
            var declared = reply.DeclaredLength ?? reply.Body.Length;
            var text = $"HTTP/1.1 {reply.Status} X\r\nContent-Type: {reply.ContentType}\r\nContent-Length: {declared}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(text), _stop.Token);
            await stream.WriteAsync(reply.Body, _stop.Token);
            await stream.FlushAsync(_stop.Token);
        }
        catch (Exception ex) when (ex is IOException or OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    /// <summary>
    /// The count check comes first because b[^4] would throw on a shorter list.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        // The order matters: cancelling and stopping release a pending accept, so the wait for the
        // loop is short, and the token source is disposed only afterwards. Handle tasks are not
        // waited for; one that asks for the token later gets an ObjectDisposedException, which it
        // catches.
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(10));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    public sealed record Request(string Method, string Target, Dictionary<string, string> Headers, byte[] Body)
    {
        public string BodyText => Encoding.UTF8.GetString(Body);
    }

    /// <summary>
    /// An answer: <paramref name="DeclaredLength"/> larger than the body makes a transfer that breaks off;
    /// <paramref name="Hold"/> keeps the answer back until it completes (a slow server).
    /// </summary>
    public sealed record Reply(int Status, string ContentType, byte[] Body, long? DeclaredLength = null, Task? Hold = null)
    {
        public static Reply Json(string json, int status = 200) => new(status, "application/json", Encoding.UTF8.GetBytes(json));
    }
}
