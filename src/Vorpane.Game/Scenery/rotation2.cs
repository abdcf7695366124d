using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Turns about its own z axis by <see cref="speed"/> degrees every frame.</summary>
public sealed class rotation2 : Component
{
    public float speed;

    protected override void Update() => transform.Rotate(0f, 0f, speed);
}
