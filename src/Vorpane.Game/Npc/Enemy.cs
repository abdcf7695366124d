/*
 * Each frame Update counts down to the next decision, checks the ground, turns towards the target
 * and makes one controller move. A decision sets the target point, its own lifetime in frames and
 * the state, where 0 runs and 1 idles. The fall speed carries over between frames and replaces the
 * vertical part of the movement just before the move, so neither state can cancel falling.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Npc;

/// <summary>
/// A wandering ground enemy on a character controller: every few hundred frames it picks a point and either runs
/// there or stands idle, turning smoothly and falling under its own gravity.
/// </summary>
public sealed class Enemy : Component
{
    public float Speed = 3f;
    public float Slip = 10f;
    public float GravityMult = 1f;
    public float DistanceToGround = 0.1f;
    public string RunPose = "Run";
    public string IdlePose = "Idle";
    public Transform? Myself;
    public AudioClip[] footstepSound = [];

    public Vector3 targetPosition;
    public Vector3 moveDirection;
    public float fallvelocity;
    public int timethink;
    public int state;
    public bool isGrounded;
    public CharacterController? characterController;

    protected override void Start()
    {
        Myself ??= transform;
        characterController = GetComponent<CharacterController>();
        Myself.GetComponent<Animation>()?.PlayQueued(IdlePose);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        // Counted in frames, not seconds: a draw of 300 lasts about 5 seconds at 60 frames per
        // second and 10 at 30. The target is in world coordinates around the origin, not around
        // the enemy.
        if (timethink <= 0)
        {
            targetPosition = new Vector3(Rand.Range(-200, 200), 0f, Rand.Range(-200, 200));
            timethink = Rand.Range(100, 500);
            state = Rand.Range(0, 2);
        }
        else
        {
            timethink--;
        }
        isGrounded = Grounded();
        var position = transform.position;
        // Levelling the target with the enemy keeps both the turn and the run horizontal.
        targetPosition.Y = position.Y;
        var toTarget = targetPosition - position;
        if (toTarget.LengthSquared() > 1e-8f)
        {
            transform.rotation = Quat.Slerp(transform.rotation, Quat.LookRotation(toTarget), dt * 5f);
        }
        var anim = Myself != null ? Myself.GetComponent<Animation>() : null;
        if (state == 0)
        {
            anim?.CrossFade(RunPose, 0.3f);
            // Normalising a zero-length vector gives NaN, so an enemy that has reached its point
            // gets a zero direction instead.
            var dir = toTarget.LengthSquared() > 1e-8f ? Vector3.Normalize(toTarget) : Vector3.Zero;
            // Slip sets how fast the run direction catches up: at 10 and a 0.02 s frame it closes
            // a fifth of the gap.
            moveDirection = Vec3.Lerp(moveDirection, dir, dt * Slip);
        }
        else
        {
            anim?.CrossFade(IdlePose, 0.3f);
            moveDirection = Vector3.Zero;
        }
        moveDirection.Y = fallvelocity;
        // Speed scales the fall as well: at 3, a fallvelocity of -2 moves the enemy down 6 units
        // per second.
        characterController?.Move(moveDirection * Speed * dt);
        if (!isGrounded)
        {
            fallvelocity -= GravityMult * 90f * dt;
        }
    }

    private bool Grounded()
    {
        var col = characterController ?? (Collider?)GetComponent<Collider>();
        if (col == null)
        {
            return false;
        }
        // The controller's own ground flag is tried first; the ray covers frames when it is unset
        // and objects that have some other collider.
        if (characterController != null && characterController.isGrounded)
        {
            return true;
        }
        return Physics.Raycast(BoundsCentre(col), Vec3.Down, DistanceToGround + 0.1f);
    }

    /// <summary>
    /// Collider centres are in local space, so they are converted to world space for the ray; other
    /// collider kinds fall back to the object's origin.
    /// </summary>
    private static Vector3 BoundsCentre(Collider col) => col switch
    {
        CharacterController cc => col.transform.TransformPoint(cc.center),
        BoxCollider box => col.transform.TransformPoint(box.center),
        SphereCollider sphere => col.transform.TransformPoint(sphere.center),
        CapsuleCollider capsule => col.transform.TransformPoint(capsule.center),
        _ => col.transform.position,
    };
}
