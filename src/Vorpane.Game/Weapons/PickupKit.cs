using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>What weapon and ammunition pickups share: finding the inventory and slot, and their sounds.</summary>
internal static class PickupKit
{
    /// <summary>The player's inventory, found through the main camera's control and its weapon holder.</summary>
    public static PlayerWeapons_Tarvik? Inventory()
    {
        var cc = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>();
        return cc?.weaponObj?.GetComponent<PlayerWeapons_Tarvik>();
    }

    /// <summary>The slot object whose weapon number matches.</summary>
    public static GameObject? SlotObject(PlayerWeapons_Tarvik? inv, int weaponNumber)
    {
        if (inv == null)
        {
            return null;
        }
        for (var i = 0; i < inv.weaponOrder.Length; i++)
        {
            var w = inv.weaponOrder[i].GetComponent<WeaponBehavior_Tarvik>();
            if (w != null && (w.weaponNumber == weaponNumber || (w.weaponNumber == 0 && i == weaponNumber)))
            {
                return inv.weaponOrder[i];
            }
        }
        return null;
    }

    /// <summary>The player walks through pickups; the use ray still finds them.</summary>
    public static void IgnorePlayer(GameObject pickup, PlayerWeapons_Tarvik? inv)
    {
        var player = inv?.playerObj ?? GameObject.FindWithTag("Player");
        if (player != null && player.activeInHierarchy && pickup.layer != player.layer)
        {
            Physics.IgnoreLayerCollision(pickup.layer, player.layer);
        }
    }

    public static void Play(AudioClip? clip, Transform at) => PlayAudioAtPos.PlayClipAt(clip, at.position, 0.75f, 1f, 1f, 1f, 500f);
}
