using System.Collections;

namespace Vorpane.Engine;

/// <summary>Lifecycle stage of a component; illegal transitions fail loudly.</summary>
public enum ComponentState { Created, Awake, Started, Destroyed }

/// <summary>
/// A behaviour attached to a game object. The engine calls the overridden lifecycle steps:
/// Awake, OnEnable, Start, FixedUpdate, Update, LateUpdate, OnGUI, OnDisable, OnDestroy, OnApplicationQuit.
/// </summary>
public abstract partial class Component : EngineObject
{
    [NonSerialized] private GameObject? owner;
    [NonSerialized] internal ComponentState state;
    [NonSerialized] internal bool live;
    [NonSerialized] internal int[] slots = [-1, -1, -1, -1];
    private bool isEnabled = true;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public ComponentState lifecycleState => state;

    /// <summary>A disabled component gets no Update, LateUpdate, FixedUpdate or OnGUI.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value)
            {
                return;
            }
            isEnabled = value;
            if (owner is not null && !destroyed)
            {
                EngineRuntime.Current.RefreshComponent(this);
            }
        }
    }

    public bool isActiveAndEnabled => live;

    internal void Attach(GameObject go)
    {
        if (owner is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{owner.name}'.");
        }
        owner = go;
    }

    internal void SetEnabledRaw(bool value) => isEnabled = value;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string other) => gameObject.CompareTag(other);

    public void SendMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, options);

    public void SendMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessage(methodName, argument, options);

    public void SendMessageUpwards(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessageUpwards(methodName, options);

    public void SendMessageUpwards<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.SendMessageUpwards(methodName, argument, options);

    public void BroadcastMessage(string methodName, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.BroadcastMessage(methodName, options);

    public void BroadcastMessage<T>(string methodName, T argument, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        gameObject.BroadcastMessage(methodName, argument, options);

    // Scheduling: calls by name and timed sequences, measured in scaled game time.

    /// <summary>Calls the named parameterless method after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => EngineRuntime.Current.Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineRuntime.Current.Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke() => EngineRuntime.Current.Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => EngineRuntime.Current.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking() => EngineRuntime.Current.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => EngineRuntime.Current.Scheduler.IsInvoking(this, methodName);

    /// <summary>Starts a timed sequence; it runs at once up to its first wait.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Current.Scheduler.Start(this, routine, null);

    /// <summary>Starts the timed sequence of that name (a method returning an iterator, with no parameters).</summary>
    public Coroutine StartCoroutine(string methodName) => EngineRuntime.Current.Scheduler.Start(this, methodName);

    /// <summary>Stops every running instance of the named sequence on this component.</summary>
    public void StopCoroutine(string methodName) => EngineRuntime.Current.Scheduler.Stop(this, methodName);

    public void StopCoroutine(Coroutine? routine) => EngineRuntime.Current.Scheduler.Stop(routine);

    public void StopAllCoroutines() => EngineRuntime.Current.Scheduler.StopAll(this);

    /// <summary>Number of running instances of the named sequence on this component.</summary>
    public int CountCoroutines(string methodName) => EngineRuntime.Current.Scheduler.Count(this, methodName);
}
