namespace Vorpane.Engine.Platform;

/// <summary>Application services: identity, quitting and opening links.</summary>
public static class Application
{
    /// <summary>The application identifier, used in store links and file names.</summary>
    public const string DefaultIdentifier = "games.vorpane.shooter";

    private static string id = DefaultIdentifier;

    static Application() => StaticState.Register(static () => id = DefaultIdentifier);

    public static string identifier
    {
        get => id;
        set => id = string.IsNullOrWhiteSpace(value) ? DefaultIdentifier : value;
    }

    public static string productName => "Vorpane";

    public static string platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "Desktop";

    public static bool isMobilePlatform => false;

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
