using Vorpane.Engine;

namespace Vorpane.Game;

public sealed partial class WeaponBehavior_Tarvik
{
    /// <summary>
    /// Turns a shot's hit into effects on the world: pushes loose bodies, picks the damage and the receiver by the
    /// hit object's layer, and asks the weapon effects for particles, sound and a mark. The hit-resolution work
    /// lands in this file; until then a hit only pushes the body it struck.
    /// </summary>
    public void HitObject(RaycastHit hit, Vector3 directionArg, bool isSecondCast)
    {
        _ = isSecondCast;
        if (hit.rigidbody is { isKinematic: false } body && directionArg.LengthSquared() > 0f)
        {
            body.AddForceAtPosition(Vector3.Normalize(directionArg) * force, hit.point, ForceMode.Impulse);
        }
    }
}
