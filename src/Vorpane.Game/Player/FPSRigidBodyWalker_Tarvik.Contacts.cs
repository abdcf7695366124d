/*
 * Carries the walker along with moving platforms by parenting its transform, camera object and
 * body to the platform on a low contact, and detaches them when a platform contact ends. While
 * contacts last, the stay handler tracks the lowest contact point and judges from it whether the
 * footing is too steep. The handlers share one contact buffer, and parentState blocks a second
 * parenting until an exit clears it.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>The walker's contacts: riding moving platforms and lifts, and the steep-contact test.</summary>
public sealed partial class FPSRigidBodyWalker_Tarvik
{
    public void OnCollisionEnter(Collision collision)
    {
        if (myTransform == null || parentState)
        {
            return;
        }
        var n = collision.GetContacts(contactBuffer);
        var limit = LowestPoint().Y + capsuleCheckRadius;
        for (var i = 0; i < n && !parentState; i++)
        {
            var c = contactBuffer[i];
            // Only contacts near the feet count: with the lowest point at 2.0 and a check radius
            // of 0.45, a contact must lie below 2.45. The 70 degree limit keeps the side of a
            // platform from picking the walker up.
            if (c.point.Y >= limit || Vec3.Angle(c.normal, upVec) > 70f || !IsPlatform(collision.gameObject))
            {
                continue;
            }
            var platform = collision.transform;
            myTransform.SetParent(platform, true);
            if (CameraObj != null)
            {
                CameraObj.transform.SetParent(platform, true);
                CameraObj.transform.localScale = Vector3.One;
            }
            fpBodyObj?.transform.SetParent(platform, true);
            playerParented = true;
            parentState = true;
        }
    }

    public void OnCollisionStay(Collision collision)
    {
        if (myTransform == null)
        {
            return;
        }
        var n = collision.GetContacts(contactBuffer);
        var lowest = LowestPoint().Y;
        var limit = lowest + capsuleCheckRadius;
        for (var i = 0; i < n; i++)
        {
            var c = contactBuffer[i];
            if (c.point.Y >= limit)
            {
                continue;
            }
            lowpos = MathF.Min(lowpos, c.point.Y);
            // lowpos keeps its minimum across calls until an exit resets it, and the last low
            // contact in the buffer decides the flag. With the lowest point at 2.0, lowpos must be
            // under 1.8.
            capsuleTooSteep = Vec3.Angle(c.normal, upVec) > slopeLimit && !inWater && lowpos < lowest - 0.2f;
        }
    }

    public void OnCollisionExit(Collision collision)
    {
        if (myTransform == null)
        {
            return;
        }
        if (playerParented && IsPlatform(collision.gameObject))
        {
            // Without a player component the walker detaches to the scene root, as it does when
            // removePrefabRoot is set; otherwise it goes back under mainObj.
            var removeRoot = FPSPlayerComponent == null || FPSPlayerComponent.removePrefabRoot;
            myTransform.SetParent(removeRoot ? null : mainObj?.transform, true);
            if (CameraObj != null)
            {
                CameraObj.transform.SetParent(null, true);
                CameraObj.transform.localScale = Vector3.One;
            }
            fpBodyObj?.transform.SetParent(null, true);
            playerParented = false;
        }
        parentState = false;
        inWater = false;
        capsuleTooSteep = false;
        lowpos = Height;
    }

    private static bool IsPlatform(GameObject go) =>
        go.GetComponent<MovingPlatform>() != null || go.GetComponent<MovingElevator>() != null;
}
