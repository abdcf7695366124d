namespace Vorpane.Engine;

/// <summary>Two colliders that touch (or overlap, for triggers), with the collision seen from each side.</summary>
internal sealed class ColliderPair
{
    public readonly Collision fromA = new();
    public readonly Collision fromB = new();
    public Collider a = null!;
    public Collider b = null!;
    public long key;
    public int seenStep;
    public bool isNew;
    public bool active;

    /// <summary>Last seen with both bodies asleep.</summary>
    public bool resting;

    /// <summary>Key with the lower registration id first, so both shape orders map to one pair.</summary>
    public static long KeyOf(Collider x, Collider y) =>
        x.id < y.id ? ((long)x.id << 32) | (uint)y.id : ((long)y.id << 32) | (uint)x.id;

    public void Set(Collider x, Collider y, long pairKey)
    {
        if (x.id < y.id)
        {
            a = x;
            b = y;
        }
        else
        {
            a = y;
            b = x;
        }
        key = pairKey;
        fromA.Reset(b);
        fromB.Reset(a);
    }

    public bool Involves(Collider c) => a == c || b == c;
}
