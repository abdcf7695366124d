/*
 * Turns the overlaps of a step into queued enter, stay and exit events, and sets friction and
 * restitution on new contacts. CollectTriggers finds trigger overlaps itself with tree queries,
 * while solid contacts come from CollectContacts. Both get their pairs from GetPair and stamp them
 * with the current stepCount, and QueueEvents reads that stamp to tell which pairs began, go on or
 * ended. Pairs therefore stay in their dictionary from one step to the next.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Vorpane.Engine;

public sealed partial class PhysicsWorld
{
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

    private void CollectTriggers()
    {
        RefreshLists();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.shapes.Count == 0 || trigger.jitterBody == null)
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
                    // A pair turned away here is not stamped, so if the layer matrix changes while
                    // two colliders overlap, the pair gets a TriggerExit.
                    if (!Physics.GetLayerCollisionFast(layer, oc.gameObject.layer))
                    {
                        continue;
                    }
                    var key = ColliderPair.KeyOf(trigger, oc);
                    // One overlapping shape is enough: a two-shape trigger over a three-shape
                    // collider gives up to six candidates, and those after the first hit stop
                    // here, before the narrow-phase test.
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
                    // Set whether or not the bodies sleep, so a trigger pair keeps getting stay
                    // events at rest, unlike a solid contact.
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
        // A pooled pair still carries the state of its last use, so its flags are all set again. A
        // seenStep of -1 is how CollectContact recognises a pair it has not stamped yet.
        pair.Set(x, y, key);
        pair.isNew = true;
        pair.resting = false;
        pair.seenStep = -1;
        pair.active = false;
        pairs.Add(key, pair);
        return pair;
    }

    /// <summary>Enter for new pairs, stay for pairs seen again while awake, exit for pairs not seen this step.</summary>
    private void QueueEvents(Dictionary<long, ColliderPair> pairs, PhysicsEventKind enter)
    {
        // A pair without this step's stamp counts as ended, so contactPairs may come here only
        // after a full read; skipped sleeping contacts would otherwise be reported as exits.
        keyScratch.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.seenStep != stepCount)
            {
                // Relies on the enum order enter, stay, exit: TriggerEnter is 3, so adding 2 gives
                // 5, TriggerExit. The queued event still holds the pair, so it is not pushed to
                // the pool here.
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
            // The next step's collection has to set it again; a known pair seen with both bodies
            // asleep stays inactive and queues nothing.
            pair.active = false;
        }
        foreach (var key in keyScratch)
        {
            pairs.Remove(key);
        }
        keyScratch.Clear();
    }
}
