/*
 * Heals whoever uses the pack: PickUpItem looks up the player component on the user, compares its
 * hit points with the maximum, then either plays fullSound and stops, or heals, plays pickupSound
 * and, with removeOnUse set, destroys the object.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>A "Usable" health pack: heals the player who uses it, unless already at full health.</summary>
public sealed class HealthPickup : Component
{
    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public ReticleSprite? healthPickupReticle;
    [NonSerialized] public Transform? myTransform;
    [NonSerialized] public FPSPlayer_Tarvik? FPSPlayerComponent;

    protected override void Start()
    {
        myTransform = transform;
        FPSPlayerComponent = VitalPickups.StartUp(this);
    }

    public void PickUpItem(GameObject user)
    {
        // Replaces the player found in Start, so the healing goes to the object that used the
        // pack.
        FPSPlayerComponent = user.GetComponent<FPSPlayer_Tarvik>();
        if (FPSPlayerComponent == null)
        {
            return;
        }
        // At full health the pack is not removed, so it can still be used later.
        if (FPSPlayerComponent.hitPoints >= FPSPlayerComponent.maximumHitPoints)
        {
            VitalPickups.Play(fullSound, transform);
            return;
        }
        FPSPlayerComponent.HealPlayer(healthToAdd, false);
        VitalPickups.Play(pickupSound, transform);
        if (removeOnUse)
        {
            FreePooledObjects();
            Destroy(gameObject);
        }
    }

    public void FreePooledObjects() => VitalPickups.FreePooledObjects(this);
}
