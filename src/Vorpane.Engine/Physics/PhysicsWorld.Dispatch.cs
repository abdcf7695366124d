/*
 * Delivers the queued collision and trigger events to the handlers on game objects, then returns
 * ended pairs to the pool. DispatchEvents sorts the queue and reports each pair to both sides
 * through Deliver, which picks the objects, and DeliverTo, which calls their handlers. ForgetPairs
 * takes a removed collider out of the pair tables, and ClearEvents empties all pair state without
 * callbacks.
 */
namespace Vorpane.Engine;

public sealed partial class PhysicsWorld
{
    private void DispatchEvents()
    {
        if (events.Count == 0)
        {
            return;
        }
        events.Sort();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var pair = e.pair;
            // Checked per event because an earlier handler may have removed a collider. Enter and
            // stay then lapse, while an exit already queued still goes out.
            if (e.kind is PhysicsEventKind.CollisionExit or PhysicsEventKind.TriggerExit || (pair.a.registered && pair.b.registered))
            {
                Deliver(e.kind, pair.a, pair.b, pair.fromA);
                Deliver(e.kind, pair.b, pair.a, pair.fromB);
            }
        }
        // Done after all deliveries: a pooled pair can be handed out and overwritten while a later
        // event still needs its data. Only exit pairs qualify, since the others are still in the
        // pair tables.
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].kind is PhysicsEventKind.CollisionExit or PhysicsEventKind.TriggerExit)
            {
                pairPool.Push(events[i].pair);
            }
        }
        events.Clear();
    }

    /// <summary>Calls the handlers on the collider's object, then on its body's object when that is another object.</summary>
    private void Deliver(PhysicsEventKind kind, Collider self, Collider other, Collision collision)
    {
        if (self.IsDestroyed)
        {
            return;
        }
        var go = self.gameObject;
        DeliverTo(go, kind, other, collision);
        // Read after the first delivery, so a handler that removed the rigidbody leaves null here
        // and the second delivery is skipped.
        var rb = self.ownerBody;
        if (rb != null && !rb.IsDestroyed && rb.gameObject != go)
        {
            DeliverTo(rb.gameObject, kind, other, collision);
        }
    }

    private void DeliverTo(GameObject go, PhysicsEventKind kind, Collider other, Collision collision)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }
        // Relies on the collision kinds being numbered before the trigger kinds.
        if (kind <= PhysicsEventKind.CollisionExit)
        {
            collisionHandlers.Clear();
            go.GetComponents(collisionHandlers);
            for (var i = 0; i < collisionHandlers.Count; i++)
            {
                var h = collisionHandlers[i];
                // Caught per handler, so one that throws is logged and the rest still run.
                try
                {
                    switch (kind)
                    {
                        case PhysicsEventKind.CollisionEnter: h.OnCollisionEnter(collision); break;
                        case PhysicsEventKind.CollisionStay: h.OnCollisionStay(collision); break;
                        default: h.OnCollisionExit(collision); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"{kind} on '{go.name}' threw: {ex}");
                }
            }
            // Drops the references, so the reused list does not keep components alive between
            // events.
            collisionHandlers.Clear();
            return;
        }
        triggerHandlers.Clear();
        go.GetComponents(triggerHandlers);
        for (var i = 0; i < triggerHandlers.Count; i++)
        {
            var h = triggerHandlers[i];
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: h.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{kind} on '{go.name}' threw: {ex}");
            }
        }
        triggerHandlers.Clear();
    }

    /// <summary>A removed collider ends its pairs without exit callbacks (it no longer exists to report them).</summary>
    private void ForgetPairs(Collider c)
    {
        Forget(contactPairs, c);
        Forget(triggerPairs, c);
        // A pair left here would count as unseen in QueueAwakeEvents and raise the exit that
        // removal is meant to suppress. Walking backwards keeps RemoveAt from skipping entries.
        for (var i = awakePairs.Count - 1; i >= 0; i--)
        {
            if (awakePairs[i].Involves(c))
            {
                awakePairs.RemoveAt(i);
            }
        }
    }

    private void Forget(Dictionary<long, ColliderPair> pairs, Collider c)
    {
        keyScratch.Clear();
        foreach (var (key, pair) in pairs)
        {
            if (pair.Involves(c))
            {
                keyScratch.Add(key);
                // Not pooled yet, because queued events may still point to the pair; RecyclePairs
                // returns it later.
                forgottenPairs.Add(pair);
            }
        }
        foreach (var key in keyScratch)
        {
            pairs.Remove(key);
        }
        keyScratch.Clear();
    }

    /// <summary>
    /// Drops the pairs for good: they neither raise exits nor return to the pool.
    /// </summary>
    private void ClearEvents()
    {
        contactPairs.Clear();
        triggerPairs.Clear();
        awakePairs.Clear();
        events.Clear();
    }
}
