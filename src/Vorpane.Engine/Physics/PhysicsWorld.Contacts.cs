using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

public sealed partial class PhysicsWorld
{
    // Contacts closer than this count as touching; Jitter also keeps speculative points a little apart.
    private const float TouchSlop = 0.01f;

    // A point that slides farther than Jitter's break threshold within a step is solved and then dropped in that
    // same step (only its solver bit stays set), and made again by the next step's narrow phase. Counting only the
    // still-valid bits made every sliding contact (a box skidding, a player standing on a moving platform) vanish.
    private const uint UsedPoints = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);

    private static bool PointUsed(uint mask, int k) => (mask & ((1u << k) | (1u << (k + 4)))) != 0;

    // A contact between two sleeping bodies does not change until one of them wakes, moves or loses a shape, so
    // a resting level only reads its awake contacts. The set of sleeping contacts is checked each step by count and
    // an order-free hash of their keys; when it differs from the last full read (a body fell asleep, woke or was
    // removed), or something moved or changed by hand, every contact is read again.
    private bool contactRescan = true;
    private int restingContactCount;
    private ulong restingContactHash;
    // Contact pairs not resting: the only ones a step that skips sleeping contacts has to look at.
    private readonly List<ColliderPair> awakePairs = [];

    /// <summary>Makes the next step read every contact, including those between sleeping bodies.</summary>
    internal void RequestContactRescan() => contactRescan = true;

    private void CollectContacts()
    {
        var contacts = world.RawData.Contacts;
        var full = contactRescan;
        contactRescan = false;
        var sleepingCount = 0;
        var sleepingHash = 0UL;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            if ((c.UsageMask & UsedPoints) == 0)
            {
                continue;
            }
            if (!c.Body1.Data.IsActive && !c.Body2.Data.IsActive)
            {
                sleepingCount++;
                sleepingHash += Mix(c.Key.Key1, c.Key.Key2);
                if (!full)
                {
                    continue;
                }
            }
            CollectContact(ref c);
        }
        if (!full && (sleepingCount != restingContactCount || sleepingHash != restingContactHash))
        {
            full = true;
            for (var i = 0; i < contacts.Length; i++)
            {
                ref var c = ref contacts[i];
                if ((c.UsageMask & UsedPoints) != 0 && !c.Body1.Data.IsActive && !c.Body2.Data.IsActive)
                {
                    CollectContact(ref c);
                }
            }
        }
        restingContactCount = sleepingCount;
        restingContactHash = sleepingHash;
        if (full)
        {
            QueueEvents(contactPairs, PhysicsEventKind.CollisionEnter);
            awakePairs.Clear();
            foreach (var pair in contactPairs.Values)
            {
                if (!pair.resting)
                {
                    awakePairs.Add(pair);
                }
            }
        }
        else
        {
            QueueAwakeEvents();
        }
    }

    /// <summary>
    /// The events of a step that skipped the sleeping contacts: their pairs rest unchanged, so only the pairs with
    /// an awake body can begin, stay or end.
    /// </summary>
    private void QueueAwakeEvents()
    {
        for (var i = awakePairs.Count - 1; i >= 0; i--)
        {
            var pair = awakePairs[i];
            if (pair.seenStep != stepCount)
            {
                events.Add(new PhysicsEvent(pair, PhysicsEventKind.CollisionExit));
                contactPairs.Remove(pair.key);
                awakePairs[i] = awakePairs[^1];
                awakePairs.RemoveAt(awakePairs.Count - 1);
            }
            else if (pair.isNew)
            {
                pair.isNew = false;
                events.Add(new PhysicsEvent(pair, PhysicsEventKind.CollisionEnter));
            }
            else if (pair.active)
            {
                events.Add(new PhysicsEvent(pair, PhysicsEventKind.CollisionStay));
            }
            pair.active = false;
        }
    }

    private void CollectContact(ref ContactData c)
    {
        var s1 = OwnerOf(c.Key.Key1);
        var s2 = OwnerOf(c.Key.Key2);
        if (s1 == null || s2 == null || s1.Owner == s2.Owner)
        {
            return;
        }
        ref var b1 = ref c.Body1.Data;
        ref var b2 = ref c.Body2.Data;
        var touching = false;
        for (var k = 0; k < 4 && !touching; k++)
        {
            if (PointUsed(c.UsageMask, k))
            {
                ref var p = ref ContactAt(ref c, k);
                touching = Penetration(ref p, b1.Position, b2.Position) >= -TouchSlop;
            }
        }
        if (!touching)
        {
            return;
        }
        var pair = GetPair(contactPairs, s1.Owner, s2.Owner);
        if (pair.seenStep < 0)
        {
            awakePairs.Add(pair);
        }
        var oneIsA = pair.a == s1.Owner;
        var fromOne = oneIsA ? pair.fromA : pair.fromB;
        var fromTwo = oneIsA ? pair.fromB : pair.fromA;
        if (pair.seenStep != stepCount)
        {
            pair.seenStep = stepCount;
            fromOne.Reset(s2.Owner);
            fromTwo.Reset(s1.Owner);
            var v1 = VelocityBefore(s1.Owner, b1.Velocity.ToN());
            var v2 = VelocityBefore(s2.Owner, b2.Velocity.ToN());
            fromOne.relativeVelocity = v1 - v2;
            fromTwo.relativeVelocity = v2 - v1;
        }
        pair.active |= b1.IsActive || b2.IsActive;
        pair.resting = !b1.IsActive && !b2.IsActive;
        var impulse = Vector3.Zero;
        for (var k = 0; k < 4; k++)
        {
            if (!PointUsed(c.UsageMask, k))
            {
                continue;
            }
            ref var p = ref ContactAt(ref c, k);
            var n = p.Normal.ToN();
            var pos1 = (b1.Position + p.RelativePosition1).ToN();
            var pos2 = (b2.Position + p.RelativePosition2).ToN();
            var point = new ContactPoint
            {
                point = (pos1 + pos2) * 0.5f,
                separation = -Penetration(ref p, b1.Position, b2.Position),
            };
            impulse += n * p.Impulse;
            // The normal pushes body 2 away from body 1.
            point.normal = -n;
            point.thisCollider = s1.Owner;
            point.otherCollider = s2.Owner;
            fromOne.AddPoint(point);
            point.normal = n;
            point.thisCollider = s2.Owner;
            point.otherCollider = s1.Owner;
            fromTwo.AddPoint(point);
        }
        fromOne.impulse += -impulse;
        fromTwo.impulse += impulse;
    }

    /// <summary>Spreads a contact key over 64 bits so a sum of keys tells sets apart.</summary>
    private static ulong Mix(ulong key1, ulong key2)
    {
        var x = key1 * 0x9E3779B97F4A7C15UL ^ (key2 + 0x632BE59BD9B4E019UL);
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        return x ^ (x >> 31);
    }

    private static float Penetration(ref ContactData.Contact p, in JVector pos1, in JVector pos2)
    {
        var a = pos1 + p.RelativePosition1;
        var b = pos2 + p.RelativePosition2;
        return JVector.Dot(a - b, p.Normal);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData c, int k)
    {
        if (k == 0)
        {
            return ref c.Contact0;
        }
        if (k == 1)
        {
            return ref c.Contact1;
        }
        if (k == 2)
        {
            return ref c.Contact2;
        }
        return ref c.Contact3;
    }

    private static Vector3 VelocityBefore(Collider c, Vector3 now) => c.ownerBody != null ? c.ownerBody.velocityBeforeStep : now;
}
