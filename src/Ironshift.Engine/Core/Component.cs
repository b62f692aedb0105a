using System.Collections;

namespace Ironshift.Engine;

/// <summary>
/// A piece of behaviour on a scene object. The engine calls the overridden callbacks on the main thread:
/// Awake and OnEnable when the object becomes active, Start before the first Update, FixedUpdate every physics step,
/// Update and LateUpdate every frame, OnDisable and OnDestroy when it leaves play, and the contact callbacks after each step.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool isEnabled = true;
    internal bool awoken;
    internal bool started;
    /// <summary>On the list of components that Start before the next Update.</summary>
    internal bool startListed;
    /// <summary>The place among the components waiting to Start: when it was added, or handed out again from a pool.</summary>
    internal long startOrder;
    internal bool enableCalled;
    internal ComponentTypeInfo typeInfo = null!;
    internal bool enabledAtBuild = true;

    public GameObject gameObject
    {
        get
        {
            ThrowIfDestroyed();
            return owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
        }
    }

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? base.name;
        set { if (owner is not null) owner.name = value; else base.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Enabled components get Update and friends; disabling one calls OnDisable and stops its per-frame work.</summary>
    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (owner is not null && !destroyed) owner.runtime.Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => isEnabled && owner is not null && !destroyed && owner.activeInHierarchyCached;

    internal GameObject? Owner => owner;

    internal void AttachTo(GameObject go) => owner = go;

    internal override string DescribeForErrors() => $"{GetType().Name} on \"{owner?.name ?? "(detached)"}\"";

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => gameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    // ---- Callbacks. Override the ones the component needs; the engine only calls overridden ones each frame.

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- Timed sequences and delayed calls, in game time.

    /// <summary>Runs a timed sequence now up to its first wait. It ends when this component is destroyed or its object made inactive.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return gameObject.runtime.Scheduler.Start(this, routine);
    }

    public void StopAllCoroutines()
    {
        if (owner is not null) owner.runtime.Scheduler.StopAll(this);
    }

    /// <summary>Runs the named operation (no arguments) of this component once, after a delay in game time.</summary>
    public void Invoke(string methodName, float delay) => gameObject.runtime.Scheduler.Invoke(this, methodName, delay, -1f);

    /// <summary>Runs the named operation after a delay and then every repeatRate seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => gameObject.runtime.Scheduler.Invoke(this, methodName, delay, repeatRate);

    /// <summary>
    /// Finds the named operation a later Invoke of this component will run, now: for one first scheduled in the middle of
    /// play, so that that frame does not look it up.
    /// </summary>
    public void PrepareInvoke(string methodName) => gameObject.runtime.Scheduler.Prepare(this, methodName);

    public void CancelInvoke() { if (owner is not null) owner.runtime.Scheduler.CancelInvoke(this, null); }

    public void CancelInvoke(string methodName) { if (owner is not null) owner.runtime.Scheduler.CancelInvoke(this, methodName); }

    public bool IsInvoking(string methodName) => owner is not null && owner.runtime.Scheduler.IsInvoking(this, methodName);

    public static void print(object? message) => Debug.Log(message);
}
