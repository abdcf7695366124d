using Vorpane.Engine;

namespace DremoAdSdk;

/// <summary>Receives the result of the remote configuration fetch; the fetch waits as a timed sequence on it.</summary>
public abstract class DremoNetworkHandlerDelegate : Component
{
    public virtual void NetworkCallFailure(string errorMsg) { }

    public virtual void NetworkCallSuccess(string data) { }
}
