using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// A "Usable" box of rounds for one weapon, or an arrow to collect again. A thrown weapon not yet carried becomes
/// carried. Reserves never go past the weapon's <c>maxAmmo</c>.
/// </summary>
public sealed class AmmoPickup : Component
{
    public int weaponNumber;
    public GameObject? weaponObj;
    public WeaponBehavior_Tarvik? WeaponBehaviorComponent;
    public PlayerWeapons_Tarvik? PlayerWeaponsComponent;
    public int ammoToAdd = 1;
    public int objectPoolIndex;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public ReticleSprite? ammoPickupReticle;
    public Transform? myTransform;

    protected override void Start()
    {
        myTransform = transform;
        FindWeapon();
        PickupKit.IgnorePlayer(gameObject, PlayerWeaponsComponent);
    }

    private WeaponBehavior_Tarvik? FindWeapon()
    {
        PlayerWeaponsComponent ??= PickupKit.Inventory();
        weaponObj ??= PickupKit.SlotObject(PlayerWeaponsComponent, weaponNumber);
        return WeaponBehaviorComponent ??= weaponObj?.GetComponent<WeaponBehavior_Tarvik>();
    }

    public void PickUpItem(GameObject user)
    {
        var w = FindWeapon();
        if (w == null)
        {
            return;
        }
        if (w.ammo >= w.maxAmmo)
        {
            PickupKit.Play(fullSound, transform);
            return;
        }
        w.ammo = Math.Min(w.ammo + ammoToAdd, w.maxAmmo);
        PickupKit.Play(pickupSound, transform);
        if (!w.doReload && !w.haveWeapon && !w.nonReloadWeapon)
        {
            w.haveWeapon = true;
            PlayerWeaponsComponent?.SelectWeapon(w.weaponNumber, false, false);
        }
        if (!removeOnUse)
        {
            return;
        }
        FreePooledObjects();
        var arrow = GetComponent<ArrowObject>();
        if (arrow != null)
        {
            arrow.ReturnToPool();
        }
        else if (objectPoolIndex != 0)
        {
            PelkObjectPool.instance?.RecyclePooledObj(objectPoolIndex, gameObject);
        }
        else
        {
            Destroy(gameObject);
        }
    }

    /// <summary>Bullet marks go back to the pool and arrows fall loose before the pickup goes.</summary>
    public void FreePooledObjects() => FadeOutDecals.ReleaseUnder(transform);
}
