using System.Collections;
using Vorpane.Engine;
using Vorpane.Engine.Platform;

namespace DremoAdSdk;

/// <summary>
/// Fetches the remote configuration document and hands the result to its receiver. The request runs off the
/// main thread with a time-out and a size cap; a timed sequence on the receiver polls it, so the result
/// arrives on the main thread.
/// </summary>
public sealed class NetworkHandler(DremoNetworkHandlerDelegate networkDelegate)
{
    public const string SiteInfoMarker = "site-info";

    /// <summary>How much of the body the success line shows.</summary>
    public const int LoggedBodyLength = 300;

    public string url = "";
    public DremoNetworkHandlerDelegate networkDelegate = networkDelegate;
    public float timeoutSeconds = WebGet.DefaultTimeoutSeconds;
    public int maxBytes = WebGet.DefaultMaxBytes;

    /// <summary>Setting the address sends the request when the network is reachable.</summary>
    public string Package
    {
        set
        {
            url = value ?? "";
            if (UtilsDremoSdk.isInternetConnected())
            {
                Send();
            }
            else
            {
                Log.Info("Internet Not Available...");
            }
        }
    }

    public void Send()
    {
        Log.Info("URL is: " + url);
        var request = WebGet.Start(url, timeoutSeconds, maxBytes);
        networkDelegate.StartCoroutine(WaitForRequest(request));
    }

    private IEnumerator WaitForRequest(WebGet request)
    {
        while (!request.isDone)
        {
            yield return null;
        }
        Result(request.error, request.text);
    }

    /// <summary>What a finished request leads to: an error, a "site-info" page or the document.</summary>
    public void Result(string? error, string body)
    {
        if (error is not null)
        {
            Log.Info("WWW Error: " + error);
            networkDelegate.NetworkCallFailure(error);
        }
        else if (body.Contains(SiteInfoMarker, StringComparison.Ordinal))
        {
            Log.Info("No Ad File Found");
            networkDelegate.NetworkCallFailure("No Ad File Found");
        }
        else
        {
            Log.Info("WWW Ok!: " + Excerpt(body));
            networkDelegate.NetworkCallSuccess(body);
        }
    }

    /// <summary>The start of the body on one line, so the log shows what came without carrying all of it.</summary>
    public static string Excerpt(string body)
    {
        var head = body.Length <= LoggedBodyLength ? body : body[..LoggedBodyLength];
        var line = head.ReplaceLineEndings(" ");
        return body.Length <= LoggedBodyLength ? line : line + $"... ({body.Length} characters)";
    }
}
