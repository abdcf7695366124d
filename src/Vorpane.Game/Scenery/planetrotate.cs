// The class name is the authored content's component name.
#pragma warning disable CS8981
using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Turns a backdrop planet about its own z axis at <see cref="speed"/> degrees per second of game time.</summary>
public sealed class planetrotate : Component
{
    public int speed;

    protected override void Update() => transform.Rotate(0f, 0f, speed * Time.deltaTime);
}
