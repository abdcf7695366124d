using Vorpane.Engine;

namespace Vorpane.Game.Player;

/// <summary>
/// A "Usable" item the player eats or drinks: when the player needs it, it lowers that need, restores a little
/// health, plays its sound and goes; otherwise it plays its "full" sound and stays.
/// </summary>
public abstract class ConsumablePickup : Component
{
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

    /// <summary>True while the player has the need this item meets.</summary>
    protected abstract bool Needed(FPSPlayer_Tarvik p);

    /// <summary>Lowers the player's need.</summary>
    protected abstract void Consume(FPSPlayer_Tarvik p);

    public void PickUpItem(GameObject user)
    {
        var p = FPSPlayerComponent;
        if (p == null)
        {
            return;
        }
        if (Needed(p))
        {
            Consume(p);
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
