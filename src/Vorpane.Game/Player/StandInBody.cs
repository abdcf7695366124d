using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>
/// The player's body as third person shows it: a plain capsule with a visor (no limbs and no animation) that follows
/// the player object, faces where the camera looks, takes the capsule's height (crouch, prone) and shows in third person only.
/// </summary>
public sealed class StandInBody : Component
{
    public Transform? target;
    public CameraControl_Tarvik? cameraControl;
    public CapsuleCollider? capsule;
    public Renderer[] renderers = [];
    /// <summary>The third-person weapons: the one in hand shows while the body does.</summary>
    public ThirdPersonWeapons_Tarvik? weapons;
    public PlayerWeapons_Tarvik? inventory;
    [NonSerialized] private bool shown = true;

    protected override void LateUpdate()
    {
        if (target == null)
        {
            return;
        }
        var show = cameraControl != null && cameraControl.thirdPersonActive && target.gameObject.activeInHierarchy;
        if (show != shown)
        {
            shown = show;
            for (var i = 0; i < renderers.Length; i++)
            {
                renderers[i].enabled = show;
            }
        }
        weapons?.Show(show && inventory != null ? inventory.currentWeapon : -1, inventory?.CurrentWeaponBehaviorComponent);
        if (!show)
        {
            return;
        }
        var height = capsule != null ? capsule.height : 2f;
        transform.position = target.position;
        transform.localScale = new Vector3(1f, height / 2f, 1f);
        var look = cameraControl!.transform.parent ?? cameraControl.transform;
        var f = look.forward;
        f.Y = 0f;
        if (f.LengthSquared() > 1e-6f)
        {
            transform.rotation = Quat.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
        }
    }
}
