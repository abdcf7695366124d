using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// Stands in for the player's gun on the range until the weapons are in the player's hands: each press of "Fire"
/// with empty hands sends one shot from the main camera into the nearest target still whole, through the weapon's
/// own hit resolution. Remove it when the weapons fire.
/// </summary>
public sealed class RangeShooterStandIn : Component
{
    public WeaponBehavior_Tarvik? gun;
    public Transform? muzzle;

    protected override void Update()
    {
        if (gun == null || !Input.GetButtonDown(ControlNames.Fire) || Time.timeScale <= 0f)
        {
            return;
        }
        // Stands back once the player holds a weapon of its own.
        var player = FindObjectOfType<FPSPlayer_Tarvik>();
        if (player != null && player.WeaponBehaviorComponent is { unarmed: false })
        {
            return;
        }
        muzzle = Camera.main != null ? Camera.main.transform : muzzle;
        if (muzzle == null)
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
