namespace Ironshift.Engine;

/// <summary>A scene object: name, tag, active flag, a transform and components. Created and used on the main thread.</summary>
public sealed class GameObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    internal readonly List<Component> components = new(4);
    internal readonly Runtime runtime;
    /// <summary>Creation order among the program's objects.</summary>
    internal long serial;
    private bool selfActive = true;
    internal bool activeInHierarchyCached = true;
    private string objectTag = UntaggedTag;
    /// <summary>Set on copies of a pooled template: the template and the pose the copy was built with.</summary>
    internal PooledCopy? pooled;
    /// <summary>Counts the uses of a pooled copy, so that a delayed destruction meant for one use never ends the next.</summary>
    internal int generation;
    private bool activeAtBuild = true;

    public GameObject(string name = "GameObject")
    {
        runtime = Runtime.Current;
        this.name = name;
        transform = new Transform(this);
        components.Add(transform);
        runtime.Scene.Register(this);
    }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public string tag
    {
        get => objectTag;
        set => objectTag = string.IsNullOrEmpty(value) ? UntaggedTag : value;
    }

    /// <summary>
    /// The collision layer, 0 to 31 (0 unless set): pairs of layers told to ignore each other never touch. A change
    /// applies to contacts that begin from the next physics step on.
    /// </summary>
    public int layer
    {
        get => collisionLayer;
        set
        {
            LayerCollisionMatrix.Check(value);
            collisionLayer = value;
        }
    }

    private int collisionLayer;

    public bool CompareTag(string t) => objectTag == t;

    /// <summary>The object's own active flag; activeInHierarchy also needs every parent active.</summary>
    public bool activeSelf => selfActive;

    public bool activeInHierarchy
    {
        get { ThrowIfDestroyed(); return activeInHierarchyCached; }
    }

    internal override string DescribeForErrors() => $"\"{name}\"";

    /// <summary>Activates or deactivates the object; children follow through activeInHierarchy.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (selfActive == value) return;
        selfActive = value;
        runtime.Lifecycle.RefreshActive(this);
    }


    /// <summary>Remembers the active flags and enabled flags below this object as they were built (for pooled copies).</summary>
    internal void RecordBuildState()
    {
        activeAtBuild = selfActive;
        foreach (var c in components) c.enabledAtBuild = c.enabled;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RecordBuildState();
    }

    /// <summary>Puts the active and enabled flags below this (switched off) object back as they were built.</summary>
    internal void RestoreBuildState(bool isRoot)
    {
        if (!isRoot) selfActive = activeAtBuild;
        foreach (var c in components) c.enabled = c.enabledAtBuild;
        var children = transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RestoreBuildState(false);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfDestroyed();
        var c = new T();
        runtime.Lifecycle.Attach(this, c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        ThrowIfDestroyed();
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        runtime.Lifecycle.Attach(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        return FindInChildren<T>(transform, includeInactive);
    }

    private static T? FindInChildren<T>(Transform t, bool includeInactive) where T : class
    {
        if (!includeInactive && !t.gameObject.activeInHierarchyCached) return null;
        var found = t.gameObject.GetComponent<T>();
        if (found is not null) return found;
        for (int i = 0; i < t.childCount; i++)
        {
            found = FindInChildren<T>(t.GetChild(i), includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        Collect(transform, includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components below this object: no array per call.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        ThrowIfDestroyed();
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Collect(transform, includeInactive, results);
    }

    private static void Collect<T>(Transform t, bool includeInactive, List<T> into) where T : class
    {
        if (!includeInactive && !t.gameObject.activeInHierarchyCached) return;
        foreach (var c in t.gameObject.components)
            if (c is T x && !c.destroyed) into.Add(x);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), includeInactive, into);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        ThrowIfDestroyed();
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Calls the operation of that name (no arguments, or one string) on every component of this object that has it. Used by animation events.</summary>
    public void SendMessage(string methodName, string? argument = null, bool requireReceiver = false)
    {
        ThrowIfDestroyed();
        bool any = false;
        // A copy, since a receiver may add or remove components; rented, since an animation event sends one every cycle.
        int count = components.Count;
        var receivers = System.Buffers.ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(receivers);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = receivers[i];
                if (c.destroyed) continue;
                if (NamedOperations.TryCall(c, methodName, argument)) any = true;
            }
        }
        finally
        {
            Array.Clear(receivers, 0, count);
            System.Buffers.ArrayPool<Component>.Shared.Return(receivers);
        }
        if (!any && requireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver on \"{name}\"");
    }

    /// <summary>The first active object with this name, or a path "Root/Child/Leaf" from a top-level object; null when none.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scene.Find(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scene.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Scene.FindAllWithTag(tag);
}
