using Vorpane.Engine;

namespace Vorpane.Game.Targets;

/// <summary>
/// The final-bullet camera mover: turns itself and the bullet toward the aim point and moves both forward a fixed
/// distance every frame, whatever the time scale, so it flies at full speed through the kill camera's slow motion.
/// </summary>
public sealed class Bullet_Anim : Component
{
    public float speed = 0.06f;
    public float speedbullet = 0.02f;
    public Transform? bullet;
    public Transform? position;

    protected override void Start() => FindAim();

    protected override void Update()
    {
        // The last target takes the aim tag in the frame the kill camera comes on; look again until it is there.
        if (position == null || position.IsDestroyed)
        {
            FindAim();
            if (position == null)
            {
                return;
            }
        }
        var aim = position.position;
        Face(transform, aim);
        if (bullet != null)
        {
            Face(bullet, aim);
        }
        transform.position += transform.forward * speed;
        if (bullet != null)
        {
            bullet.position += bullet.forward * speedbullet;
        }
    }

    private void FindAim()
    {
        position = GameObject.FindWithTag(BreakableObject_Tarvik.AimTag)?.transform;
        if (position != null)
        {
            Face(transform, position.position);
        }
    }

    private static void Face(Transform t, Vector3 point)
    {
        var d = point - t.position;
        if (d.LengthSquared() > 1e-10f)
        {
            t.rotation = Quat.LookRotation(Vector3.Normalize(d));
        }
    }
}
