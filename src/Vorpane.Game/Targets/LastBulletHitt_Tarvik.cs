using Vorpane.Engine;

namespace Vorpane.Game.Targets;

/// <summary>
/// On the final bullet: when its volume meets a target tagged "BreakableGlass" it stops the bullet camera, breaks
/// the target as the final shot and retires.
/// </summary>
public sealed class LastBulletHitt_Tarvik : Component, ITriggerHandler
{
    public GameObject? bulletcam;

    /// <summary>Reach of the bullet's volume when it has no sphere collider of its own.</summary>
    public float reach = 0.12f;

    [NonSerialized] private readonly Collider[] overlaps = new Collider[8];

    public void OnTriggerEnter(Collider other) => Meet(other);

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }

    // Physics steps all but stop at the kill camera's 0.001 time scale while the bullet moves every frame, so the
    // volume is also tested each frame.
    protected override void LateUpdate()
    {
        var sphere = GetComponent<SphereCollider>();
        var radius = sphere != null ? sphere.radius * MaxScale(transform.lossyScale) : reach;
        var n = Physics.OverlapSphereNonAlloc(transform.position, radius, overlaps, Physics.AllLayers,
            QueryTriggerInteraction.Ignore);
        for (var i = 0; i < n && gameObject.activeSelf; i++)
        {
            Meet(overlaps[i]);
            overlaps[i] = null!;
        }
    }

    private void Meet(Collider other)
    {
        if (!gameObject.activeSelf || other == null || !other.gameObject.CompareTag(BreakableObject_Tarvik.FinalShotTag))
        {
            return;
        }
        var mover = bulletcam != null ? bulletcam.GetComponent<Bullet_Anim>() : null;
        if (mover != null)
        {
            mover.enabled = false;
        }
        other.GetComponentInParent<BreakableObject_Tarvik>()?.CallOnLastBullet();
        Log.Info("Hittt buttle To Bottle");
        gameObject.SetActive(false);
    }

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
}
