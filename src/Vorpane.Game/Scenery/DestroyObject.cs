using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>A dead body's remains: its "died" clip plays at 0.3 speed and the object goes after 6 s.</summary>
public sealed class DestroyObject : Component
{
    public const float Lifetime = 6f, DiedSpeed = 0.3f;

    [NonSerialized] public Animation? anim;

    protected override void Start()
    {
        anim = GetComponent<Animation>();
        Destroy(gameObject, Lifetime);
        if (anim?["died"] is { } died)
        {
            died.speed = DiedSpeed;
        }
    }
}
