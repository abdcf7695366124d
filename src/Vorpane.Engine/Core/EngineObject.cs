namespace Vorpane.Engine;

/// <summary>Base of game objects and components: a name, a destroyed state, cloning and deferred destruction.</summary>
public abstract class EngineObject
{
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyQueued;

    public abstract string name { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame of the call).</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True for a live object; false for null or destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        if (obj is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its game object.");
        }
        EngineRuntime.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Destroys the object now. For engine and scene-teardown use; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed)
        {
            return;
        }
        EngineRuntime.Current.DestroyNow(obj);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, position, rotation, parent);

    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        Cloner.Instantiate(original, null, null, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component =>
        EngineRuntime.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component =>
        EngineRuntime.Current.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}
