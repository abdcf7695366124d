using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Vorpane.Engine;

/// <summary>
/// Keeps Jitter's contact objects lockable the cheap way. Jitter files each body's contacts in a
/// <see cref="HashSet{T}"/> with the default comparer, which writes an identity hash into every contact's object
/// header, and then locks each contact once per touching pair per step. A lock on an object whose header holds a
/// hash cannot be taken thin: every one goes through the sync-block table (Monitor.Enter_Slowpath), a cost that
/// grows with every awake piece lying in a pile, even though the step runs on one thread. Each body's set is
/// swapped for one that hashes the contact's two bodies instead, so no contact header ever holds a hash.
/// </summary>
internal static class ArbiterSets
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    /// <summary>Gives a body the contact set that leaves contact headers alone (once; later calls do nothing).</summary>
    public static void Adopt(RigidBody body)
    {
        ref var set = ref Contacts(body);
        if (!ReferenceEquals(set.Comparer, ByBodies.Instance))
        {
            set = new HashSet<Arbiter>(set, ByBodies.Instance);
        }
    }

    /// <summary>Whether the body's contact set is the one that leaves contact headers alone.</summary>
    public static bool Adopted(RigidBody body) => ReferenceEquals(Contacts(body).Comparer, ByBodies.Instance);

    /// <summary>
    /// Same contact by reference; hashed by the ids of its two bodies, which Jitter sets before a contact joins a
    /// body's set and clears only after it has left both.
    /// </summary>
    private sealed class ByBodies : IEqualityComparer<Arbiter>
    {
        public static readonly ByBodies Instance = new();

        public bool Equals(Arbiter? x, Arbiter? y) => ReferenceEquals(x, y);

        public int GetHashCode(Arbiter a) => HashCode.Combine(a.Body1?.RigidBodyId ?? 0, a.Body2?.RigidBodyId ?? 0);
    }
}
