namespace Vorpane.Engine;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Runs a scene builder only for what it leaves in the process: meshes, sounds, textures and materials made and
    /// cached, types loaded and the building code run once. Everything it creates is handed to
    /// <paramref name="inspect"/> and then thrown away before any component of it wakes (no Awake, OnEnable or
    /// Start runs); the render settings it changed are put back. The scene in play is not touched.
    /// </summary>
    public void Rehearse(Action build, Action<IReadOnlyList<GameObject>>? inspect = null)
    {
        var first = objects.Count;
        var pending = batchObjects.Count;
        var look = (RenderSettings.ambientLight, RenderSettings.fog, RenderSettings.fogMode, RenderSettings.fogColor,
            RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance,
            RenderSettings.skybox, RenderSettings.sun, RenderSettings.shadowDistance);
        batchDepth++;
        try
        {
            build();
        }
        finally
        {
            batchDepth--;
            var made = objects.GetRange(first, objects.Count - first);
            try
            {
                // What the engine learns about each component type when the real scene wakes and clones its
                // templates (its steps, how to make and copy one) is learnt now.
                foreach (var go in made)
                {
                    foreach (var c in go.components)
                    {
                        ComponentTypeInfo.Get(c.GetType());
                    }
                }
                inspect?.Invoke(made);
            }
            finally
            {
                Discard(made, pending);
                (RenderSettings.ambientLight, RenderSettings.fog, RenderSettings.fogMode, RenderSettings.fogColor,
                    RenderSettings.fogDensity, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance,
                    RenderSettings.skybox, RenderSettings.sun, RenderSettings.shadowDistance) = look;
            }
        }
    }

    // The rehearsal's objects never woke: they leave the lists in one go, without callbacks.
    private void Discard(List<GameObject> made, int pending)
    {
        batchObjects.RemoveRange(pending, batchObjects.Count - pending);
        foreach (var go in made)
        {
            go.registered = false;
            go.pendingBatch = false;
        }
        foreach (var go in made)
        {
            var parent = go.transform.parent;
            if (parent is null || parent.gameObject.registered)
            {
                // A root of the rehearsal (or something it hung under an object of the scene in play).
                parent?.children.Remove(go.transform);
                TearDown(go);
            }
        }
        objects.RemoveRange(objects.Count - made.Count, made.Count);
    }
}
