using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Turns about its own x axis by <see cref="speed"/> degrees every frame.</summary>
public sealed class rotation1 : Component
{
    public float speed;

    protected override void Update() => transform.Rotate(speed, 0f, 0f);
}
