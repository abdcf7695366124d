namespace Vorpane.Engine;

public sealed partial class EngineRuntime
{
    internal GameObject? FindByName(string name)
    {
        var slash = name.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = name[..slash];
            var rest = name[(slash + 1)..];
            foreach (var go in objects)
            {
                if (go.transform.parent is null && go.name == rootName && !go.destroyed)
                {
                    var found = go.transform.Find(rest);
                    if (found is not null && found.gameObject.hierarchyActive)
                    {
                        return found.gameObject;
                    }
                }
            }
            return null;
        }
        foreach (var go in objects)
        {
            if (go.hierarchyActive && !go.destroyed && go.name == name)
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
            if (go.hierarchyActive && !go.destroyed && go.CompareTag(tag))
            {
                return go;
            }
        }
        return null;
    }

    internal GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in objects)
        {
            if (go.hierarchyActive && !go.destroyed && go.CompareTag(tag))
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
            if (go.destroyed || !includeInactive && !go.hierarchyActive)
            {
                continue;
            }
            foreach (var c in go.components)
            {
                if (c is T t && !c.destroyed)
                {
                    return t;
                }
            }
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var go in objects)
        {
            if (go.destroyed || !includeInactive && !go.hierarchyActive)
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
