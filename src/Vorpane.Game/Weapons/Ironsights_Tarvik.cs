using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>How the zoom input works; the player derives its zoom delay from it.</summary>
public enum zoomType
{
    hold = 0,
    toggle = 1,
    both = 2,
}

/// <summary>
/// The weapon view on the player object: places the held weapon in front of the camera (rest, walk, crouch, sprint,
/// aim), the kick-back, jump offsets, idle sway, the field of view and the bob amplitudes the camera and pivot use.
/// </summary>
public sealed partial class Ironsights_Tarvik : Component
{
    public GameObject? playerObj, weaponObj, CameraObj;
    public Transform? gun, pivot;
    public GameObject? gunObj;
    public float defaultFov = 75f, sprintFov = 85f, weaponCamFovDiff = 20f;
    public zoomType zoomMode = zoomType.both;
    public AudioClip? sightsUpSnd, sightsDownSnd;
    public Vector2 walkPositionBob = Vector2.One, sprintPositionBob = Vector2.One, crouchPositionBob = Vector2.One;
    public Vector2 pronePositionBob = Vector2.One, zoomPositionBob = Vector2.One;
    public Vector3 walkAngleBob = Vector3.One, sprintAngleBob = Vector3.One, crouchAngleBob = Vector3.One;
    public Vector3 proneAngleBob = Vector3.One, zoomAngleBob = Vector3.One;
    public float walkBobSpeed = 1f, sprintBobSpeed = 1f, crouchBobSpeed = 1f, proneBobSpeed = 1f, zoomBobSpeed = 1f, zoomBobSpeedCrouch = 1f;
    public float swimBobSpeedFactor = 0.6f;
    public float sprintStrafeRoll = 2f, walkStrafeRoll = 1f;
    public float lookRoll = 1f, btLookRoll = 1f, swimLookRoll = 1f;
    public float rollReturnSpeed = 4f, rollReturnSpeedSwim = 2f;
    public float gunup = 0.015f;

    public Vector3 nextPos, newPos, dampVel, tempGunPos;
    public float zPosRecNext, zPosRec, recZDamp;
    public float nextFov, newFov = 75f, FovSmoothSpeed = 0.15f, dampFOV;
    public float yDampSpeed, yDampSpeedAmt, zDampSpeed;
    public bool dzAiming;
    public bool zoomSfxState = true;
    public bool reloading;
    public Vector2 camPositionBobAmt;
    public Vector3 camAngleBobAmt, weapPositionBobAmt, weapAngleBobAmt;
    public float moveInputAmt, moveInputSpeed, swimBobSpeedAmt, strafeSideAmt;
    public float horizontalGunPosAmt = -0.02f, sprintXPositionAmt;
    public float bobMove, sideMove, switchMove, climbMove, jumpmove, jumpAmt, idleX, idleY, side, raise;
    public float pivotAmt, dampVel2, rotateAmtNeutral;

    public Camera? WeapCameraObj;
    public WeaponBehavior_Tarvik? WeaponBehaviorComponent;

    /// <summary>The weapon pivot the walker's jump and landing motions go through.</summary>
    public WeaponPivot_Tarvik? WeaponPivotComponent;
}
