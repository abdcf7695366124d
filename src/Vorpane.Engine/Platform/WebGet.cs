using System.Net;
using System.Text;

namespace Vorpane.Engine.Platform;

/// <summary>
/// One web GET for text, run off the main thread; game code polls <see cref="isDone"/> from a timed sequence and
/// then reads <see cref="text"/> or <see cref="error"/>. Only http and https addresses are fetched, the whole
/// request (connection, headers and body) has a time-out, and a body larger than the cap is refused. Requests
/// go straight to the named host, never through a proxy from the environment.
/// </summary>
public sealed class WebGet
{
    public const float DefaultTimeoutSeconds = 4f;
    public const int DefaultMaxBytes = 1 << 20;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        UseProxy = false,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 3,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(1),
    })
    {
        // Each request carries its own time-out (below); this one only stops the client's 100 s default.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private volatile bool done;
    private string? failure;
    private string body = "";

    private WebGet(string url) => this.url = url;

    public readonly string url;

    public bool isDone => done;

    /// <summary>Why the request failed, or null when it succeeded (valid once done).</summary>
    public string? error => done ? failure : null;

    /// <summary>The body as UTF-8 text (valid once done and without error).</summary>
    public string text => done ? body : "";

    /// <summary>Makes the shared client ready (from a worker, so the first request does not pay for it).</summary>
    public static void Prepare() => GC.KeepAlive(Client);

    /// <summary>Starts the request; a bad address fails at once.</summary>
    public static WebGet Start(string url, float timeoutSeconds = DefaultTimeoutSeconds, int maxBytes = DefaultMaxBytes)
    {
        var request = new WebGet(url ?? "");
        if (!TryAddress(url, out var address, out var why))
        {
            request.Finish(why, "");
            return request;
        }
        var timeout = TimeSpan.FromSeconds(Math.Clamp(timeoutSeconds, 0.05f, 60f));
        _ = Task.Run(() => request.RunAsync(address!, timeout, Math.Max(1, maxBytes)));
        return request;
    }

    /// <summary>True for an absolute http or https address.</summary>
    public static bool TryAddress(string? url, out Uri? address, out string why)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            why = "no address";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            why = "not a web address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            why = $"scheme '{uri.Scheme}' is not http or https";
            return false;
        }
        address = uri;
        why = "";
        return true;
    }

    private async Task RunAsync(Uri address, TimeSpan timeout, int maxBytes)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Finish($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}", "");
                return;
            }
            if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            {
                Finish($"the answer is {length} bytes, more than {maxBytes}", "");
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            using var all = new MemoryStream();
            int read;
            while ((read = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
            {
                all.Write(buffer, 0, read);
                if (all.Length > maxBytes)
                {
                    Finish($"the answer is more than {maxBytes} bytes", "");
                    return;
                }
            }
            Finish(null, Encoding.UTF8.GetString(all.GetBuffer(), 0, (int)all.Length));
        }
        catch (OperationCanceledException)
        {
            Finish($"no answer within {timeout.TotalSeconds:0.#} s", "");
        }
        catch (HttpRequestException e)
        {
            Finish(e.InnerException is { } inner && !e.Message.Contains(inner.Message, StringComparison.Ordinal)
                ? $"{e.Message} ({inner.Message})" : e.Message, "");
        }
        catch (IOException e)
        {
            Finish(e.Message, "");
        }
    }

    private void Finish(string? why, string text)
    {
        failure = why;
        body = text;
        done = true;
    }
}
