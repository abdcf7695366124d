using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>A camera roll on the scroll wheel, held to ±45 degrees; the camera's other angles are left alone.</summary>
public sealed class CamLook : Component
{
    public const float MaxRoll = 45f;

    public float rotationZ;
    public float sensitivityZ = 5f;

    protected override void Start() => transform.rotation = Quaternion.Identity;

    protected override void Update()
    {
        rotationZ = Mathf.Clamp(rotationZ + Input.GetAxis(ControlNames.MouseScrollWheel) * sensitivityZ * 10f, -MaxRoll, MaxRoll);
        var angles = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(angles.X, angles.Y, -rotationZ);
    }
}
