namespace Vorpane.Engine.Platform;

/// <summary>Application services: identity, quitting and opening links.</summary>
public static class Application
{
    /// <summary>The application identifier, used in store links and file names.</summary>
    public const string DefaultIdentifier = "games.vorpane.shooter";

    /// <summary>Folder beside the executable that holds files shipped as they are (the ad bootstrap file).</summary>
    public const string StreamingAssetsFolder = "StreamingAssets";

    private static string id = DefaultIdentifier;
    private static string? streamingAssets;

    static Application() => StaticState.Register(static () => (id, streamingAssets) = (DefaultIdentifier, null));

    public static string identifier
    {
        get => id;
        set => id = string.IsNullOrWhiteSpace(value) ? DefaultIdentifier : value;
    }

    public static string productName => "Vorpane";

    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "Desktop";

    public static bool isMobilePlatform => false;

    /// <summary>The shipped-files folder; tests and tools may point it elsewhere (null goes back to the default).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string streamingAssetsPath
    {
        get => streamingAssets ?? Path.Combine(AppContext.BaseDirectory, StreamingAssetsFolder);
        set => streamingAssets = value;
    }

    /// <summary>Decided from this machine's interfaces only; nothing is sent to find out.</summary>
    public static NetworkReachability internetReachability => NetworkProbe.Reachability();

    /// <summary>Ends the run after this frame; components hear OnApplicationQuit and settings are saved.</summary>
    public static void Quit()
    {
        if (EngineRuntime.HasCurrent)
        {
            EngineRuntime.Current.RequestQuit();
        }
    }

    public static bool OpenURL(string url) => UrlOpener.Open(url);
}
