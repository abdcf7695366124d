/*
 * Runs the queries in two stages: the Jitter tree finds candidate shapes, then exact tests and the
 * stored filter decide which count. A caller first sets the filter with Filter or FilterByMatrix,
 * and the settings stay in fields until the next such call. Raycast and the sweeps let the tree
 * call back into AcceptProxy and the post filters, while RaycastAll and Overlap collect candidates
 * in a shared list and loop over them. The filter, the list and the sweep direction are shared
 * state, so queries must not overlap or nest.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

/// <summary>
/// Ray, sweep and overlap queries over the Jitter tree. Filter settings live in fields read by delegates created once,
/// so a query allocates nothing. Main thread only.
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World world;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// Scratch list for RaycastAll and Overlap, cleared before use and again on leaving so that it
    /// does not keep removed shapes alive.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = [];

    private int mask;
    private bool hitTriggers;
    private bool useMatrix;
    private int matrixLayer;
    private Collider? ignore;
    private bool rejectSeparating;
    /// <summary>
    /// Unit direction of the current cast, written by Prepare and read by AcceptSweepHit during the
    /// sweep, so Prepare has to run first.
    /// </summary>
    private JVector sweepDirection;

    // Jitter's sweep normal points from the swept shape into what it hit; hits report the surface normal instead.
    private const float SweepNormalSign = -1f;

    public PhysicsQueries(World world)
    {
        this.world = world;
        rayPre = AcceptProxy;
        rayPost = AcceptRayHit;
        sweepPre = AcceptProxy;
        sweepPost = AcceptSweepHit;
    }

    /// <summary>Sets the filter for the next query.</summary>
    public void Filter(int layerMask, QueryTriggerInteraction triggers, Collider? ignoreCollider = null)
    {
        mask = layerMask;
        hitTriggers = Physics.HitsTriggers(triggers);
        ignore = ignoreCollider;
        // Both switches are turned off again here, otherwise an ordinary query after a character
        // sweep would keep its matrix and contact rules.
        useMatrix = false;
        rejectSeparating = false;
    }

    /// <summary>Filter by the layer matrix row of <paramref name="layer"/> (character controller sweeps).</summary>
    public void FilterByMatrix(int layer, Collider ignoreCollider)
    {
        mask = Physics.GetLayerCollisionMask(layer);
        hitTriggers = false;
        ignore = ignoreCollider;
        useMatrix = true;
        matrixLayer = layer;
        // Makes AcceptSweepHit drop contacts the sweep does not press into. Moving down onto a
        // floor, the raw normal (0,-1,0) gives -1 and is kept; moving sideways over it gives 0 and
        // is dropped.
        rejectSeparating = true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance))
        {
            return false;
        }
        // Replaces infinity with the largest finite float as the length handed to the tree.
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.RayCast(origin.ToJ(), direction.ToJ(), max, rayPre, rayPost, out var proxy, out var normal, out var lambda))
        {
            return false;
        }
        // The cast holds because AcceptProxy lets only IColliderShape proxies through.
        hit.collider = ((IColliderShape)proxy!).Owner;
        // The direction has unit length after Prepare, so the ray parameter is also the distance.
        hit.distance = lambda;
        hit.point = origin + direction * lambda;
        hit.normal = normal.ToN();
        return true;
    }

    /// <summary>Every hit along the ray into <paramref name="results"/>, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results)
    {
        if (results.Length == 0 || !Prepare(origin, ref direction, maxDistance))
        {
            return 0;
        }
        candidates.Clear();
        var sink = new TreeProxySink(candidates);
        var o = origin.ToJ();
        var d = direction.ToJ();
        world.DynamicTree.Query(ref sink, o, d);
        var count = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || !AcceptProxy(shape))
            {
                continue;
            }
            // The tree query above gets no length, so the limit is applied here. A zero normal
            // means the ray started inside the shape, which is no hit, matching AcceptRayHit.
            if (!shape.RayCast(o, d, out var normal, out var lambda) || lambda > maxDistance || normal.LengthSquared() == 0f)
            {
                continue;
            }
            var owner = ((IColliderShape)shape).Owner;
            // A collider can own many shapes, such as one per mesh triangle, but is reported once
            // with its nearest hit: a triangle at 3 replaces one stored at 4.
            var existing = IndexOf(results, count, owner);
            if (existing >= 0)
            {
                if (lambda < results[existing].distance)
                {
                    results[existing] = MakeHit(owner, origin, direction, lambda, normal);
                }
                continue;
            }
            // The count stops at the array length, which is the sign Physics.RaycastAll uses to
            // retry with a larger buffer.
            if (count < results.Length)
            {
                results[count++] = MakeHit(owner, origin, direction, lambda, normal);
            }
        }
        candidates.Clear();
        SortByDistance(results, count);
        return count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that a NaN radius is refused along with zero and
        // negative ones.
        if (!(radius > 0f) || !Prepare(origin, ref direction, maxDistance))
        {
            return false;
        }
        var p = origin.ToJ();
        var d = direction.ToJ();
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!world.DynamicTree.SweepCastSphere(radius, p, d, max, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
        {
            return false;
        }
        FillSweepHit(ref hit, proxy!, pointB, normal, lambda);
        return true;
    }

    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // Prepare checks only point1 and the direction, so point2 needs its own test.
        if (!(radius > 0f) || !JitterMath.IsFinite(point2) || !Prepare(point1, ref direction, maxDistance))
        {
            return false;
        }
        var center = (point1 + point2) * 0.5f;
        var axis = point2 - point1;
        var half = axis.Length() * 0.5f;
        var p = center.ToJ();
        var d = direction.ToJ();
        var max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        // With the cap centres practically together the capsule is a sphere, and dividing by its
        // length below would give no valid axis.
        if (half < 1e-6f)
        {
            found = world.DynamicTree.SweepCastSphere(radius, p, d, max, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        }
        else
        {
            // The capsule's own axis is Y, so it is turned onto the line between the points:
            // (0,0,0) and (4,0,0) give half 2 and axis (1,0,0).
            var q = AxisToY(axis / (2f * half)).ToJ();
            found = world.DynamicTree.SweepCastCapsule(radius, half, q, p, d, max, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        }
        if (!found)
        {
            return false;
        }
        FillSweepHit(ref hit, proxy!, pointB, normal, lambda);
        return true;
    }

    /// <summary>Colliders touching a sphere or capsule (halfLength 0 = sphere) into <paramref name="results"/>.</summary>
    public int Overlap(Vector3 center, Quaternion orientation, float radius, float halfLength, Collider[]? results)
    {
        if (!(radius > 0f) || !JitterMath.IsFinite(center) || !float.IsFinite(halfLength))
        {
            return 0;
        }
        var support = new ShapeSupport(radius, halfLength);
        // Radius plus half length covers the capsule in any orientation, so the box needs no
        // rotation: radius 0.5 and half length 1 reach 1.5 each way. The exact test below removes
        // the extra candidates.
        var reach = radius + halfLength;
        var box = new JBoundingBox((center - new Vector3(reach)).ToJ(), (center + new Vector3(reach)).ToJ());
        candidates.Clear();
        var sink = new TreeProxySink(candidates);
        world.DynamicTree.Query(ref sink, box);
        var qa = orientation.ToJ();
        var pa = center.ToJ();
        var count = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || !AcceptProxy(shape))
            {
                continue;
            }
            var owner = ((IColliderShape)shape).Owner;
            // Lists a collider with several shapes once and saves the exact test for its remaining
            // shapes.
            if (results != null && IndexOf(results, count, owner) >= 0)
            {
                continue;
            }
            var body = shape.RigidBody;
            var qb = body.Orientation;
            var pb = body.Position;
            if (!NarrowPhase.Overlap(support, shape, qa, qb, pa, pb))
            {
                continue;
            }
            // Without an array the caller only asks whether anything touches, so the first match
            // ends the search with 1.
            if (results == null)
            {
                candidates.Clear();
                return 1;
            }
            if (count < results.Length)
            {
                results[count++] = owner;
            }
        }
        candidates.Clear();
        return count;
    }

    /// <summary>Rotation taking +Y onto the unit vector <paramref name="axis"/>.</summary>
    internal static Quaternion AxisToY(Vector3 axis)
    {
        var dot = Vector3.Dot(Vector3.UnitY, axis);
        // Near +Y or -Y the cross product below shrinks towards zero and cannot be normalised
        // reliably, so both ends are handled apart.
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.99999f)
        {
            // For a half turn any axis perpendicular to Y will do; X is used.
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        // For axis (1,0,0) the dot product is 0 and the cross product (0,0,-1), and a quarter turn
        // about that takes +Y to +X.
        var cross = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis));
        return Quaternion.CreateFromAxisAngle(cross, MathF.Acos(dot));
    }

    /// <summary>
    /// Shared gate of the casts: refuses unusable input and turns the caller's direction into a
    /// unit vector through the ref parameter.
    /// </summary>
    private bool Prepare(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        // A NaN distance fails the comparison and is refused, while positive infinity passes.
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || !(maxDistance > 0f))
        {
            return false;
        }
        var len = direction.Length();
        if (len < 1e-8f)
        {
            return false;
        }
        direction /= len;
        sweepDirection = direction.ToJ();
        return true;
    }

    /// <summary>
    /// Used as the tree's pre-filter and called directly by the candidate loops, so both kinds of
    /// query follow the same rules.
    /// </summary>
    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape s)
        {
            return false;
        }
        var c = s.Owner;
        if (c == ignore || (c.isTrigger && !hitTriggers))
        {
            return false;
        }
        var layer = c.gameObject.layer;
        if (useMatrix && !Physics.GetLayerCollisionFast(matrixLayer, layer))
        {
            return false;
        }
        return (mask & (1 << layer)) != 0;
    }

    // A ray that starts inside a shape reports it at distance 0 with no normal: not a hit.
    private bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    // The character controller slides along what it touches: contacts it moves away from or along are not hits.
    private bool AcceptSweepHit(DynamicTree.SweepCastResult result) =>
        !rejectSeparating || JVector.Dot(result.Normal, sweepDirection) * SweepNormalSign < -1e-4f;

    private void FillSweepHit(ref RaycastHit hit, IDynamicTreeProxy proxy, JVector pointB, JVector normal, float lambda)
    {
        hit.collider = ((IColliderShape)proxy).Owner;
        hit.distance = lambda;
        hit.point = pointB.ToN();
        var n = normal.ToN();
        // Flips the normal to face the swept shape: a sweep down onto a floor turns (0,-1,0) into
        // (0,1,0). A zero normal stays zero, as normalising it would give NaN.
        hit.normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) * SweepNormalSign : Vector3.Zero;
    }

    private static RaycastHit MakeHit(Collider owner, Vector3 origin, Vector3 direction, float lambda, JVector normal) => new()
    {
        collider = owner,
        distance = lambda,
        point = origin + direction * lambda,
        normal = normal.ToN(),
    };

    /// <summary>
    /// Looks only at the first count entries, because the caller's array may hold leftovers behind
    /// them.
    /// </summary>
    private static int IndexOf(RaycastHit[] hits, int count, Collider c)
    {
        for (var i = 0; i < count; i++)
        {
            if (hits[i].collider == c)
            {
                return i;
            }
        }
        return -1;
    }

    private static int IndexOf(Collider[] list, int count, Collider c)
    {
        for (var i = 0; i < count; i++)
        {
            if (list[i] == c)
            {
                return i;
            }
        }
        return -1;
    }

    private static void SortByDistance(RaycastHit[] hits, int count)
    {
        // Insertion sort in place, without allocation. The strict comparison keeps hits at equal
        // distance in the order found; 5, 3, 4 becomes 3, 5, 4 and then 3, 4, 5.
        for (var i = 1; i < count; i++)
        {
            var h = hits[i];
            var j = i - 1;
            while (j >= 0 && hits[j].distance > h.distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = h;
        }
    }
}
