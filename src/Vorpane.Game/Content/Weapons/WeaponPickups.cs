using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>Weapon and ammunition pickups as placed in the world: their looks, sounds and reticles.</summary>
public static class WeaponPickups
{
    public static readonly Color Crate = new(0.33f, 0.36f, 0.22f, 1f);

    public static void Configure(WeaponPickup p, int slot)
    {
        p.weaponNumber = slot;
        p.pickupSound = WeaponSounds.Pickup;
        p.fullSound = WeaponSounds.DryFire;
        p.weaponPickupReticle = WeaponReticles.Weapon;
    }

    /// <summary>A weapon lying still where it was placed (no body): the use action takes it.</summary>
    public static WeaponPickup Weapon(string name, Vector3 position, Quaternion rotation, int slot, Vector3 size,
        Action<Transform> model, bool removeOnUse = true)
    {
        var go = Usable(name, position, rotation, size);
        var m = new GameObject(name + " Model").transform;
        m.SetParent(go.transform, false);
        model(m);
        var p = go.AddComponent<WeaponPickup>();
        Configure(p, slot);
        p.removeOnUse = removeOnUse;
        return p;
    }

    /// <summary>A box of rounds (or a bundle of arrows, a crate of grenades) for one weapon.</summary>
    public static AmmoPickup Ammo(string name, Vector3 position, int slot, int ammoToAdd, Color color, Action<Transform>? model = null)
    {
        var size = new Vector3(0.34f, 0.2f, 0.24f);
        var go = Usable(name, position, Quaternion.Identity, size);
        if (model == null)
        {
            var box = WeaponModels.Box(go.transform, "Box", Vector3.Zero, size, color);
            box.layer = go.layer;
            WeaponModels.Box(go.transform, "Lid", new Vector3(0f, size.Y * 0.5f + 0.005f, 0f), new Vector3(size.X + 0.01f, 0.01f, size.Z + 0.01f),
                WeaponModels.Gunmetal);
        }
        else
        {
            model(go.transform);
        }
        var p = go.AddComponent<AmmoPickup>();
        p.weaponNumber = slot;
        p.ammoToAdd = ammoToAdd;
        p.pickupSound = WeaponSounds.Pickup;
        p.fullSound = WeaponSounds.DryFire;
        p.ammoPickupReticle = WeaponReticles.Ammo;
        return p;
    }

