/*
 * Holds the walker's settings and state and prepares them for the physics step. OnEnable takes the
 * components on the player's own object; Start then finds the camera and player components, clamps
 * the speed percentages and derives probe sizes and jump speed from the capsule. Start relies on
 * the capsule found by OnEnable, and the physics step does nothing until Start has set
 * myTransform. The small properties at the end give fallback values for missing components, so the
 * movement code can read height, health or pitch without its own null checks.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Player;

/// <summary>
/// Moves the player: a capsule on a rigid body with frozen rotation, pushed every physics step by velocity changes.
/// This file holds the fields and start-up; the frame, physics-step, stance and contact steps are in the other parts.
/// </summary>
public sealed partial class FPSRigidBodyWalker_Tarvik : Component, ICollisionHandler
{
    public SmoothMouseLook? SmoothMouseLookComponent;
    public FPSPlayer_Tarvik? FPSPlayerComponent;
    public InputControl? InputComponent;
    public Footsteps_Tarvik? FootstepsComponent;
    public WeaponBehavior_Tarvik? WeaponBehaviorComponent;
    public CameraControl_Tarvik? CameraControlComponent;
    public Animator? CameraAnimatorComponent;
    public Rigidbody? RigidbodyComponent;
    public CapsuleCollider? capsule;
    public CapsuleCollider? leanCol;
    public SphereCollider? sphereCol;
    public Transform? myTransform, mainCamTransform;
    public GameObject? mainObj, weaponObj, CameraObj, PlayerCharacterObj, leanObj;
    public Component? PlayerCharacterComponent;
    /// <summary>The visible body's own object, re-parented with the player on moving platforms.</summary>
    public GameObject? fpBodyObj;

    /// <summary>
    /// jumpSpeed is a base value: Start rescales it in place for the capsule's height.
    /// </summary>
    public float walkSpeed = 4f, sprintSpeed = 9f, swimSpeed = 4f, jumpSpeed = 4f;
    public float InputLerpSpeed = 12f;
    public float moveSpeedMult = 1f;
    public float diagonalStrafeAmt = 0.7071f;
    /// <summary>
    /// Factors from 0 to 1, clamped in Start. SpeedFactors eases towards them and MovementForce
    /// multiplies the results, so several can apply together.
    /// </summary>
    public float backwardSpeedPercentage = 0.6f, strafeSpeedPercentage = 0.8f;
    public bool zoomSpeed;
    public float zoomSpeedPercentage = 0.6f;
    public bool allowSprinting = true;
    public sprintType sprintMode = sprintType.both;
    public bool limitedSprint = true;
    public float staminaForSprint = 5f;
    public bool sprintRegenWait = true;
    public float sprintRegenTime = 3f;
    public bool catchBreathSound = true, forwardSprintOnly = true, sprintReload, jumpCancelsSprint;
    public bool allowJumping = true;
    public float antiBunnyHopFactor = 0.35f;
    public bool jumpingAnims = true;
    /// <summary>
    /// slopeLimit is in degrees from world up. maxStepHeight is also the height of the ray that
    /// must pass over a ledge, and stepDelay the least number of seconds between two lifts.
    /// </summary>
    public float slopeLimit = 40f, maxStepHeight = 0.8f, stepDelay = 0.1f;
    public bool lowerMoveFriction = true;
    /// <summary>
    /// Limits rising speed only.
    /// </summary>
    public float verticalSpeedLimit = 9f;
    public float fallDamageThreshold = 5.5f, fallDamageMultiplier = 2f;
    /// <summary>
    /// Limits the horizontal velocity change per axis and physics step; lower values make starts,
    /// stops and turns softer.
    /// </summary>
    public float maxVelocityChange = 5f;
    public float standingCapsuleheight = 2f;
    /// <summary>
    /// Values set here beforehand do not last: Start recomputes the heights and the check radius
    /// from the capsule, and FixedUpdate sets capsuleCastDist in each step by stance.
    /// </summary>
    public float capsuleCastHeight = 0.75f, capsuleCastDist = 0.4f, rayCastHeight = 2.6f, capsuleCheckRadius = 0.5f;
    public float eyeHeight = -0.4f;
    public AudioClip? landfx;
    /// <summary>
    /// The wall, step, ground and slope probes all use this mask, so a layer left out of it is
    /// neither floor nor wall to them.
    /// </summary>
    public LayerMask clipMask;

    // Stance, leaning, climbing and swimming.
    public bool allowCrouch = true, allowProne = true, allowLeaning = true;
    public float crouchDelay = 0.57f, proneDelay = 0.8f;
    public float crouchSpeedPercentage = 0.55f, crouchSpeedAmt = 1f;
    public float proneSpeedPercentage = 0.45f, proneSpeedAmt = 1f;
    public float standingCamHeight = 0.89f, crouchingCamHeight = 0.45f, proneCamHeight = -0.2f;
    public float crouchingCapsuleHeight = 1.25f;
    /// <summary>
    /// Compared with standingCamHeight to tell whether the player has fully risen; until then the
    /// crouch speed factor stays in force.
    /// </summary>
    public float midPos = 0.9f, camDampSpeed;
    public float leanDistance = 0.75f, standLeanAmt = 1f, crouchLeanAmt = 1f, leanFactorAmt = 1f;
    public bool lowerGunForClimb = true, lowerGunForSwim = true, lowerGunForHold = true;
    public float climbSpeed = 4f, verticalSpeedAmt = 4f;
    public float holdBreathDuration = 15f, drownDamage = 7f;

    // Runtime state.
    [NonSerialized] public Vector3 upVec = Vec3.Up, myUpVec = Vec3.Up;
    /// <summary>
    /// inputX and inputY are the filtered input of this step; the smoothed pair follows them and
    /// drives the force.
    /// </summary>
    [NonSerialized] public float inputX, inputY, inputXSmoothed, inputYSmoothed, InputXLerpSpeed, InputYLerpSpeed;
    [NonSerialized] public float speed, speedAmtX = 1f, speedAmtY = 1f, zoomSpeedAmt = 1f, limitStrafeSpeed = 1f;
    /// <summary>
    /// checkDirection is where the input points, even into a wall; moveDirection is the wanted
    /// velocity with the speed factors applied.
    /// </summary>
    [NonSerialized] public Vector3 checkDirection, moveDirection, velocity, velocityChange;
    [NonSerialized] public Vector3 p1, p2, sweepBase, sweepHeight;
    [NonSerialized] public RaycastHit rayHit, capHit, hit2, stepHit, stepHit2;
    /// <summary>
    /// MovementForce withholds its push only when both steepness flags are set, so one probe alone
    /// cannot stop the player.
    /// </summary>
    [NonSerialized] public bool grounded, rayTooSteep, capsuleTooSteep;
    [NonSerialized] public float lowpos;
    /// <summary>
    /// airTime is the moment the player left the ground, not a duration. fallStartLevel is a world
    /// height, and Landing subtracts the current height from it.
    /// </summary>
    [NonSerialized] public float airTime, fallStartLevel, fallingDistance;
    [NonSerialized] public bool airTimeState, falling;
    [NonSerialized] public bool jumping;
    [NonSerialized] public float jumpTimer;
    [NonSerialized] public bool jumpBtn = true, jumpfxstate = true;
    [NonSerialized] public float landStartTime;
    [NonSerialized] public bool landState;
    [NonSerialized] public bool sprintActive, canRun = true, cancelSprint;
    [NonSerialized] public float sprintStart = -2f, sprintEnd, sprintStopTime, sprintDelay = 0.4f;
    [NonSerialized] public bool sprintStartState, sprintEndState, sprintStopState = true;
    [NonSerialized] public float staminaForSprintAmt;
    [NonSerialized] public bool staminaDepleted, breathFxState;
    /// <summary>
    /// The start value lies far enough back that at time 0 no step window is open: 0 is later than
    /// -64 + 0.3.
    /// </summary>
    [NonSerialized] public float stepDist, lastStepTime = -64f, cameraSmoothSpeedAmt;
    [NonSerialized] public bool moving, frictionState;
    [NonSerialized] public PhysicMaterial? playerPhysicMaterial;
    [NonSerialized] public bool playerParented, parentState;
    [NonSerialized] public float playerHeightMod;
    [NonSerialized] public Vector3 eyePos;

    [NonSerialized] public bool crouched, crouchRisen, crouchState, prone, proneRisen, proneState, proneMove;
    [NonSerialized] public float lastCrouchTime, lastProneTime;
    [NonSerialized] public float leanAmt, leanPos, leanVel;
    [NonSerialized] public Vector3 leanCheckPos, leanCheckPos2;
    [NonSerialized] public bool hideWeapon, hideState, holdingObject;
    [NonSerialized] public float dropTime;
    [NonSerialized] public bool climbing, noClimbingSfx;
    [NonSerialized] public bool inWater, swimming, belowWater, holdingBreath, canWaterJump = true;
    [NonSerialized] public float swimmingVerticalSpeed, swimStartTime, diveStartTime, drownStartTime;
    [NonSerialized] public bool drowning;

    // Headroom probe points of this frame.
    [NonSerialized] private Vector3 headBottom, headStandTop, headCrouchTop;
    [NonSerialized] private readonly ContactPoint[] contactBuffer = new ContactPoint[16];

    protected override void OnEnable()
    {
        RigidbodyComponent = GetComponent<Rigidbody>();
        if (RigidbodyComponent != null)
        {
            // Keeps collisions from tipping the capsule over; MovementInput and MovementForce turn
            // input by the transform's rotation, so a tilt would bend the movement.
            RigidbodyComponent.freezeRotation = true;
            RigidbodyComponent.useGravity = true;
        }
        capsule = GetComponent<CapsuleCollider>();
        leanCol = leanObj?.GetComponent<CapsuleCollider>();
        sphereCol = GetComponent<SphereCollider>();
    }

    protected override void Start()
    {
        myTransform = transform;
        // Looked up by name: without an object called "Main Camera" the camera control and
        // animator stay null, and the code using them is skipped.
        var camGo = GameObject.Find("Main Camera");
        mainCamTransform = camGo?.transform;
        if (CameraObj != null)
        {
            SmoothMouseLookComponent = CameraObj.GetComponent<SmoothMouseLook>();
            FootstepsComponent = CameraObj.GetComponent<Footsteps_Tarvik>();
        }
        CameraControlComponent = camGo?.GetComponent<CameraControl_Tarvik>();
        CameraAnimatorComponent = camGo?.GetComponent<Animator>();
        FPSPlayerComponent = GetComponent<FPSPlayer_Tarvik>();
        InputComponent = GetComponent<InputControl>();
        // Remembers the camera's own smoothing so that FixedUpdate can restore it after a step
        // lift.
        cameraSmoothSpeedAmt = CameraControlComponent?.camSmoothSpeed ?? 0.075f;
        upVec = Vec3.Up;
        myUpVec = transform.up;

        backwardSpeedPercentage = Mathf.Clamp01(backwardSpeedPercentage);
        crouchSpeedPercentage = Mathf.Clamp01(crouchSpeedPercentage);
        proneSpeedPercentage = Mathf.Clamp01(proneSpeedPercentage);
        strafeSpeedPercentage = Mathf.Clamp01(strafeSpeedPercentage);
        zoomSpeedPercentage = Mathf.Clamp01(zoomSpeedPercentage);

        staminaForSprintAmt = staminaForSprint;
        moveSpeedMult = 1f;
        var capHeight = standingCapsuleheight;
        var capRadius = 0.5f;
        if (capsule != null)
        {
            capsule.height = standingCapsuleheight;
            capRadius = capsule.radius;
        }
        // The offset from a height of 2.24, so the default capsule of 2 gives -0.24.
        playerHeightMod = standingCapsuleheight - 2.24f;
        // Slightly narrower than the collider, 0.45 for a radius of 0.5, so a probe does not start
        // out touching a wall the capsule leans on.
        capsuleCheckRadius = capRadius * 0.9f;
        if (leanCol != null)
        {
            leanCol.radius = capsuleCheckRadius;
        }
        // For a height of 2 the ground cast gets 0.9 and the slope ray 2.6.
        capsuleCastHeight = capHeight * 0.45f;
        rayCastHeight = capHeight * 1.3f;
        // Works out as jumpSpeed * height / 2.24, so 4 becomes about 3.57 at height 2 and a taller
        // capsule jumps harder. It changes the field itself, so running it twice would scale
        // twice.
        jumpSpeed /= 1f - playerHeightMod / capHeight;
        lowpos = transform.position.Y;
        playerPhysicMaterial = capsule?.sharedMaterial;
        // A capsule without a material gets a new one, so the field is null only when there is no
        // capsule.
        if (playerPhysicMaterial == null && capsule != null)
        {
            playerPhysicMaterial = new PhysicMaterial("Player");
            capsule.sharedMaterial = playerPhysicMaterial;
        }
        // Hold mode has no delay, toggle gets one too long to run out in normal play, and other
        // modes use 0.4 s.
        sprintDelay = sprintMode switch { sprintType.hold => 0f, sprintType.toggle => 999f, _ => 0.4f };
    }

    /// <summary>Damage for a fall of the given height.</summary>
    public void CalculateFallingDamage(float fallDistance)
    {
        // A multiplier of 0 turns fall damage off. With 2, a fall of 7 costs 14 points.
        if (fallDamageMultiplier > 0f)
        {
            FPSPlayerComponent?.ApplyDamage(fallDamageMultiplier * fallDistance, null, false);
        }
    }

    private float CapsuleHeight => capsule?.height ?? standingCapsuleheight;
    private float CapsuleRadius => capsule?.radius ?? 0.5f;
    private float Now => Time.time;
    private float Height => myTransform!.position.Y;
    /// <summary>
    /// Without a player component the walker counts as healthy, so it can still move.
    /// </summary>
    private float PlayerHp => FPSPlayerComponent?.hitPoints ?? 100f;
    private bool Restarting => FPSPlayerComponent != null && FPSPlayerComponent.restarting;
    private bool ThirdPerson => CameraControlComponent != null && CameraControlComponent.thirdPersonActive;
    private float ViewPitch => SmoothMouseLookComponent?.inputY ?? 0f;

    /// <summary>
    /// The collider's centre in world space, moved down by half the height. Using the centre keeps
    /// the result at the feet when the capsule is resized and recentred. StepLift measures its ray
    /// heights from here.
    /// </summary>
    private Vector3 LowestPoint()
    {
        var up = myTransform!.up;
        var c = myTransform.TransformPoint(capsule?.center ?? Vector3.Zero);
        return c - up * (CapsuleHeight * 0.5f);
    }

    private void PlayAtCamera(AudioClip? clip, float volume)
    {
        var at = mainCamTransform != null ? mainCamTransform.position : myTransform!.position;
        PlayAudioAtPos.PlayClipAt(clip, at, volume, 0f, 1f, 1f, 500f);
    }

    private void CameraTrigger(string name)
    {
        if (CameraAnimatorComponent != null)
        {
            // Resets the playback speed first, so the triggered motion does not run at a rate left
            // by an earlier one.
            CameraAnimatorComponent.speed = 1f;
            CameraAnimatorComponent.SetTrigger(name);
        }
    }

    /// <summary>
    /// Null as soon as one link is missing, so callers need a null-conditional call.
    /// </summary>
    private WeaponPivot_Tarvik? Pivot => FPSPlayerComponent?.IronsightsComponent?.WeaponPivotComponent;
}
