/*
 * Holds the state of one scene object and leaves registration, activation and the start-up of
 * components to the current EngineRuntime. Construction builds the transform, puts it first in the
 * component list and registers the object, except for a template, which skips registration. Adding
 * a component or changing the active flag updates the fields here first and then notifies the
 * runtime. Component lookups read the list directly, skip destroyed entries and, when they go down
 * to children, pass over inactive branches unless asked not to. The static searches forward to the
 * runtime.
 */
namespace Vorpane.Engine;

/// <summary>An object of a scene: a transform, a list of components, a name, tag, layer and active flag.</summary>
public sealed partial class GameObject : EngineObject
{
    private string objectName;
    private int objectLayer;
    /// <summary>
    /// Kept in the order of adding, with the transform first; GetComponent returns the earliest
    /// match, so this order decides between several.
    /// </summary>
    internal readonly List<Component> components = [];
    internal bool selfActive = true;
    /// <summary>
    /// Starts false although selfActive starts true. Lookups in children test isTemplate beside it,
    /// so that a template can be searched without being active.
    /// </summary>
    internal bool hierarchyActive;
    internal bool isTemplate;
    /// <summary>
    /// Rehearse clears this on everything it discards before it looks at parents, so a parent still
    /// registered belongs to the scene in play.
    /// </summary>
    internal bool registered;
    internal bool pendingBatch;

    public Transform transform { get; }

    public override string name { get => objectName; set => objectName = value ?? ""; }

    public string tag { get; set; } = "Untagged";

    public int layer
    {
        get => objectLayer;
        set
        {
            // Both ends are allowed: 0 and 31 are stored, -1 and 32 throw and leave the old layer
            // in place.
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }
            objectLayer = value;
        }
    }

    public bool activeSelf => selfActive;

    public bool activeInHierarchy => hierarchyActive;

    /// <summary>True for a template (prefab): it lives outside the scene and only serves as a source for cloning.</summary>
    public bool isPrefab => isTemplate;

    /// <summary>Creates an active object in the running scene, at the origin.</summary>
    public GameObject(string name = "GameObject") : this(name, template: false)
    {
    }

    /// <summary>Creates an object under a parent; under a template it becomes part of the template.</summary>
    public GameObject(string name, Transform? parent) : this(name, template: parent is not null && parent.gameObject.isTemplate)
    {
        if (parent is null)
        {
            return;
        }
        // The private constructor has already registered a non-template as a root, so its
        // activation is refreshed once the parent is known. A template was never registered and
        // needs no refresh.
        transform.SetParentRaw(parent);
        if (!isTemplate)
        {
            EngineRuntime.Current.RefreshActivation(this);
        }
    }

    /// <summary>
    /// The transform is attached and listed before Register, so the runtime receives a complete
    /// object. A non-template needs a running engine, as Current throws without one.
    /// </summary>
    private GameObject(string name, bool template)
    {
        objectName = name ?? "";
        isTemplate = template;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (!template)
        {
            EngineRuntime.Current.Register(this);
        }
    }

    /// <summary>Creates a template object outside the scene; children parented under it are templates too.</summary>
    public static GameObject CreatePrefab(string name) => new(name, template: true);

    internal static GameObject CreateForClone(string name, bool template) => new(name, template);

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (selfActive == value)
        {
            return;
        }
        // Stored before the refresh, so the runtime works from the new value. Under an inactive
        // parent the flag still changes, and activeSelf can then differ from activeInHierarchy.
        selfActive = value;
        EngineRuntime.Current.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        }
        return AddComponent(ComponentTypeInfo.Get(type).Create());
    }

    /// <summary>
    /// The owner is set and the component listed before the runtime hears of it, so code run from
    /// OnComponentAdded can already find it through GetComponent.
    /// </summary>
    private Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        components.Add(component);
        EngineRuntime.Current.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// T may be an interface, since the constraint only asks for a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// On false the out value is null despite its non-null type, so it may be used only after a
    /// true result.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list; GetComponentsInChildren relies on this to gather a whole
    /// tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        FindInChildren<T>(this, includeInactive);

    /// <summary>
    /// Depth first, own components before children: with children A and B, a match on a child of A
    /// wins over one on B. An inactive object hides its whole branch unless includeInactive is set.
    /// </summary>
    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.hierarchyActive && !go.isTemplate)
        {
            return null;
        }
        var own = go.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in go.transform.children)
        {
            var found = FindInChildren<T>(child.gameObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !hierarchyActive && !isTemplate)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in transform.children)
        {
            child.gameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>
    /// Starts with this object itself and, unlike the search in children, ignores whether objects
    /// are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Ordinal comparison is case-sensitive: "Enemy" does not match "enemy".
    /// </summary>
    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    /// <summary>The first active object with this name; a path with '/' walks down from a root object.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Current.FindByTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Current.FindAllByTag(tag);

    /// <summary>How many active objects carry the tag, without building the array.</summary>
    public static int CountGameObjectsWithTag(string tag) => EngineRuntime.Current.CountByTag(tag);

    /// <summary>
    /// Guards SetActive and AddComponent, which change the object; the component lookups do not
    /// call it and skip destroyed components one by one instead.
    /// </summary>
    internal void ThrowIfDestroyed()
    {
        if (destroyed)
        {
            throw new InvalidOperationException($"The game object '{objectName}' has been destroyed.");
        }
    }
}
