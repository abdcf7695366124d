using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>
/// The weapons as the visible body carries them, one record per inventory slot. The body shows the record of the
/// weapon in hand and hands its flash, smoke and shell points to that weapon for third-person firing.
/// </summary>
public sealed class ThirdPersonWeapons_Tarvik : Component
{
    public List<MultiDimensionalWeapons> thirdPersonWeaponModels = new();

    [NonSerialized] private int shownSlot = -2;

    /// <summary>Shows the models of one slot (none for −1) and hides the rest; does nothing when that slot already shows.</summary>
    public void Show(int slot, WeaponBehavior_Tarvik? weapon)
    {
        if (slot == shownSlot)
        {
            return;
        }
        shownSlot = slot;
        for (var i = 0; i < thirdPersonWeaponModels.Count; i++)
        {
            var r = thirdPersonWeaponModels[i];
            var on = i == slot;
            r.weaponObject?.SetActive(on);
            r.weaponObject2?.SetActive(on);
            r.weaponObjectBack?.SetActive(false);
            if (on && weapon != null)
            {
                weapon.TPmuzzleRenderer = r.muzzleFlashRenderer;
                weapon.thirdPersonSmokePos = r.muzzleSmokePos;
                weapon.shellEjectPositionTP = r.shellEjectPos;
            }
        }
    }
}
