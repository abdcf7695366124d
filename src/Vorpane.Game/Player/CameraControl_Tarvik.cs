/*
 * Each frame turns the player's position and the toggle button into a camera placement. ViewToggle
 * settles the mode first, Follow then computes camPos for that mode, and ThirdPerson or
 * FirstPerson places the pivot and camera from it, so that order matters. LandingDip runs last and
 * hands its weapon offset to the sights. The steps pass results through shared fields such as
 * camPos, offsetAmt and the distances, and the smoothing velocities must persist between frames.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>
/// Places the camera every frame: first person at the player's eye with smoothing, stance offsets, bob and a roll
/// spring; third person orbiting behind the player. This file holds the fields, start-up and the shared steps.
/// </summary>
public sealed partial class CameraControl_Tarvik : Component
{
    public GameObject? playerObj, weaponObj;
    public bool allowThirdPerson = true, allowFirstPerson = true;
    public float camSmoothSpeed = 0.075f;
    public Vector2 offset = new(0.5f, 0.3f);
    public float minZoom = 1.45f, maxZoom = 10f, verticalMin = -25f, verticalMax = 85f;
    public float sphereSizeTpCol = 0.3f, rayTestPadding = -0.5f, fpZoomHeadHeight = 1.27f, tpModeSwitchZoomDist = 0.65f;
    public float landTime = 0.35f, landAmt = 1f;
    public LayerMask clipMask;
    public bool constantLooking, viewUnderwater;
    public float movingTime;
    public Vector3 CameraAnglesAnim;

    /// <summary>The weapon in hand's object, set by the inventory on each switch.</summary>
    [NonSerialized] public GameObject? gun;

    /// <summary>
    /// thirdPersonActive is the mode asked for, while tpState records that its set-up has run:
    /// EnterThirdPerson sets it and FirstPerson clears it. The two differ for the one frame in
    /// which each view does its entry work. tpSwitching marks the pull-in back to first person,
    /// during which thirdPersonActive stays true.
    /// </summary>
    [NonSerialized] public bool thirdPersonActive, tpState, tpSwitching, tpScopeState;
    [NonSerialized] public float tpPressTime;
    [NonSerialized] public bool tpPressState = true, rotating, idleRotating, rotated, angleState, zoomState;
    /// <summary>
    /// The camera stands currentDistance + smoothedDistance behind its target; smoothedDistance
    /// eases toward zoomDistance, and previousZoomDist holds the value to restore after zooming.
    /// </summary>
    [NonSerialized] public float zoomDistance, previousZoomDist, smoothedDistance, targetDistance, currentDistance;
    [NonSerialized] public Vector3 direction = Vec3.Back;
    [NonSerialized] public Quaternion camRotation = Quaternion.Identity;
    [NonSerialized] public float horizontal, vertical;
    [NonSerialized] public Vector2 offsetAmt;
    [NonSerialized] public float lerpSpeedAmt, dampVel;
    [NonSerialized] public Vector3 tempLerpPos, targetPos, targetPos2, camPos, dampVelocity;
    [NonSerialized] public float dampOrg, distanceVelocity, stancePos, stancePosAmt;
    [NonSerialized] public float returnSpeedAmt = 4f, rollAmt, lookRollAmt, deltaAmt;
    [NonSerialized] public Vector3 tempCamAngles;
    [NonSerialized] public bool landState;
    [NonSerialized] public float landStartTime, landValue, gunDown;
    [NonSerialized] public Component? PlayerCharacterComponent;
    [NonSerialized] public GameObject? PlayerCharacterObj;

    [NonSerialized] private FPSRigidBodyWalker_Tarvik? walker;
    [NonSerialized] private FPSPlayer_Tarvik? player;
    [NonSerialized] private InputControl? input;
    [NonSerialized] private SmoothMouseLook? look;
    [NonSerialized] private Ironsights_Tarvik? sights;
    [NonSerialized] private CamAndWeapAnims_Tarvik? anims;
    [NonSerialized] private GunSway_Tarvik? sway;
    [NonSerialized] private PlayerWeapons_Tarvik? inventory;
    [NonSerialized] private Transform? pivot;
    [NonSerialized] private bool wasZoomed;
    [NonSerialized] private float dampOrgVel;

    /// <summary>
    /// Look and animation offsets are read from the parent (the pivot), sway and inventory from
    /// weaponObj. Update needs the player, walker, input and pivot and does nothing without them;
    /// the other components may be absent. Seeding tempLerpPos and dampOrg keeps the first frames
    /// from gliding in from the origin.
    /// </summary>
    protected override void Start()
    {
        if (playerObj == null)
        {
            return;
        }
        walker = playerObj.GetComponent<FPSRigidBodyWalker_Tarvik>();
        player = playerObj.GetComponent<FPSPlayer_Tarvik>();
        input = playerObj.GetComponent<InputControl>();
        sights = playerObj.GetComponent<Ironsights_Tarvik>();
        pivot = transform.parent;
        look = pivot?.GetComponent<SmoothMouseLook>();
        anims = pivot?.GetComponent<CamAndWeapAnims_Tarvik>();
        sway = weaponObj?.GetComponent<GunSway_Tarvik>();
        inventory = weaponObj?.GetComponent<PlayerWeapons_Tarvik>();
        offsetAmt = offset;
        tempLerpPos = playerObj.transform.position;
        dampOrg = walker?.midPos ?? 0.9f;
    }

    protected override void Update()
    {
        if (playerObj == null || walker == null || input == null || pivot == null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var sdt = Time.smoothDeltaTime;
        // Frames with no elapsed time are skipped, because the third-person aim divides by
        // Time.timeScale.
        if (Time.timeScale > 0f && dt > 0f && sdt > 0f && Time.time > 0f)
        {
            ViewToggle(dt);
            Follow(dt, sdt);
            if (thirdPersonActive)
            {
                ThirdPerson(sdt);
            }
            else
            {
                FirstPerson(dt);
            }
        }
        LandingDip(dt);
    }

    /// <summary>
    /// A press in first person switches at once and marks itself handled, so its release does
    /// nothing more. A press in third person waits: held beyond 0.2 s without zoom it circles the
    /// camera, and a quick release starts the return to first person.
    /// </summary>
    private void ViewToggle(float dt)
    {
        var w = inventory?.CurrentWeaponBehaviorComponent;
        var zoomed = player != null && player.zoomed;
        if (allowThirdPerson)
        {
            var now = Time.time;
            if (input!.toggleCameraDown)
            {
                tpPressTime = now;
                tpPressState = false;
                if (!thirdPersonActive)
                {
                    thirdPersonActive = true;
                    tpPressState = true;
                }
            }
            if (input.toggleCameraHold)
            {
                if (now - tpPressTime > 0.2f && !zoomed)
                {
                    rotating = true;
                }
            }
            else
            {
                // The tap window is 30 frame times, so 0.5 s at 60 frames per second.
                if (now - tpPressTime < 30f * dt && !tpPressState)
                {
                    if (!thirdPersonActive)
                    {
                        thirdPersonActive = true;
                    }
                    else if (allowFirstPerson && !tpSwitching)
                    {
                        tpSwitching = true;
                    }
                }
                rotating = false;
                // Clearing rotated keeps PlaceThirdPerson from turning the look back to the
                // pivot's heading when following resumes.
                if (idleRotating)
                {
                    rotated = false;
                }
                tpPressState = true;
            }
        }
        // Weapons with fpZoomForTp drop straight to first person while zoomed, without the
        // pull-in, once the weapon switch time has passed; tpScopeState remembers to return when
        // the zoom ends.
        if (w != null && w.fpZoomForTp)
        {
            if (zoomed && thirdPersonActive && inventory != null && Time.time > inventory.switchTime + w.readyTimeAmt)
            {
                tpScopeState = true;
                thirdPersonActive = false;
            }
            else if (!zoomed && tpScopeState)
            {
                tpScopeState = false;
                thirdPersonActive = true;
            }
        }
        else
        {
            tpScopeState = false;
        }
    }

    private void Follow(float dt, float sdt)
    {
        var pt = playerObj!.transform;
        targetPos = pt.position;
        if (!thirdPersonActive)
        {
            targetPos += pt.right * walker!.leanPos;
        }
        // lerpSpeedAmt is a smoothing time: zero for 0.75 s after movingTime, so the camera keeps
        // up with a moved player. It then grows by one per second, reaching 0.075 in 0.075 s, or
        // just 0.01 while the player is parented somewhere unusual.
        if (Time.time < movingTime + 0.75f)
        {
            lerpSpeedAmt = 0f;
        }
        else
        {
            var normalPlace = player == null || player.removePrefabRoot ? pt.parent == null : pt.parent == walker!.mainObj?.transform;
            lerpSpeedAmt = Mathf.MoveTowards(lerpSpeedAmt, normalPlace ? camSmoothSpeed : 0.01f, dt);
        }
        tempLerpPos = Vec3.SmoothDamp(tempLerpPos, targetPos, ref dampVelocity, lerpSpeedAmt, sdt);
        dampOrg = Mathf.SmoothDamp(dampOrg, walker!.midPos, ref dampOrgVel, walker.camDampSpeed, sdt);

        var zoomed = player != null && player.zoomed;
        // With offsetAmt.Y at 0.3 this gives 0.15 for crouched walking, -0.21 for prone and -0.09
        // for zoomed swimming. Crouched walking wins over prone.
        stancePos = walker.crouched && walker.moving ? offsetAmt.Y * 0.5f
            : walker.prone ? offsetAmt.Y * -0.7f
            : walker.swimming && zoomed ? offsetAmt.Y * -0.3f : 0f;
        stancePosAmt = Mathf.Lerp(stancePosAmt, stancePos, dt * 4f);

        // Third person leaves out the eye height, since PlaceThirdPerson adds offsetAmt.Y itself.
        if (thirdPersonActive)
        {
            camPos = tempLerpPos + pt.up * stancePosAmt;
        }
        else
        {
            var bob = sights?.camPositionBobAmt ?? Vector2.Zero;
            var anim = anims?.camPosAnim ?? Vector3.Zero;
            camPos = tempLerpPos + pt.right * (anim.X * bob.X) + Vec3.Up * (dampOrg + anim.Y * bob.Y);
        }
    }

    /// <summary>
    /// The first grounded frame stamps landStartTime. The dip sinks for half of landTime and rises
    /// for the other half: 0.35 s at landAmt 1 reaches about -0.175, making gunDown about -0.05, or
    /// -0.0175 when zoomed.
    /// </summary>
    private void LandingDip(float dt)
    {
        if (walker == null)
        {
            return;
        }
        var now = Time.time;
        if (walker.fallingDistance < 1.25f && !walker.jumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (now > landStartTime + landTime)
        {
            landState = false;
        }
        if (now < landStartTime + landTime)
        {
            // The 0.1 s cap limits how far one slow frame can move the weapon.
            var step = landAmt * MathF.Min(0.1f, dt);
            landValue += now < landStartTime + landTime * 0.5f ? -step : step;
        }
        else
        {
            // Down and up steps rarely cancel exactly with uneven frames, so the remainder is
            // dropped here.
            landValue = 0f;
        }
        var zoomed = player != null && player.zoomed;
        gunDown = landValue * (zoomed ? 0.1f : 0.3f);
        if (sights != null)
        {
            sights.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
        }
    }
}
