using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// A gun in a humanoid's hands, placed after the pose every frame: its grip in the right hand, a long gun's barrel
/// laid along the line to the left hand on the fore-end while that points ahead, else (and a pistol's) along the
/// body's facing. Built of the game's own
/// plain parts, for NPCs and the posed figures.
/// </summary>
public sealed class HeldWeaponProp : Component
{
    public Transform? rightHand, leftHand;
    public Transform? model;
    public bool longGun = true;

    /// <summary>How far the grip sits past the hand bone (the middle of the glove).</summary>
    private const float GripOffset = 0.06f;

    public static HeldWeaponProp Attach(GameObject humanoid, bool longGun)
    {
        var animator = humanoid.GetComponent<Animator>()!;
        var prop = humanoid.AddComponent<HeldWeaponProp>();
        prop.rightHand = animator.GetBoneTransform(HumanBodyBones.RightHand);
        prop.leftHand = animator.GetBoneTransform(HumanBodyBones.LeftHand);
        prop.longGun = longGun;
        var root = new GameObject(longGun ? "Held Rifle" : "Held Pistol").transform;
        root.SetParent(humanoid.transform, false);
        var metal = new Color(0.12f, 0.12f, 0.13f);
        var wood = new Color(0.36f, 0.23f, 0.13f);
        if (longGun)
        {
            // Along +z from the grip: stock behind, receiver, barrel ahead, magazine below.
            WeaponModels.Box(root, "Stock", new Vector3(0f, 0.01f, -0.2f), new Vector3(0.045f, 0.1f, 0.26f), wood);
            WeaponModels.Box(root, "Receiver", new Vector3(0f, 0.04f, 0.1f), new Vector3(0.05f, 0.07f, 0.36f), metal);
            WeaponModels.Box(root, "Fore-end", new Vector3(0f, 0.02f, 0.36f), new Vector3(0.05f, 0.05f, 0.2f), wood);
            WeaponModels.Tube(root, "Barrel", new Vector3(0f, 0.05f, 0.6f), 0.012f, 0.34f, metal);
            WeaponModels.Box(root, "Magazine", new Vector3(0f, -0.05f, 0.16f), new Vector3(0.035f, 0.13f, 0.06f), metal);
            WeaponModels.Box(root, "Grip", new Vector3(0f, -0.03f, 0f), new Vector3(0.035f, 0.08f, 0.04f), metal);
        }
        else
        {
            WeaponModels.Box(root, "Slide", new Vector3(0f, 0.05f, 0.06f), new Vector3(0.03f, 0.035f, 0.17f), metal);
            WeaponModels.Box(root, "Grip", new Vector3(0f, -0.01f, 0f), new Vector3(0.028f, 0.1f, 0.045f), metal);
        }
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            r.shadowCastingMode = ShadowCastingMode.On;
        }
        prop.model = root;
        return prop;
    }

    protected override void LateUpdate()
    {
        if (rightHand == null || model == null)
        {
            return;
        }
        var grip = rightHand.position - rightHand.up * GripOffset;
        var forward = transform.forward;
        if (longGun && leftHand != null)
        {
            // Along the hands while they hold it out in front; a pose with the hands side by side (lying down,
            // say) keeps it pointing where the body faces.
            var toFore = leftHand.position - leftHand.up * GripOffset - grip;
            if (toFore.LengthSquared() > 0.01f && Vector3.Dot(Vector3.Normalize(toFore), forward) > 0.6f)
            {
                forward = Vector3.Normalize(toFore);
            }
        }
        model.position = grip;
        model.rotation = Quat.LookRotation(forward, transform.up);
    }
}
