using System.Diagnostics;
using DremoAdSdk;
using Vorpane.AdConfig;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;
using Vorpane.Game.Content;

namespace Vorpane.Game.Tests.Ads;

/// <summary>
/// A run of the start-up scene followed by a marker scene "Next", with its own streaming-assets folder and the
/// analytics in memory. The remote fetch runs on real time, so <see cref="RunUntilReal"/> runs frames with short
/// pauses between them.
/// </summary>
public sealed class StartupFixture : EngineHarness
{
    public const string NextScene = "Next";

    public readonly LogCapture Log = Engine.Log.Capture();
    public readonly LocalAnalytics Analytics = LocalAnalytics.InMemory();
    public readonly string Folder = Directory.CreateTempSubdirectory("vorpane-ads").FullName;

    public StartupFixture()
    {
        _ = Input;
        WithScene(StartupAdScene.Name, StartupAdScene.Build);
        WithScene(NextScene, static () => new GameObject("Next Marker"));
        Engine.Platform.Analytics.Service = Analytics;
        Application.streamingAssetsPath = StreamingAssets;
        Directory.CreateDirectory(StreamingAssets);
    }

    public string StreamingAssets => Path.Combine(Folder, "StreamingAssets");

    public string BootstrapPath => Path.Combine(StreamingAssets, Application.identifier + ".xml");

    public bool OnNextScene => Runtime.ActiveScene.name == NextScene;

    public HouseAdNetwork House => AdNetwork.House!;

    /// <summary>Writes the bootstrap file as the tool does, naming the address.</summary>
    public void WriteBootstrap(string address, string? pass = null) =>
        File.WriteAllText(BootstrapPath, StringCipher.Encrypt(ConfigDocument.Bootstrap(address), pass ?? AdIDs.DefaultCipherPassword));

    /// <summary>Loads the start-up scene and runs it until the loader has read the bootstrap file and configured
    /// the ad layer (the remote fetch may still be on its way).</summary>
    public void Start()
    {
        LoadScene(StartupAdScene.Name);
        var loader = GameObject.Find("GameStart")!.GetComponent<GameStartScript>()!;
        Assert.True(RunUntilReal(() => loader.configured || OnNextScene, 5f), "the loader never configured the ad layer");
    }

    /// <summary>Runs frames until the condition holds or the real-time budget is spent; false if it never held.</summary>
    public bool RunUntilReal(Func<bool> condition, float seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (condition())
            {
                return true;
            }
            RunFrame();
            Thread.Sleep(2);
        }
        return condition();
    }

    /// <summary>Waits (on real time) until the configuration has been read, remote or fallback.</summary>
    public void WaitForConfiguration(float seconds = 8f) =>
        Assert.True(RunUntilReal(() => VelmoraAds.velmoraAdsSdk_initialized, seconds), "the configuration was never read");

    protected override void Dispose(bool disposing)
    {
        Log.Dispose();
        base.Dispose(disposing);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
