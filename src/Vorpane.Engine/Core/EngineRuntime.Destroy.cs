/*
 * Destroys objects and components, either at the end of the frame or at once. QueueDestroy
 * collects requests, ProcessDestroys turns due delayed ones into queued ones and runs the queue,
 * and DestroyNow does the work. An object is torn down parent first, and the destroyed flag makes
 * repeated requests harmless. UnloadAll empties the scene together with the queues, dispatch lists
 * and scheduler.
 */
namespace Vorpane.Engine;

public sealed partial class EngineRuntime
{
    internal void QueueDestroy(EngineObject obj, float delay)
    {
        // Only a positive, finite delay waits: 2 seconds asked for at clock 10 falls due at 12. An
        // object may be entered here several times; the earliest entry wins and ProcessDestroys
        // drops the rest.
        if (delay > 0f && float.IsFinite(delay))
        {
            delayedDestroys.Add((obj, GameClock + delay));
            return;
        }
        if (!obj.destroyQueued)
        {
            obj.destroyQueued = true;
            destroyQueue.Add(obj);
        }
    }

    private void ProcessDestroys()
    {
        for (var i = 0; i < delayedDestroys.Count; i++)
        {
            var (target, due) = delayedDestroys[i];
            if (target.destroyed)
            {
                // The step back of i makes the loop visit the entry that moves into the freed
                // place.
                delayedDestroys.RemoveAt(i--);
            }
            else if (due <= GameClock + 1e-9)
            {
                delayedDestroys.RemoveAt(i--);
                QueueDestroy(target, 0f);
            }
        }
        // A destroy step may queue more destroys; they run in the same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed)
        {
            return;
        }
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform:
                throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
            case Component c:
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Only the top object leaves its parent's child list; links inside the subtree stay,
        // because TearDown still walks them.
        go.transform.parent?.children.Remove(go.transform);
        TearDown(go);
    }

    private void TearDown(GameObject go)
    {
        if (go.destroyed)
        {
            return;
        }
        // Set before any callback, so a nested destroy returns early and no component here can
        // wake again. The first loop runs OnDisable for all components before the second runs
        // OnDestroy; both use copies because callbacks may change the list.
        go.destroyed = true;
        go.hierarchyActive = false;
        foreach (var c in go.components.ToArray())
        {
            Deactivate(c);
        }
        foreach (var c in go.components.ToArray())
        {
            DestroyComponent(c);
        }
        foreach (var child in go.transform.children.ToArray())
        {
            TearDown(child.gameObject);
        }
        if (go.registered)
        {
            objects.Remove(go);
            go.registered = false;
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroyed)
        {
            return;
        }
        Deactivate(c);
        // Read before the state is overwritten: a component that never woke gets no OnDestroy.
        var awoken = c.state != ComponentState.Created;
        c.destroyed = true;
        c.state = ComponentState.Destroyed;
        Scheduler.RemoveOwner(c);
        if (awoken && c is not Transform)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception e)
            {
                ReportException(c, "OnDestroy", e);
            }
        }
    }

    /// <summary>Releases every object of the scene.</summary>
    private void UnloadAll()
    {
        // Roots go first so that children fall with their parents. The second loop takes whatever
        // is still registered, such as an object a callback created meanwhile.
        foreach (var go in objects.ToArray())
        {
            if (go.transform.parent is null)
            {
                DestroyNow(go);
            }
        }
        foreach (var go in objects.ToArray())
        {
            DestroyNow(go);
        }
        objects.Clear();
        batchObjects.Clear();
        pendingStart.Clear();
        destroyQueue.Clear();
        delayedDestroys.Clear();
        fixedList.Clear();
        updateList.Clear();
        lateList.Clear();
        guiList.Clear();
        Scheduler.Clear();
    }
}
