using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Turns about its own up axis at 50 degrees per second of game time.</summary>
public sealed class ObjectRotaion : Component
{
    public const float DegreesPerSecond = 50f;

    protected override void Update() => transform.Rotate(0f, DegreesPerSecond * Time.deltaTime, 0f);
}
