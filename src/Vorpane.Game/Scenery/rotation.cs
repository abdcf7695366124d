// The class name is the authored content's component name.
#pragma warning disable CS8981
using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Turns about its own up axis by <see cref="speed"/> degrees every frame (so faster at higher frame rates).</summary>
public sealed class rotation : Component
{
    public float speed;

    protected override void Update() => transform.Rotate(0f, speed, 0f);
}
