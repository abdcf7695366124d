using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>An explosion effect that removes itself <see cref="destroyAfterSeconds"/> of game time after it appears.</summary>
public sealed class SU_Explosion : Component
{
    public float destroyAfterSeconds = 8f;

    protected override void Awake() => Destroy(gameObject, destroyAfterSeconds);
}
