/*
 * Starts the start-up scene against a ConfigServer on this machine and checks which configuration
 * ends up in the holder and what is logged. Each test writes the bootstrap file first, then loads
 * the scene and waits on real time, since the fetch does not follow the engine's clock. The banner
 * id tells the source: "served-banner" came from the server, "house-banner" from the built-in
 * fallback.
 */
using System.Diagnostics;
using DremoAdSdk;
using Vorpane.AdConfig;
using Vorpane.Engine;
using Vorpane.Game.Content;

namespace Vorpane.Game.Tests.Ads;

/// <summary>The remote document fetched from a real HTTP server on 127.0.0.1, with each answer a server can give.</summary>
public sealed class RemoteFetchTests
{
    private static readonly string Served = ConfigDocument.Remote(new Dictionary<string, string>
    {
        ["StatsID"] = "served-stats",
        ["_bannerAdUnitId"] = "served-banner",
        ["NetworkBanner"] = "served-network-banner",
    });

    [Fact]
    public void A_served_document_fills_the_holder_and_its_log_line_is_short()
    {
        // The trailing XML comment makes the body far longer than the logged part without changing
        // the configuration, so the log line has to be cut.
        using var server = new ConfigServer(Served + "<!--" + new string('x', 5000) + "-->", ServerAnswer.Ok);
        using var f = new StartupFixture();
        f.WriteBootstrap(server.Address());
        f.Start();
        f.WaitForConfiguration();
        Assert.Equal("served-banner", AdIDs._bannerAdUnitId);
        Assert.Equal("served-network-banner", AdIDs.NetworkBannerID);
        Assert.Equal("served-stats", AdIDs.StatsID);
        Assert.Equal(1, server.Requests);
        var ok = Assert.Single(f.Log.Lines, l => l.StartsWith("WWW Ok!: ", StringComparison.Ordinal));
        // The lower bound shows that the cut keeps the full allowed length; the 60 extra
        // characters leave room for the prefix and whatever else the line adds.
        Assert.InRange(ok.Length, NetworkHandler.LoggedBodyLength, NetworkHandler.LoggedBodyLength + 60);
        Assert.DoesNotContain('\n', ok);
        Assert.DoesNotContain(f.Log.Lines, l => l.Contains("REading Locally", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each text is only the start of the expected line. For a closed connection the rest is the
    /// HTTP client's own message, so just the prefix is compared.
    /// </summary>
    public static TheoryData<ServerAnswer, string> Failures => new()
    {
        { ServerAnswer.Error500, "WWW Error: HTTP 500 Internal Server Error" },
        { ServerAnswer.SiteInfo, "No Ad File Found" },
        { ServerAnswer.Slow, "WWW Error: no answer within 1 s" },
        { ServerAnswer.Huge, "WWW Error: the answer is more than 1048576 bytes" },
        { ServerAnswer.Close, "WWW Error: " },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_server_ends_in_the_built_in_configuration_within_seconds(ServerAnswer answer, string line)
    {
        // The 20 s delay is far beyond the 1 s timeout set below, so a slow answer cannot arrive
        // in time.
        using var server = new ConfigServer(Served, answer, delay: TimeSpan.FromSeconds(20));
        using var f = new StartupFixture();
        f.WriteBootstrap(server.Address());
        var before = File.ReadAllBytes(f.BootstrapPath);
        f.LoadScene(StartupAdScene.Name);
        // The component exists only once the scene is loaded, and the timeout has to be set before
        // a frame starts the fetch. That is why the test does not use Start, which runs frames
        // itself.
        GameObject.Find("GameStart")!.GetComponent<GameStartScript>()!.fetchTimeoutSeconds = 1f;
        var clock = Stopwatch.StartNew();

        f.WaitForConfiguration();

        Assert.True(clock.Elapsed.TotalSeconds < 5, $"took {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Single(f.Log.Lines, l => l.StartsWith(line, StringComparison.Ordinal));
        Assert.True(f.Log.Contains("Error reading file from network: REading Locally"));
        Assert.Equal("house-banner", AdIDs._bannerAdUnitId);
        // The HTTP client tries a closed connection again a few times itself, at once.
        Assert.InRange(server.Requests, 1, answer == ServerAnswer.Close ? 5 : 1);
        Assert.Equal(before, File.ReadAllBytes(f.BootstrapPath));
        // A failed fetch is an expected outcome, so it is logged at Info level and never as a
        // warning or error.
        Assert.DoesNotContain(f.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_site_info_marker_anywhere_in_the_body_rejects_it()
    {
        // The marker sits in an XML comment, which the parser would skip; the document is rejected
        // because the raw body is searched.
        using var server = new ConfigServer(Served.Replace("</VorpaneAds>", "<!-- moved: site-info --></VorpaneAds>", StringComparison.Ordinal), ServerAnswer.Ok);
        using var f = new StartupFixture();
        f.WriteBootstrap(server.Address());
        f.Start();
        f.WaitForConfiguration();
        Assert.True(f.Log.Contains("No Ad File Found"));
        Assert.Equal("house-banner", AdIDs._bannerAdUnitId);
    }

    [Theory]
    [InlineData("file:///etc/passwd", "scheme 'file' is not http or https")]
    [InlineData("ftp://127.0.0.1/x.xml", "scheme 'ftp' is not http or https")]
    [InlineData("not a url", "not a web address")]
    public void Only_http_and_https_addresses_are_fetched(string address, string why)
    {
        using var f = new StartupFixture();
        f.WriteBootstrap(address);
        f.Start();
        f.WaitForConfiguration();
        Assert.True(f.Log.Contains("WWW Error: " + why));
        Assert.Equal("house-banner", AdIDs._bannerAdUnitId);
    }
}
