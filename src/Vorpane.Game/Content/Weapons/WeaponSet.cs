using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The player's weapon set on the weapon holder: empty hands (slot 0), pistol (slot 1, the backup), automatic
/// rifle, pump shotgun and scoped rifle, with the holder's three sound sources and the shells' records in the
/// scene's object pool.
/// </summary>
public static class WeaponSet
{
    public const int Hands = 0, Pistol = 1, Rifle = 2, Shotgun = 3, ScopedRifle = 4, Knife = 5, Machete = 6, Bow = 7, FragGrenade = 8;

    public static PlayerWeapons_Tarvik Attach(GameObject weaponObj, int firstWeapon = Rifle)
    {
        var inventory = weaponObj.GetComponent<PlayerWeapons_Tarvik>() ?? weaponObj.AddComponent<PlayerWeapons_Tarvik>();
        for (var i = weaponObj.GetComponents<AudioSource>().Length; i < 3; i++)
        {
            var src = weaponObj.AddComponent<AudioSource>();
            src.playOnAwake = false;
            src.spatialBlend = 0f;
        }
        var weaponPivot = weaponObj.GetComponentInChildren<WeaponPivot_Tarvik>(true);
        // The weapons hang under the pivot's pitching child.
        var pivot = weaponPivot?.childTransform ?? weaponPivot?.transform ?? weaponObj.transform;
        var hands = inventory.weaponOrder.Length > 0 ? inventory.weaponOrder[0] : null;

        var pool = ScenePool.Get(weaponObj.transform.root);
        var brass = new[] { WeaponSounds.BrassClink, WeaponSounds.BrassClink2 };
        var pistolShells = pool.AddRecord(WeaponModels.Shell("Pistol Shell", 0.0045f, 0.012f, WeaponModels.Brass, brass), 12, true);
        var rifleShells = pool.AddRecord(WeaponModels.Shell("Rifle Shell", 0.005f, 0.03f, WeaponModels.Brass, brass), 24, true);
        var hulls = pool.AddRecord(WeaponModels.Shell("Shotgun Hull", 0.01f, 0.04f, WeaponModels.ShellRed, [WeaponSounds.HullThud]), 8, true);
        var scopedShells = pool.AddRecord(WeaponModels.Shell("Scoped Rifle Shell", 0.006f, 0.045f, WeaponModels.Brass, brass), 6, true);

        var pistol = PistolPrefab.Build(pivot, Layers.Bullets, pistolShells);
        var rifle = RiflePrefab.Build(pivot, Layers.Bullets, rifleShells);
        var shotgun = ShotgunPrefab.Build(pivot, Layers.Bullets, hulls);
        var scoped = ScopedRiflePrefab.Build(pivot, Layers.Bullets, scopedShells);
        var arrows = pool.AddRecord(BowPrefab.ArrowTemplate(Bow, Layers.Bullets), 24, true);
        var grenades = pool.AddRecord(GrenadePrefab.Template(Layers.Blast), 6, true);
        SetPoolIndex(pool, grenades);
        var knife = MeleePrefabs.Knife(pivot, Layers.Bullets);
        var machete = MeleePrefabs.Machete(pivot, Layers.Bullets);
        var bow = BowPrefab.Build(pivot, Layers.Bullets, arrows);
        var frag = GrenadePrefab.Build(pivot, Layers.Bullets, grenades);
        // Blades, the bow and grenades are found on the course, not carried from the start.
        WeaponBehavior_Tarvik[] extras = [knife, machete, bow, frag];
        foreach (var e in extras)
        {
            e.haveWeapon = false;
        }
        inventory.weaponOrder = hands != null
            ? [hands, pistol.gameObject, rifle.gameObject, shotgun.gameObject, scoped.gameObject,
                knife.gameObject, machete.gameObject, bow.gameObject, frag.gameObject]
            : [pistol.gameObject, rifle.gameObject, shotgun.gameObject, scoped.gameObject];
        inventory.grenadeOrder = hands != null ? [frag.gameObject] : [];
        inventory.firstWeapon = firstWeapon;
        inventory.backupWeapon = Pistol;
        inventory.changesnd = WeaponSounds.Change;
        inventory.waterMuzzleFlashColor = new Color(0.55f, 0.75f, 1f, 1f);
        inventory.shadeColor = new Color(0.55f, 0.55f, 0.6f, 1f);
        for (var i = 0; i < inventory.weaponOrder.Length; i++)
        {
            var slot = inventory.weaponOrder[i];
            // Levels without an allowance start with a full magazine.
            var w = slot.GetComponent<WeaponBehavior_Tarvik>()!;
            w.bulletsLeft = w.bulletsPerClip;
            if (w.meleeSwingDelay == 0f)
            {
                // Any weapon in hand can bash on the melee button.
                w.offhandMeleeAttack = true;
                w.meleeSnd = WeaponSounds.Bash;
            }
            // Every weapon darkens in the sun's shadow.
            w.shadeWeapon = true;
            if (w.weaponDropObj != null && w.weaponDropObj.GetComponent<WeaponPickup>() == null)
            {
                // A dropped weapon can be taken back.
                WeaponPickups.Configure(w.weaponDropObj.AddComponent<WeaponPickup>(), i);
            }
            SetLayer(slot.transform, weaponObj.layer);
            slot.SetActive(false);
        }

        var sights = weaponObj.transform.root.GetComponentInChildren<Ironsights_Tarvik>(true);
        if (sights != null)
        {
            sights.sightsUpSnd = WeaponSounds.SightsUp;
            sights.sightsDownSnd = WeaponSounds.SightsDown;
            sights.pivot ??= weaponPivot?.transform ?? pivot;
            sights.WeapCameraObj ??= weaponObj.transform.parent?.Find("Weapon Camera")?.GetComponent<Camera>();
        }
        return inventory;
    }

    private static void SetPoolIndex(PelkObjectPool pool, int record)
    {
        var template = pool.objRegistry[record].template!;
        template.GetComponent<ExplosiveObject>()!.objectPoolIndex = record;
        foreach (var copy in pool.objRegistry[record].pooledObjs)
        {
            copy.GetComponent<ExplosiveObject>()!.objectPoolIndex = record;
        }
    }

    /// <summary>The held weapon draws on the holder's layer, the one the weapon camera shows.</summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (var i = 0; i < t.childCount; i++)
        {
            SetLayer(t.GetChild(i), layer);
        }
    }
}
