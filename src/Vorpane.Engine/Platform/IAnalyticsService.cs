namespace Vorpane.Engine.Platform;

/// <summary>An analytics service: a session started with a key, then named events.</summary>
public interface IAnalyticsService
{
    void StartSession(string key);

    void LogEvent(string name);
}
