/*
 * Listens on loopback with a raw TcpListener and answers each connection by hand-written HTTP, one
 * request per connection. The constructor binds, starts listening and launches the accept loop;
 * that loop hands each client to its own Serve task, so a slow or huge answer does not hold up
 * other clients. Serve reads the request head, counts and announces the request, then writes
 * whatever the current Answer selects. Document, Answer and Delay may be changed while the server
 * runs. One cancellation source links the loop, the reads and the writes, and Dispose cancels it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vorpane.AdConfig;

/// <summary>
/// A small HTTP server for the remote configuration document, bound to 127.0.0.1 only. Every GET gets the
/// chosen answer; it is meant for watching the game's fetch, not for serving anything to a network.
/// </summary>
public sealed class ConfigServer : IDisposable
{
    public const long HugeBytes = 100L * 1024 * 1024;
    /// <summary>
    /// Upper limit for the request head. A longer head is cut here and still answered, since only
    /// its first line is used.
    /// </summary>
    private const int MaxRequestBytes = 16 * 1024;

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    private int requests;

    /// <summary>
    /// Port 0 lets the system pick a free port, which Port and Address then report. The socket is
    /// already listening when the constructor returns, so a client can connect at once. Without a
    /// delay the Slow answer waits 10 seconds.
    /// </summary>
    public ConfigServer(string document, ServerAnswer answer, int port = 0, TimeSpan? delay = null)
    {
        Document = document;
        Answer = answer;
        Delay = delay ?? TimeSpan.FromSeconds(10);
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        loop = Task.Run(AcceptLoop);
    }

    public string Document { get; set; }
    public ServerAnswer Answer { get; set; }
    public TimeSpan Delay { get; set; }

    /// <summary>
    /// Read from the bound socket rather than the constructor argument, which may have been 0.
    /// </summary>
    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Address(string path = ConfigDocument.DefaultPath) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Requests answered (or closed) so far.</summary>
    public int Requests => Volatile.Read(ref requests);

    /// <summary>Raised off the main thread with "GET /path -> answer" for every request.</summary>
    public event Action<string>? Served;

    /// <summary>
    /// Accepts until the token is cancelled or the listener is stopped; both surface as exceptions
    /// that end the loop normally. Serve tasks are not awaited here.
    /// </summary>
    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    /// <summary>
    /// Owns the client and disposes it on every way out, which also ends the response, as each one
    /// is sent with Connection: close.
    /// </summary>
    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequestLine(stream).ConfigureAwait(false);
                // Read once, so the announced answer and the one sent agree even if Answer changes
                // meanwhile.
                var answer = Answer;
                // Counted after the head is read but before the answer goes out: a client that
                // times out while sending its head is not counted, while a Slow request counts
                // before its delay.
                Interlocked.Increment(ref requests);
                Served?.Invoke($"GET {path} -> {answer}");
                switch (answer)
                {
                    case ServerAnswer.Close:
                        // Closes the socket before any byte is written, so the client sees a
                        // connection that ends without a status line.
                        client.Client.Close();
                        return;
                    case ServerAnswer.Error500:
                        await Write(stream, "500 Internal Server Error", "text/plain", "server error\n").ConfigureAwait(false);
                        break;
                    case ServerAnswer.SiteInfo:
                        await Write(stream, "200 OK", "text/html",
                            "<html><body><div class=\"site-info\">This site is parked.</div></body></html>\n").ConfigureAwait(false);
                        break;
                    case ServerAnswer.Slow:
                        await Task.Delay(Delay, stop.Token).ConfigureAwait(false);
                        // Document is read after the delay, so a change made during the wait is
                        // what gets sent.
                        await Write(stream, "200 OK", "application/xml", Document).ConfigureAwait(false);
                        break;
                    case ServerAnswer.Huge:
                        await WriteHuge(stream).ConfigureAwait(false);
                        break;
                    default:
                        await Write(stream, "200 OK", "application/xml", Document).ConfigureAwait(false);
                        break;
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    /// <summary>
    /// Returns the second word of the first line: "GET /a.xml HTTP/1.1" gives "/a.xml". A client
    /// that closes without sending anything gives "?". Reading stops at the blank line that ends
    /// the head, at end of stream or at a full buffer; after 5 seconds or on Dispose it throws a
    /// cancellation that Serve swallows.
    /// </summary>
    private async Task<string> ReadRequestLine(NetworkStream stream)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        timeout.CancelAfter(TimeSpan.FromSeconds(5));
        var buffer = new byte[MaxRequestBytes];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await stream.ReadAsync(buffer.AsMemory(filled), timeout.Token).ConfigureAwait(false);
            if (read == 0)
            {
                break;
            }
            filled += read;
            // Searches everything received so far, because the blank line may be split over two
            // reads.
            if (buffer.AsSpan(0, filled).IndexOf("\r\n\r\n"u8) >= 0)
            {
                break;
            }
        }
        var head = Encoding.ASCII.GetString(buffer, 0, filled);
        var line = head.Split("\r\n", 2)[0].Split(' ');
        return line.Length >= 2 ? line[1] : "?";
    }

    private async Task Write(NetworkStream stream, string status, string type, string body)
    {
        // Encoded first because Content-Length counts bytes, not characters: "é" is one character
        // but two bytes.
        var bytes = Encoding.UTF8.GetBytes(body);
        var head = $"HTTP/1.1 {status}\r\nContent-Type: {type}; charset=utf-8\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token).ConfigureAwait(false);
        await stream.WriteAsync(bytes, stop.Token).ConfigureAwait(false);
    }

    /// <summary>100 MB without a length up front, as a runaway server would send it.</summary>
    private async Task WriteHuge(NetworkStream stream)
    {
        var head = "HTTP/1.1 200 OK\r\nContent-Type: application/xml\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token).ConfigureAwait(false);
        var chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
        // 104,857,600 bytes in chunks of 65,536 make exactly 1,600 writes. With no Content-Length,
        // the closing connection marks the end of the body.
        for (long sent = 0; sent < HugeBytes; sent += chunk.Length)
        {
            await stream.WriteAsync(chunk, stop.Token).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Cancels before stopping the listener, then gives the accept loop up to 2 seconds to end. The
    /// token source goes last because the loop checks it.
    /// </summary>
    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
            // The loop ended on the stop.
        }
        stop.Dispose();
    }
}
