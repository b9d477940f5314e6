/*
 * Listens on a loopback port and hands each parsed request to the responder given to the
 * constructor, which writes the raw answer to the stream itself. The constructor starts the accept
 * loop without awaiting it, and each accepted client gets its own handler task. Loop and handlers
 * share one cancellation source, and their tasks are kept so that disposal can wait for them. A
 * request is recorded before the responder runs, so a test can inspect it even while the answer is
 * held back.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace LanternLane.Game.Tests.Util;

/// <summary>
/// A one-request-per-connection HTTP/1.1 server on 127.0.0.1 and a free port, so tests can answer with
/// exactly the bytes, delays and sizes they need. Disposing stops the accept loop and every handler.
/// </summary>
internal sealed class LoopbackHttpServer : IAsyncDisposable
{
    public delegate Task Responder(ReceivedRequest request, Stream output, CancellationToken stop);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentBag<Task> _handlers = [];
    private readonly Responder _respond;
    private readonly Task _acceptLoop;

    public LoopbackHttpServer(Responder respond)
    {
        _respond = respond;
        // Port 0 lets the system choose, and the real number is known only once Start has bound
        // the socket. The accept loop starts last because its handlers need _respond.
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _acceptLoop = AcceptAsync();
    }

    public int Port { get; }

    public string Address => $"http://127.0.0.1:{Port}/service.php?";

    public ConcurrentQueue<ReceivedRequest> Requests { get; } = new();

    /// <summary>A responder that sends one fixed answer.</summary>
    public static Responder Answer(string body, int status = 200, string reason = "OK", params string[] headers) =>
        (_, output, stop) => WriteAsync(output, status, reason, Encoding.UTF8.GetBytes(body), headers, stop);

    public static async Task WriteAsync(Stream output, int status, string reason, byte[] body, string[] headers, CancellationToken stop)
    {
        // Content-Length counts encoded bytes, not characters: a body of "é" is 2 long. Extra
        // headers must be complete "Name: value" lines without a line break, and the empty line
        // after them ends the head.
        var head = new StringBuilder().Append("HTTP/1.1 ").Append(status).Append(' ').Append(reason).Append("\r\n")
            .Append("Content-Type: text/plain; charset=utf-8\r\n")
            .Append("Content-Length: ").Append(body.Length).Append("\r\n")
            .Append("Connection: close\r\n");
        foreach (var header in headers) head.Append(header).Append("\r\n");
        head.Append("\r\n");
        await output.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop);
        await output.WriteAsync(body, stop);
    }

    public async ValueTask DisposeAsync()
    {
        // Cancelling first ends the pending accept and any reads that watch the token. The source
        // is disposed last because handlers still use its token. A handler that ignores the token
        // makes the wait fail after 10 seconds, and an exception that ServeAsync does not swallow,
        // such as a failed assert in a responder, surfaces here.
        await _stop.CancelAsync();
        _listener.Stop();
        await Task.WhenAll([_acceptLoop, .. _handlers]).WaitAsync(TimeSpan.FromSeconds(10));
        _stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a responder that waits does not keep the next client from being
                // accepted.
                _handlers.Add(ServeAsync(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequestAsync(stream, _stop.Token);
                if (request == null) return;
                Requests.Enqueue(request);
                await _respond(request, stream, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    private static async Task<ReceivedRequest?> ReadRequestAsync(Stream stream, CancellationToken stop)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        while (buffer.Count < 64 * 1024)
        {
            // Reading byte by byte stops exactly behind the empty line, so the body is still in
            // the stream for the read below. Null means that the client closed before the head was
            // complete.
            if (await stream.ReadAsync(one, stop) == 0) return null;
            buffer.Add(one[0]);
            if (buffer.Count >= 4 && buffer[^4] == '\r' && buffer[^3] == '\n' && buffer[^2] == '\r' && buffer[^1] == '\n') break;
        }

        var lines = Encoding.ASCII.GetString([.. buffer]).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(l => l.Contains(':', StringComparison.Ordinal)))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }

        // Without Content-Length the body is empty, and a larger one is read only up to 1,048,576
        // bytes. If the client closes early, ReadExactlyAsync throws an EndOfStreamException,
        // which ServeAsync catches as an IOException, and the request is not recorded.
        var length = headers.TryGetValue("Content-Length", out var text) ? Math.Min(int.Parse(text, System.Globalization.CultureInfo.InvariantCulture), 1 << 20) : 0;
        var body = new byte[length];
        await stream.ReadExactlyAsync(body, stop);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, Encoding.UTF8.GetString(body));
    }
}
