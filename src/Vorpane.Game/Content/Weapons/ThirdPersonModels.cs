/*
 * Gives the visible body its own set of weapon models, derived from the first-person ones. Attach
 * walks the inventory in order, clones the model of armed slots onto the hand and stores the clone
 * with its effect points in a record. Prepare goes through a clone's whole hierarchy and changes
 * its layer, lights, animators and shadows. The inventory's weapons must already be built, since
 * their models are what gets copied.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// Third-person copies of every weapon's model for the visible body: the held model is copied once, drawn in the
/// world rather than by the weapon camera, without its own lights and animator, and hung from the body's hand.
/// </summary>
public static class ThirdPersonModels
{
    public static ThirdPersonWeapons_Tarvik Attach(PlayerWeapons_Tarvik inventory, Transform hand)
    {
        var tp = inventory.GetComponent<ThirdPersonWeapons_Tarvik>() ?? inventory.gameObject.AddComponent<ThirdPersonWeapons_Tarvik>();
        tp.thirdPersonWeaponModels.Clear();
        foreach (var slot in inventory.weaponOrder)
        {
            var w = slot.GetComponent<WeaponBehavior_Tarvik>();
            var record = new MultiDimensionalWeapons();
            // Added before the check below, so a slot without a model still takes up a place and
            // record indices match those of weaponOrder.
            tp.thirdPersonWeaponModels.Add(record);
            if (w == null || w.unarmed || w.weaponMesh == null)
            {
                continue;
            }
            var copy = EngineObject.Instantiate(w.weaponMesh, hand.position, hand.rotation);
            copy.name = slot.name + " Third Person";
            copy.transform.SetParent(hand, false);
            // SetParent keeps the local values, which at this point hold the hand's world position
            // and rotation; without the reset the copy would be offset twice.
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localRotation = Quaternion.Identity;
            Prepare(copy.transform);
            copy.SetActive(false);
            record.weaponObject = copy;
            // Looked up by the names WeaponModels.Flash gives its nodes. Blades have no such node,
            // so both fields stay null; renaming one there would lose the effect without an error.
            record.muzzleSmokePos = copy.transform.Find("Muzzle Flash");
            record.muzzleFlashRenderer = record.muzzleSmokePos?.Find("Flash Core")?.GetComponent<Renderer>();
            record.shellEjectPos = copy.transform.Find("Shell Eject");
        }
        return tp;
    }

    private static void Prepare(Transform t)
    {
        t.gameObject.layer = Layers.Scenery;
        foreach (var light in t.gameObject.GetComponents<Light>())
        {
            light.enabled = false;
        }
        if (t.gameObject.GetComponent<Animator>() is { } anim)
        {
            anim.enabled = false;
        }
        if (t.gameObject.GetComponent<MeshRenderer>() is { } r)
        {
            // WeaponModels.Part turns shadow casting off for the held view, so it is switched back
            // on for a model seen in the world.
            r.shadowCastingMode = ShadowCastingMode.On;
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Prepare(t.GetChild(i));
        }
    }
}
