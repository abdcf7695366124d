using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// Stands in for the player's gun on the range until the player rig and the weapons are placed in the scene: each
/// press of "Fire" sends one shot from the main camera into the nearest target still whole, through the weapon's
/// own hit resolution. Remove it when the weapons fire.
/// </summary>
public sealed class RangeShooterStandIn : Component
{
    public WeaponBehavior_Tarvik? gun;
    public Transform? muzzle;

    protected override void Update()
    {
        if (gun == null || muzzle == null || !Input.GetButtonDown(ControlNames.Fire) || Time.timeScale <= 0f
            || FindObjectOfType<FPSPlayer_Tarvik>() != null)
        {
            return;
        }
        var origin = muzzle.position;
        BreakableObject_Tarvik? best = null;
        var bestDistance = float.MaxValue;
        foreach (var t in FindObjectsOfType<BreakableObject_Tarvik>())
        {
            var c = t.GetComponent<Collider>();
            var d = Vector3.DistanceSquared(origin, t.transform.position);
            if (c != null && c.enabled && !t.broken && d < bestDistance)
            {
                best = t;
                bestDistance = d;
            }
        }
        if (best == null || best.GetComponent<BoxCollider>() is not { } box)
        {
            return;
        }
        var dir = Vector3.Normalize(best.transform.TransformPoint(box.center) - origin);
        if (Physics.Raycast(origin, dir, out var hit, 100f))
        {
            gun.HitObject(hit, dir, false);
        }
    }
}
