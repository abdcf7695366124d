/*
 * Controls one pooled shell from ejection to return. The weapon and RBPoolIndex have to be set
 * before InitializeShell, which resets the state for each reuse. Update then runs AttachedStep
 * until the shell is released from the weapon, and recycles it once its time is over. Collisions
 * are handled apart from this, guarded by soundState.
 */
using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Weapons;

/// <summary>
/// An ejected shell: rides with the weapon for a moment so it leaves the port with the view, then flies free,
/// clinks once on its first touch and goes back to the pool after its time.
/// </summary>
public sealed class ShellEjection : Component, ICollisionHandler
{
    public GameObject? playerObj, gunObj;
    public FPSRigidBodyWalker_Tarvik? FPSWalkerComponent;
    public FPSPlayer_Tarvik? FPSPlayerComponent;
    public PlayerWeapons_Tarvik? PlayerWeaponsComponent;
    public WeaponBehavior_Tarvik? weapon;
    public Rigidbody? RigidbodyComponent, playerRigidbody;
    public AudioClip[] shellSounds = [];
    public bool parentState = true, soundState = true;
    public float rotateAmt, shellRotateUp, shellRotateSide;
    public int shellDuration;
    public float startTime, shellRemovalTime;
    public int RBPoolIndex;
    public bool dzAiming;

    /// <summary>Times the shell clinked; tests read it.</summary>
    [NonSerialized] public int clinks;

    public void InitializeShell()
    {
        // The references are kept across reuse; the search repeats only while the player, or the
        // inventory of a shell with a weapon, is missing.
        if (playerObj == null || weapon != null && PlayerWeaponsComponent == null)
        {
            var cc = GameObject.Find("Main Camera")?.GetComponent<CameraControl_Tarvik>();
            playerObj = cc?.playerObj;
            PlayerWeaponsComponent = cc?.weaponObj?.GetComponent<PlayerWeapons_Tarvik>();
            FPSWalkerComponent = playerObj?.GetComponent<FPSRigidBodyWalker_Tarvik>();
            FPSPlayerComponent = playerObj?.GetComponent<FPSPlayer_Tarvik>();
            playerRigidbody = playerObj?.GetComponent<Rigidbody>();
        }
        RigidbodyComponent = GetComponent<Rigidbody>();
        gunObj = weapon?.gameObject;
        parentState = true;
        soundState = true;
        if (weapon != null)
        {
            // Read again on each use, so the sign flip below starts from the weapon's value and
            // not from the last ejection's.
            shellRotateUp = weapon.shellRotateUp;
            shellRotateSide = weapon.shellRotateSide;
            shellDuration = weapon.shellDuration;
        }
        startTime = Time.time;
        // Counts from ejection, so the attached time is part of shellDuration.
        shellRemovalTime = Time.time + shellDuration;
        if (Rand.value < 0.5f)
        {
            shellRotateSide = -shellRotateSide;
        }
        var body = RigidbodyComponent;
        if (body != null)
        {
            // A reused body would otherwise carry the motion of its last flight into the new spin.
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            rotateAmt = 0.1f;
            body.AddRelativeTorque(Vec3.Up * Rand.Range(0.175f, rotateAmt) * shellRotateUp, ForceMode.Impulse);
            body.AddRelativeTorque(Vec3.Forward * shellRotateSide * rotateAmt, ForceMode.Impulse);
        }
    }

    protected override void Update()
    {
        var now = Time.time;
        if (parentState)
        {
            AttachedStep(now);
        }
        if (now > shellRemovalTime)
        {
            PelkObjectPool.instance?.RecyclePooledObj(RBPoolIndex, gameObject);
        }
    }

    private void AttachedStep(float now)
    {
        var inv = PlayerWeaponsComponent;
        var walker = FPSWalkerComponent;
        var parentTime = inv?.shellParentTime ?? 0.5f;
        var bt = FPSPlayerComponent != null && FPSPlayerComponent.bulletTimeActive;
        bool release;
        // While the player is itself parented, movement and switching do not release the shell;
        // only the two timers do.
        if (walker != null && walker.playerParented)
        {
            release = now > startTime + parentTime || (bt && now > startTime + (inv?.shellBtParentTime ?? 0.2f));
        }
        else
        {
            // With the default times and a start at 10.0, release comes after 10.5, after 10.2 in
            // bullet time or after 10.1 with dzAiming. Switching, an uncancelled sprint or moving
            // while prone releases it at once.
            release = now > startTime + parentTime
                || (bt && now > startTime + (inv?.shellBtParentTime ?? 0.2f))
                || (dzAiming && now > startTime + (inv?.shellDzParentTime ?? 0.1f))
                || (inv != null && inv.switching)
                || (walker != null && walker.sprintActive && !walker.cancelSprint)
                || (walker != null && walker.prone && walker.moving);
        }
        if (!release)
        {
            return;
        }
        var pool = PelkObjectPool.instance;
        // Keeps the world position, so the shell does not jump when it leaves the weapon.
        transform.SetParent(pool != null ? pool.transform : null, true);
        var walking = walker != null && walker.moving && !walker.sprintActive;
        // The parent carried the shell until now, so the player's velocity is added to let it keep
        // pace; VelocityChange ignores the body's mass. A sprinting player adds nothing unless
        // parented.
        if ((walking || (walker != null && walker.playerParented)) && RigidbodyComponent != null && playerRigidbody != null)
        {
            RigidbodyComponent.AddForce(playerRigidbody.velocity, ForceMode.VelocityChange);
        }
        parentState = false;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!soundState)
        {
            return;
        }
        // InitializeShell raises this again, so the limit is one clink per ejection, while clinks
        // keeps adding up over reuse.
        soundState = false;
        clinks++;
        if (shellSounds.Length > 0)
        {
            PlayAudioAtPos.PlayClipAt(shellSounds[Rand.Range(0, shellSounds.Length)], transform.position, 0.75f);
        }
    }

    /// <summary>
    /// Empty because only the start of a contact matters; ICollisionHandler asks for the method.
    /// </summary>
    public void OnCollisionStay(Collision collision)
    {
    }

    public void OnCollisionExit(Collision collision)
    {
    }
}
