namespace Vorpane.Engine.Platform;

/// <summary>The analytics service as game code reaches it. A new run starts with an in-memory log; the desktop
/// host points it at the local file.</summary>
public static class Analytics
{
    private static IAnalyticsService service = LocalAnalytics.InMemory();

    static Analytics() => StaticState.Register(static () => service = LocalAnalytics.InMemory());

    public static IAnalyticsService Service
    {
        get => service;
        set => service = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void StartSession(string key) => service.StartSession(key);

    public static void LogEvent(string name) => service.LogEvent(name);
}
