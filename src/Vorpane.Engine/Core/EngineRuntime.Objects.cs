/*
 * Keeps the scene's object list and moves components from creation to the frame's dispatch lists.
 * Register and OnComponentAdded bring things in, RefreshActivation works out activity down a
 * subtree, WakeComponent runs Awake, and RefreshComponent runs OnEnable or OnDisable. A newly
 * enabled component then waits in pendingStart until FlushStarts runs Start and lists it. During a
 * batch the waking is held back until the outermost EndBatch. Templates are kept out of the scene
 * list and are never woken.
 */
namespace Vorpane.Engine;

public sealed partial class EngineRuntime
{
    private readonly List<GameObject> objects = [];
    private readonly List<GameObject> batchObjects = [];
    /// <summary>
    /// Entries are not removed when a component is disabled or destroyed; FlushStarts skips those
    /// that no longer apply.
    /// </summary>
    private readonly List<Component> pendingStart = new(256);
    private readonly List<EngineObject> destroyQueue = [];
    private readonly List<(EngineObject Target, double Due)> delayedDestroys = [];
    /// <summary>
    /// The number is the list's index into Component.slots, so each list needs its own, within the
    /// four entries of that array.
    /// </summary>
    private readonly ComponentList fixedList = new(0);
    private readonly ComponentList updateList = new(1);
    private readonly ComponentList lateList = new(2);
    private readonly ComponentList guiList = new(3);
    private int batchDepth;

    /// <summary>Live scene objects, in creation order.</summary>
    public int ObjectCount => objects.Count;

    public int UpdateCount => updateList.Count;

    /// <summary>
    /// Defers Awake and OnEnable of everything created until the batch ends, so a hierarchy is complete before
    /// its components wake. Scene builders and cloning run inside one.
    /// </summary>
    public IDisposable BeginBatch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    private sealed class BatchScope(EngineRuntime runtime) : IDisposable
    {
        /// <summary>
        /// Keeps a second Dispose from lowering batchDepth twice, which would end an enclosing
        /// batch early.
        /// </summary>
        private bool done;

        public void Dispose()
        {
            if (done)
            {
                return;
            }
            done = true;
            runtime.EndBatch();
        }
    }

    private void EndBatch()
    {
        // Only the outermost scope wakes anything: with two open, the first to close takes the
        // depth from 2 to 1 and returns.
        if (--batchDepth > 0)
        {
            return;
        }
        // Works on a copy, because an Awake called below may open a new batch and fill
        // batchObjects again.
        var batch = batchObjects.ToArray();
        batchObjects.Clear();
        foreach (var go in batch)
        {
            go.pendingBatch = false;
        }
        foreach (var go in batch)
        {
            var parent = go.transform.parent;
            // Say the batch holds A, its child B, and C under an older scene object. A and C are
            // refreshed here, and B is reached through A, after its parent's state is known.
            var parentPending = parent is not null && Array.IndexOf(batch, parent.gameObject) >= 0;
            if (!go.destroyed && !go.isTemplate && !parentPending)
            {
                // Roots of the batch; their subtrees wake parent first.
                RefreshActivation(go);
            }
        }
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
        go.registered = true;
        if (batchDepth > 0)
        {
            batchObjects.Add(go);
            go.pendingBatch = true;
        }
        else
        {
            // Takes only the object's own flag; a parent is taken into account by
            // RefreshActivation.
            go.hierarchyActive = go.selfActive;
        }
    }

