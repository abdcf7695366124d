using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// Word that an object is about to be destroyed or put back in a pool, so that whatever another subsystem stuck
/// under it (bullet marks, arrows) can be taken back first instead of going down with it. Targets, pieces and
/// pickups send it; the weapons, which own the marks and arrows, listen.
/// </summary>
public static class ReleaseNotice
{
    private static readonly List<Action<Transform>> Listeners = [];

    static ReleaseNotice() => StaticState.Register(static () => Listeners.Clear());

    /// <summary>Adds a listener once (adding the same one again does nothing).</summary>
    public static void Subscribe(Action<Transform> listener)
    {
        if (!Listeners.Contains(listener))
        {
            Listeners.Add(listener);
        }
    }

    /// <summary>Tells every listener that <paramref name="root"/> and everything under it is leaving the world.</summary>
    public static void Send(Transform root)
    {
        for (var i = 0; i < Listeners.Count; i++)
        {
            Listeners[i](root);
        }
    }
}
