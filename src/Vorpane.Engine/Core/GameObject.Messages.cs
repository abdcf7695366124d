/*
 * Delivers a message, given as a method name with or without one argument, by looking up a call
 * for each component's type in the message cache and invoking it at once. The public methods
 * refuse a destroyed target, then choose the reach: this object, the chain of parents, or the
 * active subtree. DeliverLocal makes the calls on one object and returns whether a receiver was
 * found. That flag is combined over the objects visited and ends in ReportMissing. Exceptions
 * thrown by a receiver are not caught here, so one ends the delivery and reaches the sender.
 */
namespace Vorpane.Engine;

public enum SendMessageOptions { DontRequireReceiver, RequireReceiver }

public sealed partial class GameObject
{
    /// <summary>Calls the named method on every component of this object that has it.</summary>
    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (!CheckMessageTarget(methodName))
        {
            return;
        }
        var delivered = DeliverLocal(methodName);
        ReportMissing(methodName, delivered, options);
    }

    /// <summary>Calls the named method with one argument (or a method of no parameters) on every component that has it.</summary>
    public void SendMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (!CheckMessageTarget(methodName))
        {
            return;
        }
        var delivered = DeliverLocal(methodName, argument);
        ReportMissing(methodName, delivered, options);
    }

    /// <summary>Sends the message to this object and then to each parent up to the root.</summary>
    public void SendMessageUpwards(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (!CheckMessageTarget(methodName))
        {
            return;
        }
        var delivered = false;
        // Parents are reached whether active or not, unlike in a broadcast. The next parent is
        // read after delivery, so a receiver that reparents the object changes the rest of the
        // path.
        for (var t = transform; t is not null; t = t.parent)
        {
            // The |= operator evaluates its right side even when delivered is already true; a
            // short-circuiting || would stop at the first object with a receiver.
            delivered |= t.gameObject.DeliverLocal(methodName);
        }
        ReportMissing(methodName, delivered, options);
    }

    public void SendMessageUpwards<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (!CheckMessageTarget(methodName))
        {
            return;
        }
        var delivered = false;
        for (var t = transform; t is not null; t = t.parent)
        {
            delivered |= t.gameObject.DeliverLocal(methodName, argument);
        }
        ReportMissing(methodName, delivered, options);
    }

    /// <summary>Sends the message to this object and every active descendant.</summary>
    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (!CheckMessageTarget(methodName))
        {
            return;
        }
        ReportMissing(methodName, Broadcast(this, methodName), options);
    }

    public void BroadcastMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver)
    {
        if (!CheckMessageTarget(methodName))
        {
            return;
        }
        ReportMissing(methodName, Broadcast(this, methodName, argument), options);
    }

    /// <summary>
    /// Visits the object before its children, depth first. An inactive object ends its whole
    /// branch, so a broadcast started on one delivers nothing and counts as having no receiver.
    /// </summary>
    private static bool Broadcast(GameObject go, string methodName)
    {
        if (!go.hierarchyActive)
        {
            return false;
        }
        var delivered = go.DeliverLocal(methodName);
        // Count is read again on each pass, so a child appended by a receiver is visited too,
        // where a foreach over the list would throw.
        for (var i = 0; i < go.transform.children.Count; i++)
        {
            delivered |= Broadcast(go.transform.children[i].gameObject, methodName);
        }
        return delivered;
    }

    private static bool Broadcast<T>(GameObject go, string methodName, T argument)
    {
        if (!go.hierarchyActive)
        {
            return false;
        }
        var delivered = go.DeliverLocal(methodName, argument);
        for (var i = 0; i < go.transform.children.Count; i++)
        {
            delivered |= Broadcast(go.transform.children[i].gameObject, methodName, argument);
        }
        return delivered;
    }

    private bool DeliverLocal(string methodName)
    {
        var delivered = false;
        // Index loop: a receiver may add components to this object.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed)
            {
                continue;
            }
            var call = MessageCache.Get(c.GetType(), methodName);
            if (call is not null)
            {
                // Set before the call: having the method is what counts as delivery, whatever the
                // method then does.
                delivered = true;
                call(c);
            }
        }
        return delivered;
    }

    /// <summary>
    /// The cache is separate for each T, and T is the argument's static type: a string passed as
    /// object is looked up under object, not string.
    /// </summary>
    private bool DeliverLocal<T>(string methodName, T argument)
    {
        var delivered = false;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed)
            {
                continue;
            }
            var call = MessageCache<T>.Get(c.GetType(), methodName);
            if (call is not null)
            {
                delivered = true;
                call(c, argument);
            }
        }
        return delivered;
    }

    /// <summary>
    /// Logs and returns false where ThrowIfDestroyed would throw, so a late message does not
    /// interrupt its sender.
    /// </summary>
    private bool CheckMessageTarget(string methodName)
    {
        if (destroyed)
        {
            Log.Error($"Message '{methodName}' was sent to the destroyed object '{name}' and is dropped.");
            return false;
        }
        return true;
    }

    private void ReportMissing(string methodName, bool delivered, SendMessageOptions options)
    {
        if (!delivered && options == SendMessageOptions.RequireReceiver)
        {
            Log.Error($"Message '{methodName}' sent to '{name}' has no receiver.");
        }
    }
}
