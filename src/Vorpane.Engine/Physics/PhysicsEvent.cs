namespace Vorpane.Engine;

internal enum PhysicsEventKind
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}

/// <summary>One queued callback; sorted by kind and pair key before delivery so the order repeats.</summary>
internal readonly struct PhysicsEvent(ColliderPair pair, PhysicsEventKind kind) : IComparable<PhysicsEvent>
{
    public readonly ColliderPair pair = pair;
    public readonly PhysicsEventKind kind = kind;

    public int CompareTo(PhysicsEvent other)
    {
        var byKind = ((int)kind).CompareTo((int)other.kind);
        return byKind != 0 ? byKind : pair.key.CompareTo(other.pair.key);
    }
}
