namespace Vorpane.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination.</summary>
    PathComplete,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    PathPartial,

    /// <summary>No path: the start is off the mesh, or there is no mesh.</summary>
    PathInvalid,
}

/// <summary>
/// A path as corner points from the start to the end, with the polygon corridor it came from. Its buffers grow to
/// the longest path seen and are reused, so planning into the same path again allocates nothing.
/// </summary>
public sealed class NavMeshPath
{
    internal Vector3[] cornerBuffer = new Vector3[16];
    internal int[] corridorBuffer = new int[32];

    public int cornerCount { get; internal set; }

    public int corridorCount { get; internal set; }

    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    public ReadOnlySpan<Vector3> cornerSpan => cornerBuffer.AsSpan(0, cornerCount);

    public ReadOnlySpan<int> corridor => corridorBuffer.AsSpan(0, corridorCount);

    /// <summary>A copy of the corners (allocates; for tools and tests).</summary>
    public Vector3[] corners => cornerSpan.ToArray();

    public int GetCornersNonAlloc(Vector3[] results)
    {
        var n = Math.Min(results.Length, cornerCount);
        cornerBuffer.AsSpan(0, n).CopyTo(results);
        return n;
    }

    /// <summary>Length along the corners.</summary>
    public float length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < cornerCount; i++)
            {
                sum += Vector3.Distance(cornerBuffer[i - 1], cornerBuffer[i]);
            }
            return sum;
        }
    }

    public void ClearCorners()
    {
        cornerCount = 0;
        corridorCount = 0;
        status = NavMeshPathStatus.PathInvalid;
    }

    internal void EnsureCapacity(int polys)
    {
        if (corridorBuffer.Length < polys)
        {
            corridorBuffer = new int[polys];
        }
        if (cornerBuffer.Length < polys + 2)
        {
            cornerBuffer = new Vector3[polys + 2];
        }
    }
}
