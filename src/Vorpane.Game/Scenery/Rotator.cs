using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Turns about its own forward axis by a fixed angle every physics step while <see cref="rotate"/> is set.</summary>
public sealed class Rotator : Component
{
    /// <summary>Degrees per physics step.</summary>
    public float rotationSpeed = 2f;
    public bool rotate;

    protected override void FixedUpdate()
    {
        if (rotate)
        {
            transform.Rotate(0f, 0f, rotationSpeed);
        }
    }
}
