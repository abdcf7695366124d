using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// A "Usable" weapon lying in the world. Using it gives the player its weapon (or a magazine's worth of rounds when
/// already carried); with a full inventory the weapon in hand, or the next droppable one, is swapped out.
/// </summary>
public sealed class WeaponPickup : Component
{
    public int weaponNumber;
    public GameObject? weaponObj;
    public int weaponToDrop;
    public bool removeOnUse = true;
    public float removeTime = 30f;
    public float startTime;
    public AudioClip? pickupSound, fullSound;
    public ReticleSprite? weaponPickupReticle;
    public Transform? myTransform;
    [NonSerialized] public PlayerWeapons_Tarvik? PlayerWeaponsComponent;

    [NonSerialized] private float destroyAfter = -1f;

    protected override void Start()
    {
        myTransform = transform;
        PlayerWeaponsComponent = PickupKit.Inventory();
        weaponObj = PickupKit.SlotObject(PlayerWeaponsComponent, weaponNumber);
        PickupKit.IgnorePlayer(gameObject, PlayerWeaponsComponent);
    }

    /// <summary>The weapon this pickup gives, or null when the slot does not exist.</summary>
    public WeaponBehavior_Tarvik? Weapon => (weaponObj ??= PickupKit.SlotObject(PlayerWeaponsComponent ??= PickupKit.Inventory(), weaponNumber))
        ?.GetComponent<WeaponBehavior_Tarvik>();

    public void PickUpItem(GameObject user)
    {
        var inv = PlayerWeaponsComponent ??= PickupKit.Inventory();
        var w = Weapon;
        if (inv == null || w == null)
        {
            return;
        }
        if (w.haveWeapon)
        {
            if (w.ammo < w.maxAmmo && removeOnUse && w.meleeSwingDelay == 0f)
            {
                w.ammo = Math.Min(w.ammo + w.bulletsPerClip, w.maxAmmo);
                RemovePickup();
            }
            else
            {
                PickupKit.Play(fullSound, transform);
            }
            return;
        }
        if (inv.totalWeapons == inv.maxWeapons && w.addsToTotalWeaps)
        {
            MakeRoom(inv, w);
        }
        w.haveWeapon = true;
        w.dropWillDupe = !removeOnUse;
        inv.SelectWeapon(w.weaponNumber, false, false);
        inv.UpdateTotalWeapons();
        RemovePickup();
    }

    private void MakeRoom(PlayerWeapons_Tarvik inv, WeaponBehavior_Tarvik w)
    {
        var current = inv.CurrentWeaponBehaviorComponent;
        if (current != null && current.droppable)
        {
            if (removeOnUse && !w.dropWillDupe && !current.dropWillDupe)
            {
                inv.DropWeapon(inv.currentWeapon);
            }
            else
            {
                RemoveWithoutDrop(current);
            }
            return;
        }
        weaponToDrop = FindDroppable(inv);
        var drop = inv.Weapon(weaponToDrop);
        if (weaponToDrop < 0 || drop == null)
        {
            return;
        }
        if (!removeOnUse || w.dropWillDupe)
        {
            RemoveWithoutDrop(drop);
        }
        else
        {
            inv.DropWeapon(weaponToDrop);
        }
    }

    /// <summary>The first owned droppable slot from the one in hand upward, wrapping round to slot 0.</summary>
    private static int FindDroppable(PlayerWeapons_Tarvik inv)
    {
        var n = inv.weaponOrder.Length;
        for (var k = 0; k < n; k++)
        {
            var i = (inv.currentWeapon + k) % n;
            if (inv.Weapon(i) is { haveWeapon: true, droppable: true } && i != 0)
            {
                return i;
            }
        }
        return -1;
    }

    private static void RemoveWithoutDrop(WeaponBehavior_Tarvik w)
    {
        w.haveWeapon = false;
        w.dropWillDupe = false;
    }

    /// <summary>Plays the pickup sound and, when the pickup is used up, releases what is stuck in it and removes it.</summary>
    public void RemovePickup()
    {
        PickupKit.Play(pickupSound, transform);
        if (removeOnUse)
        {
            FreePooledObjects();
            Destroy(gameObject);
        }
    }

    /// <summary>Removes the pickup once <paramref name="duration"/> seconds have passed (weapons dropped by NPCs).</summary>
    public void DestroyWeapon(float duration)
    {
        startTime = Time.time;
        destroyAfter = duration;
    }

    protected override void Update()
    {
        if (destroyAfter >= 0f && Time.time > startTime + destroyAfter)
        {
            destroyAfter = -1f;
            FreePooledObjects();
            Destroy(gameObject);
        }
    }

    /// <summary>Bullet marks go back to the pool and arrows fall loose before the pickup goes.</summary>
    public void FreePooledObjects() => FadeOutDecals.ReleaseUnder(transform);
}
