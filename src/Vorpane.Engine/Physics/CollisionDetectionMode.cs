namespace Vorpane.Engine;

/// <summary>Discrete steps, or swept (continuous) detection for fast bodies such as grenades.</summary>
public enum CollisionDetectionMode
{
    Discrete = 0,
    Continuous = 1,
    ContinuousDynamic = 2,
    ContinuousSpeculative = 3,
}
