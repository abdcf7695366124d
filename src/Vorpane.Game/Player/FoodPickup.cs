using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>A "Usable" food item: lowers hunger and restores a little health; refused when not hungery.</summary>
public sealed class FoodPickup : Component
{
    public int hungerToRemove = 15;
    public int healthToRestore = 5;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    [NonSerialized] public Transform? myTransform;
    [NonSerialized] public GameObject? playerObj;
    [NonSerialized] public FPSPlayer_Tarvik? FPSPlayerComponent;

    protected override void Start()
    {
        myTransform = transform;
        FPSPlayerComponent = VitalPickups.StartUp(this);
        playerObj = FPSPlayerComponent?.gameObject;
    }

    public void PickUpItem(GameObject user)
    {
        var p = FPSPlayerComponent;
        if (p == null)
        {
            return;
        }
        if (p.hungerPoints > 0f && p.usePlayerHunger)
        {
            p.UpdateHunger(p.hungerPoints - hungerToRemove > 0f ? -hungerToRemove : -p.hungerPoints);
            p.HealPlayer(p.hitPoints + healthToRestore < p.maximumHitPoints ? healthToRestore : p.maximumHitPoints - p.hitPoints, false);
            VitalPickups.Play(pickupSound, transform);
            if (removeOnUse)
            {
                FreePooledObjects();
                Destroy(gameObject);
            }
            return;
        }
        VitalPickups.Play(fullSound, transform);
    }

    public void FreePooledObjects() => VitalPickups.FreePooledObjects(this);
}