    private static GameObject Usable(string name, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var go = new GameObject(name) { tag = "Usable", layer = Layers.NoBulletMarks };
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// The weapons corner of the player course: a table with the blades, the bow and ammunition, a grenade crate, and
    /// a straw target and a barrel down the range to try them on.
    /// </summary>
    public static void PlaceOnCourse(CourseMaterials surfaces)
    {
        var table = new Vector3(-3.5f, 0f, 3f);
        surfaces.Box("Weapon Table", table + new Vector3(0f, 0.42f, 0f), new Vector3(1.2f, 0.06f, 2.4f), "Wood");
        for (var i = 0; i < 4; i++)
        {
            var leg = new Vector3(i % 2 == 0 ? -0.52f : 0.52f, 0.2f, i < 2 ? -1.1f : 1.1f);
            surfaces.Box("Weapon Table Leg " + (i + 1), table + leg, new Vector3(0.06f, 0.4f, 0.06f), "Wood");
        }
        var top = table.Y + 0.47f;
        var flat = Quat.Euler(0f, 90f, 90f);
        Weapon("Knife Pickup", new Vector3(table.X, top + 0.02f, table.Z - 0.9f), flat, WeaponSet.Knife,
            new Vector3(0.05f, 0.04f, 0.32f), MeleePrefabs.KnifeModel);
        Weapon("Machete Pickup", new Vector3(table.X, top + 0.02f, table.Z - 0.4f), flat, WeaponSet.Machete,
            new Vector3(0.05f, 0.07f, 0.62f), MeleePrefabs.MacheteModel);
        Weapon("Bow Pickup", new Vector3(table.X, top + 0.04f, table.Z + 0.25f), Quat.Euler(0f, 90f, 90f), WeaponSet.Bow,
            new Vector3(0.08f, 0.8f, 0.3f), BowPrefab.Model);
        Ammo("Arrow Bundle", new Vector3(table.X, top + 0.1f, table.Z + 0.85f), WeaponSet.Bow, 6, WeaponModels.Walnut);
        Ammo("Grenade Crate", new Vector3(table.X - 0.9f, 0.1f, table.Z), WeaponSet.FragGrenade, 3, Crate, Grenades);
        Ammo("Rifle Rounds", new Vector3(table.X - 0.9f, 0.1f, table.Z + 0.6f), WeaponSet.Rifle, 30, Crate);

        // Down the range: a straw butt for arrows and a barrel for grenades.
        // The butt stands on two legs with its bull at eye height.
        surfaces.Box("Straw Target Leg West", new Vector3(-4.5f, 0.45f, 16.35f), new Vector3(0.12f, 0.9f, 0.12f), "Wood");
        surfaces.Box("Straw Target Leg East", new Vector3(-3.5f, 0.45f, 16.35f), new Vector3(0.12f, 0.9f, 0.12f), "Wood");
        var butt = surfaces.Box("Straw Target", new Vector3(-4f, 1.6f, 16f), new Vector3(1.4f, 1.4f, 0.6f), "Wood");
        butt.GetComponent<MeshRenderer>()!.sharedMaterial = surfaces.Plain("Straw", new Color(0.78f, 0.68f, 0.38f));
        var face = surfaces.Visual("Straw Target Face", new Vector3(-4f, 1.6f, 15.69f), new Vector3(0.9f, 0.9f, 0.02f),
            surfaces.Plain("Target Face", new Color(0.85f, 0.18f, 0.14f)));
        face.transform.SetParent(butt.transform, true);
        var bull = surfaces.Visual("Straw Target Bull", new Vector3(-4f, 1.6f, 15.675f), new Vector3(0.3f, 0.3f, 0.02f),
            surfaces.Plain("Target Bull", new Color(0.95f, 0.85f, 0.2f)));
        bull.transform.SetParent(butt.transform, true);
        TargetKit.ExplosiveBarrel("Course Barrel", new GameObject("Barrel Spot").transform, new Vector3(-7f, 0f, 18f));
        DarkShed(surfaces, Shed);
    }

    /// <summary>Where the shed stands: its floor centre.</summary>
    public static readonly Vector3 Shed = new(14f, 0f, -6f);

    /// <summary>A closed shed with one low doorway, dark inside: the weapons fall into shade there and the flashlight
    /// has something to light.</summary>
    private static void DarkShed(CourseMaterials surfaces, Vector3 at)
    {
        const float w = 5f, d = 5f, h = 2.8f, t = 0.25f, door = 1.1f, doorHeight = 2.1f;
        surfaces.Box("Shed Roof", at + new Vector3(0f, h + t * 0.5f, 0f), new Vector3(w + t * 2f, t, d + t * 2f), "Wood");
        surfaces.Box("Shed Wall North", at + new Vector3(0f, h * 0.5f, d * 0.5f + t * 0.5f), new Vector3(w + t * 2f, h, t), "Wood");
        surfaces.Box("Shed Wall South", at + new Vector3(0f, h * 0.5f, -d * 0.5f - t * 0.5f), new Vector3(w + t * 2f, h, t), "Wood");
        surfaces.Box("Shed Wall East", at + new Vector3(w * 0.5f + t * 0.5f, h * 0.5f, 0f), new Vector3(t, h, d), "Wood");
        // The west wall faces the course, with the doorway in its middle.
        var side = (d - door) * 0.5f;
        surfaces.Box("Shed Wall West North", at + new Vector3(-w * 0.5f - t * 0.5f, h * 0.5f, door * 0.5f + side * 0.5f), new Vector3(t, h, side), "Wood");
        surfaces.Box("Shed Wall West South", at + new Vector3(-w * 0.5f - t * 0.5f, h * 0.5f, -door * 0.5f - side * 0.5f), new Vector3(t, h, side), "Wood");
        surfaces.Box("Shed Lintel", at + new Vector3(-w * 0.5f - t * 0.5f, doorHeight + (h - doorHeight) * 0.5f, 0f), new Vector3(t, h - doorHeight, door), "Wood");
        // Something to find in the dark: crates in the far corner and a box of rifle rounds on them.
        surfaces.Box("Shed Crate", at + new Vector3(1.6f, 0.4f, 1.5f), new Vector3(0.8f, 0.8f, 0.8f), "Wood");
        surfaces.Box("Shed Crate Small", at + new Vector3(1.7f, 0.3f, 0.5f), new Vector3(0.6f, 0.6f, 0.6f), "Wood");
        Ammo("Shed Rifle Rounds", at + new Vector3(1.6f, 0.9f, 1.5f), WeaponSet.Rifle, 30, Crate);
    }

    /// <summary>An open crate with three grenades in it.</summary>
    private static void Grenades(Transform parent)
    {
        WeaponModels.Box(parent, "Crate", new Vector3(0f, -0.03f, 0f), new Vector3(0.34f, 0.14f, 0.24f), WeaponModels.Walnut);
        for (var i = -1; i <= 1; i++)
        {
            var g = new GameObject("Grenade " + (i + 2)).transform;
            g.SetParent(parent, false);
            g.localPosition = new Vector3(i * 0.1f, 0.07f, 0f);
            GrenadePrefab.Model(g);
        }
    }
}
