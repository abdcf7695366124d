using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Clock values that ignore pauses, slow motion and bullet time.</summary>
public sealed class RealTime : Component
{
    /// <summary>Unscaled seconds since the start.</summary>
    public static float time => Time.unscaledTime;

    /// <summary>The unscaled length of the last frame.</summary>
    public static float deltaTime => Time.unscaledDeltaTime;
}
