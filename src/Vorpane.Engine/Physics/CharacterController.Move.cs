/*
 * Moves the character by sweeping its capsule through the physics queries. Move finds the
 * capsule's size and the step lift, has MoveOnce run the up, sideways and down phases, then writes
 * the result to the transform and the kinematic body. The phases advance through SweepMove, which
 * stops short of obstacles by the skin width. The flags stored at the end feed isGrounded, which
 * decides whether the next move may step up.
 */
namespace Vorpane.Engine;

public sealed partial class CharacterController
{
    private const int MaxSlides = 4;

    /// <summary>
    /// Moves by <paramref name="motion"/> (not scaled by time): lift by the step offset, slide sideways, then settle
    /// down. Landing on a slope steeper than the limit undoes the step lift, so steep slopes act as walls.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        JitterMath.RequireFinite(motion, nameof(motion));
        var start = transform.position;
        // A move below the threshold keeps the previous flags and velocity, so a standing
        // character stays grounded.
        if (motion.Length() < minMoveDistance)
        {
            return lastFlags;
        }
        var w = world;
        if (w == null || !registered)
        {
            transform.position = start + motion;
            lastFlags = CollisionFlags.None;
            return lastFlags;
        }
        var q = w.Queries;
        q.FilterByMatrix(gameObject.layer, this);
        Geometry(out var offset, out var r, out var half);
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var wantsSide = horizontal.LengthSquared() > 1e-12f;
        var lift = wantsSide && isGrounded ? stepOffset : 0f;
        var flags = CollisionFlags.None;
        var end = MoveOnce(q, start + offset, motion, horizontal, lift, r, half, ref flags, out var steepLanding);
        // The retry starts from the same point. Flags are cleared first because MoveOnce only adds
        // bits, and contacts of the discarded attempt would otherwise remain.
        if (steepLanding && lift > 0f)
        {
            flags = CollisionFlags.None;
            end = MoveOnce(q, start + offset, motion, horizontal, 0f, r, half, ref flags, out _);
        }
        var final = end - offset;
        transform.position = final;
        if (jitterBody != null)
        {
            jitterBody.Position = final.ToJ();
            syncedVersion = transform.placementVersion;
        }
        lastFlags = flags;
        var dt = Time.deltaTime;
        lastVelocity = dt > 0f ? (final - start) / dt : Vector3.Zero;
        return flags;
    }

    private Vector3 MoveOnce(PhysicsQueries q, Vector3 pos, Vector3 motion, Vector3 horizontal, float lift, float r,
        float half, ref CollisionFlags flags, out bool steepLanding)
    {
        steepLanding = false;
        var walkable = MathF.Cos(slopeLimit * (MathF.PI / 180f));
        var up = MathF.Max(motion.Y, 0f) + lift;
        var liftUsed = 0f;
        if (up > 0f)
        {
            var travelled = SweepMove(q, ref pos, Vector3.UnitY, up, r, half, out var hit, out var blocked);
            if (blocked)
            {
                flags |= CollisionFlags.Above;
            }
            // Only the lift beyond the requested rise is given back later. With motion.Y 0.2 and
            // lift 0.3, a ceiling that stops the rise at 0.35 leaves 0.15 to descend.
            liftUsed = MathF.Max(0f, travelled - MathF.Max(motion.Y, 0f));
            _ = hit;
        }
        var remaining = horizontal;
        for (var i = 0; i < MaxSlides && remaining.LengthSquared() > 1e-10f; i++)
        {
            var dist = remaining.Length();
            var dir = remaining / dist;
            SweepMove(q, ref pos, dir, dist, r, half, out var hit, out var blocked);
            if (!blocked)
            {
                break;
            }
            // SweepMove has replaced hit.distance with the distance really moved, so this is the
            // untravelled part of the motion.
            var left = (dist - hit.distance) * dir;
            var n = hit.normal;
            if (n.Y >= walkable)
            {
                flags |= CollisionFlags.Below;
                remaining = left - n * Vector3.Dot(left, n);
            }
            else
            {
                flags |= CollisionFlags.Sides;
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() < 1e-8f)
                {
                    break;
                }
                flat = Vector3.Normalize(flat);
                // Sliding along the flattened normal keeps a steep face from turning sideways
                // motion into a climb. A left of (0.6, 0, 0) against flat (-0.6, 0, 0.8) becomes
                // (0.384, 0, 0.288).
                remaining = left - flat * Vector3.Dot(left, flat);
                remaining.Y = 0f;
            }
        }
        var down = MathF.Max(-motion.Y, 0f) + liftUsed;
        // Reaching two skins further finds ground that lies just under the resting gap, so a
        // character walking on the level stays grounded and is drawn down to small drops.
        var probe = down + skinWidth * 2f;
        if (probe > 0f)
        {
            var before = pos;
            SweepMove(q, ref pos, -Vector3.UnitY, probe, r, half, out var hit, out var blocked);
            if (blocked && (hit.normal.Y >= walkable || IsLedgeTop(q, hit.point, horizontal, walkable)))
            {
                flags |= CollisionFlags.Below;
            }
            else if (blocked)
            {
                flags |= CollisionFlags.Sides;
                steepLanding = true;
            }
            // The free sweep has already moved pos by the whole probe, which would add two skins
            // of fall to each airborne move.
            if (!blocked)
            {
                // Nothing underneath within reach: fall only as far as asked.
                pos = before - Vector3.UnitY * down;
            }
        }
        return pos;
    }

    /// <summary>
    /// A rounded bottom meets a ledge at its corner, where the normal looks steep. Probing straight down just past the
    /// corner tells a walkable top (a kerb, a stair) from a steep face.
    /// </summary>
    private static bool IsLedgeTop(PhysicsQueries q, Vector3 point, Vector3 horizontal, float walkable)
    {
        if (horizontal.LengthSquared() < 1e-12f)
        {
            return false;
        }
        // The ray starts 0.02 ahead of and 0.05 above the contact and ends 0.05 below it, so only
        // a surface near the corner's height counts.
        var ahead = point + Vector3.Normalize(horizontal) * 0.02f + Vector3.UnitY * 0.05f;
        return q.Raycast(ahead, -Vector3.UnitY, 0.1f, out var top) && top.normal.Y >= walkable;
    }

    /// <summary>Sweeps the capsule and moves it up to the hit minus the skin. Returns the distance moved.</summary>
    private float SweepMove(PhysicsQueries q, ref Vector3 pos, Vector3 dir, float distance, float r, float half,
        out RaycastHit hit, out bool blocked)
    {
        var p1 = pos - Vector3.UnitY * half;
        var p2 = pos + Vector3.UnitY * half;
        blocked = q.CapsuleCast(p1, p2, r, dir, distance + skinWidth, out hit);
        // The cast looks one skin beyond the move, so a wall just past the end still keeps its
        // gap. For distance 1 and skin 0.02, a hit at 1.01 allows 0.99.
        var move = blocked ? MathF.Max(0f, hit.distance - skinWidth) : distance;
        move = MathF.Min(move, distance);
        pos += dir * move;
        if (blocked)
        {
            hit.distance = move;
        }
        return move;
    }
}
