/*
 * Looks up scene objects by name, path, tag or component type with a linear scan of the registered
 * objects. Findable decides which objects count, and the type searches can bypass it to include
 * inactive ones. Single lookups return the first match in list order or null, while the array
 * lookups return a fresh array, empty when nothing matches.
 */
namespace Vorpane.Engine;

public sealed partial class EngineRuntime
{
    /// <summary>
    /// Active objects can be found; so can objects of a batch still being built (a scene builder looking up what it
    /// made a moment ago) whose whole parent chain will be active when the batch wakes.
    /// </summary>
    private static bool Findable(GameObject go)
    {
        if (go.destroyed)
        {
            return false;
        }
        if (go.hierarchyActive)
        {
            return true;
        }
        if (!go.pendingBatch)
        {
            return false;
        }
        // Registering in a batch leaves hierarchyActive unset, so the future state is worked out
        // from the selfActive flags of the object and all its ancestors. One inactive ancestor is
        // enough to hide it.
        for (var t = go.transform; t is not null; t = t.parent)
        {
            if (!t.gameObject.selfActive)
            {
                return false;
            }
        }
        return true;
    }

    internal GameObject? FindByName(string name)
    {
        var slash = name.IndexOf('/');
        // A slash makes the name a path from a root: "A/B/C" looks for roots named "A" and passes
        // "B/C" to Transform.Find. If one such root has no findable match, the next root of that
        // name is tried.
        if (slash >= 0)
        {
            var rootName = name[..slash];
            var rest = name[(slash + 1)..];
            foreach (var go in objects)
            {
                if (go.transform.parent is null && go.name == rootName && !go.destroyed)
                {
                    var found = go.transform.Find(rest);
                    if (found is not null && Findable(found.gameObject))
                    {
                        return found.gameObject;
                    }
                }
            }
            return null;
        }
        foreach (var go in objects)
        {
            if (Findable(go) && go.name == name)
            {
                return go;
            }
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in objects)
        {
            if (Findable(go) && go.CompareTag(tag))
            {
                return go;
            }
        }
        return null;
    }

    /// <summary>
    /// Counts with the same test as FindAllByTag but builds no list.
    /// </summary>
    internal int CountByTag(string tag)
    {
        var n = 0;
        foreach (var go in objects)
        {
            if (Findable(go) && go.CompareTag(tag))
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The result is a snapshot, so a caller can destroy or create objects while going through it.
    /// </summary>
    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in objects)
        {
            if (Findable(go) && go.CompareTag(tag))
            {
                list.Add(go);
            }
        }
        return [.. list];
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var go in objects)
        {
            // Destroyed objects are skipped even with includeInactive, because an object stays
            // registered until its teardown ends.
            if (go.destroyed || !includeInactive && !Findable(go))
            {
                continue;
            }
            foreach (var c in go.components)
            {
                // A component being destroyed is still in its object's list while OnDestroy runs,
                // hence the second test. The enabled flag is not looked at, so a disabled
                // component matches.
                if (c is T t && !c.destroyed)
                {
                    return t;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// One object can add several entries, since each matching component counts.
    /// </summary>
    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var go in objects)
        {
            if (go.destroyed || !includeInactive && !Findable(go))
            {
                continue;
            }
            foreach (var c in go.components)
            {
                if (c is T t && !c.destroyed)
                {
                    list.Add(t);
                }
            }
        }
        return [.. list];
    }

    /// <summary>Root objects of the scene, in creation order.</summary>
    public GameObject[] GetRootObjects() => objects.FindAll(g => g.transform.parent is null && !g.destroyed).ToArray();
}
