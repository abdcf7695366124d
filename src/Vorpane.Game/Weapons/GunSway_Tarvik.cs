using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The weapon sway on the weapon object: fields only until the weapon view arrives.</summary>
public sealed class GunSway_Tarvik : Component
{
    public float swayAmount = 1f;
    public float dampSpeed = 0.001f;
    public bool dzAiming;
    public float swayVal, swingAmt, swingSpeed;
    public Quaternion targetRotation = Quaternion.Identity, targetRotation2 = Quaternion.Identity;
    public Vector3 dampVelocity1, dampVelocity2;
    public float localSide, localRaise, zAxis1, zAxis2, zDamp, zDampVel;
    public Vector3 tempEulerAngles;
}
