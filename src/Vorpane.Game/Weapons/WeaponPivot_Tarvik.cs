using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The weapon pivot on the weapon object's child: fields, and the jump and land motions the walker asks for.</summary>
public sealed class WeaponPivot_Tarvik : Component
{
    public bool noDeadzoneAiming, deadzoneLooking, deadzoneZooming, swayLeadingMode;
    public bool swayLeadingFollowCrosshair = true;
    public float horizontalSpeed = 1f, verticalSpeed = 1f, swayAmount = 1f, neutralSpeed = 0.2f, maxFreeAimFOV = 15f;
    public Transform? pivot;
    public Transform? childTransform;

    public bool init, wasDeadzoneZooming, dzSprintState, dzProneState, dzClimbState, dzAimState, dzZoomState;
    public float x, y, sumX, sumY, rotateAmtNeutral, cameraParentYaw, velocity2, velocity3, swayAmt;
    public Vector3 animOffsetTarg;

    /// <summary>How often the walker asked for each motion; the pivot's animator comes with the weapon view.</summary>
    public int jumpAnimCount, landAnimCount;

    protected override void Awake()
    {
        if (childTransform == null && transform.childCount > 0)
        {
            childTransform = transform.GetChild(0);
        }
    }

    /// <summary>Free-aim zooming on or off (the in-game menu's toggle).</summary>
    public void ToggleDeadzoneZooming() => deadzoneZooming = !deadzoneZooming;

    public void PlayJumpAnim() => jumpAnimCount++;

    public void PlayLandAnim() => landAnimCount++;
}
