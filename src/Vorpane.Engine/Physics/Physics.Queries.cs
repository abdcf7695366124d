/*
 * Answers scene questions such as what a ray hits, what a swept shape meets and what a volume
 * touches. Each public method ends in the same two steps: Filtered fetches the scene's
 * PhysicsQueries and sets the mask and trigger rule on it, then one call on that object does the
 * geometry. The filter lives on that shared object, so it must be set again right before each
 * query, and queries must not overlap in time. Without a physics world, queries report no hit,
 * zero or an empty array.
 */
namespace Vorpane.Engine;

public static partial class Physics
{
    /// <summary>
    /// Scratch space shared by RaycastAll calls. It grows when a ray fills it and keeps its larger
    /// size afterwards.
    /// </summary>
    private static RaycastHit[] allHits = new RaycastHit[64];

    /// <summary>The scene's queries set to the mask and trigger rule for the next query; null before a physics world exists.</summary>
    private static PhysicsQueries? Filtered(int layerMask, QueryTriggerInteraction queryTriggerInteraction)
    {
        // Find can return null, and then the filter step is skipped too; callers must test the
        // result before querying.
        var q = PhysicsWorld.Find()?.Queries;
        q?.Filter(layerMask, queryTriggerInteraction);
        return q;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest hit along the ray. A ray that starts inside a collider does not hit that collider.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Set first because the && below skips the query when there is no world, and an out
        // parameter needs a value on that path as well.
        hitInfo = default;
        var q = Filtered(layerMask, queryTriggerInteraction);
        return q != null && q.Raycast(origin, direction, maxDistance, out hitInfo);
    }

    /// <summary>Every hit along the ray, nearest first (allocates the returned array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        int n;
        // A full buffer may mean that hits were cut off, so the ray is cast again with twice the
        // room until at least one slot stays free. With 100 hits the first pass returns 64 and the
        // second, with 128 slots, returns 100. Exactly 64 hits also cost a second pass.
        while ((n = RaycastNonAlloc(origin, direction, allHits, maxDistance, layerMask, queryTriggerInteraction)) == allHits.Length)
        {
            allHits = new RaycastHit[allHits.Length * 2];
        }
        // Hands out a copy, since the next call overwrites the shared buffer; slots from n on may
        // hold hits of earlier rays.
        return allHits.AsSpan(0, n).ToArray();
    }

    /// <summary>Hits along the ray into <paramref name="results"/>, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Tested before the world is looked up, so a null buffer throws even in a scene without
        // physics.
        ArgumentNullException.ThrowIfNull(results);
        var q = Filtered(layerMask, queryTriggerInteraction);
        return q == null ? 0 : q.RaycastAll(origin, direction, maxDistance, results);
    }

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        // The segment's length is the distance limit, so nothing beyond the end point counts.
        // Equal points pass a zero direction and a zero distance.
        return Raycast(start, d, out hitInfo, d.Length(), layerMask, queryTriggerInteraction);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Sweeps a sphere; the hit distance is how far its centre travels.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var q = Filtered(layerMask, queryTriggerInteraction);
        return q != null && q.SphereCast(origin, radius, direction, maxDistance, out hitInfo);
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        var q = Filtered(layerMask, queryTriggerInteraction);
        return q != null && q.CapsuleCast(point1, point2, radius, direction, maxDistance, out hitInfo);
    }

    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Colliders touching the sphere (allocates the returned array).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // This buffer does not grow as the one in RaycastAll does, so at most 256 colliders come
        // back.
        var buffer = new Collider[256];
        var n = OverlapSphereNonAlloc(position, radius, buffer, layerMask, queryTriggerInteraction);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>
    /// The default mask here is AllLayers, whereas CheckSphere defaults to DefaultRaycastLayers, so
    /// the two can disagree about the same sphere unless the caller passes a mask.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = Filtered(layerMask, queryTriggerInteraction);
        if (q == null || results.Length == 0)
        {
            return 0;
        }
        // Overlap tests a capsule given by centre, rotation, radius and half the distance between
        // its cap centres. A half length of 0 makes it a sphere, for which the rotation does not
        // matter.
        return q.Overlap(position, Quaternion.Identity, radius, 0f, results);
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = Filtered(layerMask, queryTriggerInteraction);
        // With null for the results no colliders are collected and only the returned count is
        // used.
        return q != null && q.Overlap(position, Quaternion.Identity, radius, 0f, null) > 0;
    }

    /// <summary>Whether the capsule with cap centres <paramref name="start"/> and <paramref name="end"/> touches anything.</summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var q = Filtered(layerMask, queryTriggerInteraction);
        // A NaN or infinite end point is answered with false here, before it can spread into the
        // centre and rotation computed below.
        if (q == null || !JitterMath.IsFinite(start) || !JitterMath.IsFinite(end))
        {
            return false;
        }
        var axis = end - start;
        var half = axis.Length() * 0.5f;
        // The axis is divided by its full length, 2 * half, so AxisToY receives a unit vector.
        // From (0,0,0) to (0,2,0), half is 1, the unit axis is (0,1,0) and the centre passed below
        // is (0,1,0). When the ends nearly coincide the division is avoided, and the identity
        // rotation serves for what is practically a sphere.
        var rot = half > 1e-6f ? PhysicsQueries.AxisToY(axis / (2f * half)) : Quaternion.Identity;
        return q.Overlap((start + end) * 0.5f, rot, radius, half, null) > 0;
    }
}
