using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vorpane.Engine;

public sealed partial class PhysicsWorld
{
    // Contacts closer than this count as touching; Jitter also keeps speculative points a little apart.
    private const float TouchSlop = 0.01f;

    private readonly Dictionary<long, ColliderPair> contactPairs = [];
    private readonly Dictionary<long, ColliderPair> triggerPairs = [];
    private readonly Stack<ColliderPair> pairPool = new();
    private readonly List<PhysicsEvent> events = [];
    private readonly List<long> keyScratch = [];
    private readonly List<Jitter2.Collision.IDynamicTreeProxy> triggerCandidates = [];
    private readonly List<ICollisionHandler> collisionHandlers = [];
    private readonly List<ITriggerHandler> triggerHandlers = [];

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var sa = OwnerOf(data.Key.Key1);
        var sb = OwnerOf(data.Key.Key2);
        if (sa == null || sb == null)
        {
            return;
        }
        var ma = sa.Owner.effectiveMaterial;
        var mb = sb.Owner.effectiveMaterial;
        data.Friction = PhysicMaterial.Combine(ma.dynamicFriction, mb.dynamicFriction, ma.frictionCombine, mb.frictionCombine);
        data.Restitution = PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine);
    }

    private void CollectContacts()
    {
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var c = ref contacts[i];
            if ((c.UsageMask & ContactData.MaskContactAll) == 0)
            {
                continue;
            }
            var s1 = OwnerOf(c.Key.Key1);
            var s2 = OwnerOf(c.Key.Key2);
            if (s1 == null || s2 == null || s1.Owner == s2.Owner)
            {
                continue;
            }
            ref var b1 = ref c.Body1.Data;
            ref var b2 = ref c.Body2.Data;
            var touching = false;
            for (var k = 0; k < 4 && !touching; k++)
            {
                if ((c.UsageMask & (1 << k)) != 0)
                {
                    ref var p = ref ContactAt(ref c, k);
                    touching = Penetration(ref p, b1.Position, b2.Position) >= -TouchSlop;
                }
            }
            if (!touching)
            {
                continue;
            }
            var pair = GetPair(contactPairs, s1.Owner, s2.Owner);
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
            var impulse = Vector3.Zero;
            for (var k = 0; k < 4; k++)
            {
                if ((c.UsageMask & (1 << k)) == 0)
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
        QueueEvents(contactPairs, PhysicsEventKind.CollisionEnter);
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

    private void CollectTriggers()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.isTrigger || trigger.shapes.Count == 0 || trigger.jitterBody == null)
            {
                continue;
            }
            var layer = trigger.gameObject.layer;
            var triggerStatic = trigger.jitterBody.MotionType == MotionType.Static;
            foreach (var shape in trigger.shapes)
            {
                triggerCandidates.Clear();
                var sink = new TreeProxySink(triggerCandidates);
                var box = shape.WorldBoundingBox;
                world.DynamicTree.Query(ref sink, box);
                for (var k = 0; k < triggerCandidates.Count; k++)
                {
                    if (triggerCandidates[k] is not RigidBodyShape other || other is not IColliderShape os)
                    {
                        continue;
                    }
                    var oc = os.Owner;
                    if (oc == trigger || other.RigidBody == shape.RigidBody || oc.jitterBody == null)
                    {
                        continue;
                    }
                    if (triggerStatic && other.RigidBody.MotionType == MotionType.Static)
                    {
                        continue;
                    }
                    if (!Physics.GetLayerCollisionFast(layer, oc.gameObject.layer))
                    {
                        continue;
                    }
                    var key = ColliderPair.KeyOf(trigger, oc);
                    if (triggerPairs.TryGetValue(key, out var known) && known.seenStep == stepCount)
                    {
                        continue;
                    }
                    var ba = shape.RigidBody;
                    var bb = other.RigidBody;
                    if (!Jitter2.Collision.NarrowPhase.Overlap(shape, other, ba.Orientation, bb.Orientation, ba.Position, bb.Position))
                    {
                        continue;
                    }
                    var pair = known ?? GetPair(triggerPairs, trigger, oc);
                    pair.seenStep = stepCount;
                    pair.active = true;
                }
            }
        }
        triggerCandidates.Clear();
        QueueEvents(triggerPairs, PhysicsEventKind.TriggerEnter);
    }

    private ColliderPair GetPair(Dictionary<long, ColliderPair> pairs, Collider x, Collider y)
    {
        var key = ColliderPair.KeyOf(x, y);
        if (pairs.TryGetValue(key, out var pair))
        {
            return pair;
        }
        pair = pairPool.Count > 0 ? pairPool.Pop() : new ColliderPair();
        pair.Set(x, y, key);
        pair.isNew = true;
        pair.seenStep = -1;
        pair.active = false;
        pairs.Add(key, pair);
        return pair;
    }

    /// <summary>Enter for new pairs, stay for pairs seen again while awake, exit for pairs not seen this step.</summary>
    private void QueueEvents(Dictionary<long, ColliderPair> pairs, PhysicsEventKind enter)
    {
        keyScratch.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.seenStep != stepCount)
            {
                events.Add(new PhysicsEvent(pair, enter + 2));
                keyScratch.Add(key);
            }
            else if (pair.isNew)
            {
                pair.isNew = false;
                events.Add(new PhysicsEvent(pair, enter));
            }
            else if (pair.active)
            {
                events.Add(new PhysicsEvent(pair, enter + 1));
            }
            pair.active = false;
        }
        foreach (var key in keyScratch)
        {
            pairs.Remove(key);
        }
        keyScratch.Clear();
    }
}
