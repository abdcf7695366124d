/*
 * Finds what the player can use with a short ray and places the crosshair on the screen.
 * InteractionRay sorts the hit into a usable object, an NPC or neither, and on a miss hands over
 * to MoveOrder, which sends followers to a point farther off. It relies on UseEdges having
 * recorded the press, and clears pickUpBtnState once a press is spent. PlaceCrosshair runs later,
 * from LateUpdate, and may write the same hit field, so the collider stored at the next press can
 * come from its ray.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Npc;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>The player's use action (pick up, activate, order NPCs) and the crosshair placement after the frame.</summary>
public sealed partial class FPSPlayer_Tarvik
{
    private void InteractionRay(InputControl input, float now, WeaponBehavior_Tarvik? w, bool sightsReloading)
    {
        var walker = FPSWalkerComponent;
        // The player also counts as busy for 0.4 s after sprintStopTime. canBackstab is cleared
        // then, so an old chance does not outlive the ray that found it.
        var busy = sightsReloading || (w != null && w.lastReload)
            || (PlayerWeaponsComponent != null && PlayerWeaponsComponent.switching)
            || (walker != null && (walker.holdingObject || (walker.canRun && walker.inputY != 0f) || now <= walker.sprintStopTime + 0.4f));
        if (busy)
        {
            canBackstab = false;
            RestoreReticle();
            return;
        }
        if (mainCamTransform == null)
        {
            return;
        }
        var cc = CameraControlComponent;
        var third = cc != null && cc.thirdPersonActive;
        var look = w != null ? Vec3.NormalizeSafe(w.weaponLookDirection) : mainCamTransform.forward;
        var origin = mainCamTransform.position;
        var dir = look;
        if (third)
        {
            dir = mainCamTransform.forward;
            // The third-person ray starts beyond the camera's distance: with zoomDistance 0 and
            // currentDistance 3 it begins 3.5 units ahead, and the reach is counted from there.
            origin += dir * ((cc?.zoomDistance ?? 0f) + (cc?.currentDistance ?? 0f) + 0.5f);
        }
        var length = reachDistance + (walker?.playerHeightMod ?? 0f);
        if (dir.LengthSquared() < 1e-6f || !Physics.Raycast(origin, dir, out hit, length, rayMask))
        {
            canBackstab = false;
            RestoreReticle();
            MoveOrder(input, now, third, w);
            return;
        }

        var go = hit.collider!.gameObject;
        var npc = go.layer == Layers.NpcBodies ? NpcOf(go) : null;
        canBackstab = w != null && w.meleeSwingDelay > 0f && npc != null && npc.playerIsBehind
            && npc.CharacterDamageComponent != null && npc.CharacterDamageComponent.hitPoints > 0f;
        if (npc != null)
        {
            AIComponent = npc;
        }

        if (go.CompareTag("Usable"))
        {
            // A short tap fires after the button comes up: pressed at 10.0 and released at 10.2,
            // pickUpBtnState is true again one frame after the release, still before 10.4. A press
            // held for 0.5 s misses that limit. A press less than 0.4 s after the last release
            // fires at once.
            var tapped = usePressTime - useReleaseTime < 0.4f && now < usePressTime + 0.4f;
            if (pickUpBtnState && tapped && objToPickup == hit.collider)
            {
                var player = gameObject;
                go.SendMessageUpwards("PickUpItem", player);
                go.SendMessageUpwards("ActivateObject");
                pickUpBtnState = false;
                if (walker != null)
                {
                    walker.cancelSprint = true;
                }
                // Puts the press far in the past, so the same tap cannot fire again in the next
                // frame.
                usePressTime = -8f;
                objToPickup = null;
            }
            // Skipped in the frame of a pickup and while the button is held, so an object just
            // taken is not queried and the last sprite stays.
            if (pickUpBtnState)
            {
                pickupTex = UsableReticle(go);
            }
            UpdateReticle(false);
            return;
        }

        objToPickup = null;
        if (npc != null)
        {
            if (npc.factionNum == 1 && npc.followOnUse && npc.enabled)
            {
                pickupTex = pickupReticle;
                UpdateReticle(false);
                // Unlike the first tap on a usable object, an order goes out in the first frame of
                // the press.
                if (pickUpBtnState && input.useHold)
                {
                    npc.CommandNPC();
                    pickUpBtnState = false;
                    if (walker != null)
                    {
                        walker.cancelSprint = true;
                    }
                }
            }
            else
            {
                RestoreReticle();
            }
            return;
        }
        RestoreReticle();
    }

    /// <summary>
    /// Weapon, health and ammo are tried in that order. Weapon and ammo pickups are also looked for
    /// on parents, health only on the object hit.
    /// </summary>
    private ReticleSprite? UsableReticle(GameObject go)
    {
        var weaponPickup = go.GetComponentInParent<WeaponPickup>();
        if (weaponPickup != null)
        {
            return WeaponPickupReticle(weaponPickup);
        }
        var health = go.GetComponent<HealthPickup>();
        if (health != null)
        {
            return health.healthPickupReticle ?? pickupReticle;
        }
        var ammo = go.GetComponentInParent<AmmoPickup>();
        if (ammo != null)
        {
            return ammo.ammoPickupReticle ?? pickupReticle;
        }
        return pickupReticle;
    }

    /// <summary>Swap when taking the weapon would push another out of a full inventory; a no when nothing can be taken.</summary>
    private ReticleSprite? WeaponPickupReticle(WeaponPickup pickup)
    {
        var own = pickup.weaponPickupReticle ?? pickupReticle;
        var inv = PlayerWeaponsComponent;
        var w = pickup.Weapon;
        if (inv == null || w == null)
        {
            return own;
        }
        var free = !w.haveWeapon && !w.dropWillDupe;
        // With 5 of 5 weapons carried, a free weapon that adds to the total gets the swap sprite;
        // one that does not add to it gets its own.
        if (inv.totalWeapons == inv.maxWeapons && w.addsToTotalWeaps && free)
        {
            return useSwapReticle ? swapReticle : own;
        }
        if (free)
        {
            return own;
        }
        return pickup.removeOnUse ? own : noPickupReticle;
    }

    /// <summary>
    /// A collider without an AI of its own can lead to one through LocationDamage; null means
    /// neither way found one.
    /// </summary>
    private static AI? NpcOf(GameObject go)
    {
        var ai = go.GetComponent<AI>();
        return ai ?? go.GetComponent<LocationDamage>()?.AIComponent;
    }

    private void RestoreReticle()
    {
        if (crosshairTextureState)
        {
            UpdateReticle(true);
        }
    }

    /// <summary>
    /// Takes a fresh press and more than 0.5 s since the last order. The ray fills hit2, so hit
    /// keeps the result of the short ray.
    /// </summary>
    private void MoveOrder(InputControl input, float now, bool third, WeaponBehavior_Tarvik? w)
    {
        if (now <= moveCommandedTime + 0.5f || mainCamTransform == null)
        {
            return;
        }
        var dir = third || w == null ? mainCamTransform.forward : Vec3.NormalizeSafe(w.weaponLookDirection);
        if (dir.LengthSquared() < 1e-6f || !Physics.Raycast(mainCamTransform.position, dir, out hit2, 500f, rayMask))
        {
            return;
        }
        if (hit2.collider!.gameObject.layer == Layers.Scenery && pickUpBtnState && input.useHold)
        {
            NPCRegistryComponent?.MoveFolowingNpcs(hit2.point);
            moveCommandedTime = now;
            pickUpBtnState = false;
        }
    }

    private void PlaceCrosshair()
    {
        var pos = new Vector3(0.5f, 0.5f, 0f);
        var w = WeaponBehaviorComponent;
        var lookDz = MouseLookComponent != null && MouseLookComponent.dzAiming;
        if ((lookDz || raycastCrosshair) && w != null && !w.unarmed && mainCamTransform != null)
        {
            var dir = Vec3.NormalizeSafe(w.weaponLookDirection);
            if (dir.LengthSquared() > 0f && Physics.Raycast(mainCamTransform.position, dir, out hit, 100f, rayMask))
            {
                pos = ToViewport(hit.point);
            }
            else if (WeaponPivotComponent?.childTransform != null)
            {
                // When the 100-unit ray finds nothing, a point 200 units along the pivot's forward
                // direction serves as the aim point.
                pos = ToViewport(w.origin + 200f * WeaponPivotComponent.childTransform.forward);
            }
        }
        camCrosshairPos = pos;
        var anchor = new Vector2(pos.X, pos.Y);
        if (crosshairImage != null)
        {
            Anchor(crosshairImage.rect, anchor);
        }
        hitmarkerColor.a = 0.7f;
        if (hitmarkerImage != null)
        {
            Anchor(hitmarkerImage.rect, anchor);
            hitmarkerImage.color = hitmarkerColor;
        }
    }

    private static void Anchor(UiRect r, Vector2 at)
    {
        // Both anchors on one viewport point with no offset centre the image there at any screen
        // size.
        r.anchorMin = at;
        r.anchorMax = at;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A world point on the main camera's viewport; points behind the camera keep the centre.</summary>
    private Vector3 ToViewport(Vector3 world)
    {
        if (mainCam == null)
        {
            return new Vector3(0.5f, 0.5f, 0f);
        }
        var v = mainCam.WorldToViewportPoint(world);
        // X or Y that is not finite also gives the centre, which keeps NaN out of the UI anchors.
        return v.Z > 0f && float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : new Vector3(0.5f, 0.5f, v.Z);
    }
}