    internal void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        // Components of a template or a batched object wait. On an inactive object the component
        // stays in Created until RefreshActivation finds the object active.
        if (go.isTemplate || batchDepth > 0 && batchObjects.Contains(go))
        {
            return;
        }
        if (go.hierarchyActive)
        {
            WakeComponent(c);
        }
    }

    internal void OnParentChanged(GameObject go)
    {
        var parent = go.transform.parent;
        if (parent is not null && parent.gameObject.isTemplate && !go.isTemplate)
        {
            // Template components must still be in Created, so an object with a woken component is
            // refused.
            if (go.components.Exists(c => c.state != ComponentState.Created))
            {
                throw new InvalidOperationException(
                    $"'{go.name}' is already awake and cannot become part of the template '{parent.gameObject.name}'; create it with new GameObject(name, parent).");
            }
            MakeTemplate(go);
            return;
        }
        if (go.isTemplate && parent is not null && !parent.gameObject.isTemplate)
        {
            throw new InvalidOperationException($"The template '{go.name}' cannot be parented into the scene; instantiate it instead.");
        }
        // EndBatch reads the parent as it stands then, so a move inside the batch needs no work
        // now.
        if (batchDepth > 0 && batchObjects.Contains(go))
        {
            return;
        }
        RefreshActivation(go);
    }

    private void MakeTemplate(GameObject go)
    {
        go.isTemplate = true;
        go.hierarchyActive = false;
        // Leaving both lists hides the object from scene searches and from the wake-up at the end
        // of the batch.
        if (go.registered)
        {
            objects.Remove(go);
            batchObjects.Remove(go);
            go.registered = false;
            go.pendingBatch = false;
        }
        foreach (var child in go.transform.children)
        {
            MakeTemplate(child.gameObject);
        }
    }

    /// <summary>Recomputes the active state of an object's subtree and wakes, enables or disables its components.</summary>
    internal void RefreshActivation(GameObject go)
    {
        if (go.isTemplate || go.destroyed)
        {
            return;
        }
        if (batchDepth > 0 && batchObjects.Contains(go))
        {
            return;
        }
        var parent = go.transform.parent;
        // Reads the parent's stored state, so a parent must be refreshed before its children; the
        // recursion below keeps that order.
        var active = go.selfActive && (parent is null || parent.gameObject.hierarchyActive);
        var was = go.hierarchyActive;
        go.hierarchyActive = active;
        if (active)
        {
            // Index loops: Awake may add components or children.
            for (var i = 0; i < go.components.Count; i++)
            {
                // Also runs when the object was active already; components that are awake and live
                // are left as they are.
                WakeComponent(go.components[i]);
            }
        }
        else if (was)
        {
            for (var i = 0; i < go.components.Count; i++)
            {
                RefreshComponent(go.components[i]);
            }
            Scheduler.StopAllOf(go);
        }
        for (var i = 0; i < go.transform.children.Count; i++)
        {
            RefreshActivation(go.transform.children[i].gameObject);
        }
    }

    private void WakeComponent(Component c)
    {
        if (c.destroyed || !c.gameObject.hierarchyActive)
        {
            return;
        }
        if (c.state == ComponentState.Created)
        {
            // Set before the call, so a refresh triggered from inside Awake does not run it again.
            c.state = ComponentState.Awake;
            if (c is not Transform)
            {
                try
                {
                    c.Awake();
                }
                catch (Exception e)
                {
                    ReportException(c, "Awake", e);
                }
            }
        }
        // Comes after Awake, so a component that disables itself there gets no OnEnable.
        RefreshComponent(c);
    }

    /// <summary>Brings a component's enabled state in line with its flag and its object's activity.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c is Transform)
        {
            return;
        }
        var should = c.enabled && !c.destroyed && c.state != ComponentState.Created && c.gameObject.hierarchyActive && !c.gameObject.isTemplate;
        if (should && !c.live)
        {
            // Set before OnEnable so that a nested refresh does not call it twice.
            c.live = true;
            try
            {
                c.OnEnable();
            }
            catch (Exception e)
            {
                ReportException(c, "OnEnable", e);
            }
            // OnEnable may have disabled the component or its object; Deactivate has then already
            // run, and listing it would update a disabled component.
            if (!c.live)
            {
                return;
            }
            // Start runs once in a component's life, so one that is enabled again goes straight
            // back into the lists.
            if (c.state == ComponentState.Started)
            {
                AddToLists(c);
            }
            else
            {
                pendingStart.Add(c);
            }
        }
        else if (!should)
        {
            Deactivate(c);
        }
    }

    /// <summary>Takes a live component out of the frame and tells it so.</summary>
    private void Deactivate(Component c)
    {
        // Pairs each OnDisable with an earlier OnEnable, and makes repeated calls do nothing.
        if (!c.live)
        {
            return;
        }
        c.live = false;
        RemoveFromLists(c);
        try
        {
            c.OnDisable();
        }
        catch (Exception e)
        {
            ReportException(c, "OnDisable", e);
        }
    }

    /// <summary>Runs Start for components enabled since the last flush, then lets them into the update lists.</summary>
    internal void FlushStarts()
    {
        // The count is read on every turn, so a component enabled by another's Start is started in
        // this same flush.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            // Skips components disabled while waiting, and second entries left by disabling and
            // enabling again before the flush.
            if (!c.live || c.state != ComponentState.Awake)
            {
                continue;
            }
            c.state = ComponentState.Started;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                ReportException(c, "Start", e);
            }
            // A component that disables itself in Start stays out of the lists until it is enabled
            // again.
            if (c.live)
            {
                AddToLists(c);
            }
        }
        pendingStart.Clear();
    }

    private void AddToLists(Component c)
    {
        // Only overridden steps are listed, so empty base methods cost nothing per frame.
        var info = ComponentTypeInfo.Get(c.GetType());
        if (info.HasFixedUpdate)
        {
            fixedList.Add(c);
        }
        if (info.HasUpdate)
        {
            updateList.Add(c);
        }
        if (info.HasLateUpdate)
        {
            lateList.Add(c);
        }
        if (info.HasOnGUI)
        {
            guiList.Add(c);
        }
    }

    private void RemoveFromLists(Component c)
    {
        // Needs no type lookup, because Remove ignores a component that is not in the list. During
        // a pass it leaves a hole, which keeps the running loop's indexes valid.
        fixedList.Remove(c);
        updateList.Remove(c);
        lateList.Remove(c);
        guiList.Remove(c);
    }
}
